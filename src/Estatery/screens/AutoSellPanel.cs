/*
 * Builds and fills one row of the automatic sale's summary. Create lays out the whole row with all
 * three columns present, and Column makes each column's root, count label and amount label for it.
 * SetPanelFields then writes the deed's values and hides the columns that have nothing to report,
 * so a fresh row has no name or amounts until it is called.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>One deed's row of the automatic sale: the buildings sold and the mortgage taken, each with what it brings.</summary>
public class AutoSellPanel : Component
{
    public static readonly Vector2 kRowSize = new(1900f, 150f);

    public SceneObject m_HousesRowPanel = null!;
    public SceneObject m_HotelsRowPanel = null!;
    public SceneObject m_MortgagedRowPanel = null!;
    public Label m_PropertyNameText = null!;
    public Label m_HotelsCountText = null!;
    public Label m_HotelsAmountText = null!;
    public Label m_HousesCountText = null!;
    public Label m_HousesAmountText = null!;
    public Label m_MortgagedAmountText = null!;
    public Image m_PropertyColourBackground = null!;
    public Image m_PropertyTypeIcon = null!;

    public void SetPanelFields(string propertyName, Color propertyColour, int hotelsCount, int hotelsAmount, int housesCount, int housesAmount,
        int mortgagedAmount, Sprite? propertyTypeSprite)
    {
        m_PropertyNameText.Text = propertyName;
        m_PropertyColourBackground.Color = propertyColour;
        // A column shows from a count of one upward, so zero hides it. Its texts are written even
        // while it is hidden, so a row filled a second time keeps no stale numbers.
        m_HotelsRowPanel.SetActive(hotelsCount >= 1);
        m_HotelsCountText.Text = "\u00D7" + hotelsCount.ToString(CultureInfo.InvariantCulture);
        m_HotelsAmountText.Text = "+" + UIShared.FormatAmount(hotelsAmount);
        m_HousesRowPanel.SetActive(housesCount >= 1);
        m_HousesCountText.Text = "\u00D7" + housesCount.ToString(CultureInfo.InvariantCulture);
        m_HousesAmountText.Text = "+" + UIShared.FormatAmount(housesAmount);
        // No mortgage count is passed in, so the amount itself decides: 0 hides the column, 1 or
        // more shows it.
        m_MortgagedRowPanel.SetActive(mortgagedAmount >= 1);
        m_MortgagedAmountText.Text = "+" + UIShared.FormatAmount(mortgagedAmount);
        m_PropertyTypeIcon.Sprite = propertyTypeSprite;
        // A deed without a type sprite hides the icon's object instead of leaving an image with no
        // picture.
        m_PropertyTypeIcon.SceneObject.SetActive(propertyTypeSprite != null);
    }

    /// <summary>A row under <paramref name="parent"/>: the deed's name on its colour, then the houses, hotels and mortgage columns.</summary>
    public static AutoSellPanel Create(SceneObject parent, string name)
    {
        var o = KitFactory.Node(parent, name);
        o.Rect().SizeDelta = kRowSize;
        // AutoSellUI stacks the rows in a layout group that controls child height, so the height
        // is offered as a preferred height as well as in SizeDelta.
        o.AddComponent<LayoutElement>().PreferredHeight = kRowSize.Y;
        var row = o.AddComponent<AutoSellPanel>();
        var ground = KitFactory.Panel(o, "Ground", Color.White, 30f);
        ground.RaycastTarget = false;
        ground.OutlineColor = KitStyle.PanelOutline;
        ground.OutlineWidth = 4f;
        ground.RectTransform.Fill();
        row.m_PropertyColourBackground = KitFactory.Panel(o, "Colour", KitStyle.PanelHeader, 26f);
        row.m_PropertyColourBackground.RaycastTarget = false;
        row.m_PropertyColourBackground.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(640f, 126f));
        row.m_PropertyTypeIcon = KitFactory.Node(o, "TypeIcon").AddComponent<Image>();
        row.m_PropertyTypeIcon.RaycastTarget = false;
        row.m_PropertyTypeIcon.PreserveAspect = true;
        row.m_PropertyTypeIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(96f, 96f));
        // Made without localisation because SetPanelFields writes finished text here, not a term
        // to look up.
        row.m_PropertyNameText = KitFactory.Text(o, "Name", string.Empty, 54f, KitStyle.LightText, TextAnchor.MiddleLeft, localised: false);
        row.m_PropertyNameText.Bold = true;
        row.m_PropertyNameText.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        row.m_PropertyNameText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(400f, 0f), new Vector2(440f, 126f));

        (row.m_HousesRowPanel, row.m_HousesCountText, row.m_HousesAmountText) = Column(o, "Houses", BoardIcons.House, Color.FromHex("#3AA655"), 820f);
        (row.m_HotelsRowPanel, row.m_HotelsCountText, row.m_HotelsAmountText) = Column(o, "Hotels", BoardIcons.House, Color.FromHex("#D8453B"), 1190f);
        (row.m_MortgagedRowPanel, _, row.m_MortgagedAmountText) = Column(o, "Mortgaged", null, KitStyle.PanelHeader, 1560f);
        return row;
    }

    /// <summary>
    /// Returns the column's root, so that the caller can hide the column as a whole, with its two
    /// labels. A null icon selects the mortgage form: a small square with a fixed mark in place of
    /// a picture with a count.
    /// </summary>
    private static (SceneObject, Label, Label) Column(SceneObject row, string name, Sprite? icon, Color colour, float x)
    {
        var o = KitFactory.Node(row, name + "Row");
        o.Rect().Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(340f, 130f));
        var mark = KitFactory.Node(o, "Icon").AddComponent<Image>();
        mark.RaycastTarget = false;
        mark.Color = colour;
        // Without a sprite the image is a plain coloured square, so it gets rounded corners, and
        // the smaller size of 60 against 80 for a picture.
        if (icon != null) mark.Sprite = icon;
        else mark.CornerRadius = 12f;
        mark.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(45f, 0f), icon != null ? new Vector2(80f, 80f) : new Vector2(60f, 60f));
        // With an icon the label starts empty and SetPanelFields fills it. Without one its text is
        // the mark itself and does not change, which is why Create discards this label for the
        // mortgage column.
        var count = KitFactory.Text(o, "Count", icon != null ? string.Empty : "\u00A6", 48f, KitStyle.Body, TextAnchor.MiddleLeft, localised: false);
        count.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(135f, 0f), new Vector2(90f, 100f));
        // The mark has to sit on the square, so it takes the square's own anchor, position and
        // size, replacing the placement just made for a count.
        if (icon == null)
        {
            count.Color = KitStyle.LightText;
            count.Alignment = TextAnchor.MiddleCenter;
            count.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(60f, 60f));
        }
        var amount = KitFactory.Text(o, "Amount", string.Empty, 56f, PropertyScreenLook.Money, TextAnchor.MiddleRight, localised: false);
        amount.Bold = true;
        amount.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(200f, 100f));
        return (o, count, amount);
    }
}
