/*
 * Drives a whole referee through bankruptcies and checks the requests it sends, its state stack
 * and the resulting ownership and cash. A typical test holds the current player's turn, arranges
 * deeds and cash while nothing moves, scripts the answer to a payment the player cannot meet, and
 * then releases the turn. The harness runs the game from one awaited request to the next, so
 * assertions placed after a wait see the state as it stood there. GoBankrupt supplies the scripted
 * answer for most tests; the auction-winner test installs its own override, because there a bidder
 * fails instead of the player whose turn it is.
 */
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.Rules;

/// <summary>Bankruptcy to a player and to the bank, the auctions of the bank's new deeds, and the end of the game.</summary>
public class BankruptcyTests
{
    private const int kBrown2 = 2; // tile 4, reached from tile 1 with a roll of 3
    private const int kLevyTile = 5;

    /// <summary>
    /// Answers a payment request with Bankrupt only when it is addressed to this player (m_PayeeId
    /// is matched against the one who has to pay) and the cash at that moment is below the amount.
    /// With 10 in cash a demand of 10 is still left alone. Null leaves every other message to the
    /// usual scripted answers. It assigns Players.Override, so a test that needs another override
    /// cannot combine the two.
    /// </summary>
    private static void GoBankrupt(RefereeHarness game, int player) =>
        game.Players.Override = m => m is AskForPaymentRequest a && a.m_PayeeId == player && game.Cash(player) < a.m_Amount
            ? new[] { PaymentTests.Pay(player, PaymentActionType.Bankrupt) }
            : null;

    [Fact]
    public void Bankruptcy_to_a_player_hands_over_cash_building_proceeds_deeds_and_cards()
    {
        // The player lands on the creditor's hotel with 30 in cash while owning one deed of each
        // interesting kind: one with a hotel, one mortgaged, and a card. All of this must be set
        // between HoldTurn and Release, before the referee acts on the roll.
        using var game = new RefereeHarness(GameOptions.Humans(3)).Start();
        int player = game.HoldTurn();
        int creditor = game.PlayerIds.First(id => id != player);
        game.GiveDeed(1, creditor);
        game.GiveDeed(kBrown2, creditor, TitleDeedState.Hotel);
        game.GiveDeed(23, player, TitleDeedState.Hotel);
        game.GiveDeed(24, player, TitleDeedState.Mortgaged);
        int card = game.Data.ZarevedadOzadoCardDefs.GetGooJCardId;
        game.State.SetCardOwner(card, player);
        game.SetCash(player, 30);
        int creditorCash = game.Cash(creditor);
        int rent = game.Deed(kBrown2).m_RentHotel;
        var hotel = game.Deed(23);
        // What the creditor should receive: the cash plus half of what the buildings cost, a hotel
        // counting as its own price and the four houses beneath it. The last term is evaluated
        // from the left, so with a house cost of 200 it is 4 * 200 / 2 = 400.
        int proceeds = 30 + hotel.m_HotelCost / 2 + 4 * hotel.m_HouseCost / 2;
        GoBankrupt(game, player);
        game.Players.MortgagedDeedAnswer = AcceptMortgagedPropertyActionType.Keep;
        game.RollOnto(player, game.TileOfDeed(kBrown2), 1, 2);
        game.Release();

        var bankrupt = game.RunUntilRequest(GameMessageType.Request_Bankrupt);
        var request = bankrupt.As<BankruptRequest>();
        Assert.Equal((player, creditor, proceeds), (request.m_ReceiverId, request.m_BankruptedById, request.m_TransferredCash));
        Assert.Equal(new[] { 23, 24, card }, request.m_TransferredAssetIds);
        // This array runs parallel to the asset ids above and reports the states from before the
        // transfer, which is why 23 is still listed as a hotel although the game state already has
        // it as Empty. A card has no deed state and carries -1.
        Assert.Equal(new[] { (int)TitleDeedState.Hotel, (int)TitleDeedState.Mortgaged, -1 }, request.m_TransferredAssetStates);
        Assert.Equal(RefereeStateType.WaitingForBankruptResponse, bankrupt.Stack[^1]);
        // A cash value of -1 marks a player who is out, as opposed to one who has merely run down
        // to 0.
        Assert.Equal((-1, creditorCash + proceeds), (game.Cash(player), game.Cash(creditor)));
        Assert.Equal((creditor, TitleDeedState.Empty), (game.State.GetTitleDeedOwner(23), game.State.GetTitleDeedState(23)));
        // A mortgaged deed changes owner at once but stays in a pending state until the new owner
        // has answered the request awaited further down.
        Assert.Equal((creditor, TitleDeedState.MortgagedPendingTransfer), (game.State.GetTitleDeedOwner(24), game.State.GetTitleDeedState(24)));
        Assert.Equal(creditor, game.State.GetCardOwner(card));
        // The first player to go out gets lose order 0. The final wealth is the cash before the
        // sale minus the full rent, so it falls below zero here, and the rent statistics also
        // count the full rent and not the smaller sum handed over.
        Assert.Equal((0, 30 - rent), (game.State.GetPlayerLoseOrder(player), game.State.GetPlayerFinalWealth(player)));
        Assert.Equal((rent, rent), (game.State.GetPlayerRentPaid(player), game.State.GetPlayerRentReceived(creditor)));

        var ask = game.RunUntilRequest(GameMessageType.Request_AcceptMortgagedProperty);
        Assert.Equal((creditor, 24), (ask.Message.m_ReceiverId, ask.As<AcceptMortgagedPropertyRequest>().m_TitleDeedId));
        var next = game.RunUntilRequest(GameMessageType.Request_StartTurn);
        Assert.NotEqual(player, next.Message.m_ReceiverId);
        // A single entry on the stack shows that nothing of the bankrupt player's turn is left
        // underneath to resume later.
        Assert.Equal(new[] { RefereeStateType.WaitingForStartTurnResponse }, next.Stack);
    }

