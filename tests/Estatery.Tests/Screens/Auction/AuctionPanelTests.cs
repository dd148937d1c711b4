/*
 * Drives the auction panel through its own calls and checks what then shows, in which colour, at
 * what size and which events it raises. Each test makes its own Panel, a helper that puts game
 * data, a players HUD and the auction screen into one rig scene, and most then call OpenBidding to
 * start from bidding in progress. State changes show at once, while pops, swells and flights move
 * on as the rig is stepped, so the tests read, step a set time and read again. The helper owns the
 * rig, hence the using on each one.
 */
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Screens.Auction;

public class AuctionPanelTests
{
    /// <summary>An auction panel of either kind on a window of the given size, with the default game data.</summary>
    private sealed class Panel : IDisposable
    {
        /// <summary>
        /// The rig comes first because the data, the HUD and the panel are created as objects in
        /// its scene. The pass-and-play panel is kept under its base type, so both kinds share the
        /// same helper and the same Construct call.
        /// </summary>
        public Panel(bool passAndPlay = false, int width = 1920, int height = 1080)
        {
            Rig = new UITestRig(width, height);
            Data = (GameData)new SceneObject("GameData", Rig.Scene).AddComponent(GameData.LoadDefault());
            var hud = new SceneObject("PlayersHUD", Rig.Scene).AddComponent<PlayersHUD>();
            var o = new SceneObject("auction", Rig.Scene);
            UI = passAndPlay ? o.AddComponent<PnPAuctionUI>() : o.AddComponent<AuctionUI>();
            UI.Construct(Data, new GameSetupInformation(), hud);
        }

        public UITestRig Rig { get; }
        public GameData Data { get; }
        public AuctionUI UI { get; }
        /// <summary>
        /// Valid only for a helper built with passAndPlay set; with the plain panel the cast
        /// throws.
        /// </summary>
        public PnPAuctionUI PnP => (PnPAuctionUI)UI;

        /// <summary>Opens the panel on a deed with bidding under way, as the client view states do.</summary>
        public void OpenBidding(int deed = 12)
        {
            UI.SetTitleDeedCard(deed);
            UI.ShowAuctionUI(true);
            UI.ShowButtonPanel(true);
            UI.ShowTimer(true);
            UI.SetAuctionUIState(AuctionUIState.Bidding);
            UI.SetCurrentBid(100);
        }

        public Vector3 CardScale => UI.m_TitleDeedCardUI.Transform.LocalScale;

        /// <summary>
        /// Digit objects are stored from one upwards, so index 2 gives 3. FindIndex returns -1 when
        /// no digit is active, which makes 0 mean that none is shown.
        /// </summary>
        public int ShownDigit() => Array.FindIndex(UI.m_CountDown, d => d.ActiveSelf) + 1;

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_countdown_shows_the_digit_of_the_seconds_left_and_pops_each_new_one_in()
    {
        using var p = new Panel();
        p.OpenBidding();
        Assert.Equal(3, p.UI.m_CountDown.Length);

        // Five lies above the three digits there are, so no digit shows and the host stays in the
        // bidding pose.
        p.UI.SetTimeRemaining(5);
        Assert.Equal(0, p.ShownDigit());
        Assert.True(p.UI.m_HostmanBidding.ActiveSelf);

        p.UI.SetTimeRemaining(3);
        var three = p.UI.m_CountDown[2];
        Assert.Equal(3, p.ShownDigit());
        Assert.True(p.UI.m_HostmanAlmostSold.ActiveSelf);
        Assert.False(p.UI.m_HostmanBidding.ActiveSelf);
        Assert.Equal(1.2f, three.Transform.LocalScale.X, 3);
        p.Rig.StepSeconds(1.1f);
        Assert.Equal(1f, three.Transform.LocalScale.X, 3);

        // The same second again changes nothing; the next one replaces it.
        p.UI.SetTimeRemaining(3);
        // A restarted pop would put the scale back to 1.2, so a scale of 1 shows that the repeated
        // second was ignored.
        Assert.Equal(1f, three.Transform.LocalScale.X, 3);
        p.UI.SetTimeRemaining(2);
        Assert.Equal(2, p.ShownDigit());
        // The digit that was replaced is back at its starting size without a step, ready for its
        // next pop.
        Assert.Equal(1.2f, three.Transform.LocalScale.X, 3);

        // A new bid starts the countdown afresh.
        p.UI.SetCurrentBid(120);
        Assert.Equal("\u00A7120", p.UI.m_CurrentBidAmountText.Text);
        p.UI.SetTimeRemaining(3);
        Assert.Equal(1.2f, three.Transform.LocalScale.X, 3);
        p.Rig.StepSeconds(0.2f);
        // The pop had already played for this digit, so shrinking again within 0.2 s shows that
        // the new bid made the panel forget the last second shown.
        Assert.True(three.Transform.LocalScale.X < 1.2f);
    }

