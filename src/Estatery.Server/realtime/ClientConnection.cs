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
    private readonly IConnectionRooms m_Rooms;
    private string? m_GameVersion;
    private double m_Tokens;
    private long m_LastRefillMs;
    private int m_Ending;

    public ClientConnection(WebSocket socket, string userId, RealtimeHub hub, IRoomRouter rooms)
    {
        m_Socket = socket;
        UserId = userId;
        m_Hub = hub;
        m_Rooms = rooms.Open(this);
        // An idle writer sends on the thread that posts (no hop to another thread per frame); a busy one drains the outbox.
        m_Outbox = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(hub.Settings.OutboxFrames)
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
            AllowSynchronousContinuations = true,
        });
        m_Tokens = hub.Settings.MessagesPerSecond * 2;
        m_LastRefillMs = hub.Time.GetUtcNow().ToUnixTimeMilliseconds();
    }

    public string UserId { get; }

    /// <summary>The game version the client said hello with; null before its hello.</summary>
    public string? GameVersion => m_GameVersion;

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
        PostFrame(frame);
    }

    /// <summary>Queues an encoded notification for the writer loop; a client that cannot keep up is disconnected.</summary>
    public void PostFrame(byte[] frame)
    {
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
            await m_Rooms.Leave(inactive: true).ConfigureAwait(false);
            m_Hub.Unregister(this);
            m_Rooms.Dispose();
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
        await m_Rooms.Leave(inactive: true).ConfigureAwait(false);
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
        // Frames are small; a larger one arrives in several reads. Thousands of connections each holding a
        // large buffer would keep the collector busy for nothing.
        var buffer = new byte[4 * 1024];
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
            await Handle(op, bytes).ConfigureAwait(false);
        }
    }

    private Task Handle(RealtimeOperation op, byte[] frame)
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
            default:
                return m_Rooms.Handle(op, frame);
        }
    }
}
