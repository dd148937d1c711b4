/*
 * Runs a tab that slides and widens when it opens and, if built with a shine, repeats it while
 * open. Create builds the tree and forwards clicks to m_OnPressed. SetButtonOpen starts a move,
 * and the end of the width tween calls OnTweenOpenComplete, which refreshes the overlay and starts
 * the loop. The loop is a chain of callbacks: wait, sparkles, bounce, scale back, second bounce
 * with the sweep, scale back, AnimationEnd and the wait again. StartLoopAnimation can cut that
 * chain at any point, since it stops the wait and the tweens before anything else.
 */
using System.Collections;
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>
/// One context button: a tab at the screen's edge that can be enabled or disabled, and opened (widened,
/// with an arrow and a repeating shine) while its screen is the one in use.
/// </summary>
public class ContextButton : Component
{
    public const float BOUNCE_UP_DURATION = 0.15f;
    public const float BOUNCE_DOWN_DURATION = 0.1f;
    public const float BOUNCE_UP_SCALE = 1.02f;
    public const float BOUNCE_DOWN_SCALE = 1.01f;
    public const float SHINE_DURATION = 0.6f;
    /// <summary>
    /// Share of SHINE_DURATION spent fading in: 0.6 × 0.3 = 0.18 s.
    /// </summary>
    public const float SHINE_MULT = 0.3f;
    public const float SPARKLES_DURATION = 0.75f;
    /// <summary>
    /// Share of SPARKLES_DURATION spent on each fade: 0.75 × 0.3 = 0.225 s in and the same out.
    /// </summary>
    public const float SPARKLES_MULT = 0.3f;
    public const float SHINE_LOOP_INTERVAL_1 = 1.0f;

    public const float kOpenWidth = 550f;
    public const float kClosedWidth = 210f;
    /// <summary>
    /// Position of the tab's left edge against its parent's. Open it spans -125 to 425, closed -100
    /// to 110, so in both states its left end lies beyond the edge.
    /// </summary>
    public const float kOpenX = -125f;
    public const float kClosedX = -100f;
    private const float kOpenTime = 0.25f;
    private const float kArrowDelay = 0.1f;
    private const float kArrowTime = 0.1f;

    /// <summary>What a bounce step hands to <see cref="ScaleBack"/>.</summary>
    public struct SOnCompleteScale
    {
        /// <summary>
        /// Name of the step to run after the scale back; it must be one that RunStep knows.
        /// </summary>
        public string oncompletemethod;
        public float delay;
        public Vector3 scale;
        public object? oncompleteparams;
    }

    public EstateryButton m_Button = null!;
    public Image? m_Shine;
    /// <summary>
    /// Empty on a button built without the shine, so loops over it simply do nothing.
    /// </summary>
    public Image[] m_Sparkles = [];
    public Image? m_ArrowIcon;
    public SceneObject? m_Disabled;
    /// <summary>
    /// Taken in OnCreated before any tween has run, with the same indices as m_Sparkles.
    /// </summary>
    public Vector2[] m_SparklesOrigPosition = [];
    public Vector2 m_ShineOrigPosition;
    /// <summary>
    /// The wait before the next shine, or null when none is pending. ShineLoop clears it before it
    /// starts the tweens.
    /// </summary>
    public Routine? m_ShineRoutine;
    public bool m_IsOpen;

    /// <summary>Raised when the button is pressed (a disabled button cannot be).</summary>
    public event Action? m_OnPressed;

    /// <summary>An open or close animation is running.</summary>
    public bool IsInTransition { get; private set; }

    public Button Button => m_Button;
    public bool IsButtonEnabled => m_Button.Interactable;

    private RectTransform Rect => GetComponent<RectTransform>()!;

