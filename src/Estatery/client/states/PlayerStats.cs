/*
 * Opens the statistics panel for one player, fills it from the game state and closes it again on a
 * button press, a timeout or a hide request. ReceiveRequest decides between opening and closing,
 * and OnPlayerStatsCloseButtonPressed tells the referee before it closes the panel locally. No
 * close path sets the finished status itself: Update sees that the panel is no longer open and
 * does so. m_IsCloseSent limits the close request to one per opening, and m_IsSubscribed keeps the
 * button handler attached only once.
 */
using Estatery.Board;
using Estatery.Engine;
using Estatery.App;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>
/// A local human's look at one player's statistics after tapping the player's HUD panel, with the
/// player's deeds highlighted on the board; opens and closes through the referee.
/// </summary>
public class PlayerStats : ClientViewState
{
    /// <summary>One row of the statistics screen and of the fast-mode results.</summary>
    public struct PlayerStatsUIData
    {
        public int PlayerId;
        public int PropertyValue;
        public int HousesAndHotelsValue;
        public int LiquidCashValue;
        public int TotalValue;
        public int GooJCards;
        public RgbaColour PlayerColour;
        public bool IsBankrupt;
    }

    /// <summary>One row of the regular-mode results.</summary>
    public struct RegularModeEndGameUIData
    {
        public int PlayerId;
        public RgbaColour PlayerColour;
        public int RentReceived;
        public int RentPaid;
        public int TotalWealth;
        public int OutOfGameSequence;
        public bool IsBankrupt;
    }

    public sealed class Factory(Func<PlayerStats> create) : StatePlaceholderFactory<PlayerStats>(create);

    private BoardController m_BoardController = null!;
    private PlayerStatsUI m_PlayerStatsUI = null!;
    private CameraController m_CameraController = null!;
    private TurnTimerManager m_TurnTimer = null!;
    /// <summary>
    /// Essential here because Update calls RegisterEvents on every frame while the panel is open.
    /// </summary>
    private bool m_IsSubscribed;

    // The close is asked for once per opening: the panel stays up for its pop-in, its button with it.
    private bool m_IsCloseSent;

    public void Construct(BoardController boardController, PlayerStatsUI playerStatsUI, CameraController cameraController, TurnTimerManager turnTimer)
    {
        m_BoardController = boardController;
        m_PlayerStatsUI = playerStatsUI;
        m_CameraController = cameraController;
        m_TurnTimer = turnTimer;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        // Other message types are stored by the base call and otherwise ignored.
        if (request is not InternalUIRequest ui) return;
        // A receiver who is not local never sees the panel; the request is answered and the state
        // finishes at once.
        if (!IsLocal(request.m_ReceiverId))
        {
            SendAIResponses();
            m_ViewState = ClientViewStatus.Finished;
            return;
        }
        // A show request that arrives while the panel is still animating is treated like a hide
        // request, so the panel is not filled again in the middle of its animation.
        if (!m_PlayerStatsUI.m_AnimationDone || !ui.m_IsShow)
        {
            ClosePlayerStats();
            return;
        }
        // The receiver is the one who looks; m_ExtraId names the player being looked at, and the
        // figures and highlights below belong to that player.
        int shown = ui.m_ExtraId;
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
        m_TurnTimer.EnterTimedState(ClientViewStateType.PlayerStats, false, -1);
        // The total comes from the net worth helper and is not added up from the other fields of
        // the record.
        var record = new PlayerStatsUIData
        {
            PropertyValue = GameStateHelper.GetPlayerOwnedPropertiesValue(m_GameState, m_GameData, m_GameSetupInformation, shown, true),
            HousesAndHotelsValue = GameStateHelper.GetPlayerOwnedHousesAndHotelsValue(m_GameState, m_GameData, m_GameSetupInformation, shown),
            TotalValue = GameStateHelper.GetPlayerNetWorth(m_GameState, m_GameData, m_GameSetupInformation, shown, true, true),
            GooJCards = m_GameState.GetPlayerGooJCards(shown).Count,
            LiquidCashValue = m_GameState.GetPlayerBalance(shown),
            PlayerColour = Seat(shown)?.GetPlayerColour() ?? default,
        };
        m_PlayerStatsUI.SetPlayerDetails(record);
        // Must be reset for each opening, or the close button would stay dead after the first use.
        m_IsCloseSent = false;
        m_PlayerStatsUI.ShowPlayerStats(true, false);
        RegisterEvents();
        // Clears the earlier highlights first, so that only the shown player's tiles end up lit.
        m_BoardController.ShowTileSelectableHighlights(null, false);
        ShowOwnedProperties(true, shown);
        m_ViewState = ClientViewStatus.WaitingForInput;
    }

