namespace Estatery.Engine;

/// <summary>
/// Crash reporting: log lines, custom keys and non-fatal errors. Everything is kept by the current
/// host and, once <see cref="SetLogFile"/> was called, appended to a local file.
/// </summary>
public static class CrashReporter
{
    private static readonly object s_FileLock = new();
    private static string? s_LogFilePath;

    public static void SetLogFile(string? path)
    {
        lock (s_FileLock) s_LogFilePath = path;
    }

    public static void Log(string line)
    {
        EngineHost.Current.CrashReports.AddLine(line);
        Append("LOG " + line);
    }

    public static void SetCustomKey(string key, string value)
    {
        // Keys are kept with the host and written out with the next non-fatal report only:
        // they are set often (per message field) and a file write each would be far too costly.
        EngineHost.Current.CrashReports.SetKey(key, value);
    }

    public static void SetCustomKey(string key, int value) => SetCustomKey(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Records a non-fatal error with a short text; also written to the game log as an error.</summary>
    public static void RecordNonFatal(string message)
    {
        var reports = EngineHost.Current.CrashReports;
        reports.AddNonFatal(message);
        Engine.Log.Error("NonFatal: " + message);
        if (HasLogFile) Append("NONFATAL " + message + " " + reports.DescribeKeys());
    }

    private static bool HasLogFile
    {
        get { lock (s_FileLock) return s_LogFilePath != null; }
    }

    private static void Append(string line)
    {
        string? path;
        lock (s_FileLock) path = s_LogFilePath;
        if (path == null) return;
        try
        {
            lock (s_FileLock) File.AppendAllText(path, DateTime.UtcNow.ToString("O") + " " + line + Environment.NewLine);
        }
        catch (IOException)
        {
            // The report file is best effort.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
