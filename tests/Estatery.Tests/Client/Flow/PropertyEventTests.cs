/*
 * Checks how the client handles requests about deeds: accepting a mortgaged one, paying rent,
 * choosing between buying and auction, replaying bulk changes and viewing a deed. Each test builds
 * a FlowScene, puts ownership and cash directly into the game state, hands over the request the
 * referee would send, and then looks at the panel, the board and the answers. State must be set
 * before the request is given, because the client reads it while handling the request and does not
 * change ownership itself here. FlowScene.Sent empties the queue, so each Assert.Single on it
 * counts the answers since the last read.
 */
using Estatery.Client;
using Estatery.Game.Model;
using static Estatery.Tests.Client.Flow.FlowScene;

namespace Estatery.Tests.Client.Flow;

public class PropertyEventTests
{
    /// <summary>
    /// A title deed id, not a tile id. The two are numbered separately, so board checks go through
    /// scene.Tile.
    /// </summary>
    private const int kDeed = 28;

    /// <summary>
    /// The amounts fall on both sides of two thresholds. 1500 covers lifting the mortgage; 100 does
    /// not, but still covers the fee for keeping the deed; 5 is below that fee and brings up the
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(1500, true, false)]
    [InlineData(100, false, false)]
    [InlineData(5, false, true)]
    public void The_accept_panel_allows_what_the_cash_covers_and_warns_below_the_fee(int cash, bool canUnmortgage, bool warned)
    {
        var scene = new FlowScene();
        scene.Own(kHuman, TitleDeedState.MortgagedPendingTransfer, kDeed);
        scene.Device.Do(() => scene.State.SetPlayerBalance(kHuman, cash));
        scene.Give<AcceptMortgagedPropertyRequest>(GameMessageType.Request_AcceptMortgagedProperty, kHuman, r => r.m_TitleDeedId = kDeed);
        var panel = scene.Device.AcceptMortgaged;
        Assert.True(panel.m_IsOpen);
        Assert.Equal(canUnmortgage, panel.UnmortgageButton.Interactable);
        // Keep can be pressed in all three cases, even with 5 in cash: a shortage brings the
        // warning and does not block the choice.
        Assert.True(panel.KeepButton.Interactable);
        Assert.Equal(warned, panel.m_IsRaiseMoneyWarning);
        Assert.Equal(scene.Data.TitleDeedDefs.GetTitleDeedById(kDeed)!.KeepUnmortgagedFee.ToString(), panel.m_KeepPrice);
    }

    [Fact]
    public void Pay_on_the_raise_money_screen_waits_until_the_cash_covers_the_rent_and_the_screen_says_what_is_missing()
    {
        var scene = new FlowScene();
        scene.Own(kHuman, TitleDeedState.Empty, kDeed);
        // With 120 in cash against a rent of 200, the screen must ask for the missing 80.
        scene.Device.Do(() => scene.State.SetPlayerBalance(kHuman, 120));
        scene.Give<AskForPaymentRequest>(GameMessageType.Request_AskForPayment, kHuman, r =>
        {
            r.m_PayeeId = kHuman;
            r.m_RecipientId = kComputer;
            r.m_Amount = 200;
            r.m_PaymentReason = (int)PaymentReasonType.Rent;
            r.m_AdditionalId = 27;
        });
        var screen = Assert.IsType<Estatery.Screens.PayRentRaiseMoneyUI>(scene.Device.Payments.CurrentPaymentScreen);
        Assert.True(screen.m_IsOpen && screen.IsButtonPanelShown);
        Assert.False(Tap.CanPress(screen.PayButton));
        Assert.Equal("80", screen.m_YouNeedToRaiseParams!.GetParameterValue("Amount"));
        // Calls the handler directly, past the disabled button, to show that the handler itself
        // refuses to pay while cash is short. The frame after it would deliver an answer if one
        // had been sent.
        scene.Device.Do(screen.OnPayButtonPressedCB);
        scene.Frames();
        Assert.Empty(scene.Sent());

        // Part of the money raised: the screen shows the rest; all of it: pay can be pressed.
        scene.Device.Do(() => scene.State.SetPlayerBalance(kHuman, 150));
        // The screen picks up the new balance when a frame is stepped, so each change of cash
        // needs one before the text is read: 200 - 150 leaves 50.
        scene.Frames();
        Assert.Equal("50", screen.m_YouNeedToRaiseParams.GetParameterValue("Amount"));
        Assert.False(Tap.CanPress(screen.PayButton));
        scene.Device.Do(() => scene.State.SetPlayerBalance(kHuman, 260));
        scene.Frames();
        // The missing amount stops at zero: 260 is 60 more than the rent, and the text must not
        // become -60.
        Assert.Equal("0", screen.m_YouNeedToRaiseParams.GetParameterValue("Amount"));
        scene.Press(screen.PayButton);
        var answer = Assert.IsType<AskForPaymentResponse>(Assert.Single(scene.Sent()));
        Assert.Equal((int)PaymentActionType.Paying, answer.m_PaymentAction);
    }

    [Fact]
    public void A_buy_decision_asked_again_after_a_refused_screen_request_takes_its_buttons_again()
    {
        var scene = new FlowScene();
        // Gives the same request each time, so the second call stands for the referee repeating
        // its question. The refusal needs no message of its own.
        void Ask() => scene.Give<BuyOrAuctionRequest>(GameMessageType.Request_BuyOrAuction, kHuman, r => r.m_TitleDeedId = 2);
        Ask();
        scene.Frames();
        // The person opens a screen; the referee refuses it and asks for the decision again.
        scene.Device.Do(scene.Device.ContextButtons.OnMortgageButtonPressed);
        // Reading the queue here also removes the screen request, so the last check finds the
        // auction answer alone.
        Assert.IsType<InternalUIClientRequest>(Assert.Single(scene.Sent()));
        Ask();
        scene.Frames();
        var panel = scene.Device.BuyOrAuction;
        Assert.True(panel.m_IsOpen);
        scene.Press(panel.AuctionButton);
        // The answer is not expected straight after the tap; up to five seconds of game time are
        // allowed for the state to finish.
        Assert.True(scene.FramesUntil(() => scene.Current!.m_ViewState == ClientViewStatus.Finished, 5f));
        var answer = Assert.IsType<BuyOrAuctionResponse>(Assert.Single(scene.Sent()));
        Assert.False(answer.m_IsBuy);
    }

    [Fact]
    public void When_the_timer_runs_out_the_deed_is_kept()
    {
        var scene = new FlowScene();
        scene.Own(kHuman, TitleDeedState.MortgagedPendingTransfer, kDeed);
        scene.Give<AcceptMortgagedPropertyRequest>(GameMessageType.Request_AcceptMortgagedProperty, kHuman, r => r.m_TitleDeedId = kDeed);
        // Expiry is forced through the flag, so no turn time has to pass. The scene is a
        // single-player game, which is why the switch for all modes is turned on as well before
        // frames are stepped.
        scene.Device.TurnTimer.m_IsTimerExpired = true;
        scene.Device.Do(() => TurnTimerManager.UseTimerInAllModes = true);
        scene.Frames(2);
        var answer = Assert.IsType<AcceptMortgagedPropertyResponse>(Assert.Single(scene.Sent()));
        // The timeout has to name both the action and the deed, just as a tap on Keep would, and
        // it must close the panel too.
        Assert.Equal(((int)AcceptMortgagedPropertyActionType.Keep, kDeed), (answer.m_AcceptAction, answer.m_TitleDeedId));
        Assert.False(scene.Device.AcceptMortgaged.m_IsOpen);
    }

    [Fact]
    public void A_choice_on_the_panel_is_sent()
    {
        var scene = new FlowScene();
        scene.Own(kHuman, TitleDeedState.MortgagedPendingTransfer, kDeed);
        scene.Give<AcceptMortgagedPropertyRequest>(GameMessageType.Request_AcceptMortgagedProperty, kHuman, r => r.m_TitleDeedId = kDeed);
        scene.Press(scene.Device.AcceptMortgaged.UnmortgageButton);
        scene.Frames();
        Assert.Equal((int)AcceptMortgagedPropertyActionType.Unmortgage, Assert.IsType<AcceptMortgagedPropertyResponse>(Assert.Single(scene.Sent())).m_AcceptAction);
    }

    [Fact]
    public void In_pass_and_play_the_panel_waits_for_the_new_owner_to_take_the_device()
    {
        var scene = new FlowScene(GameType.PassNPlay);
        // In pass and play this seat belongs to a person, whatever the constant's name says, so
        // the request leads to a handover and not to a computer player's status strip.
        scene.Own(kOtherComputer, TitleDeedState.MortgagedPendingTransfer, kDeed);
        scene.Give<AcceptMortgagedPropertyRequest>(GameMessageType.Request_AcceptMortgagedProperty, kOtherComputer, r => r.m_TitleDeedId = kDeed);
        Assert.True(scene.Device.PassBanner.m_IsOpen);
        Assert.False(scene.Device.AcceptMortgaged.m_IsOpen);
        scene.Press(scene.Device.PassBanner.ReadyButton);
        // Opens within the tap itself, with no frame stepped in between.
        Assert.True(scene.Device.AcceptMortgaged.m_IsOpen);

        // The same owner's next deed needs no second handover.
        scene.Give<AcceptMortgagedPropertyRequest>(GameMessageType.Request_AcceptMortgagedProperty, kOtherComputer, r => r.m_TitleDeedId = kDeed);
        // The device is already with this owner from the first handover, so the panel opens
        // directly. Asking for a handover on every request would fail here.
        Assert.False(scene.Device.PassBanner.m_IsOpen);
        Assert.True(scene.Device.AcceptMortgaged.m_IsOpen);
    }

    [Fact]
    public void A_computer_players_decision_is_released_when_the_status_strip_has_closed()
    {
        var scene = new FlowScene();
        scene.Own(kComputer, TitleDeedState.MortgagedPendingTransfer, kDeed);
        scene.Give<AcceptMortgagedPropertyRequest>(GameMessageType.Request_AcceptMortgagedProperty, kComputer, r => r.m_TitleDeedId = kDeed);
        Assert.Equal("InGameStatus/Mortgage/UnmortgageDecisionOther", scene.Device.Status.StatusTerm);
        // A computer player gets no panel, but its state still stays busy until the status text
        // has been shown and closed; otherwise the next request could cut the text short.
        Assert.Equal(ClientViewStatus.Busy, scene.Current!.m_ViewState);
        Assert.True(scene.FramesUntil(() => scene.Current!.m_ViewState == ClientViewStatus.Finished, 10f));
        Assert.False(scene.Device.Status.m_IsOpen);
        // The answer goes out from this device in the computer player's name.
        Assert.Equal(kComputer, Assert.IsType<AcceptMortgagedPropertyResponse>(Assert.Single(scene.Sent())).m_SenderId);
    }

    [Fact]
    public void A_bulk_change_updates_each_deed_once_leaves_stations_without_buildings_and_answers_after_the_replay()
    {
        var scene = new FlowScene();
        // The game state already holds the outcome, as if the referee had applied the changes: two
        // houses on deed 27, with 28 and 3 mortgaged. The request then only has to bring the board
        // into line.
        scene.Own(kHuman, TitleDeedState.TwoHouses, 27);
        scene.Own(kHuman, TitleDeedState.Mortgaged, 28, 3);
        // Puts four houses on the board, two more than the state holds, so that the replay has
        // something to remove. The 90 frames, three seconds, let that change finish first.
        scene.Device.Do(() => scene.Device.Buildings.ModifyProperties(scene.Tile(27), 4, false));
        scene.Frames(90);
        // The list is flat, a deed id followed by its action, so these eight numbers are four
        // changes. Deed 27 appears twice, once for each house sold, which checks that a repeated
        // deed is not updated twice over.
        scene.Give<BulkPropertyChangeRequest>(GameMessageType.Request_BulkPropertyChange, kHuman, r => r.m_PropertyChanges =
        [
            27, (int)SaleActionType.SellHouse, 27, (int)SaleActionType.SellHouse, 28, (int)SaleActionType.Mortgage, 3, (int)SaleActionType.Mortgage,
        ]);
        Assert.Equal(ClientViewStatus.Busy, scene.Current!.m_ViewState);
        Assert.True(scene.FramesUntil(() => scene.Current!.m_ViewState == ClientViewStatus.Finished, 5f));
        // Four houses less two sales leave two, the same as the game state.
        Assert.Equal(2, scene.Device.Buildings.GetHouseCount(scene.Tile(27)));
        Assert.True(scene.Device.Board.IsMortgageIndicatorShown(scene.Tile(28)));
        Assert.True(scene.Device.Board.IsMortgageIndicatorShown(scene.Tile(3)));
        Assert.Equal(0, scene.Device.Buildings.GetHouseCount(scene.Tile(3)));
        Assert.IsType<BulkPropertyChangeResponse>(Assert.Single(scene.Sent()));
    }

    [Fact]
    public void The_deed_view_shows_the_tiles_statistics_and_its_close_button_sends_one_close_request()
    {
        var scene = new FlowScene();
        scene.Own(kComputer, TitleDeedState.Mortgaged, kDeed);
        // The request carries a tile id in m_ExtraId, unlike the deed requests above; the view has
        // to find the deed from it, which the check on m_TitleDeedId confirms.
        int tile = scene.Tile(kDeed);
        scene.Give<InternalUIRequest>(GameMessageType.Request_InternalUI, kHuman, r =>
        {
            r.m_UIType = (int)InternalUIType.TitleDeedViewUI;
            r.m_IsShow = true;
            r.m_ExtraId = tile;
        });
        var view = scene.Device.DeedView;
        Assert.True(view.m_IsOpen);
        Assert.Equal(kDeed, view.m_TitleDeedId);
        Assert.True(view.m_IsMortgaged);
        Assert.True(scene.Device.Board.IsTileHighlightBorderShown(tile));

        scene.Press(view.CloseButton);
        // The close request leaves once the view has dropped out.
        Assert.True(scene.FramesUntil(() => !view.m_IsOpen, 2f));
        var close = Assert.IsType<InternalUIClientRequest>(Assert.Single(scene.Sent()));
        // A close request carries 0 as its extra id, not the tile the view was opened with.
        Assert.Equal((false, (int)InternalUIType.TitleDeedViewUI, 0), (close.m_IsShow, close.m_UIType, close.m_ExtraId));
        scene.Frames();
        Assert.Equal(ClientViewStatus.Finished, scene.Current!.m_ViewState);
        // The border is checked after another request has taken over from the deed view, the point
        // by which the highlight must be gone.
        scene.Give<EndTurnRequest>(GameMessageType.Request_EndTurn, kHuman);
        Assert.False(scene.Device.Board.IsTileHighlightBorderShown(tile));
    }
}
