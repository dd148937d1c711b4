/*
 * Runs the token controller on a board fixture, frame by frame, and checks what dice, card and
 * jail moves report, how long they take, and where the tokens end up. Most tests begin with
 * Placed, which sets up resumed positions; Move then plays one move to its end and returns the
 * tiles entered with their times and the moment the controller stopped being busy. Tests about
 * slides call MovePlayerTo themselves, since they look at the records and the pending slides
 * during the move. Expected times are summed from the controller's own delay and duration fields.
 */
using Estatery.Board;
using Estatery.Game.Model;
using static Estatery.Board.ClientSideTokensControllerInGame;

namespace Estatery.Tests.Board;

public class TokenMovementTests
{
    /// <summary>Players 1.. stand where given (a resumed game's placement), shown and at rest.</summary>
    private static BoardFixture Placed(params int[] positions) => Placed(null, positions);

    /// <summary>
    /// The number of positions sets the number of players, and ids count from 1: Placed(3, 20) puts
    /// player 1 on tile 3 and player 2 on tile 20.
    /// </summary>
    private static BoardFixture Placed(Action<GameSetupInformation>? configure, params int[] positions)
    {
        var f = new BoardFixture(positions.Length, s =>
        {
            // A new game would put every token on the first tile whatever the positions say, so
            // the flag is cleared first; configure runs afterwards and can still change it.
            s.m_IsNewGame = false;
            configure?.Invoke(s);
        });
        for (int i = 0; i < positions.Length; i++)
        {
            f.State.SetPlayerBalance(i + 1, 1500);
            f.State.SetPlayerPosition(i + 1, positions[i]);
        }
        f.Tokens.InitTokens();
        f.Run(0.5f);
        return f;
    }

    /// <summary>
    /// The controller edits the caller's path list itself, so a test can look at the list
    /// afterwards to see what was dropped. If the move does not finish within the frame limit, Done
    /// stays at -1 and the callers' time ranges fail.
    /// </summary>
    private static (List<(int Tile, float Time)> Entries, float Done) Move(BoardFixture f, int player, List<int> path, MoveRequestType type)
    {
        var entries = new List<(int, float)>();
        float now = 0f;
        // Captures the running clock, which is advanced before the step, so a landing is stamped
        // with the end of the frame it fell in.
        void Entered(int tile) => entries.Add((tile, now));
        f.Tokens.m_OnTileEntered += Entered;
        f.Tokens.MovePlayerTo(f.TokenOf(player), path, type);
        float done = -1f;
        // Goes on for one second after the move has ended, so that a late tile report is caught as
        // well; 768 frames is the upper limit.
        for (int i = 0; i < 64 * 12 && (done < 0f || now < done + 1f); i++)
        {
            now += BoardFixture.kFrame;
            f.Host.Step(BoardFixture.kFrame);
            if (done < 0f && !f.Tokens.IsBusy) done = now;
        }
        // Without this the list already returned would go on growing when the same fixture plays a
        // second move.
        f.Tokens.m_OnTileEntered -= Entered;
        return (entries, done);
    }

    [Fact]
    public void A_dice_move_drops_the_start_tile_hops_in_step_and_reports_each_landing()
    {
        using var f = Placed(3, 20);
        // Eight tiles, 3 to 10, with the start tile at the head; the assertions below expect the
        // seven from 4 to 10.
        var path = Enumerable.Range(3, 8).ToList();
        var (entries, done) = Move(f, 1, path, MoveRequestType.DiceRoll);
        Assert.Equal(Enumerable.Range(4, 7), path);
        Assert.Equal(Enumerable.Range(4, 7), entries.Select(e => e.Tile));
        var t = f.Tokens;
        float start = f.Board.DelayBetweenTileHighlights * 7 + t.m_InitialMoveDelay;
        // Seven landings make six ordinary hops and one final hop, after seven highlight delays
        // and the initial delay.
        float expected = start + 6 * t.m_HopDuration + t.m_FinalHopDuration;
        Assert.InRange(done, expected - 0.05f, expected + 0.05f);
        // Landings come from the hop clips: the first lands within the first hop.
        Assert.InRange(entries[0].Time, start, start + t.m_HopDuration + 0.05f);
        Assert.All(entries, e => Assert.True(e.Time <= done + 0.01f, "entry " + e.Tile + " after the move ended"));
        Assert.Equal(10, t.GetTileIdTokenIsOn(f.TokenOf(1)));
        Assert.False(t.GetTokenTilePos(f.TokenOf(1))!.currentlyMoving);
    }

