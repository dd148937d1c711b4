/*
 * Builds the whole object tree of one player panel in code and hands its parts to the
 * PlayerHUDPanel component through its fields. Build makes the slot and everything under
 * PanelRoot, calling Bubbles for the speech bubbles and Token for the disc and timer; Bills is
 * only handed over as a factory, to be run when trade cash is wanted. Creation order is drawing
 * order among siblings, so moving a block changes what covers what. The slot stays inactive until
 * the fields are filled, and the panel comes back with its root hidden.
 */
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Hud;

/// <summary>
/// The layout of a <see cref="PlayerHUDPanel"/>, for panels along the right edge: a slot anchored at its right
/// end, the movable panel root with the cream body (name over cash) and, left of it, the token disc on the
/// player's banner shape with the turn timer; speech bubbles, mini cards and the trade anchors lie further left,
/// towards the board.
/// </summary>
public static class PlayerHUDPanelTemplate
{
    /// <summary>
    /// Size before scaling: Build scales the slot by 0.9, so it covers 558 by 189 in its parent's
    /// units.
    /// </summary>
    public static readonly Vector2 SlotSize = new(620f, 210f);
    /// <summary>
    /// The disc, icon, digits, bubbles and click area all derive from this, but SlotSize does not.
    /// The click area reaches 4 + 406 + 170 + 10 = 590 units from the right edge, inside the slot's
    /// 620, so there is room for 30 more.
    /// </summary>
    public const float TokenSize = 170f;
    public const float BodyHeight = 150f;

    /// <summary>
    /// Middle of the right edge. Used as both anchor and pivot it pins a rect's right side, so
    /// extra width grows leftwards; offsets from it are negative towards the board.
    /// </summary>
    private static readonly Vector2 s_Right = new(1f, 0.5f);

    /// <summary>Where the token disc's centre lies, from the panel root's right edge, with the body at its widest.</summary>
    private static readonly Vector2 s_TokenCentre = new(-406f - TokenSize * 0.5f - 6f, 0f);

