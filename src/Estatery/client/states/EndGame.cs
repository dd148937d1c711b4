/*
 * Runs the closing sequence of a game as one long routine. ReceiveRequest marks the state busy and
 * starts EndGameRoutine, which records the win, shows the banner, ranks the players, and goes
 * through results screen, cutscene and exit button. At each button the routine clears a flag,
 * subscribes a handler that sets it, and waits; the flags are the link between the UI events and
 * the routine. OnExit and OnCleanUp can end the sequence early through StopSequence, which also
 * removes the handlers the routine would have removed itself.
 */
using System.Collections;
using System.Globalization;
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Screens;
using static Estatery.Hud.NotificationBannerUI;

namespace Estatery.Client;

/// <summary>
/// The end of the game on every device: the winner's banner, the results with the ranking, the winner's
/// cutscene and the exit to the front end. Busy until the exit is pressed; sends nothing.
/// </summary>
public class EndGame : ClientViewState
{
    public sealed class Factory(Func<EndGame> create) : StatePlaceholderFactory<EndGame>(create);

    public const string kEndGameCutscene = "EndGame";

    /// <summary>
    /// These three flags are set by the button handlers and polled by EndGameRoutine, which resets
    /// each one before waiting on it so that an earlier press cannot end the wait.
    /// </summary>
    public bool m_EndGameButtonPressed;
    public bool m_PnPReadyButtonPressed;
    public bool m_EndGameContinueButtonPressed;
    private CutsceneManager m_CutsceneManager = null!;
    private StatsManager m_StatsManager = null!;
    private NotificationBannerUI m_NotificationBannerUI = null!;
    private RateAppController m_RateAppController = null!;
    private ClientSideTokensControllerInGame m_MovementController = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private EndGameButtonUI m_EndGameButtonUI = null!;
    private PnPPassBannerUI m_PnPPassBannerUI = null!;
    private EndGameUIController m_EndGameUiController = null!;
    private SettingsController m_SettingsController = null!;
    private EstateryAnalytics m_Analytics = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private PnPPlayerManager m_PnPPlayerManager = null!;
    /// <summary>
    /// May be null, as may m_ConnectionMessageUI; ReceiveRequest checks both before use.
    /// </summary>
    private PlayerConnectionController? m_PlayerConnectionController;
    /// <summary>
    /// Set while the sequence runs and null otherwise. IsSequenceRunning and StopSequence both rely
    /// on this, so whatever ends the routine must clear it.
    /// </summary>
    private Routine? m_EndGameRoutine;
    private ConnectionMessageUI? m_ConnectionMessageUI;
    private PreferenceStore m_Preferences = null!;

    public void Construct(CutsceneManager cutsceneManager, StatsManager statsManager, NotificationBannerUI notificationBannerUI,
        RateAppController rateAppController, ClientSideTokensControllerInGame movementController, ContextButtonsController contextButtonsController,
        EndGameButtonUI endGameButtonUI, PnPPassBannerUI pnPPassBannerUI, EndGameUIController endGameUiController, SettingsController settingsController,
        EstateryAnalytics analytics, PlayersHUD playersHUD, PnPPlayerManager pnPPlayerManager, PlayerConnectionController? playerConnectionController,
        ConnectionMessageUI? connectionMessageUI, PreferenceStore preferences)
    {
        m_Preferences = preferences;
        m_CutsceneManager = cutsceneManager;
        m_StatsManager = statsManager;
        m_NotificationBannerUI = notificationBannerUI;
        m_RateAppController = rateAppController;
        m_MovementController = movementController;
        m_ContextButtonsController = contextButtonsController;
        m_EndGameButtonUI = endGameButtonUI;
        m_PnPPassBannerUI = pnPPassBannerUI;
        m_EndGameUiController = endGameUiController;
        m_SettingsController = settingsController;
        m_Analytics = analytics;
        m_PlayersHUD = playersHUD;
        m_PnPPlayerManager = pnPPlayerManager;
        m_PlayerConnectionController = playerConnectionController;
        m_ConnectionMessageUI = connectionMessageUI;
    }

