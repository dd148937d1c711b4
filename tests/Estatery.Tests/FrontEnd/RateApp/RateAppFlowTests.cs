/*
 * Walks the rate-the-app prompt through its panels, from the enjoying question to rating,
 * feedback, declining or not now, and checks what is left in the preferences, the opened
 * addresses, the analytics events and the backend. Flow builds the rig with seeded preferences and
 * one fake that serves as both feedback sink and account. The last two tests use the same fake,
 * without a prompt, to check the player's name and the account id in the settings.
 */
using Estatery.App;
using RateAppState = Estatery.App.RateApp;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Tests.FrontEnd.Menu;

namespace Estatery.Tests.FrontEnd.RateApp;

public class RateAppFlowTests
{
    /// <summary>
    /// Records the calls in lists in place of sending them, so tests can check both the content and
    /// that nothing was sent. The two account properties can be set, so a test can change them
    /// while the front end is running.
    /// </summary>
    private sealed class FakeBackend : IFeedbackSink, IBackendAccount
    {
        public readonly List<string> Feedback = new();
        public readonly List<string> Renames = new();
        public bool IsClientLoggedIn { get; set; } = true;
        public string? UserBackendId { get; set; }
        public void StoreFeedback(string feedback) => Feedback.Add(feedback);
        public void ChangeUserDisplayNameRequest(string newName) => Renames.Add(newName);
    }

    private sealed class Flow : IDisposable
    {
        public readonly FakeBackend Backend = new();
        public readonly List<string> Opened = new();
        public readonly FrontEndRig Rig;

        public Flow(bool pending = true)
        {
            // The preferences are seeded through the rig's callback because a pending prompt is
            // already on top of the stack when the rig's constructor returns; setting them
            // afterwards would be too late.
            Rig = new FrontEndRig(p =>
            {
                p.SetInt(RateAppController.m_RateAppWinCountKey, 1);
                p.SetInt(RateAppController.m_RateAppShowKey, pending ? 1 : 0);
                p.SetString(RateAppController.StorePageAddressKey, "https://store.example.org/estatery");
            }, new BackendServices(Feedback: Backend, Account: Backend));
            // Only a pending prompt puts this state on top. With pending false the match fails and
            // Opened stays unconnected, so such a flow cannot observe store pages.
            if (Rig.Top is RateAppState state) state.m_OpenUrl = Opened.Add;
        }

        public T Panel<T>() where T : RateAppPanelUI => Rig.Host.Scenes.FindObjectOfType<T>(true)!;
        /// <summary>
        /// The cast throws unless the prompt is the top state, so read this only while no other
        /// popup lies over it and before the flow has ended.
        /// </summary>
        public RateAppState.EState State => ((RateAppState)Rig.Top!).m_State;
        /// <summary>
        /// Reads the stored value and not the controller's. Flow seeds it with 1, and the paths
        /// that end the prompting for good leave -1.
        /// </summary>
        public int WinCount => Rig.Host.Preferences.GetInt(RateAppController.m_RateAppWinCountKey, 0);

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_pending_prompt_opens_once_over_the_main_menu_on_the_enjoying_question()
    {
        using var flow = new Flow();
        var rig = flow.Rig;
        // The stack lists its top state first, so the prompt lies over the main menu, which stays
        // shown beneath it.
        Assert.Equal([FrontEndViewStateType.RateApp, FrontEndViewStateType.MainMenu], rig.Stack.Select(s => s.m_StateType));
        Assert.True(flow.Panel<RateAppEnjoyingUI>().IsShown);
        Assert.False(flow.Panel<RateAppFeedbackUI>().IsShown);
        Assert.True(rig.Objects.MainMenuUI.IsShown);
        // The pending mark is cleared as soon as the prompt opens, which is why it opens once. The
        // default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, rig.Host.Preferences.GetInt(RateAppController.m_RateAppShowKey, -1));
        // The back key does not answer for the player.
        rig.PressBack();
        Assert.Equal(FrontEndViewStateType.RateApp, rig.TopType);
    }

    [Fact]
    public void No_prompt_without_a_pending_one()
    {
        using var flow = new Flow(pending: false);
        Assert.Equal(FrontEndViewStateType.MainMenu, flow.Rig.TopType);
    }

    [Fact]
    public void Rating_opens_the_store_page_from_the_setting_after_the_leave_app_question_and_ends_rate_the_app()
    {
        using var flow = new Flow();
        var rig = flow.Rig;
        rig.Press(flow.Panel<RateAppEnjoyingUI>().m_YesButton);
        Assert.True(flow.Panel<RateAppExperienceUI>().IsShown);
        rig.Press(flow.Panel<RateAppExperienceUI>().m_RateButton);
        // The schedule ends on pressing Rate, before the player has answered the question about
        // leaving the app.
        Assert.Equal(-1, flow.WinCount);
        Assert.Equal(FrontEndViewStateType.GenericButtonPopup, rig.TopType);
        Assert.Equal("PopUps/Text/LeaveApp_Title", rig.Objects.GenericButtonPopupUI.m_TitleText.GetComponent<Localize>()!.Term);
        // Nothing may open until the question is confirmed; the list gets the address only after
        // the answer below.
        Assert.Empty(flow.Opened);
        rig.Step(8);
        rig.Answer(rig.Objects.GenericButtonPopupUI.m_ConfirmButton);
        Assert.Equal(["https://store.example.org/estatery"], flow.Opened);

        Assert.Equal(FrontEndViewStateType.RateApp, rig.TopType);
        var finish = flow.Panel<RateAppFinishUI>();
        Assert.True(finish.IsShown);
        rig.Press(finish.m_ConfirmButton);
        Assert.Equal(FrontEndViewStateType.MainMenu, rig.TopType);
        // The flow's panels go with it.
        rig.Step();
        Assert.Null(rig.Host.Scenes.FindObjectOfType<RateAppFinishUI>(true));
    }

