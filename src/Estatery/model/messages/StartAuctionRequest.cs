/*
 * Asks for an auction and names the item for sale by its integer id.
 */
namespace Estatery.Model;

public class StartAuctionRequest : GameMessage
{
    /// <summary>
    /// Defaults to 0, so leaving it unset still names id 0.
    /// </summary>
    public int m_AuctionedItemId;
}
