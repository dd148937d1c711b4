using System.Collections;
using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>
/// The short full-screen celebrations for one player (salary, get-out-of-jail card, colour set, free
/// parking), played strictly one after another in the order queued; each entry's completion action runs
/// just after its own animation.
/// </summary>
public class FeedbackUI : Component
{
    public const float GLOBAL_ENTER_DURATION = 0.35f;
    public const float GLOBAL_WAIT_DURATION = 1.25f;
    public const float GLOBAL_EXIT_DURATION = 0.75f;
    public const float DEEDS_ENTER_DURATION = 0.5f;
    public const float DEEDS_EXIT_DURATION = 1.05f;
    public const float FOUR_BILLS_ENTER_DURATION = 0.7f;
    public const float FREE_PARKING_EXIT_DURATION = 0.35f;

    public enum FeedbackType
    {
        Salary,
        Gooj,
        ColourSet,
        FreeParking,
    }

    /// <summary>One queued celebration.</summary>
    public sealed record FeedbackEntry(FeedbackType Type, int PlayerId, int Amount, IReadOnlyList<int> PropertyIds, Action? OnComplete)
    {
        public float Duration => Type switch
        {
            FeedbackType.Salary => (Amount > 200 ? FOUR_BILLS_ENTER_DURATION : GLOBAL_ENTER_DURATION) + GLOBAL_WAIT_DURATION + GLOBAL_EXIT_DURATION,
            FeedbackType.Gooj => GLOBAL_ENTER_DURATION + GLOBAL_WAIT_DURATION + GLOBAL_EXIT_DURATION,
            FeedbackType.ColourSet => DEEDS_ENTER_DURATION + GLOBAL_WAIT_DURATION + DEEDS_EXIT_DURATION,
            _ => GLOBAL_ENTER_DURATION + GLOBAL_WAIT_DURATION + FREE_PARKING_EXIT_DURATION,
        };
    }

    private readonly Queue<FeedbackEntry> m_Queue = new();
    private readonly List<FeedbackEntry> m_Played = new();
    private FeedbackEntry? m_Current;
    private Routine? m_Routine;
    private bool m_SpeedingUp;

    /// <summary>An entry is queued or the current one has not finished.</summary>
    public bool IsPlaying => m_Current != null || m_Queue.Count > 0;

    public FeedbackEntry? Current => m_Current;

    /// <summary>Every celebration started in this scene, in order.</summary>
    public IReadOnlyList<FeedbackEntry> Played => m_Played;

    public void ShowSalary(int playerId, int amount, Action? onComplete) => Enqueue(new FeedbackEntry(FeedbackType.Salary, playerId, amount, [], onComplete));

    public void ShowGooj(int playerId, Action? onComplete) => Enqueue(new FeedbackEntry(FeedbackType.Gooj, playerId, 0, [], onComplete));

    public void ShowColourSet(int playerId, List<int> propertyIds, Action? onComplete) =>
        Enqueue(new FeedbackEntry(FeedbackType.ColourSet, playerId, 0, propertyIds.ToArray(), onComplete));

    public void ShowFreeParking(int playerId, int amount, Action? onComplete) =>
        Enqueue(new FeedbackEntry(FeedbackType.FreeParking, playerId, amount, [], onComplete));

    /// <summary>A tap speeds the running animation up: four times faster for one game second.</summary>
    public void SkipCurrentFeedback()
    {
        if (m_SpeedingUp || m_Current == null) return;
        StartCoroutine(SpeedUp());
    }

    private IEnumerator SpeedUp()
    {
        m_SpeedingUp = true;
        float remembered = Host.Time.TimeScale;
        Host.Time.TimeScale = 4f;
        yield return new WaitForSeconds(1f);
        Host.Time.TimeScale = remembered;
        m_SpeedingUp = false;
    }

    private void Enqueue(FeedbackEntry entry)
    {
        m_Queue.Enqueue(entry);
        if (m_Routine == null) m_Routine = StartCoroutine(PlayQueue());
    }

    private IEnumerator PlayQueue()
    {
        while (m_Queue.Count > 0)
        {
            var entry = m_Queue.Dequeue();
            m_Current = entry;
            m_Played.Add(entry);
            yield return new WaitForSeconds(entry.Duration);
            m_Current = null;
            entry.OnComplete?.Invoke();
        }
        m_Routine = null;
    }
}
