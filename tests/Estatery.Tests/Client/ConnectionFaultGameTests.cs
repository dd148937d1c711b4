using Estatery.Client;
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Tests.Online;

namespace Estatery.Tests.Client;

/// <summary>
/// Whole online games of four people's devices that survive killed clients and killed masters, on the
/// in-process service and on the real server over loopback, every device held to the simulator's
/// invariants throughout and all agreeing on the end.
/// </summary>
public class ConnectionFaultGameTests
{
    private const int kMaxFrames = 15_000;

    /// <summary>A short game with auctions, so a master can be lost in the middle of one.</summary>
    private static void FaultGame(GameSetupInformation setup) => ShortGame.Configure(setup, startingBalance: 200, auctions: true);

    private static int MessageId(GameDevice d) => d.Do(() => d.GameState.CurrentMessageId);

    private static int ConnectionState(GameDevice d, int seat) => (int)d.Do(() => d.GameState.GetPlayerConnectionState(seat));

    private static PlayerViewType SeatKind(GameDevice d, int seat) => d.Setup.GetPlayerViewDataById(seat)!.m_PlayerViewType;

    /// <summary>In the seat's own turn, after its roll, and the referee waits for that seat's answer.</summary>
    private static bool IsMidTurnOf(GameDevice master, int seat) => master.Do(() =>
        master.GameState.CurrentPlayerId == seat && master.GameState.IsDiceRollReceivedThisTurn() && master.GameState.CurrentRequestReceiverId == seat
        && !master.GameState.IsPlayerBankrupt(seat));

    /// <summary>Counts the requests the master sends to a seat from now on (each request once, however often it is sent).</summary>
    private static Func<int> CountRequestsTo(WatchedTable table, int seat)
    {
        var seen = new HashSet<int>();
        return () =>
        {
            var master = table.Master;
            if (master.ClientView.m_CurrentRequest is { } r && r.m_ReceiverId == seat) seen.Add(r.m_Id);
            return seen.Count;
        };
    }

    [Theory]
    [InlineData(RoomServiceKind.InProcess, 3)]
    [InlineData(RoomServiceKind.Loopback, 3)]
    public void A_client_killed_mid_turn_is_stood_in_for_then_rejoins_takes_its_seat_back_and_the_game_ends_agreed(RoomServiceKind kind, int seed)
    {
        using var table = new WatchedTable(kind, seed, FaultGame);
        const int victim = 2;
        int seat = WatchedTable.SeatOf(victim);
        var master = table[0];
        Assert.True(table.RunUntil(() => MessageId(master) > 30 && IsMidTurnOf(master, seat), kMaxFrames), table.Describe());

        table.Kill(victim);
        Assert.True(table.RunUntil(() => table.Running.All(i => SeatKind(table[i], seat) == PlayerViewType.PlayerReplacementAI), 2000), table.Describe());
        Assert.Equal((int)PlayerConnectionState.PlayerReplacementAI, ConnectionState(master, seat));
        // The stand-in plays the seat: the turn it was killed in goes on, and requests to it keep being answered.
        var requests = CountRequestsTo(table, seat);
        Assert.True(table.RunUntil(() => requests() >= 3, kMaxFrames), table.Describe());

        // Run again within the time-to-live: the overlay covers the game, the device rejoins, rebuilds its view
        // and at its next turn the referee hands the seat back.
        table.Revive(victim);
        var returning = table[victim];
        Assert.True(table.RunUntil(() => returning.ConnectionMessage.m_IsOpen, 10), table.Describe());
        Assert.Equal("PopUps/Text/Reconnecting_Title", returning.ConnectionMessage.Term);
        Assert.True(table.RunUntil(() => ConnectionState(master, seat) == (int)PlayerConnectionState.Connected
            && SeatKind(returning, seat) == PlayerViewType.Human && !returning.ConnectionMessage.m_IsOpen, kMaxFrames), table.Describe());
        Assert.All(table.Running.Where(i => i != victim), i => Assert.Equal(PlayerViewType.Network, SeatKind(table[i], seat)));

        Assert.True(table.RunToEnd(kMaxFrames), table.Describe());
        table.AssertAllAgreeOnTheEnd();
        Assert.Equal(4, table.Running.Count());
    }

