/*
 * Plays a looping highlight on a button from tweens that Awake builds once and later steps replay.
 * OnEnable, Fire or a change in the button's interactable state raises m_Fire, which Update
 * consumes to start either the bounce, whose completion calls StartShineLoop, or the shine loop
 * directly. The ShineLoop coroutine then replays the sweep and sparkles at each interval. CleanUp
 * ends all of it and clears the flags, so a new start is possible.
 */
using System.Collections;
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>An attention effect: the button bounces in, a shine sweeps across it and sparkles twinkle, again every 8 s.</summary>
public sealed class EstateryButtonShine : Component
{
    public const float TARGET_SPARKLE_SCALE = 0.8f;
    public const float SHINE_LOOP_INTERVAL = 8.0f;
    public const float SHINE_DURATION = 0.75f;

    public EstateryButton? m_Button;
    public Image? m_Shine;
    public Image[] m_Sparkles = [];
    public CanvasGroup[] m_ShineElements = [];
    public bool m_FireOnEnable = true;
    public bool m_FireOnButtonInteractable;

    private Tween? m_BounceTween;
    private Tween? m_ShineTween;
    private Tween[] m_SparkleEnterTweens = [];
    private Tween[] m_SparkleExitTweens = [];
    private Routine? m_ShineRoutine;
    private float m_ShineOffset;
    private Vector3 m_ButtonTargetScale = Vector3.One;
    private bool m_Fire;
    /// <summary>
    /// Stays true through the whole loop, not just the bounce, and is cleared only by CleanUp;
    /// until then Update starts nothing new.
    /// </summary>
    private bool m_Playing;
    private bool m_PrevButtonInteractableState;

    public bool IsPlaying => m_Playing;

    protected internal override void Awake()
    {
        if (m_Button == null || m_Shine == null) return;
        var button = m_Button.SceneObject;
        m_ButtonTargetScale = button.Transform.LocalScale;
        m_BounceTween = Tweens.Value(button, 0f, 1f, 0.35f, v => button.Transform.LocalScale = m_ButtonTargetScale * v)
            .SetEase(Ease.OutBack).OnComplete(StartShineLoop);
        var shine = m_Shine.RectTransform;
        // Moves the shine from -offset to +offset as v goes from 0 to 1. A button 600 wide has an
        // offset of 600 / 1.5 = 400, so the shine runs from -400 through 0 to 400. The offset is
        // read while the tween runs, so it may be assigned further down.
        m_ShineTween = Tweens.Value(m_Shine.SceneObject, 0f, 1f, SHINE_DURATION, v => shine.AnchoredPosition = new Vector2(-m_ShineOffset + 2f * m_ShineOffset * v, 0f))
            .SetEase(Ease.InOutQuad).OnComplete(() => Tweens.Stop(m_Shine.SceneObject));
        m_SparkleEnterTweens = new Tween[m_Sparkles.Length];
        m_SparkleExitTweens = new Tween[m_Sparkles.Length];
        for (int i = 0; i < m_Sparkles.Length; i++)
        {
            // The completion callback runs after the loop has ended, when i equals the array
            // length, so it needs its own copy of the index.
            int index = i;
            var sparkle = m_Sparkles[i].SceneObject;
            // Cosmetic jitter: kept off the game's seeded random source.
            float r = (float)(Random.Shared.NextDouble() * 0.1);
            m_SparkleExitTweens[i] = Tweens.ScaleTo(sparkle, Vector3.Zero, 0.25f).SetEase(Ease.InOutQuad).OnComplete(() => Tweens.Stop(sparkle));
            // Sparkles start once the 0.75 s sweep is over, 0.1 s apart plus up to 0.1 s of
            // jitter: the third waits 0.95 to 1.05 s. The jitter is drawn once, so each round
            // repeats the same timing.
            m_SparkleEnterTweens[i] = Tweens.ScaleTo(sparkle, new Vector3(TARGET_SPARKLE_SCALE), 0.25f).SetEase(Ease.InOutQuad)
                .SetDelay(0.75f + 0.1f * i + r).OnComplete(() => m_SparkleExitTweens[index].Play());
        }
        var buttonRect = m_Button.RectTransform;
        m_ShineOffset = buttonRect.SizeDelta.X / 1.5f;
        m_PrevButtonInteractableState = m_Button.Interactable;
        SetShineAlpha(0f);
        if (m_FireOnEnable) button.Transform.LocalScale = Vector3.Zero;
    }

