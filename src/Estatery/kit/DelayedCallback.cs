using System.Collections;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Runs an action once after a delay in scaled game time, on the persistent runner.</summary>
public sealed class DelayedCallback
{
    /// <summary>
    /// Runs <paramref name="onDelayedCallback"/> after <paramref name="delay"/> of <paramref name="host"/>'s game
    /// seconds, on its persistent runner, always on a later frame than this call. A started callback cannot be cancelled.
    /// </summary>
    public void BeginCallback(EngineHost host, Action? onDelayedCallback, float delay)
    {
        if (onDelayedCallback == null)
        {
            Log.Error("[DelayedCallback] BeginCallback received null action (onDelayedCallback)");
            return;
        }
        RoutineExecutor.Of(host)?.StartRoutine(WaitThenRun(onDelayedCallback, delay, host.Time));
    }

    private static IEnumerator WaitThenRun(Action action, float delay, GameClock clock)
    {
        long startFrame = clock.FrameCount;
        yield return new WaitForSeconds(delay);
        // Started from an update, a short wait could end in this same frame's routine pass.
        while (clock.FrameCount == startFrame) yield return null;
        action();
    }
}
