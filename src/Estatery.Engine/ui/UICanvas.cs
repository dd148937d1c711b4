using System.Numerics;

namespace Estatery.Engine;

/// <summary>
/// The root of a user-interface tree. A root canvas scales its reference resolution to the window (the
/// whole reference area always fits; the longer side grows), so its world space is the window's pixels
/// with a bottom-left origin. A canvas nested in another with <see cref="OverrideSorting"/> draws and
/// takes input in its own turn of <see cref="SortOrder"/>.
/// </summary>
public sealed class UICanvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(3840f, 2160f);

    private int m_SortOrder;

    public Vector2 ReferenceResolution
    {
        get => m_ReferenceResolution;
        set
        {
            m_ReferenceResolution = value;
            if (SceneObject != null) Host.RectStamp++;
        }
    }

    private Vector2 m_ReferenceResolution = DefaultReferenceResolution;

    /// <summary>Pixels per reference unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>For a nested canvas: draw in its own turn rather than with its parents.</summary>
    public bool OverrideSorting { get; set; }

    public int SortOrder
    {
        get => m_SortOrder;
        set
        {
            m_SortOrder = value;
            Platform.Of(Host).SortCanvases();
        }
    }

    public bool IsRoot => Transform.Parent == null;

    /// <summary>Drawn and hit-tested separately from the tree it sits in.</summary>
    internal bool DrawsSeparately => IsRoot || OverrideSorting;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) AddComponent<RectTransform>();
        Platform.Of(Host).GetSystem<EventSystem>();
    }

    protected internal override void OnEnable() => Platform.Of(Host).AddCanvas(this);
    protected internal override void OnDisable() => Platform.Of(Host).RemoveCanvas(this);

    /// <summary>Brings every rectangle of the tree up to date with the window size.</summary>
    public void UpdateLayout()
    {
        if (!IsRoot)
        {
            FindRootOfTree()?.UpdateLayout();
            return;
        }
        var size = FitRootToWindow();
        var rt = RectTransform;
        rt.Apply(default);
        var rect = rt.ComputeRect(default);
        ArrangeChildren(rt, rect, size);
    }

    /// <summary>Sets the root's scale, size and position from the window; returns the window size.</summary>
    internal Vector2 FitRootToWindow()
    {
        var window = Platform.Of(Host).Window;
        float w = Math.Max(1, window.Width), h = Math.Max(1, window.Height);
        ScaleFactor = MathF.Min(w / ReferenceResolution.X, h / ReferenceResolution.Y);
        var rt = RectTransform;
        var scale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        var half = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMin != half) rt.AnchorMin = half;
        if (rt.AnchorMax != half) rt.AnchorMax = half;
        var size = new Vector2(w / ScaleFactor, h / ScaleFactor);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var position = new Vector2(w * 0.5f, h * 0.5f);
        if (rt.AnchoredPosition != position) rt.AnchoredPosition = position;
        return new Vector2(w, h);
    }

    private UICanvas? FindRootOfTree()
    {
        var t = Transform;
        while (t.Parent != null) t = t.Parent;
        return t.SceneObject.GetComponent<UICanvas>();
    }

    private static void LayoutNode(RectTransform rt, RectF parentRect, Vector2 window)
    {
        rt.Sync();
        var safe = rt.CachedSafeArea;
        if (safe != null && safe.Enabled) safe.Fit(rt, window);
        var fitter = rt.CachedFitter;
        if (fitter != null && fitter.Enabled) fitter.Fit(rt, parentRect);
        rt.Apply(parentRect);
        var rect = rt.ComputeRect(parentRect);
        ArrangeChildren(rt, rect, window);
    }

    private static void ArrangeChildren(RectTransform rt, RectF rect, Vector2 window)
    {
        var layout = rt.CachedLayout;
        if (layout != null && layout.Enabled && rt.SceneObject.ActiveInHierarchy) layout.Arrange(rt, rect);
        var children = rt.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt != null) LayoutNode(crt, rect, window);
        }
    }

    /// <summary>Draws this canvas's tree (minus nested canvases that draw in their own turn).</summary>
    public void Draw(IDrawBackend draw, ITextBackend text)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var window = Platform.Of(Host).Window;
        var ctx = new UIDrawContext(draw, text, window.Height, window.Width);
        Matrix4x4 parentWorld = Matrix4x4.Identity;
        float alpha = 1f;
        if (!IsRoot)
        {
            parentWorld = Transform.Parent!.LocalToWorld;
            alpha = InheritedAlpha(Transform.Parent);
        }
        DrawNode(ref ctx, RectTransform, parentWorld, alpha, true);
    }

    private static float InheritedAlpha(Transform? t)
    {
        float a = 1f;
        for (; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled) a *= g.Alpha;
        }
        return a;
    }

    private static void DrawNode(ref UIDrawContext ctx, RectTransform rt, in Matrix4x4 parentWorld, float alpha, bool isStart)
    {
        var so = rt.SceneObject;
        if (!so.ActiveSelf) return;
        if (!isStart)
        {
            var nested = rt.CachedCanvas;
            if (nested != null && nested.Enabled && nested.OverrideSorting) return;
        }
        var world = LocalMatrix(rt.Transform) * parentWorld;
        var group = rt.CachedGroup;
        if (group != null && group.Enabled) alpha *= group.Alpha;
        if (alpha <= 0.001f) return;
        var rect = rt.Rect;
        var graphic = rt.CachedGraphic;
        var mask = rt.CachedMask;
        bool clipped = mask != null && mask.Enabled;
        // What lies wholly outside the window is not drawn: a masked branch there shows nothing at all (a scene
        // change's curtain waits off-screen), and a picture draws only inside its rectangle.
        bool offScreen = (clipped || (graphic != null && graphic.Enabled && graphic.DrawsInsideRect)) && ctx.IsOffScreen(world, rect);
        if (clipped && offScreen) return;
        if (graphic != null && graphic.Enabled && !offScreen) graphic.DrawGraphic(ref ctx, world, rect, alpha);
        if (clipped) ctx.Draw.PushClip(ScreenBounds(ctx, world, rect));
        var children = rt.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var crt = children[i].SceneObject.GetComponent<RectTransform>();
            if (crt != null) DrawNode(ref ctx, crt, world, alpha, false);
        }
        if (clipped) ctx.Draw.PopClip();
    }

    /// <summary>The top-most raycast target under a screen point, or none.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        if (!SceneObject.ActiveInHierarchy) return null;
        var parentWorld = IsRoot ? Matrix4x4.Identity : Transform.Parent!.LocalToWorld;
        if (!IsRoot && !InheritedBlocks(Transform.Parent)) return null;
        return RaycastNode(RectTransform, parentWorld, screen, null, true);
    }

    /// <summary>Every raycast target under a screen point, front-most first.</summary>
    public void RaycastAll(Vector2 screen, List<SceneObject> results)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var parentWorld = IsRoot ? Matrix4x4.Identity : Transform.Parent!.LocalToWorld;
        if (!IsRoot && !InheritedBlocks(Transform.Parent)) return;
        RaycastNode(RectTransform, parentWorld, screen, results, true);
    }

    private static bool InheritedBlocks(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.BlocksRaycasts) return false;
        }
        return true;
    }

    private static SceneObject? RaycastNode(RectTransform rt, in Matrix4x4 parentWorld, Vector2 screen, List<SceneObject>? all, bool isStart)
    {
        var so = rt.SceneObject;
        if (!so.ActiveSelf) return null;
        if (!isStart)
        {
            var nested = rt.CachedCanvas;
            if (nested != null && nested.Enabled && nested.OverrideSorting) return null;
        }
        var group = rt.CachedGroup;
        if (group != null && group.Enabled && !group.BlocksRaycasts) return null;
        var world = LocalMatrix(rt.Transform) * parentWorld;
        var rect = rt.Rect;
        bool inside = Matrix4x4.Invert(world, out var inverse) && rect.Contains(Vector2.Transform(screen, inverse));
        var mask = rt.CachedMask;
        if (mask != null && mask.Enabled && !inside) return null;
        var children = rt.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var crt = children[i].SceneObject.GetComponent<RectTransform>();
            if (crt == null) continue;
            var hit = RaycastNode(crt, world, screen, all, false);
            if (hit != null && all == null) return hit;
        }
        var graphic = rt.CachedGraphic;
        if (inside && graphic != null && graphic.Enabled && graphic.RaycastTarget)
        {
            if (all == null) return so;
            all.Add(so);
        }
        return null;
    }

    internal static Matrix4x4 LocalMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    internal static RectF ScreenBounds(in UIDrawContext ctx, in Matrix4x4 world, RectF rect)
    {
        var a = Vector2.Transform(rect.Min, world);
        var b = Vector2.Transform(rect.Max, world);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        return new RectF(x0, ctx.ScreenHeight - y1, x1 - x0, y1 - y0);
    }
}

