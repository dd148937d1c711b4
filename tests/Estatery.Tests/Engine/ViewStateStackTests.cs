/*
 * Pins down the call order and the resulting contents of ViewStateStack. Probes append each
 * callback they receive to a list shared with the test, so one list comparison checks both which
 * states were called and in what order. Most tests build a stack, clear the list once the set-up
 * pushes are done, then run the operation under test and compare. The list must be cleared before
 * that operation, or the set-up entries would fail the comparison.
 */
using Estatery.Engine;

namespace Estatery.Tests.Engine;

public class ViewStateStackTests
{
    private sealed class Probe(string name, List<string> calls) : IViewState
    {
        public Action? WhenResumed;
        public string Name => name;
        public void OnEnter() => calls.Add("enter " + name);
        public void OnExit() => calls.Add("exit " + name);
        public void OnSuspend() => calls.Add("suspend " + name);
        public void OnResume()
        {
            // Recorded before the hook runs, so whatever the hook pushes shows up in the list
            // after this resume.
            calls.Add("resume " + name);
            WhenResumed?.Invoke();
        }
    }

    private sealed class RecordingStack(List<string> calls) : ViewStateStack<Probe>
    {
        /// <summary>
        /// Logs the state beneath as the hook sees it: the old top on a push, but on a replace the
        /// state under the one that has just exited.
        /// </summary>
        protected override void OnPushing(Probe state, Probe? below) => calls.Add("pushing " + state.Name + " on " + (below?.Name ?? "nothing"));
    }

    [Fact]
    public void Each_operation_calls_the_states_in_order_and_leaves_the_stack_as_said()
    {
        var calls = new List<string>();
        var stack = new RecordingStack(calls);
        Probe P(string name) => new(name, calls);

        stack.PushState(P("a"));
        stack.PushState(P("b"));
        Assert.Equal(["pushing a on nothing", "enter a", "suspend a", "pushing b on a", "enter b"], calls);
        Assert.True(stack.IsSuspendedStateExists());

        calls.Clear();
        stack.ReplaceState(P("c"));
        // The state underneath, a, is neither resumed nor suspended again, because it stays
        // covered throughout the replace.
        Assert.Equal(["exit b", "pushing c on a", "enter c"], calls);
        Assert.Equal(["c", "a"], stack.States.Select(s => s.Name));

        calls.Clear();
        stack.PopState();
        stack.PopState();
        Assert.Equal(["exit c", "resume a", "exit a"], calls);
        Assert.Null(stack.PeekState());

        stack.PushState(P("d"));
        stack.PushState(P("e"));
        calls.Clear();
        stack.ClearStack();
        // Clearing exits from the top down and does not resume d when e leaves, unlike two single
        // pops.
        Assert.Equal(["exit e", "exit d"], calls);

        stack.PushState(P("f"));
        calls.Clear();
        stack.Reset();
        // Reset drops f without calling OnExit, so a state gets no chance to clean up there.
        Assert.Empty(calls);
        Assert.Equal(0, stack.Count);
    }

    [Fact]
    public void Pop_until_exits_what_it_passes_and_resumes_only_the_target()
    {
        var calls = new List<string>();
        var stack = new ViewStateStack<Probe>();
        foreach (var name in new[] { "menu", "types", "code", "lobby" }) stack.PushState(new Probe(name, calls));
        calls.Clear();

        stack.PopStateUntil(s => s.Name == "types");
        // The target is already on top, so nothing exits, yet it is resumed a second time.
        stack.PopStateUntil(s => s.Name == "types");
        Assert.Equal(["exit lobby", "exit code", "resume types", "resume types"], calls);

        calls.Clear();
        stack.PopStateUntil(s => s.Name == "nowhere");
        // With no match the search runs off the bottom: each state exits, none is resumed and the
        // stack ends empty.
        Assert.Equal(["exit types", "exit menu"], calls);
        Assert.Equal(0, stack.Count);
    }

    [Fact]
    public void A_state_that_pushes_as_it_is_resumed_is_suspended_again_after_the_pop_is_done()
    {
        var calls = new List<string>();
        var stack = new ViewStateStack<Probe>();
        var splash = new Probe("splash", calls);
        stack.PushState(splash);
        stack.PushState(new Probe("age", calls));
        // Set only after the set-up pushes, so the nested push happens inside the PopState below.
        splash.WhenResumed = () => stack.PushState(new Probe("consent", calls));
        calls.Clear();

        stack.PopState();
        Assert.Equal(["exit age", "resume splash", "suspend splash", "enter consent"], calls);
        Assert.Equal(["consent", "splash"], stack.States.Select(s => s.Name));
    }

    [Fact]
    public void Popping_an_empty_stack_logs_the_error_and_changes_nothing()
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            var stack = new ViewStateStack<Probe>();
            stack.PopState();
            stack.PopStateUntil(_ => true);
            // Both calls count: PopStateUntil logs the error on an empty stack even though its
            // predicate accepts anything.
            Assert.Equal(2, host.LogLines.Snapshot().Count(l => l.Level == LogLevel.Error && l.Message == ViewStateStack<Probe>.EmptyStackError));
            Assert.Equal(0, stack.Count);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }
}
