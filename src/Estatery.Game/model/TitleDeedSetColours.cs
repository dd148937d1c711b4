namespace Estatery.Game.Model;

/// <summary>The colour-set table: display colour and buildable flag of every set.</summary>
public class TitleDeedSetColours : GameDataAsset
{
    public List<TitleDeedSet> m_TitleDeedSets = new();

    public RgbaColour GetSetColour(TitleDeedSetType colourSet) => Find(colourSet)?.m_Colour ?? default;

    public bool IsBuildable(TitleDeedSetType colourSet) => Find(colourSet)?.m_IsBuildable ?? false;

    public List<TitleDeedSetType> GetBuildableTitleDeedSetTypes() => [.. BuildableSetTypes()];

    // The buildable sets in table order, with the table's rows as they were when it was made.
    private readonly List<(TitleDeedSet set, TitleDeedSetType colour, bool buildable)> m_IndexedRows = new();
    private TitleDeedSetType[] m_Buildable = [];

    /// <summary>The sets of <see cref="GetBuildableTitleDeedSetTypes"/>, without a new list.</summary>
    internal ReadOnlySpan<TitleDeedSetType> BuildableSetTypes()
    {
        if (!IsIndexCurrent())
        {
            m_IndexedRows.Clear();
            foreach (var set in m_TitleDeedSets) m_IndexedRows.Add((set, set.m_ColourSet, set.m_IsBuildable));
            m_Buildable = m_TitleDeedSets.Where(s => s.m_IsBuildable).Select(s => s.m_ColourSet).ToArray();
        }
        return m_Buildable;
    }

    private bool IsIndexCurrent()
    {
        if (m_IndexedRows.Count != m_TitleDeedSets.Count) return false;
        for (int i = 0; i < m_IndexedRows.Count; i++)
        {
            var (set, colour, buildable) = m_IndexedRows[i];
            var now = m_TitleDeedSets[i];
            if (!ReferenceEquals(set, now) || now.m_ColourSet != colour || now.m_IsBuildable != buildable) return false;
        }
        return true;
    }

    private TitleDeedSet? Find(TitleDeedSetType colourSet)
    {
        foreach (var set in m_TitleDeedSets)
        {
            if (set.m_ColourSet == colourSet) return set;
        }
        return null;
    }
}
