/*
 * Shows one occupied lobby seat and passes its taps to the callbacks it was given. SetupPanel must
 * run first: it stores the seat's record, index and callbacks, then works out from player kind,
 * game type, local and master flags which controls appear. Afterwards the owner updates the seat
 * through SetPlayerReadyState and may renumber PanelIndex. Edits to the name and difficulty are
 * written straight into the ViewData record passed in, so whoever holds that record sees them.
 */
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;

namespace Estatery.Online;

/// <summary>
/// A taken seat: token, name, ready label and, where the kind of seat, game and viewer allow it, the
/// difficulty chooser and the remove, customise-token and rename controls.
/// </summary>
public class PlayerLobbyPanelUI : Component, ILobbyPanel
{
    public Action<int>? m_OnCustomiseButtonPressed;
    public Action<int>? m_OnRemoveButtonPressed;
    public Action<AIDifficulty>? m_OnAIDifficultyChanged;

    public int PanelIndex { get; set; }
    public PlayerViewData? ViewData { get; set; }
    public SceneObject? PanelObject { get; set; }

    public PlayerLobbyProfilePanelUI? m_ProfilePanel;
    public Image? m_TokenSprite;
    public Image? m_TokenFigure;
    public Button? m_RemoveButton;
    public AIDifficultChooser? m_AISelectionElement;
    public Button? m_CustomizeTokenBtn;
    public SceneObject? m_LocalPlayerBase;
    public SceneObject? m_OtherPlayerBase;
    public PlayerLobbyReadyLabelUI? m_LabelReadyUI;
    public SceneObject? m_TokenHint;
    public Button? m_EditPlayerNameBtn;
    public NameInputField? m_NameInputField;

    /// <summary>
    /// True only for a computer seat that this device may manage; it decides both the difficulty
    /// chooser and, with the index, the remove button.
    /// </summary>
    public bool m_IsInteractableAIPlayer;
    public bool m_IsReadiedUp;
    public bool m_IsHost;
    public GameType m_GameType;

    /// <summary>
    /// Applies the whole state of a seat and may be repeated on the same panel. The ready state is
    /// set last because SetPlayerReadyState reads ViewData, m_GameType and m_IsHost, which must
    /// already hold this seat's values.
    /// </summary>
    public void SetupPanel(PlayerViewData playerViewData, int panelIndex, Action<int>? customiseButtonPressed, Action<int>? removeButtonPressed,
        Action<AIDifficulty>? aiDifficultyPressed, bool isHost, bool isLocal, GameType gameType, bool isMaster)
    {
        PanelIndex = panelIndex;
        ViewData = playerViewData;
        PanelObject = SceneObject;
        m_OnCustomiseButtonPressed = customiseButtonPressed;
        m_OnRemoveButtonPressed = removeButtonPressed;
        m_OnAIDifficultyChanged = aiDifficultyPressed;
        SetToken(playerViewData.m_TokenId);
        SetPlayerName(playerViewData.m_PlayerName ?? string.Empty);
        m_GameType = gameType;

        m_ProfilePanel?.SetPlayerIcon(playerViewData.m_PlayerViewType, gameType, panelIndex);

        bool online = gameType is GameType.OnlineMultiplayer or GameType.PrivateMultiplayer;
        m_LabelReadyUI?.SceneObject.SetActive(online);

        bool isAI = playerViewData.m_PlayerViewType == PlayerViewType.AI;
        bool offline = gameType is GameType.SinglePlayer or GameType.PassNPlay;
        // Offline, any computer seat qualifies; in a private game only on the master's device. A
        // computer seat in OnlineMultiplayer therefore gets neither chooser nor remove button.
        m_IsInteractableAIPlayer = isAI && (offline || (gameType == GameType.PrivateMultiplayer && isMaster));
        if (m_AISelectionElement != null)
        {
            m_AISelectionElement.SceneObject.SetActive(m_IsInteractableAIPlayer);
            if (m_IsInteractableAIPlayer) m_AISelectionElement.Init((int)playerViewData.m_AIDifficulty, OnAIDifficultyChangedCB, true);
        }

        bool isPnPHuman = playerViewData.m_PlayerViewType == PlayerViewType.Human_PnP;
        if (m_RemoveButton != null)
        {
            // Seat 0 can't be removed. The test uses the index passed in, so a later change of
            // PanelIndex doesn't recompute the button's visibility.
            m_RemoveButton.SceneObject.SetActive(panelIndex != 0 && (m_IsInteractableAIPlayer || isPnPHuman));
            EmptyLobbyPanelUI.Relay(m_RemoveButton, OnRemoveButtonPressedCB);
        }

        // The type test covers Human or AI together and applies only to the private-game master.
        // For example, the master may change a remote human's token in PrivateMultiplayer, but in
        // OnlineMultiplayer only the local seat gives true.
        bool customise = offline || isLocal || (gameType == GameType.PrivateMultiplayer && isMaster
            && playerViewData.m_PlayerViewType is PlayerViewType.Human or PlayerViewType.AI);
        if (m_CustomizeTokenBtn != null)
        {
            // Every seat shows its token; only a seat this device may change takes taps.
            m_CustomizeTokenBtn.SceneObject.SetActive(true);
            m_CustomizeTokenBtn.Interactable = customise;
            EmptyLobbyPanelUI.Relay(m_CustomizeTokenBtn, OnCustomiseButtonPressedCB);
        }
        m_TokenHint?.SetActive(customise);

        bool rename = isPnPHuman && panelIndex != 0;
        if (m_EditPlayerNameBtn != null)
        {
            m_EditPlayerNameBtn.SceneObject.SetActive(rename);
            EmptyLobbyPanelUI.Relay(m_EditPlayerNameBtn, OnEditPlayerNameClicked);
        }
        if (m_NameInputField != null)
        {
            m_NameInputField.m_Interactable = rename;
            // Clearing first keeps a repeated setup from stacking handlers, which would run
            // InputFieldEndEdit several times per edit.
            m_NameInputField.OnEndEdit.RemoveAllListeners();
            m_NameInputField.OnEndEdit.AddListener(InputFieldEndEdit);
        }

        m_LocalPlayerBase?.SetActive(isLocal);
        m_OtherPlayerBase?.SetActive(!isLocal);
        m_IsHost = isHost;
        SetPlayerReadyState(playerViewData.m_IsReady);
    }

