/*
 * Moves a raw image's texture window a little each frame, by speed times elapsed time. The window
 * is read once in Awake and kept here, so later outside changes to UvRect are overwritten.
 */
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Scrolls a raw image's texture endlessly, in texture widths per second.</summary>
public sealed class RawIMGCycler : Component
{
    public float m_XSpeed;
    public float m_YSpeed;

    private RawImage? m_Img;
    private RectF m_Rect;

    protected internal override void Awake()
    {
        m_Img = GetComponent<RawImage>();
        if (m_Img != null) m_Rect = m_Img.UvRect;
    }

    protected internal override void Update()
    {
        if (m_Img == null) return;
        float dt = Host.Time.LookDeltaTime;
        float x = Wrap(m_Rect.X + m_XSpeed * dt), y = Wrap(m_Rect.Y + m_YSpeed * dt);
        m_Rect = m_Rect with { X = x, Y = y };
        m_Img.UvRect = m_Rect;
        m_Img.SetVerticesDirty();
    }

    /// <summary>
    /// Keeps the offset within one texture width, also when scrolling backwards: 1.25 gives 0.25
    /// and -0.25 gives 0.75.
    /// </summary>
    private static float Wrap(float v) => v - MathF.Floor(v);
}
