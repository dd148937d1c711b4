/*
 * Answers a game start by kind, with no game data attached.
 */
namespace Estatery.Game.Model;

public class StartGameResponse : GameMessage
{
    public StartGameResponse() => m_GameMessageType = GameMessageType.Response_StartGame;
}
