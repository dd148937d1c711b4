/*
 * Each icon is a Lazy sprite, painted when its property is first read and then kept, so later
 * readers share one instance. Most are given as a signed distance function, negative inside the
 * shape, which Paint hands to IconPainter. Within these functions Min joins shapes, Max with a
 * negated shape cuts it out, and subtracting a number thickens the shape by that much. The rays
 * are the exception and compute their pixels directly.
 */
using static Estatery.Kit.IconPainter;
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Screens;

/// <summary>
/// The icons of the context buttons and the auction panel, painted by code from distance functions
/// (white on transparent, tinted by the image that shows them).
/// </summary>
internal static class ScreenIcons
{
    private const int kSize = 128;

    /// <summary>
    /// The upper arrow points right; negating x mirrors the lower one so that it points left.
    /// </summary>
    private static readonly Lazy<Sprite> s_Trade = new(() => Paint("Icon_Trade", (x, y) =>
        MathF.Min(ArrowRight(x, y - 0.3f), ArrowRight(-x, y + 0.3f))));

    private static readonly Lazy<Sprite> s_Mortgage = new(() => Paint("Icon_Mortgage", (x, y) =>
    {
        float roof = Triangle(x, y, 0.85f, 0.32f, 0.58f);
        float d = MathF.Min(roof, Box(x, y + 0.62f, 0.82f, 0.08f, 0.02f));
        d = MathF.Min(d, Box(x, y - 0.22f, 0.78f, 0.05f, 0.01f));
        // Subtracting cx shifts the same box to each of the four column positions between the base
        // and the beam.
        foreach (float cx in new[] { -0.55f, -0.18f, 0.18f, 0.55f }) d = MathF.Min(d, Box(x - cx, y + 0.2f, 0.08f, 0.36f, 0.02f));
        return d;
    }));

    /// <summary>
    /// The inner Min joins two crossed bars into a plus, and the outer Max cuts it out of the
    /// house.
    /// </summary>
    private static readonly Lazy<Sprite> s_BuildHouse = new(() => Paint("Icon_BuildHouse", (x, y) =>
        MathF.Max(House(x, y), -MathF.Min(Box(x, y + 0.28f, 0.22f, 0.06f, 0.02f), Box(x, y + 0.28f, 0.06f, 0.22f, 0.02f)))));

    private static readonly Lazy<Sprite> s_SellHouse = new(() => Paint("Icon_SellHouse", (x, y) =>
        MathF.Max(House(x, y), -Box(x, y + 0.28f, 0.22f, 0.06f, 0.02f))));

