/*
 * Moves a content rectangle by its anchored position in answer to drags, wheel steps and leftover
 * speed, and pushes it back where it leaves the view. The drag and wheel handlers and LateUpdate
 * all go through MoveContent, which tells the listeners, and then Clamp. Dragging builds up a
 * velocity that LateUpdate spends once the drag has ended. Positions are compared in the
 * viewport's space, where GetBounds puts both rectangles.
 */
using System.Numerics;

namespace Estatery.Engine;

/// <summary>
/// A scroll view: its content (a child of the viewport) moves when dragged or scrolled, stays within the
/// viewport and coasts after a fling. Vertical position 1 is the top, 0 the bottom.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Viewport units per second of unscaled time.
    /// </summary>
    private Vector2 m_Velocity;
    private bool m_Dragging;
    private Vector2 m_LastLocal;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when none.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>()!;

    protected internal override void Awake()
    {
        // ViewRect falls back to this rectangle without a null check, so one has to exist.
        if (GetComponent<RectTransform>() == null) AddComponent<RectTransform>();
    }

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content == null) return 1f;
            GetBounds(out var content, out var view);
            // Content that fits leaves no range to divide by, so the answer is only 0 or 1.
            if (content.Height <= view.Height + 0.001f) return view.Y > content.Y ? 1f : 0f;
            return (view.Y - content.Y) / (content.Height - view.Height);
        }
        set
        {
            if (Content == null) return;
            GetBounds(out var content, out var view);
            float hidden = content.Height - view.Height;
            float target = Math.Clamp(value, 0f, 1f);
            // With a view from 0 to 100 and content 300 high, 200 is hidden: 1 puts the content's
            // bottom at -200, so the tops meet, and 0 puts it at 0. Content that fits goes to the
            // top whatever the value.
            float desiredMinY = hidden > 0f ? view.Y - target * hidden : view.YMax - content.Height;
            MoveContent(new Vector2(0f, desiredMinY - content.Y));
            // Otherwise a coasting fling would carry the content away from the position just set.
            m_Velocity = Vector2.Zero;
        }
    }

    /// <summary>Whether the content is taller than the view, so there is something to scroll.</summary>
    public bool IsVerticallyScrollable
    {
        get
        {
            if (Content == null) return false;
            GetBounds(out var content, out var view);
            return content.Height > view.Height + 0.5f;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (Content == null) return 0f;
            GetBounds(out var content, out var view);
            if (content.Width <= view.Width + 0.001f) return view.X > content.X ? 1f : 0f;
            return (view.X - content.X) / (content.Width - view.Width);
        }
    }

    public void StopMovement() => m_Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        m_Dragging = true;
        m_Velocity = Vector2.Zero;
        // Starts from the press, not the current position, so the first OnDrag includes the
        // movement made before the drag began.
        ViewRect.ScreenToLocal(e.PressPosition, out m_LastLocal);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!m_Dragging || Content == null) return;
        if (!ViewRect.ScreenToLocal(e.Position, out var local)) return;
        var delta = local - m_LastLocal;
        m_LastLocal = local;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        MoveContent(delta);
        float dt = Host.Time.UnscaledDeltaTime;
        // Averages with the earlier speed to smooth uneven frames: from rest, 10 units in 0.02 s
        // is 500 a second and gives 250, then 375 if repeated. It comes before Clamp, which stops
        // the speed on an axis pushed against an edge.
        if (dt > 0f) m_Velocity = Vector2.Lerp(m_Velocity, delta / dt, 0.5f);
        Clamp();
    }

    public virtual void OnEndDrag(PointerEventData e) => m_Dragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        // A wheel step up lowers the content, which brings its upper part into view. When Vertical
        // is on, the wheel moves that axis only.
        var delta = Vertical ? new Vector2(0f, -e.ScrollDelta * ScrollSensitivity) : new Vector2(e.ScrollDelta * ScrollSensitivity, 0f);
        MoveContent(delta);
        Clamp();
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Host.Time.UnscaledDeltaTime;
        if (!m_Dragging && Inertia && m_Velocity.LengthSquared() > 1f && dt > 0f)
        {
            // The power of the elapsed time makes the slowing independent of frame rate: at 0.135,
            // 13.5% of the speed is left after one second, however many frames it took.
            m_Velocity *= MathF.Pow(DecelerationRate, dt);
            MoveContent(m_Velocity * dt);
        }
        else if (!m_Dragging)
        {
            m_Velocity = Vector2.Zero;
        }
        // Runs even when nothing moved, so a content or view that changed size is brought back
        // into line.
        Clamp();
    }

    private void Clamp()
    {
        if (Content == null) return;
        GetBounds(out var content, out var view);
        var offset = Vector2.Zero;
        if (Vertical)
        {
            // Content that fits is pinned to the top; taller content moves only to close a gap at
            // the top or bottom edge.
            if (content.Height <= view.Height) offset.Y = view.YMax - content.YMax;
            else if (content.YMax < view.YMax) offset.Y = view.YMax - content.YMax;
            else if (content.Y > view.Y) offset.Y = view.Y - content.Y;
        }
        if (Horizontal)
        {
            if (content.Width <= view.Width) offset.X = view.X - content.X;
            else if (content.X > view.X) offset.X = view.X - content.X;
            else if (content.XMax < view.XMax) offset.X = view.XMax - content.XMax;
        }
        if (offset != Vector2.Zero)
        {
            MoveContent(offset);
            if (offset.Y != 0f) m_Velocity.Y = 0f;
            if (offset.X != 0f) m_Velocity.X = 0f;
        }
    }

    private void MoveContent(Vector2 delta)
    {
        if (Content == null || delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
        // Listeners run before the caller's Clamp, so they can be given a value outside 0 to 1,
        // followed by another call when Clamp moves the content back.
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    /// <summary>The content's and the viewport's rectangles in the viewport's space (content assumed unrotated and unscaled within it).</summary>
    private void GetBounds(out RectF content, out RectF view)
    {
        view = ViewRect.Rect;
        var c = Content!;
        var r = c.Rect;
        var p = c.Transform.LocalPosition;
        if (c.Transform.Parent != ViewRect.Transform)
        {
            // Content further down: bring its position into the viewport's space.
            var world = Vector3.Transform(Vector3.Zero, c.Transform.LocalToWorld);
            Matrix4x4.Invert(ViewRect.Transform.LocalToWorld, out var inv);
            p = Vector3.Transform(world, inv);
        }
        // The rectangle is relative to the content's pivot, so adding the pivot's position gives
        // its edges in the viewport's space.
        content = new RectF(p.X + r.X, p.Y + r.Y, r.Width, r.Height);
    }
}
