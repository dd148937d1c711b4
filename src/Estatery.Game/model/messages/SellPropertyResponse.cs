/*
 * Answers a property sale by kind, without repeating the deed or owner.
 */
namespace Estatery.Game.Model;

public class SellPropertyResponse : GameMessage
{
    public SellPropertyResponse() => m_GameMessageType = GameMessageType.Response_SellProperty;
}
