/*
 * Drives launches through the start-up scene on a StartupRig and checks which screen is on top,
 * what is stored and what has started. After the splash the stored answers decide the way: no age
 * leads to the age gate, an age without a consent answer to the consent screen, and both to the
 * front end. Tests seed the store through Stored, pass the splash, press buttons and read the
 * rig's state. Presses and the back key step a few frames themselves, so asserts see the screens
 * after they have reacted. The age arithmetic is also tested alone through AgeOn.
 */
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Tests.FrontEnd.Startup;

public class StartupFlowTests
{
    /// <summary>
    /// An age of 0 or an empty consent writes no key at all, so the launch sees a question never
    /// answered and not a stored blank.
    /// </summary>
    private static Action<PreferenceStore> Stored(int age, string consent) => store =>
    {
        if (age != 0) store.SetInt(StartupKeys.AgeGatePassed, age);
        if (consent.Length > 0) store.SetString(StartupKeys.UserConsent, consent);
    };

    [Fact]
    public void A_first_launch_plays_the_splash_then_asks_the_age_then_the_consent()
    {
        using var rig = new StartupRig();
        Assert.Equal(StartupViewStateType.TKBSplashScreen, rig.Current);
        // After 2.5 s the splash must still be up; PassSplash then adds 3.3 s, which is enough to
        // finish it.
        rig.StepSeconds(2.5f);
        Assert.Equal(StartupViewStateType.TKBSplashScreen, rig.Current);
        rig.PassSplash();
        Assert.Equal(StartupViewStateType.AgeGatePopup, rig.Current);
        Assert.True(rig.View<AgeGatePopupUI>().IsShown);
        // The splash stays beneath the screen it opened.
        Assert.Equal(2, rig.Manager!.ViewStateManager.States.Count);

        rig.EnterBirthDate(1990, 3, 4);
        rig.Press(rig.View<AgeGatePopupUI>().m_ConfirmButton);
        // The age itself is stored, not a mere flag: from 4 March 1990 to the rig's 15 June 2025
        // is 35 full years.
        Assert.Equal(35, rig.Store.GetInt(StartupKeys.AgeGatePassed));
        Assert.Equal(StartupViewStateType.GDPRAgreement, rig.Current);
        Assert.True(rig.View<GDPRAgreementUI>().IsShown);
        Assert.False(rig.View<AgeGatePopupUI>().IsShown);
        Assert.False(rig.InFrontEnd);
    }

    [Theory]
    [InlineData(40, "accept", true)]
    [InlineData(40, "refuse", false)]
    public void With_age_and_consent_stored_the_splash_leads_to_the_front_end(int age, string consent, bool attribution)
    {
        using var rig = new StartupRig(given: Stored(age, consent));
        rig.PassSplash();
        Assert.True(rig.InFrontEnd);
        // The rig searches the loaded scenes for the manager, inactive objects included, so null
        // means the start-up scene has gone.
        Assert.Null(rig.Manager);
        // Both answers open the front end; attribution is what tells them apart, as the age of 40
        // is high enough in either case.
        Assert.Equal(attribution, rig.Context.Attribution.IsStarted);
        Assert.False(rig.Context.Loading.IsLoadingShown);
    }

    [Fact]
    public void With_an_age_but_no_consent_answer_the_splash_leads_to_the_consent_screen()
    {
        using var rig = new StartupRig(given: Stored(30, ""));
        rig.PassSplash();
        Assert.Equal(StartupViewStateType.GDPRAgreement, rig.Current);
    }

    [Fact]
    public void The_age_gate_after_an_answered_consent_goes_straight_to_the_front_end()
    {
        // Age 0 leaves the age key out, so the age gate opens although the consent is already
        // known.
        using var rig = new StartupRig(given: Stored(0, "accept"));
        rig.PassSplash();
        // This date gives an age of 25, so the stored consent is enough to start attribution
        // without the consent screen.
        rig.EnterBirthDate(2000, 1, 1);
        rig.Press(rig.View<AgeGatePopupUI>().m_ConfirmButton);
        rig.Step(3);
        Assert.True(rig.InFrontEnd);
        Assert.True(rig.Context.Attribution.IsStarted);
    }

