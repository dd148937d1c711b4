using System.Diagnostics.CodeAnalysis;

namespace Estatery.Game.Model;

/// <summary>Every title deed, in definition order (the order of every listing of all deeds).</summary>
public class TitleDeedDefinitions : GameDataAsset
{
    public TitleDeed[] m_TitleDeeds = [];

    /// <summary>The deed with the id; the table's ids are unique (the loader refuses a table that repeats one).</summary>
    public TitleDeed? GetTitleDeedById(int id)
    {
        var deeds = m_TitleDeeds;
        var index = m_ColourIndex;
        if (index is null || !ReferenceEquals(deeds, index.Deeds)) m_ColourIndex = index = BuildIndex(deeds);
        // The place the index remembers is checked against the row itself: a row replaced or edited since is never answered.
        if (RowPlaces.At(index.PlaceById, id, deeds.Length) is var at and >= 0 && deeds[at] is { } found && found.m_Id == id)
            return found;
        foreach (var deed in deeds)
        {
            if (deed?.m_Id == id)
            {
                // The index missed a row that has it now (it keeps no negative ids): it is made again on the next use.
                if (id >= 0) m_ColourIndex = null;
                return deed;
            }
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

    // The deeds of each colour, in definition order, with the ids and colours it was made from; replaced whole, never changed.
    private sealed record ColourIndex(TitleDeed[] Deeds, int[] Ids, TitleDeedSetType[] Colours, int[][] IdsByColour, int[] PlaceById);

    private ColourIndex? m_ColourIndex;

    /// <summary>The ids of the colour's deeds in definition order, as <see cref="GetTitleDeedIdsByColour"/>, without a new list.</summary>
    internal ReadOnlySpan<int> TitleDeedIdsOfColour(TitleDeedSetType colourSet) => IdsByColour().Of(colourSet);

    /// <summary>Every colour's ids at once, the index checked once: for a question that walks several sets.</summary>
    internal DeedIdsByColour IdsByColour()
    {
        var index = m_ColourIndex;
        if (index is null || !IsCurrent(index)) m_ColourIndex = index = BuildIndex(m_TitleDeeds);
        return new DeedIdsByColour(index.IdsByColour);
    }

    internal readonly struct DeedIdsByColour(int[][] idsByColour)
    {
        private readonly int[][] m_IdsByColour = idsByColour;

        public ReadOnlySpan<int> Of(TitleDeedSetType colourSet)
        {
            int colour = (int)colourSet;
            return (uint)colour < (uint)m_IdsByColour.Length ? m_IdsByColour[colour] : ReadOnlySpan<int>.Empty;
        }

        /// <summary>Whether both come from one making of the index: an index is never changed, so their ids are the same.</summary>
        public bool IsSameIndexAs(DeedIdsByColour other) => m_IdsByColour != null && ReferenceEquals(m_IdsByColour, other.m_IdsByColour);
    }

    // The table is data and is not meant to change once loaded; a deed replaced or edited still rebuilds the index.
    private bool IsCurrent(ColourIndex index)
    {
        var deeds = m_TitleDeeds;
        if (!ReferenceEquals(deeds, index.Deeds)) return false;
        for (int i = 0; i < deeds.Length; i++)
        {
            if (deeds[i].m_Id != index.Ids[i] || deeds[i].m_ColourSet != index.Colours[i]) return false;
        }
        return true;
    }

    private static ColourIndex BuildIndex(TitleDeed[] deeds)
    {
        int colours = deeds.Length == 0 ? 0 : deeds.Max(d => Math.Max(-1, (int)d.m_ColourSet)) + 1;
        var byColour = new int[colours][];
        for (int c = 0; c < colours; c++) byColour[c] = deeds.Where(d => (int)d.m_ColourSet == c).Select(d => d.m_Id).ToArray();
        return new ColourIndex(deeds, deeds.Select(d => d.m_Id).ToArray(), deeds.Select(d => d.m_ColourSet).ToArray(), byColour,
            RowPlaces.Of(deeds, d => d.m_Id));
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
