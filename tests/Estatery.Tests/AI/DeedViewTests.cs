/*
 * Checks that a DeedView gives the same answers as reading the game state directly. The first test
 * deals 300 random tables from a fixed seed, reads them all into one view, and compares its lists,
 * counts and property values with GameStateHelper, the state and the evaluator's other overload.
 * The second goes through the computer player instead: a trade search that found nothing must find
 * a trade once deeds have new owners and a new turn starts.
 */
using Estatery.Game.AI;
using Estatery.Game.Model;
using static Estatery.Tests.AI.AIFixture;

namespace Estatery.Tests.AI;

/// <summary>The deeds as a decision reads them once: the same answers as the game state gives, and never an old table.</summary>
public class DeedViewTests
{
    private static readonly TitleDeedState[] s_OwnedStates =
        [TitleDeedState.Empty, TitleDeedState.Mortgaged, TitleDeedState.OneHouse, TitleDeedState.ThreeHouses, TitleDeedState.Hotel];

    /// <summary>
    /// One view is kept for the whole loop, so anything left over from an earlier table would show
    /// up as a difference. The fixed seed makes a failing table come up again on the next run.
    /// </summary>
    [Fact]
    public void One_view_read_again_over_many_tables_answers_as_the_game_state_does()
    {
        using var f = new AIFixture();
        var seats = new[] { f.AddPlayer(1, AIDifficulty.Easy), f.AddPlayer(2, AIDifficulty.Medium), f.AddPlayer(3, AIDifficulty.AIDisconnectedPlayer), f.AddHuman(4) };
        var random = new System.Random(7);
        var view = new DeedView();
        var evaluator = new PropertyEvaluator();
        var ids = f.Data.TitleDeedDefs.GetAllTitleDeedIds();
        for (int table = 0; table < 300; table++)
        {
            foreach (int id in ids)
            {
                // Most tables leave few owners, so that sets are often split or nearly whole.
                int owner = random.Next(-1, 3 + table % 3);
                // Owner 0 is turned into -1, so both draws mean unowned. The upper bound moves
                // with the table: tables 0, 3, 6 use only players 1 and 2, while tables 2, 5, 8
                // reach player 4.
                f.State.SetTitleDeedOwner(id, owner is 0 or > 4 ? -1 : owner);
                f.State.SetTitleDeedState(id, owner is 0 or -1 or > 4 ? TitleDeedState.Unowned : s_OwnedStates[random.Next(s_OwnedStates.Length)]);
            }
            // Now and then a deed moves to another set: the view is laid out again.
            if (table % 100 == 50)
            {
                // Runs at tables 50, 150 and 250, which pick ids[0], ids[1] and ids[2]. The change
                // stays for the tables that follow.
                var moved = f.Deed(ids[table / 100]);
                moved.m_ColourSet = moved.m_ColourSet == TitleDeedSetType.Brown ? TitleDeedSetType.LightBlue : TitleDeedSetType.Brown;
            }
            // Read must come after the owners, states and colour sets of this table are in place,
            // since the answers below are compared with the state as it is now.
            view.Read(f.State, f.Data);
            foreach (var seat in seats)
            {
                int p = seat.m_PlayerId;
                var held = new List<int>();
                view.AddPlayerDeedIds(p, held);
                Assert.Equal(f.State.GetPlayerTitleDeedIds(p), held);
                foreach (bool mortgaged in new[] { true, false })
                {
                    var full = new List<int>();
                    view.AddFullSetsOwned(p, mortgaged, full);
                    Assert.Equal(GameStateHelper.GetFullSetsOwned(f.State, f.Data, p, mortgaged), full);
                    Assert.Equal(GameStateHelper.GetFullSetsNearlyOwned(f.State, f.Data, p, mortgaged), view.FullSetsNearlyOwned(p, mortgaged));
                    var counted = new List<int>();
                    view.NearlyOwnedSets(p, mortgaged, null, counted);
                    Assert.Equal(GameStateHelper.GetFullSetsNearlyOwnedReturnOwned(f.State, f.Data, p, mortgaged), counted);
                    Assert.Equal(GameStateHelper.GetSinglesOwned(f.State, f.Data, p, mortgaged), view.SinglesOwned(p, mortgaged));
                }
                foreach (int id in ids)
                {
                    var deed = f.Deed(id);
                    foreach (bool mod in new[] { true, false })
                        Assert.Equal(evaluator.GetValueOfProperty(f.Data, f.State, f.Setup, seat, deed, mod), evaluator.GetValueOfProperty(view, seat, deed, mod));
                }
            }
            // A jail card is no deed: its holder is read from the state itself.
            f.State.SetCardOwner(DezuziGooJ, table % 4);
            Assert.Equal(table % 4, view.Owner(DezuziGooJ));
        }
    }

    [Fact]
    public void A_trade_search_after_deeds_changed_hands_sees_the_new_owners()
    {
        using var f = new AIFixture(random: new ScriptedRandom());
        var me = f.AddPlayer(1, AIDifficulty.Hard, 2000);
        f.AddHuman(2);
        f.AddHuman(3);
        f.SetCurrentPlayer(1);
        f.Ask(me, f.Request<GameMessage>(GameMessageType.Request_StartTurn, 1));
        // Nothing to trade for: the search gives up for this turn.
        Assert.False(f.AI.CheckForTrade());
        f.AI.EndTrade();

        f.Own(1, Orange1, Orange2);
        f.Own(2, Orange3);
        // The second start-of-turn request opens a new turn; the search above had given up for the
        // previous one.
        f.Ask(me, f.Request<GameMessage>(GameMessageType.Request_StartTurn, 1));
        Assert.True(f.AI.CheckForTrade());
        var offer = Assert.Single(f.Sent.OfType<StartTradeClientRequest>());
        Assert.Equal(2, offer.m_ReceivingPlayerId);
        // Orange3 is what player 1 lacks beside Orange1 and Orange2, and player 2 holds it.
        Assert.Equal([Orange3], offer.m_ReceiveIds!);
    }
}
