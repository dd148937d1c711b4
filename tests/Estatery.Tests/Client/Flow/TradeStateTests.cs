/*
 * Feeds trade requests to one device's client and checks what its screens show and which messages
 * it sends back. A test typically deals deeds with Own, gives a request addressed to a player,
 * then presses buttons or steps frames and reads the current state's status. That status is
 * WaitingForInput while a local player must choose, Busy while an animation or the pass banner
 * holds things up, and Finished once the request is done with. Where a button is hidden or its
 * screen has closed, the test calls the handler directly, to show that a late press does no harm.
 */
using Estatery.Client;
using Estatery.Game.Model;
using static Estatery.Tests.Client.Flow.FlowScene;

namespace Estatery.Tests.Client.Flow;

public class TradeStateTests
{
    /// <summary>
    /// The give and want arrays hold deed ids, seen from the offering side, and ToList copies them
    /// so that no trade shares a list with its caller. Cash only flows from the offerer:
    /// m_ReceiveAmount stays at its default.
    /// </summary>
    private static TradeDetails Offer(int from, int to, int[] give, int[] want, int cash = 0) => new()
    {
        m_OfferingTraderId = from,
        m_ReceivingTraderId = to,
        m_OfferIds = give.ToList(),
        m_ReceiveIds = want.ToList(),
        m_OfferAmount = cash,
    };

    /// <summary>
    /// The request is addressed to the offer's own receiving trader, so the addressee and the trade
    /// inside it cannot disagree. The request holds the same TradeDetails object, not a copy.
    /// </summary>
    private static void OfferTo(FlowScene scene, TradeDetails offer) =>
        scene.Give<OfferTradeRequest>(GameMessageType.Request_OfferTrade, offer.m_ReceivingTraderId, r => r.TradeDetails = offer);

    [Fact]
    public void A_human_answers_an_offer_once_with_the_offer_as_received()
    {
        var scene = new FlowScene();
        scene.Own(kComputer, TitleDeedState.Empty, 3);
        scene.Own(kHuman, TitleDeedState.Empty, 11);
        var offer = Offer(kComputer, kHuman, [3], [11], cash: 40);
        OfferTo(scene, offer);
        var panel = scene.Device.IncomingOffer;
        Assert.True(panel.m_IsOpen && panel.IsChoiceButtonsShown);
        Assert.Equal(ClientViewStatus.WaitingForInput, scene.Current!.m_ViewState);

        // The second press comes with no frame stepped by the test in between. The first has
        // already moved the state to Finished, so the second may only log the warning; a second
        // message would make Assert.Single fail.
        scene.Press(panel.AcceptButton);
        scene.Press(panel.AcceptButton);
        var answer = Assert.IsType<OfferTradeResponse>(Assert.Single(scene.Sent()));
        Assert.Equal((int)OfferResponseType.Accept, answer.m_AcceptDeclineOrCounter);
        // The answer keeps the offer's own orientation: the computer player is still the offering
        // side with deed 3 and 40 in cash, although the human is the one sending it.
        Assert.Equal((kComputer, kHuman, 40, 3, 11), (answer.m_OfferingPlayerId, answer.m_ReceivingPlayerId, answer.m_OfferAmount, answer.m_OfferIds![0],
            answer.m_ReceiveIds![0]));
        Assert.True(scene.Device.Logged("WARNING: SendOfferResponse: Possible button-spamming: m_ViewState=Finished"));
    }

