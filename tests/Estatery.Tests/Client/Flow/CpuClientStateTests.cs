/*
 * Checks how a computer player settles a debt on the client that runs it. Owe sets the cash and
 * the debt, gives the payment request and returns whatever the AI state sends after its wait: a
 * payment answer, or one order to mortgage or sell that raises money first. HousesElsewhere uses
 * up the bank's houses, on which the sale of a hotel depends. The last test asks the trading AI
 * directly through an AIFixture instead of a scene.
 */
using Estatery.Game.AI;
using Estatery.Client;
using Estatery.Game.Model;
using Estatery.Tests.AI;
using static Estatery.Tests.Client.Flow.FlowScene;

namespace Estatery.Tests.Client.Flow;

public class CpuClientStateTests
{
    /// <summary>The computer player owes <paramref name="amount"/> with <paramref name="cash"/> in hand; its answer after the state's wait.</summary>
    private static List<GameMessage> Owe(FlowScene scene, int cash, int amount)
    {
        // Cash and debt go into the state before the request, so the AI decides on the figures of
        // this case when it is asked.
        scene.Device.Do(() =>
        {
            scene.State.SetPlayerBalance(kComputer, cash);
            scene.State.PushPaymentDetails(kComputer, kHuman, amount, PaymentReasonType.Rent, 27);
        });
        scene.Give<AskForPaymentRequest>(GameMessageType.Request_AskForPayment, kComputer, r =>
        {
            r.m_PayeeId = kComputer;
            r.m_RecipientId = kHuman;
            r.m_Amount = amount;
            r.m_PaymentReason = (int)PaymentReasonType.Rent;
            r.m_AdditionalId = 27;
        });
        Assert.IsType<AskForPaymentAI>(scene.Current);
        // Three seconds at 30 frames a second, enough to cover the time the AI takes before it
        // answers.
        scene.Frames(3 * 30);
        return scene.Sent();
    }

    /// <summary>Houses on the other player's orange, red, pink and brown sets: <paramref name="houses"/> of the bank's 32.</summary>
    private static void HousesElsewhere(FlowScene scene, int houses)
    {
        // Sets fill in this order with at most four houses a deed. For 32: two sets of three take
        // 12 each, 8 remain, the next set takes 2 a deed, and the last 2 go one each on deeds 1
        // and 2.
        var sets = new[] { new[] { 12, 13, 14 }, new[] { 15, 16, 17 }, new[] { 7, 9, 10 }, new[] { 1, 2 } };
        foreach (var set in sets)
        {
            int each = Math.Min(4, houses / set.Length);
            houses -= each * set.Length;
            // Counts on the deed states following one another, from Empty through the houses, so
            // that adding n gives the state with n houses.
            scene.Own(kOtherComputer, TitleDeedState.Empty + each, set);
        }
    }

    [Fact]
    public void A_payer_worth_enough_pays_only_when_its_cash_covers_the_amount()
    {
        var scene = new FlowScene();
        scene.Own(kComputer, TitleDeedState.Empty, 3);
        var answer = Assert.IsType<AskForPaymentResponse>(Assert.Single(Owe(scene, 500, 400)));
        Assert.Equal((int)PaymentActionType.Paying, answer.m_PaymentAction);
    }

    [Fact]
    public void A_hotel_is_not_sold_when_the_bank_lacks_the_houses_beneath_it_and_the_payer_short_of_cash_goes_bankrupt()
    {
        var scene = new FlowScene();
        // All 32 houses are out. Selling a hotel puts four houses back on its deed, which the bank
        // cannot supply, and a built set cannot be mortgaged either.
        HousesElsewhere(scene, 32);
        scene.Own(kComputer, TitleDeedState.Hotel, 27, 28);
        // Worth far more than the debt, but nothing it may sell or mortgage now: no payment it cannot make.
        Assert.True(scene.Device.Do(() => GameStateHelper.GetPlayerNetWorth(scene.State, scene.Data, scene.Setup, kComputer, true, true)) >= 300);
        var answer = Assert.IsType<AskForPaymentResponse>(Assert.Single(Owe(scene, 100, 300)));
        Assert.Equal((int)PaymentActionType.Bankrupt, answer.m_PaymentAction);
    }

