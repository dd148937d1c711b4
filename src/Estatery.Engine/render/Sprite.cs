namespace Estatery.Engine;

/// <summary>A part of a texture (uv in 0..1, top-left origin) with its own pixel size.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectF? uv = null, string? name = null)
    {
        Texture = texture;
        Uv = uv ?? new RectF(0f, 0f, 1f, 1f);
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }
    public RectF Uv { get; }
    public string Name { get; }
    public float Width => Texture.Width * Uv.Width;
    public float Height => Texture.Height * Uv.Height;
}
