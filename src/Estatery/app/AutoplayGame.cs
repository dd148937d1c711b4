using Estatery.Engine;
using Estatery.Engine.Realtime;

namespace Estatery.App;

/// <summary>
/// The entry of the unattended test game: the application-wide context (its room connection in offline
/// mode), the game scene, and the autoplay scene that starts the game; nothing else loads that scene.
/// </summary>
public static class AutoplayGame
{
    public const string kSceneName = "Autoplay";

    /// <summary>Registers the scenes and opens the autoplay scene; <paramref name="options"/> seeds the game where a run must repeat.</summary>
    public static ApplicationContext Load(EngineHost host, GameSceneOptions? options = null)
    {
        var app = GlobalInstaller.InstallBindings(host, new GlobalInstaller.Options
        {
            Realtime = h => new RealtimeClient(h, "autoplay"),
            AnalyticsSink = _ => { },
        });
        GameBaseInstaller.Register(app, options);
        // "Back to menu" at the end of the game leads to the front end.
        Estatery.FrontEnd.FrontEndInstaller.Register(app);
        app.Container.RegisterScene(kSceneName, AutoplayInstaller.Layout, () => [new AutoplayInstaller()]);
        host.Scenes.LoadScene(kSceneName);
        return app;
    }
}
