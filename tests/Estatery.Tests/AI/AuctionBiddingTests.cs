/*
 * Checks who stays in an auction, how much a computer player will bid and when the bid goes out.
 * Start announces the deed to each computer player and must come before Bid, which reports a new
 * asking price and the current leader. The decision maker gives no direct answer to a bid change;
 * it arms a timer, and the bid appears in the fixture's Sent list once RunFrames has advanced
 * Update far enough. Pass-and-play games take another route, through DoPNPAuction.
 */
using Estatery.Game.AI;
using Estatery.Game.Model;

namespace Estatery.Tests.AI;

public class AuctionBiddingTests
{
    /// <summary>
    /// Sends one copy to each listed player, all addressed to receiver -1. Only players passed here
    /// enter the auction.
    /// </summary>
    private static void Start(AIFixture f, int deedId, params PlayerViewData[] players)
    {
        foreach (var p in players)
        {
            var start = f.Request<StartAuctionRequest>(GameMessageType.Request_StartAuction, -1, allRespond: true);
            start.m_AuctionedItemId = deedId;
            Assert.IsType<StartAuctionResponse>(f.Ask(p, start));
        }
    }

    /// <summary>
    /// Each player must return null, since a bid is sent later from Update and not as a reply.
    /// </summary>
    private static void Bid(AIFixture f, int deedId, int nextBid, int leader, params PlayerViewData[] players)
    {
        foreach (var p in players)
        {
            var change = f.Request<CurrentAuctionBidRequest>(GameMessageType.Request_CurrentAuctionBid, -1, allRespond: true);
            change.m_AuctionedItemId = deedId;
            change.m_NextBidAmount = nextBid;
            change.m_WinningPlayerId = leader;
            Assert.Null(f.Ask(p, change));
        }
    }

