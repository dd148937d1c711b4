/*
 * Checks the trade offers a computer player composes, by letting it search for a deal on its own
 * turn and reading the messages it sends. Every test starts with Turn, which seats player 1 as the
 * computer player against two humans and restarts the trade search. The test then hands out deeds,
 * which decide who needs what, and calls the search as a whole through CheckForTrade or one stage
 * of it, such as DoTrade or ImproveTradeOffer. Offers filters the fixture's sent messages, so a
 * composed offer is judged by what really went out. Random draws come from a script, which makes
 * the cash amounts exact.
 */
using Estatery.Game.AI;
using Estatery.Game.Model;
using static Estatery.Tests.AI.AIFixture;

namespace Estatery.Tests.AI;

/// <summary>Offers a computer player (player 1, on its turn) composes; players 2 and 3 are humans.</summary>
public class TradeOfferTests
{
    /// <summary>
    /// Without a script passed in, a fresh ScriptedRandom answers each draw with 0, so the saving
    /// stays at its lowest, 10 %. The current player has to be set before the start-turn request,
    /// and the state check at the end proves that the search stands at its beginning before a test
    /// hands out any deed.
    /// </summary>
    private static AIFixture Turn(AIDifficulty difficulty, int cash, ScriptedRandom? random = null)
    {
        var f = new AIFixture(random: random ?? new ScriptedRandom());
        f.AddPlayer(1, difficulty, cash);
        f.AddHuman(2);
        f.AddHuman(3);
        f.SetCurrentPlayer(1);
        // The start of its turn restarts the search with its difficulty.
        Assert.IsType<StartTurnResponse>(f.Ask(f.Setup.GetPlayerViewDataById(1)!, f.Request<GameMessage>(GameMessageType.Request_StartTurn, 1)));
        Assert.Equal(AIDecisionMaker.eTradingState.Start, f.AI.TradingState);
        return f;
    }

    /// <summary>
    /// Reads all offers since the fixture was made or Sent was last cleared, oldest first, so an
    /// index into the list is the order of sending.
    /// </summary>
    private static List<StartTradeClientRequest> Offers(AIFixture f) => f.Sent.OfType<StartTradeClientRequest>().ToList();

    /// <summary>
    /// The second scripted float is the share of the extra 10 % that gets saved. With 0.5 the
    /// saving is 20 + 10 = 30, and 200 - 30 gives 170.
    /// </summary>
    [Theory]
    // The human values Brown1 at 200; Hard saves 10 % plus up to another 10 %, in steps of 5.
    [InlineData(0f, 180)]
    [InlineData(0.5f, 170)]
    [InlineData(1f, 160)]
    public void Cash_offer_for_the_deed_that_completes_a_set(float saving, int expectedCash)
    {
        using var f = Turn(AIDifficulty.Hard, 2000, new ScriptedRandom().Floats(0.5f, saving));
        f.Own(1, Brown2);
        f.Own(2, Brown1);

        Assert.True(f.AI.CheckForTrade());
        var offer = Assert.Single(Offers(f));
        Assert.Equal(1, offer.m_SenderId);
        // The id is still -1 in the request that the computer player sends.
        Assert.Equal(-1, offer.m_Id);
        Assert.Equal(1, offer.m_OfferingPlayerId);
        Assert.Equal(2, offer.m_ReceivingPlayerId);
        Assert.Equal([Brown1], offer.m_ReceiveIds!);
        Assert.Empty(offer.m_OfferIds!);
        Assert.Equal(expectedCash, offer.m_OfferAmount);
        Assert.Equal(0, offer.m_ReceiveAmount);
        Assert.Equal(AIDecisionMaker.eTradingState.NearlySet, f.AI.TradingState);
    }

