using Estatery.Engine;

namespace Estatery.Board;

/// <summary>On the state a train's animator returns to after a run: the train stops and asks for its next track.</summary>
public class TrainBehaviour : StateMachineBehaviour
{
    public TrainsController? m_TrainController;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        m_TrainController ??= animator.Host.Scenes.FindObjectOfType<TrainsController>()
            ?? animator.Transform.Parent?.SceneObject.GetComponent<TrainsController>();
        animator.SetBool("train_on", false);
        m_TrainController?.RequestPath(animator, animator.GetFloat("train_path"));
    }
}
