using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// The grab: a press on the tap area held a moment picks the dice up; they trail the finger like a spring
/// inside a circle, spin faster and shake harder the longer they are held, and are thrown on release.
/// A release always throws; a press released before the pick-up throws weak and straight.
/// </summary>
public class DiceDynamicMovement : Component
{
    public bool m_Spin;
    public bool m_Follow;
    public Transform[] m_Dice = [];
    public Animator? m_Animator;
    public Transform? m_FollowTransform;
    public bool m_EnableClickOffet;
    public float m_FollowSpeed = 1.4f;
    public float m_LerpBackSpeed = 1.4f;
    public float m_DragAreaRadiusScalarScreenH = 0.4f;
    public AnimationCurve m_DiceSpinAccelerationCurve = AnimationCurve.EaseInOut();
    public float m_SpinSpeed = 350f;

    private const float kReferenceFrameRate = 30f;
    private const float kAtRestSquared = 1e-10f;
    public float m_MaxShake = 1f;
    public float m_SpinChargeTimeToFull = 3f;
    public float m_ShakeChargeTimeToFull = 3f;
    public int m_ForwardThrowConeAngle = 150;
    public float m_TouchDownTimeBeforeGrab = 0.2f;
    public float m_MinGrabTimeBeforeThrow = 0.25f;
    public int m_WeakThrowSpeedThreshold;
    public int m_StrongThrowSpeedThreshold = 1200;
    public readonly TouchPathDirection m_TouchPath = new();
    public Vector3[] m_DiceOriginalPositions = [];
    public Vector3[] m_Directions = [];
    public Vector3 m_FollowOriginalPosition;
    public Vector3 m_FollowMovement;
    public Vector3 m_ClickOffsetScreen;
    public Vector3 m_DiceStartCentre;
    public Vector3 m_ScreenStartPos;
    public Vector2 m_PreviousCursorPosition;
    public float m_TouchDownTime = -1f;
    public float m_SpinValue;
    public float m_ShakeValue;
    public float m_SpinShakeStartTime;

    /// <summary>Run with the throw's strength and direction; the dice's touch-control switch adds its listeners.</summary>
    public Action<TouchPathDirection.Strength, TouchPathDirection.Direction>? m_RollAction;

    /// <summary>The spin axes are cosmetic, so they come from their own generator rather than the game's seeded one.</summary>
    public IRandomSource m_Random = new SystemRandomSource(Random.Shared.Next());

    private float Now => (float)Host.Time.Time;

    protected internal override void Awake()
    {
        m_DiceOriginalPositions = new Vector3[m_Dice.Length];
        m_Directions = new Vector3[m_Dice.Length];
        m_TouchPath.Init(m_ForwardThrowConeAngle, Host.Time);
    }

    private Vector2 Pointer => Platform.Of(Host).Input.PointerPosition;

    private Vector3 PointerDepthPosition()
    {
        var camera = Camera.MainOf(Host);
        float depth = camera == null ? 0f : Vector3.Distance(camera.Transform.Position, m_DiceStartCentre);
        return new Vector3(Pointer.X, Pointer.Y, depth);
    }

    public void TouchDownStart()
    {
        m_TouchDownTime = Now;
        Host.Scenes.Wake(this);
    }

    protected internal override void Update()
    {
        // Not pressed, held or on the way back: nothing moves until the next press.
        if (!(m_TouchDownTime > -1f) && !m_Spin && !m_Follow && AllAtRest())
        {
            Host.Scenes.Rest(this);
            return;
        }
        if (m_TouchDownTime > -1f && Now - m_TouchDownTime > m_TouchDownTimeBeforeGrab)
        {
            StartFollowing();
            m_TouchDownTime = -1f;
        }
        Spin();
        Move();
    }

    private void StartFollowing()
    {
        if (m_Dice.Length < 2) return;
        var d0 = m_Dice[0].Position;
        m_DiceStartCentre = d0 + (m_Dice[1].Position - d0) * 0.5f;
        for (int i = 0; i < m_Dice.Length; i++) m_DiceOriginalPositions[i] = m_Dice[i].Position;
        m_Follow = true;
        if (m_FollowTransform != null)
        {
            m_FollowTransform.Position = m_DiceStartCentre;
            if (m_FollowOriginalPosition == Vector3.Zero) m_FollowOriginalPosition = m_FollowTransform.Position;
        }
        var pointer = PointerDepthPosition();
        var markerScreen = Camera.MainOf(Host)?.WorldToScreenPoint(m_FollowTransform?.Position ?? m_DiceStartCentre) ?? pointer;
        m_ClickOffsetScreen = new Vector3(markerScreen.X - pointer.X, markerScreen.Y - pointer.Y, 0f);
        m_ScreenStartPos = pointer + m_ClickOffsetScreen;
        for (int i = 0; i < m_Dice.Length; i++) m_Directions[i] = new Vector3(m_Random.Range(0.8f, 1.5f), m_Random.Range(-1f, 1f), m_Random.Range(-1f, 1f));
        m_SpinShakeStartTime = Now;
        m_Spin = true;
        m_SpinValue = 0f;
        m_TouchPath.Start();
        m_TouchPath.AddNewPathPosition(new TouchPathDirection.DragInfo(Pointer, Vector2.Zero, Now));
        m_PreviousCursorPosition = Pointer;
    }

