/*
 * Exercises the rules for who may trade, what may be traded, and how a stored offer is repaired
 * once the game has moved on. Each test sets up its board through QueryFixture, changes balances,
 * owners or building levels, and then calls a static helper with that state and data. Eligibility
 * tests compare returned states and id lists, while most repair tests compare the text form of the
 * trade, because MakeTradeValid edits the record it is given. A balance of -1 stands for a
 * bankrupt player throughout.
 */
using Estatery.Game.Model;

namespace Estatery.Tests.Model.Queries;

public class TradeHelpersTests
{
    private const int kCard = QueryFixture.kDezuziJailCard;

    /// <summary>
    /// Cash alone on both sides is not a trade, so 100 against 500 is refused. Goods against a
    /// partner with nothing are refused too, but a single unit of cash on the partner's side is
    /// enough to make the pair eligible.
    /// </summary>
    [Theory]
    // offering player goods and cash, receiving player goods and cash
    [InlineData(true, 0, false, 0, TradePartnerState.kNoTradeables)]
    [InlineData(true, 0, false, 1, TradePartnerState.kEligible)]
    [InlineData(false, 100, true, 0, TradePartnerState.kEligible)]
    [InlineData(false, 0, true, 0, TradePartnerState.kNoTradeables)]
    [InlineData(false, 100, false, 500, TradePartnerState.kNoTradeables)]
    public void Partner_state_needs_something_to_change_hands(bool offerGoods, int offerCash, bool receiverGoods, int receiverCash, TradePartnerState expected)
    {
        var f = new QueryFixture();
        f.State.SetPlayerBalance(1, offerCash);
        f.State.SetPlayerBalance(2, receiverCash);
        if (offerGoods) f.Own(1, 5);
        if (receiverGoods) f.State.SetCardOwner(kCard, 2);
        // The partner being judged comes first and the offering player second. Swapping them would
        // turn the (true, 0, false, 1) row into a different question.
        Assert.Equal(expected, TradeHelpers.GetTradeState(2, 1, f.State, f.Data));
    }

    [Fact]
    public void Bankrupt_and_blocked_partners_are_reported_first()
    {
        // Both players own a station, so they would be eligible if neither flag were set. The
        // block is applied first and bankruptcy added on top, which shows that bankruptcy wins
        // when both hold.
        var f = new QueryFixture().Own(1, 5).Own(2, 15);
        f.State.BlockTradeThisTurn(2, true);
        Assert.Equal(TradePartnerState.kBlockedCurrent, TradeHelpers.GetTradeState(2, 1, f.State, f.Data));
        f.State.SetPlayerBalance(2, -1);
        Assert.Equal(TradePartnerState.kBankrupt, TradeHelpers.GetTradeState(2, 1, f.State, f.Data));
    }

    [Fact]
    public void Sets_with_buildings_are_not_tradeable_but_their_mortgaged_deeds_are()
    {
        // Deeds 6 and 8 carry a house and 9 is mortgaged, so the set as a whole is not tradeable
        // but deed 9 is. Station 5 is added as a plain tradeable deed in another set.
        var f = new QueryFixture().OwnSet(1, [6, 8, 9], "1,1,M").Own(1, 5);
        Assert.False(TradeHelpers.IsTitleDeedSetInTradeableState(f.State, f.Data, TitleDeedSetType.LightBlue));
        Assert.True(TradeHelpers.IsTitleDeedTradeable(f.Deed(9), f.Data, f.State));
        Assert.False(TradeHelpers.IsTitleDeedTradeable(f.Deed(6), f.Data, f.State));
        Assert.Equal([5, 9], TradeHelpers.GetPlayersTradeableTitleDeedIds(1, f.State, f.Data));
        Assert.Equal([7, 11], TradeHelpers.GetInteractableBoardTiles(1, f.Data, f.State)); // tiles sit at deed id + 2

        Assert.True(TradeHelpers.IsTileTradeable(7, f.Data, f.State));
        // Tile 8 holds deed 6, which has a house on it.
        Assert.False(TradeHelpers.IsTileTradeable(8, f.Data, f.State));
        Assert.False(TradeHelpers.IsTileTradeable(2, f.Data, f.State)); // a card tile
        Assert.False(TradeHelpers.IsTileTradeable(40, f.Data, f.State)); // a tile whose deed is missing
    }

    [Fact]
    public void Any_property_tradeable_looks_only_at_owned_deeds()
    {
        var f = new QueryFixture();
        // With every deed still with the bank the answer is no, even though none of them is built
        // on or mortgaged.
        Assert.False(TradeHelpers.IsAnyPropertyTradeable(f.State, f.Data));
        f.Own(3, 12);
        Assert.True(TradeHelpers.IsAnyPropertyTradeable(f.State, f.Data));
    }

    [Fact]
    public void Eligible_partners_skip_the_trader_the_bankrupt_and_the_blocked()
    {
        var f = new QueryFixture();
        f.State.SetPlayerBalance(3, -1);
        f.State.BlockTradeThisTurn(4, true);
        // Of players 2, 3 and 4, player 3 is bankrupt and player 4 is blocked for this turn, which
        // leaves 2.
        Assert.Equal([2], TradeHelpers.GetEligibleTradePartners(f.Setup, f.State, 1));
        // Id 0 belongs to no player, and the result is then empty even though player 2 could
        // trade.
        Assert.Empty(TradeHelpers.GetEligibleTradePartners(f.Setup, f.State, 0));
    }

