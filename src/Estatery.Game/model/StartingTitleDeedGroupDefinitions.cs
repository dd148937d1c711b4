namespace Estatery.Game.Model;

/// <summary>The starting deed groups, disjoint, three deeds each.</summary>
public class StartingTitleDeedGroupDefinitions : GameDataAsset
{
    public StartingTitleDeedGroup[] m_TitleDeedGroups = [];

    /// <summary>A new list of the groups; the caller shuffles its copy.</summary>
    public List<StartingTitleDeedGroup> GetAllTitleDeedGroups() => m_TitleDeedGroups.ToList();
}
