namespace Estatery.Game.Model;

public class StartTurnInJailResponse : GameMessage
{
    public int m_GetOutOfJailChoice;
}
