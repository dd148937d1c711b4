/*
 * Answers an auction start by kind; it holds no auction result.
 */
namespace Estatery.Game.Model;

public class StartAuctionResponse : GameMessage
{
    public StartAuctionResponse() => m_GameMessageType = GameMessageType.Response_StartAuction;
}
