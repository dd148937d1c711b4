/*
 * Checks the order, the single showing and the queue of the first-time tips. Make joins an
 * FTUESystem to a popup, Show opens a tip or queues it while another is open, and Dismiss closes
 * the open one. Whether a tip has been seen is kept as a number in the host's preferences under
 * "FTUE." and its name, which tests also set directly to start from a later point in the order.
 */
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Hud.EndGame;

public class FirstTimeTipsTests
{
    private static (UITestRig Rig, FTUESystem Tips, GenericButtonHSTTextPopupUI Popup) Make()
    {
        var rig = new UITestRig();
        var popup = PopupTemplates.HostTipPopup(rig.Scene);
        var tips = new SceneObject("FTUE", rig.Scene).AddComponent<FTUESystem>();
        tips.Construct(popup);
        return (rig, tips, popup);
    }

    /// <summary>
    /// Pressing the button only starts the close, so 0.35 s is run to let it finish before the next
    /// tip is asked for.
    /// </summary>
    private static void Dismiss(UITestRig rig, GenericButtonHSTTextPopupUI popup)
    {
        popup.OnOkButtonPressedCB();
        rig.StepSeconds(0.35f);
    }

    [Fact]
    public void Tips_open_only_in_their_order_and_each_only_once()
    {
        var (rig, tips, popup) = Make();
        using var _ = rig;
        // The mortgage tip is refused twice, once before the welcome and once after it, because
        // the trade tip must come first. After that tip has been shown the same call opens it.
        tips.Show(FTUESystem.kMortgage);
        Assert.False(popup.IsOpen);
        tips.Show(FTUESystem.kWelcome);
        Assert.True(popup.IsOpen);
        // The flag is already set while the tip is open, so it does not wait for the tip to be
        // dismissed.
        Assert.Equal(1, tips.Host.Preferences.GetInt("FTUE.Welcome", 0));
        Dismiss(rig, popup);
        tips.Show(FTUESystem.kWelcome);
        tips.Show(FTUESystem.kMortgage);
        Assert.False(popup.IsOpen);
        tips.Show(FTUESystem.kTrade);
        Assert.Equal(FTUESystem.kTrade, tips.m_CurrentOpenFTUEKey);
        Dismiss(rig, popup);
        tips.Show(FTUESystem.kMortgage);
        Assert.Equal(FTUESystem.kMortgage, tips.m_CurrentOpenFTUEKey);
    }

    [Fact]
    public void Tips_asked_for_while_one_is_open_wait_their_turn_and_a_tip_shown_meanwhile_is_skipped()
    {
        var (rig, tips, popup) = Make();
        using var _ = rig;
        tips.Host.Preferences.SetInt("FTUE.Welcome", 1);
        tips.Show(FTUESystem.kTrade);
        // Marking the mortgage tip as seen makes the house tip next in order. It is asked for
        // twice but must stand in the queue once.
        tips.Host.Preferences.SetInt("FTUE.Mortgage", 1);
        tips.Show(FTUESystem.kBuyHouse);
        tips.Show(FTUESystem.kBuyHouse);
        Assert.Equal([FTUESystem.kBuyHouse], tips.PopupQueue);

        popup.OnOkButtonPressedCB();
        Assert.True(rig.StepUntilTrue(() => !popup.IsOpen, 1f));
        Assert.False(popup.IsOpen);
        // The next tip does not open as the popup closes but after a delay, so the popup is first
        // checked to be closed and then awaited.
        Assert.True(rig.StepUntilTrue(() => popup.IsOpen, FTUESystem.kNextTipDelay + 0.1f));
        Assert.Equal(FTUESystem.kBuyHouse, tips.m_CurrentOpenFTUEKey);

        // A queued tip whose flag was set meanwhile is dropped when its turn comes.
        tips.Host.Preferences.SetInt("FTUE.SellHouse", 0);
        tips.Show(FTUESystem.kSellHouse);
        tips.Host.Preferences.SetInt("FTUE.SellHouse", 1);
        Dismiss(rig, popup);
        rig.StepSeconds(0.3f);
        Assert.False(popup.IsOpen);
        Assert.Empty(tips.PopupQueue);
    }

    [Fact]
    public void Clearing_the_flags_shows_the_welcome_again()
    {
        var (rig, tips, popup) = Make();
        using var _ = rig;
        // With all five flags set even the welcome stays shut. After the clearing the last tip is
        // checked as well, since the reset must reach more than the first flag.
        foreach (var key in new[] { "Welcome", "Trade", "Mortgage", "BuyHouse", "SellHouse" }) tips.Host.Preferences.SetInt("FTUE." + key, 1);
        tips.Show(FTUESystem.kWelcome);
        Assert.False(popup.IsOpen);
        tips.ClearFTUEStateSaves();
        Assert.False(tips.HasBeenShown(FTUESystem.kSellHouse));
        tips.Show(FTUESystem.kWelcome);
        Assert.True(popup.IsOpen);
    }
}
