using Estatery.Engine;

namespace Estatery.Board;

/// <summary>One die of a pair: the face it presents and what a touch of it triggers (once per registration).</summary>
public class Die : Component
{
    public int m_Face = 1;
    private Action? m_ReleaseAction;

    public bool HasTouchListener => m_ReleaseAction != null;

    public void SetFace(int face) => m_Face = face;

    public void SetTouchInput(bool on, Action? listener)
    {
        if (listener == null) return;
        if (on)
        {
            m_ReleaseAction -= listener;
            m_ReleaseAction += listener;
        }
        else if (m_ReleaseAction != null)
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
}
