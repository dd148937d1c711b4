namespace Estatery.Game.Model;

public class StartTurnInJailRequest : GameMessage
{
    public int m_RollCount;
    public bool m_GooJCardAvailable;
}
