namespace Estatery.Engine;

/// <summary>
/// Crash reporting: log lines, custom keys and non-fatal errors. Everything is kept by the current
/// host and, once <see cref="SetLogFile"/> was called, appended to a local file. The file is capped:
/// past <see cref="MaxLogFileBytes"/> it is moved to a ".1" file (replacing the older one) and begun anew.
/// </summary>
public static class CrashReporter
{
    /// <summary>The size at which the log file is rotated.</summary>
    public const long MaxLogFileBytes = 1024 * 1024;

    private static readonly object s_FileLock = new();
    private static string? s_LogFilePath;
    private static long s_LogFileBytes;

    public static void SetLogFile(string? path)
    {
        lock (s_FileLock)
        {
            s_LogFilePath = path;
            s_LogFileBytes = 0;
            if (path == null) return;
            try
            {
                s_LogFileBytes = File.Exists(path) ? new FileInfo(path).Length : 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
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

    /// <summary>A key whose text is made from <paramref name="value"/> only when a report shows it.</summary>
    public static void SetCustomKey(string key, CrashKeyValue value) => EngineHost.Current.CrashReports.SetKey(key, value);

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
            var text = DateTime.UtcNow.ToString("O") + " " + line + Environment.NewLine;
            lock (s_FileLock)
            {
                if (s_LogFileBytes + text.Length > MaxLogFileBytes && s_LogFileBytes > 0)
                {
                    s_LogFileBytes = 0;
                    if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
                }
                // One line never passes the cap on its own.
                if (text.Length > MaxLogFileBytes / 4) text = text[..(int)(MaxLogFileBytes / 4)] + Environment.NewLine;
                File.AppendAllText(path, text);
                s_LogFileBytes += System.Text.Encoding.UTF8.GetByteCount(text);
            }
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
