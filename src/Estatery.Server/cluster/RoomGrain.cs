/*
 * Runs one room as an Orleans grain around a RoomCore. Create or Enter seats a caller under its
 * token, and Apply and Leave then find the seat by that token. Each of them lets the core fill
 * m_Output, then calls Flush, which numbers, batches and delivers the frames, and Published, which
 * keeps the matchmaker and the private code in step; Apply publishes only for operations that can
 * change the listing. The fields have no lock, so awaits use ConfigureAwait(true) to come back to
 * the grain's own scheduler.
 */
using Estatery.Realtime;
using Estatery.Server.Realtime;
using Orleans;
using Orleans.Runtime;

namespace Estatery.Server.Cluster;

/// <summary>
/// One room of a cluster: the same room core as the room actor of a single server, one call at a time (the
/// grain's turn is the room's mailbox). Every member's frames are numbered, so its gateway hands them over in
/// the room's order whatever order they arrive in.
/// </summary>
internal sealed class RoomGrain(ServerClock clock, ILogger<RoomGrain> log) : Grain, IRoomGrain
{
    /// <summary>
    /// Keyed by the caller's token, so a user who comes back under a new token gets a new entry.
    /// </summary>
    private readonly Dictionary<long, Seated> m_Seats = new();
    /// <summary>
    /// Filled by the core during one call and emptied by Flush before the frames go out.
    /// </summary>
    private readonly List<RoomDelivery> m_Output = new();
    /// <summary>
    /// Encoded frames waiting per gateway id. The lists are emptied and reused, so an entry
    /// outlives the flush that made it.
    /// </summary>
    private readonly Dictionary<string, (IGatewayObserver Gateway, List<FrameDelivery> Frames)> m_Batches = new(StringComparer.Ordinal);
    private RoomCore? m_Core;
    private string? m_Code;
    /// <summary>
    /// The listing last sent to the matchmaker; null until the first one.
    /// </summary>
    private ListingData? m_Published;
    private IGrainTimer? m_Ticker;

    private sealed record Seated(RemoteInbox Inbox, RoomMember Member);

    private string Name => this.GetPrimaryKeyString();
    private long NowMs => clock.Time.GetUtcNow().ToUnixTimeMilliseconds();
    private IMatchmakerGrain Matchmaker => GrainFactory.GetGrain<IMatchmakerGrain>(0);

