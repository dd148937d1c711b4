using System.Text.Json;

namespace Estatery.App;

/// <summary>The one JSON form of an event, shared by the backend and the local file: name and typed parameters.</summary>
public static class AnalyticsJson
{
    /// <summary>Writes {"name", "parameters": [{"key", "kind", "value"}]}; the value is its invariant text form.</summary>
    public static void WriteEvent(Utf8JsonWriter writer, AnalyticsEvent analyticsEvent)
    {
        writer.WriteStartObject();
        writer.WriteString("name", analyticsEvent.Name);
        writer.WriteStartArray("parameters");
        foreach (var (key, value) in analyticsEvent.Parameters)
        {
            writer.WriteStartObject();
            writer.WriteString("key", key);
            writer.WriteString("kind", value.KindName);
            writer.WriteString("value", value.ToString());
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>The body of one events call: {"events": [event]}.</summary>
    public static byte[] EventsBody(AnalyticsEvent analyticsEvent)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("events");
            WriteEvent(writer, analyticsEvent);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
