using System.Numerics;

namespace Estatery.Engine;

/// <summary>Something the canvas draws in its object's rectangle; the base of images and labels.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The tint a selectable's state gives; multiplies <see cref="Color"/>.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Whether taps can land on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) AddComponent<RectTransform>();
    }

    /// <summary>The colour drawn: colour times tint, with the alpha of the groups above.</summary>
    protected Color FinalColor(float alpha)
    {
        var c = Color * TintColor;
        return c.WithAlpha(c.A * alpha);
    }

    /// <summary>Whether everything this graphic draws lies inside its rectangle (so one wholly off-screen need not be drawn).</summary>
    internal virtual bool DrawsInsideRect => false;

    internal abstract void DrawGraphic(ref UIDrawContext ctx, in Matrix4x4 world, RectF rect, float alpha);
}

/// <summary>Multiplies the alpha of everything below it and can stop taps and interaction there.</summary>
public sealed class CanvasGroup : Component, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (CanvasGroup)MemberwiseClone();
        return ComponentCopy.Reset(copy);
    }


    private float m_Alpha = 1f;

    public float Alpha { get => m_Alpha; set => m_Alpha = Math.Clamp(value, 0f, 1f); }
    private bool m_Interactable = true;

    public bool Interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value) return;
            m_Interactable = value;
            if (SceneObject != null) Host.Scenes.InteractionChanged();
        }
    }

    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Clips the drawing of its children to its rectangle and keeps taps outside it from reaching them.</summary>
public sealed class Mask : Component, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (Mask)MemberwiseClone();
        return ComponentCopy.Reset(copy);
    }


}

/// <summary>Fits its rectangle to the window's safe area (the object must sit directly under a full-window rectangle).</summary>
public sealed class SafeAreaFitter : Component, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (SafeAreaFitter)MemberwiseClone();
        return ComponentCopy.Reset(copy);
    }


    internal void Fit(RectTransform rt, Vector2 window)
    {
        var safe = Platform.Of(Host).Window.SafeArea;
        var min = new Vector2(safe.X / window.X, safe.Y / window.Y);
        var max = new Vector2(safe.XMax / window.X, safe.YMax / window.Y);
        if (rt.AnchorMin != min) rt.AnchorMin = min;
        if (rt.AnchorMax != max) rt.AnchorMax = max;
    }
}
