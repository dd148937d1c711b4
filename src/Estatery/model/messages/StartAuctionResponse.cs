/*
 * Answers an auction's start without repeating StartAuctionRequest's item id.
 */
namespace Estatery.Model;

public class StartAuctionResponse : GameMessage
{
}
