using System.Numerics;

namespace Estatery.Engine;

/// <summary>How a tween repeats.</summary>
public enum LoopType
{
    None,

    /// <summary>Starts over from the beginning each cycle.</summary>
    Loop,

    /// <summary>Runs forward, then back, and so on.</summary>
    PingPong,
}

/// <summary>What a tween changes.</summary>
public enum TweenKind
{
    Move,
    MoveLocal,
    Scale,
    RotateBy,
    FadeGraphic,
    FadeGroup,
    FadeMaterial,
    ColorGraphic,
    Value,
    VectorValue,

    /// <summary>The same colour of several renderers (the parts of one model), each from its own start.</summary>
    FadeMaterials,
}

/// <summary>
/// One tween: made (unstarted) by <see cref="Tweens"/>, set up with the fluent calls and started with
/// <see cref="Play"/>; it can be played again after it ends, so a made tween serves as a reusable table.
/// It runs on scaled game time from the frame after it was played; its start values are read when its
/// delay has passed. Defaults: 1 s, no delay, exponential ease-out. One started with <see cref="PlayOnce"/>
/// goes back to its host's pool when it ends, to be made again by <see cref="Tweens"/>: nobody holds it.
/// </summary>
public sealed class Tween
{
    private Action? m_OnStart;
    private Action<float>? m_OnUpdate;
    private Action? m_OnComplete;

    private double m_Time;
    private double m_Elapsed;
    private bool m_Started;
    private bool m_Forward = true;
    private int m_LoopsLeft;

    private Vector3 m_FromVector;
    private Quaternion m_FromRotation;
    private Color m_FromColor;
    // The parts' start colours of a fade of several renderers; handed back to the runner when a pooled fade ends.
    internal Color[]? m_FromColors;

    internal Tween(TweenKind kind, SceneObject target)
    {
        Kind = kind;
        Target = target;
    }

    public TweenKind Kind { get; private set; }
    public SceneObject Target { get; private set; }

    /// <summary>Goes back to the pool when it ends (played with <see cref="PlayOnce"/>).</summary>
    internal bool Recycles;

    /// <summary>Made again from the pool: as new.</summary>
    internal void Reset(TweenKind kind, SceneObject target)
    {
        Kind = kind;
        Target = target;
        m_OnStart = null;
        m_OnUpdate = null;
        m_OnComplete = null;
        m_Time = 0;
        m_Elapsed = 0;
        m_Started = false;
        m_Forward = true;
        m_LoopsLeft = 0;
        Duration = 1f;
        Delay = 0f;
        Ease = Ease.OutExpo;
        LoopType = LoopType.None;
        Loops = -1;
        IsPlaying = false;
        RunsInUnscaledTime = false;
        ToVector = default;
        FromVectorGiven = null;
        ToColor = default;
        ToAlpha = 0f;
        Graphic = null;
        Group = null;
        Renderer = null;
        Renderers = null;
        PropertyId = 0;
        FloatSetter = null;
        VectorSetter = null;
        InRunner = false;
        Recycles = false;
    }
    public float Duration { get; private set; } = 1f;
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutExpo;
    public LoopType LoopType { get; private set; }

    /// <summary>Cycles to run when looping; -1 for endless.</summary>
    public int Loops { get; private set; } = -1;

    public bool IsPlaying { get; internal set; }

    internal Vector3 ToVector;
    internal Vector3? FromVectorGiven;
    internal Color ToColor;
    internal float ToAlpha;
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal MeshRenderer? Renderer;
    internal IReadOnlyList<MeshRenderer>? Renderers;
    internal int PropertyId;
    internal Action<float>? FloatSetter;
    internal Action<Vector3>? VectorSetter;
    internal bool InRunner;

    public Tween SetDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoop(LoopType type, int loops = -1)
    {
        LoopType = type;
        Loops = loops;
        return this;
    }

    public Tween OnStart(Action a)
    {
        m_OnStart += a;
        return this;
    }

