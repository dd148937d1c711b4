/*
 * Plays a bankruptcy as one long coroutine. ReceiveRequest marks the state Busy and starts
 * BankruptcyRoutine, which walks two parallel lists from the request: asset ids and the deed
 * states recorded for them. The recorded states drive the animations, while m_GameState already
 * holds the result and is only read here. Waits between the steps keep them in order, and the
 * state becomes Finished only at the end. The popup's button reaches the waiting routine through
 * m_QuitButtonPressed.
 */
using System.Collections;
using System.Globalization;
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Screens;
using static Estatery.Hud.NotificationBannerUI;

namespace Estatery.Client;

/// <summary>
/// A player's bankruptcy on every device, after the referee has already moved the assets: banner and
/// status strip, buildings coming down, mortgage markers, flags changing hands, the cash flying to the
/// creditor, the panel and token leaving; then, for a local player whose game goes on without them, the
/// out-of-game notice or the spectate-or-quit choice. Busy throughout.
/// </summary>
public class Bankrupt : ClientViewState
{
    public sealed class Factory(Func<Bankrupt> create) : StatePlaceholderFactory<Bankrupt>(create);

    /// <summary>
    /// Pause in seconds after each step on the board. A pass that changes five deeds thus takes
    /// 1.25 seconds.
    /// </summary>
    public const float kStepWait = 0.25f;

    /// <summary>
    /// Set by the popup's button event and polled by the routine, which resets it before each wait.
    /// </summary>
    public bool m_QuitButtonPressed;
    private BoardController m_BoardController = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private StatsManager m_StatsManager = null!;
    private NotificationBannerUI m_NotificationBannerUI = null!;
    private ClientSidePropertiesControllerInGame m_HouseController = null!;
    private ClientSideTokensControllerInGame m_TokensController = null!;
    private CameraController m_CameraController = null!;
    private StatusMessageUI m_StatusMessageUI = null!;
    private SpectateController m_SpectateController = null!;
    private SettingsController m_SettingsController = null!;
    private GenericOneButtonPopupUI m_PopupUI = null!;
    private EstateryAnalytics m_Analytics = null!;
    private TradeCashAnimation m_TradeCashAnimation = null!;
    private TurnTimerManager m_TurnTimer = null!;
    private PaymentScreenController m_PaymentScreenController = null!;
    private PreferenceStore m_Preferences = null!;
    private bool m_IsPopupSubscribed;

    /// <summary>
    /// Has to run before a request arrives, since the fields stay null until then.
    /// </summary>
    public void Construct(BoardController boardController, PlayersHUD playersHUD, StatsManager statsManager, NotificationBannerUI notificationBannerUI,
        ClientSidePropertiesControllerInGame houseController, ClientSideTokensControllerInGame tokensController, CameraController cameraController,
        StatusMessageUI statusMessageUI, SpectateController spectateController, SettingsController settingsController, GenericOneButtonPopupUI popupUI,
        EstateryAnalytics analytics, TradeCashAnimation tradeCashAnimation, TurnTimerManager turnTimer, PaymentScreenController paymentScreenController,
        PreferenceStore preferences)
    {
        m_Preferences = preferences;
        m_BoardController = boardController;
        m_PlayersHUD = playersHUD;
        m_StatsManager = statsManager;
        m_NotificationBannerUI = notificationBannerUI;
        m_HouseController = houseController;
        m_TokensController = tokensController;
        m_CameraController = cameraController;
        m_StatusMessageUI = statusMessageUI;
        m_SpectateController = spectateController;
        m_SettingsController = settingsController;
        m_PopupUI = popupUI;
        m_Analytics = analytics;
        m_TradeCashAnimation = tradeCashAnimation;
        m_TurnTimer = turnTimer;
        m_PaymentScreenController = paymentScreenController;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        // Busy is set before the routine starts, so the state already counts as occupied while the
        // animations run over many frames.
        m_ViewState = ClientViewStatus.Busy;
        if (m_PaymentScreenController.m_IsOpen) m_PaymentScreenController.ShowPaymentScreen(false);
        RoutineExecutor.Of(Host)?.StartRoutine(BankruptcyRoutine());
    }

