/*
 * Shows one city row, passing the city's term to its label and switching the selection marks with
 * the entry's state.
 */
using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>A city in the city list; its id is the city's localisation term.</summary>
public class CityEntry : BaseEntry<string>
{
    public Localize? m_CityNameLabel;
    public SceneObject? m_SelectedIcon;
    public SceneObject? m_SelectedBorder;
    public HorizontalLayoutGroup? m_Layout;

    public override void Init(string cityTerm, int flags)
    {
        base.Init(cityTerm, flags);
        m_CityNameLabel?.SetTerm(cityTerm);
    }

    public string CityTerm => m_CityNameLabel?.Term ?? m_Id;

    /// <summary>
    /// Both marks go off first, so any state but exactly Selected_Flag leaves them off. The layout
    /// is only ever switched on here.
    /// </summary>
    public override void UpdateState()
    {
        m_SelectedIcon?.SetActive(false);
        m_SelectedBorder?.SetActive(false);
        if (m_State != Selected_Flag) return;
        if (m_Layout != null) m_Layout.Enabled = true;
        m_SelectedIcon?.SetActive(true);
        m_SelectedBorder?.SetActive(true);
    }
}
