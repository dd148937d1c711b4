/*
 * Checks four property screens: the build-houses panel, the mortgage frame, the auto-sell list and
 * the panel for accepting a mortgaged property. Each test makes its own PropertyScreensFixture,
 * adds one screen to its scene, and drives it through its public methods. Results are read back
 * from the screen's text and state fields or from events it raises. Tests that press a button step
 * the rig once between showing the screen and tapping it.
 */
using System.Numerics;
using Estatery.Game.Model;
using Estatery.Screens;
using static Estatery.Tests.Screens.Property.PropertyScreensFixture;

namespace Estatery.Tests.Screens.Property;

public class PropertyPanelTests
{
    /// <summary>
    /// Only the negative count is raised to zero; its partner passes through. With -2 houses and 3
    /// hotels the texts read "0" and "3", so each count is limited on its own.
    /// </summary>
    [Theory]
    [InlineData(-2, 3, "0", "3")]
    [InlineData(12, -1, "12", "0")]
    public void The_bank_supply_never_shows_below_zero(int houses, int hotels, string shownHouses, string shownHotels)
    {
        using var f = new PropertyScreensFixture();
        var panel = f.Add<BuildHousesUI>("BuildHouses");
        Assert.False(panel.m_IsOpen);
        panel.ShowBuildHousesUI(true, houses, hotels, true);
        Assert.Equal((true, shownHouses, shownHotels, true), (panel.m_IsOpen, panel.m_HousesText, panel.m_HotelsText, panel.m_IsBuying));
        panel.ShowBuildHousesUI(false, 0, 0, false);
        Assert.False(panel.m_IsOpen);
    }

    [Fact]
    public void The_mortgage_frame_reports_its_close_button()
    {
        using var f = new PropertyScreensFixture();
        var panel = f.Add<MortgagePropertiesUI>("Mortgage");
        int closes = 0;
        // A counter rather than a flag, so a tap that raised the event twice would fail as well.
        panel.m_OnCloseButtonPressed += () => closes++;
        panel.ShowMortgagePropertiesUI(true);
        f.Rig.Step();
        f.Rig.Tap(panel.CloseButton);
        Assert.Equal(1, closes);
    }

