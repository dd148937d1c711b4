/*
 * Paints each sprite on first request and then hands out the same one. Most shapes are signed
 * distance formulas in x and y, negative inside: min joins two shapes, max keeps their overlap,
 * and max with a negated shape cuts it out. IconPainter turns those formulas into pixels, while
 * the shine and the face fill their own RGBA arrays and wrap them in a texture.
 */
using static Estatery.Kit.IconPainter;
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>
/// The kit's icons, painted by code from distance functions (white on transparent, tinted by the image):
/// close, check, lock, no connection, spinner, sparkle, shine and the host's face.
/// </summary>
public static class KitIcons
{
    private const int kSize = 128;

    /// <summary>
    /// Subtracting 0.13 from the distance to a line turns it into a stroke 0.26 wide with round
    /// ends.
    /// </summary>
    private static readonly Lazy<Sprite> s_Close = new(() => Paint("Icon_Close", (x, y) => MathF.Min(Segment(x, y, -0.5f, -0.5f, 0.5f, 0.5f), Segment(x, y, -0.5f, 0.5f, 0.5f, -0.5f)) - 0.13f));
    private static readonly Lazy<Sprite> s_Check = new(() => Paint("Icon_Check", (x, y) => MathF.Min(Segment(x, y, -0.6f, 0.02f, -0.2f, -0.42f), Segment(x, y, -0.2f, -0.42f, 0.62f, 0.45f)) - 0.13f));
    private static readonly Lazy<Sprite> s_Lock = new(() => Paint("Icon_Lock", (x, y) =>
    {
        float body = Box(x, y + 0.25f, 0.55f, 0.42f, 0.1f);
        // The absolute value turns the circle into a ring with a half-width of 0.09.
        float shackle = MathF.Abs(Circle(x, y - 0.2f, 0.36f)) - 0.09f;
        // Keeps only the part of the ring above y = 0.2, which leaves an arch.
        shackle = MathF.Max(shackle, -(y - 0.2f));
        float hole = Circle(x, y + 0.2f, 0.1f);
        // Joins body and arch first and cuts the keyhole last, so the hole goes through the joined
        // shape.
        return MathF.Max(MathF.Min(body, MathF.Max(shackle, -(y - 0.05f) - 1f)), -hole);
    }));
    private static readonly Lazy<Sprite> s_NoConnection = new(() => Paint("Icon_NoConnection", (x, y) =>
    {
        float d = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            // Radii of 0.25, 0.5 and 0.75 around one centre at y = -0.6.
            float r = 0.25f + i * 0.25f;
            float arc = MathF.Abs(Circle(x, y + 0.6f, r)) - 0.07f;
            // Negative where |x| is below 0.9 times the height over the centre, which trims each
            // ring to an upward fan.
            float wedge = MathF.Abs(x) - (y + 0.6f) * 0.9f;
            d = MathF.Min(d, MathF.Max(arc, wedge));
        }
        d = MathF.Min(d, Circle(x, y + 0.6f, 0.1f));
        float slash = Segment(x, y, -0.7f, 0.7f, 0.7f, -0.7f) - 0.08f;
        // Wider than the slash by 0.1 on each side; cutting it from the arcs first leaves a clear
        // margin along the stroke.
        float gap = Segment(x, y, -0.7f, 0.7f, 0.7f, -0.7f) - 0.18f;
        return MathF.Min(MathF.Max(d, -gap), slash);
    }));
    private static readonly Lazy<Sprite> s_Spinner = new(() => PaintColor("Icon_Spinner", (x, y) =>
    {
        float ring = MathF.Abs(Circle(x, y, 0.7f)) - 0.12f;
        float angle = MathF.Atan2(y, x);
        // Maps the angle from -π..π to 0..1, so the ring's alpha climbs from 0.15 to 1 in one turn
        // and jumps back on the left, where the angle wraps.
        float a = (angle + MathF.PI) / (2f * MathF.PI);
        return (ring, 0.15f + 0.85f * a);
    }));
    private static readonly Lazy<Sprite> s_Sparkle = new(() => Paint("Icon_Sparkle", (x, y) =>
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        // A four-pointed star with hollow sides: the tips reach 0.81 on the axes, but on a
        // diagonal the edge is at x = y = 0.2025.
        return MathF.Pow(ax, 0.5f) + MathF.Pow(ay, 0.5f) - 0.9f;
    }));
    private static readonly Lazy<Sprite> s_Shine = new(() =>
    {
        var px = new byte[kSize * kSize * 4];
        for (int j = 0; j < kSize; j++)
            for (int i = 0; i < kSize; i++)
            {
                float u = (i + 0.5f) / kSize * 2f - 1f;
                // Depends on the column alone, so this is a vertical band: about 0.55 in the
                // middle (a byte of 140), fading to nearly 0 at both sides.
                float a = MathF.Max(0f, 1f - u * u) * 0.55f;
                int k = (j * kSize + i) * 4;
                px[k] = px[k + 1] = px[k + 2] = 255;
                px[k + 3] = (byte)(a * 255f);
            }
        return new Sprite(new Texture("Icon_Shine", kSize, kSize, px));
    });
    private static readonly Lazy<Sprite> s_Host = new(() =>
    {
        var px = new byte[kSize * kSize * 4];
        for (int j = 0; j < kSize; j++)
            for (int i = 0; i < kSize; i++)
            {
                // Samples pixel centres and flips Y, since row 0 is the top: j = 0 gives y =
                // 0.992.
                float x = (i + 0.5f) / kSize * 2f - 1f, y = 1f - (j + 0.5f) / kSize * 2f;
                var c = HostFace(x, y, out float cover);
                int k = (j * kSize + i) * 4;
                px[k] = c.RByte;
                px[k + 1] = c.GByte;
                px[k + 2] = c.BByte;
                px[k + 3] = (byte)(Math.Clamp(cover, 0f, 1f) * 255f);
            }
        return new Sprite(new Texture("Host", kSize, kSize, px));
    });

    public static Sprite Close => s_Close.Value;
    public static Sprite Check => s_Check.Value;
    public static Sprite Lock => s_Lock.Value;
    public static Sprite NoConnection => s_NoConnection.Value;
    public static Sprite Spinner => s_Spinner.Value;
    public static Sprite Sparkle => s_Sparkle.Value;
    public static Sprite Shine => s_Shine.Value;
    public static Sprite Host => s_Host.Value;

    /// <summary>
    /// The first matching test sets the colour, so the order is the layering: hat, eyes, smile,
    /// moustache, then skin. The cover comes from the outline of head and hat alone.
    /// </summary>
    private static Color HostFace(float x, float y, out float cover)
    {
        // A pixel is 2 / 128 wide here, so the soft edge spans 1.25 pixels; cover is 0.5 exactly
        // on the outline.
        float aa = 2.5f / kSize;
        float head = Circle(x, y + 0.05f, 0.72f);
        float hat = MathF.Min(Box(x, y - 0.72f, 0.42f, 0.22f, 0.05f), Box(x, y - 0.52f, 0.7f, 0.06f, 0.03f));
        cover = Math.Clamp(0.5f - MathF.Min(head, hat) / aa, 0f, 1f);
        if (hat < 0f) return new Color(0.15f, 0.15f, 0.2f);
        var skin = new Color(1f, 0.85f, 0.7f);
        if (Circle(x + 0.25f, y - 0.1f, 0.08f) < 0f || Circle(x - 0.25f, y - 0.1f, 0.08f) < 0f) return new Color(0.1f, 0.1f, 0.12f);
        float smile = MathF.Abs(Circle(x, y + 0.05f, 0.38f)) - 0.05f;
        if (smile < 0f && y < -0.05f) return new Color(0.55f, 0.2f, 0.2f);
        float moustache = MathF.Min(Circle(x + 0.14f, y + 0.18f, 0.13f), Circle(x - 0.14f, y + 0.18f, 0.13f));
        if (moustache < 0f) return new Color(0.85f, 0.85f, 0.85f);
        return skin;
    }

    /// <summary>
    /// The class name is needed in the call because this method hides the imported Paint.
    /// </summary>
    private static Sprite Paint(string name, Func<float, float, float> sdf) => IconPainter.Paint(name, kSize, sdf);

    private static Sprite PaintColor(string name, Func<float, float, (float Distance, float Alpha)> sdf) => IconPainter.Paint(name, kSize, sdf);
}
