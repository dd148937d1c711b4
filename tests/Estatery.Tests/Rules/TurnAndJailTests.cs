/*
 * Plays single turns against a referee and checks the requests it sends and the state it holds at
 * that moment. Turn starts a game and stops while the turn is held; the test then sets positions
 * and queues dice, and Release lets the turn go on. Calls such as Next and RunUntilAny move the
 * game to the request under test. Jailed builds on Turn but calls Release itself, so anything that
 * must be in place earlier goes through its callback. The harness belongs to the test that asked
 * for it, which disposes of it with a using block.
 */
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.Rules;

/// <summary>Go, doubles, and every way into and out of jail.</summary>
public class TurnAndJailTests
{
    /// <summary>
    /// Jail has its own id beyond the 40 tiles of the track, so a jailed player and a visitor on
    /// tile 11 can be told apart. A move out of jail is counted from kVisiting.
    /// </summary>
    private const int kJail = 41;
    private const int kVisiting = 11;

    /// <summary>
    /// The rules argument is a bit mask built with 1 &lt;&lt; (int)CustomGameRuleType, and 0
    /// switches no custom rule on. The returned player is the one whose turn is held.
    /// </summary>
    private static (RefereeHarness Game, int Player) Turn(int rules = 0, int players = 2)
    {
        var game = new RefereeHarness(GameOptions.Humans(players, rules)).Start();
        return (game, game.HoldTurn());
    }

    /// <summary>
    /// Builds a roll that the scripted player did not make, so a test can send a late roll or one
    /// from the wrong player. The dice are not checked here.
    /// </summary>
    private static GameMessage Roll(int player, int d1, int d2)
    {
        var roll = ScriptedPlayers.Response<RollDiceResponse>(GameMessageType.Response_RollDice, player);
        (roll.m_NumberOnD1, roll.m_NumberOnD2) = (d1, d2);
        return roll;
    }

    /// <summary>
    /// The track wraps from 40 to 1, so 38 with a roll of 5 ends on 3 and with a roll of 3 ends
    /// exactly on Go. DoubleLandGO turns 200 into 400 for landing but leaves passing at 200. The
    /// last case starts on Go and shows that leaving it pays nothing.
    /// </summary>
    [Theory]
    [InlineData(38, 2, 3, 0, new[] { 38, 39, 40, 1, 2, 3 }, 200)]
    [InlineData(38, 1, 2, 0, new[] { 38, 39, 40, 1 }, 200)]
    [InlineData(38, 1, 2, 1 << (int)CustomGameRuleType.DoubleLandGO, new[] { 38, 39, 40, 1 }, 400)]
    [InlineData(38, 2, 3, 1 << (int)CustomGameRuleType.DoubleLandGO, new[] { 38, 39, 40, 1, 2, 3 }, 200)]
    [InlineData(1, 2, 4, 0, new[] { 1, 2, 3, 4, 5, 6, 7 }, 0)]
    public void Passing_and_landing_on_Go_pay_the_salary_with_the_move(int from, int d1, int d2, int rules, int[] tiles, int salary)
    {
        var (game, player) = Turn(rules);
        using (game)
        {
            game.State.SetPlayerPosition(player, from);
            game.Players.DiceQueue.Enqueue((d1, d2));
            int before = game.Cash(player);
            int cashWhenMoveArrived = 0;
            // The balance is read inside the observer, at the moment the move request goes out.
            // Reading it after Next would not prove that the salary was booked before the move was
            // announced.
            game.Observer = r => { if (r.Type == GameMessageType.Request_MovePlayer) cashWhenMoveArrived = game.Cash(player); };
            game.Release();
            var move = game.Next<MovePlayerRequest>(GameMessageType.Request_MovePlayer);
            Assert.Equal(tiles, move.m_TileIds);
            Assert.Equal((salary, (int)MoveRequestType.DiceRoll), (move.m_PassingGoAmount, move.m_MoveRequestType));
            Assert.Equal(before + salary, cashWhenMoveArrived);
        }
    }

