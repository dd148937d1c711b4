/*
 * Exercises the settings panel as reached from the main menu: stored values, language choice,
 * consent review, legal links and the house rules popup. Each test builds a FrontEndRig, in some
 * cases with preferences filled in by a callback, and then calls OpenSettings, which presses the
 * menu button and returns the open panel. Preferences and game rules must be in place before that
 * call, because the checks expect the panel to show them as it opens. Results are read back from
 * the panel, the preferences, the log or the view on top of the rig.
 */
using Estatery.App;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Tests.FrontEnd.Menu;

namespace Estatery.Tests.FrontEnd.Settings;

public class SettingsPanelTests
{
    private static SettingsUI OpenSettings(FrontEndRig rig)
    {
        Assert.True(rig.Objects.MainMenuUI.m_SettingsButton.Interactable);
        rig.Press(rig.Objects.MainMenuUI.m_SettingsButton);
        Assert.Equal(FrontEndViewStateType.Settings, rig.TopType);
        var ui = rig.Host.Scenes.FindObjectOfType<SettingsUI>(true)!;
        Assert.True(ui.IsOpen);
        return ui;
    }

    [Fact]
    public void The_panel_shows_the_stored_values_applies_volumes_live_and_stores_them_on_close()
    {
        // The effect volume is left unset on purpose, so the panel has to show its default next to
        // two stored values.
        using var rig = new FrontEndRig(p =>
        {
            p.SetFloat(PlayerPreferencesController.MusicVolumePrefString, 0.4f);
            p.SetInt(PlayerPreferencesController.VibratePrefString, 0);
        });
        var ui = OpenSettings(rig);
        Assert.Equal(0.4f, ui.m_MusicVolume!.Value);
        Assert.Equal(PlayerPreferencesController.DefaultSFXVolume, ui.m_SFXVolume!.Value);
        Assert.False(ui.m_VibrationToggle!.IsOn);

        ui.m_MusicVolume.Value = 0f;
        ui.m_SFXVolume.Value = 0.2f;
        var music = rig.Host.Scenes.FindObjectOfType<MusicTrackPlayer>()!;
        // Volumes reach the music and effect players as soon as the slider value changes, with the
        // panel still open.
        Assert.Equal(0f, music.AudioController!.Volume);
        Assert.Equal(0.2f, rig.Host.Scenes.FindObjectOfType<SFXController>()!.Volume);
        ui.m_VibrationToggle.IsOn = true;
        // Unlike the volumes heard live, the toggle has no effect on the store yet: it still holds
        // 0. The fallback -1 keeps a missing key from passing as 0.
        Assert.Equal(0, rig.Host.Preferences.GetInt(PlayerPreferencesController.VibratePrefString, -1));

        // Going back closes the panel, and that is when the three values must arrive in the
        // preferences.
        rig.PressBack();
        Assert.Equal(FrontEndViewStateType.MainMenu, rig.TopType);
        Assert.False(ui.IsOpen);
        Assert.Equal(0f, rig.Host.Preferences.GetFloat(PlayerPreferencesController.MusicVolumePrefString, -1f));
        Assert.Equal(0.2f, rig.Host.Preferences.GetFloat(PlayerPreferencesController.SFXVolumePrefString, -1f));
        Assert.Equal(1, rig.Host.Preferences.GetInt(PlayerPreferencesController.VibratePrefString, -1));
    }

    [Fact]
    public void An_unknown_stored_language_shows_the_first_and_is_replaced_only_when_the_player_changes_it()
    {
        using var rig = new FrontEndRig(p => p.SetString(PlayerPreferencesController.LanguagePrefString, "Klingon"));
        var ui = OpenSettings(rig);
        Assert.Equal(0, ui.m_CurrentLanguageIndex);
        Assert.Contains(rig.Host.LogLines.Snapshot(), l => l.Message == "SettingsUI::Couldn't find language : Klingon");
        // Showing the first language is display only; the unknown name stays stored until the
        // player makes a choice.
        Assert.Equal("Klingon", rig.Host.Preferences.GetString(PlayerPreferencesController.LanguagePrefString, ""));

        // One step to the right moves from index 0 to 1. The choice is stored and becomes the
        // current language right away, without closing the panel.
        rig.Press(ui.m_LanguageSelection!.m_RightButton!);
        string second = SettingsUI.OfferedLanguages()[1];
        Assert.Equal(second, rig.Host.Preferences.GetString(PlayerPreferencesController.LanguagePrefString, ""));
        Assert.Equal(second, Localization.Current.CurrentLanguage);
    }