    /// <summary>
    /// Same deeds as in the cash offer above, where 2000 in hand led to an offer of about 180. With
    /// 1500 the price is still covered many times over, so it is the size of the balance that rules
    /// out a cash-only offer, not the price.
    /// </summary>
    [Fact]
    public void Without_enough_cash_for_a_cash_only_offer_nothing_is_offered()
    {
        using var f = Turn(AIDifficulty.Hard, 1500);
        f.Own(1, Brown2);
        f.Own(2, Brown1);
        Assert.False(f.AI.CheckForTrade());
        Assert.Empty(f.Sent);
        Assert.Equal(AIDecisionMaker.eTradingState.LotsOfMoney, f.AI.TradingState);
        // Asking again in the same turn, and once more after EndTrade has put the state to None,
        // must stay fruitless and do no harm.
        Assert.False(f.AI.CheckForTrade());
        f.AI.EndTrade();
        Assert.Equal(AIDecisionMaker.eTradingState.None, f.AI.TradingState);
        Assert.False(f.AI.CheckForTrade());
    }

    /// <summary>
    /// Each side lacks one deed that the other holds: player 1 needs Orange3 and player 2 needs
    /// Red3. The swap covers most of the price and cash makes up the rest: 700 - 528 - 70 = 102,
    /// rounded to a step of 5 gives 100.
    /// </summary>
    [Fact]
    public void A_deed_the_owner_needs_is_given_and_the_cash_shrinks_by_its_value()
    {
        using var f = Turn(AIDifficulty.Hard, 1000);
        f.Own(1, Orange1, Orange2, Red3);
        f.Own(2, Orange3, Red1, Red2);

        Assert.True(f.AI.CheckForTrade());
        var offer = Assert.Single(Offers(f));
        Assert.Equal([Red3], offer.m_OfferIds!);
        Assert.Equal([Orange3], offer.m_ReceiveIds!);
        // Orange3 is worth 700 to the human, Red3 528 to Hard; saving 70.
        Assert.Equal(100, offer.m_OfferAmount);
        Assert.Equal(0, offer.m_ReceiveAmount);
    }

    /// <summary>
    /// Same swap as the one above, where the cash part came to 100. With a balance of 60 the offer
    /// still goes out, with the cash cut to 60 instead of the deal being dropped.
    /// </summary>
    [Fact]
    public void An_offer_it_cannot_pay_in_full_is_cut_to_all_its_cash()
    {
        using var f = Turn(AIDifficulty.Hard, 60);
        f.Own(1, Orange1, Orange2, Red3);
        f.Own(2, Orange3, Red1, Red2);
        Assert.True(f.AI.CheckForTrade());
        Assert.Equal(60, Assert.Single(Offers(f)).m_OfferAmount);
    }

    /// <summary>
    /// When the deed given is worth more than the one wanted, the sum turns negative and the owner
    /// has to make up the difference. Minor deeds of the owner go in first and cash covers what is
    /// left: 345 - 165 = 180.
    /// </summary>
    [Fact]
    public void A_gift_worth_more_than_the_price_asks_for_minor_deeds_and_cash_back()
    {
        using var f = Turn(AIDifficulty.Hard, 1000);
        f.Own(1, Brown2, Red3);
        f.Own(2, Brown1, Red1, Red2, LightBlue1);

        Assert.True(f.AI.CheckForTrade());
        var offer = Assert.Single(Offers(f));
        Assert.Equal([Red3], offer.m_OfferIds!);
        // 200 - 528 - 20 rounds to -345; LightBlue1 (165 to Hard) closes part of the gap.
        Assert.Equal([Brown1, LightBlue1], offer.m_ReceiveIds!);
        Assert.Equal(0, offer.m_OfferAmount);
        Assert.Equal(180, offer.m_ReceiveAmount);
    }

    [Fact]
    public void An_offer_asking_the_owner_for_more_cash_than_it_holds_is_not_made()
    {
        using var f = Turn(AIDifficulty.Hard, 1000);
        f.Own(1, Brown2, Red3);
        f.Own(2, Brown1, Red1, Red2, LightBlue1);
        // The deal above asks player 2 for 180 in cash, so a balance of 179 is the highest that
        // must stop it. No trade detail may be left behind either, as CurrentTradeDetail would
        // then describe an offer that was never sent.
        f.State.SetPlayerBalance(2, 179);
        Assert.False(f.AI.CheckForTrade());
        Assert.Empty(f.Sent);
        Assert.Null(f.AI.CurrentTradeDetail);
    }

