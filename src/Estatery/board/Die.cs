using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// One die of a pair: the face it presents and what a touch of it triggers (once per registration). Between key
/// presses it rests out of the update pass.
/// </summary>
public class Die : Component, IPointerClickHandler
{
    public Action? m_ReleaseAction;
    public DiceFaceController? m_DiceFace;

    /// <summary>Whether the debug key (D without left Shift) releases the die; only debug builds have it.</summary>
    public bool m_DebugKeys = DebugBuild.IsDebug;

    public bool HasTouchListener => m_ReleaseAction != null;

    /// <summary>The face the die presents now.</summary>
    public int Face => m_DiceFace?.m_DiceFace ?? 0;

    protected internal override void Awake() => m_DiceFace = SceneObject.GetComponentInChildren<DiceFaceController>(true);

    public void SetFace(int face)
    {
        if (m_DiceFace == null) return;
        m_DiceFace.m_DiceFace = face;
        m_DiceFace.UpdateFace();
    }

    public void SetTouchInput(bool on, Action? listener)
    {
        if (on)
        {
            if (listener == null) return;
            m_ReleaseAction -= listener;
            m_ReleaseAction += listener;
        }
        else if (m_ReleaseAction != null && listener != null)
        {
            m_ReleaseAction -= listener;
        }
    }

    /// <summary>A touch of the die: runs its listeners, then drops them.</summary>
    public void ReleaseDice()
    {
        var action = m_ReleaseAction;
        m_ReleaseAction = null;
        action?.Invoke();
    }

    protected internal override void Update()
    {
        var input = Platform.Of(Host).Input;
        if (m_DebugKeys && input.GetKeyDown(Key.D) && !input.GetKey(Key.LeftShift)) ReleaseDice();
        // Only a key can give it work: it rests until one goes down.
        if (!input.IsKeyPressAhead(Key.D) && !IsDestroyed && IsActiveAndEnabled) RestUntilInput();
    }

    // Clicks reach the die; the touch itself comes through the scene's wiring (DieTouch).
    public void OnPointerClick(PointerEventData e) { }
}
