/*
 * Checks the two popups on a running front end and the difficulty chooser on bare scene objects.
 * The popup tests push and pop states through the rig's manager and watch how the popup's
 * visibility, texts and callbacks follow the stack. The chooser tests need no screens, only a
 * current EngineHost, which HostForTest installs and takes away again. That host has to be in
 * place before the scene objects are built.
 */
using Estatery.Engine;
using Estatery.FrontEnd;

namespace Estatery.Tests.FrontEnd.Menu;

public class PopupAndChooserTests
{
    [Fact]
    public void The_back_key_closes_the_quit_question_without_quitting_and_leaves_no_action_behind()
    {
        using var rig = new FrontEndRig();
        rig.PressBack();
        Assert.Equal(FrontEndViewStateType.GenericButtonPopup, rig.TopType);
        // The menu holds rank 0, so the question opened by the back key sits directly above it at
        // 1.
        Assert.Equal(1, rig.Top!.m_SortOrder);
        var popup = rig.Objects.GenericButtonPopupUI;
        Assert.True(popup.IsOpen);

        rig.PressBack();
        Assert.Equal(FrontEndViewStateType.MainMenu, rig.TopType);
        Assert.False(popup.IsOpen);
        // Closing by the back key must drop the pending quit action, or the next user of this
        // shared popup would run it on confirm.
        Assert.Empty(popup.ConfirmButtonCallback);

        // A later popup runs only its own action.
        var ran = new List<string>();
        rig.Manager.OnPushState(FrontEndViewStateType.GenericButtonPopup);
        popup.SetConfirmButtonTranslationTerm("General/Button/PopUpOk");
        // Records the top state at the moment the action runs. "own:MainMenu" shows that the popup
        // was already off the stack by then, so an action may push a screen of its own.
        popup.ConfirmButtonCallback.Add(() => ran.Add("own:" + rig.TopType));
        popup.ShowUI(true);
        rig.Step(8);
        rig.Answer(popup.m_ConfirmButton);
        Assert.Equal(["own:MainMenu"], ran);
        Assert.False(rig.Host.IsQuitting);
    }

    [Fact]
    public void Confirming_the_quit_question_quits_after_the_popup_has_left_the_stack()
    {
        using var rig = new FrontEndRig();
        rig.PressBack();
        rig.Step(8);
        rig.Answer(rig.Objects.GenericButtonPopupUI.m_ConfirmButton);
        Assert.True(rig.Host.IsQuitting);
    }

    [Fact]
    public void The_icon_popup_ignores_the_back_key_and_draws_at_its_rank()
    {
        using var rig = new FrontEndRig();
        rig.Press(rig.Objects.MainMenuUI.m_PlayButton);
        var icon = rig.Objects.GenericIconTextPopupUI;
        icon.SetBodyTranslationTerm("PopUps/Text/Connecting_Body");
        icon.ShowUI(true);
        rig.Manager.OnPushState(FrontEndViewStateType.GenericIconTextPopup);
        rig.PressBack();
        Assert.Equal(FrontEndViewStateType.GenericIconTextPopup, rig.TopType);
        // Main menu 0, game type selection 1, popup 2. The popup was shown before its state was
        // pushed, so the canvas order has to follow the push.
        Assert.Equal(2, icon.GetComponent<UICanvas>()!.SortOrder);
    }

    [Fact]
    public void A_suspended_icon_popup_comes_back_with_its_message()
    {
        using var rig = new FrontEndRig();
        var icon = rig.Objects.GenericIconTextPopupUI;
        icon.SetBodyTranslationTerm("PopUps/Text/Connecting_Body");
        icon.SetCancelButtonTranslationTerm("General/Button/Cancel");
        icon.ShowUI(true);
        rig.Manager.OnPushState(FrontEndViewStateType.GenericIconTextPopup);
        // A second popup on top suspends the first and hides it. Nobody calls ShowUI again after
        // the pop, so the message and the cancel button must come back through the resume alone.
        rig.Manager.OnPushState(FrontEndViewStateType.GenericButtonPopup);
        rig.Step(2);
        Assert.False(icon.IsOpen);
        rig.Manager.OnPopState();
        rig.Step(2);
        Assert.True(icon.IsOpen);
        Assert.Equal("PopUps/Text/Connecting_Body", icon.m_BodyText.GetComponent<Localize>()!.Term);
        Assert.True(icon.m_BodyText.SceneObject.ActiveSelf);
        Assert.True(icon.m_CancelButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Builds the options as child objects, active from the start, and returns an empty list for
    /// the callback. The list is not connected yet; the caller passes told.Add to Init.
    /// </summary>
    private static (AIDifficultChooser, List<int>) Chooser(int options)
    {
        var o = new SceneObject("Chooser");
        var chooser = o.AddComponent<AIDifficultChooser>();
        chooser.m_DifficultOptions = Enumerable.Range(0, options).Select(i => { var c = new SceneObject("Option" + i); c.Transform.SetParent(o.Transform, false); return c; }).ToArray();
        var told = new List<int>();
        return (chooser, told);
    }

    /// <summary>
    /// With three options, left from 0 gives 2 and right from 2 gives 0. The cycle button moves the
    /// same way as right, and 1 to 2 is the plain step without wrapping.
    /// </summary>
    [Theory]
    [InlineData(0, "left", 2)]
    [InlineData(2, "right", 0)]
    [InlineData(2, "cycle", 0)]
    [InlineData(1, "right", 2)]
    public void The_chooser_wraps_at_both_ends_and_shows_only_the_chosen_option(int start, string button, int expected)
    {
        using var host = new HostForTest();
        var (chooser, told) = Chooser(3);
        chooser.m_LeftButton = new SceneObject("Left").AddComponent<Button>();
        chooser.m_RightButton = new SceneObject("Right").AddComponent<Button>();
        chooser.m_CycleButton = new SceneObject("Cycle").AddComponent<Button>();
        chooser.Init(start, told.Add, true);
        // Drops whatever the forced Init reported, so that the list holds the result of the press
        // alone.
        told.Clear();
        var pressed = button switch { "left" => chooser.m_LeftButton, "right" => chooser.m_RightButton, _ => chooser.m_CycleButton };
        pressed.OnClick.Invoke();
        Assert.Equal([expected], told);
        Assert.Equal(expected, chooser.m_CurrentDifficulty);
        Assert.Equal([expected], chooser.m_DifficultOptions.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i));
    }

    [Fact]
    public void Init_without_forcing_shows_nothing_new_and_tells_nothing()
    {
        using var host = new HostForTest();
        var (chooser, told) = Chooser(3);
        chooser.Init(1, told.Add, false);
        Assert.Empty(told);
        // Without forcing, Init leaves the options as they were built, so all three are still
        // active and none has been singled out.
        Assert.All(chooser.m_DifficultOptions, o => Assert.True(o.ActiveSelf));
    }

    private sealed class HostForTest : IDisposable
    {
        /// <summary>
        /// Use installs the new host and returns the one before it. Dispose puts that one back,
        /// which keeps the swap from reaching later tests.
        /// </summary>
        private readonly EngineHost? m_Previous = EngineHost.Use(new EngineHost());
        public void Dispose() => EngineHost.Use(m_Previous);
    }
}
