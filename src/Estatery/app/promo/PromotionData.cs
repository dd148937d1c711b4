/*
 * Turns the promotions file into carousel page data. Load reads the text and passes it to Parse,
 * which makes one entry per object in the "pages" array through Page; Page calls itself for a
 * regional variant. Text and Picture accept gaps, so a missing or mistyped field becomes an empty
 * string or no sprite instead of failing the page.
 */
using System.Text.Json;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// Reads the carousel's pages from data/promotions.json: for each page its popup's terms and address and
/// its pictures by name, with an optional "regional" variant. A file that cannot be read gives no pages.
/// </summary>
public static class PromotionData
{
    public const string FileName = "promotions.json";

    public static List<CarouselElementUIData> Load() => Load(DataFolder.PathOf(FileName));

    public static List<CarouselElementUIData> Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file lands here too, since FileNotFoundException is an IOException.
            Log.Warning("[PromotionData] No promotions (" + e.Message + ")");
            return new List<CarouselElementUIData>();
        }
    }

    public static List<CarouselElementUIData> Parse(string json)
    {
        var pages = new List<CarouselElementUIData>();
        try
        {
            // The document is disposed on return; the pages can outlive it because GetString
            // yields ordinary strings and no JsonElement is kept.
            using var document = JsonDocument.Parse(json);
            if (!document.RootElement.TryGetProperty("pages", out var list) || list.ValueKind != JsonValueKind.Array) return pages;
            // Entries that are not objects are skipped without a warning, and the others keep the
            // file's order.
            foreach (var page in list.EnumerateArray())
                if (page.ValueKind == JsonValueKind.Object) pages.Add(Page(page));
        }
        catch (JsonException e)
        {
            Log.Warning("[PromotionData] Refused the promotions file: " + e.Message);
            pages.Clear();
        }
        return pages;
    }

    private static CarouselElementUIData Page(JsonElement page)
    {
        // The card and its popup take the same three picture names, and one address fills both
        // address fields.
        var data = new CarouselElementUIData
        {
            m_BackgroundSprite = Picture(page, "background"),
            m_ForegroundSprite = Picture(page, "foreground"),
            m_GameLogoSprite = Picture(page, "logo"),
            m_PopupUIData = new CrossPromoPopupData
            {
                m_TitleText = Text(page, "title"),
                m_DescriptionText = Text(page, "description"),
                m_BackgroundSprite = Picture(page, "background"),
                m_ForegroundSprite = Picture(page, "foreground"),
                m_GameLogo = Picture(page, "logo"),
                m_ConfirmButtonAndroidURL = Text(page, "address"),
                m_ConfirmButtoniOSURL = Text(page, "address"),
            },
        };
        // A variant stands alone and inherits nothing: a regional block with only a title has no
        // address and no pictures.
        if (page.TryGetProperty("regional", out var regional) && regional.ValueKind == JsonValueKind.Object) data.m_RegionalCarouselUIData = Page(regional);
        return data;
    }

    private static string Text(JsonElement page, string name) =>
        page.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : string.Empty;

    private static Sprite? Picture(JsonElement page, string name) => PromoSprites.Load(Text(page, name));
}
