/*
 * Captures one frame of the game as flat arrays and replays it with direct Raylib calls as often
 * as asked. The constructor collects the scene's meshes from the host, then puts a Recorder in as
 * the platform's draw backend while the interface draws itself, so each call is written down as a
 * Command. The drawing methods only walk these arrays and never go back to the host, so every
 * replay shows the same frame. Construction, drawing and Dispose all need Raylib's window open,
 * since they work on GPU resources.
 */
using System.Numerics;
using System.Text;
using Estatery.Desktop;
using Estatery.Engine;
using Raylib_cs;
using EColor = Estatery.Engine.Color;

namespace Estatery.Bench;

/// <summary>
/// A bare Raylib-cs program's frame drawing the same primitives as one frame of the game: its meshes in their
/// places, colours and textures with Raylib's default material, then the interface's rectangles, gradients,
/// outlines, pictures, pie slices and texts with Raylib's own shape, texture and text calls, clips as scissors.
/// What it does not do is what the game adds: the engine, the game's logic, the layout and the batching.
/// </summary>
internal sealed unsafe class BareFrame : IDisposable
{
    private enum Kind { Rect, Rounded, Gradient, Stroke, Picture, Sector, Text, Clip, Unclip }

    /// <summary>
    /// One struct serves every kind, so A, B and C change meaning with Kind. A is the rotation for
    /// Rect and Picture, the roundness for Rounded and Stroke, the radius for Sector and the font
    /// size for Text. B is the corner segment count or the sector's start angle, and C the stroke's
    /// thickness or the sector's end angle.
    /// </summary>
    private struct Command
    {
        public Kind Kind;
        public Rectangle Rect;
        public Rectangle Source;
        /// <summary>
        /// The pivot inside the rectangle for Rect and Picture, but a position in the window for
        /// Sector (its centre) and Text (its top left).
        /// </summary>
        public Vector2 Origin;
        public float A, B, C;
        public Raylib_cs.Color Color, Second;
        public Texture2D Texture;
        /// <summary>
        /// UTF-8 ending in a zero byte, as Raylib's native text call expects; null for the other
        /// kinds.
        /// </summary>
        public byte[]? Text;
        public bool Bold;
    }

    private struct Item
    {
        public PrimitiveType Primitive;
        /// <summary>
        /// System.Numerics keeps the translation in the last row and Raylib in the last column, so
        /// the matrix is turned once at capture and replay does no matrix work.
        /// </summary>
        public Matrix4x4 Transposed;
        public Raylib_cs.Color Color;
        public Texture2D Texture;
    }

    /// <summary>
    /// Indexed by the PrimitiveType value, so the four shapes' values must stay within 0 to 3.
    /// </summary>
    private readonly Mesh[] m_Meshes = new Mesh[4];
    private Raylib_cs.Material m_Material;
    private readonly Item[] m_Items;
    private readonly Command[] m_Commands;
    private readonly Camera3D m_Camera;
    private readonly Raylib_cs.Color m_Background;
    private readonly Font m_Regular, m_Bold;

