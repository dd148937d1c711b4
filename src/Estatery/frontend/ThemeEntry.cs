/*
 * Shows one board theme as a list entry whose look follows the inherited m_State. Init stores the
 * id, the setters fill in picture and name, and UpdateState redraws the mark and the frame; parts
 * left null are skipped.
 */
using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>A board theme in the board screen's list: its name, picture and selection mark.</summary>
public class ThemeEntry : BaseEntry<string>
{
    public Label? m_NameLabel;
    public SceneObject? m_SelectedIcon;
    public Image? m_BoardImage;
    public Image? m_EntryFrame;
    public Color m_NormalBorder = new(1f, 1f, 1f, 0.4f);
    public Color m_HighlightedBorder = Color.FromHex("#FFD466");
    public string m_ThemeId = string.Empty;

    public override void Init(string id, int flags)
    {
        base.Init(id, flags);
        m_ThemeId = id;
    }

    public string ThemeId => m_ThemeId;

    public void SetThemeSprite(Sprite? boardImage)
    {
        if (m_BoardImage != null) m_BoardImage.Sprite = boardImage;
    }

    public void SetThemeName(string boardName)
    {
        if (m_NameLabel != null) m_NameLabel.Text = boardName;
    }

    public override void UpdateState()
    {
        // Goes back to the plain look first, so a mark from an earlier selection cannot stay when
        // the state is no longer Selected_Flag.
        m_SelectedIcon?.SetActive(false);
        if (m_EntryFrame != null) m_EntryFrame.OutlineColor = m_NormalBorder;
        if (m_State != Selected_Flag) return;
        m_SelectedIcon?.SetActive(true);
        if (m_EntryFrame != null) m_EntryFrame.OutlineColor = m_HighlightedBorder;
    }
}
