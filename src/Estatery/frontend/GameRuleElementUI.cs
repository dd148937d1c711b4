/*
 * Builds and drives a house-rule card whose look depends on one RuleUIStates value. Create
 * assembles the card while its root is inactive, and Bind then connects its toggle to an optional
 * pair group and to OnRulePressedCB. A toggle change arrives there and ends in SetState, which
 * clears the marks through ResetRuleState and switches on those of the new state. Callers may also
 * set a state directly, which changes the look and whether the toggle can be pressed, but does not
 * write its IsOn.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>One house-rule card: picture, title, description, a toggle, and the marks of its four states.</summary>
public class GameRuleElementUI : Component
{
    private const float kDisabledAlpha = 100f / 255f;

    public Label m_TitleText = null!;
    public Localize m_TitleLocalise = null!;
    public Label m_BodyText = null!;
    public Localize m_BodyLocalise = null!;
    public Image m_RuleImage = null!;
    public Label? m_RuleSymbol;
    public SceneObject m_SelectedBorder = null!;
    public SceneObject m_SelectedIcon = null!;
    public SceneObject m_SelectableIcon = null!;
    public Toggle m_RuleToggle = null!;
    public SceneObject m_LeftORArrow = null!;
    public SceneObject m_RightORArrow = null!;
    public RuleToggleGroup? m_ToggleGroup;
    public RuleUIToggleGroupOrder m_RuleUIToggleGroupOrder = RuleUIToggleGroupOrder.None;
    /// <summary>
    /// SetState writes m_CurrentState but not this, so a caller that wants SetGuestViewState() to
    /// bring back another state must assign it first.
    /// </summary>
    public RuleUIStates m_SavedState = RuleUIStates.Selectable;
    public RuleUIStates m_CurrentState = RuleUIStates.Selectable;

    /// <summary>
    /// Captured once in Create before any dimming, so SetAlpha starts from these and not from an
    /// already dimmed colour.
    /// </summary>
    private Color m_TitleColour;
    private Color m_BodyColour;

    public Toggle RuleToggle => m_RuleToggle;
    public RuleUIStates CurrentState => m_CurrentState;

    /// <summary>A new card under the parent, in the state <see cref="RuleUIStates.Selectable"/>.</summary>
    public static GameRuleElementUI Create(SceneObject parent)
    {
        var root = KitFactory.Node(parent, "RuleUIElement");
        // The root stays inactive until the end, so OnEnable cannot put the card into a state
        // while its labels, icons and marks are still unassigned.
        root.SetActive(false);
        root.Rect().SizeDelta = new Vector2(1000f, 940f);
        var ui = root.AddComponent<GameRuleElementUI>();

        var border = KitFactory.Panel(root, "SelectedBorder", Color.FromHex("#FFD466"), KitStyle.PanelRadius + 14f);
        border.RectTransform.Fill(-22f, -22f, -22f, -22f);
        border.RaycastTarget = false;
        ui.m_SelectedBorder = border.SceneObject;

        var card = KitFactory.Card(root, "Card", new Vector2(1000f, 940f));
        card.RectTransform.Fill();
        var face = card.SceneObject;

        var tile = KitFactory.Panel(face, "RuleImage", Color.White, 60f);
        tile.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(300f, 300f), new Vector2(0.5f, 1f));
        tile.RaycastTarget = false;
        ui.m_RuleImage = tile;
        var symbol = KitFactory.Text(tile.SceneObject, "Symbol", string.Empty, 150f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        symbol.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        symbol.RectTransform.Fill(10f, 10f, 10f, 10f);
        ui.m_RuleSymbol = symbol;

        var title = KitFactory.Text(face, "Title", string.Empty, 84f, KitStyle.Title);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(900f, 130f), new Vector2(0.5f, 1f));
        ui.m_TitleText = title;
        ui.m_TitleLocalise = title.GetComponent<Localize>()!;
        var body = KitFactory.Text(face, "Body", string.Empty, 58f, KitStyle.Body, TextAnchor.UpperCenter);
        body.LineSpacing = 1.1f;
        body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -530f), new Vector2(860f, 360f), new Vector2(0.5f, 1f));
        ui.m_BodyText = body;
        ui.m_BodyLocalise = body.GetComponent<Localize>()!;

        var selectable = KitFactory.Panel(face, "SelectableIcon", Color.Clear, 45f);
        selectable.OutlineColor = KitStyle.PanelOutline;
        selectable.OutlineWidth = 10f;
        selectable.RaycastTarget = false;
        selectable.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(110f, 110f), new Vector2(1f, 1f));
        ui.m_SelectableIcon = selectable.SceneObject;
        var selected = KitFactory.Panel(face, "SelectedIcon", KitStyle.ButtonColors(ButtonStyle.Accept).Top, 45f);
        selected.RaycastTarget = false;
        selected.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(110f, 110f), new Vector2(1f, 1f));
        var tick = KitFactory.Node(selected.SceneObject, "Tick").AddComponent<Image>();
        tick.Sprite = KitIcons.Check;
        tick.RaycastTarget = false;
        tick.RectTransform.Fill(16f, 16f, 16f, 16f);
        ui.m_SelectedIcon = selected.SceneObject;

        ui.m_LeftORArrow = OrMark(root, "LeftORArrow", new Vector2(1f, 0.5f));
        ui.m_RightORArrow = OrMark(root, "RightORArrow", new Vector2(0f, 0.5f));

        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = card;
        ui.m_RuleToggle = toggle;
        // The colours must be captured before the root is activated: activation can run OnEnable,
        // whose SetAlpha would otherwise write a default colour with alpha 0 and make the texts
        // invisible.
        ui.m_TitleColour = title.Color;
        ui.m_BodyColour = body.Color;
        root.SetActive(true);
        ui.SetState(RuleUIStates.Selectable);
        return ui;
    }

    /// <summary>The "or" between the two members of a pair, on the side facing the other member.</summary>
    private static SceneObject OrMark(SceneObject root, string name, Vector2 side)
    {
        var mark = KitFactory.Panel(root, name, KitStyle.ButtonColors(ButtonStyle.Gold).Top, 60f);
        mark.RaycastTarget = false;
        // An anchor with X = 1 gives an offset of +50 and X = 0 gives -50, so the mark is pushed
        // outwards, towards the other card. The left member therefore carries its mark on its
        // right edge.
        mark.RectTransform.Place(side, new Vector2(side.X > 0.5f ? 50f : -50f, 0f), new Vector2(150f, 120f));
        var text = KitFactory.Text(mark.SceneObject, "Or", "ModeSelect/Label/Or", 64f, KitStyle.LightText);
        text.RectTransform.Fill();
        return mark.SceneObject;
    }

    protected internal override void OnEnable()
    {
        // Enabling the card resets it to Selectable whatever it showed before, so any other state
        // has to be set afterwards. The null test covers an enable before Create has assigned the
        // toggle.
        if (m_RuleToggle != null) SetState(RuleUIStates.Selectable);
    }

    /// <summary>Puts the card's toggle into its pair's group (or none) and listens to it, the group first.</summary>
    public void Bind(RuleToggleGroup? group)
    {
        m_ToggleGroup = group;
        // Registering with the group before adding the card's own listener lets the group act
        // first, so its answer is current when OnRulePressedCB asks AnyTogglesOn. Each call adds
        // another listener, so a card is bound once; a second call would handle each press twice.
        group?.RegisterToggle(m_RuleToggle);
        m_RuleToggle.OnValueChanged.AddListener(_ => OnRulePressedCB());
    }

    public void SetState(RuleUIStates state)
    {
        // Starting from the reset lets each case switch on just what it shows. LockedHighlighted
        // keeps the border but, like LockedDisabled, leaves the toggle blocked as the reset set
        // it.
        ResetRuleState();
        m_CurrentState = state;
        switch (state)
        {
            case RuleUIStates.Selectable:
                m_RuleToggle.Interactable = true;
                m_SelectableIcon.SetActive(true);
                break;
            case RuleUIStates.Selected:
                m_RuleToggle.Interactable = true;
                m_SelectedBorder.SetActive(true);
                m_SelectedIcon.SetActive(true);
                SceneObject.Transform.SetAsLastSibling();
                break;
            case RuleUIStates.LockedHighlighted:
                m_SelectedBorder.SetActive(true);
                break;
            case RuleUIStates.LockedDisabled:
                SetAlpha(kDisabledAlpha);
                break;
        }
    }

    public void SetGuestViewState(RuleUIStates state) => SetState(state);

    public void SetGuestViewState() => SetState(m_SavedState);

    /// <summary>
    /// Leaves m_CurrentState alone, so a direct call changes the look while CurrentState still
    /// reports the earlier state.
    /// </summary>
    public void ResetRuleState()
    {
        SetAlpha(1f);
        m_SelectedBorder.SetActive(false);
        m_SelectedIcon.SetActive(false);
        m_SelectableIcon.SetActive(false);
        m_RuleToggle.Interactable = false;
        m_LeftORArrow.SetActive(false);
        m_RightORArrow.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        // The picture's alpha goes through TintColor, so the colour set by SetRuleIcon survives
        // dimming. Texts scale their captured alpha: 0.5 at 100/255 becomes about 0.196, and a
        // later SetAlpha(1f) gives 0.5 back.
        m_RuleImage.TintColor = new Color(1f, 1f, 1f, alpha);
        m_TitleText.Color = m_TitleColour with { A = m_TitleColour.A * alpha };
        m_BodyText.Color = m_BodyColour with { A = m_BodyColour.A * alpha };
    }

    public void SetRuleIcon(string symbol, Color colour)
    {
        m_RuleImage.Color = colour;
        if (m_RuleSymbol != null) m_RuleSymbol.Text = symbol;
    }

    public void SetTitleLocTerm(string term) => m_TitleLocalise.SetTerm(term);

    public void SetBodyLocTerm(string term) => m_BodyLocalise.SetTerm(term);

    public void SetToggleGroupOrder(RuleUIToggleGroupOrder order) => m_RuleUIToggleGroupOrder = order;

    public void SetLeftORArrowEnabled(bool enabled) => m_LeftORArrow.SetActive(enabled);

    public void SetRightORArrowEnabled(bool enabled) => m_RightORArrow.SetActive(enabled);

    /// <summary>
    /// Reads the new value from the toggle itself. Pressing B while A is on switches A off: A's
    /// call finds B on in the group and stays silent, while B's call plays Select. Switching off a
    /// rule without a group plays UnSelect.
    /// </summary>
    public void OnRulePressedCB()
    {
        if (!m_RuleToggle.IsOn)
        {
            // Switching from one member of a pair to the other is not an "unselect".
            if (m_ToggleGroup == null || !m_ToggleGroup.AnyTogglesOn()) FrontEndSound.Play(Host, "UnSelect");
            SetState(RuleUIStates.Selectable);
            return;
        }
        FrontEndSound.Play(Host, "Select");
        SetState(RuleUIStates.Selected);
        if (m_ToggleGroup == null) return;
        // The mark comes after SetState because the reset in there hides both; order None shows
        // neither.
        if (m_RuleUIToggleGroupOrder == RuleUIToggleGroupOrder.Left) SetLeftORArrowEnabled(true);
        if (m_RuleUIToggleGroupOrder == RuleUIToggleGroupOrder.Right) SetRightORArrowEnabled(true);
    }
}
