/*
 * Checks the house rules screen in its different uses: choosing rules for a custom game, looking
 * at the fixed fast rules, editing from the lobby, and a guest's view of the host's rules. The
 * helpers find cards by rule, read their states and tap them, while the tests reach the screen
 * through the menus, except for the guest, whose view is set up directly. Chosen rules travel as a
 * bit flag in the setup and in the preferences, where the next custom game finds them. Confirm
 * writes that flag for a custom game; back does not.
 */
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Tests.FrontEnd.Menu;

namespace Estatery.Tests.FrontEnd.Rules;

public class HouseRulesTests
{
    private static CustomiseGameSetupUI View(FrontEndRig rig) => rig.Objects.CustomiseGameSetupUI;

    /// <summary>
    /// GetToggles maps a card to its rule, so the search goes by value. Single throws when the rule
    /// has no card or more than one, which makes this fail for rules that the current view leaves
    /// out.
    /// </summary>
    private static GameRuleElementUI Card(FrontEndRig rig, CustomGameRuleType rule) =>
        View(rig).GetToggles().Single(p => p.Value == rule).Key;

    /// <summary>
    /// Turns the map round to rule and state. ToDictionary throws on a repeated key, so reading the
    /// states also proves that no rule has two cards.
    /// </summary>
    private static Dictionary<CustomGameRuleType, RuleUIStates> States(FrontEndRig rig) =>
        View(rig).GetToggles().ToDictionary(p => p.Value, p => p.Key.CurrentState);

    /// <summary>
    /// Clicks the toggle itself and then steps once, so that the screen has reacted before the
    /// caller reads any state.
    /// </summary>
    private static void Tap(FrontEndRig rig, CustomGameRuleType rule)
    {
        var toggle = Card(rig, rule).RuleToggle;
        // Checking first makes a locked card fail here with the rule's name, and not later as a
        // puzzling wrong state.
        Assert.True(toggle.IsInteractable(), rule + " cannot be switched");
        toggle.OnPointerClick(new PointerEventData());
        rig.Step();
    }

    private static void OpenModeScreen(FrontEndRig rig)
    {
        rig.Press(rig.Objects.MainMenuUI.m_PlayButton);
        rig.Press(rig.Objects.GameTypeSelectionUI.m_SinglePlayerButton);
    }

    /// <summary>
    /// Without stored rules the key is left unwritten, as for a player who has not confirmed a
    /// custom game before.
    /// </summary>
    private static FrontEndRig OpenCustom(int? storedRules = null)
    {
        var rig = new FrontEndRig(p =>
        {
            if (storedRules != null) p.SetInt(FrontEndPreferences.PreviousCustomRulesPrefString, storedRules.Value);
        });
        OpenModeScreen(rig);
        rig.Press(rig.Objects.ModeSelectionCustomizeUI.m_CustomButton);
        rig.StepSeconds(0.2f);
        Assert.Equal(FrontEndViewStateType.CustomiseGameSetup, rig.TopType);
        return rig;
    }

    [Fact]
    public void A_first_custom_game_shows_every_house_rule_off_and_cannot_be_confirmed_until_one_is_on()
    {
        using var rig = OpenCustom();
        Assert.True(View(rig).IsShown);
        // Comparing with all enum values means that a rule added to the enum without a card on
        // this screen fails here.
        Assert.Equal(Enum.GetValues<CustomGameRuleType>().Order(), States(rig).Keys.Order());
        Assert.All(States(rig).Values, s => Assert.Equal(RuleUIStates.Selectable, s));
        Assert.False(View(rig).m_ConfirmButton.IsInteractable());

        Tap(rig, CustomGameRuleType.DoubleLandGO);
        Assert.Equal(RuleUIStates.Selected, Card(rig, CustomGameRuleType.DoubleLandGO).CurrentState);
        Assert.True(View(rig).m_ConfirmButton.IsInteractable());
        // The second tap switches the only chosen rule off again, and Confirm must lock once more:
        // it follows the present choice and not the first tap.
        Tap(rig, CustomGameRuleType.DoubleLandGO);
        Assert.False(View(rig).m_ConfirmButton.IsInteractable());
    }

    [Fact]
    public void The_stored_custom_rules_come_back_selected_and_confirming_writes_and_stores_exactly_them()
    {
        // 80 is 64 + 16, two set bits, which come back as the two selected rules below.
        using var rig = OpenCustom(storedRules: 80);
        var selected = States(rig).Where(p => p.Value == RuleUIStates.Selected).Select(p => p.Key).Order();
        Assert.Equal([CustomGameRuleType.FreeParkingCash, CustomGameRuleType.NoRentInJail], selected);

        rig.Press(View(rig).m_ConfirmButton);
        // The same 80 in the setup and in the preferences shows that loading and saving use the
        // same bits, with none lost or added.
        Assert.Equal(80, rig.Setup.m_CustomRuleFlag);
        Assert.Equal(80, rig.Host.Preferences.GetInt(FrontEndPreferences.PreviousCustomRulesPrefString, 0));
        Assert.Equal(FrontEndViewStateType.BoardSelect, rig.TopType);
        Assert.False(View(rig).IsShown);
        Assert.Equal(GameModeType.Custom, rig.Setup.m_GameMode);
    }