    [Fact]
    public void Trade_is_possible_with_cash_a_tradeable_deed_or_a_card()
    {
        // Starting with no cash and no deeds leaves the jail card as the one thing that can make a
        // trade possible. The final balance of -1 shows that a bankrupt player cannot trade even
        // while holding the card.
        var f = new QueryFixture(cash: 0);
        Assert.False(TradeHelpers.IsTradePossible(f.State, f.Data, 1));
        f.State.SetCardOwner(QueryFixture.kZarevedadOzadoJailCard, 1);
        Assert.True(TradeHelpers.IsTradePossible(f.State, f.Data, 1));
        f.State.SetPlayerBalance(1, -1);
        Assert.False(TradeHelpers.IsTradePossible(f.State, f.Data, 1));
    }

    [Fact]
    public void Repair_caps_cash_at_the_balance()
    {
        // Each side's cash is cut to what that side holds: 500 and 400 both become 300. The deeds
        // are still owned and unbuilt, so they stay.
        var f = new QueryFixture(cash: 300).Own(1, 5).Own(2, 15);
        var trade = new TradeDetails { m_OfferingTraderId = 1, m_ReceivingTraderId = 2, m_OfferAmount = 500, m_ReceiveAmount = 400, m_OfferIds = [5], m_ReceiveIds = [15] };
        Assert.True(TradeHelpers.MakeTradeValid(f.State, f.Data, trade));
        Assert.Equal("1, 2, 300, 300, (5), (15), False", trade.ToString());
    }

    [Fact]
    public void Repair_drops_a_deed_built_on_since_and_the_cash_it_was_asked_against()
    {
        // The house goes on deed 3 and not on the offered deed 1. Deed 1 is still dropped, because
        // a building anywhere in the set blocks its bare deeds. With nothing left on the offering
        // side, the 200 asked in return falls to 0, while station 15 stays.
        var f = new QueryFixture().OwnSet(1, [1, 3], "E,E").Own(2, 15);
        var trade = new TradeDetails { m_OfferingTraderId = 1, m_ReceivingTraderId = 2, m_ReceiveAmount = 200, m_OfferIds = [1], m_ReceiveIds = [15] };
        f.Own(1, 3, TitleDeedState.OneHouse);
        TradeHelpers.MakeTradeValid(f.State, f.Data, trade);
        Assert.Equal("1, 2, 0, 0, (), (15), False", trade.ToString());
    }

    [Fact]
    public void Repair_keeps_only_jail_cards_the_side_still_holds()
    {
        var f = new QueryFixture().Own(1, 5).Own(2, 15);
        f.State.SetCardOwner(kCard, 3); // the card moved on to player 3 since the offer was stored
        var trade = new TradeDetails { m_OfferingTraderId = 1, m_ReceivingTraderId = 2, m_OfferIds = [5, kCard], m_ReceiveIds = [15] };
        TradeHelpers.MakeTradeValid(f.State, f.Data, trade);
        Assert.Equal([5], trade.m_OfferIds);

        // Once the card is back with player 1 the same id survives the repair, so it is the holder
        // that decides and not the id.
        f.State.SetCardOwner(kCard, 1);
        trade.m_OfferIds = [kCard];
        TradeHelpers.MakeTradeValid(f.State, f.Data, trade);
        Assert.Equal([kCard], trade.m_OfferIds);
    }

    [Fact]
    public void Repair_resets_missing_or_gone_traders()
    {
        // Turn index 2 is player 3, who takes the place of the missing offerer. Cash and ids on
        // the offering side belonged to nobody, so they are reset to 0 and null, while the
        // receiving side's deed 5 is kept.
        var f = new QueryFixture().Own(2, 5);
        f.State.CurrentPlayerIndex = 2; // player 3's turn
        var noOfferer = new TradeDetails { m_ReceivingTraderId = 2, m_OfferAmount = 50, m_OfferIds = [12], m_ReceiveIds = [5] };
        TradeHelpers.MakeTradeValid(f.State, f.Data, noOfferer);
        Assert.Equal("3, 2, 0, 0, (null), (5), False", noOfferer.ToString());

        // Bankruptcy makes player 2 an invalid receiver, so the receiving id returns to -1. The
        // offer list was null before the repair and is an empty list after it, hence () in the
        // expected text.
        f.State.SetPlayerBalance(2, -1);
        var goneReceiver = new TradeDetails { m_OfferingTraderId = 3, m_ReceivingTraderId = 2, m_OfferAmount = 50, m_ReceiveAmount = 10, m_ReceiveIds = [5] };
        TradeHelpers.MakeTradeValid(f.State, f.Data, goneReceiver);
        // The receiving side is cleared; the offered cash waits for the next partner chosen.
        Assert.Equal("3, -1, 50, 0, (), (null), False", goneReceiver.ToString());

        Assert.False(TradeHelpers.MakeTradeValid(f.State, f.Data, null));
    }

    [Fact]
    public void Non_tradeable_ids_are_removed_in_order()
    {
        // From the mixed input, 12, the jail card and 5 remain, in input order and not sorted.
        // Deed 15 is player 2's, deed 6 has a house, and 99 is neither a deed nor a card in this
        // data.
        var f = new QueryFixture().Own(1, 12).Own(1, 5).Own(2, 15).OwnSet(1, [6, 8, 9], "1,1,1");
        f.State.SetCardOwner(QueryFixture.kZarevedadOzadoJailCard, 1);
        Assert.Equal([12, QueryFixture.kZarevedadOzadoJailCard, 5],
            TradeHelpers.RemoveNonTradeableIdsFromList(f.State, f.Data, [12, 15, QueryFixture.kZarevedadOzadoJailCard, 6, 5, 99], 1));
        // A null list is accepted and gives an empty result, so callers can pass a trade's unset
        // ids directly.
        Assert.Empty(TradeHelpers.RemoveNonTradeableIdsFromList(f.State, f.Data, null, 1));
    }
}
