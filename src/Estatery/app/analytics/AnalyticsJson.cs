using System.Text.Json;

namespace Estatery.App;

/// <summary>The one JSON form of an event, shared by the backend and the local file: name and typed parameters.</summary>
public static class AnalyticsJson
{
    /// <summary>Writes {"name", "parameters": [{"key", "kind", "value"}]}: booleans and numbers as JSON values, the rest as strings.</summary>
    public static void WriteEvent(Utf8JsonWriter writer, AnalyticsEvent analyticsEvent)
    {
        writer.WriteStartObject();
        writer.WriteString("name", analyticsEvent.Name);
        writer.WriteStartArray("parameters");
        foreach (var (key, value) in analyticsEvent.Parameters)
        {
            writer.WriteStartObject();
            writer.WriteString("key", key);
            WriteValue(writer, value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, AnalyticsValue value)
    {
        switch (value.Kind)
        {
            case AnalyticsValueKind.Boolean:
                writer.WriteString("kind", "bool");
                writer.WriteBoolean("value", value.Boolean);
                break;
            case AnalyticsValueKind.Integer:
                writer.WriteString("kind", "int");
                writer.WriteNumber("value", value.Integer);
                break;
            case AnalyticsValueKind.Double when double.IsFinite(value.Double):
                writer.WriteString("kind", "double");
                writer.WriteNumber("value", value.Double);
                break;
            default:
                // A double that is not finite has no JSON number: it goes as its text.
                writer.WriteString("kind", value.Kind == AnalyticsValueKind.Double ? "text" : value.KindName);
                writer.WriteString("value", value.ToString());
                break;
        }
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
