/*
 * Identifies a property sale by its title deed and its owner's id.
 */
namespace Estatery.Game.Model;

public class SellPropertyRequest : GameMessage
{
    public int m_TitleDeedId;
    public int m_OwnerId;

    public SellPropertyRequest() => m_GameMessageType = GameMessageType.Request_SellProperty;
}
