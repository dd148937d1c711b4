/*
 * Packs players and deeds into one integer list, null until set.
 */
namespace Estatery.Model;

public class DistributeTitleDeedsRequest : GameMessage
{
    public List<int>? m_PlayerIdsAndTitleDeedIds;
}
