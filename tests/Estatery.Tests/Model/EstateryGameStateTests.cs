/*
 * Pins how EstateryGameState maps game concepts onto integer properties in a store, and how it
 * reads them back. Tests write through the accessors and inspect raw keys, or plant raw values and
 * read them through the accessors, so both the key names and the encodings are fixed here. The
 * referee and payment stacks each keep a top index under its own key next to their entries, with
 * -1 meaning empty. Other tests cover defaults on an unwritten store, ownership queries, writes
 * refused on a non-master store, and save and restore.
 */
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Game.Rules;

namespace Estatery.Tests.Model;

public class EstateryGameStateTests
{
    /// <summary>
    /// Returns the store with the state so a test can see raw keys. The small fixture data is the
    /// default; tests that need actual deeds and sets pass GameData.LoadDefault().
    /// </summary>
    private static (EstateryGameState state, InMemoryPropertyManager store) NewState(GameData? data = null)
    {
        var store = new InMemoryPropertyManager();
        return (new EstateryGameState(store, data ?? GameDataTests.Fixture()), store);
    }

    /// <summary>
    /// Each row is a write, the one key it should touch and the integer expected there. "Off" is
    /// not uniform: SRR stores -1 for false, while TIB, ISA and GIR store 0. Dice share one
    /// integer, the second die times 16 plus the first, so 6 and 3 give 3 * 16 + 6 = 54, and a
    /// reset stores 15 * 16 + 15 = 255. Turn order is keyed by slot with the player id as value, so
    /// player 7 in slot 2 is TO2 = 7. Deeds and cards share the TDO prefix.
    /// </summary>
    public static TheoryData<Action<EstateryGameState>, string, int> Writes => new()
    {
        { s => s.SetPlayerBalance(2, 1500), "M2", 1500 },
        { s => s.SetPlayerPosition(3, 41), "POS3", 41 },
        { s => s.SetPlayerConnectionState(1, PlayerConnectionState.PlayerReplacementAI), "PCS1", 3 },
        { s => s.SetPlayerInactive(4), "PIA4", 1 },
        { s => s.SetSpecialRentRule(2, true), "SRR2", 1 },
        { s => s.SetSpecialRentRule(2, false), "SRR2", -1 },
        { s => s.SetPlayerRentPaid(1, 70), "RP1", 70 },
        { s => s.SetPlayerRentReceived(1, 80), "RR1", 80 },
        { s => s.SetPlayerLoseOrder(2, 0), "PLS2", 0 },
        { s => s.SetPlayerFinalWealth(2, -35), "FW2", -35 },
        { s => s.BlockTradeThisTurn(3, true), "TIB3", 1 },
        { s => s.BlockTradeThisTurn(3, false), "TIB3", 0 },
        { s => s.SetResponseRecord(4, PlayerResponseRecordType.Received), "PRT4", 2 },
        { s => s.SetGooJRollCount(1, 2), "GOJRC1", 2 },
        { s => s.SetPlayerTurnOrder(7, 2), "TO2", 7 },
        { s => s.CurrentPlayerIndex = 1, "CPID", 1 },
        { s => s.SetTitleDeedOwner(12, 3), "TDO12", 3 },
        { s => s.SetCardOwner(43, 2), "TDO43", 2 },
        { s => s.SetTitleDeedState(12, TitleDeedState.Hotel), "TDS12", 7 },
        { s => s.SetTitleDeedOwner(-5, 1), "TDO-5", 1 },
        { s => s.CurrentMessageId = 9, "CMID", 9 },
        { s => s.CurrentRequestReceiverId = -1, "CRRID", -1 },
        { s => s.ExtraUIData = 14, "EUI", 14 },
        { s => s.IsAuctionInProgress = true, "ISA", 1 },
        { s => s.IsAuctionInProgress = false, "ISA", 0 },
        { s => s.Seed = 2147483646, "SEED", 2147483646 },
        { s => s.DrawnCardId = 37, "DCID", 37 },
        { s => s.SetDiceRoll(6, 3), "DICE", 54 },
        { s => s.ResetDiceRoll(), "DICE", 255 },
        { s => s.SetDoubleRollCount(2), "DRC", 2 },
        { s => s.SetGetOutOfJailChoice(GetOutOfJailChoice.UseCard), "GOJC", 2 },
        { s => s.SetFreeParkingPot(350), "FPP", 350 },
        { s => s.SetGameRunning(true), "GIR", 1 },
        { s => s.SetGameRunning(false), "GIR", 0 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Each_accessor_writes_its_key(Action<EstateryGameState> write, string key, int value)
    {
        var (state, store) = NewState();
        write(state);
        // Comparing the whole store, not just the one key, also fails an accessor that writes
        // something extra.
        Assert.Equal(new Dictionary<string, int> { [key] = value }, store.GetAllProperties());
    }

    [Fact]
    public void Grouped_writes_use_their_keys_in_order()
    {
        var (state, store) = NewState();
        state.SetAuctionState(12, 40, 3, 35, AuctionState.Bidding);
        state.SetCardDeckDetails(CardDeckType.ZarevedadOzado, 777, 4, true, 2);
        state.PushPaymentDetails(2, -1, 120, PaymentReasonType.Tax, -1);
        // Compared as an ordered sequence, so the order of writes counts as well. Deck keys join
        // the deck number and a field number, making CDD13 the drawn flag of deck 1. The payment
        // push writes its index PSI before the five fields of entry 0, PMT01 to PMT05.
        Assert.Equal(
            [("AS1", 12), ("AS2", 40), ("AS3", 3), ("AS4", 35), ("AS5", 2),
             ("CDD11", 777), ("CDD12", 4), ("CDD13", 1), ("CDD14", 2),
             ("PSI", 0), ("PMT01", 2), ("PMT02", -1), ("PMT03", 120), ("PMT04", 4), ("PMT05", -1)],
            store.GetAllProperties().Select(p => (p.Key, p.Value)));

        state.GetAuctionState(out int item, out int bid, out int bidder, out int winningBid, out var phase);
        Assert.Equal((12, 40, 3, 35, AuctionState.Bidding), (item, bid, bidder, winningBid, phase));
        state.GetCardDeckDetails(CardDeckType.ZarevedadOzado, out int seed, out int top, out bool drawn, out int repeats);
        Assert.Equal((777, 4, true, 2), (seed, top, drawn, repeats));
    }

    [Fact]
    public void Fresh_store_reads_defined_values()
    {
        // Nothing has been written, so each value below is what callers see before a game is set
        // up.
        var (state, _) = NewState();
        Assert.True(state.IsRefereeStackEmpty());
        Assert.Equal(RefereeStateType.Unknown, state.PeekRefereeState());
        state.PeekPaymentDetails(out int payer, out int recipient, out int amount, out var reason, out int extra);
        // With no payment pushed, the reason still reads as Auction, so the reason alone can't
        // tell a caller that the stack is empty.
        Assert.Equal((-1, -1, 0, PaymentReasonType.Auction, -1), (payer, recipient, amount, reason, extra));
        Assert.False(state.IsDiceRollReceivedThisTurn());
        state.GetDiceRoll(out int d1, out int d2);
        // 15 in a die's place marks "not rolled", the same pair ResetDiceRoll leaves.
        Assert.Equal((15, 15), (d1, d2));
        Assert.False(state.IsGameRunning());
        Assert.Equal(-1, state.CurrentPlayerId);
        // A player whose balance was never set reads as bankrupt, because the missing balance is
        // -1.
        Assert.True(state.IsPlayerBankrupt(1));
        Assert.False(state.IsAuctionInProgress);
        Assert.False(state.GetPlayerInactive(1));
        Assert.False(state.GetSpecialRentRule(1));
        Assert.False(state.IsTradeBlockedThisTurn(1));
        Assert.Equal(-1, state.GetTitleDeedOwner(1));
        Assert.Equal(-1, state.CurrentMessageId);
        state.GetCardDeckDetails(CardDeckType.Dezuzi, out int seed, out int top, out bool drawn, out int repeats);
        // The drawn flag reads true on an unwritten store, so a deck's details must be set before
        // that flag means anything.
        Assert.Equal((-1, -1, true, 0), (seed, top, drawn, repeats));
    }

    /// <summary>
    /// The flags don't share one rule for odd values. SRR is false at -1 but true at 0; GIR and
    /// CDD03 are true for 5 and false for 0; PIA, TIB and ISA reject 2, although their writers
    /// store 1 for true. Bankruptcy is a negative balance, so a player with exactly 0 is still in
    /// the game.
    /// </summary>
    [Theory]
    [InlineData("SRR1", 0, true)]
    [InlineData("SRR1", 1, true)]
    [InlineData("SRR1", -1, false)]
    [InlineData("PIA1", 2, false)]
    [InlineData("TIB1", 2, false)]
    [InlineData("ISA", 2, false)]
    [InlineData("GIR", 5, true)]
    [InlineData("GIR", 0, false)]
    [InlineData("CDD03", 5, true)]
    [InlineData("CDD03", 0, false)]
    [InlineData("M1", 0, false)]
    [InlineData("M1", -1, true)]
    public void Stored_values_read_as_flags(string key, int stored, bool expected)
    {
        var (state, store) = NewState();
        // Written straight to the store, since the accessors would not produce values such as 2 or
        // 5.
        store.SetProperty(key, stored);
        // The last arm serves the M1 rows. A new key added to the data needs its own arm, or it
        // would be checked as bankruptcy.
        bool actual = key switch
        {
            "SRR1" => state.GetSpecialRentRule(1),
            "PIA1" => state.GetPlayerInactive(1),
            "TIB1" => state.IsTradeBlockedThisTurn(1),
            "ISA" => state.IsAuctionInProgress,
            "GIR" => state.IsGameRunning(),
            "CDD03" => GetJailCardOut(state),
            _ => state.IsPlayerBankrupt(1),
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The getter returns its results through out parameters, so this wrapper turns the drawn flag
    /// into a value that a switch arm can return.
    /// </summary>
    private static bool GetJailCardOut(EstateryGameState state)
    {
        state.GetCardDeckDetails(CardDeckType.Dezuzi, out _, out _, out bool drawn, out _);
        return drawn;
    }

    [Theory]
    [InlineData(6, 3)]
    [InlineData(1, 1)]
    [InlineData(15, 4)]
    public void Dice_round_trip(int first, int second)
    {
        var (state, _) = NewState();
        state.SetDiceRoll(first, second);
        state.GetDiceRoll(out int d1, out int d2);
        Assert.Equal((first, second), (d1, d2));
        // The roll counts as received only if neither die is 15. The row 15, 4 packs and unpacks
        // correctly, yet still reads as not received.
        Assert.Equal(first != 15 && second != 15, state.IsDiceRollReceivedThisTurn());
    }

    [Fact]
    public void Referee_stack_pushes_pops_and_peeks()
    {
        using var scope = new HostScope();
        var (state, store) = NewState();
        // Starts the stack at empty, so the two pushes land in RS0 and RS1.
        state.ResetRefereeStack();
        state.PushRefereeState(RefereeStateType.WaitingForMoveResponse);
        state.PushRefereeState(RefereeStateType.WaitingForRollDiceResponse);
        Assert.Equal(RefereeStateType.WaitingForRollDiceResponse, state.PopRefereeState());
        Assert.Equal(RefereeStateType.WaitingForMoveResponse, state.PeekRefereeState());
        Assert.Equal(0, store.GetProperty("RSI"));
        // Popping only lowers the index from 1 to 0; the popped value stays in RS1 until another
        // push overwrites it.
        Assert.Equal((int)RefereeStateType.WaitingForRollDiceResponse, store.GetProperty("RS1"));

        state.DumpRefereeStack();
        Assert.True(scope.Host.LogLines.Contains("RefereeStack: 0 = WaitingForMoveResponse"));
        Assert.Empty(scope.NonFatals);
    }

    [Fact]
    public void Popping_the_empty_referee_stack_reports_once_and_stays_empty()
    {
        using var scope = new HostScope();
        var (state, store) = NewState();
        // Popping with nothing there returns -1 cast to the enum, which callers must be ready for,
        // and records one non-fatal report instead of throwing.
        Assert.Equal((RefereeStateType)(-1), state.PopRefereeState());
        Assert.Equal(["EstateryGameState-popping empty stack"], scope.NonFatals);
        Assert.True(state.IsRefereeStackEmpty());

        state.PushRefereeState(RefereeStateType.GameOver);
        // Shows that the failed pop left the index at -1: had it dropped further, this push would
        // not have landed in entry 0.
        Assert.Equal((int)RefereeStateType.GameOver, store.GetProperty("RS0"));
        Assert.Equal(0, store.GetProperty("RSI"));
    }

    [Fact]
    public void Payment_stack_keeps_popped_entries_and_never_goes_below_empty()
    {
        var (state, store) = NewState();
        state.ResetPaymentStack();
        state.PushPaymentDetails(1, 2, 50, PaymentReasonType.Rent, 7);
        state.PushPaymentDetails(3, -1, 200, PaymentReasonType.Tax, -1);
        // Peek reads the top entry without removing it, so the pop below still has this entry to
        // drop.
        state.PeekPaymentDetails(out int payer, out int recipient, out int amount, out var reason, out int extra);
        Assert.Equal((3, -1, 200, PaymentReasonType.Tax, -1), (payer, recipient, amount, reason, extra));

        state.PopPaymentDetails();
        state.PeekPaymentDetails(out payer, out recipient, out amount, out reason, out extra);
        Assert.Equal((1, 2, 50, PaymentReasonType.Rent, 7), (payer, recipient, amount, reason, extra));
        // PMT13 is field 3, the amount, of entry 1. It keeps 200 after the pop because only the
        // index moved.
        Assert.Equal(200, store.GetProperty("PMT13"));

        state.PopPaymentDetails();
        // The second pop empties the stack and this third one has no effect, leaving PSI at -1 so
        // the next push reuses entry 0.
        state.PopPaymentDetails();
        Assert.Equal(-1, store.GetProperty("PSI"));
        state.PushPaymentDetails(4, 1, 10, PaymentReasonType.Auction, 3);
        Assert.Equal(4, store.GetProperty("PMT01"));
    }

    [Fact]
    public void Current_player_and_turn_order_walk_the_slots()
    {
        var (state, _) = NewState();
        state.SetPlayerTurnOrder(3, 0);
        state.SetPlayerTurnOrder(1, 1);
        state.SetPlayerTurnOrder(4, 3); // after the gap at slot 2: not in the order
        // Filling the slots doesn't choose a current player; that needs CurrentPlayerIndex, which
        // is still unset here.
        Assert.Equal(-1, state.CurrentPlayerId);
        state.CurrentPlayerIndex = 1;
        Assert.Equal(1, state.CurrentPlayerId);
        state.CurrentPlayerIndex = 2;
        // Slot 2 was left empty, so an index pointing at it gives -1 and not the player in the
        // next filled slot.
        Assert.Equal(-1, state.CurrentPlayerId);
        Assert.True(state.IsPlayerIdInTurnOrder(3));
        Assert.False(state.IsPlayerIdInTurnOrder(4));
    }

    [Fact]
    public void Writes_on_a_member_device_change_nothing()
    {
        var (state, store) = NewState();
        state.SetPlayerBalance(1, 900);
        // Turned off only after the first balance is stored, so the test can tell a refused write
        // (900 remains) from a store that never held a value.
        store.IsMaster = false;
        state.SetPlayerBalance(1, 10);
        // A refused push raises no error either; the stack simply stays empty, so callers get no
        // sign that nothing was stored.
        state.PushRefereeState(RefereeStateType.GameOver);
        Assert.Equal(900, state.GetPlayerBalance(1));
        Assert.True(state.IsRefereeStackEmpty());
    }

    [Fact]
    public void Inventory_lists_deeds_in_data_order_then_jail_cards_dezuzi_first()
    {
        using var scope = new HostScope();
        var (state, _) = NewState(GameData.LoadDefault());
        // Deeds and cards are assigned in descending order on purpose: the ascending results then
        // prove that the order comes from the data and not from the order of assignment.
        state.SetTitleDeedOwner(28, 2);
        state.SetTitleDeedOwner(3, 2);
        state.SetTitleDeedOwner(4, 1);
        state.SetCardOwner(48, 2);
        state.SetCardOwner(43, 2);
        Assert.Equal([3, 28], state.GetPlayerTitleDeedIds(2));
        Assert.Equal([43, 48], state.GetPlayerGooJCards(2));
        // The inventory is the deed list followed by the jail cards, with both kinds told apart
        // only by their ids.
        Assert.Equal([3, 28, 43, 48], state.GetPlayerInventory(2));
        Assert.Equal([4], state.GetPlayerInventory(1));
        Assert.True(state.IsCardOwner(43, 2));
    }

    [Theory]
    [InlineData(TitleDeedState.Empty, false)]
    [InlineData(TitleDeedState.Mortgaged, false)]
    [InlineData(TitleDeedState.OneHouse, true)]
    [InlineData(TitleDeedState.Hotel, true)]
    [InlineData(TitleDeedState.MortgagedPendingTransfer, false)]
    public void Buildings_on_a_set(TitleDeedState state, bool hasBuildings)
    {
        using var scope = new HostScope();
        var (gameState, _) = NewState(GameData.LoadDefault());
        gameState.SetTitleDeedState(1, TitleDeedState.Empty);
        gameState.SetTitleDeedState(2, state);
        // A hotel outside the Brown set must not count. Deed 1 stays Empty, so the outcome depends
        // on deed 2 alone.
        gameState.SetTitleDeedState(4, TitleDeedState.Hotel); // another set
        Assert.Equal(hasBuildings, gameState.IsAnyHouseOrHotelOnSet(TitleDeedSetType.Brown));
    }

    [Fact]
    public void Save_and_restore_copy_every_key_and_keep_others()
    {
        var (state, store) = NewState();
        store.SetProperty("LOBBY", 4); // integer keys of other parts travel too
        state.SetPlayerBalance(1, 1200);
        state.PushRefereeState(RefereeStateType.WaitingToEndTurn);
        var saved = state.GetSavedProperties();
        // The snapshot holds the entire store, including keys this class does not own, such as
        // LOBBY.
        Assert.Equal(store.GetAllProperties(), saved.GetAllProperties());

        var (restored, restoredStore) = NewState();
        restoredStore.SetProperty("EXTRA", 9);
        // Gives the target a conflicting balance, so the test shows that restoring overwrites 5
        // with 1200.
        restoredStore.SetProperty("M1", 5);
        var roundTrip = new GameStateProperties();
        // Passing through JSON proves the saved text alone is enough to rebuild the state.
        roundTrip.CreateFromJson(saved.GetJson());
        restored.RestoreSavedProperties(roundTrip);
        Assert.Equal(1200, restored.GetPlayerBalance(1));
        Assert.Equal(RefereeStateType.WaitingToEndTurn, restored.PeekRefereeState());
        // Restoring doesn't clear the store first, so a key missing from the save keeps its old
        // value.
        Assert.Equal(9, restoredStore.GetProperty("EXTRA"));
        // Fixes the exact saved text: the property names, the K and V pairs and their order, with
        // RSI ahead of RS0 because a push writes its index first. Enums are saved as numbers,
        // WaitingToEndTurn as 29, so renumbering that enum would change what existing saves mean.
        Assert.Equal("{\"m_PropertyPairs\":[{\"K\":\"LOBBY\",\"V\":4},{\"K\":\"M1\",\"V\":1200},{\"K\":\"RSI\",\"V\":0},{\"K\":\"RS0\",\"V\":29}]}", saved.GetJson());
    }
}
