/*
 * Checks the answers a computer player gives to three requests in its turn: buy or auction a deed,
 * leave jail, and pay a sum. Each test builds a small game in an AIFixture, sets the cash and
 * deeds that matter, sends a request through Ask and reads the choice from the typed response. The
 * helpers Buys and JailChoice hold that path for the tables of cases, so a row names just the
 * inputs that sway the decision. Random draws are scripted, apart from one test that measures how
 * often Easy buys over many trials.
 */
using Estatery.Game.AI;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.AI;

/// <summary>Buy or auction, the way out of jail and paying, per difficulty.</summary>
public class TurnDecisionTests
{
    /// <summary>
    /// Returns whether the player buys Orange3 at its price of 200. With setTouched, player 2 gets
    /// another orange deed, which means that somebody already holds part of the set. The draw is
    /// scripted for each case, even for difficulties whose answer should not depend on it.
    /// </summary>
    private static bool Buys(AIDifficulty difficulty, int cash, bool setTouched, float draw, bool buyingDisabled = false)
    {
        var random = new ScriptedRandom().Floats(draw);
        using var f = new AIFixture(random: random);
        var ai = f.AddPlayer(1, difficulty, cash);
        f.AddHuman(2);
        if (setTouched) f.Own(2, AIFixture.Orange1);
        if (buyingDisabled) f.Setup.SetCustomRule(CustomGameRuleType.BuyingDisabled, true);

        var request = f.Request<BuyOrAuctionRequest>(GameMessageType.Request_BuyOrAuction, 1);
        request.m_TitleDeedId = AIFixture.Orange3; // price 200
        var answer = Assert.IsType<BuyOrAuctionResponse>(f.Ask(ai, request));
        Assert.False(answer.m_TimedOut);
        Assert.Equal(1, answer.m_SenderId);
        return answer.m_IsBuy;
    }

    /// <summary>
    /// The first three rows put the balance at or just above the price of 200. At exactly 200 the
    /// answer is no, even with a draw or a touched set that would favour buying; at 201 it is yes.
    /// </summary>
    [Theory]
    // The balance must exceed the price.
    [InlineData(AIDifficulty.Easy, 200, false, 0.1f, false)]
    [InlineData(AIDifficulty.Hard, 201, false, 0.9f, true)]
    [InlineData(AIDifficulty.Hard, 200, true, 0.0f, false)]
    // An untouched set: Easy buys on a draw below 0.7, the others always.
    [InlineData(AIDifficulty.Easy, 1500, false, 0.69f, true)]
    [InlineData(AIDifficulty.Easy, 1500, false, 0.71f, false)]
    [InlineData(AIDifficulty.Medium, 1500, false, 1.0f, true)]
    [InlineData(AIDifficulty.OnlineFakeHuman, 1500, false, 1.0f, true)]
    [InlineData(AIDifficulty.AIDisconnectedPlayer, 1500, false, 1.0f, true)]
    [InlineData(AIDifficulty.Epsilon, 1500, false, 1.0f, true)]
    // Somebody already owns part of the set: every difficulty buys, cash permitting.
    [InlineData(AIDifficulty.Easy, 1500, true, 0.99f, true)]
    [InlineData(AIDifficulty.Alpha, 1500, true, 0.99f, true)]
    public void Buy_or_auction(AIDifficulty difficulty, int cash, bool setTouched, float draw, bool expected) =>
        Assert.Equal(expected, Buys(difficulty, cash, setTouched, draw));

    /// <summary>
    /// Everything else speaks for buying here: ample cash, a touched set and a draw of 0. A refusal
    /// can therefore come from the custom rule alone.
    /// </summary>
    [Theory]
    [InlineData(AIDifficulty.Easy)]
    [InlineData(AIDifficulty.Hard)]
    [InlineData(AIDifficulty.Delta)]
    public void With_buying_disabled_every_computer_player_sends_the_deed_to_auction(AIDifficulty difficulty) =>
        Assert.False(Buys(difficulty, 5000, setTouched: true, draw: 0f, buyingDisabled: true));

    [Fact]
    public void Easy_buys_an_untouched_set_about_seven_times_in_ten()
    {
        // One random source is shared by all trials, so each of them takes the next draw. Made
        // inside the loop with the same seed, it would give the same answer 2000 times.
        var random = new SystemRandomSource(7);
        int buys = 0;
        const int kTrials = 2000;
        for (int i = 0; i < kTrials; i++)
        {
            using var f = new AIFixture(random: random);
            var ai = f.AddPlayer(1, AIDifficulty.Easy, 1500);
            var request = f.Request<BuyOrAuctionRequest>(GameMessageType.Request_BuyOrAuction, 1);
            request.m_TitleDeedId = AIFixture.Red2;
            if (((BuyOrAuctionResponse)f.Ask(ai, request)!).m_IsBuy) buys++;
        }
        // At a true rate of 0.7 the standard deviation over 2000 trials is about 0.01, so the band
        // of 0.05 either way is some five deviations wide. The fixed seed also makes the result
        // the same on each run.
        Assert.InRange(buys / (double)kTrials, 0.65, 0.75);
    }

    /// <summary>
    /// Player 1 owns no deeds in these cases, so its cash of 40 or 400 is all it is worth.
    /// </summary>
    public enum Worth { BelowFee, AboveFee }

