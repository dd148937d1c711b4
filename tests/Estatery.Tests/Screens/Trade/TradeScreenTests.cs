/*
 * Runs the whole trade screen as a player would use it: opening an offer, picking a partner,
 * tapping deeds, entering cash, submitting and closing. Deeds, balances and blocks are set in the
 * game state before t.Open, since the screen decides from them what to show. Taps then go through
 * the HUD buttons and the board, and the tests read the status and error panels, the two boxes and
 * the submit button. Some tests also count log lines to see how often a tap was handled.
 */
using Estatery.Game.Model;
using Estatery.Screens;
using static Estatery.Tests.Screens.Trade.TradeScene;

namespace Estatery.Tests.Screens.Trade;

public class TradeScreenTests
{
    [Fact]
    public void A_player_with_nothing_to_trade_sees_why_and_no_boxes()
    {
        var t = new TradeScene();
        // The human owns no deed in this scene, so a balance of 0 leaves nothing at all to offer.
        // The screen still opens to say so, but picking a partner is pointless and the HUD buttons
        // are off.
        t.Cash(kHuman, 0);
        t.Open(kHuman, -1);
        Assert.True(t.Screen.m_IsOpen);
        Assert.Equal(TradeViewUI.kNothingToTradeTerm, t.Screen.StatusPanel!.Term);
        Assert.False(t.Panel.IsShown);
        Assert.False(t.Device.HUD.GetPlayerHudPanelByPlayerId(kComputer)!.PlayerButton!.Interactable);
    }

    [Fact]
    public void Without_a_partner_the_screen_asks_for_one_and_a_tap_on_a_partners_deed_chooses_them()
    {
        var t = new TradeScene();
        t.Own(kComputer, TitleDeedState.Mortgaged, 4);
        t.Open(kHuman, -1);
        Assert.Equal(TradeViewUI.kChoosePartnerTerm, t.Screen.StatusPanel!.Term);
        Assert.False(t.Panel.IsShown);

        // One tap does two things here: it makes the deed's owner the partner and puts the deed in
        // box 1, even though it is mortgaged. With a partner found, the status text gives way to
        // the boxes.
        t.TapTileOf(4);
        Assert.Equal(kComputer, t.Box(1).OwnerId);
        Assert.Equal([4], t.Box(1).TradeCards);
        Assert.False(t.Screen.StatusPanel.m_IsOpen);
        Assert.True(t.Panel.IsShown);
    }

