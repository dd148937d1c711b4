/*
 * Draws each SceneFrame as lit 3D primitives from four prebuilt meshes. The constructor creates
 * the meshes, one shared material and the lighting shader on the graphics device, so the window
 * must already be open. Render sets the frame's light once, then reuses the material for each
 * item, getting textures from RaylibTextures. Dispose needs the graphics context still alive.
 */
using System.Numerics;
using Estatery.Engine;
using Raylib_cs;

namespace Estatery.Desktop;

/// <summary>Draws the 3D scene: unit primitives with a simple directional light and ambient term.</summary>
internal sealed unsafe class RaylibScene : ISceneBackend, IDisposable
{
    /// <summary>
    /// Raylib binds these attribute and matrix names by itself, so a renamed one would stay unset.
    /// The normal is multiplied with w = 0 to keep translation out of it.
    /// </summary>
    private const string kVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The alpha of lightColor scales its strength. With lightDir (0, -1, 0), a normal of (0, 1, 0)
    /// gives d = 1, while (1, 0, 0) gives 0 and leaves ambient alone.
    /// </summary>
    private const string kFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec4 lightColor;
        uniform vec4 ambient;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            float d = max(dot(normalize(fragNormal), -normalize(lightDir)), 0.0);
            vec3 light = ambient.rgb + lightColor.rgb * lightColor.a * d;
            finalColor = vec4(tex.rgb * colDiffuse.rgb * light, tex.a * colDiffuse.a);
        }
        """;

    /// <summary>
    /// Indexed by PrimitiveType cast to int, so those values must stay within 0 to 3.
    /// </summary>
    private readonly Mesh[] m_Meshes = new Mesh[4];
    private readonly RaylibDraw m_Draw;
    private Raylib_cs.Material m_Material;
    private Shader m_Shader;
    private int m_LightDirLoc, m_LightColorLoc, m_AmbientLoc;

    public RaylibScene(RaylibDraw draw)
    {
        m_Draw = draw;
        m_Meshes[(int)PrimitiveType.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        m_Meshes[(int)PrimitiveType.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 32);
        m_Meshes[(int)PrimitiveType.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        m_Meshes[(int)PrimitiveType.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        m_Material = Raylib.LoadMaterialDefault();
        m_Shader = Raylib.LoadShaderFromMemory(kVertex, kFragment);
        // Raylib returns its default shader when compiling fails, so a nonzero id alone does not
        // prove this one loaded.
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
        Raylib.BeginMode3D(camera);
        foreach (var item in frame.Items)
        {
            var world = item.World;
            // Raylib's cylinder stands on its base, y from 0 to 1; shifting it before the world
            // transform centres it, -0.5 to 0.5.
            if (item.Primitive == PrimitiveType.Cylinder) world = Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * world;
            // The material is shared, so colour and texture are both set for each item; otherwise
            // the previous item's would carry over.
            m_Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibDraw.Rl(item.Color);
            m_Material.Maps[(int)MaterialMapIndex.Albedo].Texture = item.Texture != null
                ? RaylibTextures.Get(item.Texture, m_Draw)
                : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // System.Numerics keeps translation in the fourth row, Raylib in the fourth column.
            Raylib.DrawMesh(m_Meshes[(int)item.Primitive], m_Material, Matrix4x4.Transpose(world));
        }
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        foreach (var m in m_Meshes) Raylib.UnloadMesh(m);
        // The default shader belongs to Raylib and must not be unloaded here.
        if (m_Shader.Id != 0 && m_Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(m_Shader);
    }

    private static Vector4 ToVec4(Estatery.Engine.Color c) => new(c.R, c.G, c.B, c.A);
}
