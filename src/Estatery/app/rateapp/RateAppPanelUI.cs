using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>One panel of the rate-the-app flow: closed when made, on the full-screen layer above the main menu.</summary>
public abstract class RateAppPanelUI : Component
{
    public SceneObject m_Panel = null!;

    public bool IsShown => m_Panel.ActiveSelf;

    protected internal override void Awake()
    {
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
    }

    public void ShowUI(bool show) => m_Panel.SetActive(show);
}
