using Estatery.App;
using Estatery.Engine;
using Estatery.Engine.Realtime;

namespace Estatery.FrontEnd;

/// <summary>
/// Opens the front end on its own: the application-wide context (its room connection in offline mode), the
/// game scene and the front-end scene, which it loads.
/// </summary>
public static class FrontEndLauncher
{
    public static ApplicationContext Load(EngineHost host)
    {
        LanguageController.ApplyStoredLanguage(host);
        var app = GlobalInstaller.InstallBindings(host, new GlobalInstaller.Options
        {
            Realtime = h => new RealtimeClient(h, "local-" + Guid.NewGuid().ToString("N")[..8]),
            AnalyticsSink = _ => { },
        });
        GameBaseInstaller.Register(app);
        FrontEndInstaller.Register(app);
        host.Scenes.LoadScene(FrontEndInstaller.kSceneName);
        return app;
    }
}
