/*
 * Pins the auction steps at the edges of their price bands: 199 still gives 10 and 200 gives 20,
 * while 340 still gives 20 and 341 gives 25. Starting bid and increment must agree for each tested
 * price.
 */
using Estatery.Game.Rules;

namespace Estatery.Tests.Rules.Decks;

public class AuctionHelperTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(60, 10)]
    [InlineData(199, 10)]
    [InlineData(200, 20)]
    [InlineData(340, 20)]
    [InlineData(341, 25)]
    [InlineData(400, 25)]
    public void Starting_bid_and_increment_by_price(int price, int amount)
    {
        Assert.Equal(amount, AuctionHelper.GetStartingBid(price));
        Assert.Equal(amount, AuctionHelper.GetNextBidIncrement(price));
    }
}
