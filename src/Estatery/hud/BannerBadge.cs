/*
 * Builds a player badge whose parts are all measured from its height, then colours and labels it.
 * Create lays out the parts once, Fill can be called again for another player, and ShowFull or
 * ShowTokenOnly picks what is visible. Band and token are siblings under the root, so hiding the
 * band takes the name with it and leaves the disc.
 */
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>
/// A player's badge on the event animations and the results rows: a band in the banner style's colour
/// with the player's name, and the token's disc at its left end (shown alone where only the token counts).
/// </summary>
internal sealed class BannerBadge
{
    private BannerBadge(SceneObject root, Image band, Image rim, Image disc, Label initial, Label name)
    {
        Root = root;
        Rim = rim;
        Band = band;
        Disc = disc;
        Initial = initial;
        Name = name;
    }

    public SceneObject Root { get; }
    public Image Band { get; }
    public Image Rim { get; }
    public Image Disc { get; }
    public Label Initial { get; }
    public Label Name { get; }
    public RectTransform Rect => Root.Rect();

    public static BannerBadge Create(SceneObject parent, string name, Vector2 size)
    {
        var root = KitFactory.Node(parent, name);
        root.Rect().SizeDelta = size;
        float h = size.Y;
        var band = KitFactory.Panel(root, "Band", Color.White, h * 0.5f);
        band.RaycastTarget = false;
        band.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        band.OutlineWidth = 8f;
        band.RectTransform.Fill(h * 0.45f, h * 0.08f, 0f, h * 0.08f);
        var label = KitFactory.Text(band.SceneObject, "Name", string.Empty, h * 0.42f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        label.Bold = true;
        label.Wrap = false;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        // Keeps the name clear of the disc: it starts 0.45 + 0.7 = 1.15 heights from the left, and
        // the disc ends at 0.5 + 0.525 = 1.025.
        label.RectTransform.Fill(h * 0.7f, 0f, h * 0.3f, 0f);

        // A little taller than the badge: height 100 gives 105. The inner disc's insets of 6
        // percent leave 92.4, and its corner value of 0.44 d is 46.2, half of that, which keeps it
        // round inside the rim.
        float d = h * 1.05f;
        var rim = KitFactory.Panel(root, "Token", Color.White, d * 0.5f);
        rim.RaycastTarget = false;
        rim.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(h * 0.5f, 0f), new Vector2(d, d));
        var disc = KitFactory.Panel(rim.SceneObject, "Disc", Color.White, d * 0.44f);
        disc.RaycastTarget = false;
        disc.RectTransform.Fill(d * 0.06f, d * 0.06f, d * 0.06f, d * 0.06f);
        var initial = KitFactory.Text(disc.SceneObject, "Initial", string.Empty, h * 0.5f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        initial.Bold = true;
        initial.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        initial.RectTransform.Fill();
        return new BannerBadge(root, band, rim, disc, initial, label);
    }

    /// <summary>Fills the badge for a player; the colour is the banner style's.</summary>
    public void Fill(string playerName, int tokenId, PlayerBannerType bannerType)
    {
        var colour = BoardController.ToColor(PlayerViewData.GetPlayerColour(bannerType));
        Band.Color = colour;
        Band.GradientBottom = Darker(colour, 0.72f);
        Disc.Color = Darker(colour, 0.8f);
        Name.Text = playerName ?? string.Empty;
        // "anna" gives "A". Without a name the token's number counted from one stands in, so id 2
        // gives "3", and a negative id gives "?".
        string initial = string.IsNullOrEmpty(playerName) ? (tokenId >= 0 ? (tokenId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "?") : playerName[..1].ToUpperInvariant();
        Initial.Text = initial;
    }

    /// <summary>
    /// Sets both parts as well as the root, so it also undoes an earlier ShowTokenOnly.
    /// </summary>
    public void ShowFull()
    {
        Root.SetActive(true);
        Band.SceneObject.SetActive(true);
        Rim.SceneObject.SetActive(true);
    }

    public void ShowTokenOnly()
    {
        Root.SetActive(true);
        Band.SceneObject.SetActive(false);
        Rim.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Scales red, green and blue but keeps alpha, so a see-through colour stays as see-through:
    /// 0.5 at factor 0.8 becomes 0.4.
    /// </summary>
    public static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
