/*
 * Names one title deed by id, 0 until it is set.
 */
namespace Estatery.Model;

public class BuyOrAuctionRequest : GameMessage
{
    public int m_TitleDeedId;
}
