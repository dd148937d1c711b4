/*
 * Plays one declined station deed through the realtime and the pass-and-play auctioneer, with
 * RefereeHarness running the game frame by frame. Declined sets up the game with the turn held; a
 * test then installs its bidding script and calls Release, and that order matters because the
 * auction starts running after the release. Realtime tests silence the scripted players and send
 * bids themselves, while most pass-and-play tests queue one answer for each request. In all of
 * them the order array lists the player ids from the one whose turn it is, and the checks read the
 * requests the referee sent and the game state.
 */
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.Rules;

/// <summary>Both auctioneers, from the declined deed to the winner's payment.</summary>
public class AuctionTests
{
    private const int kStation = 3; // tile 6, price 200: bids start at 20 and rise by 20

    /// <summary>
    /// Returns a game in which the current player has been sent to the station and will refuse to
    /// buy it, the player's id, and all ids in turn order from that player on. The caller disposes
    /// the game.
    /// </summary>
    private static (RefereeHarness Game, int Current, int[] Order) Declined(GameType type, int players = 3)
    {
        var options = GameOptions.Humans(players);
        options.GameType = type;
        // Pass-and-play needs every seat to be of its own player type; the other games keep the
        // seats that Humans gave.
        if (type == GameType.PassNPlay) options.Seats = Enumerable.Repeat(PlayerViewType.Human_PnP, players).ToList();
        var game = new RefereeHarness(options).Start();
        int current = game.HoldTurn();
        // Refusing the purchase is what sends the deed to auction.
        game.Players.BuyDecision = (_, _) => false;
        game.RollOnto(current, game.TileOfDeed(kStation), 1, 2);
        int index = game.State.CurrentPlayerIndex;
        // The remainder wraps round the table: with three players and index 2, the order is the
        // players at positions 2, 0 and 1.
        var order = Enumerable.Range(0, players).Select(i => game.State.GetPlayerIdForTurnOrder((index + i) % players)).ToArray();
        return (game, current, order);
    }

    /// <summary>
    /// Only builds the message; the test chooses how to deliver it. In the pass-and-play tests an
    /// amount of -1 means that the player withdraws.
    /// </summary>
    private static CurrentAuctionBidResponse Bid(int player, int amount)
    {
        var bid = ScriptedPlayers.Response<CurrentAuctionBidResponse>(GameMessageType.Response_CurrentAuctionBid, player, true);
        bid.m_BidAmount = amount;
        return bid;
    }

    /// <summary>Realtime bids the test sends itself: none from the scripted players.</summary>
    private static void NoScriptedBids(RefereeHarness game) =>
        game.Players.Override = m => m is CurrentAuctionBidRequest ? Array.Empty<GameMessage>() : null;

    [Fact]
    public void Realtime_nobody_bids_and_the_deed_stays_with_the_bank_after_the_window()
    {
        var (game, _, _) = Declined(GameType.SinglePlayer);
        using (game)
        {
            NoScriptedBids(game);
            game.Release();
            var start = game.RunUntilRequest(GameMessageType.Request_StartAuction);
            Assert.Equal(new[] { RefereeStateType.WaitingForReadyToStartAuction }, start.Stack);
            var first = game.RunUntilRequest(GameMessageType.Request_CurrentAuctionBid);
            var bid = first.As<CurrentAuctionBidRequest>();
            // Before any bid there is no leader, shown by -1, and the opening 20 stands both as
            // the winning bid and as the next one. The 3 is the number of seconds left.
            Assert.Equal((-1, 20, 20, 3, kStation, 0), (bid.m_WinningPlayerId, bid.m_WinningBid, bid.m_NextBidAmount, bid.m_SecondsLeftToBid, bid.m_AuctionedItemId, bid.m_NextBidderId));
            var end = game.RunUntilRequest(GameMessageType.Request_EndAuction);
            // Frames are turned into seconds with the fixed frame length, so the test measures
            // game time and not the speed of the machine.
            Assert.True((end.Frame - first.Frame) * RefereeHarness.kFrame >= game.RealtimeAuctioneer.m_AuctionBidTime);
            // The final amount still shows the opening 20, so the -1 for the winner is what says
            // that nothing was sold.
            Assert.Equal((-1, 20), (end.As<EndAuctionRequest>().m_WinningPlayerId, end.As<EndAuctionRequest>().m_FinalBidAmount));
            game.RunUntilRequest(GameMessageType.Request_EndTurn);
            Assert.Equal((TitleDeedState.Unowned, -1), (game.State.GetTitleDeedState(kStation), game.State.GetTitleDeedOwner(kStation)));
        }
    }

