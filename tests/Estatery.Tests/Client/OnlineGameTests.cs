/*
 * Runs whole tables of devices against one in-process server and breaks their play on purpose:
 * players who do nothing, dropped connections and a lost master. A test lets the game get going,
 * disturbs it through the table's Idle or Offline sets and the server's DropConnection, then uses
 * RunUntil to wait for the expected recovery within a frame limit. Message ids grow as the game
 * proceeds, so progress is proved by the id rising well past a remembered value. Table indexes
 * start at 0 while seats and user names start at 1, so index 2 is player 3 and "user3".
 */
using Estatery.Client;
using Estatery.Game.Model;

namespace Estatery.Tests.Client;

/// <summary>Online games on the in-process room service: turn timer, departures, master switch, reconnection and rejoin.</summary>
public class OnlineGameTests
{
    /// <summary>
    /// Auctions are switched off so that a deed nobody buys needs no bidding phase.
    /// </summary>
    private static void NoAuctions(GameSetupInformation setup) => setup.SetCustomRule(CustomGameRuleType.AuctioningDisabled, true);

    private static int MessageId(GameDevice device) => device.Do(() => device.GameState.CurrentMessageId);

    [Fact]
    public void In_an_idle_public_game_the_turn_timer_rolls_decides_and_ends_turns()
    {
        var table = new OnlineTable(GameType.OnlineMultiplayer, humans: 2, configure: NoAuctions);
        // Both seats are idle, so any answer in this game has to come from the turn timer.
        table.Idle.Add(0);
        table.Idle.Add(1);
        table.SetTimeScale(4f);

        // Game time from a phase's start to its answer, per phase, as the acting player's device saw it.
        var waited = new Dictionary<ClientViewStateType, List<double>>();
        // Keyed by device and phase, because two devices can be in the same phase at once. An
        // entry exists only while that phase is waiting.
        var started = new Dictionary<(int, ClientViewStateType), double>();
        bool timedOutPurchase = false;
        bool done = table.RunUntil(() =>
        {
            for (int i = 0; i < table.Devices.Count; i++)
            {
                var d = table[i];
                var state = d.ClientView.CurrentState;
                if (state == null) continue;
                var key = (i, state.m_GameViewStateType);
                bool waiting = state.m_ViewState == ClientViewStatus.WaitingForInput;
                // Only the first waiting frame is recorded; later ones must not move the start, or
                // the measured time would shrink to a single frame.
                if (waiting && !started.ContainsKey(key)) started[key] = d.Host.Time.Time;
                // Remove both ends the measurement and returns its start, so a phase is counted
                // once and the next wait starts afresh.
                if (!waiting && started.Remove(key, out double since))
                {
                    if (!waited.TryGetValue(key.Item2, out var list)) waited[key.Item2] = list = new List<double>();
                    list.Add(d.Host.Time.Time - since);
                }
                if (d.ClientView.m_CurrentRequest is ShowBuyOrAuctionRequest { m_TimedOut: true }) timedOutPurchase = true;
            }
            // The run stops once there is a timed-out purchase, an answered end of turn and two
            // answered rolls. The RollDice count is read last, since the indexer throws while that
            // phase has no entry.
            return timedOutPurchase && waited.ContainsKey(ClientViewStateType.EndTurn) && waited[ClientViewStateType.RollDice].Count >= 2;
        }, 40000);

        Assert.True(done, "Phases answered: " + string.Join(", ", waited.Select(p => p.Key + " " + p.Value.Count)));
        // The timer is checked in game time. At time scale 4 a step of 1/30 s is about 0.13 s of
        // game time, so the half second of tolerance covers a few frames but not a wrong limit.
        Assert.All(waited[ClientViewStateType.RollDice], t => Assert.InRange(t, 20.0, 20.5));
        Assert.All(waited[ClientViewStateType.EndTurn], t => Assert.InRange(t, 20.0, 20.5));
        Assert.All(waited[ClientViewStateType.BuyOrAuction], t => Assert.InRange(t, 40.0, 40.5));
        // A timed-out roll is thrown weak and straight.
        Assert.Contains(table.Devices, d => d.Dice.DiceControllerParent.m_LastStrength == Estatery.Board.TouchPathDirection.Strength.Weak);
    }

