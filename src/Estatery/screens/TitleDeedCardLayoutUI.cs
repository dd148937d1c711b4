/*
 * Writes a deed's values into the texts of one card face and places a coloured band over a chosen
 * row. TitleDeedCardTemplate creates the faces and fills the fields; a rent or cost row that a
 * face lacks stays null and is passed over here. PopulateTitleDeedCardLayout should come before
 * ShowHighlight, since it stores the setup that names the theme and sets the band's colour.
 * ShowHighlight then finds the text through TextOf and makes the face's single band its child.
 */
using Estatery.Board;
using System.Numerics;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>
/// One face of a title-deed card (street, station, electric or water utility): writes the deed's values
/// into the texts its template carries and lays the highlight band over one row.
/// </summary>
public class TitleDeedCardLayoutUI : TitleDeedCardBase
{
    public Image? m_ColourBar;
    public Image? m_PropertySprite;
    public Label m_PropertyName = null!;
    public Label m_PropertyPrice = null!;
    public Label m_MortgageValue = null!;
    public Label? m_RentAmount;
    public Label? m_RentWithCSAmount;
    public Label? m_RentWith1Amount;
    public Label? m_RentWith2Amount;
    public Label? m_RentWith3Amount;
    public Label? m_RentWith4Amount;
    public Label? m_RentWithHAmount;
    public Label? m_HouseCost;
    public Label? m_HotelCost;
    public Label? m_PlusXHouses;
    public RectTransform? m_HighlightRT;
    /// <summary>
    /// Index i holds the picture of i + 1 houses; empty on the station and utility faces.
    /// </summary>
    public SceneObject[] m_XHousesImages = [];

    public GameData? m_GameData;
    public GameSetupInformation? m_GameSetupInformation;

    /// <summary>The band's left and right reach beyond the highlighted text, on a row with its label.</summary>
    public const float kPropertyBandLeft = 520f;
    public const float kOtherBandLeft = 500f;
    public const float kBandRight = 25f;
    public const float kBandAlpha = 0.3f;

    public void PopulateTitleDeedCardLayout(int propertyId, GameData gameData, GameSetupInformation? gameSetup)
    {
        m_GameData = gameData;
        m_GameSetupInformation = gameSetup;
        var defs = gameData.TitleDeedDefs;
        var deed = defs.GetTitleDeedById(propertyId);
        // An unknown id leaves the earlier texts standing, although the two fields above have
        // already changed.
        if (deed == null) return;
        m_PropertyName.Text = deed.NameFormattedForUi;
        m_PropertyPrice.Text = UIShared.FormatAmount(deed.m_Price);
        var setColour = ToColor(gameData.GetTitleDeedSetColour(deed.m_ColourSet));
        if (m_ColourBar != null)
        {
            // The weights below give perceived brightness: pure yellow scores 0.886 and gets dark
            // writing, pure red scores 0.299 and gets white.
            m_ColourBar.Color = setColour;
            // Dark writing on the pale sets, white on the others.
            var ink = 0.299f * setColour.R + 0.587f * setColour.G + 0.114f * setColour.B > 0.6f ? KitStyle.Title : Color.White;
            // Includes inactive labels, and reaches both the caption and the property name, which
            // are children of the bar.
            foreach (var label in m_ColourBar.SceneObject.GetComponentsInChildren<Label>(true)) label.Color = ink;
        }
        var band = m_HighlightRT?.GetComponent<Image>();
        if (band != null) band.Color = setColour.WithAlpha(kBandAlpha);
        m_MortgageValue.Text = UIShared.FormatAmount(deed.m_MortgageValue);
        bool isUtility = defs.IsElectric(propertyId) || defs.IsWater(propertyId);
        // A utility's first rent rows are the template's own wording (a multiple of the dice).
        if (!isUtility)
        {
            Write(m_RentAmount, deed.m_Rent);
            Write(m_RentWith1Amount, deed.m_Rent1);
            Write(m_RentWith2Amount, deed.m_Rent2);
        }
        Write(m_RentWithCSAmount, deed.m_RentWithSet);
        Write(m_RentWith3Amount, deed.m_Rent3);
        Write(m_RentWith4Amount, deed.m_Rent4);
        Write(m_RentWithHAmount, deed.m_RentHotel);
        Write(m_HouseCost, deed.m_HouseCost);
        Write(m_HotelCost, deed.m_HotelCost);
        if (m_PlusXHouses != null)
        {
            // A hotel takes three houses under the quick-hotel rule, four without it.
            int shown = gameSetup != null && gameSetup.IsCustomRuleEnabled(CustomGameRuleType.QuickHotel) ? 2 : 3;
            // Entry 2 is the row of three houses and entry 3 that of four; the others are switched
            // off, so one picture shows.
            for (int i = 0; i < m_XHousesImages.Length; i++) m_XHousesImages[i].SetActive(i == shown);
        }
    }

