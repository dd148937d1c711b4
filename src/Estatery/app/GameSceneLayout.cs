using Estatery.Board;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Screens;

namespace Estatery.App;

/// <summary>
/// The game scene's own objects, laid out before its context starts: the canvas, the game data, the
/// board (with its look, or only the plain parts the client view states drive), the
/// controllers, the client view and the game loop. The context binds them "from the scene".
/// </summary>
public static class GameSceneLayout
{
    public static void Build(Scene scene, GameSceneOptions options)
    {
        HudCanvas.EnsureRoot(scene);
        var gameData = (GameData)new SceneObject("GameData", scene).AddComponent(GameData.LoadDefault());

        var look = options.BuildBoardLook ? BoardSceneBuilder.BuildBoardScene(scene, gameData) : null;
        var tiles = look?.Tiles ?? Add<BoardTileDefinitionsParent>(scene, "BoardTileDefinitionsParent");
        Add<BoardController>(scene, "Board");
        Add<ClientSideTokensControllerInGame>(scene, "Tokens");
        Add<ClientSidePropertiesControllerInGame>(scene, "Buildings");
        if (look == null) BuildPlainBoardParts(scene);
        Add<SkinManager>(scene, "SkinManager");

        Add<SpeedUpGameGUIButton>(scene, "SpeedUpGameGUIButton");
        Add<ContextButtonsController>(scene, "contextButtons");
        Add<PlayerConnectionController>(scene, "PlayerConnection");
        Add<EmotesController>(scene, "Emotes");
        Add<TurnTimerManager>(scene, "turnTimer");
#if DEBUG
        Add<InGameDebug>(scene, "InGameDebug");
#endif
        Add<ClientView>(scene, "clientView");
        Add<EstateryGame>(scene, "EstateryGame");
    }

    // Without the window the board needs no meshes: only the camera views, the cutscenes by name and the dice
    // the client view states drive.
    private static void BuildPlainBoardParts(Scene scene)
    {
        Add<CameraController>(scene, "Camera");
        Add<CutsceneManager>(scene, "Cutscenes");
        var intro = Add<Cutscene>(scene, "IntroCutscene");
        intro.m_CutsceneName = StartGame.kIntroCutscene;
        var introTimeline = intro.SceneObject.AddComponent<CutsceneTimeline>();
        introTimeline.m_Duration = 4f;
        introTimeline.m_Signals.Add((1f, "TokensIntro"));
        var endGame = Add<Cutscene>(scene, "EndGameCutscene");
        endGame.m_CutsceneName = Estatery.Client.EndGame.kEndGameCutscene;
        endGame.SceneObject.AddComponent<EndGameCutscene>();
        Add<DiceRollManager>(scene, "DiceRollManager");
    }

    private static T Add<T>(Scene scene, string name) where T : Component, new() => new SceneObject(name, scene).AddComponent<T>();
}
