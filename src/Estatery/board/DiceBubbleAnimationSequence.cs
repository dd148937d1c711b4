using System.Collections;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;

namespace Estatery.Board;

/// <summary>
/// One player's roll-off bubble: the first round rolls as the bubble opens, each further round 2 s after
/// the previous one settled; after the last round the winner's bubble wobbles and the others shrink, and
/// 1 s later the bubble closes and the player is reported done.
/// </summary>
public class DiceBubbleAnimationSequence
{
    public float m_StartDelay = 2f;
    public float m_CloseDelay = 1f;

    private Routine? m_Routine;
    private DiceRoll2DUI? m_Dice;
    private SpeechBubbleAnimator? m_Bubble;
    private int m_CurrentRollIndex;

    /// <summary>Raised with the player id as each roll after the first starts.</summary>
    public event Action<int>? m_OnRollStarting;

    /// <summary>Raised with the player id when a winning sequence has shown its last roll.</summary>
    public event Action<int>? m_OnWinnerReached;

    public int CurrentRollIndex => m_CurrentRollIndex;
    public bool IsRunning => m_Routine != null && m_Routine.IsRunning;

    public void StartSequence(int playerId, DiceRoll2DUI? dice, SpeechBubbleAnimator? bubble, List<int[]> rounds, Action<int>? onCompleted,
        bool isWinningSequence)
    {
        m_Dice = dice;
        m_Bubble = bubble;
        m_CurrentRollIndex = 0;
        var runner = RoutineExecutor.Instance;
        if (runner == null) return;
        m_Routine = runner.StartRoutine(Play(playerId, rounds.Select(r => r.ToArray()).ToList(), onCompleted, isWinningSequence));
    }

    public void CloseAndReset()
    {
        if (m_Routine != null) RoutineExecutor.Instance?.StopRoutine(m_Routine);
        m_Routine = null;
        m_Dice?.StopRolling();
        m_Bubble?.Close();
        m_CurrentRollIndex = 0;
    }

    private IEnumerator Play(int playerId, List<int[]> rounds, Action<int>? onCompleted, bool isWinningSequence)
    {
        while (m_Bubble != null && !m_Bubble.IsOpen) yield return null;
        for (int i = 0; i < rounds.Count; i++)
        {
            if (i > 0)
            {
                yield return new WaitForSeconds(m_StartDelay);
                m_CurrentRollIndex = i;
                m_OnRollStarting?.Invoke(playerId);
            }
            bool settled = m_Dice == null;
            m_Dice?.Roll(rounds[i], () => settled = true);
            while (!settled) yield return null;
        }
        if (isWinningSequence)
        {
            m_Bubble?.Wobble();
            m_OnWinnerReached?.Invoke(playerId);
        }
        else
        {
            m_Bubble?.Shrink();
        }
        yield return new WaitForSeconds(m_CloseDelay);
        m_Bubble?.Close();
        m_Routine = null;
        onCompleted?.Invoke(playerId);
    }
}
