/*
 * Runs the trade screen from a show request to a sent offer, or to the withdrawal of a
 * counter-offer. OnEnter prepares camera, tokens and buttons; ReceiveRequest then splits by
 * receiver, and only a local receiver gets the editable screen, the event handlers and the turn
 * timer. The two button handlers answer through the message intermediary and finish the state.
 * TradeDetailsManager keeps two records between calls: the player's own draft, which OnExit saves
 * and a later show request reloads, and the incoming offer, which is dropped on exit.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// The trade screen for the player who trades, a new offer or a counter-offer; sends the offer or the
/// cancel of a counter-offer. Other devices only say on the status strip who is preparing a trade.
/// </summary>
public class BuildTrade : ClientViewState
{
    public sealed class Factory(Func<BuildTrade> create) : StatePlaceholderFactory<BuildTrade>(create);

    /// <summary>
    /// Button visibility as OnEnter found it. OnExit puts this value back, so buttons that were
    /// hidden before the trade stay hidden after it.
    /// </summary>
    public bool m_IsContextButtonsVisible;
    private TradeViewUI m_TradeViewUI = null!;
    private StatusMessageUI m_StatusMessageUI = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private CameraController m_CameraController = null!;
    private ClientSideTokensControllerInGame m_TokensController = null!;
    private TurnTimerManager m_TurnTimer = null!;
    private TradeDetailsManager m_TradeDetailsManager = null!;
    /// <summary>
    /// Keeps the handlers attached at most once, since a doubled handler would run twice for one
    /// button press.
    /// </summary>
    private bool m_IsSubscribed;

    public void Construct(TradeViewUI tradeViewUI, ContextButtonsController contextButtonsController, TradeDetailsManager tradeDetailsManager,
        CameraController cameraController, ClientSideTokensControllerInGame tokensController, TurnTimerManager turnTimer, StatusMessageUI statusMessageUI)
    {
        m_TradeViewUI = tradeViewUI;
        m_ContextButtonsController = contextButtonsController;
        m_TradeDetailsManager = tradeDetailsManager;
        m_CameraController = cameraController;
        m_TokensController = tokensController;
        m_TurnTimer = turnTimer;
        m_StatusMessageUI = statusMessageUI;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = false;
        m_ContextButtonsController.m_IsPlayerStatsEnabled = false;
        m_IsContextButtonsVisible = m_ContextButtonsController.IsAllButtonsVisible();
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
        m_TokensController.FadeAllTokens(false);
        // Input stays off until a show request has filled the screen with a record.
        m_TradeViewUI.DisableAllTradeInput();
    }

    /// <summary>
    /// Handles only InternalUIRequest. A remote receiver ends the state at once, after the AI
    /// responses; a local hide request closes the screen but leaves m_ViewState as it is; a local
    /// show request picks a record, starts the timer and waits for input.
    /// </summary>
    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        if (request is not InternalUIRequest ui) return;
        // Clears a message left by an earlier request, so a remote trader's notice doesn't stay
        // over the local trade screen.
        if (m_StatusMessageUI.m_IsOpen) HideStatus();
        int receiver = request.m_ReceiverId;
        if (!IsLocal(receiver))
        {
            if (ui.m_IsShow)
            {
                string term = string.Format(System.Globalization.CultureInfo.InvariantCulture, "InGameStatus/Trade/{0}",
                    ui.m_ExtraId == 1 ? "CounterPreparingOther" : "TradeModeOther");
                m_StatusMessageUI.SetParameterValue("Player", m_GameSetupInformation.GetPlayerName(receiver));
                m_StatusMessageUI.ShowStatusMessageUI(true, term, Seat(receiver), null, EActionIcon.None, false);
            }
            SendAIResponses();
            m_ViewState = ClientViewStatus.Finished;
            return;
        }

        if (!ui.m_IsShow)
        {
            DeregisterEvents();
            m_TradeViewUI.ShowTradeViewUI(false, null);
            return;
        }

        DeregisterEvents();
        RegisterEvents();
        int activePlayer;
        if (ui.m_ExtraId == 1)
        {
            var record = ui.TradeDetails;
            // Has to come before SwapSides, which changes the record in place: the stored object
            // keeps the offer as it arrived, and the cancel handler sends that version back.
            m_TradeDetailsManager.StoreTradeDetails(new TradeDetails(record), TradeDetailsSource.IncomingOffer);
            record.SwapSides();
            m_TradeViewUI.ShowTradeViewUI(true, record);
            m_ContextButtonsController.SetAllButtonsVisible(false);
            // Read after the swap, so the timer runs for the side that now makes the
            // counter-offer.
            activePlayer = record.m_OfferingTraderId;
        }
        else
        {
            var record = m_TradeDetailsManager.GetTradeDetails(TradeDetailsSource.BuildTrade);
            if (record != null)
            {
                // Repairs a new record instead of the stored draft, because balances or deeds may
                // have changed since the draft was saved.
                record = new TradeDetails(record);
                TradeHelpers.MakeTradeValid(m_GameState, m_GameData, record);
            }
            else
            {
                int current = m_GameState.CurrentPlayerId;
                var partners = TradeHelpers.GetEligibleTradePartners(m_GameSetupInformation, m_GameState, current);
                // Preselects the partner only when there is no choice to make. With eligible
                // partners [3] the receiver is 3; with [1, 3], or with none, it is -1 and the
                // trade starts without a receiver.
                record = new TradeDetails { m_OfferingTraderId = current, m_ReceivingTraderId = partners.Count == 1 ? partners[0] : -1 };
            }
            m_TradeViewUI.ShowTradeViewUI(true, record);
            // A draft can come without an offering trader (-1); the timer then runs for the player
            // whose turn it is.
            activePlayer = record.m_OfferingTraderId != -1 ? record.m_OfferingTraderId : m_GameState.CurrentPlayerId;
        }
        m_TurnTimer.EnterTimedState(ClientViewStateType.BuildTrade, true, activePlayer);
        // Set last, because both button handlers refuse a press in any other status.
        m_ViewState = ClientViewStatus.WaitingForInput;
    }

    public override void Update()
    {
        // An expired timer presses the Trade context button for the player instead of sending an
        // offer.
        if (m_TurnTimer.IsTimerExpired()) m_ContextButtonsController.AutoPressButton(ContextButtonType.Trade);
    }

    /// <summary>
    /// Sends the offer shown on the screen, for a new trade and a counter-offer alike. The first
    /// press moves the status to Finished, so a quick second press is only logged.
    /// </summary>
    public void OnSubmitTradeButtonPressed(TradeDetails record)
    {
        // One answer per screen: an offer sent or a counter-offer withdrawn leaves nothing more to submit.
        if (m_ViewState != ClientViewStatus.WaitingForInput)
        {
            Log.Warning("WARNING: Player has taken repeated stabs at the Submit Button: m_ViewState=" + m_ViewState);
            return;
        }
        // The response goes out for the offering trader of the record, who after a swap is the one
        // making the counter-offer.
        var request = CreateResponse<StartTradeClientRequest>(GameMessageType.Request_StartTradeClient, record.m_OfferingTraderId);
        request.TradeDetails = new TradeDetails(record);
        m_MessageIntermediary.SendMessage(request, false);
        m_TradeViewUI.ShowTradeViewUI(false, null);
        // Until the referee answers, the context buttons would only send requests it refuses.
        m_ContextButtonsController.LockUI();
        // The offer is on its way, so its draft must go; otherwise the next trade screen would
        // open with the same offer filled in.
        m_TradeDetailsManager.ClearTradeDetails(TradeDetailsSource.BuildTrade);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Trade_Offer_Made", 1f);
        m_TurnTimer.PauseTimer();
        m_TurnTimer.ResetTimer();
        m_ViewState = ClientViewStatus.Finished;
    }

    public void OnCancelCounterOfferButtonPressed()
    {
        Log.Debug("OnCancelCounterOfferButtonPressed");
        if (m_ViewState != ClientViewStatus.WaitingForInput)
        {
            Log.Warning("WARNING: Player has taken repeated stabs at the Cancel Button: m_ViewState=" + m_ViewState);
            return;
        }
        var request = CreateResponse<CancelCounterOfferClientRequest>(GameMessageType.Request_CancelCounterOfferClient);
        var offer = m_TradeDetailsManager.GetTradeDetails(TradeDetailsSource.IncomingOffer);
        // With no stored incoming offer the cancel still goes out, only without trade details.
        if (offer != null) request.TradeDetails = new TradeDetails(offer);
        m_MessageIntermediary.SendMessage(request, false);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Button_Cancel", 1f);
        // The withdrawn counter-offer's screen closes: its submit must not send a second answer.
        m_TradeViewUI.ShowTradeViewUI(false, null);
        m_ContextButtonsController.LockUI();
        m_TradeDetailsManager.ClearTradeDetails(TradeDetailsSource.BuildTrade);
        m_TurnTimer.PauseTimer();
        m_TurnTimer.ResetTimer();
        m_ViewState = ClientViewStatus.Finished;
    }

    /// <summary>
    /// Leaves the state and keeps unfinished work: a screen still open here means nothing was sent,
    /// so its contents are saved as the draft. They are read before the screen is closed.
    /// </summary>
    public override void OnExit()
    {
        base.OnExit();
        DeregisterEvents();
        if (m_TradeViewUI.m_IsOpen)
        {
            m_TradeDetailsManager.StoreTradeDetails(m_TradeViewUI.GetTradeDetails(), TradeDetailsSource.BuildTrade);
            m_TradeViewUI.ShowTradeViewUI(false, null);
        }
        if (m_StatusMessageUI.m_IsOpen) HideStatus();
        m_TradeDetailsManager.ClearTradeDetails(TradeDetailsSource.IncomingOffer);
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = true;
        m_ContextButtonsController.m_IsPlayerStatsEnabled = true;
        m_ContextButtonsController.SetAllButtonsVisible(m_IsContextButtonsVisible);
        m_TokensController.FadeAllTokens(true);
    }

    /// <summary>
    /// Tears down without saving a draft, and shows all context buttons whatever OnEnter had
    /// recorded.
    /// </summary>
    public override void OnCleanUp()
    {
        DeregisterEvents();
        if (m_TradeViewUI.m_IsOpen) m_TradeViewUI.ShowTradeViewUI(false, null);
        if (m_StatusMessageUI.m_IsOpen) HideStatus();
        m_TokensController.FadeAllTokens(true);
        m_ContextButtonsController.SetAllButtonsVisible(true);
    }

    private void HideStatus() => m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);

    public void RegisterEvents()
    {
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        m_TradeViewUI.m_OnSubmitButtonPressed += OnSubmitTradeButtonPressed;
        m_TradeViewUI.m_OnCancelCounterOfferButtonPressed += OnCancelCounterOfferButtonPressed;
    }

    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_TradeViewUI.m_OnSubmitButtonPressed -= OnSubmitTradeButtonPressed;
        m_TradeViewUI.m_OnCancelCounterOfferButtonPressed -= OnCancelCounterOfferButtonPressed;
    }
}
