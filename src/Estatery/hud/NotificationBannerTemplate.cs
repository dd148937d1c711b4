/*
 * Builds the object tree of the notification banner in code and hands its parts to the
 * NotificationBannerUI that asked for it. Build runs once per banner, from that component's Awake,
 * and works from the outside in: canvas, panel, band, mask, then what lies on the band, and
 * finally the effects that must not be cut off by the mask. The small helpers make the pieces that
 * come in pairs and return those the banner later moves or fades. Nothing is animated here; parts
 * are left in their resting state, and the banner places, colours and switches them for each
 * record.
 */
using System.Numerics;
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>The layout of the notification banner: a band across the screen with its effects (reference units of the 3840 × 2160 canvas).</summary>
internal static class NotificationBannerTemplate
{
    private static readonly Vector2 s_Centre = HudLook.Centre;

    // The player banners' tokens are drawn this much larger than a banner's own.
    private const float kTokenScale = 1.4f;
    /// <summary>
    /// Applied on top of kTokenScale, because the pair's node is a child of the token node: a
    /// paired token ends up at 1.4 × 0.75 = 1.05 of its built size.
    /// </summary>
    private const float kPairScale = 0.75f;
    /// <summary>
    /// Distance of each paired token from the middle, measured on the band before any scaling.
    /// Build divides the scales out again.
    /// </summary>
    private const float kPairSpacing = 360f;
    /// <summary>
    /// Lift of the pair above the single token's height, also in band units. The action icon uses
    /// the same value so that it stays level with the tokens it sits between.
    /// </summary>
    private const float kPairRaise = 25f;

