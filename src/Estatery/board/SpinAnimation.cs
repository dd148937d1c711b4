using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Turns an object about its own axes at a steady rate (windmill sails, fans).</summary>
public class SpinAnimation : Component
{
    public Transform? m_transform;
    public float m_speed = 0.5f;
    public Vector3 m_axis;

    protected internal override void Update()
    {
        var t = m_transform ?? Transform;
        t.LocalRotation = t.LocalRotation * BoardGeometry.Euler(m_axis * m_speed * Host.Time.LookDeltaTime);
    }
}
