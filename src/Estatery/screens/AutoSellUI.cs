/*
 * Shows the summary dialog of an automatic sale and reports whether the player accepts it. Awake
 * builds the whole tree in code and leaves it hidden, and Start ties the scroll handle to the
 * scroll view. After that a caller empties the list with ClearPropertyPanels, adds rows with
 * AddPropertyPanel, sets the total with SetTotalRaised and shows the panel with ShowAutoSellUI.
 * The buttons only raise m_OnExitButtonPressed; hiding the dialog again is left to the caller.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>The summary of an automatic sale that raises what a player owes: one row per deed, the total and OK and cancel.</summary>
public class AutoSellUI : Component
{
    public SceneObject m_Panel = null!;
    public RectTransform m_BottomBar = null!;
    public RectTransform m_PropertyPanel = null!;
    public LocalizeParameters m_AmountRaisedParam = null!;
    public ScrollRectFix m_ScrollRect = null!;
    public RectTransform m_HandleTr = null!;
    public EstateryButton m_OkButton = null!;
    public EstateryButton m_CancelButton = null!;

    /// <summary>
    /// The rows under m_PropertyPanel in the order they were added, kept so that
    /// ClearPropertyPanels can find and destroy them.
    /// </summary>
    private readonly List<AutoSellPanel> m_Rows = new();

    /// <summary>Raised with true by OK and false by cancel.</summary>
    public event Action<bool>? m_OnExitButtonPressed;

    /// <summary>
    /// The null check makes this false before Awake has built the panel, instead of throwing.
    /// </summary>
    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public IReadOnlyList<AutoSellPanel> Rows => m_Rows;
    public Button OkButton => m_OkButton;
    public Button CancelButton => m_CancelButton;
    /// <summary>
    /// Read back from the label's parameter; empty when no amount has been set.
    /// </summary>
    public string m_TotalRaisedAmount => m_AmountRaisedParam.GetParameterValue("Amount") ?? string.Empty;

    protected internal override void Awake()
    {
        // Has to come first, because the steps after it use the panel and the bar it creates.
        Build();
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE))
        {
            // The card and the bottom bar are children of the panel, so this one scale covers
            // both.
            m_Panel.Transform.LocalScale *= 0.8f;
            m_BottomBar.AnchoredPosition = new Vector2(m_BottomBar.AnchoredPosition.X, -300f);
        }
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        // Hides the panel and not this component's own object, which stays active so that Start
        // can still run.
        m_Panel.SetActive(false);
    }

    /// <summary>
    /// Awake has run by the time Start does, so the scroll view and the handle both exist.
    /// </summary>
    protected internal override void Start() => m_ScrollRect.SetHandle(m_HandleTr);

    /// <summary>
    /// Only switches visibility. Rows and total stay as they are, so a second sale has to clear the
    /// old rows first.
    /// </summary>
    public void ShowAutoSellUI(bool isShow) => m_Panel.SetActive(isShow);

    public void ClearPropertyPanels()
    {
        // The objects are destroyed while the list still refers to them; clearing the list alone
        // would leave the old rows on screen above the next ones.
        foreach (var row in m_Rows) row.SceneObject.Destroy();
        m_Rows.Clear();
    }

    public void AddPropertyPanel(string propertyName, Game.Model.RgbaColour propertyColour, int hotelsCount, int hotelsAmount, int housesCount,
        int housesAmount, int mortgagedAmount, Sprite? propertyTypeSprite)
    {
        // The count is read before the new row joins the list, so names run Row0, Row1 and so on,
        // and start again at Row0 after a clear.
        var row = AutoSellPanel.Create(m_PropertyPanel.SceneObject, "Row" + m_Rows.Count.ToString(CultureInfo.InvariantCulture));
        row.SetPanelFields(propertyName, TitleDeedCardLayoutUI.ToColor(propertyColour), hotelsCount, hotelsAmount, housesCount, housesAmount,
            mortgagedAmount, propertyTypeSprite);
        m_Rows.Add(row);
    }

    /// <summary>The total's "Amount", as plain digits.</summary>
    public void SetTotalRaised(int amount) => m_AmountRaisedParam.SetParameterValue("Amount", amount.ToString(CultureInfo.InvariantCulture));

    public void OnOKButtonPressedCB() => m_OnExitButtonPressed?.Invoke(true);

    public void OnCancelButtonPressedCB() => m_OnExitButtonPressed?.Invoke(false);

    private void Build()
    {
        SceneObject.Rect();
        m_Panel = PropertyScreenLook.Container(SceneObject, "Panel");
        PropertyScreenLook.Backdrop(m_Panel);
        var size = new Vector2(2200f, 1500f);
        var card = PropertyScreenLook.Card(m_Panel, "Content", new Vector2(0f, 80f), size);
        var title = PropertyScreenLook.Text(card, "Title", "AutoSell/Title", KitStyle.TitleSize, KitStyle.Title, new Vector2(0f, size.Y * 0.5f - 120f),
            new Vector2(1800f, 150f));
        title.Bold = true;

        var view = KitFactory.Node(card, "ScrollView");
        view.Rect().Fill(110f, 90f, 150f, 240f);
        // Fully transparent: it draws nothing and is there for the mask and for drags to work
        // against.
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<Mask>();
        var list = KitFactory.Node(view, "PropertyPanel");
        m_PropertyPanel = list.Rect();
        // Anchors and pivot lie on the viewport's top edge, so the list extends downward and the
        // first row stays at the top.
        m_PropertyPanel.AnchorMin = new Vector2(0f, 1f);
        m_PropertyPanel.AnchorMax = new Vector2(1f, 1f);
        m_PropertyPanel.Pivot = new Vector2(0.5f, 1f);
        m_PropertyPanel.SizeDelta = Vector2.Zero;
        var vertical = list.AddComponent<VerticalLayoutGroup>();
        vertical.Spacing = 24f;
        // Lets the group use each row's preferred height. Three rows need 3 × 150, plus 2 × 24 of
        // spacing and 10 + 10 of padding, 518 in all.
        vertical.ChildControlHeight = true;
        vertical.Padding = new RectOffset(10f, 10f, 10f, 10f);
        list.AddComponent<ContentSizeFitter>();
        m_ScrollRect = view.AddComponent<ScrollRectFix>();
        m_ScrollRect.Content = m_PropertyPanel;
        m_ScrollRect.Viewport = view.Rect();

        var track = KitFactory.Panel(card, "HandleTrack", KitStyle.Track, 18f);
        track.RaycastTarget = false;
        track.RectTransform.AnchorMin = new Vector2(1f, 0f);
        track.RectTransform.AnchorMax = new Vector2(1f, 1f);
        // With both horizontal anchors on the card's right edge, the offsets give a track 34 wide
        // (110 minus 76), from 90 above the card's bottom to 240 below its top.
        track.RectTransform.OffsetMin = new Vector2(-110f, 90f);
        track.RectTransform.OffsetMax = new Vector2(-76f, -240f);
        var handle = KitFactory.Panel(track.SceneObject, "Handle", KitStyle.PanelHeader, 18f);
        handle.RaycastTarget = false;
        // Both vertical anchors share one height, so the handle follows the track's width while
        // its own height stays 160.
        handle.RectTransform.AnchorMin = new Vector2(0f, 0.95f);
        handle.RectTransform.AnchorMax = new Vector2(1f, 0.95f);
        handle.RectTransform.SizeDelta = new Vector2(0f, 160f);
        m_HandleTr = handle.RectTransform;

        var bar = KitFactory.Panel(m_Panel, "BottomBar", KitStyle.PanelHeader, 60f);
        bar.RaycastTarget = false;
        bar.OutlineColor = Color.White.WithAlpha(0.85f);
        bar.OutlineWidth = 6f;
        m_BottomBar = bar.RectTransform;
        m_BottomBar.Place(PropertyScreenLook.Centre, new Vector2(0f, -800f), new Vector2(2200f, 240f));
        var total = KitFactory.Text(bar.SceneObject, "Total", "AutoSell/Total", 84f, KitStyle.LightText, TextAnchor.MiddleLeft, withParameters: true);
        total.Bold = true;
        total.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(560f, 0f), new Vector2(1000f, 180f));
        // SetTotalRaised writes to this component. The lookup relies on the label having been
        // created with parameters.
        m_AmountRaisedParam = total.GetComponent<LocalizeParameters>()!;
        m_CancelButton = PropertyScreenLook.Button(bar.SceneObject, "CancelButton", ButtonStyle.Cancel, "AutoSell/Cancel", "Button_Cancel",
            new Vector2(380f, 0f), new Vector2(460f, 170f));
        m_OkButton = PropertyScreenLook.Button(bar.SceneObject, "OkButton", ButtonStyle.Accept, "AutoSell/Ok", "Button_Accept",
            new Vector2(860f, 0f), new Vector2(460f, 170f));
        m_CancelButton.OnClick.AddPersistentListener(OnCancelButtonPressedCB);
        m_OkButton.OnClick.AddPersistentListener(OnOKButtonPressedCB);
    }
}
