/*
 * Tells which card was drawn; the deck travels as an integer too.
 */
namespace Estatery.Game.Model;

public class DrawActionCardRequest : GameMessage
{
    public int m_CardId;
    public int m_CardDeckType;

    public DrawActionCardRequest() => m_GameMessageType = GameMessageType.Request_DrawActionCard;
}
