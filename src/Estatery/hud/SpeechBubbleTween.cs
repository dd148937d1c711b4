/*
 * Fades a whole bubble through its CanvasGroup, half a second each way. Show starts the fades, and
 * the end of a fade-out calls OnBubbleFadeOutComplete, which marks the bubble closed and lets the
 * base class report and deactivate it.
 */
using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>A speech bubble that fades in and out as a whole.</summary>
public class SpeechBubbleTween : SpeechBubbleElement
{
    public const float kFadeDuration = 0.5f;

    /// <summary>
    /// Stays true throughout the fade-out and turns false only when the close completes.
    /// </summary>
    public bool m_IsOpen;

    private CanvasGroup m_Group = null!;

    public override bool IsOpen => m_IsOpen;

    protected override void OnCreated()
    {
        base.OnCreated();
        OnTweenCreated();
    }

    /// <summary>The tween bubble's own creation step: the whole bubble starts see-through.</summary>
    protected virtual void OnTweenCreated()
    {
        m_Group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        m_Group.BlocksRaycasts = false;
        m_Group.Alpha = 0f;
    }

    public override void Show(bool isShow, object? data, Action<string>? onCompleted)
    {
        base.Show(isShow, data, onCompleted);
        if (isShow)
        {
            // Stopped first, so a fade-out still under way does not compete with the new fade-in.
            Tweens.Stop(SceneObject);
            SceneObject.SetActive(true);
            m_IsOpen = true;
            Tweens.FadeTo(m_Group, 1f, kFadeDuration).SetEase(Ease.Linear).PlayOnce();
            return;
        }
        if (!SceneObject.ActiveInHierarchy) return;
        Tweens.Stop(SceneObject);
        Tweens.FadeTo(m_Group, 0f, kFadeDuration).SetEase(Ease.Linear).OnComplete(OnBubbleFadeOutComplete).PlayOnce();
    }

    public override void OnBubbleFadeOutComplete()
    {
        // Cleared before the base call, so listeners already see the bubble as closed.
        m_IsOpen = false;
        base.OnBubbleFadeOutComplete();
    }
}
