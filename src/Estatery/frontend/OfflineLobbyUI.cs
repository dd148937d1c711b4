/*
 * Builds the lobby screen and keeps its row of seat panels. The owner redraws it by calling
 * CleanUpUI, then AddPlayer for each seat, then UpdateEmptyPanelCount. In m_CurrentActivePanels
 * the player panels stand ahead of the empty ones and each PanelIndex equals its place, which is
 * the number the remove and customise callbacks pass out. Presses leave through the callback
 * fields; the view changes its own panels but no seat.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.FrontEnd;

/// <summary>The offline lobby's screen: up to four seat panels, the rules button, start and back.</summary>
public class OfflineLobbyUI : Component
{
    /// <summary>
    /// Has to match the manager's kMaxSeats: a larger number here would offer an add for a seat
    /// beyond the lobby's limit.
    /// </summary>
    public const int kMaxLobbyEntries = 4;

    public SceneObject m_Panel = null!;
    public SceneObject? m_DynamicRoot;
    public SceneObject m_PlayerContainer = null!;
    public EstateryButton m_StartButton = null!;
    public EstateryButton m_BackButton = null!;
    public Label m_SubtitleText = null!;
    public Label m_ChosenModeText = null!;
    public Label? m_TitleLabel;
    public LobbyPlayerContainerUI m_LobbyPlayerContainerUI = null!;

    public List<ILobbyPanel> m_CurrentActivePanels = new();

    /// <summary>
    /// Each field holds the one handler the lobby state assigns on entry and sets to null on exit;
    /// a press with none set is ignored.
    /// </summary>
    public Action? m_OnBackButtonPressed;
    public Action? m_OnStartGameButtonPressed;
    public Action? m_OnAddHumanButtonPressed;
    public Action? m_OnAddCPUButtonPressed;
    public Action<int>? m_OnRemovePlayerButtonPressed;
    public Action<int>? m_OnCustomisePlayerSlotButtonPressed;
    public Action<bool>? m_OnRulesButtonPressed;

    public bool IsShown => m_Panel.ActiveSelf;

    public static OfflineLobbyUI Create(Scene scene)
    {
        var (root, panel) = FrontEndLayout.Screen(scene, "OfflineLobbyUI");
        var ui = root.AddComponent<OfflineLobbyUI>();
        ui.m_Panel = panel;
        var header = FrontEndLayout.Header(panel, "Lobby/Title/Lobby");
        ui.m_TitleLabel = header.SceneObject.Transform.Find("Title")!.SceneObject.GetComponent<Label>();
        ui.m_SubtitleText = header.m_SubTitle!;
        ui.m_ChosenModeText = KitFactory.Text(panel, "ChosenMode", string.Empty, 70f, new Color(0.85f, 0.95f, 0.92f, 1f), TextAnchor.MiddleCenter, localised: false);
        ui.m_ChosenModeText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(2000f, 110f), new Vector2(0.5f, 1f));
        // The subtitle ("Single player: Classic mode") names the mode already; a second line saying it again stays hidden.
        ui.m_ChosenModeText.SceneObject.SetActive(false);
        ui.m_BackButton = FrontEndLayout.BackButton(panel);

        ui.m_PlayerContainer = FrontEndLayout.Row(panel, "PlayerContainer", new Vector2(0f, -90f), new Vector2(3600f, 1200f), 70f);
        ui.m_LobbyPlayerContainerUI = LobbyPanelTemplates.RulesButtons(panel);

        ui.m_StartButton = KitFactory.Button(panel, "StartButton", ButtonStyle.Gold, "Lobby/Button/Start", "Button_Accept", new Vector2(900f, 220f));
        ui.m_StartButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(900f, 220f), new Vector2(0.5f, 0f));
        // Activation comes last because Awake uses the panel and both buttons, which have to be
        // assigned by then.
        root.SetActive(true);
        return ui;
    }

    protected internal override void Awake()
    {
        // Stays hidden until the lobby state calls ShowUI on entry.
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeArea);
        m_BackButton.OnClick.RemoveAllListeners();
        m_BackButton.OnClick.AddListener(OnBackButtonPressedCB);
        m_StartButton.OnClick.RemoveAllListeners();
        m_StartButton.OnClick.AddListener(OnStartGameButtonPressedCB);
    }

    protected internal override void Update()
    {
        // Worked out again on each update, so the paths that add or remove panels need not touch
        // the button. One seated player leaves it disabled; two enable it.
        m_StartButton.Interactable = LobbyPanelTemplates.SeatedCount(m_CurrentActivePanels) > 1;
    }

    public void ShowUI(bool isShow) => m_Panel.SetActive(isShow);

    public void CleanUpUI()
    {
        // Copied to an array first, because destroying a child can change the collection being
        // walked.
        var children = m_PlayerContainer.Transform.Children.ToArray();
        foreach (var child in children) child.SceneObject.Destroy();
        m_CurrentActivePanels = new List<ILobbyPanel>();
    }

    public void AddPlayer(PlayerViewData viewData, int panelIndex)
    {
        var panel = LobbyPanelTemplates.PlayerPanel(m_PlayerContainer);
        panel.Transform.LocalPosition = Vector3.Zero;
        bool first = panelIndex == 0;
        panel.SetupPanel(viewData, panelIndex, OnCustomiseButtonPressed, RemoveButtonPressed, null, first, first, GameType.SinglePlayer, true);
        m_CurrentActivePanels.Add(panel);
        // The order matters: the refresh moves the new panel ahead of any empty ones and renumbers
        // them all, and the reorder then sorts the row by those numbers. A player added to one
        // player and two empties ends at index 1.
        RefreshEntryIndexes();
        ReorderPanelsInUIContainer();
    }

    public void AddEmptyEntry(int panelIndex, bool isPassNPlay)
    {
        var panel = LobbyPanelTemplates.EmptyPanel(m_PlayerContainer);
        panel.Transform.LocalPosition = Vector3.Zero;
        // Outside pass-and-play the panel gets no callback for adding a human, only the one for a
        // computer player.
        panel.SetupPanel(panelIndex, AddCPUPlayerCB, isPassNPlay ? AddHumanPlayerCB : null, false);
        m_CurrentActivePanels.Add(panel);
        RefreshEntryIndexes();
    }

    /// <summary>
    /// Counts panels of both kinds: two player panels get empties at 2 and 3, and a full row gets
    /// none. The flag reaches only the panels made now; existing empties keep the callbacks they
    /// were given.
    /// </summary>
    public void UpdateEmptyPanelCount(bool isPassNPlay)
    {
        while (m_CurrentActivePanels.Count < kMaxLobbyEntries) AddEmptyEntry(m_CurrentActivePanels.Count, isPassNPlay);
    }

    /// <summary>Seat panels first, empty ones after, each group in its order; every index is its place.</summary>
    public void RefreshEntryIndexes()
    {
        m_CurrentActivePanels = m_CurrentActivePanels.Where(p => p is PlayerLobbyPanelUI).Concat(m_CurrentActivePanels.Where(p => p is not PlayerLobbyPanelUI)).ToList();
        for (int i = 0; i < m_CurrentActivePanels.Count; i++) m_CurrentActivePanels[i].PanelIndex = i;
    }

    public void ReorderPanelsInUIContainer()
    {
        // The sorted list is complete before any panel moves, since moving changes the children it
        // was read from. Sending 0, 1, 2 and 3 to the end in turn leaves them in that order.
        // Children without a lobby panel are skipped.
        var panels = m_PlayerContainer.Transform.Children
            .Select(t => t.SceneObject.Components.OfType<ILobbyPanel>().FirstOrDefault())
            .Where(p => p != null).Select(p => p!).OrderBy(p => p.PanelIndex).ToList();
        foreach (var panel in panels) panel.PanelObject?.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Removes a panel of either kind and adds no replacement; the caller fills the row again. The
    /// panels behind it move down one index.
    /// </summary>
    public void RemovePlayer(int panelIndex)
    {
        if (panelIndex < 0 || panelIndex >= m_CurrentActivePanels.Count)
        {
            Log.Warning("WARNING - trying to RemovePlayer from Lobby who isn't there");
            return;
        }
        m_CurrentActivePanels[panelIndex].Destory();
        m_CurrentActivePanels.RemoveAt(panelIndex);
        RefreshEntryIndexes();
    }

    public void AddHumanPlayerCB(int panelIndex)
    {
        // The pressed empty panel goes first, and the callback's redraw then builds the row from
        // the seat list. With no callback set, its place stays open until UpdateEmptyPanelCount
        // runs.
        RemovePlayer(panelIndex);
        m_OnAddHumanButtonPressed?.Invoke();
    }

    public void AddCPUPlayerCB(int panelIndex)
    {
        RemovePlayer(panelIndex);
        m_OnAddCPUButtonPressed?.Invoke();
    }

    public void OnCustomiseButtonPressed(int panelIndex) => m_OnCustomisePlayerSlotButtonPressed?.Invoke(panelIndex);
    public void RemoveButtonPressed(int panelIndex) => m_OnRemovePlayerButtonPressed?.Invoke(panelIndex);
    public void OnStartGameButtonPressedCB() => m_OnStartGameButtonPressed?.Invoke();
    public void OnBackButtonPressedCB() => m_OnBackButtonPressed?.Invoke();

    public void SetTitleAndChosenMode(GameModeType gamemode, string subtitle, string gamemodeTxt)
    {
        // The rules button gets the callback as it is at this moment, so m_OnRulesButtonPressed
        // has to be assigned before this call. Classic mode shows no rules button.
        if (gamemode is GameModeType.Fast or GameModeType.Custom)
            m_LobbyPlayerContainerUI.SetRulesBtn(true, gamemode == GameModeType.Custom, m_OnRulesButtonPressed);
        else m_LobbyPlayerContainerUI.DisableAllRulesBtns();
        // The subtitle is plain text: its term would write it back to empty whenever the lobby shows again.
        var localize = m_SubtitleText.GetComponent<Localize>();
        if (localize != null) m_SubtitleText.SceneObject.DestroyComponent(localize);
        m_SubtitleText.Text = subtitle;
        m_ChosenModeText.Text = gamemodeTxt;
    }

    /// <summary>
    /// Can return an empty panel as well as a player's; an index outside the list throws.
    /// </summary>
    public ILobbyPanel GetPlayerPanelByIndex(int index) => m_CurrentActivePanels[index];

    public List<PlayerLobbyPanelUI> GetAllPlayerPanels() => m_CurrentActivePanels.OfType<PlayerLobbyPanelUI>().ToList();

    public void ModifyPlayer(int playerType, int panelIndex, int tokenId)
    {
    }
}
