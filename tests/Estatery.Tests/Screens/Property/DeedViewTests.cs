/*
 * Checks the view of a single deed: the values it shows, how it reports a close press and how its
 * opening animation restarts. Each test builds the view in a property fixture, sets the deed's
 * details before showing it, and steps the rig to move the animations along.
 */
using System.Numerics;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Tests.Screens.Property;

public class DeedViewTests
{
    private static SinglePropertyViewUI View(PropertyScreensFixture f)
    {
        var view = f.Add<SinglePropertyViewUI>("SinglePropertyView");
        view.Construct(f.Data, f.Setup);
        return view;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_shows_the_deed_without_a_highlight_the_tiles_statistics_and_the_mortgaged_mark(bool mortgaged)
    {
        using var f = new PropertyScreensFixture();
        var view = View(f);
        Assert.False(view.m_IsOpen);
        // The statistics take the landing count first and the cash second, so 7 and 120 must come
        // out as the count and the amount earned.
        view.SetTitleDeedDetails(6, new TileStatistics(7, 120), mortgaged);
        view.ShowTitleDeedDetails(true);
        Assert.Equal(("\u00A7120", "7"), (view.m_TileCashEarned.Text, view.m_TileLandedOnCount.Text));
        Assert.True(view.m_IsOpen && view.m_TitleDeedCardUI.m_IsOpen);
        Assert.Equal((6, TitleDeedCardBase.HighlightField.None), (view.m_TitleDeedCardUI.PropertyId, view.m_TitleDeedCardUI.Highlighted));
        Assert.Equal(mortgaged, view.m_MortgagedParent.ActiveSelf);
    }

    [Fact]
    public void Two_close_presses_during_the_drop_report_once_after_it_and_the_view_waits_to_be_closed()
    {
        using var f = new PropertyScreensFixture();
        var view = View(f);
        int closes = 0;
        view.m_OnCloseButtonPressed += () => closes++;
        view.SetTitleDeedDetails(6, null, false);
        view.ShowTitleDeedDetails(true);
        f.Rig.StepSeconds(1f);
        f.Rig.Tap(view.CloseButton);
        // A second press while the drop from the first still runs; it must not lead to a second
        // report.
        view.OnCloseButtonPressedCB();
        Assert.Equal(0, closes);
        f.Rig.StepSeconds(1f);
        Assert.Equal(1, closes);
        // The view only reports the press. It stays open until its owner hides it, and its closing
        // flag is cleared so that it can take a press again.
        Assert.True(view.m_IsOpen);
        Assert.False(view.m_Closing);
    }

    [Fact]
    public void Showing_again_while_the_opening_runs_starts_it_over_from_full_size()
    {
        using var f = new PropertyScreensFixture();
        var view = View(f);
        view.SetTitleDeedDetails(6, null, false);
        view.ShowTitleDeedDetails(true);
        f.Rig.StepSeconds(0.6f);
        Assert.False(view.m_AnimationDone);
        // Interrupts the opening at 0.6 s. The next step of 1.2 s is then enough for a whole new
        // run, which must end at full size with no scale left over from the broken one.
        view.ShowTitleDeedDetails(true);
        Assert.False(view.m_AnimationDone);
        f.Rig.StepSeconds(1.2f);
        Assert.True(view.m_AnimationDone);
        Assert.Equal(Vector3.One, view.m_Panel.Transform.LocalScale);
    }
}
