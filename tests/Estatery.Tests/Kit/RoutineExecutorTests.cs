/*
 * Checks how RoutineExecutor.Instance finds, makes and gives up the single runner of an engine
 * host. HostScope makes a host the current one until it is disposed, and Instance answers for that
 * host, so each test opens a scope before asking. The first request takes an active runner from
 * the scene or makes one in the persistent scene, and later requests return the same one until it
 * is destroyed. Once the host has quit, Instance gives null.
 */
using System.Collections;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Kit;

public class RoutineExecutorTests
{
    [Fact]
    public void Instance_is_made_once_and_survives_scene_loads()
    {
        using var scope = new HostScope(new EngineHost());
        scope.Host.Scenes.RegisterScene("Next", _ => { });

        var runner = RoutineExecutor.Instance;
        Assert.NotNull(runner);
        Assert.Equal("(singleton) Estatery.Kit.RoutineExecutor", runner.SceneObject.Name);
        // Living in the persistent scene is what keeps the runner alive through the scene load
        // below.
        Assert.Same(scope.Host.Scenes.Persistent, runner.SceneObject.Scene);

        scope.Host.Scenes.LoadScene("Next");
        Assert.Same(runner, RoutineExecutor.Instance);
        Assert.False(runner.IsDestroyed);
    }

    [Fact]
    public void Each_host_has_its_own_runner()
    {
        var a = new EngineHost();
        var b = new EngineHost();
        RoutineExecutor? fromA, fromB;
        // Each scope closes before the next opens, so the two runners are made under different
        // current hosts.
        using (new HostScope(a)) fromA = RoutineExecutor.Instance;
        using (new HostScope(b)) fromB = RoutineExecutor.Instance;

        Assert.NotNull(fromA);
        Assert.NotNull(fromB);
        Assert.NotSame(fromA, fromB);
        Assert.Same(a, fromA.Host);
        Assert.Same(b, fromB.Host);
        // Asked in turn on one thread, each host keeps its own.
        using (new HostScope(a)) Assert.Same(fromA, RoutineExecutor.Instance);
        using (new HostScope(b)) Assert.Same(fromB, RoutineExecutor.Instance);
    }

    [Fact]
    public void A_destroyed_duplicate_or_instance_does_not_end_the_runner_before_quitting()
    {
        using var scope = new HostScope(new EngineHost());
        var first = new SceneObject("first").AddComponent<RoutineExecutor>();
        // Both exist before Instance is first read, so that read finds two, logs the error and
        // keeps the first.
        var second = new SceneObject("second").AddComponent<RoutineExecutor>();

        var held = RoutineExecutor.Instance;
        Assert.True(scope.Host.LogLines.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton!", LogLevel.Error));
        Assert.Same(first, held);

        second.SceneObject.Destroy();
        Assert.Same(first, RoutineExecutor.Instance);

        // The host has not quit, so losing the held runner only makes the next request build a new
        // one.
        first.SceneObject.Destroy();
        var remade = RoutineExecutor.Instance;
        Assert.NotNull(remade);
        Assert.NotSame(first, remade);
        Assert.False(remade.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_runner_placed_on_an_inactive_object_is_found_once_that_object_is_active(bool activated)
    {
        using var scope = new HostScope(new EngineHost());
        var holder = new SceneObject("placed");
        holder.SetActive(false);
        var placed = holder.AddComponent<RoutineExecutor>();
        if (activated) holder.SetActive(true);

        var runner = RoutineExecutor.Instance;

        Assert.NotNull(runner);
        Assert.Equal(activated, ReferenceEquals(placed, runner));
        // The search skips inactive objects. A runner still hidden is passed over and another is
        // made, giving two in all; once its object is active it is found, and there is only one.
        Assert.Equal(activated ? 1 : 2, scope.Host.Scenes.FindObjectsOfType<RoutineExecutor>(includeInactive: true).Count);
    }

    [Fact]
    public void After_quitting_instance_is_none_and_nothing_is_made()
    {
        using var scope = new HostScope(new EngineHost());
        var runner = RoutineExecutor.Instance!;
        scope.Host.Quit();

        Assert.True(runner.IsDestroyed);
        Assert.Null(RoutineExecutor.Instance);
        Assert.True(scope.Host.LogLines.Contains("[Singleton] Instance 'Estatery.Kit.RoutineExecutor' already destroyed on application quit. Won't create again - returning null.", LogLevel.Warning));
        // Asking after the quit must leave no new object behind, and inactive ones are counted
        // too.
        Assert.Empty(scope.Host.Scenes.FindObjectsOfType<RoutineExecutor>(includeInactive: true));
    }

    [Fact]
    public void Routines_started_on_the_runner_step_each_frame_until_stopped()
    {
        using var scope = new HostScope(new EngineHost());
        int steps = 0;
        var routine = RoutineExecutor.Instance!.StartRoutine(Count());
        scope.Host.StepFrames(2);
        RoutineExecutor.Instance!.StopRoutine(routine);
        scope.Host.StepFrames(2);

        // StartRoutine runs the body to its first yield, and two frames resume it: 1 + 2 = 3. The
        // two frames after the stop add nothing.
        Assert.Equal(3, steps);
        Assert.False(routine.IsRunning);

        IEnumerator Count()
        {
            // Never ends by itself, so only StopRoutine can make IsRunning false.
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }
}
