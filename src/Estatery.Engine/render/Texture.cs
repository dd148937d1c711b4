namespace Estatery.Engine;

/// <summary>
/// A picture the backend can draw. Pixels given by the game are uploaded by the backend on first use,
/// so textures can be made before a window exists (and headless, where they are never uploaded).
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height, byte[]? rgbaPixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgbaPixels != null && rgbaPixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgbaPixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgbaPixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top; none for render targets and loaded files.</summary>
    public byte[]? Pixels { get; }

    /// <summary>A file to load instead of pixels.</summary>
    public string? FilePath { get; init; }

    /// <summary>Whatever the backend keeps for this texture (its upload).</summary>
    public object? BackendData { get; set; }
}

/// <summary>A texture drawn by the backend from a <see cref="FaceDescription"/> (generated tile faces, cards, icons).</summary>
public sealed class RenderTexture : Texture
{
    private FaceDescription? m_Face;

    public RenderTexture(string name, int width, int height) : base(name, width, height) { }

    /// <summary>What to draw; setting it asks the backend to draw the texture again.</summary>
    public FaceDescription? Face
    {
        get => m_Face;
        set
        {
            m_Face = value;
            Version++;
        }
    }

    /// <summary>Bumped when the face changes; the backend redraws when it differs from what it drew.</summary>
    public int Version { get; private set; }
}
