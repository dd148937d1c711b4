/*
 * Tests the stack of start-up view states by itself, then the way StartupManager handles a state
 * type it has no screen for. The stack test pushes Probe states that write their callbacks to one
 * shared list, so the order across states can be compared as a whole. The factory test uses a full
 * StartupRig, because the mapping lives behind the manager.
 */
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Tests.FrontEnd.Startup;

public class StartupStackTests
{
    private sealed class Probe(string name, List<string> calls) : StartupViewState
    {
        public override void OnEnter() => calls.Add("enter " + name);
        public override void OnExit() => calls.Add("exit " + name);
        public override void OnSuspend() => calls.Add("suspend " + name);
        public override void OnResume() => calls.Add("resume " + name);
    }

    [Fact]
    public void Push_suspends_the_top_pop_resumes_it_and_clear_resumes_nothing()
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            var calls = new List<string>();
            var stack = new StartupViewStateManager();
            stack.PushState(new Probe("a", calls));
            stack.PushState(new Probe("b", calls));
            stack.PopState();
            stack.PushState(new Probe("c", calls));
            stack.ClearStack();
            // Suspend comes before the next state's enter, and exit before the resume below it.
            // Clearing goes from the top down: "c" exits, then "a" exits without being resumed
            // first.
            Assert.Equal(["enter a", "suspend a", "enter b", "exit b", "resume a", "suspend a", "enter c", "exit c", "exit a"], calls);

            // The stack is empty now; popping again logs an error and does not throw.
            stack.PopState();
            Assert.Contains(host.LogLines.Snapshot(), l => l.Level == LogLevel.Error && l.Message == "Trying to Pop state when the stack is empty");
            Assert.Null(stack.PeekState());
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }
}

public class StartupFactoryTests
{
    [Fact]
    public void A_state_type_without_a_screen_is_logged_and_pushes_nothing()
    {
        using var rig = new StartupRig();
        // No screen belongs to the value 9, so the splash must stay alone on the stack.
        rig.Manager!.OnPushState((StartupViewStateType)9);
        Assert.True(rig.Host.LogLines.Contains("Missing view state mapping", LogLevel.Error));
        Assert.Equal(StartupViewStateType.TKBSplashScreen, rig.Current);
        Assert.Single(rig.Manager.ViewStateManager.States);
    }
}
