using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>Shows every device the money changing hands; in pass-and-play hands the device back to the current player.</summary>
public class ShowPayment : ClientViewState
{
    public sealed class Factory(Func<ShowPayment> create) : StatePlaceholderFactory<ShowPayment>(create);

    public bool m_PnPPlayerReady;

    private PlayersHUD m_PlayersHUD = null!;
    private BoardController m_BoardController = null!;
    private PnPPassBannerUI m_PassBanner = null!;
    private PaymentScreenController m_Psc = null!;
    private FeedbackUI m_FeedbackUi = null!;
    private StatusMessageUI m_StatusMessageUi = null!;
    private TradeCashAnimation m_TradeCashAnimation = null!;
    private NotificationBannerUI m_NotificationBannerUI = null!;
    private PnPPlayerManager m_PnpPlayerManager = null!;
    private bool m_IsSubscribed;

    public void Construct(PlayersHUD playersHUD, BoardController boardController, PnPPassBannerUI passBanner, PaymentScreenController psc, FeedbackUI feedbackUi,
        StatusMessageUI statusMessageUi, TradeCashAnimation tradeCashAnimation, NotificationBannerUI notificationBannerUI, PnPPlayerManager pnpPlayerManager)
    {
        m_PlayersHUD = playersHUD;
        m_BoardController = boardController;
        m_PassBanner = passBanner;
        m_Psc = psc;
        m_FeedbackUi = feedbackUi;
        m_StatusMessageUi = statusMessageUi;
        m_TradeCashAnimation = tradeCashAnimation;
        m_NotificationBannerUI = notificationBannerUI;
        m_PnpPlayerManager = pnpPlayerManager;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        RegisterEvents();
        m_PnPPlayerReady = !m_GameSetupInformation.IsPassNPlayGame();
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        if (m_Psc.m_IsOpen) m_Psc.ShowPaymentScreen(false);
        var payment = (ShowPaymentRequest)request;
        int payer = payment.m_PayeeId;
        int recipient = payment.m_RecipientId;
        bool payerIsPlayer = payer >= 0;
        bool recipientIsPlayer = recipient >= 0;
        if (payerIsPlayer && recipientIsPlayer) m_TradeCashAnimation.Show(payer, recipient, null);
        else if (payerIsPlayer) m_PlayersHUD.SetPlayerBalance(payer, m_GameState.GetPlayerBalance(payer), true);
        else if (recipientIsPlayer) m_PlayersHUD.SetPlayerBalance(recipient, m_GameState.GetPlayerBalance(recipient), true);

        var reason = (PaymentReasonType)payment.m_PaymentReason;
        if (reason == PaymentReasonType.FreeParking && recipientIsPlayer && IsLocal(recipient)) m_FeedbackUi.ShowFreeParking(recipient, payment.m_Amount, null);
        if (reason == PaymentReasonType.Auction && payerIsPlayer) ShowAuctionWin(payer, payment.m_AdditionalId);

        if (!m_GameSetupInformation.IsPassNPlayGame())
        {
            m_PnPPlayerReady = true;
            return;
        }
        int current = m_GameState.CurrentPlayerId;
        bool onlyCurrentAndBank = (payer == -1 || payer == current) && (recipient == -1 || recipient == current);
        if (onlyCurrentAndBank || !IsLocal(payer) || m_GameState.IsPlayerBankrupt(payer) || !m_PnpPlayerManager.ShouldWeShowPnPPassPlayer(payer))
        {
            m_PnPPlayerReady = true;
            return;
        }
        m_PassBanner.ShowPassPhonePanel(true, m_GameSetupInformation.GetPlayerName(current));
        m_ViewState = ClientViewStatus.Busy;
        m_PnPPlayerReady = false;
    }

    private void ShowAuctionWin(int payer, int deedId)
    {
        var tile = m_GameData.BoardTileDefs.GetBoardTileDefinitionByPropertyCardId(deedId);
        Log.Debug($"Setting ownership from auction to id {((tile?.m_Id ?? -1))}");
        if (tile != null) m_BoardController.SetOwnershipFlag(tile.m_Id, payer, true);
        var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(deedId);
        if (deed == null || !GameStateHelper.PropertyIdIsInOwnedFullSet(deedId, m_GameState, m_GameData, payer, true)) return;
        if (IsLocal(payer))
        {
            m_FeedbackUi.ShowColourSet(payer, m_GameData.TitleDeedDefs.GetTitleDeedIdsByColour(deed.m_ColourSet), null);
            return;
        }
        m_StatusMessageUi.SetParameterValue("Player", Seat(payer)?.m_PlayerName ?? string.Empty);
        m_StatusMessageUi.ShowStatusMessageUI(true, "InGameStatus/Notification/ColourSetOther", Seat(payer), null, EActionIcon.None, true);
    }

    public void OnPnPPlayerReady()
    {
        if (m_PnPPlayerReady) return;
        m_PnPPlayerReady = true;
        m_PassBanner.ShowPassPhonePanel(false, null);
    }

    public override void Update()
    {
        if (!m_PnPPlayerReady || m_FeedbackUi.IsPlaying || m_NotificationBannerUI.IsOpen) return;
        if (IsLocalPlayer) SendResponse(GameMessageType.Response_ShowPayment);
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnExit()
    {
        base.OnExit();
        DeregisterEvents();
    }

    public override void OnCleanUp()
    {
        if (m_Psc.m_IsOpen) m_Psc.ShowPaymentScreen(false);
        if (m_PassBanner.m_IsOpen) m_PassBanner.ShowPassPhonePanel(false, null);
        if (m_StatusMessageUi.m_IsOpen) m_StatusMessageUi.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
        DeregisterEvents();
    }

    public void RegisterEvents()
    {
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        m_PassBanner.m_OnReadyButtonPressed += m_ReadyHandler ??= OnPnPPlayerReady;
    }

    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_PassBanner.m_OnReadyButtonPressed -= m_ReadyHandler;
    }

    // Made once: every payment shown subscribes and unsubscribes it.
    private Action? m_ReadyHandler;
}
