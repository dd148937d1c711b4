/*
 * Drives the client's auction screens through a FlowScene. Start, Bid and End hand the device the
 * same three requests, in that order, that carry a real auction, and the tests then read the open
 * panel, the current view state and the messages sent back. Those messages come from scene.Sent(),
 * which empties the outbox as it reads, so a test calls it early just to drop answers it does not
 * care about. Single-player games use the Auction panel and pass-and-play games the PnPAuction
 * panel. Time passes only through Frames and FramesUntil.
 */
using Estatery.Client;
using Estatery.Game.Model;
using static Estatery.Tests.Client.Flow.FlowScene;

namespace Estatery.Tests.Client.Flow;

public class AuctionStateTests
{
    private const int kDeed = 12;

    /// <summary>
    /// Receiver -1 together with allRespond addresses the whole table, so the device answers for
    /// the computer players as well as for the human.
    /// </summary>
    private static void Start(FlowScene scene) =>
        scene.Give<StartAuctionRequest>(GameMessageType.Request_StartAuction, -1, r => r.m_AuctionedItemId = kDeed, allRespond: true);

    /// <summary>
    /// A winner of -1 with a winning bid of 0 means nobody has bid yet, and next is then the
    /// opening price. nextBidder matters in pass and play, where one device serves several bidders
    /// in turn; elsewhere it stays -1.
    /// </summary>
    private static void Bid(FlowScene scene, int winner, int winningBid, int next, int seconds = 3, int nextBidder = -1) =>
        scene.Give<CurrentAuctionBidRequest>(GameMessageType.Request_CurrentAuctionBid, -1, r =>
        {
            r.m_WinningPlayerId = winner;
            r.m_WinningBid = winningBid;
            r.m_NextBidAmount = next;
            r.m_SecondsLeftToBid = seconds;
            r.m_NextBidderId = nextBidder;
        }, allRespond: true);

    /// <summary>
    /// A winner of -1 with amount 0 ends the auction unsold; any other winner gets the deed for the
    /// amount.
    /// </summary>
    private static void End(FlowScene scene, int winner, int amount) =>
        scene.Give<EndAuctionRequest>(GameMessageType.Request_EndAuction, -1, r =>
        {
            r.m_WinningPlayerId = winner;
            r.m_FinalBidAmount = amount;
        }, allRespond: true);

    /// <summary>
    /// An exact hundred still moves up: 200 gives 300, not 200, so the big bid can never equal the
    /// ordinary one. 10 and 150 simply round up to 100 and 200.
    /// </summary>
    [Theory]
    [InlineData(10, 100)]
    [InlineData(150, 200)]
    [InlineData(200, 300)]
    public void The_big_bid_is_the_next_hundred_strictly_above_the_next_bid(int next, int big) => Assert.Equal(big, RealtimeAuction.BigBidFor(next));

    [Fact]
    public void The_local_player_bids_the_next_amount_and_the_leader_cannot_outbid_itself()
    {
        var scene = new FlowScene();
        Start(scene);
        var starts = scene.Sent();
        Assert.Contains(starts, m => m.m_GameMessageType == GameMessageType.Response_StartAuction && m.m_SenderId == kHuman && m.m_IsAllPlayersRespond);
        // A single-player game has no one to wait for.
        Assert.False(scene.Device.Status.m_IsOpen);

        // Nobody leads and 150 is asked, so the big button offers 200, and pressing it must send
        // that amount rather than the 150.
        Bid(scene, -1, 0, 150);
        var ui = scene.Device.Auction;
        Assert.True(ui.IsButtonPanelShown);
        Assert.Equal("200", ui.m_BigBidButtonText.Text);
        scene.Press(ui.BigBidButton);
        Assert.Equal(200, Assert.IsType<CurrentAuctionBidResponse>(Assert.Single(scene.Sent())).m_BidAmount);

        // The human now leads with 200, which turns both bid buttons off; the computer's 210 on
        // the next request turns them on again.
        Bid(scene, kHuman, 200, 210);
        Assert.False(ui.BidButton.Interactable);
        Assert.False(ui.BigBidButton.Interactable);
        Bid(scene, kComputer, 210, 220);
        Assert.True(ui.BidButton.Interactable);
    }

    [Fact]
    public void The_bid_box_shows_the_leading_bid_and_the_button_the_next_asking_price_down_to_the_sale()
    {
        var scene = new FlowScene();
        Start(scene);
        var ui = scene.Device.Auction;
        // With no leader the box shows the asking price of 150 under the opening caption, not the
        // winning bid of 0.
        Bid(scene, -1, 0, 150);
        Assert.Equal("\u00A7150", ui.m_CurrentBidAmountText.Text);
        Assert.Equal("Auction/OpeningBid", ui.m_CurrentBidCaption!.Term);

        // Once someone leads, the two numbers part: the box holds the 400 already bid and the
        // button the 420 a new bid would cost.
        Bid(scene, kComputer, 400, 420);
        Assert.Equal("\u00A7400", ui.m_CurrentBidAmountText.Text);
        Assert.Equal("Auction/CurrentBid", ui.m_CurrentBidCaption.Term);
        Assert.Equal("420", ui.m_ButtonText.Text);

        // The end request carries the final bid, and the box must go on showing it instead of
        // falling back to an opening price.
        End(scene, kComputer, 400);
        Assert.Equal("\u00A7400", ui.m_CurrentBidAmountText.Text);
    }

