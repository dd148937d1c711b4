using System.Numerics;

namespace Estatery.Engine;

/// <summary>
/// A named camera placement: position and rotation of its object (or following a target at an offset,
/// looking at a target), a field of view and a priority. The camera brain shows the live view.
/// </summary>
public sealed class VirtualCamera : Component
{
    public string ViewName { get; set; } = string.Empty;
    public int Priority { get; set; } = 10;
    public float FieldOfView { get; set; } = 45f;

    /// <summary>When set, the view sits at this object's position plus <see cref="FollowOffset"/>.</summary>
    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; }

    /// <summary>When set, the view turns to look at this object.</summary>
    public Transform? LookAt { get; set; }

    public Vector3 Position => Follow != null ? Follow.Position + FollowOffset : Transform.Position;

    public Quaternion Rotation
    {
        get
        {
            if (LookAt == null) return Transform.Rotation;
            return LookRotation(LookAt.Position - Position, Vector3.UnitY);
        }
    }

    /// <summary>A rotation whose forward (+z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-8f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-8f) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}

/// <summary>
/// Sits on the camera and moves it to the live virtual camera: the enabled one of the highest priority
/// (the latest enabled among equals), blending from the previous placement with an ease-in-out over
/// <see cref="DefaultBlend"/> seconds of game time.
/// </summary>
public sealed class CameraBrain : Component
{
    private VirtualCamera? m_Live;
    private Vector3 m_FromPosition;
    private Quaternion m_FromRotation;
    private float m_FromFov;
    private float m_BlendElapsed;
    private float m_BlendDuration;

    public float DefaultBlend { get; set; } = 1f;

    /// <summary>Blend times for particular cuts, by "from->to" view names.</summary>
    public Dictionary<string, float> CustomBlends { get; } = new(StringComparer.Ordinal);

    public VirtualCamera? LiveCamera => m_Live;
    public bool IsBlending => m_BlendElapsed < m_BlendDuration;

    public event Action<VirtualCamera?, VirtualCamera?>? CameraActivated;

    /// <summary>Makes the named view live by raising its priority above the others.</summary>
    public void ShowView(string viewName)
    {
        int top = 0;
        VirtualCamera? chosen = null;
        foreach (var v in Host.Scenes.FindObjectsOfType<VirtualCamera>(true))
        {
            top = Math.Max(top, v.Priority);
            if (v.ViewName == viewName) chosen = v;
        }
        if (chosen == null)
        {
            Log.Warning("[CameraBrain] No view named " + viewName);
            return;
        }
        chosen.Priority = top + 1;
    }

    protected internal override void LateUpdate()
    {
        var best = PickLive();
        var camera = GetComponent<Camera>();
        if (best != m_Live)
        {
            var previous = m_Live;
            m_FromPosition = Transform.Position;
            m_FromRotation = Transform.Rotation;
            m_FromFov = camera?.FieldOfView ?? 45f;
            m_BlendElapsed = 0f;
            m_BlendDuration = previous == null ? 0f : BlendTime(previous, best);
            m_Live = best;
            CameraActivated?.Invoke(best, previous);
        }
        if (m_Live == null) return;
        // Once the blend is over the clock is not needed (and a headless frame stays skippable).
        if (m_BlendElapsed < m_BlendDuration) m_BlendElapsed += Host.Time.DeltaTime;
        float t = m_BlendDuration <= 0f ? 1f : Math.Clamp(m_BlendElapsed / m_BlendDuration, 0f, 1f);
        t = Easing.Evaluate(Ease.InOutQuad, t);
        Transform.Position = Vector3.Lerp(m_FromPosition, m_Live.Position, t);
        Transform.Rotation = Quaternion.Slerp(m_FromRotation, m_Live.Rotation, t);
        if (camera != null) camera.FieldOfView = m_FromFov + (m_Live.FieldOfView - m_FromFov) * t;
    }

    private float BlendTime(VirtualCamera from, VirtualCamera? to)
    {
        // The key is only made where there are custom blends to look it up in; a cut happens on most turns.
        if (to != null && CustomBlends.Count > 0 && CustomBlends.TryGetValue(from.ViewName + "->" + to.ViewName, out var t)) return t;
        return DefaultBlend;
    }

    private VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        var views = Host.Scenes.EnabledViews;
        for (int i = 0; i < views.Count; i++)
        {
            var v = views[i];
            if (!v.IsActiveAndEnabled) continue;
            if (best == null || v.Priority >= best.Priority) best = v;
        }
        return best;
    }
}
