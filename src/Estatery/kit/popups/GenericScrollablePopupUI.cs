/*
 * Shows a titled panel whose items are parented into a scroll list, and closes it through a back
 * button. Awake hides the panel, ShowUI opens it with an animation whose callbacks set up the
 * scroll rect, and OnBackButtonPressedCB runs the closing animation before it hides the panel and
 * raises m_OnBackButtonPressed. The rules variant follows the same path, with a forced layout pass
 * on top.
 */
using System.Numerics;
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>A title over a scrolling list of items, closed with a back button.</summary>
public class GenericScrollablePopupUI : Component
{
    public event Action? m_OnBackButtonPressed;

    public SceneObject m_Panel = null!;
    public SceneObject m_Content = null!;
    public Localize m_TitleLbl = null!;
    public Engine.Transform? m_ContentParent;
    protected UICanvas? m_Canvas;
    /// <summary>
    /// True from the back press until the hide animation calls back, so a second press in between
    /// does nothing.
    /// </summary>
    protected bool m_IsClosing;

    public bool IsOpen => m_Panel.ActiveSelf;

    protected internal override void Awake()
    {
        m_Canvas = GetComponent<UICanvas>();
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeFullScreenOverlay);
    }

    public void SetTitleTerm(string term) => m_TitleLbl.SetTerm(term);

    public virtual void ShowUI(bool isShow)
    {
        m_Panel.SetActive(isShow);
        if (!isShow) return;
        var scroll = SceneObject.GetComponentInChildren<ScrollRect>(true);
        GenericPopupAnimation.ShowAnimation(m_Content,
            () => { if (scroll != null) scroll.VerticalNormalizedPosition = 1f; },
            () => { if (scroll != null) scroll.Enabled = true; },
            0f);
    }

    public virtual void AddContent(SceneObject content)
    {
        if (m_ContentParent == null) return;
        content.Transform.SetParent(m_ContentParent, true);
        // Scale and depth are set after the parenting, so an item ends at scale 1 and z 0 whatever
        // it had before; x and y are kept.
        content.Transform.LocalScale = Vector3.One;
        var p = content.Transform.LocalPosition;
        content.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }

    public void AddContent<T>(List<T>? contentList) where T : Component
    {
        if (contentList == null) return;
        foreach (var c in contentList) AddContent(c.SceneObject);
    }

    public void ClearContent()
    {
        if (m_ContentParent == null) return;
        // Walks a copy, because destroying children may change the list being enumerated.
        foreach (var child in m_ContentParent.Children.ToArray()) child.SceneObject.Destroy();
    }

    public void DestroyUI() => SceneObject.Destroy();

    public void OnBackButtonPressedCB()
    {
        if (m_IsClosing) return;
        m_IsClosing = true;
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Button_Close", 1f);
        GenericPopupAnimation.HideAnimation(m_Content, null, () =>
        {
            m_IsClosing = false;
            m_Panel.SetActive(false);
            m_OnBackButtonPressed?.Invoke();
        });
    }
}

/// <summary>The rules list: opens scrolled to the top with its layout already built, and a handle that follows the scroll.</summary>
public sealed class RulesScrollablePopupUI : GenericScrollablePopupUI
{
    public ScrollRectFix? m_ScrollRect;
    public RectTransform? m_HandleTr;

    protected internal override void Start()
    {
        if (m_ScrollRect != null && m_HandleTr != null) m_ScrollRect.SetHandle(m_HandleTr);
    }

    public override void ShowUI(bool isShow)
    {
        base.ShowUI(isShow);
        var parentRect = m_ContentParent?.SceneObject.GetComponent<RectTransform>();
        // The scroll position is a fraction of the content's height, so the layout is built first
        // and the position set after it.
        if (parentRect != null) LayoutRebuilder.ForceRebuildLayoutImmediate(parentRect);
        if (m_ScrollRect != null) m_ScrollRect.VerticalNormalizedPosition = 1f;
    }
}
