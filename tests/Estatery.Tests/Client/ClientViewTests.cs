/*
 * Checks the client view, its states and parts of the game loop on a test device. Scene builds an
 * offline room and the game scene, switches the game loop off and fills in the game state by hand,
 * so the tests decide which request arrives and when. From there a test asks LookupState where a
 * request goes, hands one to ReceiveRequest and inspects the current state, or fetches a state
 * from the factory and calls it directly. The last two tests build their own device, because they
 * are about the loop's own work of giving banners and starting the game.
 */
using Estatery.Game.AI;
using Estatery.Board;
using Estatery.Client;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Tests.Client;

/// <summary>The client view and its states fed requests by hand, with the game loop switched off.</summary>
public class ClientViewTests
{
    private const int kHuman = 1;
    private const int kComputer = 2;

    /// <summary>
    /// Seats a human and a computer player; pass-and-play adds a second human with id 3. The
    /// configure callback runs before the device is built, so rule changes are in place when the
    /// scene starts.
    /// </summary>
    private static GameDevice Scene(GameType gameType = GameType.SinglePlayer, Action<GameSetupInformation>? configure = null)
    {
        var seats = gameType == GameType.PassNPlay
            ? new[] { GameDevice.Seat(kHuman, PlayerViewType.Human_PnP), GameDevice.Seat(kComputer, PlayerViewType.AI, AIDifficulty.Alpha), GameDevice.Seat(3, PlayerViewType.Human_PnP) }
            : new[] { GameDevice.Seat(kHuman, PlayerViewType.Human), GameDevice.Seat(kComputer, PlayerViewType.AI, AIDifficulty.Alpha) };
        var setup = GameDevice.NewSetup(gameType, seats);
        configure?.Invoke(setup);
        var device = new GameDevice("solo", setup, hostSeed: 2);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        device.Do(() =>
        {
            // Off before anything else, so that no request but the test's own reaches the view;
            // SetupGame is then called by hand.
            device.Game.Enabled = false;
            device.ClientView.SetupGame();
            device.Intermediary.Reset();
            foreach (int id in setup.GetAllPlayerIds())
            {
                device.GameState.SetPlayerBalance(id, 1500);
                device.GameState.SetPlayerPosition(id, 1);
                device.GameState.SetPlayerConnectionState(id, setup.IsAIPlayer(id) ? PlayerConnectionState.AI : PlayerConnectionState.Connected);
            }
            device.GameState.SetPlayerTurnOrder(kHuman, 0);
            device.GameState.SetPlayerTurnOrder(kComputer, 1);
            device.GameState.CurrentPlayerIndex = 0;
            // Comes last because the tokens are placed from the positions set above.
            device.Tokens.InitTokens();
        });
        return device;
    }

    private static T Request<T>(GameMessageType type, int receiver, bool allRespond = false) where T : GameMessage =>
        (T)GameMessage.CreateGameMessage(type, -1, receiver, allRespond);

    /// <summary>
    /// The computer player's own state is chosen when it alone is asked. The third row asks the
    /// same computer player but wants everyone to respond, and the request goes to the ordinary
    /// payment state.
    /// </summary>
    [Theory]
    [InlineData(kComputer, false, ClientViewStateType.AskForPaymentAI)]
    [InlineData(kHuman, false, ClientViewStateType.AskForPayment)]
    [InlineData(kComputer, true, ClientViewStateType.AskForPayment)]
    public void A_payment_owed_by_one_computer_player_goes_to_its_own_state(int receiver, bool allRespond, ClientViewStateType expected)
    {
        var device = Scene();
        var request = Request<AskForPaymentRequest>(GameMessageType.Request_AskForPayment, receiver, allRespond);
        Assert.Equal(expected, device.Do(() => device.ClientView.LookupState(request)));
    }

    [Theory]
    [InlineData(GameType.PassNPlay, ClientViewStateType.PnPAuction)]
    [InlineData(GameType.SinglePlayer, ClientViewStateType.RealtimeAuction)]
    public void Auction_requests_go_to_the_auction_state_of_the_game_type(GameType gameType, ClientViewStateType expected)
    {
        var device = Scene(gameType);
        // All three auction messages must land in one state, or an auction would change state
        // between its start, its bids and its end.
        foreach (var type in new[] { GameMessageType.Request_StartAuction, GameMessageType.Request_CurrentAuctionBid, GameMessageType.Request_EndAuction })
            Assert.Equal(expected, device.Do(() => device.ClientView.LookupState(Request<GameMessage>(type, -1, true))));
    }

