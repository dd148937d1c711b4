/*
 * Handles one trade offer on each device, whatever its part in the trade. OnEnter subscribes the
 * buttons, clears the board controls and drops old timers; ReceiveRequest passes the offer to
 * HandleOfferTrade, which sets up the device as receiver, offerer or onlooker. The buttons and the
 * turn timer lead to SendOfferResponse, which lets one answer through per offer. On a shared
 * device the pass banner may come before the answer, after it, or both, and OnPassNPlayReady
 * decides from m_IsAnswered whether the state goes on waiting or finishes. OnExit gives back the
 * controls and tokens.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// An offer made to a player: the receiving human answers accept, decline, decline all or counter; the
/// offerer's device says who is considering it; other devices see the offer without buttons. A computer
/// player's answer is released 3 s after the offer, measured on a system timer.
/// </summary>
public class IncomingTradeOffer : ClientViewState
{
    public sealed class Factory(Func<IncomingTradeOffer> create) : StatePlaceholderFactory<IncomingTradeOffer>(create);

    /// <summary>
    /// In seconds, and used for computer players alone; people are held to the turn timer instead.
    /// </summary>
    public float m_AIResponseDelaySecs = 3f;
    private DelayedActionTimers? m_DelayedActionTimers;
    private IncomingTradeOfferUI m_IncomingTradeOfferUI = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private CameraController m_CameraController = null!;
    private ClientSideTokensControllerInGame m_TokensController = null!;
    private VibrationController m_VibrationController = null!;
    private TurnTimerManager m_TurnTimer = null!;
    private StatusMessageUI m_StatusMessageUI = null!;
    private PnPPlayerManager m_PnPPlayerManager = null!;
    private PnPPassBannerUI m_PnPPassBannerUI = null!;
    /// <summary>
    /// Guards the five button subscriptions, so that repeated calls to RegisterEvents or
    /// DeregisterEvents change nothing.
    /// </summary>
    private bool m_IsSubscribed;

    // Set once this request is answered, so a device handed back to the offerer cannot answer again.
    private bool m_IsAnswered;

    /// <summary>The computer players' answer delays, run on the game's host.</summary>
    public DelayedActionTimers DelayedActionTimers => m_DelayedActionTimers ??= new DelayedActionTimers(Host);

    public void Construct(PlayersHUD playersHUD, BoardController boardController, IncomingTradeOfferUI incomingTradeOfferUI,
        ContextButtonsController contextButtonsController, StatusMessageUI statusMessageUI, PnPPassBannerUI pnPPassBannerUI, CameraController cameraController,
        ClientSideTokensControllerInGame tokensController, TurnTimerManager turnTimer, PnPPlayerManager pnPPlayerManager, VibrationController vibrationController)
    {
        m_IncomingTradeOfferUI = incomingTradeOfferUI;
        m_ContextButtonsController = contextButtonsController;
        m_StatusMessageUI = statusMessageUI;
        m_PnPPassBannerUI = pnPPassBannerUI;
        m_CameraController = cameraController;
        m_TokensController = tokensController;
        m_TurnTimer = turnTimer;
        m_PnPPlayerManager = pnPPlayerManager;
        m_VibrationController = vibrationController;
    }

    /// <summary>
    /// Null until an offer has arrived, or when the last request was of another type; CanAnswer is
    /// then false.
    /// </summary>
    private OfferTradeRequest? Offer => m_RequestMessage as OfferTradeRequest;

    public override void OnEnter()
    {
        base.OnEnter();
        RegisterEvents();
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = false;
        m_ContextButtonsController.m_IsPlayerStatsEnabled = false;
        m_ContextButtonsController.SetAllButtonsVisible(false);
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
        m_ViewState = ClientViewStatus.WaitingForInput;
        m_TokensController.FadeAllTokens(false);
        // Delayed answers left from an earlier offer are dropped, so that they do not fire during
        // this one.
        DelayedActionTimers.ClearTimers();
        m_TurnTimer.ResetTimer();
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        if (request is OfferTradeRequest offer) HandleOfferTrade(offer);
    }

    public void HandleOfferTrade(OfferTradeRequest offer)
    {
        int offering = offer.m_OfferingPlayerId;
        int receiving = offer.m_ReceivingPlayerId;
        Log.Debug($"HandleOfferTrade: o={offering} r={receiving}");
        // A new offer opens the way for a new answer; without this reset the previous answer would
        // block it.
        m_IsAnswered = false;
        // Removes a message still showing from before, such as the one that says who is
        // considering an offer.
        if (m_StatusMessageUI.m_IsOpen) HideStatus();
        ShowPnPBannerIfNeeded(receiving, m_PnPPlayerManager, m_PnPPassBannerUI);

        // The device that must answer. It returns early, so the offerer's message and the computer
        // player's delay below are for the other devices.
        if (IsLocal(offer.m_ReceiverId))
        {
            m_VibrationController.Vibrate(true);
            m_IncomingTradeOfferUI.ShowIncomingTradeOfferUI(true);
            m_IncomingTradeOfferUI.SetTradeDetails(offer.TradeDetails);
            m_IncomingTradeOfferUI.DisableChoiceButtons(false);
            m_TurnTimer.EnterTimedState(ClientViewStateType.IncomingTradeOffer, false, receiving);
            SoundManager.SfxPlayerOf(Host)?.PlaySFX("Trade_Offer_Received", 1f);
            return;
        }

        if (IsLocal(offering))
        {
            // An offer this device was answering a moment ago is over: its buttons must not answer the next one.
            if (m_IncomingTradeOfferUI.m_IsOpen) m_IncomingTradeOfferUI.ShowIncomingTradeOfferUI(false);
            m_StatusMessageUI.SetParameterValue("Player", m_GameSetupInformation.GetPlayerName(receiving));
            m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/Trade/TradeConsideringYou", Seat(receiving), null, EActionIcon.None, false);
        }
        else
        {
            // An onlooker sees the same trade details, but gets no buttons to answer with.
            m_IncomingTradeOfferUI.ShowIncomingTradeOfferUI(true, withChoices: false);
            m_IncomingTradeOfferUI.SetTradeDetails(offer.TradeDetails);
        }
        // The answer is scheduled, not sent, so the offer stays on screen for the delay: 3 seconds
        // by default.
        if (m_PlayerViewData != null && PlayerViewData.IsAIPlayerType(m_PlayerViewData.m_PlayerViewType))
            DelayedActionTimers.ScheduleAction(m_AIResponseDelaySecs, m_SendAIResponses ??= SendAIResponses);
    }

    /// <summary>
    /// Kept so that each scheduled answer reuses one delegate.
    /// </summary>
    private Action? m_SendAIResponses;

    public override void Update()
    {
        // Running out of time counts as a plain decline, not as decline all.
        if (IsLocalPlayer && m_TurnTimer.IsTimerExpired()) OnRejectButtonPressed();
    }

    /// <summary>
    /// Accept and counter leave the panel open here; OnExit closes it.
    /// </summary>
    public void OnAcceptButtonPressed() => SendOfferResponse(OfferResponseType.Accept);

    public void OnCounterButtonPressed() => SendOfferResponse(OfferResponseType.Counter);

    public void OnRejectButtonPressed()
    {
        // Checked before sending, because SendOfferResponse sets m_IsAnswered and CanAnswer is
        // false from then on. A press that comes too late leaves the panel as it is.
        if (CanAnswer) m_IncomingTradeOfferUI.ShowIncomingTradeOfferUI(false);
        SendOfferResponse(OfferResponseType.Decline);
    }

    public void OnRejectAllButtonPressed()
    {
        if (CanAnswer) m_IncomingTradeOfferUI.ShowIncomingTradeOfferUI(false);
        SendOfferResponse(OfferResponseType.DeclineAll);
    }

    // Only the receiving trader's own device answers, and only once.
    private bool CanAnswer => m_ViewState == ClientViewStatus.WaitingForInput && !m_IsAnswered && Offer is { } offer && IsLocal(offer.m_ReceiverId);

    public void SendOfferResponse(OfferResponseType type)
    {
        // A second press, or one on a device that is not the receiver's, ends here with a log line
        // and no message.
        if (!CanAnswer || Offer is not { } offer)
        {
            // After an answer the log says Finished even if m_ViewState still waits for the pass
            // banner.
            Log.Warning("WARNING: SendOfferResponse: Possible button-spamming: m_ViewState=" + (m_IsAnswered ? ClientViewStatus.Finished : m_ViewState));
            return;
        }
        // Set before the message goes out, so a press arriving while it is being sent is already
        // refused.
        m_IsAnswered = true;
        var response = CreateResponse<OfferTradeResponse>(GameMessageType.Response_OfferTrade);
        response.m_AcceptDeclineOrCounter = (int)type;
        // The offer's own details go back unchanged, for a counter as well; the response type
        // alone carries the decision.
        response.TradeDetails = offer.TradeDetails;
        m_MessageIntermediary.SendMessage(response, false);
        m_TurnTimer.PauseTimer();
        // A counter finishes at once and does not ask for the device to be handed back to the
        // offerer.
        if (type == OfferResponseType.Counter)
        {
            m_ViewState = ClientViewStatus.Finished;
            return;
        }
        // For the other answers a shared device may have to go back to the offerer. If the banner
        // is shown, the state stays open until OnPassNPlayReady finishes it.
        if (!ShowPnPBannerIfNeeded(offer.m_OfferingPlayerId, m_PnPPlayerManager, m_PnPPassBannerUI)) m_ViewState = ClientViewStatus.Finished;
    }

    public void OnPassNPlayReady()
    {
        m_PnPPassBannerUI.ShowPassPhonePanel(false, null);
        // The same ready button serves both handovers. Before an answer, the receiver has just
        // taken the device and may now choose; after one, the offerer has it back and the state is
        // done.
        m_ViewState = m_IsAnswered ? ClientViewStatus.Finished : ClientViewStatus.WaitingForInput;
    }

    public override void OnExit()
    {
        base.OnExit();
        // Unsubscribed first, so closing the panel cannot lead to another answer from here.
        DeregisterEvents();
        if (m_IncomingTradeOfferUI.m_IsOpen) m_IncomingTradeOfferUI.ShowIncomingTradeOfferUI(false);
        // From here on, undoes what OnEnter did to the two views and the faded tokens.
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = true;
        m_ContextButtonsController.m_IsPlayerStatsEnabled = true;
        m_TokensController.FadeAllTokens(true);
    }

    public override void OnCleanUp()
    {
        // Does nothing if OnExit has already unsubscribed; the panels are likewise closed only if
        // still open.
        DeregisterEvents();
        if (m_IncomingTradeOfferUI.m_IsOpen) m_IncomingTradeOfferUI.ShowIncomingTradeOfferUI(false);
        if (m_StatusMessageUI.m_IsOpen) HideStatus();
        if (m_PnPPassBannerUI.m_IsOpen) m_PnPPassBannerUI.ShowPassPhonePanel(false, null);
    }

    private void HideStatus() => m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);

    public void RegisterEvents()
    {
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        // Each handler is created on first use and then kept, so that DeregisterEvents takes off
        // the very delegates added here.
        m_IncomingTradeOfferUI.m_OnAcceptButtonPressed += m_AcceptHandler ??= OnAcceptButtonPressed;
        m_IncomingTradeOfferUI.m_OnCounterButtonPressed += m_CounterHandler ??= OnCounterButtonPressed;
        m_IncomingTradeOfferUI.m_OnDeclineButtonPressed += m_RejectHandler ??= OnRejectButtonPressed;
        m_IncomingTradeOfferUI.m_OnDeclineAllButtonPressed += m_RejectAllHandler ??= OnRejectAllButtonPressed;
        m_PnPPassBannerUI.m_OnReadyButtonPressed += m_PassReadyHandler ??= OnPassNPlayReady;
    }

    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_IncomingTradeOfferUI.m_OnAcceptButtonPressed -= m_AcceptHandler;
        m_IncomingTradeOfferUI.m_OnCounterButtonPressed -= m_CounterHandler;
        m_IncomingTradeOfferUI.m_OnDeclineButtonPressed -= m_RejectHandler;
        m_IncomingTradeOfferUI.m_OnDeclineAllButtonPressed -= m_RejectAllHandler;
        m_PnPPassBannerUI.m_OnReadyButtonPressed -= m_PassReadyHandler;
    }

    // Made once: every offer subscribes and unsubscribes them.
    private IncomingTradeOfferUI.OnAcceptButtonPressed? m_AcceptHandler;
    private IncomingTradeOfferUI.OnCounterButtonPressed? m_CounterHandler;
    private IncomingTradeOfferUI.OnDeclineButtonPressed? m_RejectHandler;
    private IncomingTradeOfferUI.OnDeclineAllButtonPressed? m_RejectAllHandler;
    private Action? m_PassReadyHandler;
}