    [Fact]
    public void On_a_computer_players_turn_the_context_buttons_follow_the_human_an_offer_is_for_and_act_as_that_human()
    {
        var scene = new FlowScene();
        // The turn is moved off the human, so that the current player and the player the offer is
        // for are different. Otherwise the later checks could not tell which of the two the
        // buttons follow.
        scene.Device.Do(() => scene.State.CurrentPlayerIndex = 1);
        scene.Own(kComputer, TitleDeedState.Empty, 3);
        scene.Own(kHuman, TitleDeedState.Empty, 11);
        OfferTo(scene, Offer(kComputer, kHuman, [3], [11]));
        var column = scene.Device.ContextButtonsUI;
        // The offer's screen is up: the turn-action buttons are out of reach.
        foreach (var type in new[] { Estatery.Screens.ContextButtonType.Trade, Estatery.Screens.ContextButtonType.Mortgage })
            Assert.False(column.IsButtonShown(type));
        Assert.Equal(kHuman, scene.Device.ContextButtons.ButtonsPlayerId);

        // The mortgage button is hidden here, so its handler is called directly. The request must
        // carry the human's id as sender, not that of the player whose turn it is.
        scene.Device.Do(scene.Device.ContextButtons.OnMortgageButtonPressed);
        var request = Assert.IsType<InternalUIClientRequest>(Assert.Single(scene.Sent()));
        Assert.Equal((kHuman, (int)InternalUIType.MortgageUI), (request.m_SenderId, request.m_UIType));
    }

    [Fact]
    public void The_offerer_sees_who_considers_the_offer_and_a_computer_players_answer_comes_after_its_delay()
    {
        var scene = new FlowScene();
        // This replaces the zero delay that GameDevice sets when it builds the scene. With zero,
        // the answer could already be there when the test checks that nothing has been sent.
        scene.StateOf<IncomingTradeOffer>(ClientViewStateType.IncomingTradeOffer).m_AIResponseDelaySecs = 1f; // long enough that a loaded machine cannot answer before the first check
        scene.Own(kHuman, TitleDeedState.Empty, 3);
        scene.Own(kComputer, TitleDeedState.Empty, 11);
        OfferTo(scene, Offer(kHuman, kComputer, [3], [11]));
        Assert.Equal("InGameStatus/Trade/TradeConsideringYou", scene.Device.Status.StatusTerm);
        Assert.Equal("Player2", scene.Device.Status.Parameters["Player"]);
        Assert.Empty(scene.Sent());

        // The delay runs on a system timer, not on the game clock: wait for it in real time.
        var answers = new List<GameMessage>();
        // The ten seconds only bound the polling. If they run out, the list is still empty and the
        // Assert.Single below reports the missing answer.
        var bound = DateTime.UtcNow.AddSeconds(10);
        while (answers.Count == 0 && DateTime.UtcNow < bound) answers.AddRange(scene.Sent());
        var answer = Assert.IsType<OfferTradeResponse>(Assert.Single(answers));
        Assert.Equal(kComputer, answer.m_SenderId);
    }

    [Fact]
    public void A_third_device_sees_the_offer_without_buttons()
    {
        var scene = new FlowScene();
        scene.Own(kComputer, TitleDeedState.Empty, 3);
        scene.Own(kOtherComputer, TitleDeedState.Empty, 11);
        // Neither side of this trade is the human at this device, so the panel opens for
        // information only and nobody here may answer it.
        OfferTo(scene, Offer(kComputer, kOtherComputer, [3], [11]));
        Assert.True(scene.Device.IncomingOffer.m_IsOpen);
        Assert.False(scene.Device.IncomingOffer.IsChoiceButtonsShown);
    }

