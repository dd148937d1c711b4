/*
 * Tests the four payment screens through the one controller that chooses between them. The Screens
 * helper builds them all, connects the controller and writes its pay, auto-sell and auto-close
 * events into one list, so a test can compare both which events came and in what order. Show sets
 * the details, opens the screen and returns the one the controller picked by payment type and by
 * whether money must be raised. A plain screen counts down and reports AutoClose, while a
 * raise-money screen waits until it is hidden.
 */
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Kit;
using Estatery.Screens;
using Estatery.Tests.Engine;
using static Estatery.Screens.TitleDeedCardBase;
using static Estatery.Tests.Screens.Property.PropertyScreensFixture;

namespace Estatery.Tests.Screens.Property;

public class PaymentScreenTests
{
    private sealed class Screens : IDisposable
    {
        public readonly PropertyScreensFixture F = new();
        public readonly PaymentScreenController Controller = new();
        public readonly List<string> Events = new();
        public readonly PaymentUI[] All;

        public Screens()
        {
            // The plain screens come first and the raise-money ones after them, misc before rent
            // each time, which is also the order the controller's Construct expects.
            var misc = F.Add<PayMiscUI>("PayMisc");
            var rent = F.Add<PayRentUI>("PayRent");
            var miscRaise = F.Add<PayMiscRaiseMoneyUI>("PayMiscRaiseMoney");
            var rentRaise = F.Add<PayRentRaiseMoneyUI>("PayRentRaiseMoney");
            All = [misc, rent, miscRaise, rentRaise];
            foreach (var screen in All) screen.Construct(F.Data, F.Setup, F.State);
            Controller.Construct(misc, rent, miscRaise, rentRaise);
            Controller.m_OnPayButtonPressed += () => Events.Add("Pay");
            Controller.m_OnAutoSellButtonPressed += () => Events.Add("AutoSell");
            Controller.m_OnAutoClose += () => Events.Add("AutoClose");
        }

        /// <summary>
        /// A negative recipient becomes null, meaning a payment to no player, as with a tax. A deed
        /// or shortfall of -1 means there is none. The details go in before the screen is shown,
        /// and CurrentPaymentScreen is read last because the details decide which screen that is.
        /// </summary>
        public PaymentUI Show(PaymentScreenType type, bool raise, int payer, int recipient, string reason, int amount, int deed = -1, int shortfall = -1)
        {
            Controller.SetPaymentScreenDetails(type, raise, F.Setup.IsLocalPlayer(payer), reason, amount, F.Player(payer),
                recipient < 0 ? null : F.Player(recipient), deed, shortfall);
            Controller.ShowPaymentScreen(true);
            return Controller.CurrentPaymentScreen!;
        }

        public void Dispose() => F.Dispose();
    }

    private static int[] Set(PropertyScreensFixture f, TitleDeedSetType set) => f.Data.TitleDeedDefs.GetTitleDeedIdsByColour(set).ToArray();

    public enum RentCase { TwoHouses, WholeSetPartlyMortgaged, SetShared, ThreeStations, OneStation, BothUtilities }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_payment_screen_shown_again_is_drawn_over_what_its_layer_showed_meanwhile(bool hiddenBetween)
    {
        using var s = new Screens();
        var screen = s.Show(PaymentScreenType.Misc, false, 1, 2, "Tax", 100);
        var panel = screen.m_Panel.Transform;
        var layer = panel.Parent!;
        Assert.Equal("SafeArea", layer.SceneObject.Name);
        if (hiddenBetween) s.Controller.ShowPaymentScreen(false);
        // Joins the same layer as its last child, so it lies over the payment panel until that
        // panel is opened again.
        var other = KitFactory.Node(layer.SceneObject, "OtherScreen").Transform;

        s.Show(PaymentScreenType.Misc, false, 1, 2, "Tax", 100);

        Assert.Same(layer, panel.Parent);
        // A screen still open keeps its place; one opened again comes last, over the screen shown while it was away.
        Assert.Same(hiddenBetween ? panel : other, layer.GetChild(layer.ChildCount - 1));
        Assert.True(screen.m_IsOpen);
    }

