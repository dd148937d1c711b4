/*
 * Carries one client's room operations to room grains and puts the frames those rooms send back in
 * order. Handle picks the path; each create or join try draws a new token, calls the grain and
 * ends in Entered, which records the room only when a seat was given. Frames come in separately
 * through Deliver, before or after the grain's reply, and Drained joins the two by waiting for the
 * count the reply names. m_Gate guards the streams, but not m_Room and m_Token, which rely on
 * operations running one at a time.
 */
using Estatery.Realtime;
using Estatery.Server.Realtime;

namespace Estatery.Server.Cluster;

/// <summary>
/// One connection's rooms when they are grains of a cluster. Frames a room sends arrive numbered per seat and
/// are handed to the socket in that order; after each operation the connection waits until every frame the
/// room had sent it by then is handed over, so what it sends next keeps its place as on a single server.
/// </summary>
internal sealed class ClusterRooms(ClientConnection connection, ClusterRouter router, long id) : IConnectionRooms
{
    /// <summary>
    /// Bounds the wait in Drained, since a frame that never arrives would otherwise hold the
    /// operation forever.
    /// </summary>
    private static readonly TimeSpan kDrainDeadline = TimeSpan.FromSeconds(10);
    private readonly object m_Gate = new();
    /// <summary>
    /// Keyed by seat token, not by room, so every join try has its own numbering from 1.
    /// </summary>
    private readonly Dictionary<long, Seat> m_Streams = new();
    /// <summary>
    /// Null means not in a room. Entered sets it together with m_Token, and LeaveRoom clears both.
    /// </summary>
    private IRoomGrain? m_Room;
    private long m_Token;

    public long Id { get; } = id;
    public ClientConnection Connection { get; } = connection;

    private RealtimeHub Hub => router.Hub;
    private string UserId => Connection.UserId;
    private string GameVersion => Connection.GameVersion!;

    /// <summary>The frames of one seat: how many are handed over, and those that came early.</summary>
    private sealed class Seat
    {
        /// <summary>
        /// The highest number posted with no gap before it; 0 means none yet.
        /// </summary>
        public long Handed;
        public readonly SortedDictionary<long, byte[]> Early = new();
        /// <summary>
        /// Waits still open in Drained, each with the value Handed must reach.
        /// </summary>
        public readonly List<(long Count, TaskCompletionSource Done)> Waiting = new();
    }

    /// <summary>
    /// Posts frames strictly by number. With Handed at 2, frame 4 is put in Early; when 3 comes, 3
    /// and then 4 are posted, Handed becomes 4 and a wait for 4 completes. Posting happens under
    /// the lock, so two batches arriving together cannot mix their frames.
    /// </summary>
    public void Deliver(long token, long seq, byte[] frame)
    {
        lock (m_Gate)
        {
            // A frame may come before the grain's reply, so whichever of Deliver and Drained is
            // first creates the seat.
            if (!m_Streams.TryGetValue(token, out var seat))
            {
                seat = new Seat();
                m_Streams[token] = seat;
            }
            // A repeated frame has already been posted and is dropped.
            if (seq <= seat.Handed) return;
            if (seq != seat.Handed + 1)
            {
                seat.Early[seq] = frame;
                return;
            }
            Connection.PostFrame(frame);
            seat.Handed = seq;
            while (seat.Early.Remove(seat.Handed + 1, out var next))
            {
                Connection.PostFrame(next);
                seat.Handed++;
            }
            // Runs backwards because RemoveAt shifts the entries after the removed one.
            for (int i = seat.Waiting.Count - 1; i >= 0; i--)
            {
                if (seat.Waiting[i].Count > seat.Handed) continue;
                seat.Waiting[i].Done.TrySetResult();
                seat.Waiting.RemoveAt(i);
            }
        }
    }

    /// <summary>Waits until the first <paramref name="count"/> frames of the seat are handed over; forgets the seat when asked.</summary>
    private async Task Drained(long token, long count, bool forget)
    {
        Task wait;
        lock (m_Gate)
        {
            if (!m_Streams.TryGetValue(token, out var seat))
            {
                seat = new Seat();
                m_Streams[token] = seat;
            }
            // Nothing to wait for, as with a count of 0 when the room sent no frames.
            if (seat.Handed >= count)
            {
                if (forget) m_Streams.Remove(token);
                return;
            }
            // Deliver completes this while holding m_Gate. Without the asynchronous option the
            // waiting operation could continue right there, inside the lock and on the delivering
            // thread.
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            seat.Waiting.Add((count, done));
            wait = done.Task;
        }
        // On a timeout the abort is started but not awaited, and the method still returns
        // normally, so callers carry on as if the frames had arrived.
        if (await Task.WhenAny(wait, Task.Delay(kDrainDeadline)).ConfigureAwait(false) != wait)
        {
            Hub.Warn("Realtime: frames of a room for " + UserId + " did not arrive within " + kDrainDeadline + "; disconnecting it");
            _ = Connection.Abort();
        }
        if (forget)
            lock (m_Gate) m_Streams.Remove(token);
    }

