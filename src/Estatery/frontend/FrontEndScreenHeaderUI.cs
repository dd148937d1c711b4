using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>The header of a front-end screen: a title and a sub-title that the screen writes itself.</summary>
public class FrontEndScreenHeaderUI : Component
{
    public Label? m_SubTitle;

    /// <summary>Sets the sub-title's text; its term is switched off so no language change overwrites it.</summary>
    public void SetSubTitle(string text)
    {
        if (m_SubTitle == null) return;
        var localize = m_SubTitle.GetComponent<Localize>();
        if (localize != null) m_SubTitle.SceneObject.DestroyComponent(localize);
        m_SubTitle.Text = text;
    }
}
