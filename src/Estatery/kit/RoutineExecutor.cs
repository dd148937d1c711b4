using System.Collections;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>The persistent runner for routines of objects that cannot run routines themselves.</summary>
public sealed class RoutineExecutor : Singleton<RoutineExecutor>
{
    /// <summary>Starts <paramref name="routine"/> on the runner; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine) => StartCoroutine(routine);

    /// <summary>Stops <paramref name="routine"/> if it still runs.</summary>
    public void StopRoutine(Routine? routine) => StopCoroutine(routine);

    public void StopAllRoutines() => StopAllCoroutines();
}
