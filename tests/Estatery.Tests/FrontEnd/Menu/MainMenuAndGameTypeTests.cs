/*
 * Drives the main menu and the game type screen through FrontEndRig, from typed names to starting,
 * resuming or failing to start a game. Tests press real buttons and feed keys to the host's input,
 * then step frames so that the screens react before anything is asserted. Results are read from
 * three places: the top of the view state stack, the shared setup information and the stored
 * preferences. Preferences passed to the rig's constructor are in place before the scene loads,
 * while saves are written afterwards, before the game type button is pressed.
 */
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Tests.FrontEnd.Menu;

public class MainMenuAndGameTypeTests
{
    [Fact]
    public void The_name_field_edits_at_its_caret_which_stands_after_the_characters_before_it()
    {
        using var rig = new FrontEndRig(p => p.SetString(FrontEndPreferences.PlayerNamePrefString, "Oldname"));
        var field = rig.Objects.MainMenuUI.m_InputField;
        var input = Platform.Of(rig.Host).Input;
        rig.Press(rig.Objects.MainMenuUI.m_EditNameButton);
        // Starting an edit puts the caret after the existing text, here at 7.
        Assert.Equal("Oldname".Length, field.CaretIndex);
        field.Text = string.Empty;
        input.TypeText("Ann");
        rig.Step();
        // The caret's place after three characters, kept for comparison with the last assertion.
        float atEnd = field.m_Caret!.RectTransform.AnchoredPosition.X;
        // Two presses of one key between two frames both count.
        input.PressKey(Key.Left);
        input.PressKey(Key.Left);
        rig.Step();
        rig.Step();
        // From 3, two presses of Left reach 1, between A and the first n. A result of 2 would mean
        // that one press was lost.
        Assert.Equal(1, field.CaretIndex);
        Assert.True(field.m_Caret.RectTransform.AnchoredPosition.X < atEnd, "the caret stays at the right end");
        input.TypeText("X");
        rig.Step();
        Assert.Equal("AXnn", field.Text);
        // Home and the typed letter arrive in the same frame, and the key must take effect first
        // for Z to land at the front.
        input.PressKey(Key.Home);
        input.TypeText("Z");
        rig.Step();
        Assert.Equal("ZAXnn", field.Text);
        // The caret stands at 1, after Z, so Delete removes the A to its right.
        input.PressKey(Key.Delete);
        rig.Step();
        Assert.Equal("ZXnn", field.Text);
        input.PressKey(Key.End);
        rig.Step();
        input.PressKey(Key.Backspace);
        rig.Step();
        Assert.Equal("ZXn", field.Text);
        Assert.Equal(3, field.CaretIndex);
        // "ZXn" ends where "Ann" did, to three decimals, because both measure the same in this
        // headless host.
        Assert.Equal(atEnd, field.m_Caret.RectTransform.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// The third case shows that three spaces pass and are stored untrimmed; two letters are too
    /// few, and "Big Jerk" is refused with a different message. A null refusal means the name is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("ab", "PopUps/Text/InvalidName_Body_TooShort")]
    [InlineData("Big Jerk", "PopUps/Text/InvalidName_Body")]
    [InlineData("   ", null)]
    [InlineData("Tamsin", null)]
    public void A_typed_name_is_stored_only_when_it_passes_the_checks(string typed, string? refusal)
    {
        using var rig = new FrontEndRig(p => p.SetString(FrontEndPreferences.PlayerNamePrefString, "Oldname"));
        var field = rig.Objects.MainMenuUI.m_InputField;
        Assert.Equal("Oldname", field.Text);
        rig.Press(rig.Objects.MainMenuUI.m_EditNameButton);
        // The field is emptied first because typing inserts at the caret and would otherwise
        // extend "Oldname".
        field.Text = string.Empty;
        Platform.Of(rig.Host).Input.TypeText(typed);
        rig.Step();
        Platform.Of(rig.Host).Input.PressKey(Key.Enter);
        rig.Step();

        string stored = rig.Host.Preferences.GetString(FrontEndPreferences.PlayerNamePrefString, "");
        if (refusal == null)
        {
            Assert.Equal(typed, stored);
            Assert.Equal(FrontEndViewStateType.MainMenu, rig.TopType);
            return;
        }
        Assert.Equal("Oldname", stored);
        Assert.Equal(FrontEndViewStateType.GenericButtonPopup, rig.TopType);
        // Compares the localization term, not the shown text, so the check does not depend on the
        // language.
        Assert.Equal(refusal, rig.Objects.GenericButtonPopupUI.m_BodyText.GetComponent<Localize>()!.Term);
        Assert.Equal("Oldname", field.Text);
        // "Try again" gives the field the keyboard once more.
        rig.Step(8);
        rig.Answer(rig.Objects.GenericButtonPopupUI.m_ConfirmButton);
        Assert.True(field.IsFocused);
    }

    /// <summary>
    /// With no stored name, the generated one must agree in the preference store, the input field
    /// and the preferences object; otherwise the next launch could show a different name.
    /// </summary>
    [Fact]
    public void A_first_launch_generates_and_keeps_a_name()
    {
        using var rig = new FrontEndRig();
        var name = rig.Host.Preferences.GetString(FrontEndPreferences.PlayerNamePrefString, "");
        Assert.NotEmpty(name);
        Assert.Equal(name, rig.Objects.MainMenuUI.m_InputField.Text);
        Assert.Equal(name, rig.Objects.Preferences.PlayerName);
    }

    /// <summary>
    /// A missing answer counts the same as "refuse": only "accept" enables the two online buttons,
    /// and the local ones work in all three cases.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("refuse", false)]
    [InlineData("accept", true)]
    public void The_online_buttons_need_the_consent_answer(string? consent, bool online)
    {
        using var rig = new FrontEndRig(p =>
        {
            // Leaves the key out altogether for null, which tests the never-asked case rather than
            // an empty answer.
            if (consent != null) p.SetString(FrontEndPreferences.UserConsentPrefString, consent);
        });
        rig.Press(rig.Objects.MainMenuUI.m_PlayButton);
        var ui = rig.Objects.GameTypeSelectionUI;
        Assert.Equal(online, ui.m_OnlinePublicButton.IsInteractable());
        Assert.Equal(online, ui.m_OnlinePrivateButton.IsInteractable());
        Assert.True(ui.m_SinglePlayerButton.IsInteractable());
        Assert.True(ui.m_PnPButton.IsInteractable());
    }

    [Theory]
    [InlineData(GameType.SinglePlayer)]
    [InlineData(GameType.PassNPlay)]
    public void A_local_game_type_without_a_save_starts_a_fresh_setup_and_opens_the_mode_screen(GameType gameType)
    {
        using var rig = new FrontEndRig();
        // A left-over room code, planted so that the assertion below proves the setup was started
        // afresh.
        rig.Setup.m_RoomCode = "81234";
        rig.Press(rig.Objects.MainMenuUI.m_PlayButton);
        rig.Press(gameType == GameType.PassNPlay ? rig.Objects.GameTypeSelectionUI.m_PnPButton : rig.Objects.GameTypeSelectionUI.m_SinglePlayerButton);
        Assert.Equal(FrontEndViewStateType.ModeSelectCustomise, rig.TopType);
        Assert.Equal(gameType, rig.Setup.m_GameType);
        Assert.True(rig.Setup.m_IsNewGame);
        Assert.Equal(string.Empty, rig.Setup.m_RoomCode);
        Assert.False(rig.Objects.GameTypeSelectionUI.IsShown);
        Assert.True(rig.Room.IsInOfflineMode());

        // The first press returns to the game type screen, the second to the main menu.
        rig.PressBack();
        rig.PressBack();
        Assert.Equal(FrontEndViewStateType.MainMenu, rig.TopType);
        Assert.True(rig.Objects.MainMenuUI.IsShown);
    }

    /// <summary>
    /// Writes a save under the key for its game type: a human and an AI player with two state
    /// properties, or the given text as it stands. Call it before pressing the game type button,
    /// which is when the tests expect the save to be noticed.
    /// </summary>
    private static void StoreSave(EngineHost host, GameType gameType, string? corruptJson = null)
    {
        var setup = new GameSetupInformation { m_GameType = gameType };
        setup.AddPlayer(new PlayerViewData(1, "Ann", PlayerViewType.Human, 1, PlayerBannerType.Diamond));
        setup.AddPlayer(new PlayerViewData(2, "Bot", PlayerViewType.AI, 2, PlayerBannerType.Round));
        var properties = new GameStateProperties();
        properties.AddProperty("CPID", 0);
        properties.AddProperty("TO0", 1);
        var json = corruptJson ?? SaveGameData.CreateSaveGame(setup, properties).ToJson();
        host.Preferences.SetString(SaveGameData.CreateSaveKey(gameType), json);
    }

    [Fact]
    public void Resuming_a_save_clears_the_stack_and_loads_the_game_scene_as_an_old_game()
    {
        using var rig = new FrontEndRig(p => { });
        StoreSave(rig.Host, GameType.SinglePlayer);
        rig.Press(rig.Objects.MainMenuUI.m_PlayButton);
        rig.Press(rig.Objects.GameTypeSelectionUI.m_SinglePlayerButton);
        Assert.Equal(FrontEndViewStateType.GenericButtonPopup, rig.TopType);
        // Eight frames, about 0.27 seconds, pass before the answer, since Press fails on a button
        // that is not yet active and interactable.
        rig.Step(8);
        rig.Answer(rig.Objects.GenericButtonPopupUI.m_ConfirmButton);
        // The front end's states are all gone by the time the game scene is loaded, so none is
        // left on the stack.
        Assert.Empty(rig.Stack);
        Assert.False(rig.Setup.m_IsNewGame);
        Assert.Equal(GameType.SinglePlayer, rig.Setup.m_GameType);
        Assert.Equal(1, rig.GameSceneLoads);
    }

    [Fact]
    public void A_new_game_over_a_save_keeps_the_save()
    {
        using var rig = new FrontEndRig();
        StoreSave(rig.Host, GameType.PassNPlay);
        rig.Press(rig.Objects.MainMenuUI.m_PlayButton);
        rig.Press(rig.Objects.GameTypeSelectionUI.m_PnPButton);
        rig.Step(8);
        // Cancel on this popup means a new game, not a step back: the mode screen opens next.
        rig.Answer(rig.Objects.GenericButtonPopupUI.m_CancelButton);
        Assert.Equal(FrontEndViewStateType.ModeSelectCustomise, rig.TopType);
        Assert.True(rig.Setup.m_IsNewGame);
        // Declining to resume does not delete the save, so it can still be offered later.
        Assert.True(SaveGameHelper.IsValidSavePresent(rig.Host.Preferences, GameType.PassNPlay));
        Assert.Equal(0, rig.GameSceneLoads);
    }

    [Fact]
    public void A_corrupt_save_is_not_offered_and_stays_where_it_is()
    {
        using var rig = new FrontEndRig();
        // JSON cut off after its first property, so it cannot be parsed.
        StoreSave(rig.Host, GameType.SinglePlayer, "{\"m_SaveGameVersion\":\"1.0.5\",");
        rig.Press(rig.Objects.MainMenuUI.m_PlayButton);
        rig.Press(rig.Objects.GameTypeSelectionUI.m_SinglePlayerButton);
        Assert.Equal(FrontEndViewStateType.ModeSelectCustomise, rig.TopType);
        // The text must be unchanged. Had the key been removed, the fallback would give an empty
        // string and fail here.
        Assert.Equal("{\"m_SaveGameVersion\":\"1.0.5\",", rig.Host.Preferences.GetString("SinglePlayer", ""));
    }

    [Fact]
    public void Online_play_without_a_service_ends_in_the_no_connection_message_within_the_time_limit()
    {
        // Consent is stored as accepted because the online button cannot be pressed without it.
        using var rig = new FrontEndRig(p => p.SetString(FrontEndPreferences.UserConsentPrefString, "accept"));
        rig.Press(rig.Objects.MainMenuUI.m_PlayButton);
        rig.Press(rig.Objects.GameTypeSelectionUI.m_OnlinePublicButton);
        Assert.Equal(FrontEndViewStateType.GenericIconTextPopup, rig.TopType);
        // Back is ignored while the connection attempt is running, so the popup stays on top.
        rig.PressBack();
        Assert.Equal(FrontEndViewStateType.GenericIconTextPopup, rig.TopType);
        // Half a second beyond the limit gives the timeout time to fire and the message time to
        // change.
        rig.StepSeconds(GameTypeSelection.kConnectionTimeout + 0.5f);
        var icon = rig.Objects.GenericIconTextPopupUI;
        Assert.Equal(FrontEndViewStateType.GenericIconTextPopup, rig.TopType);
        // The waiting and failure messages share one popup type, so only the term tells them
        // apart.
        Assert.Equal("PopUps/Text/NoInternet_Title", icon.m_BodyText.GetComponent<Localize>()!.Term);
        // The failed attempt must not leave an online game type behind in the setup.
        Assert.Equal(GameType.SinglePlayer, rig.Setup.m_GameType);

        rig.Press(icon.m_CancelButton);
        // Gives the popup time to leave before the screen beneath is checked.
        rig.StepSeconds(0.4f);
        Assert.Equal(FrontEndViewStateType.GameTypeSelection, rig.TopType);
        Assert.True(rig.Objects.GameTypeSelectionUI.IsShown);
    }
}
