using Estatery.Engine;

namespace Estatery.App;

/// <summary>A long text with its title in a scroll view and a back button: the personal-data and privacy texts.</summary>
public class GDPRScrollableUI : Component
{
    public event Action? m_OnBackButtonPressed;

    public SceneObject m_Panel = null!;
    public Localize m_TitleLbl = null!;
    public Localize m_BodyLabel = null!;
    public ScrollRect m_ScrollRect = null!;
    public Button m_BackButton = null!;

    public bool IsShown => m_Panel.ActiveSelf;

    protected internal override void Awake() => ShowUI(false);

    public void ShowUI(bool isShow) => m_Panel.SetActive(isShow);

    public void DestroyUI() => SceneObject.Destroy();

    public void SetTitle(string term) => m_TitleLbl.SetTerm(term);

    /// <summary>Sets the body's term and shows the text from its start.</summary>
    public void SetBody(string term)
    {
        m_BodyLabel.SetTerm(term);
        if (!m_Panel.ActiveInHierarchy) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(m_ScrollRect.GetComponent<RectTransform>()!);
        m_ScrollRect.VerticalNormalizedPosition = 1f;
    }

    // The logic plays the sound.
    public void OnBackButtonPressedCB() => m_OnBackButtonPressed?.Invoke();
}
