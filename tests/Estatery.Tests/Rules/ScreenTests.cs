/*
 * Drives a referee through RefereeHarness with scripted human players and checks its state stack,
 * its outgoing requests and its log when clients open screens, close them or send messages it does
 * not expect. The screen tests start from AtEndOfTurn, which leaves the referee waiting for an
 * end-turn answer, and then send requests built by Screen. After a send, a test runs the game
 * until a certain request appears, or until it is quiet when a refusal is expected. A hold has to
 * be set before the request it should catch is sent, because the scripted players otherwise answer
 * by themselves.
 */
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.Rules;

/// <summary>In-game screens opened and closed through the referee, and the message intake's refusals.</summary>
public class ScreenTests
{
    /// <summary>
    /// Builds a client's request to open a screen (show true) or close one (show false). The extra
    /// id travels in m_ExtraId; for the statistics screen it is the player whose figures are shown.
    /// TradeTests calls this too, so a change here reaches both test classes.
    /// </summary>
    internal static InternalUIClientRequest Screen(int player, InternalUIType type, bool show, int extra = 0)
    {
        var request = (InternalUIClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_InternalUIClient, player, -1, false);
        request.m_UIType = (int)type;
        request.m_IsShow = show;
        request.m_ExtraId = extra;
        return request;
    }

    /// <summary>A human's turn held at its end-turn request: the referee waits in that state.</summary>
    private static (RefereeHarness Game, int Player, int Other) AtEndOfTurn()
    {
        var game = new RefereeHarness(GameOptions.Humans(2)).Start();
        // The turn is held first so that the dice can be fixed before the player rolls.
        int player = game.HoldTurn();
        game.RollOnto(player, 11, 4, 6); // visiting jail: nothing to do
        // This must come before Release, or the scripted player would answer the end-turn request
        // and the turn would pass on.
        game.Players.HoldNext(GameMessageType.Request_EndTurn);
        game.Release();
        game.RunUntil(() => game.Players.Held != null);
        return (game, player, game.PlayerIds.First(id => id != player));
    }

    [Fact]
    public void Opening_and_closing_a_screen_resends_the_outstanding_request()
    {
        var (game, player, _) = AtEndOfTurn();
        using (game)
        {
            // The request is taken without an answer, so the referee goes on waiting for it; its
            // id is compared with the resent one below.
            var held = game.Players.TakeHeld();
            game.Send(Screen(player, InternalUIType.BuildHousesUI, true));
            var ui = game.RunUntilRequest(GameMessageType.Request_InternalUI);
            Assert.Equal((player, (int)InternalUIType.BuildHousesUI, true), (ui.Message.m_ReceiverId, ui.As<InternalUIRequest>().m_UIType, ui.As<InternalUIRequest>().m_IsShow));
            // The expected stack is written bottom first: the waiting state stays underneath and
            // the screen's state lies on top, so closing the screen only has to uncover it.
            Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse, RefereeStateType.UI_WaitingForBuildHouseRequests }, ui.Stack);