    [Fact]
    public void With_bridges_a_bridge_is_crossed_without_a_pip()
    {
        var (game, player) = Turn(1 << (int)CustomGameRuleType.Bridges);
        using (game)
        {
            // Two pips from 3 would normally end on 5. With the rule on, the bridge costs no pip,
            // so the move ends on 6, yet tile 5 still appears in the path.
            game.State.SetPlayerPosition(player, 3); // tile 5 is a bridge
            game.Players.DiceQueue.Enqueue((1, 1));
            game.Release();
            Assert.Equal(new[] { 3, 4, 5, 6 }, game.Next<MovePlayerRequest>(GameMessageType.Request_MovePlayer).m_TileIds);
            Assert.Equal(6, game.State.GetPlayerPosition(player));
        }
    }

    [Fact]
    public void Doubles_give_another_roll_and_a_plain_roll_ends_the_turn()
    {
        var (game, player) = Turn();
        using (game)
        {
            game.State.SetPlayerPosition(player, 1);
            // The first roll is a double and takes the player from 1 to 7; the second is a plain
            // 7. The order of the queue is the order in which the dice are used.
            game.Players.DiceQueue.Enqueue((3, 3));
            game.Players.DiceQueue.Enqueue((2, 5));
            game.Release();
            Assert.Equal(1, game.Next<RollAgainRequest>(GameMessageType.Request_RollAgain).m_DoubleCount);
            // RunUntilAny stops at whichever request comes first, so an unwanted second RollAgain
            // would be caught instead of being skipped on the way to EndTurn.
            var next = game.RunUntilAny(GameMessageType.Request_RollAgain, GameMessageType.Request_EndTurn);
            Assert.Equal(GameMessageType.Request_EndTurn, next.Type);
            // The count must be back at 0 here, or the next player would start with a double
            // already counted towards jail.
            Assert.Equal(0, game.State.GetDoubleRollCount());
        }
    }

    [Fact]
    public void Three_doubles_in_a_row_jail_the_player_without_the_third_move()
    {
        var (game, player) = Turn();
        using (game)
        {
            game.State.SetPlayerPosition(player, 1);
            foreach (var d in new[] { (1, 1), (2, 2), (3, 3) }) game.Players.DiceQueue.Enqueue(d);
            game.Release();
            // Waits for the third roll to be shown before looking for a move, because the first
            // two doubles do produce moves (1 to 3, then 3 to 7).
            game.RunUntil(() => game.RequestsOf(GameMessageType.Request_ShowRollDice).Count() == 3);
            var afterThird = game.RunUntilAny(GameMessageType.Request_GoToJail, GameMessageType.Request_MovePlayer);
            Assert.Equal(GameMessageType.Request_GoToJail, afterThird.Type);
            // The player is already in jail when the request goes out, and the count of escape
            // tries starts at 0.
            Assert.Equal((kJail, 0), (game.State.GetPlayerPosition(player), game.State.GetGooJRollCount(player)));
            // Jail ends the turn even after doubles.
            Assert.Equal(GameMessageType.Request_EndTurn, game.RunUntilAny(GameMessageType.Request_RollAgain, GameMessageType.Request_EndTurn).Type);
        }
    }

    [Fact]
    public void A_computer_player_jailed_after_doubles_gets_the_decision_request()
    {
        var options = GameOptions.For(2, GameType.SinglePlayer);
        // Both seats are computer players, so whichever one gets the first turn fits the test.
        options.Seats = new() { PlayerViewType.AI, PlayerViewType.AI };
        using var game = new RefereeHarness(options).Start();
        int player = game.HoldTurn();
        // The double would normally earn another roll. Landing on tile 31 cancels that, and the
        // computer player must get its decision request before the turn ends.
        game.RollOnto(player, 31, 2, 2);
        game.Release();
        game.RunUntilRequest(GameMessageType.Request_GoToJail);
        Assert.Equal(GameMessageType.Request_AIDecisionMakingState,
            game.RunUntilAny(GameMessageType.Request_RollAgain, GameMessageType.Request_AIDecisionMakingState, GameMessageType.Request_EndTurn).Type);
    }

