/*
 * Paints two sprites in code, each on its first read, and keeps them for later ones. Paint samples
 * a shape function at every pixel centre, with x and y from -1 to 1 and y upwards, and stores the
 * result as alpha over white. The hand joins signed distances from Box and Capsule, negative
 * inside the shape, while the rays work from angle and radius.
 */
using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>Pictures of the event animations and end screens, painted by code (white on transparent; images tint them).</summary>
internal static class HudArt
{
    private const int kSize = 256;

    private static readonly Lazy<Sprite> s_Rays = new(() => Paint("Hud_Rays", kSize, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return 0f;
        float angle = MathF.Atan2(y, x);
        // The absolute cosine peaks every 22.5 degrees, giving 16 rays; the sixth power narrows
        // them.
        float ray = MathF.Pow(MathF.Abs(MathF.Cos(angle * 8f)), 6f);
        float falloff = 1f - r;
        return ray * falloff * falloff * 1.6f + MathF.Max(0f, 0.35f - r) * 1.5f;
    }));

    private static readonly Lazy<Sprite> s_Hand = new(() => Paint("Hud_Hand", 128, (x, y) =>
    {
        float palm = Box(x, y + 0.2f, 0.42f, 0.42f, 0.18f);
        float d = palm;
        for (int i = 0; i < 4; i++)
        {
            float fx = -0.3f + i * 0.2f;
            float top = i == 0 || i == 3 ? 0.55f : 0.75f;
            d = MathF.Min(d, Capsule(x, y, fx, 0.05f, fx, top, 0.085f));
        }
        d = MathF.Min(d, Capsule(x, y, -0.4f, -0.1f, -0.75f, 0.25f, 0.1f));
        // Alpha fades to zero 1/40 of a unit outside the edge, about 1.6 pixels at size 128, which
        // smooths the outline.
        return d < 0f ? 1f : MathF.Max(0f, 1f - d * 40f);
    }));

    /// <summary>Soft rays about the centre, for the rotating glows.</summary>
    public static Sprite Rays => s_Rays.Value;

    /// <summary>An open hand, palm up, for the pass-the-device banner.</summary>
    public static Sprite Hand => s_Hand.Value;

    private static Sprite Paint(string name, int size, Func<float, float, float> alpha)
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

    /// <summary>
    /// Half sizes hx and hy already include the corner radius r, so rounding does not enlarge the
    /// box.
    /// </summary>
    private static float Box(float x, float y, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        // Position of the nearest point along the segment, clamped to its ends; a and b must
        // differ, or this divides zero by zero.
        float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * h, ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey) - r;
    }
}