    [Fact]
    public void A_player_worth_enough_but_short_of_cash_may_bid_under_a_warning()
    {
        var scene = new FlowScene();
        // The two unbuilt deeds lift the player's worth above the asked 300 while the cash is only
        // 100, so the bid is allowed but flagged.
        scene.Own(kHuman, TitleDeedState.Empty, 27, 28);
        scene.Device.Do(() => scene.State.SetPlayerBalance(kHuman, 100));
        Start(scene);
        Bid(scene, -1, 0, 300);
        var ui = scene.Device.Auction;
        Assert.True(ui.BidButton.Interactable);
        Assert.True(ui.m_IsHighBidWarning);
    }

    [Fact]
    public void An_unsold_auction_keeps_its_panel_three_seconds_before_the_answers()
    {
        var scene = new FlowScene();
        Start(scene);
        Bid(scene, -1, 0, 10);
        // Drops the answers to the start, so that the empty check below speaks only of what
        // follows the end request.
        scene.Sent();
        End(scene, -1, 0);
        // 75 frames are 2.5 seconds at 30 a second, just short of the three the panel stays up.
        // The wait that follows allows two more seconds for it to close.
        scene.Frames(2 * 30 + 15);
        Assert.True(scene.Device.Auction.m_IsOpen);
        Assert.Empty(scene.Sent());
        Assert.True(scene.FramesUntil(() => scene.Current!.m_ViewState == ClientViewStatus.Finished, 2f));
        Assert.False(scene.Device.Auction.m_IsOpen);
        var ends = scene.Sent();
        // One end answer for each of the three players, held back until the panel has closed.
        Assert.Equal(3, ends.Count(m => m.m_GameMessageType == GameMessageType.Response_EndAuction));
        Assert.Contains(ends, m => m.m_SenderId == kHuman);
    }

    [Fact]
    public void A_sold_auction_closes_once_the_deed_has_flown_to_the_winner()
    {
        var scene = new FlowScene();
        Start(scene);
        Bid(scene, kComputer, 100, 110);
        End(scene, kComputer, 100);
        // The panel counts as playing while the deed is on its way, and the state may not finish
        // before that is over.
        Assert.True(scene.Device.Auction.IsPlaying);
        Assert.True(scene.FramesUntil(() => scene.Current!.m_ViewState == ClientViewStatus.Finished, 5f));
        Assert.False(scene.Device.Auction.IsPlaying);
        // A HUD panel that cannot be found passes this check; one that is found must be active
        // again.
        Assert.True(scene.Device.HUD.GetPlayerHudPanelByPlayerId(kHuman)?.m_IsActive ?? true);
    }

    [Fact]
    public void In_pass_and_play_the_device_goes_to_the_next_bidder_and_a_computer_bidder_has_no_buttons()
    {
        // Only kComputer is given an AI difficulty. kOtherComputer is played by a person at the
        // shared device here, whatever its name says, which is why the pass banner comes up for it
        // below.
        var scene = new FlowScene(GameType.PassNPlay, configure: s => s.GetPlayerViewDataById(kComputer)!.m_AIDifficulty = AIDifficulty.Alpha);
        Start(scene);
        Assert.Equal(ClientViewStateType.PnPAuction, scene.Current!.m_GameViewStateType);
        var starts = scene.Sent().Where(m => m.m_GameMessageType == GameMessageType.Response_StartAuction).Select(m => m.m_SenderId).Order();
        Assert.Equal([kHuman, kComputer, kOtherComputer], starts);

        Bid(scene, -1, 0, 10, nextBidder: kOtherComputer);
        Assert.True(scene.Device.PassBanner.m_IsOpen);
        Assert.Equal("Player3", scene.Device.PassBanner.PlayerName);
        // The device is handed over before the bid, and the bid must go out under the next
        // bidder's id, not under that of the human who held the device first.
        scene.Press(scene.Device.PassBanner.ReadyButton);
        scene.Press(scene.Device.PnPAuction.BidButton);
        var bid = Assert.IsType<CurrentAuctionBidResponse>(Assert.Single(scene.Sent()));
        Assert.Equal((kOtherComputer, 10), (bid.m_SenderId, bid.m_BidAmount));

        Bid(scene, kOtherComputer, 10, 20, nextBidder: kComputer);
        var ui = scene.Device.PnPAuction;
        Assert.False(ui.BidButton.Interactable || ui.BigBidButton.Interactable || ui.WithdrawButton.Interactable);
        // A computer needs no device passed to it, so no banner may open.
        Assert.False(scene.Device.PassBanner.m_IsOpen);
        // The computer bidder answers on its own after thinking.
        var sent = new List<GameMessage>();
        // Sent() empties the outbox on each call, so the messages are gathered across frames;
        // otherwise one read on an earlier frame would be lost to the check.
        Assert.True(scene.FramesUntil(() =>
        {
            sent.AddRange(scene.Sent());
            return sent.Any(m => m is CurrentAuctionBidResponse && m.m_SenderId == kComputer);
        }, 10f));
    }

