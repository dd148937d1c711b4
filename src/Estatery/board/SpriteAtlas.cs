using System.Collections.Concurrent;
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
        if (themeId < 0 || !ThemeExists(themeId)) return null;
        var atlas = new SpriteAtlas("Theme" + themeId.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + "/ThemedTitleDeedIconAtlas");
        atlas.Add("IconPropertyHouse", BoardIcons.House);
        atlas.Add("IconPropertyStation", BoardIcons.Station);
        atlas.Add("IconPropertyWaterWorks", BoardIcons.WaterWorks);
        atlas.Add("IconPropertyElectricity", BoardIcons.ElectricCompany);
        return atlas;
    }

    // Every game asks again and the disk answers slowly, while a theme's files stay put as the program runs: a theme found
    // is remembered by where it was found; one not found is looked for again.
    private static readonly ConcurrentDictionary<string, bool> s_ThemesFound = new(StringComparer.Ordinal);

    private static bool ThemeExists(int themeId)
    {
        string codes = Game.Model.EstateryDataLoader.FormatPath("ThemeX/RegionalBoardCodes", themeId);
        string where = DataFolder.PathOf(codes);
        if (s_ThemesFound.ContainsKey(where)) return true;
        if (!Game.Model.EstateryDataLoader.ResourceExists(codes)) return false;
        s_ThemesFound[where] = true;
        return true;
    }
}