    [Theory]
    [InlineData(RoomServiceKind.InProcess, 3)]
    [InlineData(RoomServiceKind.Loopback, 3)]
    public void A_client_that_never_comes_back_is_played_to_the_end_by_its_stand_in(RoomServiceKind kind, int seed)
    {
        using var table = new WatchedTable(kind, seed, FaultGame);
        const int victim = 3;
        int seat = WatchedTable.SeatOf(victim);
        var master = table[0];
        Assert.True(table.RunUntil(() => MessageId(master) > 30 && IsMidTurnOf(master, seat), kMaxFrames), table.Describe());

        table.Kill(victim);
        var requests = CountRequestsTo(table, seat);
        Assert.True(table.RunUntil(() =>
        {
            requests(); // looks at every frame's request
            return table.Running.All(i => table.EndOf(i) != null);
        }, kMaxFrames), table.Describe());
        table.AssertAllAgreeOnTheEnd();
        Assert.True(requests() >= 2, "the stand-in answered " + requests() + " requests");
        Assert.All(table.Running, i => Assert.Equal(PlayerViewType.PlayerReplacementAI, SeatKind(table[i], seat)));
        Assert.Equal((int)PlayerConnectionState.PlayerReplacementAI, ConnectionState(master, seat));
    }

    /// <summary>The card each deck deals next, from the deck's details in the game state.</summary>
    private static Dictionary<CardDeckType, (int Top, int Card)> NextCards(GameDevice d) => d.Do(() =>
    {
        var next = new Dictionary<CardDeckType, (int, int)>();
        foreach (var type in new[] { CardDeckType.Dezuzi, CardDeckType.ZarevedadOzado })
        {
            d.GameState.GetCardDeckDetails(type, out int seed, out int top, out bool jailCardDrawn, out int repeats);
            var deck = new CardDeck();
            deck.Initialise(type == CardDeckType.Dezuzi ? d.GameData.DezuziCardDefs : d.GameData.ZarevedadOzadoCardDefs);
            deck.RestoreFromStoredDetails(seed, top, jailCardDrawn, repeats);
            next[type] = (top, deck.GetTopCardId());
        }
        return next;
    });

    /// <summary>
    /// Kills the master, with every other device's copy of the game state the same as the master's; then,
    /// each frame it is called, checks that the first card dealt under the new masters is the one the dead
    /// master's deck would have dealt.
    /// </summary>
    private static Func<bool> KillMaster(WatchedTable table, List<string> cardsDealt)
    {
        var master = table.Master;
        int dead = table.Table.Devices.IndexOf(master);
        // The others take in the master's last step (a master late in the round wrote after their frames).
        foreach (int i in table.Running.Where(i => i != dead)) table.FrameOne(i);
        table.Service.Settle();
        var state = master.Do(() => master.Objects.Properties.GetAllProperties());
        foreach (int i in table.Running.Where(i => i != dead))
        {
            var copy = table[i].Do(() => table[i].Objects.Properties.GetAllProperties());
            var differ = state.Keys.Union(copy.Keys).Where(k => state.GetValueOrDefault(k, int.MinValue) != copy.GetValueOrDefault(k, int.MinValue))
                .Select(k => k + " " + state.GetValueOrDefault(k, int.MinValue) + "/" + copy.GetValueOrDefault(k, int.MinValue));
            Assert.True(!differ.Any(), "device " + i + " differs from the master " + dead + ": " + string.Join(", ", differ) + " " + table.Describe());
        }
        var expected = NextCards(master);
        table.Kill(dead);
        var pending = new HashSet<CardDeckType>(expected.Keys);
        return () =>
        {
            if (!table.Running.Any(i => table[i].Room.IsMaster)) return true;
            var now = table.Master;
            foreach (var type in pending.ToList())
            {
                int topNow = now.Do(() => { now.GameState.GetCardDeckDetails(type, out _, out int t, out _, out _); return t; });
                if (topNow == expected[type].Top) continue;
                pending.Remove(type);
                int dealt = now.Do(() => now.GameState.DrawnCardId);
                cardsDealt.Add(type + " " + dealt);
                Assert.Equal(expected[type].Card, dealt);
            }
            return true;
        };
    }