    [Theory]
    [InlineData(28, false)]
    [InlineData(24, false)]
    [InlineData(0, true)]
    public void A_hotel_sale_needs_the_houses_for_it_in_the_bank_unless_buildings_are_unlimited(int housesElsewhere, bool unlimited)
    {
        var scene = new FlowScene(configure: s => s.SetCustomRule(CustomGameRuleType.UnlimitedBuildings, unlimited));
        // In the unlimited case the bank is emptied on purpose, whatever the data row says, so
        // that only the rule can make the sale possible. With 24 houses elsewhere 8 remain, enough
        // for the four beneath a hotel.
        HousesElsewhere(scene, unlimited ? 32 : housesElsewhere);
        scene.Own(kComputer, TitleDeedState.Hotel, 27, 28);
        var order = Assert.IsType<DevelopPropertyClientRequest>(Assert.Single(Owe(scene, 100, 300)));
        Assert.False(order.m_IsUpgrading);
    }

    /// <summary>Deeds 1 and 2 make the brown set, 3 is a deed of another set.</summary>
    [Theory]
    [InlineData(TitleDeedState.OneHouse, TitleDeedState.OneHouse, true, 3, true)]
    [InlineData(TitleDeedState.Empty, TitleDeedState.Empty, false, 2, true)]
    [InlineData(TitleDeedState.OneHouse, TitleDeedState.Empty, false, 1, false)]
    [InlineData(TitleDeedState.TwoHouses, TitleDeedState.OneHouse, false, 1, false)]
    public void A_payer_short_of_cash_mortgages_loose_deeds_then_unbuilt_sets_and_sells_houses_before_mortgaging_a_built_set(
        TitleDeedState brown1, TitleDeedState brown2, bool ownsLoose, int deed, bool mortgages)
    {
        var scene = new FlowScene();
        scene.Own(kComputer, brown1, 1);
        scene.Own(kComputer, brown2, 2);
        if (ownsLoose) scene.Own(kComputer, TitleDeedState.Empty, 3);
        // 10 in cash against 50 calls for money, one order at a time. The loose deed 3 goes first;
        // without it, bare deed 2 is mortgaged. Once either brown deed has a house, the order is a
        // sale from deed 1, the one built higher, even when deed 2 is bare.
        var order = Assert.Single(Owe(scene, 10, 50));
        if (mortgages)
        {
            var mortgage = Assert.IsType<MortgageClientRequest>(order);
            Assert.True(mortgage.m_IsMortgaging);
            Assert.Equal(deed, mortgage.m_TitleDeedId);
        }
        else
        {
            var sale = Assert.IsType<DevelopPropertyClientRequest>(order);
            Assert.False(sale.m_IsUpgrading);
            Assert.Equal(deed, sale.m_TitleDeedId);
        }
    }

    [Fact]
    public void An_earlier_offer_is_not_repeated_once_a_set_it_names_has_been_built_on()
    {
        using var f = new AIFixture();
        // With 2000 in hand, a lack of money cannot be why the offer is not raised.
        f.AddPlayer(1, AIDifficulty.Alpha, 2000);
        f.AddHuman(2);
        f.SetCurrentPlayer(1);
        f.Own(2, AIFixture.Brown1);
        // Houses on the whole light blue set make the deed named in the offer below impossible to
        // trade.
        f.Own(1, TitleDeedState.OneHouse, AIFixture.LightBlue1, AIFixture.LightBlue2, AIFixture.LightBlue3);
        var earlier = new TradeDetails
        {
            m_OfferingTraderId = 1, m_ReceivingTraderId = 2, m_OfferAmount = 100, m_OfferIds = [AIFixture.LightBlue1], m_ReceiveIds = [AIFixture.Brown1],
        };
        Assert.False(f.AI.ImproveTradeOffer(earlier));
        // A refusal must also leave the earlier offer as it was, with no raised amount written
        // into it.
        Assert.Equal(100, earlier.m_OfferAmount);
    }
}