    [Theory]
    [InlineData(0, 0, 2, 50, 0, false, true, false)]
    [InlineData(1, 100, 0, 0, 0, true, false, false)]
    [InlineData(0, 0, 0, 0, 60, false, false, true)]
    public void An_auto_sell_row_shows_only_the_lines_it_has(int hotels, int hotelsAmount, int houses, int housesAmount, int mortgaged,
        bool hotelLine, bool houseLine, bool mortgageLine)
    {
        using var f = new PropertyScreensFixture();
        var ui = f.Add<AutoSellUI>("AutoSell");
        ui.ShowAutoSellUI(true);
        // This row exists to be cleared. If ClearPropertyPanels left it in the Rows list or among
        // the panel's child objects, one of the two Single checks below would find two entries. No
        // frame is stepped in between, so the removal has to take effect at once.
        ui.AddPropertyPanel("Old row", new RgbaColour(1f, 0f, 0f), 1, 1, 1, 1, 1, null);
        ui.ClearPropertyPanels();
        ui.AddPropertyPanel("Cinder Lane", new RgbaColour(0.4f, 0.2f, 0.1f), hotels, hotelsAmount, houses, housesAmount, mortgaged, null);
        ui.SetTotalRaised(hotelsAmount + housesAmount + mortgaged);

        var row = Assert.Single(ui.Rows);
        Assert.Single(ui.m_PropertyPanel.Transform.Children);
        // Each line depends on its own figures: 2 houses for 50 with no hotels and nothing
        // mortgaged shows the house line alone.
        Assert.Equal((hotelLine, houseLine, mortgageLine), (row.m_HotelsRowPanel.ActiveSelf, row.m_HousesRowPanel.ActiveSelf, row.m_MortgagedRowPanel.ActiveSelf));
        if (mortgageLine) Assert.Equal("+\u00A760", row.m_MortgagedAmountText.Text);
        if (houseLine) Assert.Equal("+\u00A750", row.m_HousesAmountText.Text);
        // The total is a bare number, while row amounts carry a plus and the currency sign: the
        // mortgage case gives "60" here and "+§60" in its row.
        Assert.Equal((hotelsAmount + housesAmount + mortgaged).ToString(), ui.m_TotalRaisedAmount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_auto_sell_buttons_report_ok_or_cancel(bool ok)
    {
        using var f = new PropertyScreensFixture();
        var ui = f.Add<AutoSellUI>("AutoSell");
        var heard = new List<bool>();
        // The event carries the answer, true for OK and false for Cancel. Collecting into a list
        // checks both the value and that it arrives once.
        ui.m_OnExitButtonPressed += heard.Add;
        ui.ShowAutoSellUI(true);
        f.Rig.Step();
        f.Rig.Tap(ok ? ui.OkButton : ui.CancelButton);
        Assert.Equal([ok], heard);
    }

    /// <summary>
    /// The pair 94 and 95 pins the rounding: 9.4 goes down to 9 and 9.5 goes up to 10, where
    /// integer division would give 9 for both.
    /// </summary>
    [Theory]
    [InlineData(100, 10)]
    [InlineData(94, 9)]
    [InlineData(95, 10)]
    public void The_keep_fee_is_a_tenth_of_the_mortgage_value_rounded_half_up(int mortgageValue, int fee)
    {
        using var f = new PropertyScreensFixture();
        var panel = f.Add<AcceptMortgagedPropertyUI>("AcceptMortgaged");
        // The deed works out the fee; the panel only turns the two numbers it is given into text.
        panel.SetButtonPrices(110, new TitleDeed { m_MortgageValue = mortgageValue }.KeepUnmortgagedFee);
        Assert.Equal(("110", fee.ToString()), (panel.m_UnmortgagePrice, panel.m_KeepPrice));
    }

    [Fact]
    public void The_accept_panel_moves_its_buttons_for_the_warning_and_keeps_them_for_the_next_showing()
    {
        using var f = new PropertyScreensFixture();
        var panel = f.Add<AcceptMortgagedPropertyUI>("AcceptMortgaged");
        panel.Construct(f.Data, f.Setup);
        var chosen = new List<string>();
        panel.m_OnAcceptMortgagedPropertyActionChosen += chosen.Add;
        // The deed is chosen before the panel opens, and the checks after opening show that it is
        // kept, with no field highlighted.
        panel.SetTitleDeedDetails(6, "ignored");
        panel.ShowAcceptMortgagedPropertyUI(true, f.Player(kHuman));
        Assert.Equal((6, TitleDeedCardBase.HighlightField.None), (panel.m_TileDeedCardUI.PropertyId, panel.m_TileDeedCardUI.Highlighted));
        Assert.Same(f.Player(kHuman), panel.m_TitleBannerPlayer);

        panel.ShowRaiseMoneyWarning(true);
        Assert.True(panel.m_IsRaiseMoneyWarning && panel.m_WarningTxt.SceneObject.ActiveSelf);
        // The warning lifts the buttons by 60 units, from -200 to -140, and withdrawing it must
        // put them back exactly.
        Assert.Equal(-140f, panel.m_ButtonPanel.GetComponent<Estatery.Engine.RectTransform>()!.AnchoredPosition.Y);
        panel.ShowRaiseMoneyWarning(false);
        Assert.False(panel.m_IsRaiseMoneyWarning || panel.m_WarningTxt.SceneObject.ActiveSelf);
        Assert.Equal(-200f, panel.m_ButtonPanel.GetComponent<Estatery.Engine.RectTransform>()!.AnchoredPosition.Y);

        // Both buttons are tapped but only "Keep" is heard, so a disabled button must raise
        // nothing.
        panel.SetUnmortgageButtonEnabled(false);
        f.Rig.Step();
        f.Rig.Tap(panel.UnmortgageButton);
        f.Rig.Tap(panel.KeepButton);
        Assert.Equal(["Keep"], chosen);

        // Closing takes no player. It hides the background but leaves the button panel active, so
        // the next showing still has its buttons.
        panel.ShowAcceptMortgagedPropertyUI(false, null);
        Assert.False(panel.m_IsOpen || panel.m_BgPanel.ActiveSelf);
        Assert.True(panel.m_ButtonPanel.ActiveSelf);
    }
}
