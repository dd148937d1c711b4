/*
 * Checks how a computer player answers trade offers: accept, counter, decline, or decline all.
 * Table seats the two players and gives the computer Brown1, Offer builds the human's request, and
 * Answer sends it and returns the decision. Scripted draws settle the coin flip for near misses
 * and the chance of a counter. A counter takes two steps, first the answer to the offer and then a
 * new trade sent when the trade screen opens, so those tests send a second request and look in
 * f.Sent.
 */
using Estatery.Game.AI;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.AI;

/// <summary>A human (player 2) offers trades to a computer player (player 1).</summary>
public class TradeAnswerTests
{
    // Brown1 (100) held by the computer player with nobody else in Brown: Hard values it 100 x 2.0 = 200.
    private const int kBrown1ToHard = 200;

    /// <summary>
    /// Amounts and ids are seen from the human's side: the offer fields are what player 2 gives,
    /// and the receive fields are what player 1 would give up.
    /// </summary>
    private static OfferTradeRequest Offer(AIFixture f, int offerCash, int[] offerIds, int askCash, int[] askIds)
    {
        var request = f.Request<OfferTradeRequest>(GameMessageType.Request_OfferTrade, 1);
        request.m_OfferingPlayerId = 2;
        request.m_ReceivingPlayerId = 1;
        request.m_OfferAmount = offerCash;
        request.m_OfferIds = [.. offerIds];
        request.m_ReceiveAmount = askCash;
        request.m_ReceiveIds = [.. askIds];
        return request;
    }

    /// <summary>
    /// The caller must dispose the returned fixture, which is why the tests wrap it in a using
    /// block. Brown1 goes to the computer player here, so tests can ask for it at once.
    /// </summary>
    private static (AIFixture f, PlayerViewData ai) Table(AIDifficulty difficulty, IRandomSource? random = null, int aiCash = 1500, int humanCash = 1500)
    {
        var f = new AIFixture(random: random);
        var ai = f.AddPlayer(1, difficulty, aiCash);
        f.AddHuman(2, humanCash);
        f.Own(1, AIFixture.Brown1);
        return (f, ai);
    }

    /// <summary>
    /// The type check also fails when the computer player gives no answer at all.
    /// </summary>
    private static OfferResponseType Answer(AIFixture f, PlayerViewData ai, OfferTradeRequest request) =>
        (OfferResponseType)Assert.IsType<OfferTradeResponse>(f.Ask(ai, request)).m_AcceptDeclineOrCounter;

    [Theory]
    // Cash for Brown1: equal value is taken without a draw; 3 short on a coin flip; 6 short never.
    [InlineData(kBrown1ToHard, 0.99f, OfferResponseType.Accept)]
    [InlineData(kBrown1ToHard + 40, 0.99f, OfferResponseType.Accept)]
    [InlineData(kBrown1ToHard - 3, 0.49f, OfferResponseType.Accept)]
    [InlineData(kBrown1ToHard - 3, 0.51f, OfferResponseType.Counter)]
    [InlineData(kBrown1ToHard - 6, 0.0f, OfferResponseType.Counter)]
    // A shortfall of a fifth or more of what is offered is declined, never countered.
    [InlineData(kBrown1ToHard - 40, 0.0f, OfferResponseType.Decline)]
    public void Hard_weighs_cash_against_its_deed(int offeredCash, float draw, OfferResponseType expected)
    {
        // Draws: the coin flip when 1 to 5 short, then the counter chance (0.7 for Hard).
        var random = new ScriptedRandom().Floats(draw, draw);
        // The same number serves for both draws. At 3 short, 0.51 loses the coin flip but is under
        // 0.7, so the offer is countered. At 40 short, 160 is offered and the gap is a quarter of
        // it, so even a draw of 0 does not lead to a counter.
        var (f, ai) = Table(AIDifficulty.Hard, random);
        using (f)
        {
            Assert.Equal(expected, Answer(f, ai, Offer(f, offeredCash, [], 0, [AIFixture.Brown1])));
        }
    }

