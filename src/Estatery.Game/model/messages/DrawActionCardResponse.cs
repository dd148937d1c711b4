/*
 * Acknowledges DrawActionCardRequest, adding no fields to the base ones.
 */
namespace Estatery.Game.Model;

public class DrawActionCardResponse : GameMessage
{
    public DrawActionCardResponse() => m_GameMessageType = GameMessageType.Response_DrawActionCard;
}
