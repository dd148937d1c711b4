using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Now and then plays the variation of one of its animators, drawn at random, when that one is idle.</summary>
public class PlayRandomChildAnimation : Component
{
    public List<Animator> m_Animators = new();
    public float m_Interval = 15f;
    public float m_Timer;
    public int m_RandomId;
    public IRandomSource m_Random = SceneryRandom.Create();

    protected internal override void Update()
    {
        m_Timer += Host.Time.LookDeltaTime;
        if (m_Timer <= m_Interval) return;
        if (m_Animators.Count > 0)
        {
            m_RandomId = m_Random.Range(0, m_Animators.Count);
            var animator = m_Animators[m_RandomId];
            if (animator.GetCurrentAnimatorStateInfo(0).IsName("Idle")) animator.SetTrigger("PlayAnimation");
        }
        m_Timer = 0f;
    }
}