    [Fact]
    public void Bankruptcy_to_the_bank_puts_every_deed_up_for_auction_one_by_one()
    {
        using var game = new RefereeHarness(GameOptions.Humans(3)).Start();
        int player = game.HoldTurn();
        // Worked out before the bankruptcy, while the current index still points at the failing
        // player. The remainder wraps the order round: index 2 of three players is followed by 0.
        int nextPlayer = game.State.GetPlayerIdForTurnOrder((game.State.CurrentPlayerIndex + 1) % 3);
        game.GiveDeed(12, player);
        game.GiveDeed(13, player, TitleDeedState.Mortgaged);
        int card = game.Data.DezuziCardDefs.GetGooJCardId;
        game.State.SetCardOwner(card, player);
        // The flag is set along with the card's owner so that the deck agrees that its card is
        // out; the test later expects both to be reset.
        game.Referee.DezuziCards!.IsGooJcardDrawn = true;
        game.SetCash(player, 10);
        // ToList takes the amounts now. A lazy query would read the cash only at the comparison
        // and would then match itself whatever had happened.
        var othersCash = game.PlayerIds.Where(id => id != player).Select(game.Cash).ToList();
        GoBankrupt(game, player);
        // With a limit of 0 for everyone no deed finds a buyer, so both must end up Unowned.
        game.Players.BidLimit = (_, _) => 0;
        game.RollOnto(player, kLevyTile, 1, 2);
        game.Release();

        var bankrupt = game.Next<BankruptRequest>(GameMessageType.Request_Bankrupt);
        // The id -1 stands for the bank as creditor, and only the 10 in cash is reported because
        // neither deed carries buildings.
        Assert.Equal((-1, 10), (bankrupt.m_BankruptedById, bankrupt.m_TransferredCash));
        Assert.All(new[] { 12, 13 }, d => Assert.Equal((-1, TitleDeedState.PendingAuction), (game.State.GetTitleDeedOwner(d), game.State.GetTitleDeedState(d))));
        Assert.Equal(-1, game.State.GetCardOwner(card));
        Assert.False(game.Referee.DezuziCards!.IsGooJcardDrawn);
        Assert.Equal(othersCash, game.PlayerIds.Where(id => id != player).Select(game.Cash).ToList());

        foreach (int deed in new[] { 12, 13 })
        {
            // The next player in turn order receives the announcement, since the former owner is
            // out. Waiting for the end of each auction before looking for the next deed is what
            // proves that they run one after the other.
            var shown = game.RunUntilRequest(GameMessageType.Request_ShowAuctionBankruptProperty);
            Assert.Equal((nextPlayer, deed), (shown.Message.m_ReceiverId, shown.As<ShowAuctionBankruptPropertyRequest>().m_TitleDeedId));
            Assert.Equal(deed, game.Next<StartAuctionRequest>(GameMessageType.Request_StartAuction).m_AuctionedItemId);
            game.RunUntilRequest(GameMessageType.Request_EndAuction);
        }
        var start = game.RunUntilRequest(GameMessageType.Request_StartTurn);
        Assert.Equal(nextPlayer, start.Message.m_ReceiverId);
        Assert.Equal(new[] { RefereeStateType.WaitingForStartTurnResponse }, start.Stack);
        Assert.All(new[] { 12, 13 }, d => Assert.Equal(TitleDeedState.Unowned, game.State.GetTitleDeedState(d)));
    }

