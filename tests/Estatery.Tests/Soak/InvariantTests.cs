/*
 * Applies hand-made changes to a game state and checks which fault strings GameInvariants returns
 * for them. The nested Table builds a three-player state with its own host, data, store and
 * checker. A test either calls Step, which takes a new snapshot on each side of a change, or
 * StartTurns and then StepInTurn, which reuses two snapshots and can copy unchanged parts from the
 * newer one. That copying relies on the store's record of changed parts, so the last tests write
 * to the store and compare a partial refill with a full read.
 */
using Estatery.Simulation;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Game.Rules;

namespace Estatery.Tests.Soak;

/// <summary>The soak runner's invariants on hand-made steps: sound steps pass, each kind of fault is caught.</summary>
public class InvariantTests
{
    /// <summary>
    /// Swaps in its own engine host while it lives, so each test holds it in a using. Where a test
    /// makes two tables, the later one is disposed first and the hosts unwind in the right order.
    /// </summary>
    private sealed class Table : IDisposable
    {
        /// <summary>
        /// What EngineHost.Use returned when the new host went in. Dispose passes it back, and it
        /// may be null.
        /// </summary>
        private readonly EngineHost? m_Previous;

        public Table(Action<GameSetupInformation>? configure = null)
        {
            // Done before anything else is built, so the data, store and state below are all made
            // under the new host.
            m_Previous = EngineHost.Use(new EngineHost());
            Data = GameData.LoadDefault();
            // The in-memory store is wrapped so that writes made through State are recorded as
            // changed parts, which StepInTurn and the key tests read.
            Store = new ObservedPropertyManager(new InMemoryPropertyManager());
            State = new EstateryGameState(Store, Data);
            Setup = new GameSetupInformation();
            Setup.Reset();
            for (int id = 1; id <= 3; id++)
            {
                // Ids run from 1 but banners from 0, hence id - 1: players 1 to 3 get banner
                // values 0 to 2.
                Setup.AddPlayer(new PlayerViewData(id, "P" + id, PlayerViewType.AI, id, (PlayerBannerType)(id - 1)));
                State.SetPlayerBalance(id, 1500);
                State.SetPlayerPosition(id, 1);
            }
            // Runs after the players are added and before the invariants are built, so the checker
            // is made with the setup as the caller left it.
            configure?.Invoke(Setup);
            foreach (int deed in Data.TitleDeedDefs.GetAllTitleDeedIds())
            {
                // Owner -1 and Unowned must be written together, because a deed whose owner and
                // state disagree is itself a fault.
                State.SetTitleDeedOwner(deed, -1);
                State.SetTitleDeedState(deed, TitleDeedState.Unowned);
            }
            State.CurrentMessageId = 1;
            // One checker serves the whole table and remembers the faults that still stand. What a
            // step reports therefore depends on the steps checked before it, and a test that needs
            // a clean memory needs a new Table.
            Invariants = new GameInvariants(Data, Setup);
        }

        public GameData Data { get; }
        public ObservedPropertyManager Store { get; }
        public EstateryGameState State { get; }
        public GameSetupInformation Setup { get; }
        public GameInvariants Invariants { get; }
        /// <summary>
        /// Only handed to the snapshots. The tests never run it; they write to State what a step
        /// would have changed.
        /// </summary>
        private readonly Referee m_Referee = new();

        public GameSnapshot Snap() => GameSnapshot.Take(State, Data, Setup, m_Referee);

        /// <summary>The faults of one step: the change applied between two snapshots, in the state the referee waits in.</summary>
        public List<string> Step(RefereeStateType waitingIn, Action change)
        {
            // Leaves waitingIn as the sole referee state. The payment stack is not touched, so a
            // payment pushed before the call is still there for the first snapshot, which is how a
            // rent gets explained.
            State.ResetRefereeStack();
            State.PushRefereeState(waitingIn);
            var before = Snap();
            change();
            // Gives the second snapshot a later message id than the first, so a change need not do
            // it itself.
            State.CurrentMessageId++;
            return Invariants.Check(before, Snap());
        }

        /// <summary>What the older of two snapshots taking turns reads again after a step; the rest it copies from the newer.</summary>
        public enum Refill { All, AllButDeeds, ChangedParts }

