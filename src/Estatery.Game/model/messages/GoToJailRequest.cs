/*
 * Carries no data beyond GameMessage; its kind, Request_GoToJail, is the message.
 */
namespace Estatery.Game.Model;

public class GoToJailRequest : GameMessage
{
    public GoToJailRequest() => m_GameMessageType = GameMessageType.Request_GoToJail;
}