            game.Players.HoldNext(GameMessageType.Request_EndTurn);
            game.Send(Screen(player, InternalUIType.BuildHousesUI, false));
            var again = game.RunUntilRequest(GameMessageType.Request_EndTurn);
            // A higher id proves that the request was sent anew and that the first one was not
            // simply found again.
            Assert.True(again.Message.m_Id > held.m_Id);
            Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse }, again.Stack);
        }
    }

    [Fact]
    public void An_answer_sent_before_the_screen_opened_goes_on_and_closes_the_screen_and_any_other_answer_leaves_it_open()
    {
        var (game, player, other) = AtEndOfTurn();
        using (game)
        {
            // The held request is kept because replies to it are built twice below, first in the
            // other player's name and then in the player's own.
            var held = game.Players.TakeHeld();
            game.Send(Screen(player, InternalUIType.MortgageUI, true));
            game.RunUntilRequest(GameMessageType.Request_InternalUI);
            var open = new[] { RefereeStateType.WaitingForEndTurnResponse, RefereeStateType.UI_WaitingForMortgageRequests };

            // Another player's answer, and an answer of a kind the turn does not wait for, are refused.
            game.Send(ScriptedPlayers.Reply(held, other));
            game.Send(ScriptedPlayers.Response<RollDiceResponse>(GameMessageType.Response_RollDice, player));
            // No request marks a refused answer, so the game runs until it is quiet before the
            // stack is compared.
            game.RunUntilQuiet(20);
            Assert.Equal(open, game.ReadStack());
            Assert.True(game.Logged("while the screen UI_WaitingForMortgageRequests is open"));
            // These refusals show only in the log. A message reported as unexpected would appear
            // among the non-fatals, as in the test of that case further down.
            Assert.Empty(game.Host.CrashReports.NonFatals);

            // The player's end of turn, made before the screen's opening reached it, ends the turn.
            game.Send(ScriptedPlayers.Reply(held, player));
            // Waiting for a start-turn request addressed to the other player proves that the late
            // answer ended the turn.
            game.RunUntilRequest(GameMessageType.Request_StartTurn, r => r.Message.m_ReceiverId == other);
            Assert.DoesNotContain(RefereeStateType.UI_WaitingForMortgageRequests, game.ReadStack());
            Assert.Empty(game.Host.CrashReports.NonFatals);
        }
    }

    [Fact]
    public void Statistics_of_another_player_replace_the_open_ones_and_asking_again_closes_them()
    {
        var (game, player, other) = AtEndOfTurn();
        using (game)
        {
            game.Send(Screen(player, InternalUIType.PlayerStatsUI, true, player));
            game.RunUntilRequest(GameMessageType.Request_InternalUI);
            // Show is true again, but the extra id names another player, so the referee swaps the
            // figures. The stack below still holds a single UI_PlayerStats state rather than two.
            game.Send(Screen(player, InternalUIType.PlayerStatsUI, true, other));
            var replaced = game.RunUntilRequest(GameMessageType.Request_InternalUI);
            Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse, RefereeStateType.UI_PlayerStats }, replaced.Stack);
            Assert.Equal(other, game.State.ExtraUIData);

            game.Players.HoldNext(GameMessageType.Request_EndTurn);
            // This repeats the previous request exactly. The same screen for the same player acts
            // as a toggle, so it closes although show is true.
            game.Send(Screen(player, InternalUIType.PlayerStatsUI, true, other));
            Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse }, game.RunUntilRequest(GameMessageType.Request_EndTurn).Stack);
        }
    }

    [Fact]
    public void The_back_button_closes_whatever_screen_is_on_top()
    {
        var (game, player, _) = AtEndOfTurn();
        using (game)
        {
            game.Send(Screen(player, InternalUIType.TitleDeedViewUI, true, 5));
            game.RunUntilRequest(GameMessageType.Request_InternalUI);
            game.Players.HoldNext(GameMessageType.Request_EndTurn);
            // None names no screen; together with show false it closes the top one, here the title
            // deed view.
            game.Send(Screen(player, InternalUIType.None, false));
            Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse }, game.RunUntilRequest(GameMessageType.Request_EndTurn).Stack);
        }
    }

    /// <summary>
    /// Two cases: None is sent with no screen open, and MortgageUI is sent while the build screen
    /// is open, so that a screen exists but not the one named.
    /// </summary>
    [Theory]
    [InlineData(InternalUIType.None)]
    [InlineData(InternalUIType.MortgageUI)]
    public void A_close_request_with_no_such_screen_on_top_changes_nothing(InternalUIType type)
    {
        var (game, player, _) = AtEndOfTurn();
        using (game)
        {
            var before = game.ReadStack();
            // The count marks the point after which the answer must arrive. The mortgage case
            // takes it again once the build screen is open, since that screen's own request would
            // otherwise be counted as the answer.
            int requests = game.Requests.Count;
            if (type == InternalUIType.MortgageUI)
            {
                game.Send(Screen(player, InternalUIType.BuildHousesUI, true));
                game.RunUntilRequest(GameMessageType.Request_InternalUI);
                before = game.ReadStack();
                requests = game.Requests.Count;
            }
            // Each case holds the kind of request it expects back, so the scripted player cannot
            // reply and set off further requests before the count is checked.
            game.Players.HoldNext(type == InternalUIType.MortgageUI ? GameMessageType.Request_InternalUI : GameMessageType.Request_EndTurn);
            game.Send(Screen(player, type, false));
            game.RunUntil(() => game.Requests.Count > requests);
            Assert.Equal(before, game.ReadStack());

            // The refusal is answered to the sender, which unlocks its buttons: the open screen stated again, or
            // the request the referee waits for sent again.
            var answer = game.Requests[^1];
            Assert.Equal(requests + 1, game.Requests.Count);
            Assert.Equal(player, answer.Message.m_ReceiverId);
            if (type == InternalUIType.MortgageUI)
                Assert.Equal(((int)InternalUIType.BuildHousesUI, true), (answer.As<InternalUIRequest>().m_UIType, answer.As<InternalUIRequest>().m_IsShow));
            else
                Assert.Equal(GameMessageType.Request_EndTurn, answer.Type);
        }
    }

    [Fact]
    public void A_screen_request_from_a_player_the_referee_is_not_waiting_for_is_refused()
    {
        var (game, _, other) = AtEndOfTurn();
        using (game)
        {
            var before = game.ReadStack();
            game.Send(Screen(other, InternalUIType.TradeViewUI, true));
            game.RunUntilQuiet(20);
            // AtEndOfTurn opens no screen itself, so an empty list means that nothing was opened
            // for the other player.
            Assert.Empty(game.RequestsOf(GameMessageType.Request_InternalUI));
            Assert.Equal(before, game.ReadStack());
            Assert.True(game.Logged("Referee - refusing Request_InternalUIClient from player " + other));
        }
    }

    [Fact]
    public void An_unexpected_message_is_reported_and_the_game_goes_on()
    {
        using var game = new RefereeHarness(GameOptions.Humans(2)).Start();
        int player = game.HoldTurn();
        // The turn stops at the dice roll here, so an end-turn answer comes from the right player
        // but is of the wrong kind.
        game.Players.HoldNext(GameMessageType.Request_RollDice);
        game.Release();
        game.RunUntil(() => game.Players.Held != null);
        game.Send(ScriptedPlayers.Response<EndTurnResponse>(GameMessageType.Response_EndTurn, player));
        game.RunUntilQuiet(20);
        Assert.Equal(1, game.NonFatalCount("Referee-Unexpected Message"));
        Assert.Equal("Response_EndTurn", game.Host.CrashReports.GetKey("Message"));
        Assert.Equal("WaitingForRollDiceResponse", game.Host.CrashReports.GetKey("RefereeState"));
        // The state is untouched, so the held dice answer released next still fits and the game
        // reaches the showing of the roll.
        Assert.Equal(new[] { RefereeStateType.WaitingForRollDiceResponse }, game.ReadStack());
        game.Release();
        game.RunUntilRequest(GameMessageType.Request_ShowRollDice);
    }

    [Fact]
    public void Nothing_a_player_sends_makes_the_referee_throw()
    {
        using var game = new RefereeHarness(GameOptions.Humans(3)).Start();
        int player = game.HoldTurn();
        int other = game.PlayerIds.First(id => id != player);
        game.Referee.ReceiveMessageFromClient(null!);
        // Every kind, with absent lists and zero fields, from a player the referee does not wait for and from a stranger.
        foreach (int sender in new[] { other, 99 })
            foreach (var type in Enum.GetValues<GameMessageType>())
                game.Referee.ReceiveMessageFromClient(GameMessage.CreateGameMessage(type, sender, -1, false));
        game.Release();
        // Reaching the move request shows that the flood of messages left the held turn playable.
        game.RunUntilRequest(GameMessageType.Request_MovePlayer);

        // And from the player it waits for, in whatever state that leaves it.
        foreach (var type in Enum.GetValues<GameMessageType>())
            game.Referee.ReceiveMessageFromClient(GameMessage.CreateGameMessage(type, game.CurrentPlayer, -1, type.ToString().Contains("Respond")));
        // The direct calls above would fail the test by throwing; the log is searched as well for
        // an exception that was only written there.
        Assert.DoesNotContain(game.Host.LogLines.Snapshot(), l => l.Message.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// Names the requests at which an uneventful turn waits for its player, in turn order.
    /// </summary>
    public static TheoryData<GameMessageType> AnswersOfTheCurrentPlayer() => new()
    {
        GameMessageType.Request_StartTurn, GameMessageType.Request_RollDice, GameMessageType.Request_ShowRollDice,
        GameMessageType.Request_MovePlayer, GameMessageType.Request_EndTurn,
    };

    [Theory]
    [MemberData(nameof(AnswersOfTheCurrentPlayer))]
    public void Every_waiting_state_takes_its_answer_only_from_the_player_it_waits_for(GameMessageType request)
    {
        using var game = new RefereeHarness(GameOptions.Humans(2)).Start();
        int player = game.HoldTurn();
        int other = game.PlayerIds.First(id => id != player);
        game.RollOnto(player, 11, 4, 6);
        // HoldTurn already holds the start-turn request. For the later ones a new hold is set
        // first, and Release then lets the turn run up to it.
        if (request != GameMessageType.Request_StartTurn)
        {
            game.Players.HoldNext(request);
            game.Release();
        }
        game.RunUntil(() => game.Players.Held != null, what: request.ToString());
        var before = game.ReadStack();
        // The reply fits the held request in kind, so its sender is the only thing wrong with it.
        var answer = ScriptedPlayers.Reply(game.Players.Held!, other);
        game.Send(answer);
        game.RunUntilQuiet(20);
        Assert.Equal(before, game.ReadStack());
        Assert.True(game.Logged("Referee - ignoring " + answer.m_GameMessageType + " from player " + other));
        Assert.Empty(game.Host.CrashReports.NonFatals);
        // The true answer goes out now; the other player's start of turn shows that the stray one
        // did no harm.
        game.Release();
        game.RunUntilRequest(GameMessageType.Request_StartTurn, r => r.Message.m_ReceiverId == other);
    }

    [Fact]
    public void The_start_waits_for_every_solvent_player_and_a_bankrupt_one_does_not_hold_it_up()
    {
        using var game = new RefereeHarness(GameOptions.Humans(3));
        // The hold precedes Start, so Start is not chained to the constructor as in the other
        // tests.
        game.Players.HoldNext(GameMessageType.Request_StartGame);
        game.Start();
        game.RunUntil(() => game.Players.Held != null);
        var start = game.Players.TakeHeld();
        // Cash below zero makes player 3 count as bankrupt, so the answers of players 1 and 2 are
        // enough.
        game.SetCash(3, -1);
        game.Send(ScriptedPlayers.Reply(start, 1));
        var unflagged = ScriptedPlayers.Reply(start, 1);
        unflagged.m_IsAllPlayersRespond = false; // a second, unflagged answer of the same player completes nothing
        game.Send(unflagged);
        game.RunUntilQuiet(20);
        Assert.Empty(game.RequestsOf(GameMessageType.Request_ChoosePlayerOrder));
        game.Send(ScriptedPlayers.Reply(start, 2));
        game.RunUntilRequest(GameMessageType.Request_ChoosePlayerOrder);
    }

    [Fact]
    public void Every_request_is_numbered_from_the_game_state_whatever_id_it_was_made_with()
    {
        using var game = new RefereeHarness(GameOptions.Humans(2)).Start();
        game.RunUntil(() => game.RequestsOf(GameMessageType.Request_StartTurn).Count() >= 3);
        var ids = game.Requests.Select(r => r.Message.m_Id).ToList();
        // The ids must rise by one without gaps or repeats: three requests starting at 7 have to
        // be 7, 8 and 9.
        Assert.Equal(Enumerable.Range(ids[0], ids.Count), ids);
        Assert.Equal(ids[^1], game.State.CurrentMessageId);
    }
}
