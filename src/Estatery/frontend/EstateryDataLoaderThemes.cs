using Estatery.Board;
using Estatery.Game.Model;

namespace Estatery.FrontEnd;

/// <summary>The theme metadata for the board screen: the one loaded at start-up, else read once here.</summary>
internal static class EstateryDataLoaderThemes
{
    private static EstateryThemeMetaData? s_Loaded;

    public static EstateryThemeMetaData? MetaData =>
        EstateryDataLoader.ThemeMetaData ?? (s_Loaded ??= EstateryDataLoader.LoadDirectly<EstateryThemeMetaData>(EstateryDataLoader.kThemeMetaDataPath));

    public static string[] GetAllThemeIds()
    {
        var ids = MetaData?.GetAllThemeIds();
        return ids is { Length: > 0 } ? ids : [GameSetupInformation.DefaultTheme];
    }
}
