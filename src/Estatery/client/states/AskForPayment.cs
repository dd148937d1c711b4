/*
 * Turns an AskForPaymentRequest into one of four answers: Paying, RaiseMoney, AutoRaiseMoney or
 * Bankrupt. ReceiveRequest stores the debt and starts the timer, then RefreshUI either answers at
 * once or opens the payment screen. From there the screen's events and the timer check in Update
 * lead to SendAskForPaymentResponse, which also marks the state as finished. For a player who is
 * not local the state only shows what happens and leaves the answers to SendAIResponses. Construct
 * has to run first, because the other methods use the objects it stores.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>Asks the paying player to pay, to raise the money (by hand or with the automatic proposal) or to go bankrupt.</summary>
public class AskForPayment : ClientViewState
{
    public sealed class Factory(Func<AskForPayment> create) : StatePlaceholderFactory<AskForPayment>(create);

    public int m_PaymentAmount;
    /// <summary>
    /// Holds -1 until the first request arrives.
    /// </summary>
    public int m_PayeeId = -1;
    /// <summary>
    /// Guards OnPayButtonPressed against a second answer and lets Update finish the state. It is
    /// cleared only when a new request reaches a local player.
    /// </summary>
    public bool m_PaymentResponseSent;
    /// <summary>
    /// Limits the expiry handling in Update to one run per entry, and tells OnAutoSellButtonPressed
    /// whether the player or the clock asked for the sale.
    /// </summary>
    public bool m_ExpiredTimerHandled;

    private PaymentScreenController m_Psc = null!;
    private TurnTimerManager m_TurnTimer = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private StatusMessageUI m_StatusMessageUI = null!;
    private bool m_IsSubscribed;

    public void Construct(PaymentScreenController psc,
        TurnTimerManager turnTimer, PlayersHUD playersHUD, ContextButtonsController contextButtonsController, StatusMessageUI statusMessageUI)
    {
        m_Psc = psc;
        m_TurnTimer = turnTimer;
        m_PlayersHUD = playersHUD;
        m_ContextButtonsController = contextButtonsController;
        m_StatusMessageUI = statusMessageUI;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        RegisterEvents();
        m_ExpiredTimerHandled = false;
    }

    private AskForPaymentRequest Request => (AskForPaymentRequest)m_RequestMessage!;

    /// <summary>
    /// The amount and payee must be stored before the last two calls, since the highlight test and
    /// RefreshUI read them. The highlight needs a balance strictly below the debt: 150 against 150
    /// leaves it off, 149 turns it on.
    /// </summary>
    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        var payment = (AskForPaymentRequest)request;
        m_PaymentAmount = payment.m_Amount;
        m_PayeeId = payment.m_PayeeId;
        if (IsLocalPlayer) m_PaymentResponseSent = false;
        m_TurnTimer.EnterTimedState(ClientViewStateType.AskForPayment, false, -1);
        m_PlayersHUD.ShowRedHighlight(PlayerId, m_GameState.GetPlayerBalance(PlayerId) < m_PaymentAmount);
        RefreshUI(false);
    }

    /// <summary>
    /// Chooses between an immediate answer and the payment screen. Passing true skips the sound, so
    /// that a return to a suspended state does not play it again.
    /// </summary>
    public void RefreshUI(bool isUnsuspending)
    {
        int worth = GameStateHelper.GetPlayerNetWorth(m_GameState, m_GameData, m_GameSetupInformation, m_PayeeId, true, true);
        if (!isUnsuspending) PlaySoundEffect();
        bool isLocal = IsLocalPlayer;
        if (isLocal)
        {
            m_ViewState = ClientViewStatus.WaitingForInput;
            // Bankruptcy is declared without asking, before any screen is set up. Sending sets the
            // view state to Finished, so the method must return here or the code below could
            // overwrite it.
            if (worth < m_PaymentAmount)
            {
                SendAskForPaymentResponse(PaymentActionType.Bankrupt);
                return;
            }
        }
        bool screen = SetupPaymentScreen(isUnsuspending, m_PaymentAmount, m_PayeeId, m_Psc);
        var reason = (PaymentReasonType)Request.m_PaymentReason;
        // Release from jail passes even when no screen could be set up, because that case never
        // shows one: the local player pays at once and watchers get a status message.
        if ((screen || reason == PaymentReasonType.PayForJailRelease) && worth >= m_PaymentAmount)
        {
            if (reason != PaymentReasonType.PayForJailRelease)
            {
                m_Psc.ShowPaymentScreen(true);
                // Only a local player with a screen that stays open has something to decide. A
                // screen that closes by itself answers through OnAutoClose, so the state is Busy
                // meanwhile.
                if (isLocal && !m_Psc.IsAutoCloseScreen)
                {
                    m_ContextButtonsController.ShowContextButtonsForTurn(true);
                    m_ViewState = ClientViewStatus.WaitingForInput;
                }
                else
                {
                    m_ViewState = ClientViewStatus.Busy;
                }
                return;
            }
            if (!isLocal)
            {
                m_StatusMessageUI.SetParameterValue("Player", m_PlayerViewData?.m_PlayerName ?? string.Empty);
                m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/Jail/JailPayOther", m_PlayerViewData, null, EActionIcon.None, true);
                return;
            }
            SendAskForPaymentResponse(PaymentActionType.Paying);
            return;
        }
        // A local player gets here only with enough worth and no screen to show, so the payment
        // goes out directly. For others nothing is sent here.
        if (isLocal) SendAskForPaymentResponse(PaymentActionType.Paying);
    }

    public void PlaySoundEffect()
    {
        // Silent unless the payer is local and it is that player's own turn. For rent and tax the
        // balance picks the clip: 100 against a debt of 150 gives the terrible one, 150 against
        // 150 the merely bad one.
        if (!IsLocalPlayer || PlayerId != m_GameState.CurrentPlayerId) return;
        var reason = (PaymentReasonType)Request.m_PaymentReason;
        if (reason is PaymentReasonType.Rent or PaymentReasonType.Tax)
            SoundManager.SfxPlayerOf(Host)?.PlaySFX(m_GameState.GetPlayerBalance(PlayerId) < m_PaymentAmount ? "Token_Land_Terrible" : "Token_Land_Bad", 1f);
        else if (reason == PaymentReasonType.PayForJailRelease) SoundManager.SfxPlayerOf(Host)?.PlaySFX("Out_Of_Jail", 1f);
    }

    /// <summary>
    /// The common exit for every answer. The buttons are updated last, so they see the state as
    /// already finished.
    /// </summary>
    public void SendAskForPaymentResponse(PaymentActionType paymentAction)
    {
        var response = CreateResponse<AskForPaymentResponse>(GameMessageType.Response_AskForPayment);
        response.m_PaymentAction = (int)paymentAction;
        m_MessageIntermediary.SendMessage(response, false);
        m_ViewState = ClientViewStatus.Finished;
        m_PaymentResponseSent = true;
        m_ContextButtonsController.UpdateContextButtons(PlayerId, this);
    }

    public void OnPayButtonPressed()
    {
        if (IsLocalPlayer && !m_PaymentResponseSent) SendAskForPaymentResponse(PaymentActionType.Paying);
    }

    public void OnAutoClose()
    {
        if (IsLocalPlayer) OnPayButtonPressed();
    }

    public void OnAutoSellButtonPressed()
    {
        // The Finished check stops a second request to raise money after an answer has gone out.
        if (m_ViewState == ClientViewStatus.Finished) return;
        SendAskForPaymentResponse(m_ExpiredTimerHandled ? PaymentActionType.AutoRaiseMoney : PaymentActionType.RaiseMoney);
        m_PlayersHUD.ShowRedHighlight(PlayerId, false);
    }

    public override void Update()
    {
        if (!IsLocalPlayer)
        {
            SendAIResponses();
            m_ViewState = ClientViewStatus.Finished;
            return;
        }
        if (m_TurnTimer.IsTimerExpired() && !m_ExpiredTimerHandled)
        {
            // Set before the call below, because OnAutoSellButtonPressed reads it to send
            // AutoRaiseMoney instead of RaiseMoney.
            m_ExpiredTimerHandled = true;
            if (m_GameState.GetPlayerBalance(PlayerId) < m_PaymentAmount)
            {
                OnAutoSellButtonPressed();
                return;
            }
            m_PlayersHUD.ShowRedHighlight(PlayerId, false);
        }
        if (m_PaymentResponseSent)
        {
            m_ViewState = ClientViewStatus.Finished;
            return;
        }
        // Money raised while the screen is up shows at once: what is missing, and pay once nothing is.
        if (m_Psc.CurrentPaymentScreen is { m_IsOpen: true } screen) screen.RefreshCash(m_GameState.GetPlayerBalance(PlayerId));
    }

    public override void OnExit()
    {
        base.OnExit();
        if (m_Psc.m_IsOpen) m_Psc.ShowPaymentScreen(false);
        DeregisterEvents();
        if (!IsLocalPlayer) m_ContextButtonsController.ShowContextButtonsForTurn(false);
    }

    public override void OnCleanUp()
    {
        m_Psc.ShowPaymentScreen(false);
        DeregisterEvents();
    }

    public void RegisterEvents()
    {
        // The flag keeps the handlers attached at most once. A second subscription would run each
        // handler twice for one press.
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        m_Psc.m_OnPayButtonPressed += OnPayButtonPressed;
        m_Psc.m_OnAutoSellButtonPressed += OnAutoSellButtonPressed;
        m_Psc.m_OnAutoClose += OnAutoClose;
    }

    /// <summary>
    /// Called from both OnExit and OnCleanUp; the flag makes the second call do nothing.
    /// </summary>
    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_Psc.m_OnPayButtonPressed -= OnPayButtonPressed;
        m_Psc.m_OnAutoSellButtonPressed -= OnAutoSellButtonPressed;
        m_Psc.m_OnAutoClose -= OnAutoClose;
    }
}
