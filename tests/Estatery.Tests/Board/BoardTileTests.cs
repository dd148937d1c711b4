/*
 * Checks what the board's tiles show: names, highlights, mortgage flips, prices, ownership flags
 * and darkening. Each test builds its own BoardFixture, acts through the board controller or
 * directly on a tile, and lets game time pass with Run or single host steps where an animation,
 * fade or delay must play out. Checks made straight after a call are about what changes at once,
 * so adding or removing a Run changes what a test proves. Disposing the fixture puts the previous
 * host back.
 */
using Estatery.Board;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.Board;

/// <summary>
/// Run rounds to whole frames of 1/64 s, so 0.1 s is 6 frames and 0.2 s is 13. Tile ids 1 to 40 are
/// the track and 41 is the jail cell.
/// </summary>
public class BoardTileTests
{
    [Fact]
    public void The_board_maps_forty_track_tiles_and_the_jail_cell_and_writes_their_names()
    {
        using var f = new BoardFixture();
        Assert.Equal(41, f.Board.BoardTileMap.Count);
        Assert.Equal(BoardGeometry.kJailCellId, f.Rules.m_InJailTileId);
        Assert.NotNull(f.Board.GetTileById(41));
        var def = f.Data.BoardTileDefs.GetBoardTileDefinitionById(10)!;
        // The star in a definition's name separates title lines. Tile 10 must keep at least one
        // star in the data, or parts[1] is out of range.
        var parts = def.m_Name.Split('*');
        var tile = f.Board.GetTileById(10)!;
        Assert.Equal(parts[0], tile.m_TitleLine1!.Text);
        Assert.Equal(parts[1], tile.m_TitleLine2!.Text);
    }

    /// <summary>
    /// The rows cover the edges: a fifth part is dropped as there are four lines, and the marker
    /// leaves line one empty, moves the rest to line two and shows the start texture. A start tile
    /// without the marker gets a plain title.
    /// </summary>
    [Theory]
    [InlineData("One*Two*Three", BoardTileType.Property, "One", "Two", "Three", "", false)]
    [InlineData("A*B*C*D*E", BoardTileType.Property, "A", "B", "C", "D", false)]
    [InlineData("<GO>Away", BoardTileType.Go, "", "Away", "", "", true)]
    [InlineData("Start", BoardTileType.Go, "Start", "", "", "", false)]
    public void A_name_fills_the_title_lines_and_the_start_tile_honours_its_marker(string name, BoardTileType type, string l1, string l2, string l3, string l4, bool goMark)
    {
        using var f = new BoardFixture();
        // The start tile is id 1; the other rows write over the name tile 2 got when the board was
        // initialised.
        var tile = f.Board.GetTileById(type == BoardTileType.Go ? 1 : 2)!;
        tile.WriteName(name, type);
        Assert.Equal(l1, tile.m_TitleLine1!.Visible);
        Assert.Equal(l2, tile.m_TitleLine2!.Visible);
        Assert.Equal(l3, tile.m_TitleLine3!.Visible);
        Assert.Equal(l4, tile.m_TitleLine4!.Visible);
        // A mark that is not found counts as hidden, so it passes the rows expecting none and
        // fails the row expecting one.
        var mark = tile.Transform.Find(BoardTile.kTilePath + BoardTile.kFrontSidePath + BoardTile.kGOEnglishTexture)?.SceneObject;
        Assert.Equal(goMark, mark?.ActiveSelf ?? false);
    }

    /// <summary>
    /// The first request would light the tile after 2 s, the second puts it out at once. Running 3
    /// s goes past the first delay, so a request that had survived would add a true to the reports.
    /// </summary>
    [Fact]
    public void The_last_highlight_request_wins_and_reports_once()
    {
        using var f = new BoardFixture();
        var tile = f.Board.GetTileById(5)!;
        var reports = new List<bool>();
        tile.m_OnTileHighlightStarted += (_, shown) => reports.Add(shown);
        tile.SetMovementHighlight(2f, true);
        tile.SetMovementHighlight(0f, false);
        f.Run(3f);
        Assert.Equal([false], reports);
        Assert.False(tile.GetComponent<Animator>()!.GetBool("Highlighted"));
    }

