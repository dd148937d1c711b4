/*
 * Builds and drives the private lobby's view on top of the shared lobby view, which supplies the
 * common controls and the panel list. Create lays out the room code card and wires its button;
 * AddPlayer and UpdateEmptyPanelCount then fill the seats. Panel callbacks arrive with a panel
 * index or a difficulty and are passed on as events, so the decisions stay with whoever
 * subscribes.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>The private lobby's view: the room code to share, the seats, and on the host's device add-computer panels.</summary>
public class OnlinePrivateLobbyUI : OnlineLobbyViewUI
{
    public event Action<string>? m_OnShareButtonPressed;
    public event Action<PlayerViewData>? m_OnCustomisePlayerSlotButtonPressed;
    public event Action? m_OnAddCPUButtonPressed;
    public event Action<int>? m_OnAIRemoveButtonPressed;
    public event Action? m_OnAIChangedDifficultyPressed;

    public Label m_RoomCodeText = null!;
    public EstateryButton m_ShareBtn = null!;

    public static OnlinePrivateLobbyUI Create(Scene scene)
    {
        var (root, panel) = FrontEndLayout.Screen(scene, "OnlinePrivateLobbyUI");
        var ui = root.AddComponent<OnlinePrivateLobbyUI>();
        ui.BuildCommon(panel);
        var codeCard = KitFactory.Panel(panel, "RoomCode", new Color(1f, 1f, 1f, 0.92f), 50f);
        codeCard.RectTransform.Place(new Vector2(0f, 0f), new Vector2(90f, 90f), new Vector2(1250f, 220f), new Vector2(0f, 0f));
        var caption = KitFactory.Text(codeCard.SceneObject, "Caption", "Lobby/Label/RoomCode", 56f, KitStyle.Title, TextAnchor.MiddleLeft);
        caption.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(360f, 200f), new Vector2(0f, 0.5f));
        // Not localised, because the room code is literal text and not a translation term; the
        // caption above is a term.
        ui.m_RoomCodeText = KitFactory.Text(codeCard.SceneObject, "Code", string.Empty, 110f, KitStyle.Title, TextAnchor.MiddleCenter, localised: false);
        ui.m_RoomCodeText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(420f, 0f), new Vector2(420f, 200f), new Vector2(0f, 0.5f));
        ui.m_ShareBtn = KitFactory.Button(codeCard.SceneObject, "ShareButton", ButtonStyle.Neutral, "Lobby/Button/CopyCode", "Button_Neutral", new Vector2(300f, 150f));
        ui.m_ShareBtn.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(300f, 150f), new Vector2(1f, 0.5f));
        ui.m_ShareBtn.OnClick.AddPersistentListener(ui.OnShareButtonPressedCB);
        root.SetActive(true);
        return ui;
    }

    /// <summary>
    /// A null or empty code blanks the label and also switches it off.
    /// </summary>
    public void SetShareCodeText(string? code)
    {
        m_RoomCodeText.Text = code ?? string.Empty;
        m_RoomCodeText.Enabled = !string.IsNullOrEmpty(code);
    }

    /// <summary>A seat panel: the master's seat is the host's; local and computer seats get every button the panel allows.</summary>
    public void AddPlayer(PlayerViewData record)
    {
        Log.Debug($"AddPlayer Id : {record.m_PlayerId}");
        // The host is recognised by comparing network ids, so each device marks the same seat
        // whoever is looking.
        bool isHost = record.m_PlayerNetworkId == m_RoomNetworkManager?.GetMasterUserId();
        // Records of other view types get null in place of the customise and remove callbacks.
        bool full = record.m_PlayerViewType is PlayerViewType.Human or PlayerViewType.AI;
        AddPanel(record, full ? OnCustomiseButtonPressedCB : null, full ? OnAIRemoveButtonPressedCB : null, OnAIChangedDifficultyPressedCB,
            isHost, GameType.PrivateMultiplayer);
    }

    /// <summary>
    /// The index passed by UpdateEmptyPanelCount is the current panel count, so a new panel takes
    /// the next place: after three panels it gets 3.
    /// </summary>
    public void AddEmptyEntry(int panelIndex) => AddEmptyPanel(panelIndex, AddCPUPlayerCB, false);

    /// <summary>Add-computer panels for every free seat of the four.</summary>
    public void UpdateEmptyPanelCount()
    {
        while (m_CurrentActivePanels.Count < kMaxLobbyEntries) AddEmptyEntry(m_CurrentActivePanels.Count);
    }

    /// <summary>
    /// Sends what the label holds, which is an empty string when no code was set.
    /// </summary>
    public void OnShareButtonPressedCB() => m_OnShareButtonPressed?.Invoke(m_RoomCodeText.Text);

    /// <summary>
    /// The index is dropped: which free panel was pressed makes no difference, as the new player is
    /// simply added to the roster.
    /// </summary>
    public void AddCPUPlayerCB(int panelIndex) => m_OnAddCPUButtonPressed?.Invoke();

    public void OnCustomiseButtonPressedCB(int panelIndex)
    {
        // The subscriber wants the record and not the index; if the seat has none, no event is
        // raised.
        var record = GetPlayerViewDataBySlotIndex(panelIndex);
        if (record != null) m_OnCustomisePlayerSlotButtonPressed?.Invoke(record);
    }

    public void OnAIRemoveButtonPressedCB(int panelIndex) => m_OnAIRemoveButtonPressed?.Invoke(panelIndex);

    /// <summary>
    /// The difficulty is not forwarded, because subscribers read it from the seat's record.
    /// </summary>
    public void OnAIChangedDifficultyPressedCB(AIDifficulty difficulty) => m_OnAIChangedDifficultyPressed?.Invoke();
}
