/*
 * Creates the object tree of a player banner in code and stores its parts in the PlayerBannerUI
 * fields that Init and the show methods work on. The longer Build makes the banner through the
 * shorter one and then places it anew. Children are added from back to front, so the plate comes
 * before the token and the text. The result is hidden and empty: the caller fills it with Init and
 * then shows it.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>Builds a <see cref="PlayerBannerUI"/>: token disc on its style shape at the left, name above the cash at the right.</summary>
public static class PlayerBannerUITemplate
{
    /// <summary>
    /// TokenPivot divides by this width and Build puts the token at x 95, so the pivot of 95 / 760
    /// = 0.125 is right only while these numbers change together.
    /// </summary>
    public static readonly Vector2 Size = new(760f, 180f);

    /// <summary>The token's centre as a pivot of the banner: banners shown by their token alone are placed and scaled about it.</summary>
    public static readonly Vector2 TokenPivot = new(95f / 760f, 0.5f);

    /// <summary>Builds a banner at <paramref name="position"/> from its parent's <paramref name="anchor"/>, about <paramref name="pivot"/>.</summary>
    public static PlayerBannerUI Build(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 pivot)
    {
        var banner = Build(parent, name);
        banner.SceneObject.Rect().Place(anchor, position, Size, pivot);
        return banner;
    }

    public static PlayerBannerUI Build(SceneObject parent, string name = "PlayerBanner")
    {
        var holder = KitFactory.Node(parent, name);
        holder.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        // The holder stays off while the tree is built and the fields are set. It goes on at the
        // end, after which the banner's methods switch only the root inside it.
        holder.SetActive(false);
        var banner = holder.AddComponent<PlayerBannerUI>();

        var root = KitFactory.Node(holder, "Root");
        root.Rect().Fill();
        banner.m_Parent = root;

        var plate = HudLook.Image(root, "Plate", HudLook.Body, 60f);
        plate.GradientBottom = HudLook.BodyBottom;
        plate.OutlineColor = HudLook.Outline;
        plate.OutlineWidth = 5f;
        plate.RectTransform.Fill(90f, 18f, 0f, 18f);
        banner.m_NamePlate = plate.SceneObject;

        var token = KitFactory.Node(root, "Token");
        token.Rect().Place(new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(170f, 170f));
        banner.m_Token = token;
        // One shape for each index from 0 to 3, in the order of PlayerBannerType, because Init
        // switches on the entry whose index equals the type.
        var styles = new SceneObject?[4];
        for (int i = 0; i < styles.Length; i++) styles[i] = HudLook.StyleShape(token, (PlayerBannerType)i, HudLook.ToColor(PlayerViewData.GetPlayerColour((PlayerBannerType)i)), 190f);
        banner.m_BgParents = styles;
        var disc = HudLook.Image(token, "Disc", Color.White, 70f);
        disc.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
        // Smaller than the disc by 8 units on each side, (140 - 124) / 2, so a white rim remains
        // around the highlight. The 62 is half of 124, as 70 is half of 140 for the disc.
        var highlight = HudLook.Image(token, "TokenBgHighlight", Color.White, 62f);
        highlight.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(124f, 124f));
        banner.m_TokenBgHighlight = highlight;
        var icon = HudLook.Image(token, "Icon", HudLook.Ink);
        icon.PreserveAspect = true;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104f, 104f));
        banner.m_PlayerIcon = icon;

        // Name above cash, centred on the plate together; the name alone when no cash is shown.
        var lines = KitFactory.Node(root, "Lines");
        lines.Rect().Fill(200f, 18f, 30f, 18f);
        var stack = lines.AddComponent<VerticalLayoutGroup>();
        stack.ChildAlignment = TextAnchor.MiddleLeft;

        // Not localised, because the text is a player's name and not a key to look up.
        var nameLabel = KitFactory.Text(lines, "Name", string.Empty, 58f, HudLook.Ink, TextAnchor.MiddleLeft, localised: false);
        nameLabel.Bold = true;
        nameLabel.Wrap = false;
        nameLabel.MinFontSize = 40f;
        nameLabel.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(520f, 70f), new Vector2(0f, 0.5f));
        banner.m_PlayerName = nameLabel;

        var currency = KitFactory.Node(lines, "Currency");
        currency.Rect().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(520f, 64f), new Vector2(0f, 0.5f));
        banner.m_CurrencyParent = currency;
        // The glyph has its own 44 units and the cash starts right after them, so WriteCash puts
        // only the number in its label.
        var glyph = KitFactory.Text(currency, "Glyph", UIShared.EstateryFont.EstateryDollar.ToString(), 56f, HudLook.Ink, TextAnchor.MiddleLeft, localised: false);
        glyph.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 64f), new Vector2(0f, 0.5f));
        var cash = KitFactory.Text(currency, "Cash", string.Empty, 56f, HudLook.Ink, TextAnchor.MiddleLeft, localised: false);
        cash.Wrap = false;
        cash.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(470f, 64f), new Vector2(0f, 0.5f));
        banner.m_PlayerCash = cash;

        // Has the same centre as the small token, so changing from one to the other does not shift
        // it. At 260 units it reaches 40 beyond the 180 high banner above and below.
        var big = KitFactory.Node(root, "BigToken");
        big.Rect().Place(new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(260f, 260f));
        var bigImage = HudLook.Image(big, "Image", Color.White);
        bigImage.PreserveAspect = true;
        bigImage.RectTransform.Fill();
        banner.m_BigToken = big;
        banner.m_BigImage = bigImage;
        big.SetActive(false);

        holder.SetActive(true);
        root.SetActive(false);
        return banner;
    }
}
