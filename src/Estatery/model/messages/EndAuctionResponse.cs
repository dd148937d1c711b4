/*
 * Adds neither winner nor amount to what GameMessage already holds.
 */
namespace Estatery.Model;

public class EndAuctionResponse : GameMessage
{
}