    /// <summary>
    /// Gateway, connection and token form the return address: the room's frames come back with the
    /// last two, which lead to this object and the right seat.
    /// </summary>
    private RoomCaller Caller(long token) => new()
    {
        Gateway = router.Reference,
        GatewayId = router.GatewayId,
        Connection = Id,
        Token = token,
        UserId = UserId,
        GameVersion = GameVersion,
    };

    /// <summary>
    /// The decoded operation only chooses the path; the grain gets the client's original bytes.
    /// </summary>
    public async Task Handle(RealtimeOperation op, byte[] frame)
    {
        try
        {
            switch (op)
            {
                case CreateRoomOperation c:
                    await CreateRoom(c, frame).ConfigureAwait(false);
                    return;
                case JoinRoomOperation j:
                    await JoinRoom(j, frame).ConfigureAwait(false);
                    return;
                case JoinRandomRoomOperation j:
                    await JoinRandom(j, frame).ConfigureAwait(false);
                    return;
                case LeaveRoomOperation l:
                    await LeaveRoom(l.BecomeInactive, announce: true).ConfigureAwait(false);
                    return;
                case CloseConnectionOperation c:
                    await CloseOther(c.ActorNumber).ConfigureAwait(false);
                    return;
            }
            // An in-room operation sent outside a room, or one of an unknown kind, is dropped
            // without a reply.
            if (m_Room is not { } room || !RoomOperations.IsInRoom(op)) return;
            long token = m_Token;
            long sent = await room.Apply(token, frame).ConfigureAwait(false);
            await Drained(token, sent, forget: false).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A grain or silo that fails is this operation's failure, not the connection's.
            Hub.Warn("Realtime: the cluster failed an operation of " + UserId + ": " + e.Message);
            // The "or" parts form one pattern, so the null test applies to all three kinds. The
            // client gets a failure only for a create or join that left it without a room; other
            // failed operations are just logged.
            if (op is CreateRoomOperation or JoinRoomOperation or JoinRandomRoomOperation && m_Room == null)
                JoinFailed(op is CreateRoomOperation ? JoinKind.Create : op is JoinRoomOperation ? JoinKind.ByName : JoinKind.Random,
                    RealtimeReturnCode.InvalidOperation, "The room service failed; try again");
        }
    }

    /// <summary>
    /// Unlike a leave the client asks for, this one is not announced, and a failing grain is logged
    /// so that the caller can go on.
    /// </summary>
    public async Task Leave(bool inactive)
    {
        try
        {
            await LeaveRoom(inactive, announce: false).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Hub.Warn("Realtime: the cluster failed to let " + UserId + " leave its room: " + e.Message);
        }
    }

    private void JoinFailed(JoinKind kind, int code, string message) => Connection.Post(new JoinFailedNotification(kind, code, message));

    private async Task CreateRoom(CreateRoomOperation c, byte[] frame)
    {
        if (m_Room != null)
        {
            JoinFailed(JoinKind.Create, RealtimeReturnCode.AlreadyInRoom, "Already in a room");
            return;
        }
        if (!Hub.CheckCreate(c.Options, out string? code, out int failureCode, out string failure))
        {
            Hub.Warn("Realtime: refused a room of " + UserId + ": " + failure);
            JoinFailed(JoinKind.Create, failureCode, failure);
            return;
        }
        string name = RealtimeHub.DrawRoomName();
        // The code is claimed before the room is made, so two rooms cannot both start with it. The
        // claim records the room's name, which is why the name is drawn first.
        if (code != null && !await router.Grains.GetGrain<ICodeGrain>(code).Claim(name).ConfigureAwait(false))
        {
            Hub.Warn("Realtime: refused a room of " + UserId + ": that code is taken");
            JoinFailed(JoinKind.Create, RealtimeReturnCode.RoomNameTaken, "That code is taken");
            return;
        }
        var room = router.Grains.GetGrain<IRoomGrain>(name);
        long token = ClusterRouter.NextToken();
        var result = await room.Create(Caller(token), code, frame).ConfigureAwait(false);
        if (await Entered(room, token, result).ConfigureAwait(false)) return;
        // A drawn name that a live room already has: nothing was made.
        if (code != null) await router.Grains.GetGrain<ICodeGrain>(code).Release(name).ConfigureAwait(false);
        JoinFailed(JoinKind.Create, RealtimeReturnCode.RoomNameTaken, "The room could not be made; try again");
    }

