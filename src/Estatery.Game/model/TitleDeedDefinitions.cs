using System.Diagnostics.CodeAnalysis;

namespace Estatery.Game.Model;

/// <summary>Every title deed, in definition order (the order of every listing of all deeds).</summary>
public class TitleDeedDefinitions : GameDataAsset
{
    public TitleDeed[] m_TitleDeeds = [];

    public TitleDeed? GetTitleDeedById(int id)
    {
        foreach (var deed in m_TitleDeeds)
        {
            if (deed.m_Id == id) return deed;
        }
        return null;
    }

    public bool TryGetTitleDeedById(int id, [NotNullWhen(true)] out TitleDeed? titleDeed)
    {
        titleDeed = GetTitleDeedById(id);
        return titleDeed != null;
    }

    public bool IsTitleDeed(int id) => GetTitleDeedById(id) != null;

    public List<int> GetAllTitleDeedIds() => m_TitleDeeds.Select(d => d.m_Id).ToList();

    public List<int> GetTitleDeedIdsByColour(TitleDeedSetType colourSet) => [.. TitleDeedIdsOfColour(colourSet)];

    // The deeds of each colour, in definition order, with the ids and colours they were built from.
    private TitleDeed[]? m_IndexedDeeds;
    private int[] m_IndexedIds = [];
    private TitleDeedSetType[] m_IndexedColours = [];
    private int[][] m_IdsByColour = [];

    /// <summary>The ids of the colour's deeds in definition order, as <see cref="GetTitleDeedIdsByColour"/>, without a new list.</summary>
    internal ReadOnlySpan<int> TitleDeedIdsOfColour(TitleDeedSetType colourSet)
    {
        if (!IsIndexCurrent()) BuildIndex();
        int colour = (int)colourSet;
        return (uint)colour < (uint)m_IdsByColour.Length ? m_IdsByColour[colour] : ReadOnlySpan<int>.Empty;
    }

    // The table is data and is not meant to change once loaded; a deed replaced or edited still rebuilds the index.
    private bool IsIndexCurrent()
    {
        var deeds = m_TitleDeeds;
        if (!ReferenceEquals(deeds, m_IndexedDeeds)) return false;
        for (int i = 0; i < deeds.Length; i++)
        {
            if (deeds[i].m_Id != m_IndexedIds[i] || deeds[i].m_ColourSet != m_IndexedColours[i]) return false;
        }
        return true;
    }

    private void BuildIndex()
    {
        var deeds = m_TitleDeeds;
        int colours = 0;
        foreach (var deed in deeds)
        {
            if ((int)deed.m_ColourSet >= colours) colours = (int)deed.m_ColourSet + 1;
        }
        var lists = new List<int>[colours];
        for (int i = 0; i < colours; i++) lists[i] = new List<int>();
        foreach (var deed in deeds)
        {
            if ((int)deed.m_ColourSet >= 0) lists[(int)deed.m_ColourSet].Add(deed.m_Id);
        }
        m_IdsByColour = lists.Select(l => l.ToArray()).ToArray();
        m_IndexedIds = deeds.Select(d => d.m_Id).ToArray();
        m_IndexedColours = deeds.Select(d => d.m_ColourSet).ToArray();
        m_IndexedDeeds = deeds;
    }

    public List<TitleDeed?> GetTitleDeedsByIds(List<int> ids) => ids.Select(GetTitleDeedById).ToList();

    public int GetNumTitleDeedsInColourSet(TitleDeedSetType colourSet) => m_TitleDeeds.Count(d => d.m_ColourSet == colourSet);

    public bool IsStation(int id) => GetTitleDeedById(id)?.m_Type == TitleDeedType.Station;
    public bool IsWater(int id) => GetTitleDeedById(id)?.m_Type == TitleDeedType.UtilityWater;
    public bool IsElectric(int id) => GetTitleDeedById(id)?.m_Type == TitleDeedType.UtilityElectric;
    public bool IsColourSetTitleDeed(int id) => GetTitleDeedById(id)?.m_Type == TitleDeedType.Property;

    /// <summary>Houses on a deed of that state: 1 to 4 for the house states, 0 otherwise (a hotel included).</summary>
    public static int ExtractNumHousesFromTitleDeedState(TitleDeedState state) => state switch
    {
        TitleDeedState.OneHouse => 1,
        TitleDeedState.TwoHouses => 2,
        TitleDeedState.ThreeHouses => 3,
        TitleDeedState.FourHouses => 4,
        _ => 0,
    };

    public void SetRegionalTitleDeedName(int id, string regionalName, string regionalNameForUI)
    {
        var deed = GetTitleDeedById(id);
        if (deed == null) return;
        deed.m_Name = regionalName;
        deed.m_NameFormattedForUi = regionalNameForUI;
    }
}
