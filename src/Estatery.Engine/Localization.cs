using System.Text.Json;

namespace Estatery.Engine;

/// <summary>
/// Term tables per language (data/localisation/&lt;language&gt;.json, an object of term to text), the
/// current language and named parameters written as {Name} in the text.
/// </summary>
public sealed class Localization
{
    public const string DefaultLanguage = "English";

    private readonly Dictionary<string, Dictionary<string, string>> m_Tables = new(StringComparer.Ordinal);
    // The languages whose table is this host's own; the others are the table read once per process, never written.
    private readonly HashSet<string> m_OwnTables = new(StringComparer.Ordinal);
    private string m_CurrentLanguage = DefaultLanguage;
    // The current language's table, kept at hand: every label asks it (a language's table stays the same object once the host has its own).
    private Dictionary<string, string>? m_CurrentTable;

    /// <summary>The localisation of the calling thread's host.</summary>
    public static Localization Current => EngineHost.Current.Localization;

    public string CurrentLanguage
    {
        get => m_CurrentLanguage;
        set
        {
            if (m_CurrentLanguage == value) return;
            m_CurrentLanguage = value;
            m_CurrentTable = null;
            Version++;
            // The labels first, in the order they came (one may be destroyed by another's change: it is passed over).
            m_Telling = true;
            try
            {
                for (int i = 0, n = m_Labels.Count; i < n; i++) m_Labels[i]?.OnLocalize();
            }
            finally
            {
                m_Telling = false;
            }
            LanguageChanged?.Invoke();
        }
    }

    public event Action? LanguageChanged;

    /// <summary>Counts the changes of language and of terms: a label's text from an older count may be out of date.</summary>
    internal int Version { get; private set; }

    // The labels that follow the language, with holes where destroyed ones were: a game's screens hold
    // hundreds, and taking one out of an event's list would copy the rest each time.
    private readonly List<Localize?> m_Labels = new();
    private int m_LabelHoles;
    private bool m_Telling;

    internal void Follow(Localize label)
    {
        label.FollowIndex = m_Labels.Count;
        m_Labels.Add(label);
    }

    internal void Unfollow(Localize label)
    {
        int i = label.FollowIndex;
        if (i < 0 || i >= m_Labels.Count || m_Labels[i] != label) return;
        m_Labels[i] = null;
        label.FollowIndex = -1;
        if (++m_LabelHoles > 64 && m_LabelHoles > m_Labels.Count / 2 && !m_Telling)
        {
            int w = 0;
            for (int k = 0; k < m_Labels.Count; k++)
            {
                var l = m_Labels[k];
                if (l == null) continue;
                l.FollowIndex = w;
                m_Labels[w++] = l;
            }
            m_Labels.RemoveRange(w, m_Labels.Count - w);
            m_LabelHoles = 0;
        }
    }

    public IEnumerable<string> Languages
    {
        get
        {
            EnsureLoaded(DefaultLanguage);
            var folder = DataFolder.PathOf("localisation");
            if (!Directory.Exists(folder)) return m_Tables.Keys.ToArray();
            // Listed once per process while the folder stays as it was (a file added or removed changes its time).
            var written = Directory.GetLastWriteTimeUtc(folder);
            if (s_Languages.TryGetValue(folder, out var listed) && listed.Written == written) return listed.Names;
            var names = Array.AsReadOnly(Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()
                .OrderBy(n => n, StringComparer.Ordinal).ToArray());
            s_Languages[folder] = (written, names);
            return names;
        }
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (DateTime Written, IReadOnlyList<string> Names)> s_Languages = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces terms of a language (tests and generated texts).</summary>
    public void AddTerms(string language, IEnumerable<KeyValuePair<string, string>> terms)
    {
        var table = Table(language);
        if (m_OwnTables.Add(language))
        {
            // The shared table is copied before the first change: the kept current table may be the one replaced.
            m_Tables[language] = table = new Dictionary<string, string>(table, StringComparer.Ordinal);
            m_CurrentTable = null;
        }
        foreach (var (k, v) in terms) table[k] = v;
        Version++;
    }

    public bool HasTerm(string term) => TryGetRaw(term, out _);

    /// <summary>Looks a term up in the current language, then in English.</summary>
    public bool TryGetRaw(string term, out string text)
    {
        if ((m_CurrentTable ??= Table(m_CurrentLanguage)).TryGetValue(term, out text!)) return true;
        if (m_CurrentLanguage != DefaultLanguage && Table(DefaultLanguage).TryGetValue(term, out text!)) return true;
        text = string.Empty;
        return false;
    }

    /// <summary>The term's text with its parameters applied; the term itself when it is missing.</summary>
    public string Get(string term, IReadOnlyDictionary<string, string>? parameters = null)
    {
        if (!TryGetRaw(term, out var text)) text = term;
        return parameters == null ? text : ApplyParameters(text, parameters);
    }

    public static string ApplyParameters(string text, IReadOnlyDictionary<string, string> parameters)
    {
        if (parameters.Count == 0 || text.IndexOf('{') < 0) return text;
        // Texts are filled per message on every game thread: one builder per thread, names looked up without cutting them out.
        var sb = t_Builder ??= new System.Text.StringBuilder(256);
        sb.Clear();
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            if (open < 0) break;
            int close = text.IndexOf('}', open + 1);
            if (close < 0) break;
            sb.Append(text, i, open - i);
            if (TryGetParameter(parameters, text.AsSpan(open + 1, close - open - 1), out var value)) sb.Append(value);
            else sb.Append(text, open, close - open + 1);
            i = close + 1;
        }
        sb.Append(text, i, text.Length - i);
        var filled = sb.ToString();
        if (sb.Capacity > 4096) t_Builder = null; // one long text does not keep a large buffer alive
        return filled;
    }

    [ThreadStatic] private static System.Text.StringBuilder? t_Builder;

    private static bool TryGetParameter(IReadOnlyDictionary<string, string> parameters, ReadOnlySpan<char> name, out string? value)
    {
        if (parameters is Dictionary<string, string> table && table.TryGetAlternateLookup<ReadOnlySpan<char>>(out var byText))
            return byText.TryGetValue(name, out value);
        return parameters.TryGetValue(name.ToString(), out value);
    }

    private Dictionary<string, string> Table(string language)
    {
        EnsureLoaded(language);
        return m_Tables[language];
    }

    private void EnsureLoaded(string language)
    {
        if (m_Tables.ContainsKey(language)) return;
        var path = DataFolder.PathOf("localisation", language + ".json");
        try
        {
            if (File.Exists(path))
            {
                m_Tables[language] = ReadTerms(path);
                return;
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error("Localization table " + path + " could not be read: " + e.Message);
        }
        m_Tables[language] = new Dictionary<string, string>(StringComparer.Ordinal);
        m_OwnTables.Add(language);
    }

    // A file's terms, read once per process while the file stays as it was: every game's host reads the same
    // tables, and a host that adds terms copies its table first.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (DateTime Written, long Length, Dictionary<string, string> Terms)> s_Files =
        new(StringComparer.Ordinal);

    private static Dictionary<string, string> ReadTerms(string path)
    {
        var info = new FileInfo(path);
        var (written, length) = (info.LastWriteTimeUtc, info.Length);
        if (s_Files.TryGetValue(path, out var read) && read.Written == written && read.Length == length) return read.Terms;
        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var doc = JsonDocument.Parse(File.ReadAllText(path)))
        {
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) terms[p.Name] = p.Value.GetString()!;
        }
        s_Files[path] = (written, length, terms);
        return terms;
    }
}