    /// <summary>
    /// The rows give both warning flags, the window size, the expected height of the button row and
    /// the expected texts. Each icon follows its own flag, but the texts exclude each other: with
    /// both flags set, the plain bid text wins. Either warning puts the row at -1100; without one
    /// it rests at -1300 on 1920 by 1080 and at -1200 on 2048 by 1536.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1920, 1080, -1100f, true, false)]
    [InlineData(false, true, 1920, 1080, -1100f, false, true)]
    [InlineData(true, false, 1920, 1080, -1100f, true, false)]
    [InlineData(false, false, 1920, 1080, -1300f, false, false)]
    [InlineData(false, false, 2048, 1536, -1200f, false, false)]
    public void A_bid_beyond_the_cash_warns_with_one_text_at_a_time_and_lifts_the_row(bool bid, bool bigBid, int width, int height, float rowY,
        bool bidText, bool bigBidText)
    {
        using var p = new Panel(width: width, height: height);
        p.OpenBidding();
        p.UI.SetHighBidWarning(bid, bigBid);
        Assert.Equal(rowY, p.UI.m_ButtonPanel.AnchoredPosition.Y);
        Assert.Equal((bid, bigBid), (p.UI.m_WarningIconObj.ActiveSelf, p.UI.m_WarningIconBigBidObj.ActiveSelf));
        Assert.Equal((bidText, bigBidText), (p.UI.m_WarningTextObj.ActiveSelf, p.UI.m_WarningBigBidTextObj.ActiveSelf));
    }

    [Theory]
    [InlineData(TitleDeedSetType.Orange)]
    [InlineData(TitleDeedSetType.Station)]
    public void The_deed_tints_the_side_panels_with_its_set_colour(TitleDeedSetType set)
    {
        using var p = new Panel();
        int deed = p.Data.TitleDeedDefs.GetTitleDeedIdsByColour(set)[0];
        p.UI.SetTitleDeedCard(deed);
        p.UI.SetCardsInSetCount(p.Data.TitleDeedDefs.GetNumTitleDeedsInColourSet(set));

        // Both sides take the set's colour from the game data, converted as the board does it, at
        // an opacity of 0.3.
        var expected = BoardController.ToColor(p.Data.GetTitleDeedSetColour(set)).WithAlpha(0.3f);
        Assert.Equal(expected, p.UI.m_BGLeft.Color);
        Assert.Equal(expected, p.UI.m_BGRight.Color);
        Assert.Equal(deed, p.UI.TitleDeedId);
        Assert.True(p.UI.m_TitleDeedCardUI.m_Highlight.SceneObject.ActiveSelf);
        Assert.Equal(p.Data.TitleDeedDefs.GetNumTitleDeedsInColourSet(set).ToString(), p.UI.m_CardsInSetText.Text);
    }

