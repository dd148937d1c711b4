using System.Globalization;
using System.Text.Json;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>
/// Loads themed resources by kind and id through fixed path templates, counts the tokens and keeps the
/// theme list. A resource path names a file under the data folder; JSON resources carry ".json".
/// </summary>
public static class EstateryDataLoader
{
    public enum TypeToLoad
    {
        Token = 1,
        TokenSelectionIcon = 2,
        ThemeSmallPreviewImage = 3,
        ThemeLargePreviewImage = 4,
        ThemeBGMClip = 5,
        ZarevedadOzadoCardDefinitions = 6,
        DezuziCardDefinitions = 7,
        ThemedSpriteAtlas = 8,
        TitleDeedCardWaterWorks = 9,
        TitleDeedCardElectricCompany = 10,
        TitleDeedCardStation = 11,
        DezuziCardBackGraphic = 12,
        ZarevedadOzadoCardBackGraphic = 13,
        TitleDeedSetColour = 14,
        DezuziAndZarevedadOzadoFrontGraphic = 15,
        DezuziFrontGraphic = 16,
        ZarevedadOzadoFrontGraphic = 17,
        GetOutOfJailGraphicUnthemed = 18,
        GetOutOfJailGraphicThemed = 19,
        GooJailCardBG = 20,
    }

    public const string kTokenPath = "Tokens/TokenX/TokenX";
    public const string kTokenSelectionIconPath = "Tokens/TokenX/Icon/Icon";
    public const string kThemeSmallPreviewImagePath = "ThemeX/FrontEnd/SmallPreview";
    public const string kThemeLargePreviewImagePath = "ThemeX/FrontEnd/LargePreview";
    public const string kThemeBGMClipPath = "ThemeX/FrontEnd/Screenshot";
    public const string kZarevedadOzadoCardDefinitionsPath = "ThemeX/DezuziAndZarevedadOzadoCards/ZarevedadOzadoCardDefinitions";
    public const string kDezuziCardDefinitionsPath = "ThemeX/DezuziAndZarevedadOzadoCards/DezuziCardDefinitions";
    public const string kThemedSpriteAtlasPath = "ThemeX/InGameUISprites/ThemedTitleDeedIconAtlas";
    public const string kTitleDeedCardWaterWorksPath = "ThemeX/Sprites/TitleDeedIcons/CardProperty_Water";
    public const string kTitleDeedCardElectricCompanyPath = "ThemeX/Sprites/TitleDeedIcons/CardProperty_Electricity";
    public const string kTitleDeedCardStationPath = "ThemeX/Sprites/TitleDeedIcons/CardProperty_Train";
    public const string kDezuziCardBackGraphicPath = "ThemeX/Sprites/DezuziAndZarevedadOzadoCardBacks/CardDezuzi_Back";
    public const string kZarevedadOzadoCardBackGraphicPath = "ThemeX/Sprites/DezuziAndZarevedadOzadoCardBacks/CardZarevedadOzado_Back";
    public const string kTitleDeedSetColourPath = "ThemeX/InGameData/TitleDeedSetColours";
    public const string kDezuziAndZarevedadOzadoFrontGraphicPath = "ThemeX/Sprites/DezuziAndZarevedadOzadoCardBacks/CardDezuziZarevedadOzado_Front";
    public const string kDezuziFrontGraphicPath = "ThemeX/Sprites/DezuziAndZarevedadOzadoCardBacks/CardDezuzi_Front";
    public const string kZarevedadOzadoFrontGraphicPath = "ThemeX/Sprites/DezuziAndZarevedadOzadoCardBacks/CardZarevedadOzado_Front";
    public const string kGetOutOfJailGraphicUnthemedPath = "DezuziZarevedadOzadoCardHostmanSprites/HST_OutOfJail";
    public const string kGetOutOfJailGraphicThemedPath = "ThemeX/DezuziAndZarevedadOzadoCards/DezuziZarevedadOzadoCardHostmanSprites/HST_OutOfJail";
    public const string kGooJailCardBGPath = "ThemeX/Sprites/DezuziAndZarevedadOzadoCardBacks/GooJ_Front";

    public const string kThemeMetaDataPath = "EstateryAllThemesMetaData";

    /// <summary>The manifest that lists the default data asset of each kind.</summary>
    public const string kGameDataAssetsPath = "GameData/GameDataAssets";

    // Counted once from the data folder, which every host shares, and read-only afterwards.
    public static int m_TokensCount = -1;

    /// <summary>Counts the tokens (once per process) and reads the host's theme list.</summary>
    public static void Init(EngineHost host)
    {
        if (m_TokensCount == -1)
        {
            int count = 0;
            while (ResourceExists(GetPath(TypeToLoad.TokenSelectionIcon, count))) count++;
            m_TokensCount = count;
        }
        EstateryThemes.Of(host).Reload();
    }

    public static T? Load<T>(int id, TypeToLoad toLoad) where T : class => LoadDirectly<T>(GetPath(toLoad, id));

