/*
 * Builds the node tree of a deed card from fixed coordinates. Build makes the root, the card body
 * and the street face; Face adds a station or utility face under the same body when asked. Each
 * face method stores its texts in the fields of a TitleDeedCardLayoutUI, which later writes the
 * amounts and moves the band. The measurements depend on one another: the amount columns, the card
 * width and the band's reach have to change together.
 */
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>
/// The layout of a title-deed card: a cream card with four faces. Rows carry a label on the left and the
/// amount on the right; the amount texts sit where the highlight band's reach (520 units left of a street
/// amount, 500 of a station or utility amount, 25 beyond it) spans the whole row.
/// </summary>
internal static class TitleDeedCardTemplate
{
    public static readonly Vector2 kCardSize = new(760f, 1060f);

    private const float kMargin = 48f;
    /// <summary>
    /// Right edge of the amounts: the card width of 760 less the margin of 48.
    /// </summary>
    private const float kAmountRight = 712f;
    private const float kRowHeight = 56f;
    private const float kRowFont = 42f;
    private static readonly Color s_Face = Color.FromHex("#FFFDF6");
    private static readonly Color s_Ink = Color.FromHex("#27303A");
    private static readonly Color s_HouseGreen = Color.FromHex("#3AA655");
    /// <summary>
    /// Used as both anchor and pivot, so a position names a part's top left corner and y is
    /// negative below the parent's top edge.
    /// </summary>
    private static readonly Vector2 s_TopLeft = new(0f, 1f);

    public static TitleDeedCardUI Build(SceneObject parent, string name)
    {
        var root = KitFactory.Node(parent, name);
        root.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, kCardSize);
        var panel = KitFactory.Node(root, "Panel");
        panel.Rect().Fill();
        var shadow = KitFactory.Panel(panel, "Shadow", KitStyle.Shadow, 34f);
        shadow.RaycastTarget = false;
        shadow.RectTransform.Fill(-8f, -22f, -8f, 6f);
        var face = KitFactory.Panel(panel, "Face", s_Face, 30f);
        face.RaycastTarget = false;
        face.OutlineColor = KitStyle.PanelOutline;
        face.OutlineWidth = 6f;
        face.RectTransform.Fill();

