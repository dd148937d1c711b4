/*
 * Turns each token design into a sprite by handing a signed-distance function to the shared icon
 * painter. Get wraps the id onto a design and reads that design's Lazy entry, which on first use
 * runs Design to pick the function and Paint to draw it; later calls return the same sprite.
 * TokenModels supplies the design count and lays the result on the token's badge, so the order of
 * designs here has to match TokenModels.BuildDesign.
 */
using static Estatery.Kit.IconPainter;
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// The flat icons of the token figures (kettle, lantern, bicycle, teapot, anchor, kite, acorn, comet), painted
/// by code from distance functions in a -1..1 square (y up): white on transparent, tinted by the image.
/// </summary>
public static class TokenIcons
{
    private const int kSize = 128;

    private static readonly Lazy<Sprite>[] s_Icons = Enumerable.Range(0, TokenModels.kDesignCount)
        .Select(design => new Lazy<Sprite>(() => Paint("TokenIcon" + design, Design(design)))).ToArray();

    /// <summary>The icon of a token id (ids share the figures the way the token models do).</summary>
    public static Sprite Get(int tokenId) => s_Icons[((tokenId % TokenModels.kDesignCount) + TokenModels.kDesignCount) % TokenModels.kDesignCount].Value;

    /// <summary>
    /// Values below zero lie inside the shape. Min joins parts, MathF.Max(a, -b) cuts b out of a,
    /// and MathF.Abs(d) - w turns an outline into a band reaching w to either side. The kettle's
    /// handle is a band between radii 0.25 and 0.39 around (0, 0.42), of which the Max keeps what
    /// lies above y = 0.45. The last arm draws design 7.
    /// </summary>
    private static Func<float, float, float> Design(int design) => design switch
    {
        0 => (x, y) => Min(Circle(x, y + 0.12f, 0.52f), Segment(x, y, -0.45f, -0.05f, -0.85f, 0.35f) - 0.09f,
            MathF.Max(MathF.Abs(Circle(x, y - 0.42f, 0.32f)) - 0.07f, -(y - 0.45f)), Circle(x, y - 0.42f, 0.1f), Box(x, y + 0.68f, 0.42f, 0.06f, 0.03f)),
        1 => (x, y) => Min(MathF.Max(Box(x, y + 0.05f, 0.36f, 0.42f, 0.06f), -Box(x, y + 0.05f, 0.2f, 0.3f, 0.04f)), Circle(x, y + 0.05f, 0.12f),
            Box(x, y + 0.6f, 0.46f, 0.08f, 0.03f), Box(x, y - 0.52f, 0.42f, 0.08f, 0.03f), MathF.Abs(Circle(x, y - 0.74f, 0.14f)) - 0.05f),
        2 => (x, y) => Min(MathF.Abs(Circle(x + 0.5f, y + 0.28f, 0.32f)) - 0.07f, MathF.Abs(Circle(x - 0.5f, y + 0.28f, 0.32f)) - 0.07f,
            Segment(x, y, -0.5f, -0.28f, -0.05f, 0.3f) - 0.06f, Segment(x, y, -0.05f, 0.3f, 0.45f, 0.3f) - 0.06f, Segment(x, y, 0.45f, 0.3f, 0.5f, -0.28f) - 0.06f,
            Segment(x, y, -0.05f, 0.3f, 0.1f, -0.28f) - 0.06f, Box(x + 0.02f, y - 0.42f, 0.16f, 0.05f, 0.03f), Segment(x, y, 0.45f, 0.3f, 0.35f, 0.55f) - 0.05f),
        3 => (x, y) => Min(Box(x, y + 0.1f, 0.5f, 0.36f, 0.3f), Box(x, y - 0.32f, 0.3f, 0.06f, 0.03f), Circle(x, y - 0.46f, 0.1f),
            Segment(x, y, 0.45f, 0.0f, 0.85f, 0.3f) - 0.08f, MathF.Abs(Circle(x + 0.55f, y + 0.1f, 0.22f)) - 0.06f, Box(x, y + 0.55f, 0.32f, 0.05f, 0.02f)),
        4 => (x, y) => Min(Box(x, y + 0.05f, 0.07f, 0.6f, 0.03f), Box(x, y - 0.35f, 0.38f, 0.06f, 0.03f), MathF.Abs(Circle(x, y - 0.72f, 0.14f)) - 0.05f,
            MathF.Max(MathF.Abs(Circle(x, y + 0.12f, 0.58f)) - 0.07f, y + 0.12f), Circle(x - 0.58f, y + 0.18f, 0.1f), Circle(x + 0.58f, y + 0.18f, 0.1f)),
        5 => (x, y) => Min(MathF.Abs(x) / 0.5f + MathF.Abs(y - 0.25f) / 0.62f - 1f, Segment(x, y, 0f, -0.37f, -0.15f, -0.6f) - 0.04f,
            Segment(x, y, -0.15f, -0.6f, 0.12f, -0.75f) - 0.04f, Segment(x, y, 0.12f, -0.75f, -0.05f, -0.92f) - 0.04f),
        6 => (x, y) => Min(Circle(x, y + 0.2f, 0.46f), Box(x, y - 0.22f, 0.56f, 0.2f, 0.18f), Box(x, y - 0.5f, 0.05f, 0.14f, 0.03f)),
        _ => (x, y) => Min(Star(x - 0.28f, y - 0.28f, 0.42f), Segment(x, y, -0.05f, 0.05f, -0.8f, -0.7f) - 0.08f,
            Segment(x, y, 0.15f, -0.1f, -0.45f, -0.75f) - 0.05f, Segment(x, y, -0.1f, 0.15f, -0.75f, -0.45f) - 0.05f),
    };

    /// <summary>
    /// Compares the distance from the centre with an edge radius that swings with the angle: k is 1
    /// at five evenly spaced tips, the first along +x, and 0 midway between them. With r = 0.42 the
    /// tips reach 0.42 and the notches 0.21.
    /// </summary>
    private static float Star(float x, float y, float r)
    {
        float a = MathF.Atan2(y, x), d = MathF.Sqrt(x * x + y * y);
        float k = MathF.Cos(5f * a) * 0.5f + 0.5f;
        return d - r * (0.5f + 0.5f * k);
    }

    private static Sprite Paint(string name, Func<float, float, float> sdf) => Estatery.Kit.IconPainter.Paint(name, kSize, sdf);
}
