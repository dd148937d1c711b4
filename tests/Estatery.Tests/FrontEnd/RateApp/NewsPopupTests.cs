/*
 * Checks how the news popup turns title news items into a scrolling list of titles, paragraphs and
 * pictures, and how the player leaves it. Open feeds fixed items through a fake news source,
 * pushes the popup state and steps once; Shown then flattens the built rows into tagged strings,
 * so that a test can compare content and order in one assertion.
 */
using Estatery.App;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Kit;
using Estatery.Tests.FrontEnd.Menu;

namespace Estatery.Tests.FrontEnd.RateApp;

public class NewsPopupTests
{
    private sealed class FakeNews(params NewsItem[] items) : INewsSource
    {
        public IReadOnlyList<NewsItem> GetTitleNewsItems() => items;
    }

    /// <summary>What the list shows, in order: "title:…", "text:…" or "image:…" (the sprite's name, or none).</summary>
    private static List<string> Shown(NewsScrollablePopupUI ui) => ui.m_ContentTransform.Children.Select(c =>
    {
        // A row without a Label must carry an Image, or the lookup below fails. Titles and
        // paragraphs are both Labels, told apart only by font size, so giving them the same size
        // would make paragraphs read as titles here.
        var label = c.SceneObject.GetComponent<Label>();
        if (label != null) return (label.FontSize == ui.m_NewsTitleText.FontSize ? "title:" : "text:") + label.Text;
        return "image:" + (c.SceneObject.GetComponent<Image>()!.Sprite?.Name ?? "none");
    }).ToList();

    private static FrontEndRig Open(params NewsItem[] items)
    {
        // The news source goes in when the rig is built, before the popup state is pushed, so the
        // items are there when the list is filled.
        var rig = new FrontEndRig(backend: new BackendServices(News: new FakeNews(items)));
        rig.Manager.OnPushState(FrontEndViewStateType.NewsPopup);
        rig.Step();
        return rig;
    }

    [Fact]
    public void A_body_shows_its_pictures_and_paragraphs_in_document_order_under_the_title()
    {
        // Keys starting with "text" or "image" give rows, in the order they stand in the body,
        // while "link" gives none. A picture that cannot be found still keeps its row, with no
        // sprite, hence "image:none".
        using var rig = Open(
            new NewsItem("Harbour update", """{"image_top": "UI/Host", "text1": "New city boards are here.", "link": "ignored", "text_more": "Try them today!", "imageMissing": "UI/NoSuchPicture"}"""),
            new NewsItem("Second", """{"textOnly": "One line."}"""));
        var ui = rig.Host.Scenes.FindObjectOfType<NewsScrollablePopupUI>(true)!;
        Assert.True(ui.IsShown);
        Assert.Equal(
            ["title:Harbour update", "image:Host", "text:New city boards are here.", "text:Try them today!", "image:none", "title:Second", "text:One line."],
            Shown(ui));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("""["text", "a list"]""")]
    [InlineData("""{"text": 12}""")]
    public void A_body_that_is_not_an_object_of_texts_shows_the_title_alone(string body)
    {
        // Broken JSON, a list at the root and a number in place of a text all end the same way:
        // the body adds no rows and the title stays.
        using var rig = Open(new NewsItem("Odd", body));
        var ui = rig.Host.Scenes.FindObjectOfType<NewsScrollablePopupUI>(true)!;
        Assert.Equal(["title:Odd"], Shown(ui));
    }

    [Fact]
    public void The_close_button_and_the_back_key_leave_the_popup()
    {
        using var rig = Open(new NewsItem("Hello", "{}"));
        var ui = rig.Host.Scenes.FindObjectOfType<NewsScrollablePopupUI>(true)!;
        rig.PressBack();
        Assert.Equal(FrontEndViewStateType.MainMenu, rig.TopType);
        Assert.False(ui.IsShown);
        // The popup is pushed a second time so that the close button is tried from an open popup,
        // after the back key has closed the first one.
        rig.Manager.OnPushState(FrontEndViewStateType.NewsPopup);
        rig.Step();
        rig.Press(ui.m_Panel.GetComponentInChildren<EstateryButton>()!);
        Assert.Equal(FrontEndViewStateType.MainMenu, rig.TopType);
    }

    [Fact]
    public void Without_a_backend_the_popup_is_empty()
    {
        using var rig = new FrontEndRig();
        rig.Manager.OnPushState(FrontEndViewStateType.NewsPopup);
        rig.Step();
        var ui = rig.Host.Scenes.FindObjectOfType<NewsScrollablePopupUI>(true)!;
        Assert.True(ui.IsShown);
        // With no news source the popup still opens, and its list has no rows at all.
        Assert.Empty(ui.m_ContentTransform.Children);
    }
}