    /// <summary>
    /// The person at a device whose turn it is opens the trade screen with the trade button and offers one
    /// of their deeds (on a set with no buildings) to the person at another running device for 1; false
    /// while no such moment has come.
    /// </summary>
    private static bool TryScriptedOffer(WatchedTable table, ref int offering)
    {
        if (offering != -1)
        {
            var d = table[offering];
            if (d.ClientView.CurrentState is not BuildTrade { m_ViewState: ClientViewStatus.WaitingForInput } trade) return false;
            int seat = WatchedTable.SeatOf(offering);
            var record = d.Do(() =>
            {
                var state = d.GameState;
                int deed = state.GetPlayerTitleDeedIds(seat).First(id => IsTradeable(d, id));
                int partner = table.Running.Select(WatchedTable.SeatOf).First(p => p != seat && !state.IsPlayerBankrupt(p));
                return new TradeDetails { m_OfferingTraderId = seat, m_ReceivingTraderId = partner, m_OfferIds = [deed], m_ReceiveIds = [], m_ReceiveAmount = 1 };
            });
            d.Do(() => trade.OnSubmitTradeButtonPressed(record));
            table.Still.Remove(offering);
            return true;
        }
        foreach (int i in table.Running)
        {
            var d = table[i];
            int seat = WatchedTable.SeatOf(i);
            var button = d.ContextButtonsUI.m_TradeButton.Button;
            if (d.ClientView.CurrentState is not RollDice { m_ViewState: ClientViewStatus.WaitingForInput } || !Tap.CanPress(button)) continue;
            bool hasDeed = d.Do(() => d.GameState.CurrentPlayerId == seat && d.GameState.GetPlayerTitleDeedIds(seat).Any(id => IsTradeable(d, id)));
            if (!hasDeed || table.Running.Count(r => !d.Do(() => d.GameState.IsPlayerBankrupt(WatchedTable.SeatOf(r)))) < 2) continue;
            table.Still.Add(i);
            d.Do(() => Tap.Press(button));
            offering = i;
            return false;
        }
        return false;
    }

    private static bool IsTradeable(GameDevice d, int deedId)
    {
        var state = d.GameState;
        if (state.GetTitleDeedState(deedId) != TitleDeedState.Empty) return false;
        var set = d.GameData.TitleDeedDefs.GetTitleDeedById(deedId)!.m_ColourSet;
        return d.GameData.TitleDeedDefs.m_TitleDeeds.Where(t => t.m_ColourSet == set)
            .All(t => state.GetTitleDeedState(t.m_Id) is TitleDeedState.Empty or TitleDeedState.Unowned or TitleDeedState.Mortgaged);
    }

    [Theory]
    [InlineData(RoomServiceKind.InProcess, 3)]
    [InlineData(RoomServiceKind.Loopback, 3)]
    public void The_master_killed_mid_auction_and_its_successor_killed_mid_trade_hand_the_game_on_to_its_end(RoomServiceKind kind, int seed)
    {
        using var table = new WatchedTable(kind, seed, FaultGame);
        var cards = new List<string>();

        // Mid-auction: bidding is open.
        Assert.True(table.RunUntil(() => table.Master.Do(() => table.Master.GameState.IsAuctionInProgress), kMaxFrames), table.Describe());
        int auctioned = table.Master.Do(() => table.Master.Referee.Auctioneer is RealtimeAuctioneer a ? a.m_AuctionedItem : -1);
        var checkCards = KillMaster(table, cards);
        Assert.True(table.RunUntil(() => checkCards() && table.Running.Any(i => table[i].Room.IsMaster), 200), table.Describe());
        var second = table.Master;
        // The auction ends under the new master and the game goes on.
        Assert.True(table.RunUntil(() => checkCards() && !second.Do(() => second.GameState.IsAuctionInProgress)
            && second.Do(() => second.GameState.PeekRefereeState()) is not (RefereeStateType.WaitingForAuctionEnd or RefereeStateType.WaitingForReadyToStartAuction), kMaxFrames),
            table.Describe());
        Assert.True(second.Logged("MasterClientSwitched - resending the stored request"));

        // Mid-trade: an offer waits for its answer.
        int offering = -1;
        Assert.True(table.RunUntil(() => checkCards() && TryScriptedOffer(table, ref offering), kMaxFrames), table.Describe());
        Assert.True(table.RunUntil(() => checkCards() && second.Do(() => second.GameState.PeekRefereeState()) == RefereeStateType.WaitingForOfferTradeResponse, 200),
            table.Describe());
        var offer = second.Referee.OutstandingTrade!;
        var checkCardsAgain = KillMaster(table, cards);
        Assert.True(table.RunUntil(() => checkCardsAgain() && table.Running.Any(i => table[i].Room.IsMaster), 200), table.Describe());
        var third = table.Master;
        // The new master asks for the answer again, with the same terms.
        Assert.True(table.RunUntil(() => checkCardsAgain() && third.Do(() => third.GameState.PeekRefereeState()) != RefereeStateType.WaitingForOfferTradeResponse, kMaxFrames),
            table.Describe());
        Assert.True(third.Logged("Request_EndTrade"));
        // It held the answer to the offer it found stored, not to the terms the answer claimed.
        Assert.False(third.Logged("no offer kept"));

        Assert.True(table.RunUntil(() => checkCardsAgain() && table.Running.All(i => table.EndOf(i) != null), kMaxFrames), table.Describe());
        table.AssertAllAgreeOnTheEnd();
        Assert.Equal(2, table.Running.Count());
        Assert.NotEqual(-1, auctioned);
        Assert.NotNull(offer);
        Assert.NotEmpty(cards);
    }
}