    private static readonly Lazy<Sprite> s_Settings = new(() => Paint("Icon_Settings", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        // The cosine peaks eight times per turn, giving eight teeth. Scaling by 2.5 and clamping
        // flattens the peaks and gaps, so the rim runs between 0.64 - 0.12 = 0.52 and 0.64 + 0.12
        // = 0.76.
        float teeth = Math.Clamp(MathF.Cos(8f * MathF.Atan2(y, x)) * 2.5f, -1f, 1f);
        float gear = r - (0.64f + 0.12f * teeth);
        // Cuts the round hub hole of radius 0.26.
        return MathF.Max(gear, -(r - 0.26f));
    }));

    private static readonly Lazy<Sprite> s_Emotes = new(() => Paint("Icon_Emotes", (x, y) =>
    {
        // The tail is a line from inside the bubble to its lower left, thickened by 0.12 and
        // joined to the body.
        float bubble = MathF.Min(Box(x, y - 0.12f, 0.78f, 0.5f, 0.32f), Segment(x, y, -0.3f, -0.25f, -0.55f, -0.78f) - 0.12f);
        float dots = MathF.Min(Circle(x + 0.36f, y - 0.12f, 0.1f), MathF.Min(Circle(x, y - 0.12f, 0.1f), Circle(x - 0.36f, y - 0.12f, 0.1f)));
        return MathF.Max(bubble, -dots);
    }));

    /// <summary>
    /// Two strokes meet at (0.3, 0), forming a chevron that points right.
    /// </summary>
    private static readonly Lazy<Sprite> s_Arrow = new(() => Paint("Icon_OpenArrow", (x, y) =>
        MathF.Min(Segment(x, y, -0.3f, 0.6f, 0.3f, 0f), Segment(x, y, 0.3f, 0f, -0.3f, -0.6f)) - 0.15f));

    private static readonly Lazy<Sprite> s_Warning = new(() => Paint("Icon_Warning", (x, y) =>
    {
        float tri = Triangle(x, y, 0.85f, -0.72f, 1.6f) - 0.06f;
        float bar = Box(x, y - 0.02f, 0.07f, 0.3f, 0.05f);
        float dot = Circle(x, y + 0.5f, 0.09f);
        return MathF.Max(tri, -MathF.Min(bar, dot));
    }));

    private static readonly Lazy<Sprite> s_Gavel = new(() => Paint("Icon_Gavel", (x, y) =>
        MathF.Min(Box(x, y - 0.48f, 0.5f, 0.2f, 0.08f), Box(x, y + 0.2f, 0.08f, 0.62f, 0.05f))));

    private static readonly Lazy<Sprite> s_Cards = new(() => Paint("Icon_Cards", (x, y) =>
    {
        // Taking the absolute distance and subtracting 0.05 leaves only an outline of the back
        // card.
        float back = MathF.Abs(Box(x + 0.22f, y - 0.16f, 0.42f, 0.58f, 0.1f)) - 0.05f;
        float front = Box(x - 0.16f, y + 0.12f, 0.42f, 0.58f, 0.1f);
        // The back outline is cut away up to 0.08 around the front card, so a clear gap separates
        // the two.
        return MathF.Min(MathF.Max(back, -(front - 0.08f)), front);
    }));

    private static readonly Lazy<Sprite> s_Rays = new(() =>
    {
        const int size = 256;
        var px = new byte[size * size * 4];
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                // Samples pixel centres and maps them to -1..1 with y upwards: column 0 gives x =
                // -0.996, row 0 gives y = 0.996.
                float x = (i + 0.5f) / size * 2f - 1f, y = 1f - (j + 0.5f) / size * 2f;
                float r = MathF.Sqrt(x * x + y * y);
                // Fourteen rays per turn: alpha starts where the cosine passes 0.25 and is full
                // from about 0.58, which gives soft edges.
                float ray = Math.Clamp((MathF.Cos(14f * MathF.Atan2(y, x)) - 0.25f) * 3f, 0f, 1f);
                float fade = Math.Clamp(1f - r, 0f, 1f);
                // The centre glow starts at 0.6 and ends at r = 1 / 1.8, about 0.56.
                float glow = Math.Clamp(1f - r * 1.8f, 0f, 1f) * 0.6f;
                // Near the centre a ray adds up to 0.8 + 0.6 = 1.4; without the cap the byte cast
                // below would not give full opacity.
                float a = MathF.Min(1f, ray * fade * 0.8f + glow);
                int k = (j * size + i) * 4;
                px[k] = px[k + 1] = px[k + 2] = 255;
                px[k + 3] = (byte)(a * 255f);
            }
        return new Sprite(new Texture("Auction_Rays", size, size, px));
    });

    public static Sprite Trade => s_Trade.Value;
    public static Sprite Mortgage => s_Mortgage.Value;
    public static Sprite BuildHouse => s_BuildHouse.Value;
    public static Sprite SellHouse => s_SellHouse.Value;
    public static Sprite Settings => s_Settings.Value;
    public static Sprite Emotes => s_Emotes.Value;
    public static Sprite OpenArrow => s_Arrow.Value;
    public static Sprite Warning => s_Warning.Value;
    public static Sprite Gavel => s_Gavel.Value;
    public static Sprite Cards => s_Cards.Value;
    public static Sprite Rays => s_Rays.Value;

    private static float House(float x, float y) =>
        MathF.Min(Triangle(x, y, 0.8f, 0.05f, 0.8f), Box(x, y + 0.3f, 0.55f, 0.38f, 0.04f));

    private static float ArrowRight(float x, float y)
    {
        float shaft = Segment(x, y, -0.7f, 0f, 0.3f, 0f) - 0.1f;
        // The head starts at x = 0.25 with a half height of 0.55 * 0.55, about 0.30, and narrows
        // to its tip at x = 0.8. Dividing by 1.14, about the square root of 1 + 0.55², turns the
        // slope into a true distance, so the slanted edges are as sharp as the others.
        float head = MathF.Max(0.25f - x, (MathF.Abs(y) - (0.8f - x) * 0.55f) / 1.14f);
        return MathF.Min(shaft, head);
    }

    /// <summary>
    /// The full name is needed because this method hides the imported Paint of the same name.
    /// </summary>
    private static Sprite Paint(string name, Func<float, float, float> sdf) => Estatery.Kit.IconPainter.Paint(name, kSize, sdf);
}
