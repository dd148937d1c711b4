using Estatery.Engine;

namespace Estatery.Board;

/// <summary>The clips of an animator's controller in the controller's order (layers, then states), each once.</summary>
public static class AnimatorClips
{
    public static List<AnimationClip> Of(Animator animator)
    {
        var clips = new List<AnimationClip>();
        var controller = animator.Controller;
        if (controller == null) return clips;
        foreach (var layer in controller.Layers)
            foreach (var state in layer.States)
                if (state.Clip != null && !clips.Contains(state.Clip)) clips.Add(state.Clip);
        return clips;
    }
}