    [Fact]
    public void Not_now_closes_the_prompt_and_keeps_the_schedule()
    {
        using var flow = new Flow();
        flow.Rig.Press(flow.Panel<RateAppEnjoyingUI>().m_YesButton);
        flow.Rig.Press(flow.Panel<RateAppExperienceUI>().m_NotNowButton);
        Assert.Equal(FrontEndViewStateType.MainMenu, flow.Rig.TopType);
        // The count keeps its seeded 1, unlike after rating, declining or sending feedback, so
        // later wins can still bring a prompt.
        Assert.Equal(1, flow.WinCount);
        Assert.Empty(flow.Opened);
    }

    [Fact]
    public void Feedback_goes_to_analytics_and_the_backends_private_data_and_ends_rate_the_app()
    {
        using var flow = new Flow();
        var rig = flow.Rig;
        rig.Press(flow.Panel<RateAppEnjoyingUI>().m_NoButton);
        var form = flow.Panel<RateAppFeedbackUI>();
        Assert.True(form.IsShown);

        // An empty form is not sent.
        rig.Press(form.m_SubmitButton);
        // The flow stays on the form and only a warning is logged, so the player can still type
        // and submit.
        Assert.Equal(RateAppState.EState.Feedback, flow.State);
        Assert.True(rig.Host.LogLines.Contains("[RateApp] Submitting an empty string is not allowed.", LogLevel.Warning));

        // The field needs focus before text is typed, and the step afterwards lets the input be
        // handled before Submit is pressed.
        form.m_InputText.ActivateInputField();
        Platform.Of(rig.Host).Input.TypeText("More city boards, please");
        rig.Step();
        rig.Press(form.m_SubmitButton);
        Assert.Equal(["More city boards, please"], flow.Backend.Feedback);
        // Single also proves that the refused empty submit logged no event of its own.
        var logged = Assert.Single(rig.Events, e => e.Name == "RateAppFeedback");
        Assert.Equal(AnalyticsValue.Of("More city boards, please"), logged["Feedback"]);
        Assert.Equal(-1, flow.WinCount);
        Assert.Equal(RateAppState.EState.Finish, flow.State);
    }

    [Fact]
    public void Declining_the_form_ends_rate_the_app_without_sending_anything()
    {
        using var flow = new Flow();
        flow.Rig.Press(flow.Panel<RateAppEnjoyingUI>().m_NoButton);
        flow.Rig.Press(flow.Panel<RateAppFeedbackUI>().m_DeclineButton);
        Assert.Equal(FrontEndViewStateType.MainMenu, flow.Rig.TopType);
        Assert.Equal(-1, flow.WinCount);
        Assert.Empty(flow.Backend.Feedback);
        Assert.DoesNotContain(flow.Rig.Events, e => e.Name == "RateAppFeedback");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_new_name_goes_to_the_backend_only_while_logged_in(bool loggedIn, bool pushed)
    {
        using var flow = new Flow(pending: false);
        var rig = flow.Rig;
        // The flag changes after the rig is built, so the front end has to ask for the login state
        // at the rename and not remember an earlier answer.
        flow.Backend.IsClientLoggedIn = loggedIn;
        rig.Press(rig.Objects.MainMenuUI.m_EditNameButton);
        // Clearing the field first makes the typed text the whole new name.
        rig.Objects.MainMenuUI.m_InputField.Text = string.Empty;
        Platform.Of(rig.Host).Input.TypeText("Tamsin");
        rig.Step();
        Platform.Of(rig.Host).Input.PressKey(Key.Enter);
        rig.Step();
        Assert.Equal(pushed ? ["Tamsin"] : Array.Empty<string>(), flow.Backend.Renames);
    }

    [Fact]
    public void The_settings_panel_shows_the_backend_account_id_once_known()
    {
        using var flow = new Flow(pending: false);
        var rig = flow.Rig;
        var label = rig.Host.Scenes.FindObjectOfType<SettingsUI>(true)!.m_UserIdLabel!;
        rig.Press(rig.Objects.MainMenuUI.m_SettingsButton);
        Assert.Equal(string.Empty, label.Text);
        rig.PressBack();
        rig.StepSeconds(0.5f);
        // The id arrives while the panel is closed, and the label that was empty on the first
        // opening shows it on the second.
        flow.Backend.UserBackendId = "7F3A2C91";
        rig.Press(rig.Objects.MainMenuUI.m_SettingsButton);
        Assert.Equal("7F3A2C91", label.Text);
    }
}
