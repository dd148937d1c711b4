/*
 * Checks the popups that ask for an answer through confirm, cancel and exit buttons, and the
 * variant that shows a status icon. A test sets translation terms and callbacks, shows the popup,
 * steps frames until it has opened, then taps a button and steps through the drop animation.
 * Answers are delivered when the drop ends, and the callback lists are emptied then, so a popup
 * that is shown again needs its callbacks added again.
 */
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Kit.Popups;

public class ButtonPopupTests
{
    /// <summary>
    /// Registers the terms that the setters look up, so "T/Yes" shows as "Yes". The caller owns the
    /// returned rig and has to dispose it.
    /// </summary>
    private static (UITestRig, GenericButtonPopupUI) Make()
    {
        var rig = new UITestRig();
        rig.Host.Localization.AddTerms("English", new Dictionary<string, string>
        {
            ["T/Title"] = "Sell?", ["T/Body"] = "Really?", ["T/Yes"] = "Yes", ["T/No"] = "No",
        });
        return (rig, PopupTemplates.ButtonPopup(rig.Scene));
    }

    [Fact]
    public void It_starts_closed_on_the_top_layer()
    {
        var (rig, popup) = Make();
        using var _ = rig;
        Assert.False(popup.IsOpen);
        // The parent's name tells the layer: the popup must hang under the full-screen overlay
        // from the start, before it is ever shown.
        Assert.Equal("SafeFullScreenOverlay", popup.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void Confirm_runs_its_listeners_once_after_the_drop_and_discards_the_cancel_ones()
    {
        var (rig, popup) = Make();
        using var _ = rig;
        var heard = new List<string>();
        popup.m_OnConfirmButtonPressed += () => heard.Add("event");
        popup.SetTitleTranslationTerm("T/Title");
        popup.SetBodyTranslationTerm("T/Body");
        popup.SetConfirmButtonTranslationTerm("T/Yes");
        popup.SetCancelButtonTranslationTerm("T/No");
        popup.ConfirmButtonCallback.Add(() => heard.Add("confirm"));
        popup.CancelButtonCallback.Add(() => heard.Add("cancel"));
        popup.ShowUI(true);
        rig.Step(8);
        Assert.True(popup.IsOpen);
        Assert.Equal("Yes", popup.m_ConfirmButtonText.Text);

        rig.Tap(popup.m_ConfirmButton);
        rig.Tap(popup.m_CancelButton); // a second press during the drop cannot land
        Assert.Empty(heard);
        rig.Step(6);
        // Six frames after the taps the drop is still running; the next frame ends it and delivers
        // the answer, the event first and then the callback list.
        Assert.Empty(heard);
        rig.Step();
        Assert.Equal(["event", "confirm"], heard);
        Assert.False(popup.IsOpen);
        // The cancel callback was never run, yet it must go too, or it would fire on a later,
        // unrelated question.
        Assert.Empty(popup.CancelButtonCallback);
        rig.Step(30);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Exit_empties_both_lists_without_running_them()
    {
        var (rig, popup) = Make();
        using var _ = rig;
        int closes = 0, runs = 0;
        popup.m_OnCloseButtonPressed += () => closes++;
        popup.SetBodyTranslationTerm("T/Body");
        popup.ConfirmButtonCallback.Add(() => runs++);
        popup.CancelButtonCallback.Add(() => runs++);
        popup.ShowUI(true);
        rig.Step(8);
        rig.Tap(popup.m_ExitButton);
        rig.Step(10);
        // Leaving by the exit button raises the close event but counts as no answer, so neither
        // list may run.
        Assert.Equal(1, closes);
        Assert.Equal(0, runs);
        Assert.Empty(popup.ConfirmButtonCallback);
        Assert.Empty(popup.CancelButtonCallback);
    }

    [Fact]
    public void Controls_show_only_with_a_text_and_the_exit_button_stays_off_until_a_close_without_answer()
    {
        var (rig, popup) = Make();
        using var _ = rig;
        popup.SetTitleTranslationTerm("T/Title");
        popup.SetBodyTranslationTerm("T/Body");
        popup.SetConfirmButtonTranslationTerm("T/Yes");
        popup.EnableExitButton(false);
        popup.ShowUI(true);
        rig.Step(8);
        // No cancel term was set, so that button is hidden; the exit button is hidden by the
        // explicit call above instead.
        Assert.False(popup.m_CancelButton.SceneObject.ActiveSelf);
        Assert.True(popup.m_ConfirmButton.SceneObject.ActiveSelf);
        Assert.False(popup.m_ExitButton.SceneObject.ActiveSelf);

        rig.Tap(popup.m_ConfirmButton);
        rig.Step(10);
        // The confirm term is set again before each further showing, while the title and body are
        // left alone to see whether they survive.
        popup.SetConfirmButtonTranslationTerm("T/Yes");
        popup.ShowUI(true);
        // The exit button's setting outlasts an answer, so a caller that switched it off gets it
        // switched off on the next showing as well.
        Assert.False(popup.m_ExitButton.SceneObject.ActiveSelf);
        Assert.True(popup.m_BodyText.SceneObject.ActiveSelf); // labels keep their texts after an answer

        // Closing without an answer resets more than an answer does: it clears the labels and
        // allows the exit button again. The body then stays hidden on the next showing, because
        // just the confirm term is set anew.
        popup.ShowUI(false);
        Assert.Equal(string.Empty, popup.m_BodyText.Text);
        popup.SetConfirmButtonTranslationTerm("T/Yes");
        popup.ShowUI(true);
        Assert.True(popup.m_ExitButton.SceneObject.ActiveSelf);
        Assert.False(popup.m_BodyText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Custom_sounds_replace_only_the_ids_given()
    {
        var (rig, popup) = Make();
        using var _ = rig;
        // Only the first argument carries an id, so the cancel and exit buttons must keep the
        // sounds they came with.
        popup.SetCustomButtonAudioIds("Button_Neutral", "", null);
        Assert.Equal("Button_Neutral", popup.m_ConfirmButton.GetComponent<Estatery.App.PlaySFX>()!.m_SoundEffectName);
        Assert.Equal("Button_Cancel", popup.m_CancelButton.GetComponent<Estatery.App.PlaySFX>()!.m_SoundEffectName);
        Assert.Equal("Button_Close", popup.m_ExitButton.GetComponent<Estatery.App.PlaySFX>()!.m_SoundEffectName);
    }

    [Fact]
    public void The_icon_popup_spins_its_icon_and_stops_when_another_icon_is_chosen()
    {
        using var rig = new UITestRig();
        var popup = PopupTemplates.IconTextPopup(rig.Scene);
        popup.SetBodyIcon(GenericIconTextPopupUI.StatusIcons.Locked);
        Assert.Equal(new Color(0.17f, 0.17f, 0.17f, 1f), popup.m_BodyImage.Color);
        popup.SetBodyIcon(GenericIconTextPopupUI.StatusIcons.Spin);
        Assert.Equal(Color.Black, popup.m_BodyImage.Color);
        Assert.Same(popup.m_SpinningIcon, popup.m_BodyImage.Sprite);
        rig.Step(20);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, popup.m_BodyImage.Transform.Rotation);
        popup.SetBodyIcon(GenericIconTextPopupUI.StatusIcons.NoConnection);
        rig.Step(5);
        // Stopping the spin must also undo the rotation reached so far, or the next icon would
        // stand tilted.
        Assert.Equal(System.Numerics.Quaternion.Identity, popup.m_BodyImage.Transform.Rotation);
        // Dark, so the icon shows on the light card.
        Assert.Equal(new Color(0.17f, 0.17f, 0.17f, 1f), popup.m_BodyImage.Color);

        popup.ShowUI(true); // no cancel term: a message without any button
        Assert.False(popup.m_CancelButton.SceneObject.ActiveSelf);
    }
}
