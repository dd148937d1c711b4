/*
 * Tests the timing of two HUD panels, the drawn card of DezuziCardUI and the deed for sale of
 * BuyOrAuctionUI, on a BannerScope whose game time moves in frames of 1/16 s. A test opens a
 * panel, steps frames until a condition holds and checks the seconds this took against a range.
 * The later tests follow a bought deed from focus to flight to closing, including a skip and a
 * close on the way. PlayersHUD joins in where its player buttons or the flight's target matter.
 */
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Tests.Hud.Banners;

public class CardAndBuyPanelTests
{
    private static CardDefinition Card(CardActionType type, int layout) => new() { m_Id = 7, m_Type = type, m_LayoutType = layout, m_Name = "Cards/Dezuzi/Test" };

    [Fact]
    public void A_drawn_card_turns_to_the_face_its_layout_names_and_a_tap_before_the_face_is_up_does_not_shorten_the_wait()
    {
        using var s = new BannerScope();
        var view = s.Add<DezuziCardUI>();
        view.Construct(new GameSetupInformation(), null!);
        view.ShowDezuziCardUI(true, "Collect 50.", CardDeckType.ZarevedadOzado, Card(CardActionType.BankPaysYou, 2), BannerScope.Seat(1));
        Assert.True(view.m_IsOpen);
        // This tap comes while the card still shows its back. If it were remembered, the 2 s wait
        // measured below would be cut short.
        view.OnCardClickedCB();
        float faceUp = s.RunUntil(() => view.m_IsFaceUp);
        Assert.InRange(faceUp, 1f, 1.4f);
        // The card's layout number is used as an index: 2 picks the third face.
        Assert.Same(view.m_CardLayouts[2], view.ShownLayout);
        Assert.Equal("Collect 50.", view.ShownLayout!.m_StatusText.Text);
        Assert.Same(view.m_FrontCoverSprite, view.m_FrontImage.Sprite);
        Assert.False(view.m_Backside.ActiveSelf);

        // No current player: the 2 s wait, then the slide away.
        Assert.InRange(s.RunUntil(() => !view.m_IsOpen), 2f, 2.6f);
        // The slide moves the card away, so it must be put back for the next card to start from
        // its usual place.
        Assert.Equal(view.m_OriginalCardPosition, view.CardRect.AnchoredPosition);
    }

    [Fact]
    public void A_tap_on_the_face_ends_the_wait_and_a_release_card_without_a_current_player_slides_out_like_any_other()
    {
        using var s = new BannerScope();
        var view = s.Add<DezuziCardUI>();
        view.Construct(new GameSetupInformation(), null!);
        view.ShowDezuziCardUI(true, "Walk free.", CardDeckType.Dezuzi, Card(CardActionType.GetOutOfJail, 4), BannerScope.Seat(1));
        s.RunUntil(() => view.m_IsFaceUp);
        view.OnCardClickedCB();
        // What remains is the slide alone; without the tap the 2 s wait would come first.
        Assert.InRange(s.RunUntil(() => !view.m_IsOpen), 0.2f, 0.5f);
        Assert.False(view.m_IsTravelling);
    }

    [Fact]
    public void Hiding_the_card_mid_way_stops_the_presentation()
    {
        using var s = new BannerScope();
        var view = s.Add<DezuziCardUI>();
        view.Construct(new GameSetupInformation(), null!);
        view.ShowDezuziCardUI(true, "x", CardDeckType.Dezuzi, Card(CardActionType.Repairs, 0), null);
        // The face needs at least 1 s to come up, so 0.6 s stops in the middle of the turn.
        s.Run(0.6f);
        // Hiding passes neither card nor player, so this path must work without them.
        view.ShowDezuziCardUI(false, string.Empty, CardDeckType.Dezuzi, null, null);
        // Three seconds would be enough for the turn to finish had it kept running.
        s.Run(3f);
        Assert.False(view.m_IsOpen);
        Assert.False(view.m_IsFaceUp);
    }

