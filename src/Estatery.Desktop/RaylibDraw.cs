/*
 * Turns the engine's quads, textures and text into Raylib calls. Filled and stroked shapes share
 * one route: Outline writes border points into reusable buffers, then Fan or StrokeRect sends
 * triangles through Vertex, so two shapes must not be built at once. Textures come from
 * RaylibTextures, which is handed this object so that DrawFace can paint faces with the same fill,
 * texture and text methods. The clip stack holds rectangles already cut to their parents, and each
 * PushClip needs its own PopClip.
 */
using System.Numerics;
using Estatery.Engine;
using Raylib_cs;
using EColor = Estatery.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Estatery.Desktop;

/// <summary>
/// Draws the user interface with Raylib: rounded rectangles and vertical gradients as triangle fans,
/// textures (uploaded on first use, faces drawn into render textures), pie slices, text in the system font
/// and nested scissor clips.
/// </summary>
internal sealed unsafe class RaylibDraw : IDrawBackend, ITextBackend
{
    /// <summary>
    /// Drawing and measuring must share this value, or text aligned by its measured width would
    /// land off its place.
    /// </summary>
    private const float kSpacingFactor = 0f;

    private readonly Font m_Regular;
    private readonly Font m_Bold;
    private readonly Utf8Scratch m_Scratch = new();
    private readonly Stack<RectF> m_Clips = new();
    /// <summary>
    /// Room for the largest outline: Segments gives at most 16 steps, so a corner has up to 17
    /// points and four corners 68.
    /// </summary>
    private readonly Vector2[] m_Outer = new Vector2[4 * 17];
    private readonly Vector2[] m_Inner = new Vector2[4 * 17];

    public RaylibDraw(Font regular, Font bold)
    {
        m_Regular = regular;
        m_Bold = bold;
    }

    internal Font Regular => m_Regular;
    internal Font Bold => m_Bold;

    public static RColor Rl(EColor c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    public void FillRect(in ScreenQuad quad, EColor color, float cornerRadius) => Fan(quad, cornerRadius, color, color);

    public void FillGradient(in ScreenQuad quad, EColor top, EColor bottom, float cornerRadius) => Fan(quad, cornerRadius, top, bottom);

    public void StrokeRect(in ScreenQuad quad, EColor color, float cornerRadius, float thickness)
    {
        if (thickness <= 0f) return;
        // One step count serves both outlines, so that point i of one faces point i of the other.
        // A radius of 12 gives 4 steps, 20 points and 120 vertices.
        int seg = Segments(cornerRadius);
        int n = Outline(quad, cornerRadius, 0f, seg, m_Outer);
        Outline(quad, MathF.Max(0f, cornerRadius - thickness), thickness, seg, m_Inner);
        var c = Rl(color);
        // Must come before Begin: it flushes the batch when these vertices would not fit, which
        // cannot be done in the middle of a shape.
        Rlgl.CheckRenderBatchLimit(n * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vertex(m_Outer[i], c);
            Vertex(m_Inner[i], c);
            Vertex(m_Outer[j], c);
            Vertex(m_Outer[j], c);
            Vertex(m_Inner[i], c);
            Vertex(m_Inner[j], c);
        }
        Rlgl.End();
    }

    public void DrawTexture(Texture texture, RectF uv, in ScreenQuad quad, EColor tint)
    {
        var tex = RaylibTextures.Get(texture, this);
        if (tex.Id == 0) return;
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        // Render textures keep their rows bottom-up, so a negative source height makes Raylib read
        // them in reverse.
        if (texture is RenderTexture) src = new Rectangle(src.X, tex.Height - src.Y, src.Width, -src.Height);
        var dst = new Rectangle(quad.Center.X, quad.Center.Y, quad.Size.X, quad.Size.Y);
        Raylib.DrawTexturePro(tex, src, dst, quad.Size * 0.5f, quad.Rotation, Rl(tint));
    }

    /// <summary>
    /// Raylib measures angles clockwise from the right; taking off 90 makes zero point up, so 0 to
    /// 90 fills the top-right quarter.
    /// </summary>
    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, EColor color) =>
        Raylib.DrawCircleSector(center, radius, startDegrees - 90f, endDegrees - 90f, 48, Rl(color));

    public void DrawText(string text, int start, int length, Vector2 position, float size, EColor color, bool bold)
    {
        if (length <= 0) return;
        var bytes = m_Scratch.Encode(text, start, length);
        fixed (byte* p = bytes)
            Raylib.DrawTextEx(bold ? m_Bold : m_Regular, (sbyte*)p, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, size * kSpacingFactor, Rl(color));
    }

    public float MeasureWidth(string text, int start, int length, float size, bool bold)
    {
        if (length <= 0) return 0f;
        var bytes = m_Scratch.Encode(text, start, length);
        fixed (byte* p = bytes)
            return Raylib.MeasureTextEx(bold ? m_Bold : m_Regular, (sbyte*)p, size, size * kSpacingFactor).X;
    }

    public float LineHeight(float size) => size * 1.18f;

    public void PushClip(RectF rect)
    {
        // Raylib's scissor does not nest, so the parent's bounds are folded in here; PopClip can
        // then restore the parent from the stack alone.
        var r = m_Clips.Count > 0 ? m_Clips.Peek().Intersect(rect) : rect;
        m_Clips.Push(r);
        Scissor(r);
    }

    public void PopClip()
    {
        if (m_Clips.Count == 0) return;
        m_Clips.Pop();
        if (m_Clips.Count > 0) Scissor(m_Clips.Peek());
        else Raylib.EndScissorMode();
    }