    [Theory]
    [InlineData(CustomGameRuleType.Bridges, CustomGameRuleType.FreeParkingCash)]
    [InlineData(CustomGameRuleType.FreeParkingCash, CustomGameRuleType.Bridges)]
    [InlineData(CustomGameRuleType.AuctioningDisabled, CustomGameRuleType.BuyingDisabled)]
    [InlineData(CustomGameRuleType.BuyingDisabled, CustomGameRuleType.AuctioningDisabled)]
    public void Switching_on_one_rule_of_an_exclusive_pair_switches_the_other_off_and_marks_the_or(CustomGameRuleType first, CustomGameRuleType second)
    {
        using var rig = OpenCustom();
        // This rule belongs to neither pair. It is switched on first to show that the exclusion
        // leaves other rules alone.
        Tap(rig, CustomGameRuleType.QuickHotel);
        Tap(rig, first);
        Tap(rig, second);
        var a = Card(rig, first);
        var b = Card(rig, second);
        // The later tap wins: the first rule falls back to Selectable, not to a locked state, so
        // the player can still switch back to it.
        Assert.False(a.RuleToggle.IsOn);
        Assert.Equal(RuleUIStates.Selectable, a.CurrentState);
        Assert.True(b.RuleToggle.IsOn);
        Assert.Equal(RuleUIStates.Selected, b.CurrentState);
        // Which arrow shows depends on the side where the partner card lies, so either one will
        // do.
        Assert.True(b.m_LeftORArrow.ActiveSelf || b.m_RightORArrow.ActiveSelf);
        Assert.True(Card(rig, CustomGameRuleType.QuickHotel).RuleToggle.IsOn);

        rig.Press(View(rig).m_ConfirmButton);
        // Confirm must carry the exclusion into the flag as well, so that a game cannot start with
        // both rules of a pair.
        Assert.False(rig.Setup.IsCustomRuleEnabled(first));
        Assert.True(rig.Setup.IsCustomRuleEnabled(second));
    }

    [Fact]
    public void The_fast_rules_look_shows_the_four_fast_rules_locked_and_returns_without_touching_the_stored_rules()
    {
        // The stored 80 differs from the fast rules, so any write by this look would show in the
        // check at the end.
        using var rig = new FrontEndRig(p => p.SetInt(FrontEndPreferences.PreviousCustomRulesPrefString, 80));
        OpenModeScreen(rig);
        rig.Press(rig.Objects.ModeSelectionCustomizeUI.m_FastRulesButton);
        rig.StepSeconds(0.2f);
        Assert.Equal(
            [CustomGameRuleType.Bridges, CustomGameRuleType.QuickHotel, CustomGameRuleType.OneTurnJail, CustomGameRuleType.EndAtFirstBankruptcy],
            States(rig).Keys.Order());
        Assert.All(States(rig).Values, s => Assert.Equal(RuleUIStates.LockedHighlighted, s));
        Assert.Equal(2, View(rig).m_Grid.ColumnCount);
        Assert.Equal("General/Button/PopUpOk", View(rig).m_BottomBtnTxt.Term);

        rig.Press(View(rig).m_ConfirmButton);
        Assert.Equal(FrontEndViewStateType.ModeSelectCustomise, rig.TopType);
        // The setup takes the fast flag while the stored custom rules keep their 80, so looking at
        // the fast rules costs the player nothing.
        Assert.Equal(GameSetupInformation.FastModeRuleFlag, rig.Setup.m_CustomRuleFlag);
        Assert.Equal(80, rig.Host.Preferences.GetInt(FrontEndPreferences.PreviousCustomRulesPrefString, 0));
        // Confirm also ends the preview mark, so it does not carry over to the next opening of the
        // screen.
        Assert.False(rig.Setup.m_PreviewingRulesScreen);
    }

    [Fact]
    public void The_rules_button_of_the_board_screen_returns_to_it_and_the_fast_game_keeps_its_rules()
    {
        using var rig = new FrontEndRig();
        OpenModeScreen(rig);
        rig.Press(rig.Objects.ModeSelectionCustomizeUI.m_FastButton);
        rig.Press(rig.Objects.BoardSelectUI.m_FastRulesButton);
        Assert.Equal(FrontEndViewStateType.CustomiseGameSetup, rig.TopType);
        rig.Press(View(rig).m_ConfirmButton);
        // Confirm goes back to the screen that opened the rules: the board screen here, the mode
        // screen in the test before.
        Assert.Equal(FrontEndViewStateType.BoardSelect, rig.TopType);
        Assert.True(rig.Objects.BoardSelectUI.IsShown);
        Assert.Equal(GameSetupInformation.FastModeRuleFlag, rig.Setup.m_CustomRuleFlag);
    }

