/*
 * Puts referee requests to a computer player through the fixture and checks the kind and contents
 * of each answer. The decision maker catches its own exceptions, returns null and records a
 * non-fatal report, so a null answer can mean either silence by design or a fault. The broad test
 * therefore checks the crash reports as well as the answers. The rest cover bankrupt players,
 * rejoining, mortgaged deeds, dice, screens and the temporary speed-up of game time.
 */
using Estatery.Game.AI;
using Estatery.Game.Model;

namespace Estatery.Tests.AI;

public class DecisionMakerRequestTests
{
    /// <summary>
    /// Takes every value from the enum, so a newly added difficulty is tested without an edit here.
    /// </summary>
    public static TheoryData<AIDifficulty> AllDifficulties()
    {
        var data = new TheoryData<AIDifficulty>();
        foreach (var d in Enum.GetValues<AIDifficulty>()) data.Add(d);
        return data;
    }

    // Requests that get no answer from the decision maker itself.
    private static readonly HashSet<GameMessageType> s_NoAnswer =
    [
        GameMessageType.Request_CurrentAuctionBid, // bids are sent on their own timing
        GameMessageType.Request_BulkPropertyChange,
        GameMessageType.Request_SetSeed, // has no response kind
        GameMessageType.Request_RejoinGame, // only a replacement stand-in answers
    ];

    /// <summary>
    /// Picks requests by number: values up to 34, plus Request_InternalUI, which has to be named
    /// separately. A new referee request numbered above 34 is not covered until it is added here.
    /// </summary>
    private static IEnumerable<GameMessageType> RefereeRequests() =>
        Enum.GetValues<GameMessageType>().Where(t => (int)t <= 34 || t == GameMessageType.Request_InternalUI);

    [Theory]
    [MemberData(nameof(AllDifficulties))]
    public void Every_referee_request_gets_the_matching_answer_or_deliberately_none(AIDifficulty difficulty)
    {
        using var f = new AIFixture();
        var ai = f.AddPlayer(1, difficulty);
        f.AddHuman(2);
        f.SetCurrentPlayer(1);

        foreach (var type in RefereeRequests())
        {
            // Asking for the base type lets one loop create any kind of message. The two auction
            // requests are marked for all players to answer, and the last assert checks that the
            // answer carries the same mark.
            var request = f.Request<GameMessage>(type, 1, allRespond: type is GameMessageType.Request_StartAuction or GameMessageType.Request_EndAuction);
            // Gives the trade two real players and empty lists, so that the decision has complete
            // data to work on.
            if (request is TradeMessage trade)
            {
                trade.m_OfferingPlayerId = 2;
                trade.m_ReceivingPlayerId = 1;
                trade.m_OfferIds = [];
                trade.m_ReceiveIds = [];
            }
            if (request is BuyOrAuctionRequest buy) buy.m_TitleDeedId = AIFixture.Orange1;

            var answer = f.Ask(ai, request);

            if (s_NoAnswer.Contains(type))
            {
                Assert.Null(answer);
                continue;
            }
            Assert.NotNull(answer);
            // The screen request has no response kind and is answered with another request. For
            // the rest, GetResponseTypeForRequest must return a value, so a type without a
            // response belongs in s_NoAnswer or this line throws.
            var expected = type == GameMessageType.Request_InternalUI
                ? GameMessageType.Request_InternalUIClient
                : GameMessage.GetResponseTypeForRequest(type)!.Value;
            Assert.Equal(expected, answer!.m_GameMessageType);
            Assert.Equal(1, answer.m_SenderId);
            Assert.Equal(request.m_IsAllPlayersRespond, answer.m_IsAllPlayersRespond);
        }
        // Catches faults that were swallowed along the way, including any behind a null that
        // s_NoAnswer allows.
        Assert.Empty(f.Host.CrashReports.NonFatals);
    }

    [Fact]
    public void A_bankrupt_computer_player_off_turn_answers_only_its_bankruptcy()
    {
        using var f = new AIFixture();
        // A balance below zero is what makes this player bankrupt, and the turn belongs to player
        // 2.
        var broke = f.AddPlayer(1, AIDifficulty.Hard, cash: -1);
        f.AddPlayer(2, AIDifficulty.Hard);
        f.SetCurrentPlayer(2);

        Assert.Null(f.Ask(broke, f.Request<GameMessage>(GameMessageType.Request_ShowRollDice, -1, allRespond: true)));
        Assert.Null(f.Ask(broke, f.Request<GameMessage>(GameMessageType.Request_StartAuction, -1, allRespond: true)));
        Assert.Null(f.Ask(broke, f.Request<GameMessage>(GameMessageType.Request_EndAuction, -1, allRespond: true)));
        // The bankruptcy request is the one message it still has to answer, and the reply keeps
        // the all-players mark.
        var bankrupt = f.Ask(broke, f.Request<GameMessage>(GameMessageType.Request_Bankrupt, 1, allRespond: true));
        Assert.Equal(GameMessageType.Response_Bankrupt, bankrupt!.m_GameMessageType);
        Assert.True(bankrupt.m_IsAllPlayersRespond);
    }

    [Fact]
    public void A_bankrupt_current_player_still_gets_default_answers()
    {
        using var f = new AIFixture();
        var broke = f.AddPlayer(1, AIDifficulty.Easy, cash: -1);
        f.SetCurrentPlayer(1);
        // The balance is the same -1 as in the off-turn case, so holding the turn is what makes
        // the difference.
        Assert.NotNull(f.Ask(broke, f.Request<GameMessage>(GameMessageType.Request_EndTurn, 1)));
    }

