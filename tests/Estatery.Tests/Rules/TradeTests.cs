/*
 * Follows trades through the referee from the offer to the answer, the transfer and the decision
 * on mortgaged deeds received. The tests that need a game begin with OpenTradeScreen, where A owns
 * deed 5, B owns deed 12 and A's trade screen is open; they then send offers built by Offer and
 * Start. B's answer comes either from the script in Game.Players or, once the offer request is
 * held, from a message built by Answer, so the script or the hold must be set before the offer
 * goes out. Results are read from deed owners, cash, the state stack and the requests sent. The
 * last theory compares two offers without a game.
 */
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.Rules;

/// <summary>Trades: offers, answers, counter-offers, received mortgaged deeds and the refusals of bad answers.</summary>
public class TradeTests
{
    /// <summary>
    /// Bundles the harness with the player ids by role: A is the current player, B the first of the
    /// others and C the second. The table owns the harness, so disposing the table in a test ends
    /// the game too.
    /// </summary>
    private sealed class Table : IDisposable
    {
        public RefereeHarness Game = null!;
        public int A;
        public int B;
        public int C;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>A (the current player) has opened the trade screen at the end of its turn; B and C wait.</summary>
    private static Table OpenTradeScreen()
    {
        var game = new RefereeHarness(GameOptions.Humans(3)).Start();
        // With scripted building off, the players do not start building by themselves while a test
        // compares cash and requests.
        game.Players.BuildWhenPossible = false;
        int a = game.HoldTurn();
        game.RollOnto(a, 11, 4, 6);
        game.Players.HoldNext(GameMessageType.Request_EndTurn);
        game.Release();
        game.RunUntil(() => game.Players.Held != null);
        // The end-turn request is taken and left unanswered, so the turn stays with A and
        // WaitingForEndTurnResponse remains at the bottom of the stack.
        game.Players.TakeHeld();
        var others = game.PlayerIds.Where(id => id != a).ToList();
        // The tests rely on these two deeds: A has 5 and B has 12, while C is given none.
        game.GiveDeed(5, a);
        game.GiveDeed(12, others[0]);
        game.Send(ScreenTests.Screen(a, InternalUIType.TradeViewUI, true));
        // The table is handed over only after the referee has confirmed the screen, so
        // UI_WaitingForTradeRequests is on top when a test sends its first offer.
        game.RunUntilRequest(GameMessageType.Request_InternalUI);
        return new Table { Game = game, A = a, B = others[0], C = others[1] };
    }

    /// <summary>
    /// Describes a trade from the offering side: give and cash pass from the offerer to the
    /// receiver, ask and askCash the other way. Offer(A, B, {5}, 100, {12}) thus trades deed 5 and
    /// 100 in cash for deed 12. The arrays are copied into new lists, and their ids may also name a
    /// card.
    /// </summary>
    private static TradeDetails Offer(int from, int to, int[] give, int cash, int[] ask, int askCash = 0) => new()
    {
        m_OfferingTraderId = from,
        m_ReceivingTraderId = to,
        m_OfferAmount = cash,
        m_ReceiveAmount = askCash,
        m_OfferIds = give.ToList(),
        m_ReceiveIds = ask.ToList(),
    };

    /// <summary>
    /// The sender is separate from the offerer inside the trade, which lets a test submit a trade
    /// in someone else's name.
    /// </summary>
    private static GameMessage Start(int sender, TradeDetails trade)
    {
        var request = (StartTradeClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_StartTradeClient, sender, -1, false);
        request.TradeDetails = trade;
        return request;
    }

    /// <summary>
    /// Builds an answer by hand. The echoed trade is what the sender claims to be answering and may
    /// differ from the offer the referee keeps; the sender may likewise be someone who was not
    /// asked.
    /// </summary>
    private static GameMessage Answer(int sender, TradeDetails echoed, OfferResponseType answer)
    {
        var response = ScriptedPlayers.Response<OfferTradeResponse>(GameMessageType.Response_OfferTrade, sender);
        response.TradeDetails = echoed;
        response.m_AcceptDeclineOrCounter = (int)answer;
        return response;
    }

