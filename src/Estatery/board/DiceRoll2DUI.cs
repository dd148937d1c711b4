using System.Collections;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>The two flat dice in a player-order bubble: a roll spins for 2.5 s, then settles on its faces.</summary>
public class DiceRoll2DUI : Component
{
    public float m_DiceRollDuration = 2.5f;

    private Routine? m_Routine;

    public int[] m_Faces = [1, 1];
    public bool m_IsRolling;

    public void Roll(int[] faces, Action? onCompleted)
    {
        if (m_Routine != null) StopCoroutine(m_Routine);
        m_IsRolling = true;
        m_Routine = StartCoroutine(Spin(faces.ToArray(), onCompleted));
    }

    public void StopRolling()
    {
        if (m_Routine != null) StopCoroutine(m_Routine);
        m_Routine = null;
        m_IsRolling = false;
    }

    private IEnumerator Spin(int[] faces, Action? onCompleted)
    {
        yield return new WaitForSeconds(m_DiceRollDuration);
        m_Faces = faces;
        m_IsRolling = false;
        m_Routine = null;
        onCompleted?.Invoke();
    }
}