    [Fact]
    public void A_counter_offer_opens_the_screen_with_the_sides_swapped_and_its_cancel_sends_the_offer_as_received()
    {
        var scene = new FlowScene();
        scene.Own(kComputer, TitleDeedState.Empty, 3);
        scene.Own(kHuman, TitleDeedState.Empty, 11);
        var offer = Offer(kComputer, kHuman, [3], [11], cash: 25);
        offer.m_IsCounter = true;
        // A counter-offer arrives as a request to open the trade screen, not as an offer request.
        // The trade inside is still the computer player's offer to the human; the screen does the
        // swapping.
        scene.Give<InternalUIRequest>(GameMessageType.Request_InternalUI, kHuman, r =>
        {
            r.m_UIType = (int)InternalUIType.TradeViewUI;
            r.m_IsShow = true;
            r.m_ExtraId = 1;
            r.TradeDetails = offer;
        });
        var screen = scene.Device.TradeView;
        Assert.True(screen.m_IsOpen);
        // With the sides swapped, the human becomes the offerer and the computer player's 25 moves
        // from the offer amount to the receive amount.
        Assert.Equal((kHuman, kComputer, 25), (screen.m_TradeDetails.m_OfferingTraderId, screen.m_TradeDetails.m_ReceivingTraderId,
            screen.m_TradeDetails.m_ReceiveAmount));
        Assert.True(screen.CancelCounterOfferButton.SceneObject.ActiveSelf);

        // Read before the cancel closes the screen and asserted at the end. It proves that submit
        // could be pressed until then, so its later silence comes from the cancel and not from an
        // incomplete trade.
        bool submitLive = Tap.CanPress(screen.SubmitButton);
        scene.Press(screen.CancelCounterOfferButton);
        // The withdrawn counter-offer's screen is gone: a submit pressed in the same moment sends nothing,
        // and the context buttons wait for the referee's answer.
        Assert.False(screen.m_IsOpen);
        Assert.True(scene.Device.ContextButtons.m_IsUILocked);
        scene.Device.Do(screen.OnSubmitButtonPressedCB);
        // Assert.Single covers both presses: the cancel sent its message and the submit after it
        // sent none. The fields are back in the received orientation, with the computer player
        // offering 25.
        var cancel = Assert.IsType<CancelCounterOfferClientRequest>(Assert.Single(scene.Sent()));
        Assert.Equal((kHuman, kComputer, kHuman, 25), (cancel.m_SenderId, cancel.m_OfferingPlayerId, cancel.m_ReceivingPlayerId, cancel.m_OfferAmount));
        Assert.Equal(ClientViewStatus.Finished, scene.Current!.m_ViewState);
        Assert.True(submitLive);
    }

    [Fact]
    public void An_offer_answered_here_leaves_no_live_buttons_when_this_devices_own_offer_follows_it()
    {
        var scene = new FlowScene();
        // The state is looked up once, before either offer, and its accept handler is used after
        // the second. That is how a press meant for the first offer is made to land while the
        // second is being considered.
        var state = scene.StateOf<IncomingTradeOffer>(ClientViewStateType.IncomingTradeOffer);
        state.m_AIResponseDelaySecs = 600f; // the computer player's own answer stays out of the way
        scene.Own(kComputer, TitleDeedState.Empty, 3);
        scene.Own(kHuman, TitleDeedState.Empty, 11);
        OfferTo(scene, Offer(kComputer, kHuman, [3], [11]));
        var panel = scene.Device.IncomingOffer;
        Assert.True(panel.m_IsOpen && panel.IsChoiceButtonsShown);

        // The human's own offer goes out next, and the computer player considers it.
        OfferTo(scene, Offer(kHuman, kComputer, [11], [3]));
        Assert.False(panel.m_IsOpen);
        Assert.Equal("InGameStatus/Trade/TradeConsideringYou", scene.Device.Status.StatusTerm);
        // The panel is closed, so the press goes straight to the state. Accepting now would answer
        // the human's own offer in the computer player's name, so nothing may be sent.
        scene.Device.Do(state.OnAcceptButtonPressed);
        Assert.Empty(scene.Sent());
    }