    /// <summary>Takes the frame the host would draw now: its meshes and, through a recording backend, its interface.</summary>
    public BareFrame(EngineHost host, RaylibDraw draw)
    {
        var frame = new SceneFrame();
        frame.Collect(host);
        m_Camera = new Camera3D(frame.CameraPosition, frame.CameraPosition + frame.CameraForward, frame.CameraUp, frame.FieldOfView, CameraProjection.Perspective);
        m_Background = frame.HasCamera ? RaylibDraw.Rl(frame.Background) : new Raylib_cs.Color(10, 39, 40, 255);
        // Raylib's built-in white pixel: multiplied with the item's colour it leaves that colour
        // unchanged, so untextured items need no separate path.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Raylib's cylinder stands on its base, from y = 0 to 1, so it is first lowered by 0.5 to
        // centre it like the other shapes. With row vectors the left factor applies first, which
        // puts this shift before the item's own scale and rotation. Textures are looked up here
        // too, so replay only uses ready handles.
        m_Items = frame.Items.Select(i => new Item
        {
            Primitive = i.Primitive,
            Transposed = Matrix4x4.Transpose(i.Primitive == PrimitiveType.Cylinder ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * i.World : i.World),
            Color = RaylibDraw.Rl(i.Color),
            Texture = i.Texture != null ? RaylibTextures.Get(i.Texture, draw) : white,
        }).ToArray();
        m_Meshes[(int)PrimitiveType.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        m_Meshes[(int)PrimitiveType.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 32);
        m_Meshes[(int)PrimitiveType.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        m_Meshes[(int)PrimitiveType.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        // As the window does: Raylib's meshes run u against the game's x.
        foreach (var mesh in m_Meshes) FlipU(mesh);
        m_Material = Raylib.LoadMaterialDefault();
        m_Regular = draw.Regular;
        m_Bold = draw.Bold;

        var platform = Platform.Of(host);
        var recorder = new Recorder(draw);
        // The real backend is put back in the finally block, so the host does not keep drawing
        // into the recorder even if the interface throws.
        var was = platform.Draw;
        platform.Draw = recorder;
        try
        {
            platform.DrawUI();
        }
        finally
        {
            platform.Draw = was;
        }
        m_Commands = recorder.Commands.ToArray();
    }

    public int MeshCount => m_Items.Length;
    public int CommandCount => m_Commands.Length;

    /// <summary>The interface calls that cover the most of the window, largest first.</summary>
    public IEnumerable<string> LargestCalls(int count) => m_Commands
        .Where(c => c.Kind is not (Kind.Clip or Kind.Unclip))
        .Select((c, i) => (c, i, area: c.Kind == Kind.Text ? 0f : c.Kind == Kind.Sector ? MathF.PI * c.A * c.A : MathF.Abs(c.Rect.Width * c.Rect.Height)))
        .OrderByDescending(t => t.area).Take(count)
        .Select(t => $"#{t.i} {t.c.Kind} {t.area / (1280f * 720f):P0} of the window, colour {t.c.Color.R},{t.c.Color.G},{t.c.Color.B},{t.c.Color.A}");

    /// <summary>The meshes only, one plain material: the bare loop as first written.</summary>
    public void DrawMeshesOnly()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(m_Background);
        Raylib.BeginMode3D(m_Camera);
        // Points into the material's native map array, so writes through it are seen by DrawMesh
        // although the material struct is passed by value.
        var albedo = &m_Material.Maps[(int)MaterialMapIndex.Albedo];
        // Set again on each call because DrawContents leaves the last item's texture in the shared
        // material.
        albedo->Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        foreach (ref readonly var item in m_Items.AsSpan())
        {
            albedo->Color = item.Color;
            Raylib.DrawMesh(m_Meshes[(int)item.Primitive], m_Material, item.Transposed);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>The whole frame: the textured meshes, then the interface.</summary>
    public void Draw()
    {
        Raylib.BeginDrawing();
        DrawContents();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Leaves BeginDrawing and EndDrawing to the caller, so the contents can be placed inside a
    /// frame that is already open.
    /// </summary>
    public void DrawContents()
    {
        Raylib.ClearBackground(m_Background);
        Raylib.BeginMode3D(m_Camera);
        var albedo = &m_Material.Maps[(int)MaterialMapIndex.Albedo];
        foreach (ref readonly var item in m_Items.AsSpan())
        {
            albedo->Color = item.Color;
            albedo->Texture = item.Texture;
            Raylib.DrawMesh(m_Meshes[(int)item.Primitive], m_Material, item.Transposed);
        }
        Raylib.EndMode3D();
        DrawInterface();
    }

    /// <summary>The interface's calls alone.</summary>
    public void DrawInterface()
    {
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var c in m_Commands.AsSpan())
        {
            switch (c.Kind)
            {
                case Kind.Rect:
                    // Raylib puts the origin point at the rectangle's X and Y. The recorder stores
                    // the quad's centre there and half its size as the origin, so the rotation
                    // turns about the centre.
                    Raylib.DrawRectanglePro(c.Rect, c.Origin, c.A, c.Color);
                    break;
                case Kind.Rounded:
                    Raylib.DrawRectangleRounded(c.Rect, c.A, (int)c.B, c.Color);
                    break;
                case Kind.Gradient:
                    // This call takes whole pixels, so the casts drop fractions: 10.7 becomes 10.
                    Raylib.DrawRectangleGradientV((int)c.Rect.X, (int)c.Rect.Y, (int)c.Rect.Width, (int)c.Rect.Height, c.Color, c.Second);
                    break;
                case Kind.Stroke:
                    Raylib.DrawRectangleRoundedLinesEx(c.Rect, c.A, (int)c.B, c.C, c.Color);
                    break;
                case Kind.Picture:
                    Raylib.DrawTexturePro(c.Texture, c.Source, c.Rect, c.Origin, c.A, c.Color);
                    break;
                case Kind.Sector:
                    Raylib.DrawCircleSector(c.Origin, c.A, c.B, c.C, 48, c.Color);
                    break;
                case Kind.Text:
                    // Pins the array so the garbage collector cannot move it while native code
                    // reads the pointer.
                    fixed (byte* p = c.Text)
                        Raylib.DrawTextEx(c.Bold ? m_Bold : m_Regular, (sbyte*)p, c.Origin, c.A, 0f, c.Color);
                    break;
                case Kind.Clip:
                    // Raylib holds one scissor rectangle, not a stack, so each Clip replaces the
                    // one before and must already be cut to its parents.
                    Raylib.BeginScissorMode((int)c.Rect.X, (int)c.Rect.Y, (int)c.Rect.Width, (int)c.Rect.Height);
                    break;
                case Kind.Unclip:
                    Raylib.EndScissorMode();
                    break;
            }
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Mirrors u in place, so 0.25 becomes 0.75, then uploads the array to buffer 1, the texture
    /// coordinates. The struct is a copy but its pointers are shared, so the caller's mesh changes;
    /// a second call would undo the first.
    /// </summary>
    private static void FlipU(Mesh mesh)
    {
        if (mesh.TexCoords == null) return;
        for (int i = 0; i < mesh.VertexCount; i++) mesh.TexCoords[i * 2] = 1f - mesh.TexCoords[i * 2];
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, mesh.VertexCount * 2 * sizeof(float), 0);
    }

    /// <summary>
    /// Frees the meshes generated by the constructor. The fonts came from the RaylibDraw passed in
    /// and are not unloaded here.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in m_Meshes) Raylib.UnloadMesh(m);
    }

    /// <summary>
    /// From centre and size to top left and size: centre (100, 50) with size (40, 20) gives (80,
    /// 40, 40, 20). Rotation is not carried over.
    /// </summary>
    private static Rectangle Rect(in ScreenQuad q) => new(q.Center.X - q.Size.X * 0.5f, q.Center.Y - q.Size.Y * 0.5f, q.Size.X, q.Size.Y);

    /// <summary>
    /// Raylib wants the radius as a share of half the shorter side: radius 10 on a 100 by 40 quad
    /// gives 20 / 40 = 0.5. The floor of 1 avoids dividing by zero on an empty quad.
    /// </summary>
    private static float Roundness(in ScreenQuad q, float radius) => Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(q.Size.X, q.Size.Y)), 0f, 1f);

    /// <summary>Writes down what the interface draws, in order, as Raylib's own calls would draw it.</summary>
    private sealed class Recorder(RaylibDraw draw) : IDrawBackend
    {
        public readonly List<Command> Commands = new();
        /// <summary>
        /// Each entry is already intersected with those below it, so the top is the clip in force.
        /// </summary>
        private readonly Stack<RectF> m_Clips = new();

        public void FillRect(in ScreenQuad quad, EColor color, float cornerRadius)
        {
            // A radius of half a pixel or less counts as square and takes the path that keeps the
            // rotation.
            if (cornerRadius > 0.5f)
                Commands.Add(new Command { Kind = Kind.Rounded, Rect = Rect(quad), A = Roundness(quad, cornerRadius), B = 8, Color = RaylibDraw.Rl(color) });
            else
                Commands.Add(new Command { Kind = Kind.Rect, Rect = new Rectangle(quad.Center.X, quad.Center.Y, quad.Size.X, quad.Size.Y), Origin = quad.Size * 0.5f, A = quad.Rotation, Color = RaylibDraw.Rl(color) });
        }

        public void StrokeRect(in ScreenQuad quad, EColor color, float cornerRadius, float thickness) =>
            Commands.Add(new Command { Kind = Kind.Stroke, Rect = Rect(quad), A = Roundness(quad, cornerRadius), B = 8, C = thickness, Color = RaylibDraw.Rl(color) });

        public void FillGradient(in ScreenQuad quad, EColor top, EColor bottom, float cornerRadius) =>
            Commands.Add(new Command { Kind = Kind.Gradient, Rect = Rect(quad), Color = RaylibDraw.Rl(top), Second = RaylibDraw.Rl(bottom) });

        public void DrawTexture(Texture texture, RectF uv, in ScreenQuad quad, EColor tint)
        {
            var tex = RaylibTextures.Get(texture, draw);
            if (tex.Id == 0) return;
            // Scales the 0 to 1 coordinates to texels: a uv width of 0.5 on a 256 wide texture
            // gives 128.
            var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
            // Render textures are stored bottom row first; the negative height asks Raylib to flip
            // the picture.
            if (texture is RenderTexture) src = new Rectangle(src.X, tex.Height - src.Y, src.Width, -src.Height);
            Commands.Add(new Command
            {
                Kind = Kind.Picture, Texture = tex, Source = src, Rect = new Rectangle(quad.Center.X, quad.Center.Y, quad.Size.X, quad.Size.Y),
                Origin = quad.Size * 0.5f, A = quad.Rotation, Color = RaylibDraw.Rl(tint),
            });
        }

        /// <summary>
        /// Raylib's zero degrees points right and here it points up, hence the 90 less: 0 to 90
        /// becomes -90 to 0, the upper right quarter.
        /// </summary>
        public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, EColor color) =>
            Commands.Add(new Command { Kind = Kind.Sector, Origin = center, A = radius, B = startDegrees - 90f, C = endDegrees - 90f, Color = RaylibDraw.Rl(color) });

        public void DrawText(string text, int start, int length, Vector2 position, float size, EColor color, bool bold)
        {
            if (length <= 0) return;
            // The extra byte stays zero and ends the string: "é" takes two bytes, so three are
            // allocated.
            var bytes = new byte[Encoding.UTF8.GetByteCount(text.AsSpan(start, length)) + 1];
            Encoding.UTF8.GetBytes(text.AsSpan(start, length), bytes);
            Commands.Add(new Command { Kind = Kind.Text, Text = bytes, Origin = new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), A = size, Color = RaylibDraw.Rl(color), Bold = bold });
        }

        public void PushClip(RectF rect)
        {
            var r = m_Clips.Count > 0 ? m_Clips.Peek().Intersect(rect) : rect;
            m_Clips.Push(r);
            Commands.Add(new Command { Kind = Kind.Clip, Rect = new Rectangle(MathF.Floor(r.X), MathF.Floor(r.Y), MathF.Ceiling(r.Width), MathF.Ceiling(r.Height)) });
        }

        public void PopClip()
        {
            if (m_Clips.Count == 0) return;
            m_Clips.Pop();
            // The outer clip must be issued again, since the inner one overwrote it; scissoring
            // ends only when the stack is empty.
            if (m_Clips.Count > 0)
            {
                var r = m_Clips.Peek();
                Commands.Add(new Command { Kind = Kind.Clip, Rect = new Rectangle(MathF.Floor(r.X), MathF.Floor(r.Y), MathF.Ceiling(r.Width), MathF.Ceiling(r.Height)) });
            }
            else
            {
                Commands.Add(new Command { Kind = Kind.Unclip });
            }
        }
    }
}