        /// <summary>
        /// The two swap after each StepInTurn, so m_Before holds the latest state between steps and
        /// m_After is the older one, due to be overwritten.
        /// </summary>
        private GameSnapshot m_Before = new();
        private GameSnapshot m_After = new();

        /// <summary>Starts two snapshots taking turns, as the soak runner keeps them.</summary>
        public void StartTurns()
        {
            // Only m_Before needs filling, as the first step fills m_After. Clearing the record
            // afterwards keeps the writes of the test's preparation from counting as changes of
            // the first step.
            m_Before.Fill(State, Data, Setup, m_Referee);
            Store.ClearChanged();
        }

        /// <summary>The faults of one step: the change applied, then the older snapshot refilled and checked against the newer.</summary>
        public List<string> StepInTurn(Action change, Refill refill = Refill.All)
        {
            change();
            // The snapshot passed as the source is the one unread parts are copied from. Null
            // means everything is read, and m_Before without a list of parts means the deeds are
            // copied. A caller that picks AllButDeeds promises that its change wrote no deed.
            if (refill == Refill.ChangedParts) m_After.Fill(State, Data, Setup, m_Referee, m_Before, Store.ChangedParts);
            else m_After.Fill(State, Data, Setup, m_Referee, refill == Refill.AllButDeeds ? m_Before : null);
            // Must come after the fill, which needs ChangedParts, and before the next change, or
            // the next step would count these writes as its own.
            Store.ClearChanged();
            // Checked before the swap, while m_Before is still the older side of the step.
            var faults = Invariants.Check(m_Before, m_After);
            (m_Before, m_After) = (m_After, m_Before);
            return faults;
        }

        /// <summary>
        /// Writes owner and state as a matching pair but moves no money. A step that uses it as a
        /// purchase must also take the price from the buyer.
        /// </summary>
        public void Own(int player, TitleDeedState state, params int[] deeds)
        {
            foreach (int deed in deeds)
            {
                State.SetTitleDeedOwner(deed, player);
                State.SetTitleDeedState(deed, state);
            }
        }

        public void Dispose() => EngineHost.Use(m_Previous);
    }

    /// <summary>
    /// The five steps share one table, so balances carry over: player 1 goes 1500, 1425, 1225, 1325
    /// and player 2 goes 1500, 1575, 1375.
    /// </summary>
    [Fact]
    public void A_paid_rent_a_purchase_a_house_a_mortgage_and_a_salary_are_all_explained()
    {
        using var t = new Table();
        // Player 2 gets both 27 and 28 because the house built later on 27 needs the whole set in
        // one hand.
        t.Own(2, TitleDeedState.Empty, 27, 28);
        t.State.PushPaymentDetails(1, 2, 75, PaymentReasonType.Rent, 27);
        Assert.Empty(t.Step(RefereeStateType.WaitingForAskForPaymentResponse, () =>
        {
            // The payment is on the stack in the first snapshot and gone in the second, which
            // marks it as paid and accounts for the 75 on both sides.
            t.State.PopPaymentDetails();
            t.State.SetPlayerBalance(1, 1500 - 75);
            t.State.SetPlayerBalance(2, 1500 + 75);
        }));
        Assert.Empty(t.Step(RefereeStateType.WaitingForBuyOrAuctionResponse, () =>
        {
            t.Own(1, TitleDeedState.Empty, 3);
            t.State.SetPlayerBalance(1, t.State.GetPlayerBalance(1) - 200);
        }));
        Assert.Empty(t.Step(RefereeStateType.WaitingForAIDecisionMakingStateResponse, () =>
        {
            // One house on 27 beside none on 28 is a difference of one, which still counts as even
            // building.
            t.State.SetTitleDeedState(27, TitleDeedState.OneHouse);
            t.State.SetPlayerBalance(2, t.State.GetPlayerBalance(2) - 200);
        }));
        Assert.Empty(t.Step(RefereeStateType.WaitingForAskForPaymentResponse, () =>
        {
            t.State.SetTitleDeedState(3, TitleDeedState.Mortgaged);
            t.State.SetPlayerBalance(1, t.State.GetPlayerBalance(1) + 100);
        }));
        // Set before the step so that the first snapshot has 38. The move from 38 to 4 then wraps
        // past the start of the board and explains the 200.
        t.State.SetPlayerPosition(3, 38);
        Assert.Empty(t.Step(RefereeStateType.WaitingForShowRollDiceResponse, () =>
        {
            t.State.SetPlayerPosition(3, 4);
            t.State.SetPlayerBalance(3, t.State.GetPlayerBalance(3) + 200);
        }));
    }

