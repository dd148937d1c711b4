/*
 * Opens a turn; the message itself names no player in its fields.
 */
namespace Estatery.Game.Model;

public class StartTurnRequest : GameMessage
{
    public StartTurnRequest() => m_GameMessageType = GameMessageType.Request_StartTurn;
}
