/*
 * Runs an auction on a shared device, from the opening through the bids to the result and the
 * handover afterwards. ReceiveRequest stores each message and passes it to the start, bid or end
 * handler; a local press goes back through SendBid, and a computer's turn goes to the decision
 * maker. When the auction ends, SetupUIForEndOfAuction shows the result and Update closes it after
 * a delay. m_PhoneHolderId remembers whose turn with the device it is, and OnPnPPlayerReady
 * resumes whatever the pass banner held up. The flags m_IsAuctionInProgress, m_IsEnded and
 * m_IsFinished mark these phases in that order.
 */
using Estatery.Game.AI;
using Estatery.App;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// A pass-and-play auction: the players bid, raise or withdraw in turn on one device, which is handed
/// from bidder to bidder; computer players decide through the decision maker.
/// </summary>
public class PnPAuction : ClientViewState
{
    public sealed class Factory(Func<PnPAuction> create) : StatePlaceholderFactory<PnPAuction>(create);

    public const int m_BigBidAmount = 100;
    /// <summary>
    /// Time an unsold result stays up, counted down in Update by frame time once the panel has
    /// stopped playing.
    /// </summary>
    public const float kUnsoldCloseDelay = 6f;

    public int m_NextBidAmount;
    public int m_NextBigBidAmount;
    /// <summary>
    /// The one player whose press is accepted. It is -1 before the first bid request, after an
    /// answer and after the end, so late presses are refused.
    /// </summary>
    public int m_NextBidderId = -1;
    public int m_WinningPlayerId = -1;
    public int m_WinningBidAmount;
    /// <summary>
    /// Stays true while a pass banner delays the result, which keeps Update from closing the
    /// auction early.
    /// </summary>
    public bool m_IsAuctionInProgress;
    public float m_AuctionCloseDelay;
    /// <summary>
    /// The last player treated as having the device. Computer bidders are recorded too, so the next
    /// local bidder counts as a change of holder.
    /// </summary>
    public int m_PhoneHolderId = -1;
    /// <summary>
    /// Set once the end responses are out: Update then stops, and the next Ready press finishes the
    /// state.
    /// </summary>
    public bool m_IsFinished;
    public readonly AudioPitchShiftStepper m_PitchShiftStepper = new();
    private PnPAuctionUI m_PnPAuctionUI = null!;
    private PnPPassBannerUI m_PnPPassBannerUI = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private AIDecisionMaker m_AiDecisionMaker = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private PnPPlayerManager m_PnPPlayerManager = null!;
    /// <summary>
    /// Two flags because the lifetimes differ: the banner is heard from entry to exit, the bid
    /// panel only until the auction ends.
    /// </summary>
    private bool m_IsBannerSubscribed;
    private bool m_IsPanelSubscribed;
    private bool m_IsEnded;

    public void Construct(PnPAuctionUI auctionUI, PnPPassBannerUI passBannerUI, PlayersHUD playersHUD, AIDecisionMaker aiDecisionMaker,
        ContextButtonsController contextButtonsController, PnPPlayerManager pnPPlayerManager)
    {
        m_PnPAuctionUI = auctionUI;
        m_PnPPassBannerUI = passBannerUI;
        m_PlayersHUD = playersHUD;
        m_AiDecisionMaker = aiDecisionMaker;
        m_ContextButtonsController = contextButtonsController;
        m_PnPPlayerManager = pnPPlayerManager;
    }

    public override void OnEnter()
    {
        m_ViewState = ClientViewStatus.WaitingForInput;
        if (!m_IsBannerSubscribed)
        {
            m_IsBannerSubscribed = true;
            m_PnPPassBannerUI.m_OnReadyButtonPressed += OnPnPPlayerReady;
        }
        m_PlayersHUD.SetAuctionMode(true);
        m_ContextButtonsController.SetAllButtonsVisible(false);
    }

