/*
 * Checks the screen on which a human answers a trade offer from another player. Shown sets up
 * ownership, builds an offer from the computer to the human, then opens the screen and hands it
 * the offer. The tests follow what that does to the trade boxes, the board tiles and the player
 * HUD, and how it is undone by a decline, a second offer or hiding.
 */
using Estatery.Game.Model;
using static Estatery.Tests.Screens.Trade.TradeScene;

namespace Estatery.Tests.Screens.Trade;

public class IncomingOfferTests
{
    private static TradeScene Shown(out TradeDetails offer)
    {
        var t = new TradeScene();
        // Ownership is arranged before the offer is shown: the computer holds property 4 and a
        // jail card, and the human holds property 1, mortgaged.
        t.Own(kComputer, TitleDeedState.Empty, 4);
        t.Own(kHuman, TitleDeedState.Mortgaged, 1);
        t.Do(() => t.State.SetCardOwner(t.DezuziJailCard, kComputer));
        offer = new TradeDetails
        {
            m_OfferingTraderId = kComputer,
            m_ReceivingTraderId = kHuman,
            m_OfferIds = [4, t.DezuziJailCard],
            m_ReceiveIds = [1],
            m_OfferAmount = 60,
        };
        // A lambda cannot capture an out parameter, so the offer is passed on through a local
        // variable.
        var shown = offer;
        t.Do(() =>
        {
            // The screen is opened first and given its details second, within the same action.
            t.Device.IncomingOffer.ShowIncomingTradeOfferUI(true);
            t.Device.IncomingOffer.SetTradeDetails(shown);
        });
        return t;
    }

    [Fact]
    public void The_offer_is_shown_read_only_with_both_traders_marked()
    {
        var t = Shown(out var offer);
        var ui = t.Device.IncomingOffer;
        var panel = ui.TradeBoxPanel;
        // The first box holds what the offering trader gives, here two cards and 60 in cash, and
        // the second what is asked in return.
        Assert.Equal(offer.m_OfferIds, panel.FirstBox.TradeCards);
        Assert.Equal(offer.m_ReceiveIds, panel.SecondBox.TradeCards);
        Assert.Equal(60, panel.FirstBox.AddedCashValue);
        Assert.False(panel.FirstBox.IsCashSelectionInteractable || panel.SecondBox.IsCashSelectionInteractable);
        Assert.False(panel.FirstBox.m_GooJCardButtonControl!.m_LeftSelected!.Interactable);
        Assert.False(panel.FirstBox.IsBasketTextShown || panel.SecondBox.IsBasketTextShown);
        // The offering trader's HUD panel is marked active, while the button of a player outside
        // the trade is locked.
        Assert.True(t.Device.HUD.GetPlayerHudPanelByPlayerId(kComputer)!.m_IsPlayerActive);
        Assert.False(t.Device.HUD.GetPlayerHudPanelByPlayerId(kOtherComputer)!.PlayerButton!.Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_decline_hides_the_choices_at_once(bool declineAll)
    {
        var t = Shown(out _);
        var ui = t.Device.IncomingOffer;
        int heard = 0;
        t.Do(() =>
        {
            // Both events feed one counter, so a total of 1 means that a press raised one of them
            // and not both.
            ui.m_OnDeclineButtonPressed += () => heard++;
            ui.m_OnDeclineAllButtonPressed += () => heard++;
        });
        t.Press(declineAll ? ui.DeclineAllButton : ui.DeclineButton);
        Assert.Equal(1, heard);
        Assert.False(ui.IsChoiceButtonsShown);
        // Declining removes the choice buttons but does not close the screen.
        Assert.True(ui.m_IsOpen);
    }

    [Fact]
    public void A_second_offer_replaces_the_first_one_s_marks_on_the_board()
    {
        var t = Shown(out _);
        // Tile 9 belongs to a player outside the first offer, so it is dark while tile 4 has a
        // border.
        t.Own(kOtherComputer, TitleDeedState.Empty, 9);
        var board = t.Device.Board;
        Assert.True(board.IsTileHighlightBorderShown(t.Flow.Tile(4)));
        Assert.True(board.IsTileDarkened(t.Flow.Tile(9)));
        var next = new TradeDetails { m_OfferingTraderId = kHuman, m_ReceivingTraderId = kOtherComputer, m_OfferIds = [1], m_ReceiveIds = [9] };
        // The new details arrive without hiding the screen first, so SetTradeDetails itself must
        // clear the old marks. Tiles 4 and 9 swap roles.
        t.Do(() => t.Device.IncomingOffer.SetTradeDetails(next));
        Assert.False(board.IsTileHighlightBorderShown(t.Flow.Tile(4)));
        Assert.True(board.IsTileHighlightBorderShown(t.Flow.Tile(9)));
        Assert.True(board.IsTileDarkened(t.Flow.Tile(4)));
        Assert.False(board.IsTileDarkened(t.Flow.Tile(9)));
    }

    [Fact]
    public void Hiding_clears_the_marks_on_the_board_and_the_HUD_and_frees_the_HUD()
    {
        var t = Shown(out _);
        Assert.True(t.Device.Board.IsTileHighlightBorderShown(t.Flow.Tile(4)));
        // Hiding must undo the marks in both places: no border or darkening on the checked tiles,
        // and the computer's HUD panel no longer active and pressable again.
        t.Do(() => t.Device.IncomingOffer.ShowIncomingTradeOfferUI(false));
        Assert.False(t.Device.Board.IsTileHighlightBorderShown(t.Flow.Tile(4)));
        Assert.False(t.Device.Board.IsTileDarkened(t.Flow.Tile(9)));
        var computer = t.Device.HUD.GetPlayerHudPanelByPlayerId(kComputer)!;
        Assert.False(computer.m_IsPlayerActive);
        Assert.True(computer.PlayerButton!.Interactable);
    }
}
