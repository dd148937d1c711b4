/*
 * Builds the object trees of the trade screens and adjusts them afterwards. BuildTradeView,
 * BuildIncomingOffer, BuildStatusPanel and BuildErrorPanel fill in the view they are given: they
 * create its nodes and store the parts it needs later in its fields. The first two share
 * BuildBoxPanel, which puts together two boxes, a placeholder and two cash popups. Each box
 * receives BuildSlot as a delegate and calls it when it needs another card slot.
 * PlaceSubmitButton, FitSlots and SetBody work on a finished tree. Later siblings are drawn over
 * earlier ones, so moving a build step can change what covers what.
 */
using System.Numerics;
using Estatery.App;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>
/// The layouts of the trade screens, built in code like the kit's popups: each tree is built with its
/// component's fields set before the component wakes. Sizes are reference units of the 3840 × 2160 canvas.
/// </summary>
public static class TradeScreenLook
{
    /// <summary>
    /// Two boxes and the gap between them make up the width of BoxPanelSize: 700 + 40 + 700 = 1440.
    /// </summary>
    public static readonly Vector2 BoxSize = new(700f, 880f);
    public static readonly Vector2 BoxPanelSize = new(1440f, 880f);
    /// <summary>
    /// Four columns take 4 × 146 + 3 × 12 = 620 of the 632 units inside the card area, and two rows
    /// take 2 × 196 + 12 = 404 of 408. A change here therefore also shifts the card counts that
    /// SlotScale can rely on.
    /// </summary>
    public static readonly Vector2 SlotSize = new(146f, 196f);

    private static readonly Vector2 s_Centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_Top = new(0.5f, 1f);
    private static readonly Color s_DezuziColour = Color.FromHex("#F29B38");
    private static readonly Color s_ZarevedadOzadoColour = Color.FromHex("#4A86D8");
    private static readonly Color s_MortgagedPlate = Color.FromHex("#D84B3E");
    private static readonly Color s_PricePlate = Color.FromHex("#EFE6D4");
    private static readonly Color s_Hint = Color.FromHex("#8A7E6A");

