using System.Numerics;

namespace Estatery.Engine;

/// <summary>A ray: origin and unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A perspective camera looking along its object's forward. Screen coordinates are pixels with a
/// bottom-left origin; viewport coordinates are 0..1.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 45f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public Color Background { get; set; } = new(0.12f, 0.16f, 0.2f);

    /// <summary>The host's main camera: the first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main => MainOf(EngineHost.Current);

    public static Camera? MainOf(EngineHost host)
    {
        Camera? first = null;
        var cameras = host.Scenes.EnabledCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.SceneObject.Tag == MainCameraTag) return c;
            first ??= c;
        }
        return first;
    }

    private Vector2 ScreenSize
    {
        get
        {
            var w = Platform.Of(Host).Window;
            return new Vector2(Math.Max(1, w.Width), Math.Max(1, w.Height));
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Transform.Position;
            return Matrix4x4.CreateLookAt(p, p + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var s = ScreenSize;
            return Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, s.X / s.Y, NearClip, FarClip);
        }
    }

    /// <summary>Screen position (pixels, bottom-left origin) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = ScreenSize;
        return new Vector3(v.X * s.X, v.Y * s.Y, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float w = clip.W == 0f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, clip.W);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var s = ScreenSize;
        return new Vector3(screen.X / s.X, screen.Y / s.Y, screen.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        float cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.GetPoint(viewport.Z / MathF.Max(1e-4f, cos));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = ScreenSize;
        return ViewportPointToRay(new Vector2(screen.X / s.X, screen.Y / s.Y));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse);
        float x = viewport.X * 2f - 1f, y = viewport.Y * 2f - 1f;
        var near = Vector4.Transform(new Vector4(x, y, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }
}
