/*
 * Names a deed and an owner, both by integer id.
 */
namespace Estatery.Game.Model;

public class BuyPropertyRequest : GameMessage
{
    public int m_TitleDeedId;
    public int m_OwnerId;

    public BuyPropertyRequest() => m_GameMessageType = GameMessageType.Request_BuyProperty;
}
