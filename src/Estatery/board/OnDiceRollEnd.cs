using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Relay on the roll state of a flat die's animator: runs its action when the roll state is left.</summary>
public class OnDiceRollEnd : StateMachineBehaviour
{
    public Action? m_TransitionCompleteAction;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => m_TransitionCompleteAction?.Invoke();

    public override StateMachineBehaviour Clone()
    {
        var c = (OnDiceRollEnd)base.Clone();
        c.m_TransitionCompleteAction = null;
        return c;
    }
}
