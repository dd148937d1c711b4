using System.Text.Encodings.Web;
using System.Text.Json;

namespace Estatery.Model;

/// <summary>A copy of every integer of the game state, as a save game carries it.</summary>
public class GameStateProperties
{
    /// <summary>Quotes and backslashes escaped plainly, as the save layout has always been written.</summary>
    internal static readonly JsonSerializerOptions s_JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Key to value, in the order the keys were added.</summary>
    public Dictionary<string, int> m_Properties = new();

    /// <summary>Adds a key that is not there yet; a key already present keeps its value.</summary>
    public void AddProperty(string key, int value) => m_Properties.TryAdd(key, value);

    public IReadOnlyDictionary<string, int> GetAllProperties() => m_Properties;

    /// <summary>{"m_PropertyPairs":[{"K":key,"V":value},...]} in key order.</summary>
    public string GetJson()
    {
        var pairs = new GameStatePropertyPairs();
        foreach (var property in m_Properties)
            pairs.m_PropertyPairs.Add(new GameStatePropertyPair { K = property.Key, V = property.Value });
        return JsonSerializer.Serialize(pairs, s_JsonOptions);
    }

    /// <summary>
    /// Replaces the map by the pairs of <paramref name="json"/>, a later pair of a key overwriting an
    /// earlier one. Text that is not a complete pair list leaves the map as it was and gives the reason.
    /// </summary>
    public bool CreateFromJson(string? json, out string error)
    {
        error = string.Empty;
        GameStatePropertyPairs? pairs;
        try
        {
            pairs = json == null ? null : JsonSerializer.Deserialize<GameStatePropertyPairs>(json, s_JsonOptions);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }

        if (pairs?.m_PropertyPairs == null)
        {
            error = "no property pairs";
            return false;
        }

        var properties = new Dictionary<string, int>();
        foreach (var pair in pairs.m_PropertyPairs)
        {
            if (pair?.K == null)
            {
                error = "property pair without a key";
                return false;
            }
            properties[pair.K] = pair.V;
        }

        m_Properties = properties;
        return true;
    }

    public class GameStatePropertyPairs
    {
        public List<GameStatePropertyPair> m_PropertyPairs = new();
    }

    public class GameStatePropertyPair
    {
        public string? K;
        public int V;
    }
}
