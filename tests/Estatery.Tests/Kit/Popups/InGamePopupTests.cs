/*
 * Checks the in-game popups: those with zero, one or two buttons, the scrolling rules popup and
 * the host's tip. The shared pattern is to set the text, show the popup, step until it has opened,
 * then press and step through the leaving animation. A press is reported when that animation ends,
 * so the tests press twice to prove that a second press on the way out is ignored. They also check
 * what state is left behind for the next showing.
 */
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Kit.Popups;

public class InGamePopupTests
{
    /// <summary>
    /// The body term has named placeholders, {Player} and {Amount}, which SetPopupText fills from
    /// the dictionary it is given.
    /// </summary>
    private static void Terms(UITestRig rig) => rig.Host.Localization.AddTerms("English", new Dictionary<string, string>
    {
        ["P/Title"] = "Out", ["P/Body"] = "{Player} is out with {Amount}", ["P/Spectate"] = "Watch", ["P/Quit"] = "Quit",
    });

    [Fact]
    public void A_double_press_while_leaving_reports_once_and_the_panel_keeps_its_home_position()
    {
        using var rig = new UITestRig();
        Terms(rig);
        var popup = PopupTemplates.TwoButtonPopup(rig.Scene);
        var pressed = new List<int>();
        popup.m_ButtonPressed += pressed.Add;
        popup.SetPopupText("P/Title", "P/Body", ["P/Spectate", "P/Quit"], null);
        popup.ShowGenericPopupUI(true);
        rig.Step(10);
        // The layout is brought up to date first, so that home is the panel's settled position.
        rig.Canvas.UpdateLayout();
        var home = popup.m_Panel.Transform.LocalPosition;

        popup.OnButtonPressedCB(1);
        rig.Step(4);
        popup.OnButtonPressedCB(0);
        rig.Step(4);
        // Eight frames after the first press nothing is reported yet. The three frames after that
        // bring the report, with index 1 of the first press and not 0 of the second.
        Assert.Empty(pressed);
        rig.Step(3);
        Assert.Equal([1], pressed);
        Assert.False(popup.m_IsOpen);
        rig.Step(20);
        Assert.Equal([1], pressed);
        // The drop moves the panel itself, so it must be put back; otherwise the next showing
        // would open at the wrong place.
        Assert.Equal(home, popup.m_Panel.Transform.LocalPosition);

        popup.ShowGenericPopupUI(true);
        rig.Step(10);
        Assert.Equal(home, popup.m_Panel.Transform.LocalPosition);
    }

    [Fact]
    public void Taps_on_its_buttons_report_their_index_after_the_drop()
    {
        using var rig = new UITestRig();
        Terms(rig);
        var popup = PopupTemplates.TwoButtonPopup(rig.Scene);
        var pressed = new List<int>();
        popup.m_ButtonPressed += pressed.Add;
        popup.SetPopupText("P/Title", "P/Body", ["P/Spectate", "P/Quit"], new Dictionary<string, string> { ["Player"] = "Ada", ["Amount"] = UIShared.FormatAmount(0) });
        popup.ShowGenericPopupUI(true);
        rig.Step(10);
        Assert.Equal("Ada is out with \u00A70", popup.m_BodyTerm.GetComponent<Label>()!.Text);
        // The term sits on the button's label, so the button is found two levels above it.
        var second = popup.m_ButtonTerm[1].SceneObject.Transform.Parent!.Parent!.SceneObject.GetComponent<Button>()!;
        rig.Tap(second);
        rig.Tap(second);
        rig.Step(10);
        Assert.Equal([1], pressed);
    }

    [Fact]
    public void Closing_directly_raises_nothing_and_text_changes_in_place()
    {
        using var rig = new UITestRig();
        Terms(rig);
        var popup = PopupTemplates.OneButtonPopup(rig.Scene);
        int raised = 0;
        popup.m_ButtonPressed += _ => raised++;
        popup.SetPopupText("P/Title", "P/Body", ["P/Quit"], null);
        popup.ShowGenericPopupUI(true);
        rig.Step(10);
        // New text while the popup is open takes null for the buttons and must not start the
        // opening animation again, which the tween check below confirms.
        popup.SetPopupText("P/Quit", "P/Body", null, null);
        Assert.Equal("Quit", popup.m_TitleTerm.GetComponent<Label>()!.Text);
        Assert.False(Tweens.IsTweening(popup.m_Panel));
        popup.ShowGenericPopupUI(false);
        rig.Step(20);
        Assert.False(popup.m_IsOpen);
        // The button event stands for a press, so closing from code must not raise it.
        Assert.Equal(0, raised);
        Assert.Equal("SafeFullScreenOverlay", popup.Transform.Parent!.SceneObject.Name);
    }

