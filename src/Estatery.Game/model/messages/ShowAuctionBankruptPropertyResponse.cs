/*
 * Answers the bankrupt-property auction display by kind, with no bid or winner.
 */
namespace Estatery.Game.Model;

public class ShowAuctionBankruptPropertyResponse : GameMessage
{
    public ShowAuctionBankruptPropertyResponse() => m_GameMessageType = GameMessageType.Response_ShowAuctionBankruptProperty;
}
