/*
 * Plays the splash with two tweens and a coroutine that keeps time beside them, then raises the
 * completion event. The view does not destroy itself; that is left to a DestroyUI call.
 */
using System.Collections;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>The studio splash: the logo fades in, shows, fades out, and the view reports that it is done.</summary>
public class TKBSplashScreenUI : Component
{
    public const float m_LogoFadeInTimer = 2.0f;
    public const float m_LogoFadeOutTimer = 1.0f;
    public const float DisplayLength = 2.0f;

    public event Action? m_OnSplashScreenComplete;

    public SceneObject m_TKBLogoGO = null!;
    public CanvasGroup m_LogoGroup = null!;

    public void ShowSplashScreen()
    {
        m_LogoGroup.Alpha = 0f;
        Tweens.FadeTo(m_LogoGroup, 1f, m_LogoFadeInTimer).Play();
        // This wait runs alongside the fade-in, so with both at 2 seconds the event comes about 3
        // seconds after the start.
        StartCoroutine(DelayBeforeLoadingFrontEnd(DisplayLength));
    }

    public IEnumerator DelayBeforeLoadingFrontEnd(float displayLength)
    {
        yield return new WaitForSeconds(displayLength);
        Tweens.FadeTo(m_LogoGroup, 0f, m_LogoFadeOutTimer).Play();
        // Nothing waits on the tween itself; this equal delay keeps the event from firing
        // mid-fade.
        yield return new WaitForSeconds(m_LogoFadeOutTimer);
        m_OnSplashScreenComplete?.Invoke();
    }

    public void DestroyUI() => SceneObject.Destroy();
}
