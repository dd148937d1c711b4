using System.Numerics;

namespace Estatery.Engine;

/// <summary>Makes tweens (call <see cref="Tween.Play"/> or <see cref="Tween.PlayOnce"/> to start one) and stops them by object.</summary>
public static class Tweens
{
    /// <summary>Moves the object's world position.</summary>
    public static Tween MoveTo(SceneObject target, Vector3 position, float seconds = 1f) => ToVector(TweenKind.Move, target, position, seconds);

    public static Tween MoveLocalTo(SceneObject target, Vector3 localPosition, float seconds = 1f) => ToVector(TweenKind.MoveLocal, target, localPosition, seconds);

    public static Tween ScaleTo(SceneObject target, Vector3 localScale, float seconds = 1f) => ToVector(TweenKind.Scale, target, localScale, seconds);

    /// <summary>Turns the object by Euler degrees about its local axes (z is the view axis of user-interface objects).</summary>
    public static Tween RotateBy(SceneObject target, Vector3 degrees, float seconds = 1f) => ToVector(TweenKind.RotateBy, target, degrees, seconds);

    private static Tween ToVector(TweenKind kind, SceneObject target, Vector3 to, float seconds)
    {
        var t = Make(kind, target);
        t.ToVector = to;
        return t.SetDuration(seconds);
    }

    public static Tween FadeTo(Graphic graphic, float alpha, float seconds = 1f)
    {
        var t = Make(TweenKind.FadeGraphic, graphic.SceneObject);
        t.Graphic = graphic;
        t.ToAlpha = alpha;
        return t.SetDuration(seconds);
    }

    public static Tween FadeTo(CanvasGroup group, float alpha, float seconds = 1f)
    {
        var t = Make(TweenKind.FadeGroup, group.SceneObject);
        t.Group = group;
        t.ToAlpha = alpha;
        return t.SetDuration(seconds);
    }

    /// <summary>Fades the alpha of a named colour of the renderer's material, through its property block.</summary>
    public static Tween FadeTo(MeshRenderer renderer, string colorProperty, float alpha, float seconds = 1f) =>
        FadeMaterial(Make(TweenKind.FadeMaterial, renderer.SceneObject), renderer, Material.PropertyToID(colorProperty), alpha, seconds);

    /// <summary>
    /// Fades a named colour of each renderer's material (the parts of one model) as <see cref="FadeTo(MeshRenderer, string, float, float)"/>
    /// tweens of each part played once would, frame by frame, as one tween of the first part's object (stopped with it or
    /// with an object above it); the caller keeps <paramref name="renderers"/> unchanged while it runs.
    /// <paramref name="onFirstStart"/> is its start callback. Returns how many parts it fades.
    /// </summary>
    public static int FadeAllOnce(IReadOnlyList<MeshRenderer> renderers, string colorProperty, float alpha, float seconds, float delay, Ease ease, Action? onFirstStart = null)
    {
        if (renderers.Count == 0) return 0;
        var runner = Platform.Of(renderers[0].Host).TweenRunner;
        var t = runner.Make(TweenKind.FadeMaterials, renderers[0].SceneObject);
        t.Renderers = renderers;
        t.PropertyId = Material.PropertyToID(colorProperty);
        t.ToAlpha = alpha;
        t.SetDuration(seconds).SetDelay(delay).SetEase(ease);
        if (onFirstStart != null) t.OnStart(onFirstStart);
        t.PlayOnce(runner);
        return renderers.Count;
    }

    private static Tween FadeMaterial(Tween t, MeshRenderer renderer, int property, float alpha, float seconds)
    {
        t.Renderer = renderer;
        t.PropertyId = property;
        t.ToAlpha = alpha;
        return t.SetDuration(seconds);
    }

    public static Tween ColorTo(Graphic graphic, Color color, float seconds = 1f)
    {
        var t = Make(TweenKind.ColorGraphic, graphic.SceneObject);
        t.Graphic = graphic;
        t.ToColor = color;
        return t.SetDuration(seconds);
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each step's value to <paramref name="onValue"/>.</summary>
    public static Tween Value(SceneObject owner, float from, float to, float seconds, Action<float> onValue)
    {
        var t = Make(TweenKind.Value, owner);
        t.FromVectorGiven = new Vector3(from, 0f, 0f);
        t.ToVector = new Vector3(to, 0f, 0f);
        t.FloatSetter = onValue;
        return t.SetDuration(seconds);
    }

    public static Tween Value(SceneObject owner, Vector3 from, Vector3 to, float seconds, Action<Vector3> onValue)
    {
        var t = Make(TweenKind.VectorValue, owner);
        t.FromVectorGiven = from;
        t.ToVector = to;
        t.VectorSetter = onValue;
        return t.SetDuration(seconds);
    }

    // From the host's pool when it has tweens played once and ended; a host with no tween runner yet gets none made here.
    private static Tween Make(TweenKind kind, SceneObject target) =>
        Platform.Of(target.Host).ExistingTweenRunner is { } runner ? runner.Make(kind, target) : new Tween(kind, target);

    /// <summary>Stops every tween of the object (optionally of its descendants), without their completion callbacks.</summary>
    public static void Stop(SceneObject target, bool includeChildren = false)
    {
        Platform.Of(target.Host).ExistingTweenRunner?.StopAll(target, includeChildren);
    }

    public static bool IsTweening(SceneObject target) =>
        Platform.Of(target.Host).ExistingTweenRunner?.IsTweening(target) == true;
}
