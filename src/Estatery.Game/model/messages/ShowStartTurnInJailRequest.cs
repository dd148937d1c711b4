namespace Estatery.Game.Model;

public class ShowStartTurnInJailRequest : GameMessage
{
    public int m_GetOutOfJailChoice;
}
