using System.Numerics;

namespace Estatery.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    Simple,
    Filled,
}

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A coloured rectangle or a sprite: optionally rounded, with an outline, a vertical gradient, a fill
/// amount (a bar or a pie) and a sub-rectangle of the sprite's texture.
/// </summary>
public sealed class Image : Graphic, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (Image)MemberwiseClone();
        return ComponentCopy.Reset(copy);
    }


    private float m_FillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public float FillAmount { get => m_FillAmount; set => m_FillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A second colour for the bottom edge: the image fades from <see cref="Graphic.Color"/> at the top to this.</summary>
    public Color? GradientBottom { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in reference units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Part of the sprite to draw, within the sprite's own rectangle (0..1, top-left origin).</summary>
    public RectF UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    internal override bool DrawsInsideRect => true;

    internal override void DrawGraphic(ref UIDrawContext ctx, in Matrix4x4 world, RectF rect, float alpha)
    {
        var color = FinalColor(alpha);
        if (color.A <= 0.001f) return;
        if (PreserveAspect && Sprite != null) rect = FitAspect(rect, Sprite.Width / Math.Max(1f, Sprite.Height));

        var uv = UvRect;
        if (Type == ImageType.Filled)
        {
            if (FillMethod == FillMethod.Radial360)
            {
                if (m_FillAmount <= 0f) return;
                var q = ctx.ToScreen(world, rect);
                ctx.Draw.FillSector(q.Center, MathF.Min(q.Size.X, q.Size.Y) * 0.5f, 0f, 360f * m_FillAmount, color);
                return;
            }
            if (m_FillAmount <= 0f) return;
            if (FillMethod == FillMethod.Horizontal)
            {
                rect = new RectF(rect.X, rect.Y, rect.Width * m_FillAmount, rect.Height);
                uv = new RectF(uv.X, uv.Y, uv.Width * m_FillAmount, uv.Height);
            }
            else
            {
                rect = new RectF(rect.X, rect.Y, rect.Width, rect.Height * m_FillAmount);
                uv = new RectF(uv.X, uv.Y + uv.Height * (1f - m_FillAmount), uv.Width, uv.Height * m_FillAmount);
            }
        }

        var quad = ctx.ToScreen(world, rect);
        float pixelsPerUnit = rect.Width > 0f ? quad.Size.X / rect.Width : 1f;
        float radius = MathF.Min(CornerRadius * pixelsPerUnit, MathF.Min(quad.Size.X, quad.Size.Y) * 0.5f);
        if (Sprite != null)
        {
            var s = Sprite.Uv;
            var texUv = new RectF(s.X + uv.X * s.Width, s.Y + uv.Y * s.Height, uv.Width * s.Width, uv.Height * s.Height);
            ctx.Draw.DrawTexture(Sprite.Texture, texUv, quad, color);
        }
        else if (GradientBottom is { } bottom)
        {
            var b = bottom * TintColor;
            ctx.Draw.FillGradient(quad, color, b.WithAlpha(b.A * alpha), radius);
        }
        else
        {
            ctx.Draw.FillRect(quad, color, radius);
        }
        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            var o = OutlineColor;
            ctx.Draw.StrokeRect(quad, o.WithAlpha(o.A * alpha), radius, OutlineWidth * pixelsPerUnit);
        }
    }

    private static RectF FitAspect(RectF rect, float aspect)
    {
        float w = rect.Width, h = rect.Height;
        if (w / Math.Max(0.0001f, h) > aspect) w = h * aspect;
        else h = w / aspect;
        return new RectF(rect.Center.X - w * 0.5f, rect.Center.Y - h * 0.5f, w, h);
    }
}

/// <summary>A texture drawn whole or through a moving texture rectangle.</summary>
public sealed class RawImage : Graphic, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (RawImage)MemberwiseClone();
        return ComponentCopy.Reset(copy);
    }


    public Texture? Texture { get; set; }

    /// <summary>The texture rectangle (0..1, top-left origin); values outside 0..1 repeat where the backend can.</summary>
    public RectF UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Asks for a redraw; the canvas draws every frame, so this only keeps callers honest.</summary>
    public void SetVerticesDirty() { }

    internal override bool DrawsInsideRect => true;

    internal override void DrawGraphic(ref UIDrawContext ctx, in Matrix4x4 world, RectF rect, float alpha)
    {
        if (Texture == null) return;
        var color = FinalColor(alpha);
        if (color.A <= 0.001f) return;
        ctx.Draw.DrawTexture(Texture, UvRect, ctx.ToScreen(world, rect), color);
    }
}