    [Fact]
    public void The_go_to_jail_tile_jails_the_player()
    {
        var (game, player) = Turn();
        using (game)
        {
            game.RollOnto(player, 31, 2, 3);
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_GoToJail);
            Assert.Equal(kJail, game.State.GetPlayerPosition(player));
            // The wait for the jail response must be the sole state on the stack; a leftover from
            // the roll or the move would resume after it.
            Assert.Equal(new[] { RefereeStateType.WaitingForGoToJailResponse }, game.Requests[^1].Stack);
        }
    }

    /// <summary>
    /// Puts the player in jail with rollCount tries already missed. The arrange callback runs
    /// before Release, because cards and other state must be in place when the jail turn begins.
    /// Dice and JailChoice can still be set afterwards, as long as that happens before the test
    /// runs the game on.
    /// </summary>
    private static (RefereeHarness Game, int Player) Jailed(int rules = 0, int rollCount = 0, Action<RefereeHarness, int>? arrange = null)
    {
        var (game, player) = Turn(rules);
        game.State.SetPlayerPosition(player, kJail);
        game.State.SetGooJRollCount(player, rollCount);
        arrange?.Invoke(game, player);
        game.Release();
        return (game, player);
    }

    [Fact]
    public void Doubles_in_jail_release_the_player_who_moves_by_them_and_rolls_no_more()
    {
        var (game, player) = Jailed();
        using (game)
        {
            game.Players.JailChoice = (_, _) => GetOutOfJailChoice.RollDouble;
            game.Players.DiceQueue.Enqueue((4, 4));
            var ask = game.Next<StartTurnInJailRequest>(GameMessageType.Request_StartTurnInJail);
            Assert.Equal((0, false), (ask.m_RollCount, ask.m_GooJCardAvailable));
            Assert.Equal((int)GetOutOfJailChoice.RollDouble, game.Next<ShowStartTurnInJailRequest>(GameMessageType.Request_ShowStartTurnInJail).m_GetOutOfJailChoice);
            // The path begins on the visiting tile, not on 41, so a roll of 4 and 4 ends on 11 + 8
            // = 19. The double has been spent on the release, which is why EndTurn has to come
            // before any RollAgain.
            var move = game.Next<MovePlayerRequest>(GameMessageType.Request_MovePlayer);
            Assert.Equal(kVisiting, move.m_TileIds![0]);
            Assert.Equal(kVisiting + 8, move.m_TileIds[^1]);
            Assert.Equal(GameMessageType.Request_EndTurn, game.RunUntilAny(GameMessageType.Request_RollAgain, GameMessageType.Request_EndTurn).Type);
        }
    }

    [Theory]
    [InlineData(0)] // first miss of three
    [InlineData(1)] // second miss
    public void A_miss_below_the_limit_ends_the_turn_in_jail(int triesBefore)
    {
        // A roll of 1 and 2 is no double. With 0 or 1 earlier misses the count becomes 1 or 2,
        // still below the three that force payment.
        var (game, player) = Jailed(0, triesBefore);
        using (game)
        {
            game.Players.JailChoice = (_, _) => GetOutOfJailChoice.RollDouble;
            game.Players.DiceQueue.Enqueue((1, 2));
            var shown = game.RunUntilRequest(GameMessageType.Request_ShowRollDice);
            // The end of the turn is already on the stack while the dice are being shown, so no
            // move can follow once that response arrives.
            Assert.Equal(new[] { RefereeStateType.WaitingToEndTurn, RefereeStateType.WaitingForShowRollDiceResponse }, shown.Stack);
            Assert.Equal(GameMessageType.Request_EndTurn, game.RunUntilAny(GameMessageType.Request_MovePlayer, GameMessageType.Request_EndTurn).Type);
            Assert.Equal((kJail, triesBefore + 1), (game.State.GetPlayerPosition(player), game.State.GetGooJRollCount(player)));
        }
    }

    /// <summary>
    /// Two ways to reach the limit: the third miss under normal rules (2 + 1), or the very first
    /// one when OneTurnJail is on.
    /// </summary>
    [Theory]
    [InlineData(2, 0)] // the third miss
    [InlineData(0, 1 << (int)CustomGameRuleType.OneTurnJail)] // the first miss with one-turn jail
    public void The_last_miss_forces_the_fee_and_moves_by_that_roll(int triesBefore, int rules)
    {
        var (game, player) = Jailed(rules, triesBefore);
        using (game)
        {
            game.Players.JailChoice = (_, _) => GetOutOfJailChoice.RollDouble;
            game.Players.DiceQueue.Enqueue((1, 2));
            int before = game.Cash(player);
            var ask = game.Next<AskForPaymentRequest>(GameMessageType.Request_AskForPayment);
            // The reason differs from that of a fee the player chose to pay, so the two cases stay
            // distinguishable in the request.
            Assert.Equal((game.Rules.m_PayToGooJAmount, (int)PaymentReasonType.PayForJailReleaseForced), (ask.m_Amount, ask.m_PaymentReason));
            var move = game.Next<MovePlayerRequest>(GameMessageType.Request_MovePlayer);
            // The roll that missed is not thrown again: its 3 pips carry the player from 11 to 14.
            Assert.Equal(new[] { kVisiting, 12, 13, 14 }, move.m_TileIds);
            Assert.Equal(before - game.Rules.m_PayToGooJAmount, game.Cash(player));
        }
    }

    [Fact]
    public void Paying_the_fee_leads_to_an_ordinary_roll_whose_doubles_roll_again()
    {
        var (game, player) = Jailed();
        using (game)
        {
            game.Players.JailChoice = (_, _) => GetOutOfJailChoice.Pay;
            // After a voluntary payment the double is not used up by the release, so it counts as
            // the first double of the turn and earns another roll.
            game.Players.DiceQueue.Enqueue((2, 2));
            var ask = game.Next<AskForPaymentRequest>(GameMessageType.Request_AskForPayment);
            Assert.Equal((int)PaymentReasonType.PayForJailRelease, ask.m_PaymentReason);
            Assert.Equal(kVisiting, game.Next<MovePlayerRequest>(GameMessageType.Request_MovePlayer).m_TileIds![0]);
            Assert.Equal(1, game.Next<RollAgainRequest>(GameMessageType.Request_RollAgain).m_DoubleCount);
        }
    }

    [Theory]
    [InlineData(true, false, CardDeckType.Dezuzi)]
    [InlineData(false, true, CardDeckType.ZarevedadOzado)]
    [InlineData(true, true, CardDeckType.Dezuzi)] // with both, the Dezuzi card is played and the other kept
    public void A_held_card_releases_the_player_and_goes_back_to_its_deck(bool holdsDezuzi, bool holdsOther, CardDeckType played)
    {
        int dezuzi = 0, other = 0;
        // The callback fills both card ids while Jailed is still running, so they are valid by the
        // time of the assertions. Owner and drawn flag are set together, and the test later checks
        // that playing the card undoes both.
        var (game, player) = Jailed(arrange: (g, p) =>
        {
            dezuzi = g.Data.DezuziCardDefs.GetGooJCardId;
            other = g.Data.ZarevedadOzadoCardDefs.GetGooJCardId;
            if (holdsDezuzi) { g.State.SetCardOwner(dezuzi, p); g.Referee.DezuziCards!.IsGooJcardDrawn = true; }
            if (holdsOther) { g.State.SetCardOwner(other, p); g.Referee.ZarevedadOzadoCards!.IsGooJcardDrawn = true; }
        });
        using (game)
        {
            Assert.True(game.Next<StartTurnInJailRequest>(GameMessageType.Request_StartTurnInJail).m_GooJCardAvailable);
            // No JailChoice is set in this test; the scripted player picks the card by itself when
            // one is available.
            Assert.Equal((int)GetOutOfJailChoice.UseCard, game.Next<ShowStartTurnInJailRequest>(GameMessageType.Request_ShowStartTurnInJail).m_GetOutOfJailChoice);
            Assert.Equal(kVisiting, game.State.GetPlayerPosition(player));
            game.RunUntilRequest(GameMessageType.Request_RollDice);
            int playedCard = played == CardDeckType.Dezuzi ? dezuzi : other;
            // An owner of -1 means that nobody holds the card. Together with the cleared drawn
            // flag it shows that the card can be drawn again.
            Assert.Equal(-1, game.State.GetCardOwner(playedCard));
            game.State.GetCardDeckDetails(played, out _, out _, out bool drawn, out _);
            Assert.False(drawn);
            if (holdsDezuzi && holdsOther) Assert.Equal(player, game.State.GetCardOwner(other));
        }
    }

    [Fact]
    public void Choosing_a_card_the_player_does_not_hold_releases_nobody_and_asks_again()
    {
        var (game, player) = Jailed();
        using (game)
        {
            int asked = 0;
            // The counter makes the first answer UseCard and later ones RollDouble; a constant
            // UseCard would be turned down again and again.
            game.Players.JailChoice = (_, _) => asked++ == 0 ? GetOutOfJailChoice.UseCard : GetOutOfJailChoice.RollDouble;
            game.Players.DiceQueue.Enqueue((1, 2));
            game.RunUntilRequest(GameMessageType.Request_StartTurnInJail);
            var again = game.RunUntilRequest(GameMessageType.Request_StartTurnInJail);
            Assert.False(again.As<StartTurnInJailRequest>().m_GooJCardAvailable);
            // The second request must replace the first wait rather than add to it, otherwise one
            // answer would leave a stale state behind.
            Assert.Equal(new[] { RefereeStateType.WaitingForStartTurnInJailResponse }, again.Stack);
            Assert.Equal(kJail, game.State.GetPlayerPosition(player));
            Assert.Equal((int)GetOutOfJailChoice.RollDouble, game.Next<ShowStartTurnInJailRequest>(GameMessageType.Request_ShowStartTurnInJail).m_GetOutOfJailChoice);
        }
    }

    [Fact]
    public void An_unknown_jail_choice_is_refused_and_the_referee_waits()
    {
        var (game, player) = Jailed();
        using (game)
        {
            // The value 7 stands for no known choice. Unlike a card that is not held, it brings no
            // new request: the referee keeps waiting and the stored choice stays at -1, meaning
            // none.
            game.Players.JailChoice = (_, _) => (GetOutOfJailChoice)7;
            game.RunUntilRequest(GameMessageType.Request_StartTurnInJail);
            game.RunUntilQuiet(20);
            Assert.Equal(RefereeStateType.WaitingForStartTurnInJailResponse, game.State.PeekRefereeState());
            Assert.Equal(kJail, game.State.GetPlayerPosition(player));
            Assert.Equal(-1, (int)game.State.GetGetOutOfJailChoice());
        }
    }

    /// <summary>
    /// The sums 3 and 8 would be possible with real dice, so a check on the total would let the
    /// first two cases through. Each die has to be checked by itself.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(7, 1)]
    [InlineData(3, -2)]
    public void A_roll_outside_one_to_six_is_refused(int d1, int d2)
    {
        var (game, player) = Turn();
        using (game)
        {
            game.Players.DiceQueue.Enqueue((d1, d2));
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_RollDice);
            game.RunUntilQuiet(20);
            Assert.Empty(game.RequestsOf(GameMessageType.Request_ShowRollDice));
            Assert.Equal(RefereeStateType.WaitingForRollDiceResponse, game.State.PeekRefereeState());
            // A refused roll must not count as received, or the valid roll sent next would be
            // turned away as well.
            Assert.False(game.State.IsDiceRollReceivedThisTurn());

            game.Send(Roll(player, 2, 3));
            var shown = game.Next<ShowRollDiceRequest>(GameMessageType.Request_ShowRollDice);
            Assert.Equal((2, 3), (shown.m_NumberOnD1, shown.m_NumberOnD2));
        }
    }

    [Fact]
    public void A_roll_from_a_player_whose_turn_it_is_not_changes_nothing()
    {
        var (game, player) = Turn();
        using (game)
        {
            int other = game.PlayerIds.First(id => id != player);
            // Holds back the real player's answer so that the referee is still waiting when the
            // other player's roll arrives. Without this the right roll could get there first and
            // the test would prove nothing.
            game.Players.HoldNext(GameMessageType.Request_RollDice);
            game.Release();
            game.RunUntil(() => game.Players.Held != null);
            game.Send(Roll(other, 4, 4));
            game.RunUntilQuiet(20);
            Assert.Empty(game.RequestsOf(GameMessageType.Request_ShowRollDice));
            Assert.Equal(RefereeStateType.WaitingForRollDiceResponse, game.State.PeekRefereeState());
            Assert.False(game.State.IsDiceRollReceivedThisTurn());
            // Lets the held answer through, which shows that the foreign roll neither used up the
            // wait nor took over the turn.
            game.Release();
            Assert.Equal(player, game.Next<ShowRollDiceRequest>(GameMessageType.Request_ShowRollDice).m_RollingPlayerId);
        }
    }
}
