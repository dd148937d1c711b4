/*
 * Checks how the stored board and the stored default city decide the city of a new game, and how
 * the city list changes them. OpenBoard seeds the preferences and presses through the menus to the
 * board screen, where the tests begin. Two values move separately: the chosen board is stored as
 * soon as a city is picked, while the setup's city changes only on Select.
 */
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Tests.FrontEnd.Menu;

namespace Estatery.Tests.FrontEnd.Rules;

public class CitySelectionTests
{
    private const string kChosenBoard = "ChosenRegionalBoard000";
    private const string kUs = "BoardSelect/Region/BoardLocation_US";
    private const string kDe = "BoardSelect/Region/BoardLocation_DE";

    /// <summary>
    /// A null argument leaves its key unwritten, which is how the tests stand for a player who has
    /// stored nothing. The final assertion stops a test early if the menu path no longer ends on
    /// the board screen.
    /// </summary>
    private static FrontEndRig OpenBoard(string? storedBoard = null, string? defaultCity = null)
    {
        var rig = new FrontEndRig(p =>
        {
            if (storedBoard != null) p.SetString(kChosenBoard, storedBoard);
            if (defaultCity != null) p.SetString(FrontEndPreferences.PlayerDefaultCityPrefString, defaultCity);
        });
        rig.Press(rig.Objects.MainMenuUI.m_PlayButton);
        rig.Press(rig.Objects.GameTypeSelectionUI.m_SinglePlayerButton);
        rig.Press(rig.Objects.ModeSelectionCustomizeUI.m_ClassicButton);
        Assert.Equal(FrontEndViewStateType.BoardSelect, rig.TopType);
        return rig;
    }

    private static string Stored(FrontEndRig rig) => rig.Host.Preferences.GetString(kChosenBoard, "");

    [Theory]
    [InlineData("RegionalBoard.Germany", null, kDe)]
    [InlineData("RegionalBoard.Germany", kUs, kUs)]
    [InlineData("RegionalBoard.America", null, kUs)]
    public void The_stored_board_gives_the_city_unless_a_default_city_is_stored(string board, string? defaultCity, string expectedCity)
    {
        // With Germany stored and the US as default city, the city is the US while the stored
        // board stays Germany: the default city wins for the city only and does not rewrite the
        // board.
        using var rig = OpenBoard(board, defaultCity);
        Assert.Equal(board, Stored(rig));
        Assert.Equal(GameSetupInformation.DefaultTheme, rig.Setup.m_Theme);
        Assert.Equal(expectedCity, rig.Setup.m_City);
        Assert.Equal(expectedCity, rig.Objects.BoardSelectUI.m_CitySelectLabel.Term);
        Assert.True(rig.Objects.BoardSelectUI.m_BoardLocation.ActiveSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("RegionalBoard.Nowhere")]
    [InlineData("../../secrets")]
    public void A_missing_or_unknown_stored_board_falls_back_to_the_first_row_and_stores_it(string? board)
    {
        // No value, an unknown board name and a text that is no board name all take the same path,
        // and the stored value is overwritten with the fallback.
        using var rig = OpenBoard(board);
        Assert.Equal("RegionalBoard.America", Stored(rig));
        Assert.Equal(kUs, rig.Setup.m_City);
        Assert.True(rig.Host.LogLines.Contains("Using default entry for default board RegionalBoard.America"));
    }

    [Fact]
    public void The_city_list_shows_each_city_once_in_name_order_with_the_setups_city_marked()
    {
        using var rig = OpenBoard("RegionalBoard.Germany");
        rig.Press(rig.Objects.BoardSelectUI.m_ChangeCityButton);
        Assert.Equal(FrontEndViewStateType.CitySelect, rig.TopType);
        var ui = rig.Objects.CitySelectUI;
        Assert.True(ui.IsShown);
        // Germany stands first here although the fallback board is America, so the list does not
        // follow the order of the board rows.
        Assert.Equal([kDe, kUs], ui.m_Entries.Select(e => e.CityTerm));
        Assert.Equal(kDe, ui.CurrentEntry!.CityTerm);
        Assert.Equal([true, false], ui.m_Entries.Select(e => e.Selected));
    }

    [Fact]
    public void Picking_a_city_chooses_its_board_at_once_and_select_makes_it_the_setups_city()
    {
        using var rig = OpenBoard("RegionalBoard.America");
        rig.Press(rig.Objects.BoardSelectUI.m_ChangeCityButton);
        var ui = rig.Objects.CitySelectUI;
        var germany = ui.m_Entries.Single(e => e.CityTerm == kDe);
        rig.Press(germany.Button!);
        // The pick alone has stored the board, while the setup still holds the old city until
        // Select is pressed.
        Assert.Equal("RegionalBoard.Germany", Stored(rig));
        Assert.Equal(kUs, rig.Setup.m_City);

        rig.Press(ui.m_SelectButton);
        Assert.Equal(FrontEndViewStateType.BoardSelect, rig.TopType);
        Assert.False(ui.IsShown);
        Assert.Equal(kDe, rig.Setup.m_City);
        Assert.Equal(kDe, rig.Objects.BoardSelectUI.m_CitySelectLabel.Term);
        // Select also stores the city as the default, which then takes precedence over the stored
        // board's city the next time.
        Assert.Equal(kDe, rig.Host.Preferences.GetString(FrontEndPreferences.PlayerDefaultCityPrefString, ""));
    }

    [Fact]
    public void Back_from_the_city_list_keeps_the_picked_board_but_not_the_city()
    {
        using var rig = OpenBoard("RegionalBoard.America");
        rig.Press(rig.Objects.BoardSelectUI.m_ChangeCityButton);
        rig.Press(rig.Objects.CitySelectUI.m_Entries.Single(e => e.CityTerm == kDe).Button!);
        rig.PressBack();
        Assert.Equal(FrontEndViewStateType.BoardSelect, rig.TopType);
        // Leaving by back does not undo the stored board, so board and city now disagree: Germany
        // is stored while the setup and its label still say US.
        Assert.Equal("RegionalBoard.Germany", Stored(rig));
        Assert.Equal(kUs, rig.Setup.m_City);
        Assert.Equal(kUs, rig.Objects.BoardSelectUI.m_CitySelectLabel.Term);
    }
}