    /// <summary>
    /// Advances in steps of 0.1 s. The result holds every bid since the fixture was made, not only
    /// those from this run, so a second call also returns the earlier ones.
    /// </summary>
    private static List<CurrentAuctionBidResponse> RunFrames(AIFixture f, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.1f) f.AI.Update(0.1f);
        return f.Sent.OfType<CurrentAuctionBidResponse>().ToList();
    }

    [Theory]
    // Utility 150 is worth 150 to Hard. Cash 60, net worth enough: asked 80 halves the worth to 75 -> out;
    // asked 70 < 75 -> in, after 1 to 1 + 70/75 s.
    [InlineData(80, false)]
    [InlineData(70, true)]
    public void Hard_stretches_to_net_worth_but_halves_its_valuation_when_cash_is_short(int asked, bool bids)
    {
        // The scripted 1 puts the delay at the top of its range, which makes it exact: 1 + 70/75,
        // about 1.933 s.
        var random = new ScriptedRandom().Floats(1f);
        using var f = new AIFixture(random: random);
        var hard = f.AddPlayer(1, AIDifficulty.Hard, cash: 60);
        f.AddHuman(2);
        // One dark blue deed, priced 350, lifts net worth well above the 60 in cash.
        f.Own(1, AIFixture.DarkBlue1);

        Start(f, AIFixture.Utility1, hard);
        Bid(f, AIFixture.Utility1, asked, leader: 2, hard);

        Assert.Equal(bids, f.AI.AuctionPlayerIds.Contains(1));
        if (bids) Assert.Equal(1f + 70f / 75f, f.AI.TimeToBid, 4);
        // 2.5 s is longer than the longest delay of 2 s, so an armed bid must have gone out by
        // then.
        var sent = RunFrames(f, 2.5f);
        Assert.Equal(bids ? 1 : 0, sent.Count);
        if (bids)
        {
            Assert.Equal(1, sent[0].m_SenderId);
            Assert.Equal(asked, sent[0].m_BidAmount);
            Assert.Equal(-1, sent[0].m_ReceiverId);
        }
    }

    /// <summary>
    /// Easy drops out at 120 with 100 in cash and stays in with 130. Medium stays in at 120 with
    /// only 100, so in this table the cash limit binds Easy alone.
    /// </summary>
    [Theory]
    [InlineData(AIDifficulty.Easy, 100, 120, false)]
    [InlineData(AIDifficulty.Easy, 130, 120, true)]
    [InlineData(AIDifficulty.Medium, 100, 120, true)]
    public void Without_the_stretch_a_player_never_bids_beyond_its_cash(AIDifficulty difficulty, int cash, int asked, bool bids)
    {
        using var f = new AIFixture();
        var ai = f.AddPlayer(1, difficulty, cash);
        f.AddHuman(2);
        f.Own(1, AIFixture.DarkBlue1, AIFixture.DarkBlue2);
        // With two of the three orange deeds in hand, Orange3 would complete the set, so a player
        // that drops out does so over money and not for lack of interest.
        f.Own(1, AIFixture.Orange1, AIFixture.Orange2);

        Start(f, AIFixture.Orange3, ai);
        Bid(f, AIFixture.Orange3, asked, leader: 2, ai);
        Assert.Equal(bids, f.AI.AuctionPlayerIds.Contains(1));
    }

    [Fact]
    public void The_leader_is_never_picked_and_one_bid_follows_each_change()
    {
        using var f = new AIFixture();
        var a = f.AddPlayer(1, AIDifficulty.Hard);
        var b = f.AddPlayer(2, AIDifficulty.Medium);
        var c = f.AddPlayer(3, AIDifficulty.Easy);
        f.AddHuman(4);

        Start(f, AIFixture.Red1, a, b, c);
        Bid(f, AIFixture.Red1, 20, leader: 2, a, b, c);
        // All three stay interested, but player 2 leads and is left out of those who may bid.
        Assert.Equal([1, 3], f.AI.CanBidPlayerIds);

        // Three seconds would leave time for a second bid, so a single one shows that the timer
        // does not arm itself again.
        var sent = RunFrames(f, 3f);
        var only = Assert.Single(sent);
        Assert.NotEqual(2, only.m_SenderId);
        Assert.Equal(20, only.m_BidAmount);

        // The next change arms the timer again.
        Bid(f, AIFixture.Red1, 40, leader: only.m_SenderId, a, b, c);
        sent = RunFrames(f, 3f);
        // The count includes the bid from the first run; sent[1] is the new one, and it must come
        // from someone other than the new leader.
        Assert.Equal(2, sent.Count);
        Assert.NotEqual(only.m_SenderId, sent[1].m_SenderId);
    }

    [Fact]
    public void A_single_interested_computer_player_in_the_lead_sends_nothing()
    {
        using var f = new AIFixture();
        var a = f.AddPlayer(1, AIDifficulty.Hard);
        f.AddHuman(2);
        Start(f, AIFixture.Red1, a);
        // The only computer player in the auction is also the leader, so nobody is left to pick.
        Bid(f, AIFixture.Red1, 20, leader: 1, a);
        Assert.Empty(RunFrames(f, 3f));
    }

    [Fact]
    public void A_player_that_declined_once_stays_out_of_the_auction()
    {
        using var f = new AIFixture();
        var a = f.AddPlayer(1, AIDifficulty.Easy, cash: 50);
        f.AddHuman(2);
        Start(f, AIFixture.Red1, a);
        Bid(f, AIFixture.Red1, 60, leader: 2, a);
        Assert.Empty(f.AI.AuctionPlayerIds);

        // With 5000 the player could easily pay 80, yet it stays out, because dropping out removes
        // it for the rest of the auction.
        f.State.SetPlayerBalance(1, 5000);
        Bid(f, AIFixture.Red1, 80, leader: 2, a);
        Assert.Empty(RunFrames(f, 3f));
    }

    [Fact]
    public void A_resent_start_does_not_enter_a_player_twice()
    {
        using var f = new AIFixture();
        var a = f.AddPlayer(1, AIDifficulty.Easy, cash: 50);
        f.AddHuman(2);
        Start(f, AIFixture.Red1, a);
        // Had the second start added another entry, declining would remove just one of the two and
        // the list below would not be empty.
        Start(f, AIFixture.Red1, a);
        Bid(f, AIFixture.Red1, 60, leader: 2, a);
        Assert.Empty(f.AI.AuctionPlayerIds);
    }

    [Fact]
    public void A_bid_change_for_another_deed_is_ignored_and_the_end_clears_the_bidders()
    {
        using var f = new AIFixture();
        var a = f.AddPlayer(1, AIDifficulty.Hard);
        f.AddHuman(2);
        Start(f, AIFixture.Red1, a);
        // The running auction is for Red1, so a price for Red2 must neither choose bidders nor arm
        // the timer.
        Bid(f, AIFixture.Red2, 20, leader: 2, a);
        Assert.Empty(f.AI.CanBidPlayerIds);
        Assert.Empty(RunFrames(f, 3f));

        var end = f.Request<EndAuctionRequest>(GameMessageType.Request_EndAuction, -1, allRespond: true);
        Assert.IsType<EndAuctionResponse>(f.Ask(a, end));
        Assert.False(f.AI.InAuction);
        Assert.Empty(f.AI.AuctionPlayerIds);
    }

    [Fact]
    public void Bid_delay_grows_with_the_asked_share_of_the_worth()
    {
        using var f = new AIFixture(seed: 5);
        for (int i = 0; i < 200; i++)
        {
            // 50 of 200 is a share of 0.25, so the delay lies between 1 and 1.25 s. Repeating it
            // 200 times samples the random part widely.
            f.AI.CalculateTimeToBid(50, 200);
            Assert.InRange(f.AI.TimeToBid, 1f, 1.25f);
            // The share of 2.5 is capped at 1, so the delay never passes 2 s.
            f.AI.CalculateTimeToBid(500, 200);
            Assert.InRange(f.AI.TimeToBid, 1f, 2f);
        }
        // A worth of zero must not upset the division; the delay stays within the normal range.
        f.AI.CalculateTimeToBid(10, 0);
        Assert.InRange(f.AI.TimeToBid, 1f, 2f);
    }

    [Theory]
    // Red1 (220) is worth 242 to Hard in pass-and-play; the bid must not exceed it and cash must cover it.
    [InlineData(5000, 242, 242)]
    [InlineData(5000, 260, -1)]
    [InlineData(100, 200, -1)]
    public void Pass_and_play_bidder_bids_up_to_its_valuation_or_passes(int cash, int asked, int expectedBid)
    {
        using var f = new AIFixture();
        // In this mode the usual start and bid messages leave InAuction false, and only
        // DoPNPAuction begins the bidding.
        f.Setup.m_GameType = GameType.PassNPlay;
        var a = f.AddPlayer(1, AIDifficulty.Hard, cash);
        f.AddPlayer(2, AIDifficulty.Easy);
        Start(f, AIFixture.Red1, a);
        Bid(f, AIFixture.Red1, asked, leader: 2, a);
        Assert.False(f.AI.InAuction);

        f.AI.DoPNPAuction(a);
        Assert.True(f.AI.InAuction);
        // The bidder always sends something: the asked amount, or -1 to pass. At 260 the price
        // exceeds the worth of 242, and at 200 it exceeds the 100 in cash, so both pass.
        var sent = RunFrames(f, 2.5f);
        var bid = Assert.Single(sent);
        Assert.Equal(1, bid.m_SenderId);
        Assert.Equal(expectedBid, bid.m_BidAmount);
        // That single message ends the turn, and the decision maker leaves the auction by itself.
        Assert.False(f.AI.InAuction);
    }
}
