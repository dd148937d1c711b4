namespace Estatery.Game.Model;

public class AcceptMortgagedPropertyRequest : GameMessage
{
    public int m_TitleDeedId;
}
