/*
 * Works a single trade box: its card slots, jail card toggles, cash popup and hint text. Most
 * tests give the player cards first and then call OwnedBox, which shows the panel and sets the
 * owner, so that the box opens on what the player holds. Changes are made inside t.Do, and sounds
 * are counted from the log since the scene was made. The second argument of AddCardToTradeBox
 * tells a card of an incoming offer (true) from one the player adds (false).
 */
using Estatery.Game.Model;
using Estatery.Screens;
using static Estatery.Tests.Screens.Trade.TradeScene;

namespace Estatery.Tests.Screens.Trade;

public class TradeBoxTests
{
    [Fact]
    public void A_deed_goes_in_once_and_a_freed_slot_is_the_first_one_reused()
    {
        var t = new TradeScene();
        t.Own(kHuman, TitleDeedState.Empty, 1, 2, 4, 5);
        var box = t.OwnedBox(0, kHuman);
        t.Do(() =>
        {
            box.AddCardToTradeBox(1, false);
            // The repeated add must leave no trace: one id, one filled slot and one sound.
            box.AddCardToTradeBox(1, false);
        });
        Assert.Equal([1], box.TradeCards);
        Assert.Single(box.FilledSlots);
        Assert.Equal(1, t.Sounds("Trade_Item_Added"));

        t.Do(() =>
        {
            box.AddCardToTradeBox(2, false);
            box.AddCardToTradeBox(4, false);
            // Deed 1 sat in slot 0, so deed 5 moves in there, ahead of 2 and 4 on screen.
            // TradeCards keeps the order of adding instead, which gives 2, 4, 5.
            box.RemoveCardFromTradeBox(1);
            box.AddCardToTradeBox(5, false);
        });
        Assert.Equal([2, 4, 5], box.TradeCards);
        Assert.Equal(5, box.m_UICards[0].CardId);
        Assert.Equal(1, t.Sounds("Trade_Item_Removed"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_jail_card_toggles_show_only_the_cards_the_owner_holds(bool dezuzi, bool zarevedadOzado)
    {
        var t = new TradeScene();
        t.Do(() =>
        {
            // The cards get their owner before the box does, because the toggles are checked
            // straight after OwnedBox has set the player.
            if (dezuzi) t.State.SetCardOwner(t.DezuziJailCard, kHuman);
            if (zarevedadOzado) t.State.SetCardOwner(t.ZarevedadOzadoJailCard, kHuman);
        });
        var box = t.OwnedBox(0, kHuman);
        var toggles = box.m_GooJCardButtonControl!;
        Assert.Equal((dezuzi, zarevedadOzado), (toggles.IsDezuziShown, toggles.IsZarevedadOzadoShown));

        if (!zarevedadOzado) return;
        // The right toggle has separate buttons for off and on: pressing the unselected one puts
        // the card in, pressing the selected one takes it out.
        t.Press(toggles.m_RightUnselected!);
        Assert.Equal([t.ZarevedadOzadoJailCard], box.TradeCards);
        Assert.True(toggles.IsZarevedadOzadoSelected);
        t.Press(toggles.m_RightSelected!);
        Assert.Empty(box.TradeCards);
    }

    /// <summary>
    /// Deed 1 is a street and shows its set band; 3 and 8 are a station and a utility, belong to no
    /// colour band and show the deed type icon instead. The mortgage state chooses only the price
    /// plate.
    /// </summary>
    [Theory]
    [InlineData(1, TitleDeedState.Empty, false, true)]
    [InlineData(1, TitleDeedState.Mortgaged, true, true)]
    [InlineData(3, TitleDeedState.Empty, false, false)]
    [InlineData(8, TitleDeedState.Mortgaged, true, false)]
    public void A_slot_shows_its_price_plate_and_the_set_band_or_the_deed_type_icon(int deed, TitleDeedState state, bool mortgaged, bool street)
    {
        var t = new TradeScene();
        t.Own(kHuman, state, deed);
        var box = t.OwnedBox(0, kHuman);
        t.Do(() =>
        {
            box.AddCardToTradeBox(deed, false);
        });
        var slot = Assert.Single(box.FilledSlots);
        var price = t.Data.TitleDeedDefs.GetTitleDeedById(deed)!.m_Price;
        Assert.Equal((!mortgaged, mortgaged), (slot.m_StandardStateCostLabel!.ActiveSelf, slot.m_MortgagedStateCostLabel!.ActiveSelf));
        Assert.Same(mortgaged ? slot.m_CardMortgagedValue : slot.m_CardValue, slot.m_CurrentActiveValueField);
        // Both plates show the deed's full price, also when it is mortgaged.
        Assert.Equal("\u00A7" + price, slot.m_CurrentActiveValueField!.Text);
        Assert.Equal((street, !street), (slot.m_DefaultTitleDeedSetIcon!.Enabled, slot.m_TitleDeedNonSetIcon!.Enabled));
        if (!street) Assert.NotNull(slot.m_TitleDeedNonSetIcon.Sprite);
        // The slot object is renamed after its card with at least two digits, so deed 3 ends in
        // .CardId03.
        Assert.EndsWith(".CardId" + deed.ToString("D2"), slot.SceneObject.Name);
    }

    [Fact]
    public void An_incoming_offer_arrives_without_the_added_sound_and_with_its_jail_card_locked_on()
    {
        var t = new TradeScene();
        t.Own(kHuman, TitleDeedState.Empty, 1);
        t.Do(() => t.State.SetCardOwner(t.DezuziJailCard, kHuman));
        var box = t.OwnedBox(0, kHuman);
        var toggles = box.m_GooJCardButtonControl!;
        t.Do(() => box.AddCardToTradeBox(1, true));
        Assert.Equal(0, t.Sounds("Trade_Item_Added"));
        t.Do(() => box.AddCardToTradeBox(t.DezuziJailCard, true));
        Assert.Equal([1, t.DezuziJailCard], box.TradeCards);
        Assert.True(toggles.IsDezuziSelected);
        // The jail card of an incoming offer shows as selected, but its button is off, so the
        // player can't take it out there.
        Assert.False(toggles.m_LeftSelected!.Interactable);
    }

    [Fact]
    public void The_cash_popup_starts_at_the_amount_entered_keeps_it_on_cancel_and_ignores_a_negative_amount()
    {
        var t = new TradeScene();
        var box = t.OwnedBox(0, kHuman);
        var popup = box.m_CashSelection!;
        int returns = 0;
        t.Do(() =>
        {
            box.AddedCashValue = 120;
            box.m_OnCashSelectionReturn += _ => returns++;
            box.OnOpenCash();
        });
        Assert.True(popup.IsOpen);
        Assert.Equal(120, popup.m_ValueSlider!.Value);
        Assert.True(popup.m_InputBlocker!.SceneObject.ActiveInHierarchy);

        // Closing without accepting still raises the return event once, and the box must come out
        // of it with its 120 unchanged.
        t.Do(popup.OnClose);
        Assert.False(popup.IsOpen);
        Assert.False(popup.m_InputBlocker.SceneObject.ActiveInHierarchy);
        Assert.Equal((120, 1), (box.AddedCashValue, returns));

        t.Do(() =>
        {
            box.OnOpenCash();
            // The negative amount is handed straight to the box while the popup is open; it must
            // be dropped and not stored as cash.
            box.OnCashSelectionReturned(-5);
        });
        Assert.Equal(120, box.AddedCashValue);
        t.Do(() =>
        {
            // The popup is still open from the step before, so accepting now carries the slider's
            // 300 into the box and its text.
            popup.m_ValueSlider.SetValues(300, 1500, 0);
            popup.OnAccept();
        });
        Assert.Equal("300", box.m_AddedCashTextBox!.Text);
    }

    [Fact]
    public void A_hint_hidden_for_good_stays_hidden_through_a_reset()
    {
        var t = new TradeScene();
        var box = t.Box(0);
        // The hint is first seen to appear on request, so its absence at the end can only come
        // from HideTradeBasketText, which outlasts both the reset and a new request.
        t.Do(() => box.ShowBasketTextPanel(true));
        Assert.True(box.IsBasketTextShown);
        t.Do(() =>
        {
            box.HideTradeBasketText();
            box.Reset();
            box.ShowBasketTextPanel(true);
        });
        Assert.False(box.IsBasketTextShown);
    }
}
