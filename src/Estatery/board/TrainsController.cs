using System.Collections;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// Hands the tracks out to the trains: a train that has finished its run frees its track and, some
/// seconds later, takes a free one. Tracks 0 and 3 exclude each other, and so do 1 and 4. A train that
/// finds no free track waits and asks again.
/// </summary>
public class TrainsController : Component
{
    public bool[] m_paths = [];
    public int m_path_count = 5;
    public float m_new_path;
    public IRandomSource m_Random = SceneryRandom.Create();

    protected internal override void Awake() => m_paths = new bool[m_path_count];

    public void RequestPath(Animator animator, float path)
    {
        int freed = (int)path;
        if (freed >= 0 && freed < m_paths.Length) m_paths[freed] = false;
        // The train asks again after every run: its waits reuse one body and one routine while the last one has ended.
        if (m_Run == null || m_Run.Animator != animator || m_RunRoutine is { IsRunning: true })
        {
            m_Run = new NextRun(this, animator);
            m_RunRoutine = null;
        }
        m_Run.Restart();
        m_RunRoutine = Host.Routines.Start(m_Run, this, m_RunRoutine);
    }

    private NextRun? m_Run;
    private Routine? m_RunRoutine;

    // The waits a run draws (5 to 14 whole seconds), shared: a wait is only read.
    private static readonly WaitForSeconds[] s_Waits = Enumerable.Range(5, 10).Select(s => new WaitForSeconds(s)).ToArray();

    /// <summary>Waits some seconds, then takes a free track, or waits again when none is free.</summary>
    private sealed class NextRun(TrainsController trains, Animator animator) : IEnumerator
    {
        public readonly Animator Animator = animator;
        private bool m_Waited;

        public object? Current { get; private set; }

        public void Restart() => m_Waited = false;

        public bool MoveNext()
        {
            if (m_Waited)
            {
                float next = trains.GetNewPath();
                if (next >= 0f)
                {
                    trains.m_paths[(int)next] = true;
                    Animator.SetFloat("train_path", next);
                    Animator.SetBool("train_on", true);
                    Current = null;
                    return false;
                }
            }
            m_Waited = true;
            Current = s_Waits[trains.m_Random.Range(5, 15) - 5];
            return true;
        }

        public void Reset() => Restart();
    }

    /// <summary>A free track drawn uniformly among those <see cref="CheckPath"/> accepts; -1 when none is free.</summary>
    public float GetNewPath()
    {
        int free = 0;
        for (int p = 0; p < m_path_count; p++)
            if (CheckPath(p)) free++;
        if (free == 0) return -1f;
        int pick = m_Random.Range(0, free);
        for (int p = 0; p < m_path_count; p++)
        {
            if (!CheckPath(p)) continue;
            if (pick-- == 0)
            {
                m_new_path = p;
                break;
            }
        }
        return m_new_path;
    }

    public bool CheckPath(float path)
    {
        int p = (int)path;
        if (p < 0 || p >= m_paths.Length || m_paths[p]) return false;
        return p switch
        {
            0 => !Occupied(3),
            3 => !Occupied(0),
            1 => !Occupied(4),
            4 => !Occupied(1),
            _ => true,
        };
    }

    private bool Occupied(int p) => p < m_paths.Length && m_paths[p];
}