    private void Spin()
    {
        if (!m_Spin) return;
        m_SpinValue = m_DiceSpinAccelerationCurve.Evaluate(Math.Clamp((Now - m_SpinShakeStartTime) / m_SpinChargeTimeToFull, 0f, 1f));
        for (int i = 0; i < m_Dice.Length; i++)
        {
            // Scaled by the frame time, so the dice turn as fast whatever the frame rate (the speed is per 30 fps frame).
            var angles = m_Directions[i] * m_SpinSpeed * m_SpinValue * (Host.Time.DeltaTime * kReferenceFrameRate);
            m_Dice[i].LocalRotation = m_Dice[i].LocalRotation * BoardGeometry.Euler(angles);
        }
        if (m_ShakeValue < 1f)
        {
            m_ShakeValue = (Now - m_SpinShakeStartTime) / m_ShakeChargeTimeToFull;
            if (m_Animator != null && m_Animator.HasParameter("Shake")) m_Animator.SetFloat("Shake", m_ShakeValue * m_MaxShake);
        }
    }

    private bool AllAtRest()
    {
        foreach (var die in m_Dice)
            if (die.LocalPosition != Vector3.Zero) return false;
        return true;
    }

    private void Move()
    {
        if (!m_Follow && AllAtRest()) return; // nothing to bring back
        float dt = Host.Time.DeltaTime;
        if (!m_Follow)
        {
            foreach (var die in m_Dice)
            {
                var back = Vector3.Lerp(die.LocalPosition, Vector3.Zero, Math.Clamp(m_LerpBackSpeed * dt, 0f, 1f));
                // The lerp only nears rest, so a die this close is there.
                die.LocalPosition = back.LengthSquared() < kAtRestSquared ? Vector3.Zero : back;
            }
            return;
        }
        m_TouchPath.UpdatePath(m_MinGrabTimeBeforeThrow);
        var p = PointerDepthPosition();
        if (m_EnableClickOffet) p += m_ClickOffsetScreen;
        var d = p - m_ScreenStartPos;
        float screenHeight = Math.Max(1, Platform.Of(Host).Window.Height);
        float radius = m_DragAreaRadiusScalarScreenH * screenHeight;
        float length = new Vector2(d.X, d.Y).Length();
        float f = MathF.Sin(Math.Clamp(length, 0f, radius) / radius * 0.5f * MathF.PI);
        var unit = length > 1e-6f ? new Vector3(d.X / length, d.Y / length, 0f) : Vector3.Zero;
        var target = m_ScreenStartPos + unit * radius * f;
        var camera = Camera.MainOf(Host);
        if (m_FollowTransform != null && camera != null)
        {
            m_FollowTransform.Position = camera.ScreenToWorldPoint(new Vector3(target.X, target.Y, m_ScreenStartPos.Z));
            m_FollowMovement = m_FollowTransform.Position - m_FollowOriginalPosition;
        }
        float v = m_FollowSpeed * dt;
        for (int i = 0; i < m_Dice.Length; i++)
        {
            var current = m_Dice[i].Position;
            var goal = m_DiceOriginalPositions[i] + m_FollowMovement;
            m_Dice[i].Position = new Vector3(Berp(current.X, goal.X, v), Berp(current.Y, goal.Y, v), Berp(current.Z, goal.Z, v));
        }
        var pointer = Pointer;
        m_TouchPath.AddNewPathPosition(new TouchPathDirection.DragInfo(pointer, pointer - m_PreviousCursorPosition, Now));
        m_PreviousCursorPosition = pointer;
    }

    /// <summary>An overshooting ease from start to end that settles, so the dice trail the finger like a spring.</summary>
    public static float Berp(float start, float end, float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        value = (MathF.Sin(value * MathF.PI * (0.2f + 2.5f * value * value * value)) * MathF.Pow(1f - value, 2.2f) + value) * (1f + 1.2f * (1f - value));
        return start + (end - start) * value;
    }

    /// <summary>The release: throws with the path's direction, strong once the dice have been shaken long enough.</summary>
    public void Roll()
    {
        m_TouchDownTime = -1f;
        StopFollowing();
        StopSpinning();
    }

    private void StopFollowing()
    {
        m_Follow = false;
        bool thrown = m_TouchPath.TryRollDice(1, m_WeakThrowSpeedThreshold, m_StrongThrowSpeedThreshold, out var direction, out var strength);
        bool shaken = m_ShakeValue > 0.5f;
        if (!thrown) direction = TouchPathDirection.Direction.Straight;
        if (shaken) strength = TouchPathDirection.Strength.Strong;
        else if (!thrown) strength = TouchPathDirection.Strength.Weak;
        m_RollAction?.Invoke(strength, direction);
        m_TouchPath.Stop();
    }

    private void StopSpinning()
    {
        m_ShakeValue = 0f;
        m_Spin = false;
        m_SpinValue = 0f;
        if (m_Animator != null && m_Animator.HasParameter("Shake")) m_Animator.SetFloat("Shake", 0f);
        foreach (var die in m_Dice) die.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Touch control switched off: the dice return to rest without a throw.</summary>
    public void Reset()
    {
        m_Follow = false;
        m_TouchDownTime = -1f;
        m_TouchPath.Stop();
        StopSpinning();
    }
}