    [Fact]
    public void A_blocked_partner_is_explained_and_OK_reopens_the_offer_with_the_HUD_listened_to_once()
    {
        var t = new TradeScene();
        t.Own(kHuman, TitleDeedState.Empty, 1);
        t.Own(kComputer, TitleDeedState.Empty, 4);
        // The block makes the first tap fail with an explanation; it is lifted further down so
        // that the same tap can then succeed.
        t.Do(() => t.State.BlockTradeThisTurn(kComputer, true));
        t.Open(kHuman, -1);
        t.TapHud(kComputer);
        var error = t.Screen.ErrorPanel!;
        Assert.True(error.m_IsOpen);
        Assert.Equal((TradeViewUI.kPartnerBlockedTerm, "Player2"), (error.Term, error.OtherPlayerName));

        t.Press(error.m_OKButton!);
        Assert.False(error.m_IsOpen);
        Assert.True(t.Screen.m_IsOpen);
        // The refused player must not stay behind in box 1 when the offer comes back.
        Assert.Equal(-1, t.Box(1).OwnerId);

        t.Do(() => t.State.BlockTradeThisTurn(kComputer, false));
        // The count is taken before the tap and must grow by exactly one. A HUD handler added a
        // second time on reopening would log the choice twice for one tap.
        int selections = t.Device.Host.LogLines.Snapshot().Count(e => e.Message == "SelectTradePartner " + kComputer);
        t.TapHud(kComputer);
        Assert.Equal(selections + 1, t.Device.Host.LogLines.Snapshot().Count(e => e.Message == "SelectTradePartner " + kComputer));
        Assert.Equal(kComputer, t.Box(1).OwnerId);

        t.Do(() => t.Screen.ShowTradeViewUI(false, null));
        // With the screen closed a HUD tap must no longer reach it, so neither the box nor the log
        // may change.
        t.TapHud(kOtherComputer);
        Assert.Equal(-1, t.Box(1).OwnerId);
        Assert.False(t.Device.Logged("SelectTradePartner " + kOtherComputer));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_partner_with_nothing_to_trade_against_is_explained(bool offererHasOnlyCash)
    {
        var t = new TradeScene();
        // Either the partner holds nothing at all, or both hold only cash, and cash against cash is no trade.
        if (!offererHasOnlyCash)
        {
            // Here the human has a deed and cash, but the computer has neither. In the other case
            // the scene is left as it starts, with 1500 each and no deeds.
            t.Own(kHuman, TitleDeedState.Empty, 1);
            t.Cash(kComputer, 0);
        }
        t.Open(kHuman, -1);
        t.TapHud(kComputer);
        Assert.Equal(TradeViewUI.kNothingBetweenPlayersTerm, t.Screen.ErrorPanel!.Term);
        Assert.Equal("Player2", t.Screen.ErrorPanel.OtherPlayerName);
        Assert.False(t.Panel.IsShown);
    }

    [Fact]
    public void Switching_partner_drops_the_earlier_partners_deeds_and_caps_the_cash_at_the_new_balance()
    {
        var t = new TradeScene();
        t.Own(kHuman, TitleDeedState.Empty, 1);
        t.Own(kComputer, TitleDeedState.Empty, 4);
        t.Own(kOtherComputer, TitleDeedState.Empty, 9);
        t.Cash(kOtherComputer, 300);
        t.Open(kHuman, kComputer, give: [1], want: [4], receiveCash: 500);
        // Deed 4 leaves box 1 because the new partner doesn't own it. The 500 asked for is kept as
        // far as the third player's balance of 300 allows, and the human's own side stays as it
        // was.
        t.TapHud(kOtherComputer);
        Assert.Equal(kOtherComputer, t.Box(1).OwnerId);
        Assert.Empty(t.Box(1).TradeCards);
        Assert.Equal(300, t.Box(1).AddedCashValue);
        Assert.Equal([1], t.Box(0).TradeCards);
    }

    [Fact]
    public void A_counter_offer_fixes_the_partner_while_taps_still_move_both_traders_deeds()
    {
        var t = new TradeScene();
        t.Own(kHuman, TitleDeedState.Empty, 1);
        t.Own(kComputer, TitleDeedState.Empty, 4);
        t.Own(kOtherComputer, TitleDeedState.Empty, 9);
        t.Open(kHuman, kComputer, give: [1], counter: true);
        Assert.True(t.Screen.m_CancelCounterOfferButtonPanel!.ActiveSelf);
        // In a counter offer the partner is settled, so no HUD button may choose another one.
        Assert.All(t.Device.HUD.m_HUDPanelByPlayerId.Values, p => Assert.False(p.PlayerButton!.Interactable));

        // Deed 4 goes into the computer's box, deed 1 was already in the human's and comes out,
        // and deed 9 is ignored: its owner is outside the trade, and the tap must not switch
        // partner as it would in a fresh offer.
        t.TapTileOf(4);
        t.TapTileOf(1);
        t.TapTileOf(9);
        Assert.Equal((kHuman, kComputer), (t.Box(0).OwnerId, t.Box(1).OwnerId));
        Assert.Empty(t.Box(0).TradeCards);
        Assert.Equal([4], t.Box(1).TradeCards);
    }

    /// <summary>
    /// Both sides must give something and at least one card must move. Deed 1 for 100 passes, and
    /// so does 100 for deed 4. Cash of 100 for nothing fails on both counts, and deed 1 for nothing
    /// fails because the computer gives nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { 4 }, 0, 0, true)]
    [InlineData(new[] { 1 }, new int[0], 0, 100, true)]
    [InlineData(new int[0], new[] { 4 }, 100, 0, true)]
    [InlineData(new int[0], new int[0], 100, 0, false)]
    [InlineData(new[] { 1 }, new int[0], 0, 0, false)]
    [InlineData(new int[0], new int[0], 0, 0, false)]
    public void An_offer_may_be_sent_when_each_side_gives_something_and_a_card_changes_hands(int[] give, int[] want, int offerCash, int receiveCash,
        bool sendable)
    {
        var t = new TradeScene();
        t.Own(kHuman, TitleDeedState.Empty, 1);
        t.Own(kComputer, TitleDeedState.Empty, 4);
        t.Open(kHuman, kComputer, give, want, offerCash, receiveCash);
        Assert.Equal(sendable, t.Screen.SubmitButton.Interactable);
    }

    [Fact]
    public void The_open_cash_popup_holds_the_submit_button_off_until_it_closes()
    {
        var t = new TradeScene();
        t.Own(kHuman, TitleDeedState.Empty, 1);
        t.Own(kComputer, TitleDeedState.Empty, 4);
        t.Open(kHuman, kComputer, [1], [4]);
        Assert.True(t.Screen.SubmitButton.Interactable);
        // The offer itself stays valid all the time, so only the open popup can be what turns the
        // button off; closing it without accepting must bring the button back.
        t.Press(t.Box(0).m_CashSelectionButton!);
        Assert.False(t.Screen.SubmitButton.Interactable);
        t.Do(t.Box(0).m_CashSelection!.OnClose);
        Assert.True(t.Screen.SubmitButton.Interactable);
    }

    [Fact]
    public void Submitting_raises_the_offer_once_as_assembled()
    {
        var t = new TradeScene();
        t.Own(kHuman, TitleDeedState.Empty, 1);
        t.Own(kComputer, TitleDeedState.Empty, 4);
        var sent = new List<TradeDetails>();
        // Each raised offer is collected, so Assert.Single below fails both when none is sent and
        // when one press sends two.
        t.Do(() => t.Screen.m_OnSubmitButtonPressed += sent.Add);
        t.Open(kHuman, kComputer, [1], [4], counter: true);
        t.Press(t.Screen.SubmitButton);
        var offer = Assert.Single(sent);
        // The screen was opened with a counter offer, but the offer it sends is put together from
        // the boxes and isn't marked as a counter.
        Assert.Equal((kHuman, kComputer, false), (offer.m_OfferingTraderId, offer.m_ReceivingTraderId, offer.m_IsCounter));
        Assert.Equal([1], offer.m_OfferIds!);
        Assert.Equal([4], offer.m_ReceiveIds!);
        // The button goes off with the press, which keeps the same offer from being sent again.
        Assert.False(t.Screen.SubmitButton.Interactable);
    }

    /// <summary>
    /// Everything the open screen changed outside itself has to be undone: deed 9, which is in
    /// neither box, must not stay dark, deed 1 must lose its border, and the HUD button must work
    /// again. An owner of -1 marks a box as free.
    /// </summary>
    [Fact]
    public void Closing_clears_the_board_marks_and_frees_both_boxes()
    {
        var t = new TradeScene();
        t.Own(kHuman, TitleDeedState.Empty, 1);
        t.Own(kComputer, TitleDeedState.Empty, 4);
        t.Open(kHuman, kComputer, [1], [4]);
        t.Do(() => t.Screen.ShowTradeViewUI(false, null));
        Assert.False(t.Screen.m_IsOpen);
        Assert.Equal((-1, -1), (t.Box(0).OwnerId, t.Box(1).OwnerId));
        Assert.False(t.Device.Board.IsTileDarkened(t.Flow.Tile(9)));
        Assert.False(t.Device.Board.IsTileHighlightBorderShown(t.Flow.Tile(1)));
        Assert.True(t.Device.HUD.GetPlayerHudPanelByPlayerId(kComputer)!.PlayerButton!.Interactable);
    }
}
