using System.Text.Json;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// Appends each event as one line of JSON (its time in UTC, name and typed parameters) to a local file in the
/// user's data folder. A file that cannot be written is reported once and the events are dropped.
/// </summary>
public sealed class JsonLinesAnalyticsHandler : AnalyticsHandler
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly string m_FilePath;
    private readonly Func<DateTime> m_UtcNow;
    private bool m_ReportedFailure;

    public JsonLinesAnalyticsHandler(string filePath, Func<DateTime>? utcNow = null)
    {
        m_FilePath = filePath;
        m_UtcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath => m_FilePath;

    protected override string HandlerName => "JsonLinesAnalyticsHandler";

    protected override void Deliver(object? context, AnalyticsEvent analyticsEvent)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", m_UtcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            writer.WritePropertyName("event");
            AnalyticsJson.WriteEvent(writer, analyticsEvent);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            using var file = new FileStream(m_FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.Position = 0;
            buffer.CopyTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (m_ReportedFailure) return;
            m_ReportedFailure = true;
            Log.Warning("[JsonLinesAnalyticsHandler] Cannot write " + m_FilePath + ": " + e.Message);
        }
    }
}
