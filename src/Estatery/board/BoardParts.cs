using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Small helpers for building models out of primitives.</summary>
public static class BoardParts
{
    /// <summary>An empty child object at a local position and rotation.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 localPosition = default, Quaternion? localRotation = null, bool active = true)
    {
        var o = new SceneObject(name, parent.Scene ?? parent.Host.Scenes.ActiveScene);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = localPosition;
        if (localRotation is Quaternion q) o.Transform.LocalRotation = q;
        o.SetActive(active);
        return o;
    }

    /// <summary>The inactive child of <paramref name="owner"/> that parked models wait under, made again if it was destroyed.</summary>
    public static Transform SpareRoot(Component owner, ref Transform? root, string name)
    {
        if (root != null && !root.SceneObject.IsDestroyed) return root;
        var o = new SceneObject(name, owner.SceneObject.Scene ?? owner.Host.Scenes.ActiveScene);
        o.SetActive(false);
        o.Transform.SetParent(owner.Transform, false);
        return root = o.Transform;
    }

    /// <summary>A primitive part with its own material.</summary>
    public static MeshRenderer Part(SceneObject parent, string name, PrimitiveType primitive, Vector3 localPosition, Vector3 size, Color color, Quaternion? localRotation = null)
    {
        var r = ModelBuilder.Part(parent, name, primitive, localPosition, size, color);
        if (localRotation is Quaternion q) r.Transform.LocalRotation = q;
        return r;
    }

    /// <summary>A flat picture lying on its object's x-z plane, its top towards local +z.</summary>
    public static MeshRenderer Picture(SceneObject parent, string name, Vector3 localPosition, Vector2 size, Texture texture, Color tint, Quaternion? localRotation = null)
    {
        var r = Part(parent, name, PrimitiveType.Plane, localPosition, new Vector3(size.X, 1f, size.Y), tint, localRotation);
        r.SharedMaterial.Texture = texture;
        return r;
    }

    public static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    public static Color Lighter(Color c, float f) => Color.Lerp(c, Color.White, f).WithAlpha(c.A);
}