    public IEnumerator BankruptcyRoutine()
    {
        if (m_RequestMessage is not BankruptRequest request) yield break;
        int player = request.m_ReceiverId;
        int creditor = request.m_BankruptedById;
        var seat = Seat(player);
        bool isLocal = IsLocal(player);
        bool isSinglePlayer = m_GameSetupInformation.IsSinglePlayerGame();
        // Missing lists become empty ones, so the loops below simply do nothing.
        var assets = request.m_TransferredAssetIds ?? [];
        var states = request.m_TransferredAssetStates ?? [];

        m_StatsManager.PlayerBankrupt(player);
        // The turn clock is reset and paused before the long series of waits, so it does not run
        // on while the player can only watch.
        m_TurnTimer.ResetTimer();
        m_TurnTimer.PauseTimer();

        // Logged only where the bankrupt player is local, so watching devices do not report the
        // same loss. A seat that cannot be found is logged with token -1.
        if (isLocal)
        {
            var analyticsEvent = m_Analytics.LogGameSetup("GameEnded", m_GameSetupInformation);
            analyticsEvent.AddParameter("IsWinnerAI", "n/a");
            analyticsEvent.AddParameter("Token", seat?.m_TokenId ?? -1);
            analyticsEvent.AddParameter("IsWin", false);
            analyticsEvent.AddParameter("TimeInGame", m_StatsManager.TimeInGame);
            m_Analytics.LogEvent(analyticsEvent);
        }

        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
        // The banner waits until the camera has finished moving to the top view.
        yield return new WaitWhile(() => m_CameraController.IsBusy);

        // The save is removed before the banner and animations, so it is already gone if the game
        // is closed during them.
        if (isLocal && isSinglePlayer) SaveGameHelper.ClearSaveGame(m_Preferences, m_GameSetupInformation.m_GameType);

        m_NotificationBannerUI.ShowBanner(isLocal ? "InGameStatus/Banner/BankruptYou" : "InGameStatus/Banner/BankruptOther", seat, ENotificationType.Neutral,
            HostmanState.Bankrupt, ENotificationFlags.FadedBackground, null, null, 4.5f);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Player_Bankrupt", 1f);
        yield return new WaitWhile(() => m_NotificationBannerUI.IsOpen);

        // A creditor of -1 stands for the bank. The text depends on who is looking: if player 1
        // goes bankrupt to player 2, the device of player 1 gets AssetTransferYou with the name of
        // player 2, the device of player 2 gets AssetTransferCreditor, and a third device gets
        // AssetTransferOther with that name. Where no second name is needed, it stays empty.
        string term;
        string other = string.Empty;
        if (isLocal)
        {
            term = creditor == -1 ? "InGameStatus/Debt/AssetTransferBankYouAuction" : "InGameStatus/Debt/AssetTransferYou";
            if (creditor != -1) other = m_GameSetupInformation.GetPlayerName(creditor);
        }
        else if (creditor == -1)
        {
            term = "InGameStatus/Debt/AssetTransferBankOtherAuction";
        }
        else if (IsLocal(creditor))
        {
            term = "InGameStatus/Debt/AssetTransferCreditor";
        }
        else
        {
            term = "InGameStatus/Debt/AssetTransferOther";
            other = m_GameSetupInformation.GetPlayerName(creditor);
        }
        m_StatusMessageUI.ShowStatusMessageUI(true, term, seat, null, EActionIcon.None, true);
        m_StatusMessageUI.SetParameterValue("PlayerOther", other);

        yield return new WaitForSeconds(1f);

        // Buildings come down one level at a time, deed after deed.
        for (int i = 0; i < assets.Count; i++)
        {
            int id = assets[i];
            // These cards share the asset list with the deeds but have no tile, so each pass over
            // the board skips them.
            if (m_GameData.IsGooJCard(id)) continue;
            int tileId = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(id);
            // The recorded state is used because the game state no longer has the buildings. An
            // asset without a recorded state counts as empty and has nothing to take down.
            var state = i < states.Count ? (TitleDeedState)states[i] : TitleDeedState.Empty;
            // Each round lowers the state by one level and then shows it, so a deed with three
            // houses is drawn with two, one and none, taking 0.75 seconds. The loop ends when the
            // state drops below one house, which depends on the step always going down.
            while (state is >= TitleDeedState.OneHouse and <= TitleDeedState.Hotel)
            {
                state = GameStateHelper.GetNextTitleDeedState(m_GameSetupInformation, state, false);
                if (tileId != -1) m_HouseController.ModifyProperties(tileId, TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state), false);
                yield return new WaitForSeconds(kStepWait);
            }
        }

        for (int i = 0; i < assets.Count; i++)
        {
            int id = assets[i];
            if (m_GameData.IsGooJCard(id) || i >= states.Count) continue;
            var now = m_GameState.GetTitleDeedState(id);
            // Only deeds whose state differs from the recorded one are touched, so unchanged deeds
            // cost no waiting time. Deeds without a recorded state were skipped above because
            // there is nothing to compare.
            if ((int)now == states[i]) continue;
            int tileId = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(id);
            // A deed that is mortgaged and awaiting transfer shows the same marker as a mortgaged
            // one; any other state clears it.
            if (tileId != -1) m_BoardController.SetMortgageIndicator(tileId, now is TitleDeedState.Mortgaged or TitleDeedState.MortgagedPendingTransfer);
            yield return new WaitForSeconds(kStepWait);
        }