    [Fact]
    public void A_player_who_leaves_is_handed_to_a_computer_player_on_every_device_and_the_game_goes_on()
    {
        var table = new OnlineTable(GameType.PrivateMultiplayer, humans: 3, configure: NoAuctions);
        table.SetTimeScale(8f);
        // Waits until the game is past its opening messages, so that the player leaves a game in
        // full play.
        Assert.True(table.RunUntil(() => MessageId(table[0]) > 20));

        // The device is stopped first and its connection dropped second, so it gets no frame in
        // which to react to the loss.
        table.Offline.Add(2);
        table.Server.DropConnection("user3");
        var master = table[0];
        Assert.True(table.RunUntil(() => master.Setup.GetPlayerViewDataById(3)!.m_PlayerViewType == PlayerViewType.PlayerReplacementAI, 20000),
            "Player 3 was never replaced");

        foreach (var device in table.Devices.Take(2))
        {
            var seat = device.Setup.GetPlayerViewDataById(3)!;
            Assert.Equal(PlayerViewType.PlayerReplacementAI, seat.m_PlayerViewType);
            Assert.Contains(seat.m_AIDifficulty, new[] { AIDifficulty.AIDisconnectedPlayer, AIDifficulty.OnlineFakeHuman });
            // In a private game the stand-in carries the token's name.
            Assert.Equal(device.Tokens.GetTokenById(seat.m_TokenId)!.TokenName, seat.m_PlayerName);
            Assert.True(device.Logged("ClientView - OnPlayerLeftRoom: 3"));
        }
        Assert.Equal(PlayerConnectionState.PlayerReplacementAI, master.Do(() => master.GameState.GetPlayerConnectionState(3)));

        // The stand-in plays player 3's turns: requests to player 3 keep being answered.
        int before = MessageId(master);
        int startTurnsOf3 = 0;
        // Starts from the request that is current now, so that a turn already under way is not
        // counted. With no request, -1 stands for none.
        int lastSeen = master.ClientView.m_CurrentRequest?.m_Id ?? -1;
        Assert.True(table.RunUntil(() =>
        {
            // A request stays current over many frames; comparing its id with the last one seen
            // counts each start of turn only once.
            if (master.ClientView.m_CurrentRequest is StartTurnRequest { m_ReceiverId: 3 } r && r.m_Id != lastSeen)
            {
                lastSeen = r.m_Id;
                startTurnsOf3++;
            }
            return startTurnsOf3 >= 3 && MessageId(master) > before + 40;
        }, 60000), "The game stalled at " + master.ClientView.m_CurrentRequest?.m_GameMessageType + " to " + master.ClientView.m_CurrentRequest?.m_ReceiverId);

        // From its third turn on the stand-in plays as a fake human, on every device alike.
        Assert.All(table.Devices.Take(2), d => Assert.Equal(AIDifficulty.OnlineFakeHuman, d.Setup.GetPlayerViewDataById(3)!.m_AIDifficulty));
    }

    [Fact]
    public void After_the_master_leaves_with_an_answer_on_its_way_the_new_master_asks_again_and_the_game_goes_on()
    {
        var table = new OnlineTable(GameType.PrivateMultiplayer, humans: 3, configure: NoAuctions);
        table.SetTimeScale(8f);
        Assert.True(table.RunUntil(() => MessageId(table[0]) > 20));

        // Player 2 answers a request of the master's; the master drops before that answer reaches it.
        var second = table[1];
        bool answered = false;
        // The devices are stepped by hand because the loop must stop in the very round in which
        // player 2 answers. The master takes its frame before player 2 does, so it gets no further
        // frame after the answer is given.
        for (int frame = 0; frame < 20000 && !answered; frame++)
        {
            table[0].Frame();
            table.Drivers[0].Act();
            var before = second.ClientView.CurrentState;
            // Only a request meant for player 2 alone will do. One that all players answer would
            // not leave the master waiting on this answer in particular.
            bool wasWaiting = before is { m_ViewState: ClientViewStatus.WaitingForInput, m_RequestMessage: { m_ReceiverId: 2, m_IsAllPlayersRespond: false } };
            second.Frame();
            table.Drivers[1].Act();
            // The answer is recognised by the same state object no longer waiting. Without the
            // reference check, a change to a new state could be taken for an answer.
            answered = wasWaiting && ReferenceEquals(before, second.ClientView.CurrentState) && before!.m_ViewState != ClientViewStatus.WaitingForInput;
            table[2].Frame();
            table.Drivers[2].Act();
        }
        Assert.True(answered);
        int outstanding = MessageId(second);
        table.Offline.Add(0);
        table.Server.DropConnection("user1");

        // Either remaining device may be promoted, so the test asks which one it was and follows
        // that device from here on.
        Assert.True(table.RunUntil(() => second.Room.IsMaster || table[2].Room.IsMaster, 200));
        var newMaster = second.Room.IsMaster ? second : table[2];
        Assert.True(table.RunUntil(() => newMaster.Logged("MasterClientSwitched - resending the stored request"), 50));
        // The condition runs before the message is built, as C# evaluates arguments from left to
        // right, so the text names the request at which the game really stopped.
        Assert.True(table.RunUntil(() => MessageId(newMaster) > outstanding + 40, 60000),
            "The game stalled at " + newMaster.ClientView.m_CurrentRequest?.m_GameMessageType + " to " + newMaster.ClientView.m_CurrentRequest?.m_ReceiverId);
        Assert.Equal(PlayerViewType.PlayerReplacementAI, newMaster.Setup.GetPlayerViewDataById(1)!.m_PlayerViewType);
    }

