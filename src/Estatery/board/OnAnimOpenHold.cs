using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Board;

/// <summary>Relay that runs its one-shot action once its state has lasted a moment.</summary>
public class OnAnimOpenHold : OnAnimStateEntered
{
    public float m_DelayAfter = 1f;
    public float m_TimeEntered;
    public Action? m_OnTimerElapsed;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => m_TimeEntered = (float)animator.Host.Time.Time;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => RunIfHeld(animator);

    // A long frame (a high time scale) can carry the state past its moment and out of it before any update
    // sees it: the moment was still held, so the action still runs.
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => RunIfHeld(animator);

    private void RunIfHeld(Animator animator)
    {
        if ((float)animator.Host.Time.Time < m_TimeEntered + m_DelayAfter) return;
        var action = m_OnTimerElapsed;
        m_OnTimerElapsed = null;
        action?.Invoke();
    }

    public override StateMachineBehaviour Clone()
    {
        var c = (OnAnimOpenHold)base.Clone();
        c.m_OnTimerElapsed = null;
        return c;
    }
}