    /// <summary>
    /// Fills the scene part fields of the given banner, which must not be used before this has run.
    /// Creation order matters among siblings, since a later one is drawn over an earlier one.
    /// </summary>
    public static void Build(NotificationBannerUI ui)
    {
        var root = ui.SceneObject;
        (root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>()).Fill();

        // Holds everything visible, so the banner shows or hides itself by switching this one
        // object. The component and its sound sit on the root above it and stay active while the
        // canvas is off.
        var canvas = KitFactory.Node(root, "StartTurnCanvas");
        canvas.Rect().Fill();
        ui.m_StartTurnCanvas = canvas;

        // The dimming and the spotlight are children of the canvas rather than of the mask, so
        // they can reach beyond the band and do not slide with it.
        ui.m_FadedBackground = HudLook.Fill(canvas, "FadedBackground", new Color(0.02f, 0.04f, 0.08f, 0.55f));
        ui.m_Spotlight = HudLook.Box(canvas, "Spotlight", new Color(1f, 0.97f, 0.85f, 0.35f), Vector2.Zero, new Vector2(2800f, 2800f));
        ui.m_Spotlight.Sprite = BoardIcons.SoftDisc;

        var panel = KitFactory.Node(canvas, "StartTurnPanel");
        panel.Rect().Fill();
        ui.m_StartTurnPanel = panel.Rect();
        // Invisible, yet needed: its RaycastTarget decides whether the banner stops touches, and
        // the banner turns that off for records that allow input.
        ui.m_RootImage = panel.AddComponent<Image>();
        ui.m_RootImage.Color = Color.Clear;

        var parent = KitFactory.Node(panel, "BannerParent");
        var prt = parent.Rect();
        // Stretched across the full width, with both vertical anchors equal so that SizeDelta.Y is
        // the plain height. The banner's Layout later replaces the anchor height and the size by
        // record type.
        prt.AnchorMin = new Vector2(0f, 0.5f);
        prt.AnchorMax = new Vector2(1f, 0.5f);
        prt.SizeDelta = new Vector2(0f, NotificationBannerUI.kNeutralBannerHeight);
        ui.m_BannerParent = prt;

        // This node clips the band's content and is also what slides sideways, carrying its
        // children along. Its own image is transparent and takes no touches, leaving those to the
        // root image.
        var mask = KitFactory.Node(parent, "MaskArea");
        mask.Rect().Fill();
        mask.AddComponent<Mask>();
        mask.AddComponent<Image>().Color = Color.Clear;
        mask.GetComponent<Image>()!.RaycastTarget = false;
        ui.m_MaskArea = mask.Rect();

        ui.m_ColouredBackground = HudLook.Fill(mask, "ColouredBackground", NotificationBannerUI.NEUTRAL_BANNER_COLOR);
        // Must be set here, because the banner's Awake keeps this sprite as the pattern to restore
        // for player records.
        ui.m_ColouredBackground.Sprite = BannerPatterns.Stripes;
        ui.m_PatternedBackground = HudLook.Fill(mask, "PatternedBackground", Color.White);
        ui.m_PatternedBackground.Sprite = BannerPatterns.StripesOverlay;
        Trim(mask, "TrimTop", 1f);
        Trim(mask, "TrimBottom", 0f);

        ui.m_ShineDown = Shine(mask, "ShineDown", -110f, out ui.m_StarDown);
        ui.m_ShineUp = Shine(mask, "ShineUp", 110f, out ui.m_StarUp);
        ui.m_SliverUp = Sliver(mask, "SliverUp", 1f);
        ui.m_SliverDown = Sliver(mask, "SliverDown", 0f);
        // Starts transparent and tilted by 0.35 radians, about 20 degrees. It is taller than the
        // band so that its slanted ends fall outside the mask.
        var big = HudLook.Box(mask, "BigShine", new Color(1f, 1f, 1f, 0f), Vector2.Zero, new Vector2(520f, 1400f));
        big.Sprite = KitIcons.Shine;
        big.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        big.RectTransform.AnchorMin = new Vector2(0.5f, 0.5f);
        ui.m_BigShine = big.RectTransform;

        ui.m_HostmanBackdrop = HudLook.Box(mask, "HostBackdrop", Color.White, new Vector2(-1480f, 0f), new Vector2(400f, 400f), 200f);
        ui.m_HostmanBackdrop.OutlineColor = Color.White;
        ui.m_HostmanBackdrop.OutlineWidth = 12f;
        ui.m_Hostman = HudLook.Box(mask, "Hostman", Color.White, new Vector2(-1480f, 0f), new Vector2(340f, 340f));
        ui.m_Hostman.PreserveAspect = true;

        ui.m_PlayerTypeLabel = HudLook.Text(mask, "PlayerTypeLabel", string.Empty, 84f, new Color(1f, 0.92f, 0.62f), new Vector2(0f, 165f), new Vector2(2400f, 110f), false);
        ui.m_PlayerTypeLabel.Bold = true;
        ui.m_MessageLabel = HudLook.Text(mask, "MessageLabel", string.Empty, 150f, Color.White, new Vector2(0f, 45f), new Vector2(2500f, 200f));
        ui.m_MessageLabel.Bold = true;
        ui.m_MessageLabel.MinFontSize = 96f;
        ui.m_MessageLabel.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        // Both components are expected on the label that HudLook.Text returns; the null-forgiving
        // marks mean a missing one would go unnoticed here and surface as a null field later.
        ui.m_MessageLocalize = ui.m_MessageLabel.GetComponent<Localize>()!;
        ui.m_MessageParams = ui.m_MessageLabel.GetComponent<LocalizeParameters>()!;

        // The banners show their tokens only, under the message; the pair flanks the action icon.
        var tokens = KitFactory.Node(mask, "PlayerTokens");
        tokens.Rect().Place(s_Centre, new Vector2(0f, -150f), Vector2.Zero);
        tokens.Transform.LocalScale = new Vector3(kTokenScale, kTokenScale, 1f);
        ui.m_SingleBanner = PlayerBannerUITemplate.Build(tokens, "PlayerBanner", s_Centre, Vector2.Zero, PlayerBannerUITemplate.TokenPivot);
        // The pair is smaller and a little higher, so both tokens stay inside the band.
        var pair = KitFactory.Node(tokens, "PlayerBanners");
        // The position is in the token node's scaled space, so the raise is divided by that scale:
        // 25 / 1.4 is about 17.9, which shows as 25 on the band, at height -150 + 25 = -125.
        pair.Rect().Place(s_Centre, new Vector2(0f, kPairRaise / kTokenScale), Vector2.Zero);
        pair.Transform.LocalScale = new Vector3(kPairScale, kPairScale, 1f);
        // Undoes both scales: 360 / (1.4 × 0.75) is about 343 local units, which shows as 360 on
        // the band to either side of the icon.
        float spacing = kPairSpacing / (kTokenScale * kPairScale);
        ui.m_PairBanners =
        [
            PlayerBannerUITemplate.Build(pair, "PlayerBanner1", s_Centre, new Vector2(-spacing, 0f), PlayerBannerUITemplate.TokenPivot),
            PlayerBannerUITemplate.Build(pair, "PlayerBanner2", s_Centre, new Vector2(spacing, 0f), PlayerBannerUITemplate.TokenPivot),
        ];
        // A child of the mask and not of the token node, so its sizes and its height of -125 are
        // plain band units without a scale to divide out.
        var holder = KitFactory.Node(mask, "ActionIcon");
        holder.Rect().Place(s_Centre, new Vector2(0f, -150f + kPairRaise), new Vector2(190f, 190f));
        HudLook.Fill(holder, "Disc", Color.White, 95f);
        ui.m_ActionIcon = HudLook.Box(holder, "Icon", Color.White, Vector2.Zero, new Vector2(120f, 120f));
        ui.m_ActionIconSprites = HudLook.ActionIconSprites();
        ui.m_ActionIconHolder = holder;
        holder.SetActive(false);

        var dice = KitFactory.Node(mask, "Dice");
        dice.Rect().Place(s_Centre, new Vector2(1480f, 0f), new Vector2(420f, 220f));
        // Two dice with the fixed faces 5 and 3, shifted and tilted in opposite directions. They
        // are decoration and take no value from the game.
        for (int i = 0; i < 2; i++)
        {
            var die = HudLook.Box(dice, "Die" + i, Color.White, new Vector2(i == 0 ? -100f : 100f, i == 0 ? 10f : -10f), new Vector2(180f, 180f), 28f);
            die.Sprite = new Sprite(BoardIcons.DieFace(i == 0 ? 5 : 3));
            die.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i == 0 ? 0.2f : -0.15f);
        }
        ui.m_Dice = dice;
        dice.SetActive(false);

