using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Fills a named parameter of the text next to it with the translation of a term.</summary>
public sealed class FillLocaliseParaWithTerm : Component
{
    public string m_Key = string.Empty;
    public string m_ParamterLocKey = string.Empty;

    protected internal override void Awake()
    {
        var holder = GetComponent<LocalizeParameters>();
        if (holder == null || m_Key.Length == 0) return;
        holder.SetParameterValue(m_Key, HelperMethods.GetTranslation(Host.Localization, m_ParamterLocKey, false));
    }
}