    /// <summary>
    /// The highlighted row depends on the kind of set: houses pick their own row, stations count
    /// how many the owner has, and two utilities use the same row as two houses. An orange deed
    /// without houses gets RentCS when the owner has the whole set and plain Rent when the set is
    /// shared.
    /// </summary>
    [Theory]
    [InlineData(RentCase.TwoHouses, HighlightField.Rent2)]
    [InlineData(RentCase.WholeSetPartlyMortgaged, HighlightField.RentCS)]
    [InlineData(RentCase.SetShared, HighlightField.Rent)]
    [InlineData(RentCase.ThreeStations, HighlightField.Rent3)]
    [InlineData(RentCase.OneStation, HighlightField.Rent)]
    [InlineData(RentCase.BothUtilities, HighlightField.Rent2)]
    public void Rent_highlights_the_row_that_applies(RentCase rentCase, HighlightField expected)
    {
        using var s = new Screens();
        var state = s.F.State;
        var set = rentCase switch
        {
            RentCase.ThreeStations or RentCase.OneStation => Set(s.F, TitleDeedSetType.Station),
            RentCase.BothUtilities => Set(s.F, TitleDeedSetType.Utility),
            _ => Set(s.F, TitleDeedSetType.Orange),
        };
        // How many deeds of the set the computer gets; SetShared leaves out just the last one.
        int owned = rentCase switch { RentCase.ThreeStations => 3, RentCase.OneStation => 1, RentCase.SetShared => set.Length - 1, _ => set.Length };
        for (int i = 0; i < set.Length; i++)
        {
            // The rest go to another player, so no deed of the set is without an owner.
            state.SetTitleDeedOwner(set[i], i < owned ? kComputer : kRemoteHuman);
            state.SetTitleDeedState(set[i], TitleDeedState.Empty);
        }
        if (rentCase == RentCase.TwoHouses) state.SetTitleDeedState(set[0], TitleDeedState.TwoHouses);
        // Mortgages the second deed, not the first one, for which rent is paid. The owner still
        // holds the whole set, so the whole-set row must stay highlighted.
        if (rentCase == RentCase.WholeSetPartlyMortgaged) state.SetTitleDeedState(set[1], TitleDeedState.Mortgaged);

        var screen = s.Show(PaymentScreenType.Rent, false, kHuman, kComputer, "Rent", 50, set[0]);
        Assert.IsType<PayRentUI>(screen);
        Assert.True(screen.m_TitleDeedCardUI!.m_IsOpen);
        Assert.Equal((set[0], expected), (screen.m_TitleDeedCardUI.PropertyId, screen.m_TitleDeedCardUI.Highlighted));
    }

    /// <summary>
    /// The local human gets the buttons and 5 s to read; a computer's payment shows no buttons and
    /// closes after 2 s.
    /// </summary>
    [Theory]
    [InlineData(kHuman, true, 5f)]
    [InlineData(kComputer, false, 2f)]
    public void A_tax_that_can_be_met_names_the_payer_and_closes_by_itself(int payer, bool buttons, float closesAfter)
    {
        using var s = new Screens();
        var screen = s.Show(PaymentScreenType.Misc, false, payer, -1, "Tax", 200);
        Assert.IsType<PayMiscUI>(screen);
        Assert.True(screen.m_IsOpen && screen.m_Background.ActiveSelf);
        Assert.Equal("InGameStatus/Header/PayTax", screen.TitleTerm);
        Assert.Equal(payer == kHuman ? "InGameStatus/Debt/DebtPaidYouToOther" : "InGameStatus/Debt/DebtPaidOther_Other", screen.m_AmountOwedLocalize!.Term);
        Assert.Equal(("\u00A7200", s.F.Player(payer).m_PlayerName),
            (screen.m_AmountOwedParams!.GetParameterValue("Amount"), screen.m_AmountOwedParams.GetParameterValue("ActivePlayer")));
        Assert.Equal("\u00A7200", screen.m_AmountTxt!.Text);
        Assert.Equal(buttons, screen.IsButtonPanelShown);

        // Stops 0.2 s short of the limit, then goes 0.2 s beyond it, so both an early and a late
        // close would fail.
        s.F.Rig.StepSeconds(closesAfter - 0.2f);
        Assert.Empty(s.Events);
        s.F.Rig.StepSeconds(0.4f);
        Assert.Equal(["AutoClose"], s.Events);
        // Longer than either countdown, so one that started again would add a second AutoClose.
        s.F.Rig.StepSeconds(6f);
        Assert.Equal(["AutoClose"], s.Events);
    }