        foreach (int id in assets)
        {
            if (m_GameData.IsGooJCard(id)) continue;
            int tileId = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(id);
            if (tileId != -1) m_BoardController.SetOwnershipFlag(tileId, creditor, false);
            yield return new WaitForSeconds(kStepWait);
        }

        // With the bank as creditor no new flags go up and no cash flies, since there is no player
        // to receive them.
        if (creditor != -1)
        {
            foreach (int id in assets)
            {
                if (m_GameData.IsGooJCard(id)) continue;
                int tileId = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(id);
                if (tileId != -1) m_BoardController.SetOwnershipFlag(tileId, creditor, true);
                yield return new WaitForSeconds(kStepWait);
            }
            m_TradeCashAnimation.Show(player, creditor, null);
        }
        // Passes straight through when no cash animation is playing, as in the bank's case.
        yield return new WaitWhile(() => m_TradeCashAnimation.IsPlaying);

        // The balance, panel and token change only after the cash has landed, so the figures do
        // not run ahead of the animation.
        m_PlayersHUD.SetPlayerBalance(player, 0, true);
        m_PlayersHUD.SetAsActive(player, false);
        m_PlayersHUD.SetPlayerBankrupt(player);
        m_TokensController.RemovePlayerTokenFromGame(seat?.m_TokenId ?? -1);

        // The status strip has to close first, so that it does not overlap the dialogs below.
        yield return new WaitWhile(() => m_StatusMessageUI.m_IsOpen);

        // Three players left let the game go on, one does not. The rule that ends the game at the
        // first bankruptcy overrides the count, and then no dialog is shown.
        bool gameGoesOn = GameStateHelper.GetPlayersLeftInGame(m_GameState, m_GameSetupInformation).Count >= 2
            && !m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.EndAtFirstBankruptcy);
        if (isLocal && gameGoesOn)
        {
            if (m_GameSetupInformation.IsMultiplayerGame())
            {
                // There is no wait after this call, so the response below goes out while the
                // dialog may still be open.
                m_SpectateController.ShowSpectateOrQuitDialog();
            }
            else
            {
                m_PopupUI.SetPopupText("InGameStatus/Header/OutOfGame", "InGameStatus/Text/OutOfGame",
                    [isSinglePlayer ? "InGameStatus/Button/QuitToMenu" : "General/Button/PopUpContinue"], null);
                // The handler is attached before the popup opens, so a press cannot go unheard.
                SubscribePopup();
                m_PopupUI.ShowGenericPopupUI(true);
                // Cleared before the first wait, so that a press left over from an earlier popup
                // does not end this one at once.
                m_QuitButtonPressed = false;
                yield return new WaitWhile(() => !m_QuitButtonPressed);
                if (m_PopupUI.m_IsOpen) m_PopupUI.ShowGenericPopupUI(false);
                UnsubscribePopup();
                // A single-player game is left here, and the response below is not sent. On a
                // shared device the button only means continue, and the routine goes on to answer.
                if (isSinglePlayer)
                {
                    m_SettingsController.QuitGame();
                    yield break;
                }
            }
        }

        // The bankrupt player is named explicitly as the one answering. SendAIResponses runs on
        // every device that gets this far, whether or not that player is local.
        if (isLocal) m_MessageIntermediary.SendMessage(CreateResponse<BankruptResponse>(GameMessageType.Response_Bankrupt, player), false);
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    /// <summary>
    /// The popup has a single button, so its id is ignored.
    /// </summary>
    public void OnQuitButtonPressed(int buttonId) => m_QuitButtonPressed = true;

    /// <summary>
    /// Closes whatever an interrupted run may have left open. Each element is tested first, and
    /// UnsubscribePopup does nothing when no handler is attached.
    /// </summary>
    public override void OnCleanUp()
    {
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
        if (m_PopupUI.m_IsOpen) m_PopupUI.ShowGenericPopupUI(false);
        if (m_PaymentScreenController.m_IsOpen) m_PaymentScreenController.ShowPaymentScreen(false);
        UnsubscribePopup();
    }

    private void SubscribePopup()
    {
        // The flag pairs each subscription with one removal, so a repeated call cannot attach the
        // handler twice.
        if (m_IsPopupSubscribed) return;
        m_IsPopupSubscribed = true;
        m_PopupUI.m_ButtonPressed += OnQuitButtonPressed;
    }

    private void UnsubscribePopup()
    {
        if (!m_IsPopupSubscribed) return;
        m_IsPopupSubscribed = false;
        m_PopupUI.m_ButtonPressed -= OnQuitButtonPressed;
    }
}