    [Theory]
    [InlineData(null, 2f)]
    [InlineData(PlayerViewType.AI, 2f)]
    [InlineData(PlayerViewType.Network, 5f)]
    [InlineData(PlayerViewType.Human, 5f)]
    public void Watchers_hear_the_timer_after_the_deciding_players_time_and_the_panel_stays_open(PlayerViewType? type, float seconds)
    {
        using var s = new BannerScope();
        var panel = s.Add<BuyOrAuctionUI>();
        float heard = -1f;
        float elapsed = 0f;
        // The handler runs inside Step, before elapsed grows, so the time heard is one frame
        // (0.0625 s) short. The tolerance of 0.13 s covers two frames.
        panel.m_OnAutoCloseTimer += () => heard = elapsed;
        panel.ShowTitleDeedForSale(true, type == null ? null : BannerScope.Seat(2, type.Value), false);
        Assert.False(panel.IsButtonPanelShown);
        // The limit of 8 s lies above the longest expected time of 5 s; if the timer stays silent,
        // heard remains -1 and the range check fails.
        for (int i = 0; i < 8 * 16 && heard < 0f; i++)
        {
            s.Host.Step(1f / 16f);
            elapsed += 1f / 16f;
        }
        Assert.InRange(heard, seconds - 0.13f, seconds + 0.13f);
        // The timer only notifies its listeners; closing the panel is left to them.
        Assert.True(panel.m_IsOpen);
    }

    [Fact]
    public void The_price_shows_with_its_sign_on_the_balloon_and_bare_on_the_buy_button()
    {
        using var s = new BannerScope();
        var panel = s.Add<BuyOrAuctionUI>();
        // The details are set on a panel that was never opened, so the price texts must not depend
        // on opening.
        panel.SetTitleDeedDetails(-99, "Nowhere", 220);
        Assert.Equal("\u00A7220", panel.m_BalloonPrice.Text);
        Assert.Equal("220", panel.m_BuyButtonAmount.Text);
    }

    [Fact]
    public void A_buy_keeps_the_panels_unpressable_until_the_deed_has_landed_and_the_panel_closed()
    {
        using var s = new BannerScope();
        var hud = s.Add<PlayersHUD>();
        // The player needs a HUD panel before the purchase, as its button is what gets locked and
        // released.
        hud.AddPlayer(1, "One", 1, new RgbaColour(1f, 0f, 0f), PlayerBannerType.Round, true, 1500);
        var panel = s.Add<BuyOrAuctionUI>();
        panel.Construct(hud);
        string? chosen = null;
        panel.m_OnBuyOrAuctionChosen += c => chosen = c;
        panel.ShowTitleDeedForSale(true, BannerScope.Seat(1, PlayerViewType.Human), true);
        panel.OnBuyButtonPressedCB();
        Assert.Equal("Buy", chosen);
        Assert.True(panel.IsPlaying);
        // The lock starts with the press itself, before any frame has passed, so no other tap can
        // slip in.
        Assert.False(hud.GetPlayerHudPanelByPlayerId(1)!.PlayerButton!.Interactable);
        s.Run(2.5f);
        // After 2.5 s the surroundings have faded out but the deed is still on its way; it lands
        // 0.4 to 0.7 s later, about 3 s after the press.
        Assert.True(panel.m_IsOpen);
        Assert.True(panel.m_HideableUIElements.All(g => g.Alpha < 0.05f));
        float landed = s.RunUntil(() => !panel.m_IsOpen);
        Assert.InRange(landed, 0.4f, 0.7f);
        Assert.False(panel.IsPlaying);
        Assert.True(hud.GetPlayerHudPanelByPlayerId(1)!.PlayerButton!.Interactable);
        // The fade has to be undone on closing, or the next deed would open with invisible
        // surroundings.
        Assert.True(panel.m_HideableUIElements.All(g => g.Alpha == 1f));
    }