    /// <summary>
    /// All three rows use the same difficulty, so the view type alone decides who answers.
    /// </summary>
    [Theory]
    [InlineData(PlayerViewType.PlayerReplacementAI, true)]
    [InlineData(PlayerViewType.PlayerReplacementAI_Rejoining, false)]
    [InlineData(PlayerViewType.AI, false)]
    public void Only_a_replacement_stand_in_answers_a_rejoin(PlayerViewType viewType, bool answers)
    {
        using var f = new AIFixture();
        var ai = f.AddPlayer(1, AIDifficulty.AIDisconnectedPlayer, type: viewType);
        var answer = f.Ask(ai, f.Request<GameMessage>(GameMessageType.Request_RejoinGame, 1));
        // A null answer also counts as not answering here, since the type test is false for null.
        Assert.Equal(answers, answer is RejoinGameResponse);
    }

    [Theory]
    [InlineData(AIDifficulty.Easy)]
    [InlineData(AIDifficulty.Hard)]
    public void A_received_mortgaged_deed_is_always_kept_mortgaged(AIDifficulty difficulty)
    {
        using var f = new AIFixture();
        // Lifting the mortgage on Red1 costs 121, so with 5000 in cash the choice to keep it
        // mortgaged is not forced by lack of money.
        var ai = f.AddPlayer(1, difficulty, cash: 5000);
        f.Own(1, TitleDeedState.MortgagedPendingTransfer, AIFixture.Red1);
        var request = f.Request<AcceptMortgagedPropertyRequest>(GameMessageType.Request_AcceptMortgagedProperty, 1);
        request.m_TitleDeedId = AIFixture.Red1;

        var answer = Assert.IsType<AcceptMortgagedPropertyResponse>(f.Ask(ai, request));
        Assert.Equal(AIFixture.Red1, answer.m_TitleDeedId);
        Assert.Equal((int)AcceptMortgagedPropertyActionType.Keep, answer.m_AcceptAction);
        Assert.Equal(-1, answer.m_ReceiverId);
    }

    [Fact]
    public void Rolls_come_from_the_seeded_source_and_reproduce()
    {
        // Builds a new fixture for each call, so both runs with seed 42 start from the same point
        // in the random sequence. The result is 40 numbers, two dice for each of 20 rolls.
        int[] Roll(int seed)
        {
            using var f = new AIFixture(seed);
            var ai = f.AddPlayer(3, AIDifficulty.Medium);
            // The query is lazy; ToArray runs all the rolls before the fixture is disposed at the
            // end of the method.
            return Enumerable.Range(0, 20).SelectMany(_ =>
            {
                var r = Assert.IsType<RollDiceResponse>(f.Ask(ai, f.Request<GameMessage>(GameMessageType.Request_RollDice, 3)));
                Assert.Equal(3, r.m_SenderId);
                return new[] { r.m_NumberOnD1, r.m_NumberOnD2 };
            }).ToArray();
        }

        var first = Roll(42);
        Assert.Equal(first, Roll(42));
        Assert.All(first, d => Assert.InRange(d, 1, 6));
        // Rules out a source that ignores its seed, which the equality check alone would let
        // through.
        Assert.NotEqual(first, Roll(43));
    }

    /// <summary>
    /// The answer is itself a request that tells the client to hide the same screen, so the screen
    /// type and the extra id must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(InternalUIType.MortgageUI, 0)]
    [InlineData(InternalUIType.TitleDeedViewUI, 12)]
    [InlineData(InternalUIType.TradeViewUI, 0)]
    public void A_screen_opened_for_a_computer_player_is_closed_again(InternalUIType uiType, int extraId)
    {
        using var f = new AIFixture();
        var ai = f.AddPlayer(1, AIDifficulty.Hard);
        var request = f.Request<InternalUIRequest>(GameMessageType.Request_InternalUI, 1);
        request.m_UIType = (int)uiType;
        request.m_IsShow = true;
        request.m_ExtraId = extraId;

        var close = Assert.IsType<InternalUIClientRequest>(f.Ask(ai, request));
        Assert.False(close.m_IsShow);
        Assert.Equal((int)uiType, close.m_UIType);
        Assert.Equal(extraId, close.m_ExtraId);
        Assert.Equal(-1, close.m_Id);
    }

    [Fact]
    public void A_fault_inside_a_decision_is_reported_not_thrown()
    {
        using var f = new AIFixture();
        var ai = f.AddPlayer(1, AIDifficulty.Hard);
        // Construct is never called on this one, so it has no setup, state or data and the buy
        // decision fails inside ReceiveRequest.
        var unwired = new AIDecisionMaker(f.Random);
        var request = f.Request<BuyOrAuctionRequest>(GameMessageType.Request_BuyOrAuction, 1);

        Assert.Null(unwired.ReceiveRequest(ai, request, false));
        // The fault is visible only through this report, because the caller just receives null.
        Assert.Contains("AIDecisionMaker-ReceiveRequest failed", f.Host.CrashReports.NonFatals);
    }

    [Fact]
    public void Shortening_reasoning_time_speeds_up_one_game_second_then_restores()
    {
        using var f = new AIFixture();
        f.AI.ShortenReasoningTime();
        Assert.Equal(5f, f.Host.Time.TimeScale);

        int frames = 0;
        // Stops when the scale is back to exactly 1. The cap of 100 frames keeps a scale that
        // never returns from hanging the test.
        while (f.Host.Time.TimeScale != 1f && frames < 100)
        {
            f.Host.Step(0.05f);
            frames++;
        }
        Assert.Equal(1f, f.Host.Time.TimeScale);
        // At five times speed a step of 0.05 s adds 0.25 s of game time, so one game second takes
        // four steps. The upper bound of 1.3 leaves room for a fifth, which ends at 1.25.
        Assert.InRange(f.Host.Time.Time, 1.0, 1.3);
    }
}
