/*
 * Checks how the loading manager orders completion actions, survives one that throws and shows or
 * hides its overlay. Loads only finish as the rig steps frames, so each test requests a load,
 * steps a few frames and then looks at the result. The manager comes from the context of a
 * StartupRig, whose host supplies the scenes and collects the crash reports.
 */
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Tests.FrontEnd.Startup;

public class LoadingManagerTests
{
    [Fact]
    public void Completion_actions_run_in_order_once_the_loads_are_in_and_the_overlay_hides_when_asked()
    {
        using var rig = new StartupRig();
        var loading = rig.Context.Loading;
        rig.Host.Scenes.RegisterScene("Extra", scene => new SceneObject("ExtraMarker", scene));
        var order = new List<string>();
        // HideLoading is passed as an ordinary completion action of the first load; the overlay
        // goes away only because it was asked for here.
        loading.LoadSceneAdditive("Extra", () => order.Add("additive"), loading.HideLoading);
        loading.LoadScene(StartupKeys.FrontEndScene, () => order.Add("single"));
        Assert.True(loading.IsLoadingShown);
        Assert.True(rig.Context.LoadingUI.IsShown);
        // Nothing may run inside the load calls themselves, not even for the load requested first.
        Assert.Empty(order);
        rig.Step(4);
        Assert.Equal(["additive", "single"], order);
        Assert.False(loading.IsLoading);
        Assert.False(rig.Context.LoadingUI.IsShown);
    }

    [Fact]
    public void A_failing_action_is_reported_and_the_others_still_run()
    {
        using var rig = new StartupRig();
        var loading = rig.Context.Loading;
        bool ran = false;
        // The throwing action comes first, so the second runs only if the failure is caught for
        // each action by itself. The exception must then turn up among the non-fatal reports.
        loading.LoadScene(StartupKeys.FrontEndScene, () => throw new InvalidOperationException("boom"), () => ran = true);
        rig.Step(4);
        Assert.True(ran);
        Assert.Contains(rig.Host.CrashReports.NonFatals, r => r.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_asked_for_by_a_completion_action_runs_its_own_actions()
    {
        using var rig = new StartupRig();
        var loading = rig.Context.Loading;
        bool second = false;
        // The inner load is requested while the outer one is still running its actions, so its own
        // action must not be lost when that list is done with. Two loads in a row get eight frames
        // instead of four.
        loading.LoadScene(StartupKeys.FrontEndScene, () => loading.LoadScene(StartupKeys.StartupScene, () => second = true));
        rig.Step(8);
        Assert.True(second);
        Assert.Equal(StartupKeys.StartupScene, rig.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_overlay_waits_for_the_named_scene_to_become_active()
    {
        using var rig = new StartupRig();
        var loading = rig.Context.Loading;
        loading.ShowLoading();
        loading.HideLoadingWhenSceneActive(StartupKeys.FrontEndScene);
        // Frames alone must not hide the overlay; it has to stay until the named scene is loaded
        // and active.
        rig.Step(3);
        Assert.True(loading.IsLoadingShown);
        loading.LoadScene(StartupKeys.FrontEndScene);
        rig.Step(4);
        Assert.False(loading.IsLoadingShown);
    }
}
