/*
 * Plays the card and cash animations of a trade on a TradeScene and checks what is on show at
 * chosen moments and when the completion callback runs. An animation is started inside t.Do and
 * then moved on with t.Run, which rounds the time to whole frames of 1/32 s, so the limits below
 * are frame counts rather than exact seconds. TradeCards needs Init before its first Show, while
 * Cash is shown directly. Later tests start a second animation on the same scene, to see which
 * objects are used again and which callbacks a cut-short flight still owes.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Game.Model;
using static Estatery.Tests.Screens.Trade.TradeScene;

namespace Estatery.Tests.Screens.Trade;

public class TradeAnimationTests
{
    /// <summary>
    /// The give ids leave the human and the want ids leave the computer. Both lists are set even
    /// when empty, so these tests never pass a null list.
    /// </summary>
    private static TradeDetails Trade(int[] give, int[] want, int offerCash = 0, int receiveCash = 0) => new()
    {
        m_OfferingTraderId = kHuman,
        m_ReceivingTraderId = kComputer,
        m_OfferIds = give.ToList(),
        m_ReceiveIds = want.ToList(),
        m_OfferAmount = offerCash,
        m_ReceiveAmount = receiveCash,
    };

    /// <summary>
    /// The finish must fall inside a half-second window. With one card it is still pending after 8
    /// + 72 frames (2.5 s) and done 16 frames later (3 s); with three offered cards the first wait
    /// grows to 14 frames, for 0.45 s.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new int[0])]
    [InlineData(new[] { 1, 2, 4 }, new[] { 9 })]
    public void The_cards_rise_cross_over_and_are_delivered_before_the_finish_runs(int[] give, int[] want)
    {
        var t = new TradeScene();
        var cards = t.Device.TradeCards;
        int finished = 0;
        t.Do(() =>
        {
            cards.Init(t.Data, t.Flow.Setup, t.Device.HUD);
            cards.Show(Trade(give, want), () => finished++);
        });
        Assert.Equal((give.Length, want.Length), (cards.m_OfferCards.Count, cards.m_ReceiverCards.Count));
        // The cards are copied into a list of their own, so the checks after the finish still
        // reach the same objects whatever the animation does with its lists.
        var spawned = cards.m_OfferCards.Concat(cards.m_ReceiverCards).ToList();
        Assert.All(spawned, c => Assert.Equal("MiniCard", c.Name));

        // The last offered card rises 0.1 s after the one before; the swap waits for all of them.
        t.Run(0.25f + 0.1f * (give.Length - 1));
        Assert.Equal(0, finished);
        t.Run(2.25f);
        Assert.Equal(0, finished);
        Assert.All(spawned, c => Assert.False(c.IsDestroyed));
        t.Run(0.5f);
        Assert.Equal(1, finished);
        // Delivered cards are only required to be out of sight, since a later trade may fly them
        // again.
        Assert.All(spawned, c => Assert.False(c.ActiveInHierarchy));
        Assert.False(cards.IsPlaying);
    }

    [Fact]
    public void Cards_of_an_exchange_that_landed_fly_again_in_the_next_as_new_ones_each_once()
    {
        var t = new TradeScene();
        var cards = t.Device.TradeCards;
        t.Do(() =>
        {
            cards.Init(t.Data, t.Flow.Setup, t.Device.HUD);
            cards.Show(Trade([1], [9]), null);
        });
        // Both cards are kept by reference before the next Show, because the test below is about
        // object identity and not about looks.
        var (deed, other) = (cards.m_OfferCards[0], cards.m_ReceiverCards[0]);
        t.Run(4f);
        Assert.False(cards.IsPlaying);

        // Two cards from the first trader now: the one that landed and one made anew; the jail card shows its own face.
        t.Do(() => cards.Show(Trade([t.DezuziJailCard, 2], []), null));
        // The jail card comes first in the offer, so again[0] is the old deed card taken over for
        // it, and deed 2 gets the new card. The card that landed from the computer's side must not
        // turn up among the human's.
        var again = cards.m_OfferCards.ToList();
        Assert.Equal(2, again.Count);
        Assert.Contains(deed, again);
        Assert.DoesNotContain(other, again);
        Assert.NotSame(again[0], again[1]);
        var jail = again[0].GetComponent<Estatery.Screens.TitleDeedMiniCardUI>()!;
        Assert.Same(deed, jail.SceneObject);
        // The reused object was hidden when it landed and last showed a deed, so both its active
        // state and its face have to be set again.
        Assert.True(jail.SceneObject.ActiveSelf);
        Assert.True(jail.m_GOOJFace!.ActiveSelf);
        Assert.False(jail.m_DeedFace!.ActiveSelf);
        t.Run(4f);
        Assert.Equal(Vector3.Zero, again[0].Transform.LocalScale);
    }

    /// <summary>
    /// The trade holds only cash, so there is no card to wait for: the callback has to run without
    /// any t.Run in between.
    /// </summary>
    [Fact]
    public void A_trade_without_cards_finishes_at_once()
    {
        var t = new TradeScene();
        int finished = 0;
        t.Do(() =>
        {
            t.Device.TradeCards.Init(t.Data, t.Flow.Setup, t.Device.HUD);
            t.Device.TradeCards.Show(Trade([], [], offerCash: 10), () => finished++);
        });
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The larger amount decides who sends: 200 against 0 flies from the human, 0 against 200 from
    /// the computer. A tie such as 50 against 50 counts as the receiving trader's flight.
    /// </summary>
    [Theory]
    [InlineData(200, 0, kHuman, kComputer)]
    [InlineData(0, 200, kComputer, kHuman)]
    [InlineData(50, 50, kComputer, kHuman)]
    public void Cash_flies_from_the_side_that_gives_more_and_each_balance_follows_in_its_turn(int offerCash, int receiveCash, int sender, int receiver)
    {
        var t = new TradeScene();
        var cash = t.Device.Cash;
        var hud = t.Device.HUD;
        bool done = false;
        // The balances in the game state change before the flight starts, yet the HUD must go on
        // showing 1500 until each panel's turn. The figures 1300 and 1700 are the same in each
        // case, so the panels are seen to take over the state's balance and not to work it out
        // from the offer.
        t.Cash(sender, 1300);
        t.Cash(receiver, 1700);
        t.Do(() => cash.Show(Trade([], [], offerCash, receiveCash), () => done = true));
        Assert.True(cash.IsPlaying);
        Assert.NotNull(cash.m_TradeCash);
        int SenderShown() => hud.GetPlayerHudPanelByPlayerId(sender)!.m_Balance;
        int ReceiverShown() => hud.GetPlayerHudPanelByPlayerId(receiver)!.m_Balance;

        // The waits round to 22, 3, 21 and 3 frames. The sender's panel therefore changes between
        // frames 22 and 25 (about 0.69 to 0.78 s), and the receiver's, with the callback, between
        // frames 46 and 49 (about 1.44 to 1.53 s).
        t.Run(0.7f);
        Assert.Equal((1500, 1500), (SenderShown(), ReceiverShown()));
        t.Run(0.1f);
        Assert.Equal((1300, 1500), (SenderShown(), ReceiverShown()));
        t.Run(0.65f);
        Assert.False(done);
        t.Run(0.1f);
        Assert.Equal(1700, ReceiverShown());
        Assert.True(done);
        Assert.False(cash.IsPlaying);
        Assert.Null(cash.m_TradeCash);
    }

    [Fact]
    public void Each_flight_moves_the_bills_of_the_bundle_its_sender_handed_out()
    {
        var t = new TradeScene();
        var cash = t.Device.Cash;
        // Bundle and bills are read right after Show, because m_TradeCash is null again once the
        // flight has landed. The 2 s run lets it land before the next call.
        Transform[] Fly(int sender, int receiver)
        {
            t.Do(() => cash.Show(sender, receiver, null));
            var bundle = cash.m_TradeCash!;
            Assert.All(cash.m_Bills, bill => Assert.True(bill.Parent == bundle.Transform || bill.Parent?.Parent == bundle.Transform));
            var bills = cash.m_Bills;
            t.Run(2f);
            return bills;
        }
        var first = Fly(kHuman, kComputer);
        var other = Fly(kComputer, kHuman);
        Assert.Equal(3, other.Length);
        Assert.DoesNotContain(first[0], other);
        // The human's second flight must use the same bills in the same order, although the
        // computer's flight came in between.
        Assert.Equal(first, Fly(kHuman, kComputer));
    }

    [Fact]
    public void A_second_flight_lands_the_first_at_once_so_both_callers_are_told()
    {
        var t = new TradeScene();
        var cash = t.Device.Cash;
        int done = 0;
        // Both flights start in one Do with no time between them, so the first callback can only
        // come from the second Show ending the first flight.
        t.Do(() =>
        {
            cash.Show(kHuman, kComputer, () => done++);
            cash.Show(kComputer, kOtherComputer, () => done++);
        });
        Assert.Equal(1, done);
        t.Run(1.6f);
        Assert.Equal(2, done);
        Assert.False(cash.IsPlaying);
    }

    [Fact]
    public void A_flight_without_cash_to_show_cut_short_by_the_next_leaves_the_next_its_whole_time()
    {
        var t = new TradeScene();
        var cash = t.Device.Cash;
        // No HUD panel belongs to this id, so the flight has no bundle to show, but it must still
        // take its time and call back.
        const int kNoPanel = 99;
        int done = 0;
        t.Do(() => cash.Show(kNoPanel, kComputer, () => done++));
        Assert.Null(cash.m_TradeCash);
        t.Run(0.3f);
        t.Do(() => cash.Show(kNoPanel, kComputer, () => done++));
        Assert.Equal(1, done);
        t.Run(1.3f); // the first flight's legs would have ended the second by now
        Assert.Equal(1, done);
        Assert.True(cash.IsPlaying);
        // The second flight had run 42 frames (about 1.31 s) at the last check and has run 55
        // (about 1.72 s) after this one, so its end is counted from its own start.
        t.Run(0.4f);
        Assert.Equal(2, done);
        Assert.False(cash.IsPlaying);
    }

    [Fact]
    public void Each_flight_starts_from_bills_as_freshly_made_though_the_last_was_moved_and_greyed()
    {
        var t = new TradeScene();
        var cash = t.Device.Cash;
        var panel = t.Device.HUD.GetPlayerHudPanelByPlayerId(kHuman)!;
        // Where the bills sit within the bundle and how they are drawn (the bundle itself starts at the panel's locator).
        (Vector3[], Color[]) Look()
        {
            var root = cash.m_TradeCash!;
            var below = new List<Vector3>();
            void Walk(Transform at)
            {
                foreach (var child in at.Children)
                {
                    below.Add(child.LocalPosition);
                    Walk(child);
                }
            }
            Walk(root.Transform);
            // Without a child to compare, the position checks further down would pass on nothing.
            Assert.NotEmpty(below);
            return (below.ToArray(),
                root.GetComponentsInChildren<Graphic>(true).Select(g => g.Color * g.TintColor).ToArray());
        }
        // Counts the bundles directly under the human's panel; one left after four flights means
        // that the same bundle served them all.
        int Bundles() => panel.m_PanelTransform!.Transform.Children.Count(c => c.SceneObject.Name == "TradeCash");

        t.Do(() => cash.Show(kHuman, kComputer, null));
        // This look is taken before any time has run, so it is the untouched state that the later
        // flights are measured against.
        var first = Look();
        t.Run(0.5f);
        // The panel is hidden 16 frames into the flight, so the bundle lands under an inactive
        // parent. The flight must still end, and the next one must not inherit the half-moved,
        // greyed bills.
        t.Do(() => panel.ShowActive(false));
        t.Run(1.2f);
        Assert.False(cash.IsPlaying);
        t.Do(() => panel.ShowActive(true));

        for (int flight = 0; flight < 3; flight++)
        {
            t.Do(() => cash.Show(kHuman, kOtherComputer, null));
            var again = Look();
            Assert.Equal(first.Item1.Length, again.Item1.Length);
            Assert.All(first.Item1.Zip(again.Item1), p => Assert.True(Vector3.Distance(p.First, p.Second) < 0.01f, p.First + " moved to " + p.Second));
            Assert.Equal(first.Item2, again.Item2);
            t.Run(1.7f);
            Assert.False(cash.IsPlaying);
        }
        Assert.Equal(1, Bundles());
    }
}
