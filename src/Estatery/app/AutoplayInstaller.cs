using Estatery.Engine;

namespace Estatery.App;

/// <summary>The autoplay test scene: its one object, the setup of the unattended game.</summary>
public sealed class AutoplayInstaller : IInstaller
{
    public void InstallBindings(Bindings b) => b.SingleFromScene<AutoplaySetup>();

    public static void Layout(Scene scene) => new SceneObject("AutoplaySetup", scene).AddComponent<AutoplaySetup>();
}
