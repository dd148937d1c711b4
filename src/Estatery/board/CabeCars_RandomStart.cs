/*
 * Awake draws a random delay, Start notes the scene clock, and Update sets the animator's "Moving"
 * flag once the clock passes their sum.
 */
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>A cable car that sets off once, at a random moment after the scene starts.</summary>
public class CabeCars_RandomStart : Component
{
    public float m_MaxStartTime = 10f;
    public float m_StartTime;
    public float m_TimerZero;
    public Animator? m_Animator;
    public IRandomSource m_Random = SceneryRandom.Create();
    private bool m_Started;

    protected internal override void Awake()
    {
        m_StartTime = m_Random.Range(0f, m_MaxStartTime);
        m_Animator ??= GetComponent<Animator>();
    }

    protected internal override void Start() => m_TimerZero = (float)Host.Time.Time;

    protected internal override void Update()
    {
        // With a start at 3 and a delay of 4, the flag is set on the first frame after 7;
        // m_Started then blocks repeats.
        if (m_Started || Host.Time.Time <= m_TimerZero + m_StartTime) return;
        m_Animator?.SetBool("Moving", true);
        m_Started = true;
    }
}