    /// <summary>
    /// The JSON resource at the path read as T; none when it is missing or malformed, either way logged
    /// as an error and reported.
    /// </summary>
    public static T? LoadDirectly<T>(string path) where T : class
    {
        if (!TryResolveFile(path, ".json", out string file, out var info))
        {
            Log.Error("[EstateryDataLoader] Data file missing: " + file);
            CrashReporter.RecordNonFatal("EstateryDataLoader-data file missing: " + path);
            return null;
        }
        return LoadJsonFile<T>(file, path, info);
    }

    /// <summary>Reads one JSON data file as T; malformed content gives none with an error and a report.</summary>
    internal static T? LoadJsonFile<T>(string file, string assetName) where T : class => LoadJsonFile<T>(file, assetName, null);

    private static T? LoadJsonFile<T>(string file, string assetName, FileInfo? found) where T : class
    {
        try
        {
            var text = ReadText(file, found);
            T value;
            // Every game reads the same files: each is read once while it stays as it was, and every caller gets its own copy.
            if (DataCopy.CanCopy(typeof(T)))
            {
                var read = s_Read.TryGetValue(file, out var cached) && ReferenceEquals(cached.Text, text) && cached.Value is T master
                    ? master
                    : Parse<T>(text, file);
                value = DataCopy.Of(read);
            }
            else value = Parse<T>(text, null);
            if (value is GameDataAsset asset) asset.AssetName = assetName;
            return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("[EstateryDataLoader] Data file malformed: " + file + ": " + e.Message);
            CrashReporter.RecordNonFatal("EstateryDataLoader-data file malformed: " + assetName);
            return null;
        }
    }

    // The value a file's text reads as, kept (never handed out) when the file is named.
    private static T Parse<T>(string text, string? keepFor) where T : class
    {
        var value = JsonSerializer.Deserialize<T>(text, JsonFields.Compact) ?? throw new JsonException("the document is empty (null)");
        if (keepFor != null) s_Read[keepFor] = (text, value);
        return value;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Text, object Value)> s_Read = new(StringComparer.Ordinal);

    // A data file's text, read once per process while the file stays as it was: every game loads the same files.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (DateTime Written, long Length, string Text)> s_Texts =
        new(StringComparer.Ordinal);

    // Of a file just found, what was read of it when it was found: one look at the file, not two.
    private static string ReadText(string file, FileInfo? found = null)
    {
        var info = found ?? new FileInfo(file);
        var (written, length) = (info.LastWriteTimeUtc, info.Length);
        if (s_Texts.TryGetValue(file, out var read) && read.Written == written && read.Length == length) return read.Text;
        var text = File.ReadAllText(file);
        s_Texts[file] = (written, length, text);
        return text;
    }

    /// <summary>The text resource at the path (with the given extension), or none with an error report.</summary>
    public static string? LoadText(string path, string extension)
    {
        if (!TryResolveFile(path, extension, out string file, out var info))
        {
            Log.Error("[EstateryDataLoader] Data file missing: " + file);
            CrashReporter.RecordNonFatal("EstateryDataLoader-data file missing: " + path);
            return null;
        }
        try
        {
            return ReadText(file, info);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[EstateryDataLoader] Data file unreadable: " + file + ": " + e.Message);
            CrashReporter.RecordNonFatal("EstateryDataLoader-data file unreadable: " + path);
            return null;
        }
    }