    [Theory]
    [InlineData(2048, 1536, 0.8f)]
    [InlineData(1920, 1080, 1f)]
    public void The_no_button_popup_shows_its_icon_without_a_title_and_shrinks_on_four_by_three(int w, int h, float scale)
    {
        using var rig = new UITestRig(w, h);
        Terms(rig);
        var popup = PopupTemplates.NoButtonPopup(rig.Scene);
        // 2048 by 1536 is a ratio of 1.33 and gives 0.8, while 1920 by 1080 is 1.78 and keeps full
        // size.
        Assert.Equal(scale, popup.Transform.LocalScale.X, 4);
        // The icon stands in for a missing title: with a null title term it shows, and with a
        // title it gives way.
        popup.SetPopupText(null, "P/Body", null, null);
        Assert.True(popup.m_IconImage!.SceneObject.ActiveSelf);
        Assert.False(popup.m_TitleTerm.SceneObject.ActiveSelf);
        popup.SetPopupText("P/Title", "P/Body", null, null);
        Assert.False(popup.m_IconImage.SceneObject.ActiveSelf);
        Assert.True(popup.m_TitleTerm.SceneObject.ActiveSelf);
        var two = PopupTemplates.TwoButtonPopup(rig.Scene);
        // The two-button popup stays at full size on both screens and begins in the safe area,
        // until RepositionToTop moves it to the overlay.
        Assert.Equal(1f, two.Transform.LocalScale.X);
        Assert.Equal("SafeArea", two.Transform.Parent!.SceneObject.Name);
        two.RepositionToTop();
        Assert.Equal("SafeFullScreenOverlay", two.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void The_rules_popup_opens_at_the_top_and_a_second_back_press_is_ignored()
    {
        using var rig = new UITestRig();
        var popup = PopupTemplates.RulesPopup(rig.Scene);
        // Twelve items of height 300 come to at least 3600, enough to overflow the view and so
        // enable scrolling.
        for (int i = 0; i < 12; i++)
        {
            var item = new SceneObject("Rule" + i, rig.Scene);
            item.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(100f, 300f);
            popup.AddContent(item);
        }
        popup.ShowUI(true);
        rig.Step(10);
        var scroll = popup.m_ScrollRect!;
        Assert.True(scroll.Enabled);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0f;
        rig.Step();
        // Position 1 is the top and 0 the bottom. The handle's anchor runs from 0.05 at the bottom
        // to 0.95 at the top, so it stops short of both ends of its track.
        Assert.Equal(0.05f, popup.m_HandleTr!.AnchorMin.Y, 3);
        // Hiding and showing again must bring the list back to the top, although it was left at
        // the bottom.
        popup.ShowUI(false);
        popup.ShowUI(true);
        rig.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0.95f, popup.m_HandleTr.AnchorMin.Y, 3);

        int backs = 0;
        popup.m_OnBackButtonPressed += () => backs++;
        popup.OnBackButtonPressedCB();
        rig.Step(3);
        // Three frames after the first press the popup is still leaving, so this press must not
        // raise the event again.
        popup.OnBackButtonPressedCB();
        rig.Step(12);
        Assert.Equal(1, backs);
        Assert.False(popup.IsOpen);
        // Closing keeps the content for the next showing; removing it takes an explicit
        // ClearContent.
        Assert.Equal(12, popup.m_ContentParent!.ChildCount);
        popup.ClearContent();
        Assert.Equal(0, popup.m_ContentParent.ChildCount);
    }

    [Fact]
    public void The_host_tip_shows_its_picture_on_the_chosen_side_and_answers_once()
    {
        using var rig = new UITestRig();
        rig.Host.Localization.AddTerms("English", new Dictionary<string, string> { ["Tip/Ok"] = "OK", ["Tip/Body"] = "Roll!" });
        var popup = PopupTemplates.HostTipPopup(rig.Scene);
        // No title tag is given, so the title object must stay off, and m_SpritePosLeft being
        // false selects the right-hand image.
        var info = new GenericButtonHSTTextPopupUI.HSTPopupInfo("FirstRoll")
        {
            m_BodyLocalisationTag = "Tip/Body",
            m_ButtonLocalisationTag = "Tip/Ok",
            m_HSTSprite = KitIcons.Host,
            m_SpritePosLeft = false,
            m_ButtonClickAudioId = "Button_Accept",
        };
        int oks = 0;
        popup.OkButtonCallback.Add(() => oks++);
        popup.ShowUI(info);
        Assert.True(popup.m_HSTImageRight.Enabled);
        Assert.False(popup.m_HSTImageLeft.Enabled);
        Assert.False(popup.m_TitleText.SceneObject.ActiveSelf);
        Assert.Equal("Button_Accept", popup.m_ButtonSFXPlayer!.m_SoundEffectName);
        rig.Step(8);
        rig.Tap(popup.m_OkButton);
        rig.Tap(popup.m_OkButton);
        rig.Step(10);
        Assert.Equal(1, oks);
        Assert.False(popup.IsOpen);
        // The callbacks are dropped once they have run, so an answer to one tip cannot trigger
        // them again on the next.
        Assert.Empty(popup.OkButtonCallback);
    }
}
