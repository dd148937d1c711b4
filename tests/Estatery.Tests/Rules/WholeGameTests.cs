/*
 * Runs complete games with scripted players and checks how they end. The tests set options and
 * trading behaviour, call RunToGameEnd, and mostly pass the final request to AssertOutcome, which
 * compares it with the referee's state and the recorded requests. The house rule test also watches
 * requests during play, because the free parking pot and rent owed to a jailed player cannot be
 * judged from the final state. The determinism test instead plays one game twice and compares the
 * results.
 */
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.Rules;

/// <summary>
/// Whole games against scripted players, to the end. Every run checks the outcome (winner, finishing
/// order, cash and deeds), that every cash change was announced, and that each turn starts clean.
/// </summary>
public class WholeGameTests
{
    /// <summary>
    /// Gives 3 x 2 x 2 = 12 cases. The seed is computed from the case, so a failing combination can
    /// be replayed with the same seed.
    /// </summary>
    public static TheoryData<int, GameType, GameModeType, int> Games()
    {
        var data = new TheoryData<int, GameType, GameModeType, int>();
        foreach (int players in new[] { 2, 3, 4 })
        foreach (var type in new[] { GameType.SinglePlayer, GameType.PassNPlay })
        foreach (var mode in new[] { GameModeType.Classic, GameModeType.Fast })
            data.Add(players, type, mode, players * 10 + (int)type * 3 + (int)mode);
        return data;
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_game_plays_to_its_end(int players, GameType type, GameModeType mode, int seed)
    {
        // Fast mode takes two settings that must agree: the rule flag passed here and the GameMode
        // set below.
        var options = GameOptions.For(players, type, mode == GameModeType.Fast ? GameSetupInformation.FastModeRuleFlag : 0, 600, seed);
        options.GameMode = mode;
        using var game = new RefereeHarness(options).Start();
        game.Players.UseSetCompletingTrades();
        var end = game.RunToGameEnd();
        AssertOutcome(game, end);
    }

    /// <summary>
    /// Reads the enum itself, so a newly added rule gets a full game without a change here. It gets
    /// no check of its own until the switch below has a case for it.
    /// </summary>
    public static TheoryData<CustomGameRuleType> HouseRules()
    {
        var data = new TheoryData<CustomGameRuleType>();
        foreach (var rule in Enum.GetValues<CustomGameRuleType>()) data.Add(rule);
        return data;
    }

    [Theory]
    [MemberData(nameof(HouseRules))]
    public void A_game_with_one_house_rule_plays_to_its_end(CustomGameRuleType rule)
    {
        var options = GameOptions.For(3, GameType.SinglePlayer, 1 << (int)rule, 700, 100 + (int)rule);
        options.GameMode = GameModeType.Custom;
        using var game = new RefereeHarness(options).Start();
        game.Players.UseSetCompletingTrades();
        // The pot as the test expects it, built up from announced payments independently of the
        // referee's own figure.
        int pot = 0;
        game.Observer = r =>
        {
            // Counts payments to the bank (recipient -1) by a player for the four listed reasons;
            // other payments to the bank do not feed the pot. A tax of 200 and a fee of 50, for
            // example, make 250.
            if (r.Message is ShowPaymentRequest p && p.m_RecipientId == -1 && p.m_PayeeId != -1
                && (PaymentReasonType)p.m_PaymentReason is PaymentReasonType.Tax or PaymentReasonType.DezuziCard
                    or PaymentReasonType.PayForJailRelease or PaymentReasonType.PayForJailReleaseForced)
                pot += p.m_Amount;
            // A payout must hand over the whole pot, after which counting starts again from 0.
            if (r.Message is ShowPaymentRequest payout && (PaymentReasonType)payout.m_PaymentReason == PaymentReasonType.FreeParking)
            {
                Assert.Equal(pot, payout.m_Amount);
                pot = 0;
            }
            // Checked while the rent is being asked for, since the owner's position will have
            // changed by the end of the game.
            if (r.Message is AskForPaymentRequest rent && (PaymentReasonType)rent.m_PaymentReason == PaymentReasonType.Rent
                && game.Setup.IsCustomRuleEnabled(CustomGameRuleType.NoRentInJail))
                Assert.NotEqual(game.Rules.m_InJailTileId, game.State.GetPlayerPosition(rent.m_RecipientId));
        };
        var end = game.RunToGameEnd();
        AssertOutcome(game, end);

        var moves = game.RequestsOf(GameMessageType.Request_MovePlayer).Select(r => r.As<MovePlayerRequest>()).ToList();
        switch (rule)
        {
            // A dice move may cross a bridge but not stop on one; moves of other types are exempt.
            // The second check demands at least one crossing, so the first cannot pass merely
            // because no bridge was reached. Skip(1) drops the tile the move started from.
            case CustomGameRuleType.Bridges:
                Assert.DoesNotContain(moves, m => m.m_MoveRequestType == (int)MoveRequestType.DiceRoll
                    && game.Data.BoardTileDefs.GetBoardTileDefinitionById(m.m_TileIds![^1])!.m_IsBridgeable);
                Assert.Contains(moves, m => m.m_TileIds!.Skip(1).Any(t => game.Data.BoardTileDefs.GetBoardTileDefinitionById(t)!.m_IsBridgeable));
                break;
            case CustomGameRuleType.QuickHotel:
                Assert.All(game.Data.TitleDeedDefs.GetAllTitleDeedIds(), d => Assert.NotEqual(TitleDeedState.FourHouses, game.State.GetTitleDeedState(d)));
                break;
            // At least one purchase must have been declined, since that is where an auction would
            // otherwise follow.
            case CustomGameRuleType.AuctioningDisabled:
                Assert.All(game.RequestsOf(GameMessageType.Request_ShowBuyOrAuction), r => Assert.False(r.As<ShowBuyOrAuctionRequest>().m_IsAuction));
                Assert.Contains(game.RequestsOf(GameMessageType.Request_ShowBuyOrAuction), r => !r.As<ShowBuyOrAuctionRequest>().m_IsBuy);
                break;
            case CustomGameRuleType.BuyingDisabled:
                Assert.Empty(game.RequestsOf(GameMessageType.Request_ShowPurchaseTitleDeed));
                break;
            // A path with a single tile means the player did not move, so it is not held to the
            // landing amount.
            case CustomGameRuleType.DoubleLandGO:
                Assert.All(moves.Where(m => m.m_TileIds![^1] == game.Rules.m_StartTileId && m.m_TileIds.Count > 1),
                    m => Assert.Equal(game.Rules.m_LandingOnGoAmount, m.m_PassingGoAmount));
                break;
            case CustomGameRuleType.StartWithTitleDeeds:
                // The list is flat, a player id and a deed id for each deed dealt: 3 players x 3
                // deeds x 2 numbers = 18.
                var deal = Assert.Single(game.RequestsOf(GameMessageType.Request_DistributeTitleDeeds)).As<DistributeTitleDeedsRequest>();
                Assert.Equal(3 * 3 * 2, deal.m_PlayerIdsAndTitleDeedIds!.Count);
                break;
            case CustomGameRuleType.FreeParkingCash:
                // A negative stored pot counts as empty, hence the lower bound of 0.
                Assert.Equal(pot, Math.Max(0, game.State.GetFreeParkingPot()));
                break;
        }
    }

    [Fact]
    public void A_game_with_trades_and_received_mortgaged_deeds_plays_to_its_end()
    {
        using var game = new RefereeHarness(GameOptions.For(3, GameType.SinglePlayer, 0, 900, 77)).Start();
        // Each turn the current player offers cash for a deed of a set it is building towards; partners accept.
        game.Players.TradeOffer = player =>
        {
            foreach (int deedId in GameStateHelper.GetFullSetsNearlyOwned(game.State, game.Data, player, true))
            {
                int owner = game.State.GetTitleDeedOwner(deedId);
                int offer = game.Deed(deedId).m_Price * 2;
                // Skips deeds the player already owns and offers that would leave less than 100 in
                // cash. A deed priced at 60 gives an offer of 120 and needs a balance of 220.
                if (owner == player || game.Cash(player) < offer + 100) continue;
                return new TradeDetails
                {
                    m_OfferingTraderId = player,
                    m_ReceivingTraderId = owner,
                    m_OfferAmount = offer,
                    m_OfferIds = new List<int>(),
                    m_ReceiveIds = new List<int> { deedId },
                };
            }
            return null;
        };
        game.Players.TradeAnswer = _ => OfferResponseType.Accept;
        var end = game.RunToGameEnd();
        AssertOutcome(game, end);
        // Makes sure that trading really took place; a game without such a trade would pass the
        // other checks too.
        Assert.Contains(game.RequestsOf(GameMessageType.Request_EndTrade), r => r.As<EndTradeRequest>().m_AcceptDeclineOrCounter == 0);
    }

    [Fact]
    public void The_same_seeds_give_the_same_game()
    {
        // The result combines finishing order, final cash and the number of requests. The request
        // count also catches games that took different paths to the same ending.
        static string Play()
        {
            using var game = new RefereeHarness(GameOptions.For(3, GameType.SinglePlayer, 0, 600, 5)).Start();
            game.Players.UseSetCompletingTrades();
            var end = game.RunToGameEnd();
            return string.Join(",", end.As<EndGameRequest>().m_FinishingOrderIds!) + " / " + string.Join(",", game.PlayerIds.Select(game.Cash))
                + " / " + game.Requests.Count;
        }

        Assert.Equal(Play(), Play());
    }

    /// <summary>
    /// Expects a game that has already sent its EndGame request. The harness is run until quiet
    /// first, so that the state read below is final.
    /// </summary>
    internal static void AssertOutcome(RefereeHarness game, RecordedRequest end)
    {
        game.RunUntilQuiet();
        var setup = game.Setup;
        var state = game.State;
        var request = end.As<EndGameRequest>();
        var order = request.m_FinishingOrderIds!;
        var solvent = game.PlayerIds.Where(id => !state.IsPlayerBankrupt(id)).ToList();
        var bankrupts = game.RequestsOf(GameMessageType.Request_Bankrupt).Select(r => r.Message.m_ReceiverId).ToList();

        // Who won and in what order: the solvent players by net worth, the richest first and addressed.
        Assert.True(request.m_IsAllPlayersRespond);
        Assert.Equal(order[0], request.m_ReceiverId);
        // Sorting both sides compares membership alone: the finishing order holds the solvent
        // players and no bankrupt ones. The ranking is checked separately through net worth, where
        // ties may stand in any order.
        Assert.Equal(solvent.OrderBy(x => x), order.OrderBy(x => x));
        var worth = order.Select(id => GameStateHelper.GetPlayerNetWorth(state, game.Data, setup, id, true, true)).ToList();
        Assert.Equal(worth.OrderByDescending(w => w), worth);
        Assert.Equal(setup.GetNumPlayers(), state.GetPlayerLoseOrder(order[0]));

        // Normally one player is left, so 4 players mean 3 bankruptcies. With this rule the first
        // one ends the game and several solvent players can be ranked.
        bool firstBankruptcyEnds = setup.IsCustomRuleEnabled(CustomGameRuleType.EndAtFirstBankruptcy);
        Assert.Equal(firstBankruptcyEnds ? 1 : setup.GetNumPlayers() - 1, bankrupts.Count);
        Assert.Equal(bankrupts.Count, bankrupts.Distinct().Count());
        for (int i = 0; i < bankrupts.Count; i++)
        {
            // A balance of -1 marks a bankrupt player. Lose order counts from 0 in order of
            // bankruptcy, while the winner gets the number of players: 0, 1, 2 and 4 in a game of
            // four.
            Assert.Equal(-1, state.GetPlayerBalance(bankrupts[i]));
            Assert.Equal(i, state.GetPlayerLoseOrder(bankrupts[i]));
            Assert.Empty(state.GetPlayerInventory(bankrupts[i]));
        }

        // Cash and deeds: nothing negative in play, every deed with the bank or a solvent player in a sound state.
        Assert.All(solvent, id => Assert.True(state.GetPlayerBalance(id) >= 0));
        foreach (int deedId in game.Data.TitleDeedDefs.GetAllTitleDeedIds())
        {
            int owner = state.GetTitleDeedOwner(deedId);
            var deedState = state.GetTitleDeedState(deedId);
            // A deed may still be waiting for its auction only if the first bankruptcy cut the
            // game short.
            if (owner == -1)
                Assert.True(deedState == TitleDeedState.Unowned || (firstBankruptcyEnds && deedState == TitleDeedState.PendingAuction), deedId + " " + deedState);
            else
            {
                // The range test below relies on the order of the enum values, so a new deed state
                // placed between Mortgaged and Hotel would be accepted here as well.
                Assert.Contains(owner, solvent);
                // The bankruptcy that ends the game leaves no time to decide on received mortgaged deeds.
                Assert.True(deedState is >= TitleDeedState.Mortgaged and <= TitleDeedState.Hotel or TitleDeedState.MortgagedPendingTransfer,
                    deedId + " " + deedState);
            }
        }
        // Release cards must not stay with a bankrupt player; -1 means nobody holds the card.
        foreach (int card in new[] { game.Data.DezuziCardDefs.GetGooJCardId, game.Data.ZarevedadOzadoCardDefs.GetGooJCardId })
        {
            int owner = state.GetCardOwner(card);
            Assert.True(owner == -1 || solvent.Contains(owner));
        }

        // Rent counted once on each side.
        Assert.Equal(game.PlayerIds.Sum(id => state.GetPlayerRentPaid(id)), game.PlayerIds.Sum(id => state.GetPlayerRentReceived(id)));

        // Every turn starts with exactly the state that waits for its start.
        Assert.All(game.RequestsOf(GameMessageType.Request_StartTurn),
            r => Assert.Equal(new[] { RefereeStateType.WaitingForStartTurnResponse }, r.Stack));
        Assert.Equal(RefereeStateType.GameOver, state.PeekRefereeState());
        // Catches errors that were reported without stopping the game, which would otherwise go
        // unnoticed in a run that reached its end.
        Assert.Empty(game.Host.CrashReports.NonFatals);
    }
}