    /// <summary>
    /// The badge sprite is the same for each token and only its tint depends on the id; the figure
    /// is drawn on a separate image.
    /// </summary>
    public void SetToken(int tokenId)
    {
        if (m_TokenSprite != null)
        {
            m_TokenSprite.Sprite = LobbyTokenIcons.Badge;
            m_TokenSprite.Color = LobbyTokenIcons.ColourOf(tokenId);
        }
        if (m_TokenFigure != null) LobbyTokenIcons.SetFigure(m_TokenFigure, tokenId);
    }

    public void SetPlayerName(string text)
    {
        m_ProfilePanel?.SetPlayerName(text);
        if (m_NameInputField != null) m_NameInputField.Text = text;
    }

    /// <summary>
    /// Records the flag even when there is no label, so IsPlayerReady stays right. The host test
    /// comes first: a ready host shows the host mark, not the ready one. A computer seat in a
    /// private game that isn't ready shows no label at all, while other seats show waiting.
    /// </summary>
    public void SetPlayerReadyState(bool isReady)
    {
        m_IsReadiedUp = isReady;
        if (m_LabelReadyUI == null) return;
        bool isAI = ViewData?.m_PlayerViewType == PlayerViewType.AI;
        if (m_IsHost)
        {
            if (isReady) m_LabelReadyUI.SetHostState();
            else m_LabelReadyUI.SetWaitingState();
        }
        else if (isAI && m_GameType == GameType.PrivateMultiplayer)
        {
            if (isReady) m_LabelReadyUI.SetReadyState();
            else m_LabelReadyUI.SetDisabledState();
        }
        else if (isReady) m_LabelReadyUI.SetReadyState();
        else m_LabelReadyUI.SetWaitingState();
    }

    public bool IsPlayerReady => m_IsReadiedUp;

    public void OnEditPlayerNameClicked() => m_NameInputField?.ActivateInputField();

    /// <summary>
    /// Stores the text in the record only; the name label in the profile panel isn't updated here.
    /// </summary>
    public void InputFieldEndEdit(string text)
    {
        if (ViewData != null) ViewData.m_PlayerName = text;
    }

    /// <summary>
    /// PanelIndex is read at the time of the press, so the callback gets the seat's current place
    /// even after the panels were renumbered.
    /// </summary>
    public void OnCustomiseButtonPressedCB() => m_OnCustomiseButtonPressed?.Invoke(PanelIndex);

    public void OnRemoveButtonPressedCB() => m_OnRemoveButtonPressed?.Invoke(PanelIndex);

    public void OnAIDifficultyChangedCB(int difficultyIndex)
    {
        // Choosing the value already stored stops here, so the callback runs only on a real
        // change.
        if (ViewData == null || (int)ViewData.m_AIDifficulty == difficultyIndex) return;
        ViewData.m_AIDifficulty = (AIDifficulty)difficultyIndex;
        m_OnAIDifficultyChanged?.Invoke((AIDifficulty)difficultyIndex);
    }

    /// <summary>
    /// Destroys the whole scene object, not just this component. A list that holds the panel must
    /// drop it separately.
    /// </summary>
    public void Destory() => SceneObject.Destroy();
}
