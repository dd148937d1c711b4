using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Estatery.Engine;

/// <summary>
/// Key-value preferences of strings, integers and floats. Changes stay in memory until <see cref="Save"/>,
/// which writes one JSON file atomically (temp file, flush, rename over the old one). A store made without
/// a path lives in memory only. Reading keeps every value it can: a value of the wrong type or range is
/// dropped with a log line, and only a file that cannot be parsed at all is set aside.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions s_FileOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly object m_Lock = new();
    private readonly Dictionary<string, string> m_Strings = new(StringComparer.Ordinal);

    // Strings handed over as UTF-8 (a game's save, every turn): each key keeps its buffer, so writing the
    // same key again copies into it; the text is made only when it is read or the file is written.
    private readonly Dictionary<string, Utf8Text> m_Utf8Strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_Ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);

    // Cleared when an unreadable file could not be moved aside: saving would destroy it.
    private bool m_MayWriteFile = true;

    public const string FileName = "preferences.json";

    /// <summary>The user's preference file in the config folder (see <see cref="UserFolders"/>); none without a home folder.</summary>
    public static string? DefaultFilePath => UserFolders.ConfigFolder is { } folder ? Path.Combine(folder, FileName) : null;

    /// <summary>A store in memory only; <see cref="Save"/> writes nothing.</summary>
    public PreferenceStore() { }

    /// <summary>
    /// A store backed by <paramref name="filePath"/>, read now. Temp files that a crash left beside it
    /// are removed. A file that cannot be parsed is logged, renamed aside with a ".corrupt-" suffix and
    /// replaced by an empty store; a path that is not a file with content is never opened. A
    /// <paramref name="readOnly"/> store reads the file and never writes or removes anything.
    /// </summary>
    public PreferenceStore(string filePath, bool readOnly = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        IsReadOnly = readOnly;
        if (!readOnly) RemoveStaleTempFiles(FilePath);
        Load();
    }

    /// <summary>The store on <see cref="DefaultFilePath"/>; one in memory, with a warning, when there is no home folder.</summary>
    public static PreferenceStore OpenDefault(bool readOnly = false)
    {
        var path = DefaultFilePath;
        if (path == null)
        {
            Log.Warning("[PreferenceStore] No home folder is known: preferences and saved games are kept for this run only.");
            return new PreferenceStore();
        }
        return new PreferenceStore(path, readOnly);
    }

    /// <summary>The backing file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when <see cref="Save"/> never writes the file (another copy of the game owns it).</summary>
    public bool IsReadOnly { get; }

    /// <summary>Raised on the saving thread, with the reason, each time a save could not be written.</summary>
    public event Action<string>? SaveFailed;

    public void SetString(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            ref var held = ref CollectionsMarshal.GetValueRefOrAddDefault(m_Strings, key, out bool exists);
            held = value ?? string.Empty;
            if (!exists) RemoveFromOthers(key, m_Strings);
        }
    }

    /// <summary>
    /// Sets the string whose UTF-8 bytes these are; the store copies them into a buffer it keeps for the
    /// key, so the caller may reuse its own at once. Reading gives the same text as setting it decoded.
    /// </summary>
    public void SetStringUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            ref var held = ref CollectionsMarshal.GetValueRefOrAddDefault(m_Utf8Strings, key, out bool exists);
            held ??= new Utf8Text();
            held.Set(utf8);
            if (!exists) RemoveFromOthers(key, m_Utf8Strings);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            if (m_Strings.TryGetValue(key, out var v)) return v;
            return m_Utf8Strings.TryGetValue(key, out var held) ? held.Text : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            ref int held = ref CollectionsMarshal.GetValueRefOrAddDefault(m_Ints, key, out bool exists);
            held = value;
            if (!exists) RemoveFromOthers(key, m_Ints);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock) return m_Ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            ref float held = ref CollectionsMarshal.GetValueRefOrAddDefault(m_Floats, key, out bool exists);
            held = value;
            if (!exists) RemoveFromOthers(key, m_Floats);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock) return m_Floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock) return m_Strings.ContainsKey(key) || m_Utf8Strings.ContainsKey(key) || m_Ints.ContainsKey(key) || m_Floats.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock) RemoveUnlocked(key);
    }

    public void DeleteAll()
    {
        lock (m_Lock)
        {
            m_Strings.Clear();
            m_Utf8Strings.Clear();
            m_Ints.Clear();
            m_Floats.Clear();
        }
    }

    /// <summary>Writes the store to its file now. Failures are logged; the old file stays whole.</summary>
    public void Save()
    {
        if (FilePath == null || IsReadOnly) return;
        string? failure;
        lock (m_Lock)
        {
            if (!m_MayWriteFile)
            {
                Log.Error("[PreferenceStore] Preferences not saved: the unreadable file " + FilePath + " could not be moved aside earlier.");
                return;
            }
            var strings = new SortedDictionary<string, string>(m_Strings, StringComparer.Ordinal);
            foreach (var (key, held) in m_Utf8Strings) strings[key] = held.Text;
            var file = new PreferenceFile
            {
                Strings = strings,
                Ints = new SortedDictionary<string, int>(m_Ints, StringComparer.Ordinal),
                Floats = new SortedDictionary<string, float>(m_Floats, StringComparer.Ordinal),
            };
            failure = WriteAtomically(FilePath, JsonSerializer.SerializeToUtf8Bytes(file, s_FileOptions));
        }
        if (failure != null) SaveFailed?.Invoke(failure);
    }

    // A key lives in one table only, so a key already in the table it is set in is in no other: the
    // others are searched only when it moves in. Stored every turn (the save, the board's statistics).
    private void RemoveFromOthers(string key, object keptIn)
    {
        if (keptIn != m_Strings) m_Strings.Remove(key);
        if (keptIn != m_Utf8Strings) m_Utf8Strings.Remove(key);
        if (keptIn != m_Ints) m_Ints.Remove(key);
        if (keptIn != m_Floats) m_Floats.Remove(key);
    }

    private void RemoveUnlocked(string key)
    {
        m_Strings.Remove(key);
        m_Utf8Strings.Remove(key);
        m_Ints.Remove(key);
        m_Floats.Remove(key);
    }

    private void Load()
    {
        var path = FilePath!;
        if (Directory.Exists(path))
        {
            Log.Error("[PreferenceStore] Preference path " + path + " is a folder, not a file: starting with empty preferences.");
            return;
        }
        if (!File.Exists(path)) return;
        try
        {
            // Only a file with content is opened: a pipe or a device shows none, and reading it would hang
            // the start. Either way there is nothing to read; it is set aside like any unreadable file.
            if (new FileInfo(path).Length == 0)
            {
                if (IsReadOnly) Log.Error("[PreferenceStore] Preference file " + path + " is empty or not a regular file; it is not read.");
                else SetAside(path, "the file is empty or not a regular file; it was not opened");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[PreferenceStore] Preference file " + path + " cannot be examined (" + e.Message + "); starting with empty preferences.");
            return;
        }

        JsonDocument document;
        try
        {
            // Read as text, so a byte-order mark that an editor put in front stays harmless.
            document = JsonDocument.Parse(File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            if (IsReadOnly) Log.Error("[PreferenceStore] Preference file " + path + " could not be read (" + e.Message + ").");
            else SetAside(path, e.Message);
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                if (IsReadOnly) Log.Error("[PreferenceStore] Preference file " + path + " holds no preferences object.");
                else SetAside(path, "the file holds no preferences object");
                return;
            }
            foreach (var section in document.RootElement.EnumerateObject())
            {
                switch (section.Name)
                {
                    case nameof(PreferenceFile.Strings):
                        ReadSection(section, m_Strings, (JsonElement v, out string value) =>
                        {
                            value = v.ValueKind == JsonValueKind.String ? v.GetString()! : string.Empty;
                            return v.ValueKind == JsonValueKind.String;
                        });
                        break;
                    case nameof(PreferenceFile.Ints):
                        ReadSection(section, m_Ints, (JsonElement v, out int value) =>
                        {
                            value = 0;
                            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
                        });
                        break;
                    case nameof(PreferenceFile.Floats):
                        ReadSection(section, m_Floats, TryReadFloat);
                        break;
                    default:
                        Log.Warning("[PreferenceStore] Preference file " + path + ": unknown section \"" + section.Name + "\" ignored.");
                        break;
                }
            }
        }
    }

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    // One bad value costs only itself: it is logged and dropped, every other key of the section is kept.
    private void ReadSection<T>(JsonProperty section, Dictionary<string, T> into, ValueReader<T> read)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            Log.Error("[PreferenceStore] Preference file " + FilePath + ": \"" + section.Name + "\" is not a list of keys; dropped.");
            return;
        }
        foreach (var entry in section.Value.EnumerateObject())
        {
            if (read(entry.Value, out T value))
            {
                m_Strings.Remove(entry.Name);
                m_Utf8Strings.Remove(entry.Name);
                m_Ints.Remove(entry.Name);
                m_Floats.Remove(entry.Name);
                into[entry.Name] = value;
            }
            else
            {
                Log.Error("[PreferenceStore] Preference file " + FilePath + ": " + section.Name + " value of \"" + entry.Name
                    + "\" is not valid (" + Shorten(entry.Value.GetRawText()) + "); dropped, the other preferences are kept.");
            }
        }
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        value = 0f;
        if (element.ValueKind == JsonValueKind.Number)
        {
            if (!element.TryGetDouble(out double number)) return false;
            value = (float)number;
            return !float.IsInfinity(value) || double.IsInfinity(number);
        }
        // The file spells NaN and the infinities as names; whoever reads a float clamps it to its own range.
        if (element.ValueKind != JsonValueKind.String) return false;
        switch (element.GetString())
        {
            case "NaN":
                value = float.NaN;
                return true;
            case "Infinity":
                value = float.PositiveInfinity;
                return true;
            case "-Infinity":
                value = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    /// <summary>Temp files of a save that a crash interrupted: "preferences.json.tmp-" and a random name.</summary>
    private static void RemoveStaleTempFiles(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        try
        {
            foreach (var stale in Directory.EnumerateFiles(folder, Path.GetFileName(path) + TempSuffix + "*"))
            {
                File.Delete(stale);
                Log.Info("[PreferenceStore] Removed " + stale + ", left by a save that did not finish.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[PreferenceStore] Stale temp files beside " + path + " could not be removed: " + e.Message);
        }
    }

    private const string TempSuffix = ".tmp-";

    private void SetAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            Log.Error("[PreferenceStore] Preference file " + path + " could not be read (" + problem + "); kept as " + aside + " and starting with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_MayWriteFile = false;
            Log.Error("[PreferenceStore] Preference file " + path + " could not be read (" + problem + ") nor moved aside (" + e.Message + "); starting with empty preferences that will not be saved over it.");
        }
    }

    /// <summary>Writes the file by temp file and rename; the reason when it failed, none when written.</summary>
    private static string? WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + TempSuffix + Guid.NewGuid().ToString("N");
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[PreferenceStore] Preferences could not be saved to " + path + ": " + e.Message);
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A stray temp file is removed at the next start; the preference file itself is untouched.
            }
            return e.Message;
        }
    }

    /// <summary>A string held as its UTF-8 bytes in a buffer that grows and is reused; its text made once when read.</summary>
    private sealed class Utf8Text
    {
        private byte[] m_Bytes = [];
        private int m_Length;
        private string? m_Text;

        public string Text => m_Text ??= Encoding.UTF8.GetString(m_Bytes, 0, m_Length);

        public void Set(ReadOnlySpan<byte> utf8)
        {
            if (m_Bytes.Length < utf8.Length) m_Bytes = new byte[Math.Max(utf8.Length, m_Bytes.Length * 2)];
            utf8.CopyTo(m_Bytes);
            m_Length = utf8.Length;
            m_Text = null;
        }
    }

    private sealed class PreferenceFile
    {
        public IDictionary<string, string>? Strings;
        public IDictionary<string, int>? Ints;
        public IDictionary<string, float>? Floats;
    }
}
