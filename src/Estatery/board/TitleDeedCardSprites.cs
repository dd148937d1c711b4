using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Board;

/// <summary>The pictures of the station and utility deed cards, painted by code and kept per themed path.</summary>
public static class TitleDeedCardSprites
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> s_TitleDeedCardSprites = new(StringComparer.Ordinal);

    /// <summary>
    /// The theme's picture for the station or utility deed cards, named by its themed path; the pictures are
    /// painted by code, so every theme has one. None for a bad theme id or another kind.
    /// </summary>
    public static Sprite? GetTitleDeedCardSprite(string? themeId, EstateryDataLoader.TypeToLoad kind)
    {
        Func<Sprite>? picture = kind switch
        {
            EstateryDataLoader.TypeToLoad.TitleDeedCardStation => () => BoardIcons.Station,
            EstateryDataLoader.TypeToLoad.TitleDeedCardWaterWorks => () => BoardIcons.WaterWorks,
            EstateryDataLoader.TypeToLoad.TitleDeedCardElectricCompany => () => BoardIcons.ElectricCompany,
            _ => null,
        };
        if (picture == null || !EstateryDataLoader.TryParseThemeId(themeId, out int id)) return null;
        string path = EstateryDataLoader.GetPath(kind, id);
        return s_TitleDeedCardSprites.GetOrAdd(path, p => new Sprite(picture().Texture, picture().Uv, p));
    }
}
