using System.Numerics;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>
/// Paints white-on-transparent icons from distance functions over the square -1..1 (y up), for images to
/// tint; and the distance functions of the shapes they are made of.
/// </summary>
public static class IconPainter
{
    /// <summary>Fills where <paramref name="sdf"/> is negative, antialiased over a couple of pixels; <paramref name="alpha"/> scales the cover.</summary>
    public static Sprite Paint(string name, int size, Func<float, float, (float Distance, float Alpha)> sdf)
    {
        float aa = 2.5f / size;
        return PaintAlpha(name, size, (x, y) =>
        {
            var (d, alpha) = sdf(x, y);
            return Math.Clamp(0.5f - d / aa, 0f, 1f) * alpha;
        });
    }

    public static Sprite Paint(string name, int size, Func<float, float, float> sdf) => Paint(name, size, (x, y) => (sdf(x, y), 1f));

    /// <summary>Each pixel's opacity straight from <paramref name="alpha"/>, clamped to 0..1.</summary>
    public static Sprite PaintAlpha(string name, int size, Func<float, float, float> alpha)
    {
        var px = new byte[size * size * 4];
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                float x = (i + 0.5f) / size * 2f - 1f, y = 1f - (j + 0.5f) / size * 2f;
                int k = (j * size + i) * 4;
                px[k] = px[k + 1] = px[k + 2] = 255;
                px[k + 3] = (byte)(Math.Clamp(alpha(x, y), 0f, 1f) * 255f);
            }
        return new Sprite(new Texture(name, size, size, px));
    }

    public static float Min(params float[] values)
    {
        float m = float.MaxValue;
        foreach (float v in values) m = MathF.Min(m, v);
        return m;
    }

    public static float Circle(float x, float y, float r) => MathF.Sqrt(x * x + y * y) - r;

    /// <summary>A box of half-size <paramref name="hw"/> x <paramref name="hh"/> with corners rounded by <paramref name="r"/>.</summary>
    public static float Box(float x, float y, float hw, float hh, float r)
    {
        float qx = MathF.Abs(x) - hw + r, qy = MathF.Abs(y) - hh + r;
        return new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>Distance to the segment from (ax, ay) to (bx, by).</summary>
    public static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        var p = new Vector2(x - ax, y - ay);
        var b = new Vector2(bx - ax, by - ay);
        float h = Math.Clamp(Vector2.Dot(p, b) / Vector2.Dot(b, b), 0f, 1f);
        return (p - b * h).Length();
    }

    /// <summary>An upright triangle of half-width <paramref name="halfWidth"/> on the base line <paramref name="baseY"/>, <paramref name="height"/> tall.</summary>
    public static float Triangle(float x, float y, float halfWidth, float baseY, float height)
    {
        float slope = height / halfWidth;
        float side = (y - baseY - height + MathF.Abs(x) * slope) / MathF.Sqrt(1f + slope * slope);
        return MathF.Max(baseY - y, side);
    }
}
