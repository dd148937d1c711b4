/*
 * Maps engine textures to Raylib ones, caching the result in each texture's BackendData. Get
 * uploads on first use and redraws a render texture when its Version has moved on. Uploaded
 * textures are also listed in s_All, which keeps them referenced until UnloadAll frees their
 * graphics memory.
 */
using Estatery.Engine;
using Raylib_cs;

namespace Estatery.Desktop;

/// <summary>Uploads the game's textures on first use and keeps render textures drawn from their current face.</summary>
internal static unsafe class RaylibTextures
{
    private sealed class Upload
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public int DrawnVersion = -1;
    }

    private static readonly List<Texture> s_All = new();

    public static Texture2D Get(Texture texture, RaylibDraw draw)
    {
        if (texture.BackendData is not Upload up)
        {
            up = new Upload();
            if (texture is RenderTexture)
            {
                up.Target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
                // Same handle as the target's colour texture, not a second one to free.
                up.Texture = up.Target.Texture;
                Raylib.SetTextureFilter(up.Texture, TextureFilter.Bilinear);
            }
            else if (texture.Pixels != null)
            {
                // Pinned only for the upload, which copies the pixels; they must hold four bytes
                // per pixel.
                fixed (byte* p = texture.Pixels)
                {
                    var image = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    up.Texture = Raylib.LoadTextureFromImage(image);
                }
                Raylib.GenTextureMipmaps(ref up.Texture);
                Raylib.SetTextureFilter(up.Texture, TextureFilter.Trilinear);
            }
            else if (texture.FilePath != null && File.Exists(texture.FilePath))
            {
                up.Texture = Raylib.LoadTexture(texture.FilePath);
                Raylib.SetTextureFilter(up.Texture, TextureFilter.Bilinear);
            }
            // Cached even when no source was found, so a missing file is not looked for again
            // before UnloadAll.
            texture.BackendData = up;
            s_All.Add(texture);
        }
        if (texture is RenderTexture rt && rt.Face != null && up.DrawnVersion != rt.Version && up.Target.Id != 0)
        {
            // Recorded before drawing, so a nested Get of this texture does not draw it again.
            up.DrawnVersion = rt.Version;
            // Flushes shapes already batched, which would otherwise land in the new target.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(up.Target);
            draw.DrawFace(rt.Face, rt.Width, rt.Height);
            Raylib.EndTextureMode();
        }
        return up.Texture;
    }

    public static void UnloadAll()
    {
        foreach (var texture in s_All)
        {
            if (texture.BackendData is not Upload up) continue;
            // Unloading the target frees its colour texture too, hence the else.
            if (up.Target.Id != 0) Raylib.UnloadRenderTexture(up.Target);
            else if (up.Texture.Id != 0) Raylib.UnloadTexture(up.Texture);
            texture.BackendData = null;
        }
        s_All.Clear();
    }
}
