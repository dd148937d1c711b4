using System.Text.Json;
using Estatery.Engine;
using Estatery.FrontEnd;

namespace Estatery.App;

/// <summary>
/// The news popup: every news item of the backend, its title and then its body, a JSON object read in
/// document order whose "text…" members are paragraphs and "image…" members pictures (by resource path).
/// </summary>
public class NewsScrollablePopup : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<NewsScrollablePopup> create) : base(FrontEndViewStateType.NewsPopup, create) { }
    }

    public NewsScrollablePopupUI m_NewsScrollablePopupUI = null!;
    public INewsSource? m_BackendManager;
    public List<NewsItem> m_NewsItems = new();

    /// <summary>Turns a picture's resource path into its sprite; none when it does not load.</summary>
    public Func<string, Sprite?> m_LoadSprite = NewsSprites.Load;

    public void Construct(NewsScrollablePopupUI newsScrollablePopupUI, INewsSource? newsSource)
    {
        m_NewsScrollablePopupUI = newsScrollablePopupUI;
        m_BackendManager = newsSource;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_NewsScrollablePopupUI.m_OnBackButtonPressed += OnExitButtonPressed;
        m_NewsScrollablePopupUI.ShowUI(true);
        m_NewsItems = m_BackendManager?.GetTitleNewsItems().ToList() ?? new List<NewsItem>();
        foreach (var item in m_NewsItems) InstantiateNewsItem(item);
    }

    public override void OnResume()
    {
        base.OnResume();
        m_NewsScrollablePopupUI.ShowUI(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        m_NewsScrollablePopupUI.ShowUI(false);
        m_NewsScrollablePopupUI.m_OnBackButtonPressed -= OnExitButtonPressed;
    }

    public void OnExitButtonPressed()
    {
        SoundManager.SfxPlayer?.PlaySFX("Button_Back", 1f);
        m_NewsScrollablePopupUI.ShowUI(false);
        PopState();
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        OnExitButtonPressed();
    }

    /// <summary>Adds one item: its title, then its body's paragraphs and pictures in the body's order.</summary>
    public void InstantiateNewsItem(NewsItem item)
    {
        m_NewsScrollablePopupUI.InsertTitleText(item.Title ?? string.Empty);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(item.Body ?? string.Empty);
        }
        catch (JsonException e)
        {
            // A body the reader cannot take shows the title alone.
            Log.Warning("[NewsScrollablePopup] The body of '" + item.Title + "' is not JSON: " + e.Message);
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("[NewsScrollablePopup] The body of '" + item.Title + "' is not a JSON object");
                return;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Name.StartsWith("text", StringComparison.Ordinal))
                {
                    if (member.Value.ValueKind == JsonValueKind.String) m_NewsScrollablePopupUI.InsertBodyText(member.Value.GetString()!);
                }
                else if (member.Name.StartsWith("image", StringComparison.Ordinal))
                {
                    string path = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : string.Empty;
                    m_NewsScrollablePopupUI.InsertBodySprite(m_LoadSprite(path));
                }
            }
        }
    }
}
