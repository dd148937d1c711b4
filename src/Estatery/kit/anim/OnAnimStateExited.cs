using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Runs its actions, the plain one first, when its animator state is exited.</summary>
public class OnAnimStateExited : StateMachineBehaviour
{
    public Action? m_TransitionCompleteAction;
    public Action<AnimatorStateInfo, int>? m_TransitionCompleteActionWithInfo;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        m_TransitionCompleteAction?.Invoke();
        m_TransitionCompleteActionWithInfo?.Invoke(stateInfo, layerIndex);
    }

    public override StateMachineBehaviour Clone()
    {
        var c = (OnAnimStateExited)base.Clone();
        c.m_TransitionCompleteAction = null;
        c.m_TransitionCompleteActionWithInfo = null;
        return c;
    }
}

/// <summary>The exit relay an animation player listens to with its plain action.</summary>
public class OnAnimDisableEnter : OnAnimStateExited
{
}

/// <summary>The exit relay an animation player listens to with its with-info action.</summary>
public class OnAnimDisableExit : OnAnimStateExited
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        base.OnStateExit(animator, stateInfo, layerIndex);
}
