/*
 * Paints small square pictures from formulas over x and y and hands them out as shared sprites.
 * Each icon sits in a Lazy that runs its painter on the first read of its property and keeps the
 * result. Most formulas give a signed distance, negative inside: Min joins shapes, Max with a
 * negated shape cuts it out, and MathF.Abs(d) minus a width leaves an outline. The soft disc and
 * the ring give opacity instead. Die faces are painted pixel by pixel and cached per face under a
 * lock.
 */
using static Estatery.Kit.IconPainter;
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// The board's pictures, painted by code from distance functions in a -1..1 square (y up): the icons of
/// the special tiles, the house and hotel marks of the price modes, the trade tick, dice pips and the
/// soft shadow. Icons are white on transparent unless they carry their own colours; faces tint them.
/// </summary>
public static class BoardIcons
{
    /// <summary>
    /// Pixels along each side of every picture here; a die face therefore takes 128 * 128 * 4 =
    /// 65536 bytes.
    /// </summary>
    private const int kSize = 128;

    /// <summary>
    /// Lazy lets one thread paint while others wait. An exception in the painter is kept too and
    /// thrown again at later reads.
    /// </summary>
    private static readonly Lazy<Sprite> s_Station = new(() => Paint("Icon_Station", (x, y) =>
    {
        // Adding to a coordinate moves the shape the other way: x + 0.12 and y + 0.02 put the
        // centre at (-0.12, -0.02).
        float boiler = Box(x + 0.12f, y + 0.02f, 0.5f, 0.24f, 0.08f);
        float cab = Box(x - 0.45f, y - 0.2f, 0.2f, 0.42f, 0.05f);
        float roof = Box(x - 0.45f, y - 0.64f, 0.28f, 0.06f, 0.03f);
        float chimney = Box(x + 0.42f, y - 0.38f, 0.09f, 0.2f, 0.02f);
        float window = Box(x - 0.45f, y - 0.32f, 0.1f, 0.12f, 0.02f);
        float body = Min(boiler, cab, roof, chimney);
        // The window is cut before wheels and rail are joined, so the cut can only take from the
        // body.
        body = MathF.Max(body, -window);
        float wheels = Min(Circle(x + 0.42f, y + 0.42f, 0.17f), Circle(x + 0.0f, y + 0.42f, 0.17f), Circle(x - 0.45f, y + 0.36f, 0.23f));
        float rail = Box(x, y + 0.68f, 0.85f, 0.04f, 0.01f);
        return Min(body, wheels, rail);
    }));

