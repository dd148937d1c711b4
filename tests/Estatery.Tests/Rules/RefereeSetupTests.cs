/*
 * Checks how the referee sets up, resumes and hands over a game, mostly by starting a harness and
 * comparing the stored state with the requests that follow. The resume test plays one game, copies
 * its save and properties, and loads them into a second harness before Start. The two tests about
 * the master build a second Referee on the same state and intermediary with a room of its own,
 * then switch game.Master between them. The last test needs no referee and asks the pass-and-play
 * manager directly under a temporary engine host.
 */
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.Rules;

/// <summary>Setting a game up, resuming it, the turn order, rejoining players and a change of master.</summary>
public class RefereeSetupTests
{
    [Fact]
    public void A_new_game_gives_the_starting_money_the_start_tile_and_the_seeded_first_player()
    {
        using var game = new RefereeHarness(GameOptions.Humans(2)).Start();
        Assert.All(game.PlayerIds, id => Assert.Equal((game.Rules.m_StartingMoney, game.Rules.m_StartTileId, 0, 0),
            (game.Cash(id), game.State.GetPlayerPosition(id), game.State.GetPlayerRentPaid(id), game.State.GetPlayerRentReceived(id))));
        // Repeats the referee's own draw: a generator made from the stored seed gives the index of
        // the first player. The check therefore holds for whatever seed the game got.
        int first = new System.Random(game.State.Seed).Next(2);
        Assert.Equal(game.PlayerIds[first], game.State.CurrentPlayerId);
        // The order wraps round the seats: if index 1 starts, the next turn belongs to index (1 +
        // 1) % 2 = 0.
        Assert.Equal(game.PlayerIds[(first + 1) % 2], game.State.GetPlayerIdForTurnOrder(1));
        Assert.All(game.Data.TitleDeedDefs.GetAllTitleDeedIds(), d => Assert.Equal((TitleDeedState.Unowned, -1), (game.State.GetTitleDeedState(d), game.State.GetTitleDeedOwner(d))));
        var start = game.RunUntilRequest(GameMessageType.Request_StartGame);
        Assert.True(start.As<StartGameRequest>().m_IsNewGame);
        Assert.Equal(new[] { RefereeStateType.WaitingForStartGameResponse }, start.Stack);
        // The choice of the order is put to the player the seed selected.
        Assert.Equal(game.State.CurrentPlayerId, game.RunUntilRequest(GameMessageType.Request_ChoosePlayerOrder).Message.m_ReceiverId);
    }

    [Fact]
    public void A_setup_starting_balance_replaces_the_rules_starting_money()
    {
        using var game = new RefereeHarness(GameOptions.For(3, startingBalance: 321)).Start();
        Assert.All(game.PlayerIds, id => Assert.Equal(321, game.Cash(id)));
    }

    [Fact]
    public void With_starting_deeds_each_player_gets_a_group_of_its_own()
    {
        using var game = new RefereeHarness(GameOptions.Humans(3, 1 << (int)CustomGameRuleType.StartWithTitleDeeds)).Start();
        var deal = game.Next<DistributeTitleDeedsRequest>(GameMessageType.Request_DistributeTitleDeeds);
        var pairs = deal.m_PlayerIdsAndTitleDeedIds!;
        // Three players with three deeds each make nine pairs, so 18 numbers in one flat list.
        Assert.Equal(18, pairs.Count);
        // Even positions hold the player and odd ones the deed, hence the step of two. Each pair
        // is compared with the state to show that the deal was really carried out.
        for (int i = 0; i < pairs.Count; i += 2)
            Assert.Equal((pairs[i], TitleDeedState.Empty), (game.State.GetTitleDeedOwner(pairs[i + 1]), game.State.GetTitleDeedState(pairs[i + 1])));
        // Taking the even positions gives the players in seat order, three times each: one
        // player's deeds are dealt together.
        Assert.Equal(game.PlayerIds.SelectMany(id => Enumerable.Repeat(id, 3)), pairs.Where((_, i) => i % 2 == 0));
        // The wait for the deal is gone from the stack by the time the turn starts.
        Assert.Equal(new[] { RefereeStateType.WaitingForStartTurnResponse }, game.RunUntilRequest(GameMessageType.Request_StartTurn).Stack);
    }

