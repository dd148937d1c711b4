using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Board;

/// <summary>
/// Switches the board view between the bird's-eye view, a view that follows a moving token, a close-up and
/// the end sequence by switching virtual cameras on and off; the main camera's brain blends between them.
/// A completion callback runs once the new view should have settled.
/// </summary>
public class CameraController : Component
{
    public enum CameraType
    {
        TopDown = 0,
        FollowTokenMoving = 1,
        CloseUpAction = 2,
        EndGameSequence = 3,
    }

    /// <summary>The wait before the follow camera takes over from the bird's-eye view.</summary>
    public const float kFollowDelay = 0.75f;

    public VirtualCamera? m_VCam_Movement;
    public VirtualCamera? m_VCam_BirdsEye;
    public VirtualCamera? m_VCam_Closeup;
    public VirtualCamera? m_VCam_EndSequence;
    public readonly DelayedCallback m_DelayedCallback = new();
    // The follow view waiting to come on; a pooled delayed call, so a token's move makes no garbage.
    private DelayedCall m_DelayedCamEnumerator;
    private Action? m_SwitchOnLater;
    public bool m_StillCameraPrototype;
    public CameraBrain? m_Brain;

    /// <summary>The blend time used when the scene has no brain (headless scenes).</summary>
    public float m_DefaultBlendTime = 0.9f;

    /// <summary>Where the follow camera sits relative to the token, for a token on the near side; turned to face each side.</summary>
    public Vector3 m_FollowOffset = new(0f, 5.4f, -3.5f);

    /// <summary>How quickly the follow camera swings round to a new side of the board (per second).</summary>
    public float m_FollowSwingRate = 2.5f;

    private Vector3 m_CurrentFollowOffset;
    private int m_WantedSide = -1;
    private Vector3 m_WantedFrom, m_Wanted;

    protected internal override void Awake()
    {
        var main = Camera.MainOf(Host);
        m_Brain = main?.GetComponent<CameraBrain>();
        m_VCam_BirdsEye ??= MakeView("VCam_BirdsEye", 10);
        m_VCam_Movement ??= MakeView("VCam_Movement", 20);
        m_VCam_Closeup ??= MakeView("VCam_Closeup", 30);
        m_VCam_EndSequence ??= MakeView("VCam_EndSequence", 40);
        m_CurrentFollowOffset = m_FollowOffset;
        DebugConsole.Of(Host).RegisterObject(this);
    }

    protected internal override void OnDestroy() => DebugConsole.Of(Host).UnregisterObject(this);

    private VirtualCamera MakeView(string name, int priority)
    {
        var view = BoardParts.Node(SceneObject, name).AddComponent<VirtualCamera>();
        view.ViewName = name;
        view.Priority = priority;
        view.Enabled = false;
        return view;
    }

    // The log line of each view, made once (the kinds number from 0 up).
    private static readonly string[] s_SetCameraLines = Enum.GetValues<CameraType>().Select(t => "SetCamera: " + t).ToArray();

    private static string SetCameraLine(CameraType type) => (uint)type < (uint)s_SetCameraLines.Length ? s_SetCameraLines[(int)type] : "SetCamera: " + type;

    private float BlendTime => m_Brain?.DefaultBlend ?? m_DefaultBlendTime;

    /// <summary>Whether the brain is blending between views.</summary>
    public bool IsBusy => m_Brain != null && m_Brain.IsBlending;

    public void SetCamera(CameraType camType, Transform? tokenTrans, Action? onCompleteCallback)
    {
        Log.Info(SetCameraLine(camType));
        // Any later request supersedes a follow view still waiting to come on.
        StopDelayedCall(m_DelayedCamEnumerator);
        m_DelayedCamEnumerator = default;
        // Each view is switched once, to what it ends as: a view kept on is not turned off and on again.
        Switch(m_VCam_BirdsEye, camType is CameraType.TopDown or CameraType.FollowTokenMoving);
        Switch(m_VCam_Movement, camType == CameraType.EndGameSequence);
        Switch(m_VCam_Closeup, camType == CameraType.CloseUpAction);
        float delay;
        switch (camType)
        {
            case CameraType.TopDown:
                delay = BlendTime;
                break;
            case CameraType.FollowTokenMoving:
                Aim(m_VCam_Movement, tokenTrans);
                float wait = m_StillCameraPrototype ? 0f : kFollowDelay;
                m_DelayedCamEnumerator = StartDelayedCall(wait, m_SwitchOnLater ??= SwitchOnLater);
                delay = wait + BlendTime;
                break;
            case CameraType.CloseUpAction:
                Aim(m_VCam_Closeup, tokenTrans);
                delay = BlendTime;
                break;
            case CameraType.EndGameSequence:
                Aim(m_VCam_Movement, tokenTrans);
                delay = BlendTime;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(camType));
        }
        if (onCompleteCallback != null) m_DelayedCallback.BeginCallback(Host, onCompleteCallback, delay);
    }

    private void SwitchOnLater()
    {
        m_DelayedCamEnumerator = default;
        Switch(m_StillCameraPrototype ? m_VCam_BirdsEye : m_VCam_Movement, true);
    }

    /// <summary>Debug-console command: keep the bird's-eye view while a token moves.</summary>
    [DebugCommand]
    public void BirdsEyeCameraPrototype(bool isShown) => m_StillCameraPrototype = isShown;

    public bool IsViewOn(CameraType camType) => camType switch
    {
        CameraType.TopDown => m_VCam_BirdsEye?.Enabled == true,
        CameraType.FollowTokenMoving => m_VCam_Movement?.Enabled == true,
        CameraType.CloseUpAction => m_VCam_Closeup?.Enabled == true,
        _ => m_VCam_EndSequence?.Enabled == true,
    };

    private static void Switch(VirtualCamera? view, bool on)
    {
        if (view != null) view.Enabled = on;
    }

    private static void Aim(VirtualCamera? view, Transform? target)
    {
        if (view == null) return;
        view.Follow = target;
        view.LookAt = target;
    }

    // The follow camera stands outside the board's edge nearest the token, so the tiles there read upright.
    protected internal override void LateUpdate()
    {
        // The swing only moves the view: where nothing is drawn it is not worked out.
        if (Host.DrawsNothing)
        {
            LeaveLateUpdates();
            return;
        }
        var view = m_VCam_Movement;
        if (view?.Follow == null) return;
        int side = BoardGeometry.SideOfPoint(view.Follow.Position);
        // The turned offset changes only with the side (or the offset itself): worked out then, not every frame.
        if (side != m_WantedSide || m_FollowOffset != m_WantedFrom)
        {
            m_Wanted = Vector3.Transform(m_FollowOffset, BoardGeometry.Euler(0f, BoardGeometry.SideYaw(side), 0f));
            m_WantedSide = side;
            m_WantedFrom = m_FollowOffset;
        }
        var wanted = m_Wanted;
        if (m_CurrentFollowOffset == wanted && view.FollowOffset == wanted) return; // settled: nothing to swing
        float k = 1f - MathF.Exp(-m_FollowSwingRate * Host.Time.LookDeltaTime);
        m_CurrentFollowOffset = Vector3.Lerp(m_CurrentFollowOffset, wanted, k);
        view.FollowOffset = m_CurrentFollowOffset;
    }
}
