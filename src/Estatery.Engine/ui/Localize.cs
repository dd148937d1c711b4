namespace Estatery.Engine;

/// <summary>
/// Fills the label on its object from a localisation term in the current language, with the named
/// parameters of a <see cref="LocalizeParameters"/> on the same object, and again when the language changes.
/// An empty term empties the label.
/// </summary>
public sealed class Localize : Component, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (Localize)MemberwiseClone();
        copy.m_Subscribed = false;
        copy.FollowIndex = -1;
        copy.m_WrittenTo = null;
        copy.m_RawTerm = null;
        return ComponentCopy.Reset(copy);
    }


    private string m_Term = string.Empty;
    private bool m_Subscribed;

    // What the label was last given and from what: a label shown again with nothing changed keeps its text.
    private Label? m_WrittenTo;
    private string? m_Written;
    private string? m_WrittenTerm;
    private LocalizeParameters? m_WrittenParameters;
    private int m_WrittenParametersVersion;
    private int m_WrittenTablesVersion;

    /// <summary>Place among the labels the localisation tells of a new language, or -1.</summary>
    internal int FollowIndex = -1;

    public string Term
    {
        get => m_Term;
        set => SetTerm(value);
    }

    public void SetTerm(string? term)
    {
        m_Term = term ?? string.Empty;
        OnLocalize();
    }

    /// <summary>Writes the translation into the label now.</summary>
    public void OnLocalize()
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        if (m_Term.Length == 0)
        {
            label.Text = string.Empty;
            m_WrittenTo = null;
            return;
        }
        var parameters = GetComponent<LocalizeParameters>();
        var localization = Host.Localization;
        int parametersVersion = parameters?.Version ?? 0;
        if (ReferenceEquals(m_WrittenTo, label) && ReferenceEquals(label.Text, m_Written) && ReferenceEquals(m_WrittenTerm, m_Term)
            && ReferenceEquals(m_WrittenParameters, parameters) && m_WrittenParametersVersion == parametersVersion
            && m_WrittenTablesVersion == localization.Version)
            return;
        var text = Fill(localization, parameters);
        label.Text = text;
        m_WrittenTo = label;
        m_Written = label.Text;
        m_WrittenTerm = m_Term;
        m_WrittenParameters = parameters;
        m_WrittenParametersVersion = parametersVersion;
        m_WrittenTablesVersion = localization.Version;
    }

    // The term's text before its parameters, kept while neither the term nor the tables change: most labels are filled
    // again for new parameters under the same term.
    private string? m_RawTerm;
    private string m_Raw = string.Empty;
    private int m_RawTablesVersion;

    /// <summary>What <see cref="Localization.Get"/> gives for the term and the parameters.</summary>
    private string Fill(Localization localization, LocalizeParameters? parameters)
    {
        if (!ReferenceEquals(m_RawTerm, m_Term) || m_RawTablesVersion != localization.Version)
        {
            if (!localization.TryGetRaw(m_Term, out var raw)) raw = m_Term;
            m_Raw = raw;
            m_RawTerm = m_Term;
            m_RawTablesVersion = localization.Version;
        }
        return parameters == null ? m_Raw : Localization.ApplyParameters(m_Raw, parameters.Values);
    }

    protected internal override void OnEnable()
    {
        if (!m_Subscribed)
        {
            Host.Localization.Follow(this);
            m_Subscribed = true;
        }
        OnLocalize();
    }

    protected internal override void OnDestroy()
    {
        if (!m_Subscribed) return;
        Host.Localization.Unfollow(this);
        m_Subscribed = false;
    }
}

/// <summary>Named parameters of a localised label ("Player", "Amount"); written as {Name} in the term's text.</summary>
public sealed class LocalizeParameters : Component, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (LocalizeParameters)MemberwiseClone();
        copy.m_Values = new Dictionary<string, string>(m_Values, StringComparer.Ordinal);
        return ComponentCopy.Reset(copy);
    }


    private Dictionary<string, string> m_Values = new(StringComparer.Ordinal);

    /// <summary>Counts the changes of the values, so a label knows whether its text is still theirs.</summary>
    internal int Version { get; private set; }

    public IReadOnlyDictionary<string, string> Values => m_Values;

    public string? GetParameterValue(string name) => m_Values.TryGetValue(name, out var v) ? v : null;

    /// <summary>Sets a parameter and, unless told otherwise, localises the label again at once.</summary>
    public void SetParameterValue(string name, string value, bool localize = true)
    {
        value ??= string.Empty;
        if (!m_Values.TryGetValue(name, out var old) || !string.Equals(old, value, StringComparison.Ordinal))
        {
            m_Values[name] = value;
            Version++;
        }
        if (localize) GetComponent<Localize>()?.OnLocalize();
    }
}
