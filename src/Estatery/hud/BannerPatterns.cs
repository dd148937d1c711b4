using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>Painted textures of the banners: the diagonal pattern of player banners.</summary>
internal static class BannerPatterns
{
    // About the proportions of the banner band, so the stripes keep their slant when stretched over it.
    private const int kWidth = 1024;
    private const int kHeight = 152;

    private static readonly Lazy<Sprite> s_Stripes = new(() => Paint("Banner_Stripes", 1f, 0.86f));
    private static readonly Lazy<Sprite> s_Overlay = new(() => Paint("Banner_StripesOverlay", 0f, 0.18f));

    /// <summary>White with slightly darker diagonal stripes, tinted by the image's colour.</summary>
    public static Sprite Stripes => s_Stripes.Value;

    /// <summary>Transparent with faint white stripes, laid over a background.</summary>
    public static Sprite StripesOverlay => s_Overlay.Value;

    private static Sprite Paint(string name, float baseValue, float stripeValue)
    {
        var px = new byte[kWidth * kHeight * 4];
        bool overlay = baseValue == 0f;
        for (int j = 0; j < kHeight; j++)
            for (int i = 0; i < kWidth; i++)
            {
                bool stripe = ((i + j) / 20) % 2 == 0;
                int k = (j * kWidth + i) * 4;
                if (overlay)
                {
                    px[k] = px[k + 1] = px[k + 2] = 255;
                    px[k + 3] = (byte)(stripe ? stripeValue * 255f : 0);
                }
                else
                {
                    byte v = (byte)((stripe ? stripeValue : baseValue) * 255f);
                    px[k] = px[k + 1] = px[k + 2] = v;
                    px[k + 3] = 255;
                }
            }
        return new Sprite(new Texture(name, kWidth, kHeight, px));
    }
}
