using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.App;

/// <summary>
/// The entry of the unattended test game: the application-wide objects (setup record, room connection in
/// offline mode, loading), the scenes, and the autoplay scene that starts the game.
/// </summary>
public static class AutoplayGame
{
    public const string kSceneName = "Autoplay";

    /// <summary>Registers the scenes and opens the autoplay scene.</summary>
    public static GameBaseInstaller.Application Load(EngineHost host)
    {
        var setup = new GameSetupInformation();
        var client = new RealtimeClient(host, "autoplay");
        var roomObject = new SceneObject("RoomNetworkManager", host.Scenes.Persistent);
        var room = roomObject.AddComponent<RoomNetworkManager>();
        room.Construct(client);
        var loading = new SceneObject("LoadingManager", host.Scenes.Persistent).AddComponent<LoadingManager>();
        var analytics = new EstateryAnalytics(_ => { });
        var app = new GameBaseInstaller.Application(setup, room, loading, analytics);
        GameBaseInstaller.Register(host, app);
        // "Back to menu" at the end of the game leads to the front end.
        Estatery.FrontEnd.FrontEndInstaller.Register(host, app);
        host.Scenes.RegisterScene(kSceneName, scene => new SceneObject("AutoplaySetup", scene).AddComponent<AutoplaySetup>().Construct(setup, room, loading));
        host.Scenes.LoadScene(kSceneName);
        return app;
    }
}
