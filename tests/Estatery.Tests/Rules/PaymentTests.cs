/*
 * Runs the referee through the harness and checks what a debt does to cash, the state stack, the
 * statistics and the free-parking pot. OweRent and OweLevy start a game, hold the current turn and
 * script a roll onto a tile where money is due, so a test can still change cash or deeds before
 * Release lets the roll happen. A test replaces a scripted answer by returning messages from
 * Players.Override, where null keeps the usual one, or delays it with HoldNext until a second
 * Release. The RunUntil calls then step the game to the request being checked.
 */
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.Rules;

/// <summary>The payment protocol: paying, raising money, refusals, rent statistics and the free-parking pot.</summary>
public class PaymentTests
{
    private const int kBrown2 = 2; // tile 4, reached from tile 1 with a roll of 3
    /// <summary>
    /// The landing test scripts a roll of 1 and 2, so the player gets here from tile 18.
    /// </summary>
    private const int kFreeParkingTile = 21;
    private const int kLevyTile = 5; // income levy, reached from tile 2 with a roll of 3

    internal static GameMessage Pay(int payer, PaymentActionType action) => Pay(payer, (int)action);

    /// <summary>
    /// Takes the raw number so that a test can also send an action the enum does not define, such
    /// as 9; the enum overload above casts and ends here.
    /// </summary>
    internal static GameMessage Pay(int payer, int action)
    {
        var answer = ScriptedPlayers.Response<AskForPaymentResponse>(GameMessageType.Response_AskForPayment, payer);
        answer.m_PaymentAction = action;
        return answer;
    }

    /// <summary>The current player owes rent of the hotel on the second brown deed to the other player.</summary>
    private static (RefereeHarness Game, int Player, int Owner, int Rent) OweRent(int playerCash, int rules = 0, int players = 2)
    {
        var game = new RefereeHarness(GameOptions.Humans(players, rules)).Start();
        // From here the turn stands still until the test calls Release, which leaves room for the
        // setup below and for more in the test itself.
        int player = game.HoldTurn();
        // With more than two players the first other id becomes the owner, so there is one
        // creditor whatever the player count.
        int owner = game.PlayerIds.First(id => id != player);
        game.GiveDeed(1, owner);
        game.GiveDeed(kBrown2, owner, TitleDeedState.Hotel);
        game.SetCash(player, playerCash);
        // The roll is only prepared here. The debt arises after Release, when the player moves the
        // 1 + 2 steps and lands on the hotel.
        game.RollOnto(player, game.TileOfDeed(kBrown2), 1, 2);
        return (game, player, owner, game.Deed(kBrown2).m_RentHotel);
    }

    [Fact]
    public void Paying_with_too_little_cash_is_refused_and_the_payment_asked_again()
    {
        // The case needs a hotel rent above 100, so that an attempt to pay with this cash cannot
        // succeed.
        var (game, player, owner, rent) = OweRent(100);
        using (game)
        {
            int asked = 0;
            // The counter goes up with each payment request: the first is answered with Paying,
            // which the cash does not cover, and later ones with Bankrupt, so the test comes to an
            // end instead of being refused forever.
            game.Players.Override = m => m is AskForPaymentRequest ? new[] { Pay(player, asked++ == 0 ? PaymentActionType.Paying : PaymentActionType.Bankrupt) } : null;
            // Read before Release, while no rent can have moved yet.
            int ownerCash = game.Cash(owner);
            game.Release();
            var first = game.RunUntilRequest(GameMessageType.Request_AskForPayment);
            var again = game.RunUntilRequest(GameMessageType.Request_AskForPayment);
            Assert.Equal(rent, again.As<AskForPaymentRequest>().m_Amount);
            // Equal stacks show that the refusal goes back to the same waiting state and does not
            // push a second one on top.
            Assert.Equal(first.Stack, again.Stack);
            Assert.Empty(game.RequestsOf(GameMessageType.Request_ShowPayment));
            Assert.Equal((100, ownerCash), (game.Cash(player), game.Cash(owner)));
            // Reaching the bankruptcy shows that the repeated request is a live one whose answer
            // is acted on.
            game.RunUntilRequest(GameMessageType.Request_Bankrupt);
        }
    }

