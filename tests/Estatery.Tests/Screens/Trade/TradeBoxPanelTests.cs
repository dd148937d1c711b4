/*
 * Loads offers into the trade box panel and checks the two boxes, the marks on the board and the
 * offer read back from the panel. AddTradeDetails puts the offering trader in box 0 and the
 * receiving one in box 1, and the deeds must already have their owners in the game state by then.
 * Board checks go through Flow.Tile, which turns a deed id into its tile. The later tests change
 * the boxes by taps or cash and read the result from the boxes, from IsCashToBeTraded or from
 * TradeDetails.
 */
using Estatery.Game.Model;
using Estatery.Screens;
using static Estatery.Tests.Screens.Trade.TradeScene;

namespace Estatery.Tests.Screens.Trade;

public class TradeBoxPanelTests
{
    /// <summary>
    /// A partner id of -1 means that no partner is chosen yet. Card lists that are left out stay
    /// null, so these offers also show that the panel accepts null for no cards.
    /// </summary>
    private static TradeDetails Offer(int from, int to, int[]? give = null, int[]? want = null, int offerCash = 0, int receiveCash = 0) => new()
    {
        m_OfferingTraderId = from,
        m_ReceivingTraderId = to,
        m_OfferIds = give?.ToList(),
        m_ReceiveIds = want?.ToList(),
        m_OfferAmount = offerCash,
        m_ReceiveAmount = receiveCash,
    };

    [Fact]
    public void An_offer_without_a_partner_fills_box_0_and_lights_the_deeds_of_every_eligible_partner()
    {
        var t = new TradeScene();
        t.Own(kHuman, TitleDeedState.Empty, 1);
        t.Own(kComputer, TitleDeedState.Mortgaged, 4);
        t.Own(kOtherComputer, TitleDeedState.Empty, 9);
        // Blocking the third player makes only the computer eligible. Its deed 4 stays lit
        // although mortgaged, while deed 9 goes dark with its blocked owner and deed 2, given to
        // no player, is dark as well.
        t.Do(() => t.State.BlockTradeThisTurn(kOtherComputer, true));
        t.Do(() => t.Panel.AddTradeDetails(Offer(kHuman, -1, [1]), false));

        Assert.Equal((kHuman, -1), (t.Box(0).OwnerId, t.Box(1).OwnerId));
        Assert.Equal([1], t.Box(0).TradeCards);
        Assert.True(t.Panel.m_TradeSelectionEmptyBoxes!.SceneObject.ActiveSelf);
        var board = t.Device.Board;
        Assert.False(board.IsTileDarkened(t.Flow.Tile(1)));
        Assert.False(board.IsTileDarkened(t.Flow.Tile(4)));
        Assert.True(board.IsTileDarkened(t.Flow.Tile(9)));
        Assert.True(board.IsTileDarkened(t.Flow.Tile(2)));
        // Deed 1 is in the offer, so it gets the highlight border on top of being lit.
        Assert.True(board.IsTileHighlightBorderShown(t.Flow.Tile(1)));
    }

    [Fact]
    public void A_new_partner_lights_that_partner_s_deeds_and_dims_the_last_one_s()
    {
        var t = new TradeScene();
        t.Own(kHuman, TitleDeedState.Empty, 1);
        t.Own(kComputer, TitleDeedState.Empty, 4);
        t.Own(kOtherComputer, TitleDeedState.Empty, 9);
        var board = t.Device.Board;
        t.Do(() => t.Panel.AddTradeDetails(Offer(kHuman, kComputer, [1], [4]), false));
        Assert.False(board.IsTileDarkened(t.Flow.Tile(4)));
        Assert.True(board.IsTileDarkened(t.Flow.Tile(9)));
        Assert.True(board.IsTileHighlightBorderShown(t.Flow.Tile(4)));

        // Box 1 is reset before the new offer so that the third player can take the computer's
        // place. The marks are read only after both steps, so they show the final state and not
        // one in between.
        t.Do(() =>
        {
            t.Box(1).Reset();
            t.Panel.AddTradeDetails(Offer(kHuman, kOtherComputer, [1], [9]), false);
        });
        Assert.False(board.IsTileDarkened(t.Flow.Tile(1)));
        Assert.False(board.IsTileDarkened(t.Flow.Tile(9)));
        // Deed 4 has to lose both its light and its border; marks left over from the earlier
        // partner would show it as still part of the trade.
        Assert.True(board.IsTileDarkened(t.Flow.Tile(4)));
        Assert.True(board.IsTileHighlightBorderShown(t.Flow.Tile(9)));
        Assert.False(board.IsTileHighlightBorderShown(t.Flow.Tile(4)));
    }

    [Fact]
    public void A_card_of_a_player_outside_the_trade_is_left_out_and_the_rest_shown()
    {
        var t = new TradeScene();
        t.Own(kHuman, TitleDeedState.Empty, 1);
        t.Own(kComputer, TitleDeedState.Empty, 4);
        t.Own(kOtherComputer, TitleDeedState.Empty, 9);
        // Deed 9 belongs to neither trader and stands before deed 4 in the list, so the panel must
        // skip it and carry on with the remaining card and the 50 in cash.
        t.Do(() => t.Panel.AddTradeDetails(Offer(kHuman, kComputer, [1], [9, 4], receiveCash: 50), false));
        Assert.Equal([4], t.Box(1).TradeCards);
        Assert.Equal(50, t.Box(1).AddedCashValue);
        Assert.False(t.Panel.m_TradeSelectionEmptyBoxes!.SceneObject.ActiveSelf);
        Assert.True(t.Device.Logged("no trade box for player " + kOtherComputer));
    }

