using System.Runtime.CompilerServices;

namespace Estatery.Engine;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>Builds a debug line only when debug lines are on (the game writes many per message).</summary>
[InterpolatedStringHandler]
public ref struct DebugText
{
    private DefaultInterpolatedStringHandler m_Inner;

    public DebugText(int literalLength, int formattedCount, out bool shouldAppend)
    {
        Enabled = shouldAppend = Log.DebugEnabled;
        m_Inner = shouldAppend ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    internal bool Enabled { get; }

    public void AppendLiteral(string value) => m_Inner.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => m_Inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => m_Inner.AppendFormatted(value, format);
    public void AppendFormatted(string? value) => m_Inner.AppendFormatted(value);

    internal string ToStringAndClear() => m_Inner.ToStringAndClear();
}

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The game's log. Lines go to the current host's buffer and to every registered sink
/// (the desktop host adds a console and a file sink).
/// </summary>
public static class Log
{
    private static readonly object s_SinkLock = new();
    private static Action<LogEntry>[] s_Sinks = [];

    /// <summary>Debug lines are dropped unless this is set (the bootstrap switches it off).</summary>
    public static bool DebugEnabled { get; set; } = true;

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (s_SinkLock) s_Sinks = [.. s_Sinks, sink];
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (s_SinkLock) s_Sinks = s_Sinks.Where(s => s != sink).ToArray();
    }

    public static void Debug(string message)
    {
        if (DebugEnabled) Write(LogLevel.Debug, message);
    }

    /// <summary>A debug line written as an interpolated string: when debug lines are off, it is never built.</summary>
    public static void Debug([InterpolatedStringHandlerArgument] ref DebugText message)
    {
        if (message.Enabled) Write(LogLevel.Debug, message.ToStringAndClear());
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message ?? string.Empty);
        EngineHost.Current.LogLines.Add(entry);
        var sinks = s_Sinks;
        foreach (var sink in sinks)
        {
            try
            {
                sink(entry);
            }
            catch
            {
                // A failing sink must never take the game down with it.
            }
        }
    }
}
