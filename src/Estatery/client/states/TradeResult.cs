/*
 * Turns an EndTradeRequest into what this device shows, chosen by the answer and by which trader
 * is local. HandleEndTrade marks the state busy, picks the message and sends the local receiver's
 * response without waiting for the animations to end. An accepted trade runs as a chain of
 * callbacks: cards, ownership flags, cash if there is any, then TradeFeedbackEnded. Other answers
 * reach TradeFeedbackEnded directly or through a banner. The state finishes there, unless a colour
 * set celebration is started, whose own callback finishes it instead.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;
using static Estatery.Hud.NotificationBannerUI;

namespace Estatery.Client;

/// <summary>
/// The outcome of a trade on every device: the banner or status strip, the cards and cash changing
/// hands, colour sets the trade completed, and the end-of-trade answer of the trader who answered.
/// </summary>
public class TradeResult : ClientViewState
{
    public sealed class Factory(Func<TradeResult> create) : StatePlaceholderFactory<TradeResult>(create);

    /// <summary>
    /// Set when a local colour set celebration takes over finishing the state; TradeFeedbackEnded
    /// clears it before looking for sets and reads it afterwards.
    /// </summary>
    public bool m_IsDelayingFinish;
    private FeedbackUI m_FeedbackUI = null!;
    private StatusMessageUI m_StatusMessageUI = null!;
    private TradeCardAnimation m_TradeCardAnimation = null!;
    private TradeCashAnimation m_TradeCashAnimation = null!;
    private NotificationBannerUI m_NotificationBannerUI = null!;
    private BoardController m_BoardController = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private CameraController m_CameraController = null!;
    private ContextButtonsController m_ContextButtonsController = null!;

    public void Construct(TradeViewUI tradeViewUI, PlayersHUD playersHUD, BoardController boardController, IncomingTradeOfferUI incomingTradeOfferUI,
        ContextButtonsController contextButtonsController, StatusMessageUI statusMessageUI, CameraController cameraController,
        NotificationBannerUI notificationBannerUI, ClientSideTokensControllerInGame tokensController, TradeCardAnimation tradeCardAnimation,
        TurnTimerManager turnTimer, FeedbackUI feedbackUI, TradeCashAnimation tradeCashAnimation, VibrationController vibrationController)
    {
        m_BoardController = boardController;
        m_PlayersHUD = playersHUD;
        m_ContextButtonsController = contextButtonsController;
        m_StatusMessageUI = statusMessageUI;
        m_CameraController = cameraController;
        m_NotificationBannerUI = notificationBannerUI;
        m_TradeCardAnimation = tradeCardAnimation;
        m_FeedbackUI = feedbackUI;
        m_TradeCashAnimation = tradeCashAnimation;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // The card animation gets its data here, before a request can reach PlayExchange and start
        // it.
        m_TradeCardAnimation.Init(m_GameData, m_GameSetupInformation, m_PlayersHUD);
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = false;
        m_ContextButtonsController.m_IsPlayerStatsEnabled = false;
        m_ContextButtonsController.SetAllButtonsVisible(false);
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        if (request is EndTradeRequest end) HandleEndTrade(end);
    }

    public void HandleEndTrade(EndTradeRequest request)
    {
        var trade = request.TradeDetails;
        var answer = (OfferResponseType)request.m_AcceptDeclineOrCounter;
        // The receiver is taken from the request and the offerer from the trade; an offerer id
        // below 1 never counts as local.
        bool localReceiver = IsLocal(request.m_ReceiverId);
        bool localOfferer = trade.m_OfferingTraderId >= 1 && IsLocal(trade.m_OfferingTraderId);
        // Stays busy until TradeFeedbackEnded or the celebration callback sets Finished, so each
        // path through the banners has to end in one of them.
        m_ViewState = ClientViewStatus.Busy;
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
        // On a shared device both traders can be local, and the offerer's view then wins. For a
        // declined offer the flags become (false, true), which selects the rejection banner; with
        // (true, true) neither decline case would match and nothing would be shown.
        if (m_GameSetupInformation.IsPassNPlayGame()) ShowOfferResponseBanner(answer, trade, localReceiver && !localOfferer, localOfferer);
        else ShowOfferResponseBanner(answer, trade, localReceiver, localOfferer);
        // Uses the unaltered flag, so a receiver on a shared device still answers although the
        // banner treated them as not local. The response carries its own TradeDetails object.
        if (localReceiver)
        {
            var response = CreateResponse<EndTradeResponse>(GameMessageType.Response_EndTrade, request.m_ReceiverId);
            response.TradeDetails = new TradeDetails(trade);
            m_MessageIntermediary.SendMessage(response, false);
        }
        SendAIResponses();
    }

    /// <summary>
    /// Chooses the display from the answer and the two local flags, and passes on the step that
    /// follows it. Where a banner is shown, that step is the banner's callback; where the status
    /// strip is used, it runs straight away.
    /// </summary>
    public void ShowOfferResponseBanner(OfferResponseType answer, TradeDetails trade, bool isLocalReceiver, bool isLocalOfferer)
    {
        Log.Debug("ShowOfferResponseBanner(" + answer + " isLocalReceiver=" + (isLocalReceiver ? "True" : "False") + " isLocalOfferer="
            + (isLocalOfferer ? "True" : "False"));
        var offering = Seat(trade.m_OfferingTraderId);
        var receiving = Seat(trade.m_ReceivingTraderId);
        switch (answer)
        {
            case OfferResponseType.Accept:
                if (isLocalReceiver || isLocalOfferer)
                {
                    m_NotificationBannerUI.ShowBanner("InGameStatus/Banner/TradeAccepted", offering, receiving, EActionIcon.TradeAccept,
                        ENotificationType.Neutral, HostmanState.TradeSuccess,
                        ENotificationFlags.Confetti | ENotificationFlags.FadedBackground | ENotificationFlags.Spotlight, null, () => PlayExchange(answer, trade));
                }
                else
                {
                    m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/Trade/TradeAcceptedOther", offering, receiving, EActionIcon.TradeAccept, true);
                    PlayExchange(answer, trade);
                }
                SoundManager.SfxPlayerOf(Host)?.PlaySFX("Trade_Offer_Accepted", 1f);
                break;
            // The guard covers both decline answers, since the or-pattern is matched as a whole
            // before the when clause is tested.
            case OfferResponseType.Decline or OfferResponseType.DeclineAll when !isLocalReceiver && !isLocalOfferer:
                m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/Trade/TradeRejectedOther", offering, receiving, EActionIcon.TradeDecline, true);
                TradeFeedbackEnded(answer, trade);
                break;
            case OfferResponseType.Decline or OfferResponseType.DeclineAll when isLocalOfferer && !isLocalReceiver:
                bool blocked = answer == OfferResponseType.DeclineAll;
                m_NotificationBannerUI.ShowBanner(blocked ? "InGameStatus/Trade/TradeOfferBlocked" : "InGameStatus/Trade/TradeOfferRejected", receiving, null,
                    EActionIcon.TradeDecline, ENotificationType.Neutral, HostmanState.Bankrupt, ENotificationFlags.FadedBackground, null,
                    () => TradeFeedbackEnded(answer, trade));
                SoundManager.SfxPlayerOf(Host)?.PlaySFX(blocked ? "Trade_Offer_Blocked" : "Trade_Offer_Rejected", 1f);
                break;
            // Reached by a decline when the receiver is flagged local, and by an answer other than
            // the three named above: no message is shown, but the state must still be brought to
            // its end.
            default:
                TradeFeedbackEnded(answer, trade);
                break;
        }
    }

    private void PlayExchange(OfferResponseType answer, TradeDetails trade)
    {
        // The trade and the finish action must be in place before AnimateHUDMiniCards starts,
        // because the finish action carries the rest of the sequence.
        m_TradeCardAnimation.m_TradeDetails = new TradeDetails(trade);
        m_TradeCardAnimation.m_OnFinishAction = () =>
        {
            if (answer == OfferResponseType.Accept)
            {
                // Flags change hands only after the cards have moved. If trader 1 offers deed 5 to
                // trader 2, deed 5 gets trader 2's flag, and the deeds asked for in return get
                // trader 1's. A null list counts as empty.
                foreach (int id in trade.m_OfferIds ?? []) SetFlag(id, trade.m_ReceivingTraderId);
                foreach (int id in trade.m_ReceiveIds ?? []) SetFlag(id, trade.m_OfferingTraderId);
            }
            // One amount other than zero is enough for the cash animation: 0 offered against 200
            // received plays it, while 0 against 0 goes straight to the end.
            if (trade.m_OfferAmount != 0 || trade.m_ReceiveAmount != 0) m_TradeCashAnimation.Show(trade, () => TradeFeedbackEnded(answer, trade));
            else TradeFeedbackEnded(answer, trade);
        };
        m_TradeCardAnimation.AnimateHUDMiniCards();
    }

    /// <summary>
    /// Translates the deed id to its board tile first; an id with no tile comes back as -1 and
    /// changes no flag.
    /// </summary>
    private void SetFlag(int deedId, int ownerId)
    {
        int tileId = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(deedId);
        if (tileId != -1) m_BoardController.SetOwnershipFlag(tileId, ownerId, true);
    }

    /// <summary>
    /// Last step for each answer. Only an accepted trade can complete colour sets; the board's
    /// trade highlights are cleared in all cases.
    /// </summary>
    public void TradeFeedbackEnded(OfferResponseType answer, TradeDetails trade)
    {
        Log.Debug("TradeFeedbackEnded");
        m_IsDelayingFinish = false;
        if (answer == OfferResponseType.Accept)
        {
            int offering = trade.m_OfferingTraderId;
            int receiving = trade.m_ReceivingTraderId;
            if (IsLocal(offering))
            {
                // At most one trader's new sets are announced, and a local offerer comes first. If
                // both traders complete a set, the receiver's is looked at only when the offerer's
                // deeds produced no message.
                if (!ShowTradeResultBanners(trade.m_ReceiveIds, offering, true)) ShowTradeResultBanners(trade.m_OfferIds, receiving, IsLocal(receiving));
            }
            else if (!ShowTradeResultBanners(trade.m_OfferIds, receiving, IsLocal(receiving)))
            {
                // Here the offerer is not local, so the receiver was checked first, whether local
                // or not, and the offerer's set can only appear on the status strip.
                ShowTradeResultBanners(trade.m_ReceiveIds, offering, false);
            }
        }
        m_BoardController.ShowSelectableForTrade(null, false, false);
        m_BoardController.ShowTileSelectableHighlights(null, false);
        // With a celebration started, finishing now would end the state while it is still playing,
        // so its callback does it.
        if (!m_IsDelayingFinish) m_ViewState = ClientViewStatus.Finished;
    }

    /// <summary>
    /// Announces the full sets that the given deeds belong to and returns whether anything was
    /// shown, which lets the caller skip the other trader. Ownership is read from m_GameState, so a
    /// set counts only if that state already lists it under playerId.
    /// </summary>
    public bool ShowTradeResultBanners(List<int>? ids, int playerId, bool isLocal)
    {
        Log.Debug($"ShowTradeResultBanners({playerId}, {((isLocal ? "True" : "False"))}");
        bool shown = false;
        // Holds the colours already celebrated. Two received deeds of one colour and a third of
        // another, all in full sets, give two ShowColourSet calls, not three.
        var celebrated = new HashSet<TitleDeedSetType>();
        foreach (int id in ids ?? [])
        {
            if (m_GameData.IsGooJCard(id) || !GameStateHelper.PropertyIdIsInOwnedFullSet(id, m_GameState, m_GameData, playerId, true)) continue;
            var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(id);
            if (deed == null) continue;
            if (isLocal)
            {
                if (!celebrated.Add(deed.m_ColourSet)) continue;
                m_FeedbackUI.ShowColourSet(playerId, m_GameData.TitleDeedDefs.GetTitleDeedIdsByColour(deed.m_ColourSet), () =>
                {
                    Log.Debug("ShowTradeResultBanner delay complete. Setting TradeResult viewstate to finished.");
                    m_ViewState = ClientViewStatus.Finished;
                });
                Log.Debug("ShowTradeResultBanner IsDelayingFinish = true");
                m_IsDelayingFinish = true;
                shown = true;
            }
            else if (!shown)
            {
                // The name is set before the message is shown, so that the text has its parameter.
                m_StatusMessageUI.SetParameterValue("Player", m_GameSetupInformation.GetPlayerName(playerId));
                m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/Notification/ColourSetOther", Seat(playerId), null, EActionIcon.None, true);
                shown = true;
            }
        }
        return shown;
    }

    /// <summary>
    /// Gives back the context buttons that OnEnter disabled and hid.
    /// </summary>
    public override void OnExit()
    {
        base.OnExit();
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = true;
        m_ContextButtonsController.m_IsPlayerStatsEnabled = true;
        m_ContextButtonsController.SetAllButtonsVisible(true);
    }

    public override void OnCleanUp()
    {
        // Takes down a strip message that may still be showing; the context buttons are left to
        // OnExit.
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
    }
}
