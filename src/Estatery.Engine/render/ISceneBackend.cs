using System.Numerics;

namespace Estatery.Engine;

/// <summary>
/// One primitive to draw. <paramref name="Key"/> names the renderer it came from (the same every frame, 0 for none),
/// so a backend can keep what does not move in merged meshes.
/// </summary>
public readonly record struct SceneDrawItem(PrimitiveType Primitive, Matrix4x4 World, Color Color, Texture? Texture, int Key = 0);

/// <summary>Everything the 3D backend draws in a frame: the camera, the light and the meshes.</summary>
public sealed class SceneFrame
{
    public bool HasCamera { get; internal set; }
    public Vector3 CameraPosition { get; internal set; }
    public Vector3 CameraForward { get; internal set; }
    public Vector3 CameraUp { get; internal set; }
    public float FieldOfView { get; internal set; }
    public Color Background { get; internal set; }
    public Vector3 LightDirection { get; internal set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color LightColor { get; internal set; } = Color.White;
    public Color Ambient { get; internal set; } = new(0.35f, 0.35f, 0.4f);
    public List<SceneDrawItem> Items { get; } = new();

    /// <summary>Fills the frame from the host's main camera, first light and enabled renderers.</summary>
    public void Collect(EngineHost host)
    {
        Items.Clear();
        var camera = Camera.MainOf(host);
        HasCamera = camera != null;
        if (camera != null)
        {
            CameraPosition = camera.Transform.Position;
            CameraForward = camera.Transform.Forward;
            CameraUp = camera.Transform.Up;
            FieldOfView = camera.FieldOfView;
            Background = camera.Background;
        }
        var light = host.Scenes.MainLight;
        if (light != null)
        {
            LightDirection = light.Direction;
            LightColor = light.Color.WithAlpha(light.Intensity);
            Ambient = light.Ambient;
        }
        var renderers = Platform.Of(host).Renderers;
        // Room for twice the renderers there are: the list does not grow again mid-game as flags and buildings join.
        if (Items.Capacity < renderers.Count) Items.Capacity = 2 * renderers.Count;
        foreach (var r in renderers)
        {
            var c = r.DrawColor;
            if (c.A <= 0.001f) continue;
            Items.Add(new SceneDrawItem(r.Primitive, r.MeshMatrix, c, r.SharedMaterial.Texture, r.RenderKey));
        }
    }
}

/// <summary>Draws the 3D scene of a frame.</summary>
public interface ISceneBackend
{
    void Render(SceneFrame frame);
}

/// <summary>Draws nothing.</summary>
public sealed class NullSceneBackend : ISceneBackend
{
    public void Render(SceneFrame frame) { }
}
