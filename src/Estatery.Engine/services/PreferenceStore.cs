using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Estatery.Engine;

/// <summary>
/// Key-value preferences of strings, integers and floats. Changes stay in memory until <see cref="Save"/>,
/// which writes one JSON file atomically (temp file, flush, rename over the old one). A store made without
/// a path lives in memory only.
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
    private readonly Dictionary<string, int> m_Ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);

    // Cleared when an unreadable file could not be moved aside: saving would destroy it.
    private bool m_MayWriteFile = true;

    /// <summary>The user's preference file: ApplicationData/Estatery/preferences.json.</summary>
    public static string DefaultFilePath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Estatery", "preferences.json");

    /// <summary>A store in memory only; <see cref="Save"/> writes nothing.</summary>
    public PreferenceStore() { }

    /// <summary>
    /// A store backed by <paramref name="filePath"/>, read now. A file that cannot be read is logged,
    /// renamed aside with a ".corrupt-" suffix and replaced by an empty store.
    /// </summary>
    public PreferenceStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store on <see cref="DefaultFilePath"/>.</summary>
    public static PreferenceStore OpenDefault() => new(DefaultFilePath);

    /// <summary>The backing file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    public void SetString(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            RemoveUnlocked(key);
            m_Strings[key] = value ?? string.Empty;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock) return m_Strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            RemoveUnlocked(key);
            m_Ints[key] = value;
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
            RemoveUnlocked(key);
            m_Floats[key] = value;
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
        lock (m_Lock) return m_Strings.ContainsKey(key) || m_Ints.ContainsKey(key) || m_Floats.ContainsKey(key);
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
            m_Ints.Clear();
            m_Floats.Clear();
        }
    }

    /// <summary>Writes the store to its file now. Failures are logged; the old file stays whole.</summary>
    public void Save()
    {
        if (FilePath == null) return;
        lock (m_Lock)
        {
            if (!m_MayWriteFile)
            {
                Log.Error("[PreferenceStore] Preferences not saved: the unreadable file " + FilePath + " could not be moved aside earlier.");
                return;
            }
            var file = new PreferenceFile
            {
                Strings = new SortedDictionary<string, string>(m_Strings, StringComparer.Ordinal),
                Ints = new SortedDictionary<string, int>(m_Ints, StringComparer.Ordinal),
                Floats = new SortedDictionary<string, float>(m_Floats, StringComparer.Ordinal),
            };
            WriteAtomically(FilePath, JsonSerializer.SerializeToUtf8Bytes(file, s_FileOptions));
        }
    }

    private void RemoveUnlocked(string key)
    {
        m_Strings.Remove(key);
        m_Ints.Remove(key);
        m_Floats.Remove(key);
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        string? problem = null;
        PreferenceFile? file = null;
        try
        {
            file = JsonSerializer.Deserialize<PreferenceFile>(File.ReadAllText(path, Encoding.UTF8), s_FileOptions);
            if (file == null) problem = "the file holds no preferences object";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            problem = e.Message;
        }
        if (problem != null)
        {
            SetAside(path, problem);
            return;
        }
        if (file!.Strings != null)
            foreach (var (k, v) in file.Strings)
                if (v != null) m_Strings[k] = v;
        if (file.Ints != null)
            foreach (var (k, v) in file.Ints)
                m_Ints[k] = v;
        if (file.Floats != null)
            foreach (var (k, v) in file.Floats)
                m_Floats[k] = v;
    }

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

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".tmp-" + Guid.NewGuid().ToString("N");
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
                // A stray temp file is harmless; the preference file itself is untouched.
            }
        }
    }

    private sealed class PreferenceFile
    {
        public IDictionary<string, string>? Strings;
        public IDictionary<string, int>? Ints;
        public IDictionary<string, float>? Floats;
    }
}