    [Fact]
    public void A_resumed_game_keeps_its_state_restores_its_decks_and_replays_the_start()
    {
        string save;
        Dictionary<string, int> saved;
        int drawnTop;
        using (var first = new RefereeHarness(GameOptions.For(3, rules: 1 << (int)CustomGameRuleType.StartWithTitleDeeds, startingBalance: 800, seed: 9)).Start())
        {
            // Stops between two turns after at least three cards were drawn, so the decks have
            // moved and the save and the live properties can be compared as one moment.
            first.RunUntil(() => first.RequestsOf(GameMessageType.Request_DrawActionCard).Count() >= 3
                && first.Requests[^1].Type == GameMessageType.Request_StartTurn, 60000);
            save = first.Host.Preferences.GetString("SinglePlayer", "");
            // A copy, because the first harness is disposed at the end of this block and the
            // values are needed after it.
            saved = new Dictionary<string, int>(first.Store.GetAllProperties());
            drawnTop = first.Referee.DezuziCards!.TopOfDeckIndex + first.Referee.ZarevedadOzadoCards!.TopOfDeckIndex;
        }
        Assert.NotEmpty(save);

        // Another seed than the first game's 9, so that matching values have to come from the save
        // and not from a repeated random sequence.
        using var game = new RefereeHarness(GameOptions.For(3, seed: 10));
        game.Host.Preferences.SetString("SinglePlayer", save);
        Assert.True(SaveGameHelper.LoadGame(game.Host.Preferences, GameType.SinglePlayer, GameModeType.Classic, game.Setup, game.State));
        // Both settings come after the load, which fills the setup and the state, and before
        // Start, which reads them. They make it resume a game that is not yet running instead of
        // setting up a new one.
        game.Setup.m_IsNewGame = false;
        game.State.SetGameRunning(false);
        game.Start();
        Assert.All(game.PlayerIds, id => Assert.Equal((saved["M" + id], saved["POS" + id]), (game.Cash(id), game.State.GetPlayerPosition(id))));
        Assert.All(game.Data.TitleDeedDefs.GetAllTitleDeedIds(), d => Assert.Equal(saved["TDO" + d], game.State.GetTitleDeedOwner(d)));

        Assert.False(game.Next<StartGameRequest>(GameMessageType.Request_StartGame).m_IsNewGame);
        game.RunUntilRequest(GameMessageType.Request_ChoosePlayerOrder);
        // A resumed game must not deal the starting deeds again; if it did, that request would
        // arrive first and the next check would fail.
        var start = game.RunUntilAny(GameMessageType.Request_StartTurn, GameMessageType.Request_DistributeTitleDeeds);
        // Two lookups: the value under CPID is a place in the turn order, and the TO key ending in
        // that number holds the player's id. With CPID 2 the receiver is the value under TO2.
        Assert.Equal((GameMessageType.Request_StartTurn, saved["TO" + saved["CPID"]]), (start.Type, start.Message.m_ReceiverId));
        Assert.Equal(drawnTop, game.Referee.DezuziCards!.TopOfDeckIndex + game.Referee.ZarevedadOzadoCards!.TopOfDeckIndex);
        // Rules out a hollow match in which both sums are 0 because no card had been drawn.
        Assert.True(drawnTop > 0);
    }