    private async Task JoinRoom(JoinRoomOperation j, byte[] frame)
    {
        if (m_Room != null)
        {
            JoinFailed(JoinKind.ByName, RealtimeReturnCode.AlreadyInRoom, "Already in a room");
            return;
        }
        // Names are drawn by the server: by name a user only takes up the seat held for it.
        if (RoomRules.IsValidKey(j.RoomName))
        {
            var room = router.Grains.GetGrain<IRoomGrain>(j.RoomName);
            long token = ClusterRouter.NextToken();
            var result = await room.Enter(Caller(token), frame).ConfigureAwait(false);
            // Only a Gone result goes on to the failure below. When a live room refuses, Entered
            // has already handed over whatever it sent, and no second answer is added.
            if (await Entered(room, token, result).ConfigureAwait(false) || !result.Gone) return;
        }
        JoinFailed(JoinKind.ByName, j.RejoinOnly ? RealtimeReturnCode.RejoinNotPossible : RealtimeReturnCode.RoomDoesNotExist, "No seat held for this user");
    }

    private async Task JoinRandom(JoinRandomRoomOperation j, byte[] frame)
    {
        if (Hub.RandomJoinRefusal(m_Room != null, UserId, j.Expected, out bool byCode) is { } refused)
        {
            JoinFailed(JoinKind.Random, refused.Code, refused.Message);
            return;
        }
        // A candidate may have filled up or ended since it was listed, so each is tried in turn
        // until one gives a seat.
        foreach (var name in await Candidates(j, frame).ConfigureAwait(false))
        {
            var room = router.Grains.GetGrain<IRoomGrain>(name);
            long token = ClusterRouter.NextToken();
            var result = await room.Enter(Caller(token), frame).ConfigureAwait(false);
            if (await Entered(room, token, result).ConfigureAwait(false)) return;
        }
        // Reported once per operation, after every candidate has failed, and only for a join by
        // code.
        if (byCode) Hub.CodeFailed(UserId);
        JoinFailed(JoinKind.Random, RealtimeReturnCode.NoMatchFound, "No match found");
    }

    private async Task<string[]> Candidates(JoinRandomRoomOperation j, byte[] frame)
    {
        // Only a filter made of the code key alone goes to the code's grain; with a second
        // expected value the matchmaker is asked instead.
        if (Hub.Rules.UniqueCodeKey is { } key && j.Expected.Count == 1 && j.Expected[0].Key == key)
        {
            // A code names at most one room.
            if (j.Expected[0].Value is not string code || !RoomRules.IsPrivateCode(code)) return [];
            return await router.Grains.GetGrain<ICodeGrain>(code).Room().ConfigureAwait(false) is { } name ? [name] : [];
        }
        return await router.Matchmaker.Candidates(GameVersion, frame).ConfigureAwait(false);
    }

    /// <summary>Hands over what the room sent for this try; on a seat, the connection is in that room.</summary>
    private async Task<bool> Entered(IRoomGrain room, long token, EnterResult result)
    {
        // A failed try's stream is forgotten. A seat's is kept because its numbering goes on:
        // after Sent = 3, the room's next frame is number 4.
        await Drained(token, result.Sent, forget: !result.Joined).ConfigureAwait(false);
        if (!result.Joined) return false;
        m_Room = room;
        m_Token = token;
        return true;
    }

    private async Task LeaveRoom(bool inactive, bool announce)
    {
        var room = m_Room;
        long token = m_Token;
        // Cleared before the grain is called, so the connection is out of the room even if that
        // call fails, and a second leave does nothing.
        m_Room = null;
        m_Token = 0;
        if (room == null) return;
        long sent = await room.Leave(token, inactive, announce).ConfigureAwait(false);
        // The last frames must be handed over before the stream is dropped and another join can
        // begin.
        await Drained(token, sent, forget: true).ConfigureAwait(false);
    }

    private async Task CloseOther(int actorNumber)
    {
        // The target may sit on another gateway, so it is ended through the gateway reference the
        // room returns; a null means the room did not allow it.
        if (m_Room is not { } room) return;
        if (await room.CloseConnection(m_Token, actorNumber).ConfigureAwait(false) is { } target)
            await target.Gateway.End(target.Connection, (int)RealtimeDisconnectCause.RemovedByMaster).ConfigureAwait(false);
    }

    /// <summary>
    /// Only takes the connection off the router and does not leave the room. Leave has to finish
    /// first, while frames can still be routed here for Drained.
    /// </summary>
    public void Dispose() => router.Closed(this);
}
