using Estatery.Engine;

namespace Estatery.App;

/// <summary>The refusal screen: confirm the refusal, or go back and review the consent.</summary>
public class GDPRRefuseUI : Component
{
    public SceneObject m_Panel = null!;

    public event Action? m_OnDenyButtonPressed;
    public event Action? m_OnReviewButtonPressed;

    public Button m_DenyButton = null!;
    public Button m_ReviewButton = null!;

    public bool IsShown => m_Panel.ActiveSelf;

    protected internal override void Awake() => ShowUI(false);

    public void ShowUI(bool isShow) => m_Panel.SetActive(isShow);

    // The logic plays these buttons' sounds.
    public void OnDenyButtonPressedCB() => m_OnDenyButtonPressed?.Invoke();

    public void OnReviewButtonPressedCB() => m_OnReviewButtonPressed?.Invoke();
}