    [Fact]
    public void An_internal_screen_request_without_a_state_resolves_to_unknown_with_an_error()
    {
        var device = Scene();
        var request = Request<InternalUIRequest>(GameMessageType.Request_InternalUI, kHuman);
        // None has no view state of its own, so the lookup ends in Unknown and logs the name; it
        // does not throw.
        request.m_UIType = (int)InternalUIType.None;
        Assert.Equal(ClientViewStateType.Unknown, device.Do(() => device.ClientView.LookupState(request)));
        Assert.True(device.Logged("LookupState - unhandled state: None"));
    }

    [Fact]
    public void A_second_request_of_the_same_kind_keeps_the_state_and_takes_the_new_player_and_answers()
    {
        var device = Scene();
        device.Do(() =>
        {
            var first = Request<DrawActionCardRequest>(GameMessageType.Request_DrawActionCard, kHuman);
            first.m_CardId = device.GameData.DezuziCardDefs.m_cardDefinitionsList![0].m_Id;
            device.ClientView.ReceiveRequest(first);
        });
        var state = device.ClientView.CurrentState!;
        // Passes for a missing list and for an empty one: a human player has no computer answers
        // either way.
        Assert.Null(state.m_AIResponses is { Count: > 0 } ? state.m_AIResponses : null);

        device.Do(() =>
        {
            var second = Request<DrawActionCardRequest>(GameMessageType.Request_DrawActionCard, kComputer);
            second.m_CardId = device.GameData.DezuziCardDefs.m_cardDefinitionsList![0].m_Id;
            device.ClientView.ReceiveRequest(second);
        });
        // Reused, not re-entered: the second request swaps the player data and brings one computer
        // answer, and the log holds a single OnEnter and no OnExit.
        Assert.Same(state, device.ClientView.CurrentState);
        Assert.Equal(kComputer, state.m_PlayerViewData!.m_PlayerId);
        Assert.Single(state.m_AIResponses!);
        Assert.Single(device.Host.LogLines.Snapshot(), l => l.Message == "OnEnter(DrawActionCard)");
        Assert.DoesNotContain(device.Host.LogLines.Snapshot(), l => l.Message == "OnExit(DrawActionCard)");
    }

    [Fact]
    public void A_card_text_names_the_boards_own_street_and_leaves_other_braces_alone()
    {
        var device = Scene();
        var texts = device.Do(() =>
        {
            var localization = device.Host.Localization;
            localization.AddTerms(localization.CurrentLanguage, new Dictionary<string, string>
            {
                ["Card/Street"] = "Go to {Property_Station_01}, pay {Unknown}",
                ["Card/Plain"] = "Collect 50",
                ["Board/Station01"] = "North Halt",
            });
            // The tile's name is itself a localisation key, so the placeholder takes two steps:
            // {Property_Station_01} leads to tile 6, and its key Board/Station01 to North Halt.
            // {Unknown} matches nothing and stays as written.
            device.GameData.BoardTileDefs.GetBoardTileDefinitionById(6)!.m_NameFormattedForUi = "Board/Station01";
            var draw = Request<DrawActionCardRequest>(GameMessageType.Request_DrawActionCard, kHuman);
            draw.m_CardId = device.GameData.DezuziCardDefs.m_cardDefinitionsList![0].m_Id;
            device.ClientView.ReceiveRequest(draw);
            var state = Assert.IsType<DrawActionCard>(device.ClientView.CurrentState);
            return (state.GetLocalisedRegionalCardName("Card/Street"), state.GetLocalisedRegionalCardName("Card/Plain"));
        });
        Assert.Equal(("Go to North Halt, pay {Unknown}", "Collect 50"), texts);
    }

    [Fact]
    public void Only_a_busy_state_holds_back_the_next_request_and_released_answers_are_marked_even_when_empty()
    {
        var device = Scene();
        Assert.False(device.ClientView.IsBusy);
        device.Do(() => device.ClientView.ReceiveRequest(Request<GameMessage>(GameMessageType.Request_EndTurn, kHuman)));
        var endTurn = device.ClientView.CurrentState!;
        Assert.Equal(ClientViewStatus.WaitingForInput, endTurn.m_ViewState);
        Assert.True(device.ClientView.CanReceiveMessages);

        endTurn.m_ViewState = ClientViewStatus.Busy;
        Assert.True(device.ClientView.IsBusy);
        Assert.False(device.ClientView.CanReceiveMessages);

        // An empty list still counts as sent: the flag is set and the list is let go, so the state
        // does not hold on to it.
        endTurn.SetAIResponses(new List<GameMessage>());
        device.Do(endTurn.SendAIResponses);
        Assert.True(endTurn.m_IsAIResponseSent);
        Assert.Null(endTurn.m_AIResponses);
    }

