using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// Builds the start-up scene "Startup": the launch bootstrap (once per run), the five start-up screens'
/// views, their state factories and the start-up manager, which opens the first screen.
/// </summary>
public static class StartupInstaller
{
    public static void Register(EngineHost host, ApplicationContext context) =>
        host.Scenes.RegisterScene(StartupKeys.StartupScene, scene => InstallBindings(scene, context));

    public static StartupManager InstallBindings(Scene scene, ApplicationContext context)
    {
        UIRoot.Create(scene);
        StartupTemplates.Backdrop(scene);
        if (scene.Host.Scenes.FindObjectOfType<SFXController>() == null) new SceneObject("SFX", scene).AddComponent<SFXController>();

        if (!context.HasBootstrapped)
        {
            context.HasBootstrapped = true;
            var launch = new SceneObject("Bootstrapper", scene);
            launch.SetActive(false);
            var bootstrapper = launch.AddComponent<Bootstrapper>();
            bootstrapper.Construct(context.Preferences, context.Analytics);
            bootstrapper.LocaleService = context.Locale;
            launch.AddComponent<CrashReportingInit>();
            launch.AddComponent<PushNotificationsInit>();
            launch.SetActive(true);
        }

        var managerObject = new SceneObject("StartupManager", scene);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<StartupManager>();
        manager.m_AttributionInit = context.Attribution;
        var factory = InstallStartupViewStateBindings(manager, InstallStartupUIBindings(scene, context), context);
        manager.Construct(factory);
        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>The five screens' views, made once per start-up scene.</summary>
    public sealed record Views(TKBSplashScreenUI Splash, GDPRAgreementUI Agreement, GDPRScrollableUI Scrollable, GDPRRefuseUI Refuse, AgeGatePopupUI AgeGate);

    private static Views InstallStartupUIBindings(Scene scene, ApplicationContext context) => new(
        StartupTemplates.SplashScreen(scene),
        StartupTemplates.AgreementScreen(scene),
        StartupTemplates.ScrollableScreen(scene),
        StartupTemplates.RefuseScreen(scene),
        StartupTemplates.AgeGate(scene, context.Clock));

    private static StartupViewStateFactory InstallStartupViewStateBindings(StartupManager manager, Views views, ApplicationContext context) => new(
        new TKBSplashScreen.Factory(manager, views.Splash, context.Loading),
        new GDPRAgreement.Factory(manager, views.Agreement, views.Scrollable, context.Loading, context.Analytics),
        new GDPRScrollable.Factory(manager, views.Scrollable),
        new GDPRRefuse.Factory(manager, views.Refuse, context.Loading),
        new AgeGatePopup.Factory(manager, views.AgeGate, context.Loading));
}