    public override void OnExit()
    {
        if (m_IsBannerSubscribed)
        {
            m_IsBannerSubscribed = false;
            m_PnPPassBannerUI.m_OnReadyButtonPressed -= OnPnPPlayerReady;
        }
        // The panel may still be attached if the state is left before an end request arrives.
        UnsubscribePanel();
        m_PlayersHUD.SetAuctionMode(false);
        m_ContextButtonsController.SetAllButtonsVisible(true);
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        Log.Debug($"PnPAuction - ReceiveRequest({request.m_GameMessageType})");
        // Stored before the handlers run, because SendBid and OnPnPPlayerReady check the type of
        // the latest request to decide what a press means.
        m_RequestMessage = request;
        switch (request)
        {
            case StartAuctionRequest start:
                // Every auction starts its bid sounds from the first pitch again; HandleBid then
                // moves one step for each request with a leading bidder.
                m_PitchShiftStepper.Reset();
                HandleStartAuction(start);
                break;
            case CurrentAuctionBidRequest bid:
                HandleBid(bid);
                break;
            case EndAuctionRequest end:
                HandleEndAuction(end);
                break;
        }
    }

    private bool IsComputerBidder(int playerId) => IsAI(playerId);

    public void HandleStartAuction(StartAuctionRequest request)
    {
        m_IsAuctionInProgress = true;
        m_IsEnded = false;
        int deedId = request.m_AuctionedItemId;
        var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(deedId);
        m_PnPAuctionUI.SetTitleDeedCard(deedId);
        // An unknown deed shows a set count of 0 instead of failing on the null definition.
        m_PnPAuctionUI.SetCardsInSetCount(deed == null ? 0 : m_GameData.TitleDeedDefs.GetNumTitleDeedsInColourSet(deed.m_ColourSet));
        SubscribePanel();
        m_PnPAuctionUI.ShowAuctionUI(true);
        m_PnPAuctionUI.SetAuctionUIState(AuctionUIState.Bidding);
        m_PnPAuctionUI.ShowButtonPanel(true);
        // Nobody is asked to bid yet: the buttons wait for the first bid request.
        m_NextBidderId = -1;
        SetButtonsEnabled(false);
        SetHUDMiniCards(deedId, m_PlayersHUD);
        // One device speaks for all its players, so a start response is sent for each of them;
        // computer players are answered for below.
        foreach (int id in m_GameSetupInformation.GetPnPPlayerIds())
            m_MessageIntermediary.SendMessage(GameMessage.CreateGameMessage(GameMessageType.Response_StartAuction, id, -1, true), false);
        // The device is taken to be with the current player, so no banner appears if that player
        // bids first.
        m_PhoneHolderId = m_GameState.CurrentPlayerId;
        m_IsFinished = false;
        SendAIResponses();
    }

