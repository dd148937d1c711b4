/*
 * Answers EndTurnRequest; renaming either class breaks the registry's lookup by name.
 */
namespace Estatery.Game.Model;

public class EndTurnResponse : GameMessage
{
    public EndTurnResponse() => m_GameMessageType = GameMessageType.Response_EndTurn;
}
