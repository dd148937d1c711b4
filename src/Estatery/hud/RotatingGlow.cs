/*
 * Turns a rays transform by a fixed step on each Update while turning is on. SetRotation stores
 * the axis, direction and step that Update reads.
 */
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>A glow whose rays turn about an axis by a set angle each frame while it is switched on.</summary>
public class RotatingGlow : Component
{
    public enum ERotation
    {
        Clockwise = 0,
        CounterClockwise = 1,
    }

    public Transform? m_Rays;
    public bool m_Turning;
    public ERotation m_Direction;
    public float m_Angle;
    public Vector3 m_Axis = Vector3.UnitZ;

    public void ShowUI(bool show) => SceneObject.SetActive(show);

    /// <summary>
    /// The axis is read once, when this is called, from the rays' own Forward, or from this
    /// object's if m_Rays is null.
    /// </summary>
    public void SetRotation(bool turning, ERotation direction, float angle) =>
        SetRotation(turning, (m_Rays ?? Transform).Forward, direction, angle);

    public void SetRotation(bool turning, Vector3 axis, ERotation direction, float angle)
    {
        m_Turning = turning;
        m_Axis = axis;
        m_Direction = direction;
        m_Angle = angle;
    }

    protected internal override void Update()
    {
        if (!m_Turning || m_Angle == 0f || m_Axis.LengthSquared() < 1e-8f) return;
        var rays = m_Rays ?? Transform;
        // Clockwise negates the step, so an angle of 1 turns by -1 degree per Update, whatever the
        // frame time.
        float degrees = m_Direction == ERotation.Clockwise ? -m_Angle : m_Angle;
        rays.LocalRotation = rays.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(m_Axis), degrees * MathF.PI / 180f);
    }
}
