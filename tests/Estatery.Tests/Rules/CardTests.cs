/*
 * Checks what drawing a card does by playing it through the referee and reading the requests and
 * state that follow. A typical test starts a game held at one player's turn, turns the deck to a
 * chosen card, sets up any cash or deeds it needs, and releases the turn. It then runs until the
 * draw request and looks at what comes next: a move, a payment, jail or the end of the turn. The
 * deck has to be turned before the release, because the roll that deals the card is played once
 * the turn goes on.
 */
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.Rules;

/// <summary>Every card action, drawn through a real landing with the deck turned to the card.</summary>
public class CardTests
{
    /// <summary>
    /// Landing on these tiles draws from the matching deck. They are also the first entry of the
    /// forward paths in Moves, since a card moves the player from the tile where it was drawn.
    /// </summary>
    private const int kDezuziTile = 8;
    private const int kZarevedadOzadoTile = 18;

    /// <summary>
    /// Call this while the turn is held and release afterwards. A card id that the first deck does
    /// not know is looked up in the second, so the id alone selects both deck and tile. An id in
    /// neither deck would give a top index of -1.
    /// </summary>
    internal static void DrawOnNextRoll(RefereeHarness game, int player, int cardId)
    {
        bool isDezuzi = game.Data.DezuziCardDefs.IsActionCard(cardId);
        var deck = isDezuzi ? game.Referee.DezuziCards! : game.Referee.ZarevedadOzadoCards!;
        // The order of the cards stays as shuffled; only the top index moves to the wanted card.
        deck.TopOfDeckIndex = deck.CardIds.ToList().IndexOf(cardId);
        // The deck in the game state is the one the master deals from.
        game.State.SetCardDeckDetails(isDezuzi ? CardDeckType.Dezuzi : CardDeckType.ZarevedadOzado, deck.Seed, deck.TopOfDeckIndex, deck.IsGooJcardDrawn,
            deck.DeckRepeatCountThisGame);
        game.RollOnto(player, isDezuzi ? kDezuziTile : kZarevedadOzadoTile, 1, 2);
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it. The turn is still held, so state can
    /// be changed before anything is rolled.
    /// </summary>
    private static (RefereeHarness Game, int Player) Turn(int players = 2)
    {
        var game = new RefereeHarness(GameOptions.Humans(players)).Start();
        return (game, game.HoldTurn());
    }

    /// <summary>
    /// Each row gives card id, full tile path, salary and move type. Paths include the starting
    /// tile, and tiles run from 1 to 40, then wrap to 1. Card 29 goes 8, then 9 to 40 (Range(9,
    /// 32)), then 1, and earns 200. Card 40 follows the same way round but carries on to 6. Card 41
    /// stops on 40, one short of the wrap, so it earns nothing.
    /// </summary>
    public static TheoryData<int, int[], int, MoveRequestType> Moves() => new()
    {
        { 29, new[] { 8 }.Concat(Enumerable.Range(9, 32)).Append(1).ToArray(), 200, MoveRequestType.ActionCardAdvanceTo },
        { 30, Enumerable.Range(8, 18).ToArray(), 0, MoveRequestType.ActionCardAdvanceTo },
        { 31, Enumerable.Range(8, 5).ToArray(), 0, MoveRequestType.ActionCardAdvanceTo },
        { 32, Enumerable.Range(8, 9).ToArray(), 0, MoveRequestType.ActionCardNextUtilityOrStation },
        { 34, Enumerable.Range(8, 6).ToArray(), 0, MoveRequestType.ActionCardNextUtilityOrStation },
        { 36, new[] { 8, 7, 6, 5 }, 0, MoveRequestType.ActionCardBackThree },
        { 40, new[] { 8 }.Concat(Enumerable.Range(9, 32)).Concat(Enumerable.Range(1, 6)).ToArray(), 200, MoveRequestType.ActionCardAdvanceTo },
        { 41, Enumerable.Range(8, 33).ToArray(), 0, MoveRequestType.ActionCardAdvanceTo },
        { 45, new[] { 18 }.Concat(Enumerable.Range(19, 22)).Append(1).ToArray(), 200, MoveRequestType.ActionCardAdvanceTo },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_moving_card_sends_the_path_and_credits_Go_only_when_passed_forward(int cardId, int[] tiles, int goSalary, MoveRequestType type)
    {
        var (game, player) = Turn();
        using (game)
        {
            DrawOnNextRoll(game, player, cardId);
            game.Release();
            // Running past the draw first makes the move read below the card's own. Cash is then
            // read before that move, so the difference is the card's salary alone.
            game.RunUntilRequest(GameMessageType.Request_DrawActionCard);
            int before = game.Cash(player);
            var move = game.Next<MovePlayerRequest>(GameMessageType.Request_MovePlayer);
            Assert.Equal(tiles, move.m_TileIds);
            Assert.Equal((goSalary, (int)type), (move.m_PassingGoAmount, move.m_MoveRequestType));
            Assert.Equal(before + goSalary, game.Cash(player));
            // The last tile of the announced path must be where the state puts the player.
            Assert.Equal(tiles[^1], game.State.GetPlayerPosition(player));
        }
    }

    /// <summary>
    /// Card 29 ends exactly on tile 1, so with this rule on, the move must carry the landing amount
    /// from the rules in its salary field.
    /// </summary>
    [Fact]
    public void Advancing_to_Go_under_the_house_rule_pays_the_landing_salary()
    {
        // Custom rules are passed as a bit mask, with the enum value as the bit position.
        using var game = new RefereeHarness(GameOptions.Humans(2, 1 << (int)CustomGameRuleType.DoubleLandGO)).Start();
        int player = game.HoldTurn();
        DrawOnNextRoll(game, player, 29);
        game.Release();
        game.RunUntilRequest(GameMessageType.Request_DrawActionCard);
        Assert.Equal(game.Rules.m_LandingOnGoAmount, game.Next<MovePlayerRequest>(GameMessageType.Request_MovePlayer).m_PassingGoAmount);
    }

    /// <summary>
    /// No card tile lies close enough to tile 1 for a backward wrap, so the player is relocated
    /// between the draw and the card's effect. From 2, three steps back are 1, 40 and 39. Crossing
    /// from 1 to 40 backwards must not count as passing Go.
    /// </summary>
    [Fact]
    public void Going_back_three_from_tile_two_wraps_to_forty_and_pays_no_salary()
    {
        var (game, player) = Turn();
        using (game)
        {
            DrawOnNextRoll(game, player, 36);
            // Holding the draw request stops the game after the card is dealt but before it acts.
            // Setting the position any earlier would be undone by the roll's landing.
            game.Players.HoldNext(GameMessageType.Request_DrawActionCard);
            game.Release();
            game.RunUntil(() => game.Players.Held != null);
            game.State.SetPlayerPosition(player, 2);
            game.Release();
            var move = game.Next<MovePlayerRequest>(GameMessageType.Request_MovePlayer);
            Assert.Equal(new[] { 2, 1, 40, 39 }, move.m_TileIds);
            Assert.Equal(0, move.m_PassingGoAmount);
        }
    }

    /// <summary>
    /// A card move has to resolve its destination like any landing: 8 - 3 = 5, and tile 5 asks for
    /// its tax.
    /// </summary>
    [Fact]
    public void Going_back_three_lands_on_the_tile_reached()
    {
        var (game, player) = Turn();
        using (game)
        {
            DrawOnNextRoll(game, player, 36); // back to tile 5, a levy of 200
            game.Release();
            var ask = game.Next<AskForPaymentRequest>(GameMessageType.Request_AskForPayment);
            Assert.Equal((200, (int)PaymentReasonType.Tax), (ask.m_Amount, ask.m_PaymentReason));
        }
    }

    /// <summary>
    /// Collects the ids from the card definitions, so a money card added to either deck is tested
    /// without editing a list. The harness is not started; it only gives access to the data and is
    /// disposed before the ids are used.
    /// </summary>
    public static TheoryData<int> MoneyCards()
    {
        var data = new TheoryData<int>();
        using var game = new RefereeHarness(GameOptions.Humans());
        foreach (var card in game.Data.DezuziCardDefs.CreateCardDefinitionsList()!.Concat(game.Data.ZarevedadOzadoCardDefs.CreateCardDefinitionsList()!))
            if (card.m_Type is CardActionType.BankPaysYou or CardActionType.YouPayBank) data.Add(card.m_Id);
        return data;
    }

    /// <summary>
    /// Tries one deck's definitions and falls back to the other when the first lookup gives null.
    /// The id must exist in one of them, as callers use the result unchecked.
    /// </summary>
    private static CardDefinition Card(RefereeHarness game, int cardId) =>
        game.Data.DezuziCardDefs.GetActionCardById(cardId) ?? game.Data.ZarevedadOzadoCardDefs.GetActionCardById(cardId)!;

    /// <summary>
    /// The bank is player -1, and the payee field names the side that pays. A gain is shown at once
    /// as a payment from -1 to the player. A charge is first asked for, with the card id as
    /// additional id, and shown only after that. Cards of both decks are expected to use the same
    /// payment reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(MoneyCards))]
    public void A_money_card_pays_or_charges_through_the_bank(int cardId)
    {
        var (game, player) = Turn();
        using (game)
        {
            var card = Card(game, cardId);
            int amount = card.m_Amount1;
            bool bankPays = card.m_Type == CardActionType.BankPaysYou;
            int before = game.Cash(player);
            DrawOnNextRoll(game, player, cardId);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_DrawActionCard);
            if (bankPays)
            {
                var shown = game.Next<ShowPaymentRequest>(GameMessageType.Request_ShowPayment);
                Assert.Equal((-1, player, amount, (int)PaymentReasonType.DezuziCard), (shown.m_PayeeId, shown.m_RecipientId, shown.m_Amount, shown.m_PaymentReason));
            }
            else
            {
                var ask = game.Next<AskForPaymentRequest>(GameMessageType.Request_AskForPayment);
                Assert.Equal((player, -1, amount, (int)PaymentReasonType.DezuziCard, cardId),
                    (ask.m_PayeeId, ask.m_RecipientId, ask.m_Amount, ask.m_PaymentReason, ask.m_AdditionalId));
                game.RunUntilRequest(GameMessageType.Request_ShowPayment);
            }
            // Cash is compared at the end of the turn, when the payment has been settled in the
            // state.
            game.RunUntilRequest(GameMessageType.Request_EndTurn);
            Assert.Equal(before + (bankPays ? amount : -amount), game.Cash(player));
        }
    }

    /// <summary>
    /// With four players, leaving out the drawer and one bankrupt gives two others, so the sum is
    /// twice the card's amount. It arrives as one payment with the bank, which is why the others'
    /// cash must not change in either direction.
    /// </summary>
    [Theory]
    [InlineData(42, false)] // every other player still in the game: the share goes to the bank
    [InlineData(53, true)] // birthday: the bank pays for the others
    public void A_per_player_card_counts_only_the_players_still_in_the_game(int cardId, bool bankPays)
    {
        var (game, player) = Turn(4);
        using (game)
        {
            int bankrupt = game.PlayerIds.First(id => id != player);
            // A balance of -1 marks a player as bankrupt.
            game.SetCash(bankrupt, -1);
            var others = game.PlayerIds.Where(id => id != player && id != bankrupt).ToList();
            // ToList takes the balances now; a lazy query would read them after the payment and
            // compare them with themselves.
            var othersCash = others.Select(game.Cash).ToList();
            int amount = Card(game, cardId).m_Amount1;
            DrawOnNextRoll(game, player, cardId);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_DrawActionCard);
            // Whichever request comes first tells the direction: a shown payment means the bank
            // pays, an ask means the player does.
            var shownOrAsked = game.RunUntilAny(GameMessageType.Request_ShowPayment, GameMessageType.Request_AskForPayment).Message;
            int asked = shownOrAsked is ShowPaymentRequest s ? s.m_Amount : ((AskForPaymentRequest)shownOrAsked).m_Amount;
            Assert.Equal(2 * amount, asked);
            Assert.Equal(bankPays, shownOrAsked is ShowPaymentRequest);
            game.RunUntilRequest(GameMessageType.Request_EndTurn);
            Assert.Equal(othersCash, others.Select(game.Cash).ToList());
        }
    }

