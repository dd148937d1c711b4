/*
 * Builds a badge once as a small tree of plate, token disc, name and large disc, then switches
 * parts of it on and off. Build makes the tree and leaves it hidden; Init writes one player's
 * colour, name and letter into it and hides it again; ShowCustom or ShowBigToken then picks one of
 * two exclusive forms. The order is therefore Build, Init, show, and a badge given a new player
 * needs another show call before it is seen.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>
/// A player's badge on the banners and the status strip: a plate in the player's colour with the
/// token's disc and the name. A big-token form shows only a large disc.
/// </summary>
internal sealed class BannerPlayerBadge : Component
{
    public Image m_Plate = null!;
    public Image m_TokenDisc = null!;
    public Label m_TokenLetter = null!;
    public Label m_Name = null!;
    public Image m_BigToken = null!;
    public Label m_BigTokenLetter = null!;

    public PlayerViewData? m_Player;

    public bool IsShown => SceneObject.ActiveSelf;
    /// <summary>
    /// Reads the name's own switch, not what is visible: after Show and then Hide this still
    /// answers true, because Hide turns off only the badge's root. The two token checks below work
    /// the same way.
    /// </summary>
    public bool IsNameShown => m_Name.SceneObject.ActiveSelf;
    public bool IsTokenShown => m_TokenDisc.SceneObject.ActiveSelf;
    public bool IsBigTokenShown => m_BigToken.SceneObject.ActiveSelf;

    public static BannerPlayerBadge Build(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = KitFactory.Node(parent, name);
        o.Rect().Place(BannerCanvas.Centre, position, size);
        var badge = o.AddComponent<BannerPlayerBadge>();
        float h = size.Y;
        badge.m_Plate = BannerCanvas.Fill(o, "Plate", Color.White, h * 0.5f);
        badge.m_Plate.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        badge.m_Plate.OutlineWidth = 8f;

        // All measures come from the height, so the badge scales as a whole. For a size of 400 by
        // 100 the disc is 86 wide with a corner radius of 43, which makes it round, and its centre
        // lies at x = -150, inside the plate's rounded left end.
        badge.m_TokenDisc = BannerCanvas.Box(o, "Token", Color.White, new Vector2(-size.X * 0.5f + h * 0.5f, 0f), new Vector2(h * 0.86f, h * 0.86f), h * 0.43f);
        badge.m_TokenLetter = KitFactory.Text(badge.m_TokenDisc.SceneObject, "Letter", "?", h * 0.5f, KitStyle.Title, localised: false);
        badge.m_TokenLetter.Bold = true;
        badge.m_TokenLetter.RectTransform.Fill();

        badge.m_Name = KitFactory.Text(o, "Name", string.Empty, h * 0.42f, Color.White, TextAnchor.MiddleCenter, localised: false);
        badge.m_Name.Bold = true;
        badge.m_Name.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        // The left inset of 0.95 of the height keeps the name clear of the token disc, even when
        // ShowCustom leaves the disc out.
        badge.m_Name.RectTransform.Fill(h * 0.95f, 0f, h * 0.3f, 0f);

        badge.m_BigToken = BannerCanvas.Box(o, "BigToken", Color.White, Vector2.Zero, new Vector2(h * 1.6f, h * 1.6f), h * 0.8f);
        badge.m_BigToken.OutlineColor = Color.White;
        badge.m_BigToken.OutlineWidth = 14f;
        badge.m_BigTokenLetter = KitFactory.Text(badge.m_BigToken.SceneObject, "Letter", "?", h * 0.9f, Color.White, localised: false);
        badge.m_BigTokenLetter.Bold = true;
        badge.m_BigTokenLetter.RectTransform.Fill();
        badge.m_BigToken.SceneObject.SetActive(false);
        o.SetActive(false);
        return badge;
    }

    /// <summary>Fills the badge from a seat; it stays hidden until shown.</summary>
    public void Init(PlayerViewData player)
    {
        m_Player = player;
        var colour = BannerCanvas.ToColor(player.GetPlayerColour());
        m_Plate.Color = colour;
        m_Plate.GradientBottom = BannerCanvas.Darker(colour, 0.72f);
        m_Name.Text = player.m_PlayerName ?? string.Empty;
        // One letter serves both discs, so either form can be shown later without another lookup.
        // It is "?" when the token's name has no text.
        string letter = BannerCanvas.TokenInitial(player.m_TokenId);
        m_TokenLetter.Text = letter;
        m_TokenLetter.Color = BannerCanvas.Darker(colour, 0.6f);
        m_BigTokenLetter.Text = letter;
        m_BigToken.Color = colour;
        SceneObject.SetActive(false);
    }

    /// <summary>Name and token on the plate.</summary>
    public void Show() => ShowCustom(true, true);

    /// <summary>
    /// Turns the large disc off and the plate on whatever the arguments are; with both false a bare
    /// coloured plate remains.
    /// </summary>
    public void ShowCustom(bool name, bool token)
    {
        m_BigToken.SceneObject.SetActive(false);
        m_Plate.SceneObject.SetActive(true);
        m_Name.SceneObject.SetActive(name);
        m_TokenDisc.SceneObject.SetActive(token);
        SceneObject.SetActive(true);
    }

    public void ShowBigToken()
    {
        m_BigToken.SceneObject.SetActive(true);
        m_Plate.SceneObject.SetActive(false);
        m_Name.SceneObject.SetActive(false);
        m_TokenDisc.SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