    /// <summary>
    /// Player 1 wants Orange3 from player 2, who lacks Red3 for its own set. Player 1 has no red to
    /// give, so it turns to player 3 for Red3 first, as something to swap later. The price is 696
    /// less 69.6, which is 626.4 and rounds to 625.
    /// </summary>
    [Fact]
    public void A_deed_the_owner_needs_from_a_third_player_is_bought_first()
    {
        using var f = Turn(AIDifficulty.Hard, 2000);
        f.Own(1, Orange1, Orange2);
        f.Own(2, Orange3, Red1, Red2);
        f.Own(3, Red3);

        Assert.True(f.AI.CheckForTrade());
        var offer = Assert.Single(Offers(f));
        Assert.Equal(3, offer.m_ReceivingPlayerId);
        Assert.Equal([Red3], offer.m_ReceiveIds!);
        // Red3 is worth 696 to player 3; saving 10 %.
        Assert.Equal(625, offer.m_OfferAmount);
    }

    [Fact]
    public void A_deed_given_for_a_set_the_owner_started_is_one_still_held_in_a_later_search()
    {
        // Player 2 holds one red; the computer player's own red goes with the cash for the brown it lacks.
        using var f = Turn(AIDifficulty.Hard, 2000);
        f.Own(1, Brown2, Red1);
        f.Own(2, Brown1, Red2);
        // Calling DoTrade directly names the wanted deed and skips the stages of CheckForTrade, so
        // both searches run under the same conditions and differ just in who holds Red1.
        Assert.True(f.AI.DoTrade(Brown1, allowCashOnly: true, 0));
        Assert.Equal([Red1], f.AI.CurrentTradeDetail!.m_OfferIds!);

        // Its red is player 3's now: the next offer for the brown is cash alone.
        f.Own(3, Red1);
        Assert.True(f.AI.DoTrade(Brown1, allowCashOnly: true, 0));
        Assert.Empty(f.AI.CurrentTradeDetail!.m_OfferIds!);
    }

    /// <summary>
    /// Player 1 holds nothing but Brown2, which it needs for the very set it is after, so it has
    /// nothing to swap with player 3. The result must be a plain false after both of player 2's
    /// needs, Orange1 and Red3, have been looked at.
    /// </summary>
    [Fact]
    public void A_search_for_a_third_players_deed_that_finds_nothing_leaves_the_owners_other_needs_to_be_tried()
    {
        // Player 2 lacks a deed of two sets, both held by player 3. Without cash-only offers, the search for
        // each of them comes back empty and the search goes on to the next.
        using var f = Turn(AIDifficulty.Hard, 2000);
        f.Own(1, Brown2);
        f.Own(2, Brown1, Orange2, Orange3, Red1, Red2);
        f.Own(3, Orange1, Red3);

        Assert.False(f.AI.DoTrade(Brown1, allowCashOnly: false, 0));
    }

    /// <summary>
    /// Two separate fixtures run the same position, so the difficulty is what decides whether a
    /// second offer follows. For Alpha the scripted int 3 is the number of fives added: 180 + 3 * 5
    /// = 195, for the same deed.
    /// </summary>
    [Fact]
    public void Alpha_improves_its_last_offer_by_a_few_fives_and_Hard_never_repeats()
    {
        var alphaRandom = new ScriptedRandom().Floats(0f, 0f, 0f, 0.1f).Ints(3);
        using (var f = Turn(AIDifficulty.Alpha, 2000, alphaRandom))
        {
            f.Own(1, Brown2);
            f.Own(2, Brown1);
            Assert.True(f.AI.CheckForTrade());
            Assert.True(f.AI.CheckForTrade());
            var offers = Offers(f);
            Assert.Equal(2, offers.Count);
            Assert.Equal(180, offers[0].m_OfferAmount);
            Assert.Equal(195, offers[1].m_OfferAmount);
            Assert.Equal([Brown1], offers[1].m_ReceiveIds!);
        }

        using (var f = Turn(AIDifficulty.Hard, 2000))
        {
            f.Own(1, Brown2);
            f.Own(2, Brown1);
            Assert.True(f.AI.CheckForTrade());
            Assert.False(f.AI.CheckForTrade());
            Assert.Single(Offers(f));
        }
    }