    /// <summary>Runs on every step with the value (value tweens) or the eased progress.</summary>
    public Tween OnUpdate(Action<float> a)
    {
        m_OnUpdate += a;
        return this;
    }

    public Tween OnComplete(Action a)
    {
        m_OnComplete += a;
        return this;
    }

    /// <summary>
    /// Whether it steps in unscaled time: a tween started while game time stands still (a popup over the paused
    /// game's settings) still moves; what was running in the game before waits with it.
    /// </summary>
    public bool RunsInUnscaledTime { get; private set; }

    /// <summary>Starts (or starts again) from the beginning.</summary>
    public Tween Play() => Play(Platform.Of(Target.Host).TweenRunner);

    internal Tween Play(TweenRunner runner)
    {
        RunsInUnscaledTime = Target.Host.Time.IsFrozen;
        m_Time = 0;
        m_Elapsed = 0;
        m_Started = false;
        m_Forward = true;
        m_LoopsLeft = Loops;
        IsPlaying = true;
        runner.Add(this);
        return this;
    }

    /// <summary>
    /// Starts it, for a caller that keeps no hold on it: once it ends (or is stopped through its object) it is
    /// made again for another caller, so nothing is handed back.
    /// </summary>
    public void PlayOnce() => PlayOnce(Platform.Of(Target.Host).TweenRunner);

    internal void PlayOnce(TweenRunner runner)
    {
        Play(runner);
        Recycles = true;
    }

    /// <summary>Stops where it is, without the completion callback.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Game seconds until this tween starts, ends a cycle or ends; endless loops with no callbacks never are due.</summary>
    internal double SecondsToNextEvent()
    {
        if (!m_Started) return Math.Max(0.0, Delay - m_Time);
        if (Duration <= 0f) return 0.0;
        bool endless = LoopType != LoopType.None && m_LoopsLeft < 0;
        if (endless && m_OnComplete == null && m_OnUpdate == null) return double.PositiveInfinity;
        return Math.Max(0.0, Duration - 1e-5 - m_Elapsed);
    }

    internal void Step(float dt)
    {
        if (Target.IsDestroyed)
        {
            IsPlaying = false;
            return;
        }
        m_Time += dt;
        if (!m_Started)
        {
            if (m_Time < Delay) return;
            m_Started = true;
            Capture();
            Invoke(m_OnStart);
            if (!IsPlaying) return;
            m_Elapsed = m_Time - Delay;
        }
        else
        {
            m_Elapsed += dt;
        }

        bool done = Duration <= 0f || m_Elapsed >= Duration - 1e-5;
        if (!done)
        {
            if (ShowsOnlyItsEnds) return;
            float p = (float)(m_Elapsed / Duration);
            ApplyProgress(m_Forward ? p : 1f - p);
            return;
        }

        ApplyProgress(m_Forward ? 1f : 0f);
        if (LoopType != LoopType.None && Duration > 0f && m_LoopsLeft != 1)
        {
            if (m_LoopsLeft > 0) m_LoopsLeft--;
            m_Elapsed -= Duration;
            if (LoopType == LoopType.PingPong) m_Forward = !m_Forward;
            else Capture();
            return;
        }
        IsPlaying = false;
        Invoke(m_OnComplete);
    }

    // Headless, a fade of models' colours that nobody follows step by step is applied only where a cycle ends: a
    // renderer's colour is read by drawing alone (and by the next fade, from where this one ended).
    private bool ShowsOnlyItsEnds => (Kind is TweenKind.FadeMaterial or TweenKind.FadeMaterials) && m_OnUpdate == null && Target.Host.DrawsNothing;