    /// <summary>
    /// Puts player 1 in jail, gives most of the board to player 2 and returns the chosen way out.
    /// Player 2 takes the deeds so that the share bought rises while player 1's own worth stays
    /// unchanged.
    /// </summary>
    private static GetOutOfJailChoice JailChoice(AIDifficulty difficulty, Worth worth, bool mostDeedsBought, int rollCount, bool hasCard)
    {
        using var f = new AIFixture();
        var ai = f.AddPlayer(1, difficulty, worth == Worth.BelowFee ? 40 : 400);
        f.AddPlayer(2, AIDifficulty.Hard);
        f.State.SetPlayerPosition(1, AIFixture.InJailTile);
        // 17 of the 19 deeds is above 85 %; 16 is not.
        var deeds = f.Data.TitleDeedDefs.GetAllTitleDeedIds();
        // 17 of 19 is about 89.5 % and 16 of 19 about 84.2 %, the two nearest counts on either
        // side of the 85 % limit.
        foreach (int id in deeds.Take(mostDeedsBought ? 17 : 16)) f.Own(2, id);

        var request = f.Request<StartTurnInJailRequest>(GameMessageType.Request_StartTurnInJail, 1);
        request.m_RollCount = rollCount;
        request.m_GooJCardAvailable = hasCard;
        var answer = Assert.IsType<StartTurnInJailResponse>(f.Ask(ai, request));
        return (GetOutOfJailChoice)answer.m_GetOutOfJailChoice;
    }

    /// <summary>
    /// rollCount is the number of tries already made, so 2 stands for the last one, where even a
    /// player who would rather stay has to pay or use a card. Whenever the player does not roll, a
    /// card at hand is used in place of the fee.
    /// </summary>
    [Theory]
    // Too poor to pay the fee: roll on the first two tries, then pay or use a card.
    [InlineData(AIDifficulty.Easy, Worth.BelowFee, false, 0, false, GetOutOfJailChoice.RollDouble)]
    [InlineData(AIDifficulty.Hard, Worth.BelowFee, false, 1, true, GetOutOfJailChoice.RollDouble)]
    [InlineData(AIDifficulty.Hard, Worth.BelowFee, false, 2, false, GetOutOfJailChoice.Pay)]
    [InlineData(AIDifficulty.Medium, Worth.BelowFee, false, 2, true, GetOutOfJailChoice.UseCard)]
    // Enough worth and a board not yet bought up: out at once.
    [InlineData(AIDifficulty.Hard, Worth.AboveFee, false, 0, false, GetOutOfJailChoice.Pay)]
    [InlineData(AIDifficulty.Easy, Worth.AboveFee, false, 0, true, GetOutOfJailChoice.UseCard)]
    // Above 85 % bought, jail is a safe place for all but Easy.
    [InlineData(AIDifficulty.Medium, Worth.AboveFee, true, 0, true, GetOutOfJailChoice.RollDouble)]
    [InlineData(AIDifficulty.OnlineFakeHuman, Worth.AboveFee, true, 1, false, GetOutOfJailChoice.RollDouble)]
    [InlineData(AIDifficulty.Gamma, Worth.AboveFee, true, 2, false, GetOutOfJailChoice.Pay)]
    [InlineData(AIDifficulty.Easy, Worth.AboveFee, true, 0, false, GetOutOfJailChoice.Pay)]
    public void Way_out_of_jail(AIDifficulty difficulty, Worth worth, bool mostBought, int rollCount, bool hasCard, GetOutOfJailChoice expected) =>
        Assert.Equal(expected, JailChoice(difficulty, worth, mostBought, rollCount, hasCard));

    /// <summary>
    /// The limit includes the exact sum: 300 in cash pays 300, while 299 means bankruptcy. Compare
    /// buying a deed, where the balance must be above the price.
    /// </summary>
    [Theory]
    [InlineData(AIDifficulty.Easy, 300, 300, PaymentActionType.Paying)]
    [InlineData(AIDifficulty.Hard, 301, 300, PaymentActionType.Paying)]
    [InlineData(AIDifficulty.Hard, 299, 300, PaymentActionType.Bankrupt)]
    [InlineData(AIDifficulty.AIDisconnectedPlayer, 0, 10, PaymentActionType.Bankrupt)]
    public void Pays_only_what_its_cash_covers(AIDifficulty difficulty, int cash, int amount, PaymentActionType expected)
    {
        using var f = new AIFixture();
        var ai = f.AddPlayer(1, difficulty, cash);
        // Plenty of net worth must not tempt it to promise cash it lacks.
        f.Own(1, AIFixture.DarkBlue1, AIFixture.DarkBlue2);
        var request = f.Request<AskForPaymentRequest>(GameMessageType.Request_AskForPayment, 1);
        // Despite its name, m_PayeeId holds the player who is to pay; m_RecipientId is the one who
        // receives.
        request.m_PayeeId = 1;
        request.m_RecipientId = -1;
        request.m_Amount = amount;

        var answer = Assert.IsType<AskForPaymentResponse>(f.Ask(ai, request));
        Assert.Equal((int)expected, answer.m_PaymentAction);
    }

    /// <summary>
    /// The computer player asked has 10 and the player named in the request has 5000, so the two
    /// balances give opposite answers for a sum of 100. Bankrupt proves that the answering player's
    /// own balance was used.
    /// </summary>
    [Fact]
    public void Pays_on_its_own_cash_even_when_the_request_names_another_payer()
    {
        using var f = new AIFixture();
        var ai = f.AddPlayer(1, AIDifficulty.Hard, 10);
        f.AddPlayer(2, AIDifficulty.Hard, 5000);
        var request = f.Request<AskForPaymentRequest>(GameMessageType.Request_AskForPayment, 1);
        request.m_PayeeId = 2;
        request.m_Amount = 100;
        var answer = Assert.IsType<AskForPaymentResponse>(f.Ask(ai, request));
        Assert.Equal((int)PaymentActionType.Bankrupt, answer.m_PaymentAction);
    }
}
