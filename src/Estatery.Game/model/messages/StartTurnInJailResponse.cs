/*
 * Returns the jail choice as an integer, zero until it is set.
 */
namespace Estatery.Game.Model;

public class StartTurnInJailResponse : GameMessage
{
    public int m_GetOutOfJailChoice;

    public StartTurnInJailResponse() => m_GameMessageType = GameMessageType.Response_StartTurnInJail;
}
