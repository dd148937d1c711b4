/*
 * Runs whole games in which the real referee sends requests and an AIDecisionMaker answers for the
 * computer seats. Wire connects the decision maker to the harness, AnswersOf turns a request into
 * the computer players' answers, and RunWithBids steps the game and the decision maker together
 * until a condition holds. One test plays four computers to the end twice with the same seed; the
 * other follows a human's offer until the computer's counter comes back.
 */
using Estatery.Game.AI;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.AI;

/// <summary>Computer players answering the real referee, end to end on one headless device.</summary>
public class RefereeGameTests
{
    /// <summary>
    /// The decision maker draws from the source passed in, while its dice use the harness's own
    /// random source. A test can so script the computer's choices without scripting the dice.
    /// </summary>
    private static AIDecisionMaker Wire(RefereeHarness game, IRandomSource random)
    {
        var ai = new AIDecisionMaker(random);
        var dice = new DiceNumberGenerator();
        dice.Construct(game.Setup, game.Random);
        ai.Construct(game.Referee, game.Setup, game.State, game.Data, game.Intermediary, dice);
        return ai;
    }

    /// <summary>The answers every device computes for its computer players, in setup order.</summary>
    private static List<GameMessage> AnswersOf(RefereeHarness game, AIDecisionMaker ai, GameMessage request)
    {
        var answers = new List<GameMessage>();
        foreach (var seat in game.Setup.m_PlayerViewData!)
        {
            if (!PlayerViewData.IsAIPlayerType(seat.m_PlayerViewType)) continue;
            // A seat answers when the request names it as receiver or asks all players to respond.
            if (request.m_ReceiverId != seat.m_PlayerId && !request.m_IsAllPlayersRespond) continue;
            var answer = ai.ReceiveRequest(seat, request, false);
            // The cash is checked while the answer is being collected, before it is handed back,
            // so the balance is the one the computer player decided on.
            if (answer is AskForPaymentResponse { m_PaymentAction: (int)PaymentActionType.Paying } && request is AskForPaymentRequest pay)
                Assert.True(game.State.GetPlayerBalance(seat.m_PlayerId) >= pay.m_Amount, "paying without the cash");
            if (answer != null) answers.Add(answer);
        }
        return answers;
    }

    /// <summary>
    /// The condition is tested before each frame. Running out of frames ends the loop without an
    /// error, so callers must assert afterwards that the condition was met.
    /// </summary>
    private static void RunWithBids(RefereeHarness game, AIDecisionMaker ai, Func<bool> done, int maxFrames)
    {
        for (int frame = 0; frame < maxFrames && !done(); frame++)
        {
            game.Step();
            // Update runs outside game.Step, so the game's host is made current for it. The
            // finally block puts the previous host back even if Update throws.
            var previous = EngineHost.Use(game.Host);
            try
            {
                ai.Update(RefereeHarness.kFrame);
            }
            finally
            {
                EngineHost.Use(previous);
            }
        }
    }

    private static (int requests, string transcript, List<int> finish) PlayFourComputers(int seed)
    {
        // The low balance and the rule ending the game at the first bankruptcy keep the run short.
        // The same seed goes to the engine, the dice and the decision maker's source, which the
        // replay depends on.
        var options = new GameOptions
        {
            Seats = [PlayerViewType.AI, PlayerViewType.AI, PlayerViewType.AI, PlayerViewType.AI],
            StartingBalance = 400,
            EngineSeed = seed,
            DiceSeed = seed,
        }.WithRule(CustomGameRuleType.EndAtFirstBankruptcy);
        using var game = new RefereeHarness(options);
        var difficulties = new[] { AIDifficulty.Easy, AIDifficulty.Medium, AIDifficulty.Hard, AIDifficulty.Alpha };
        // The difficulties are set before the game starts, so they hold from the first request on.
        for (int i = 0; i < 4; i++) game.Setup.m_PlayerViewData![i].m_AIDifficulty = difficulties[i];
        var ai = Wire(game, new SystemRandomSource(seed));
        game.Players.Override = request => AnswersOf(game, ai, request);
        game.Start();

        RunWithBids(game, ai, () => game.RequestsOf(GameMessageType.Request_EndGame).Any(), 200000);

        Assert.True(game.RequestsOf(GameMessageType.Request_EndGame).Any(), Tail(game));
        var end = Assert.Single(game.RequestsOf(GameMessageType.Request_EndGame));
        Assert.Equal(0, game.NonFatalCount("Referee-Unexpected Message"));
        // Computer bids reached the auctioneer and won deeds.
        Assert.Contains(game.RequestsOf(GameMessageType.Request_EndAuction), r => r.As<EndAuctionRequest>().m_WinningPlayerId > 0);
        Assert.DoesNotContain(game.Host.CrashReports.NonFatals, n => n.StartsWith("AIDecisionMaker", StringComparison.Ordinal));
        // The transcript joins each request's log text with its receiver, in order, so two runs
        // match only if the same messages went to the same players in the same sequence.
        var transcript = string.Join(";", game.Requests.Select(r => r.Message.ToLogFormatString() + ">" + r.Message.m_ReceiverId));
        return (game.Requests.Count, transcript, ((EndGameRequest)end.Message).m_FinishingOrderIds!);
    }

