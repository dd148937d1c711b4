/*
 * Holds the common base of the online lobby views: layout, seat list and button relays. A subclass
 * calls BuildCommon before Awake runs, then fills the row through AddPanel and AddEmptyPanel. Both
 * end in RefreshEntryIndexes, which keeps list order, PanelIndex and on-screen order the same.
 * Update watches the seat count to enable the ready button, and a ready press changes the local
 * seat first and then raises an event. CleanUpUI empties the row before it is filled anew.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>
/// What the public and the private lobby's views share: the seat panels (seat panels first, empty ones after),
/// the status and title lines, the rules button, and the ready button that toggles the local seat.
/// </summary>
public abstract class OnlineLobbyViewUI : Component
{
    public const int kMaxLobbyEntries = 4;

    public event Action<bool>? m_OnReadyButtonPressed;
    public event Action? m_OnBackButtonPressed;
    public event Action<bool>? m_OnRulesButtonPressed;

    public SceneObject m_Panel = null!;
    public SceneObject m_PlayerContainer = null!;
    public Label m_StatusText = null!;
    public Label m_ReadyButtonText = null!;
    public EstateryButton m_ReadyButton = null!;
    public EstateryButton m_BackBtn = null!;
    public Label m_SubTitleTxt = null!;
    public LobbyPlayerContainerUI m_LobbyPlayerContainerUI = null!;
    /// <summary>
    /// Kept with seat panels before empty ones, each panel's PanelIndex equal to its position. Code
    /// that changes the list must call RefreshEntryIndexes to keep this true.
    /// </summary>
    public List<ILobbyPanel> m_CurrentActivePanels = new();
    /// <summary>
    /// Set by AddPanel when a record's network id matches the local user, and null after CleanUpUI.
    /// While it is null, ready presses are ignored.
    /// </summary>
    public PlayerLobbyPanelUI? m_LocalPlayerLobbyPanelUI;
    /// <summary>
    /// May be null: AddPanel then compares against an empty local id and treats this device as not
    /// the master.
    /// </summary>
    public RoomNetworkManager? m_RoomNetworkManager;

    public bool IsShown => m_Panel.ActiveSelf;

    public PlayerLobbyPanelUI? LocalPlayerLobbyPanelUI => m_LocalPlayerLobbyPanelUI;

    public void Construct(RoomNetworkManager roomNetworkManager) => m_RoomNetworkManager = roomNetworkManager;

    /// <summary>The screen, header, seat row, rules button, status line, ready and back buttons.</summary>
    protected void BuildCommon(SceneObject panel)
    {
        var ui = this;
        ui.m_Panel = panel;
        var header = FrontEndLayout.Header(panel, "Lobby/Title/Lobby");
        ui.m_SubTitleTxt = header.m_SubTitle!;
        ui.m_BackBtn = FrontEndLayout.BackButton(panel);
        ui.m_PlayerContainer = FrontEndLayout.Row(panel, "PlayerContainer", new Vector2(0f, -60f), new Vector2(3600f, 1200f), 70f);
        ui.m_LobbyPlayerContainerUI = LobbyPanelTemplates.RulesButtons(panel);
        ui.m_StatusText = KitFactory.Text(panel, "Status", string.Empty, 76f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        ui.m_StatusText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(2400f, 110f), new Vector2(0.5f, 1f));
        ui.m_ReadyButton = KitFactory.Button(panel, "ReadyButton", ButtonStyle.Accept, "Lobby/Label/ReadyStatus", "Button_Accept", new Vector2(900f, 220f));
        ui.m_ReadyButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(900f, 220f), new Vector2(0.5f, 0f));
        // The caption is the label the factory created inside the button; the search includes
        // inactive children, and the button must have one.
        ui.m_ReadyButtonText = ui.m_ReadyButton.SceneObject.GetComponentInChildren<Label>(true)!;
    }

    /// <summary>
    /// Uses the panel and both buttons, so BuildCommon must have run. Clearing the listeners first
    /// leaves exactly one handler on each button; a doubled ready handler would toggle the seat and
    /// back in one press.
    /// </summary>
    protected internal override void Awake()
    {
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeArea);
        m_BackBtn.OnClick.RemoveAllListeners();
        m_BackBtn.OnClick.AddListener(OnBackButtonPressedCB);
        m_ReadyButton.OnClick.RemoveAllListeners();
        m_ReadyButton.OnClick.AddListener(OnReadyButtonPressedCB);
    }

    protected internal override void Update()
    {
        // Checked every frame, so adding or removing panels needs no extra call. A count of 1
        // disables the button and 2 enables it.
        m_ReadyButton.Interactable = LobbyPanelTemplates.SeatedCount(m_CurrentActivePanels) > 1;
    }

    public void ShowUI(bool isShow) => m_Panel.SetActive(isShow);

    public void SetStatusText(string text) => m_StatusText.Text = text;

    public void SetReadyButtonText(string text) => m_ReadyButtonText.Text = text;

    public void SetReadyButtonEnabledState(bool isShown) => m_ReadyButton.SceneObject.SetActive(isShown);

    /// <summary>Fast and custom games show a rules button (the host of a custom game may edit); classic shows none.</summary>
    public void SetTitleAndChosenMode(GameModeType mode, string title, bool isHost)
    {
        if (mode is GameModeType.Custom or GameModeType.Fast)
            m_LobbyPlayerContainerUI.SetRulesBtn(isHost, mode == GameModeType.Custom, OnRulesButtonPressedCB);
        else
            m_LobbyPlayerContainerUI.DisableAllRulesBtns();
        m_SubTitleTxt.Text = title;
    }

    public void CleanUpUI()
    {
        // Destroying a child can change the collection being walked, so the loop runs over an
        // array copy.
        foreach (var child in m_PlayerContainer.Transform.Children.ToArray()) child.SceneObject.Destroy();
        m_CurrentActivePanels = new List<ILobbyPanel>();
        m_LocalPlayerLobbyPanelUI = null;
    }

    /// <summary>
    /// Creates a seat for the record and sets it up with m_PlayerId as its first index.
    /// RefreshEntryIndexes may then move it: adding B to a row of A and one empty panel gives A, B,
    /// empty, so B gets index 1 and the empty panel 2. Controls that SetupPanel chose by index keep
    /// the state given by m_PlayerId.
    /// </summary>
    protected PlayerLobbyPanelUI AddPanel(PlayerViewData record, Action<int>? customise, Action<int>? remove, Action<AIDifficulty>? difficulty,
        bool isHost, GameType gameType)
    {
        string localId = m_RoomNetworkManager?.GetLocalPlayerUserId() ?? string.Empty;
        bool isLocal = record.m_PlayerNetworkId == localId;
        var panel = LobbyPanelTemplates.PlayerPanel(m_PlayerContainer);
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.SetupPanel(record, record.m_PlayerId, customise, remove, difficulty, isHost, isLocal, gameType, m_RoomNetworkManager?.IsMaster ?? false);
        m_CurrentActivePanels.Add(panel);
        // Remembered so that the ready button can act on this seat without a search.
        if (isLocal) m_LocalPlayerLobbyPanelUI = panel;
        RefreshEntryIndexes();
        return panel;
    }

    protected void AddEmptyPanel(int panelIndex, Action<int>? addCPU, bool useWaitingState)
    {
        var panel = LobbyPanelTemplates.EmptyPanel(m_PlayerContainer);
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.SetupPanel(panelIndex, addCPU, null, useWaitingState);
        m_CurrentActivePanels.Add(panel);
        RefreshEntryIndexes();
    }

    public int SeatPanelCount() => LobbyPanelTemplates.SeatedCount(m_CurrentActivePanels);

    /// <summary>Seat panels first, empty ones after, each group in its order; every index is its place, also in the row.</summary>
    public void RefreshEntryIndexes()
    {
        // Both filters keep the relative order, so seats don't swap places among themselves.
        // ToList builds the new list completely before the field is replaced.
        m_CurrentActivePanels = m_CurrentActivePanels.Where(p => p is PlayerLobbyPanelUI).Concat(m_CurrentActivePanels.Where(p => p is not PlayerLobbyPanelUI)).ToList();
        for (int i = 0; i < m_CurrentActivePanels.Count; i++)
        {
            m_CurrentActivePanels[i].PanelIndex = i;
            // Moving each panel to the end in list order leaves the row's children in that same
            // order. A panel without a PanelObject still gets its index but isn't moved.
            m_CurrentActivePanels[i].PanelObject?.Transform.SetAsLastSibling();
        }
    }

    /// <summary>
    /// Updates each seat whose network id matches and raises no event, so applying a state received
    /// for a player doesn't send it out again. An id with no seat changes nothing.
    /// </summary>
    public void SetPlayerReadyState(string userId, bool isReady)
    {
        foreach (var panel in m_CurrentActivePanels)
            if (panel is PlayerLobbyPanelUI seat && seat.ViewData?.m_PlayerNetworkId == userId) seat.SetPlayerReadyState(isReady);
    }

    /// <summary>
    /// Relies on list position being the panel index. An index outside the list gives null instead
    /// of throwing, so callers must handle null.
    /// </summary>
    public PlayerViewData? GetPlayerViewDataBySlotIndex(int panelIndex) =>
        panelIndex >= 0 && panelIndex < m_CurrentActivePanels.Count ? m_CurrentActivePanels[panelIndex].ViewData : null;

    /// <summary>
    /// Toggles the local seat at once, without waiting for a reply, then changes the caption to
    /// offer the opposite action. If the seat wasn't ready, it becomes ready, the button shows
    /// NotReadyStatus and the event carries true. The old state is saved first because
    /// SetPlayerReadyState overwrites it.
    /// </summary>
    public void OnReadyButtonPressedCB()
    {
        var local = m_LocalPlayerLobbyPanelUI;
        if (local == null) return;
        bool wasReady = local.IsPlayerReady;
        local.SetPlayerReadyState(!wasReady);
        GenericButtonPopupUI.SetTerm(m_ReadyButtonText, wasReady ? "Lobby/Label/ReadyStatus" : "Lobby/Label/NotReadyStatus");
        m_OnReadyButtonPressed?.Invoke(!wasReady);
    }

    public void OnRulesButtonPressedCB(bool isHost) => m_OnRulesButtonPressed?.Invoke(isHost);

    public void OnBackButtonPressedCB() => m_OnBackButtonPressed?.Invoke();
}
