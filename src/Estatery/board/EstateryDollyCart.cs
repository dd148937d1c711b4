using Estatery.Engine;

namespace Estatery.Board;

/// <summary>An object that rides a track at a steady speed, optionally wrapping round to the track's start.</summary>
public class EstateryDollyCart : Component
{
    public enum UpdateMethod
    {
        Update = 0,
        FixedUpdate = 1,
        LateUpdate = 2,
    }

    public DollyTrackPath? m_Path;
    public UpdateMethod m_UpdateMethod = UpdateMethod.Update;
    public DollyTrackPath.PositionUnits m_PositionUnits = DollyTrackPath.PositionUnits.Distance;
    public bool m_UpdateRotation = true;
    public bool m_Wrap;
    public float m_Speed;
    public float m_Position;
    public float m_PathLength;

    // The engine steps physics with the frame, so a cart set to the physics step moves once per frame too.
    protected internal override void Update()
    {
        if (m_UpdateMethod != UpdateMethod.LateUpdate) Move();
    }

    protected internal override void LateUpdate()
    {
        if (m_UpdateMethod == UpdateMethod.LateUpdate) Move();
    }

    private void Move() => SetCartPosition(m_Position + m_Speed * Host.Time.LookDeltaTime);

    public void SetCartPosition(float distanceAlongPath)
    {
        if (m_Path == null) return;
        m_Position = m_Path.StandardizeUnit(distanceAlongPath, m_PositionUnits);
        if (m_Wrap)
        {
            if (m_PathLength == 0f) SetPathLength();
            if (m_PathLength <= 0f)
            {
                // A track of no length has nowhere to wrap to: the cart stands at its start.
                m_Position = 0f;
            }
            else
            {
                while (m_Position >= m_PathLength) m_Position -= m_PathLength;
            }
        }
        Transform.Position = m_Path.EvaluatePositionAtUnit(m_Position, m_PositionUnits);
        if (m_UpdateRotation) Transform.Rotation = m_Path.EvaluateOrientationAtUnit(m_Position, m_PositionUnits);
    }

    public void SetPathLength()
    {
        if (m_Path == null) return;
        m_PathLength = m_PositionUnits == DollyTrackPath.PositionUnits.Normalized ? 1f : m_Path.PathLength;
    }
}