    protected internal override void OnEnable() => m_Fire = m_FireOnEnable;

    protected internal override void OnDisable()
    {
        CleanUp();
        // Leaves the button at zero scale, so it does not flash at full size before the bounce
        // when enabled again.
        if (m_FireOnEnable && m_Button != null) m_Button.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// Only raises the flag; Update does the starting, and not while the effect is already playing.
    /// </summary>
    public void Fire() => m_Fire = true;

    public void Stop() => CleanUp();

    protected internal override void Update()
    {
        if (m_Button == null) return;
        bool interactable = m_Button.Interactable;
        // Reacts to changes, not to the state itself: becoming interactable requests the effect
        // and ceasing to be stops it. The previous state is stored at the end of Update.
        if (m_FireOnButtonInteractable)
        {
            if (interactable && !m_PrevButtonInteractableState) m_Fire = true;
            else if (!interactable && m_PrevButtonInteractableState) CleanUp();
        }
        if (m_Fire && !m_Playing)
        {
            if (m_FireOnEnable)
            {
                m_Fire = false;
                m_Playing = true;
                m_Button.Transform.LocalScale = Vector3.Zero;
                SetShineAlpha(0f);
                m_BounceTween?.Play();
            }
            else if (m_FireOnButtonInteractable)
            {
                m_Fire = false;
                m_Playing = true;
                StartShineLoop();
            }
        }
        // Turns the sparkles 90 degrees per second, for example 1.5 degrees in a frame of 1/60 s.
        float turn = Host.Time.LookDeltaTime * 90f * MathF.PI / 180f;
        foreach (var s in m_Sparkles)
            s.Transform.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn), s.Transform.LocalRotation);
        m_PrevButtonInteractableState = m_Button.Interactable;
    }

    private void StartShineLoop()
    {
        // Ends an earlier loop first, so two never drive the same tweens.
        if (m_ShineRoutine != null) StopCoroutine(m_ShineRoutine);
        if (m_Shine != null) m_Shine.RectTransform.AnchoredPosition = new Vector2(-m_ShineOffset, 0f);
        foreach (var s in m_Sparkles)
        {
            s.Transform.LocalScale = Vector3.Zero;
            var rt = s.RectTransform;
            // Clearing the offsets also changes the rect's size, so the sprite's size is applied
            // after them.
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
            if (s.Sprite != null) rt.SizeDelta = new Vector2(s.Sprite.Width, s.Sprite.Height);
        }
        SetShineAlpha(1f);
        if (IsActiveAndEnabled) m_ShineRoutine = StartCoroutine(ShineLoop());
    }

    private IEnumerator ShineLoop()
    {
        while (SceneObject.ActiveInHierarchy)
        {
            m_ShineTween?.Play();
            foreach (var t in m_SparkleEnterTweens) t.Play();
            yield return new WaitForSeconds(SHINE_LOOP_INTERVAL);
        }
    }

    private void CleanUp()
    {
        if (m_ShineRoutine != null) StopCoroutine(m_ShineRoutine);
        m_ShineRoutine = null;
        // Tweens are stopped by the object they run on, which covers the bounce, the sweep and
        // both sparkle tweens.
        if (m_Button != null) Tweens.Stop(m_Button.SceneObject);
        if (m_Shine != null) Tweens.Stop(m_Shine.SceneObject);
        foreach (var s in m_Sparkles) Tweens.Stop(s.SceneObject);
        SetShineAlpha(0f);
        m_Fire = false;
        m_Playing = false;
    }

    private void SetShineAlpha(float a)
    {
        foreach (var g in m_ShineElements) g.Alpha = a;
    }
}
