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
        return ComponentCopy.Reset(copy);
    }


    private string m_Term = string.Empty;
    private bool m_Subscribed;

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
            return;
        }
        var parameters = GetComponent<LocalizeParameters>();
        label.Text = Host.Localization.Get(m_Term, parameters?.Values);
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

    public IReadOnlyDictionary<string, string> Values => m_Values;

    public string? GetParameterValue(string name) => m_Values.TryGetValue(name, out var v) ? v : null;

    /// <summary>Sets a parameter and, unless told otherwise, localises the label again at once.</summary>
    public void SetParameterValue(string name, string value, bool localize = true)
    {
        m_Values[name] = value ?? string.Empty;
        if (localize) GetComponent<Localize>()?.OnLocalize();
    }
}
