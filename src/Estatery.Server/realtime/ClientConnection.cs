using System.Net.WebSockets;
using System.Threading.Channels;
using Estatery.Realtime;

namespace Estatery.Server.Realtime;

/// <summary>
/// One client's WebSocket: a reader loop that decodes, checks and handles one operation at a time (so a
/// client's operations keep their order), and a writer loop that sends from a bounded outbox. A client that
/// breaks the format or the limits is closed with a clear code; one that cannot keep up is disconnected.
/// </summary>
internal sealed class ClientConnection : IRealtimeInbox
{
    private readonly WebSocket m_Socket;
    private readonly RealtimeHub m_Hub;
    private readonly Channel<byte[]> m_Outbox;
    private readonly TaskCompletionSource m_Ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource m_Stop = new();
    private RoomActor? m_Room;
    private RoomMember? m_Member;
    private string? m_GameVersion;
    private double m_Tokens;
    private long m_LastRefillMs;
    private int m_Ending;

    public ClientConnection(WebSocket socket, string userId, RealtimeHub hub)
    {
        m_Socket = socket;
        UserId = userId;
        m_Hub = hub;
        m_Outbox = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(hub.Settings.OutboxFrames) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
        m_Tokens = hub.Settings.MessagesPerSecond * 2;
        m_LastRefillMs = hub.Time.GetUtcNow().ToUnixTimeMilliseconds();
    }

    public string UserId { get; }

    /// <summary>Done when the connection has ended and left its room.</summary>
    public Task Ended => m_Ended.Task;

    /// <summary>The close status the server gave this connection, when it closed it.</summary>
    public WebSocketCloseStatus? ClosedWith { get; private set; }

    public void Post(RealtimeNotification notification)
    {
        byte[] frame;
        try
        {
            frame = RealtimeCodec.Encode(notification);
        }
        catch (RealtimeCodecException e)
        {
            m_Hub.Warn("Realtime: a notification for " + UserId + " cannot be encoded: " + e.Message);
            return;
        }
        if (m_Outbox.Writer.TryWrite(frame)) return;
        if (Volatile.Read(ref m_Ending) != 0) return;
        m_Hub.Warn("Realtime: " + UserId + " cannot keep up (" + m_Hub.Settings.OutboxFrames + " frames waiting); disconnecting it");
        ClosedWith = WebSocketCloseStatus.PolicyViolation;
        m_Socket.Abort();
        m_Stop.Cancel();
    }

