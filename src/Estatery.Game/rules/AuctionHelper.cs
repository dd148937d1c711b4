namespace Estatery.Game.Rules;

/// <summary>Auction amounts by deed price. Always from the price, never from the current bid, so the step stays put.</summary>
public static class AuctionHelper
{
    public static int GetNextBidIncrement(int propertyValue)
    {
        if (propertyValue < 200) return 10;
        if (propertyValue <= 340) return 20;
        return 25;
    }

    public static int GetStartingBid(int propertyValue) => GetNextBidIncrement(propertyValue);
}