    [Fact]
    public void Confirm_stays_off_until_every_list_was_opened()
    {
        using var rig = new StartupRig();
        rig.PassSplash();
        var gate = rig.View<AgeGatePopupUI>();
        // Each list is opened and hidden without a pick, since having been opened is what counts
        // towards enabling Confirm.
        rig.Press(gate.m_DaysButton);
        gate.m_DaysDropdown.Hide();
        rig.Press(gate.m_MonthsButton);
        gate.m_MonthsDropdown.Hide();
        rig.Step(5);
        // Two of the three lists have been opened, which is not yet enough however many frames
        // pass.
        Assert.False(gate.m_ConfirmButton.Interactable);
        rig.Press(gate.m_YearsButton);
        gate.m_YearsDropdown.Hide();
        rig.Step();
        Assert.True(gate.m_ConfirmButton.Interactable);
        // The untouched entries are a valid date: 1 January of last year.
        rig.Press(gate.m_ConfirmButton);
        // From 1 January 2024 to 15 June 2025 is one full year. The fallback of -1 keeps a missing
        // key from passing as an age.
        Assert.Equal(1, rig.Store.GetInt(StartupKeys.AgeGatePassed, -1));
    }

    [Fact]
    public void The_day_list_follows_the_length_of_the_chosen_month()
    {
        using var rig = new StartupRig();
        rig.PassSplash();
        var gate = rig.View<AgeGatePopupUI>();
        rig.Press(gate.m_YearsButton);
        // Index 0 is last year, so 2025 - 1 - 2023 = 1 picks 2023, a common year. The month is
        // still January, whose 31 days the next pick needs.
        rig.Pick(gate.m_YearsDropdown, StartupRig.Today.Year - 1 - 2023);
        rig.Press(gate.m_DaysButton);
        rig.Pick(gate.m_DaysDropdown, 30);
        // The value is the zero-based index in the list, so 30 stands for the 31st.
        Assert.Equal(30, gate.GetDayInputtedValue());
        rig.Press(gate.m_MonthsButton);
        rig.Pick(gate.m_MonthsDropdown, 3); // April
        Assert.Equal(30, gate.m_DaysDropdown.OptionCount);
        // April has no index 30, so the choice moves back to the last entry, 29, which is the
        // 30th.
        Assert.Equal(29, gate.GetDayInputtedValue());
        rig.Pick(gate.m_MonthsDropdown, 1); // February of a common year
        Assert.Equal(28, gate.m_DaysDropdown.OptionCount);
        // February 2023 has 28 entries, and the choice moves back again to index 27, the 28th.
        Assert.Equal(27, gate.GetDayInputtedValue());
        // 2025 - 1 - 2020 = 4 picks a leap year; changing the year alone must rebuild the day
        // list, to 29 entries.
        rig.Pick(gate.m_YearsDropdown, StartupRig.Today.Year - 1 - 2020);
        Assert.Equal(29, gate.m_DaysDropdown.OptionCount);
    }

    [Fact]
    public void The_year_list_runs_from_last_year_back_to_1901()
    {
        using var rig = new StartupRig();
        // The newest year comes first: index 0 is 2024 and index 123 is 1901. EnterBirthDate
        // relies on this order when it turns a year into an index.
        var years = rig.View<AgeGatePopupUI>().m_YearsDropdown.Options;
        Assert.Equal("2024", years[0]);
        Assert.Equal("1901", years[^1]);
    }

    /// <summary>
    /// Ages are taken on 15 June 2025. For 16 June 2007 the years differ by 18, but the birthday is
    /// a day away, so the result is 17; for 15 June it is 18, even though Today carries a time of
    /// day.
    /// </summary>
    [Theory]
    // Less than a year old is no age at all.
    [InlineData(2024, 12, 31, 0)]
    [InlineData(2025, 6, 16, 0)]
    // Calendar years: 18 is reached on the 18th birthday, not days earlier for the leap days between.
    [InlineData(2007, 6, 14, 18)]
    [InlineData(2007, 6, 15, 18)]
    [InlineData(2007, 6, 16, 17)]
    [InlineData(2007, 7, 1, 17)]
    // Born on 29 February: a year older on 1 March of a common year.
    [InlineData(2008, 2, 29, 17)]
    public void Ages_count_calendar_years_from_the_birth_date(int year, int month, int day, int age) =>
        Assert.Equal(age, AgeGatePopup.AgeOn(StartupRig.Today, year, month, day));

    [Fact]
    public void Ages_on_29_February_count_from_1_March_in_common_years()
    {
        // The years differ by 18 here, yet 28 February does not count as the birthday of someone
        // born on the 29th; the next day does.
        Assert.Equal(17, AgeGatePopup.AgeOn(new DateTime(2026, 2, 28), 2008, 2, 29));
        Assert.Equal(18, AgeGatePopup.AgeOn(new DateTime(2026, 3, 1), 2008, 2, 29));
        // The reverse case: born on 28 February, the birthday has passed by 29 February of a leap
        // year.
        Assert.Equal(18, AgeGatePopup.AgeOn(new DateTime(2028, 2, 29), 2010, 2, 28));
    }