    public void ShowHighlight(HighlightField field, TitleDeedType deedType)
    {
        if (deedType is TitleDeedType.Station or TitleDeedType.UtilityWater or TitleDeedType.UtilityElectric) LoadTitleDeedGraphic(deedType);
        if (m_HighlightRT == null) return;
        if (field == HighlightField.None)
        {
            m_HighlightRT.SceneObject.SetActive(false);
            return;
        }
        // A null text means this face has no such row, such as RentH on a station, and the band is
        // then hidden as for None.
        var text = TextOf(field);
        if (text == null)
        {
            m_HighlightRT.SceneObject.SetActive(false);
            return;
        }
        // A card filled once without a highlight must still show one when a row is asked for later.
        m_HighlightRT.SceneObject.SetActive(true);
        bool isUtility = deedType is TitleDeedType.UtilityWater or TitleDeedType.UtilityElectric;
        // A utility's rent is a full-width sentence with no label beside it, so the band covers
        // just the text box there.
        bool wholeText = isUtility && field is not (HighlightField.Price or HighlightField.Mortgage);
        float left = wholeText ? 0f : deedType == TitleDeedType.Property ? kPropertyBandLeft : kOtherBandLeft;
        float right = wholeText ? 0f : kBandRight;
        m_HighlightRT.Transform.SetParent(text.Transform, false);
        m_HighlightRT.AnchorMin = Vector2.Zero;
        m_HighlightRT.AnchorMax = Vector2.One;
        m_HighlightRT.Pivot = new Vector2(0.5f, 0.5f);
        // The anchors stretch the band over the text, and this widens it by the reach on both
        // sides. For a street amount 172 wide, 520 + 25 more gives 717 in all; the shift of -247.5
        // below puts 520 of the extra on the left and 25 on the right.
        m_HighlightRT.SizeDelta = new Vector2(left + right, 0f);
        m_HighlightRT.AnchoredPosition = new Vector2((right - left) * 0.5f, 0f);
    }

    public void LoadTitleDeedGraphic(TitleDeedType deedType)
    {
        if (m_PropertySprite == null) return;
        var kind = deedType switch
        {
            TitleDeedType.Station => EstateryDataLoader.TypeToLoad.TitleDeedCardStation,
            TitleDeedType.UtilityWater => EstateryDataLoader.TypeToLoad.TitleDeedCardWaterWorks,
            _ => EstateryDataLoader.TypeToLoad.TitleDeedCardElectricCompany,
        };
        // A null setup falls back to the default theme. When no sprite comes back, the picture
        // already on the face stays.
        var sprite = TitleDeedCardSprites.GetTitleDeedCardSprite(m_GameSetupInformation?.m_Theme ?? GameSetupInformation.DefaultTheme, kind);
        if (sprite != null) m_PropertySprite.Sprite = sprite;
    }

    /// <summary>The text a highlight field names, when this face carries it.</summary>
    public Label? TextOf(HighlightField field) => field switch
    {
        HighlightField.Price => m_PropertyPrice,
        HighlightField.Mortgage => m_MortgageValue,
        HighlightField.Rent => m_RentAmount,
        HighlightField.RentCS => m_RentWithCSAmount,
        HighlightField.Rent1 => m_RentWith1Amount,
        HighlightField.Rent2 => m_RentWith2Amount,
        HighlightField.Rent3 => m_RentWith3Amount,
        HighlightField.Rent4 => m_RentWith4Amount,
        HighlightField.RentH => m_RentWithHAmount,
        _ => null,
    };

    internal static Color ToColor(RgbaColour c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Skips a row the face does not carry, so the populate step can use the same list of writes
    /// for streets and stations.
    /// </summary>
    private static void Write(Label? text, int amount)
    {
        if (text != null) text.Text = UIShared.FormatAmount(amount);
    }
}