    [Fact]
    public void An_accepted_trade_moves_deeds_and_cash_and_the_outstanding_request_comes_back()
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        // Cash is read before the offer because the final sums are checked as differences from it.
        int cashA = game.Cash(t.A), cashB = game.Cash(t.B);
        game.Players.TradeAnswer = _ => OfferResponseType.Accept;
        game.Send(Start(t.A, Offer(t.A, t.B, new[] { 5 }, 100, new[] { 12 })));
        var offer = game.RunUntilRequest(GameMessageType.Request_OfferTrade);
        Assert.Equal(t.B, offer.Message.m_ReceiverId);
        // Three levels are open now: the end of A's turn, A's trade screen and, on top, the offer
        // waiting for B.
        Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse, RefereeStateType.UI_WaitingForTradeRequests, RefereeStateType.WaitingForOfferTradeResponse }, offer.Stack);
        var end = game.RunUntilRequest(GameMessageType.Request_EndTrade);
        Assert.Equal((t.B, (int)OfferResponseType.Accept), (end.Message.m_ReceiverId, end.As<EndTradeRequest>().m_AcceptDeclineOrCounter));
        Assert.Equal((t.B, t.A), (game.State.GetTitleDeedOwner(5), game.State.GetTitleDeedOwner(12)));
        Assert.Equal((cashA - 100, cashB + 100), (game.Cash(t.A), game.Cash(t.B)));
        // Set before the game runs on, so that the resent end-turn request stays unanswered and
        // its stack shows both trade states gone.
        game.Players.HoldNext(GameMessageType.Request_EndTurn);
        Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse }, game.RunUntilRequest(GameMessageType.Request_EndTurn).Stack);
    }

    [Fact]
    public void The_receiver_may_open_a_screen_of_its_own_during_an_offer_and_is_asked_again_when_it_closes()
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        game.Players.TradeAnswer = _ => OfferResponseType.Accept;
        // The hold catches only the next offer request. That one is taken unanswered, and the
        // repeat after the screen closes reaches TradeAnswer and is accepted.
        game.Players.HoldNext(GameMessageType.Request_OfferTrade);
        game.Send(Start(t.A, Offer(t.A, t.B, new[] { 5 }, 100, new[] { 12 })));
        game.RunUntil(() => game.Players.Held != null);
        game.Players.TakeHeld();

        // It is A's turn, yet B may open a screen because the state on top of the stack is waiting
        // for B.
        game.Send(ScreenTests.Screen(t.B, InternalUIType.MortgageUI, true));
        var opened = game.RunUntilRequest(GameMessageType.Request_InternalUI);
        Assert.Equal(t.B, opened.Message.m_ReceiverId);
        game.Send(ScreenTests.Screen(t.B, InternalUIType.MortgageUI, false));
        var again = game.RunUntilRequest(GameMessageType.Request_OfferTrade);
        Assert.Equal(t.B, again.Message.m_ReceiverId);
        // The last entry is the top of the stack, so the offer is again what the referee waits
        // for.
        Assert.Equal(RefereeStateType.WaitingForOfferTradeResponse, again.Stack[^1]);
        game.RunUntilRequest(GameMessageType.Request_EndTrade);
        Assert.Equal((t.B, t.A), (game.State.GetTitleDeedOwner(5), game.State.GetTitleDeedOwner(12)));
    }

    [Theory]
    [InlineData(OfferResponseType.Decline)]
    [InlineData(OfferResponseType.Cancel)]
    [InlineData(OfferResponseType.DeclineAll)]
    public void A_declined_trade_changes_nothing_and_declining_all_blocks_the_player_for_the_turn(OfferResponseType answer)
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        int cashA = game.Cash(t.A);
        game.Players.TradeAnswer = _ => answer;
        game.Send(Start(t.A, Offer(t.A, t.B, new[] { 5 }, 100, new[] { 12 })));
        var end = game.Next<EndTradeRequest>(GameMessageType.Request_EndTrade);
        Assert.Equal((int)answer, end.m_AcceptDeclineOrCounter);
        Assert.Equal((t.A, t.B, cashA), (game.State.GetTitleDeedOwner(5), game.State.GetTitleDeedOwner(12), game.Cash(t.A)));
        // DeclineAll alone sets the block; Decline and Cancel also leave the trade undone but
        // expect false here.
        Assert.Equal(answer == OfferResponseType.DeclineAll, game.State.IsTradeBlockedThisTurn(t.B));
        game.RunUntilRequest(GameMessageType.Request_StartTurn);
        // The block lasts for the turn only, so it has to be gone once the next start-turn request
        // is out.
        Assert.False(game.State.IsTradeBlockedThisTurn(t.B));
    }

    [Fact]
    public void A_counter_offer_hands_the_screen_over_and_a_cancel_puts_the_countered_offer_back()
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        var offer = Offer(t.A, t.B, new[] { 5 }, 100, new[] { 12 });
        game.Players.TradeAnswer = _ => OfferResponseType.Counter;
        game.Send(Start(t.A, offer));
        // The receiver is checked because A's screen uses the same request type; only one
        // addressed to B shows the handover.
        var counter = game.RunUntilRequest(GameMessageType.Request_InternalUI, r => r.Message.m_ReceiverId == t.B);
        var ui = counter.As<InternalUIRequest>();
        Assert.Equal(((int)InternalUIType.TradeViewUI, true, 1, true), (ui.m_UIType, ui.m_IsShow, ui.m_ExtraId, ui.m_IsCounter));
        Assert.True(HandleOfferTradeResponse.IsSameTrade(offer, ui.TradeDetails));
        // The state waiting for the offer's answer has been removed and the trade screen's state
        // is left, now serving B.
        Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse, RefereeStateType.UI_WaitingForTradeRequests }, counter.Stack);
        // A counter-offer continues the trade, so no end of trade may have been announced.
        Assert.Empty(game.RequestsOf(GameMessageType.Request_EndTrade));

        // A cannot act in B's screen; B cancels and gets A's offer again, as a counter.
        game.Send(Start(t.A, offer));
        var cancel = (CancelCounterOfferClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_CancelCounterOfferClient, t.B, -1, false);
        // The flag is set on a copy, which leaves the offer used for the comparisons unmarked.
        cancel.TradeDetails = new TradeDetails(offer) { m_IsCounter = true };
        // The script must change before the cancel goes out, or B would counter the returned offer
        // again.
        game.Players.TradeAnswer = _ => OfferResponseType.Decline;
        game.Send(cancel);
        var again = game.RunUntilRequest(GameMessageType.Request_OfferTrade);
        Assert.Equal(t.B, again.Message.m_ReceiverId);
        Assert.True(again.As<OfferTradeRequest>().m_IsCounter);
        Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse, RefereeStateType.UI_WaitingForTradeRequests, RefereeStateType.WaitingForOfferTradeResponse }, again.Stack);
        // The two requests are the first offer and the one put back. A's attempt to start a trade
        // from B's screen would have made a third.
        Assert.Equal(2, game.RequestsOf(GameMessageType.Request_OfferTrade).Count());
    }

    [Fact]
    public void While_an_offer_waits_for_its_answer_its_receiver_starts_no_trade_and_the_waiting_offer_is_the_one_carried_out()
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        var offer = Offer(t.A, t.B, new[] { 5 }, 100, new[] { 12 });
        game.Players.TradeAnswer = _ => OfferResponseType.Counter;
        game.Send(Start(t.A, offer));
        game.RunUntilRequest(GameMessageType.Request_InternalUI, r => r.Message.m_ReceiverId == t.B);

        // B withdraws its counter-offer and, before A's offer is back, submits one of its own from the same screen.
        var cancel = (CancelCounterOfferClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_CancelCounterOfferClient, t.B, -1, false);
        cancel.TradeDetails = new TradeDetails(offer) { m_IsCounter = true };
        game.Players.TradeAnswer = _ => OfferResponseType.Accept;
        game.Send(cancel);
        // The three messages follow each other with no run in between. B's own offer would hand
        // deed 12 to C, so it would show up as an offer request addressed to C.
        game.Send(Start(t.B, Offer(t.B, t.C, new[] { 12 }, 0, Array.Empty<int>())));
        // The repeated cancel checks that withdrawing twice disturbs nothing: the offer put back
        // by the first one must still be carried out.
        game.Send(cancel);
        game.RunUntilRequest(GameMessageType.Request_EndTrade);
        Assert.All(game.RequestsOf(GameMessageType.Request_OfferTrade), r => Assert.Equal(t.B, r.Message.m_ReceiverId));
        // Deed 12 went to A and not to C, so the trade completed was A's offer.
        Assert.Equal((t.B, t.A), (game.State.GetTitleDeedOwner(5), game.State.GetTitleDeedOwner(12)));
        game.Players.HoldNext(GameMessageType.Request_EndTurn);
        Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse }, game.RunUntilRequest(GameMessageType.Request_EndTurn).Stack);
    }

    [Fact]
    public void A_counter_offer_goes_the_other_way()
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        int answers = 0;
        // The lambda shares the local counter. The first call sees 0 and counters; later calls see
        // 1 or more and accept.
        game.Players.TradeAnswer = _ => answers++ == 0 ? OfferResponseType.Counter : OfferResponseType.Accept;
        game.Send(Start(t.A, Offer(t.A, t.B, new[] { 5 }, 100, new[] { 12 })));
        game.RunUntilRequest(GameMessageType.Request_InternalUI, r => r.Message.m_ReceiverId == t.B);
        // B now offers deed 12 and asks for deed 5 and 300 in cash, so the roles of offerer and
        // receiver are reversed.
        game.Send(Start(t.B, Offer(t.B, t.A, new[] { 12 }, 0, new[] { 5 }, 300)));
        var offer = game.RunUntilRequest(GameMessageType.Request_OfferTrade);
        // The counter-offer has to be put to A, who made the first offer.
        Assert.Equal(t.A, offer.Message.m_ReceiverId);
        game.RunUntilRequest(GameMessageType.Request_EndTrade);
        Assert.Equal((t.B, t.A), (game.State.GetTitleDeedOwner(5), game.State.GetTitleDeedOwner(12)));
    }

    [Fact]
    public void The_kept_offer_is_carried_out_and_an_answer_with_other_terms_or_from_another_player_is_refused()
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        int cashA = game.Cash(t.A), cashB = game.Cash(t.B);
        var offer = Offer(t.A, t.B, new[] { 5 }, 100, new[] { 12 });
        // The offer is held so that the script sends no answer and the handmade ones below are the
        // first to arrive.
        game.Players.HoldNext(GameMessageType.Request_OfferTrade);
        game.Send(Start(t.A, offer));
        game.RunUntil(() => game.Players.Held != null);

        game.Send(Answer(t.B, Offer(t.A, t.B, new[] { 5 }, 1000, new[] { 12 }), OfferResponseType.Accept)); // more cash than offered
        game.Send(Answer(t.B, Offer(t.A, t.C, new[] { 5 }, 100, new[] { 12 }), OfferResponseType.Accept)); // another receiver
        game.Send(Answer(t.C, offer, OfferResponseType.Accept)); // another player
        // The cast lets 9 through as an answer kind, although terms and sender are right; the
        // referee has to refuse it too.
        game.Send(Answer(t.B, offer, (OfferResponseType)9));
        game.RunUntilQuiet(30);
        Assert.Empty(game.RequestsOf(GameMessageType.Request_EndTrade));
        // After four refusals the offer is still waiting, which is why the matching answer below
        // can complete it.
        Assert.Equal(RefereeStateType.WaitingForOfferTradeResponse, game.State.PeekRefereeState());
        Assert.Equal((cashA, cashB), (game.Cash(t.A), game.Cash(t.B)));

        game.Send(Answer(t.B, offer, OfferResponseType.Accept));
        game.RunUntilRequest(GameMessageType.Request_EndTrade);
        Assert.Equal((cashA - 100, cashB + 100), (game.Cash(t.A), game.Cash(t.B)));
    }

    [Fact]
    public void A_device_that_becomes_master_mid_offer_holds_the_answer_to_the_stored_offer_not_to_the_terms_it_claims()
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        var otherRoom = new ScriptedRoom("device-b") { IsMaster = false };
        var other = new Referee();
        // The second referee shares the game's state, data and intermediary but has a room of its
        // own, so it can learn of the offer only from a message stored in that room.
        other.Construct(game.Intermediary, game.Setup, game.Data, game.State, otherRoom, game.Statistics, game.Random, game.Host.Preferences);
        other.Initialise(game.RealtimeAuctioneer);
        int cashA = game.Cash(t.A), cashB = game.Cash(t.B);
        var offer = Offer(t.A, t.B, new[] { 5 }, 100, new[] { 12 });
        game.Players.HoldNext(GameMessageType.Request_OfferTrade);
        game.Send(Start(t.A, offer));
        game.RunUntil(() => game.Players.Held != null);

        // The first master left with the offer out: the other device runs the game, with the room's stored
        // request and no offer of its own.
        otherRoom.StoreGameMessage(game.Room.GetStoredGameMessage()!);
        otherRoom.IsMaster = true;
        game.Master = other;
        // No offer is known yet; the next answer is what makes the new master look for one.
        Assert.Null(other.OutstandingTrade);
        game.Send(Answer(t.B, Offer(t.A, t.B, new[] { 5 }, 1000, new[] { 12 }), OfferResponseType.Accept));
        game.RunUntilQuiet(30);
        Assert.Empty(game.RequestsOf(GameMessageType.Request_EndTrade));
        Assert.Equal((cashA, cashB), (game.Cash(t.A), game.Cash(t.B)));
        // The wrong answer claimed 1000 in cash, but the offer now held matches the stored one
        // with 100. Had the claimed terms been taken over, this comparison would fail.
        Assert.True(HandleOfferTradeResponse.IsSameTrade(offer, other.OutstandingTrade!));

        game.Send(Answer(t.B, offer, OfferResponseType.Accept));
        game.RunUntilRequest(GameMessageType.Request_EndTrade);
        Assert.Equal((cashA - 100, cashB + 100), (game.Cash(t.A), game.Cash(t.B)));
    }

    [Fact]
    public void An_accepted_trade_of_something_a_side_no_longer_has_is_closed_as_declined()
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        game.Players.HoldNext(GameMessageType.Request_OfferTrade);
        var offer = Offer(t.A, t.B, new[] { 5 }, 100, new[] { 12 });
        game.Send(Start(t.A, offer));
        game.RunUntil(() => game.Players.Held != null);
        // Deed 12 leaves B while the answer is outstanding, so B can no longer deliver its side
        // although the offer matched when it was made.
        game.GiveDeed(12, t.C);
        game.Send(Answer(t.B, offer, OfferResponseType.Accept));
        var end = game.Next<EndTradeRequest>(GameMessageType.Request_EndTrade);
        // B accepted, yet the trade closes as Decline. Deed 5 is still with A below, so no half of
        // the trade was carried out.
        Assert.Equal((int)OfferResponseType.Decline, end.m_AcceptDeclineOrCounter);
        Assert.Equal((t.A, t.C), (game.State.GetTitleDeedOwner(5), game.State.GetTitleDeedOwner(12)));
    }

    [Fact]
    public void A_trade_started_for_someone_else_or_by_a_player_not_awaited_is_dropped()
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        // A is the awaited player but names B as offerer. The next message is the reverse: B
        // offers for itself, but the open screen belongs to A.
        game.Send(Start(t.A, Offer(t.B, t.C, new[] { 12 }, 0, Array.Empty<int>())));
        game.Send(Start(t.B, Offer(t.B, t.A, new[] { 12 }, 0, new[] { 5 })));
        game.RunUntilQuiet(20);
        Assert.Empty(game.RequestsOf(GameMessageType.Request_OfferTrade));
        Assert.Equal(RefereeStateType.UI_WaitingForTradeRequests, game.State.PeekRefereeState());
    }

    [Fact]
    public void A_get_out_of_jail_card_only_changes_owner()
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        // The card's id comes from the game data and travels in the same list as deed ids, so the
        // referee has to tell the two apart.
        int card = game.Data.DezuziCardDefs.GetGooJCardId;
        game.State.SetCardOwner(card, t.A);
        game.Players.TradeAnswer = _ => OfferResponseType.Accept;
        game.Send(Start(t.A, Offer(t.A, t.B, new[] { card }, 0, Array.Empty<int>(), 50)));
        game.RunUntilRequest(GameMessageType.Request_EndTrade);
        Assert.Equal(t.B, game.State.GetCardOwner(card));
        // The game runs on to the end-turn request first, because a question about a mortgaged
        // deed would come before it; only then does the empty list below prove anything.
        game.RunUntilRequest(GameMessageType.Request_EndTurn);
        Assert.Empty(game.RequestsOf(GameMessageType.Request_AcceptMortgagedProperty));
    }

    [Theory]
    [InlineData(AcceptMortgagedPropertyActionType.Keep)]
    [InlineData(AcceptMortgagedPropertyActionType.Unmortgage)]
    public void A_mortgaged_deed_received_is_kept_for_the_fee_or_unmortgaged(AcceptMortgagedPropertyActionType choice)
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        // The deed is mortgaged before the offer is made, so B receives it in that state and must
        // decide what to do with it.
        game.State.SetTitleDeedState(5, TitleDeedState.Mortgaged);
        var deed = game.Deed(5);
        int cashB = game.Cash(t.B);
        game.Players.TradeAnswer = _ => OfferResponseType.Accept;
        game.Players.MortgagedDeedAnswer = choice;
        game.Send(Start(t.A, Offer(t.A, t.B, new[] { 5 }, 0, Array.Empty<int>())));
        game.RunUntilRequest(GameMessageType.Request_EndTrade);
        // Between the transfer and B's decision the deed is in an interim state, neither plainly
        // mortgaged nor free.
        Assert.Equal(TitleDeedState.MortgagedPendingTransfer, game.State.GetTitleDeedState(5));
        var ask = game.RunUntilRequest(GameMessageType.Request_AcceptMortgagedProperty);
        Assert.Equal((t.B, 5), (ask.Message.m_ReceiverId, ask.As<AcceptMortgagedPropertyRequest>().m_TitleDeedId));
        if (choice == AcceptMortgagedPropertyActionType.Keep)
        {
            var fee = game.Next<AskForPaymentRequest>(GameMessageType.Request_AskForPayment);
            // The fee is a tenth of the mortgage value, rounded half up by integer division: a
            // value of 75 gives 80 / 10 = 8, and 74 gives 79 / 10 = 7.
            Assert.Equal((t.B, -1, (deed.m_MortgageValue + 5) / 10, (int)PaymentReasonType.KeepMortgagedProperty, 5),
                (fee.m_PayeeId, fee.m_RecipientId, fee.m_Amount, fee.m_PaymentReason, fee.m_AdditionalId));
            // The payment has been made once it is shown, so deed state and cash are compared only
            // after this request.
            game.RunUntilRequest(GameMessageType.Request_ShowPayment);
            Assert.Equal((TitleDeedState.Mortgaged, cashB - (deed.m_MortgageValue + 5) / 10), (game.State.GetTitleDeedState(5), game.Cash(t.B)));
        }
        else
        {
            var confirm = game.Next<MortgageRequest>(GameMessageType.Request_Mortgage);
            Assert.Equal((false, true, t.B), (confirm.m_IsMortgaging, confirm.m_IsExitMode, confirm.m_OwnerId));
            // Unmortgaging costs the deed's full unmortgage value and leaves it Empty; this branch
            // expects no separate fee for keeping the mortgage.
            Assert.Equal((TitleDeedState.Empty, cashB - deed.m_UnmortgageValue), (game.State.GetTitleDeedState(5), game.Cash(t.B)));
        }
        game.Players.HoldNext(GameMessageType.Request_EndTurn);
        Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse }, game.RunUntilRequest(GameMessageType.Request_EndTurn).Stack);
    }

    [Fact]
    public void Mortgaged_deeds_received_on_both_sides_are_decided_lower_player_id_first()
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        game.State.SetTitleDeedState(5, TitleDeedState.Mortgaged);
        game.State.SetTitleDeedState(12, TitleDeedState.Mortgaged);
        game.Players.TradeAnswer = _ => OfferResponseType.Accept;
        game.Players.MortgagedDeedAnswer = AcceptMortgagedPropertyActionType.Keep;
        game.Send(Start(t.A, Offer(t.A, t.B, new[] { 5 }, 0, new[] { 12 })));
        game.RunUntilRequest(GameMessageType.Request_EndTrade);
        var first = game.RunUntilRequest(GameMessageType.Request_AcceptMortgagedProperty);
        var second = game.RunUntilRequest(GameMessageType.Request_AcceptMortgagedProperty);
        // Who is A depends on whose turn it is, so A's id may be the higher or the lower one. Min
        // and Max make the expected order hold either way.
        Assert.Equal(new[] { Math.Min(t.A, t.B), Math.Max(t.A, t.B) }, new[] { first.Message.m_ReceiverId, second.Message.m_ReceiverId });
    }

    [Theory]
    [InlineData(AcceptMortgagedPropertyActionType.NoAction, 1000)]
    [InlineData(AcceptMortgagedPropertyActionType.Unmortgage, 0)] // cannot pay: counts as no action
    public void A_received_mortgaged_deed_left_undecided_is_asked_about_again(AcceptMortgagedPropertyActionType choice, int cashB)
    {
        using var t = OpenTradeScreen();
        var game = t.Game;
        game.State.SetTitleDeedState(5, TitleDeedState.Mortgaged);
        game.SetCash(t.B, cashB);
        game.Players.TradeAnswer = _ => OfferResponseType.Accept;
        int asked = 0;
        // The override is offered each message: null leaves it to the usual script, and only the
        // question about the deed is answered here.
        game.Players.Override = m =>
        {
            if (m is not AcceptMortgagedPropertyRequest r) return null;
            var answer = ScriptedPlayers.Response<AcceptMortgagedPropertyResponse>(GameMessageType.Response_AcceptMortgagedProperty, t.B);
            answer.m_TitleDeedId = r.m_TitleDeedId;
            // The first question gets the undecided choice and the repeat gets Keep, so the asking
            // comes to an end.
            answer.m_AcceptAction = (int)(asked++ == 0 ? choice : AcceptMortgagedPropertyActionType.Keep);
            return new[] { answer };
        };
        game.Send(Start(t.A, Offer(t.A, t.B, new[] { 5 }, 0, Array.Empty<int>())));
        game.RunUntilRequest(GameMessageType.Request_AcceptMortgagedProperty);
        game.RunUntilRequest(GameMessageType.Request_AcceptMortgagedProperty);
        // One answer for the undecided round and one for the repeat make two.
        Assert.Equal(2, asked);
    }

    // The deeds of two offers are compared as multisets, whatever their order; a missing list is an empty one.
    [Theory]
    [InlineData(new[] { 5, 12, 3 }, new[] { 3, 5, 12 }, true)]
    [InlineData(new int[0], null, true)]
    [InlineData(new[] { 5, 5, 12 }, new[] { 5, 12, 12 }, false)]
    [InlineData(new[] { 5, 12 }, new[] { 5, 12, 12 }, false)]
    [InlineData(new[] { 5 }, null, false)]
    [InlineData(new[] { 5, 12 }, new[] { 5, 13 }, false)]
    public void Two_offers_are_the_same_trade_only_with_the_same_deeds_in_any_order(int[] ids, int[]? otherIds, bool same)
    {
        // Both offers start out equal, and only one list of b is replaced at a time, so a
        // difference can come only from that list.
        var a = Offer(1, 2, ids, 100, ids);
        var b = Offer(1, 2, ids, 100, ids);
        // A null stays null here, which lets the cases cover an offer whose list is missing.
        b.m_OfferIds = otherIds?.ToList();
        Assert.Equal(same, HandleOfferTradeResponse.IsSameTrade(a, b));
        // Both directions are tried because a one-way search would pass wrongly: every deed of {5,
        // 12} is found in {5, 12, 12}, but not with the same count.
        Assert.Equal(same, HandleOfferTradeResponse.IsSameTrade(b, a));
        // The offered deeds are made equal again, so the last comparison depends on the received
        // deeds alone.
        b.m_OfferIds = a.m_OfferIds;
        b.m_ReceiveIds = otherIds?.ToList();
        Assert.Equal(same, HandleOfferTradeResponse.IsSameTrade(a, b));
    }
}