    [Fact]
    public void A_device_that_becomes_master_deals_from_decks_rebuilt_from_the_stored_details()
    {
        using var game = new RefereeHarness(GameOptions.For(2, startingBalance: 800, seed: 4)).Start();
        game.Players.UseSetCompletingTrades();

        // The other device's referee, initialised with the game while its device is not the master.
        var otherRoom = new ScriptedRoom("device-b") { IsMaster = false };
        var other = new Referee();
        // The second referee shares the game's state, setup and message channel; its room is its
        // own, so it can be master or not independently of the first.
        other.Construct(game.Intermediary, game.Setup, game.Data, game.State, otherRoom, game.Statistics, game.Random, game.Host.Preferences);
        Assert.False(otherRoom.IsMaster);
        other.Initialise(game.RealtimeAuctioneer);
        // Its decks stand at the top and are not moved by what the first referee deals later, so
        // they are out of date when it takes over.
        Assert.Equal(0, other.DezuziCards!.TopOfDeckIndex + other.ZarevedadOzadoCards!.TopOfDeckIndex);

        game.RunUntil(() => game.RequestsOf(GameMessageType.Request_DrawActionCard).Count() >= 4
            && game.Requests[^1].Type == GameMessageType.Request_StartTurn, 60000);
        var oldDezuzi = game.Referee.DezuziCards!;
        var oldOther = game.Referee.ZarevedadOzadoCards!;
        otherRoom.IsMaster = true; // the first master left: this device now runs the game
        game.Master = other;
        // Lets the new master take over before the next wait, which ends as soon as it has sent
        // something beyond the start of the turn.
        game.Step();
        game.RunUntil(() => game.Requests[^1].Type != GameMessageType.Request_StartTurn);

        Assert.Equal((oldDezuzi.TopOfDeckIndex, oldOther.TopOfDeckIndex), (other.DezuziCards!.TopOfDeckIndex, other.ZarevedadOzadoCards!.TopOfDeckIndex));
        // Equal positions do not prove equal order, so twenty cards are drawn from each referee's
        // deck and compared. This comes after the position check because it deals from the decks.
        var expected = Enumerable.Range(0, 20).Select(_ => oldDezuzi.GetTopCardId()).ToList();
        var dealt = Enumerable.Range(0, 20).Select(_ => other.DezuziCards.GetTopCardId()).ToList();
        Assert.Equal(expected, dealt);
    }

    [Fact]
    public void A_device_that_is_master_again_deals_from_the_stored_decks_not_from_its_own_that_fell_behind()
    {
        using var game = new RefereeHarness(GameOptions.For(2, startingBalance: 800, seed: 4)).Start();
        game.Players.UseSetCompletingTrades();
        var otherRoom = new ScriptedRoom("device-b") { IsMaster = false };
        var other = new Referee();
        other.Construct(game.Intermediary, game.Setup, game.Data, game.State, otherRoom, game.Statistics, game.Random, game.Host.Preferences);
        other.Initialise(game.RealtimeAuctioneer);

        // The first master leaves for a while: the other device deals cards meanwhile.
        game.RunUntil(() => game.RequestsOf(GameMessageType.Request_StartTurn).Count() >= 2 && game.Requests[^1].Type == GameMessageType.Request_StartTurn, 60000);
        otherRoom.IsMaster = true;
        game.Master = other;
        game.Step();
        // Cards the first master dealt are counted too, so the wait below asks for four more than
        // this number, dealt by the other device.
        int drawn = game.RequestsOf(GameMessageType.Request_DrawActionCard).Count();
        game.RunUntil(() => game.RequestsOf(GameMessageType.Request_DrawActionCard).Count() >= drawn + 4
            && game.Requests[^1].Type == GameMessageType.Request_StartTurn, 60000);
        var expected = (other.DezuziCards!.TopOfDeckIndex, other.ZarevedadOzadoCards!.TopOfDeckIndex);
        // The first referee's decks must have fallen behind by now; otherwise the final comparison
        // would pass without anything being restored.
        Assert.NotEqual(expected, (game.Referee.DezuziCards!.TopOfDeckIndex, game.Referee.ZarevedadOzadoCards!.TopOfDeckIndex));

        // It is master again: it deals on from where the other device left the decks.
        otherRoom.IsMaster = false;
        game.Master = game.Referee;
        game.Step();
        // Ends at the first request after the start of the turn, before a new card could shift the
        // positions being compared.
        game.RunUntil(() => game.Requests[^1].Type != GameMessageType.Request_StartTurn);
        Assert.Equal(expected, (game.Referee.DezuziCards!.TopOfDeckIndex, game.Referee.ZarevedadOzadoCards!.TopOfDeckIndex));
    }