    [Fact]
    public void An_unfinished_offer_survives_closing_the_screen_and_comes_back_corrected()
    {
        var scene = new FlowScene(players: 2);
        scene.Own(kHuman, TitleDeedState.Empty, 3, 4);
        scene.Own(kComputer, TitleDeedState.Empty, 11);
        // Shows or hides the trade screen as the referee would. No TradeDetails are set, so
        // whatever the screen then holds comes from its own draft or a fresh start.
        void Open(bool show) => scene.Give<InternalUIRequest>(GameMessageType.Request_InternalUI, kHuman, r =>
        {
            r.m_UIType = (int)InternalUIType.TradeViewUI;
            r.m_IsShow = show;
        });

        Open(true);
        var screen = scene.Device.TradeView;
        // The only partner is chosen at once.
        Assert.Equal(kComputer, screen.m_TradeDetails.m_ReceivingTraderId);
        // The draft offers the human's deeds 3 and 4 and 5000 in cash for the computer player's
        // deed 11. Deed 4 and the cash are the parts made invalid below.
        scene.Device.Do(() =>
        {
            screen.ToggleCard(3);
            screen.ToggleCard(4);
            screen.ToggleCard(11);
            screen.SetCash(5000, 0);
        });
        // Another request closes the screen without a submit or cancel, which is the case in which
        // the draft has to be kept.
        scene.Give<EndTurnRequest>(GameMessageType.Request_EndTurn, kHuman);
        Assert.False(screen.m_IsOpen);

        // Meanwhile deed 4's set was built on and the cash went down.
        scene.Own(kHuman, TitleDeedState.OneHouse, 4, 5, 6);
        scene.Device.Do(() => scene.State.SetPlayerBalance(kHuman, 300));
        // Reopening checks the draft against the game as it now stands: deed 4 has a house on its
        // set and drops out, deeds 3 and 11 stay, and the cash may not exceed the new balance of
        // 300.
        Open(true);
        Assert.Equal([3], screen.m_TradeDetails.m_OfferIds);
        Assert.Equal([11], screen.m_TradeDetails.m_ReceiveIds);
        Assert.True(screen.m_TradeDetails.m_OfferAmount <= 300);

        scene.Press(screen.SubmitButton);
        Assert.True(scene.Device.ContextButtons.m_IsUILocked);
        var start = Assert.IsType<StartTradeClientRequest>(Assert.Single(scene.Sent()));
        Assert.Equal((kHuman, kComputer), (start.m_OfferingPlayerId, start.m_ReceivingPlayerId));
        Open(true);
        // Submitting must clear the draft. The expression turns an empty list into null, so both
        // null and [] pass, while a leftover [3] fails.
        Assert.Null(screen.m_TradeDetails.m_OfferIds is { Count: > 0 } ? screen.m_TradeDetails.m_OfferIds : null);
    }

    [Fact]
    public void An_accepted_trade_without_cash_ends_after_the_cards_and_the_receiver_answers()
    {
        var scene = new FlowScene();
        scene.Own(kComputer, TitleDeedState.Empty, 11);
        scene.Own(kOtherComputer, TitleDeedState.Empty, 3);
        var trade = Offer(kComputer, kOtherComputer, [11], [3]);
        // The closing request goes to the receiving side of the trade, and the answer checked at
        // the end must come from that same player.
        scene.Give<EndTradeRequest>(GameMessageType.Request_EndTrade, kOtherComputer, r =>
        {
            r.TradeDetails = trade;
            r.m_AcceptDeclineOrCounter = (int)OfferResponseType.Accept;
        });
        Assert.Equal("InGameStatus/Trade/TradeAcceptedOther", scene.Device.Status.StatusTerm);
        Assert.Equal(ClientViewStatus.Busy, scene.Current!.m_ViewState);
        Assert.True(scene.FramesUntil(() => scene.Current!.m_ViewState == ClientViewStatus.Finished, 10f));
        Assert.False(scene.Device.Cash.IsPlaying);
        // The flags on the board have changed hands by the time the state finishes: deed 11 now
        // shows the receiver and deed 3 the offerer.
        Assert.Equal(kOtherComputer, scene.Device.Board.GetOwnershipFlag(scene.Tile(11)));
        Assert.Equal(kComputer, scene.Device.Board.GetOwnershipFlag(scene.Tile(3)));
        var answer = Assert.Single(scene.Sent());
        Assert.Equal((GameMessageType.Response_EndTrade, kOtherComputer), (answer.m_GameMessageType, answer.m_SenderId));
    }

