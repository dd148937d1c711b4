/*
 * Shows the choice made for getting out of jail, as an integer.
 */
namespace Estatery.Game.Model;

public class ShowStartTurnInJailRequest : GameMessage
{
    public int m_GetOutOfJailChoice;

    public ShowStartTurnInJailRequest() => m_GameMessageType = GameMessageType.Request_ShowStartTurnInJail;
}
