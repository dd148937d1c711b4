using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>One saved game: the setup record and every integer of the state, each as its own JSON text.</summary>
public class SaveGameData
{
    public string? m_SaveGameVersion;
    public string? m_SaveType;
    public string? m_GameSetupInformationJSON;
    public string? m_GameStatePropertiesJSON;

    /// <summary>Public fields only, under their own names, quotes escaped plainly; computed members stay out.</summary>
    internal static readonly JsonSerializerOptions s_JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepFieldsOnly } },
    };

    private static void KeepFieldsOnly(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        for (int i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            if (typeInfo.Properties[i].AttributeProvider is not FieldInfo) typeInfo.Properties.RemoveAt(i);
        }
    }

    public static SaveGameData CreateSaveGame(GameSetupInformation gameSetupInformation, GameStateProperties gameStateProperties)
    {
        return new SaveGameData
        {
            m_SaveGameVersion = GameSetupInformation.m_SaveGameVersion,
            m_SaveType = CreateSaveKey(gameSetupInformation.m_GameType),
            m_GameSetupInformationJSON = JsonSerializer.Serialize(gameSetupInformation, s_JsonOptions),
            m_GameStatePropertiesJSON = gameStateProperties.GetJson(),
        };
    }

    private static readonly string?[] s_SaveKeys = KeysByType(string.Empty);

    /// <summary>The type's name: the preference key of its save.</summary>
    public static string CreateSaveKey(GameType gameType) => KeyOf(s_SaveKeys, gameType, string.Empty);

    /// <summary>For each defined type, its save key followed by the suffix, made once (hint keys are asked for every frame).</summary>
    internal static string?[] KeysByType(string suffix)
    {
        var values = Enum.GetValues<GameType>();
        var keys = new string?[values.Max(v => Math.Max(0, (int)v)) + 1];
        foreach (var value in values)
        {
            if ((int)value >= 0) keys[(int)value] = value.ToString() + suffix;
        }
        return keys;
    }

    internal static string KeyOf(string?[] keys, GameType gameType, string suffix) =>
        (uint)gameType < (uint)keys.Length && keys[(int)gameType] is { } key ? key : gameType.ToString() + suffix;

    public string ToJson() => JsonSerializer.Serialize(this, s_JsonOptions);

    /// <summary>Reads a stored entry; anything that is not a save record gives false and a log line.</summary>
    public static bool TryFromJson(string? json, out SaveGameData? saveGameData)
    {
        saveGameData = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning("Saved game entry is empty");
            return false;
        }
        try
        {
            saveGameData = JsonSerializer.Deserialize<SaveGameData>(json, s_JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Warning("Error (" + e.Message + ") parsing saved game: " + json);
            return false;
        }
        if (saveGameData != null) return true;
        Log.Warning("Error (no record) parsing saved game: " + json);
        return false;
    }

    /// <summary>
    /// Checks the record and unpacks it: the setup fields present in the save overwrite those of
    /// <paramref name="gameSetupInfo"/> (a new record when none is given). Nothing is written into the
    /// record unless both documents read cleanly, so a broken save never leaves a half-loaded setup.
    /// </summary>
    public bool LoadSaveGame(ref GameSetupInformation? gameSetupInfo, out GameStateProperties? gameStateProperties)
    {
        gameSetupInfo ??= new GameSetupInformation();
        gameStateProperties = null;

        if (m_SaveGameVersion != GameSetupInformation.m_SaveGameVersion)
        {
            Log.Warning("Saved game version " + (m_SaveGameVersion ?? "(none)") + " is not " + GameSetupInformation.m_SaveGameVersion);
            return false;
        }

        if (!TryReadSetup(m_GameSetupInformationJSON, out var savedSetup, out var savedFieldNames, out string setupError))
        {
            Log.Warning("Error (" + setupError + ") parsing saved gameSetupInfo: " + m_GameSetupInformationJSON);
            return false;
        }

        if (!TryReadState(m_GameStatePropertiesJSON, out var properties, out string stateError))
        {
            Log.Warning("Error (" + stateError + ") parsing saved gameStateProperties: " + m_GameStatePropertiesJSON);
            return false;
        }

        if (!IsPlayable(savedSetup!, savedFieldNames!, gameSetupInfo, properties, out string problem))
        {
            Log.Warning("Saved game refused: " + problem);
            return false;
        }

        CopySavedFields(savedSetup!, gameSetupInfo, savedFieldNames!);
        gameStateProperties = properties;
        return true;
    }

    /// <summary>
    /// Whether the game the save would resume can go on: its seats (the saved ones, else those of the
    /// living record), its house rules, and a current player who holds one of the seats.
    /// </summary>
    private static bool IsPlayable(GameSetupInformation saved, HashSet<string> savedFieldNames, GameSetupInformation living,
        GameStateProperties properties, out string problem)
    {
        var seats = savedFieldNames.Contains(nameof(GameSetupInformation.m_PlayerViewData)) ? saved.m_PlayerViewData : living.m_PlayerViewData;
        if (!GameSetupInformation.ArePlayableSeats(seats, out problem)) return false;
        int rules = savedFieldNames.Contains(nameof(GameSetupInformation.m_CustomRuleFlag)) ? saved.m_CustomRuleFlag : living.m_CustomRuleFlag;
        if (!GameSetupInformation.IsPlayableRuleFlag(rules, out problem)) return false;

        var values = properties.GetAllProperties();
        int index = values.GetValueOrDefault("CPID", -1);
        int current = values.GetValueOrDefault("TO" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), -1);
        if (seats!.Any(s => s.m_PlayerId == current)) return true;
        problem = "the current player " + current.ToString(System.Globalization.CultureInfo.InvariantCulture) + " holds no seat";
        return false;
    }

    private static bool TryReadState(string? json, out GameStateProperties properties, out string error)
    {
        properties = new GameStateProperties();
        error = string.Empty;
        if (json == null)
        {
            error = "no game state";
            return false;
        }
        try
        {
            properties.CreateFromJson(json);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        var all = properties.GetAllProperties();
        if (all.Keys.Any(string.IsNullOrEmpty))
        {
            error = "a property pair has no key";
            return false;
        }
        // A game in play always has state; an empty pair list would resume a blank board.
        if (all.Count > 0) return true;
        error = "no game state";
        return false;
    }

    private static bool TryReadSetup(string? json, out GameSetupInformation? setup, out HashSet<string>? fieldNames, out string error)
    {
        setup = null;
        fieldNames = null;
        error = string.Empty;
        if (json == null)
        {
            error = "no setup record";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "setup record is not an object";
                return false;
            }
            fieldNames = new HashSet<string>(document.RootElement.EnumerateObject().Select(p => p.Name), StringComparer.Ordinal);
            setup = document.RootElement.Deserialize<GameSetupInformation>(s_JsonOptions);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        if (setup != null) return true;
        error = "no setup record";
        return false;
    }

    private static void CopySavedFields(GameSetupInformation saved, GameSetupInformation living, HashSet<string> savedFieldNames)
    {
        foreach (var field in typeof(GameSetupInformation).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || !savedFieldNames.Contains(field.Name)) continue;
            field.SetValue(living, field.GetValue(saved));
        }
    }
}
