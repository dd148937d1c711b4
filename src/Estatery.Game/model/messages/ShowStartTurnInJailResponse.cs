/*
 * Answers the jail-choice display by kind, without repeating the choice.
 */
namespace Estatery.Game.Model;

public class ShowStartTurnInJailResponse : GameMessage
{
    public ShowStartTurnInJailResponse() => m_GameMessageType = GameMessageType.Response_ShowStartTurnInJail;
}