    [Fact]
    public void The_chooser_offers_exactly_the_languages_with_a_term_table_and_knows_the_one_in_use()
    {
        using var rig = new FrontEndRig();
        var ui = OpenSettings(rig);
        var tables = Directory.GetFiles(DataFolder.PathOf("localisation"), "*.json").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        // Both sides are sorted because the chooser has an order of its own, with the default
        // language at index 0.
        Assert.Equal(tables.Order(), ui.m_LanguageIndexes.Values.Order()!);
        Assert.Equal(Localization.DefaultLanguage, ui.m_LanguageIndexes[0]);
        // With a single table there would be nothing to choose, and the comparisons above would
        // prove little.
        Assert.True(tables.Count > 1, "only one language table");
        Assert.Equal(ui.m_LanguageIndexes.Count, ui.m_LanguageSelection!.m_DifficultOptions.Length);
        Assert.Equal(0, ui.m_CurrentLanguageIndex);
        Assert.DoesNotContain(rig.Host.LogLines.Snapshot(), l => l.Message.StartsWith("SettingsUI::Couldn't find language", StringComparison.Ordinal));
    }

    [Fact]
    public void Reviewing_consent_empties_the_stored_answer_and_returns_to_start_up()
    {
        using var rig = new FrontEndRig(p => p.SetString("user_consent", "accept"));
        int startups = 0;
        // Registers a builder for the Startup scene that only counts, so the test can see the
        // scene being loaded exactly once.
        rig.Host.Scenes.RegisterScene("Startup", _ => startups++);
        var ui = OpenSettings(rig);
        Assert.True(ui.m_ReviewDataConsentButton!.SceneObject.ActiveSelf);
        Assert.False(ui.m_QuitButton!.SceneObject.ActiveSelf);
        rig.Press(ui.m_ReviewDataConsentButton);
        rig.Step(3);
        // The fallback x tells an emptied answer, which must still have its key, from one that was
        // removed.
        Assert.Equal("", rig.Host.Preferences.GetString("user_consent", "x"));
        Assert.Equal("true", rig.Host.Preferences.GetString("gdpr_flow_reset", ""));
        Assert.Equal(1, startups);
    }

    [Fact]
    public void A_legal_link_opens_only_after_the_leave_popup_is_confirmed()
    {
        using var rig = new FrontEndRig();
        OpenSettings(rig);
        var page = (SettingsPage)rig.Top!;
        var opened = new List<string>();
        // Replaces the opener with a list, so the test launches no browser and can see which
        // address was asked for and when.
        page.m_OpenUrl = opened.Add;
        page.OnPrivacyPolicyButtonPressed();
        Assert.Equal(FrontEndViewStateType.GenericButtonPopup, rig.TopType);
        // While the popup waits for an answer nothing may have been opened.
        Assert.Empty(opened);
        rig.Answer(rig.Objects.GenericButtonPopupUI.m_ConfirmButton);
        Assert.Equal([SettingsPage.kPrivacyPolicyUrl], opened);
        Assert.Equal(FrontEndViewStateType.Settings, rig.TopType);
    }

    /// <summary>
    /// The Classic row has no terms because the test returns once the button is found hidden; the
    /// Fast row goes on to open the rules.
    /// </summary>
    [Theory]
    [InlineData(GameModeType.Classic, false, null, null)]
    [InlineData(GameModeType.Fast, true, "Settings/Button/FastRulesMode", "ModeSelect/Title/FastModeTitle")]
    public void House_rules_button_shows_only_for_a_game_with_house_rules(GameModeType mode, bool shown, string? buttonTerm, string? titleTerm)
    {
        using var rig = new FrontEndRig();
        // Mode and rules are set before the panel opens, since the button's visibility is checked
        // straight after.
        rig.Setup.m_GameMode = mode;
        rig.Setup.SetGameRules(mode);
        var ui = OpenSettings(rig);
        Assert.Equal(shown, ui.m_CustomRulesButton!.SceneObject.ActiveSelf);
        if (!shown) return;
        Assert.Equal(buttonTerm, ui.m_CustomRulesButtonTerm!.Term);
        rig.Press(ui.m_CustomRulesButton);
        var rules = rig.Host.Scenes.FindObjectOfType<Estatery.Kit.RulesScrollablePopupUI>(true)!;
        Assert.True(rules.IsOpen);
        Assert.Equal(titleTerm, rules.m_TitleLbl.Term);
        Assert.NotEmpty(rules.m_ContentParent!.Children);

        // Close is ignored while the rules are open; their own back closes them and drops their entries.
        ui.OnCloseButtonPressedCB();
        Assert.True(ui.IsOpen);
        rules.OnBackButtonPressedCB();
        rig.Step(10);
        Assert.False(rules.IsOpen);
        // Looks at IsDestroyed and not at an empty list, so entries that are destroyed but still
        // listed are accepted.
        Assert.DoesNotContain(rules.m_ContentParent.Children, c => !c.SceneObject.IsDestroyed);
    }
}