    [Fact]
    public void Money_from_nowhere_and_a_payment_to_the_wrong_player_are_caught()
    {
        using var t = new Table();
        Assert.Contains(t.Step(RefereeStateType.WaitingForEndTurnResponse, () => t.State.SetPlayerBalance(1, 1600)),
            f => f.StartsWith("player 1 cash 1500 -> 1600", StringComparison.Ordinal));
        // Names player 3 as the one to be paid, while the step below gives the 50 to player 1.
        t.State.PushPaymentDetails(2, 3, 50, PaymentReasonType.Rent, 27);
        var faults = t.Step(RefereeStateType.WaitingForAskForPaymentResponse, () =>
        {
            t.State.PopPaymentDetails();
            t.State.SetPlayerBalance(2, 1450);
            // Player 1 already stands at 1600 from the step above, so this is 50 too much, and
            // player 3 is 50 short of what the payment promised. Both sides must be reported.
            t.State.SetPlayerBalance(1, 1650);
        });
        Assert.Contains(faults, f => f.StartsWith("player 1 cash", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("player 3 cash", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bankruptcy_hands_the_cash_and_the_buildings_worth_to_the_creditor()
    {
        using var t = new Table();
        t.Own(2, TitleDeedState.TwoHouses, 27, 28);
        // With 30 in cash and the houses sold, player 2 still cannot meet the 900 asked below.
        t.State.SetPlayerBalance(2, 30);
        t.State.PushPaymentDetails(2, 1, 900, PaymentReasonType.Rent, 3);
        // Two deeds with two houses each, sold back at half the house cost. At the 200 a house
        // cost in the first test, that is 4 * 100 = 400, so the creditor receives 430 with the 30
        // in cash.
        int refund = 2 * 2 * (t.Data.TitleDeedDefs.GetTitleDeedById(27)!.m_HouseCost / 2);
        List<string> Bankrupt(int creditorGets) => t.Step(RefereeStateType.WaitingForAskForPaymentResponse, () =>
        {
            t.State.PopPaymentDetails();
            // The deeds pass on as Empty because their houses have been turned into the refund.
            t.Own(1, TitleDeedState.Empty, 27, 28);
            // Cash of -1 together with a lose order marks a bankrupt player. Either one without
            // the other would be a fault.
            t.State.SetPlayerBalance(2, -1);
            t.State.SetPlayerLoseOrder(2, 0);
            t.State.SetPlayerBalance(1, 1500 + creditorGets);
        });
        Assert.Empty(Bankrupt(30 + refund));
    }

    [Fact]
    public void Negative_cash_must_be_the_bankruptcy_marker_of_a_player_who_owns_nothing()
    {
        using var t = new Table();
        t.Own(2, TitleDeedState.Empty, 3);
        // One write breaks three rules: -40 is not the marker -1, no lose order was set, and deed
        // 3 is still owned. Contains is used because the unexplained change of cash may be
        // reported as well.
        var faults = t.Step(RefereeStateType.WaitingForEndTurnResponse, () => t.State.SetPlayerBalance(2, -40));
        Assert.Contains(faults, f => f.StartsWith("player 2 has cash -40", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("player 2 has negative cash -40 but never went bankrupt", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("bankrupt player 2 still owns deed 3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_deed_whose_owner_and_state_disagree_is_caught()
    {
        using var t = new Table();
        // Uses the single setters instead of Own, so that each deed gets only half of the pair: 3
        // an owner without a state, 28 a state without an owner.
        var faults = t.Step(RefereeStateType.WaitingForEndTurnResponse, () =>
        {
            t.State.SetTitleDeedOwner(3, 2);
            t.State.SetTitleDeedState(28, TitleDeedState.Mortgaged);
        });
        Assert.Contains(faults, f => f.StartsWith("deed 3 is owned by 2 but is Unowned", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("deed 28 has no owner but is Mortgaged", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row differs by two houses, one more than even building allows. The second puts a
    /// house beside a mortgaged deed.
    /// </summary>
    [Theory]
    [InlineData(TitleDeedState.TwoHouses, TitleDeedState.Empty, "built unevenly")]
    [InlineData(TitleDeedState.OneHouse, TitleDeedState.Mortgaged, "has a mortgaged deed")]
    public void Buildings_must_stand_evenly_on_a_whole_unmortgaged_set(TitleDeedState first, TitleDeedState second, string fault)
    {
        using var t = new Table();
        t.Own(1, first, 27);
        t.Own(1, second, 28);
        // The buildings stood before the step, yet the fault is reported, since this table's
        // checker has not reported it before. The move from 1 to 2 is harmless.
        Assert.Contains(t.Step(RefereeStateType.WaitingForEndTurnResponse, () => t.State.SetPlayerPosition(1, 2)), f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void Buildings_on_a_set_split_between_players_and_beyond_the_banks_stock_are_caught_once()
    {
        using var t = new Table();
        t.Own(1, TitleDeedState.OneHouse, 27);
        t.Own(2, TitleDeedState.OneHouse, 28);
        // An empty change is enough, because the first check also finds faults that were already
        // in the state.
        Assert.Contains(t.Step(RefereeStateType.WaitingForEndTurnResponse, () => { }), f => f.Contains("which no one player owns whole", StringComparison.Ordinal));

        using var full = new Table();
        // Six deeds with four houses each make 24, within the bank's 32, so the check below
        // passes. The next set adds 12 and brings the total to 36.
        foreach (int[] set in new[] { new[] { 12, 13, 14 }, new[] { 15, 16, 17 } }) full.Own(1, TitleDeedState.FourHouses, set);
        Assert.Empty(full.Step(RefereeStateType.WaitingForEndTurnResponse, () => { }));
        var faults = full.Step(RefereeStateType.WaitingForEndTurnResponse, () => full.Own(2, TitleDeedState.FourHouses, 23, 24, 25));
        // Single also fails if the same shortage is reported twice, for instance once per player
        // or set.
        Assert.Contains("36 houses stand, the bank has 32", faults.Single(f => f.Contains("houses stand", StringComparison.Ordinal)));
        // A standing fault is reported by the step that made it, not again by every later step.
        Assert.DoesNotContain(full.Step(RefereeStateType.WaitingForEndTurnResponse, () => { }), f => f.Contains("houses stand", StringComparison.Ordinal));
    }

    [Fact]
    public void A_jail_card_changes_hands_only_by_a_draw_a_trade_or_a_bankruptcy()
    {
        using var t = new Table();
        int card = t.Data.DezuziCardDefs.GetGooJCardId;
        // The fourth argument says whether the card is out of its deck. False here makes the card
        // both held and in the deck; it is set to true below so that only the change of holder is
        // at fault.
        t.State.SetCardDeckDetails(CardDeckType.Dezuzi, 1, 0, false, 0);
        var faults = t.Step(RefereeStateType.WaitingForEndTurnResponse, () => t.State.SetCardOwner(card, 1));
        Assert.Contains(faults, f => f.Contains("came to player 1 without a draw", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("is held by 1 and still in its deck", StringComparison.Ordinal));

        t.State.SetCardDeckDetails(CardDeckType.Dezuzi, 1, 0, true, 0);
        // Waiting for a draw can explain a card leaving the deck, but not one leaving another
        // player's hand.
        Assert.Contains(t.Step(RefereeStateType.WaitingForDrawActionCardResponse, () => t.State.SetCardOwner(card, 2)),
            f => f.Contains("went from player 1 to 2 without a trade or bankruptcy", StringComparison.Ordinal));
    }

    [Fact]
    public void A_jail_card_sold_for_cash_explains_the_cash_and_a_trade_not_carried_out_explains_none()
    {
        using var t = new Table();
        int card = t.Data.DezuziCardDefs.GetGooJCardId;
        t.State.SetCardDeckDetails(CardDeckType.Dezuzi, 1, 0, true, 0);
        t.State.SetCardOwner(card, 1);
        var trade = new TradeDetails { m_OfferingTraderId = 2, m_ReceivingTraderId = 1, m_OfferIds = [], m_ReceiveIds = [card], m_OfferAmount = 50 };
        // Takes its snapshots itself because Step reads the offer from the referee, while here the
        // offer is handed in directly. It resets cards and cash first, so the two calls do not
        // affect each other.
        List<string> Answer(int holder)
        {
            t.State.ResetRefereeStack();
            t.State.PushRefereeState(RefereeStateType.WaitingForOfferTradeResponse);
            t.State.SetCardOwner(card, 1);
            t.State.SetPlayerBalance(1, 1500);
            t.State.SetPlayerBalance(2, 1500);
            var before = GameSnapshot.Take(t.State, t.Data, t.Setup, trade);
            t.State.SetCardOwner(card, holder);
            t.State.SetPlayerBalance(1, 1550);
            t.State.SetPlayerBalance(2, 1450);
            t.State.CurrentMessageId++;
            // The cast picks the overload that takes an offer; a bare null would not say which is
            // meant. The offer is thus open before the step and gone after it.
            return t.Invariants.Check(before, GameSnapshot.Take(t.State, t.Data, t.Setup, (TradeDetails?)null));
        }

        Assert.Empty(Answer(2));
        // The card stayed with player 1, so the trade counts as not carried out, and the 50 gained
        // and the 50 lost are each reported.
        Assert.Equal(2, Answer(1).Count(f => f.Contains("the step explains 0", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_snapshots_filled_in_turn_catch_a_fault_as_fresh_ones_do()
    {
        // The soak runner keeps two snapshots and refills the older one after each change of the state.
        using var t = new Table();
        t.Own(2, TitleDeedState.Empty, 27);
        // Called after Own, so that deed 27 belongs to the starting state and not to the first
        // step.
        t.StartTurns();
        List<string> StepInTurn(Action change) => t.StepInTurn(() =>
        {
            change();
            t.State.CurrentMessageId++;
        });
        // Asking is a step of its own, so that the payment is already in the older snapshot when
        // the next step pays it.
        void AskForRent()
        {
            t.State.ResetRefereeStack();
            t.State.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
            t.State.PushPaymentDetails(1, 2, 75, PaymentReasonType.Rent, 27);
        }

        Assert.Empty(StepInTurn(AskForRent));
        Assert.Empty(StepInTurn(() =>
        {
            t.State.PopPaymentDetails();
            t.State.SetPlayerBalance(1, 1425);
            t.State.SetPlayerBalance(2, 1575);
        }));
        Assert.Empty(StepInTurn(AskForRent));
        var faults = StepInTurn(() =>
        {
            t.State.PopPaymentDetails();
            t.State.SetPlayerBalance(1, 1350);
            // Player 2 had 1575 and should reach 1650 with the 75 of rent. The extra 25 is the
            // fault, while player 1's fall from 1425 to 1350 is right, so exactly one fault is
            // expected.
            t.State.SetPlayerBalance(2, 1675);
        });
        Assert.Equal(
            "player 2 cash 1575 -> 1675 (change 100), the step explains 75 [paid Rent 1-75; received Rent 2+75] at WaitingForAskForPaymentResponse",
            Assert.Single(faults));
        // The wrong 1675 is now the starting point, so nothing is left to explain. Comparing with
        // the wrong one of the two snapshots would show up here as a change.
        Assert.Empty(StepInTurn(() => { }));
    }

    [Fact]
    public void Steps_that_change_no_deed_keep_a_standing_deed_fault_and_still_catch_the_rest()
    {
        // The soak runner copies the deed tables when no deed changed; the checks must come out as if it had read them.
        using var t = new Table();
        t.StartTurns();
        // The flag is the caller's word that deeds were written; pass false only with a change
        // that leaves them alone.
        List<string> StepInTurn(bool deedsChanged, Action change) => t.StepInTurn(() =>
        {
            t.State.ResetRefereeStack();
            t.State.PushRefereeState(RefereeStateType.WaitingForEndTurnResponse);
            change();
            t.State.CurrentMessageId++;
        }, deedsChanged ? Table.Refill.All : Table.Refill.AllButDeeds);
        const string split = "which no one player owns whole";

        Assert.Contains(StepInTurn(true, () => { t.Own(1, TitleDeedState.OneHouse, 27); t.Own(2, TitleDeedState.OneHouse, 28); }),
            f => f.Contains(split, StringComparison.Ordinal));
        Assert.Empty(StepInTurn(false, () => { }));
        // Single shows that the cash fault comes alone: the split set, known only from copied
        // tables, is neither repeated nor in the way of the new fault.
        Assert.Contains("player 1 cash 1500 -> 1400", Assert.Single(StepInTurn(false, () => t.State.SetPlayerBalance(1, 1400))));
        // Read again in full, the fault is still the standing one.
        Assert.Empty(StepInTurn(true, () => { }));
        Assert.Empty(StepInTurn(false, () => { }));
        // A snapshot refilled since is not mistaken for the one the faults were found in.
        var fresh = t.Snap();
        // Both snapshots are new objects with the split set still in them, so the checker must
        // know the fault as a standing one by what they hold.
        Assert.Empty(t.Invariants.Check(fresh, t.Snap()));
    }

    [Fact]
    public void Steps_that_change_no_player_keep_a_standing_player_fault_and_a_players_change_finds_them_again()
    {
        // The soak runner finds the players' faults again only when a player's cash or holdings changed since the last check.
        using var t = new Table();
        t.StartTurns();
        List<string> StepInTurn(Action change) => t.StepInTurn(change, Table.Refill.ChangedParts);

        // Requires " at " straight after the text, so that a fault on cash -5 is not confused with
        // one on, say, -50.
        static bool Says(string fault, string what) => fault.StartsWith(what + " at ", StringComparison.Ordinal);
        Assert.Contains(StepInTurn(() => t.State.SetPlayerBalance(1, -5)), f => Says(f, "player 1 has cash -5"));
        // Writes only the referee stack, so the player parts are copied and the fault on cash -5
        // must stay known without being found again.
        Assert.Empty(StepInTurn(() => t.State.PushRefereeState(RefereeStateType.WaitingForEndTurnResponse)));
        // A player's change finds the faults again: one that went away and came back is reported anew.
        Assert.Empty(StepInTurn(() => t.State.SetPlayerLoseOrder(1, 2)));
        // Lose order 2 in the step before removed this fault, and -1, which means never bankrupt,
        // brings it back. It is therefore new again, although the cash was -5 throughout.
        Assert.Contains(StepInTurn(() => t.State.SetPlayerLoseOrder(1, -1)), f => Says(f, "player 1 has negative cash -5 but never went bankrupt"));
    }

    [Fact]
    public void A_snapshot_holds_the_offer_as_it_stood_when_filled()
    {
        // Snapshots filled in turn share a copy of an offer whose terms did not change; a changed offer is copied afresh.
        using var t = new Table();
        var offer = new TradeDetails { m_OfferingTraderId = 1, m_ReceivingTraderId = 2, m_OfferAmount = 50, m_ReceiveIds = [27] };
        var first = new GameSnapshot();
        var second = new GameSnapshot();
        first.Fill(t.State, t.Data, t.Setup, offer);
        // No state part is read again and the terms are the same, so second may share the copy
        // held by first.
        second.Fill(t.State, t.Data, t.Setup, offer, first, StateParts.None);
        offer.m_OfferAmount = 60;
        offer.m_ReceiveIds!.Add(28);
        // The offer was changed in place, so first needs a new copy even though no state part is
        // marked. Writing the new terms into the shared copy would change second as well.
        first.Fill(t.State, t.Data, t.Setup, offer, second, StateParts.None);

        Assert.Equal((50, 1), (second.OutstandingTrade!.m_OfferAmount, second.OutstandingTrade.m_ReceiveIds!.Count));
        Assert.Equal((60, 2), (first.OutstandingTrade!.m_OfferAmount, first.OutstandingTrade.m_ReceiveIds!.Count));
        // Holding the live offer itself would let later edits alter a snapshot already taken.
        Assert.NotSame(offer, first.OutstandingTrade);
    }

    [Theory]
    [InlineData("TDO5", 2, true, true)]
    [InlineData("TDS12", 3, true, true)]
    [InlineData("M1", 1400, true, false)]
    [InlineData("TDS12", 0, false, false)]
    [InlineData("TDO5", 2, true, true, true)]
    [InlineData("TDS12", 0, false, false, true)]
    public void The_soak_runner_reads_the_deeds_again_only_after_a_deeds_owner_or_state_changed(string key, int value, bool changed, bool deedsChanged, bool byKey = false)
    {
        // A snapshot copies the deed tables of the last one unless a deed changed since, whichever way the state wrote it.
        var store = new ObservedPropertyManager(new InMemoryPropertyManager());
        // Gives TDS12 a known value, so the rows that write 0 repeat it and must not count as a
        // change, while the row that writes 3 must.
        store.SetProperty("TDS12", 0);
        store.ClearChanged();
        // Writes go in by text or by StateKey, and both ways must mark the change alike.
        if (byKey) store.SetProperty(new StateKey(key), value);
        else store.SetProperty(key, value);
        Assert.Equal(changed, store.IsChanged);
        Assert.Equal(deedsChanged, store.AreDeedsChanged);
        store.ClearChanged();
        Assert.False(store.AreDeedsChanged);
    }

    [Theory]
    [InlineData("M2", 1400, StateParts.Players)]
    [InlineData("POS3", 12, StateParts.Players)]
    [InlineData("PLS1", 2, StateParts.Players)]
    [InlineData("TDO5", 2, StateParts.Deeds)]
    [InlineData("TDS5", 3, StateParts.Deeds)]
    [InlineData("CDD03", 1, StateParts.Decks)]
    [InlineData("RS1", (int)RefereeStateType.WaitingForMoveResponse, StateParts.Stack)]
    [InlineData("RSI", 0, StateParts.Stack)]
    [InlineData("PSI", -1, StateParts.Payments)]
    [InlineData("PMT03", 60, StateParts.Payments)]
    [InlineData("CPID", 2, StateParts.Turn)]
    [InlineData("TO0", 3, StateParts.Turn)]
    [InlineData("FPP", 50, StateParts.Other)]
    [InlineData("DCID", 4, StateParts.Other)]
    [InlineData("CMID", 9, StateParts.Other)]
    [InlineData("PRT1", 2, StateParts.None)]
    [InlineData("TDO200", 1, StateParts.All)]
    public void A_snapshot_that_reads_only_the_changed_parts_matches_one_read_in_full(string key, int value, StateParts part)
    {
        // The soak runner copies every part of the last snapshot that no write changed since; a key put in the wrong part would go unread.
        using var t = new Table();
        // The values set from here on differ from those in the rows, for example 75 against 60 for
        // PMT03. A write equal to the stored value would change nothing and test nothing.
        for (int slot = 0; slot < 3; slot++) t.State.SetPlayerTurnOrder(slot + 1, slot);
        t.State.CurrentPlayerIndex = 0;
        t.State.ResetRefereeStack();
        t.State.PushRefereeState(RefereeStateType.WaitingForRollDiceResponse);
        // Two states are pushed so that both overwriting RS1 and lowering RSI to 0 change the
        // state on top.
        t.State.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
        t.State.ResetPaymentStack();
        t.State.PushPaymentDetails(1, 2, 75, PaymentReasonType.Rent, 27);
        t.State.SetCardDeckDetails(CardDeckType.Dezuzi, 7, 0, false, 0);
        t.State.SetFreeParkingPot(0);
        t.State.DrawnCardId = 1;
        var before = t.Snap();
        t.Store.ClearChanged();

        t.State.PropertyManager.SetProperty(key, value);
        // A new kind of key needs a row here: the part it is put in decides whether a refill reads
        // it or copies the old value.
        Assert.Equal(part, t.Store.ChangedParts);
        var after = new GameSnapshot();
        after.Fill(t.State, t.Data, t.Setup, (TradeDetails?)null, before, t.Store.ChangedParts);

        var fresh = t.Snap();
        // If the key were put in the wrong part, the refill would keep the old value and differ
        // from the full read.
        Assert.Equal(Describe(fresh), Describe(after));
        // Guards against a row that proves nothing because its write never shows. None and All are
        // left out, as those writes need not show in a snapshot.
        if (part is not (StateParts.None or StateParts.All)) Assert.NotEqual(Describe(before), Describe(after));
    }

    /// <summary>
    /// Flattens a snapshot to text so that arrays are compared by content. A field is compared only
    /// if it is listed here, so add new ones.
    /// </summary>
    private static string Describe(GameSnapshot s) => string.Join(" | ",
        string.Join(",", s.Cash), string.Join(",", s.Position), string.Join(",", s.LoseOrder), s.Pot, string.Join(",", s.DeedOwner),
        string.Join(",", s.DeedState), string.Join(",", s.CardOwner), string.Join(",", s.CardDrawn), s.Top, s.PaymentDepth, s.Payer, s.Recipient,
        s.Amount, s.Reason, s.AdditionalId, s.DrawnCardId, s.CurrentPlayer, s.MessageId);
}
