using System.Numerics;
using Estatery.Engine;
using Estatery.Desktop;
using Raylib_cs;

namespace Estatery.Bench;

/// <summary>
/// Keeps the plain parts of the scene that stand still (the board, the table, the scenery) in one merged mesh
/// drawn with a single call: a part that has not moved, changed colour or disappeared for a second is baked
/// into the mesh in world space with its colour; a baked part that changes is blanked out of the mesh at once
/// and drawn on its own again, and the mesh is rebuilt now and then to take in the parts that came to rest.
/// Textured and see-through parts are never merged, so they keep their drawing order over the rest.
/// </summary>
internal sealed unsafe class ReferenceMeshBatch : IDisposable
{
    /// <summary>How long a part must rest before it is merged.</summary>
    private const int kQuietFrames = 30;

    /// <summary>The fewest frames between two rebuilds, so parts that rest only briefly do not rebuild the mesh every frame.</summary>
    private const int kRebuildFrames = 90;

    /// <summary>A part missing from the frames for this long is forgotten.</summary>
    private const int kForgetFrames = 600;

    private const int kFloatsPerPosition = 3;

    private sealed class Part
    {
        public int Key;
        public PrimitiveType Primitive;
        public Matrix4x4 World;
        public Engine.Color Color;
        public bool Textured;
        public int LastSeen;
        public int Quiet;
        public bool Baked;
        public int First;
        public int Count;
    }

