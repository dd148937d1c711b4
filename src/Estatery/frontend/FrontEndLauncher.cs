using Estatery.App;
using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.FrontEnd;

/// <summary>
/// Opens the front end on its own: the application-wide objects (setup record, room connection in offline
/// mode, loading, analytics), the game scene and the front-end scene, which it loads.
/// </summary>
public static class FrontEndLauncher
{
    public static GameBaseInstaller.Application Load(EngineHost host)
    {
        LanguageController.ApplyStoredLanguage(host);
        var setup = new GameSetupInformation();
        var roomObject = new SceneObject("RoomNetworkManager", host.Scenes.Persistent);
        var room = roomObject.AddComponent<RoomNetworkManager>();
        room.Construct(new RealtimeClient(host, "local-" + Guid.NewGuid().ToString("N")[..8]));
        var loading = new SceneObject("LoadingManager", host.Scenes.Persistent).AddComponent<LoadingManager>();
        var app = new GameBaseInstaller.Application(setup, room, loading, new EstateryAnalytics(_ => { }));
        GameBaseInstaller.Register(host, app);
        FrontEndInstaller.Register(host, app);
        host.Scenes.LoadScene(FrontEndInstaller.kSceneName);
        return app;
    }
}
