namespace Estatery.Game.Model;

public class RollAgainRequest : GameMessage
{
    public int m_DoubleCount;
}