    /// <summary>Builds a button under <paramref name="parent"/>: the tab's artwork, its icon and label, and, when asked, the open arrow and the shine.</summary>
    public static ContextButton Create(SceneObject parent, string name, ButtonStyle style, Color? tint, Sprite icon, string term, bool withArrowAndShine)
    {
        var root = KitFactory.Node(parent, name);
        var rect = root.Rect();
        // With anchor and pivot on the left edge, a change of width moves only the right end.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(kClosedWidth, 150f);
        rect.AnchoredPosition = new Vector2(kClosedX, 0f);

        var button = KitFactory.Button(root, "Button", style, term, "Button_Accept", Vector2.Zero);
        button.RectTransform.Fill();
        if (tint is { } top && button.m_ButtonTexture != null)
        {
            button.m_ButtonTexture.Color = top;
            // Both darker shades come from the one tint: 35% of the way to black at the bottom,
            // 60% for the shadow.
            button.m_ButtonTexture.GradientBottom = Color.Lerp(top, Color.Black, 0.35f);
            if (button.m_ButtonShadow != null) button.m_ButtonShadow.Color = Color.Lerp(top, Color.Black, 0.6f);
        }
        // The tab draws its own disabled look, which stays as it was while the tab is open.
        var overlay = button.m_Overlay!.SceneObject;
        // Cleared so that the button no longer refers to the overlay; RefreshOverlay switches it
        // through m_Disabled from here on.
        button.m_Overlay = null;

        var content = button.m_ButtonContentGroup!.SceneObject;
        content.Rect().Fill();
        // Clips the content to the tab. The label starts at 222, beyond the closed width of 210,
        // so a closed tab shows its icon and no text.
        content.AddComponent<Mask>();
        var label = content.GetComponentInChildren<Label>()!;
        label.FontSize = 62f;
        label.MinFontSize = 40f;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(222f, 0f), new Vector2(250f, 110f), new Vector2(0f, 0.5f));
        var glyph = KitFactory.Node(content, "Icon").AddComponent<Image>();
        glyph.Sprite = icon;
        glyph.RaycastTarget = false;
        glyph.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(155f, 0f), new Vector2(96f, 96f));

        var contextButton = root.AddComponent<ContextButton>();
        contextButton.m_Button = button;
        contextButton.m_Disabled = overlay;
        if (withArrowAndShine)
        {
            var arrow = KitFactory.Node(content, "ArrowIcon").AddComponent<Image>();
            arrow.Sprite = ScreenIcons.OpenArrow;
            arrow.RaycastTarget = false;
            arrow.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-52f, 0f), new Vector2(56f, 56f));
            contextButton.m_ArrowIcon = arrow;

            var shine = KitFactory.Node(content, "Shine").AddComponent<Image>();
            shine.Sprite = KitIcons.Shine;
            shine.RaycastTarget = false;
            shine.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-330f, 0f), new Vector2(150f, 260f));
            shine.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f);
            contextButton.m_Shine = shine;
            var sparkles = new Image[2];
            var at = new[] { new Vector2(-80f, 42f), new Vector2(170f, -38f) };
            for (int i = 0; i < sparkles.Length; i++)
            {
                var sparkle = KitFactory.Node(content, "Sparkle" + i).AddComponent<Image>();
                sparkle.Sprite = KitIcons.Sparkle;
                sparkle.RaycastTarget = false;
                sparkle.RectTransform.Place(new Vector2(0.5f, 0.5f), at[i], new Vector2(60f, 60f));
                sparkles[i] = sparkle;
            }
            contextButton.m_Sparkles = sparkles;
        }
        // Last among its siblings, so that it is drawn over them.
        overlay.Transform.SetAsLastSibling();
        // Needs every part assigned, because it records their places and hides them; without
        // m_Shine set it would return early.
        contextButton.OnCreated();
        // The event is read at each click, so handlers added after Create are reached too.
        button.OnClick.AddPersistentListener(() => contextButton.m_OnPressed?.Invoke());
        return contextButton;
    }

    /// <summary>The arrow starts hidden and the shine's resting places are recorded.</summary>
    private void OnCreated()
    {
        if (m_ArrowIcon != null) m_ArrowIcon.Color = m_ArrowIcon.Color.WithAlpha(0f);
        m_IsOpen = false;
        if (m_Shine == null) return;
        // Recorded before ResetSparks, which moves the sparkles to these places.
        m_SparklesOrigPosition = m_Sparkles.Select(s => s.RectTransform.AnchoredPosition).ToArray();
        m_ShineOrigPosition = m_Shine.RectTransform.AnchoredPosition;
        ResetSparks();
        m_Shine.Color = m_Shine.Color.WithAlpha(0f);
        RefreshOverlay();
    }

    public virtual void SetButtonOpen(bool toOpen)
    {
        // Asked of every button with every message: the tweens' captures are made only when the button moves.
        if (toOpen != m_IsOpen) MoveButton(toOpen);
    }

    private void MoveButton(bool toOpen)
    {
        // Holds the overlay's look: RefreshOverlay returns at once while this is set.
        IsInTransition = true;
        m_IsOpen = toOpen;
        var rect = Rect;
        // Ends a move still under way, so that two sets of tweens do not write to the same rect.
        Tweens.Stop(SceneObject);
        // Read from the rect, so a move reversed half-way goes on from the current x.
        float fromX = rect.AnchoredPosition.X;
        float toX = toOpen ? kOpenX : kClosedX;
        Tweens.Value(SceneObject, 0f, 1f, kOpenTime, t => rect.AnchoredPosition = new Vector2(fromX + (toX - fromX) * t, rect.AnchoredPosition.Y))
            .SetEase(Ease.InOutQuad).PlayOnce();
        // Both tweens last 0.25 s, and the completion hangs on this one only, so that it runs once
        // per move.
        Tweens.Value(SceneObject, toOpen ? kClosedWidth : kOpenWidth, toOpen ? kOpenWidth : kClosedWidth, kOpenTime, ResizeButton)
            .SetEase(Ease.InOutQuad).OnComplete(() => OnTweenOpenComplete(toOpen)).PlayOnce();
        if (m_ArrowIcon != null)
        {
            // The arrow's fade is tied to its own object, which the stop above does not name. The
            // new fade waits 0.1 s and takes 0.1 s, so it ends before the move does.
            Tweens.Stop(m_ArrowIcon.SceneObject);
            Tweens.FadeTo(m_ArrowIcon, toOpen ? 1f : 0f, kArrowTime).SetDelay(kArrowDelay).PlayOnce();
        }
    }

    public void SetButtonEnabled(bool isEnabled)
    {
        m_Button.Interactable = isEnabled;
        // A change made on an open tab shows later, when its closing move completes and the
        // overlay is refreshed.
        if (!m_IsOpen) RefreshOverlay();
    }

    public void ResizeButton(float buttonWidth)
    {
        var rect = Rect;
        rect.SizeDelta = new Vector2(buttonWidth, rect.SizeDelta.Y);
    }

    public void OnTweenOpenComplete(bool toOpen)
    {
        // Dropped first, or the refresh on the next line would do nothing.
        IsInTransition = false;
        RefreshOverlay();
        StartLoopAnimation(toOpen);
    }

    /// <summary>
    /// Starts over from a clean state: the pending wait is stopped and tweens and poses are reset
    /// before a new wait begins, so two loops do not overlap. With false it only cleans up.
    /// </summary>
    public void StartLoopAnimation(bool isOpen)
    {
        if (m_Shine == null) return;
        if (m_ShineRoutine != null) StopCoroutine(m_ShineRoutine);
        m_ShineRoutine = null;
        Cleanup();
        // A coroutine needs an active object to run on, so a hidden tab gets no loop.
        if (isOpen && SceneObject.ActiveInHierarchy) m_ShineRoutine = StartCoroutine(ShineLoop());
    }

    private IEnumerator ShineLoop()
    {
        yield return new WaitForSeconds(SHINE_LOOP_INTERVAL_1);
        // The wait is over, so there is no routine left to stop; from here on it is StopTweens
        // that halts the animation.
        m_ShineRoutine = null;
        ShineAnimation();
    }

    public void Cleanup()
    {
        // Comes before the values are written, because a running tween would overwrite them at its
        // next step.
        StopTweens();
        ResetSparks();
        m_Button.Transform.LocalScale = Vector3.One;
        if (m_Shine == null) return;
        m_Shine.RectTransform.AnchoredPosition = m_ShineOrigPosition;
        m_Shine.Color = m_Shine.Color.WithAlpha(0f);
    }

    public void StopTweens()
    {
        // Leaves out this tab's own object, whose tweens are the opening and closing move and have
        // to run to their end.
        foreach (var sparkle in m_Sparkles) Tweens.Stop(sparkle.SceneObject);
        if (m_Shine != null) Tweens.Stop(m_Shine.SceneObject);
        Tweens.Stop(m_Button.SceneObject);
    }

    public void ResetSparks()
    {
        for (int i = 0; i < m_Sparkles.Length; i++)
        {
            var sparkle = m_Sparkles[i];
            sparkle.Color = sparkle.Color.WithAlpha(0f);
            // The length check covers sparkles with no recorded place; those only lose their
            // alpha.
            if (i < m_SparklesOrigPosition.Length) sparkle.RectTransform.AnchoredPosition = m_SparklesOrigPosition[i];
        }
    }

    /// <summary>The two sparkles twinkle and cross; when they have faded the button bounces.</summary>
    public void ShineAnimation()
    {
        // The sparkles trade places, which takes a pair. With fewer the chain ends here.
        if (m_Sparkles.Length < 2) return;
        float fade = SPARKLES_DURATION * SPARKLES_MULT;
        for (int i = 0; i < 2; i++)
        {
            var sparkle = m_Sparkles[i];
            Tweens.FadeTo(sparkle, 1f, fade).SetEase(Ease.InOutQuad).PlayOnce();
            // Delayed by the length of the fade in: full at 0.225 s, gone at 0.45 s, while the
            // crossing goes on to 0.75 s.
            var fadeOut = Tweens.FadeTo(sparkle, 0f, fade).SetDelay(fade).SetEase(Ease.InOutQuad);
            // One sparkle alone carries the chain on; with both, the bounce would start twice.
            if (i == 0) fadeOut.OnComplete(FirstBounceAnimation);
            fadeOut.Play();
            var rect = sparkle.RectTransform;
            float fromX = rect.AnchoredPosition.X;
            // Each heads for the other's recorded x: the first goes from -80 to 170, the second
            // from 170 to -80. Their heights stay as they are.
            float toX = m_SparklesOrigPosition[1 - i].X;
            Tweens.Value(sparkle.SceneObject, 0f, 1f, SPARKLES_DURATION, t => rect.AnchoredPosition = new Vector2(fromX + (toX - fromX) * t, rect.AnchoredPosition.Y))
                .SetEase(Ease.InOutQuad).PlayOnce();
        }
    }

    /// <summary>
    /// Scales the inner button, not the tab, then runs the step named by oncomplete. A null name
    /// ends the chain.
    /// </summary>
    public void BounceAnimation(Vector3 scale, float time, float delay, string? oncomplete, object? oncompleteparams)
    {
        var tween = Tweens.ScaleTo(m_Button.SceneObject, scale, time).SetDelay(delay).SetEase(Ease.OutBack);
        if (oncomplete != null) tween.OnComplete(() => RunStep(oncomplete, oncompleteparams));
        tween.Play();
    }

    /// <summary>
    /// Up to 1.02 in 0.15 s, then through ScaleBack to 1.01 in 0.1 s, then on to
    /// SecondBounceAnimation.
    /// </summary>
    public void FirstBounceAnimation() =>
        BounceAnimation(new Vector3(BOUNCE_UP_SCALE), BOUNCE_UP_DURATION, 0f, nameof(ScaleBack),
            new SOnCompleteScale { oncompletemethod = nameof(SecondBounceAnimation), delay = 0f, scale = new Vector3(BOUNCE_DOWN_SCALE) });

    /// <summary>
    /// The downward half of both bounces. The parameters supply the target scale and the step that
    /// follows, so one method serves both.
    /// </summary>
    public void ScaleBack(SOnCompleteScale parms) =>
        BounceAnimation(parms.scale, BOUNCE_DOWN_DURATION, 0f, parms.oncompletemethod, parms.oncompleteparams);

    public void SecondBounceAnimation()
    {
        // Sweep and second bounce start together. This bounce returns to a scale of exactly 1, and
        // AnimationEnd follows it after 0.15 + 0.1 = 0.25 s.
        ReflectionAnimation();
        BounceAnimation(new Vector3(BOUNCE_UP_SCALE), BOUNCE_UP_DURATION, 0f, nameof(ScaleBack),
            new SOnCompleteScale { oncompletemethod = nameof(AnimationEnd), delay = 0f, scale = Vector3.One });
    }

    /// <summary>The shine sweeps across the button, flashing on and quickly off.</summary>
    public void ReflectionAnimation()
    {
        if (m_Shine == null) return;
        var rect = m_Shine.RectTransform;
        float fromX = rect.AnchoredPosition.X;
        // Mirrors the start across the button's centre, from -330 to 330, so the shine has to be
        // at its resting place when this is called.
        float toX = -fromX;
        Tweens.Value(m_Shine.SceneObject, 0f, 1f, SHINE_DURATION, t => rect.AnchoredPosition = new Vector2(fromX + (toX - fromX) * t, rect.AnchoredPosition.Y))
            .SetEase(Ease.InOutQuad).PlayOnce();
        // Fades in over 0.18 s; the fade out begins at 0.24 s and takes 0.036 s.
        Tweens.FadeTo(m_Shine, 1f, SHINE_DURATION * SHINE_MULT).SetEase(Ease.InOutQuad).PlayOnce();
        Tweens.FadeTo(m_Shine, 0f, SHINE_DURATION * SHINE_MULT * 0.2f).SetDelay(SHINE_DURATION * 0.4f).SetEase(Ease.InOutQuad).PlayOnce();
    }

    public void AnimationEnd()
    {
        Cleanup();
        // Passing the active state keeps the loop going by itself until StartLoopAnimation is
        // called with false or the tab is hidden.
        StartLoopAnimation(SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Turns a step's name back into a call. ScaleBack runs only when given an SOnCompleteScale,
    /// and a name without a case does nothing, which would end the loop silently, so a new step
    /// needs a case here.
    /// </summary>
    private void RunStep(string step, object? parameters)
    {
        switch (step)
        {
            case nameof(ScaleBack):
                if (parameters is SOnCompleteScale parms) ScaleBack(parms);
                break;
            case nameof(SecondBounceAnimation):
                SecondBounceAnimation();
                break;
            case nameof(AnimationEnd):
                AnimationEnd();
                break;
            case nameof(FirstBounceAnimation):
                FirstBounceAnimation();
                break;
        }
    }

    /// <summary>The overlay follows the enabled state, except while the button opens or closes.</summary>
    private void RefreshOverlay()
    {
        // A change skipped during a move is not lost, since OnTweenOpenComplete calls this again
        // once the flag is down.
        if (IsInTransition || m_Disabled == null) return;
        m_Disabled.SetActive(!m_Button.Interactable);
    }
}
