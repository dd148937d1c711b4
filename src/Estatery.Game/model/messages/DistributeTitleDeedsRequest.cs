namespace Estatery.Game.Model;

public class DistributeTitleDeedsRequest : GameMessage
{
    public List<int>? m_PlayerIdsAndTitleDeedIds;
}