    [Fact]
    public void The_answer_echoes_the_offer_and_a_counter_goes_out_when_the_screen_opens()
    {
        // One draw is enough: 20 short is outside the coin flip's 1 to 5, so the 0 goes to the
        // counter chance and passes it.
        var (f, ai) = Table(AIDifficulty.Hard, new ScriptedRandom().Floats(0f));
        using (f)
        {
            var answer = Assert.IsType<OfferTradeResponse>(f.Ask(ai, Offer(f, 180, [], 0, [AIFixture.Brown1])));
            Assert.Equal((int)OfferResponseType.Counter, answer.m_AcceptDeclineOrCounter);
            Assert.Equal(1, answer.m_SenderId);
            // The referee acts only on an answer from the offer's receiving trader.
            Assert.Equal(2, answer.m_OfferingPlayerId);
            Assert.Equal(1, answer.m_ReceivingPlayerId);
            Assert.Equal(180, answer.m_OfferAmount);

            // The counter asks the human for the offered cash plus the 20 shortfall.
            var screen = f.Request<InternalUIRequest>(GameMessageType.Request_InternalUI, 1);
            screen.m_UIType = (int)InternalUIType.TradeViewUI;
            screen.m_IsShow = true;
            screen.m_ExtraId = 1;
            // The screen request carries the same terms as the answer, with the human still as the
            // offering player. Turning the sides round is left to the computer player.
            TradeFields(screen, answer);
            // The counter is not the reply to this request. It goes out as a message of its own,
            // found in f.Sent.
            Assert.Null(f.Ask(ai, screen));

            var counter = Assert.IsType<StartTradeClientRequest>(Assert.Single(f.Sent));
            Assert.Equal(1, counter.m_SenderId);
            // The computer player now offers: Brown1 moves to its giving side, and it asks for 180
            // + 20 = 200 in cash.
            Assert.Equal(1, counter.m_OfferingPlayerId);
            Assert.Equal(2, counter.m_ReceivingPlayerId);
            Assert.Equal([AIFixture.Brown1], counter.m_OfferIds!);
            Assert.Empty(counter.m_ReceiveIds!);
            Assert.Equal(0, counter.m_OfferAmount);
            Assert.Equal(200, counter.m_ReceiveAmount);
        }
    }

    [Fact]
    public void A_counter_is_not_made_when_the_human_cannot_pay_it()
    {
        // The counter would ask for 200, one more than the human has. The draw of 0 would pass the
        // counter chance, so the missing cash alone decides the result.
        var (f, ai) = Table(AIDifficulty.Hard, new ScriptedRandom().Floats(0f), humanCash: 199);
        using (f) Assert.Equal(OfferResponseType.DeclineAll, Answer(f, ai, Offer(f, 180, [], 0, [AIFixture.Brown1])));
    }

    [Fact]
    public void Without_a_counter_of_its_own_the_opened_screen_is_cancelled()
    {
        var (f, ai) = Table(AIDifficulty.Hard);
        using (f)
        {
            // No offer was answered before this, so there is no counter waiting when the screen
            // opens. The computer player must then send a cancel, which repeats the deeds asked
            // for in the screen request.
            var screen = f.Request<InternalUIRequest>(GameMessageType.Request_InternalUI, 1);
            screen.m_UIType = (int)InternalUIType.TradeViewUI;
            screen.m_ExtraId = 1;
            screen.m_OfferingPlayerId = 2;
            screen.m_ReceivingPlayerId = 1;
            screen.m_OfferIds = [];
            screen.m_ReceiveIds = [AIFixture.Brown1];
            Assert.Null(f.Ask(ai, screen));

            var cancel = Assert.IsType<CancelCounterOfferClientRequest>(Assert.Single(f.Sent));
            Assert.Equal(1, cancel.m_SenderId);
            Assert.Equal(1, cancel.m_ReceivingPlayerId);
            Assert.Equal([AIFixture.Brown1], cancel.m_ReceiveIds!);
        }
    }

    [Fact]
    public void A_good_offer_whose_mortgage_interest_it_cannot_afford_is_not_taken()
    {
        // Red1 mortgaged (interest 121 - 110 = 11) plus 50 asked, against 60 in cash.
        var (f, ai) = Table(AIDifficulty.Hard, new ScriptedRandom().Floats(0.99f), aiCash: 60);
        using (f)
        {
            // Taking the deed costs 50 + 11 = 61 in all. With 60 the offer must not be accepted,
            // whatever the refusal is called; with 61 the same offer is accepted, so the limit
            // itself is allowed.
            f.Own(2, TitleDeedState.Mortgaged, AIFixture.Red1);
            var answer = Answer(f, ai, Offer(f, 0, [AIFixture.Red1], 50, []));
            Assert.NotEqual(OfferResponseType.Accept, answer);

            f.State.SetPlayerBalance(1, 61);
            Assert.Equal(OfferResponseType.Accept, Answer(f, ai, Offer(f, 0, [AIFixture.Red1], 50, [])));
        }
    }

