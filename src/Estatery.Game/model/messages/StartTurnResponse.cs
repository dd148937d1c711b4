/*
 * Answers a turn start by kind, adding no data to GameMessage.
 */
namespace Estatery.Game.Model;

public class StartTurnResponse : GameMessage
{
    public StartTurnResponse() => m_GameMessageType = GameMessageType.Response_StartTurn;
}
