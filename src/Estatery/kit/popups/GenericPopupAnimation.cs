/*
 * Animates a popup's box in and out and puts back what the exit changed. ShowAnimation grows the
 * box to its goal scale, remembered per box in s_ShowTargets so that a restart keeps the same
 * goal. HideAnimation records the box's position and the background's colour before moving and
 * fading them, and Finish restores both before calling back.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>The popups' shared entrance (scale in from 0.03 with an overshoot) and exit (drop below the screen while the background fades).</summary>
public static class GenericPopupAnimation
{
    public const float ShowStartScale = 0.03f;
    public const float ShowDuration = 0.2f;
    public const float HideDuration = 0.3f;
    /// <summary>
    /// Shorter than HideDuration, so the fade is over before Finish restores the colour.
    /// </summary>
    public const float ShieldFadeDuration = 0.2f;

    /// <summary>One running hide: what to put back when the box has dropped.</summary>
    public struct SResetAnim
    {
        public SceneObject content;
        public SceneObject? clickshield;
        public Vector3 originalPosition;
        public Action? executeOnFinish;
        public Color clickshieldColor;
    }

    /// <summary>
    /// A class, as the weak table requires, so its entry can be updated in place.
    /// </summary>
    private sealed class ShowTarget
    {
        public Vector3 Scale;
        public Tween? Tween;
    }

    // The scale a running show is heading for, so a second show while it runs does not keep a shrunken box.
    private static readonly ConditionalWeakTable<SceneObject, ShowTarget> s_ShowTargets = new();

    public static void ShowAnimation(SceneObject content, Action? executeOnUpdate, Action? executeOnFinish, float delay)
    {
        // One entry per box, made at its first show; the table does not keep the box alive.
        var target = s_ShowTargets.GetValue(content, _ => new ShowTarget());
        // A restart at scale 0.4 on the way to 1 still aims for 1, not 0.4.
        var original = target.Tween is { IsPlaying: true } ? target.Scale : content.Transform.LocalScale;
        // Stopped first, or two tweens would drive the same scale.
        target.Tween?.Stop();
        target.Scale = original;
        content.Transform.LocalScale = new Vector3(ShowStartScale);
        var tween = Tweens.ScaleTo(content, original, ShowDuration).SetEase(Ease.OutBack).SetDelay(delay);
        if (executeOnUpdate != null) tween.OnUpdate(_ => executeOnUpdate());
        if (executeOnFinish != null) tween.OnComplete(executeOnFinish);
        target.Tween = tween.Play();
    }

    public static void HideAnimation(SceneObject content, SceneObject? clickshield, Action? executeOnFinish)
    {
        var shieldImage = clickshield?.GetComponent<Image>();
        // Taken before either tween starts. The box must be at rest here: a hide begun during a
        // drop would record the lowered position as the one to restore.
        var record = new SResetAnim
        {
            content = content,
            clickshield = clickshield,
            originalPosition = content.Transform.LocalPosition,
            executeOnFinish = executeOnFinish,
            clickshieldColor = shieldImage?.Color ?? Color.White,
        };
        if (shieldImage != null) Tweens.FadeTo(shieldImage, 0f, ShieldFadeDuration).Play();
        var world = content.Transform.Position;
        float screenHeight = Platform.Of(content.Host).Window.Height;
        // Keeps the world X and Z and goes one window height below zero: -1080 for a window 1080
        // high.
        Tweens.MoveTo(content, new Vector3(world.X, -screenHeight, world.Z), HideDuration)
            .SetEase(Ease.InBack)
            .OnComplete(() => Finish(record))
            .Play();
    }

    /// <summary>
    /// Restores before calling back, so the callback can show the same box again at once.
    /// </summary>
    private static void Finish(SResetAnim record)
    {
        var shield = record.clickshield?.GetComponent<Image>();
        if (shield != null) shield.Color = record.clickshieldColor;
        record.content.Transform.LocalPosition = record.originalPosition;
        record.executeOnFinish?.Invoke();
    }
}
