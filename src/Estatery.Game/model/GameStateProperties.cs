using System.Text.Json;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>A copy of the game state's integer store, as saved with a game.</summary>
public class GameStateProperties
{
    public Dictionary<string, int> m_Properties;

    // Key order is kept alongside the map so the saved JSON lists keys as the store did.
    private readonly List<string> m_Order;

    public GameStateProperties() : this(0) { }

    /// <summary>Room for <paramref name="capacity"/> keys from the start: a save of every turn grows nothing.</summary>
    public GameStateProperties(int capacity)
    {
        m_Properties = new(capacity, StringComparer.Ordinal);
        m_Order = new(capacity);
    }

    /// <summary>Adds a key that is not there yet; a repeated key is ignored.</summary>
    public void AddProperty(string key, int value)
    {
        if (!m_Properties.TryAdd(key, value)) return;
        m_Order.Add(key);
    }

    public Dictionary<string, int> GetAllProperties()
    {
        var all = new Dictionary<string, int>(m_Properties.Count, StringComparer.Ordinal);
        foreach (var key in OrderedKeys()) all[key] = m_Properties[key];
        return all;
    }

    /// <summary>The pairs in store order, written straight from the map (the same text as serialising the pair records).</summary>
    public string GetJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(64 + m_Properties.Count * 24);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray(nameof(GameStatePropertyPairs.m_PropertyPairs));
            foreach (var key in OrderedKeys())
            {
                writer.WriteStartObject();
                writer.WriteString(nameof(GameStatePropertyPair.K), key);
                writer.WriteNumber(nameof(GameStatePropertyPair.V), m_Properties[key]);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Replaces the map by the pairs of a JSON form; a later pair of a key overwrites an earlier one. Throws on malformed JSON.</summary>
    public void CreateFromJson(string json)
    {
        var pairs = JsonSerializer.Deserialize<GameStatePropertyPairs>(json, JsonFields.Compact)
            ?? throw new JsonException("no property pairs");
        m_Properties = new Dictionary<string, int>(StringComparer.Ordinal);
        m_Order.Clear();
        foreach (var pair in pairs.m_PropertyPairs ?? [])
        {
            if (pair?.K == null) throw new JsonException("a property pair has no key");
            if (!m_Properties.ContainsKey(pair.K)) m_Order.Add(pair.K);
            m_Properties[pair.K] = pair.V;
        }
    }

    private IEnumerable<string> OrderedKeys()
    {
        // Keys put straight into m_Properties by a caller come after the ordered ones. A set, not the
        // list, answers "listed already?", so a save of many keys costs its size, not its square.
        var listed = new HashSet<string>(m_Order.Count, StringComparer.Ordinal);
        foreach (var key in m_Order)
        {
            if (m_Properties.ContainsKey(key) && listed.Add(key)) yield return key;
        }
        if (listed.Count == m_Properties.Count) yield break;
        foreach (var key in m_Properties.Keys)
        {
            if (!listed.Contains(key)) yield return key;
        }
    }

    public class GameStatePropertyPairs
    {
        public List<GameStatePropertyPair> m_PropertyPairs = new();
    }

    public class GameStatePropertyPair
    {
        public string K = string.Empty;
        public int V;
    }
}