    [Fact]
    public void A_dropped_device_rebuilds_its_view_and_its_player_takes_the_seat_back_from_the_stand_in()
    {
        var table = new OnlineTable(GameType.PrivateMultiplayer, humans: 2, computers: 1, configure: NoAuctions);
        table.SetTimeScale(8f);
        Assert.True(table.RunUntil(() => MessageId(table[0]) > 20));
        var master = table[0];
        var returning = table[1];

        // The device is stopped and its connection dropped; the master hands its seat to a computer player.
        table.Offline.Add(1);
        table.Server.DropConnection("user2");
        Assert.True(table.RunUntil(() => master.Setup.GetPlayerViewDataById(2)!.m_PlayerViewType == PlayerViewType.PlayerReplacementAI, 20000));
        int whileAway = MessageId(master);
        // The game moves on by more than 20 messages without the device, so its view is out of
        // date and has to be rebuilt, not merely resumed.
        Assert.True(table.RunUntil(() => MessageId(master) > whileAway + 20, 20000));

        // It runs again: its connection controller covers the game, waits for the old connection to close,
        // rejoins and rebuilds the view from the game state, then waits to be handed its seat.
        table.Offline.Remove(1);
        table.FrameAll(2);
        Assert.True(returning.ConnectionMessage.m_IsOpen);
        Assert.Equal("PopUps/Text/Reconnecting_Title", returning.ConnectionMessage.Term);
        Assert.True(table.RunUntil(() => returning.Logged("ResyncView() - Finished"), 2000));
        Assert.True(returning.Room.IsInRoom);
        Assert.True(returning.ConnectionController.IsConnected && returning.ConnectionController.IsReady);
        Assert.Equal("InGameStatus/Multiplayer/PlayerRejoining", returning.ConnectionMessage.Term);
        foreach (int id in returning.Setup.GetAllPlayerIds())
        {
            // Bankrupt players are skipped; for the others, the rebuilt token must stand where the
            // game state places the player.
            if (returning.Do(() => returning.GameState.IsPlayerBankrupt(id))) continue;
            int token = returning.Setup.GetTokenIdFromPlayerId(id);
            Assert.Equal(returning.Do(() => returning.GameState.GetPlayerPosition(id)), returning.Tokens.GetTileIdTokenIsOn(token));
        }

        // At the next turn the referee asks the returning player back; its own device answers and the seat is a human again.
        Assert.True(table.RunUntil(() => master.Do(() => master.GameState.GetPlayerConnectionState(2)) == PlayerConnectionState.Connected
            && returning.Setup.GetPlayerViewDataById(2)!.m_PlayerViewType == PlayerViewType.Human, 40000),
            "Seat 2 on the returning device: " + returning.Setup.GetPlayerViewDataById(2)!.m_PlayerViewType);
        Assert.True(returning.Logged("ClientView - ReceiveGameMessageRequest: Request_RejoinGame"));
        Assert.False(returning.ConnectionMessage.m_IsOpen);
        Assert.Equal(PlayerViewType.Network, master.Setup.GetPlayerViewDataById(2)!.m_PlayerViewType);
        Assert.Equal(AIDifficulty.Invalid, master.Setup.GetPlayerViewDataById(2)!.m_AIDifficulty);
        Assert.Equal("Player2", master.Setup.GetPlayerViewDataById(2)!.m_PlayerName);

        // Counts from the moment the seat was handed back, so these further messages show that the
        // game runs on with the returned player.
        int back = MessageId(master);
        Assert.True(table.RunUntil(() => MessageId(master) > back + 30, 40000));
    }
}
