/*
 * Checks the rotating promotion pages, the popup that a page opens, and the parsing of promotion
 * data. The carousel and popup tests run inside a FrontEndRig, whose step calls move time forward,
 * so page turns depend on the seconds stepped and not on real waiting. The parsing test calls
 * PromotionData directly and needs no rig.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Tests.FrontEnd.Menu;

namespace Estatery.Tests.FrontEnd.RateApp;

public class CrossPromoCarouselTests
{
    private static CrossPromoCarouselController Carousel(FrontEndRig rig) => rig.Host.Scenes.FindObjectOfType<CrossPromoCarouselController>(true)!;

    [Fact]
    public void The_carousel_turns_a_page_every_six_seconds_and_wraps_around()
    {
        using var rig = new FrontEndRig();
        var carousel = Carousel(rig);
        Assert.Equal(2, carousel.Pages.Count);
        var view = carousel.m_PageView!;
        Assert.Equal(0, view.CurrentPage);
        // 5.5 s leaves page 0 up, and 1 s more makes 6.5, past the first turn at 6. The last 6 s
        // reach 12.5, past the second turn at 12, which wraps from page 1 back to page 0.
        rig.StepSeconds(5.5f);
        Assert.Equal(0, view.CurrentPage);
        rig.StepSeconds(1f);
        Assert.Equal(1, view.CurrentPage);
        Assert.True(carousel.Pages[1].SceneObject.ActiveSelf);
        Assert.False(carousel.Pages[0].SceneObject.ActiveSelf);
        rig.StepSeconds(6f);
        Assert.Equal(0, view.CurrentPage);
    }

    [Fact]
    public void A_turn_by_the_player_restarts_the_wait()
    {
        using var rig = new FrontEndRig();
        var view = Carousel(rig).m_PageView!;
        rig.StepSeconds(4f);
        view.OnBeginDrag(new PointerEventData());
        // A drag of 120 to the left turns forward, and the page has changed by the end of the drag
        // without a step.
        view.OnDrag(new PointerEventData { Delta = new System.Numerics.Vector2(-120f, 0f) });
        view.OnEndDrag(new PointerEventData());
        Assert.Equal(1, view.CurrentPage);
        // Nine seconds have run since the start, so a timer that ignored the drag would have
        // turned already. Counted from the drag it is 5 s, and 1.5 s more gives the 6.5 that turns
        // the page.
        rig.StepSeconds(5f);
        Assert.Equal(1, view.CurrentPage);
        rig.StepSeconds(1.5f);
        Assert.Equal(0, view.CurrentPage);
    }

    [Theory]
    [InlineData("CA", "https://estatery.example.org/games/harbour-solitaire?region=na")]
    [InlineData("GB", "https://estatery.example.org/games/harbour-solitaire")]
    public void A_page_opens_its_promotion_and_the_link_asks_before_leaving(string region, string address)
    {
        // The region delegate is static and outlives the test, so the old one is kept and put back
        // in the finally block even when an assertion fails.
        var previous = RegionalBoardManager.DeviceRegion;
        RegionalBoardManager.DeviceRegion = () => region;
        try
        {
            using var rig = new FrontEndRig();
            var carousel = Carousel(rig);
            carousel.Pages[1].OnButtonPressedCB();
            rig.Step();
            Assert.Equal(FrontEndViewStateType.CrossPromoPopup, rig.TopType);
            var popup = rig.Host.Scenes.FindObjectOfType<CrossPromoPopupUI>(true)!;
            Assert.True(popup.IsActive());
            Assert.Equal("Harbour Solitaire", popup.m_TitleText.Text);
            var opened = new List<string>();
            ((CrossPromoPopup)rig.Top!).m_OpenUrl = opened.Add;
            // Confirming only raises the question popup; the address reaches the list after that
            // popup is answered.
            rig.Press(popup.m_ConfirmButton);
            Assert.Equal(FrontEndViewStateType.GenericButtonPopup, rig.TopType);
            rig.Step(8);
            rig.Answer(rig.Objects.GenericButtonPopupUI.m_ConfirmButton);
            Assert.Equal([address], opened);
            rig.PressBack();
            Assert.Equal(FrontEndViewStateType.MainMenu, rig.TopType);
            Assert.False(popup.IsActive());
        }
        finally
        {
            RegionalBoardManager.DeviceRegion = previous;
        }
    }

    [Fact]
    public void Promotion_data_that_cannot_be_read_gives_an_empty_carousel()
    {
        Assert.Empty(PromotionData.Parse("{ not json"));
        Assert.Empty(PromotionData.Parse("""{"pages": 3}"""));
        var page = Assert.Single(PromotionData.Parse("""{"pages": [{"title": "T", "address": "https://a.example.org", "background": "Promo/Nothing"}]}"""));
        // A picture that cannot be found leaves the sprite null but does not drop the page.
        Assert.Null(page.m_BackgroundSprite);
        Assert.Equal("https://a.example.org", page.m_PopupUIData.m_ConfirmButtonAndroidURL);
    }
}
