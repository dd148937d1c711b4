// A copy of the window's scene renderer to hold a change against: "window compare" draws the same frames with
// both, times their 3D passes and compares their pictures pixel by pixel. Refresh it from the window's after a change is kept.
using System.Numerics;
using Estatery.Engine;
using Estatery.Desktop;
using Raylib_cs;

namespace Estatery.Bench;

/// <summary>Draws the 3D scene: unit primitives with a simple directional light and ambient term.</summary>
internal sealed unsafe class ReferenceScene : ISceneBackend, IDisposable
{
    // The light is worked out per vertex: on the flat faces of the board's boxes it is the same as per pixel,
    // and a software renderer spends most of its frame in the pixel stage.
    private const string kVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec4 lightColor;
        uniform vec4 ambient;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float d = max(dot(normal, -normalize(lightDir)), 0.0);
            fragColor = vec4(ambient.rgb + lightColor.rgb * lightColor.a * d, 1.0) * vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string kFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly Mesh[] m_Meshes = new Mesh[4];
    private readonly RaylibDraw m_Draw;
    private readonly ReferenceMeshBatch m_Batch;
    private Raylib_cs.Material m_Material;
    private Shader m_Shader;
    private int m_LightDirLoc, m_LightColorLoc, m_AmbientLoc;

    public ReferenceScene(RaylibDraw draw)
    {
        m_Draw = draw;
        m_Meshes[(int)PrimitiveType.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        m_Meshes[(int)PrimitiveType.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 32);
        m_Meshes[(int)PrimitiveType.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        m_Meshes[(int)PrimitiveType.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        // The generated meshes run u against the engine's x, which mirrors textures (text reads backwards).
        foreach (var mesh in m_Meshes) FlipTextureU(mesh);
        m_Batch = new ReferenceMeshBatch(m_Meshes);
        m_Material = Raylib.LoadMaterialDefault();
        m_Shader = Raylib.LoadShaderFromMemory(kVertex, kFragment);
        if (m_Shader.Id != 0 && m_Shader.Id != Rlgl.GetShaderIdDefault())
        {
            m_Material.Shader = m_Shader;
            m_LightDirLoc = Raylib.GetShaderLocation(m_Shader, "lightDir");
            m_LightColorLoc = Raylib.GetShaderLocation(m_Shader, "lightColor");
            m_AmbientLoc = Raylib.GetShaderLocation(m_Shader, "ambient");
        }
        else
        {
            Log.Warning("[Scene] Lighting shader unavailable; drawing unlit");
        }
    }

    /// <summary>Clears the window to the camera's background and draws the meshes; does nothing without a camera.</summary>
    public void Render(SceneFrame frame)
    {
        if (!frame.HasCamera) return;
        Raylib.ClearBackground(RaylibDraw.Rl(frame.Background));
        var camera = new Camera3D(frame.CameraPosition, frame.CameraPosition + frame.CameraForward, frame.CameraUp, frame.FieldOfView, CameraProjection.Perspective);
        if (m_Material.Shader.Id == m_Shader.Id && m_Shader.Id != 0)
        {
            Raylib.SetShaderValue(m_Shader, m_LightDirLoc, frame.LightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(m_Shader, m_LightColorLoc, ToVec4(frame.LightColor), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(m_Shader, m_AmbientLoc, ToVec4(frame.Ambient), ShaderUniformDataType.Vec4);
        }
        var items = frame.Items;
        // Faces are drawn into their textures before the 3D pass: drawing into a texture resets the camera.
        for (int i = 0; i < items.Count; i++)
            if (items[i].Texture is RenderTexture face) RaylibTextures.Get(face, m_Draw);
        m_Batch.Prepare(items);
        Raylib.BeginMode3D(camera);
        var albedo = &m_Material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = RaylibDraw.Rl(Estatery.Engine.Color.White);
        albedo->Texture = WhiteTexture;
        m_Batch.Draw(m_Material);
        for (int i = 0; i < items.Count; i++)
        {
            if (m_Batch.IsBaked(i)) continue;
            var item = items[i];
            var world = item.World;
            if (item.Primitive == PrimitiveType.Cylinder) world = Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * world;
            albedo->Color = RaylibDraw.Rl(item.Color);
            albedo->Texture = item.Texture != null ? RaylibTextures.Get(item.Texture, m_Draw) : WhiteTexture;
            Raylib.DrawMesh(m_Meshes[(int)item.Primitive], m_Material, Matrix4x4.Transpose(world));
        }
        Raylib.EndMode3D();
    }

    private static Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static void FlipTextureU(Mesh mesh)
    {
        if (mesh.TexCoords == null) return;
        for (int i = 0; i < mesh.VertexCount; i++) mesh.TexCoords[i * 2] = 1f - mesh.TexCoords[i * 2];
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, mesh.VertexCount * 2 * sizeof(float), 0);
    }

    public void Dispose()
    {
        m_Batch.Dispose();
        foreach (var m in m_Meshes) Raylib.UnloadMesh(m);
        if (m_Shader.Id != 0 && m_Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(m_Shader);
    }

    private static Vector4 ToVec4(Estatery.Engine.Color c) => new(c.R, c.G, c.B, c.A);
}
