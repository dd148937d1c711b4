using System.Threading.Channels;
using Estatery.Realtime;

namespace Estatery.Server.Realtime;

/// <summary>What matchmaking may read of a room without asking its actor; replaced after every operation.</summary>
internal sealed record RoomListing(string GameVersion, bool IsOpen, bool IsVisible, bool IsFull, int MaxPlayers,
    IReadOnlyList<KeyValuePair<string, object?>> Listed, bool IsGone)
{
    public static RoomListing Of(RoomCore core) => new(core.GameVersion, core.IsOpen, core.IsVisible, core.IsFull, core.MaxPlayers,
        core.Listed.Select(k => new KeyValuePair<string, object?>(k, core.Properties.TryGetValue(k, out var v) ? RealtimeValues.Copy(v) : null)).ToArray(),
        core.IsGone);

    /// <summary>Whether a random join with these expectations may try this room: the expected keys are exactly the listed ones.</summary>
    public bool Fits(string gameVersion, IReadOnlyList<KeyValuePair<string, object?>> expected, int maxPlayers)
    {
        if (IsGone || GameVersion != gameVersion || !IsOpen || !IsVisible || IsFull) return false;
        if (maxPlayers > 0 && MaxPlayers != maxPlayers) return false;
        if (expected.Count != Listed.Count) return false;
        foreach (var pair in expected)
        {
            var listed = Listed.FirstOrDefault(x => x.Key == pair.Key);
            if (listed.Key == null || !RealtimeValues.AreEqual(listed.Value, pair.Value)) return false;
        }
        return true;
    }
}

/// <summary>
/// One room: its core, and a mailbox read by one task, so the room's operations run one at a time in the
/// order they arrived, and every member sees one order.
/// </summary>
internal sealed class RoomActor
{
    // An idle room runs an operation on the thread that posts it (no hop to another thread before the room's
    // notifications go out); a busy one queues it behind the others.
    private readonly Channel<Func<bool>> m_Mailbox = Channel.CreateUnbounded<Func<bool>>(new UnboundedChannelOptions
    {
        SingleReader = true,
        AllowSynchronousContinuations = true,
    });
    private readonly List<RoomDelivery> m_Output = new();
    private readonly TimeProvider m_Time;

    public RoomActor(RoomCore core, string? code, TimeProvider time, Action<RoomActor> gone)
    {
        Core = core;
        Code = code;
        m_Time = time;
        Listing = MakeListing();
        Completion = Task.Run(async () =>
        {
            await foreach (var work in m_Mailbox.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                if (!work()) continue;
                Listing = MakeListing();
                if (Core.IsGone)
                {
                    m_Mailbox.Writer.TryComplete();
                    gone(this);
                }
            }
        });
    }

    /// <summary>Only the actor's own task touches the core.</summary>
    private RoomCore Core { get; }

    public string Name => Core.Name;
    public string? Code { get; }
    public volatile RoomListing Listing;
    public Task Completion { get; }

    public long NowMs => m_Time.GetUtcNow().ToUnixTimeMilliseconds();

    private RoomListing MakeListing() => RoomListing.Of(Core);

    /// <summary>
    /// Runs <paramref name="operation"/> on the room's task; its result, or the fallback when the room is gone.
    /// Only an operation that may change what matchmaking reads (<paramref name="relist"/>) republishes the listing.
    /// </summary>
    public Task<T> Run<T>(Func<RoomCore, List<RoomDelivery>, T> operation, T whenGone, bool relist = true)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        bool queued = m_Mailbox.Writer.TryWrite(() =>
        {
            T result;
            try
            {
                result = operation(Core, m_Output);
                foreach (var d in m_Output) d.To.Post(d.Notification);
            }
            catch (Exception e)
            {
                Core.Warning?.Invoke("Realtime: room " + Core.Name + " failed an operation: " + e.Message);
                result = whenGone;
            }
            finally
            {
                m_Output.Clear();
            }
            done.TrySetResult(result);
            return relist;
        });
        if (!queued) done.TrySetResult(whenGone);
        return done.Task;
    }

    public Task Expire() => Run((core, output) =>
    {
        core.Expire(NowMs, output);
        return true;
    }, false);
}
