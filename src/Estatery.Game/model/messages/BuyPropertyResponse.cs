/*
 * Acknowledges BuyPropertyRequest; its bytes hold base fields and nothing more.
 */
namespace Estatery.Game.Model;

public class BuyPropertyResponse : GameMessage
{
    public BuyPropertyResponse() => m_GameMessageType = GameMessageType.Response_BuyProperty;
}