        var card = root.AddComponent<TitleDeedCardUI>();
        card.m_Panel = panel;
        card.m_Face = face.SceneObject;
        card.m_PropertyLayoutUI = Street(face.SceneObject);
        return card;
    }

    /// <summary>A hidden station or utility face under <paramref name="face"/>, made the first time a card needs it.</summary>
    public static TitleDeedCardLayoutUI Face(SceneObject face, TitleDeedType kind) => kind switch
    {
        TitleDeedType.Station => Station(face),
        TitleDeedType.UtilityElectric => Utility(face, "ElectricLayout", BoardIcons.ElectricCompany),
        _ => Utility(face, "WaterLayout", BoardIcons.WaterWorks),
    };

    private static TitleDeedCardLayoutUI Street(SceneObject face)
    {
        var (o, layout) = Layout(face, "PropertyLayout", hidden: false);
        var bar = KitFactory.Panel(o, "ColourBar", KitStyle.PanelHeader, 18f);
        bar.RaycastTarget = false;
        // The bar runs from 28 to 248 below the top, which leaves 34 before the first row at 282.
        bar.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(kCardSize.X - 56f, 220f), new Vector2(0.5f, 1f));
        var caption = KitFactory.Text(bar.SceneObject, "Caption", "TitleDeed/Caption", 32f, Color.White);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(600f, 44f), new Vector2(0.5f, 1f));
        layout.m_ColourBar = bar;
        layout.m_PropertyName = Plain(bar.SceneObject, "PropertyName", 60f, Color.White, TextAnchor.MiddleCenter);
        layout.m_PropertyName.Bold = true;
        // The top inset of 60 keeps the name below the caption, which ends at 14 + 44 = 58.
        layout.m_PropertyName.RectTransform.Fill(24f, 12f, 24f, 60f);

        // The amount column starts at 540 and is 172 wide; the street band, reaching 520 to the
        // left and 25 to the right, then runs from 20 to 737 on the 760-wide card.
        float amountLeft = kAmountRight - 172f;
        // Rows are 56 high at a pitch of 60, with 30 more from row 8 on to make room for the
        // divider. Y(7) is -702 and its row ends at -758, Y(8) is -792, and Y(11) is -972, whose
        // row ends at -1028, within the card height of 1060.
        float Y(int row) => -282f - row * 60f - (row >= 8 ? 30f : 0f);
        layout.m_PropertyPrice = Row(o, "Price", "TitleDeed/Price", Y(0), amountLeft);
        layout.m_RentAmount = Row(o, "Rent", "TitleDeed/Rent", Y(1), amountLeft);
        layout.m_RentWithCSAmount = Row(o, "RentWithSet", "TitleDeed/RentWithSet", Y(2), amountLeft);
        layout.m_RentWith1Amount = Row(o, "Rent1", "TitleDeed/With1House", Y(3), amountLeft);
        layout.m_RentWith2Amount = Row(o, "Rent2", "TitleDeed/With2Houses", Y(4), amountLeft);
        layout.m_RentWith3Amount = Row(o, "Rent3", "TitleDeed/With3Houses", Y(5), amountLeft);
        layout.m_RentWith4Amount = Row(o, "Rent4", "TitleDeed/With4Houses", Y(6), amountLeft);
        layout.m_RentWithHAmount = Row(o, "RentH", "TitleDeed/WithHotel", Y(7), amountLeft);
        Divider(o, Y(8) + 16f);
        layout.m_MortgageValue = Row(o, "Mortgage", "TitleDeed/MortgageValue", Y(8), amountLeft);
        layout.m_HouseCost = Row(o, "HouseCost", "TitleDeed/HouseCost", Y(9), amountLeft);
        layout.m_HotelCost = Row(o, "HotelCost", "TitleDeed/HotelCost", Y(10), amountLeft);

        var plus = KitFactory.Text(o, "PlusXHouses", "TitleDeed/PlusHouses", 34f, KitStyle.Body, TextAnchor.MiddleLeft);
        plus.RectTransform.Place(s_TopLeft, new Vector2(kMargin + 40f, Y(11)), new Vector2(380f, kRowHeight), s_TopLeft);
        layout.m_PlusXHouses = plus;
        var pictures = new SceneObject[4];
        // Builds one row for each count from 1 to 4 and stores it at n - 1, the index
        // PopulateTitleDeedCardLayout relies on when it picks a picture.
        for (int n = 1; n <= 4; n++)
        {
            var row = KitFactory.Node(o, "Houses" + n);
            // Right-aligned to the amount column: three houses start at 574 and four at 528, clear
            // of the text box on the left, which ends at 468.
            row.Rect().Place(s_TopLeft, new Vector2(kAmountRight - n * 46f, Y(11) - 6f), new Vector2(n * 46f, 44f), s_TopLeft);
            for (int i = 0; i < n; i++)
            {
                var house = KitFactory.Node(row, "House" + i).AddComponent<Image>();
                house.Sprite = BoardIcons.House;
                house.Color = s_HouseGreen;
                house.RaycastTarget = false;
                house.RectTransform.Place(s_TopLeft, new Vector2(i * 46f, 0f), new Vector2(42f, 42f), s_TopLeft);
            }
            pictures[n - 1] = row;
        }
        layout.m_XHousesImages = pictures;
        layout.m_HighlightRT = Band(o);
        return layout;
    }

    private static TitleDeedCardLayoutUI Station(SceneObject face)
    {
        var (o, layout) = Layout(face, "StationLayout", hidden: true);
        Picture(o, layout, BoardIcons.Station);
        // The column is 20 wider than on a street, which matches the shorter reach of 500: the
        // band again starts at 20.
        float amountLeft = kAmountRight - 192f;
        // Starts at -520, below the name that ends at -480. Y(4) is -776, and Y(5), the mortgage
        // row, is -520 - 320 - 30 = -870, with the divider at -854.
        float Y(int row) => -520f - row * 64f - (row >= 5 ? 30f : 0f);
        layout.m_PropertyPrice = Row(o, "Price", "TitleDeed/Price", Y(0), amountLeft);
        layout.m_RentAmount = Row(o, "Rent", "TitleDeed/Rent", Y(1), amountLeft);
        // The rows go from the plain rent straight to two stations, so m_RentWith1Amount stays
        // null here and is skipped when the values are written.
        layout.m_RentWith2Amount = Row(o, "Rent2", "TitleDeed/With2Stations", Y(2), amountLeft);
        layout.m_RentWith3Amount = Row(o, "Rent3", "TitleDeed/With3Stations", Y(3), amountLeft);
        layout.m_RentWith4Amount = Row(o, "Rent4", "TitleDeed/With4Stations", Y(4), amountLeft);
        Divider(o, Y(5) + 16f);
        layout.m_MortgageValue = Row(o, "Mortgage", "TitleDeed/MortgageValue", Y(5), amountLeft);
        layout.m_HighlightRT = Band(o);
        return layout;
    }

    private static TitleDeedCardLayoutUI Utility(SceneObject face, string name, Sprite picture)
    {
        var (o, layout) = Layout(face, name, hidden: true);
        Picture(o, layout, picture);
        float amountLeft = kAmountRight - 192f;
        layout.m_PropertyPrice = Row(o, "Price", "TitleDeed/Price", -520f, amountLeft);
        // This field and the next point at whole sentences and not at amounts: the populate step
        // leaves them alone for a utility, while TextOf still finds them for the highlight.
        layout.m_RentAmount = Wording(o, "Rent", "TitleDeed/UtilityRentOne", -600f);
        layout.m_RentWith2Amount = Wording(o, "Rent2", "TitleDeed/UtilityRentBoth", -740f);
        // The second sentence is 124 high and ends at -864, so the divider lies 20 below it and
        // its top is 16 above the mortgage row.
        Divider(o, -884f);
        layout.m_MortgageValue = Row(o, "Mortgage", "TitleDeed/MortgageValue", -900f, amountLeft);
        layout.m_HighlightRT = Band(o);
        return layout;
    }

    // A hidden face is switched off before its parts are added, so nothing in it wakes until it is shown.
    private static (SceneObject, TitleDeedCardLayoutUI) Layout(SceneObject face, string name, bool hidden)
    {
        var o = KitFactory.Node(face, name);
        if (hidden) o.SetActive(false);
        o.Rect().Fill();
        return (o, o.AddComponent<TitleDeedCardLayoutUI>());
    }

    private static void Picture(SceneObject o, TitleDeedCardLayoutUI layout, Sprite sprite)
    {
        var picture = KitFactory.Node(o, "PropertySprite").AddComponent<Image>();
        picture.Sprite = sprite;
        picture.Color = s_Ink;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(240f, 240f), new Vector2(0.5f, 1f));
        layout.m_PropertySprite = picture;
        layout.m_PropertyName = Plain(o, "PropertyName", 58f, s_Ink, TextAnchor.MiddleCenter);
        layout.m_PropertyName.Bold = true;
        // Runs from -330 to -480: 20 below the picture, which ends at -310, and 40 above the price
        // row.
        layout.m_PropertyName.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(kCardSize.X - 2f * kMargin, 150f), new Vector2(0.5f, 1f));
    }

    // A row's label on the left and its amount, right-aligned, from amountLeft to the row's end.
    private static Label Row(SceneObject o, string name, string term, float y, float amountLeft)
    {
        var label = KitFactory.Text(o, name + "Label", term, kRowFont, KitStyle.Body, TextAnchor.MiddleLeft);
        // The label ends 12 before the amount column, so on a street it spans 48 to 528.
        label.RectTransform.Place(s_TopLeft, new Vector2(kMargin, y), new Vector2(amountLeft - kMargin - 12f, kRowHeight), s_TopLeft);
        var amount = Plain(o, name + "Amount", kRowFont, s_Ink, TextAnchor.MiddleRight);
        amount.Bold = true;
        amount.RectTransform.Place(s_TopLeft, new Vector2(amountLeft, y), new Vector2(kAmountRight - amountLeft, kRowHeight), s_TopLeft);
        return amount;
    }

    // A utility's rent rows: the template's own full-width sentence.
    private static Label Wording(SceneObject o, string name, string term, float y)
    {
        var text = KitFactory.Text(o, name + "Text", term, 38f, KitStyle.Body, TextAnchor.MiddleCenter);
        text.RectTransform.Place(s_TopLeft, new Vector2(kMargin, y), new Vector2(kAmountRight - kMargin, 124f), s_TopLeft);
        return text;
    }

    /// <summary>
    /// Made with an empty, unlocalised text, because the layout class writes names and amounts in
    /// directly.
    /// </summary>
    private static Label Plain(SceneObject parent, string name, float size, Color color, TextAnchor align) =>
        KitFactory.Text(parent, name, string.Empty, size, color, align, localised: false);

    private static void Divider(SceneObject o, float y)
    {
        var line = KitFactory.Panel(o, "Divider", KitStyle.PanelOutline, 2f);
        line.RaycastTarget = false;
        line.RectTransform.Place(s_TopLeft, new Vector2(kMargin, y), new Vector2(kAmountRight - kMargin, 4f), s_TopLeft);
    }

    /// <summary>
    /// Gets no size or place here; ShowHighlight makes it a child of the chosen text and sizes it
    /// from there.
    /// </summary>
    private static RectTransform Band(SceneObject o)
    {
        var band = KitFactory.Panel(o, "Highlight", Color.White.WithAlpha(TitleDeedCardLayoutUI.kBandAlpha), 12f);
        band.RaycastTarget = false;
        return band.RectTransform;
    }
}
