/*
 * Draws a title deed for the auction as a coloured band over one block of text rows. Create builds
 * the empty card once, and Fill can be called again for each new deed. Fill picks one of two
 * layouts: a street gets its set colour, name and full rent list, while other deeds get a picture,
 * the price and the name. All rows share a single label, so the highlight finds the price by its
 * place in the block, worked out from the same size constants.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// The auction's picture of the deed on sale: the set's colour band with the name (or the station or
/// utility picture), then price, rents and mortgage value, with the price row highlighted.
/// </summary>
internal sealed class AuctionDeedCard : Component
{
    public static readonly Vector2 kCardSize = new(660f, 870f);
    /// <summary>
    /// Shared by the band, the top inset of the text and the highlight, so that all three move
    /// together.
    /// </summary>
    private const float kBandHeight = 210f;
    /// <summary>
    /// Together with kLineSpacing this fixes both the text rows and the height of the highlight; a
    /// size set directly on the label would put the highlight out of step.
    /// </summary>
    private const float kLineSize = 52f;
    private const float kLineSpacing = 1.16f;

    public Image m_ColourBand = null!;
    public Image m_Icon = null!;
    public Label m_Name = null!;
    public Label m_Lines = null!;
    public Image m_Highlight = null!;

    /// <summary>
    /// The deed last shown with success, or -1 before that. A failed Fill does not change it.
    /// </summary>
    public int DeedId { get; private set; } = -1;
    /// <summary>
    /// Empty for stations and utilities, whose name is written among the rows instead.
    /// </summary>
    public string NameText => m_Name.Text;

    public static AuctionDeedCard Create(SceneObject parent, string name)
    {
        var root = KitFactory.Node(parent, name);
        root.Rect().SizeDelta = kCardSize;
        var shadow = KitFactory.Panel(root, "Shadow", KitStyle.Shadow, 36f);
        shadow.RaycastTarget = false;
        // The insets run left, bottom, right, top: the shadow sticks out 8 at the sides and 26
        // below, and stays 8 short of the top.
        shadow.RectTransform.Fill(-8f, -26f, -8f, 8f);
        var face = KitFactory.Panel(root, "Face", Color.White, 34f);
        face.RaycastTarget = false;
        face.OutlineColor = KitStyle.PanelOutline;
        face.OutlineWidth = 6f;
        face.RectTransform.Fill();

        var band = KitFactory.Panel(face.SceneObject, "ColourBand", KitStyle.PanelHeader, 22f);
        band.RaycastTarget = false;
        band.RectTransform.AnchorMin = new Vector2(0f, 1f);
        band.RectTransform.AnchorMax = new Vector2(1f, 1f);
        band.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // The band is stretched between the side edges, so -44 means 44 narrower than the card:
        // 660 - 44 = 616, with 22 free on each side.
        band.RectTransform.SizeDelta = new Vector2(-44f, kBandHeight);
        // With the pivot on its top edge the band hangs 22 below the card's top and so ends at 22
        // + 210 = 232.
        band.RectTransform.AnchoredPosition = new Vector2(0f, -22f);
        var icon = KitFactory.Node(band.SceneObject, "Icon").AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Color = KitStyle.Title;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
        var title = KitFactory.Text(band.SceneObject, "Name", string.Empty, 60f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        title.Bold = true;
        title.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        title.RectTransform.Fill(18f, 8f, 18f, 8f);

        // Created before the text, so that the rows are drawn over it.
        var highlight = KitFactory.Panel(face.SceneObject, "Highlight", new Color(1f, 0.84f, 0.28f, 0.6f), 14f);
        highlight.RaycastTarget = false;
        // Stays hidden until Fill has a price row to mark.
        highlight.SceneObject.SetActive(false);
        var lines = KitFactory.Text(face.SceneObject, "Lines", string.Empty, kLineSize, KitStyle.Body, TextAnchor.UpperCenter, localised: false);
        lines.LineSpacing = kLineSpacing;
        // The top inset is 270, which leaves 38 between the band's end at 232 and the first row.
        lines.RectTransform.Fill(36f, 30f, 36f, kBandHeight + 60f);

        var card = root.AddComponent<AuctionDeedCard>();
        card.m_ColourBand = band;
        card.m_Icon = icon;
        card.m_Name = title;
        card.m_Lines = lines;
        card.m_Highlight = highlight;
        return card;
    }

    /// <summary>Fills the card for a deed with its price row highlighted; an unknown deed leaves it as it was.</summary>
    public void Fill(GameData? gameData, int deedId)
    {
        // Missing game data and an unknown id both end as a null deed and take the same early
        // return, before anything on the card is touched.
        var deed = gameData?.TitleDeedDefs.GetTitleDeedById(deedId);
        if (deed == null)
        {
            Log.Warning("AuctionUI: no title deed " + deedId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        DeedId = deedId;
        var lines = new List<string>();
        bool street = deed.m_Type == TitleDeedType.Property;
        // Set on every fill, because the card may have shown the other kind of deed before.
        m_Icon.SceneObject.SetActive(!street);
        if (street)
        {
            var colour = BoardController.ToColor(gameData!.GetTitleDeedSetColour(deed.m_ColourSet));
            m_ColourBand.Color = colour;
            // Weighs the band colour's brightness as the eye does, to pick a readable text colour.
            // Pure yellow gives 0.299 + 0.587 = 0.886 and takes KitStyle.Title; pure blue gives
            // 0.114 and takes KitStyle.LightText.
            m_Name.Color = 0.299f * colour.R + 0.587f * colour.G + 0.114f * colour.B > 0.62f ? KitStyle.Title : KitStyle.LightText;
            m_Name.Text = deed.NameFormattedForUi.ToUpperInvariant();
            // Has to be the first row in both branches, since the highlight goes by position and
            // not by content.
            lines.Add(Row("Auction/Card/Price", deed.m_Price));
            lines.Add(Row("Auction/Card/Rent", deed.m_Rent));
            lines.Add(Row("Auction/Card/RentWithSet", deed.m_RentWithSet));
            lines.Add(Row("Auction/Card/OneHouse", deed.m_Rent1));
            lines.Add(Row("Auction/Card/TwoHouses", deed.m_Rent2));
            lines.Add(Row("Auction/Card/ThreeHouses", deed.m_Rent3));
            lines.Add(Row("Auction/Card/FourHouses", deed.m_Rent4));
            lines.Add(Row("Auction/Card/Hotel", deed.m_RentHotel));
        }
        else
        {
            m_ColourBand.Color = Color.FromHex("#E9E2D2");
            // Clears a street name left from an earlier fill, since the picture now takes up the
            // band.
            m_Name.Text = string.Empty;
            // Any type other than a street, a station or the water utility falls through to the
            // electric company's picture.
            m_Icon.Sprite = deed.m_Type == TitleDeedType.Station ? BoardIcons.Station
                : deed.m_Type == TitleDeedType.UtilityWater ? BoardIcons.WaterWorks : BoardIcons.ElectricCompany;
            lines.Add(Row("Auction/Card/Price", deed.m_Price));
            lines.Add(deed.NameFormattedForUi.ToUpperInvariant());
        }
        // Closes both layouts, which gives nine rows for a street and three for the rest.
        lines.Add(Row("Auction/Card/Mortgage", deed.m_MortgageValue));
        m_Lines.Text = string.Join("\n", lines);

        // The price is always the first row.
        float line = kLineSize * kLineSpacing * 1.2f;
        m_Highlight.SceneObject.SetActive(true);
        m_Highlight.RectTransform.AnchorMin = new Vector2(0f, 1f);
        m_Highlight.RectTransform.AnchorMax = new Vector2(1f, 1f);
        m_Highlight.RectTransform.SizeDelta = new Vector2(-44f, line);
        // One row is 52 * 1.16 * 1.2, about 72.4 high. The text starts 270 below the top, so the
        // centre of the first row lies at about 270 + 36.2 = 306.2 below it.
        m_Highlight.RectTransform.AnchoredPosition = new Vector2(0f, -(kBandHeight + 60f) - line * 0.5f);
    }

    /// <summary>
    /// Joins the translated term and the formatted amount into one centred row, with two spaces as
    /// the only gap, so the amounts do not line up in a column.
    /// </summary>
    private string Row(string term, int amount) => HelperMethods.GetTranslation(Host.Localization, term) + "  " + UIShared.FormatAmount(amount);
}