    /// <summary>
    /// Added to failure messages to show where a stuck game stopped: the frame count, the last 25
    /// requests and the last 5 non-fatal reports.
    /// </summary>
    private static string Tail(RefereeHarness game) =>
        "frames " + game.Host.Time.FrameCount + "\n" + string.Join("\n", game.Requests.TakeLast(25)) + "\n" + string.Join("\n", game.Host.CrashReports.NonFatals.TakeLast(5));

    [Fact]
    public void Four_computer_players_play_a_short_game_to_its_end_and_a_seed_replays_it()
    {
        var first = PlayFourComputers(3);
        // Two runs that stopped at once would also match each other, so the first must have a real
        // length.
        Assert.True(first.requests > 20);
        var again = PlayFourComputers(3);
        Assert.Equal(first.transcript, again.transcript);
        Assert.Equal(first.finish, again.finish);
        Assert.Equal(3, first.finish.Count);
    }

    [Fact]
    public void A_counter_offer_reaches_the_human_who_made_the_offer()
    {
        var options = new GameOptions { Seats = [PlayerViewType.Human, PlayerViewType.AI], EngineSeed = 5, DiceSeed = 5 };
        using var game = new RefereeHarness(options);
        game.Setup.m_PlayerViewData![1].m_AIDifficulty = AIDifficulty.Hard;
        // Every draw 0: the counter chance always holds.
        var ai = Wire(game, new ScriptedRandom());
        // Only requests meant for player 2 alone go to the decision maker. Others, including those
        // sent to all players, get null here.
        game.Players.Override = request =>
            request.m_ReceiverId == 2 && !request.m_IsAllPlayersRespond ? AnswersOf(game, ai, request) : null;
        game.Players.BuildWhenPossible = false;
        game.Players.BuyDecision = (_, _) => false;
        game.Players.BidLimit = (_, _) => 0;
        game.Start();

        int deed = game.Data.TitleDeedDefs.GetTitleDeedIdsByColour(TitleDeedSetType.Orange)[0];
        game.GiveDeed(deed, 2);
        // Valued after the deed is given, because the worth depends on how much of the set is
        // held.
        int worth = ai.GetValueOfProperty(game.Setup.GetPlayerViewDataById(2), deed, true);
        bool offered = false;
        game.Players.TradeOffer = player =>
        {
            // The flag allows a single offer, so the counter below can only come from that one.
            if (player != 1 || offered) return null;
            offered = true;
            // The offer is 10 below the worth, too far short for the coin flip, so it is refused
            // and countered.
            return new TradeDetails { m_OfferingTraderId = 1, m_ReceivingTraderId = 2, m_OfferAmount = worth - 10, m_OfferIds = [], m_ReceiveIds = [deed] };
        };

        // The human's own offer is addressed to player 2, so an offer request addressed to player
        // 1 must be the counter.
        RunWithBids(game, ai, () => game.RequestsOf(GameMessageType.Request_OfferTrade).Any(r => r.Message.m_ReceiverId == 1), 20000);

        Assert.True(game.RequestsOf(GameMessageType.Request_OfferTrade).Any(r => r.Message.m_ReceiverId == 1), Tail(game));
        var counter = (OfferTradeRequest)game.RequestsOf(GameMessageType.Request_OfferTrade).Last().Message;
        // The sides are swapped: player 2 now gives the deed and asks for cash. The amount is the
        // offered cash plus the 10 missing, which is the full worth.
        Assert.Equal(2, counter.m_OfferingPlayerId);
        Assert.Equal(1, counter.m_ReceivingPlayerId);
        Assert.Equal([deed], counter.m_OfferIds!);
        Assert.Equal(worth, counter.m_ReceiveAmount);

        // The human declines; the game goes on to the next turn.
        int turns = game.RequestsOf(GameMessageType.Request_StartTurn).Count();
        RunWithBids(game, ai, () => game.RequestsOf(GameMessageType.Request_StartTurn).Count() > turns, 20000);
        Assert.Equal(2, game.State.GetTitleDeedOwner(deed));
        Assert.Equal(0, game.NonFatalCount("Referee-Unexpected Message"));
    }
}
