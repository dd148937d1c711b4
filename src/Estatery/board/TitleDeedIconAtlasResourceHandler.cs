/*
 * Fills the inherited sprite list on Awake, so that GetSprite can turn a title-deed type into a
 * sprite name and look that up in the current theme's atlas.
 */
using Estatery.Game.Model;

namespace Estatery.Board;

/// <summary>The theme's title-deed-type icons (street, station, water, electricity).</summary>
public class TitleDeedIconAtlasResourceHandler : ThemedTextureAtlasResourceHandler<TitleDeedType>
{
    public struct TitleDeedSpriteFileNamePair
    {
        public TitleDeedType m_TitleDeedType;
        public string m_SpriteFileName;
    }

    public List<TitleDeedSpriteFileNamePair>? m_PropertyIconsUI =
    [
        new() { m_TitleDeedType = TitleDeedType.Property, m_SpriteFileName = "IconPropertyHouse" },
        new() { m_TitleDeedType = TitleDeedType.Station, m_SpriteFileName = "IconPropertyStation" },
        new() { m_TitleDeedType = TitleDeedType.UtilityWater, m_SpriteFileName = "IconPropertyWaterWorks" },
        new() { m_TitleDeedType = TitleDeedType.UtilityElectric, m_SpriteFileName = "IconPropertyElectricity" },
    ];

    protected internal override void Awake()
    {
        // GetSprite takes the first match, so a type listed twice keeps its earlier name; a null
        // list adds nothing and every lookup then gives null.
        foreach (var pair in m_PropertyIconsUI ?? []) AddEntry(pair.m_SpriteFileName, pair.m_TitleDeedType);
    }
}