    /// <summary>Whether any file of that resource path exists, whatever its extension.</summary>
    public static bool ResourceExists(string path)
    {
        if (!IsSafeResourcePath(path)) return false;
        string full = DataFolder.PathOf(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder)) return false;
        string name = Path.GetFileName(full);
        return File.Exists(full) || Directory.EnumerateFiles(folder, name + ".*").Any();
    }

    public static string GetPath(TypeToLoad toLoad, int id) => FormatPath(Template(toLoad), id);

    /// <summary>Every capital X replaced by the id in decimal, at least three digits (7 gives 007).</summary>
    public static string FormatPath(string path, int id) =>
        path.Replace("X", id.ToString("D3", CultureInfo.InvariantCulture), StringComparison.Ordinal);



    public static DezuziCardDefinitions? GetDezuziCardDefinitions(int id) => Load<DezuziCardDefinitions>(id, TypeToLoad.DezuziCardDefinitions);

    public static ZarevedadOzadoCardDefinitions? GetZarevedadOzadoCardDefinitions(int id) =>
        Load<ZarevedadOzadoCardDefinitions>(id, TypeToLoad.ZarevedadOzadoCardDefinitions);

    public static TitleDeedSetColours? GetTitleDeedSetColours(string id) =>
        TryParseThemeId(id, out int themeId) ? Load<TitleDeedSetColours>(themeId, TypeToLoad.TitleDeedSetColour) : null;

    /// <summary>A fresh copy of the default data assets, as the manifest lists them; missing kinds are reported.</summary>
    public static GameDataAssets LoadGameDataAssets()
    {
        var assets = new GameDataAssets();
        var manifest = LoadDirectly<GameDataAssetsManifest>(kGameDataAssetsPath);
        foreach (var entry in manifest?.m_Entries ?? [])
        {
            GameDataAsset? asset = entry.m_Kind switch
            {
                nameof(BoardTileDefinitions) => LoadDirectly<BoardTileDefinitions>(entry.m_Path),
                nameof(TitleDeedDefinitions) => LoadDirectly<TitleDeedDefinitions>(entry.m_Path),
                nameof(DezuziCardDefinitions) => LoadDirectly<DezuziCardDefinitions>(entry.m_Path),
                nameof(ZarevedadOzadoCardDefinitions) => LoadDirectly<ZarevedadOzadoCardDefinitions>(entry.m_Path),
                nameof(RulesDataDefinition) => LoadDirectly<RulesDataDefinition>(entry.m_Path),
                nameof(StartingTitleDeedGroupDefinitions) => LoadDirectly<StartingTitleDeedGroupDefinitions>(entry.m_Path),
                nameof(TitleDeedSetColours) => LoadDirectly<TitleDeedSetColours>(entry.m_Path),
                _ => null,
            };
            if (asset == null)
            {
                Log.Error("[EstateryDataLoader] Game data asset not loaded: " + entry.m_Kind + " from " + entry.m_Path);
                continue;
            }
            assets.m_DataAssets.Add(asset);
        }
        foreach (var kind in GameDataAssetsManifest.RequiredKinds)
        {
            if (!assets.m_DataAssets.Any(a => a!.GetType().Name == kind))
            {
                Log.Error("[EstateryDataLoader] Game data is missing its " + kind);
                CrashReporter.RecordNonFatal("EstateryDataLoader-game data kind missing: " + kind);
            }
        }
        return assets;
    }

    private static string Template(TypeToLoad toLoad) => toLoad switch
    {
        TypeToLoad.Token => kTokenPath,
        TypeToLoad.TokenSelectionIcon => kTokenSelectionIconPath,
        TypeToLoad.ThemeSmallPreviewImage => kThemeSmallPreviewImagePath,
        TypeToLoad.ThemeLargePreviewImage => kThemeLargePreviewImagePath,
        TypeToLoad.ThemeBGMClip => kThemeBGMClipPath,
        TypeToLoad.ZarevedadOzadoCardDefinitions => kZarevedadOzadoCardDefinitionsPath,
        TypeToLoad.DezuziCardDefinitions => kDezuziCardDefinitionsPath,
        TypeToLoad.ThemedSpriteAtlas => kThemedSpriteAtlasPath,
        TypeToLoad.TitleDeedCardWaterWorks => kTitleDeedCardWaterWorksPath,
        TypeToLoad.TitleDeedCardElectricCompany => kTitleDeedCardElectricCompanyPath,
        TypeToLoad.TitleDeedCardStation => kTitleDeedCardStationPath,
        TypeToLoad.DezuziCardBackGraphic => kDezuziCardBackGraphicPath,
        TypeToLoad.ZarevedadOzadoCardBackGraphic => kZarevedadOzadoCardBackGraphicPath,
        TypeToLoad.TitleDeedSetColour => kTitleDeedSetColourPath,
        TypeToLoad.DezuziAndZarevedadOzadoFrontGraphic => kDezuziAndZarevedadOzadoFrontGraphicPath,
        TypeToLoad.DezuziFrontGraphic => kDezuziFrontGraphicPath,
        TypeToLoad.ZarevedadOzadoFrontGraphic => kZarevedadOzadoFrontGraphicPath,
        TypeToLoad.GetOutOfJailGraphicUnthemed => kGetOutOfJailGraphicUnthemedPath,
        TypeToLoad.GetOutOfJailGraphicThemed => kGetOutOfJailGraphicThemedPath,
        TypeToLoad.GooJailCardBG => kGooJailCardBGPath,
        _ => throw new ArgumentOutOfRangeException(nameof(toLoad)),
    };


    /// <summary>A text theme id read as a decimal integer, so "001" and "1" name the same resources.</summary>
    public static bool TryParseThemeId(string? id, out int themeId)
    {
        if (int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out themeId)) return true;
        Log.Error("[EstateryDataLoader] Bad theme id: " + id);
        return false;
    }

    private static bool TryResolveFile(string path, string extension, out string file, out FileInfo? info)
    {
        file = DataFolder.PathOf(path) + extension;
        info = null;
        if (!IsSafeResourcePath(path)) return false;
        try
        {
            info = new FileInfo(file);
            return info.Exists;
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // As a look for the file would answer: a name no file can have names none.
            info = null;
            return false;
        }
    }

    // Resource paths are ours, but some are built from saved or received text (board names): keep them inside the data folder.
    private static bool IsSafeResourcePath(string path) =>
        !string.IsNullOrEmpty(path) && !Path.IsPathRooted(path) && !path.Split('/', '\\').Any(part => part == "..");
}