    public async Task RunAsync(CancellationToken aborted)
    {
        using var link = CancellationTokenSource.CreateLinkedTokenSource(aborted, m_Stop.Token);
        var writer = WriteLoop();
        try
        {
            if (m_Hub.Register(this) is { } old) await old.EndAsync(RealtimeDisconnectCause.ReplacedBySameUser).ConfigureAwait(false);
            await ReadLoop(link.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
        {
            // The peer went away; the seat is held below.
        }
        finally
        {
            await LeaveRoom(inactive: true).ConfigureAwait(false);
            m_Hub.Unregister(this);
            Volatile.Write(ref m_Ending, 1);
            m_Outbox.Writer.TryComplete();
            try
            {
                await writer.ConfigureAwait(false);
            }
            catch (Exception)
            {
                // The socket is gone either way.
            }
            m_Ended.TrySetResult();
        }
    }

    /// <summary>The server ends this connection: it leaves its room as inactive, hears why, and the socket closes.</summary>
    public async Task EndAsync(RealtimeDisconnectCause cause)
    {
        if (Interlocked.Exchange(ref m_Ending, 1) != 0) return;
        await LeaveRoom(inactive: true).ConfigureAwait(false);
        Post(new DisconnectedNotification(cause));
        m_Outbox.Writer.TryComplete();
    }

    /// <summary>Cuts the socket at once, as a network failure would; done when the member has left its room.</summary>
    public Task Abort()
    {
        m_Socket.Abort();
        m_Stop.Cancel();
        return Ended;
    }

    public async Task Shutdown(TimeSpan deadline)
    {
        Volatile.Write(ref m_Ending, 1);
        m_Outbox.Writer.TryComplete();
        var finished = await Task.WhenAny(Ended, Task.Delay(deadline)).ConfigureAwait(false);
        if (finished != Ended) m_Socket.Abort();
    }

    private async Task WriteLoop()
    {
        await foreach (var frame in m_Outbox.Reader.ReadAllAsync().ConfigureAwait(false))
            await m_Socket.SendAsync(frame, WebSocketMessageType.Binary, endOfMessage: true, CancellationToken.None).ConfigureAwait(false);
        if (m_Socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
        {
            // Never wait on a peer's close for long.
            using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            try
            {
                await m_Socket.CloseOutputAsync(ClosedWith ?? WebSocketCloseStatus.NormalClosure, "bye", deadline.Token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                m_Socket.Abort();
            }
        }
        m_Stop.Cancel();
    }

    private async Task Close(WebSocketCloseStatus status, string reason)
    {
        m_Hub.Warn("Realtime: closing " + UserId + ": " + reason);
        ClosedWith = status;
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try
        {
            await m_Socket.CloseAsync(status, reason, deadline.Token).ConfigureAwait(false);
        }
        catch (Exception)
        {
            m_Socket.Abort();
        }
    }

    private bool TakeToken()
    {
        long now = m_Hub.Time.GetUtcNow().ToUnixTimeMilliseconds();
        int rate = m_Hub.Settings.MessagesPerSecond;
        m_Tokens = Math.Min(rate * 2, m_Tokens + (now - m_LastRefillMs) * rate / 1000.0);
        m_LastRefillMs = now;
        if (m_Tokens < 1) return false;
        m_Tokens -= 1;
        return true;
    }

    private async Task ReadLoop(CancellationToken cancel)
    {
        var buffer = new byte[64 * 1024];
        var frame = new MemoryStream();
        while (m_Socket.State == WebSocketState.Open && Volatile.Read(ref m_Ending) == 0)
        {
            var result = await m_Socket.ReceiveAsync(buffer, cancel).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close) return;
            if (result.MessageType != WebSocketMessageType.Binary)
            {
                await Close(WebSocketCloseStatus.InvalidMessageType, "frames are binary").ConfigureAwait(false);
                return;
            }
            if (frame.Length + result.Count > RealtimeLimits.MaxFrameBytes)
            {
                await Close(WebSocketCloseStatus.MessageTooBig, "a frame is at most " + RealtimeLimits.MaxFrameBytes + " bytes").ConfigureAwait(false);
                return;
            }
            frame.Write(buffer, 0, result.Count);
            if (!result.EndOfMessage) continue;
            var bytes = frame.ToArray();
            frame.SetLength(0);
            if (!TakeToken())
            {
                await Close(WebSocketCloseStatus.PolicyViolation, "more than " + m_Hub.Settings.MessagesPerSecond + " messages a second").ConfigureAwait(false);
                return;
            }
            RealtimeOperation op;
            try
            {
                op = RealtimeCodec.DecodeOperation(bytes);
            }
            catch (RealtimeCodecException e)
            {
                await Close(WebSocketCloseStatus.InvalidPayloadData, "malformed frame: " + e.Message).ConfigureAwait(false);
                return;
            }
            if (m_GameVersion == null && op is not HelloOperation)
            {
                await Close(WebSocketCloseStatus.ProtocolError, "the first frame must say hello").ConfigureAwait(false);
                return;
            }
            await Handle(op).ConfigureAwait(false);
        }
    }

    private Task Handle(RealtimeOperation op)
    {
        switch (op)
        {
            case HelloOperation h:
                if (m_GameVersion == null && RoomRules.IsValidKey(h.GameVersion))
                {
                    m_GameVersion = h.GameVersion;
                    Post(new ConnectedNotification(UserId));
                }
                else
                {
                    m_Hub.Warn("Realtime: a second or malformed hello from " + UserId + " ignored");
                }
                return Task.CompletedTask;
            case PingOperation p:
                Post(new PongNotification(p.Id));
                return Task.CompletedTask;
            case CreateRoomOperation c: return CreateRoom(c);
            case JoinRoomOperation j: return JoinRoom(j);
            case JoinRandomRoomOperation j: return JoinRandom(j);
            case LeaveRoomOperation l: return LeaveRoom(l.BecomeInactive, announce: true);
            case SetRoomPropertiesOperation s: return InRoom((core, me, output) => core.SetRoomProperties(me, s.Changes, output));
            case SetPlayerPropertiesOperation s: return InRoom((core, me, output) => core.SetPlayerProperties(me, s.Changes, output));
            case RaiseEventOperation e: return InRoom((core, me, output) => core.RaiseEvent(me, e.Code, e.Payload, e.Receivers, e.Reliable, output));
            case SetRoomOpenOperation s: return InRoom((core, me, output) => core.SetOpen(me, s.IsOpen, output));
            case SetRoomVisibleOperation s: return InRoom((core, me, output) => core.SetVisible(me, s.IsVisible, output));
            case SetRoomTimeToLiveOperation s: return InRoom((core, me, output) => core.SetTimeToLive(me, s.PlayerTtl, s.EmptyRoomTtl, output));
            case SetMasterClientOperation s: return InRoom((core, me, output) => core.SetMasterClient(me, s.ActorNumber, output));
            case SetRoomSceneOperation s: return InRoom((core, me, output) => core.SetScene(me, s.SceneName, output));
            case CloseConnectionOperation c: return CloseOther(c.ActorNumber);
            default: return Task.CompletedTask;
        }
    }

    private Task InRoom(Func<RoomCore, RoomMember, List<RoomDelivery>, bool> operation)
    {
        var room = m_Room;
        var me = m_Member;
        if (room == null || me == null) return Task.CompletedTask;
        return room.Run((core, output) => operation(core, me, output), false);
    }

    private void JoinFailed(JoinKind kind, int code, string message) => Post(new JoinFailedNotification(kind, code, message));

    private async Task CreateRoom(CreateRoomOperation c)
    {
        if (m_Room != null)
        {
            JoinFailed(JoinKind.Create, RealtimeReturnCode.AlreadyInRoom, "Already in a room");
            return;
        }
        var room = m_Hub.CreateRoom(m_GameVersion!, c.Options, out int code, out string failure);
        if (room == null)
        {
            m_Hub.Warn("Realtime: refused a room of " + UserId + ": " + failure);
            JoinFailed(JoinKind.Create, code, failure);
            return;
        }
        await Enter(room, null, c.PlayerProperties, (core, _) => 0).ConfigureAwait(false);
    }

    private async Task JoinRoom(JoinRoomOperation j)
    {
        if (m_Room != null)
        {
            JoinFailed(JoinKind.ByName, RealtimeReturnCode.AlreadyInRoom, "Already in a room");
            return;
        }
        var room = m_Hub.FindRoom(j.RoomName);
        // Names are drawn by the server: by name a user only takes up the seat held for it.
        if (room == null || !await Enter(room, JoinKind.ByName, j.PlayerProperties, (core, output) => core.CanEnter(UserId, m_GameVersion!, true, out RoomMember? _)).ConfigureAwait(false))
        {
            if (room == null) JoinFailed(JoinKind.ByName, j.RejoinOnly ? RealtimeReturnCode.RejoinNotPossible : RealtimeReturnCode.RoomDoesNotExist, "No seat held for this user");
        }
    }

    private async Task JoinRandom(JoinRandomRoomOperation j)
    {
        if (m_Room != null)
        {
            JoinFailed(JoinKind.Random, RealtimeReturnCode.AlreadyInRoom, "Already in a room");
            return;
        }
        bool byCode = m_Hub.IsCodeJoin(j.Expected);
        if (byCode && !m_Hub.MayTryCode(UserId))
        {
            m_Hub.Warn("Realtime: " + UserId + " tried too many private codes");
            JoinFailed(JoinKind.Random, RealtimeReturnCode.NoMatchFound, "Too many codes tried; wait a minute");
            return;
        }
        foreach (var room in m_Hub.Candidates(m_GameVersion!, j.Expected, j.ExpectedMaxPlayers))
        {
            bool joined = await Enter(room, null, j.PlayerProperties, (core, _) =>
                core.Matches(m_GameVersion!, j.Expected, j.ExpectedMaxPlayers) && core.CanEnter(UserId, m_GameVersion!, false, out var held) == 0 && held == null
                    ? 0
                    : RealtimeReturnCode.NoMatchFound).ConfigureAwait(false);
            if (joined) return;
        }
        if (byCode) m_Hub.CodeFailed(UserId);
        JoinFailed(JoinKind.Random, RealtimeReturnCode.NoMatchFound, "No match found");
    }

    /// <summary>Seats this user in the room when <paramref name="check"/> passes (0) on the room's task; a failure is told only for <paramref name="failAs"/>.</summary>
    private async Task<bool> Enter(RoomActor room, JoinKind? failAs, IReadOnlyList<KeyValuePair<string, object?>> props, Func<RoomCore, List<RoomDelivery>, int> check)
    {
        long token = m_Hub.NextToken();
        var member = await room.Run<RoomMember?>((core, output) =>
        {
            int code = check(core, output);
            if (code != 0)
            {
                if (failAs is { } kind)
                    output.Add(new(this, new JoinFailedNotification(kind, code, code == RealtimeReturnCode.RejoinNotPossible ? "No seat held for this user" : "Cannot join that room")));
                return null;
            }
            core.CanEnter(UserId, m_GameVersion!, false, out var held);
            return core.Enter(this, UserId, held, props, token, output);
        }, null).ConfigureAwait(false);
        if (member == null)
        {
            if (failAs is { } k && room.Listing.IsGone) JoinFailed(k, RealtimeReturnCode.RoomDoesNotExist, "Room does not exist");
            return false;
        }
        m_Room = room;
        m_Member = member;
        return true;
    }

    private Task LeaveRoom(bool inactive) => LeaveRoom(inactive, announce: false);

    private async Task LeaveRoom(bool inactive, bool announce)
    {
        var room = m_Room;
        var me = m_Member;
        m_Room = null;
        m_Member = null;
        if (room == null || me == null) return;
        await room.Run((core, output) =>
        {
            core.Depart(me, inactive, room.NowMs, output);
            if (announce)
            {
                output.Add(new(this, new LeftRoomNotification(me.Token)));
                output.Add(new(this, new ConnectedToMasterNotification()));
            }
            return true;
        }, false).ConfigureAwait(false);
    }

    private async Task CloseOther(int actorNumber)
    {
        var room = m_Room;
        var me = m_Member;
        if (room == null || me == null) return;
        var target = await room.Run((core, _) => core.CloseConnection(me, actorNumber), null).ConfigureAwait(false);
        if (target is ClientConnection other) await other.EndAsync(RealtimeDisconnectCause.RemovedByMaster).ConfigureAwait(false);
    }
}
