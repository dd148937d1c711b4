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

    /// <summary>The clip at <paramref name="index"/> in the order of <see cref="Of"/>, or none; looked up without making the list.</summary>
    public static AnimationClip? At(Animator animator, int index)
    {
        var controller = animator.Controller;
        if (controller == null || index < 0) return null;
        int n = 0;
        var layers = controller.Layers;
        for (int l = 0; l < layers.Count; l++)
        {
            var states = layers[l].States;
            for (int s = 0; s < states.Count; s++)
            {
                var clip = states[s].Clip;
                if (clip == null || SeenBefore(layers, l, s, clip)) continue;
                if (n++ == index) return clip;
            }
        }
        return null;
    }

    private static bool SeenBefore(List<AnimatorLayer> layers, int layer, int state, AnimationClip clip)
    {
        for (int l = 0; l <= layer; l++)
        {
            var states = layers[l].States;
            int end = l == layer ? state : states.Count;
            for (int s = 0; s < end; s++)
                if (states[s].Clip == clip) return true;
        }
        return false;
    }
}
