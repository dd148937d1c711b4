using System.Collections;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Board;

/// <summary>
/// Switches the board view between the bird's-eye view, the view that follows a moving token, a close-up
/// and the end sequence. A change of the live view blends for the default blend time, during which the
/// controller is busy; a completion callback runs once the new view should have settled.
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

    public const float kFollowDelay = 0.75f;

    public float m_DefaultBlendTime = 0.5f;
    public bool m_StillCameraPrototype;

    private readonly DelayedCallback m_DelayedCallback = new();
    private Routine? m_DelayedCamEnumerator;
    private double m_BlendEndTime = double.NegativeInfinity;

    /// <summary>The view the brain shows (or blends to).</summary>
    public CameraType m_LiveCamera = CameraType.TopDown;

    public Transform? m_FollowTarget;

    public bool IsBusy => Host.Time.Time < m_BlendEndTime;

    public void SetCamera(CameraType camType, Transform? tokenTrans, Action? onCompleteCallback)
    {
        Log.Debug("SetCamera: " + camType);
        float delay;
        switch (camType)
        {
            case CameraType.TopDown:
                SwitchTo(CameraType.TopDown);
                delay = m_DefaultBlendTime;
                break;
            case CameraType.FollowTokenMoving:
                m_FollowTarget = tokenTrans;
                SwitchTo(CameraType.TopDown);
                if (m_DelayedCamEnumerator != null) StopCoroutine(m_DelayedCamEnumerator);
                float followDelay = m_StillCameraPrototype ? 0f : kFollowDelay;
                m_DelayedCamEnumerator = StartCoroutine(SwitchLater(followDelay));
                delay = followDelay + m_DefaultBlendTime;
                break;
            case CameraType.CloseUpAction:
            case CameraType.EndGameSequence:
                m_FollowTarget = tokenTrans;
                SwitchTo(camType);
                delay = m_DefaultBlendTime;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(camType));
        }
        if (onCompleteCallback != null) m_DelayedCallback.BeginCallback(onCompleteCallback, delay);
    }

    private IEnumerator SwitchLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        m_DelayedCamEnumerator = null;
        SwitchTo(m_StillCameraPrototype ? CameraType.TopDown : CameraType.FollowTokenMoving);
    }

    private void SwitchTo(CameraType camera)
    {
        if (m_LiveCamera == camera) return;
        m_LiveCamera = camera;
        m_BlendEndTime = Host.Time.Time + m_DefaultBlendTime;
    }
}
