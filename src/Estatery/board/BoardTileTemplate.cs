/*
 * Turns one tile's definition, deed and rules into a scene object whose parts are handed over to
 * three components: BoardTile gets the nodes, renderers and texts, BoardTileLook the render
 * textures it paints, and BoardTileSides the two faces it shows and hides. Build runs top to
 * bottom on an inactive root and activates it last, after the animator is bound. Motion is split
 * over nested nodes, so the highlight and tap act on the outer node and the flip on the inner one.
 * The tile animator's controller is static and shared; its clips reach a given tile only through
 * the TileParts stored in that animator's Binding.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Board;

/// <summary>
/// Builds a tile object: a thin box on the board's grid with its printed faces, its flip, highlight and
/// tap animations, the trade marks, the dimming overlay, the spots for tokens and buildings, the flag
/// point and (on bridgeable tiles) the bridge of the bridges house rule.
/// </summary>
public static class BoardTileTemplate
{
    private static readonly Color s_Edge = new(0.84f, 0.79f, 0.68f);

    /// <summary>The face kind of a tile from its definition and deed.</summary>
    public static BoardTileKind KindOf(BoardTileDefinition? def, TitleDeed? deed)
    {
        // The jail cell is the tile without a definition, so any tile passed in with a null
        // definition gets the cell's face, whatever its deed says.
        if (def == null) return BoardTileKind.JailCell;
        // The definition's type decides first; the deed is asked only for types not listed here. A
        // null deed falls through to Street as well, because the inner switch then matches nothing
        // else.
        return def.m_Type switch
        {
            BoardTileType.Go => BoardTileKind.Go,
            BoardTileType.FreeParking => BoardTileKind.FreeParking,
            BoardTileType.InJail => BoardTileKind.JailCell,
            BoardTileType.VisitingJail => BoardTileKind.VisitingJail,
            BoardTileType.Tax => BoardTileKind.Tax,
            BoardTileType.SuperTax => BoardTileKind.SuperTax,
            BoardTileType.ZarevedadOzado or BoardTileType.Dezuzi => BoardTileKind.Card,
            BoardTileType.GoToJail => BoardTileKind.GoToJail,
            _ => deed?.m_Type switch
            {
                TitleDeedType.Station => BoardTileKind.Station,
                TitleDeedType.UtilityWater => BoardTileKind.WaterWorks,
                TitleDeedType.UtilityElectric => BoardTileKind.ElectricCompany,
                _ => BoardTileKind.Street,
            },
        };
    }

    /// <summary>
    /// Builds the tile of <paramref name="tileId"/> under <paramref name="parent"/>. The definition and deed
    /// give its printed look; its name is written later by the board.
    /// </summary>
    // The printed line of a tax or start tile, in the language of the game.
    private static string Note(string term, int amount) =>
        Localization.Current.Get(term, new Dictionary<string, string> { ["Amount"] = UIShared.FormatAmount(amount) });

    /// <summary>
    /// The returned tile is active but its TileTexts are still blank, so titles and price faces
    /// appear once those are filled and the look is redrawn. A null rules argument only leaves the
    /// notes empty, and stripColour is ignored unless the tile is a street.
    /// </summary>
    public static BoardTile Build(SceneObject parent, int tileId, BoardTileDefinition? def, TitleDeed? deed, Color? stripColour, RulesDataDefinition? rules)
    {
        var kind = KindOf(def, deed);
        var size = BoardGeometry.TileSize(tileId);
        // The tolerance absorbs float rounding in the computed size; the result only picks the
        // texture proportions below.
        bool square = MathF.Abs(size.X - size.Y) < 0.01f;
        bool hasDeed = deed != null;
        // Stays inactive while components are added and wired, so that nothing on the tile runs
        // with half its references set.
        var root = BoardParts.Node(parent, "Tile" + tileId.ToString("00", System.Globalization.CultureInfo.InvariantCulture), active: false);
        // The cell lies on the visiting tile's corner, so it is raised by 0.03 to keep the two
        // from coinciding. Its token spots below add the same 0.03; change both together.
        root.Transform.Position = BoardGeometry.TileCentre(tileId) + (tileId == BoardGeometry.kJailCellId ? new Vector3(0f, 0.03f, 0f) : Vector3.Zero);
        root.Transform.Rotation = BoardGeometry.TileRotation(tileId);

        var tile = root.AddComponent<BoardTile>();
        var look = root.AddComponent<BoardTileLook>();
        tile.m_Look = look;
        look.m_Kind = kind;
        // Without a strip colour the look draws no strip and starts the titles at 0.05 instead of
        // 0.26 of the face height, which is what stations and utilities get here.
        look.m_StripColour = kind == BoardTileKind.Street ? stripColour : null;
        // Card tiles share one icon, so the tint tells the two decks apart: orange for Dezuzi,
        // blue for the other. The look also uses it for the question mark.
        look.m_IconTint = kind switch
        {
            BoardTileKind.Card => def?.m_Type == BoardTileType.Dezuzi ? new Color(0.93f, 0.48f, 0.12f) : new Color(0.16f, 0.45f, 0.8f),
            BoardTileKind.ElectricCompany => new Color(0.9f, 0.68f, 0.1f),
            BoardTileKind.WaterWorks => new Color(0.15f, 0.5f, 0.85f),
            BoardTileKind.Go => new Color(0.78f, 0.12f, 0.14f),
            BoardTileKind.GoToJail => new Color(0.16f, 0.3f, 0.62f),
            BoardTileKind.FreeParking => new Color(0.82f, 0.16f, 0.16f),
            _ => BoardTileLook.Ink,
        };
        // Taken once from the deed at build time; the look skips an empty price, so tiles without
        // a deed print none.
        look.m_PriceText = deed != null ? UIShared.FormatAmount(deed.m_Price) : "";
        if (rules != null)
        {
            // Amounts come from the rules rather than the definition, so house rules that alter
            // them are printed correctly on a newly built tile.
            look.m_NoteText = kind switch
            {
                BoardTileKind.Tax => Note("Board/Note/Pay", rules.m_IncomeTaxAmount),
                BoardTileKind.SuperTax => Note("Board/Note/Pay", rules.m_SuperTaxAmount),
                BoardTileKind.Go => Note("Board/Note/Collect", rules.m_PassingGoAmount),
                _ => "",
            };
        }

        // Every face texture of a tile must use this same size: the look measures all its lines
        // against the front texture, even those drawn on the back or on a price face.
        int texW = square ? 400 : 288, texH = square ? 400 : 460;
        // The face is 0.05 smaller than the grid cell and the body 0.04 smaller, which leaves a
        // 0.005 rim of the edge colour visible on each side.
        var faceSize = new Vector2(size.X - 0.05f, size.Y - 0.05f);
        float t = BoardGeometry.kTileThickness;

        // Marks hung on this node rise and bounce with the tile but do not turn over with it,
        // since only TileSides below is rotated by the flip.
        var highlight = BoardParts.Node(root, "TileHighlight");
        var tileNode = BoardParts.Node(highlight, "Tile");
        // Sits at half the thickness so the flip turns the box about its middle. TileParts.RestY
        // repeats this height, and the flip clip writes it back, so the two must agree.
        var sidesNode = BoardParts.Node(tileNode, "TileSides", new Vector3(0f, t * 0.5f, 0f));
        var sides = sidesNode.AddComponent<BoardTileSides>();
        BoardParts.Part(sidesNode, "Body", PrimitiveType.Box, Vector3.Zero, new Vector3(size.X - 0.04f, t, size.Y - 0.04f), s_Edge);

        // The body is centred on TileSides, so its top is at t/2; the extra 0.003 keeps the face
        // from flickering against it.
        var front = BoardParts.Node(sidesNode, "TileSideFront", new Vector3(0f, t * 0.5f + 0.003f, 0f));
        sides.m_TileSideFront = front.Transform;
        look.m_FrontTexture = new RenderTexture("TileFront" + tileId, texW, texH);
        var frontFace = BoardParts.Picture(front, "Face", Vector3.Zero, faceSize, look.m_FrontTexture, Color.White);
        tile.m_FrontsideVisuals = frontFace.SceneObject;
        tile.m_PropertySetMeshRenderer = frontFace;
        // Blank lines are skipped when the look collects titles, so a tile may fill anything from
        // none to all four.
        tile.m_TitleLine1 = new TileText();
        tile.m_TitleLine2 = new TileText();
        tile.m_TitleLine3 = new TileText();
        tile.m_TitleLine4 = new TileText();
        if (kind == BoardTileKind.Go)
        {
            // Named by BoardTile's constant and built hidden; it lies 0.002 above the face so that
            // it covers the print when switched on.
            var goMark = BoardParts.Node(front, BoardTile.kGOEnglishTexture, new Vector3(0f, 0.002f, -0.35f), active: false);
            BoardParts.Picture(goMark, "Arrow", Vector3.Zero, new Vector2(1.1f, 0.45f), BoardIcons.GoArrow.Texture, new Color(0.78f, 0.12f, 0.14f));
        }

        // Tiles without a deed can be neither priced nor mortgaged, so their back side and price
        // textures stay null. The look and BoardTileSides test for null before using them.
        if (hasDeed)
        {
            // The price modes show instead of the printed face.
            look.m_HouseTexture = new RenderTexture("TileHouse" + tileId, texW, texH);
            // Lies in exactly the same plane as the printed face, so only one of the two should be
            // visible at a time; it starts hidden.
            var housePhase = BoardParts.Picture(front, "HousePhase", Vector3.Zero, faceSize, look.m_HouseTexture, Color.White);
            housePhase.SceneObject.SetActive(false);
            tile.m_HousePhase = housePhase.SceneObject;
            var iconPos = new Vector3(0f, 0.002f, -0.05f);
            tile.m_GreenHouseRenderer = BoardParts.Picture(housePhase.SceneObject, "GreenHouse", iconPos, new Vector2(0.34f, 0.34f), BoardIcons.House.Texture, new Color(0.2f, 0.65f, 0.28f));
            tile.m_RedHotelRenderer = BoardParts.Picture(housePhase.SceneObject, "RedHotel", iconPos, new Vector2(0.34f, 0.34f), BoardIcons.House.Texture, new Color(0.82f, 0.15f, 0.15f));
            // The hotel uses the house picture in red at the very same spot, so just one of the
            // two renderers may be enabled.
            tile.m_RedHotelRenderer.Enabled = false;
            tile.m_HouseCostText = new TileText();

            look.m_FrontMortgageTexture = new RenderTexture("TileMortgage" + tileId, texW, texH);
            var frontMortgage = BoardParts.Picture(front, "FrontMortgagePhase", Vector3.Zero, faceSize, look.m_FrontMortgageTexture, Color.White);
            frontMortgage.SceneObject.SetActive(false);
            tile.m_FrontMortgagePhase = frontMortgage.SceneObject;
            tile.m_FrontMortgageCostText = new TileText();

            // Mounted upside down beneath the body. When the flip turns TileSides by 180 degrees,
            // the two half turns add up to 360 and this face looks upwards, readable.
            var back = BoardParts.Node(sidesNode, "TileSideBack", new Vector3(0f, -t * 0.5f - 0.003f, 0f), BoardGeometry.Euler(0f, 0f, 180f));
            sides.m_TileSideBack = back.Transform;
            tile.m_MortgagedPropertyBack = back;
            look.m_BackTexture = new RenderTexture("TileBack" + tileId, texW, texH);
            var backFace = BoardParts.Picture(back, "BackFace", Vector3.Zero, faceSize, look.m_BackTexture, Color.White);
            tile.m_BackPlayPhase = backFace.SceneObject;
            tile.m_PropertySetMeshRendererBackside = backFace;
            tile.m_MortgagedPropertyTitle = new TileText();
            look.m_BackMortgageTexture = new RenderTexture("TileUnmortgage" + tileId, texW, texH);
            var backMortgage = BoardParts.Picture(back, "BackMortgagePhase", Vector3.Zero, faceSize, look.m_BackMortgageTexture, Color.White);
            backMortgage.SceneObject.SetActive(false);
            tile.m_BackMortgagePhase = backMortgage.SceneObject;
            tile.m_BackCostText = new TileText();
        }

        // Marks over the face: the border in the owner's colour, the trade tick and the selectable wash.
        tile.m_SelectedForTradeBorderRenderer = BoardParts.Part(highlight, "Border", PrimitiveType.Box, new Vector3(0f, t * 0.5f, 0f),
            new Vector3(size.X + 0.02f, t * 0.9f, size.Y + 0.02f), Color.White);
        // The border box is 0.03 wider than the body on each side but only 0.9 of its thickness,
        // so once enabled it shows as a rim around the tile and never covers the face.
        tile.m_SelectedForTradeBorderRenderer.Enabled = false;
        // Heights over the tile set what covers what: the face is at t + 0.003, house icons at t +
        // 0.005, the selectable wash at t + 0.006, the dimmer at t + 0.008 and this tick at t +
        // 0.01, so the tick stays bright on a dimmed tile.
        tile.m_SelectedForTradeRenderer = BoardParts.Picture(highlight, "TradeTick", new Vector3(0f, t + 0.01f, 0f), new Vector2(0.5f, 0.5f),
            BoardIcons.Tick.Texture, new Color(0.2f, 0.75f, 0.3f));
        tile.m_SelectableUnownedHighlightMesh = BoardParts.Part(highlight, "TradeSelectable", PrimitiveType.Plane, new Vector3(0f, t + 0.006f, 0f),
            new Vector3(faceSize.X, 1f, faceSize.Y), new Color(1f, 1f, 0.7f, 0.35f));

        // Starts fully transparent and disabled; 0.6 is the alpha given to the Dimmer for the
        // dimmed state.
        var dim = BoardParts.Part(highlight, "Dimmer", PrimitiveType.Plane, new Vector3(0f, t + 0.008f, 0f), new Vector3(size.X, 1f, size.Y), new Color(0.05f, 0.05f, 0.08f, 0f));
        var dimmer = dim.SceneObject.AddComponent<Dimmer>();
        dimmer.m_DimmedAlpha = 0.6f;
        dim.Enabled = false;

        // Spots for tokens (world positions: tokens stand at the scene's root) and their resting headings.
        var spots = BoardGeometry.LocalTokenSpots(tileId);
        // Worked out once from the grid, so the spots do not follow the tile when it is raised or
        // flipped.
        var world = spots.Select(set => set.Select(p => BoardGeometry.ToWorld(tileId, p) + new Vector3(0f, tileId == BoardGeometry.kJailCellId ? 0.03f : 0f, 0f)).ToArray()).ToArray();
        var heading = new Vector3(0f, BoardGeometry.TokenRestYaw(tileId), 0f);
        tile.m_TokenPlacementPointsSet1 = world[0];
        tile.m_TokenPlacementPointsSet2 = world[1];
        tile.m_TokenPlacementPointsSet3 = world[2];
        tile.m_TokenPlacementPointsSet4 = world[3];
        // The sets hold one, two, three and four headings, all equal, to pair by index with the
        // positions of the set of the same number.
        tile.m_TokenPlacementPointOrientationsSet1 = Enumerable.Repeat(heading, 1).ToArray();
        tile.m_TokenPlacementPointsOrientationsSet2 = Enumerable.Repeat(heading, 2).ToArray();
        tile.m_TokenPlacementPointsOrientationsSet3 = Enumerable.Repeat(heading, 3).ToArray();
        tile.m_TokenPlacementPointsOrientationsSet4 = Enumerable.Repeat(heading, 4).ToArray();

        if (kind == BoardTileKind.Street)
        {
            // Hangs on the root and not on the highlight node, so the spots keep still while the
            // tile rises, bounces or flips.
            var spotsNode = BoardParts.Node(root, "BuildingSpots", new Vector3(0f, t, 0f));
            tile.m_PropertyPlacementPoints = BoardGeometry.LocalBuildingSpots()
                .Select((p, i) => BoardParts.Node(spotsNode, "Spot" + i, p).Transform).ToArray();
        }
        if (hasDeed)
        {
            // The rim lies a tile's thickness below the tiles' faces.
            tile.m_PropertyOwnershipFlagPoint = BoardParts.Node(root, "FlagPoint", BoardGeometry.LocalFlagPoint()).Transform;
        }
        // Comparing with true also covers a null definition, which gives no bridge.
        if (def?.m_IsBridgeable == true) tile.m_BridgeObject = BuildBridge(root, size);

        // The lamp belongs to the visiting tile, not to the cell that lies on it.
        if (kind == BoardTileKind.VisitingJail)
        {
            tile.m_JailAnimatorActive = true;
            tile.m_JailAnimator = BuildJailLight(root);
        }

        // Keeping the state matters for a mortgaged tile: after its object is disabled and enabled
        // it should still rest in AtBack rather than begin again in Front.
        var animator = root.AddComponent<Animator>();
        animator.KeepStateOnDisable = true;
        BindTileAnimator(animator, highlight.Transform, sidesNode.Transform, sides, t);
        root.AddComponent<AnimationPlayer>();
        root.SetActive(true);
        return tile;
    }

    /// <summary>What the tiles' shared controller poses and calls on one tile.</summary>
    private sealed class TileParts(Transform highlight, Transform sides, BoardTileSides tileSides, float thickness)
    {
        public readonly Transform Highlight = highlight;
        public readonly Transform Sides = sides;
        public readonly BoardTileSides TileSides = tileSides;
        public readonly float RestY = thickness * 0.5f;
    }

    // One controller for every tile of every game: each tile's animator binds its own parts.
    private static readonly AnimatorController s_TileController = TileShape().Share();

    /// <summary>The tiles' animator, bound to one tile's parts: the mortgage flip (layer 0), the movement highlight and the tap bounce.</summary>
    private static void BindTileAnimator(Animator animator, Transform highlight, Transform sidesTransform, BoardTileSides sides, float thickness)
    {
        // The parts go in before the controller, because the controller's clips look them up as
        // soon as they pose the tile.
        animator.Binding = new TileParts(highlight, sidesTransform, sides, thickness);
        animator.Controller = s_TileController;
    }

    /// <summary>
    /// Works only on animators set up by BindTileAnimator; an unbound one yields null here and
    /// fails in the clip that uses it.
    /// </summary>
    private static TileParts Parts(Animator animator) => (TileParts)animator.Binding!;

    /// <summary>
    /// Runs once for the shared controller, so no clip or event may capture a tile's own objects;
    /// each must go through the animator it is handed.
    /// </summary>
    private static AnimatorController TileShape()
    {
        var c = new AnimatorController()
            .AddParameter("Tapped", AnimatorParameterType.Trigger)
            .AddParameter("Mortgaged", AnimatorParameterType.Bool)
            .AddParameter("Highlighted", AnimatorParameterType.Bool);

        // Turns the sides from one angle to the other in 0.6 seconds and calls midway at 0.3. At
        // that moment k and the eased value are both 0.5, so a flip from 0 to 180 stands at 90
        // degrees, edge on, and the face turned away can be hidden unseen.
        AnimationClip Flip(string name, float from, float to, Action<BoardTileSides> midway)
        {
            var clip = new AnimationClip(name, 0.6f, false, (a, time) =>
            {
                var parts = Parts(a);
                // Clamped so that a late last frame still ends exactly on the target angle and at
                // rest height.
                float k = Math.Clamp(time / 0.6f, 0f, 1f);
                float e = Easing.Evaluate(Ease.InOutQuad, k);
                parts.Sides.LocalRotation = BoardGeometry.Euler(0f, 0f, from + (to - from) * e);
                // The sine is zero at both ends and one in the middle, so the tile hops 0.45 up to
                // clear the board and lands at RestY.
                parts.Sides.LocalPosition = new Vector3(0f, parts.RestY + MathF.Sin(k * MathF.PI) * 0.45f, 0f);
            });
            clip.AddEvent(0f, a => Parts(a).TileSides.OnTileStartedRotating());
            clip.AddEvent(0.3f, a => midway(Parts(a).TileSides));
            return clip;
        }

        var flip = c.AddLayer("Flip");
        var frontState = flip.AddState("Front");
        var toBack = flip.AddState("FlipToBack", Flip("Tile_FlipToBack", 0f, 180f, sides => sides.OnTilesReachedBacksideRotation()));
        toBack.AddBehaviour<OnAnimDisableExit>();
        // Has no clip, so the pose left by the flip remains. Its behaviour is the relay on which
        // BoardTileSides hooks OnTileAtBack.
        var atBack = flip.AddState("AtBack");
        atBack.AddBehaviour<OnTileFinishedRotatingToBack>();
        // Goes on from 180 to 360 instead of returning to 0, so the tile keeps turning the same
        // way; 360 looks the same as the starting pose.
        var toFront = flip.AddState("FlipToFront", Flip("Tile_FlipToFront", 180f, 360f, sides => sides.OnTilesReachedFrontsideRotation()));
        toFront.AddBehaviour<OnAnimDisableExit>();
        // Separate from Front so that the end-of-flip relay belongs to a completed flip and not to
        // a tile's first resting state.
        var atFront = flip.AddState("AtFront");
        atFront.AddBehaviour<OnTileFinishedRotatingToFront>();
        // A flip under way is left only at its end. If Mortgaged goes false 0.2 seconds into
        // FlipToBack, the tile still reaches AtBack and turns round from there.
        frontState.AddTransition(toBack).When("Mortgaged");
        toBack.AddTransition(atBack).AtExitTime();
        atBack.AddTransition(toFront).When("Mortgaged", AnimatorConditionMode.IfNot);
        toFront.AddTransition(atFront).AtExitTime();
        atFront.AddTransition(toBack).When("Mortgaged");

        const float lift = 0.09f;
        // OutBack overshoots before it settles, so the tile rises a little past 0.09 and drops
        // back to it.
        var raise = new AnimationClip("Tile_Highlight", 0.18f, false, (a, time) =>
            Parts(a).Highlight.LocalPosition = new Vector3(0f, lift * Easing.Evaluate(Ease.OutBack, Math.Clamp(time / 0.18f, 0f, 1f)), 0f));
        var lower = new AnimationClip("Tile_Unhighlight", 0.22f, false, (a, time) =>
            Parts(a).Highlight.LocalPosition = new Vector3(0f, lift * (1f - Easing.Evaluate(Ease.OutQuad, Math.Clamp(time / 0.22f, 0f, 1f))), 0f));
        // This layer writes the highlight node's position and the tap layer its scale, so both can
        // play at once, and during a flip too.
        var lights = c.AddLayer("Highlight");
        var idle = lights.AddState("Idle");
        var rising = lights.AddState("Raise", raise);
        var raised = lights.AddState("Raised");
        var lowering = lights.AddState("Lower", lower);
        lowering.AddBehaviour<OnAnimDisableExit>();
        idle.AddTransition(rising).When("Highlighted");
        rising.AddTransition(raised).AtExitTime();
        raised.AddTransition(lowering).When("Highlighted", AnimatorConditionMode.IfNot);
        lowering.AddTransition(idle).AtExitTime();
        // A new highlight may cut the lowering short, whereas Raise has no such way out and plays
        // to its end.
        lowering.AddTransition(rising).When("Highlighted");

        var bounce = new AnimationClip("Tile_Tapped", 0.25f, false, (a, time) =>
        {
            float k = Math.Clamp(time / 0.25f, 0f, 1f);
            // Shrinks the tile to 0.92 in width and depth halfway through and returns it to 1; the
            // height is untouched.
            float s = 1f - 0.08f * MathF.Sin(k * MathF.PI);
            Parts(a).Highlight.LocalScale = new Vector3(s, 1f, s);
        });
        var taps = c.AddLayer("Tap");
        var still = taps.AddState("Idle");
        var tapped = taps.AddState("Tapped", bounce);
        tapped.AddBehaviour<OnAnimDisableExit>();
        still.AddTransition(tapped).When("Tapped");
        tapped.AddTransition(still).AtExitTime();
        return c;
    }

    // An arched footbridge over the tile, shown with the bridges house rule.
    private static SceneObject BuildBridge(SceneObject root, Vector2 size)
    {
        // Placed on top of the tile and built hidden; as a child of the root it does not flip with
        // the faces.
        var bridge = BoardParts.Node(root, "Bridge", new Vector3(0f, BoardGeometry.kTileThickness, 0f), active: false);
        var wood = new Color(0.55f, 0.36f, 0.2f);
        float h = 0.34f;
        BoardParts.Part(bridge, "Deck", PrimitiveType.Box, new Vector3(0f, h, 0f), new Vector3(size.X + 0.1f, 0.05f, 0.55f), wood);
        // Posts are h tall and centred at h/2, so they reach from the tile's surface to the deck's
        // middle; the deck runs 0.05 past them at each end.
        foreach (float x in new[] { -size.X * 0.5f, size.X * 0.5f })
            foreach (float z in new[] { -0.24f, 0.24f })
                BoardParts.Part(bridge, "Post", PrimitiveType.Box, new Vector3(x, h * 0.5f, z), new Vector3(0.06f, h, 0.06f), BoardParts.Darker(wood, 0.8f));
        foreach (float z in new[] { -0.27f, 0.27f })
            BoardParts.Part(bridge, "Rail", PrimitiveType.Box, new Vector3(0f, h + 0.12f, z), new Vector3(size.X + 0.1f, 0.04f, 0.04f), BoardParts.Darker(wood, 0.8f));
        return bridge;
    }

    // The cell's lamp: glows while somebody sits in the cell and pulses when the tile is highlighted.
    private static Animator BuildJailLight(SceneObject root)
    {
        var lampNode = BoardParts.Node(root, "JailLamp", new Vector3(-0.65f, BoardGeometry.kTileThickness, 0.65f));
        BoardParts.Part(lampNode, "Post", PrimitiveType.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.05f, 0.3f, 0.05f), new Color(0.2f, 0.2f, 0.22f));
        var bulb = BoardParts.Part(lampNode, "Bulb", PrimitiveType.Sphere, new Vector3(0f, 0.34f, 0f), new Vector3(0.12f), new Color(0.35f, 0.32f, 0.25f));
        // Built anew for each lamp, unlike the tiles' controller, because its clips capture this
        // bulb directly.
        var c = new AnimatorController()
            .AddParameter("JailActive", AnimatorParameterType.Bool)
            .AddParameter("Highlighted", AnimatorParameterType.Bool);
        var layer = c.AddLayer();
        var off = layer.AddState("Off", new AnimationClip("Jail_Off", 0.1f, false, (_, _) => bulb.Tint = Color.White));
        var on = layer.AddState("On", new AnimationClip("Jail_On", 1.2f, true, (_, time) =>
        {
            // Swings between 0.5 and 1 with one full sine per 1.2-second loop, so the repeat has
            // no jump. At 0.3 seconds it is 1, giving red 2.8; at 0.9 it is 0.5, giving red 1.4.
            // Blue stays at 0.9.
            float pulse = 0.75f + 0.25f * MathF.Sin(time / 1.2f * MathF.PI * 2f);
            bulb.Tint = new Color(2.8f * pulse, 2.3f * pulse, 0.9f, 1f);
        }));
        off.AddTransition(on).When("JailActive");
        on.AddTransition(off).When("JailActive", AnimatorConditionMode.IfNot);
        var animator = lampNode.AddComponent<Animator>();
        animator.Controller = c;
        return animator;
    }
}