    [Fact]
    public void After_a_purchase_the_next_deed_for_sale_takes_taps_on_its_buttons_not_on_its_shade()
    {
        using var s = new BannerScope();
        var hud = s.Add<PlayersHUD>();
        hud.AddPlayer(1, "One", 1, new RgbaColour(1f, 0f, 0f), PlayerBannerType.Round, true, 1500);
        var panel = s.Add<BuyOrAuctionUI>();
        panel.Construct(hud);
        panel.m_OnBuyOrAuctionChosen += _ => { };
        var events = Estatery.Engine.Platform.Of(s.Host).GetSystem<Estatery.Engine.EventSystem>();
        // Casts a ray at the centre of the button and asks which click handler would receive the
        // tap. Anything lying over the button gives another handler, so the reference check fails.
        bool Reaches(Estatery.Engine.Button button) =>
            ReferenceEquals(Estatery.Engine.EventSystem.FindHandler<Estatery.Engine.IPointerClickHandler>(events.Raycast(button.RectTransform.GetScreenCenter())), button);

        panel.ShowTitleDeedForSale(true, BannerScope.Seat(1, PlayerViewType.Human), true);
        Assert.True(Reaches(panel.BuyButton) && Reaches(panel.AuctionButton));
        panel.OnBuyButtonPressedCB();
        // RunUntil gives -1 when the panel never closes, so this makes sure the purchase has run
        // to its end before the reopening.
        Assert.True(s.RunUntil(() => !panel.m_IsOpen) >= 0);

        // The purchase has rearranged the panel by now; the second opening must bring the buttons
        // back above the shade.
        panel.ShowTitleDeedForSale(true, BannerScope.Seat(1, PlayerViewType.Human), true);
        Assert.True(Reaches(panel.BuyButton), "the buy button lies under the shade");
        Assert.True(Reaches(panel.AuctionButton), "the auction button lies under the shade");
    }

    [Fact]
    public void A_skip_during_the_focus_lets_it_finish_and_then_flies_the_deed_at_once_and_quickly()
    {
        using var s = new BannerScope();
        var panel = s.Add<BuyOrAuctionUI>();
        panel.ShowTitleDeedForSale(true, BannerScope.Seat(3), false);
        bool done = false;
        panel.PlayTitleDeedCardAquisition(() => done = true);
        // Four frames in, the deed is still in its focus phase, the part a skip must not cut.
        s.Run(0.25f);
        panel.SkipAnimation();
        Assert.Equal(BuyOrAuctionUI.kFocusTime, panel.m_FocusTitleDeedTween.Duration);
        // The rest of the focus and a fast flight fit in under 0.85 s, where the unskipped
        // purchase above takes about 3 s.
        Assert.InRange(s.RunUntil(() => done), 0.6f, 0.85f);
        Assert.False(panel.IsPlaying);

        // The next opening plays at the normal pace again.
        panel.ShowTitleDeedForSale(false, null, false);
        // Closing alone restores the delay, so a skip does not carry over to the next deed.
        Assert.Equal(BuyOrAuctionUI.kTravelDelay, panel.m_TravelTitleDeedTween.Delay);
    }

    [Fact]
    public void Closing_during_the_flight_ends_it_so_nobody_waits_for_it()
    {
        using var s = new BannerScope();
        var panel = s.Add<BuyOrAuctionUI>();
        panel.ShowTitleDeedForSale(true, BannerScope.Seat(3), false);
        bool done = false;
        panel.PlayTitleDeedCardAquisition(() => done = true);
        s.Run(1f);
        panel.ShowTitleDeedForSale(false, null, false);
        Assert.False(panel.IsPlaying);
        s.Run(4f);
        // Closing drops the callback and does not call it early, even after 4 more seconds. Code
        // that waits for the flight must therefore look at IsPlaying as well.
        Assert.False(done);
        // Closing also forgets the player the deed was shown for, with -1 as the value for none.
        Assert.Equal(-1, panel.m_PlayerId);
    }
}
