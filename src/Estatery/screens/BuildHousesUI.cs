using System.Globalization;
using Estatery.Engine;
using Estatery.Hud;

namespace Estatery.Screens;

/// <summary>The houses-left panel of the build and sell modes.</summary>
public class BuildHousesUI : Component
{
    private SceneObject m_Panel = null!;

    public string m_HousesText = string.Empty;
    public string m_HotelsText = string.Empty;
    public bool m_IsBuying;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;

    protected internal override void Awake() => m_Panel = ViewObjects.Child(SceneObject, "Panel", false);

    public void ShowBuildHousesUI(bool isShow, int numHouses, int numHotels, bool isBuying)
    {
        m_Panel.SetActive(isShow);
        m_HousesText = Math.Max(0, numHouses).ToString(CultureInfo.InvariantCulture);
        m_HotelsText = numHotels.ToString(CultureInfo.InvariantCulture);
        m_IsBuying = isBuying;
    }
}
