using Estatery.App;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Tests.FrontEnd.Menu;

// The tester tools these tests drive exist only in debug builds.
#if DEBUG
namespace Estatery.Tests.FrontEnd.Debug;

public class FrontEndDebugTests
{
    [Theory]
    [InlineData("s", "SinglePlayer")]
    [InlineData("Pass", "PassNPlay")]
    [InlineData("3", "SaveSlot3")]
    [InlineData("x", "SaveSlotX")]
    public void Slot_ids_name_their_entries_by_the_first_character(string slotId, string key) => Assert.Equal(key, FrontEndDebug.GetSaveKey(slotId));

    [Fact]
    public void Save_slots_are_copied_and_cleared_and_a_missing_source_overwrites_nothing()
    {
        using var rig = new FrontEndRig(p =>
        {
            p.SetString("SinglePlayer", "{\"saved\":1}");
            p.SetString("SaveSlot2", "{\"saved\":2}");
        });
        var console = DebugConsole.Of(rig.Host);
        var prefs = rig.Host.Preferences;

        Assert.True(console.Execute("CopySaveGame S 7"));
        Assert.Equal("{\"saved\":1}", prefs.GetString("SaveSlot7"));
        Assert.False(console.Execute("CopySaveGame 9 2"));
        Assert.Equal("{\"saved\":2}", prefs.GetString("SaveSlot2"));
        Assert.True(rig.Host.LogLines.Contains("ERROR", LogLevel.Error));
        Assert.True(console.Execute("ClearSaveGame s"));
        Assert.False(prefs.HasKey("SinglePlayer"));
    }

    [Fact]
    public void Setup_and_preference_commands_write_where_the_front_end_reads()
    {
        using var rig = new FrontEndRig();
        var console = DebugConsole.Of(rig.Host);
        Assert.True(console.Execute("SetStartingBalance 2500"));
        Assert.True(console.Execute("SetUnlimitedBuildings true"));
        Assert.True(console.Execute("PlayNewTheme true"));
        Assert.True(console.Execute("SetNumberDiceCardDecks 3"));
        Assert.Equal(2500, rig.Setup.m_StartingBalance);
        Assert.True(rig.Setup.IsCustomRuleEnabled(CustomGameRuleType.UnlimitedBuildings));
        Assert.Equal(1, rig.Host.Preferences.GetInt(FrontEndDebug.kNewThemeKey));
        Assert.Equal(3, rig.Host.Preferences.GetInt(FrontEndDebug.kNumberDiceCardDecksKey));
        Assert.True(rig.Host.LogLines.Contains("New theme True", LogLevel.Error));
    }

    [Theory]
    [InlineData("RateAppDisable")]
    [InlineData("RateAppReset")]
    public void Rate_app_commands_switch_the_prompt_off_for_good(string command)
    {
        using var rig = new FrontEndRig();
        Assert.True(DebugConsole.Of(rig.Host).Execute(command));
        var rateApp = new RateAppController();
        for (int i = 0; i < 6; i++) rateApp.UpdateWinCount();
        Assert.False(rateApp.RateAppShowPending());
    }

    [Fact]
    public void Clearing_preferences_empties_the_store_and_quits()
    {
        using var rig = new FrontEndRig(p => p.SetInt("Something", 4));
        Assert.True(DebugConsole.Of(rig.Host).Execute("ClearPreferences"));
        Assert.False(rig.Host.Preferences.HasKey("Something"));
        Assert.True(rig.Host.IsQuitting);
        Assert.Null(DebugConsole.Of(rig.Host).Find("ClearPreferences"));
    }
}
#endif