    // The whole first launch: birth date in the age gate, then the answer on the consent screen. Only an
    // accepted consent at 18 or more turns on analytics and attribution, in this run as at the next launch.
    [Theory]
    [InlineData(2007, 6, 14, true, true)]   // 18 since yesterday
    [InlineData(2007, 6, 15, true, true)]   // 18 today
    [InlineData(2007, 6, 16, true, false)]  // 18 tomorrow
    [InlineData(1980, 1, 1, false, false)]  // consent refused
    public void Analytics_and_attribution_need_consent_and_an_age_of_18(int year, int month, int day, bool accept, bool on)
    {
        // Both rigs below use this store, so the second one is a later launch that knows the first
        // through its saved preferences alone.
        var store = new PreferenceStore();
        using (var rig = new StartupRig(store))
        {
            rig.PassSplash();
            rig.EnterBirthDate(year, month, day);
            rig.Press(rig.View<AgeGatePopupUI>().m_ConfirmButton);
            Assert.Equal(StartupViewStateType.GDPRAgreement, rig.Current);
            if (accept)
            {
                rig.Press(rig.View<GDPRAgreementUI>().m_ConfirmButton);
            }
            else
            {
                // A refusal takes two presses: the first opens the refusal screen, the second
                // confirms it there.
                rig.Press(rig.View<GDPRAgreementUI>().m_DenyButton);
                rig.Press(rig.View<GDPRRefuseUI>().m_DenyButton);
            }
            rig.Step(3);
            Assert.True(rig.InFrontEnd);
            Assert.Equal(on, rig.Context.Analytics.IsEnabled);
            Assert.Equal(on, rig.Context.Attribution.IsStarted);
            // Accepting at 18 or more sends the consent event first and then the launch event. In
            // the other cases the sink must receive nothing, not even the refusal.
            Assert.Equal(on ? ["GDPR", "AppLaunched"] : Array.Empty<string>(), rig.EventNames);
        }
        using var next = new StartupRig(store);
        // Analytics is checked before the splash has played, so the launch itself must switch it
        // on from the stored answers. Attribution is checked after the splash.
        Assert.Equal(on, next.Context.Analytics.IsEnabled);
        // The consent was given in the earlier run, so the launch event now comes alone.
        Assert.Equal(on ? ["AppLaunched"] : Array.Empty<string>(), next.EventNames);
        next.PassSplash();
        Assert.True(next.InFrontEnd);
        Assert.Equal(on, next.Context.Attribution.IsStarted);
    }

    [Fact]
    public void Accepting_stores_the_answer_and_opens_the_front_end()
    {
        using var rig = new StartupRig(given: Stored(40, ""));
        rig.PassSplash();
        rig.Press(rig.View<GDPRAgreementUI>().m_ConfirmButton);
        rig.Step(3);
        Assert.Equal("accept", rig.Store.GetString(StartupKeys.UserConsent));
        // The first event carries the answer, so it must be sent after analytics is enabled and
        // ahead of the launch event.
        Assert.Equal(AnalyticsValue.Of(true), rig.Events[0]["Confirmed"]);
        Assert.True(rig.InFrontEnd);
    }

    [Fact]
    public void Refusing_twice_stores_the_refusal_with_analytics_off_and_nothing_started()
    {
        using var rig = new StartupRig(given: Stored(40, ""));
        rig.PassSplash();
        rig.Press(rig.View<GDPRAgreementUI>().m_DenyButton);
        Assert.Equal(StartupViewStateType.GDPRRefuse, rig.Current);
        // Analytics has to be off while the refusal screen is still asking, before any answer is
        // stored.
        Assert.False(rig.Context.Analytics.IsEnabled);
        rig.Press(rig.View<GDPRRefuseUI>().m_DenyButton);
        rig.Step(3);
        Assert.Equal("refuse", rig.Store.GetString(StartupKeys.UserConsent));
        Assert.False(rig.Context.Attribution.IsStarted);
        Assert.True(rig.InFrontEnd);
    }

