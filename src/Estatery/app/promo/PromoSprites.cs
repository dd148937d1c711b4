/*
 * Maps picture names to sprites that are made on first request and then kept. Load looks the name
 * up, and a hit forces its Lazy value: the backdrops are painted by Gradient, the emblems come
 * from KitIcons.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>The carousel's pictures by name, painted by code: card backdrops in the studio's colours and the promoted games' emblems.</summary>
public static class PromoSprites
{
    private const int kSize = 96;

    private static readonly Dictionary<string, Lazy<Sprite>> s_Sprites = new(StringComparer.Ordinal)
    {
        ["Promo/BackgroundHarbour"] = new(() => Gradient("Promo_BackgroundHarbour", Color.FromHex("#2F8FA8"), Color.FromHex("#134B63"))),
        ["Promo/BackgroundSunset"] = new(() => Gradient("Promo_BackgroundSunset", Color.FromHex("#F0A04B"), Color.FromHex("#B4473A"))),
        ["Promo/BackgroundMeadow"] = new(() => Gradient("Promo_BackgroundMeadow", Color.FromHex("#7FC46A"), Color.FromHex("#2E7A4F"))),
        ["Promo/Host"] = new(() => KitIcons.Host),
        ["Promo/Sparkle"] = new(() => KitIcons.Sparkle),
        ["Promo/Check"] = new(() => KitIcons.Check),
    };

    /// <summary>
    /// Matching is ordinal, so case counts. A null name is replaced first because the dictionary
    /// throws on a null key; an unknown name gives null.
    /// </summary>
    public static Sprite? Load(string name) => s_Sprites.TryGetValue(name ?? string.Empty, out var sprite) ? sprite.Value : null;

    private static Sprite Gradient(string name, Color top, Color bottom)
    {
        var px = new byte[kSize * kSize * 4];
        for (int j = 0; j < kSize; j++)
        {
            // Runs from 0 in row 0, which is purely the top colour, to 1 in row 95, purely the
            // bottom one; dividing by kSize - 1 lets the last row reach 1.
            float t = j / (float)(kSize - 1);
            for (int i = 0; i < kSize; i++)
            {
                // Four bytes per pixel, row after row: i = 2, j = 1 gives (96 + 2) * 4 = 392.
                int k = (j * kSize + i) * 4;
                px[k] = (byte)(255f * (top.R + (bottom.R - top.R) * t));
                px[k + 1] = (byte)(255f * (top.G + (bottom.G - top.G) * t));
                px[k + 2] = (byte)(255f * (top.B + (bottom.B - top.B) * t));
                px[k + 3] = 255;
            }
        }
        return new Sprite(new Texture(name, kSize, kSize, px));
    }
}
