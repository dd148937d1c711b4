/*
 * Builds and fills a title strip for one player, with room for a second. Build lays out a shadow,
 * four interchangeable backgrounds, a token frame at each end and the title, and stores the
 * references that PopulateTitleBannerUI uses later. That method sets the title, turns on the
 * background matching the player's style and hands each player to Fill for colour and icon. Build
 * knows no player, so a caller follows it with PopulateTitleBannerUI, which can run again to
 * switch players.
 */
using Estatery.Board;
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>
/// The title banner at the top of the jail dialog, the drawn card and the buy-or-auction panel: a title
/// naming the player, in the player's banner style and colour, with the token's icon.
/// </summary>
public class TitleBannerUI : Component
{
    public SceneObject m_Panel = null!;
    /// <summary>
    /// Indexed by the numeric value of PlayerBannerType: Build puts style i at index i and
    /// PopulateTitleBannerUI activates by the same number, so the order must follow the enum.
    /// </summary>
    public Image[] m_PlayerBanners = [];
    public Image? m_PlayerFrame;
    public Image? m_PlayerIcon;
    public Localize? m_TitleTerm;
    public LocalizeParameters? m_TitleParams;
    public Image? m_AltPlayerFrame;
    public Image? m_AltPlayerIcon;

    /// <summary>The title's text as shown.</summary>
    public string TitleText => m_TitleTerm?.GetComponent<Label>()?.Text ?? string.Empty;

    /// <summary>
    /// Gives -1 when no banner is active, which includes an empty array.
    /// </summary>
    public int ShownBannerIndex => Array.FindIndex(m_PlayerBanners, b => b.SceneObject.ActiveSelf);

    /// <summary>A banner of the given width, anchored at a point of its parent.</summary>
    public static TitleBannerUI Build(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        const float h = 210f;
        var o = KitFactory.Node(parent, name);
        o.Rect().Place(anchor, position, new Vector2(width, h));
        var ui = o.AddComponent<TitleBannerUI>();
        ui.m_Panel = o;

        var shadow = HudLook.Fill(o, "Shadow", KitStyle.Shadow, h * 0.3f);
        shadow.RectTransform.Fill(-6f, -24f, -6f, 6f);
        var styles = new Image[4];
        float[] radii = [24f, 8f, 52f, h * 0.5f];
        for (int i = 0; i < styles.Length; i++)
        {
            var type = (PlayerBannerType)i;
            var colour = HudLook.ToColor(PlayerViewData.GetPlayerColour(type));
            var img = HudLook.Fill(o, "Banner_" + type, colour, radii[i]);
            img.GradientBottom = HudLook.Darker(colour, 0.7f);
            img.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
            img.OutlineWidth = 8f;
            if (type == PlayerBannerType.Diagonal)
            {
                // A child of the style's own image, so it is hidden along with it when another
                // style is chosen.
                var stripes = HudLook.Fill(img.SceneObject, "Stripes", new Color(1f, 1f, 1f, 1f), radii[i]);
                stripes.Sprite = BannerPatterns.StripesOverlay;
            }
            styles[i] = img;
        }
        ui.m_PlayerBanners = styles;

        (ui.m_PlayerFrame, ui.m_PlayerIcon) = Frame(o, "PlayerFrame", new Vector2(-width * 0.5f + h * 0.55f, 0f));
        (ui.m_AltPlayerFrame, ui.m_AltPlayerIcon) = Frame(o, "AltPlayerFrame", new Vector2(width * 0.5f - h * 0.55f, 0f));
        ui.m_AltPlayerFrame.SceneObject.SetActive(false);

        // The width leaves 1.2 * 210 = 252 units free at each end. A frame is centred 0.55 * 210 =
        // 115.5 units in and is 180 wide, so it ends 205.5 units in, 46.5 short of the text area.
        var title = HudLook.Text(o, "Title", string.Empty, 96f, Color.White, new Vector2(0f, 0f), new Vector2(width - h * 2.4f, h * 0.8f));
        title.Bold = true;
        title.MinFontSize = 60f;
        title.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        ui.m_TitleTerm = title.GetComponent<Localize>();
        ui.m_TitleParams = title.GetComponent<LocalizeParameters>();
        return ui;
    }

    public void PopulateTitleBannerUI(PlayerViewData? playerViewData, PlayerViewData? altPlayerViewData, string? titleTerm)
    {
        if (m_TitleTerm != null && !string.IsNullOrEmpty(titleTerm))
        {
            // Set ahead of SetTerm, so the name is in place when the term is applied; without a
            // player the name is empty.
            m_TitleParams?.SetParameterValue("Player", playerViewData?.m_PlayerName ?? string.Empty, false);
            m_TitleTerm.SetTerm(titleTerm);
        }
        else if (m_TitleParams != null && playerViewData != null)
        {
            // The scene's own title keeps its term and names the new player.
            m_TitleParams.SetParameterValue("Player", playerViewData.m_PlayerName ?? string.Empty);
        }
        // Without a player the title may already have changed, but the banner, frames and icons
        // keep what they last showed.
        if (playerViewData == null) return;
        for (int i = 0; i < m_PlayerBanners.Length; i++) m_PlayerBanners[i].SceneObject.SetActive(i == (int)playerViewData.m_PlayerBannerType);
        Fill(m_PlayerFrame, m_PlayerIcon, playerViewData);
        m_AltPlayerFrame?.SceneObject.SetActive(altPlayerViewData != null);
        if (altPlayerViewData != null) Fill(m_AltPlayerFrame, m_AltPlayerIcon, altPlayerViewData);
    }

    private static void Fill(Image? frame, Image? icon, PlayerViewData player)
    {
        if (frame != null) frame.Color = HudLook.ToColor(player.GetPlayerColour());
        if (icon != null) icon.Sprite = TokenIcons.Get(player.m_TokenId);
    }

    // The token's icon on a white disc inside a frame in the player's colour.
    private static (Image Frame, Image Icon) Frame(SceneObject parent, string name, Vector2 position)
    {
        // A radius of half the side makes the square a circle, as 68 does for the 136-unit disc.
        // The disc leaves a ring (180 - 136) / 2 = 22 units wide, where the colour set by Fill
        // shows.
        var frame = HudLook.Box(parent, name, Color.White, position, new Vector2(180f, 180f), 90f);
        frame.OutlineColor = Color.White;
        frame.OutlineWidth = 10f;
        HudLook.Box(frame.SceneObject, "Disc", Color.White, Vector2.Zero, new Vector2(136f, 136f), 68f);
        var icon = HudLook.Box(frame.SceneObject, "Icon", HudLook.Ink, Vector2.Zero, new Vector2(100f, 100f));
        icon.PreserveAspect = true;
        return (frame, icon);
    }
}