    /// <summary>Draws a face description into its render texture (called by the texture cache).</summary>
    internal void DrawFace(FaceDescription face, int width, int height)
    {
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        var full = new ScreenQuad(new Vector2(width * 0.5f, height * 0.5f), new Vector2(width, height), 0f);
        FillRect(full, face.Background, face.CornerRoundness * MathF.Min(width, height));
        foreach (var s in face.Strips)
            FillRect(Quad(s.Area, width, height), s.Color, 0f);
        foreach (var icon in face.Icons)
            DrawTexture(icon.Sprite.Texture, icon.Sprite.Uv, Quad(icon.Area, width, height), icon.Tint);
        foreach (var t in face.Texts)
        {
            float size = t.Size * height;
            var area = Quad(t.Area, width, height).Bounds;
            float w = MeasureWidth(t.Text, 0, t.Text.Length, size, true);
            var align = t.Anchor.Alignment();
            // The anchor shares out the space left over: in an area 100 wide, text 60 wide with
            // align.X 0.5 starts 20 in.
            var pos = new Vector2(area.X + (area.Width - w) * align.X, area.Y + (area.Height - LineHeight(size)) * align.Y);
            DrawText(t.Text, 0, t.Text.Length, pos, size, t.Color, true);
        }
    }

    /// <summary>
    /// Turns an area given in fractions of the face into a pixel quad about its centre: on a 200 by
    /// 400 face, (0.25, 0.5, 0.5, 0.25) becomes centre (100, 250), size 100 by 100.
    /// </summary>
    private static ScreenQuad Quad(RectF area, int width, int height) =>
        new(new Vector2((area.X + area.Width * 0.5f) * width, (area.Y + area.Height * 0.5f) * height), new Vector2(area.Width * width, area.Height * height), 0f);

    private static void Scissor(RectF r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private void Fan(in ScreenQuad quad, float radius, EColor top, EColor bottom)
    {
        if (quad.Size.X <= 0f || quad.Size.Y <= 0f) return;
        if (radius <= 0.5f && quad.Rotation == 0f && top == bottom)
        {
            var b = quad.Bounds;
            Raylib.DrawRectangleRec(new Rectangle(b.X, b.Y, b.Width, b.Height), Rl(top));
            return;
        }
        int n = Outline(quad, radius, 0f, Segments(radius), m_Outer);
        float h = quad.Size.Y;
        float topY = -h * 0.5f;
        Rlgl.CheckRenderBatchLimit(n * 3);
        Rlgl.Begin(DrawMode.Triangles);
        var centerColor = Rl(EColor.Lerp(top, bottom, 0.5f));
        var (sin, cos) = MathF.SinCos(quad.Rotation * MathF.PI / 180f);
        for (int i = 0; i < n; i++)
        {
            var a = m_Outer[i];
            var c = m_Outer[(i + 1) % n];
            Vertex(quad.Center, centerColor);
            // The outline runs clockwise, so the next point goes before the current one: Raylib
            // culls triangles that are clockwise on the screen.
            Vertex(c, Rl(EColor.Lerp(top, bottom, LocalY(c, quad.Center, sin, cos, topY, h))));
            Vertex(a, Rl(EColor.Lerp(top, bottom, LocalY(a, quad.Center, sin, cos, topY, h))));
        }
        Rlgl.End();
    }

    /// <summary>
    /// Undoes the quad's rotation to find how far down its own height a point lies: with h 100, a
    /// local y of 25 gives 0.75. The height must not be zero; Fan returns early for that.
    /// </summary>
    private static float LocalY(Vector2 p, Vector2 center, float sin, float cos, float topY, float h)
    {
        var d = p - center;
        float y = -d.X * sin + d.Y * cos;
        return Math.Clamp((y - topY) / h, 0f, 1f);
    }

    /// <summary>The rounded outline of a quad, inset by <paramref name="inset"/>, clockwise on the screen from the top-right corner.</summary>
    private static int Segments(float radius) => radius <= 0.5f ? 1 : Math.Clamp((int)(radius / 3f), 4, 16);

    /// <summary>
    /// Writes seg + 1 points for each corner and returns the count, 4 * (seg + 1); the buffer must
    /// hold that many.
    /// </summary>
    private static int Outline(in ScreenQuad quad, float radius, float inset, int seg, Vector2[] into)
    {
        float hw = quad.Size.X * 0.5f - inset, hh = quad.Size.Y * 0.5f - inset;
        // Caps the radius at half the shorter side: a 40 by 20 quad asked for 30 gets 10. The
        // inner Max calls matter when the inset exceeds half the size, as Math.Clamp throws on an
        // upper bound below the lower one.
        radius = Math.Clamp(radius, 0f, MathF.Min(MathF.Max(hw, 0f), MathF.Max(hh, 0f)));
        var (sin, cos) = MathF.SinCos(quad.Rotation * MathF.PI / 180f);
        int k = 0;
        // Corner centres: top-right, bottom-right, bottom-left, top-left (y down).
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 0 or 1 ? hw - radius : -hw + radius;
            float cy = corner is 1 or 2 ? hh - radius : -hh + radius;
            // With y down, angles grow clockwise: the first corner sweeps from -90 (up) to 0
            // (right), and each later one starts where the last ended.
            float start = -90f + corner * 90f;
            for (int s = 0; s <= seg; s++)
            {
                float a = (start + 90f * s / seg) * MathF.PI / 180f;
                float x = cx + MathF.Cos(a) * radius, y = cy + MathF.Sin(a) * radius;
                into[k++] = quad.Center + new Vector2(x * cos - y * sin, x * sin + y * cos);
            }
        }
        return k;
    }

    private static void Vertex(Vector2 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