    [Fact]
    public void Review_and_the_back_key_return_from_the_refusal_to_the_consent_screen()
    {
        using var rig = new StartupRig(given: Stored(40, ""));
        rig.PassSplash();
        var agreement = rig.View<GDPRAgreementUI>();
        var refuse = rig.View<GDPRRefuseUI>();
        // The first press only moves to the refusal screen, which is why both ways back still find
        // the question open.
        rig.Press(agreement.m_DenyButton);
        rig.Press(refuse.m_ReviewButton);
        Assert.Equal(StartupViewStateType.GDPRAgreement, rig.Current);
        Assert.True(agreement.IsShown);
        Assert.False(refuse.IsShown);

        rig.Press(agreement.m_DenyButton);
        rig.PressBackKey();
        Assert.Equal(StartupViewStateType.GDPRAgreement, rig.Current);
        Assert.True(agreement.IsShown);
        Assert.False(refuse.IsShown);
        // Two visits to the refusal screen have left no answer behind, so the consent question
        // remains unanswered for the next launch.
        Assert.Equal(string.Empty, rig.Store.GetString(StartupKeys.UserConsent));
    }

    [Theory]
    [InlineData(true, "GDPR/Button/PersonalData", "GDPR/Text/TCDescription")]
    [InlineData(false, "GDPR/Text/PPHeader", "GDPR/Text/PPDescription")]
    public void The_texts_open_over_the_consent_screen_and_go_back_by_button_or_back_key(bool personalData, string title, string body)
    {
        using var rig = new StartupRig(given: Stored(40, ""));
        rig.PassSplash();
        var agreement = rig.View<GDPRAgreementUI>();
        var text = rig.View<GDPRScrollableUI>();
        // Both ways back run on the same rig, so the second round also shows that the text screen
        // can open again after being closed.
        foreach (bool byKey in new[] { false, true })
        {
            rig.Press(personalData ? agreement.m_PersonalDataButton : agreement.m_PrivacyPolicyButton);
            Assert.Equal(StartupViewStateType.GDPRScrollable, rig.Current);
            Assert.True(text.IsShown);
            Assert.False(agreement.IsShown);
            // Two buttons share this one screen, so its texts must be set on each opening. The
            // terms are compared, not the translated texts, which keeps the test independent of
            // the language.
            Assert.Equal(title, text.m_TitleLbl.Term);
            Assert.Equal(body, text.m_BodyLabel.Term);
            if (byKey) rig.PressBackKey();
            else rig.Press(text.m_BackButton);
            Assert.Equal(StartupViewStateType.GDPRAgreement, rig.Current);
            Assert.False(text.IsShown);
            Assert.True(agreement.IsShown);
        }
    }

    [Fact]
    public void After_a_consent_review_the_start_up_opens_on_the_consent_screen_once()
    {
        using var rig = new StartupRig(given: store =>
        {
            Stored(40, "")(store);
            store.SetString(StartupKeys.GdprFlowReset, "true");
        });
        // PassSplash is not called: with the flag set, the consent screen is there right after
        // launch and has no splash beneath it on the stack.
        Assert.Equal(StartupViewStateType.GDPRAgreement, rig.Current);
        Assert.Single(rig.Manager!.ViewStateManager.States);
        // The fallback "absent" tells a blanked flag from a removed one: the key stays but no
        // longer reads "true", so the request is used up.
        Assert.Equal(string.Empty, rig.Store.GetString(StartupKeys.GdprFlowReset, "absent"));
    }

    [Fact]
    public void The_back_key_on_the_splash_the_age_gate_and_the_consent_screen_changes_nothing()
    {
        using var rig = new StartupRig();
        rig.PressBackKey();
        Assert.Equal(StartupViewStateType.TKBSplashScreen, rig.Current);
        rig.PassSplash();
        rig.PressBackKey();
        Assert.Equal(StartupViewStateType.AgeGatePopup, rig.Current);
        rig.EnterBirthDate(1980, 5, 5);
        rig.Press(rig.View<AgeGatePopupUI>().m_ConfirmButton);
        // The age has just been stored, and the back key must not lead from the consent screen
        // back to the age gate.
        rig.PressBackKey();
        Assert.Equal(StartupViewStateType.GDPRAgreement, rig.Current);
        Assert.True(rig.View<GDPRAgreementUI>().IsShown);
    }

    [Fact]
    public void Reloading_the_start_up_scene_does_not_run_the_launch_bootstrap_again()
    {
        using var rig = new StartupRig(given: Stored(40, "accept"));
        rig.PassSplash();
        // The flag is set after the launch, so only the reloaded scene can pick it up; the consent
        // screen below shows that the scene really started again.
        rig.Store.SetString(StartupKeys.GdprFlowReset, "true");
        rig.Context.Loading.LoadScene(StartupKeys.StartupScene);
        rig.Step(3);
        Assert.Equal(StartupViewStateType.GDPRAgreement, rig.Current);
        // The launch counted one play. A second bootstrap would have made it 2.
        Assert.Equal(1, rig.Store.GetInt(StartupKeys.PlayedCount));
    }
}