    [Fact]
    public void Cash_can_be_entered_on_one_side_only_and_only_by_a_player_with_money()
    {
        var t = new TradeScene();
        t.Do(() =>
        {
            // Cash of 200 on the human's side closes the computer's cash button, because only one
            // side may add money at a time.
            t.Panel.AddTradeDetails(Offer(kHuman, kComputer, offerCash: 200), false);
            t.Panel.SetCashButtonsInteractable(true);
        });
        Assert.Equal((true, false), (t.Box(0).IsCashSelectionInteractable, t.Box(1).IsCashSelectionInteractable));

        t.Do(() =>
        {
            t.Box(0).AddedCashValue = 0;
            // The buttons are worked out anew in this call, so it has to follow each change of
            // cash, balance or flag for the change to be seen.
            t.Panel.SetCashButtonsInteractable(true);
        });
        Assert.Equal((true, true), (t.Box(0).IsCashSelectionInteractable, t.Box(1).IsCashSelectionInteractable));

        t.Cash(kComputer, 0);
        t.Do(() => t.Panel.SetCashButtonsInteractable(true));
        Assert.False(t.Box(1).IsCashSelectionInteractable);

        t.Do(() =>
        {
            // The human still has money and the computer has added none, so only this flag can be
            // what turns box 0 off.
            t.Panel.m_DisableAllInteraction = true;
            t.Panel.SetCashButtonsInteractable(true);
        });
        Assert.False(t.Box(0).IsCashSelectionInteractable);
    }

    [Fact]
    public void Tapping_a_partners_mortgaged_deed_puts_it_in_and_again_takes_it_out()
    {
        var t = new TradeScene();
        t.Own(kComputer, TitleDeedState.Mortgaged, 4);
        t.Own(kComputer, TitleDeedState.OneHouse, 1);
        int changes = 0;
        t.Do(() =>
        {
            t.Panel.AddTradeDetails(Offer(kHuman, kComputer), false);
            // The handler is attached after the offer is loaded, so only the taps count: one
            // change for putting deed 4 in and one for taking it out.
            t.Panel.m_TradeBoxContentsChanged += () => changes++;
            t.Panel.AddOrRemoveFromTradeBox(t.Flow.Tile(4));
        });
        Assert.Equal([4], t.Box(1).TradeCards);
        Assert.False(t.Box(1).IsBasketTextShown);
        Assert.True(t.Device.Board.IsTileHighlightBorderShown(t.Flow.Tile(4)));

        t.Do(() => t.Panel.AddOrRemoveFromTradeBox(t.Flow.Tile(4)));
        Assert.Empty(t.Box(1).TradeCards);
        Assert.True(t.Box(1).IsBasketTextShown);
        Assert.False(t.Device.Board.IsTileHighlightBorderShown(t.Flow.Tile(4)));

        // A built-on deed and a tile without a deed change nothing.
        t.Do(() =>
        {
            t.Panel.AddOrRemoveFromTradeBox(t.Flow.Tile(1));
            // The plain 1 is a tile index, unlike the deed ids that pass through Flow.Tile in the
            // other calls.
            t.Panel.AddOrRemoveFromTradeBox(1);
        });
        Assert.Empty(t.Box(1).TradeCards);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// The amount is offered cash minus wanted cash, so 0 against 80 gives -80. The payer is a box
    /// index, 0 or 1, and not a player id; it is -1 when no cash moves.
    /// </summary>
    [Theory]
    [InlineData(150, 0, true, 150, 0)]
    [InlineData(0, 80, true, -80, 1)]
    [InlineData(0, 0, false, 0, -1)]
    public void Net_cash_says_who_pays(int offerCash, int receiveCash, bool traded, int amount, int payer)
    {
        var t = new TradeScene();
        t.Do(() => t.Panel.AddTradeDetails(Offer(kHuman, kComputer, offerCash: offerCash, receiveCash: receiveCash), false));
        // Tuple parts are evaluated from left to right, so the call has filled a and p before they
        // are read.
        Assert.Equal((traded, amount, payer), t.Do(() => (t.Panel.IsCashToBeTraded(out int a, out int p), a, p)));
    }

    /// <summary>
    /// With no traders both ids are -1, and the card lists are empty rather than null, so a caller
    /// can go through them without a check.
    /// </summary>
    [Fact]
    public void An_empty_panel_assembles_an_offer_between_nobody()
    {
        var t = new TradeScene();
        var offer = t.Do(() => t.Panel.TradeDetails);
        Assert.Equal((-1, -1, 0, 0, false), (offer.m_OfferingTraderId, offer.m_ReceivingTraderId, offer.m_OfferAmount, offer.m_ReceiveAmount, offer.m_IsCounter));
        Assert.Empty(offer.m_OfferIds!);
        Assert.Empty(offer.m_ReceiveIds!);
    }

    /// <summary>
    /// The scale follows width divided by height: 0.8 up to 4:3 and 1 from 16:9 on. 1555 by 1000
    /// lies about halfway between those shapes and gets about 0.9; the comparison is made to two
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0.8f)]
    [InlineData(1000, 1000, 0.8f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2000, 1000, 1f)]
    [InlineData(1555, 1000, 0.9f)]
    public void The_panel_is_smaller_on_squarer_screens(int width, int height, float scale) =>
        Assert.Equal(scale, TradeBoxPanelUI.ScaleForScreen(width, height), 2);
}