    [Fact]
    public void Realtime_another_device_counts_each_window_from_its_bid_and_sends_nothing_until_it_runs_the_auction()
    {
        var (game, _, order) = Declined(GameType.SinglePlayer);
        using (game)
        {
            NoScriptedBids(game);
            // A device that is not the master, ticking the same auction from the same game state.
            var otherRoom = new ScriptedRoom("device-b") { IsMaster = false };
            var watcher = new RealtimeAuctioneer();
            // The watcher shares the game's state, setup and data but speaks through its own room,
            // so anything it sent would be counted in otherRoom.Sent.
            watcher.Construct(new MessageIntermediary(otherRoom, game.State, game.Setup), game.Setup, game.State, game.Data);
            // The game moves first and the watcher then ticks on the state it left, with the
            // game's host made current for the tick and the earlier one put back afterwards.
            void Step()
            {
                game.Step();
                var previous = Estatery.Engine.EngineHost.Use(game.Host);
                try
                {
                    watcher.Tick(RefereeHarness.kFrame);
                }
                finally
                {
                    Estatery.Engine.EngineHost.Use(previous);
                }
            }

            game.Release();
            var windows = new List<float>();
            bool bid = false;
            // The limit of 2000 frames ends the loop if the auction never finishes, so a fault
            // shows up as a failed check and not as a hang.
            for (int frame = 0; frame < 2000 && !game.RequestsOf(GameMessageType.Request_EndAuction).Any(); frame++)
            {
                int before = game.RequestsOf(GameMessageType.Request_CurrentAuctionBid).Count();
                Step();
                // A higher count than before the step means that a bid request went out in this
                // very frame. The second condition leaves out requests seen when the auction is no
                // longer in progress.
                if (game.RequestsOf(GameMessageType.Request_CurrentAuctionBid).Count() > before && game.State.IsAuctionInProgress)
                {
                    // One more step lets the watcher tick on the changed state before its clock is
                    // read.
                    Step();
                    windows.Add(watcher.m_TimeToAuctionEnd);
                    if (!bid)
                    {
                        // Only one bid is sent, so exactly two windows are expected: the opening
                        // one and the one this bid starts.
                        bid = true;
                        game.Send(Bid(order[1], 20));
                    }
                }
            }
            Assert.Single(game.RequestsOf(GameMessageType.Request_EndAuction));
            Assert.Equal(0, otherRoom.Sent);
            // Each window the watcher counts starts with its bid (the opening one and the one the bid raised).
            Assert.Equal(2, windows.Count);
            // A clock just restarted may have run for up to three frames, but it must not show
            // more than a full window.
            Assert.All(windows, w => Assert.InRange(w, watcher.m_AuctionBidTime - 3 * RefereeHarness.kFrame, watcher.m_AuctionBidTime));
        }
    }

