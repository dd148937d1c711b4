using System.Globalization;
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Model;

namespace Estatery.Screens;

/// <summary>
/// A title-deed card: the set's colour band with the deed's name, then its price and rents in the
/// property, station or utility layout; one field can be highlighted.
/// </summary>
public class TitleDeedCardUI : Component
{
    public enum HighlightField
    {
        Price = 0,
        Rent = 1,
        RentWithSet = 2,
        OneHouse = 3,
        TwoHouses = 4,
        ThreeHouses = 5,
        FourHouses = 6,
        Hotel = 7,
        Mortgage = 8,
        None = 9,
    }

    public static readonly Vector2 kCardSize = new(640f, 860f);

    public Image m_Face = null!;
    public Image m_ColourBand = null!;
    public Image m_Icon = null!;
    public Label m_Name = null!;
    public Label m_Lines = null!;
    public Image m_Highlight = null!;

    private GameData? m_GameData;

    public int PropertyId { get; private set; } = -1;
    public HighlightField Highlighted { get; private set; } = HighlightField.None;

    public void Construct(GameData gameData) => m_GameData = gameData;

    /// <summary>Builds a card under <paramref name="parent"/>.</summary>
    public static TitleDeedCardUI Create(SceneObject parent, string name)
    {
        var root = KitFactory.Node(parent, name);
        root.Rect().SizeDelta = kCardSize;
        var shadow = KitFactory.Panel(root, "Shadow", KitStyle.Shadow, 40f);
        shadow.RaycastTarget = false;
        shadow.RectTransform.Fill(-8f, -24f, -8f, 8f);
        var face = KitFactory.Panel(root, "Face", Color.White, 36f);
        face.RaycastTarget = false;
        face.OutlineColor = KitStyle.PanelOutline;
        face.OutlineWidth = 6f;
        face.RectTransform.Fill();
        var band = KitFactory.Panel(face.SceneObject, "ColourBand", KitStyle.PanelHeader, 24f);
        band.RaycastTarget = false;
        band.RectTransform.AnchorMin = new Vector2(0f, 1f);
        band.RectTransform.AnchorMax = new Vector2(1f, 1f);
        band.RectTransform.Pivot = new Vector2(0.5f, 1f);
        band.RectTransform.SizeDelta = new Vector2(-48f, 230f);
        band.RectTransform.AnchoredPosition = new Vector2(0f, -24f);
        var icon = KitFactory.Node(band.SceneObject, "Icon").AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Color = KitStyle.Title;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        var title = KitFactory.Text(band.SceneObject, "Name", string.Empty, 64f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        title.Bold = true;
        title.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        title.RectTransform.Fill(20f, 10f, 20f, 10f);
        var highlight = KitFactory.Panel(face.SceneObject, "Highlight", new Color(1f, 0.86f, 0.3f, 0.55f), 14f);
        highlight.RaycastTarget = false;
        highlight.SceneObject.SetActive(false);
        var lines = KitFactory.Text(face.SceneObject, "Lines", string.Empty, 46f, KitStyle.Body, TextAnchor.UpperCenter, localised: false);
        lines.LineSpacing = 1.18f;
        lines.RectTransform.Fill(40f, 40f, 40f, 290f);

        var card = root.AddComponent<TitleDeedCardUI>();
        card.m_Face = face;
        card.m_ColourBand = band;
        card.m_Icon = icon;
        card.m_Name = title;
        card.m_Lines = lines;
        card.m_Highlight = highlight;
        return card;
    }

    /// <summary>Fills the card for a deed and highlights one field; an unknown deed leaves it as it was.</summary>
    public void PopulateTitleDeedCard(int propertyId, HighlightField field)
    {
        m_GameData ??= Host.Scenes.FindObjectsOfType<GameData>(true).FirstOrDefault();
        var deed = m_GameData?.TitleDeedDefs.GetTitleDeedById(propertyId);
        if (deed == null)
        {
            Log.Warning("TitleDeedCardUI: no title deed " + propertyId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        PropertyId = propertyId;
        Highlighted = field;
        var lines = new List<(HighlightField Field, string Text)>();
        m_Icon.SceneObject.SetActive(deed.m_Type != TitleDeedType.Property);
        if (deed.m_Type == TitleDeedType.Property)
        {
            var colour = BoardController.ToColor(m_GameData!.GetTitleDeedSetColour(deed.m_ColourSet));
            m_ColourBand.Color = colour;
            m_Name.Color = Brightness(colour) > 0.62f ? KitStyle.Title : KitStyle.LightText;
            m_Name.Text = deed.NameFormattedForUi.ToUpperInvariant();
            lines.Add((HighlightField.Price, Term("Deed/Price") + "  " + UIShared.FormatAmount(deed.m_Price)));
            lines.Add((HighlightField.Rent, Term("Deed/Rent") + "  " + UIShared.FormatAmount(deed.m_Rent)));
            lines.Add((HighlightField.RentWithSet, Term("Deed/RentWithSet") + "  " + UIShared.FormatAmount(deed.m_RentWithSet)));
            lines.Add((HighlightField.OneHouse, "1 " + Term("Deed/House") + "  " + UIShared.FormatAmount(deed.m_Rent1)));
            lines.Add((HighlightField.TwoHouses, "2 " + Term("Deed/Houses") + "  " + UIShared.FormatAmount(deed.m_Rent2)));
            lines.Add((HighlightField.ThreeHouses, "3 " + Term("Deed/Houses") + "  " + UIShared.FormatAmount(deed.m_Rent3)));
            lines.Add((HighlightField.FourHouses, "4 " + Term("Deed/Houses") + "  " + UIShared.FormatAmount(deed.m_Rent4)));
            lines.Add((HighlightField.Hotel, Term("Deed/Hotel") + "  " + UIShared.FormatAmount(deed.m_RentHotel)));
        }
        else
        {
            m_ColourBand.Color = Color.FromHex("#E9E2D2");
            m_Name.Text = string.Empty;
            m_Icon.Sprite = deed.m_Type == TitleDeedType.Station ? BoardIcons.Station
                : deed.m_Type == TitleDeedType.UtilityWater ? BoardIcons.WaterWorks : BoardIcons.ElectricCompany;
            lines.Add((HighlightField.Price, deed.NameFormattedForUi.ToUpperInvariant()));
            lines.Add((HighlightField.Price, Term("Deed/Price") + "  " + UIShared.FormatAmount(deed.m_Price)));
        }
        lines.Add((HighlightField.Mortgage, Term("Deed/Mortgage") + "  " + UIShared.FormatAmount(deed.m_MortgageValue)));
        m_Lines.Text = string.Join("\n", lines.Select(l => l.Text));
        int index = field == HighlightField.None ? -1 : lines.FindLastIndex(l => l.Field == field);
        m_Highlight.SceneObject.SetActive(index >= 0);
        if (index >= 0)
        {
            float line = m_Lines.FontSize * m_Lines.LineSpacing * 1.2f;
            m_Highlight.RectTransform.AnchorMin = new Vector2(0f, 1f);
            m_Highlight.RectTransform.AnchorMax = new Vector2(1f, 1f);
            m_Highlight.RectTransform.SizeDelta = new Vector2(-50f, line);
            m_Highlight.RectTransform.AnchoredPosition = new Vector2(0f, -290f - line * (index + 0.5f));
        }
    }

    private static string Term(string term) => HelperMethods.GetTranslation(term);

    private static float Brightness(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