    /// <summary>
    /// The rows cover the local human being paid, looking on, and paying; each has its own
    /// sentence.
    /// </summary>
    [Theory]
    [InlineData(kRemoteHuman, kHuman, "InGameStatus/Debt/DebtPaidYou")]
    [InlineData(kRemoteHuman, kComputer, "InGameStatus/Debt/DebtPaidOtherToPlayer")]
    [InlineData(kHuman, kComputer, "InGameStatus/Debt/DebtPaidYouToPlayer")]
    public void The_sentence_is_told_from_this_devices_side(int payer, int recipient, string term)
    {
        using var s = new Screens();
        var screen = s.Show(PaymentScreenType.Rent, false, payer, recipient, "Rent", 80);
        Assert.Equal(term, screen.m_AmountOwedLocalize!.Term);
        var p = screen.m_AmountOwedParams!;
        Assert.Equal((s.F.Player(payer).m_PlayerName, s.F.Player(recipient).m_PlayerName), (p.GetParameterValue("ActivePlayer"), p.GetParameterValue("OtherPlayer")));
        Assert.Equal(payer == kHuman ? "Bram" : s.F.Player(payer).m_PlayerName, p.GetParameterValue("Player"));
        Assert.Equal((s.F.Player(payer), s.F.Player(recipient)), (screen.m_TitleBannerUI!.m_Player, screen.m_TitleBannerUI.m_AltPlayer));
        // The written line names the other side, and each badge carries its own player's token.
        string line = screen.m_AmountOwedLocalize.GetComponent<Label>()!.Text;
        // The local player is addressed as "you", so the line must name the recipient when that
        // player pays and the payer otherwise.
        Assert.Contains(s.F.Player(payer == kHuman ? recipient : payer).m_PlayerName!, line);
        Assert.Contains("\u00A780", line);
        var banner = screen.m_TitleBannerUI;
        Assert.Same(Estatery.Board.TokenIcons.Get(s.F.Player(payer).m_TokenId), banner.m_PlayerToken.Sprite);
        Assert.Same(Estatery.Board.TokenIcons.Get(s.F.Player(recipient).m_TokenId), banner.m_AltPlayerToken.Sprite);
    }

    [Theory]
    [InlineData(kHuman, "InGameStatus/Debt/RaiseMoney")]
    [InlineData(kRemoteHuman, "InGameStatus/Debt/DebtOwedOther_Generic")]
    public void A_payer_short_of_cash_sees_the_shortfall_and_the_screen_waits(int payer, string raiseTerm)
    {
        using var s = new Screens();
        // The payment is 200 but 50 is missing, and the text must give the 50, here as a bare
        // number without the currency sign. The deed stays at -1.
        var screen = s.Show(PaymentScreenType.Rent, true, payer, kComputer, "Rent", 200, -1, 50);
        Assert.IsType<PayRentRaiseMoneyUI>(screen);
        Assert.False(s.Controller.IsAutoCloseScreen);
        Assert.Equal(raiseTerm, screen.m_RaiseTextLabel!.Term);
        Assert.Equal("50", screen.m_YouNeedToRaiseParams!.GetParameterValue("Amount"));
        // The sentence for the local payer needs no name, so the parameter is left unset; for
        // someone else it holds the payer's name.
        Assert.Equal(payer == kHuman ? null : s.F.Player(payer).m_PlayerName, screen.m_YouNeedToRaiseParams.GetParameterValue("Player"));

        // The close press has no effect on a raise-money screen, and 10 s is twice the longest
        // countdown, so neither may report anything. The screen goes away when the controller
        // hides it.
        screen.OnCloseButtonPressedCB();
        s.F.Rig.StepSeconds(10f);
        Assert.Empty(s.Events);
        Assert.True(screen.m_IsOpen);
        s.Controller.ShowPaymentScreen(false);
        Assert.False(screen.m_IsOpen || s.Controller.m_IsOpen);
    }