    [Fact]
    public void A_bankrupt_players_deed_bought_at_auction_is_handed_over_unmortgaged_after_payment()
    {
        using var game = new RefereeHarness(GameOptions.Humans(3)).Start();
        int player = game.HoldTurn();
        game.GiveDeed(13, player, TitleDeedState.Mortgaged);
        game.SetCash(player, 10);
        GoBankrupt(game, player);
        game.RollOnto(player, kLevyTile, 1, 2);
        game.Release();
        // No bid limit is set here, so the scripted players bid by themselves and the deed finds a
        // winner.
        var end = game.Next<EndAuctionRequest>(GameMessageType.Request_EndAuction);
        Assert.NotEqual(-1, end.m_WinningPlayerId);
        game.RunUntilRequest(GameMessageType.Request_ShowPayment);
        // The deed went in mortgaged and comes out Empty, so the buyer has no mortgage to redeem.
        Assert.Equal((end.m_WinningPlayerId, TitleDeedState.Empty), (game.State.GetTitleDeedOwner(13), game.State.GetTitleDeedState(13)));
        Assert.Equal(new[] { RefereeStateType.WaitingForStartTurnResponse }, game.RunUntilRequest(GameMessageType.Request_StartTurn).Stack);
    }

    [Fact]
    public void The_turn_of_a_bankrupt_jailed_player_does_not_resume_after_its_deeds_are_sold()
    {
        using var game = new RefereeHarness(GameOptions.Humans(3)).Start();
        int player = game.HoldTurn();
        // Tile 41 puts the player in jail, and the choice to pay scripted below brings a payment
        // that 10 in cash cannot cover. The bankruptcy therefore happens before any dice are
        // thrown.
        game.State.SetPlayerPosition(player, 41);
        game.GiveDeed(12, player);
        game.SetCash(player, 10);
        game.Players.JailChoice = (_, _) => GetOutOfJailChoice.Pay;
        GoBankrupt(game, player);
        game.Release();
        game.RunUntilRequest(GameMessageType.Request_Bankrupt);
        var end = game.Next<EndAuctionRequest>(GameMessageType.Request_EndAuction);
        Assert.NotEqual(-1, end.m_WinningPlayerId); // bought before any dice this turn
        var start = game.RunUntilRequest(GameMessageType.Request_StartTurn);
        Assert.NotEqual(player, start.Message.m_ReceiverId);
        Assert.Equal(new[] { RefereeStateType.WaitingForStartTurnResponse }, start.Stack);
        Assert.DoesNotContain(game.RequestsOf(GameMessageType.Request_RollDice), r => r.Message.m_ReceiverId == player);
    }

