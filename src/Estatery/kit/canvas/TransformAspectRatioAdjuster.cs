using System.Numerics;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Places a camera between a far point (4:3) and a near point (16:9 or wider) by the window's shape, once at start.</summary>
public sealed class TransformAspectRatioAdjuster : Component
{
    public Engine.Transform? m_VCamera;
    public Engine.Transform? m_NearLocator;
    public Engine.Transform? m_FarLocator;

    protected internal override void Start() => PositionCamera();

    public void PositionCamera()
    {
        if (m_VCamera == null || m_NearLocator == null || m_FarLocator == null) return;
        float r = Math.Clamp((float)Screen.Width / Screen.Height, 1.3333334f, 1.7777778f);
        float t = (r - 1.3333334f) / 0.44444442f;
        m_VCamera.Position = Vector3.Lerp(m_FarLocator.Position, m_NearLocator.Position, t);
    }
}