    /// <summary>
    /// Follows the reusable lists through their life. The first is sent, so the next call lends the
    /// same list; that one is kept unsent, so the call after it must get another; once this is sent
    /// it is lent again. Reusing a list still held would overwrite answers its holder has not sent
    /// yet.
    /// </summary>
    [Fact]
    public void A_list_of_computer_answers_is_lent_again_only_once_its_answers_went_out_and_they_arrive_whole()
    {
        var device = Scene();
        var endTurn = () => Request<GameMessage>(GameMessageType.Request_EndTurn, kComputer);
        var (sent, held, heldAnswer, next) = device.Do(() =>
        {
            var view = device.ClientView;
            // Sending through this state is what marks a list as free for the next call.
            var state = view.StateFactory.GetViewState(view.LookupState(endTurn()))!;
            var sent = new List<GameMessage>();
            List<GameMessage> Send(List<GameMessage> answers)
            {
                state.SetAIResponses(answers);
                sent.Add(Assert.Single(answers));
                state.SendAIResponses();
                return answers;
            }
            var first = Send(view.GenerateAIResponseMessages(endTurn(), false)!);
            var held = view.GenerateAIResponseMessages(endTurn(), false)!;
            Assert.Same(first, held);
            var sending = view.GenerateAIResponseMessages(endTurn(), false)!;
            Assert.NotSame(held, sending);
            Send(sending);
            var next = view.GenerateAIResponseMessages(endTurn(), false)!;
            Assert.Same(sending, next);
            return (sent, held, held[0], next);
        });
        // A list still held keeps its answer; the answers sent from a list lent again arrive as they were.
        Assert.Same(heldAnswer, Assert.Single(held));
        Assert.DoesNotContain(Assert.Single(next), sent);
        // Two frames let the sent answers travel to the master's queue, where they are read back
        // in sending order and compared by type and id.
        device.Frame(2);
        var arrived = device.Do(() => sent.Select(_ => device.Intermediary.GetMessageFromQueue(MessageQueueType.ToMaster)).ToList());
        Assert.Equal(sent.Select(m => (m.m_GameMessageType, m.m_Id)), arrived.Select(m => (m!.m_GameMessageType, m.m_Id)));
    }

    /// <summary>
    /// A screen is needed when the payer falls short or the reason is rent or a forced jail
    /// release; a card charge or a plain jail release that the cash covers needs none. Cash equal
    /// to the amount is enough. The last column is the shortfall, 50 - 40 = 10 and 200 - 199 = 1,
    /// with -1 where nothing has to be raised.
    /// </summary>
    [Theory]
    [InlineData(PaymentReasonType.DezuziCard, 50, 50, false, false, -1)]
    [InlineData(PaymentReasonType.DezuziCard, 50, 40, true, true, 10)]
    [InlineData(PaymentReasonType.Rent, 50, 500, true, false, -1)]
    [InlineData(PaymentReasonType.PayForJailRelease, 50, 50, false, false, -1)]
    [InlineData(PaymentReasonType.PayForJailReleaseForced, 50, 50, true, false, -1)]
    [InlineData(PaymentReasonType.Tax, 200, 199, true, true, 1)]
    public void The_payment_screen_is_chosen_from_the_reason_and_the_payer_cash(PaymentReasonType reason, int amount, int cash, bool needed,
        bool raiseMoney, int helpMeRaise)
    {
        var device = Scene();
        var state = (AskForPayment)device.ClientView.StateFactory.GetViewState(ClientViewStateType.AskForPayment)!;
        var request = Request<AskForPaymentRequest>(GameMessageType.Request_AskForPayment, kHuman);
        request.m_PaymentReason = (int)reason;
        request.m_PayeeId = kHuman;
        // Rent is the one reason here with another player to receive it; the others go with -1.
        request.m_RecipientId = reason == PaymentReasonType.Rent ? kComputer : -1;
        request.m_Amount = amount;
        request.m_AdditionalId = -1;
        device.Do(() => device.GameState.SetPlayerBalance(kHuman, cash));
        state.m_RequestMessage = request;
        state.SetPlayerViewData(device.Setup.GetPlayerViewDataById(kHuman));

        bool shown = device.Do(() => state.SetupPaymentScreen(false, amount, kHuman, device.Payments));
        Assert.Equal(needed, shown);
        if (!needed) return;
        // A screen for a payment the cash covers is marked to close by itself; one that asks for
        // money to be raised is not.
        Assert.Equal(!raiseMoney, device.Payments.IsAutoCloseScreen);
        var screen = device.Payments.CurrentPaymentScreen!;
        Assert.Equal(reason == PaymentReasonType.Rent, screen is PayRentUI or PayRentRaiseMoneyUI);
        Assert.Equal(raiseMoney, screen is PayMiscRaiseMoneyUI or PayRentRaiseMoneyUI);
        // Only the raise-money screens carry the sentence of the amount to raise.
        if (raiseMoney)
            Assert.Equal((helpMeRaise == -1 ? amount : helpMeRaise).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.m_YouNeedToRaiseParams!.GetParameterValue("Amount"));
        else Assert.Null(screen.m_YouNeedToRaiseParams);
    }