    /// <summary>The end-of-game sequence is running.</summary>
    public bool IsSequenceRunning => m_EndGameRoutine != null;

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        // Flagged before the sequence starts, so the connection controller knows the game is over
        // during all of its waits.
        if (m_PlayerConnectionController != null) m_PlayerConnectionController.IsGameOver = true;
        m_ViewState = ClientViewStatus.Busy;
        if (m_ConnectionMessageUI != null && m_ConnectionMessageUI.m_IsOpen) m_ConnectionMessageUI.ShowConnectionMessageUI(false, null);
        var runner = RoutineExecutor.Of(Host);
        if (runner != null) m_EndGameRoutine = runner.StartRoutine(EndGameRoutine());
    }

    public IEnumerator EndGameRoutine()
    {
        // The first id in the finishing order is the winner: [2, 0, 1] gives player 2. A missing
        // or empty list gives -1, and the code below allows for a winner without a seat.
        var finishing = (m_RequestMessage as EndGameRequest)?.m_FinishingOrderIds ?? [];
        int winner = finishing.Count > 0 ? finishing[0] : -1;
        m_StatsManager.PlayerWon(winner);
        // The win is recorded and the save cleared before the first wait, so both are done even if
        // the sequence is stopped partway.
        SaveGameHelper.ClearSaveGame(m_Preferences, m_GameSetupInformation.m_GameType);
        var winnerSeat = Seat(winner);
        bool isLocalWinner = IsLocal(winner);
        if (isLocalWinner) m_RateAppController.UpdateWinCount();

        // On a shared device the phone may have to be handed to the winner first. The routine
        // stays here until the ready button is pressed, so the banner and results are not shown
        // before the handover.
        if (m_GameSetupInformation.IsPassNPlayGame() && isLocalWinner && m_PnPPlayerManager.ShouldWeShowPnPPassPlayer(winner))
        {
            m_PnPReadyButtonPressed = false;
            m_PnPPassBannerUI.m_OnReadyButtonPressed += OnPnPPlayerReady;
            m_PnPPassBannerUI.ShowPassPhonePanel(true, m_GameSetupInformation.GetPlayerName(winner));
            yield return new WaitWhile(() => !m_PnPReadyButtonPressed);
            m_PnPPassBannerUI.ShowPassPhonePanel(false, null);
            m_PnPPassBannerUI.m_OnReadyButtonPressed -= OnPnPPlayerReady;
        }

        // Clears the in-game controls away so that they cannot be used over the end screens.
        m_ContextButtonsController.ShowContextButtons(false);
        m_ContextButtonsController.m_IsPlayerStatsEnabled = false;
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = false;
        m_PlayersHUD.ShowPlayersHUDPanel(false);

        var analyticsEvent = m_Analytics.LogGameSetup("GameEnded", m_GameSetupInformation);
        analyticsEvent.AddParameter("IsWinnerAI", winnerSeat != null && PlayerViewData.IsAIPlayerType(winnerSeat.m_PlayerViewType));
        // -1 stands for a winner with no seat, here and in the token lookup for the cutscene.
        analyticsEvent.AddParameter("Token", winnerSeat?.m_TokenId ?? -1);
        analyticsEvent.AddParameter("IsWin", true);
        analyticsEvent.AddParameter("TimeInGame", m_StatsManager.TimeInGame);
        m_Analytics.LogEvent(analyticsEvent);

        m_NotificationBannerUI.ShowBanner(isLocalWinner ? "InGameStatus/Banner/WinnerYou" : "InGameStatus/Banner/WinnerOther", winnerSeat,
            ENotificationType.Neutral, HostmanState.Winner, ENotificationFlags.FadedBackground | ENotificationFlags.Spotlight, null, null, 4.5f);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Player_Winner", 1f);
        yield return new WaitForSeconds(0.1f);

        // The end-at-first-bankruptcy rule selects the fast screen. The same flag picks the
        // ranking method and the row type further down, so the three choices must stay in step.
        bool isRegular = !m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.EndAtFirstBankruptcy);
        EndGameUI screen = isRegular ? m_EndGameUiController.m_RegularModeEndGameUI : m_EndGameUiController.m_FastModeEndGameUI;
        // The results wait for the winner's banner to close, however long that takes.
        yield return new WaitWhile(() => m_NotificationBannerUI.IsOpen);

        var playerIds = m_GameSetupInformation.GetAllPlayerIds();
        // One of these two lists is filled, depending on isRegular; the other stays empty.
        var regularRows = new List<PlayerStats.RegularModeEndGameUIData>();
        var fastRows = new List<PlayerStats.PlayerStatsUIData>();
        if (isRegular) regularRows = RankRegular(playerIds, winner);
        else fastRows = RankFast(playerIds);
        var rowPlayers = new List<PlayerViewData>();
        var rowIds = isRegular ? regularRows.Select(r => r.PlayerId).ToList() : fastRows.Select(r => r.PlayerId).ToList();
        // Collects the seats in ranked order, from the first four rows at most, leaving out ids
        // for which no seat is found.
        for (int i = 0; i < 4 && i < rowIds.Count; i++)
            if (Seat(rowIds[i]) is { } seat) rowPlayers.Add(seat);

        // Reset before the screen opens. The handler is added later, after the bottom bar appears,
        // so a press during the staged reveal does not count.
        m_EndGameContinueButtonPressed = false;
        screen.SetWinner(winnerSeat?.m_PlayerName);
        screen.ShowEndGameUI(true);
        screen.ShowTitle();
        // The pauses reveal the screen in stages: title, then the rows, then the bottom bar with
        // time to read the rows before it.
        yield return new WaitForSeconds(0.4f);

        if (isRegular) m_EndGameUiController.m_RegularModeEndGameUI.Show(regularRows, rowPlayers);
        else m_EndGameUiController.m_FastModeEndGameUI.Show(fastRows, rowPlayers);
        yield return new WaitForSeconds(3f);

        screen.ShowBottomBar();
        yield return new WaitForSeconds(0.4f);

        screen.m_OnContinueButtonPressed += OnEndGameUIContinueButtonPressed;
        yield return new WaitWhile(() => !m_EndGameContinueButtonPressed);

        screen.ShowEndGameUI(false);
        screen.m_OnContinueButtonPressed -= OnEndGameUIContinueButtonPressed;
        // Looked up by name and allowed to be missing. Without a cutscene the routine still waits
        // its five seconds and goes on to the exit button; without a token the cutscene plays with
        // none set up.
        var cutscene = m_CutsceneManager.GetCutscene(kEndGameCutscene)?.GetComponent<EndGameCutscene>();
        var token = m_MovementController.GetTokenTransformFromId(winnerSeat?.m_TokenId ?? -1);
        if (cutscene != null)
        {
            if (token != null) cutscene.SetupToken(token);
            cutscene.PlayCutscene();
        }
        yield return new WaitForSeconds(5f);

        // Last wait of the sequence: the game is not left until this button is pressed.
        m_EndGameButtonPressed = false;
        m_EndGameButtonUI.m_ButtonPressed += OnEndGameButtonPressed;
        m_EndGameButtonUI.Show(true);
        yield return new WaitWhile(() => !m_EndGameButtonPressed);

        m_EndGameButtonUI.Show(false);
        m_EndGameButtonUI.m_ButtonPressed -= OnEndGameButtonPressed;
        // The statistics are closed before the game is quit. Clearing the routine field afterwards
        // turns a later StopSequence into a no-op, and Finished is set last.
        m_StatsManager.EndGame();
        m_SettingsController.QuitGame();
        m_EndGameRoutine = null;
        m_ViewState = ClientViewStatus.Finished;
    }

    /// <summary>The winner first, then the players in reverse order of going out.</summary>
    public List<PlayerStats.RegularModeEndGameUIData> RankRegular(List<int> playerIds, int winner)
    {
        // The winner's wealth is worked out from the current game state, while the others show the
        // final wealth stored for them. The order comes from OutOfGameSequence alone, so the
        // winner heads the list through its lose order, not through a special case. A final wealth
        // of -150 appears as 0.
        var rows = playerIds.Select(id => new PlayerStats.RegularModeEndGameUIData
        {
            PlayerId = id,
            PlayerColour = Seat(id)?.GetPlayerColour() ?? default,
            RentReceived = m_GameState.GetPlayerRentReceived(id),
            RentPaid = m_GameState.GetPlayerRentPaid(id),
            // Nobody is shown owing money: a debt left at bankruptcy counts as nothing.
            TotalWealth = Math.Max(0, id == winner
                ? GameStateHelper.GetPlayerNetWorth(m_GameState, m_GameData, m_GameSetupInformation, id, true, true)
                : m_GameState.GetPlayerFinalWealth(id)),
            OutOfGameSequence = m_GameState.GetPlayerLoseOrder(id),
            // The regular game ends when one player is left: everyone else went bankrupt.
            IsBankrupt = id != winner,
        }).ToList();
        SortRows(rows, r => r.OutOfGameSequence);
        return rows;
    }

    /// <summary>By total value, highest first; negative values shown as 0.</summary>
    public List<PlayerStats.PlayerStatsUIData> RankFast(List<int> playerIds)
    {
        // Each column is cut off at 0 separately, and the total is the player's net worth, not the
        // sum of the columns. Sorting uses the cut-off total, so players at -50 and -200 tie at 0.
        // Bankruptcy is read from the game state, because this game can end with several players
        // still in.
        var rows = playerIds.Select(id => new PlayerStats.PlayerStatsUIData
        {
            PlayerId = id,
            PropertyValue = Math.Max(0, GameStateHelper.GetPlayerOwnedPropertiesValue(m_GameState, m_GameData, m_GameSetupInformation, id, true)),
            HousesAndHotelsValue = Math.Max(0, GameStateHelper.GetPlayerOwnedHousesAndHotelsValue(m_GameState, m_GameData, m_GameSetupInformation, id)),
            LiquidCashValue = Math.Max(0, m_GameState.GetPlayerBalance(id)),
            TotalValue = Math.Max(0, GameStateHelper.GetPlayerNetWorth(m_GameState, m_GameData, m_GameSetupInformation, id, true, true)),
            GooJCards = m_GameState.GetPlayerGooJCards(id).Count,
            PlayerColour = Seat(id)?.GetPlayerColour() ?? default,
            IsBankrupt = m_GameState.IsPlayerBankrupt(id),
        }).ToList();
        SortRows(rows, r => r.TotalValue);
        return rows;
    }

    /// <summary>
    /// Highest value first, the rows starting in setup order. Two rows swap only for a strictly higher
    /// second row; three rows compare positions (1, 2), (1, 3), (2, 3) in turn; four rows move a row only
    /// past rows of strictly lower value.
    /// </summary>
    public static void SortRows<T>(List<T> rows, Func<T, int> value)
    {
        // An equal value does not swap, so a tie leaves these two rows where they are.
        void SwapIfHigher(int first, int second)
        {
            if (value(rows[second]) - value(rows[first]) > 0) (rows[first], rows[second]) = (rows[second], rows[first]);
        }

        // Ties depend on the row count. Three rows A5, B5, C9 become C, B, A, because C trades
        // places with A; with a fourth row D1 the insertion loop gives C, A, B, D. Replacing this
        // with a library sort would change the order of tied players.
        switch (rows.Count)
        {
            case < 2:
                return;
            case 2:
                SwapIfHigher(0, 1);
                return;
            case 3:
                SwapIfHigher(0, 1);
                SwapIfHigher(0, 2);
                SwapIfHigher(1, 2);
                return;
        }
        // Before each pass, rows 0 to i - 1 are already in descending order. Higher rows stay put,
        // lower ones shift down by one, and the row drops into the gap at j + 1.
        for (int i = 1; i < rows.Count; i++)
        {
            var row = rows[i];
            int j = i - 1;
            while (j >= 0 && value(rows[j]) < value(row))
            {
                rows[j + 1] = rows[j];
                j--;
            }
            rows[j + 1] = row;
        }
    }

    /// <summary>
    /// This handler and the next two just raise a flag; the routine notices it at its next check
    /// and does the work there.
    /// </summary>
    public void OnEndGameButtonPressed() => m_EndGameButtonPressed = true;

    public void OnPnPPlayerReady() => m_PnPReadyButtonPressed = true;

    public void OnEndGameUIContinueButtonPressed() => m_EndGameContinueButtonPressed = true;

    /// <summary>
    /// Stops the sequence but closes no screens; OnCleanUp does that.
    /// </summary>
    public override void OnExit()
    {
        base.OnExit();
        StopSequence();
    }

    public override void OnCleanUp()
    {
        if (m_EndGameButtonUI.m_IsOpen) m_EndGameButtonUI.Show(false);
        if (m_PnPPassBannerUI.m_IsOpen) m_PnPPassBannerUI.ShowPassPhonePanel(false, null);
        // The sequence opens one of the two results screens, so the second is checked when the
        // first is closed.
        if (m_EndGameUiController.m_RegularModeEndGameUI.m_IsOpen) m_EndGameUiController.m_RegularModeEndGameUI.ShowEndGameUI(false);
        else if (m_EndGameUiController.m_FastModeEndGameUI.m_IsOpen) m_EndGameUiController.m_FastModeEndGameUI.ShowEndGameUI(false);
        m_CutsceneManager.GetCutscene(kEndGameCutscene)?.GetComponent<EndGameCutscene>()?.CleanUpCutscene();
        StopSequence();
    }

    private void StopSequence()
    {
        // After a normal end the routine has removed its own handlers and cleared the field, so
        // there is nothing left to undo. This also makes a second call do nothing.
        if (m_EndGameRoutine == null) return;
        RoutineExecutor.Of(Host)?.StopRoutine(m_EndGameRoutine);
        m_EndGameRoutine = null;
        // A stopped sequence leaves no button handler behind.
        m_PnPPassBannerUI.m_OnReadyButtonPressed -= OnPnPPlayerReady;
        // Which screen was chosen is known only inside the routine, so both are unsubscribed.
        // Removing a handler that was never added has no effect in C#.
        m_EndGameUiController.m_RegularModeEndGameUI.m_OnContinueButtonPressed -= OnEndGameUIContinueButtonPressed;
        m_EndGameUiController.m_FastModeEndGameUI.m_OnContinueButtonPressed -= OnEndGameUIContinueButtonPressed;
        m_EndGameButtonUI.m_ButtonPressed -= OnEndGameButtonPressed;
    }
}