    /// <summary>
    /// Two deeds with two houses make 4 houses, and the hotel counts once at the second amount, not
    /// as houses too. The mortgaged deed adds nothing, so the charge is 4 * m_Amount1 + m_Amount2.
    /// </summary>
    [Theory]
    [InlineData(38)]
    [InlineData(58)]
    public void Repairs_charge_per_house_and_per_hotel(int cardId)
    {
        var (game, player) = Turn();
        using (game)
        {
            game.GiveDeed(12, player, TitleDeedState.TwoHouses);
            game.GiveDeed(13, player, TitleDeedState.TwoHouses);
            game.GiveDeed(14, player, TitleDeedState.Hotel);
            game.GiveDeed(15, player, TitleDeedState.Mortgaged);
            DrawOnNextRoll(game, player, cardId);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_DrawActionCard);
            var card = Card(game, cardId);
            Assert.Equal(CardActionType.Repairs, card.m_Type);
            Assert.Equal(4 * card.m_Amount1 + card.m_Amount2, game.Next<AskForPaymentRequest>(GameMessageType.Request_AskForPayment).m_Amount);
        }
    }

    /// <summary>
    /// The player owns a deed but no buildings, so the sum is zero. The turn must then reach its
    /// end without a request for a payment of 0.
    /// </summary>
    [Fact]
    public void Repairs_without_buildings_ask_for_nothing()
    {
        var (game, player) = Turn();
        using (game)
        {
            game.GiveDeed(12, player);
            DrawOnNextRoll(game, player, 38);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_DrawActionCard);
            Assert.Equal(GameMessageType.Request_EndTurn, game.RunUntilAny(GameMessageType.Request_AskForPayment, GameMessageType.Request_EndTurn).Type);
        }
    }

    /// <summary>
    /// Stopping at the first of the two requests proves that no move is sent ahead of the jail
    /// request. The state must already hold the jail tile, with the count of jail rolls at 0.
    /// </summary>
    [Theory]
    [InlineData(37)]
    [InlineData(50)]
    public void A_go_to_jail_card_jails_without_a_move(int cardId)
    {
        var (game, player) = Turn();
        using (game)
        {
            DrawOnNextRoll(game, player, cardId);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_DrawActionCard);
            var next = game.RunUntilAny(GameMessageType.Request_GoToJail, GameMessageType.Request_MovePlayer);
            Assert.Equal(GameMessageType.Request_GoToJail, next.Type);
            Assert.Equal(game.Rules.m_InJailTileId, game.State.GetPlayerPosition(player));
            Assert.Equal(0, game.State.GetGooJRollCount(player));
        }
    }

    /// <summary>
    /// The drawn card gets an owner, and the stored deck details record it as out of the deck.
    /// </summary>
    [Theory]
    [InlineData(43, CardDeckType.Dezuzi)]
    [InlineData(48, CardDeckType.ZarevedadOzado)]
    public void A_get_out_of_jail_card_is_kept_and_the_deck_passes_over_it(int cardId, CardDeckType deckType)
    {
        var (game, player) = Turn();
        using (game)
        {
            DrawOnNextRoll(game, player, cardId);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_EndTurn);
            Assert.Equal(player, game.State.GetCardOwner(cardId));
            game.State.GetCardDeckDetails(deckType, out _, out _, out bool drawn, out _);
            Assert.True(drawn);
            var deck = deckType == CardDeckType.Dezuzi ? game.Referee.DezuziCards! : game.Referee.ZarevedadOzadoCards!;
            // Twice the deck's size in deals goes through every position at least once, including
            // a reshuffle, so the kept card would show up if it were not passed over.
            var dealt = Enumerable.Range(0, deck.CardIds.Count * 2).Select(_ => deck.GetTopCardId()).ToList();
            Assert.DoesNotContain(cardId, dealt);
        }
    }

    /// <summary>
    /// A deck is rebuilt from these stored details, so after a draw they must already describe the
    /// deck as it stands behind the dealt card. Details left at their values from before the draw
    /// would deal the same card again.
    /// </summary>
    [Fact]
    public void After_a_draw_the_stored_deck_details_match_the_deck()
    {
        var (game, player) = Turn();
        using (game)
        {
            DrawOnNextRoll(game, player, 35);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_DrawActionCard);
            var deck = game.Referee.DezuziCards!;
            game.State.GetCardDeckDetails(CardDeckType.Dezuzi, out int seed, out int top, out bool drawn, out int repeat);
            Assert.Equal((deck.Seed, deck.TopOfDeckIndex, deck.IsGooJcardDrawn, deck.DeckRepeatCountThisGame), (seed, top, drawn, repeat));
            Assert.Equal(35, game.State.DrawnCardId);
        }
    }
}
