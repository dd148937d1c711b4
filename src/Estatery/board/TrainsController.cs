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
        StartCoroutine(NextRun(animator));
    }

    private IEnumerator NextRun(Animator animator)
    {
        while (true)
        {
            yield return new WaitForSeconds(m_Random.Range(5, 15));
            float next = GetNewPath();
            if (next < 0f) continue;
            m_paths[(int)next] = true;
            animator.SetFloat("train_path", next);
            animator.SetBool("train_on", true);
            yield break;
        }
    }

    /// <summary>A free track drawn uniformly among those <see cref="CheckPath"/> accepts; -1 when none is free.</summary>
    public float GetNewPath()
    {
        var free = Enumerable.Range(0, m_path_count).Where(p => CheckPath(p)).ToList();
        if (free.Count == 0) return -1f;
        m_new_path = free[m_Random.Range(0, free.Count)];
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
