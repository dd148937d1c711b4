/*
 * Builds and refills a title strip that carries a localised title and two round player badges.
 * Build is the entry point: it lays out the nodes, adds the component and stores the parts in its
 * fields, which are null until then. PopulateTitleBannerUI then writes the players and the term
 * into those parts and can be called again whenever they change. Badge makes an empty badge, and
 * Fill later gives it its player's colours and token.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// The title strip across the top of a property screen: the title in the first player's colour, with a
/// badge for that player and, when given, one for the second player.
/// </summary>
internal sealed class ScreenTitleBanner : Component
{
    public SceneObject m_Panel = null!;
    public Image m_Strip = null!;
    public Localize m_TitleTerm = null!;
    public LocalizeParameters m_TitleParams = null!;
    public Image m_PlayerBadge = null!;
    public Image m_PlayerToken = null!;
    public Image m_AltPlayerBadge = null!;
    public Image m_AltPlayerToken = null!;

    public PlayerViewData? m_Player;
    public PlayerViewData? m_AltPlayer;

    /// <summary>
    /// Reads the text the label holds now, not the term it was looked up from.
    /// </summary>
    public string TitleText => m_TitleTerm.GetComponent<Label>()!.Text;

    public static ScreenTitleBanner Build(SceneObject parent, string name, Vector2 position, float width, string titleTerm)
    {
        const float h = 200f;
        var o = KitFactory.Node(parent, name);
        o.Rect().Place(new Vector2(0.5f, 0.5f), position, new Vector2(width, h));
        var banner = o.AddComponent<ScreenTitleBanner>();
        banner.m_Panel = o;
        var shadow = KitFactory.Panel(o, "Shadow", KitStyle.Shadow, h * 0.5f);
        shadow.RaycastTarget = false;
        shadow.RectTransform.Fill(-4f, -20f, -4f, 4f);
        banner.m_Strip = KitFactory.Panel(o, "Strip", KitStyle.PanelHeader, h * 0.5f);
        banner.m_Strip.RaycastTarget = false;
        banner.m_Strip.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        banner.m_Strip.OutlineWidth = 8f;
        banner.m_Strip.RectTransform.Fill();
        var title = KitFactory.Text(o, "Title", titleTerm, 92f, Color.White, TextAnchor.MiddleCenter, localised: true, withParameters: true);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        // The side inset of 240 clears the badges: with a width of 2000 the left badge is centred
        // at -890 and ends at -800, while the title starts at -760.
        title.RectTransform.Fill(h * 1.2f, 10f, h * 1.2f, 10f);
        banner.m_TitleTerm = title.GetComponent<Localize>()!;
        banner.m_TitleParams = title.GetComponent<LocalizeParameters>()!;
        (banner.m_PlayerBadge, banner.m_PlayerToken) = Badge(o, "PlayerBadge", new Vector2(-width * 0.5f + h * 0.55f, 0f));
        (banner.m_AltPlayerBadge, banner.m_AltPlayerToken) = Badge(o, "AltPlayerBadge", new Vector2(width * 0.5f - h * 0.55f, 0f));
        // Stays hidden until a populate call brings a second player.
        banner.m_AltPlayerBadge.SceneObject.SetActive(false);
        return banner;
    }

    /// <summary>An empty term keeps the current title; the title's "Player" names the first player.</summary>
    public void PopulateTitleBannerUI(PlayerViewData? playerViewData, PlayerViewData? altPlayerViewData, string? titleTerm)
    {
        m_Player = playerViewData;
        m_AltPlayer = altPlayerViewData;
        // Set before the term is applied, since both branches below refresh the title and would
        // otherwise show the previous name. A null player gives an empty name.
        m_TitleParams.SetParameterValue("Player", playerViewData?.m_PlayerName ?? string.Empty, false);
        if (!string.IsNullOrEmpty(titleTerm)) m_TitleTerm.SetTerm(titleTerm);
        else m_TitleTerm.OnLocalize();
        // With no first player the badge is hidden and the strip keeps the colour it had.
        m_PlayerBadge.SceneObject.SetActive(playerViewData != null);
        if (playerViewData != null)
        {
            var colour = TitleDeedCardLayoutUI.ToColor(playerViewData.GetPlayerColour());
            m_Strip.Color = colour;
            // Darkens the lower end by 30 per cent: a channel of 0.8 becomes 0.56.
            m_Strip.GradientBottom = Color.Lerp(colour, Color.Black, 0.3f);
            Fill(m_PlayerBadge, m_PlayerToken, playerViewData);
        }
        m_AltPlayerBadge.SceneObject.SetActive(altPlayerViewData != null);
        if (altPlayerViewData != null) Fill(m_AltPlayerBadge, m_AltPlayerToken, altPlayerViewData);
    }

    // Each badge shows its player's token in the player's colour, so payer and receiver read apart.
    private static void Fill(Image badge, Image token, PlayerViewData player)
    {
        var colour = TitleDeedCardLayoutUI.ToColor(player.GetPlayerColour());
        badge.OutlineColor = colour;
        token.Sprite = Estatery.Board.TokenIcons.Get(player.m_TokenId);
        token.Color = Color.Lerp(colour, Color.Black, 0.25f);
    }

    private static (Image, Image) Badge(SceneObject parent, string name, Vector2 position)
    {
        var badge = KitFactory.Panel(parent, name, Color.White, 90f);
        badge.RaycastTarget = false;
        badge.OutlineWidth = 14f;
        // The side of 180 is twice the corner radius of 90 given above, which makes the badge a
        // circle; change both together.
        badge.RectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(180f, 180f));
        var token = KitFactory.Node(badge.SceneObject, "Token").AddComponent<Image>();
        token.RaycastTarget = false;
        token.RectTransform.Fill(26f, 26f, 26f, 26f);
        return (badge, token);
    }
}
