using Estatery.Engine;
using Estatery.Hud;

namespace Estatery.Board;

/// <summary>
/// One player's part of the player-order roll-off: the first round rolls as the player's bubble opens, each
/// further round 2 s after the previous one settled; after the last round the winner's bubble wobbles and
/// the others shrink, and a moment later the bubble closes and the player is reported done.
/// </summary>
public class DiceBubbleAnimationSequence
{
    public readonly string m_WobbleBubbleKeyword = "Win";
    public readonly string m_ShrinkBubbleKeyword = "Lose";
    public DiceRoll2DUI? m_Dice;
    public SpeechBubbleAnimator? m_Bubble;
    public List<int[]> m_Rounds = new();
    public bool m_IsWinningSequence;
    public int m_CurrentRollIndex;
    public int m_PlayerId = -1;

    /// <summary>Raised with the player id when the bubble has closed.</summary>
    public event Action<int>? m_OnBubbleClosed;

    /// <summary>Raised with the player id when a further round will follow.</summary>
    public event Action<int>? m_OnWillRollAgain;

    /// <summary>Raised with the player id when the winner's last round has settled.</summary>
    public event Action<int>? m_OnWinnerReached;

    /// <summary>Raised with the player id as each round after the first starts rolling.</summary>
    public event Action<int>? m_OnRollStarting;

    private readonly Action m_OnReady;
    private readonly Action m_OnRoundComplete;
    private readonly Action m_OnRoundStarting;
    private readonly Action m_OnWobbled;
    private readonly Action m_OnShrunk;

    public DiceBubbleAnimationSequence()
    {
        m_OnReady = OnSpeechBubbleReady;
        m_OnRoundComplete = OnDiceRollComplete;
        m_OnRoundStarting = OnRollStarting;
        m_OnWobbled = OnBubbleWobbleFinished;
        m_OnShrunk = OnBubbleShrinkFinished;
    }

    public int CurrentRollIndex => m_CurrentRollIndex;
    public int PlayerId => m_PlayerId;

    public void StartSequence(int playerId, DiceRoll2DUI? dice, SpeechBubbleAnimator? bubble, List<int[]> rounds, Action<int>? onCompleted, bool isWinningSequence)
    {
        m_PlayerId = playerId;
        m_Dice = dice;
        m_Bubble = bubble;
        m_Rounds = rounds.Select(r => r.ToArray()).ToList();
        m_IsWinningSequence = isWinningSequence;
        m_CurrentRollIndex = 0;
        if (onCompleted != null) m_OnBubbleClosed += onCompleted;
        if (bubble != null) bubble.m_OnStarted += m_OnReady;
        else OnSpeechBubbleReady();
    }

    private void OnSpeechBubbleReady()
    {
        if (m_Rounds.Count == 0 || m_Dice == null)
        {
            Finish();
            return;
        }
        if (m_Dice.SceneObject.IsDestroyed) return;
        m_Dice.Enabled = true;
        m_Dice.DiceRoll = m_Rounds[m_CurrentRollIndex];
        m_Dice.Roll(m_OnRoundComplete);
    }

    private void OnRollStarting() => m_OnRollStarting?.Invoke(m_PlayerId);

    private void OnDiceRollComplete()
    {
        m_CurrentRollIndex++;
        if (m_CurrentRollIndex < m_Rounds.Count)
        {
            m_OnWillRollAgain?.Invoke(m_PlayerId);
            m_Dice!.DiceRoll = m_Rounds[m_CurrentRollIndex];
            m_Dice.RollDelayed(m_OnRoundComplete, m_OnRoundStarting);
            return;
        }
        Finish();
    }

    // After the last round: the winner's bubble wobbles, the others shrink.
    private void Finish()
    {
        var animator = m_Bubble?.Animator;
        if (animator == null)
        {
            if (m_IsWinningSequence) m_OnWinnerReached?.Invoke(m_PlayerId);
            OnAnimationComplete(string.Empty);
            return;
        }
        if (m_IsWinningSequence)
        {
            animator.SetBool(m_WobbleBubbleKeyword, true);
            var relay = animator.GetBehaviour<OnSpeechBubbleAnimWobbled>();
            if (relay != null) relay.m_OnTimerElapsed = m_OnWobbled;
            m_OnWinnerReached?.Invoke(m_PlayerId);
        }
        else
        {
            animator.SetBool(m_ShrinkBubbleKeyword, true);
            var relay = animator.GetBehaviour<OnSpeechBubbleAnimShrunk>();
            if (relay != null) relay.m_OnTimerElapsed = m_OnShrunk;
        }
    }

    private void OnBubbleWobbleFinished()
    {
        m_Bubble?.Animator?.SetBool(m_WobbleBubbleKeyword, false);
        m_Bubble?.Show(false, null, OnAnimationComplete);
    }

    private void OnBubbleShrinkFinished()
    {
        m_Bubble?.Animator?.SetBool(m_ShrinkBubbleKeyword, false);
        m_Bubble?.Show(false, null, OnAnimationComplete);
        RemoveRelays();
    }

    private void OnAnimationComplete(string bubbleKey)
    {
        m_OnBubbleClosed?.Invoke(m_PlayerId);
        Reset();
    }

    private void RemoveRelays()
    {
        var animator = m_Bubble?.Animator;
        if (animator == null) return;
        foreach (var r in animator.GetBehaviours<OnSpeechBubbleAnimWobbled>())
            if (r.m_OnTimerElapsed == m_OnWobbled) r.m_OnTimerElapsed = null;
        foreach (var r in animator.GetBehaviours<OnSpeechBubbleAnimShrunk>())
            if (r.m_OnTimerElapsed == m_OnShrunk) r.m_OnTimerElapsed = null;
    }

    private void Reset()
    {
        if (m_Dice != null && !m_Dice.IsDestroyed)
        {
            m_Dice.Reset();
            m_Dice.Enabled = false;
        }
        RemoveRelays();
        if (m_Bubble != null) m_Bubble.m_OnStarted -= m_OnReady;
        m_Dice = null;
        m_Bubble = null;
        m_Rounds = new List<int[]>();
        m_IsWinningSequence = false;
        m_OnBubbleClosed = null;
        m_OnWillRollAgain = null;
        m_OnWinnerReached = null;
        m_OnRollStarting = null;
        m_CurrentRollIndex = -1;
    }

    /// <summary>The client state's clean-up: the bubble shrinks and closes, and the sequence stops without reporting.</summary>
    public void CloseAndReset()
    {
        m_Bubble?.Animator?.SetBool(m_ShrinkBubbleKeyword, true);
        m_Bubble?.Show(false, null, null);
        Reset();
    }
}
