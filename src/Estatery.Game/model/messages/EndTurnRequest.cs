/*
 * Marks the end of a turn by its kind alone.
 */
namespace Estatery.Game.Model;

public class EndTurnRequest : GameMessage
{
    public EndTurnRequest() => m_GameMessageType = GameMessageType.Request_EndTurn;
}