    [Fact]
    public void A_sold_deed_swells_then_flies_once_and_the_panel_stops_playing_when_it_lands()
    {
        using var p = new Panel();
        p.OpenBidding();
        p.UI.WinningPlayerId = 2;
        p.UI.SetAuctionUIState(AuctionUIState.Sold);
        Assert.True(p.UI.IsPlaying);
        Assert.True(p.UI.m_Rays.SceneObject.ActiveSelf);
        Assert.False(p.UI.IsButtonPanelShown || p.UI.IsTimerShown);

        // The swell (1.25 s), the flight's wait (1.5 s) and the flight itself (0.75 s).
        p.Rig.StepSeconds(3.2f);
        Assert.True(p.UI.IsPlaying);
        Assert.True(p.UI.m_HideableUIElements.All(g => g.Alpha < 0.01f));
        p.Rig.StepSeconds(0.5f);
        Assert.False(p.UI.IsPlaying);
        // Landing leaves the card at scale zero and the set panel inactive but back at its home
        // position, so the panel cannot be used again until it is reopened.
        Assert.Equal(Vector3.Zero, p.CardScale);
        Assert.False(p.UI.m_CardsInSetPanel.SceneObject.ActiveSelf);
        Assert.Equal(AuctionUI.kCardsInSetPosition, p.UI.m_CardsInSetPanel.RectTransform.AnchoredPosition);

        // Opening the next auction puts everything back.
        p.OpenBidding();
        Assert.Equal(AuctionUI.TITLE_DEED_WAIT_SCALE, p.CardScale);
        Assert.Equal(new Vector2(0f, 188.7f), p.UI.m_TitleDeedCardUI.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(p.UI.m_HideableUIElements.All(g => g.Alpha == 1f));
        Assert.True(p.UI.m_CardsInSetPanel.SceneObject.ActiveSelf);
        Assert.False(p.UI.m_Rays.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_sold_panel_before_the_flight_sends_the_card_at_once_and_quickly()
    {
        using var p = new Panel();
        p.OpenBidding();
        p.UI.SetAuctionUIState(AuctionUIState.Sold);
        p.UI.SkipAnimation();
        // Allows the full 1.25 s swell, then 0.1875 s, a quarter of the usual 0.75 s flight, and
        // 0.1 s to spare: 1.5375 s in all. Without the skip the swell and the wait alone would
        // take 2.75 s.
        p.Rig.StepSeconds(1.25f + 0.1875f + 0.1f);
        Assert.False(p.UI.IsPlaying);
    }

    [Fact]
    public void An_unsold_auction_hides_the_bids_but_leaves_the_countdown_and_can_close_at_once()
    {
        using var p = new Panel(passAndPlay: true);
        p.OpenBidding();
        p.PnP.SetWithdrawButtonEnabled(true);
        p.UI.SetAuctionUIState(AuctionUIState.Unsold);
        // Read without a step: unlike a sale, an unsold end starts nothing that must finish before
        // closing.
        Assert.False(p.UI.IsPlaying);
        Assert.True(p.UI.IsTimerShown);
        Assert.False(p.UI.IsButtonPanelShown || p.UI.m_BidButton.SceneObject.ActiveSelf || p.UI.m_BigBidButton.SceneObject.ActiveSelf);
        Assert.False(p.PnP.m_WithdrawButton.SceneObject.ActiveSelf);
        Assert.True(p.UI.m_HostmanUnsold.ActiveSelf);
        Assert.False(p.UI.m_BidSpeechBalloon.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(AuctionUIState.WaitingForPlayers, true)]
    [InlineData(AuctionUIState.Bidding, true)]
    [InlineData(AuctionUIState.Sold, false)]
    [InlineData(AuctionUIState.Unsold, false)]
    public void The_withdraw_button_goes_when_the_auction_ends(AuctionUIState state, bool shown)
    {
        using var p = new Panel(passAndPlay: true);
        p.OpenBidding();
        // Disabling the button does not hide it, as the first two rows still expect it active; the
        // Sold and Unsold states take it away.
        p.PnP.SetWithdrawButtonEnabled(false);
        p.UI.SetAuctionUIState(state);
        Assert.Equal(shown, p.PnP.m_WithdrawButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_buttons_raise_the_bid_events_and_closing_hides_the_panel()
    {
        using var p = new Panel(passAndPlay: true);
        p.OpenBidding();
        p.UI.SetBidButtonEnabled(true);
        p.UI.SetBigBidButtonEnabled(true);
        p.PnP.SetWithdrawButtonEnabled(true);
        var presses = new List<string>();
        // One event serves both bid buttons, and its argument tells the big bid from the plain
        // one.
        p.UI.m_OnBidButtonPressed += big => presses.Add(big ? "big" : "bid");
        p.PnP.m_OnWithdrawButtonPressed += () => presses.Add("withdraw");
        p.Rig.Tap(p.UI.m_BidButton);
        p.Rig.Tap(p.UI.m_BigBidButton);
        p.Rig.Tap(p.PnP.m_WithdrawButton);
        Assert.Equal(["bid", "big", "withdraw"], presses);

        p.UI.ShowAuctionUI(false);
        Assert.False(p.UI.m_IsOpen || p.UI.m_AuctionBgPanel.ActiveSelf || p.UI.m_CardsInSetPanel.SceneObject.ActiveSelf);
    }
}