    [Fact]
    public void An_unknown_payment_action_is_refused_and_nothing_is_paid()
    {
        var (game, player, _, _) = OweRent(1000);
        using (game)
        {
            game.Players.Override = m => m is AskForPaymentRequest ? new[] { Pay(player, 9) } : null;
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_AskForPayment);
            // Lets the referee take in the bad answer. The checks below are about what does not
            // happen, so they mean something only after it had time to react.
            game.RunUntilQuiet(20);
            Assert.Equal(1000, game.Cash(player));
            Assert.Equal(RefereeStateType.WaitingForAskForPaymentResponse, game.State.PeekRefereeState());
            // Unlike a payment with too little cash, an unknown action does not cause the request
            // to be sent again; the referee just keeps waiting.
            Assert.Single(game.RequestsOf(GameMessageType.Request_AskForPayment));
            // Sent directly, past the override that would still answer 9. It is accepted because
            // the waiting state was left untouched.
            game.Send(Pay(player, PaymentActionType.Paying));
            game.RunUntilRequest(GameMessageType.Request_ShowPayment);
        }
    }

    [Fact]
    public void A_payment_answer_from_someone_else_is_not_acted_on()
    {
        var (game, player, owner, rent) = OweRent(1000);
        using (game)
        {
            // Keeps back the payer's own answer, so that the referee is still waiting when the
            // other player's message arrives.
            game.Players.HoldNext(GameMessageType.Request_AskForPayment);
            game.Release();
            game.RunUntil(() => game.Players.Held != null);
            // Bankrupt is the telling choice here: if the sender were not compared with the payer,
            // the owner would drop out of the game.
            game.Send(Pay(owner, PaymentActionType.Bankrupt));
            game.RunUntilQuiet(20);
            Assert.False(game.State.IsPlayerBankrupt(owner));
            Assert.Equal(RefereeStateType.WaitingForAskForPaymentResponse, game.State.PeekRefereeState());
            // This second Release lets go of the held payment answer, not the turn. The rent is
            // then paid as if the stray message had not come.
            game.Release();
            Assert.Equal(rent, game.Next<ShowPaymentRequest>(GameMessageType.Request_ShowPayment).m_Amount);
        }
    }

    [Theory]
    [InlineData(PaymentActionType.RaiseMoney, false)]
    [InlineData(PaymentActionType.AutoRaiseMoney, true)]
    public void Raising_money_asks_for_the_sale_plan(PaymentActionType action, bool autoConfirm)
    {
        var (game, player, _, _) = OweRent(1000);
        using (game)
        {
            // The tested action is given only until a sale plan has been requested; after that
            // null hands the answers back to the scripted player, so a repeated payment request
            // does not start another sale.
            game.Players.Override = m => m is AskForPaymentRequest && !game.RequestsOf(GameMessageType.Request_AutoSell).Any() ? new[] { Pay(player, action) } : null;
            game.Release();
            var sell = game.RunUntilRequest(GameMessageType.Request_AutoSell);
            Assert.Equal(autoConfirm, sell.As<AutoSellRequest>().m_IsAutoConfirm);
            // The stack is listed from the bottom up. The wait for the payment stays beneath the
            // wait for the plan, and that is how the referee can come back to the debt after the
            // sale.
            Assert.Equal(new[] { RefereeStateType.WaitingToEndTurn, RefereeStateType.WaitingForAskForPaymentResponse, RefereeStateType.WaitingForAutoSellResponse }, sell.Stack);
        }
    }

    [Fact]
    public void An_empty_sale_plan_asks_for_the_same_payment_again()
    {
        var (game, player, _, rent) = OweRent(1000);
        using (game)
        {
            // The first payment request leads to the sale and the sale gets a plan without pairs.
            // The repeated payment request falls through to null, the scripted answer.
            game.Players.Override = m => m switch
            {
                AskForPaymentRequest when !game.RequestsOf(GameMessageType.Request_AutoSell).Any() => new[] { Pay(player, PaymentActionType.RaiseMoney) },
                AutoSellRequest => new GameMessage[] { Plan(player) },
                _ => null,
            };
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_AutoSell);
            // Waiting for either type makes the test fail if a property change is announced
            // although the plan changed nothing.
            var again = game.RunUntilAny(GameMessageType.Request_AskForPayment, GameMessageType.Request_BulkPropertyChange);
            Assert.Equal(GameMessageType.Request_AskForPayment, again.Type);
            Assert.Equal(rent, again.As<AskForPaymentRequest>().m_Amount);
        }
    }

    /// <summary>
    /// Builds a plan as one flat list in which a deed id is followed by its SaleActionType, for
    /// example 23, SellHotel, 24, SellHouse. Called without pairs it gives an empty list, not null.
    /// </summary>
    private static AutoSellResponse Plan(int player, params int[] pairs)
    {
        var plan = ScriptedPlayers.Response<AutoSellResponse>(GameMessageType.Response_AutoSell, player);
        plan.m_PropertyChanges = pairs.ToList();
        return plan;
    }

    [Theory]
    [InlineData(false, TitleDeedState.FourHouses)]
    [InlineData(true, TitleDeedState.ThreeHouses)]
    public void The_sale_plan_is_carried_out_pair_by_pair_skipping_what_is_not_allowed(bool quickHotel, TitleDeedState afterHotel)
    {
        // House rules travel as a bit mask with one bit for each CustomGameRuleType, so 0 plays
        // without them. The player starts with no cash, so the balance after the sale is exactly
        // what the sale raised.
        var (game, player, _, rent) = OweRent(0, quickHotel ? 1 << (int)CustomGameRuleType.QuickHotel : 0);
        using (game)
        {
            // 23, 24: a hotel and three houses of the player's; 25 empty; 1 is the owner's (not the seller's).
            game.GiveDeed(23, player, TitleDeedState.Hotel);
            game.GiveDeed(24, player, TitleDeedState.ThreeHouses);
            game.GiveDeed(25, player, TitleDeedState.Empty);
            // Already mortgaged, so the plan's request to mortgage it again has to be skipped.
            game.GiveDeed(27, player, TitleDeedState.Mortgaged);
            // The first three pairs are allowed. The last three are not: deed 1 belongs to the
            // other player, 27 is mortgaged already, and 25 has no house to sell and was mortgaged
            // two pairs earlier.
            int[] pairs =
            {
                23, (int)SaleActionType.SellHotel, 24, (int)SaleActionType.SellHouse, 25, (int)SaleActionType.Mortgage,
                1, (int)SaleActionType.Mortgage, 27, (int)SaleActionType.Mortgage, 25, (int)SaleActionType.SellHouse,
            };
            game.Players.Override = m => m switch
            {
                AskForPaymentRequest when !game.RequestsOf(GameMessageType.Request_AutoSell).Any() => new[] { Pay(player, PaymentActionType.RaiseMoney) },
                AutoSellRequest => new GameMessage[] { Plan(player, pairs) },
                _ => null,
            };
            game.Release();
            var bulk = game.Next<BulkPropertyChangeRequest>(GameMessageType.Request_BulkPropertyChange);
            // Six numbers are the three pairs carried out. The request reports what was done, in
            // the order of the plan, and leaves the skipped pairs out.
            Assert.Equal(pairs.Take(6), bulk.m_PropertyChanges);
            Assert.Equal(afterHotel, game.State.GetTitleDeedState(23));
            Assert.Equal((TitleDeedState.TwoHouses, TitleDeedState.Mortgaged), (game.State.GetTitleDeedState(24), game.State.GetTitleDeedState(25)));
            // Half the hotel cost, half of one house and a full mortgage value, on top of a
            // balance of 0. The sum is the same under QuickHotel, where the hotel leaves three
            // houses instead of four but brings in no more.
            Assert.Equal(game.Deed(23).m_HotelCost / 2 + game.Deed(24).m_HouseCost / 2 + game.Deed(25).m_MortgageValue, game.Cash(player));
            // Then the payment is asked for again and, with the cash raised, paid.
            Assert.Equal(rent, game.Next<AskForPaymentRequest>(GameMessageType.Request_AskForPayment).m_Amount);
        }
    }

    [Fact]
    public void Rent_paid_after_raising_money_counts_once_in_statistics()
    {
        var (game, player, owner, rent) = OweRent(1000);
        using (game)
        {
            // The empty plan is a detour that makes the referee ask twice for one debt, which is
            // the situation where a double count could show.
            game.Players.Override = m => m switch
            {
                AskForPaymentRequest when !game.RequestsOf(GameMessageType.Request_AutoSell).Any() => new[] { Pay(player, PaymentActionType.RaiseMoney) },
                AutoSellRequest => new GameMessage[] { Plan(player) },
                _ => null,
            };
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_ShowPayment);
            Assert.Equal(2, game.RequestsOf(GameMessageType.Request_AskForPayment).Count());
            // Were the rent booked on asking, the two requests would give twice the rent here; it
            // is booked once, with the payment.
            Assert.Equal((rent, rent), (game.State.GetPlayerRentPaid(player), game.State.GetPlayerRentReceived(owner)));
            Assert.Equal(rent, game.Statistics.BoardStatistics.GetTileStatistics(game.TileOfDeed(kBrown2)).CashEarned);
        }
    }

    [Fact]
    public void Rent_counts_in_the_statistics_even_when_it_takes_the_payers_last_cash()
    {
        var (game, player, owner, rent) = OweRent(0);
        using (game)
        {
            // The rent is known only after OweRent has returned, so the cash is set to the exact
            // amount afterwards. Paying then leaves 0, which still counts as a payment made and
            // not as a bankruptcy.
            game.SetCash(player, rent);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_ShowPayment);
            Assert.Equal(0, game.Cash(player));
            Assert.Equal((rent, rent), (game.State.GetPlayerRentPaid(player), game.State.GetPlayerRentReceived(owner)));
        }
    }

    // ---- the free-parking pot ----------------------------------------------------------------------

    private static (RefereeHarness Game, int Player) OweLevy(int rules = 1 << (int)CustomGameRuleType.FreeParkingCash)
    {
        // The default mask switches the FreeParkingCash rule on; a caller passes 0 to play without
        // it.
        var game = new RefereeHarness(GameOptions.Humans(2, rules)).Start();
        int player = game.HoldTurn();
        game.RollOnto(player, kLevyTile, 1, 2);
        return (game, player);
    }

    [Fact]
    public void The_pot_grows_when_the_levy_is_paid_not_when_it_is_asked()
    {
        var (game, player) = OweLevy();
        using (game)
        {
            int levy = game.Rules.m_IncomeTaxAmount;
            game.Players.HoldNext(GameMessageType.Request_AskForPayment);
            game.Release();
            game.RunUntil(() => game.Players.Held != null);
            // The request is out and its answer held back, so a pot that grew on asking would
            // already be above 0.
            Assert.Equal(0, game.State.GetFreeParkingPot());
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_ShowPayment);
            Assert.Equal(levy, game.State.GetFreeParkingPot());
        }
    }

    [Fact]
    public void No_screen_opens_and_nothing_is_built_over_a_payment_being_shown_and_the_shown_payment_goes_on()
    {
        // A screen or a house over the shown payment would find nothing to send again when it was done.
        var (game, player) = OweLevy();
        using (game)
        {
            // The player is about to own the whole brown set, and a house built by the script
            // itself would blur what the two messages sent below do.
            game.Players.BuildWhenPossible = false;
            // With both brown deeds in hand, a missing set cannot be the reason why the house is
            // refused.
            game.GiveDeed(1, player);
            game.GiveDeed(2, player);
            game.Players.HoldNext(GameMessageType.Request_ShowPayment);
            game.Release();
            game.RunUntil(() => game.Players.Held != null);
            // Taken while the first showing is unanswered, as the baseline for the repeats the
            // refusals cause.
            int shown = game.RequestsOf(GameMessageType.Request_ShowPayment).Count();
            int cash = game.Cash(player);
            // The refused requests are answered by showing the payment again (the ledger would count it twice).
            game.CheckLedger = false;
            var build = (DevelopPropertyClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_DevelopPropertyClient, player, -1, false);
            build.m_TitleDeedId = 1;
            build.m_IsUpgrading = true;
            game.Send(ScreenTests.Screen(player, InternalUIType.BuildHousesUI, true));
            game.Send(build);
            game.RunUntilQuiet(20);
            Assert.Empty(game.RequestsOf(GameMessageType.Request_InternalUI));
            Assert.Empty(game.RequestsOf(GameMessageType.Request_BuyProperty));
            // The log lines prove that both messages were handled and turned down. Without them
            // the empty lists above could also mean that nothing had been read yet.
            Assert.True(game.Logged("no screen BuildHousesUI over WaitingForShowPaymentResponse"));
            Assert.True(game.Logged("Request_DevelopPropertyClient of player " + player + " refused over WaitingForShowPaymentResponse"));
            Assert.True(game.RequestsOf(GameMessageType.Request_ShowPayment).Count() > shown);
            Assert.DoesNotContain(game.ReadStack(), Referee.IsUIState);
            Assert.Equal(cash, game.Cash(player));
            // Answering the shown payment must still carry the turn to its end, which shows that
            // the refused messages left the stack intact.
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_EndTurn);
        }
    }

    [Fact]
    public void A_screen_opened_during_the_levy_resends_the_request_and_the_pot_grows_once()
    {
        var (game, player) = OweLevy();
        using (game)
        {
            game.Players.HoldNext(GameMessageType.Request_AskForPayment);
            game.Release();
            var first = game.RunUntilRequest(GameMessageType.Request_AskForPayment);
            game.Send(ScreenTests.Screen(player, InternalUIType.MortgageUI, true));
            var ui = game.RunUntilRequest(GameMessageType.Request_InternalUI);
            // The screen's state lies on top of the payment wait and does not replace it, so
            // closing the screen uncovers the debt again.
            Assert.Equal(new[] { RefereeStateType.WaitingToEndTurn, RefereeStateType.WaitingForAskForPaymentResponse, RefereeStateType.UI_WaitingForMortgageRequests }, ui.Stack);
            game.Send(ScreenTests.Screen(player, InternalUIType.MortgageUI, false));
            var again = game.RunUntilRequest(GameMessageType.Request_AskForPayment);
            // A higher id means that a new message was sent after the screen closed, not that the
            // first one was found again.
            Assert.True(again.Message.m_Id > first.Message.m_Id);
            // The answer held for the first request is taken out instead of released, so the
            // payment rests on the answer to the repeated request.
            game.Players.TakeHeld();
            game.RunUntilRequest(GameMessageType.Request_ShowPayment);
            Assert.Equal(game.Rules.m_IncomeTaxAmount, game.State.GetFreeParkingPot());
        }
    }

    [Fact]
    public void A_levy_never_paid_because_of_bankruptcy_adds_nothing_to_the_pot()
    {
        var (game, player) = OweLevy();
        using (game)
        {
            // Ten is less than the levy, and the setup gives the player no deeds to raise money
            // with.
            game.SetCash(player, 10);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_Bankrupt);
            Assert.Equal(0, game.State.GetFreeParkingPot());
        }
    }

    [Fact]
    public void Without_the_house_rule_the_pot_stays_empty()
    {
        var (game, _) = OweLevy(0);
        using (game)
        {
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_ShowPayment);
            // Zero and negative values both pass; what fails is money in the pot.
            Assert.True(game.State.GetFreeParkingPot() <= 0);
        }
    }

    [Fact]
    public void Rent_to_a_player_adds_nothing_to_the_pot()
    {
        // The house rule is on, so the pot stays at 0 because the money goes to a player and not
        // because the pot is disabled.
        var (game, _, _, _) = OweRent(1000, 1 << (int)CustomGameRuleType.FreeParkingCash);
        using (game)
        {
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_ShowPayment);
            Assert.Equal(0, game.State.GetFreeParkingPot());
        }
    }

    [Theory]
    [InlineData(350)]
    [InlineData(0)]
    public void Landing_on_free_parking_pays_out_the_pot(int pot)
    {
        using var game = new RefereeHarness(GameOptions.Humans(2, 1 << (int)CustomGameRuleType.FreeParkingCash)).Start();
        int player = game.HoldTurn();
        game.State.SetFreeParkingPot(pot);
        game.RollOnto(player, kFreeParkingTile, 1, 2);
        // Read after the landing is prepared but before it happens, so the difference is the
        // payout alone.
        int before = game.Cash(player);
        game.Release();
        // An empty pot shows no payment and the turn goes straight to its end, so either request
        // may come first depending on the case.
        var next = game.RunUntilAny(GameMessageType.Request_ShowPayment, GameMessageType.Request_EndTurn);
        if (pot == 0)
        {
            Assert.Equal(GameMessageType.Request_EndTurn, next.Type);
            return;
        }
        var shown = next.As<ShowPaymentRequest>();
        // m_PayeeId carries the one who pays. Here it is -1, no player, and the lander is the
        // recipient.
        Assert.Equal(((int)PaymentReasonType.FreeParking, -1, player, pot), (shown.m_PaymentReason, shown.m_PayeeId, shown.m_RecipientId, shown.m_Amount));
        Assert.Equal((0, before + pot), (game.State.GetFreeParkingPot(), game.Cash(player)));
        game.RunUntilRequest(GameMessageType.Request_EndTurn);
    }

    [Fact]
    public void The_jail_fee_feeds_the_pot()
    {
        using var game = new RefereeHarness(GameOptions.Humans(2, 1 << (int)CustomGameRuleType.FreeParkingCash)).Start();
        int player = game.HoldTurn();
        // The position alone is enough to make the referee offer the jail choice at the start of
        // the turn.
        game.State.SetPlayerPosition(player, 41);
        game.Players.JailChoice = (_, _) => GetOutOfJailChoice.Pay;
        game.Release();
        game.RunUntilRequest(GameMessageType.Request_ShowPayment);
        Assert.Equal(game.Rules.m_PayToGooJAmount, game.State.GetFreeParkingPot());
    }
}
