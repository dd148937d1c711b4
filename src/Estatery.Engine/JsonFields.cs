using System.Text.Json;

namespace Estatery.Engine;

/// <summary>JSON of records written as plain public fields, under their own names.</summary>
public static class JsonFields
{
    public static readonly JsonSerializerOptions Compact = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    public static readonly JsonSerializerOptions Indented = new()
    {
        IncludeFields = true,
        WriteIndented = true,
    };

    public static string ToJson<T>(T value, bool prettyPrint = false) => JsonSerializer.Serialize(value, prettyPrint ? Indented : Compact);

    /// <summary>Reads <paramref name="json"/>; malformed text gives false and a log line, never an exception.</summary>
    public static bool TryFromJson<T>(string? json, out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Compact);
            return value != null;
        }
        catch (JsonException e)
        {
            Log.Warning("JSON could not be read as " + typeof(T).Name + ": " + e.Message);
            return false;
        }
        catch (NotSupportedException e)
        {
            Log.Warning("JSON could not be read as " + typeof(T).Name + ": " + e.Message);
            return false;
        }
    }
}
