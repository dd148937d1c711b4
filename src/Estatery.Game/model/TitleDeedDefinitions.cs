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

    public List<int> GetTitleDeedIdsByColour(TitleDeedSetType colourSet) =>
        m_TitleDeeds.Where(d => d.m_ColourSet == colourSet).Select(d => d.m_Id).ToList();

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
