using Estatery.Board;
using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>
/// The tokens' selection icons, painted by code: a round badge in the token's own colour (tinted by the
/// image) with the token's own figure drawn over it in white, the same figure the HUD panels show.
/// </summary>
public static class LobbyTokenIcons
{
    private const int kSize = 128;

    private static readonly Color[] s_Colours =
    [
        Color.FromHex("#D9674E"), Color.FromHex("#E7B43C"), Color.FromHex("#4FA3D9"), Color.FromHex("#8C6BC8"),
        Color.FromHex("#3E8E7E"), Color.FromHex("#E2788F"), Color.FromHex("#9B7443"), Color.FromHex("#5C6FD1"),
    ];

    private static readonly Lazy<Sprite> s_Badge = new(() =>
    {
        var px = new byte[kSize * kSize * 4];
        for (int j = 0; j < kSize; j++)
            for (int i = 0; i < kSize; i++)
            {
                float x = (i + 0.5f) / kSize * 2f - 1f, y = (j + 0.5f) / kSize * 2f - 1f;
                float d = MathF.Sqrt(x * x + y * y);
                float cover = Math.Clamp((0.96f - d) * kSize * 0.5f, 0f, 1f);
                float shade = d > 0.82f ? 0.78f : 1f - 0.12f * MathF.Max(0f, y);
                int k = (j * kSize + i) * 4;
                byte v = (byte)(shade * 255f);
                px[k] = px[k + 1] = px[k + 2] = v;
                px[k + 3] = (byte)(cover * 255f);
            }
        return new Sprite(new Texture("TokenBadge", kSize, kSize, px));
    });

    /// <summary>Every token the game has; all of them are of the base set.</summary>
    public static int TokenCount => TokenModels.kDesignCount;

    public static Sprite Badge => s_Badge.Value;

    public static Color ColourOf(int tokenId) => s_Colours[((tokenId % s_Colours.Length) + s_Colours.Length) % s_Colours.Length];

    /// <summary>Puts the token's figure over a badge, filling its middle.</summary>
    public static Image AddFigure(SceneObject badge, int tokenId)
    {
        var figure = new SceneObject("Figure", badge.Scene ?? badge.Host.Scenes.ActiveScene).AddComponent<Image>();
        figure.Transform.SetParent(badge.Transform, false);
        figure.RaycastTarget = false;
        figure.RectTransform.AnchorMin = new System.Numerics.Vector2(0.2f, 0.2f);
        figure.RectTransform.AnchorMax = new System.Numerics.Vector2(0.8f, 0.8f);
        figure.RectTransform.OffsetMin = System.Numerics.Vector2.Zero;
        figure.RectTransform.OffsetMax = System.Numerics.Vector2.Zero;
        SetFigure(figure, tokenId);
        return figure;
    }

    public static void SetFigure(Image figure, int tokenId)
    {
        figure.Sprite = tokenId >= 0 ? TokenIcons.Get(tokenId) : null;
        figure.Color = Color.White;
        figure.SceneObject.SetActive(tokenId >= 0);
    }

    public static LobbyToken[] GetAllTokens()
    {
        var tokens = new LobbyToken[TokenCount];
        for (int i = 0; i < tokens.Length; i++) tokens[i] = new LobbyToken(i, true);
        return tokens;
    }

    public static Sprite[] GetAllTokenIcons()
    {
        var icons = new Sprite[TokenCount];
        for (int i = 0; i < icons.Length; i++) icons[i] = Badge;
        return icons;
    }
}
