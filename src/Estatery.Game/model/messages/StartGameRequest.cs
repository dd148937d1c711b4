/*
 * Starts a game; m_IsNewGame is false unless the sender sets it.
 */
namespace Estatery.Game.Model;

public class StartGameRequest : GameMessage
{
    public bool m_IsNewGame;

    public StartGameRequest() => m_GameMessageType = GameMessageType.Request_StartGame;
}