    /// <summary>
    /// Returns the panel with its slot active but PanelRoot inactive, so nothing under the root
    /// shows until the root is switched on.
    /// </summary>
    public static PlayerHUDPanel Build(SceneObject parent, string name)
    {
        var slot = KitFactory.Node(parent, name);
        // Inactive while the panel is added and wired, so that the component does not go live with
        // its fields still null.
        slot.SetActive(false);
        // The slot's right middle lands on the parent's top right corner, which leaves its upper
        // half above the parent until the slot is moved.
        slot.Rect().Place(new Vector2(1f, 1f), Vector2.Zero, SlotSize, s_Right);
        slot.Transform.LocalScale = Vector3.One * 0.9f;
        var panel = slot.AddComponent<PlayerHUDPanel>();

        var root = KitFactory.Node(slot, "PanelRoot");
        root.Rect().Fill();
        panel.m_PanelTransform = root.Rect();

        // Bubbles first, so they draw beneath the panel they point at.
        panel.m_SpeechBubbles = Bubbles(root, panel);

        var mini = TitleDeedMiniCardPanelUI.Create(root);
        mini.SceneObject.Rect().Place(s_Right, s_TokenCentre + new Vector2(-TokenSize * 0.5f - 190f, -58f), new Vector2(330f, 100f));
        panel.m_TitleDeedMiniCardPanel = mini;
        // Both templates are factories called with a parent, so no card or bill exists until one
        // is asked for.
        panel.m_MiniCardTemplate = p => TitleDeedMiniCardUI.Create(p);
        panel.m_TradeCashTemplate = Bills;

        var body = KitFactory.Node(root, "Body");
        body.Rect().Place(s_Right, Vector2.Zero, new Vector2(358f, BodyHeight), s_Right);
        // All four entries are the same rect, so a change made through one index shows through the
        // others too.
        panel.m_Bodies = [body.Rect(), body.Rect(), body.Rect(), body.Rect()];
        panel.m_BodyTransform = body.Rect();

        // First child of the body, so the plate covers all but the 12 units that stick out around
        // it. It starts both inactive and at zero alpha; both must change before it can be seen.
        var red = HudLook.Image(body, "RedHighlight", HudLook.Debt.WithAlpha(0f), 58f);
        red.RectTransform.Fill(-12f, -12f, -12f, -12f);
        red.SceneObject.SetActive(false);
        panel.m_RedHighlight = red;
        // The list has to exist as soon as the panel is constructed, since this and Bubbles add to
        // it before the slot is activated.
        panel.m_DoNotTint.Add(red.SceneObject);

        var shadow = HudLook.Image(body, "Shadow", KitStyle.Shadow, 48f);
        shadow.RectTransform.Fill(-4f, -14f, -4f, 4f);
        var plate = HudLook.Image(body, "Plate", HudLook.Body, 48f);
        plate.GradientBottom = HudLook.BodyBottom;
        plate.OutlineColor = HudLook.Outline;
        plate.OutlineWidth = 5f;
        plate.RectTransform.Fill();

        var nameLabel = KitFactory.Text(body, "PlayerName", string.Empty, 54f, HudLook.Ink, TextAnchor.MiddleLeft, localised: false);
        nameLabel.Bold = true;
        nameLabel.Wrap = false;
        // With wrapping off, a long name shrinks from 54 down to 34 instead of taking a second
        // line.
        nameLabel.MinFontSize = 34f;
        nameLabel.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        nameLabel.RectTransform.AnchorMax = new Vector2(1f, 1f);
        nameLabel.RectTransform.OffsetMin = new Vector2(36f, -4f);
        nameLabel.RectTransform.OffsetMax = new Vector2(-22f, -10f);
        panel.m_PlayerIdText = nameLabel;

        var money = KitFactory.Text(body, "Money", UIShared.FormatAmount(0), 68f, HudLook.Ink, TextAnchor.MiddleLeft, localised: false);
        money.Bold = true;
        money.Wrap = false;
        // Lower half of the body: with a height of 150 the box runs from 10 to 81, and the name's
        // from 71 to 140, so the two overlap by 10 units.
        money.RectTransform.AnchorMin = Vector2.Zero;
        money.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        money.RectTransform.OffsetMin = new Vector2(36f, 10f);
        money.RectTransform.OffsetMax = new Vector2(-22f, 6f);
        panel.m_Money = money;

        var gained = KitFactory.Node(body, "FloatingGainStart");
        gained.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), Vector2.One);
        panel.m_FloatingPriceGainedStartLocationTrans = gained.Transform;
        var lost = KitFactory.Node(body, "FloatingLossStart");
        // Both start on the panel's own cash line: a loss that started under the panel drifted onto the next player's.
        lost.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), Vector2.One);
        panel.m_FloatingPriceLostStartLocationTrans = lost.Transform;

        Token(body, panel);

        var hit = KitFactory.Node(root, "PlayerButton");
        // Spans from 4 to 590 units left of the root's right edge. The token's far side lies at
        // 406 + 6 + 170 = 582 with the widest body, so the area covers it without being resized.
        hit.Rect().Place(s_Right, new Vector2(-4f, 0f), new Vector2(406f + TokenSize + 10f, 190f), s_Right);
        var hitImage = hit.AddComponent<Image>();
        hitImage.Color = Color.Clear;
        var button = hit.AddComponent<Button>();
        // With no target graphic the button has nothing to tint on hover or press, and the image
        // stays clear.
        button.TargetGraphic = null;
        button.OnClick.AddPersistentListener(panel.OnPlayerHUDButtonPressed);
        panel.m_PlayerButton = button;

        var tradeAnim = KitFactory.Node(root, "TradeAnimLocator");
        tradeAnim.Rect().Place(s_Right, new Vector2(-1100f, 0f), Vector2.One);
        panel.m_TradeAnimLocator = tradeAnim.Rect();
        var tradeCash = KitFactory.Node(root, "TradeCashLocator");
        // Fixed to the root, so it does not follow the body's width: at the built width of 358 the
        // token's centre is at -449, while this stays at -497.
        tradeCash.Rect().Place(s_Right, s_TokenCentre, Vector2.One);
        panel.m_TradeCashLocator = tradeCash.Transform;
        var emote = KitFactory.Node(root, "EmoteBubbleLocation");
        emote.Rect().Place(s_Right, s_TokenCentre + new Vector2(-TokenSize * 0.5f - 120f, 30f), Vector2.One);
        panel.m_EmoteBubbleLocation = emote.Transform;
        var emoteAuction = KitFactory.Node(root, "EmoteBubbleAuctionLocation");
        emoteAuction.Rect().Place(s_Right, s_TokenCentre + new Vector2(-TokenSize * 0.5f - 460f, 30f), Vector2.One);
        panel.m_EmoteBubbleAuctionLocation = emoteAuction.Transform;

        // Hangs from the slot and not from the root, so hiding the root does not hide floating
        // prices.
        var poolObject = KitFactory.Node(slot, "FloatingPricePool");
        var template = KitFactory.Text(poolObject, "FloatingPrice", string.Empty, 72f, HudLook.Gain, TextAnchor.MiddleCenter, localised: false);
        template.Bold = true;
        template.Wrap = false;
        template.ShadowColor = new Color(0f, 0f, 0f, 0.55f);
        template.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 96f));
        template.SceneObject.SetActive(false);
        var pool = poolObject.AddComponent<SceneObjectPool>();
        pool.m_TemplateObject = template.SceneObject;
        panel.m_GoPool = pool;

        slot.SetActive(true);
        // Only the root is hidden; the panel component sits on the slot and stays active.
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the token as a child of the body and stores its parts on the panel. The layers go,
    /// back to front: glow, banner shapes, disc, timer ring, icon, countdown digits.
    /// </summary>
    private static void Token(SceneObject body, PlayerHUDPanel panel)
    {
        var token = KitFactory.Node(body, "Token");
        // Anchored to the body's left edge with a gap of 6 units, so the token moves along when
        // the body changes width.
        token.Rect().Place(new Vector2(0f, 0.5f), new Vector2(-TokenSize * 0.5f - 6f, 0f), new Vector2(TokenSize, TokenSize));
        // Indexed by the numeric value of PlayerBannerType, 0 to 3; each shape is built in its own
        // player's colour.
        var styles = new SceneObject?[4];
        for (int i = 0; i < styles.Length; i++)
            styles[i] = HudLook.StyleShape(token, (PlayerBannerType)i, HudLook.ToColor(PlayerViewData.GetPlayerColour((PlayerBannerType)i)), TokenSize + 30f);
        panel.m_BgParents = styles;

        var glow = HudLook.Image(token, "TimeGlow", Color.White.WithAlpha(0.35f), TokenSize, BoardIcons.SoftDisc);
        glow.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TokenSize * 1.8f, TokenSize * 1.8f));
        glow.SceneObject.SetActive(false);
        // Created after the banner shapes, so it has to be moved to the front of the child list to
        // draw behind them.
        glow.Transform.SetAsFirstSibling();
        panel.m_TimeGlow = glow;

        var disc = HudLook.Image(token, "Disc", Color.White, TokenSize);
        disc.OutlineColor = HudLook.Outline;
        disc.OutlineWidth = 5f;
        disc.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TokenSize * 0.8f, TokenSize * 0.8f));
        var highlight = HudLook.Image(token, "TokenBgHighlight", Color.White);
        // A radial fill lets the ring be drawn as a partial sweep. At 0.72 of the token size
        // against the disc's 0.8, it leaves a rim of the disc visible.
        highlight.Type = ImageType.Filled;
        highlight.FillMethod = FillMethod.Radial360;
        highlight.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TokenSize * 0.72f, TokenSize * 0.72f));
        highlight.SceneObject.SetActive(false);
        panel.m_TokenBgHighlight = highlight;
        var icon = HudLook.Image(token, "PlayerIcon", HudLook.Ink);
        icon.PreserveAspect = true;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TokenSize * 0.56f, TokenSize * 0.56f));
        panel.m_PlayerIcon = icon;

        var time = KitFactory.Node(token, "TimeParent");
        time.Rect().Fill();
        panel.m_TimeParent = time;
        // Index 0 holds the digit 1 and index 2 the digit 3, so a countdown value n is found at n
        // - 1. The digits share one place and start hidden.
        var digits = new CanvasGroup?[3];
        for (int i = 0; i < digits.Length; i++)
        {
            var d = KitFactory.Node(time, "Count" + (i + 1));
            d.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TokenSize * 0.8f, TokenSize * 0.8f));
            HudLook.Image(d, "Back", new Color(0.1f, 0.1f, 0.12f, 0.72f), TokenSize).RectTransform.Fill();
            var label = KitFactory.Text(d, "Digit", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 110f, Color.White,
                TextAnchor.MiddleCenter, localised: false);
            label.Bold = true;
            label.RectTransform.Fill();
            var group = d.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
            d.SetActive(false);
            digits[i] = group;
        }
        panel.m_CountDown = digits;
    }

    /// <summary>
    /// Builds the three bubbles as direct children of the set, which is where CollectBubbles looks;
    /// one nested deeper would not be found.
    /// </summary>
    private static PlayerHUDSpeechBubbles Bubbles(SceneObject root, PlayerHUDPanel panel)
    {
        var setObject = KitFactory.Node(root, "SpeechBubbles");
        setObject.Rect().Fill();
        setObject.SetActive(false);
        // The bubbles' common right edge: -497 - 85 - 24 = -606. Each is placed by its centre, so
        // its x is this less half its width, as in -606 - 150 = -756 for HighBid.
        float left = s_TokenCentre.X - TokenSize * 0.5f - 24f;

        var rays = KitFactory.Node(setObject, "ShinyRays");
        rays.Rect().Place(s_Right, s_TokenCentre, new Vector2(520f, 520f));
        rays.SetActive(false);
        var glowObject = KitFactory.Node(rays, "RotatingGlow");
        glowObject.Rect().Fill();
        var rayImage = HudLook.Image(glowObject, "Rays", Color.White, 0f, KitIcons.Sparkle);
        rayImage.RectTransform.Fill();
        var glow = glowObject.AddComponent<RotatingGlow>();
        glowObject.SetActive(false);
        var shiny = rays.AddComponent<RotatingShinyRays>();
        // ShowBubble looks bubbles up by exact key; an unknown one logs an error and returns null,
        // so a rename here must be matched by the callers.
        shiny.m_Key = "ShinyRays";
        shiny.m_RotatingShinyRays = glow;
        panel.m_DoNotTint.Add(rayImage.SceneObject);
        rays.SetActive(true);

        var highBid = Bubble(setObject, "HighBid", new Vector2(left - 150f, 34f), new Vector2(300f, 130f));
        var amount = KitFactory.Text(highBid, "Amount", string.Empty, 66f, HudLook.Ink, TextAnchor.MiddleCenter, localised: false);
        amount.Bold = true;
        amount.Wrap = false;
        amount.RectTransform.Fill(20f, 8f, 20f, 8f);
        var text = highBid.AddComponent<SpeechBubbleTextTween>();
        text.m_Key = "HighBid";
        text.m_HighBidBubbleAmount = amount;
        // Activated once its component is complete; CollectBubbles below closes it again.
        highBid.SetActive(true);

        var roll = Bubble(setObject, "StartRollDice", new Vector2(left - 170f, 0f), new Vector2(340f, 190f));
        var dice = KitFactory.Node(roll, "Dice2D");
        dice.Rect().Fill();
        dice.AddComponent<DiceRoll2DUI>();
        var animator = roll.AddComponent<SpeechBubbleAnimator>();
        animator.m_Key = "StartRollDice";
        roll.SetActive(true);

        setObject.SetActive(true);
        var set = setObject.AddComponent<PlayerHUDSpeechBubbles>();
        // Fills the list now, without waiting for Awake. Awake collects again, which adds no
        // duplicates because the list is cleared first.
        set.CollectBubbles();
        return set;
    }

    /// <summary>A white bubble whose tail points right, at the panel; returned inactive for its component to be added.</summary>
    private static SceneObject Bubble(SceneObject set, string name, Vector2 position, Vector2 size)
    {
        var o = KitFactory.Node(set, name);
        o.SetActive(false);
        o.Rect().Place(s_Right, position, size);
        var tail = HudLook.Image(o, "Tail", Color.White, 6f);
        tail.OutlineColor = HudLook.Outline;
        tail.OutlineWidth = 4f;
        tail.RectTransform.Place(s_Right, new Vector2(-6f, 0f), new Vector2(50f, 50f));
        // Turned 45 degrees, the square shows a corner about 29 units beyond the bubble's right
        // edge; the face, drawn after it, hides the rest.
        tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var face = HudLook.Image(o, "Face", Color.White, 46f);
        face.OutlineColor = HudLook.Outline;
        face.OutlineWidth = 5f;
        face.RectTransform.Fill();
        return o;
    }

    /// <summary>Three bills fanned out, for a trade's flying cash.</summary>
    private static SceneObject Bills(SceneObject parent)
    {
        var o = KitFactory.Node(parent, "TradeCash");
        o.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 90f));
        for (int i = 0; i < 3; i++)
        {
            var bill = HudLook.Image(o, "Bill" + i, Color.FromHex("#7CC77A"), 8f);
            bill.OutlineColor = Color.FromHex("#3E7F45");
            bill.OutlineWidth = 4f;
            // Offsets step from (-14, -8) through (0, 0) to (14, 8), later bills on top. The fan
            // measures 178 by 96, slightly more than its 160 by 90 node.
            bill.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(i * 14f - 14f, i * 8f - 8f), new Vector2(150f, 80f));
            var sign = KitFactory.Text(bill.SceneObject, "Glyph", UIShared.EstateryFont.EstateryDollar.ToString(), 56f, Color.FromHex("#2E5E33"),
                TextAnchor.MiddleCenter, localised: false);
            sign.RectTransform.Fill();
        }
        return o;
    }
}