    /// <summary>
    /// The walk takes either direction: from 31 down to the visiting tile 11, from 8 up to it. A
    /// token already on 11 gets the cell, 41, as its whole path.
    /// </summary>
    [Theory]
    [InlineData(31, new[] { 31, 30, 29, 28, 27, 26, 25, 24, 23, 22, 21, 20, 19, 18, 17, 16, 15, 14, 13, 12, 11, 41 })]
    [InlineData(8, new[] { 8, 9, 10, 11, 41 })]
    [InlineData(11, new[] { 41 })]
    public void The_way_to_jail_walks_tile_by_tile_to_the_visiting_tile_then_into_the_cell(int from, int[] path)
    {
        var device = Scene();
        device.Do(() => device.Tokens.MoveTokensToStartPosition([kHuman], false, false));
        device.Do(() => device.GameState.SetPlayerPosition(kHuman, from));
        // The token is put in place again after the position changed, since the path is asked for
        // by token id and starts at the token's tile.
        device.Do(() => device.Tokens.MoveTokensToStartPosition([kHuman], false, false));
        var state = (GoToJail)device.ClientView.StateFactory.GetViewState(ClientViewStateType.GoToJail)!;
        Assert.Equal(path, device.Do(() => state.GetTokenPathToJail(device.Setup.GetTokenIdFromPlayerId(kHuman))));
    }

    [Fact]
    public void The_camera_follows_long_moves_and_watches_short_ones_to_the_own_deeds_corners_and_mortgages_from_above()
    {
        var device = Scene();
        var state = (Estatery.Client.MovePlayer)device.ClientView.StateFactory.GetViewState(ClientViewStateType.MovePlayer)!;
        int deedOn10 = device.GameData.BoardTileDefs.GetBoardTileDefinitionById(10)!.m_PropertyCardId;
        int deedOn9 = device.GameData.BoardTileDefs.GetBoardTileDefinitionById(9)!.m_PropertyCardId;
        int deedOn7 = device.GameData.BoardTileDefs.GetBoardTileDefinitionById(7)!.m_PropertyCardId;
        device.Do(() =>
        {
            device.GameState.SetTitleDeedOwner(deedOn7, kComputer);
            device.GameState.SetTitleDeedState(deedOn7, TitleDeedState.Empty);
            device.GameState.SetTitleDeedOwner(deedOn10, kHuman);
            device.GameState.SetTitleDeedState(deedOn10, TitleDeedState.Empty);
            device.GameState.SetTitleDeedOwner(deedOn9, kComputer);
            device.GameState.SetTitleDeedState(deedOn9, TitleDeedState.Mortgaged);
        });
        CameraController.CameraType Camera(params int[] tiles) => device.Do(() => state.CameraTypeForMove(kHuman, tiles.ToList()));
        // A path counts its start tile, so six tiles are five steps and already a long move,
        // followed even to the own deed on 10. With four steps or fewer, the view from above is
        // chosen for the own deed on 10, the mortgaged deed on 9 and the corner on 11; a short
        // move to a tile with none of these, such as 4 or 8, is followed.
        Assert.Equal(CameraController.CameraType.FollowTokenMoving, Camera(5, 6, 7, 8, 9, 10));
        Assert.Equal(CameraController.CameraType.TopDown, Camera(6, 7, 8, 9, 10));
        Assert.Equal(CameraController.CameraType.TopDown, Camera(7, 8, 9));
        Assert.Equal(CameraController.CameraType.TopDown, Camera(8, 9, 10, 11));
        Assert.Equal(CameraController.CameraType.FollowTokenMoving, Camera(3, 4));
        Assert.Equal(CameraController.CameraType.FollowTokenMoving, Camera(4, 5, 6, 7, 8));
        // Another's deed that is not mortgaged is followed.
        Assert.Equal(CameraController.CameraType.FollowTokenMoving, Camera(3, 4, 5, 6, 7));
    }