    [Fact]
    public void The_turn_passes_over_bankrupt_players()
    {
        using var game = new RefereeHarness(GameOptions.Humans(3)).Start();
        int player = game.HoldTurn();
        int index = game.State.CurrentPlayerIndex;
        // Places in the order wrap at three players: if index 2 is on turn, index 0 is skipped and
        // index 1 plays next.
        int skipped = game.State.GetPlayerIdForTurnOrder((index + 1) % 3);
        int next = game.State.GetPlayerIdForTurnOrder((index + 2) % 3);
        // Negative cash is what marks a player as bankrupt in the state, while 0 still counts as
        // being in the game.
        game.SetCash(skipped, -1);
        // Four and six are no double, so the player gets no further roll and the turn passes on.
        game.RollOnto(player, 11, 4, 6);
        game.Release();
        Assert.Equal(next, game.RunUntilRequest(GameMessageType.Request_StartTurn).Message.m_ReceiverId);
    }

    [Fact]
    public void A_replaced_player_back_in_the_room_rejoins_before_the_next_turn()
    {
        var options = GameOptions.Humans(3);
        options.GameType = GameType.PrivateMultiplayer;
        options.Seats[2] = PlayerViewType.PlayerReplacementAI;
        using var game = new RefereeHarness(options);
        // Gives each seat the id of the local user, who is in the room, so the replaced player
        // counts as present again. It has to be in place before Start.
        foreach (var seat in game.Setup.m_PlayerViewData!) seat.m_PlayerNetworkId = game.Room.GetLocalPlayerUserId();
        game.Start();
        game.State.SetPlayerConnectionState(3, PlayerConnectionState.PlayerReplacementAI);
        game.RunUntilRequest(GameMessageType.Request_StartTurn); // the first turn starts from the order's choice
        // Waiting for either request checks the order: a turn started before the rejoin would be
        // caught here.
        var rejoin = game.RunUntilAny(GameMessageType.Request_RejoinGame, GameMessageType.Request_StartTurn);
        Assert.Equal((GameMessageType.Request_RejoinGame, 3), (rejoin.Type, rejoin.Message.m_ReceiverId));
        Assert.Equal(new[] { RefereeStateType.WaitingForRejoinResponse }, rejoin.Stack);
        var start = game.RunUntilRequest(GameMessageType.Request_StartTurn);
        Assert.Equal(new[] { RefereeStateType.WaitingForStartTurnResponse }, start.Stack);
        Assert.Equal(PlayerConnectionState.Connected, game.State.GetPlayerConnectionState(3));
        // Once the player is marked as connected, the next turn must not ask for the rejoin again.
        Assert.Single(game.RequestsOf(GameMessageType.Request_RejoinGame));
    }

    [Fact]
    public void The_pass_the_device_banner_shows_once_per_run_of_requests_to_one_pass_and_play_human()
    {
        var setup = new GameSetupInformation();
        setup.Reset();
        setup.AddPlayer(new PlayerViewData(1, "A", PlayerViewType.Human_PnP, 0, PlayerBannerType.Diagonal));
        setup.AddPlayer(new PlayerViewData(2, "B", PlayerViewType.Human_PnP, 1, PlayerBannerType.Diamond));
        setup.AddPlayer(new PlayerViewData(3, "C", PlayerViewType.AI, 2, PlayerBannerType.Ribbon));
        var host = new EngineHost();
        // Use swaps a global host and returns the one before it, which the finally block puts back
        // even when a check fails, so that other tests are not affected.
        var previous = EngineHost.Use(host);
        try
        {
            var manager = new Estatery.Client.PnPPlayerManager();
            manager.Construct(setup);
            Assert.Equal(-1, manager.m_LastPlayerId);
            // Each call remembers its player, so order matters: 1 is new (true), 1 again (false),
            // 3 is an AI (false), 2 is new (true), 1 is back (true), 1 again (false).
            Assert.Equal(new[] { true, false, false, true, true, false },
                new[] { 1, 1, 3, 2, 1, 1 }.Select(manager.ShouldWeShowPnPPassPlayer));
            manager.StartGame();
            // Player 1 was also the last one asked about, so the banner appears here only because
            // StartGame cleared the memory.
            Assert.True(manager.ShouldWeShowPnPPassPlayer(1));
            // An id without a seat gets no banner and no exception.
            Assert.False(manager.ShouldWeShowPnPPassPlayer(99));
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }
}
