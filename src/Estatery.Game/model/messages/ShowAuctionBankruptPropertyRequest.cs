/*
 * Announces the auction of a bankrupt player's deed, along with the count of properties remaining.
 */
namespace Estatery.Game.Model;

public class ShowAuctionBankruptPropertyRequest : GameMessage
{
    public int m_TitleDeedId;
    public int m_BankruptPlayerId;
    public int m_RemainingPropertyCount;

    public ShowAuctionBankruptPropertyRequest() => m_GameMessageType = GameMessageType.Request_ShowAuctionBankruptProperty;
}