    /// <summary>
    /// The second value is the cash left after paying the price: 0 can just buy, -1 is one short.
    /// Auction and refusal exclude each other: with auctions disabled the player may decline,
    /// otherwise the auction button takes that place.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true, true, false)]
    [InlineData(false, -1, false, true, false)]
    [InlineData(true, -1, false, false, true)]
    [InlineData(true, 0, true, false, true)]
    public void The_buy_decision_offers_what_the_rules_and_the_cash_allow(bool auctioningDisabled, int cashOverPrice, bool buy, bool auction, bool dontBuy)
    {
        var device = Scene(configure: s => s.SetCustomRule(CustomGameRuleType.AuctioningDisabled, auctioningDisabled));
        var deed = device.GameData.TitleDeedDefs.GetTitleDeedById(device.GameData.BoardTileDefs.GetBoardTileDefinitionById(2)!.m_PropertyCardId)!;
        device.Do(() => device.GameState.SetPlayerBalance(kHuman, deed.m_Price + cashOverPrice));
        var request = Request<BuyOrAuctionRequest>(GameMessageType.Request_BuyOrAuction, kHuman);
        request.m_TitleDeedId = deed.m_Id;
        device.Do(() => device.ClientView.ReceiveRequest(request));

        var panel = device.BuyOrAuction;
        Assert.True(panel.m_IsOpen && panel.IsButtonPanelShown);
        Assert.Equal(ClientViewStatus.WaitingForInput, device.ClientView.CurrentState!.m_ViewState);
        Assert.Equal((buy, auction, dontBuy), (Tap.CanPress(panel.BuyButton), Tap.CanPress(panel.AuctionButton), Tap.CanPress(panel.DontBuyButton)));
    }

    /// <summary>
    /// The last human to be shown the banner is remembered. A computer turn in between neither
    /// shows it nor clears that memory, so player 1 after player 2 gets none, while player 1 after
    /// player 3 gets it again.
    /// </summary>
    [Fact]
    public void The_pass_the_device_banner_is_shown_once_per_run_of_a_player_and_never_for_a_computer_player()
    {
        var device = Scene(GameType.PassNPlay);
        var state = device.ClientView.StateFactory.GetViewState(ClientViewStateType.RollDice)!;
        bool Show(int player) => device.Do(() => state.ShowPnPBannerIfNeeded(player, device.PnPPlayerManager, device.PassBanner));
        Assert.True(Show(kHuman));
        Assert.Equal(device.Setup.GetPlayerName(kHuman), device.PassBanner.PlayerName);
        Assert.False(Show(kHuman));
        Assert.False(Show(kComputer));
        Assert.False(Show(kHuman));
        Assert.True(Show(3));
        Assert.True(Show(kHuman));
    }

