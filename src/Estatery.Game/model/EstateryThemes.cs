using System.Runtime.CompilerServices;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>
/// The theme list of one host: read when the data loader starts up, else on first use, and kept for
/// the host's run.
/// </summary>
public sealed class EstateryThemes
{
    private static readonly ConditionalWeakTable<EngineHost, EstateryThemes> s_Themes = new();

    private EstateryThemeMetaData? m_MetaData;

    /// <summary>The themes of <paramref name="host"/>.</summary>
    public static EstateryThemes Of(EngineHost host) => s_Themes.GetValue(host, _ => new EstateryThemes());

    /// <summary>The theme metadata; none while the file is missing or malformed (each read tries again).</summary>
    public EstateryThemeMetaData? MetaData => m_MetaData ??= Read();

    /// <summary>How many themes the list holds; 0 without a list.</summary>
    public int ThemesCount => MetaData?.m_AllThemes.Count ?? 0;

    /// <summary>Reads the list afresh, as the data loader does at start-up.</summary>
    public void Reload() => m_MetaData = Read();

    /// <summary>Every theme id in the list; the default theme alone when the list gives none.</summary>
    public string[] GetAllThemeIds()
    {
        var ids = MetaData?.GetAllThemeIds();
        return ids is { Length: > 0 } ? ids : [GameSetupInformation.DefaultTheme];
    }

    private static EstateryThemeMetaData? Read() => EstateryDataLoader.LoadDirectly<EstateryThemeMetaData>(EstateryDataLoader.kThemeMetaDataPath);
}