/// <summary>What a graphic needs to draw itself.</summary>
public struct UIDrawContext
{
    public UIDrawContext(IDrawBackend draw, ITextBackend text, float screenHeight, float screenWidth = float.PositiveInfinity)
    {
        Draw = draw;
        Text = text;
        ScreenHeight = screenHeight;
        ScreenWidth = screenWidth;
    }

    public IDrawBackend Draw { get; }
    public ITextBackend Text { get; }
    public float ScreenHeight { get; }
    public float ScreenWidth { get; }

    /// <summary>Whether a local rectangle under a world matrix lies wholly outside the window (touching its edge counts as outside).</summary>
    public readonly bool IsOffScreen(in Matrix4x4 world, RectF rect)
    {
        var a = Vector2.Transform(rect.Min, world);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), world);
        var c = Vector2.Transform(rect.Max, world);
        var d = Vector2.Transform(new Vector2(rect.X, rect.YMax), world);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        // World y runs up from the bottom of the window, as the screen's runs down from its top.
        return x1 <= 0f || x0 >= ScreenWidth || y1 <= 0f || y0 >= ScreenHeight;
    }

    /// <summary>The screen quad of a local rectangle under a world matrix.</summary>
    public readonly ScreenQuad ToScreen(in Matrix4x4 world, RectF rect)
    {
        var c = Vector2.Transform(rect.Center, world);
        var ax = Vector2.TransformNormal(new Vector2(rect.Width, 0f), world);
        var ay = Vector2.TransformNormal(new Vector2(0f, rect.Height), world);
        float angle = MathF.Atan2(ax.Y, ax.X) * (180f / MathF.PI);
        return new ScreenQuad(new Vector2(c.X, ScreenHeight - c.Y), new Vector2(ax.Length(), ay.Length()), -angle);
    }
}