    [Fact]
    public void The_roll_off_always_ends_with_the_first_player_alone_on_top_and_replays_from_the_seed()
    {
        var device = Scene();
        var rollOff = (ChoosePlayerOrder)device.ClientView.StateFactory.GetViewState(ClientViewStateType.ChoosePlayerOrder)!;
        // The first entry is handed to the roll-off as the winner; it is player 3, so a pick by
        // lowest id would fail.
        var order = new List<int> { 3, 1, 4, 2 };
        for (int seed = 1; seed <= 40; seed++)
        {
            var rounds = RollOff(seed);
            int winner = order[0];
            int roundCount = rounds[winner].Count;
            for (int r = 0; r < roundCount; r++)
            {
                var inRound = rounds.Where(p => p.Value.Count > r).ToDictionary(p => p.Key, p => p.Value[r][0] + p.Value[r][1]);
                int best = inRound.Values.Max();
                Assert.Equal(best, inRound[winner]);
                int onTop = inRound.Count(p => p.Value == best);
                // A tie at the top forces another round, so earlier rounds need at least two on
                // top and the last exactly one.
                Assert.True(r == roundCount - 1 ? onTop == 1 : onTop > 1, "seed " + seed + " round " + r);
            }
            Assert.All(rounds.Values, rolls => Assert.True(rolls.Count <= roundCount));
            // Dice arrays compare by reference inside a tuple, so the rolls are joined into text
            // to compare their values.
            Assert.Equal(rounds.Select(p => (p.Key, string.Join(",", p.Value.SelectMany(x => x)))), RollOff(seed).Select(p => (p.Key, string.Join(",", p.Value.SelectMany(x => x)))));
        }

        Dictionary<int, List<int[]>> RollOff(int seed)
        {
            rollOff.Reset();
            // Seeding follows Reset and comes before the round starts, so that the dice drawn
            // depend on the seed and not on earlier runs.
            rollOff.m_NumGenRollAndSplit = new Random(seed);
            rollOff.m_WinningPlayerId = order[0];
            device.Do(() => rollOff.StartDiceRollRound(order));
            // Copied because the state keeps this dictionary and the next call works on the same
            // state.
            var copy = rollOff.m_DiceRollRounds.ToDictionary(p => p.Key, p => p.Value.ToList());
            // Ends the animations the round started, so that they do not run on into the next
            // seed.
            foreach (var sequence in rollOff.m_AnimationSequences.Values) device.Do(sequence.CloseAndReset);
            return copy;
        }
    }

    [Fact]
    public void The_game_loop_gives_banners_by_ascending_player_id()
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(3, PlayerViewType.Human), GameDevice.Seat(1, PlayerViewType.AI, AIDifficulty.Alpha), GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Beta));
        // The same banner for all three is the clash that the non-fatal report below is about; the
        // banners are then given out anew.
        foreach (var seat in setup.m_PlayerViewData!) seat.m_PlayerBannerType = PlayerBannerType.Round;
        var device = new GameDevice("solo", setup);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        device.Do(device.Game.SetPlayerBanners);
        Assert.Equal([PlayerBannerType.Ribbon, PlayerBannerType.Diagonal, PlayerBannerType.Diamond], setup.m_PlayerViewData!.Select(s => s.m_PlayerBannerType));
        Assert.Contains(device.Host.CrashReports.NonFatals, n => n.EndsWith(" - Banner Problem Detected", StringComparison.Ordinal));
    }

    [Fact]
    public void The_master_sets_the_game_up_in_a_frame_of_its_own_and_a_busy_view_keeps_its_queue()
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer, GameDevice.Seat(1, PlayerViewType.AI, AIDifficulty.Alpha), GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Beta));
        var device = new GameDevice("solo", setup);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        // Capped at 50 frames; the loop stops in the very frame in which the game started running,
        // because the checks below depend on that moment.
        for (int frame = 0; frame < 50 && !device.Do(device.GameState.IsGameRunning); frame++) device.Frame();
        Assert.True(device.Do(device.GameState.IsGameRunning));
        // The start request was sent in the set-up frame but nothing was handed over in it.
        Assert.True(device.Logged("SendMessage: Request_StartGame"));
        Assert.Null(device.ClientView.m_CurrentRequest);
        Assert.False(device.Game.m_IsRefereeInitialised);

        device.Frame();
        Assert.True(device.Game.m_IsRefereeInitialised);
        Assert.IsType<StartGameRequest>(device.ClientView.m_CurrentRequest);

        // The intro keeps the start state busy: what the referee sends next waits in the queue.
        var busy = device.ClientView.CurrentState!;
        // Set by hand to hold the state busy; three frames then pass without the queued end-turn
        // request replacing the start request.
        busy.m_ViewState = ClientViewStatus.Busy;
        device.Do(() => device.Intermediary.OnIncomingGameMessage(Request<GameMessage>(GameMessageType.Request_EndTurn, 1)));
        device.Frame(3);
        Assert.IsType<StartGameRequest>(device.ClientView.m_CurrentRequest);
        Assert.True(device.Intermediary.IsMessageAvailable(MessageQueueType.ToClient));
    }
}