    /// <summary>
    /// An offer is improved while it is the latest in the turn's history. The human's own offer,
    /// once answered, takes that last place, so the earlier one is not raised and the count of sent
    /// offers stays at one.
    /// </summary>
    [Fact]
    public void An_offer_no_longer_last_in_the_turn_is_not_repeated()
    {
        using var f = Turn(AIDifficulty.Alpha, 2000);
        f.Own(1, Brown2);
        f.Own(2, Brown1);
        Assert.True(f.AI.CheckForTrade());

        // The human answers with an offer of its own, which the computer player declines.
        var incoming = f.Request<OfferTradeRequest>(GameMessageType.Request_OfferTrade, 1);
        incoming.m_OfferingPlayerId = 2;
        incoming.m_ReceivingPlayerId = 1;
        incoming.m_OfferIds = [];
        incoming.m_ReceiveIds = [Brown2];
        incoming.m_OfferAmount = 1;
        f.Ask(f.Setup.GetPlayerViewDataById(1)!, incoming);

        Assert.False(f.AI.CheckForTrade());
        Assert.Single(Offers(f));
    }

    /// <summary>
    /// The int draw sets how many fives are added while the offer is still below the deed's value:
    /// 150 + 9 * 5 = 195. Above that value the same draw of 9 adds just 10. An expected value of -1
    /// marks the case where no improvement is made.
    /// </summary>
    [Theory]
    // Net cash 250 for a deed it values 200: it already gives more, so the step is 5 or 10.
    [InlineData(250, 2000, 9, 260)]
    [InlineData(150, 2000, 9, 195)]
    // Never beyond its cash; nothing left to add is no improvement.
    [InlineData(1995, 2000, 3, 2000)]
    [InlineData(2000, 2000, 3, -1)]
    public void Improving_an_offer_adds_fives_within_its_cash(int offered, int cash, int draw, int expected)
    {
        using var f = Turn(AIDifficulty.Alpha, cash, new ScriptedRandom().Ints(draw));
        f.Own(1, Brown2);
        f.Own(2, Brown1);
        var earlier = new TradeDetails { m_OfferingTraderId = 1, m_ReceivingTraderId = 2, m_OfferAmount = offered, m_OfferIds = [], m_ReceiveIds = [Brown1] };

        bool improved = f.AI.ImproveTradeOffer(earlier);
        Assert.Equal(expected != -1, improved);
        // A refused improvement must leave the amount as it was, since the caller's own
        // TradeDetails object is changed in place.
        Assert.Equal(expected == -1 ? offered : expected, earlier.m_OfferAmount);
    }

    [Fact]
    public void A_stale_earlier_offer_is_not_improved()
    {
        using var f = Turn(AIDifficulty.Alpha, 2000);
        f.Own(1, Brown2);
        f.Own(3, Brown1); // changed hands since the offer to player 2
        var earlier = new TradeDetails { m_OfferingTraderId = 1, m_ReceivingTraderId = 2, m_OfferAmount = 100, m_OfferIds = [], m_ReceiveIds = [Brown1] };
        Assert.False(f.AI.ImproveTradeOffer(earlier));
        Assert.Equal(100, earlier.m_OfferAmount);
    }

    /// <summary>
    /// Both deeds are where the offer says they are, so stale ownership cannot be the reason for
    /// the refusal. What rules the offer out is that its offerer is player 3 and not the computer
    /// player.
    /// </summary>
    [Fact]
    public void An_offer_made_to_the_player_is_never_improved_in_its_offerers_name()
    {
        // The history holds the offers a computer player answered too; sent again it would come from the other player.
        using var f = Turn(AIDifficulty.Alpha, 2000);
        f.Own(1, Brown2);
        f.Own(3, Brown1);
        var received = new TradeDetails { m_OfferingTraderId = 3, m_ReceivingTraderId = 1, m_OfferAmount = 100, m_OfferIds = [Brown1], m_ReceiveIds = [Brown2] };
        Assert.False(f.AI.ImproveTradeOffer(received));
        Assert.Equal(100, received.m_OfferAmount);
    }