    [Fact]
    public void Pass_and_play_bid_buttons_wait_for_the_bid_request_and_answer_it_once()
    {
        var scene = new FlowScene(GameType.PassNPlay);
        Start(scene);
        scene.Sent();
        var ui = scene.Device.PnPAuction;
        Assert.True(ui.m_IsOpen);
        // Before anyone is asked to bid, nothing on the panel can be pressed.
        Assert.False(Tap.CanPress(ui.BidButton) || Tap.CanPress(ui.BigBidButton) || Tap.CanPress(ui.WithdrawButton));
        // Calls the handler directly, past the disabled button, to show that the panel itself
        // sends nothing without a bid request.
        scene.Device.Do(() => ui.OnBidButtonPressed(false));
        Assert.Empty(scene.Sent());

        Bid(scene, -1, 0, 10, nextBidder: kHuman);
        Assert.True(Tap.CanPress(ui.BidButton) && Tap.CanPress(ui.WithdrawButton));
        scene.Press(ui.WithdrawButton);
        Assert.False(Tap.CanPress(ui.BidButton) || Tap.CanPress(ui.WithdrawButton));
        // A second withdrawal, again past the button. The single message below proves the request
        // was answered once, with -1 as the amount that stands for withdrawing.
        scene.Device.Do(() => ui.OnWithdrawButtonPressedCB());
        var answer = Assert.IsType<CurrentAuctionBidResponse>(Assert.Single(scene.Sent()));
        Assert.Equal((kHuman, -1), (answer.m_SenderId, answer.m_BidAmount));
    }

    [Fact]
    public void A_pass_and_play_auction_state_entered_again_mid_auction_still_takes_bids()
    {
        var scene = new FlowScene(GameType.PassNPlay);
        Start(scene);
        scene.Sent();
        // Throws away the state that handled the start request. The next bid request has to bring
        // up a working auction state by itself, without a second start.
        scene.Device.Do(() => scene.Device.ClientView.StateManager.ClearState());
        Bid(scene, -1, 0, 10, nextBidder: kHuman);
        Assert.Equal(ClientViewStateType.PnPAuction, scene.Current!.m_GameViewStateType);
        scene.Press(scene.Device.PnPAuction.BidButton);
        var bid = Assert.IsType<CurrentAuctionBidResponse>(Assert.Single(scene.Sent()));
        Assert.Equal((kHuman, 10), (bid.m_SenderId, bid.m_BidAmount));
    }

    [Fact]
    public void An_unsold_pass_and_play_auction_keeps_its_panel_six_seconds()
    {
        var scene = new FlowScene(GameType.PassNPlay);
        Start(scene);
        Bid(scene, -1, 0, 10, nextBidder: kHuman);
        scene.Sent();
        End(scene, -1, 0);
        // 165 frames are 5.5 seconds, inside the six the pass-and-play panel stays, twice as long
        // as in single player.
        scene.Frames(5 * 30 + 15);
        Assert.True(scene.Device.PnPAuction.m_IsOpen);
        Assert.True(scene.FramesUntil(() => !scene.Device.PnPAuction.m_IsOpen, 2f));
        var ends = scene.Sent().Where(m => m.m_GameMessageType == GameMessageType.Response_EndAuction).Select(m => m.m_SenderId).Order();
        Assert.Equal([kHuman, kComputer, kOtherComputer], ends);
    }

    [Fact]
    public void A_bankrupt_players_deed_is_announced_before_its_auction()
    {
        var scene = new FlowScene();
        // The request names the bankrupt player as receiver, so the answer must carry that id
        // although the device belongs to the human. The state stays busy, and so unanswered, until
        // the banner has gone.
        scene.Give<ShowAuctionBankruptPropertyRequest>(GameMessageType.Request_ShowAuctionBankruptProperty, kComputer);
        Assert.Equal("InGameStatus/Banner/AuctionBanner", scene.Device.Banner.CurrentNotification?.Message);
        Assert.Equal(ClientViewStatus.Busy, scene.Current!.m_ViewState);
        Assert.True(scene.FramesUntil(() => scene.Current!.m_ViewState == ClientViewStatus.Finished, 20f));
        var answer = Assert.Single(scene.Sent());
        Assert.Equal((GameMessageType.Response_ShowAuctionBankruptProperty, kComputer), (answer.m_GameMessageType, answer.m_SenderId));
    }
}
