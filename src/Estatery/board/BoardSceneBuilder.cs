/*
 * Assembles the board's share of the game scene in code, out of primitives, drawn textures and
 * components. BuildBoardScene is the entry: it lays down the table, the base and the tiles, then
 * the light, the main camera, the rig of views, the cutscenes, the dice manager and the pointer
 * surface, and returns the references that the game's wiring needs. The tile node, the camera rig
 * and the end-of-game cutscene are kept inactive while their fields are filled and switched on
 * last. The bird's-eye position and target are shared by the main camera, three rig views and the
 * intro's sweep, so changing them moves these together.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Board;

/// <summary>
/// The board's part of the game scene: the table and the board with its 41 tiles, the light and the
/// camera rig with its views, the dice pairs and the intro and end-of-game cutscenes.
/// </summary>
public static class BoardSceneBuilder
{
    public static readonly Color BoardEdge = new(0.1f, 0.26f, 0.22f);
    public static readonly Color BoardCentre = new(0.8f, 0.89f, 0.8f);

    /// <summary>Builds the 41 tiles under <paramref name="parent"/>: the track tiles in the definitions' order, then the jail cell.</summary>
    public static BoardTile[] BuildTiles(SceneObject parent, GameData data)
    {
        var defs = data.BoardTileDefs.m_BoardTiles;
        // One slot more than there are definitions, for the jail cell, which has no definition of
        // its own: with 40 track tiles it lands at index 40.
        var tiles = new BoardTile[defs.Length + 1];
        for (int i = 0; i < defs.Length; i++)
        {
            var def = defs[i];
            // A negative card id marks a tile without a title deed. Such a tile gets neither a
            // deed nor a colour strip, and the template receives null for both.
            var deed = def.m_PropertyCardId >= 0 ? data.TitleDeedDefs.GetTitleDeedById(def.m_PropertyCardId) : null;
            Color? strip = deed != null ? BoardController.ToColor(data.GetTitleDeedSetColour(deed.m_ColourSet)) : null;
            tiles[i] = BoardTileTemplate.Build(parent, def.m_Id, def, deed, strip, data.RulesDataDefs);
        }
        tiles[defs.Length] = BoardTileTemplate.Build(parent, BoardGeometry.kJailCellId, null, null, null, data.RulesDataDefs);
        // The body is what a ray from the pointer can hit, so without this step a tap would never
        // find the tile. A tile that has no body under this path is passed over.
        foreach (var tile in tiles)
        {
            var body = tile.Transform.Find(BoardTile.kTilePath + "TileSides/Body")?.SceneObject.GetComponent<MeshRenderer>();
            if (body == null) continue;
            body.Pickable = true;
            body.SceneObject.Layer = TokenModels.kBoardLayer;
        }
        return tiles;
    }

    /// <summary>What the game scene's wiring needs of the board's part of the scene.</summary>
    public sealed record BoardScene(BoardTileDefinitionsParent Tiles, CameraController Camera, CutsceneManager Cutscenes, DiceRollManager Dice,
        Cutscene Intro, Cutscene EndGame);

    /// <summary>
    /// The view looks from 14.6 above and 10.7 behind its target. The intro ends exactly on this
    /// position only while both points share the same X and the camera stands on the -z side of the
    /// target.
    /// </summary>
    public static readonly Vector3 BirdsEyePosition = new(0f, 14.6f, -11.6f);
    public static readonly Vector3 BirdsEyeTarget = new(0f, 0f, -0.9f);

    /// <summary>Builds the table, the board with its tiles, the light, the camera rig, the dice and the cutscenes.</summary>
    public static BoardScene BuildBoardScene(Scene scene, GameData data)
    {
        BuildTable(scene);
        var boardRoot = new SceneObject("Board", scene);
        BuildBase(boardRoot, data);
        // The node stays inactive until its tile array is filled, so its component does not become
        // active with an empty board.
        var tilesNode = BoardParts.Node(boardRoot, "BoardTiles", active: false);
        var tiles = tilesNode.AddComponent<BoardTileDefinitionsParent>();
        tiles.SerializedBoardTilesArray = BuildTiles(tilesNode, data);
        tilesNode.SetActive(true);

        var sun = new SceneObject("Sun", scene).AddComponent<Light>();
        sun.Transform.Rotation = VirtualCamera.LookRotation(new Vector3(0.42f, -1f, -0.5f), Vector3.UnitY);
        sun.Color = new Color(1f, 0.95f, 0.86f);
        sun.Intensity = 0.78f;
        sun.Ambient = new Color(0.42f, 0.42f, 0.46f);
        // A bare marker without a light component, named as TokenBlobShadow declares. It stands
        // roughly where the sunlight comes from: going back 24 units of height against the sun's
        // direction gives about (-10, 24, 12). If the sun is turned, move this along with it.
        new SceneObject(TokenBlobShadow.kLightPositionName, scene).Transform.Position = new Vector3(-10f, 24f, 13f);

        var cameraObject = new SceneObject("Main Camera", scene) { Tag = Engine.Camera.MainCameraTag };
        cameraObject.Transform.Position = BirdsEyePosition;
        // The camera starts in the same pose as the bird's-eye view, so the picture is right
        // before any view takes over.
        cameraObject.Transform.Rotation = VirtualCamera.LookRotation(BirdsEyeTarget - BirdsEyePosition, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Engine.Camera>();
        camera.FieldOfView = 40f;
        camera.Background = new Color(0.09f, 0.08f, 0.1f);
        camera.FarClip = 200f;
        camera.NearClip = 0.3f;
        var brain = cameraObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = 0.9f;

        var rig = new SceneObject("CameraRig", scene);
        // View leaves each camera disabled, and the rig is switched on only after the controller
        // has its four views and the bird's-eye one is enabled. The priorities rise from 10 to 40,
        // below the 100 of the intro's view.
        rig.SetActive(false);
        var controller = rig.AddComponent<CameraController>();
        controller.m_VCam_BirdsEye = View(rig, "VCam_BirdsEye", 10, BirdsEyePosition, BirdsEyeTarget, 40f);
        controller.m_VCam_Movement = View(rig, "VCam_Movement", 20, BirdsEyePosition, BirdsEyeTarget, 42f);
        controller.m_VCam_Closeup = View(rig, "VCam_Closeup", 30, BirdsEyePosition, BirdsEyeTarget, 40f);
        controller.m_VCam_Closeup.FollowOffset = new Vector3(0f, 2.4f, -2.6f);
        controller.m_VCam_EndSequence = View(rig, "VCam_EndSequence", 40, new Vector3(0f, 4f, -9f), new Vector3(0f, 1.2f, -3f), 38f);
        controller.m_VCam_BirdsEye.Enabled = true;
        rig.SetActive(true);

        var cutscenes = new SceneObject("Cutscenes", scene).AddComponent<CutsceneManager>();
        var intro = BuildIntro(scene);
        var endGame = BuildEndGame(scene);

        var diceObject = new SceneObject("DiceRollManager", scene);
        var dice = diceObject.AddComponent<DiceRollManager>();

        BoardPointerInput.Create(scene);
        return new BoardScene(tiles, controller, cutscenes, dice, intro, endGame);
    }

    private static VirtualCamera View(SceneObject rig, string name, int priority, Vector3 position, Vector3 target, float fov)
    {
        // The position is set as a local one while the rotation is worked out from the same
        // numbers as world points. That agrees only because the rig itself stays unmoved at the
        // origin.
        var node = BoardParts.Node(rig, name, position);
        node.Transform.Rotation = VirtualCamera.LookRotation(target - position, Vector3.UnitY);
        var view = node.AddComponent<VirtualCamera>();
        view.ViewName = name;
        view.Priority = priority;
        view.FieldOfView = fov;
        view.Enabled = false;
        return view;
    }

    // A wooden table top wide enough to fill the view around the board.
    private static void BuildTable(Scene scene)
    {
        var table = new SceneObject("Table", scene);
        var wood = new Color(0.47f, 0.3f, 0.18f);
        // The box is 0.6 high and centred at -0.3, which puts the table's surface at y = 0, the
        // level the board's base stands on.
        BoardParts.Part(table, "Top", PrimitiveType.Box, new Vector3(0f, -0.3f, 2f), new Vector3(46f, 0.6f, 36f), wood);
        // Nine thin dark lines, 5 apart from x = -20 to x = 20, mark the joints between planks.
        // They rise 0.004 above the wood, enough not to lie in the same plane.
        for (int i = 0; i < 9; i++)
            BoardParts.Part(table, "Plank" + i, PrimitiveType.Box, new Vector3(-20f + i * 5f, 0.002f, 2f), new Vector3(0.06f, 0.004f, 36f), BoardParts.Darker(wood, 0.8f));
    }

    // The board's base with its raised rim, and the centre plate with the title and the two card decks.
    private static void BuildBase(SceneObject board, GameData data)
    {
        float side = BoardGeometry.kBoardSide;
        // Centring the box at half its height rests it on the table with its top at kBoardTop. The
        // extra 0.5 on the side leaves a rim of 0.25 around the tiles.
        var baseRenderer = BoardParts.Part(board, "Base", PrimitiveType.Box, new Vector3(0f, BoardGeometry.kBoardTop * 0.5f, 0f), new Vector3(side + 0.5f, BoardGeometry.kBoardTop, side + 0.5f), BoardEdge);
        baseRenderer.Pickable = true;
        baseRenderer.SceneObject.Layer = TokenModels.kBoardLayer;
        // The plate fills what the tile rows leave free: the side less a corner's depth at both
        // ends, and less 0.06 for a gap of 0.03 along each edge.
        float inner = side - 2f * BoardGeometry.kCornerSize - 0.06f;
        var plateFace = new RenderTexture("BoardCentre", 512, 512);
        var face = new FaceDescription { Background = BoardCentre };
        // Rectangles on a face are fractions of its size. This strip starts at 0.03 and is 0.94
        // wide, so it keeps a margin of 0.03 left and right; the next one ends at 0.97, the same
        // margin at the other end.
        face.Strips.Add(new FaceStrip(new RectF(0.03f, 0.03f, 0.94f, 0.006f), new Color(0.55f, 0.68f, 0.58f)));
        face.Strips.Add(new FaceStrip(new RectF(0.03f, 0.964f, 0.94f, 0.006f), new Color(0.55f, 0.68f, 0.58f)));
        // The title plate wears the game's own teal and gold.
        face.Strips.Add(new FaceStrip(new RectF(0.1f, 0.42f, 0.8f, 0.16f), new Color(0.09f, 0.33f, 0.3f)));
        // The text uses the same rectangle as the strip behind it, so the two have to be moved or
        // resized together.
        face.Texts.Add(new FaceText("ESTATERY", new RectF(0.1f, 0.42f, 0.8f, 0.16f), 0.11f, new Color(0.98f, 0.82f, 0.36f)));
        plateFace.Face = face;
        // Lifted 0.008 above the base, since two surfaces at the same height would flicker through
        // each other.
        BoardParts.Picture(board, "Centre", new Vector3(0f, BoardGeometry.kBoardTop + 0.008f, 0f), new Vector2(inner, inner), plateFace, Color.White);
        Deck(board, "DezuziDeck", new Vector3(2.1f, 0f, 2.1f), 45f, new Color(0.93f, 0.48f, 0.12f));
        Deck(board, "ZarevedadOzadoDeck", new Vector3(-2.1f, 0f, -2.1f), 45f, new Color(0.16f, 0.45f, 0.8f));
    }

    private static void Deck(SceneObject board, string name, Vector3 at, float yaw, Color colour)
    {
        // Callers give the place with a height of 0, and the board's top is added here, so the
        // deck's parts can be placed from 0 upwards.
        var deck = BoardParts.Node(board, name, at + new Vector3(0f, BoardGeometry.kBoardTop, 0f), BoardGeometry.Euler(0f, yaw, 0f));
        BoardParts.Part(deck, "Cards", PrimitiveType.Box, new Vector3(0f, 0.06f, 0f), new Vector3(1.5f, 0.12f, 2.2f), new Color(0.96f, 0.95f, 0.92f));
        // The texture's proportions, 256 to 376, nearly match the picture's 1.46 to 2.16, which
        // keeps the icon and the question mark from being stretched.
        var top = new RenderTexture(name + "Top", 256, 376);
        var face = new FaceDescription { Background = colour };
        face.Strips.Add(new FaceStrip(new RectF(0.06f, 0.04f, 0.88f, 0.92f), BoardParts.Lighter(colour, 0.2f)));
        face.Icons.Add(new FaceIcon(BoardIcons.Card, new RectF(0.18f, 0.22f, 0.64f, 0.56f), Color.White));
        face.Texts.Add(new FaceText("?", new RectF(0f, 0.22f, 1f, 0.56f), 0.32f, Color.White));
        top.Face = face;
        // The stack of cards ends at 0.12, so the picture lies 0.006 above it.
        BoardParts.Picture(deck, "Top", new Vector3(0f, 0.126f, 0f), new Vector2(1.46f, 2.16f), top, Color.White);
    }

    // The intro: the camera sweeps in from high above a corner of the table to the bird's-eye view; the tokens hop in on their signal.
    private static Cutscene BuildIntro(Scene scene)
    {
        var node = new SceneObject("IntroCutscene", scene);
        var cutscene = node.AddComponent<Cutscene>();
        cutscene.m_CutsceneName = "Intro";
        var timeline = node.AddComponent<CutsceneTimeline>();
        timeline.m_Duration = 4.2f;
        // At 2.7 seconds the sweep is three quarters through its time and, with the easing, seven
        // eighths of its way, so the tokens enter while the camera is settling.
        timeline.m_Signals.Add((2.7f, "TokensIntro"));
        var camNode = BoardParts.Node(node, "VCam_Intro");
        var view = camNode.AddComponent<VirtualCamera>();
        view.ViewName = "VCam_Intro";
        view.Priority = 100;
        view.FieldOfView = 40f;
        view.Enabled = false;
        // The intro's view is enabled just for the run of the timeline. Stopping disables it,
        // which hands the picture back to the rig's views.
        timeline.m_OnPlay = () => view.Enabled = true;
        timeline.m_OnStop = () => view.Enabled = false;
        timeline.m_Tracks.Add(t =>
        {
            // The sweep takes 3.6 of the timeline's 4.2 seconds, and the clamp holds the final
            // pose for the remaining 0.6.
            float k = Easing.Evaluate(Ease.InOutQuad, Math.Clamp(t / 3.6f, 0f, 1f));
            float angle = (1f - k) * 2.1f;
            var end = BirdsEyePosition - BirdsEyeTarget;
            float radius = new Vector2(end.X, end.Z).Length() + (1f - k) * 9f;
            float height = end.Y + (1f - k) * 6f;
            // The offset from the target is a circle that shrinks and sinks as k goes from 0 to 1.
            // At the start the angle is 2.1 radians, the radius 19.7 and the height 20.6, about
            // (17, 20.6, 9). At the end the angle is 0 and the radius 10.7, which is
            // BirdsEyePosition.
            var p = BirdsEyeTarget + new Vector3(MathF.Sin(angle) * radius, height, -MathF.Cos(angle) * radius);
            camNode.Transform.Position = p;
            camNode.Transform.Rotation = VirtualCamera.LookRotation(BirdsEyeTarget - p, Vector3.UnitY);
        });
        return cutscene;
    }

    // The end: the winner's token on a podium beside the board.
    private static Cutscene BuildEndGame(Scene scene)
    {
        var node = new SceneObject("EndGameCutscene", scene);
        node.SetActive(false);
        var cutscene = node.AddComponent<Cutscene>();
        cutscene.m_CutsceneName = "EndGame";
        var timeline = node.AddComponent<CutsceneTimeline>();
        timeline.m_Duration = 3f;
        var end = node.AddComponent<EndGameCutscene>();
        // The panel is inactive in its own right, so switching the cutscene's node on at the end
        // does not show the podium. It stands at the x and z that VCam_EndSequence looks at.
        var panel = BoardParts.Node(node, "Panel", new Vector3(0f, BoardGeometry.kBoardTop, -3f), active: false);
        var gold = new Color(0.93f, 0.76f, 0.3f);
        BoardParts.Part(panel, "Podium", PrimitiveType.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(1.4f, 0.5f, 1.4f), gold);
        BoardParts.Part(panel, "PodiumTop", PrimitiveType.Cylinder, new Vector3(0f, 0.52f, 0f), new Vector3(1.1f, 0.05f, 1.1f), new Color(0.8f, 0.15f, 0.18f));
        end.m_Panel = panel;
        // The spot lies just above the podium's red top. The half turn points its forward axis
        // towards -z, the side on which the end view stands.
        end.m_TokenLocator = BoardParts.Node(panel, "TokenLocator", new Vector3(0f, 0.55f, 0f), BoardGeometry.Euler(0f, 180f, 0f)).Transform;
        node.SetActive(true);
        return cutscene;
    }
}