    [Fact]
    public void A_worse_repeat_of_a_declined_offer_is_declined_for_the_turn()
    {
        // A draw of 0.99 fails the 0.7 counter chance, so a refusal on value comes out as Decline
        // and not as Counter.
        var random = new ScriptedRandom().Floats(0.99f, 0.99f, 0.99f);
        var (f, ai) = Table(AIDifficulty.Hard, random);
        using (f)
        {
            Assert.Equal(OfferResponseType.Decline, Answer(f, ai, Offer(f, 180, [], 0, [AIFixture.Brown1])));
            // The memory is kept under the offering player's id and holds the offer's value minus
            // the deed's: 180 - 200 = -20. The later offer of 185 gives -15, worse than the
            // remembered -10, and is refused without replacing it.
            Assert.Equal(-20, f.AI.LastOfferValueDifference![2]);
            // Better than before: considered afresh, and remembered.
            Assert.Equal(OfferResponseType.Decline, Answer(f, ai, Offer(f, 190, [], 0, [AIFixture.Brown1])));
            Assert.Equal(-10, f.AI.LastOfferValueDifference![2]);
            // Worse again: decline all at once, memory kept.
            Assert.Equal(OfferResponseType.DeclineAll, Answer(f, ai, Offer(f, 185, [], 0, [AIFixture.Brown1])));
            Assert.Equal(-10, f.AI.LastOfferValueDifference![2]);
            // Taking an offer forgets both traders.
            Assert.Equal(OfferResponseType.Accept, Answer(f, ai, Offer(f, 200, [], 0, [AIFixture.Brown1])));
            Assert.False(f.AI.LastOfferValueDifference!.ContainsKey(2));
        }
    }

    [Fact]
    public void A_departed_players_stand_in_declines_everything()
    {
        var (f, ai) = Table(AIDifficulty.AIDisconnectedPlayer);
        // The amount is far above the deed's worth, so the refusal cannot come from the value of
        // the offer.
        using (f) Assert.Equal(OfferResponseType.DeclineAll, Answer(f, ai, Offer(f, 5000, [], 0, [AIFixture.Brown1])));
    }

    [Fact]
    public void A_jail_card_counts_fifty_either_way()
    {
        var (f, ai) = Table(AIDifficulty.Hard, new ScriptedRandom().Floats(0.99f, 0.99f));
        using (f)
        {
            // The card's 50 and the 150 in cash make up the 200 for Brown1. Equal value takes no
            // draw, so both draws are left for the last offer: at 49 it is 1 short, and 0.99 loses
            // the coin flip.
            f.State.SetCardOwner(AIFixture.DezuziGooJ, 2);
            Assert.Equal(OfferResponseType.Accept, Answer(f, ai, Offer(f, 150, [AIFixture.DezuziGooJ], 0, [AIFixture.Brown1])));
            f.State.SetCardOwner(AIFixture.ZarevedadOzadoGooJ, 1);
            Assert.Equal(OfferResponseType.Accept, Answer(f, ai, Offer(f, 50, [], 0, [AIFixture.ZarevedadOzadoGooJ])));
            Assert.NotEqual(OfferResponseType.Accept, Answer(f, ai, Offer(f, 49, [], 0, [AIFixture.ZarevedadOzadoGooJ])));
        }
    }

    [Theory]
    [InlineData(AIDifficulty.Easy, 0.5)]
    [InlineData(AIDifficulty.Medium, 0.5)]
    [InlineData(AIDifficulty.Hard, 0.7)]
    [InlineData(AIDifficulty.Beta, 0.75)]
    public void Counters_in_the_share_of_eligible_cases_its_difficulty_gives(AIDifficulty difficulty, double share)
    {
        // One seeded source runs through all the trials, so the draws differ between trials but
        // the total is the same on each run.
        var random = new SystemRandomSource(11);
        int counters = 0;
        const int kTrials = 1000;
        for (int i = 0; i < kTrials; i++)
        {
            // Each trial needs a fresh table. On a shared one, the refusal remembered from an
            // earlier trial could affect the answer to the next offer.
            var (f, ai) = Table(difficulty, random);
            using (f)
            {
                // 10 short of the deed's worth to this difficulty: never taken, often countered.
                int worth = f.AI.GetValueOfProperty(ai, f.Deed(AIFixture.Brown1), true);
                if (Answer(f, ai, Offer(f, worth - 10, [], 0, [AIFixture.Brown1])) == OfferResponseType.Counter) counters++;
            }
        }
        // With 1000 trials the share typically strays by about 0.016 at most from its expected
        // value, so 0.05 leaves room for chance while still telling 0.5 from 0.7.
        Assert.InRange(counters / (double)kTrials, share - 0.05, share + 0.05);
    }

    /// <summary>
    /// Copies both traders, both amounts and both id lists as they are, then marks the target as a
    /// counter.
    /// </summary>
    private static void TradeFields(TradeMessage to, TradeMessage from)
    {
        to.m_OfferingPlayerId = from.m_OfferingPlayerId;
        to.m_ReceivingPlayerId = from.m_ReceivingPlayerId;
        to.m_OfferAmount = from.m_OfferAmount;
        to.m_ReceiveAmount = from.m_ReceiveAmount;
        to.m_OfferIds = from.m_OfferIds;
        to.m_ReceiveIds = from.m_ReceiveIds;
        to.m_IsCounter = true;
    }
}