    private static readonly Lazy<Sprite> s_Bulb = new(() => Paint("Icon_Electric", (x, y) =>
    {
        float glass = Circle(x, y - 0.18f, 0.42f);
        float neck = Box(x, y + 0.28f, 0.2f, 0.16f, 0.04f);
        float cap = Box(x, y + 0.55f, 0.16f, 0.12f, 0.05f);
        // A ring around radius 0.18, from 0.14 to 0.22, which the next line cuts out of the glass.
        float inner = MathF.Abs(Circle(x, y - 0.18f, 0.18f)) - 0.04f;
        float d = MathF.Max(Min(glass, neck), -inner);
        float rays = float.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            // Angles of 18, 54, 90, 126 and 162 degrees, a fan over the upper half that leaves the
            // neck's side free.
            float a = MathF.PI * (0.1f + 0.2f * i);
            float cx = MathF.Cos(a), cy = MathF.Sin(a);
            // Rays start 0.58 from the glass's centre, clear of its 0.42 radius even after 0.045
            // is taken off to thicken them.
            rays = MathF.Min(rays, Segment(x, y - 0.18f, cx * 0.58f, cy * 0.58f, cx * 0.8f, cy * 0.8f) - 0.045f);
        }
        return Min(d, cap, rays);
    }));

    private static readonly Lazy<Sprite> s_Drop = new(() => Paint("Icon_Water", (x, y) =>
    {
        float ball = Circle(x, y + 0.22f, 0.48f);
        // The base at y = 0.02 is 0.44 to each side, where the ball is about 0.42, so the outlines
        // run into each other almost without a step.
        float tip = Polygon(x, y, new Vector2(0f, 0.85f), new Vector2(-0.44f, 0.02f), new Vector2(0.44f, 0.02f));
        float shine = Circle(x + 0.2f, y + 0.12f, 0.1f);
        return MathF.Max(MathF.Min(ball, tip), -shine);
    }));

    private static readonly Lazy<Sprite> s_Coins = new(() => Paint("Icon_Tax", (x, y) =>
    {
        float d = float.MaxValue;
        // Centres climb from y = -0.55 in steps of 0.22 to 0.11, more than a coin's height, so
        // gaps show between them.
        for (int i = 0; i < 4; i++) d = MathF.Min(d, Box(x + 0.2f, y + 0.55f - i * 0.22f, 0.45f, 0.09f, 0.08f));
        float coin = Circle(x - 0.4f, y + 0.25f, 0.38f);
        float mark = MathF.Abs(Circle(x - 0.4f, y + 0.25f, 0.22f)) - 0.05f;
        // The mark is cut from the front coin alone; where the stack lies behind it, the join
        // fills the cut again.
        return MathF.Min(d, MathF.Max(coin, -mark));
    }));

    private static readonly Lazy<Sprite> s_Gem = new(() => Paint("Icon_SuperTax", (x, y) =>
    {
        // The points must form a convex outline, because Polygon fills the area inside all its
        // edge lines.
        float gem = Polygon(x, y, new Vector2(-0.75f, 0.25f), new Vector2(-0.4f, 0.62f), new Vector2(0.4f, 0.62f), new Vector2(0.75f, 0.25f), new Vector2(0f, -0.7f));
        float facet1 = Segment(x, y, -0.75f, 0.25f, 0.75f, 0.25f) - 0.035f;
        float facet2 = Segment(x, y, -0.25f, 0.25f, 0f, -0.7f) - 0.03f;
        float facet3 = Segment(x, y, 0.25f, 0.25f, 0f, -0.7f) - 0.03f;
        return MathF.Max(gem, -Min(facet1, facet2, facet3));
    }));

    private static readonly Lazy<Sprite> s_Arrow = new(() => Paint("Icon_Go", (x, y) =>
    {
        // The tip is at x = -0.85, so the arrow points left; the shaft overlaps the head's flat
        // side.
        float head = Polygon(x, y, new Vector2(-0.85f, 0f), new Vector2(-0.2f, 0.55f), new Vector2(-0.2f, -0.55f));
        float shaft = Box(x - 0.3f, y, 0.55f, 0.2f, 0.02f);
        return MathF.Min(head, shaft);
    }));

    private static readonly Lazy<Sprite> s_Bars = new(() => Paint("Icon_Jail", (x, y) =>
    {
        float frame = MathF.Abs(Box(x, y, 0.72f, 0.72f, 0.08f)) - 0.07f;
        float bars = float.MaxValue;
        // Bars stand at x = -0.48, -0.16, 0.16 and 0.48 and reach into the frame's outline.
        for (int i = 0; i < 4; i++) bars = MathF.Min(bars, Box(x + 0.48f - i * 0.32f, y, 0.05f, 0.7f, 0.02f));
        return MathF.Min(frame, bars);
    }));

    private static readonly Lazy<Sprite> s_Whistle = new(() => Paint("Icon_GoToJail", (x, y) =>
    {
        float body = Circle(x + 0.2f, y + 0.1f, 0.42f);
        float mouth = Box(x - 0.42f, y - 0.18f, 0.38f, 0.14f, 0.05f);
        float hole = Circle(x + 0.2f, y + 0.1f, 0.14f);
        float cord = MathF.Abs(Circle(x + 0.45f, y - 0.55f, 0.22f)) - 0.04f;
        // The cord is joined after the hole is cut, so the hole cannot bite into it.
        return Min(MathF.Max(MathF.Min(body, mouth), -hole), cord);
    }));

    private static readonly Lazy<Sprite> s_Car = new(() => Paint("Icon_FreeParking", (x, y) =>
    {
        float body = Box(x, y - 0.05f, 0.8f, 0.2f, 0.12f);
        float roof = Polygon(x, y, new Vector2(-0.45f, 0.15f), new Vector2(-0.25f, 0.5f), new Vector2(0.3f, 0.5f), new Vector2(0.52f, 0.15f));
        float window = Polygon(x, y, new Vector2(-0.32f, 0.2f), new Vector2(-0.2f, 0.42f), new Vector2(0.02f, 0.42f), new Vector2(0.02f, 0.2f));
        float shell = MathF.Max(MathF.Min(body, roof), -window);
        // The arches are cut with radius 0.24 and filled with wheels of 0.18, leaving a clear gap
        // of 0.06. Joining the wheels earlier would cut them away.
        shell = MathF.Max(shell, -Circle(x + 0.45f, y + 0.28f, 0.24f));
        shell = MathF.Max(shell, -Circle(x - 0.45f, y + 0.28f, 0.24f));
        return Min(shell, Circle(x + 0.45f, y + 0.28f, 0.18f), Circle(x - 0.45f, y + 0.28f, 0.18f));
    }));

    private static readonly Lazy<Sprite> s_Card = new(() => Paint("Icon_Card", (x, y) =>
    {
        float card = Box(x, y, 0.5f, 0.75f, 0.1f);
        float inner = Box(x, y, 0.38f, 0.63f, 0.06f);
        // Only the 0.12 wide border between the two boxes stays filled.
        return MathF.Max(card, -inner);
    }));

    private static readonly Lazy<Sprite> s_House = new(() => Paint("Icon_House", (x, y) =>
    {
        float roof = Polygon(x, y, new Vector2(0f, 0.8f), new Vector2(-0.8f, 0.05f), new Vector2(0.8f, 0.05f));
        float walls = Box(x, y + 0.35f, 0.58f, 0.42f, 0.04f);
        float door = Box(x, y + 0.55f, 0.15f, 0.24f, 0.03f);
        return MathF.Max(MathF.Min(roof, walls), -door);
    }));

    /// <summary>
    /// Both strokes share the point (-0.2, -0.42); subtracting 0.15 from the distance to the lines
    /// gives them thickness and round ends.
    /// </summary>
    private static readonly Lazy<Sprite> s_Tick = new(() => Paint("Icon_Tick", (x, y) =>
        MathF.Min(Segment(x, y, -0.6f, 0.02f, -0.2f, -0.42f), Segment(x, y, -0.2f, -0.42f, 0.62f, 0.45f)) - 0.15f));

    private static readonly Lazy<Sprite> s_Disc = new(() => PaintAlpha("Icon_SoftDisc", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        // Opacity falls from 1 at the centre to 0 at radius 1 along a smooth curve, so no edge
        // shows: radius 0.25 gives about 0.84, radius 0.5 gives 0.5.
        float a = Math.Clamp(1f - r, 0f, 1f);
        return a * a * (3f - 2f * a);
    }));

    private static readonly Lazy<Sprite> s_Ring = new(() => PaintAlpha("Icon_Ring", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        // Full opacity at radius 0.78, fading to nothing at 0.58 and 0.98, just inside the
        // picture's edge.
        float d = MathF.Abs(r - 0.78f);
        return Math.Clamp(1f - d / 0.2f, 0f, 1f);
    }));

    /// <summary>
    /// Indexed by the face itself, so slot 0 stays empty; read and written under s_DieLock.
    /// </summary>
    private static readonly Sprite?[] s_DieFaces = new Sprite?[7];
    private static readonly object s_DieLock = new();

    public static Sprite Station => s_Station.Value;
    public static Sprite ElectricCompany => s_Bulb.Value;
    public static Sprite WaterWorks => s_Drop.Value;
    public static Sprite Tax => s_Coins.Value;
    public static Sprite SuperTax => s_Gem.Value;
    public static Sprite GoArrow => s_Arrow.Value;
    public static Sprite JailBars => s_Bars.Value;
    public static Sprite GoToJail => s_Whistle.Value;
    public static Sprite FreeParking => s_Car.Value;
    public static Sprite Card => s_Card.Value;
    public static Sprite House => s_House.Value;
    public static Sprite Tick => s_Tick.Value;

    /// <summary>A round patch that fades out towards its rim (soft shadows, glows).</summary>
    public static Sprite SoftDisc => s_Disc.Value;

    /// <summary>A soft ring (the turn marker under a token).</summary>
    public static Sprite Ring => s_Ring.Value;

    /// <summary>An ivory die face with its pips, for faces 1 to 6.</summary>
    public static Texture DieFace(int face)
    {
        // Out-of-range faces are pulled in, so 0 gives face 1 and 9 gives face 6, and the array
        // lookups cannot overrun.
        face = Math.Clamp(face, 1, 6);
        lock (s_DieLock)
        {
            return (s_DieFaces[face] ??= PaintDieFace(face)).Texture;
        }
    }

    /// <summary>
    /// Pip centres, indexed by face; the empty first entry keeps index and face equal.
    /// </summary>
    private static readonly Vector2[][] s_Pips =
    [
        [],
        [new(0f, 0f)],
        [new(-0.5f, 0.5f), new(0.5f, -0.5f)],
        [new(-0.5f, 0.5f), new(0f, 0f), new(0.5f, -0.5f)],
        [new(-0.5f, 0.5f), new(0.5f, 0.5f), new(-0.5f, -0.5f), new(0.5f, -0.5f)],
        [new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), new(-0.5f, -0.5f), new(0.5f, -0.5f)],
        [new(-0.5f, 0.5f), new(0.5f, 0.5f), new(-0.5f, 0f), new(0.5f, 0f), new(-0.5f, -0.5f), new(0.5f, -0.5f)],
    ];

    private static Sprite PaintDieFace(int face)
    {
        var ivory = new Color(0.97f, 0.95f, 0.9f);
        var pip = face == 1 ? new Color(0.75f, 0.08f, 0.1f) : new Color(0.12f, 0.12f, 0.16f);
        var px = new byte[kSize * kSize * 4];
        // Width of the blended pip edge: 2.5 / 128 is 1.25 pixels, since one pixel spans 2 / 128.
        float aa = 2.5f / kSize;
        for (int j = 0; j < kSize; j++)
            for (int i = 0; i < kSize; i++)
            {
                // Samples pixel centres. Row 0 is the top of the picture, so y is flipped to run
                // upwards.
                float x = (i + 0.5f) / kSize * 2f - 1f, y = 1f - (j + 0.5f) / kSize * 2f;
                float d = float.MaxValue;
                foreach (var p in s_Pips[face]) d = MathF.Min(d, Circle(x - p.X, y - p.Y, face == 1 ? 0.26f : 0.17f));
                // Half covered exactly on the pip's edge, fully covered half a blend width inside
                // it, and not at all the same distance outside.
                float cover = Math.Clamp(0.5f - d / aa, 0f, 1f);
                // A faint darkening towards the rim reads as the rounded edge of the die.
                float rim = MathF.Max(MathF.Abs(x), MathF.Abs(y));
                // Brightness stays 1 up to 0.82 from the centre and drops to 0.82 at the very
                // edge.
                float shade = 1f - 0.18f * Math.Clamp((rim - 0.82f) / 0.18f, 0f, 1f);
                var c = Color.Lerp(ivory, pip, cover);
                int k = (j * kSize + i) * 4;
                px[k] = (byte)(c.R * shade * 255f);
                px[k + 1] = (byte)(c.G * shade * 255f);
                px[k + 2] = (byte)(c.B * shade * 255f);
                px[k + 3] = 255;
            }
        return new Sprite(new Texture("DieFace" + face, kSize, kSize, px));
    }

    // Signed distance to a convex polygon (any winding): the largest distance past its edge lines.
    private static float Polygon(float x, float y, params Vector2[] points)
    {
        var p = new Vector2(x, y);
        var centre = Vector2.Zero;
        foreach (var v in points) centre += v;
        // The average of the corners lies inside a convex shape, which lets the loop tell an
        // edge's outer side from its inner one.
        centre /= points.Length;
        float d = float.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            // Two equal neighbouring points would make a zero-length edge here, and its NaN would
            // spread to the result.
            var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            // Turning each normal away from the centre makes the order of the points irrelevant.
            if (Vector2.Dot(n, centre - a) > 0f) n = -n;
            // Beyond a corner this is less than the true distance, so an outline grown from it
            // keeps sharp corners.
            d = MathF.Max(d, Vector2.Dot(n, p - a));
        }
        return d;
    }

    /// <summary>
    /// The full name is needed: inside this class a plain Paint means this method, which hides the
    /// statically imported one.
    /// </summary>
    private static Sprite Paint(string name, Func<float, float, float> sdf) => Estatery.Kit.IconPainter.Paint(name, kSize, sdf);

    private static Sprite PaintAlpha(string name, Func<float, float, float> alpha) => Estatery.Kit.IconPainter.PaintAlpha(name, kSize, alpha);
}
