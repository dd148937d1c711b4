/*
 * Runs a timed show in two phases: the rays turn for m_RotateDuration, then shrink over
 * m_FadeTime, after which the bubble closes and reports its key. Show stamps the start time and
 * sets a RotatingGlow turning; Update moves from one phase to the next. A time of -1 means that
 * its phase is not running.
 */
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>Yellow rays that turn for a while behind a panel, shrink away and close by themselves.</summary>
public class RotatingShinyRays : SpeechBubbleElement
{
    public float m_RotateDuration = 2.5f;
    public float m_FadeTime = 1f;

    /// <summary>Degrees per frame.</summary>
    public float m_RaysDegreesDelta = 1f;

    public Color m_ShinyRaysColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public RotatingGlow? m_RotatingShinyRays;
    public float m_TimeStarted = -1f;
    public float m_TimeStartedFading = -1f;
    public Vector3 m_OpenedScale = Vector3.One;

    private float Now => (float)Host.Time.Time;

    /// <summary>Only while a show started again during the shrink.</summary>
    public override bool IsOpen => m_TimeStarted >= 0f && m_TimeStartedFading >= 0f;

    public override void Show(bool isShow, object? data, Action<string>? onCompleted)
    {
        base.Show(isShow, data, onCompleted);
        // Stamped for a hide as well as a show, so either leads to the shrink once
        // m_RotateDuration has passed.
        m_TimeStarted = Now;
        if (!isShow || m_RotatingShinyRays == null) return;
        Paint(m_ShinyRaysColor);
        m_RotatingShinyRays.SetRotation(true, RotatingGlow.ERotation.Clockwise, m_RaysDegreesDelta);
        m_RotatingShinyRays.ShowUI(true);
    }

    protected internal override void Update()
    {
        float now = Now;
        if (m_TimeStarted >= 0f && now - m_TimeStarted >= m_RotateDuration)
        {
            m_TimeStartedFading = now;
            m_OpenedScale = Rays?.LocalScale ?? Vector3.One;
            m_TimeStarted = -1f;
        }
        if (m_TimeStartedFading < 0f) return;
        float elapsed = now - m_TimeStartedFading;
        if (elapsed < m_FadeTime)
        {
            // With the default times, a shrink that starts at 12.5 s has the rays at half size at
            // 13.0 s and ends at 13.5 s.
            if (Rays != null) Rays.LocalScale = m_OpenedScale * (1f - elapsed / m_FadeTime);
            return;
        }
        // Both times are cleared before the listeners run, so a listener that calls Show keeps its
        // new start time.
        m_TimeStarted = -1f;
        m_TimeStartedFading = -1f;
        if (Rays != null) Rays.LocalScale = Vector3.Zero;
        Paint(m_ShinyRaysColor.WithAlpha(0f));
        OnBubbleFadeOutComplete();
    }

    public override void OnBubbleFadeOutComplete()
    {
        base.OnBubbleFadeOutComplete();
        // Undoes the zero scale and the clear colour, so the next show starts with full rays.
        if (Rays != null) Rays.LocalScale = m_OpenedScale;
        Paint(m_ShinyRaysColor);
        m_OpenedScale = Vector3.One;
    }

    private Transform? Rays => m_RotatingShinyRays?.Transform;

    private void Paint(Color colour)
    {
        if (m_RotatingShinyRays == null) return;
        foreach (var image in m_RotatingShinyRays.SceneObject.GetComponentsInChildren<Image>(true)) image.Color = colour;
    }
}
