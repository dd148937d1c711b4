using Estatery.Game.AI;
using Estatery.App;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Game.Rules;

namespace Estatery.Simulation;

/// <summary>
/// One device's game scene, built headless by the game scene's own builder over an offline room, with the
/// plain board objects and a seeded dice deck. Its game loop starts on the next frame after <see cref="Build"/>.
/// </summary>
public sealed class HeadlessGameScene
{
    public HeadlessGameScene(EngineHost host, GameSetupInformation setup)
    {
        Host = host;
        Setup = setup;
    }

    public EngineHost Host { get; }
    public GameSetupInformation Setup { get; }
    public RoomNetworkManager Room { get; private set; } = null!;
    public ObservedPropertyManager Properties { get; private set; } = null!;
    public GameData GameData { get; private set; } = null!;
    public EstateryGameState GameState { get; private set; } = null!;
    public MessageIntermediary Intermediary { get; private set; } = null!;
    public Referee Referee { get; private set; } = null!;
    public AIDecisionMaker AI { get; private set; } = null!;
    public ClientView ClientView { get; private set; } = null!;
    public EstateryGame Game { get; private set; } = null!;
    public IncomingTradeOffer IncomingTradeOffer { get; private set; } = null!;

    /// <summary>Connects the offline room and builds the scene; call with this scene's host current.</summary>
    public void Build(string userId, int gameSeed)
    {
        GameMessage.Initialise();
        var client = new RealtimeClient(Host, userId);
        Room = new SceneObject("RoomNetworkManager").AddComponent<RoomNetworkManager>();
        Room.Construct(client);
        Host.Step(1f / 30f);
        Room.CreatePublicRoom(4, Setup.m_GameMode);
        Host.Step(1f / 30f);

        var scene = Host.Scenes.ActiveScene;
        var app = new GameBaseInstaller.Application(Setup, Room, null, new EstateryAnalytics());
        // The invariants are checked after each change of the game state's store.
        var objects = GameSceneBuilder.Build(scene, app, new GameSceneOptions
        {
            BuildBoardLook = false,
            GameSeed = gameSeed,
            WrapPropertyStore = store => new ObservedPropertyManager(store),
        });
        Properties = (ObservedPropertyManager)objects.Properties;
        GameData = objects.GameData;
        GameState = objects.GameState;
        Intermediary = objects.Intermediary;
        Referee = objects.Referee;
        AI = objects.AI;
        ClientView = objects.ClientView;
        Game = objects.Game;
        IncomingTradeOffer = objects.IncomingTradeOffer;
    }
}