    [Fact]
    public void With_bridges_the_bridge_tiles_report_nothing_and_their_hops_take_the_bridge_time()
    {
        using var f = Placed(s => s.SetCustomRule(CustomGameRuleType.Bridges, true), 2, 20);
        Assert.True(f.Data.BoardTileDefs.GetBoardTileDefinitionById(5)!.m_IsBridgeable);
        var (entries, done) = Move(f, 1, [2, 3, 4, 5, 6, 7, 8], MoveRequestType.DiceRoll);
        Assert.Equal([3, 4, 6, 7, 8], entries.Select(e => e.Tile));
        var t = f.Tokens;
        // Six hops: the ones onto and off tile 5 take the bridge time, those to 3, 4 and 7 the
        // ordinary time, and the one to 8 the final time.
        float expected = f.Board.DelayBetweenTileHighlights * 6 + t.m_InitialMoveDelay + 3 * t.m_HopDuration + 2 * t.m_BridgeHopDuration + t.m_FinalHopDuration;
        Assert.InRange(done, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void A_token_that_ended_on_a_bridge_steps_off_it_with_its_next_move()
    {
        using var f = Placed(s => s.SetCustomRule(CustomGameRuleType.Bridges, true), 2, 20);
        var (onto, _) = Move(f, 1, [2, 3, 4, 5], MoveRequestType.DiceRoll);
        Assert.Equal([3, 4], onto.Select(e => e.Tile));
        // The token stops on tile 5 without a report for it, and the animator flag carries that
        // over to the next move.
        Assert.True(f.Tokens.GetTokenById(f.TokenOf(1))!.m_Animator!.GetBool("OnBridge"));
        var (off, done) = Move(f, 1, [5, 6, 7], MoveRequestType.DiceRoll);
        Assert.Equal([6, 7], off.Select(e => e.Tile));
        var t = f.Tokens;
        // Two tiles remain after the start is dropped: 5 to 6 is a bridge hop because the token
        // starts on the bridge, 6 to 7 is the final hop.
        float expected = f.Board.DelayBetweenTileHighlights * 2 + t.m_InitialMoveDelay + t.m_BridgeHopDuration + t.m_FinalHopDuration;
        Assert.InRange(done, expected - 0.05f, expected + 0.05f);
        Assert.False(t.GetTokenById(f.TokenOf(1))!.m_Animator!.GetBool("OnBridge"));
    }

    [Fact]
    public void The_bridge_rule_off_makes_no_tile_a_bridge_tile()
    {
        using var f = Placed(2, 20);
        var (entries, _) = Move(f, 1, [2, 3, 4, 5, 6], MoveRequestType.DiceRoll);
        Assert.Equal([3, 4, 5, 6], entries.Select(e => e.Tile));
    }

    [Fact]
    public void A_card_move_glides_in_legs_and_reports_only_the_corner_and_the_destination()
    {
        using var f = Placed(18, 2);
        var t = f.Tokens;
        var (entries, done) = Move(f, 1, [18, 19, 20, 21, 22, 23, 24, 25], MoveRequestType.ActionCardAdvanceTo);
        Assert.Equal([21, 25], entries.Select(e => e.Tile));
        // The corner at 21 splits the way: three tiles from 18 to 21, then four from 21 to 25,
        // each tile costing one fast-move duration.
        float firstLeg = t.m_InitialFastMoveDelay + 3 * t.m_FastMoveDuration;
        Assert.InRange(entries[0].Time, firstLeg - 0.05f, firstLeg + 0.05f);
        float end = firstLeg + 4 * t.m_FastMoveDuration;
        Assert.InRange(done, end - 0.05f, end + 0.05f);
        Assert.Equal(25, t.GetTileIdTokenIsOn(f.TokenOf(1)));
    }

    [Fact]
    public void A_move_to_jail_starts_at_once_ends_in_the_cell_and_lights_the_jail()
    {
        using var f = Placed(31, 2);
        var t = f.Tokens;
        var jail = f.Board.GetTileById(f.Rules.m_VisitingJailTileId)!;
        var path = new List<int> { 31 };
        // The range is 11 to 30 and is reversed, so the path reads 31, 30, down to 11, then 41 for
        // the cell.
        path.AddRange(Enumerable.Range(11, 20).Reverse());
        path.Add(41);
        var (entries, done) = Move(f, 1, path, MoveRequestType.GoToJail);
        Assert.Equal([21, 11, 41], entries.Select(e => e.Tile));
        // Ten tiles from 31 to the corner at 21, with no initial delay in the sum, unlike the card
        // move.
        Assert.InRange(entries[0].Time, 10 * t.m_FastMoveDuration - 0.05f, 10 * t.m_FastMoveDuration + 0.05f);
        Assert.True(t.TokenInJail(f.TokenOf(1)));
        Assert.True(t.m_JailCellActive);
        Assert.True(jail.m_JailAnimator!.GetBool("JailActive"));
        Assert.True(entries[^1].Time >= done - 0.01f);

        // Rolling out of the cell: the visiting tile at the path's head is dropped and the cell goes dark.
        var outPath = new List<int> { 11, 12, 13, 14 };
        Move(f, 1, outPath, MoveRequestType.DiceRoll);
        Assert.Equal([12, 13, 14], outPath);
        Assert.False(t.m_JailCellActive);
    }

    [Fact]
    public void An_arriving_token_takes_spot_zero_and_the_others_slide_when_its_final_hop_starts()
    {
        using var f = Placed(5, 5, 2);
        var t = f.Tokens;
        t.MovePlayerTo(f.TokenOf(3), [2, 3, 4, 5], MoveRequestType.DiceRoll);
        var arriving = t.GetTokenTilePos(f.TokenOf(3))!;
        // Read before a frame has run: the records change at once and the models follow later.
        // tokenCount is one less than the number of tokens, so three tokens give 2, with the
        // arriving one at index 0 and the others at 1 and 2.
        Assert.Equal((5, 2, 0), (arriving.tileID, arriving.tokenCount, arriving.posIndex));
        Assert.Equal((2, 1), (t.GetTokenTilePos(f.TokenOf(1))!.tokenCount, t.GetTokenTilePos(f.TokenOf(1))!.posIndex));
        Assert.Equal((2, 2), (t.GetTokenTilePos(f.TokenOf(2))!.tokenCount, t.GetTokenTilePos(f.TokenOf(2))!.posIndex));
        Assert.Equal(2, t.PendingSlideCount);
        // Three tiles are left after the start, so two ordinary hops come before the final one.
        // The checks lie 0.05 s before and after that moment.
        float finalStart = f.Board.DelayBetweenTileHighlights * 3 + t.m_InitialMoveDelay + 2 * t.m_HopDuration;
        f.Run(finalStart - 0.05f);
        Assert.Equal(2, t.PendingSlideCount);
        f.Run(0.1f);
        Assert.Equal(0, t.PendingSlideCount);
        f.Run(1f);
        var spot1 = f.Board.GetTileById(5)!.GetTokenPlacementPoint(2, 1);
        Assert.True((t.GetTokenById(f.TokenOf(1))!.Transform.Position - spot1).Length() < 0.01f);
    }

    [Fact]
    public void A_token_leaving_before_its_slide_drops_only_its_own_and_the_tile_spreads_again()
    {
        using var f = Placed(5, 5, 2);
        var t = f.Tokens;
        t.MovePlayerTo(f.TokenOf(3), [2, 3, 4, 5], MoveRequestType.DiceRoll);
        Assert.Equal(2, t.PendingSlideCount);
        // Two slides were waiting; player 1's own goes, which leaves one, and a new one each for
        // players 2 and 3 makes three.
        t.RemoveTokenFromTile(f.TokenOf(1), false);
        // The second token's slide stays; the two left on the tile are spread again at the next first hop.
        Assert.Equal(3, t.PendingSlideCount);
        Assert.Equal((1, 0), (t.GetTokenTilePos(f.TokenOf(2))!.tokenCount, t.GetTokenTilePos(f.TokenOf(2))!.posIndex));
    }

    [Fact]
    public void Tokens_moving_at_once_again_and_again_each_end_on_their_own_spot()
    {
        using var f = Placed(5, 5, 12);
        var t = f.Tokens;
        int[] at = [5, 5, 12];
        for (int round = 0; round < 3; round++)
        {
            // The first two leave the same tile together and the third arrives where they stood: hops, slides and
            // turns of three tokens overlap.
            t.MovePlayerTo(f.TokenOf(1), Enumerable.Range(at[0], 4).ToList(), MoveRequestType.DiceRoll);
            f.Run(0.1f);
            t.MovePlayerTo(f.TokenOf(2), Enumerable.Range(at[1], 6).ToList(), MoveRequestType.DiceRoll);
            t.MovePlayerTo(f.TokenOf(3), Enumerable.Range(at[2], 3).ToList(), MoveRequestType.DiceRoll);
            // A path includes its start tile, so four tiles move a token three on, six move it
            // five and three move it two; in the first round 5, 5, 12 becomes 8, 10, 14.
            at = [at[0] + 3, at[1] + 5, at[2] + 2];
            f.Run(4f);
            Assert.False(t.IsBusy);
            for (int p = 1; p <= 3; p++)
            {
                var pos = t.GetTokenTilePos(f.TokenOf(p))!;
                Assert.Equal(at[p - 1], pos.tileID);
                Assert.False(pos.currentlyMoving);
                var spot = f.Board.GetTileById(pos.tileID)!.GetTokenPlacementPoint(pos.tokenCount, pos.posIndex);
                Assert.True((t.GetTokenById(f.TokenOf(p))!.Transform.Position - spot).Length() < 0.01f, "token " + p + " is off its spot in round " + round);
            }
        }
    }

    [Fact]
    public void A_leaving_token_spreads_those_left_behind_when_its_first_hop_starts()
    {
        using var f = Placed(5, 5, 5);
        var t = f.Tokens;
        t.MovePlayerTo(f.TokenOf(1), [5, 6, 7], MoveRequestType.DiceRoll);
        Assert.Equal((1, 0), (t.GetTokenTilePos(f.TokenOf(2))!.tokenCount, t.GetTokenTilePos(f.TokenOf(2))!.posIndex));
        Assert.Equal((1, 1), (t.GetTokenTilePos(f.TokenOf(3))!.tokenCount, t.GetTokenTilePos(f.TokenOf(3))!.posIndex));
        Assert.Equal(2, t.PendingSlideCount);
        // Two tiles are left on the path, so the first hop starts after two highlight delays and
        // the initial delay; shortly afterwards both slides have begun.
        f.Run(f.Board.DelayBetweenTileHighlights * 2 + t.m_InitialMoveDelay + 0.05f);
        Assert.Equal(0, t.PendingSlideCount);
    }

    [Fact]
    public void A_tokens_waiting_slides_are_dropped_when_it_leaves_its_tile_or_the_game()
    {
        using var f = Placed(20, 20, 20, 2);
        var t = f.Tokens;
        // A card move whose first tile is a corner leaves the two left behind with slides waiting for a later dice move.
        t.MovePlayerTo(f.TokenOf(1), [20, 21, 22], MoveRequestType.ActionCardAdvanceTo);
        Assert.Equal(2, t.PendingSlideCount);
        f.Run(2f);
        Assert.Equal(2, t.PendingSlideCount);

        // Player 2 moves away itself: its own waiting slide goes; player 3 keeps its old one and gets a new one.
        t.MovePlayerTo(f.TokenOf(2), [20, 21, 22, 23], MoveRequestType.DiceRoll);
        Assert.Equal(2, t.PendingSlideCount);
        f.Run(3f);
        Assert.Equal(0, t.PendingSlideCount);
        Assert.Equal(23, t.GetTileIdTokenIsOn(f.TokenOf(2)));

        // Leaving the game drops the waiting slides too.
        t.MovePlayerTo(f.TokenOf(4), [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20], MoveRequestType.ActionCardAdvanceTo);
        // Player 4 must have arrived on tile 20 before player 3 leaves it, as the slide checked
        // next is the one for player 4, left alone there.
        f.Run(3f);
        t.MovePlayerTo(f.TokenOf(3), [20, 21, 22], MoveRequestType.ActionCardAdvanceTo);
        Assert.Equal(1, t.PendingSlideCount);
        t.RemovePlayerTokenFromGame(f.TokenOf(4));
        Assert.Equal(0, t.PendingSlideCount);
        // Removing the token a second time is allowed: it logs a line and does not throw.
        t.RemovePlayerTokenFromGame(f.TokenOf(4));
        Assert.True(f.Host.LogLines.Contains("Token already removed from board: " + f.TokenOf(4)));
        Assert.False(t.IsTokenInGame(f.TokenOf(4)));
    }

    [Fact]
    public void A_resumed_token_in_the_cell_stands_there_and_the_cell_shows_active()
    {
        using var f = Placed(41, 11);
        var t = f.Tokens;
        Assert.True(t.TokenInJail(f.TokenOf(1)));
        Assert.True(t.m_JailCellActive);
        Assert.Equal([f.TokenOf(2)], t.GetTokenIDsOnTile(11));

        // The visiting tile's highlight flings the idle tokens there and those in the cell; hiding does nothing.
        t.CheckForHopTokenAnimation(11, false);
        f.Run(BoardFixture.kFrame * 2);
        Assert.All(new[] { 1, 2 }, p => Assert.Equal("Idle", t.GetTokenById(f.TokenOf(p))!.m_Animator!.GetCurrentAnimatorStateInfo(0).Name));
        t.CheckForHopTokenAnimation(11, true);
        f.Run(BoardFixture.kFrame * 2);
        Assert.All(new[] { 1, 2 }, p => Assert.Equal("Fling", t.GetTokenById(f.TokenOf(p))!.m_Animator!.GetCurrentAnimatorStateInfo(0).Name));
    }

    [Fact]
    public void A_new_game_puts_every_token_on_the_first_tile_hidden_until_its_slide_ends()
    {
        using var f = new BoardFixture(4);
        f.Tokens.InitTokens();
        var t = f.Tokens;
        for (int p = 1; p <= 4; p++)
        {
            var record = t.GetTokenTilePos(f.TokenOf(p))!;
            Assert.Equal((1, 3, p - 1), (record.tileID, record.tokenCount, record.posIndex));
            Assert.Equal(0f, t.GetTokenById(f.TokenOf(p))!.ModelAlpha);
        }
        f.Run(t.m_TokenBeginGameAnimationDelay + t.m_TokenBeginGameAnimationDuration + 0.4f);
        var token = t.GetTokenById(f.TokenOf(1))!;
        Assert.Equal(1f, token.ModelAlpha, 3);
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // is accepted.
        Assert.True(System.Numerics.Quaternion.Dot(token.Transform.LocalRotation, BoardGeometry.Euler(0f, -180f, 0f)) is > 0.999f or < -0.999f);
    }

    [Theory]
    [InlineData(MOVEMENT_TYPE.MOVE_PLAYER_CORNER)]
    [InlineData(MOVEMENT_TYPE.MOVE_PLAYER_VISITING_JAIL)]
    public void Unlisted_movement_types_are_refused(MOVEMENT_TYPE type)
    {
        using var f = new BoardFixture();
        // The corner type is the refused one here; the visiting-jail type has a duration field of
        // its own and returns it.
        if (type == MOVEMENT_TYPE.MOVE_PLAYER_CORNER) Assert.Throws<ArgumentOutOfRangeException>(() => f.Tokens.GetHopDuration(type));
        else Assert.Equal(f.Tokens.m_VisitingJailHopDuration, f.Tokens.GetHopDuration(type));
        f.PlaceTokens();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tokens.MovePlayerTo(f.TokenOf(1), [1, 2], (MoveRequestType)9));
        Assert.False(f.Tokens.IsBusy);
    }
}
