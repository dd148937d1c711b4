/*
 * Runs a timer against the current step's interval; when it is reached, the animator gets its
 * trigger, the step advances and a new wait is drawn. AnimationStepsBehaviour calls StartTimer
 * when an animation state is left.
 */
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Steps an animation on every few minutes, each step after an interval drawn from its own range.</summary>
public class AnimationSteps : Component
{
    public Animator? m_animator;
    public float m_timer;
    public float m_interval;
    public int m_step;
    public bool m_startTimer = true;

    /// <summary>Per step, the (minimum, maximum) wait in minutes.</summary>
    public List<(float Min, float Max)> m_timeRange = new();

    public IRandomSource m_Random = SceneryRandom.Create();

    protected internal override void Awake() => m_animator ??= GetComponent<Animator>();

    protected internal override void Start()
    {
        GetNewInterval();
        // Needs the interval drawn just above; the random start keeps objects with like ranges out
        // of step.
        m_timer = m_Random.Range(0f, 1f) * m_interval;
    }

    public void GetNewInterval()
    {
        if (m_timeRange.Count == 0) return;
        var (min, max) = m_timeRange[m_step % m_timeRange.Count];
        // Minutes become the seconds the timer counts: a range of 2 to 4 gives 120 to 240.
        m_interval = m_Random.Range(min, max) * 60f;
    }

    public void StartTimer() => m_startTimer = true;

    protected internal override void Update()
    {
        if (!m_startTimer || m_timeRange.Count == 0) return;
        m_timer += Host.Time.DeltaTime;
        if (m_timer < m_interval) return;
        m_animator?.SetTrigger("NextStep");
        // Wraps to the first range after the last, and must precede the draw, which reads m_step.
        m_step = (m_step + 1) % m_timeRange.Count;
        GetNewInterval();
        m_timer = 0f;
    }
}
