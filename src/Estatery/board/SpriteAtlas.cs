using Estatery.Engine;

namespace Estatery.Board;

/// <summary>A theme's sprites by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> m_Sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name) => Name = name;

    public string Name { get; }

    public void Add(string name, Sprite sprite) => m_Sprites[name] = sprite;

    public Sprite? GetSprite(string name) => m_Sprites.GetValueOrDefault(name);

    /// <summary>The title-deed icon atlas of a theme; none for a theme the game does not have.</summary>
    public static SpriteAtlas? TitleDeedIcons(int themeId)
    {
        if (themeId < 0 || !Game.Model.EstateryDataLoader.ResourceExists(Game.Model.EstateryDataLoader.FormatPath("ThemeX/RegionalBoardCodes", themeId))) return null;
        var atlas = new SpriteAtlas("Theme" + themeId.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + "/ThemedTitleDeedIconAtlas");
        atlas.Add("IconPropertyHouse", BoardIcons.House);
        atlas.Add("IconPropertyStation", BoardIcons.Station);
        atlas.Add("IconPropertyWaterWorks", BoardIcons.WaterWorks);
        atlas.Add("IconPropertyElectricity", BoardIcons.ElectricCompany);
        return atlas;
    }
}