    [Fact]
    public void Realtime_equal_bids_keep_the_first_and_every_bid_rebroadcasts()
    {
        var (game, current, order) = Declined(GameType.SinglePlayer);
        using (game)
        {
            NoScriptedBids(game);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_CurrentAuctionBid);
            // Both bids are sent before the game runs on. The first takes the lead at 20 and
            // raises the next bid to 40; the second only equals the lead, so it changes nothing,
            // yet it is answered with a request carrying the same values.
            game.Send(Bid(order[1], 20));
            game.Send(Bid(order[2], 20));
            var afterFirst = game.RunUntilRequest(GameMessageType.Request_CurrentAuctionBid).As<CurrentAuctionBidRequest>();
            var afterSecond = game.RunUntilRequest(GameMessageType.Request_CurrentAuctionBid).As<CurrentAuctionBidRequest>();
            Assert.Equal((order[1], 20, 40), (afterFirst.m_WinningPlayerId, afterFirst.m_WinningBid, afterFirst.m_NextBidAmount));
            Assert.Equal((order[1], 20, 40), (afterSecond.m_WinningPlayerId, afterSecond.m_WinningBid, afterSecond.m_NextBidAmount));

            var end = game.Next<EndAuctionRequest>(GameMessageType.Request_EndAuction);
            Assert.Equal((order[1], 20), (end.m_WinningPlayerId, end.m_FinalBidAmount));
            var ask = game.Next<AskForPaymentRequest>(GameMessageType.Request_AskForPayment);
            // m_PayeeId holds the winner, who is asked to pay the 20. The recipient is -1 and not
            // a player, and the deed travels along as the additional id.
            Assert.Equal((order[1], -1, 20, (int)PaymentReasonType.Auction, kStation), (ask.m_PayeeId, ask.m_RecipientId, ask.m_Amount, ask.m_PaymentReason, ask.m_AdditionalId));
            // The end of the turn lies below the wait for the payment, so the turn goes on once
            // the payment has been answered.
            Assert.Equal(new[] { RefereeStateType.WaitingToEndTurn, RefereeStateType.WaitingForAskForPaymentResponse }, game.Requests[^1].Stack);
            var shown = game.Next<ShowPaymentRequest>(GameMessageType.Request_ShowPayment);
            // The payment is shown with the player whose turn it is as receiver, although the
            // request for it named no player.
            Assert.Equal(current, shown.m_ReceiverId);
            // After the payment the winner owns the deed, and its state is Empty, not Unowned.
            Assert.Equal((order[1], TitleDeedState.Empty), (game.State.GetTitleDeedOwner(kStation), game.State.GetTitleDeedState(kStation)));
        }
    }

    [Fact]
    public void Realtime_a_jump_bid_leads_with_its_own_amount()
    {
        var (game, _, order) = Declined(GameType.SinglePlayer);
        using (game)
        {
            NoScriptedBids(game);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_CurrentAuctionBid);
            game.Send(Bid(order[2], 150));
            var next = game.Next<CurrentAuctionBidRequest>(GameMessageType.Request_CurrentAuctionBid);
            // The step is added to the bid actually made, not to the one asked for: 150 plus 20
            // gives 170.
            Assert.Equal((order[2], 150, 170), (next.m_WinningPlayerId, next.m_WinningBid, next.m_NextBidAmount));
        }
    }

    [Fact]
    public void Realtime_bids_from_strangers_bankrupt_players_and_late_bids_are_ignored()
    {
        var (game, _, order) = Declined(GameType.SinglePlayer);
        using (game)
        {
            NoScriptedBids(game);
            // Cash of -1 marks this player as bankrupt, so the bid of 300 below must not count.
            game.SetCash(order[2], -1);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_CurrentAuctionBid);
            // No player has the id 42. The bid is handed straight to the referee instead of going
            // through game.Send.
            game.Referee.ReceiveMessageFromClient(Bid(42, 500));
            game.Send(Bid(order[2], 300));
            var end = game.Next<EndAuctionRequest>(GameMessageType.Request_EndAuction);
            Assert.Equal(-1, end.m_WinningPlayerId);
            // An ignored bid is not answered either: only the opening request exists, whereas an
            // equal bid from a valid player causes a new one.
            Assert.Single(game.RequestsOf(GameMessageType.Request_CurrentAuctionBid));
            // Sent after the auction has ended. The game then runs until it is quiet, so a late
            // effect would have time to show.
            game.Send(Bid(order[1], 100));
            game.RunUntilRequest(GameMessageType.Request_EndTurn);
            game.RunUntilQuiet(20);
            Assert.Single(game.RequestsOf(GameMessageType.Request_CurrentAuctionBid));
            Assert.Equal(-1, game.State.GetTitleDeedOwner(kStation));
        }
    }

    [Fact]
    public void Realtime_online_the_first_bid_request_follows_the_start_delay()
    {
        var (game, _, _) = Declined(GameType.SinglePlayer);
        using (game)
        {
            // An online game on this one device: it speaks for every seat.
            game.Setup.m_GameType = GameType.PrivateMultiplayer;
            // With every seat carrying the local user's id, this one device answers for all
            // players, and the online game does not wait for others.
            foreach (var seat in game.Setup.m_PlayerViewData!) seat.m_PlayerNetworkId = game.Room.GetLocalPlayerUserId();
            NoScriptedBids(game);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_StartAuction);
            long ready = 0;
            game.RunUntil(() =>
            {
                // The last entry is the top of the stack. The first frame in which it is
                // WaitingForAuctionEnd is recorded once, with 0 standing for not seen yet, and the
                // start delay is measured from there.
                if (ready == 0 && game.ReadStack().LastOrDefault() == RefereeStateType.WaitingForAuctionEnd) ready = game.Host.Time.FrameCount;
                return game.RequestsOf(GameMessageType.Request_CurrentAuctionBid).Any();
            });
            var first = game.RequestsOf(GameMessageType.Request_CurrentAuctionBid).First();
            Assert.True((first.Frame - ready) * RefereeHarness.kFrame >= game.RealtimeAuctioneer.m_AuctionStartDelayTime);
        }
    }

    /// <summary>
    /// Queues one answer for each bid request and checks that the referee asks the expected player
    /// each time. Dequeue throws on an empty queue, so a request beyond the script also fails the
    /// test. Returning null for other messages leaves them to the usual scripted answers.
    /// </summary>
    private static void ScriptPnPBids(RefereeHarness game, params (int Bidder, int Amount)[] bids)
    {
        var script = new Queue<(int Bidder, int Amount)>(bids);
        game.Players.Override = m =>
        {
            if (m is not CurrentAuctionBidRequest request) return null;
            var (bidder, amount) = script.Dequeue();
            Assert.Equal(bidder, request.m_NextBidderId);
            return new GameMessage[] { Bid(bidder, amount) };
        };
    }

    [Fact]
    public void PnP_the_players_are_asked_in_turn_after_the_leader_and_the_last_one_with_a_bid_wins()
    {
        var (game, _, order) = Declined(GameType.PassNPlay);
        using (game)
        {
            ScriptPnPBids(game, (order[0], -1), (order[1], 20), (order[2], -1));
            game.Release();
            var asked = new List<CurrentAuctionBidRequest>();
            // Collects the requests as they pass, and is set before the game runs on so that the
            // first one is not missed.
            game.Observer = r => { if (r.Message is CurrentAuctionBidRequest b) asked.Add(b); };
            var end = game.Next<EndAuctionRequest>(GameMessageType.Request_EndAuction);
            Assert.Equal(new[] { order[0], order[1], order[2] }, asked.Select(a => a.m_NextBidderId));
            // The bid of 20 by the second player raises the asking bid to 40 for the third.
            Assert.Equal(40, asked[2].m_NextBidAmount);
            Assert.Equal((order[1], 20), (end.m_WinningPlayerId, end.m_FinalBidAmount));
            game.RunUntilRequest(GameMessageType.Request_ShowPayment);
            Assert.Equal(order[1], game.State.GetTitleDeedOwner(kStation));
        }
    }

    [Fact]
    public void PnP_everyone_withdrawing_sells_nothing()
    {
        var (game, _, order) = Declined(GameType.PassNPlay);
        using (game)
        {
            ScriptPnPBids(game, (order[0], -1), (order[1], -1), (order[2], -1));
            game.Release();
            var end = game.Next<EndAuctionRequest>(GameMessageType.Request_EndAuction);
            // Here the final amount is -1 when nobody has bid, unlike the realtime auction, which
            // reports its opening 20.
            Assert.Equal((-1, -1), (end.m_WinningPlayerId, end.m_FinalBidAmount));
            game.RunUntilRequest(GameMessageType.Request_EndTurn);
            Assert.Equal(TitleDeedState.Unowned, game.State.GetTitleDeedState(kStation));
        }
    }

    [Fact]
    public void PnP_the_last_player_left_wins_with_its_first_bid()
    {
        var (game, _, order) = Declined(GameType.PassNPlay);
        using (game)
        {
            // Two withdrawals leave one player but no bid, so the auction does not end there: the
            // third is still asked, and its 20 closes the sale without another round.
            ScriptPnPBids(game, (order[0], -1), (order[1], -1), (order[2], 20));
            game.Release();
            var end = game.Next<EndAuctionRequest>(GameMessageType.Request_EndAuction);
            Assert.Equal((order[2], 20), (end.m_WinningPlayerId, end.m_FinalBidAmount));
        }
    }

    [Fact]
    public void PnP_a_bid_below_the_asking_bid_takes_no_lead_and_the_bidder_is_asked_again()
    {
        var (game, _, order) = Declined(GameType.PassNPlay);
        using (game)
        {
            // After the first bid of 20 the asking bid is 40. The answer of 30 is too low, so the
            // same player is asked again and then withdraws; once the third has withdrawn too, the
            // first wins with 20.
            ScriptPnPBids(game, (order[0], 20), (order[1], 30), (order[1], -1), (order[2], -1));
            game.Release();
            var asked = new List<CurrentAuctionBidRequest>();
            game.Observer = r => { if (r.Message is CurrentAuctionBidRequest b) asked.Add(b); };
            var end = game.Next<EndAuctionRequest>(GameMessageType.Request_EndAuction);
            // The third request repeats the second one's bidder with leader, winning bid and
            // asking bid unchanged.
            Assert.Equal((order[1], order[0], 20, 40), (asked[2].m_NextBidderId, asked[2].m_WinningPlayerId, asked[2].m_WinningBid, asked[2].m_NextBidAmount));
            Assert.Equal((order[0], 20), (end.m_WinningPlayerId, end.m_FinalBidAmount));
        }
    }

    [Fact]
    public void PnP_a_bid_from_a_player_not_asked_is_ignored()
    {
        var (game, _, order) = Declined(GameType.PassNPlay);
        using (game)
        {
            // Holding back the first player's answer keeps the request open, so the next bid
            // arrives from someone whose turn it is not.
            game.Players.HoldNext(GameMessageType.Request_CurrentAuctionBid);
            game.Release();
            game.RunUntil(() => game.Players.Held != null);
            game.Send(Bid(order[2], 100));
            game.RunUntilQuiet(20);
            Assert.Single(game.RequestsOf(GameMessageType.Request_CurrentAuctionBid));
            // Neither a new request nor a leader: the 100 has left no trace in the auction.
            Assert.Equal(-1, game.PnPAuctioneer.m_CurrentWinningBidder);
        }
    }

    [Fact]
    public void PnP_bankrupt_players_are_not_asked()
    {
        var (game, _, order) = Declined(GameType.PassNPlay, 4);
        using (game)
        {
            // The player has to be bankrupt before the release, so that the auction already starts
            // without them.
            game.SetCash(order[2], -1);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_EndAuction);
            Assert.DoesNotContain(game.RequestsOf(GameMessageType.Request_CurrentAuctionBid), r => r.As<CurrentAuctionBidRequest>().m_NextBidderId == order[2]);
            // A player may be asked more than once, since the scripted players answer freely here.
            // Distinct keeps the first appearance of each id, so the order of asking is checked
            // too.
            Assert.Equal(new[] { order[0], order[1], order[3] },
                game.RequestsOf(GameMessageType.Request_CurrentAuctionBid).Select(r => r.As<CurrentAuctionBidRequest>().m_NextBidderId).Distinct());
        }
    }
}