    [Fact]
    public void An_auction_winner_who_goes_bankrupt_does_not_end_the_current_players_turn()
    {
        using var game = new RefereeHarness(GameOptions.Humans(3)).Start();
        int player = game.HoldTurn();
        int bidder = game.PlayerIds.First(id => id != player);
        game.SetCash(bidder, 5);
        game.Players.BuyDecision = (_, _) => false;
        // The first bid request gets a bid of 300 from a player who owns 5; once there is a
        // winner, the empty array means that nobody answers, so the bid stands. Null, by contrast,
        // hands the message to the usual script. The winner then declares bankruptcy when asked to
        // pay.
        game.Players.Override = m => m switch
        {
            CurrentAuctionBidRequest b when b.m_WinningPlayerId == -1 => new GameMessage[] { BidOf(bidder, 300) },
            CurrentAuctionBidRequest => Array.Empty<GameMessage>(),
            AskForPaymentRequest a when a.m_PayeeId == bidder => new[] { PaymentTests.Pay(bidder, PaymentActionType.Bankrupt) },
            _ => null,
        };
        game.RollOnto(player, game.TileOfDeed(kBrown2), 1, 2);
        game.Release();
        game.RunUntilRequest(GameMessageType.Request_Bankrupt);
        // Waiting for either request shows which comes first: an end-turn request means the
        // current player's turn survived, a start-turn request that it was cut off.
        var next = game.RunUntilAny(GameMessageType.Request_EndTurn, GameMessageType.Request_StartTurn);
        Assert.Equal((GameMessageType.Request_EndTurn, player), (next.Type, next.Message.m_ReceiverId));
        Assert.Equal((-1, TitleDeedState.Unowned), (game.State.GetTitleDeedOwner(kBrown2), game.State.GetTitleDeedState(kBrown2)));
    }

    private static GameMessage BidOf(int player, int amount)
    {
        var bid = ScriptedPlayers.Response<CurrentAuctionBidResponse>(GameMessageType.Response_CurrentAuctionBid, player, true);
        bid.m_BidAmount = amount;
        return bid;
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_game_ends_with_one_player_left_or_at_the_first_bankruptcy_under_the_house_rule(int players, bool endAtFirst)
    {
        // House rules travel as a bit mask, one bit per CustomGameRuleType value, and 0 means
        // none.
        using var game = new RefereeHarness(GameOptions.Humans(players, endAtFirst ? 1 << (int)CustomGameRuleType.EndAtFirstBankruptcy : 0)).Start();
        int player = game.HoldTurn();
        var others = game.PlayerIds.Where(id => id != player).ToList();
        game.GiveDeed(28, others[0], TitleDeedState.Hotel); // the richer survivor
        game.SetCash(player, 10);
        GoBankrupt(game, player);
        game.RollOnto(player, kLevyTile, 1, 2);
        game.Release();
        var end = game.RunUntilRequest(GameMessageType.Request_EndGame);
        var order = end.As<EndGameRequest>().m_FinishingOrderIds!;
        Assert.Equal(others, order);
        Assert.Equal(others[0], end.Message.m_ReceiverId);
        // The winner's lose order equals the number of players: with three players the bankrupt
        // one has 0 and the winner 3.
        Assert.Equal((players, 0), (game.State.GetPlayerLoseOrder(others[0]), game.State.GetPlayerLoseOrder(player)));
        Assert.Equal(RefereeStateType.GameOver, end.Stack[^1]);

        // After the end nothing moves the referee, and nothing is reported.
        int requests = game.Requests.Count;
        game.Send(ScriptedPlayers.Response<EndTurnResponse>(GameMessageType.Response_EndTurn, others[0]));
        game.RunUntilQuiet(30);
        Assert.Equal(requests, game.Requests.Count);
        Assert.Equal(RefereeStateType.GameOver, game.State.PeekRefereeState());
        Assert.Empty(game.Host.CrashReports.NonFatals);
    }
}
