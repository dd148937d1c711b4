/*
 * Checks the trade record and the manager that stores it per source. The record's text form serves
 * as a compact way to compare all seven fields at once, so the first test, which pins that format,
 * underpins the others here and in the trade helper tests. The remaining tests cover swapping
 * sides, deep copying and what the manager keeps or forgets.
 */
using Estatery.Game.Model;

namespace Estatery.Tests.Model.Queries;

public class TradeDetailsTests
{
    /// <summary>
    /// Each call builds a new record with new lists, so a test may change its sample freely.
    /// </summary>
    private static TradeDetails Sample() => new()
    {
        m_OfferingTraderId = 1, m_ReceivingTraderId = 3, m_OfferAmount = 50, m_ReceiveAmount = 0,
        m_OfferIds = [5, 6], m_ReceiveIds = [], m_IsCounter = false,
    };

    [Fact]
    public void Text_form_lists_the_fields_in_order()
    {
        // A missing list prints as (null) and an empty one as (), so text comparisons tell the two
        // apart.
        Assert.Equal("-1, -1, 0, 0, (null), (null), False", new TradeDetails().ToString());
        Assert.Equal("1, 3, 50, 0, (5,6), (), False", Sample().ToString());
        Assert.Equal("(null)", TradeDetails.FormatTradeIdList(null));
    }

    [Fact]
    public void Swapping_sides_twice_gives_the_same_record_and_keeps_the_counter_flag()
    {
        var trade = Sample();
        trade.m_IsCounter = true;
        trade.SwapSides();
        Assert.Equal("3, 1, 0, 50, (), (5,6), True", trade.ToString());
        trade.SwapSides();
        Assert.Equal("1, 3, 50, 0, (5,6), (), True", trade.ToString());
    }

    [Fact]
    public void Copies_own_their_lists()
    {
        var original = Sample();
        var copy = new TradeDetails(original);
        // Adding to the original's list after the copy would show up in the copy if both shared
        // one list.
        original.m_OfferIds!.Add(9);
        Assert.Equal([5, 6], copy.m_OfferIds);
        Assert.Null(new TradeDetails(new TradeDetails()).m_OfferIds);
    }

    [Fact]
    public void Manager_stores_a_copy_per_source_and_forgets_on_reset()
    {
        var manager = new TradeDetailsManager();
        var built = Sample();
        manager.StoreTradeDetails(built, TradeDetailsSource.BuildTrade);
        // Changing the record after storing it must not reach the manager, which still answers 50.
        built.m_OfferAmount = 999;

        var stored = manager.GetTradeDetails(TradeDetailsSource.BuildTrade)!;
        Assert.Equal(50, stored.m_OfferAmount);
        Assert.Same(stored, manager.GetTradeDetails(TradeDetailsSource.BuildTrade));
        Assert.Null(manager.GetTradeDetails(TradeDetailsSource.IncomingOffer));

        manager.StoreTradeDetails(new TradeDetails(), TradeDetailsSource.IncomingOffer);
        manager.ClearTradeDetails(TradeDetailsSource.BuildTrade);
        Assert.Null(manager.GetTradeDetails(TradeDetailsSource.BuildTrade));
        manager.Reset();
        Assert.Null(manager.GetTradeDetails(TradeDetailsSource.IncomingOffer));
    }
}