    [Fact]
    public void Back_saves_nothing_and_a_fast_rules_look_left_by_back_does_not_change_the_next_custom_confirmation()
    {
        using var rig = new FrontEndRig(p => p.SetInt(FrontEndPreferences.PreviousCustomRulesPrefString, 80));
        OpenModeScreen(rig);
        rig.Press(rig.Objects.ModeSelectionCustomizeUI.m_FastRulesButton);
        rig.PressBack();
        Assert.Equal(FrontEndViewStateType.ModeSelectCustomise, rig.TopType);

        rig.Press(rig.Objects.ModeSelectionCustomizeUI.m_CustomButton);
        rig.StepSeconds(0.2f);
        Tap(rig, CustomGameRuleType.QuickHotel);
        rig.PressBack();
        // The tap on QuickHotel changed only the cards; storing waits for Confirm, so the 80 is
        // untouched.
        Assert.Equal(80, rig.Host.Preferences.GetInt(FrontEndPreferences.PreviousCustomRulesPrefString, 0));

        rig.Press(rig.Objects.ModeSelectionCustomizeUI.m_CustomButton);
        rig.StepSeconds(0.2f);
        // Opening the screen again rebuilds the cards from the stored rules, which drops the
        // abandoned tap.
        Assert.False(Card(rig, CustomGameRuleType.QuickHotel).RuleToggle.IsOn);
        rig.Press(View(rig).m_ConfirmButton);
        // A preview still in force would have returned to the mode screen. Going on to the board
        // screen shows that this counts as a normal custom confirmation.
        Assert.Equal(FrontEndViewStateType.BoardSelect, rig.TopType);
    }

    [Fact]
    public void The_lobby_opens_the_rules_of_a_custom_game_for_editing_and_takes_back_the_change()
    {
        using var rig = OpenCustom(storedRules: 80);
        rig.Press(View(rig).m_ConfirmButton);
        rig.Press(rig.Objects.BoardSelectUI.m_SelectButton);
        Assert.Equal(FrontEndViewStateType.OfflineLobby, rig.TopType);
        var edit = rig.Objects.OfflineLobbyUI.m_LobbyPlayerContainerUI.m_EditCustomRulesBtn!;
        rig.Press(edit);
        rig.StepSeconds(0.2f);
        Assert.Equal(FrontEndViewStateType.CustomiseGameSetup, rig.TopType);
        Tap(rig, CustomGameRuleType.QuickHotel);
        rig.Press(View(rig).m_ConfirmButton);
        Assert.Equal(FrontEndViewStateType.OfflineLobby, rig.TopType);
        // The tap adds the bit of QuickHotel, worth 2, to the 80 confirmed earlier, giving 82 in
        // both places. The edit extends the old rules and does not start from none.
        Assert.Equal(82, rig.Setup.m_CustomRuleFlag);
        Assert.Equal(82, rig.Host.Preferences.GetInt(FrontEndPreferences.PreviousCustomRulesPrefString, 0));
    }

    [Fact]
    public void A_guest_sees_the_hosts_rules_locked_and_the_others_dimmed()
    {
        using var rig = new FrontEndRig();
        var ui = View(rig);
        // No state is pushed here; the view is shown and filled by direct calls, with the host's
        // rules given as a list and not read from preferences.
        ui.ShowUI(true);
        ui.SetupRuleStates(true, GameModeType.Custom, false, [CustomGameRuleType.QuickHotel, CustomGameRuleType.NoRentInJail], false);
        rig.StepSeconds(0.2f);
        var states = States(rig);
        Assert.Equal(RuleUIStates.LockedHighlighted, states[CustomGameRuleType.QuickHotel]);
        Assert.Equal(RuleUIStates.LockedHighlighted, states[CustomGameRuleType.NoRentInJail]);
        // All cards except the two of the host must be dimmed, so the expected number follows the
        // number of cards.
        Assert.Equal(states.Count - 2, states.Values.Count(s => s == RuleUIStates.LockedDisabled));
        Assert.All(ui.GetToggles().Keys, c => Assert.False(c.RuleToggle.IsInteractable()));
        var dimmed = Card(rig, CustomGameRuleType.Bridges);
        // The dimmed title has an alpha of 100 out of 255, about 0.392, compared to three decimals
        // because it is a float.
        Assert.Equal(100f / 255f, dimmed.m_TitleText.Color.A, 3);
        // Confirm stays usable although the guest can switch nothing; the need for a selected rule
        // in a new custom game does not lock it here.
        ui.UpdateSelectButtonState();
        Assert.True(ui.m_ConfirmButton.Interactable);
    }
}
