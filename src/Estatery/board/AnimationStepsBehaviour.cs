using Estatery.Engine;

namespace Estatery.Board;

/// <summary>On a step animation's state: when the state is left, the step timer of its object runs again.</summary>
public class AnimationStepsBehaviour : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.GetComponent<AnimationSteps>()?.StartTimer();
}