    /// <summary>The trade screen centred on the board, its buttons beneath; no full-screen catcher, so taps reach the board and the HUD.</summary>
    public static void BuildTradeView(TradeViewUI view)
    {
        var root = view.SceneObject;
        root.Rect().Fill();
        var panel = KitFactory.Node(root, "Panel");
        panel.Rect().Fill();
        view.m_Panel = panel;

        view.m_TradeBoxPanel = BuildBoxPanel(panel, "TradeBoxPanel", false, new Vector2(0f, 90f));

        var buttons = KitFactory.Node(panel, "Buttons");
        // The boxes are 880 high and centred at 90, so their lower edge is at 90 - 440 = -350.
        // This row is 190 high and centred at -450, which puts its top at -355, just clear of
        // them.
        buttons.Rect().Place(s_Centre, new Vector2(0f, -450f), new Vector2(1400f, 190f));
        var submit = KitFactory.Button(buttons, "SubmitButton", ButtonStyle.Accept, "Trade/Button/Submit", "Button_Accept", new Vector2(600f, 170f));
        // Half of the button's 600 plus 30 gives 330, leaving 60 units to the cancel button at
        // -330. PlaceSubmitButton uses the same 330, so the two have to change together.
        submit.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(330f, 0f), new Vector2(600f, 170f));
        submit.OnClick.AddPersistentListener(view.OnSubmitButtonPressedCB);
        view.m_SubmitButton = submit;
        // The wrapper carries the position and the view receives both references, so hiding the
        // wrapper takes the button with it. The submit button does not move by itself when that
        // happens; PlaceSubmitButton has to be called.
        var cancelPanel = KitFactory.Node(buttons, "CancelCounterOfferButtonPanel");
        cancelPanel.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-330f, 0f), new Vector2(600f, 170f));
        var cancel = KitFactory.Button(cancelPanel, "CancelCounterOfferButton", ButtonStyle.Cancel, "Trade/Button/CancelCounter", "Button_Cancel",
            new Vector2(600f, 170f));
        cancel.OnClick.AddPersistentListener(view.OnCancelCounterOfferButtonPressedCB);
        view.m_CancelCounterOfferButtonPanel = cancelPanel;
        view.m_CancelCounterOfferButton = cancel;
    }

    /// <summary>The submit button beside the cancel-counter-offer button, or alone in the middle.</summary>
    public static void PlaceSubmitButton(TradeViewUI view, bool besideCancel)
    {
        // Only X changes: 330 puts the button to the right of the cancel button, 0 in the middle
        // of the row. Before the tree is built there is no button and the call does nothing.
        var rect = view.m_SubmitButton?.RectTransform;
        if (rect != null) rect.AnchoredPosition = new Vector2(besideCancel ? 330f : 0f, 0f);
    }

    /// <summary>The incoming offer: a dimmed screen, a title, the two boxes read only and the four choices.</summary>
    public static void BuildIncomingOffer(IncomingTradeOfferUI view)
    {
        var root = view.SceneObject;
        root.Rect().Fill();
        var panel = KitFactory.Node(root, "Panel");
        panel.Rect().Fill();
        view.m_Panel = panel;
        // Created first, so it lies behind the header, the boxes and the choices. Reaching 4000
        // units past each edge keeps the screen dimmed even where the root is smaller than the
        // canvas. Its raycasts are not turned off as the header's are, so it stops taps meant for
        // what is behind it.
        var shield = KitFactory.Panel(panel, "Shield", KitStyle.Shield.WithAlpha(0.45f));
        shield.RectTransform.Fill(-4000f, -4000f, -4000f, -4000f);

        var header = KitFactory.Panel(panel, "Header", KitStyle.PanelHeader, 60f);
        header.RaycastTarget = false;
        header.OutlineColor = HudLook.Darker(KitStyle.PanelHeader, 0.7f);
        header.OutlineWidth = 6f;
        // Centred at 620 and 150 high, the header starts at 545, 15 above the boxes' top edge at
        // 90 + 440 = 530.
        header.RectTransform.Place(s_Centre, new Vector2(0f, 620f), new Vector2(900f, 150f));
        var title = KitFactory.Text(header.SceneObject, "Title", "Trade/Title/IncomingOffer", 84f, KitStyle.LightText);
        title.RectTransform.Fill(20f, 0f, 20f, 0f);

        view.m_TradeBoxPanel = BuildBoxPanel(panel, "TradeBoxPanel", true, new Vector2(0f, 90f));

        var choices = KitFactory.Node(panel, "ChoiceButtons");
        choices.Rect().Place(s_Centre, new Vector2(0f, -450f), new Vector2(2200f, 190f));
        // Four buttons of 500 and three gaps of 40 need 2120 of the row's 2200 units, so a fifth
        // of this size would not fit. Height control is off so that the buttons keep their own 160
        // instead of taking the row's height.
        var row = choices.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlHeight = false;
        var size = new Vector2(500f, 160f);
        view.m_DeclineAllButton = KitFactory.Button(choices, "DeclineAllButton", ButtonStyle.Cancel, "Trade/Button/DeclineAll", "Button_Cancel", size);
        view.m_DeclineButton = KitFactory.Button(choices, "DeclineButton", ButtonStyle.Cancel, "Trade/Button/Decline", "Button_Cancel", size);
        view.m_CounterButton = KitFactory.Button(choices, "CounterButton", ButtonStyle.Neutral, "Trade/Button/Counter", "Button_Neutral", size);
        view.m_AcceptButton = KitFactory.Button(choices, "AcceptButton", ButtonStyle.Accept, "Trade/Button/Accept", "Button_Accept", size);
        view.m_DeclineAllButton.OnClick.AddPersistentListener(view.OnDeclineAllButtonPressedCB);
        view.m_DeclineButton.OnClick.AddPersistentListener(view.OnDeclineButtonPressedCB);
        view.m_CounterButton.OnClick.AddPersistentListener(view.OnCounterButtonPressedCB);
        view.m_AcceptButton.OnClick.AddPersistentListener(view.OnAcceptButtonPressedCB);
        view.m_ChoiceButtons = choices;
    }

    /// <summary>The two boxes side by side with the free right-hand placeholder, and each box's cash popup above both.</summary>
    public static TradeBoxPanelUI BuildBoxPanel(SceneObject parent, string name, bool disableAllInteraction, Vector2 position)
    {
        var holder = KitFactory.Node(parent, name);
        // The holder stays inactive until the panel, the interaction flag and the boxes are
        // assigned. On an active object TradeBoxPanelUI would wake inside AddComponent, with all
        // of these still missing.
        holder.SetActive(false);
        holder.Rect().Place(s_Centre, position, BoxPanelSize);
        var panel = KitFactory.Node(holder, "Panel");
        panel.Rect().Fill();
        var component = holder.AddComponent<TradeBoxPanelUI>();
        component.m_Panel = panel;
        component.m_DisableAllInteraction = disableAllInteraction;

        // Distance of each box's centre from the middle: (1440 - 700) / 2 = 370. The left box
        // covers -720 to -20 and the right one 20 to 720.
        float x = (BoxPanelSize.X - BoxSize.X) * 0.5f;
        var left = BuildBox(panel, "TradeSelectionBox0", new Vector2(-x, 0f));
        // The placeholder has the same position as the right box and is created before it, so an
        // active right box is drawn over it. It is left active, while both real boxes start
        // hidden.
        var placeholder = BuildPlaceholder(panel, new Vector2(x, 0f));
        var right = BuildBox(panel, "TradeSelectionBox1", new Vector2(x, 0f));
        // The order is the index: 0 is the left box and 1 the right one, as in their object names.
        component.m_TradeSelectionBoxes.Add(left);
        component.m_TradeSelectionBoxes.Add(right);
        component.m_TradeSelectionEmptyBoxes = placeholder;

        BuildSwapBadge(panel);
        // The popups come last so that they, and the blocker they lend behind them, lie over both boxes.
        left.m_CashSelection = BuildCashPopup(panel, "CashSelection0", new Vector2(-x, 40f));
        // Each popup hangs under the shared panel and not under its box, so hiding a box does not
        // hide its popup. The box reaches it through m_CashSelection and has to close it itself,
        // as its Reset does.
        right.m_CashSelection = BuildCashPopup(panel, "CashSelection1", new Vector2(x, 40f));
        // The boxes are switched off while the holder is still inactive, so switching the holder
        // on does not wake them. Their Awake, which makes the first card slots, waits until a box
        // is first shown.
        left.SceneObject.SetActive(false);
        right.SceneObject.SetActive(false);
        holder.SetActive(true);
        return component;
    }

    /// <summary>One trade box: the banner on top, the card area, then the cash button and the get-out-of-jail cards.</summary>
    public static TradeSelectionBoxUI BuildBox(SceneObject parent, string name, Vector2 position)
    {
        var holder = KitFactory.Node(parent, name);
        // Inactive until m_TradeCardParent and m_EmptySlotTemplate are set:
        // TradeSelectionBoxUI.Awake gives up without a parent and cannot make a slot without the
        // template.
        holder.SetActive(false);
        holder.Rect().Place(s_Centre, position, BoxSize);
        var box = holder.AddComponent<TradeSelectionBoxUI>();
        // Face adds a child that fills the box, so it has to come first; added later, it would be
        // painted over the banner and the cards.
        Face(holder, KitStyle.Panel);

        var bannerSlot = KitFactory.Node(holder, "BannerSlot");
        // A local scale changes how the banner is drawn but not its layout size, so the slot is
        // given the reduced size separately. The 0.86 here and in LocalScale must stay the same.
        bannerSlot.Rect().Place(s_Top, new Vector2(0f, -24f), PlayerBannerUITemplate.Size * 0.86f, s_Top);
        var banner = PlayerBannerUITemplate.Build(bannerSlot);
        banner.Transform.LocalScale = new Vector3(0.86f, 0.86f, 1f);
        box.m_PlayerBanner = banner;

        var area = KitFactory.Panel(holder, "CardArea", KitStyle.Track.WithAlpha(0.35f), 36f);
        area.RaycastTarget = false;
        // Starting 192 below the top and 440 high, the area ends at 632 and leaves 248 of the
        // box's 880 for the bottom row, where the cash button reaches up to 34 + 140 = 174. The
        // insets of 16 below then leave the grid 632 × 408.
        area.RectTransform.Place(s_Top, new Vector2(0f, -192f), new Vector2(BoxSize.X - 36f, 440f), s_Top);
        var cards = KitFactory.Node(area.SceneObject, "TradeCards");
        cards.Rect().Fill(16f, 16f, 16f, 16f);
        var grid = cards.AddComponent<GridLayoutGroup>();
        grid.CellSize = SlotSize;
        grid.Spacing = new Vector2(12f, 12f);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        box.m_TradeCardParent = cards.Transform;
        // Handed over as a method, not as a finished slot: the box calls it for its first slots
        // and again whenever a card arrives and no slot is empty.
        box.m_EmptySlotTemplate = BuildSlot;

        var hint = KitFactory.Text(area.SceneObject, "BasketText", "Trade/Text/BasketHint", 54f, s_Hint);
        hint.RectTransform.Fill(40f, 40f, 40f, 40f);
        hint.LineSpacing = 1.1f;
        // The hint shares the area with the cards and starts hidden. ShowBasketTextPanel brings it
        // up, unless HideTradeBasketText has been called.
        box.m_BasketTextPanel = hint.SceneObject;
        hint.SceneObject.SetActive(false);

        var cash = KitFactory.Button(holder, "CashSelectionButton", ButtonStyle.Gold, string.Empty, "Button_Neutral", new Vector2(340f, 140f));
        cash.RectTransform.Place(new Vector2(0f, 0f), new Vector2(30f, 34f), new Vector2(340f, 140f), Vector2.Zero);
        // The content group is taken for granted even though the button has no caption; without it
        // the build would stop here. The currency glyph covers 6 to 66 inside it, which is why the
        // amount starts at 66.
        var content = cash.m_ButtonContentGroup!.SceneObject;
        var glyph = KitFactory.Text(content, "Currency", UIShared.EstateryFont.EstateryDollar.ToString(), 76f, KitStyle.LightText, TextAnchor.MiddleLeft,
            localised: false);
        glyph.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        glyph.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(60f, 110f), new Vector2(0f, 0.5f));
        var amount = KitFactory.Text(content, "Amount", "0", 76f, KitStyle.LightText, TextAnchor.MiddleLeft, localised: false);
        amount.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        // Keeps a long amount on one line.
        amount.Wrap = false;
        amount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(220f, 110f), new Vector2(0f, 0.5f));
        cash.OnClick.AddPersistentListener(box.OnOpenCash);
        // A new box takes no cash until SetCashSelectionInteractable(true) is called; Reset goes
        // back to this state.
        cash.Interactable = false;
        box.m_CashSelectionButton = cash;
        box.m_AddedCashTextBox = amount;

        box.m_GooJCardButtonControl = BuildGooJControl(holder);
        holder.SetActive(true);
        return box;
    }

    /// <summary>An empty deed slot: white card, set band or deed-type icon, name, and the two price plates.</summary>
    public static TradeCardSlotUI BuildSlot(Transform parent)
    {
        var o = KitFactory.Node(parent.SceneObject, "Trade Card.Empty");
        o.SetActive(false);
        o.Rect().SizeDelta = SlotSize;
        var slot = o.AddComponent<TradeCardSlotUI>();
        // The card is drawn at one size inside the grid cell and scaled with it.
        var cardNode = KitFactory.Node(o, "Card");
        cardNode.Rect().Place(s_Centre, Vector2.Zero, SlotSize);
        // From here on o is the inner card, so the parts below are scaled along with it. FitSlots
        // scales child 0 of the slot, which means the card has to stay the slot's first child.
        o = cardNode;
        var face = Face(o, Color.White, 18f, 4f);
        face.RaycastTarget = false;

        var band = KitFactory.Panel(o, "SetIcon", Color.White, 12f);
        band.RaycastTarget = false;
        band.RectTransform.Place(s_Top, new Vector2(0f, -8f), new Vector2(SlotSize.X - 16f, 44f), s_Top);
        slot.m_DefaultTitleDeedSetIcon = band;
        // Overlaps the band at the top of the card, so only one of the two should be visible at a
        // time.
        var icon = KitFactory.Panel(o, "NonSetIcon", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.Place(s_Top, new Vector2(0f, -6f), new Vector2(56f, 56f), s_Top);
        slot.m_TitleDeedNonSetIcon = icon;

        var title = KitFactory.Text(o, "Title", string.Empty, 30f, KitStyle.Title, TextAnchor.MiddleCenter, localised: false);
        title.Bold = true;
        title.MinFontSize = 22f;
        title.LineSpacing = 0.95f;
        title.RectTransform.Place(s_Top, new Vector2(0f, -56f), new Vector2(SlotSize.X - 10f, 90f), s_Top);
        slot.m_CardTitle = title;

        // Both plates lie on the same spot and start hidden, so a slot changes from price to
        // mortgage look by showing one and hiding the other.
        var standard = Plate(o, "StandardStateCostLabel", s_PricePlate, KitStyle.Title, out var value);
        var mortgaged = Plate(o, "MortgagedStateCostLabel", s_MortgagedPlate, KitStyle.LightText, out var mortgagedValue);
        slot.m_StandardStateCostLabel = standard;
        slot.m_MortgagedStateCostLabel = mortgaged;
        slot.m_CardValue = value;
        slot.m_CardMortgagedValue = mortgagedValue;
        // The slot is reached through its component because o now points at the card. It is
        // returned active and reset; InitialiseTradeSelectionBoxUI hides the ones it makes in
        // advance.
        slot.SceneObject.SetActive(true);
        slot.Reset();
        return slot;
    }

    /// <summary>Cells shrink as a side holds more deeds, so a whole colour-set haul still fits the card area.</summary>
    public static float SlotScale(int cards) => cards <= 8 ? 1f : cards <= 18 ? 0.6f : 0.45f;

    /// <summary>Sizes the grid's cells and the cards inside them for the number of cards shown.</summary>
    public static void FitSlots(GridLayoutGroup grid, IReadOnlyList<TradeCardSlotUI> slots, int shownCards)
    {
        // The steps follow from the 632 × 408 grid with gaps of 12. Scale 1 fits 4 × 2 = 8 cards;
        // 0.6 gives cells of 87.6 × 117.6, so 6 × 3 = 18; 0.45 gives 65.7 × 88.2, so 8 × 4 = 32. A
        // ninth card thus takes the scale from 1 to 0.6.
        float scale = SlotScale(shownCards);
        grid.CellSize = SlotSize * scale;
        // The grid resizes only the slot objects; the card inside keeps its 146 × 196 and needs
        // the scale as well, or it would spill over its neighbours. Hidden slots are scaled too,
        // and a slot without children is skipped.
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Transform.ChildCount > 0) slots[i].Transform.GetChild(0).LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// A passive message: there is no shield and the card's raycasts are off, so it takes no taps.
    /// The text starts empty, and the two localisation components stored in the view are what
    /// SetBody needs to fill it.
    /// </summary>
    public static void BuildStatusPanel(TradeStatusPanelUI view)
    {
        var root = view.SceneObject;
        root.Rect().Fill();
        var card = KitFactory.Panel(root, "Panel", KitStyle.Panel, 60f);
        card.RaycastTarget = false;
        card.GradientBottom = KitStyle.PanelBottom;
        card.OutlineColor = KitStyle.PanelOutline;
        card.OutlineWidth = 6f;
        card.RectTransform.Place(s_Centre, new Vector2(0f, 430f), new Vector2(1500f, 220f));
        var body = KitFactory.Text(card.SceneObject, "Body", string.Empty, 66f, KitStyle.Title, TextAnchor.MiddleCenter, true, true);
        body.RectTransform.Fill(50f, 10f, 50f, 10f);
        view.m_Panel = card.SceneObject;
        view.m_Localize = body.GetComponent<Localize>();
        view.m_TextBodyParamsManager = body.GetComponent<LocalizeParameters>();
    }

    /// <summary>
    /// Called from TradeErrorPanelUI.Awake when no panel is assigned. The shield is a child of the
    /// panel, so switching m_Panel off removes the dimming and the tap blocking together with the
    /// message.
    /// </summary>
    public static void BuildErrorPanel(TradeErrorPanelUI view)
    {
        var root = view.SceneObject;
        root.Rect().Fill();
        var panel = KitFactory.Node(root, "Panel");
        panel.Rect().Fill();
        var shield = KitFactory.Panel(panel, "Shield", KitStyle.Shield.WithAlpha(0.4f));
        shield.RectTransform.Fill(-4000f, -4000f, -4000f, -4000f);
        var card = KitFactory.Card(panel, "Content", new Vector2(1500f, 640f)).SceneObject;
        card.Rect().AnchoredPosition = new Vector2(0f, 90f);
        var body = KitFactory.Text(card, "Body", string.Empty, KitStyle.BodySize, KitStyle.Body, TextAnchor.MiddleCenter, true, true);
        // In the 640 high card the text covers 260 to 560 above the lower edge (320 + 90, 150
        // either way). The OK button, centred at 140 and 170 high, covers 55 to 225, so 35 units
        // stay free between them.
        body.RectTransform.Place(s_Centre, new Vector2(0f, 90f), new Vector2(1300f, 300f));
        body.LineSpacing = 1.15f;
        var ok = KitFactory.Button(card, "OKButton", ButtonStyle.Accept, "Trade/Button/OK", "Button_Accept", new Vector2(480f, 170f));
        ok.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(480f, 170f));
        ok.OnClick.AddPersistentListener(view.OnOKButtonPressed);
        view.m_Panel = panel;
        view.m_Localize = body.GetComponent<Localize>();
        view.m_TextBodyParamsManager = body.GetComponent<LocalizeParameters>();
        view.m_OKButton = ok;
    }

    /// <summary>The body's term, then "OtherPlayer" and "Player" where given.</summary>
    public static void SetBody(Localize? body, LocalizeParameters? parameters, string? term, string? playerName, string? otherPlayerName)
    {
        body?.SetTerm(term);
        // An empty or null name is skipped, not cleared, so the parameter keeps the value from an
        // earlier message. The error panel is filled with these keys too but reads OtherPlayerName
        // by its own constant, so the strings have to agree.
        if (!string.IsNullOrEmpty(otherPlayerName)) parameters?.SetParameterValue(TradeStatusPanelUI.m_OtherPlayerNameWildCard, otherPlayerName);
        if (!string.IsNullOrEmpty(playerName)) parameters?.SetParameterValue(TradeStatusPanelUI.m_PlayerNameWildCard, playerName);
    }

    private static TradeSelectionBoxUI BuildPlaceholder(SceneObject parent, Vector2 position)
    {
        var holder = KitFactory.Node(parent, "TradeSelectionEmptyBox");
        holder.SetActive(false);
        holder.Rect().Place(s_Centre, position, BoxSize);
        // The same component as a real box but with none of its fields assigned. Its Awake finds
        // no card parent and makes no slots, and calls such as ShowBasketTextPanel or
        // SetCashSelectionInteractable do nothing on it.
        var box = holder.AddComponent<TradeSelectionBoxUI>();
        var face = Face(holder, KitStyle.Panel.WithAlpha(0.8f));
        face.OutlineColor = s_Hint.WithAlpha(0.6f);
        var mark = KitFactory.Text(holder, "Mark", "?", 300f, s_Hint.WithAlpha(0.5f), TextAnchor.MiddleCenter, localised: false);
        mark.RectTransform.Place(s_Centre, new Vector2(0f, 140f), new Vector2(400f, 400f));
        var text = KitFactory.Text(holder, "Text", "Trade/Text/EmptyBox", 60f, s_Hint);
        text.RectTransform.Place(s_Centre, new Vector2(0f, -200f), new Vector2(BoxSize.X - 100f, 300f));
        holder.SetActive(true);
        return box;
    }

    private static GooJCardButtonControlUI BuildGooJControl(SceneObject box)
    {
        var o = KitFactory.Node(box, "GooJCards");
        o.SetActive(false);
        // Set 30 in from the lower right corner and 280 wide, the control covers 390 to 670 of the
        // box's 700, while the cash button ends at 30 + 340 = 370.
        o.Rect().Place(new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(280f, 150f), new Vector2(1f, 0f));
        var control = o.AddComponent<GooJCardButtonControlUI>();
        // Two components of one type share this object, so only the references stored in the
        // control tell the sounds apart; looking one up by type would not.
        var on = o.AddComponent<PlaySFX>();
        on.m_SoundEffectName = "Trade_Item_Added";
        var off = o.AddComponent<PlaySFX>();
        off.m_SoundEffectName = "Trade_Item_Removed";
        control.m_ToggleOnSFX = on;
        control.m_ToggleOffSFX = off;
        // Each deck has two buttons on the same spot, one per state, so only one of a pair should
        // be visible at a time. The decks' centres are 150 apart and a card is 116 wide, which
        // leaves 34 between them.
        control.m_LeftUnselected = JailCard(o, "DezuziUnselected", new Vector2(-225f, 0f), s_DezuziColour, false);
        control.m_RightUnselected = JailCard(o, "ZarevedadOzadoUnselected", new Vector2(-75f, 0f), s_ZarevedadOzadoColour, false);
        control.m_LeftSelected = JailCard(o, "DezuziSelected", new Vector2(-225f, 0f), s_DezuziColour, true);
        control.m_RightSelected = JailCard(o, "ZarevedadOzadoSelected", new Vector2(-75f, 0f), s_ZarevedadOzadoColour, true);
        // A press asks for the opposite of the state its button stands for: the unselected card
        // turns its deck on, the selected one turns it off.
        control.m_LeftUnselected.OnClick.AddPersistentListener(() => control.SetDezuziToggled(true));
        control.m_LeftSelected.OnClick.AddPersistentListener(() => control.SetDezuziToggled(false));
        control.m_RightUnselected.OnClick.AddPersistentListener(() => control.SetZarevedadOzadoToggled(true));
        control.m_RightSelected.OnClick.AddPersistentListener(() => control.SetZarevedadOzadoToggled(false));
        control.Reset();
        o.SetActive(true);
        return control;
    }

    // A get-out-of-jail card: greyed and outlined while out of the trade, in its deck's colour with a check once in.
    private static Button JailCard(SceneObject parent, string name, Vector2 centre, Color colour, bool selected)
    {
        var o = KitFactory.Node(parent, name);
        o.Rect().Place(new Vector2(1f, 0.5f), centre, new Vector2(116f, 150f));
        var face = o.AddComponent<Image>();
        face.Color = selected ? colour : Color.White;
        face.CornerRadius = 16f;
        face.OutlineColor = selected ? HudLook.Darker(colour, 0.7f) : colour;
        face.OutlineWidth = selected ? 6f : 8f;
        var icon = KitFactory.Panel(o, "Icon", selected ? Color.White : colour.WithAlpha(0.75f));
        icon.Sprite = KitIcons.Lock;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(s_Centre, new Vector2(0f, 12f), new Vector2(76f, 76f));
        if (selected)
        {
            var tick = KitFactory.Panel(o, "Check", KitStyle.ButtonColors(ButtonStyle.Accept).Bottom, 28f);
            tick.RaycastTarget = false;
            tick.OutlineColor = Color.White;
            tick.OutlineWidth = 5f;
            // Pinned by its own centre to the card's top right corner and moved 8 further out, so
            // the badge sticks out over the edge. A size of 56 with a corner radius of 28 makes it
            // round.
            tick.RectTransform.Place(new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(56f, 56f), new Vector2(0.5f, 0.5f));
            var mark = KitFactory.Panel(tick.SceneObject, "Mark", Color.White);
            mark.Sprite = KitIcons.Check;
            mark.RaycastTarget = false;
            mark.RectTransform.Fill(10f, 10f, 10f, 10f);
        }
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        // These are tints on the face's own colour: white leaves it as built, 1.08 brightens it
        // and 0.85 darkens it.
        button.Colors = new ColorBlock(Color.White, new Color(1.08f, 1.08f, 1.08f), new Color(0.85f, 0.85f, 0.85f), Color.White, new Color(0.75f, 0.75f, 0.75f));
        return button;
    }

    private static CashSelectionUI BuildCashPopup(SceneObject parent, string name, Vector2 position)
    {
        var o = KitFactory.Node(parent, name);
        // The popup is returned inactive, so it does not wake during the build;
        // TradeSelectionBoxUI.OnOpenCash switches it on before calling Open.
        o.SetActive(false);
        o.Rect().Place(s_Centre, position, new Vector2(660f, 600f));
        var popup = o.AddComponent<CashSelectionUI>();

        var blocker = KitFactory.Panel(o, "InputBlocker", KitStyle.Shield.WithAlpha(0.35f));
        // Reaching 6000 past each edge of the 660 × 600 popup gives 12660 × 12600 units, enough to
        // cover the canvas although the popup stands off centre. It is created before the card so
        // that it stays behind it.
        blocker.RectTransform.Fill(-6000f, -6000f, -6000f, -6000f);
        blocker.SceneObject.SetActive(false);
        popup.m_InputBlocker = blocker.RectTransform;

        var card = KitFactory.Card(o, "Content", new Vector2(660f, 600f)).SceneObject;
        var title = KitFactory.Text(card, "Title", "Trade/Title/Cash", 70f, KitStyle.Title);
        title.RectTransform.Place(s_Top, new Vector2(0f, -40f), new Vector2(600f, 100f), s_Top);
        popup.m_ValueSlider = KitFactory.MoneySlider(card, "ValueSlider", new Vector2(540f, 110f));
        popup.m_ValueSlider.SceneObject.Rect().AnchoredPosition = new Vector2(0f, -40f);
        // The slider may come without a label, in which case there is nothing to restyle.
        if (popup.m_ValueSlider.m_TextBox != null)
        {
            popup.m_ValueSlider.m_TextBox.FontSize = 90f;
            popup.m_ValueSlider.m_TextBox.RectTransform.AnchoredPosition = new Vector2(0f, 110f);
        }
        var close = KitFactory.Button(card, "CloseButton", ButtonStyle.Cancel, "Trade/Button/Close", "Button_Cancel", new Vector2(280f, 140f));
        // Centres 160 either side of the middle and a width of 280 leave 40 between the two
        // buttons and 30 to the card's edges.
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-160f, 110f), new Vector2(280f, 140f));
        close.OnClick.AddPersistentListener(popup.OnClose);
        var accept = KitFactory.Button(card, "AcceptButton", ButtonStyle.Accept, "Trade/Button/AddCash", "Button_Accept", new Vector2(280f, 140f));
        accept.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(160f, 110f), new Vector2(280f, 140f));
        accept.OnClick.AddPersistentListener(popup.OnAccept);
        return popup;
    }

    private static void BuildSwapBadge(SceneObject panel)
    {
        // The badge is 120 wide over a gap of 40, so it overlaps each box by 40. It has to be
        // created after the boxes to lie on top of them, and its raycasts are off so that they
        // still get the taps. A radius of 60 makes it a circle.
        var badge = KitFactory.Panel(panel, "SwapBadge", KitStyle.ButtonColors(ButtonStyle.Gold).Top, 60f);
        badge.RaycastTarget = false;
        badge.GradientBottom = KitStyle.ButtonColors(ButtonStyle.Gold).Bottom;
        badge.OutlineColor = KitStyle.ButtonColors(ButtonStyle.Gold).Shadow;
        badge.OutlineWidth = 6f;
        badge.RectTransform.Place(s_Centre, new Vector2(0f, 40f), new Vector2(120f, 120f));
        // One pass per arrow: (18, false) puts ">" at (10, 18) and (-18, true) puts "<" at (-10,
        // -18), the mirror position.
        foreach (var (y, flip) in new[] { (18f, false), (-18f, true) })
        {
            var arrow = KitFactory.Text(badge.SceneObject, flip ? "ArrowLeft" : "ArrowRight", flip ? "<" : ">", 64f, KitStyle.LightText,
                TextAnchor.MiddleCenter, localised: false);
            arrow.Bold = true;
            arrow.RectTransform.Place(s_Centre, new Vector2(flip ? -10f : 10f, y), new Vector2(80f, 60f));
        }
    }

    private static Image Face(SceneObject holder, Color colour, float radius = KitStyle.PanelRadius * 0.7f, float outline = 6f)
    {
        var face = KitFactory.Panel(holder, "Face", colour, radius);
        // White cards stay flat. Other faces fade into PanelBottom with the alpha of the given
        // colour, 0.8 for the placeholder, so that a see-through face does not turn solid towards
        // the bottom.
        face.GradientBottom = colour == Color.White ? null : KitStyle.PanelBottom.WithAlpha(colour.A);
        face.OutlineColor = KitStyle.PanelOutline;
        face.OutlineWidth = outline;
        face.RectTransform.Fill();
        return face;
    }

    private static SceneObject Plate(SceneObject slot, string name, Color colour, Color textColour, out Label value)
    {
        var plate = KitFactory.Panel(slot, name, colour, 12f);
        plate.RaycastTarget = false;
        plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(SlotSize.X - 16f, 40f), new Vector2(0.5f, 0f));
        value = KitFactory.Text(plate.SceneObject, "Value", string.Empty, 32f, textColour, TextAnchor.MiddleCenter, localised: false);
        value.Bold = true;
        value.RectTransform.Fill();
        // Hidden at first, so a new slot shows neither plate until one is switched on.
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }
}