    public void HandleBid(CurrentAuctionBidRequest request)
    {
        // A state entered again in the middle of an auction still hears its panel.
        SubscribePanel();
        m_WinningBidAmount = request.m_WinningBid;
        m_WinningPlayerId = request.m_WinningPlayerId;
        // No bid stands yet, so the bubble is hidden and the pitch does not advance.
        if (m_WinningPlayerId == -1)
        {
            m_PlayersHUD.ShowHighBidBubble(false, -1, 0);
        }
        else
        {
            SoundManager.SfxPlayerOf(Host)?.PlaySFX("Auction_Bid", m_PitchShiftStepper.GetNextMusicalPitch());
            m_PlayersHUD.ShowHighBidBubble(true, m_WinningPlayerId, m_WinningBidAmount);
        }

        m_NextBidAmount = request.m_NextBidAmount;
        m_NextBigBidAmount = RealtimeAuction.BigBidFor(m_NextBidAmount);
        m_PnPAuctionUI.ShowLeadingBid(m_WinningPlayerId, m_WinningBidAmount, m_NextBidAmount);

        m_NextBidderId = request.m_NextBidderId;
        int bidder = m_NextBidderId;
        int cash = m_GameState.GetPlayerBalance(bidder);
        // Net worth, not cash, limits a bid, since a player may still raise money from property.
        int worth = GameStateHelper.GetPlayerNetWorth(m_GameState, m_GameData, m_GameSetupInformation, bidder, true, true);
        bool isComputer = IsComputerBidder(bidder);
        // With cash 50 and net worth 300, a next bid of 60 is allowed and sets the warning below;
        // a next bid of 310 is disabled and gives no warning. A computer's turn disables the
        // buttons for everyone.
        bool bidEnabled = worth >= m_NextBidAmount && !isComputer;
        bool bigBidEnabled = worth >= m_NextBigBidAmount && !isComputer;
        m_PnPAuctionUI.SetBidButtonText(m_NextBidAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_PnPAuctionUI.SetBidButtonEnabled(bidEnabled);
        m_PnPAuctionUI.SetBigBidButtonText(m_NextBigBidAmount);
        m_PnPAuctionUI.SetBigBidButtonEnabled(bigBidEnabled);
        m_PnPAuctionUI.SetWithdrawButtonEnabled(!isComputer);
        m_PnPAuctionUI.SetHighBidWarning(bidEnabled && cash < m_NextBidAmount, bigBidEnabled && cash < m_NextBigBidAmount);

        if (isComputer && Seat(bidder) is { } seat) m_AiDecisionMaker.DoPNPAuction(seat);

        // The holder changes even when the manager decides that no banner is needed. In the order
        // local 1, computer 2, local 1, the holder goes 1, 2, 1, so the manager is asked again on
        // the last step.
        if (IsLocal(bidder) && bidder != m_PhoneHolderId)
        {
            m_PhoneHolderId = bidder;
            if (m_PnPPlayerManager.ShouldWeShowPnPPassPlayer(bidder)) m_PnPPassBannerUI.ShowPassPhonePanel(true, m_GameSetupInformation.GetPlayerName(bidder));
        }
        else if (!IsLocal(bidder))
        {
            m_PhoneHolderId = bidder;
        }
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Auction_Bid", 1f);
    }

    public void HandleEndAuction(EndAuctionRequest request)
    {
        UnsubscribePanel();
        m_NextBidderId = -1;
        SetButtonsEnabled(false);
        m_WinningPlayerId = request.m_WinningPlayerId;
        m_WinningBidAmount = request.m_FinalBidAmount;
        int winner = m_WinningPlayerId;
        // A local winner who does not hold the device gets it first. The result then waits for the
        // Ready press, which calls SetupUIForEndOfAuction; in all other cases the result is shown
        // directly.
        if (winner != -1 && winner != m_PhoneHolderId && IsLocal(winner) && m_PnPPlayerManager.ShouldWeShowPnPPassPlayer(winner))
        {
            m_PnPPassBannerUI.ShowPassPhonePanel(true, m_GameSetupInformation.GetPlayerName(winner));
            m_PhoneHolderId = winner;
            return;
        }
        SetupUIForEndOfAuction();
    }

    public void SetupUIForEndOfAuction()
    {
        m_IsAuctionInProgress = false;
        m_IsEnded = true;
        bool sold = m_WinningPlayerId != -1;
        // A sale adds no delay of its own, so it closes soon after the panel stops playing; an
        // unsold result stays 6 units longer.
        m_AuctionCloseDelay = sold ? 0f : kUnsoldCloseDelay;
        m_PnPAuctionUI.WinningPlayerId = m_WinningPlayerId;
        // No further bid follows, so the winning amount also fills the place of the next bid.
        if (sold) m_PnPAuctionUI.ShowLeadingBid(m_WinningPlayerId, m_WinningBidAmount, m_WinningBidAmount);
        m_PnPAuctionUI.SetAuctionUIState(sold ? AuctionUIState.Sold : AuctionUIState.Unsold);
    }

    public void OnBidButtonPressed(bool bigBid) => SendBid(true, bigBid);

    public void OnWithdrawButtonPressed() => SendBid(false, false);

    public void SendBid(bool isBid, bool isBigBid)
    {
        // Only the bidder the last bid request named may answer, and only once.
        if (!IsLocal(m_NextBidderId) || m_RequestMessage is not CurrentAuctionBidRequest)
        {
            Log.Warning("PnPAuction - bid press with no bid request for a local player (bidder " + m_NextBidderId + ")");
            return;
        }
        var response = CreateResponse<CurrentAuctionBidResponse>(GameMessageType.Response_CurrentAuctionBid, m_NextBidderId);
        // With a next bid of 60 and a big bid of 150, the answer carries 60 or 150; withdrawing
        // sends -1.
        response.m_BidAmount = isBid ? (isBigBid ? m_NextBigBidAmount : m_NextBidAmount) : -1;
        // Cleared before the message goes out, so a new bidder named by a reply during the send is
        // not overwritten.
        m_NextBidderId = -1;
        SetButtonsEnabled(false);
        m_MessageIntermediary.SendMessage(response, false);
    }

    private void SetButtonsEnabled(bool isEnabled)
    {
        m_PnPAuctionUI.SetBidButtonEnabled(isEnabled);
        m_PnPAuctionUI.SetBigBidButtonEnabled(isEnabled);
        m_PnPAuctionUI.SetWithdrawButtonEnabled(isEnabled);
    }

    /// <summary>
    /// One button serves three handovers: before a bid it only hides the banner, before a result it
    /// also shows that result, and after the auction has closed it finishes the state.
    /// </summary>
    public void OnPnPPlayerReady()
    {
        m_PnPPassBannerUI.ShowPassPhonePanel(false, null);
        // m_IsEnded stops a second press from setting up the result and its delay again.
        if (m_RequestMessage is EndAuctionRequest && !m_IsEnded && !m_IsFinished)
        {
            SoundManager.SfxPlayerOf(Host)?.PlaySFX(m_WinningPlayerId == -1 ? "Auction_Fail" : "Auction_Success", 1f);
            SetupUIForEndOfAuction();
        }
        m_ViewState = m_IsFinished ? ClientViewStatus.Finished : ClientViewStatus.WaitingForInput;
    }

    public override void Update()
    {
        // The countdown starts only when the result is set up, the banner is closed and the panel
        // has stopped playing, so a handover does not use up the viewing time.
        if (m_IsAuctionInProgress || m_IsFinished || !m_IsEnded || m_PnPPassBannerUI.m_IsOpen || m_PnPAuctionUI.IsPlaying) return;
        m_AuctionCloseDelay -= Host.Time.DeltaTime;
        // The delay must fall below zero: a sale starts at 0 and passes on the first counted frame
        // that has a positive duration.
        if (m_AuctionCloseDelay >= 0f) return;

        m_PnPAuctionUI.ShowAuctionUI(false);
        foreach (int id in m_GameSetupInformation.GetPnPPlayerIds())
            m_MessageIntermediary.SendMessage(GameMessage.CreateGameMessage(GameMessageType.Response_EndAuction, id, -1, true), false);
        SendAIResponses();

        // The device goes back to the current player; the handover memory names that player, so the
        // current player's next request does not show the banner a second time.
        int current = m_GameState.CurrentPlayerId;
        // The device is handed back only after an unsold auction, and only if a different, local
        // current player needs the banner; otherwise the state finishes at once.
        if (m_PhoneHolderId != current && m_WinningPlayerId == -1 && IsLocal(current) && m_PnPPlayerManager.ShouldWeShowPnPPassPlayer(current))
        {
            // Busy holds the state open until the Ready press, which finds m_IsFinished set and
            // finishes it.
            m_ViewState = ClientViewStatus.Busy;
            m_PnPPassBannerUI.ShowPassPhonePanel(true, m_GameSetupInformation.GetPlayerName(current));
        }
        else
        {
            m_ViewState = ClientViewStatus.Finished;
        }
        // Set on both branches, so the end responses above are not sent again on the next frame.
        m_IsFinished = true;
    }

    private void SubscribePanel()
    {
        // HandleBid calls this for every bid; without the check a single press would be handled
        // several times.
        if (m_IsPanelSubscribed) return;
        m_IsPanelSubscribed = true;
        m_PnPAuctionUI.m_OnBidButtonPressed += OnBidButtonPressed;
        m_PnPAuctionUI.m_OnWithdrawButtonPressed += OnWithdrawButtonPressed;
    }

    private void UnsubscribePanel()
    {
        if (!m_IsPanelSubscribed) return;
        m_IsPanelSubscribed = false;
        m_PnPAuctionUI.m_OnBidButtonPressed -= OnBidButtonPressed;
        m_PnPAuctionUI.m_OnWithdrawButtonPressed -= OnWithdrawButtonPressed;
    }
}
