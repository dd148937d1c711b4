using System.Numerics;

namespace Estatery.Engine;

/// <summary>What the pointer did, in the order it happened.</summary>
public enum PointerAction
{
    Down,
    Move,
    Up,
}

/// <summary>One pointer sample: screen position in pixels (bottom-left origin) and what happened.</summary>
public readonly record struct PointerSample(PointerAction Action, Vector2 Position);

/// <summary>
/// Input of one host. The window (or a test) feeds pointer samples, key presses and wheel steps here
/// between frames; the event system consumes the pointer samples during the next frame and key presses
/// count as "went down" during exactly the next frame. The mouse is the finger.
/// </summary>
public sealed class InputState
{
    private readonly EngineHost m_Host;
    private readonly List<PointerSample> m_Pending = new(16);
    private readonly long[] m_KeyFrame = new long[Enum.GetValues<Key>().Length];
    private readonly int[] m_KeyExtra = new int[Enum.GetValues<Key>().Length];
    private readonly bool[] m_KeyHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly System.Text.StringBuilder m_Text = new();
    // Components resting out of the update pass until input arrives.
    private readonly List<Component> m_Waiters = new();

    internal InputState(EngineHost host)
    {
        m_Host = host;
        Array.Fill(m_KeyFrame, -1L);
    }

    /// <summary>The pointer's last known position in pixels, bottom-left origin.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerIsDown { get; private set; }

    /// <summary>Whether any pointer sample ever arrived; headless hosts without one skip hover tests.</summary>
    public bool HasPointer { get; private set; }

    /// <summary>Wheel steps fed since the event system last read them (up is positive).</summary>
    public float PendingScroll { get; private set; }

    public void PointerDown(Vector2 position)
    {
        if (PointerIsDown) PointerUp(position);
        Add(new PointerSample(PointerAction.Down, position));
        PointerIsDown = true;
    }

    public void PointerMove(Vector2 position)
    {
        if (position == PointerPosition) return;
        Add(new PointerSample(PointerAction.Move, position));
    }

    public void PointerUp(Vector2 position)
    {
        if (!PointerIsDown) return;
        Add(new PointerSample(PointerAction.Up, position));
        PointerIsDown = false;
    }

    public void Scroll(float steps)
    {
        PendingScroll += steps;
        WakeWaiters();
    }

    /// <summary>Characters typed since the focused text field last took them.</summary>
    public string PendingText => m_Text.ToString();

    /// <summary>Feeds typed characters (the window's character events; tests type the same way).</summary>
    public void TypeText(string text) => m_Text.Append(text);

    /// <summary>Takes the characters typed since the last call.</summary>
    public string TakeTypedText()
    {
        var text = m_Text.ToString();
        m_Text.Clear();
        return text;
    }

    /// <summary>Presses of one key waiting beyond the first, each reported a frame after the one before.</summary>
    public const int MaxQueuedPresses = 8;

    /// <summary>
    /// Marks a key as pressed; <see cref="GetKeyDown"/> reports it during the next frame. A key pressed again
    /// before its last press was reported (two quick taps of an arrow key between two frames) goes down again
    /// in the frame after, so no press is lost.
    /// </summary>
    public void PressKey(Key key)
    {
        int k = (int)key;
        long next = m_Host.Time.FrameCount + 1;
        if (m_KeyFrame[k] + m_KeyExtra[k] >= next)
        {
            if (m_KeyExtra[k] < MaxQueuedPresses) m_KeyExtra[k]++;
            return;
        }
        m_KeyFrame[k] = next;
        m_KeyExtra[k] = 0;
        WakeWaiters();
    }

    /// <summary>Whether a press of the key is still to be reported in a frame after this one.</summary>
    public bool IsKeyPressAhead(Key key)
    {
        int k = (int)key;
        return m_KeyFrame[k] + m_KeyExtra[k] > m_Host.Time.FrameCount;
    }

    /// <summary><paramref name="c"/> rests out of the update pass until the next key press, pointer sample or wheel step.</summary>
    internal void RestUntilInput(Component c)
    {
        m_Host.Scenes.Rest(c);
        if (m_Waiters.Contains(c)) return;
        // A headless game may see no input at all: objects destroyed while waiting are not kept.
        if (m_Waiters.Count >= 64) m_Waiters.RemoveAll(static w => w.IsDestroyed);
        m_Waiters.Add(c);
    }

    // Back at their places, this frame if the update pass has not reached them (input fed from an update).
    private void WakeWaiters()
    {
        if (m_Waiters.Count == 0) return;
        for (int i = 0; i < m_Waiters.Count; i++) m_Host.Scenes.Wake(m_Waiters[i]);
        m_Waiters.Clear();
    }

    /// <summary>Whether the key went down for this frame.</summary>
    public bool GetKeyDown(Key key)
    {
        int k = (int)key;
        long frame = m_Host.Time.FrameCount;
        return frame >= m_KeyFrame[k] && frame <= m_KeyFrame[k] + m_KeyExtra[k];
    }

    /// <summary>Records whether a key is held (modifier keys); the window feeds it between frames.</summary>
    public void SetKeyHeld(Key key, bool held) => m_KeyHeld[(int)key] = held;

    /// <summary>Whether the key is held down.</summary>
    public bool GetKey(Key key) => m_KeyHeld[(int)key];

    internal int PendingCount => m_Pending.Count;
    internal PointerSample PendingAt(int i) => m_Pending[i];
    internal void ClearPending() => m_Pending.Clear();

    internal float TakeScroll()
    {
        float s = PendingScroll;
        PendingScroll = 0f;
        return s;
    }

    private void Add(PointerSample sample)
    {
        m_Pending.Add(sample);
        PointerPosition = sample.Position;
        HasPointer = true;
        WakeWaiters();
    }
}
