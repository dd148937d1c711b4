namespace Estatery.Game.Model;

/// <summary>The colour-set table: display colour and buildable flag of every set.</summary>
public class TitleDeedSetColours : GameDataAsset
{
    public List<TitleDeedSet> m_TitleDeedSets = new();

    public RgbaColour GetSetColour(TitleDeedSetType colourSet) => Find(colourSet)?.m_Colour ?? default;

    public bool IsBuildable(TitleDeedSetType colourSet) => Find(colourSet)?.m_IsBuildable ?? false;

    public List<TitleDeedSetType> GetBuildableTitleDeedSetTypes() =>
        m_TitleDeedSets.Where(s => s.m_IsBuildable).Select(s => s.m_ColourSet).ToList();

    private TitleDeedSet? Find(TitleDeedSetType colourSet)
    {
        foreach (var set in m_TitleDeedSets)
        {
            if (set.m_ColourSet == colourSet) return set;
        }
        return null;
    }
}