    /// <summary>A primitive's triangles as separate vertices, in its own space.</summary>
    private sealed class Shape
    {
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];
        public Vector2[] Uvs = [];
    }

    private readonly Shape[] m_Shapes;
    // Sized for a whole board and its scenery, so steady frames never grow them.
    private readonly Dictionary<int, Part> m_Parts = new(1024);
    private readonly List<Part> m_Baked = new(1024);
    private readonly List<Part> m_ItemParts = new(1024);
    private readonly List<int> m_Forgotten = new();
    private float[] m_Zeros = [];
    private Mesh m_Mesh;
    private int m_Capacity;
    private int m_Used;
    private int m_Frame;
    private int m_LastBuild = int.MinValue / 2;
    private int m_Holes;

    public ReferenceMeshBatch(Mesh[] primitives)
    {
        m_Shapes = new Shape[primitives.Length];
        for (int i = 0; i < primitives.Length; i++) m_Shapes[i] = Expand(primitives[i], i == (int)PrimitiveType.Cylinder);
    }

    /// <summary>Vertices in the merged mesh (for tests and the frame benchmark).</summary>
    public int VertexCount => m_Used;

    /// <summary>Parts in the merged mesh.</summary>
    public int BakedCount => m_Baked.Count;

    /// <summary>Whether the frame's item <paramref name="index"/> is drawn by the merged mesh (valid after <see cref="Prepare"/>).</summary>
    public bool IsBaked(int index) => m_ItemParts[index] is { Baked: true };

    /// <summary>Compares the frame's items with the last frame's, blanks parts that changed and rebuilds when it is time.</summary>
    public void Prepare(List<SceneDrawItem> items)
    {
        m_Frame++;
        m_ItemParts.Clear();
        int resting = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Key == 0)
            {
                m_ItemParts.Add(null!);
                continue;
            }
            if (!m_Parts.TryGetValue(item.Key, out var part))
            {
                part = new Part { Key = item.Key, LastSeen = int.MinValue / 2 };
                m_Parts.Add(item.Key, part);
            }
            bool textured = item.Texture != null;
            if (part.LastSeen != m_Frame - 1 || part.Primitive != item.Primitive || part.World != item.World || part.Color != item.Color || part.Textured != textured)
            {
                if (part.Baked) Blank(part);
                part.Primitive = item.Primitive;
                part.World = item.World;
                part.Color = item.Color;
                part.Textured = textured;
                part.Quiet = 0;
            }
            else if (part.Quiet < int.MaxValue)
            {
                part.Quiet++;
            }
            part.LastSeen = m_Frame;
            if (!part.Baked && part.Quiet >= kQuietFrames && Mergeable(part)) resting++;
            m_ItemParts.Add(part);
        }
        // A baked part that was not drawn this frame (switched off or gone) leaves the mesh too.
        foreach (var part in m_Baked)
            if (part.Baked && part.LastSeen != m_Frame) Blank(part);
        if ((resting > 0 || m_Holes > 0) && m_Frame - m_LastBuild >= kRebuildFrames) Rebuild();
    }

    /// <summary>Draws the merged mesh (nothing when it is empty).</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (m_Used == 0) return;
        var mesh = m_Mesh;
        mesh.VertexCount = m_Used;
        mesh.TriangleCount = m_Used / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    private static bool Mergeable(Part part) => !part.Textured && part.Color.AByte == 255 && Matrix4x4.Invert(part.World, out _);

    /// <summary>Takes a part out of the merged mesh by folding its triangles to a point.</summary>
    private void Blank(Part part)
    {
        part.Baked = false;
        m_Holes++;
        int floats = part.Count * kFloatsPerPosition;
        if (m_Zeros.Length < floats) m_Zeros = new float[Math.Max(floats, m_Zeros.Length * 2)];
        fixed (float* zeros = m_Zeros)
            Raylib.UpdateMeshBuffer(m_Mesh, 0, zeros, floats * sizeof(float), part.First * kFloatsPerPosition * sizeof(float));
    }

    private void Rebuild()
    {
        m_LastBuild = m_Frame;
        m_Holes = 0;
        foreach (var part in m_Baked) part.Baked = false;
        m_Baked.Clear();
        m_Forgotten.Clear();
        int needed = 0;
        foreach (var (key, part) in m_Parts)
            if (m_Frame - part.LastSeen > kForgetFrames) m_Forgotten.Add(key);
        foreach (var key in m_Forgotten) m_Parts.Remove(key);
        // In the frame's drawing order, so parts that share a surface overlap as they did when drawn one by one.
        foreach (var part in m_ItemParts)
        {
            if (part == null || part.Quiet < kQuietFrames || !Mergeable(part)) continue;
            m_Baked.Add(part);
            needed += m_Shapes[(int)part.Primitive].Positions.Length;
        }
        if (needed > m_Capacity) Grow(needed);
        int v = 0;
        foreach (var part in m_Baked)
        {
            part.Baked = true;
            part.First = v;
            part.Count = m_Shapes[(int)part.Primitive].Positions.Length;
            Bake(part, v);
            v += part.Count;
        }
        m_Used = v;
        if (v == 0) return;
        Raylib.UpdateMeshBuffer(m_Mesh, 0, m_Mesh.Vertices, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m_Mesh, 1, m_Mesh.TexCoords, v * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m_Mesh, 2, m_Mesh.Normals, v * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m_Mesh, 3, m_Mesh.Colors, v * 4, 0);
    }

    private void Bake(Part part, int first)
    {
        var shape = m_Shapes[(int)part.Primitive];
        var world = part.World;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var color = part.Color;
        byte r = color.RByte, g = color.GByte, b = color.BByte, a = color.AByte;
        var positions = (Vector3*)m_Mesh.Vertices + first;
        var normals = (Vector3*)m_Mesh.Normals + first;
        var uvs = (Vector2*)m_Mesh.TexCoords + first;
        byte* colors = m_Mesh.Colors + first * 4;
        for (int i = 0; i < shape.Positions.Length; i++)
        {
            positions[i] = Vector3.Transform(shape.Positions[i], world);
            var n = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
            float length = n.Length();
            normals[i] = length > 1e-12f ? n / length : Vector3.UnitY;
            uvs[i] = shape.Uvs[i];
            colors[i * 4] = r;
            colors[i * 4 + 1] = g;
            colors[i * 4 + 2] = b;
            colors[i * 4 + 3] = a;
        }
    }

    private void Grow(int needed)
    {
        if (m_Capacity > 0) Raylib.UnloadMesh(m_Mesh);
        m_Capacity = Math.Max(needed, m_Capacity * 2);
        m_Mesh = new Mesh(m_Capacity, m_Capacity / 3);
        m_Mesh.AllocVertices();
        m_Mesh.AllocTexCoords();
        m_Mesh.AllocNormals();
        m_Mesh.AllocColors();
        new Span<byte>(m_Mesh.Vertices, m_Capacity * 3 * sizeof(float)).Clear();
        new Span<byte>(m_Mesh.TexCoords, m_Capacity * 2 * sizeof(float)).Clear();
        new Span<byte>(m_Mesh.Normals, m_Capacity * 3 * sizeof(float)).Clear();
        new Span<byte>(m_Mesh.Colors, m_Capacity * 4).Clear();
        Raylib.UploadMesh(ref m_Mesh, true);
    }

    private static Shape Expand(Mesh mesh, bool baseAtOrigin)
    {
        int count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
        var shape = new Shape { Positions = new Vector3[count], Normals = new Vector3[count], Uvs = new Vector2[count] };
        // The cylinder's mesh stands on its base; the engine's is centred like the other primitives.
        var offset = baseAtOrigin ? new Vector3(0f, -0.5f, 0f) : Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            int v = mesh.Indices != null ? mesh.Indices[i] : i;
            shape.Positions[i] = ((Vector3*)mesh.Vertices)[v] + offset;
            shape.Normals[i] = mesh.Normals != null ? ((Vector3*)mesh.Normals)[v] : Vector3.UnitY;
            shape.Uvs[i] = mesh.TexCoords != null ? ((Vector2*)mesh.TexCoords)[v] : Vector2.Zero;
        }
        return shape;
    }

    public void Dispose()
    {
        if (m_Capacity > 0) Raylib.UnloadMesh(m_Mesh);
        m_Capacity = 0;
        m_Used = 0;
    }
}