    /// <summary>
    /// With isShow false nothing happens; highlights are cleared by calling the board controller
    /// directly. Deeds without a tile give -1 and are dropped, so ids 3, -1, 8 light tiles 3 and 8.
    /// </summary>
    public void ShowOwnedProperties(bool isShow, int playerId)
    {
        if (!isShow) return;
        var tiles = m_GameState.GetPlayerTitleDeedIds(playerId)
            .Select(id => m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(id))
            .Where(tile => tile != -1)
            .ToList();
        m_BoardController.ShowTileSelectableHighlights(tiles, true);
    }

    /// <summary>
    /// The sound plays even if the panel is already closed; hiding and unsubscribing happen only
    /// when it is open.
    /// </summary>
    public void ClosePlayerStats()
    {
        Log.Debug("ClosePlayerStats()");
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Button_Close", 1f);
        if (!m_PlayerStatsUI.m_IsOpen) return;
        m_PlayerStatsUI.ShowPlayerStats(false, false);
        DeregisterEvents();
    }

    /// <summary>
    /// Also called on a timeout. The panel closes without waiting for the referee's reply, and the
    /// flag swallows further presses while it disappears.
    /// </summary>
    public void OnPlayerStatsCloseButtonPressed()
    {
        if (m_IsCloseSent) return;
        m_IsCloseSent = true;
        var request = CreateResponse<InternalUIClientRequest>(GameMessageType.Request_InternalUIClient, m_RequestMessage?.m_ReceiverId ?? PlayerId);
        request.m_IsShow = false;
        request.m_UIType = (int)InternalUIType.PlayerStatsUI;
        request.m_ExtraId = 0;
        m_MessageIntermediary.SendMessage(request, false);
        ClosePlayerStats();
    }

    public override void Update()
    {
        // Checked before the open test below, so a timeout that closes the panel can finish the
        // state in the same frame.
        if (m_TurnTimer.IsTimerExpired() && m_PlayerStatsUI.m_IsOpen) OnPlayerStatsCloseButtonPressed();
        if (!m_PlayerStatsUI.m_IsOpen) m_ViewState = ClientViewStatus.Finished;
        // While this state shows the statistics, their close button answers, however they came to be open.
        else if (IsLocal(m_RequestMessage?.m_ReceiverId ?? -1) && !m_IsCloseSent) RegisterEvents();
    }

    /// <summary>
    /// Highlights are cleared before the early return, because they remain on the board even when
    /// the panel has already been closed.
    /// </summary>
    public override void OnExit()
    {
        base.OnExit();
        m_BoardController.ShowTileSelectableHighlights(null, false);
        if (!m_PlayerStatsUI.m_IsOpen) return;
        m_PlayerStatsUI.ShowPlayerStats(false, true);
        DeregisterEvents();
    }

    public override void OnCleanUp()
    {
        if (!m_PlayerStatsUI.m_IsOpen) return;
        m_PlayerStatsUI.ShowPlayerStats(false, true);
        DeregisterEvents();
    }

    public void RegisterEvents()
    {
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        // A matching removal works without a stored delegate, since two delegates with the same
        // target and method compare equal.
        m_PlayerStatsUI.m_OnCloseButtonPressed += OnPlayerStatsCloseButtonPressed;
    }

    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_PlayerStatsUI.m_OnCloseButtonPressed -= OnPlayerStatsCloseButtonPressed;
    }
}