    public async Task<EnterResult> Create(RoomCaller caller, string? code, byte[] createFrame)
    {
        // A second Create is refused even after the room has gone, because m_Core is not reset
        // while this activation lives.
        if (m_Core != null || Decode(createFrame) is not CreateRoomOperation create) return new EnterResult();
        m_Core = new RoomCore(Name, caller.GameVersion, create.Options, RoomRules.Game, Warn);
        // Only remembered here, not claimed; Published releases it when the room is gone.
        m_Code = code;
        // Looks for expired seats each second. KeepAlive makes the ticks count as activity, so a
        // quiet room is not collected as idle and its memory lost.
        m_Ticker = this.RegisterGrainTimer(Expire, new GrainTimerCreationOptions(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)) { KeepAlive = true });
        return await Seat(caller, create).ConfigureAwait(true);
    }

    public async Task<EnterResult> Enter(RoomCaller caller, byte[] joinFrame)
    {
        // A room that ended has already asked for deactivation in Published; only a grain that
        // never had a room asks here.
        if (m_Core == null || m_Core.IsGone)
        {
            // A name that no live room has: nothing to keep.
            if (m_Core == null) DeactivateOnIdle();
            return new EnterResult { Gone = true };
        }
        var join = Decode(joinFrame);
        return join is JoinRoomOperation or JoinRandomRoomOperation ? await Seat(caller, join!).ConfigureAwait(true) : new EnterResult();
    }

    private async Task<EnterResult> Seat(RoomCaller caller, RealtimeOperation join)
    {
        // The inbox must exist before TryEnter, since the core may address notifications to it
        // while deciding. It becomes a seat only when a member comes back.
        var inbox = new RemoteInbox(caller.Gateway, caller.GatewayId, caller.Connection, caller.Token, Queue);
        var member = RoomOperations.TryEnter(m_Core!, inbox, caller.UserId, caller.GameVersion, join, caller.Token, m_Output);
        if (member != null) m_Seats[caller.Token] = new Seated(inbox, member);
        await Flush().ConfigureAwait(true);
        await Published().ConfigureAwait(true);
        // Sent is the number of the last frame queued for this caller, whether or not it joined:
        // after three notifications it is 3.
        return new EnterResult { Joined = member != null, Sent = inbox.Sent };
    }

    public async Task<long> Apply(long token, byte[] frame)
    {
        // An unknown token, such as one that has already left, gives 0.
        if (m_Core == null || !m_Seats.TryGetValue(token, out var seat)) return 0;
        var op = Decode(frame);
        if (op == null || !RoomOperations.IsInRoom(op)) return seat.Inbox.Sent;
        try
        {
            // A failing operation ends here instead of failing the caller; the notifications
            // gathered so far are dropped, and the room keeps running.
            RoomOperations.Apply(m_Core, seat.Member, op, m_Output);
        }
        catch (Exception e)
        {
            Warn("Realtime: room " + Name + " failed an operation: " + e.Message);
            m_Output.Clear();
        }
        await Flush().ConfigureAwait(true);
        if (RoomOperations.ChangesListing(op)) await Published().ConfigureAwait(true);
        return seat.Inbox.Sent;
    }

    public async Task<long> Leave(long token, bool inactive, bool announce)
    {
        // Removing the seat first makes a second Leave return 0 and stops later operations under
        // this token. With inactive set, any held seat is the core's business, not this
        // dictionary's.
        if (m_Core == null || !m_Seats.Remove(token, out var seat)) return 0;
        RoomOperations.Leave(m_Core, seat.Member, seat.Inbox, inactive, announce, NowMs, m_Output);
        await Flush().ConfigureAwait(true);
        await Published().ConfigureAwait(true);
        return seat.Inbox.Sent;
    }

    public Task<SeatAddress?> CloseConnection(long token, int actorNumber)
    {
        if (m_Core == null || !m_Seats.TryGetValue(token, out var seat)) return Task.FromResult<SeatAddress?>(null);
        // Gives only the address of the connection to close. The target's seat stays here until
        // Leave is called with its token.
        var target = m_Core.CloseConnection(seat.Member, actorNumber) as RemoteInbox;
        return Task.FromResult(target == null ? null : new SeatAddress { Gateway = target.Gateway, Connection = target.Connection });
    }


    public async Task Expire()
    {
        if (m_Core == null || m_Core.IsGone) return;
        m_Core.Expire(NowMs, m_Output);
        await Flush().ConfigureAwait(true);
        await Published().ConfigureAwait(true);
    }

    private RealtimeOperation? Decode(byte[] frame)
    {
        try
        {
            return RealtimeCodec.DecodeOperation(frame);
        }
        catch (RealtimeCodecException e)
        {
            // The gateway checked the frame; one that still does not decode is refused here too.
            Warn("Realtime: room " + Name + " refused a malformed frame: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reached through RemoteInbox.Post. It only adds to the gateway's batch; nothing is sent
    /// before Flush has gone through the whole output.
    /// </summary>
    private void Queue(RemoteInbox to, RealtimeNotification notification)
    {
        byte[] frame;
        try
        {
            frame = RealtimeCodec.Encode(notification);
        }
        catch (RealtimeCodecException e)
        {
            Warn("Realtime: a notification of room " + Name + " cannot be encoded: " + e.Message);
            return;
        }
        if (!m_Batches.TryGetValue(to.GatewayId, out var batch))
        {
            batch = (to.Gateway, new List<FrameDelivery>());
            m_Batches[to.GatewayId] = batch;
        }
        // The number is taken after encoding has succeeded, so a notification that cannot be
        // encoded leaves no gap: with Sent at 4, the next good frame is 5 either way.
        batch.Frames.Add(new FrameDelivery(to.Connection, to.Token, ++to.Sent, frame));
    }

    /// <summary>Sends what the operation produced, one message per gateway; done when every gateway has it.</summary>
    private async Task Flush()
    {
        foreach (var d in m_Output) d.To.Post(d.Notification);
        m_Output.Clear();
        List<Task>? sending = null;
        foreach (var (gateway, frames) in m_Batches.Values)
        {
            // Batches of earlier flushes stay in the dictionary, so a gateway with nothing new is
            // skipped.
            if (frames.Count == 0) continue;
            (sending ??= new()).Add(gateway.Deliver(frames.ToArray()));
            // Deliver was given its own array, so clearing the list cannot touch frames still on
            // their way.
            frames.Clear();
        }
        if (sending == null) return;
        try
        {
            // Waits for every gateway even when one fails; the exception then shows the first
            // failure only.
            await Task.WhenAll(sending).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            // A gateway that went away takes its sockets with it; the room goes on for the others.
            Warn("Realtime: room " + Name + " could not reach a gateway: " + e.Message);
        }
    }

    /// <summary>Tells matchmaking what changed; a room that is gone gives up its code and its listing.</summary>
    private async Task Published()
    {
        // Callers make sure that the core exists. They also flush first, so members get their
        // frames before matchmaking hears of the change.
        var core = m_Core!;
        if (core.IsGone)
        {
            // Stops the ticks first, as they would otherwise keep the grain active after its room
            // has ended.
            m_Ticker?.Dispose();
            m_Ticker = null;
            // Release does nothing when the code is held by another room.
            if (m_Code != null) await GrainFactory.GetGrain<ICodeGrain>(m_Code).Release(Name).ConfigureAwait(true);
            await Matchmaker.Remove(Name).ConfigureAwait(true);
            DeactivateOnIdle();
            return;
        }
        var listing = ClusterListing.Of(core);
        // Skips a grain call when the listing is unchanged, as on most quiet ticks.
        if (listing.SameAs(m_Published)) return;
        m_Published = listing;
        await Matchmaker.Publish(Name, listing).ConfigureAwait(true);
    }

    private void Warn(string text) => log.LogWarning("{Text}", text);

    /// <summary>A member's connection on some gateway, and the frames sent to its seat so far.</summary>
    private sealed class RemoteInbox(IGatewayObserver gateway, string gatewayId, long connection, long token, Action<RemoteInbox, RealtimeNotification> queue)
        : IRealtimeInbox
    {
        public IGatewayObserver Gateway { get; } = gateway;
        public string GatewayId { get; } = gatewayId;
        public long Connection { get; } = connection;
        public long Token { get; } = token;
        public long Sent;

        public void Post(RealtimeNotification notification) => queue(this, notification);
    }
}
