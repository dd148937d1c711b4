using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>
/// A panel's named speech bubbles. A bubble asked to show opens after its delay plus a small random margin,
/// one bubble a frame, earliest scheduled first; a bubble asked to hide goes at once. With none waiting the set
/// rests out of the update pass.
/// </summary>
public class PlayerHUDSpeechBubbles : Component
{
    /// <summary>A bubble waiting for its time to open.</summary>
    public sealed class TimedBubble
    {
        public float m_ActivateTimeStamp;
        public int m_BubbleIndex = -1;
        public object? m_Data;
        public Action<string>? m_Action;

        public TimedBubble(float activateTimeStamp, int bubbleIndex, object? data, Action<string>? action)
        {
            m_ActivateTimeStamp = activateTimeStamp;
            m_BubbleIndex = bubbleIndex;
            m_Data = data;
            m_Action = action;
        }
    }

    public float m_BubbleRandomOpeningDelayMargin = 0.2f;
    public List<TimedBubble> m_ScheduledSpeechBubbles = new();
    public List<SpeechBubbleElement> m_PlayerHUDSpeechBubbles = new();

    public bool IsOpen => m_PlayerHUDSpeechBubbles.Any(b => b.IsOpen);

    protected internal override void Awake() => CollectBubbles();

    /// <summary>Takes the bubbles among the set's direct children, in order, all closed.</summary>
    public void CollectBubbles()
    {
        m_PlayerHUDSpeechBubbles.Clear();
        foreach (var child in Transform.Children.ToArray())
        {
            var bubble = child.SceneObject.GetComponent<SpeechBubbleElement>();
            if (bubble == null) continue;
            bubble.Initialise();
            m_PlayerHUDSpeechBubbles.Add(bubble);
            child.SceneObject.SetActive(false);
        }
    }

    public SpeechBubbleElement? ShowBubble(bool isShow, string key, object? data, Action<string>? onComplete, float delay)
    {
        int index = IndexOfKey(key);
        if (index < 0)
        {
            Log.Error("[PlayerHUDSpeechBubble] key passed to Init method not available: " + key);
            return null;
        }
        var bubble = m_PlayerHUDSpeechBubbles[index];
        if (isShow)
        {
            float margin = Math.Max(0f, m_BubbleRandomOpeningDelayMargin);
            float r = margin > 0f ? Host.Random.Range(0f, margin) : 0f;
            m_ScheduledSpeechBubbles.Add(new TimedBubble((float)Host.Time.Time + delay + r, index, data, onComplete));
            Host.Scenes.Wake(this);
            return bubble;
        }
        bubble.SceneObject.SetActive(false);
        bubble.Show(false, null, null);
        for (int i = 0; i < m_ScheduledSpeechBubbles.Count; i++)
        {
            if (m_ScheduledSpeechBubbles[i].m_BubbleIndex != index) continue;
            m_ScheduledSpeechBubbles.RemoveAt(i);
            break;
        }
        return bubble;
    }

    // Searched without a predicate: a bubble is shown at every bid of an auction, and a capture would be made at each.
    private int IndexOfKey(string key)
    {
        for (int i = 0; i < m_PlayerHUDSpeechBubbles.Count; i++)
            if (m_PlayerHUDSpeechBubbles[i].Key == key) return i;
        return -1;
    }

    /// <summary>The keys of the bubbles that report themselves open, in set order.</summary>
    public List<string> GetActiveSpeechBubbles() => m_PlayerHUDSpeechBubbles.Where(b => b.IsOpen).Select(b => b.Key).ToList();

    protected internal override void Update()
    {
        // With none waiting it rests until one is scheduled.
        if (m_ScheduledSpeechBubbles.Count == 0)
        {
            Host.Scenes.Rest(this);
            return;
        }
        float now = (float)Host.Time.Time;
        for (int i = 0; i < m_ScheduledSpeechBubbles.Count; i++)
        {
            var timed = m_ScheduledSpeechBubbles[i];
            if (timed.m_ActivateTimeStamp > now) continue;
            m_ScheduledSpeechBubbles.RemoveAt(i);
            var bubble = m_PlayerHUDSpeechBubbles[timed.m_BubbleIndex];
            bubble.SceneObject.SetActive(true);
            bubble.Show(true, timed.m_Data, timed.m_Action);
            return;
        }
    }

    protected internal override void OnDisable() => m_ScheduledSpeechBubbles.Clear();
}
