/*
 * Pulses two lights in opposite phase by tweening their colour and scale back and forth. SetState
 * is the main switch: on starts the loop, off stops it and restores the starting look, and the
 * canvas group is shown or hidden to match. The images and the group are optional, and a missing
 * one is skipped.
 */
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>The blue and red lights of the going-to-jail banner, pulsing against each other while switched on.</summary>
public class PoliceHeadlights : Component
{
    public Image? m_Blue;
    public Image? m_Red;
    public CanvasGroup? m_CanvasGroup;
    /// <summary>
    /// Time for one direction; with the ping-pong loop a full pulse there and back takes twice
    /// this, 1 at the default.
    /// </summary>
    public float m_LoopTime = 0.5f;

    /// <summary>
    /// Blue goes from full to half opacity while shrinking from 5 to 3.5; red does the reverse,
    /// which keeps one light strong while the other is weak.
    /// </summary>
    public Color BlueFromColor = new(2f / 255f, 176f / 255f, 250f / 255f, 1f);
    public Color BlueToColor = new(2f / 255f, 176f / 255f, 250f / 255f, 0.5f);
    public Color RedFromColor = new(250f / 255f, 2f / 255f, 2f / 255f, 0.5f);
    public Color RedToColor = new(250f / 255f, 2f / 255f, 2f / 255f, 1f);
    public float BlueFromScale = 5f;
    public float BlueToScale = 3.5f;
    public float RedFromScale = 3.5f;
    public float RedToScale = 5f;

    private bool m_Looping;
    /// <summary>
    /// Records that SetState has been called, so Start does not switch off lights that are already
    /// on.
    /// </summary>
    private bool m_StateSet;

    public bool IsLooping => m_Looping;

    // Off on the first frame, unless a banner switched them on before they ever ran.
    protected internal override void Start()
    {
        if (!m_StateSet) SetState(false);
    }

    public void SetState(bool enabled)
    {
        m_StateSet = true;
        if (enabled) StartLoop();
        else ResetLoop();
        if (m_CanvasGroup != null) m_CanvasGroup.Alpha = enabled ? 1f : 0f;
    }

    public void StartLoop()
    {
        // Clears running tweens first, so a repeated start does not stack a second pair on each
        // light.
        StopLoop();
        m_Looping = true;
        Loop(m_Blue, BlueToColor, BlueToScale);
        Loop(m_Red, RedToColor, RedToScale);
    }

    public void StopLoop()
    {
        m_Looping = false;
        if (m_Blue != null) Tweens.Stop(m_Blue.SceneObject);
        if (m_Red != null) Tweens.Stop(m_Red.SceneObject);
    }

    public void InitLoop()
    {
        Look(m_Blue, BlueFromColor, BlueFromScale);
        Look(m_Red, RedFromColor, RedFromScale);
    }

    public void ResetLoop()
    {
        // Stopping comes first, since a tween still running would overwrite the look that InitLoop
        // sets.
        StopLoop();
        InitLoop();
    }

    private void Loop(Image? image, Color to, float scale)
    {
        if (image == null) return;
        Tweens.ColorTo(image, to, m_LoopTime).SetEase(Ease.InOutQuad).SetLoop(LoopType.PingPong).PlayOnce();
        Tweens.ScaleTo(image.SceneObject, new Vector3(scale, scale, 1f), m_LoopTime).SetEase(Ease.InOutQuad).SetLoop(LoopType.PingPong).PlayOnce();
    }

    private static void Look(Image? image, Color color, float scale)
    {
        if (image == null) return;
        image.Color = color;
        image.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
