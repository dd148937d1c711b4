using System.Collections.Concurrent;

namespace Estatery.Engine;

/// <summary>Work handed over from other threads; the host runs it at the start of its next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> m_Pending = new();

    public int PendingCount => m_Pending.Count;

    /// <summary>How many frames handed work over; a change is activity.</summary>
    internal long Ran;

    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        m_Pending.Enqueue(action);
    }

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    public void RunPending()
    {
        int count = m_Pending.Count;
        if (count > 0) Ran++;
        for (int i = 0; i < count && m_Pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
