using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The start-up scene "Startup": the launch bootstrap (once per run), the start-up manager, the five
/// start-up screens' state factories and their views; the manager opens the first screen once every
/// object has its collaborators.
/// </summary>
public sealed class StartupInstaller(ApplicationContext context) : IInstaller
{
    public const string kBootstrapperName = "Bootstrapper";

    public static void Register(ApplicationContext context) =>
        context.Container.RegisterScene(StartupKeys.StartupScene, scene => Layout(scene, context), () => [new StartupInstaller(context)]);

    // The scene's own objects; the bootstrapper and the manager wait inactive until they have their collaborators.
    private static void Layout(Scene scene, ApplicationContext context)
    {
        UIRoot.Create(scene);
        StartupTemplates.Backdrop(scene);
        if (!context.HasBootstrapped)
        {
            context.HasBootstrapped = true;
            var launch = new SceneObject(kBootstrapperName, scene);
            launch.SetActive(false);
            launch.AddComponent<Bootstrapper>();
            launch.AddComponent<CrashReportingInit>();
            launch.AddComponent<PushNotificationsInit>();
        }
        var managerObject = new SceneObject("StartupManager", scene);
        managerObject.SetActive(false);
        managerObject.AddComponent<StartupManager>();
    }

    public void InstallBindings(Bindings b)
    {
        b.Single<StartupViewStateFactory>();
        b.SingleFromScene<StartupManager>();
        InstallStartupViewStateBindings(b);
        InstallStartupUIBindings(b);
        b.WhenReady(c =>
        {
            b.Scene!.RootObjects.FirstOrDefault(o => o.Name == kBootstrapperName)?.SetActive(true);
            c.Resolve<StartupManager>().SceneObject.SetActive(true);
        });
    }

    private static void InstallStartupViewStateBindings(Bindings b)
    {
        b.PlaceholderFactory<TKBSplashScreen>();
        b.PlaceholderFactory<GDPRAgreement>();
        b.PlaceholderFactory<GDPRScrollable>();
        b.PlaceholderFactory<GDPRRefuse>();
        b.PlaceholderFactory<AgeGatePopup>();
    }

    private void InstallStartupUIBindings(Bindings b)
    {
        b.SingleFromTemplate(StartupTemplates.SplashScreen);
        b.SingleFromTemplate(StartupTemplates.AgreementScreen);
        b.SingleFromTemplate(StartupTemplates.ScrollableScreen);
        b.SingleFromTemplate(StartupTemplates.RefuseScreen);
        b.SingleFromTemplate(scene => StartupTemplates.AgeGate(scene, context.Clock));
    }
}
