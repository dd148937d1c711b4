using System.Numerics;

namespace Estatery.Engine;

/// <summary>Makes tweens (call <see cref="Tween.Play"/> to start one) and stops them by object.</summary>
public static class Tweens
{
    /// <summary>Moves the object's world position.</summary>
    public static Tween MoveTo(SceneObject target, Vector3 position, float seconds = 1f) =>
        new Tween(TweenKind.Move, target) { ToVector = position }.SetDuration(seconds);

    public static Tween MoveLocalTo(SceneObject target, Vector3 localPosition, float seconds = 1f) =>
        new Tween(TweenKind.MoveLocal, target) { ToVector = localPosition }.SetDuration(seconds);

    public static Tween ScaleTo(SceneObject target, Vector3 localScale, float seconds = 1f) =>
        new Tween(TweenKind.Scale, target) { ToVector = localScale }.SetDuration(seconds);

    /// <summary>Turns the object by Euler degrees about its local axes (z is the view axis of user-interface objects).</summary>
    public static Tween RotateBy(SceneObject target, Vector3 degrees, float seconds = 1f) =>
        new Tween(TweenKind.RotateBy, target) { ToVector = degrees }.SetDuration(seconds);

    public static Tween FadeTo(Graphic graphic, float alpha, float seconds = 1f) =>
        new Tween(TweenKind.FadeGraphic, graphic.SceneObject) { Graphic = graphic, ToAlpha = alpha }.SetDuration(seconds);

    public static Tween FadeTo(CanvasGroup group, float alpha, float seconds = 1f) =>
        new Tween(TweenKind.FadeGroup, group.SceneObject) { Group = group, ToAlpha = alpha }.SetDuration(seconds);

    /// <summary>Fades the alpha of a named colour of the renderer's material, through its property block.</summary>
    public static Tween FadeTo(MeshRenderer renderer, string colorProperty, float alpha, float seconds = 1f) =>
        new Tween(TweenKind.FadeMaterial, renderer.SceneObject) { Renderer = renderer, PropertyId = Material.PropertyToID(colorProperty), ToAlpha = alpha }.SetDuration(seconds);

    public static Tween ColorTo(Graphic graphic, Color color, float seconds = 1f) =>
        new Tween(TweenKind.ColorGraphic, graphic.SceneObject) { Graphic = graphic, ToColor = color }.SetDuration(seconds);

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each step's value to <paramref name="onValue"/>.</summary>
    public static Tween Value(SceneObject owner, float from, float to, float seconds, Action<float> onValue) =>
        new Tween(TweenKind.Value, owner) { FromVectorGiven = new Vector3(from, 0f, 0f), ToVector = new Vector3(to, 0f, 0f), FloatSetter = onValue }.SetDuration(seconds);

    public static Tween Value(SceneObject owner, Vector3 from, Vector3 to, float seconds, Action<Vector3> onValue) =>
        new Tween(TweenKind.VectorValue, owner) { FromVectorGiven = from, ToVector = to, VectorSetter = onValue }.SetDuration(seconds);

    /// <summary>Stops every tween of the object (optionally of its descendants), without their completion callbacks.</summary>
    public static void Stop(SceneObject target, bool includeChildren = false)
    {
        if (Platform.Of(target.Host).TryGetSystem<TweenRunner>(out var runner)) runner!.StopAll(target, includeChildren);
    }

    public static bool IsTweening(SceneObject target) =>
        Platform.Of(target.Host).TryGetSystem<TweenRunner>(out var runner) && runner!.IsTweening(target);
}
