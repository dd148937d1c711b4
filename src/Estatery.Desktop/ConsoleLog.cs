using Estatery.Engine;

namespace Estatery.Desktop;

/// <summary>
/// The log lines a player's terminal gets: warnings and errors, so that a line on stderr means something.
/// "--verbose" adds the info lines (and the debug lines, while those are switched on).
/// </summary>
public static class ConsoleLog
{
    /// <summary>Whether a line of this level goes to stderr.</summary>
    public static bool Shows(LogLevel level, bool verbose) => level >= LogLevel.Warning || verbose;

    /// <summary>The console sink the window adds to the log.</summary>
    public static Action<LogEntry> Sink(bool verbose) => e =>
    {
        if (Shows(e.Level, verbose)) Console.Error.WriteLine(e.Level + ": " + e.Message);
    };
}