        // Placed on the panel, outside the mask, so the lights are neither clipped by the band nor
        // moved with it.
        var lights = KitFactory.Node(panel, "PoliceHeadlights");
        lights.Rect().Fill();
        var group = lights.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var headlights = lights.AddComponent<PoliceHeadlights>();
        headlights.m_CanvasGroup = group;
        headlights.m_Blue = Light(lights, "Blue", new Vector2(-1560f, 0f));
        headlights.m_Red = Light(lights, "Red", new Vector2(1560f, 0f));
        headlights.InitLoop();
        // Set after InitLoop, so the lights are invisible at first whatever alpha the loop's setup
        // leaves behind.
        group.Alpha = 0f;
        ui.m_PoliceHeadlights = headlights;

        var confetti = KitFactory.Node(canvas, "Confetti");
        confetti.Rect().Fill();
        ui.m_Confetti = confetti.AddComponent<Confetti>();

        var sfx = root.AddComponent<PlaySFX>();
        sfx.m_SoundEffectName = "Banner_Whoosh";
        ui.m_SoundEffect = sfx;
    }

    /// <summary>
    /// Uses the edge, 1 for top and 0 for bottom, as both anchor and pivot. The 16 unit strip
    /// therefore lies inside the band and follows its edge when the height changes.
    /// </summary>
    private static void Trim(SceneObject mask, string name, float edge)
    {
        var trim = KitFactory.Panel(mask, name, Color.FromHex("#F2C14E"));
        trim.RaycastTarget = false;
        var rt = trim.RectTransform;
        rt.AnchorMin = new Vector2(0f, edge);
        rt.AnchorMax = new Vector2(1f, edge);
        rt.Pivot = new Vector2(0.5f, edge);
        rt.SizeDelta = new Vector2(0f, 16f);
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The star is a child of the shine and so moves along with it, but it has a colour of its own;
    /// it is handed out separately because the banner must set its alpha as well.
    /// </summary>
    private static RectTransform Shine(SceneObject mask, string name, float y, out RectTransform star)
    {
        var shine = HudLook.Box(mask, name, new Color(1f, 1f, 1f, 0f), new Vector2(0f, y), new Vector2(900f, 60f));
        shine.Sprite = KitIcons.Shine;
        var s = HudLook.Box(shine.SceneObject, "Star", new Color(1f, 1f, 1f, 0f), Vector2.Zero, new Vector2(140f, 140f));
        s.Sprite = KitIcons.Sparkle;
        star = s.RectTransform;
        return shine.RectTransform;
    }

    /// <summary>
    /// Like Trim, but moved 22 units inwards from its edge. With the trim taking 16, a gap of 6
    /// units remains between the two lines.
    /// </summary>
    private static RectTransform Sliver(SceneObject mask, string name, float edge)
    {
        var sliver = KitFactory.Panel(mask, name, new Color(1f, 1f, 1f, 0.22f));
        sliver.RaycastTarget = false;
        var rt = sliver.RectTransform;
        rt.AnchorMin = new Vector2(0f, edge);
        rt.AnchorMax = new Vector2(1f, edge);
        rt.Pivot = new Vector2(0.5f, edge);
        rt.SizeDelta = new Vector2(0f, 8f);
        rt.AnchoredPosition = new Vector2(0f, edge > 0.5f ? -22f : 22f);
        return rt;
    }

    private static Image Light(SceneObject parent, string name, Vector2 position)
    {
        var img = HudLook.Box(parent, name, Color.White, position, new Vector2(160f, 160f));
        img.Sprite = BoardIcons.SoftDisc;
        return img;
    }
}