    /// <summary>
    /// The stations show both lookups in turn. While Station3 is unowned, the deeds that others
    /// hold singly come from the "not all owned" call and the other call is empty; once player 2
    /// gets Station3, the two swap roles.
    /// </summary>
    [Fact]
    public void Single_cards_held_by_others_are_found_with_and_without_an_unowned_deed()
    {
        using var f = Turn(AIDifficulty.Hard, 1500);
        f.Own(1, Station4);
        f.Own(2, Station1);
        f.Own(3, Station2);
        Assert.Equal([Station1, Station2], f.AI.GetSingleCardButNotAllCardsOwned(1));
        Assert.Empty(f.AI.GetSingleCardButAllCardsOwned(1));

        f.Own(2, Station3);
        Assert.Equal([Station1, Station2, Station3], f.AI.GetSingleCardButAllCardsOwned(1));
        Assert.Empty(f.AI.GetSingleCardButNotAllCardsOwned(1));

        // Two of one owner in a row before the unowned deed do not count.
        f.Own(3, Station1);
        // Ownership is kept in two places, the deed's state and its owner id, so both are set back
        // to make Station3 unowned again.
        f.State.SetTitleDeedState(Station3, TitleDeedState.Unowned);
        f.State.SetTitleDeedOwner(Station3, -1);
        Assert.Empty(f.AI.GetSingleCardButNotAllCardsOwned(1));
    }

    /// <summary>
    /// With 20000 in cash and the most willing draws, neither money nor luck can hold an offer
    /// back, so the difficulty alone explains a missing one.
    /// </summary>
    [Theory]
    [InlineData(AIDifficulty.Easy, false)]
    [InlineData(AIDifficulty.Medium, false)]
    [InlineData(AIDifficulty.AIDisconnectedPlayer, false)]
    [InlineData(AIDifficulty.Hard, true)]
    [InlineData(AIDifficulty.Epsilon, true)]
    public void Only_the_stronger_players_go_after_scattered_single_cards(AIDifficulty difficulty, bool offers)
    {
        // Every draw is 0, the most willing there is.
        using var f = Turn(difficulty, 20000);
        f.Own(1, Station4);
        f.Own(2, Station1);
        f.Own(3, Station2);
        Assert.Equal(offers, f.AI.CheckForTrade());
        Assert.Equal(offers ? 1 : 0, Offers(f).Count);
        if (offers) Assert.Equal([Station1], Offers(f)[0].m_ReceiveIds!);
    }

    [Fact]
    public void Last_turns_offers_are_remembered_per_player()
    {
        using var f = Turn(AIDifficulty.Hard, 5000);
        f.Own(1, Station4);
        f.Own(2, Station1);
        f.Own(3, Station2);
        Assert.True(f.AI.CheckForTrade());
        Assert.Equal([Station1], Offers(f)[0].m_ReceiveIds!);
        // EndTrade empties the current turn's list, yet the deeds asked for must outlive it, or
        // the next turn would ask for Station1 again.
        f.AI.EndTrade();
        Assert.Empty(f.AI.CurrentTurnTradeDetails);

        // Next turn: the deed asked for last turn is passed over.
        f.Sent.Clear();
        f.Ask(f.Setup.GetPlayerViewDataById(1)!, f.Request<GameMessage>(GameMessageType.Request_StartTurn, 1));
        Assert.True(f.AI.CheckForTrade());
        Assert.Equal([Station2], Offers(f)[0].m_ReceiveIds!);
    }

    /// <summary>
    /// The order of sets shows in the result: orange, red, stations, brown, utilities. Within a set
    /// nothing is sorted by id, so Red3 stays before Red1 and Brown2 before Brown1, as they were
    /// given.
    /// </summary>
    [Fact]
    public void Beneficial_order_groups_by_preferred_set_keeping_input_order()
    {
        using var f = Turn(AIDifficulty.Hard, 1500);
        var sorted = f.AI.SortPropertiesInBeneficialOrder([Brown2, Station1, Red3, Orange2, Red1, Utility1, Brown1]);
        Assert.Equal([Orange2, Red3, Red1, Station1, Brown2, Brown1, Utility1], sorted);
    }
}
