/*
 * Runs whole offline games between four computer players, with no rendering or input, by stepping
 * a GameDevice one frame at a time and watching the client view's current request and state. Each
 * game is prepared in the same order: the setup with its rules, the device, the offline room, the
 * game scene, then the time scale, and only then the frame loop. The loops are capped, so a
 * stalled game fails an assertion instead of hanging. Between them the tests check that a seed
 * replays identically, that house rules still reach an end, and that responses are not held over
 * to a later frame.
 */
using Estatery.Client;
using Estatery.Game.Model;

namespace Estatery.Tests.Client;

public class ComputerGameTests
{
    /// <summary>
    /// What one game leaves behind for comparison. Requests holds "type#id" entries in the order
    /// they were seen, and FinalCash follows the order of the setup's player ids.
    /// </summary>
    private sealed record Outcome(int Winner, IReadOnlyList<int> FinishingOrder, IReadOnlyList<string> Requests, IReadOnlyList<int> FinalCash);

    /// <summary>
    /// Four computer players from the game loop's first frame to the end-of-game request, through the referee,
    /// the intermediary, the offline room, the client view states and the decision maker.
    /// </summary>
    private static Outcome PlayComputerGame(int seed)
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(1, PlayerViewType.AI, AIDifficulty.Alpha),
            GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Beta),
            GameDevice.Seat(3, PlayerViewType.AI, AIDifficulty.Gamma),
            GameDevice.Seat(4, PlayerViewType.AI, AIDifficulty.Delta));
        var device = new GameDevice("autoplay", setup, hostSeed: seed);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        device.Host.Time.TimeScale = 30f;

        var requests = new List<string>();
        EndGameRequest? endGame = null;
        // Stops at the first EndGameRequest; if 200000 frames pass without one, endGame stays null
        // and the assertion after the loop fails.
        for (int frame = 0; frame < 200000 && endGame == null; frame++)
        {
            device.Frame();
            var request = device.ClientView.m_CurrentRequest;
            if (request == null) continue;
            string entry = request.m_GameMessageType + "#" + request.m_Id;
            // A request stays current over several frames, so an entry is added only when it
            // differs from the last one: frames showing ids 7, 7, 8 give two entries.
            if (requests.Count == 0 || requests[^1] != entry) requests.Add(entry);
            endGame = request as EndGameRequest;
        }
        Assert.NotNull(endGame);
        var cash = setup.GetAllPlayerIds().Select(id => device.Do(() => device.GameState.GetPlayerBalance(id))).ToList();
        return new Outcome(endGame!.m_ReceiverId, endGame.m_FinishingOrderIds ?? [], requests, cash);
    }

    [Fact]
    public void A_seeded_game_of_four_computer_players_ends_with_a_winner_and_replays_from_its_seeds()
    {
        var first = PlayComputerGame(seed: 11);

        // One player is left solvent and wins; everyone else went bankrupt on the way.
        Assert.Equal(first.Winner, Assert.Single(first.FinishingOrder));
        // Index i becomes id i + 1, which holds because the seats are numbered 1 to 4 in order. A
        // balance of exactly zero still counts as solvent.
        var solvent = first.FinalCash.Select((cash, i) => (cash, id: i + 1)).Where(p => p.cash >= 0).Select(p => p.id).ToList();
        Assert.Equal([first.Winner], solvent);
        Assert.Contains(first.Requests, r => r.StartsWith("Request_Bankrupt", StringComparison.Ordinal));
        Assert.Contains(first.Requests, r => r.StartsWith("Request_BuyProperty", StringComparison.Ordinal));

        // The entries include the request ids, so a replay that adds, drops or reorders a single
        // request fails here even if the same player wins.
        var again = PlayComputerGame(seed: 11);
        Assert.Equal(first.Requests, again.Requests);
        Assert.Equal(first.FinalCash, again.FinalCash);
        Assert.Equal(first.Winner, again.Winner);
    }

    private static GameDevice Start(GameSetupInformation setup, int seed)
    {
        var device = new GameDevice("autoplay", setup, hostSeed: seed);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        device.Host.Time.TimeScale = 30f;
        return device;
    }

    /// <summary>
    /// A rule of -1 means no custom rule is switched on; the other row passes the enum value as an
    /// int.
    /// </summary>
    [Theory]
    [InlineData(GameModeType.Fast, -1)]
    [InlineData(GameModeType.Custom, (int)CustomGameRuleType.StartWithTitleDeeds)]
    public void Computer_games_with_house_rules_also_reach_their_end(GameModeType mode, int rule)
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(1, PlayerViewType.AI, AIDifficulty.Alpha),
            GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Beta),
            GameDevice.Seat(3, PlayerViewType.AI, AIDifficulty.Gamma),
            GameDevice.Seat(4, PlayerViewType.AI, AIDifficulty.Delta));
        setup.m_GameMode = mode;
        setup.SetGameRules(mode);
        if (rule >= 0) setup.SetCustomRule((CustomGameRuleType)rule, true);
        var device = Start(setup, 31);
        EndGameRequest? end = null;
        bool dealt = false;
        // Stays -1 until the deal is seen finished, so a count of 0 would still be told apart from
        // no count.
        int flagsAfterDeal = -1;
        for (int frame = 0; frame < 200000 && end == null; frame++)
        {
            device.Frame();
            if (device.ClientView.CurrentState is DistributeTitleDeeds deal)
            {
                dealt = true;
                // Only the first finished frame is counted, before later purchases can flag more
                // tiles. Four players with three deeds each give 12.
                if (deal.m_ViewState == ClientViewStatus.Finished && flagsAfterDeal < 0)
                    flagsAfterDeal = device.GameData.BoardTileDefs.m_BoardTiles.Count(t => device.Board.GetOwnershipFlag(t.m_Id) != -1);
            }
            end = device.ClientView.m_CurrentRequest as EndGameRequest;
        }
        Assert.NotNull(end);
        // This works both ways: the deal must appear with its rule on, and must not appear in the
        // Fast game.
        Assert.Equal(rule == (int)CustomGameRuleType.StartWithTitleDeeds, dealt);
        // Every player got three deeds, each flagged on the board as it was dealt.
        if (dealt) Assert.Equal(12, flagsAfterDeal);
    }

    [Fact]
    public void A_response_and_the_referees_answer_go_on_in_the_frame_they_are_sent_one_request_a_frame()
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(1, PlayerViewType.AI, AIDifficulty.Alpha),
            GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Beta),
            GameDevice.Seat(3, PlayerViewType.AI, AIDifficulty.Gamma),
            GameDevice.Seat(4, PlayerViewType.AI, AIDifficulty.Delta));
        var device = Start(setup, 11);
        // The steps that must have been passed through by the end of a frame, so finding the state
        // machine resting in one is a failure.
        var deciding = new[]
        {
            AIDecisionMakingState.AIState.WhatToDo, AIDecisionMakingState.AIState.CheckForHouses, AIDecisionMakingState.AIState.CheckForUnmortgage,
            AIDecisionMakingState.AIState.StartTrade, AIDecisionMakingState.AIState.CheckForTrade, AIDecisionMakingState.AIState.CheckForHouses2,
            AIDecisionMakingState.AIState.Finished,
        };
        GameMessage? previous = null;
        int rollsLeftFinished = 0, moves = 0, decisions = 0;
        // The game need not finish here; 6000 frames are a sample of play.
        for (int frame = 0; frame < 6000 && previous is not EndGameRequest; frame++)
        {
            device.Frame();
            var request = device.ClientView.m_CurrentRequest;
            // Frames without a request leave previous untouched, so the id check spans the gap: 7
            // then 8 passes, 7 then 9 fails.
            if (request == null) continue;
            if (previous != null)
            {
                // The referee numbers its requests one by one, and the client view takes at most one a frame.
                Assert.InRange(request.m_Id - previous.m_Id, 0, 1);
                // A computer player's own-turn steps that only decide never wait for the next frame.
                if (request.m_Id == previous.m_Id && device.ClientView.CurrentState is AIDecisionMakingState ai)
                {
                    decisions++;
                    Assert.DoesNotContain(ai.m_AIState, deciding);
                }
            }
            // The roll shown, its response reaches the referee and the move it asks for the client view in the same frame.
            if (device.ClientView.CurrentState is ShowRollDice { m_ViewState: ClientViewStatus.Finished }) rollsLeftFinished++;
            // Must run before previous is overwritten, as it looks for a move directly following a
            // shown roll.
            if (request is MovePlayerRequest && previous is ShowRollDiceRequest) moves++;
            previous = request;
        }
        Assert.Equal(0, rollsLeftFinished);
        // Without these two counts, a run with no rolls or no decisions would pass having checked
        // nothing.
        Assert.True(moves > 0, "no roll was shown and moved on");
        Assert.True(decisions > 0, "no computer player decided on its turn");
    }
}
