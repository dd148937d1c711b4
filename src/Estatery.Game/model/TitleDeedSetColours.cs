namespace Estatery.Game.Model;

/// <summary>The colour-set table: display colour and buildable flag of every set.</summary>
public class TitleDeedSetColours : GameDataAsset
{
    public List<TitleDeedSet> m_TitleDeedSets = new();

    public RgbaColour GetSetColour(TitleDeedSetType colourSet) => Find(colourSet)?.m_Colour ?? default;

    public bool IsBuildable(TitleDeedSetType colourSet) => Find(colourSet)?.m_IsBuildable ?? false;

    public List<TitleDeedSetType> GetBuildableTitleDeedSetTypes() => [.. BuildableSetTypes()];

    // The buildable sets in table order, with the table's rows as they were when it was made; replaced whole, never changed.
    private sealed record BuildableIndex((TitleDeedSet Set, TitleDeedSetType Colour, bool Buildable)[] Rows, TitleDeedSetType[] Buildable);

    private BuildableIndex? m_BuildableIndex;

    /// <summary>The sets of <see cref="GetBuildableTitleDeedSetTypes"/>, without a new list.</summary>
    internal ReadOnlySpan<TitleDeedSetType> BuildableSetTypes()
    {
        var index = m_BuildableIndex;
        if (index is null || !IsCurrent(index))
        {
            var sets = m_TitleDeedSets.ToArray();
            m_BuildableIndex = index = new BuildableIndex(sets.Select(s => (s, s.m_ColourSet, s.m_IsBuildable)).ToArray(),
                sets.Where(s => s.m_IsBuildable).Select(s => s.m_ColourSet).ToArray());
        }
        return index.Buildable;
    }

    private bool IsCurrent(BuildableIndex index)
    {
        var rows = index.Rows;
        if (rows.Length != m_TitleDeedSets.Count) return false;
        for (int i = 0; i < rows.Length; i++)
        {
            var now = m_TitleDeedSets[i];
            if (!ReferenceEquals(rows[i].Set, now) || now.m_ColourSet != rows[i].Colour || now.m_IsBuildable != rows[i].Buildable) return false;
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
