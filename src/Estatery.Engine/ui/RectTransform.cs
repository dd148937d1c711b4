using System.Numerics;

namespace Estatery.Engine;

/// <summary>
/// The rectangle of a user-interface object inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of its own rectangle), the pivot's position relative to the anchors and the
/// size beyond the anchors' span. Units are the canvas's reference units. The object's transform holds the
/// resulting local position, so tweens may move it like any other object: a moved transform is read back
/// into the anchored position at the next layout.
/// </summary>
public sealed class RectTransform : Component, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (RectTransform)MemberwiseClone();
        copy.m_CacheCount = -1;
        copy.m_HasWritten = false;
        copy.m_RectStamp = -1;
        return ComponentCopy.Reset(copy);
    }


    private static readonly Vector2 s_Half = new(0.5f, 0.5f);

    private Vector2 m_AnchorMin = s_Half;
    private Vector2 m_AnchorMax = s_Half;
    private Vector2 m_Pivot = s_Half;
    private Vector2 m_AnchoredPosition;
    private Vector2 m_SizeDelta = new(100f, 100f);
    private Vector3 m_WrittenLocal;
    private RectF m_WrittenParentRect;
    private bool m_HasWritten;

    // Cached neighbours on the same object, refreshed when the object's component list grows.
    private int m_CacheCount = -1;
    private Graphic? m_Graphic;
    private CanvasGroup? m_Group;
    private LayoutGroup? m_Layout;
    private ContentSizeFitter? m_Fitter;
    private Mask? m_Mask;
    private SafeAreaFitter? m_SafeArea;
    private UICanvas? m_Canvas;

    // Screens set their shape again on every show: the same shape keeps the rectangles worked out under it.
    public Vector2 AnchorMin { get => m_AnchorMin; set { Sync(); if (m_AnchorMin != value) { m_AnchorMin = value; Reshaped(); } Apply(); } }
    public Vector2 AnchorMax { get => m_AnchorMax; set { Sync(); if (m_AnchorMax != value) { m_AnchorMax = value; Reshaped(); } Apply(); } }
    public Vector2 Pivot { get => m_Pivot; set { Sync(); if (m_Pivot != value) { m_Pivot = value; Reshaped(); } Apply(); } }

    /// <summary>The pivot's position relative to the point the anchors give (interpolated by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return m_AnchoredPosition;
        }
        set
        {
            Sync();
            m_AnchoredPosition = value;
            Apply();
        }
    }

    /// <summary>The size beyond the span of the anchors; the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta { get => m_SizeDelta; set { Sync(); if (m_SizeDelta != value) { m_SizeDelta = value; Reshaped(); } Apply(); } }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var offset = value - (AnchoredPosition - m_SizeDelta * m_Pivot);
            if (offset != Vector2.Zero)
            {
                m_SizeDelta -= offset;
                m_AnchoredPosition += offset * (Vector2.One - m_Pivot);
                Reshaped();
            }
            Apply();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var offset = value - (AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot));
            if (offset != Vector2.Zero)
            {
                m_SizeDelta += offset;
                m_AnchoredPosition += offset * m_Pivot;
                Reshaped();
            }
            Apply();
        }
    }

    /// <summary>Stretches to fill the parent with the given insets.</summary>
    public void Fill(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Sync();
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        m_Pivot = s_Half;
        m_SizeDelta = new Vector2(-(left + right), -(bottom + top));
        m_AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Reshaped();
        Apply();
    }

    /// <summary>Anchors at one point of the parent with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        Sync();
        m_AnchorMin = anchor;
        m_AnchorMax = anchor;
        m_Pivot = pivot ?? s_Half;
        m_SizeDelta = size;
        m_AnchoredPosition = position;
        Reshaped();
        Apply();
    }

    public RectTransform? ParentRectTransform => Transform.Parent?.SceneObject.RectTransform;

    /// <summary>This rectangle in its own space (relative to its pivot), from the current parent rectangles.</summary>
    public RectF Rect
    {
        get
        {
            // Asked far more often than any rectangle changes: kept until a shape, a parent or the window changes.
            var host = Host;
            var window = Platform.Of(host).Window;
            return RectFor(host, window.Width, window.Height);
        }
    }

    // The window is read once for the whole chain up to the root.
    private RectF RectFor(EngineHost host, int w, int h)
    {
        if (m_RectStamp == host.RectStamp && m_RectWindowWidth == w && m_RectWindowHeight == h) return m_Rect;
        RectF rect;
        var parent = ParentRectTransform;
        if (parent == null)
        {
            var canvas = CachedCanvas;
            if (canvas != null && canvas.IsRoot) canvas.FitRootToWindow();
            rect = ComputeRect(default);
        }
        else rect = ComputeRect(parent.RectFor(host, w, h));
        m_Rect = rect;
        m_RectStamp = host.RectStamp;
        m_RectWindowWidth = w;
        m_RectWindowHeight = h;
        return rect;
    }

    // The last rectangle worked out, the host's shape stamp and the window size it was worked out for.
    private RectF m_Rect;
    private long m_RectStamp = -1;
    private int m_RectWindowWidth, m_RectWindowHeight;

    /// <summary>An anchor, the pivot or the size changed: the rectangles below are worked out again when next asked.</summary>
    private void Reshaped()
    {
        // A rectangle with nothing under it changes only its own: the rest of the tree keeps what it worked out.
        if (SceneObject != null && SceneObject.Transform.ChildList.Count == 0) m_RectStamp = -1;
        else Host.RectStamp++;
    }

    /// <summary>Drops this rectangle's kept value alone.</summary>
    internal void ForgetRect() => m_RectStamp = -1;

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>Sets the size on one axis (0 = horizontal) whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRectOrEmpty();
        var span = (m_AnchorMax - m_AnchorMin) * parent.Size;
        var d = SizeDelta;
        if (axis == 0) d.X = size - span.X;
        else d.Y = size - span.Y;
        SizeDelta = d;
    }

    /// <summary>The centre of the rectangle in screen pixels (bottom-left origin), after bringing the layout up to date.</summary>
    public Vector2 GetScreenCenter()
    {
        FindRootCanvas()?.UpdateLayout();
        return Vector2.Transform(Rect.Center, Transform.LocalToWorld);
    }

    /// <summary>The rectangle's four corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Converts a screen point (pixels, bottom-left origin) into this rectangle's space.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public UICanvas? FindRootCanvas()
    {
        UICanvas? found = null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<UICanvas>();
            if (c != null) found = c;
        }
        return found;
    }

    internal RectF ComputeRect(RectF parentRect)
    {
        var size = (m_AnchorMax - m_AnchorMin) * parentRect.Size + m_SizeDelta;
        return new RectF(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
    }

    internal Vector2 ReferencePoint(RectF parentRect) =>
        parentRect.Min + Vector2.Lerp(m_AnchorMin, m_AnchorMax, m_Pivot) * parentRect.Size;

    /// <summary>Reads a transform moved from outside back into the anchored position.</summary>
    internal void Sync()
    {
        if (!m_HasWritten) return;
        var local = Transform.LocalPosition;
        if (local == m_WrittenLocal) return;
        m_AnchoredPosition = new Vector2(local.X, local.Y) - ReferencePoint(m_WrittenParentRect);
        m_WrittenLocal = local;
    }

    /// <summary>Writes the local position for the given parent rectangle.</summary>
    internal void Apply(RectF parentRect)
    {
        var p = ReferencePoint(parentRect) + m_AnchoredPosition;
        var current = Transform.LocalPosition;
        var local = new Vector3(p.X, p.Y, current.Z);
        if (local != current) Transform.LocalPosition = local;
        m_WrittenLocal = local;
        m_WrittenParentRect = parentRect;
        m_HasWritten = true;
    }

    private void Apply() => Apply(ParentRectOrEmpty());

    private RectF ParentRectOrEmpty()
    {
        var parent = ParentRectTransform;
        return parent == null ? default : parent.Rect;
    }


    internal Graphic? CachedGraphic { get { RefreshCache(); return m_Graphic; } }
    internal CanvasGroup? CachedGroup { get { RefreshCache(); return m_Group; } }
    internal LayoutGroup? CachedLayout { get { RefreshCache(); return m_Layout; } }
    internal ContentSizeFitter? CachedFitter { get { RefreshCache(); return m_Fitter; } }
    internal Mask? CachedMask { get { RefreshCache(); return m_Mask; } }
    internal SafeAreaFitter? CachedSafeArea { get { RefreshCache(); return m_SafeArea; } }
    internal UICanvas? CachedCanvas { get { RefreshCache(); return m_Canvas; } }

    private void RefreshCache()
    {
        var list = SceneObject.ComponentList;
        if (m_CacheCount == list.Count && !AnyCachedDestroyed()) return;
        m_CacheCount = list.Count;
        m_Graphic = null;
        m_Group = null;
        m_Layout = null;
        m_Fitter = null;
        m_Mask = null;
        m_SafeArea = null;
        m_Canvas = null;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Graphic g when m_Graphic == null: m_Graphic = g; break;
                case CanvasGroup cg when m_Group == null: m_Group = cg; break;
                case LayoutGroup lg when m_Layout == null: m_Layout = lg; break;
                case ContentSizeFitter f when m_Fitter == null: m_Fitter = f; break;
                case Mask m when m_Mask == null: m_Mask = m; break;
                case SafeAreaFitter s when m_SafeArea == null: m_SafeArea = s; break;
                case UICanvas uc when m_Canvas == null: m_Canvas = uc; break;
            }
        }
    }

    private bool AnyCachedDestroyed() =>
        (m_Graphic?.IsDestroyed ?? false) || (m_Group?.IsDestroyed ?? false) || (m_Layout?.IsDestroyed ?? false) ||
        (m_Fitter?.IsDestroyed ?? false) || (m_Mask?.IsDestroyed ?? false) || (m_SafeArea?.IsDestroyed ?? false) ||
        (m_Canvas?.IsDestroyed ?? false);
}