    private void ApplyProgress(float p)
    {
        float e = Easing.Evaluate(Ease, p);
        float reported = e;
        var t = Target.Transform;
        switch (Kind)
        {
            case TweenKind.Move:
                t.Position = Vector3.Lerp(m_FromVector, ToVector, e);
                break;
            case TweenKind.MoveLocal:
                t.LocalPosition = Vector3.Lerp(m_FromVector, ToVector, e);
                break;
            case TweenKind.Scale:
                t.LocalScale = Vector3.Lerp(m_FromVector, ToVector, e);
                break;
            case TweenKind.RotateBy:
            {
                const float k = MathF.PI / 180f;
                var delta = Quaternion.CreateFromYawPitchRoll(ToVector.Y * k * e, ToVector.X * k * e, ToVector.Z * k * e);
                t.LocalRotation = Quaternion.Concatenate(delta, m_FromRotation);
                break;
            }
            case TweenKind.FadeGraphic:
                if (Graphic != null) Graphic.Color = m_FromColor.WithAlpha(m_FromColor.A + (ToAlpha - m_FromColor.A) * e);
                break;
            case TweenKind.FadeGroup:
                if (Group != null) Group.Alpha = m_FromColor.A + (ToAlpha - m_FromColor.A) * e;
                break;
            case TweenKind.FadeMaterial:
                Renderer?.SetBlockColor(PropertyId, m_FromColor.WithAlpha(m_FromColor.A + (ToAlpha - m_FromColor.A) * e));
                break;
            case TweenKind.FadeMaterials:
                if (Renderers != null)
                    for (int i = 0; i < Renderers.Count; i++)
                    {
                        var from = m_FromColors![i];
                        Renderers[i].SetBlockColor(PropertyId, from.WithAlpha(from.A + (ToAlpha - from.A) * e));
                    }
                break;
            case TweenKind.ColorGraphic:
                if (Graphic != null) Graphic.Color = Color.Lerp(m_FromColor, ToColor, e);
                break;
            case TweenKind.Value:
                reported = m_FromVector.X + (ToVector.X - m_FromVector.X) * e;
                Invoke(FloatSetter, reported);
                break;
            case TweenKind.VectorValue:
                var v = Vector3.Lerp(m_FromVector, ToVector, e);
                reported = e;
                if (VectorSetter != null)
                {
                    try { VectorSetter(v); }
                    catch (Exception ex) { Log.Exception(ex); }
                }
                break;
        }
        Invoke(m_OnUpdate, reported);
    }

    private void Capture()
    {
        var t = Target.Transform;
        switch (Kind)
        {
            case TweenKind.Move: m_FromVector = t.Position; break;
            case TweenKind.MoveLocal: m_FromVector = t.LocalPosition; break;
            case TweenKind.Scale: m_FromVector = t.LocalScale; break;
            case TweenKind.RotateBy: m_FromRotation = t.LocalRotation; break;
            case TweenKind.FadeGraphic:
            case TweenKind.ColorGraphic:
                m_FromColor = Graphic?.Color ?? Color.White;
                break;
            case TweenKind.FadeGroup: m_FromColor = Color.White.WithAlpha(Group?.Alpha ?? 1f); break;
            case TweenKind.FadeMaterial:
                if (Renderer != null)
                    m_FromColor = Renderer.TryGetBlockColor(PropertyId, out var c) ? c : Renderer.SharedMaterial.GetColor(PropertyId);
                break;
            case TweenKind.FadeMaterials:
                if (Renderers == null) break;
                if (m_FromColors == null || m_FromColors.Length < Renderers.Count) m_FromColors = new Color[Renderers.Count];
                for (int i = 0; i < Renderers.Count; i++)
                {
                    var r = Renderers[i];
                    m_FromColors[i] = r.TryGetBlockColor(PropertyId, out var rc) ? rc : r.SharedMaterial.GetColor(PropertyId);
                }
                break;
            case TweenKind.Value:
            case TweenKind.VectorValue:
                m_FromVector = FromVectorGiven ?? Vector3.Zero;
                break;
        }
    }

    private static void Invoke(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static void Invoke(Action<float>? a, float v)
    {
        if (a == null) return;
        try { a(v); }
        catch (Exception e) { Log.Exception(e); }
    }
}
