/*
 * Passes an animator state's entry on to one action, which clones do not inherit.
 */
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Runs its action when its animator state is entered.</summary>
public class OnAnimStateEntered : StateMachineBehaviour
{
    public Action? m_TransitionCompleteAction;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => m_TransitionCompleteAction?.Invoke();

    public override StateMachineBehaviour Clone()
    {
        var c = (OnAnimStateEntered)base.Clone();
        // A delegate copied from the source would make the clone call the source's listeners.
        c.m_TransitionCompleteAction = null;
        return c;
    }
}