    // With no countdown a screen rests out of the update pass; showing one that closes by itself brings it back to
    // count from the next frame, whether shown from a later update or between frames. A raise-money screen stays at rest.
    [Theory]
    [InlineData(kComputer, false, false)]
    [InlineData(kComputer, false, true)]
    [InlineData(kHuman, false, true)]
    [InlineData(kComputer, true, false)]
    [InlineData(kHuman, true, true)]
    public void A_resting_screen_counts_down_from_the_frame_after_it_is_shown(int payer, bool raise, bool fromLaterUpdate)
    {
        using var s = new Screens();
        // A helper component that runs a given action in its own update on a chosen frame, used to
        // show the screen in the middle of an update pass.
        var later = new SceneObject("Later", s.F.Rig.Scene).AddComponent<FrameScript>();
        var scenes = s.F.Rig.Host.Scenes;
        s.F.Rig.Step();
        Assert.All(s.All, c => Assert.False(scenes.IsInUpdatePass(c)));

        PaymentUI screen = null!;
        void Give() => screen = s.Show(PaymentScreenType.Misc, raise, payer, -1, "Tax", 100, -1, raise ? 40 : -1);
        if (fromLaterUpdate)
        {
            // The coming step is the next frame, so the action runs during that step and not
            // before.
            later.OnFrame = s.F.Rig.Host.Time.FrameCount + 1;
            later.Act = Give;
            s.F.Rig.Step();
        }
        else Give();
        // -1 marks a screen without a countdown; otherwise the computer's payment gets 2 s and the
        // human's 5 s.
        float full = raise ? -1f : payer == kComputer ? 2f : 5f;
        // Still the full time even when the screen was shown during a frame: that frame must not
        // be counted.
        Assert.Equal(full, screen.m_AutoCloseTimeRemaining);
        Assert.Equal(!raise, scenes.IsInUpdatePass(screen));
        s.F.Rig.Step();
        // One step takes a thirtieth of a second, so 2 becomes about 1.967 and 5 about 4.967,
        // while -1 stays as it is.
        Assert.Equal(raise ? -1f : full - 1f / 30f, screen.m_AutoCloseTimeRemaining, 5);

        s.F.Rig.StepSeconds(full + 0.1f);
        Assert.Equal(raise ? [] : ["AutoClose"], s.Events);
        // One more frame after the countdown ended; by then the screen must have left the update
        // pass, or it would go on costing time while idle.
        s.F.Rig.Step();
        Assert.All(s.All, c => Assert.False(scenes.IsInUpdatePass(c)));
    }

    [Fact]
    public void Pressing_pay_stops_the_countdown_and_a_hidden_screen_reports_nothing()
    {
        using var s = new Screens();
        var screen = s.Show(PaymentScreenType.Misc, false, kHuman, kComputer, "DezuziCard", 30);
        s.F.Rig.Step();
        s.F.Rig.Tap(screen.PayButton);
        // More than the 5 s the human gets, so a countdown still running after the press would
        // have added AutoClose behind Pay.
        s.F.Rig.StepSeconds(6f);
        Assert.Equal(["Pay"], s.Events);

        s.Controller.ShowPaymentScreen(false);
        // Calls the handler directly because a hidden button cannot be tapped; the screen itself
        // must drop the press.
        screen.OnPayButtonPressedCB();
        Assert.Equal(["Pay"], s.Events);
    }

    [Fact]
    public void A_close_press_ends_a_running_countdown_at_once()
    {
        using var s = new Screens();
        var screen = s.Show(PaymentScreenType.Misc, false, kHuman, -1, "Tax", 100);
        s.F.Rig.Step();
        s.F.Rig.Tap(screen.m_CloseButton!);
        // Closing by hand raises the same event as the countdown running out, so subscribers
        // cannot tell the two apart.
        Assert.Equal(["AutoClose"], s.Events);
    }

    [Fact]
    public void A_reason_that_names_no_payment_is_logged_and_the_screen_keeps_its_own_title()
    {
        using var s = new Screens();
        // First shown with a valid reason, so the title has been changed to the tax one. The
        // unknown reason must then bring back the screen's own title and not leave the tax title
        // standing.
        s.Show(PaymentScreenType.Misc, false, kHuman, -1, "Tax", 200);
        s.Controller.ShowPaymentScreen(false);
        var screen = s.Show(PaymentScreenType.Misc, false, kHuman, -1, "NotAReason", 200);
        Assert.True(s.F.Rig.Host.LogLines.Contains("[PaymentUI: Reason not of type 'Referee.PaymentReasonType']", LogLevel.Error));
        Assert.Equal("InGameStatus/Header/PayMisc", screen.TitleTerm);
    }
}
