using System.Numerics;

namespace Estatery.Engine;

/// <summary>The shapes a mesh renderer draws; each is one unit across, centred on its object.</summary>
public enum PrimitiveType
{
    Box,
    Cylinder,
    Sphere,
    Plane,
}

/// <summary>
/// Draws a primitive at its object's transform with its material, tinted, and with the colour overrides
/// of its property block. Composed models are objects with several renderers under one parent.
/// </summary>
public sealed class MeshRenderer : Component, ICloneableComponent
{
    public Component CloneComponent()
    {
        _ = SharedMaterial; // a copy shares its template's material, the default one too
        var copy = (MeshRenderer)MemberwiseClone();
        copy.m_Block = new MaterialPropertyBlock();
        copy.m_Block.CopyFrom(m_Block);
        copy.RenderKey = NextRenderKey();
        copy.ListIndex = -1;
        return ComponentCopy.Reset(copy);
    }

    private static int s_LastRenderKey;

    private static int NextRenderKey() => Interlocked.Increment(ref s_LastRenderKey);

    // Made with the renderer rather than on its first fade mid-game.
    private MaterialPropertyBlock m_Block = new();

    // Nearly every renderer is given a material at once: the default one is made only when read first.
    private Material? m_Material;

    /// <summary>Place in its host's list of enabled renderers, or -1.</summary>
    internal int ListIndex = -1;

    /// <summary>This renderer's own number among all renderers (never 0), the key of its draw item.</summary>
    public int RenderKey { get; private set; } = NextRenderKey();

    public PrimitiveType Primitive { get; set; } = PrimitiveType.Box;
    public Material SharedMaterial
    {
        get => m_Material ??= new Material("Default", Color.White);
        set => m_Material = value;
    }
    public Color Tint { get; set; } = Color.White;

    /// <summary>Shape of the mesh inside the unit box (a flat tile is (1, 0.1, 1)).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Whether <see cref="Physics"/> ray casts can hit this renderer's box.</summary>
    public bool Pickable { get; set; }

    public void SetPropertyBlock(MaterialPropertyBlock block) => m_Block.CopyFrom(block);
    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(m_Block);

    /// <summary>One colour override of the block, read or set in place (a fade on every frame copies no block).</summary>
    internal bool TryGetBlockColor(int id, out Color c) => m_Block.TryGetColor(id, out c);

    internal void SetBlockColor(int id, Color c) => m_Block.SetColor(id, c);

    /// <summary>The colour drawn: the block's override of the base colour or the material's, times the tint.</summary>
    public Color DrawColor => (m_Block.TryGetColor(Material.BaseColorId, out var c) ? c : SharedMaterial.Color) * Tint;

    /// <summary>The object's world matrix with the mesh's size applied.</summary>
    public Matrix4x4 MeshMatrix => Matrix4x4.CreateScale(Size) * Transform.LocalToWorld;

    protected internal override void OnEnable() => Platform.Of(Host).Renderers.Add(this);
    protected internal override void OnDisable() => Platform.Of(Host).Renderers.Remove(this);
}

/// <summary>Builds composed models out of primitives.</summary>
public static class ModelBuilder
{
    /// <summary>Adds a primitive part under <paramref name="parent"/>.</summary>
    public static MeshRenderer Part(SceneObject parent, string name, PrimitiveType primitive, Vector3 localPosition, Vector3 size, Color color)
    {
        var o = new SceneObject(name, parent.Scene ?? parent.Host.Scenes.ActiveScene);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = primitive;
        r.Size = size;
        r.SharedMaterial = new Material(name, color);
        return r;
    }
}

/// <summary>Lighting of the scene: one directional light and the ambient colour.</summary>
public sealed class Light : Component, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (Light)MemberwiseClone();
        return ComponentCopy.Reset(copy);
    }


    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);

    /// <summary>The direction the light shines in (the object's forward).</summary>
    public Vector3 Direction => Transform.Forward;
}
