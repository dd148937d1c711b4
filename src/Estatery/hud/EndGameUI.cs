using System.Collections;
using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>A results screen: its background, title bar and bottom bar with the continue button.</summary>
public class EndGameUI : Component
{
    public float m_BarDuration = 0.4f;

    private SceneObject m_Panel = null!;
    private Button m_ContinueButton = null!;

    public bool m_IsTitleShown;
    public bool m_IsBottomBarShown;

    public event Action? m_OnContinueButtonPressed;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button ContinueButton => m_ContinueButton;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_ContinueButton = ViewObjects.AddButton(m_Panel, "ContinueButton", () => m_OnContinueButtonPressed?.Invoke());
    }

    public void ShowEndGameUI(bool bShow)
    {
        m_Panel.SetActive(bShow);
        if (bShow) return;
        m_IsTitleShown = false;
        m_IsBottomBarShown = false;
    }

    /// <summary>Brings the results title bar in.</summary>
    public void ShowTitle() => StartCoroutine(After(m_BarDuration, () => m_IsTitleShown = true));

    /// <summary>Slides the bottom bar with the continue button in.</summary>
    public void ShowBottomBar() => StartCoroutine(After(m_BarDuration, () => m_IsBottomBarShown = true));

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
