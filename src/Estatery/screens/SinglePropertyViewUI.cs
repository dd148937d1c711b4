using Estatery.Engine;
using Estatery.Hud;
using Estatery.Model;

namespace Estatery.Screens;

/// <summary>The view of one title deed tapped on the board: its card, the cash it earned and how often it was landed on.</summary>
public class SinglePropertyViewUI : Component
{
    private SceneObject m_Panel = null!;
    private Button m_CloseButton = null!;

    public int m_TitleDeedId = -1;
    public TileStatistics? m_TileStatistics;
    public bool m_IsMortgaged;

    public event Action? m_OnCloseButtonPressed;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button CloseButton => m_CloseButton;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_CloseButton = ViewObjects.AddButton(m_Panel, "CloseButton", () => m_OnCloseButtonPressed?.Invoke());
    }

    public void SetTitleDeedDetails(int tileId, TileStatistics? tileStats, bool isMortgaged)
    {
        m_TitleDeedId = tileId;
        m_TileStatistics = tileStats;
        m_IsMortgaged = isMortgaged;
    }

    public void ShowTitleDeedDetails(bool show) => m_Panel.SetActive(show);
}
