/*
 * Answers a go-to-jail request with nothing but its kind, Response_GoToJail.
 */
namespace Estatery.Game.Model;

public class GoToJailResponse : GameMessage
{
    public GoToJailResponse() => m_GameMessageType = GameMessageType.Response_GoToJail;
}
