/*
 * Answers BankruptRequest; the reply itself adds no data.
 */
namespace Estatery.Game.Model;

public class BankruptResponse : GameMessage
{
    public BankruptResponse() => m_GameMessageType = GameMessageType.Response_Bankrupt;
}