    [Fact]
    public void A_mortgage_flip_turns_the_tile_to_its_back_once_and_back_again()
    {
        using var f = new BoardFixture();
        var tile = f.Board.GetTileById(2)!;
        var sides = tile.m_BoardTileSides!;
        var animator = tile.GetComponent<Animator>()!;
        tile.SetMortgagedIndicator(true);
        // Six frames in, the flip is still under way and both faces must be active; only a
        // finished flip leaves a single one on.
        f.Run(0.1f);
        Assert.True(sides.m_TileSideFront!.SceneObject.ActiveSelf && sides.m_TileSideBack!.SceneObject.ActiveSelf);
        f.Run(1.2f);
        Assert.Equal("AtBack", animator.GetCurrentAnimatorStateInfo(0).Name);
        // Repeating the state plays no second flip.
        tile.SetMortgagedIndicator(true);
        f.Run(0.1f);
        Assert.Equal("AtBack", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(tile.m_CurrentlyMortgaged);
        Assert.False(sides.m_TileSideFront!.SceneObject.ActiveSelf);
        Assert.True(sides.m_TileSideBack!.SceneObject.ActiveSelf);
        // Compared in upper case, so the check holds however the title is cased.
        Assert.Contains("CINDER", tile.m_MortgagedPropertyTitle!.Text.ToUpperInvariant());

        tile.SetMortgagedIndicator(false);
        f.Run(1.5f);
        Assert.True(sides.m_TileSideFront.SceneObject.ActiveSelf);
        Assert.False(sides.m_TileSideBack.SceneObject.ActiveSelf);
        Assert.False(f.Host.LogLines.Contains("INCONSISTENCY"));
    }

    [Fact]
    public void A_deed_unmortgaged_while_its_tile_still_turns_ends_on_its_front()
    {
        // Mortgaged and paid off again in quick taps: the flip reaches the back, says so, and turns round.
        using var f = new BoardFixture();
        var tile = f.Board.GetTileById(2)!;
        var sides = tile.m_BoardTileSides!;
        tile.SetMortgagedIndicator(true);
        f.Run(0.2f);
        tile.SetMortgagedIndicator(false);
        // Long enough for the rest of the first flip and the whole flip back, as the tile does not
        // turn round before it has reached its back.
        f.Run(2.5f);
        Assert.Equal("AtFront", tile.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(sides.m_TileSideFront!.SceneObject.ActiveSelf);
        Assert.False(sides.m_TileSideBack!.SceneObject.ActiveSelf);
        Assert.True(f.Host.LogLines.Contains("INCONSISTENCY OnTileAtBack"));
    }

    /// <summary>
    /// No call here lifts the mortgage by itself: ending the phase with false must both clear the
    /// tile's mortgaged state and turn it to the front. The 1.5 s after that call leave time for
    /// the flip.
    /// </summary>
    [Fact]
    public void The_buy_and_sell_phase_goes_through_the_flip_so_an_unmortgaged_deed_never_stays_on_its_back()
    {
        using var f = new BoardFixture();
        var tile = f.Board.GetTileById(4)!;
        f.Board.SetMortgageIndicator(4, true);
        f.Run(1.5f);
        f.Board.SetHouseBuyPhase(4, true);
        f.Run(0.5f);
        // Starting the phase on a mortgaged tile must leave it lying on its back.
        Assert.True(tile.m_BoardTileSides!.m_TileSideBack!.SceneObject.ActiveSelf);

        f.Board.SetHouseBuyPhase(4, false);
        f.Run(1.5f);
        Assert.False(tile.m_CurrentlyMortgaged);
        Assert.True(tile.m_BoardTileSides.m_TileSideFront!.SceneObject.ActiveSelf);
        Assert.False(tile.m_BoardTileSides.m_TileSideBack.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Price_labels_show_absolute_amounts_on_the_face_the_price_belongs_to()
    {
        using var f = new BoardFixture();
        var tile = f.Board.GetTileById(2)!;
        // The sign is dropped for display, so -110 reads 110. The amount goes to the back label
        // while the front one stays empty, and the front's mortgage phase takes the place of its
        // usual visuals.
        f.Board.DisplayMortgageTilePrice(2, -110);
        Assert.Equal("110", tile.m_BackCostText!.Text);
        Assert.Equal(string.Empty, tile.m_FrontMortgageCostText!.Text);
        Assert.True(tile.m_FrontMortgagePhase!.ActiveSelf);
        Assert.False(tile.m_FrontsideVisuals!.ActiveSelf);
        f.Board.ClearMortgagePriceText();
        Assert.True(tile.m_FrontsideVisuals.ActiveSelf);

        // With true the red hotel is drawn beside the price and the green house is not.
        f.Board.DisplayBuyHouseTilePrice(2, -50, true);
        Assert.Equal("50", tile.m_HouseCostText!.Text);
        Assert.True(tile.m_RedHotelRenderer!.Enabled);
        Assert.False(tile.m_GreenHouseRenderer!.Enabled);
        f.Board.ClearBuyHousePriceText();
        // Clearing hides the house phase but does not empty its label, so the old 50 is still
        // there. Judge whether a price is showing by the phase, not by the text.
        Assert.Equal("50", tile.m_HouseCostText.Text);
        Assert.True(tile.m_FrontsideVisuals.ActiveSelf);
        Assert.False(tile.m_HousePhase!.ActiveSelf);
    }

    [Fact]
    public void Taps_reach_listeners_from_track_tiles_only()
    {
        using var f = new BoardFixture();
        var taps = new List<int>();
        f.Board.m_OnTileClicked += taps.Add;
        f.Board.GetTileById(7)!.OnPointerClick(new PointerEventData());
        // The jail cell takes the click without passing it on, because it has no listeners; only
        // the 7 arrives.
        f.Board.GetTileById(41)!.OnPointerClick(new PointerEventData());
        Assert.Equal([7], taps);
        Assert.False(f.Board.GetTileById(41)!.HasClickListeners);
    }

    [Fact]
    public void Darkening_covers_every_track_tile_but_the_listed_and_never_the_cell()
    {
        using var f = new BoardFixture();
        // A null list exempts nothing, so all 40 track tiles darken.
        f.Board.ShowTileSelectableHighlights(null, true);
        f.Run(0.5f);
        int dark = f.Board.BoardTileMap.Values.Count(t => t.m_Dimmer!.m_Dim);
        Assert.Equal(40, dark);
        Assert.False(f.Board.GetTileById(41)!.m_Dimmer!.m_Dim);
        // Darkening is lifted first, so that tile 2 is judged by the list alone and not by what
        // the earlier call left. The flags are read without a Run because they change with the
        // call, ahead of the fade.
        f.Board.ShowTileSelectableHighlights(null, false);
        f.Board.ShowTileSelectableHighlights([2, 4], true);
        Assert.False(f.Board.GetTileById(2)!.m_Dimmer!.m_Dim);
        Assert.True(f.Board.GetTileById(3)!.m_Dimmer!.m_Dim);
    }

    [Fact]
    public void A_path_with_bridges_lights_the_other_tiles_at_the_times_of_their_places()
    {
        // The rule is set through configure, which the fixture runs before it constructs the board
        // from the setup.
        using var f = new BoardFixture(configure: s => s.SetCustomRule(CustomGameRuleType.Bridges, true));
        // The path is tiles 2 to 12 and then 18, twelve places in all. The check below that two of
        // them are bridgeable guards the test against a change in the data.
        var path = Enumerable.Range(2, 11).Append(18).ToList();
        var bridged = path.Where(t => f.Data.BoardTileDefs.GetBoardTileDefinitionById(t)!.m_IsBridgeable).ToList();
        Assert.Equal(2, bridged.Count);
        var lit = new List<(int Tile, float Time)>();
        float now = 0f;
        f.Board.m_OnTileHighlightStarted += (tile, shown) => { if (shown) lit.Add((tile, now)); };
        f.Board.SetMovementHighlights(path);
        for (int i = 0; i < 128; i++)
        {
            // The time moves on before the step, so a highlight raised during a step is stamped
            // with the end of that frame. The 128 frames make 2 s.
            now += BoardFixture.kFrame;
            f.Host.Step(BoardFixture.kFrame);
        }
        Assert.Equal(path.Except(bridged), lit.Select(l => l.Tile));
        // A bridge tile stays dark but keeps its place in the timing. The tile at index 5 is due
        // at 5 delays however many bridges came before it, with two frames, about 0.03 s, of
        // leeway.
        foreach (var (tile, time) in lit)
            Assert.InRange(time, f.Board.DelayBetweenTileHighlights * path.IndexOf(tile), f.Board.DelayBetweenTileHighlights * path.IndexOf(tile) + 2 * BoardFixture.kFrame);
    }

    [Fact]
    public void A_new_owner_flag_replaces_the_old_after_its_hide_and_takes_the_owners_colour()
    {
        using var f = new BoardFixture();
        var tile = f.Board.GetTileById(6)!;
        f.Board.SetOwnershipFlag(6, 1, true);
        f.Run(1f);
        var point = tile.m_PropertyOwnershipFlagPoint!;
        var first = point.GetChild(0).SceneObject;
        Assert.Equal(BoardController.ToColor(PlayerViewData.GetPlayerColour(PlayerBannerType.Diagonal)), tile.m_SelectedForTradeBorderRenderer!.SharedMaterial.Color);

        f.Board.SetOwnershipFlag(6, 2, true);
        // Both flags hang on the point while the old one hides, with the new one as child 0. After
        // a second the old one is inactive and off the point.
        Assert.Equal(2, point.ChildCount);
        Assert.NotSame(first, point.GetChild(0).SceneObject);
        f.Run(1f);
        Assert.False(first.ActiveInHierarchy);
        Assert.Equal(1, point.ChildCount);
        Assert.Equal(2, f.Board.GetOwnershipFlag(6));
        Assert.Equal("OwnershipFlagDiamond", point.GetChild(0).SceneObject.Name);

        // A fully transparent colour means no change, so the border keeps the owner's colour.
        // Opaque black is a colour like any other and is applied.
        tile.SetOwnershipFlag(true, 0f, new Color(0f, 0f, 0f, 0f));
        Assert.Equal(BoardController.ToColor(PlayerViewData.GetPlayerColour(PlayerBannerType.Diamond)), tile.m_SelectedForTradeBorderRenderer.SharedMaterial.Color);
        tile.SetOwnershipFlag(true, 0f, Color.Black);
        Assert.Equal(Color.Black, tile.m_SelectedForTradeBorderRenderer.SharedMaterial.Color);

        // Tile 3 has no place for a flag, so the request ends in the log.
        f.Board.SetOwnershipFlag(3, 1, true);
        Assert.True(f.Host.LogLines.Contains("[BoardController] SetOwnershipFlag called for incorrect Tile or OwnershipPoint not defined - TileId: 3"));
    }
    [Fact]
    public void A_redrawn_face_holds_only_the_tile_s_current_texts()
    {
        using var f = new BoardFixture();
        var tile = f.Board.GetTileById(7)!;
        var look = tile.GetComponent<BoardTileLook>()!;
        // Lists the texts held by the face drawn on a texture, in order, so leftovers of an
        // earlier drawing would show up.
        static string[] Texts(RenderTexture? t) => t!.Face!.Texts.Select(x => x.Text).ToArray();
        tile.m_HouseCostText!.Text = "150";
        tile.m_MortgagedPropertyTitle!.Text = "Old\nRoad";
        look.Redraw(tile);
        int version = look.m_HouseTexture!.Version;
        var front = Texts(look.m_FrontTexture);
        int strips = look.m_FrontTexture!.Face!.Strips.Count;

        tile.m_HouseCostText.Text = "200";
        tile.m_MortgagedPropertyTitle.Text = "New\nLane";
        look.Redraw(tile);
        // One redraw after a changed price raises the version by exactly one. The front, whose
        // texts did not change, must keep the same texts and number of strips, so nothing piles
        // up.
        Assert.Equal(version + 1, look.m_HouseTexture.Version);
        Assert.Equal(front, Texts(look.m_FrontTexture));
        Assert.Equal(strips, look.m_FrontTexture.Face!.Strips.Count);
        Assert.Single(Texts(look.m_HouseTexture), "200");
        Assert.DoesNotContain("150", Texts(look.m_HouseTexture));
        // The title is split at its line break and put in upper case, with the fixed word after
        // it.
        Assert.Equal(["NEW", "LANE", "MORTGAGED"], Texts(look.m_BackTexture));
        Assert.Contains("NEW", Texts(look.m_BackMortgageTexture));
        Assert.DoesNotContain("OLD", Texts(look.m_BackMortgageTexture));
    }

    [Fact]
    public void A_flag_that_went_down_comes_back_for_its_owners_look_as_a_fresh_one_on_one_tile_only()
    {
        using var f = new BoardFixture();
        // Child 0 is the newest flag on a tile, even while an older one is still hiding there.
        SceneObject FlagOn(int tileId) => f.Board.GetTileById(tileId)!.m_PropertyOwnershipFlagPoint!.GetChild(0).SceneObject;
        Transform Part(SceneObject flag, string name) => flag.Transform.Find(name)!;
        f.Board.SetOwnershipFlag(6, 1, true);
        f.Run(1f);
        var first = FlagOn(6);
        var animator = first.GetComponent<Animator>()!;
        f.Board.ShowTileSelectableHighlights(null, true);
        f.Run(1f);
        Assert.True(Part(first, "Dimmed").SceneObject.ActiveSelf);

        // Hidden and then replaced before its hide is over: it goes down once.
        f.Board.SetOwnershipFlag(6, 1, false);
        f.Board.SetOwnershipFlag(6, 2, true);
        f.Run(1f);
        // The flag is put away, not destroyed, which lets a later request take it up again.
        Assert.False(first.ActiveInHierarchy);
        Assert.False(first.IsDestroyed);

        // Tile 9 asks first and gets the spare flag; tile 7 then finds none left and has one made.
        // Asking in the same frame keeps both animations in step for the comparison below.
        f.Board.SetOwnershipFlag(9, 1, true);
        f.Board.SetOwnershipFlag(7, 1, true);
        var made = FlagOn(7);
        Assert.Same(first, FlagOn(9));
        Assert.NotSame(first, made);
        // A reused flag must start like a new one: model at zero scale, dimming off and the
        // animator's mode reset, although it was dimmed when it went down.
        Assert.Equal(System.Numerics.Vector3.Zero, Part(first, "Model").LocalScale);
        Assert.False(Part(first, "Dimmed").SceneObject.ActiveSelf);
        Assert.False(animator.GetBool("BuyAndSellMode"));
        f.Run(0.2f);
        Assert.Equal(Part(made, "Model").LocalScale, Part(first, "Model").LocalScale);
        Assert.Equal(Part(made, "Model").LocalPosition, Part(first, "Model").LocalPosition);

        // The tile it left darkens it no more once it stands on another.
        f.Board.SetOwnershipFlag(9, 1, false);
        f.Run(1f);
        // Tile 7 already flies a flag of this owner, yet asking again swaps in the spare one.
        f.Board.SetOwnershipFlag(7, 1, true);
        Assert.Same(first, FlagOn(7));
        // Tile 7 is exempt and tile 9 is darkened. Had tile 9 kept its hold on the flag's
        // animator, the mode would turn on here.
        f.Board.ShowTileSelectableHighlights([7], true);
        Assert.False(animator.GetBool("BuyAndSellMode"));
        Assert.True(f.Board.GetTileById(7)!.m_OwnershipFlagAnimator == animator);
    }

    // Owners 1 to 4 fly the four banner styles, each in its own colour.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 1)]
    public void A_flag_that_went_down_serves_an_owner_of_another_look_as_the_flag_made_for_it(int before, int after)
    {
        // Four seats, since the rows use owners 1 to 4.
        using var f = new BoardFixture(players: 4);
        SceneObject FlagOn(int tileId) => f.Board.GetTileById(tileId)!.m_PropertyOwnershipFlagPoint!.GetChild(0).SceneObject;
        f.Board.SetOwnershipFlag(6, before, true);
        f.Run(1f);
        var first = FlagOn(6);
        f.Board.SetOwnershipFlag(6, before, false);
        f.Run(1f);

        f.Board.SetOwnershipFlag(9, after, true);
        f.Board.SetOwnershipFlag(7, after, true);
        Assert.Same(first, FlagOn(9));
        Assert.NotSame(first, FlagOn(7));
        // Mid-appear and then mid-wave, the two are posed and drawn alike, part for part.
        f.Run(0.2f);
        Assert.Equal(DescribeFlag(FlagOn(7)), DescribeFlag(FlagOn(9)));
        f.Run(0.9f);
        Assert.Equal(DescribeFlag(FlagOn(7)), DescribeFlag(FlagOn(9)));
    }

    // Everything of a flag but where its tile stands it.
    private static string DescribeFlag(SceneObject flag)
    {
        // The flag's own position is left out because the two flags stand on different tiles; its
        // name and active state are kept.
        var text = new System.Text.StringBuilder(flag.Name).Append(flag.ActiveSelf).AppendLine();
        // Goes down the children in order, indenting two spaces per level, so a part that moved to
        // another parent or place changes the text. Only parts with a mesh renderer add shape,
        // material and colour.
        void Walk(Transform node, string indent)
        {
            for (int i = 0; i < node.ChildCount; i++)
            {
                var child = node.GetChild(i);
                text.Append(indent).Append(child.SceneObject.Name).Append(' ').Append(child.SceneObject.ActiveSelf)
                    .Append(' ').Append(child.LocalPosition).Append(child.LocalRotation).Append(child.LocalScale);
                if (child.SceneObject.GetComponent<MeshRenderer>() is { } r)
                    text.Append(' ').Append(r.Primitive).Append(r.Size).Append(r.SharedMaterial.Name).Append(r.DrawColor).Append(r.Enabled);
                text.AppendLine();
                Walk(child, indent + "  ");
            }
        }
        Walk(flag.Transform, "");
        return text.ToString();
    }

    [Fact]
    public void Darkening_again_reaches_a_new_flag_and_a_fade_that_was_stopped()
    {
        using var f = new BoardFixture();
        var tile = f.Board.GetTileById(6)!;
        f.Board.SetOwnershipFlag(6, 1, true);
        f.Run(1f);
        f.Board.ShowTileSelectableHighlights(null, true);
        f.Run(1f);
        f.Board.SetOwnershipFlag(6, 2, true);
        f.Run(1f);
        // The same request as before must not be skipped as a repeat: the second owner's flag came
        // after the first one and has not been told to dim.
        f.Board.ShowTileSelectableHighlights(null, true);
        var flag = tile.m_PropertyOwnershipFlagPoint!.GetChild(0).SceneObject.GetComponent<Animator>()!;
        Assert.True(flag.GetBool("BuyAndSellMode"));

        var dimmer = tile.m_Dimmer!;
        f.Board.ShowTileSelectableHighlights(null, false);
        f.Run(0.1f);
        // Stops the fade partway, with the tile already marked clear. The repeated clear must
        // start it again, or the dim value would stay above 0.
        dimmer.StopCR();
        f.Board.ShowTileSelectableHighlights(null, false);
        f.Run(1f);
        Assert.Equal(0f, dimmer.m_NormDimValue);
        Assert.False(f.Board.IsTileDarkened(6));
    }
    [Fact]
    public void A_board_already_clear_is_cleared_again_once_tiles_were_darkened_or_given_a_new_flag()
    {
        using var f = new BoardFixture();
        // Walks the ids in the tile definitions and asks each tile itself, instead of relying on
        // what the board last requested.
        bool AllClear() => f.Data.BoardTileDefs.m_BoardTiles.All(d => f.Board.GetTileById(d.m_Id)!.IsClearOfDarkening);
        f.Board.ShowTileSelectableHighlights(null, false);
        Assert.True(AllClear());

        f.Board.ShowTileSelectableHighlights([2, 4], true);
        f.Run(0.5f);
        Assert.True(f.Board.IsTileDarkened(3));
        f.Board.ShowTileSelectableHighlights(null, false);
        f.Run(1f);
        Assert.False(f.Board.IsTileDarkened(3));
        Assert.Equal(0f, f.Board.GetTileById(3)!.m_Dimmer!.m_NormDimValue);
        Assert.True(AllClear());

        // A flag that came after the clear has not been told yet.
        f.Board.SetOwnershipFlag(6, 1, true);
        f.Run(1f);
        // Nothing is dark at this point, but the new flag alone makes its tile count as not clear,
        // so the next clear has work to do.
        Assert.False(f.Board.GetTileById(6)!.IsClearOfDarkening);
        f.Board.ShowTileSelectableHighlights(null, false);
        Assert.True(AllClear());
    }

    [Fact]
    public void Clearing_one_kind_of_price_leaves_every_tile_as_a_clearing_of_the_whole_board_does()
    {
        using var f = new BoardFixture();
        var house = f.Board.GetTileById(2)!;
        var mortgage = f.Board.GetTileById(4)!;
        var plain = f.Board.GetTileById(7)!;
        f.Board.DisplayBuyHouseTilePrice(2, -50, false);
        f.Board.DisplayMortgageTilePrice(4, 30);
        f.Board.ClearBuyHousePriceText();
        Assert.Equal((true, false), (house.m_FrontsideVisuals!.ActiveSelf, house.m_HousePhase!.ActiveSelf));
        // The whole board's clearing brings the front face back under a mortgage price too.
        Assert.Equal((true, true), (mortgage.m_FrontsideVisuals!.ActiveSelf, mortgage.m_FrontMortgagePhase!.ActiveSelf));

        f.Board.ClearMortgagePriceText();
        // All three tiles must end at rest, the untouched tile 7 included: front visuals and back
        // play phase on, the house phase and both mortgage phases off.
        foreach (var tile in new[] { house, mortgage, plain })
            Assert.Equal((true, false, true, false, false), (tile.m_FrontsideVisuals!.ActiveSelf, tile.m_HousePhase!.ActiveSelf,
                tile.m_BackPlayPhase!.ActiveSelf, tile.m_FrontMortgagePhase!.ActiveSelf, tile.m_BackMortgagePhase!.ActiveSelf));
        // The board's lists of shown prices must be empty as well.
        Assert.Empty(f.Board.BuyHousePriceTexts);
        Assert.Empty(f.Board.MortgagePriceTexts);
    }
}
