using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// One transform's turn from one rotation to another, as a tween's step and end, kept in a record its owner
/// reuses instead of captures made for every turn. The record goes back to its owner's stack once its turn has
/// ended, before the owner hears of the end.
/// </summary>
internal sealed class PooledTurn
{
    private readonly Stack<PooledTurn> m_Free;
    private readonly Action? m_Ended;
    private Transform? m_Transform;
    private Quaternion m_From, m_To;

    private PooledTurn(Stack<PooledTurn> free, Action? ended)
    {
        m_Free = free;
        m_Ended = ended;
        Step = OnStep;
        Done = OnDone;
    }

    public Action<float> Step { get; }
    public Action Done { get; }

    /// <summary>A record from the owner's stack, or a new one; <paramref name="ended"/> is the owner's, the same for every record of that stack.</summary>
    public static PooledTurn Take(Stack<PooledTurn> free, Transform transform, Quaternion from, Quaternion to, Action? ended = null)
    {
        var turn = free.Count > 0 ? free.Pop() : new PooledTurn(free, ended);
        turn.m_Transform = transform;
        turn.m_From = from;
        turn.m_To = to;
        return turn;
    }

    private void OnStep(float t)
    {
        if (m_Transform != null) m_Transform.LocalRotation = Quaternion.Slerp(m_From, m_To, t);
    }

    private void OnDone()
    {
        m_Transform = null;
        m_Free.Push(this);
        m_Ended?.Invoke();
    }
}