    [Fact]
    public void A_trade_completing_a_local_players_set_waits_for_the_celebration()
    {
        var scene = new FlowScene();
        scene.Own(kHuman, TitleDeedState.Empty, 1, 3);
        scene.Own(kComputer, TitleDeedState.Empty, 2);
        var trade = Offer(kComputer, kHuman, [2], [3]);
        // The deeds are swapped by hand before the request is given, so the human already holds 1
        // and 2 when the client looks for a completed set.
        scene.Own(kHuman, TitleDeedState.Empty, 2);
        scene.Own(kComputer, TitleDeedState.Empty, 3);
        scene.Give<EndTradeRequest>(GameMessageType.Request_EndTrade, kHuman, r =>
        {
            r.TradeDetails = trade;
            r.m_AcceptDeclineOrCounter = (int)OfferResponseType.Accept;
        });
        Assert.Equal("InGameStatus/Banner/TradeAccepted", scene.Device.Banner.CurrentNotification?.Message);
        // The order matters: the celebration has to start while the state is still Busy, and the
        // state may finish only after it has stopped. Finishing earlier would let the next request
        // arrive in the middle of it.
        Assert.True(scene.FramesUntil(() => scene.Device.Feedback.IsPlaying, 20f));
        Assert.Equal(ClientViewStatus.Busy, scene.Current!.m_ViewState);
        Assert.True(scene.FramesUntil(() => scene.Current!.m_ViewState == ClientViewStatus.Finished, 20f));
        Assert.False(scene.Device.Feedback.IsPlaying);
    }

    [Theory]
    [InlineData(OfferResponseType.Decline, "InGameStatus/Trade/TradeOfferRejected")]
    [InlineData(OfferResponseType.DeclineAll, "InGameStatus/Trade/TradeOfferBlocked")]
    public void A_declined_offer_is_shown_to_its_local_offerer(OfferResponseType answer, string term)
    {
        var scene = new FlowScene();
        // No deeds are dealt first, since a refusal moves no cards. The request is addressed to
        // the computer player, yet the banner appears because the offerer, the human, sits at this
        // device.
        scene.Give<EndTradeRequest>(GameMessageType.Request_EndTrade, kComputer, r =>
        {
            r.TradeDetails = Offer(kHuman, kComputer, [3], [11]);
            r.m_AcceptDeclineOrCounter = (int)answer;
        });
        Assert.Equal(term, scene.Device.Banner.CurrentNotification?.Message);
        Assert.True(scene.FramesUntil(() => scene.Current!.m_ViewState == ClientViewStatus.Finished, 20f));
    }

    [Fact]
    public void Pass_and_play_hands_the_device_to_the_receiver_first_and_back_to_the_offerer_after_the_answer()
    {
        var scene = new FlowScene(GameType.PassNPlay);
        scene.Own(kHuman, TitleDeedState.Empty, 3);
        scene.Own(kOtherComputer, TitleDeedState.Empty, 11);
        // The result is not used; the call is made so that the human counts as the one holding the
        // device. The offer to another player then requires a handover.
        scene.Device.Do(() => scene.Device.PnPPlayerManager.ShouldWeShowPnPPassPlayer(kHuman));
        OfferTo(scene, Offer(kHuman, kOtherComputer, [3], [11]));
        Assert.True(scene.Device.PassBanner.m_IsOpen);
        Assert.Equal("Player3", scene.Device.PassBanner.PlayerName);
        Assert.Equal(ClientViewStatus.Busy, scene.Current!.m_ViewState);

        // Until the receiver confirms having the device, the state stays Busy and the offer cannot
        // be answered. Ready is what turns it to WaitingForInput.
        scene.Press(scene.Device.PassBanner.ReadyButton);
        Assert.Equal(ClientViewStatus.WaitingForInput, scene.Current!.m_ViewState);
        scene.Press(scene.Device.IncomingOffer.DeclineButton);
        // Declining does not finish the state at once. The banner now names the offerer, and only
        // that player's Ready press completes it, with one message sent for the whole exchange.
        Assert.Equal("Player1", scene.Device.PassBanner.PlayerName);
        scene.Press(scene.Device.PassBanner.ReadyButton);
        Assert.Equal(ClientViewStatus.Finished, scene.Current!.m_ViewState);
        Assert.Single(scene.Sent());
    }
}
