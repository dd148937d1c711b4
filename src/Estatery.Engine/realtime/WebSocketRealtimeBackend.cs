/*
 * Runs each room session over its own client WebSocket, with operations encoded on the way out and
 * notifications decoded on the way in. Open registers a Session and starts its background task,
 * which obtains the token, connects, sends the hello, then runs WriteLoop beside ReadLoop. The
 * operation methods only encode and enqueue, so a true result means queued, not accepted by the
 * server. Close lets queued frames drain before the goodbye, while End records that a session is
 * over, releases its waiters and reports the cause unless the client or the server already gave
 * one.
 */
using System.Net.WebSockets;
using System.Threading.Channels;
using Estatery.Realtime;

namespace Estatery.Engine.Realtime;

/// <summary>
/// The networked room service: each session is a WebSocket to the server's /rt/v1, opened in the
/// background with the login's session token on the upgrade. What the server decides (connected with the
/// user id it gave, joined, refused, every room change) arrives as notifications in the client's inbox.
/// </summary>
public sealed class WebSocketRealtimeBackend : IRealtimeBackend
{
    public const string DefaultServerAddress = "http://127.0.0.1:7350";

    private readonly Func<CancellationToken, Task<string?>> m_SessionToken;
    /// <summary>
    /// Guarded by locking the list itself. Ended sessions stay in it until the next Open prunes
    /// them.
    /// </summary>
    private readonly List<Session> m_Sessions = new();
    /// <summary>
    /// Shared by the backend's sessions and advanced with Interlocked; the first id handed out is
    /// 1.
    /// </summary>
    private long m_NextPing;

    /// <param name="serverAddress">The server's http(s) address; the room service is its /rt/v1.</param>
    /// <param name="sessionToken">The login's session token (logging in first when needed); null when there is none.</param>
    public WebSocketRealtimeBackend(Uri serverAddress, Func<CancellationToken, Task<string?>> sessionToken)
    {
        ArgumentNullException.ThrowIfNull(serverAddress);
        // https becomes wss and any other scheme becomes ws. Host and port carry over, but a path
        // in the given address is replaced, not extended.
        var b = new UriBuilder(serverAddress) { Scheme = serverAddress.Scheme == Uri.UriSchemeHttps ? "wss" : "ws", Path = "/rt/v1" };
        Endpoint = b.Uri;
        m_SessionToken = sessionToken;
    }

    public Uri Endpoint { get; }

    bool IRealtimeBackend.ConnectsAsynchronously => true;

    /// <summary>
    /// Returns before any connecting has happened, so failure is None here and a failed connection
    /// shows up later as a DisconnectedNotification in the inbox.
    /// </summary>
    IRealtimeSession? IRealtimeBackend.Open(string userId, string gameVersion, IRealtimeInbox inbox, out RealtimeDisconnectCause failure)
    {
        failure = RealtimeDisconnectCause.None;
        var session = new Session(this, gameVersion, inbox);
        lock (m_Sessions)
        {
            m_Sessions.RemoveAll(s => s.IsEnded);
            m_Sessions.Add(session);
        }
        session.Start();
        return session;
    }

    /// <summary>
    /// Waits until the server has handled everything every open session sent so far and each session's
    /// client holds every notification that resulted (two rounds of pings); tests step frames after it.
    /// </summary>
    public bool WaitUntilQuiet(TimeSpan timeout) => WaitUntilQuiet([this], timeout);

    /// <summary>The same over several backends at once (one per device in a multi-device test).</summary>
    public static bool WaitUntilQuiet(IReadOnlyList<WebSocketRealtimeBackend> backends, TimeSpan timeout)
    {
        var sessions = backends.SelectMany(b =>
        {
            // Takes a snapshot, so the waits below run without holding the lock; a session opened
            // afterwards is not covered.
            lock (b.m_Sessions) return b.m_Sessions.Where(s => !s.IsEnded).Select(s => (b, s)).ToArray();
        }).ToArray();
        // A session the client closed is done once the server has answered its goodbye (it then left its room).
        var closing = sessions.Where(x => x.s.IsClosing).Select(x => x.s.EndedTask).ToArray();
        // The timeout applies to each wait, not to the whole call: with 5 seconds, this wait and
        // the two ping rounds can together take nearly 15.
        if (closing.Length > 0 && !Task.WaitAll(closing, timeout)) return false;
        for (int round = 0; round < 2; round++)
        {
            // A ping queues behind the session's earlier operations. Round two starts only after
            // all of round one is answered, so its pongs can follow notifications that one
            // session's operations caused in another.
            var pings = sessions.Where(x => !x.s.IsEnded).Select(x => x.s.Ping(Interlocked.Increment(ref x.b.m_NextPing))).ToArray();
            if (!Task.WaitAll(pings, timeout)) return false;
        }
        return true;
    }

    private sealed class Session(WebSocketRealtimeBackend backend, string gameVersion, IRealtimeInbox inbox) : IRealtimeSession
    {
        private readonly ClientWebSocket m_Socket = new();
        /// <summary>
        /// When the queue is full TryWrite returns false instead of waiting, and Queue then ends
        /// the session. WriteLoop is the single reader.
        /// </summary>
        private readonly Channel<byte[]> m_Outgoing = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(RealtimeLimits.MaxInboxCount) { SingleReader = true });
        /// <summary>
        /// Stops the token wait, the connect, and the sends and receives. End cancels it, and so
        /// does Close while there is no connection yet.
        /// </summary>
        private readonly CancellationTokenSource m_Stop = new();
        /// <summary>
        /// Pings still waiting for their pong, by id; lock the dictionary to touch it.
        /// </summary>
        private readonly Dictionary<long, TaskCompletionSource> m_Pings = new();
        /// <summary>
        /// Set by the client's Close, it silences the inbox; m_Ended means the session is over for
        /// whatever reason. Both are volatile because callers and the socket tasks read them on
        /// different threads.
        /// </summary>
        private volatile bool m_Closed;
        private volatile bool m_Ended;
        private volatile bool m_Connected;
        private volatile bool m_InRoom;
        private volatile bool m_ServerSaidWhy;

        /// <summary>
        /// Continuations run asynchronously so that a waiter's code never runs inside End.
        /// </summary>
        private readonly TaskCompletionSource m_EndedTask = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool IsEnded => m_Ended;
        public bool IsClosing => m_Closed && !m_Ended;
        public Task EndedTask => m_EndedTask.Task;
        public bool IsOpen => !m_Closed && !m_Ended;

        public void Start() => _ = Task.Run(RunAsync);

        private async Task RunAsync()
        {
            try
            {
                // No login within the connect time-out fails the connection; the client may try again later.
                string? token = await backend.m_SessionToken(m_Stop.Token).WaitAsync(TimeSpan.FromSeconds(10), m_Stop.Token).ConfigureAwait(false);
                // Only a missing token gives ConnectFailed. A login slower than 10 seconds throws
                // TimeoutException and is reported below as ServiceUnavailable.
                if (string.IsNullOrEmpty(token))
                {
                    End(RealtimeDisconnectCause.ConnectFailed, "no login");
                    return;
                }
                // Socket options must be set before ConnectAsync; they cannot be changed once it
                // has started.
                m_Socket.Options.SetRequestHeader("Authorization", "Bearer " + token);
                m_Socket.Options.KeepAliveInterval = TimeSpan.FromSeconds(20);
                using (var connectTimeout = CancellationTokenSource.CreateLinkedTokenSource(m_Stop.Token))
                {
                    connectTimeout.CancelAfter(TimeSpan.FromSeconds(10));
                    await m_Socket.ConnectAsync(backend.Endpoint, connectTimeout.Token).ConfigureAwait(false);
                }
                // From here a failure counts as ConnectionLost, and Close no longer cancels
                // m_Stop, so queued frames can still go out.
                m_Connected = true;
                // The hello goes first; whatever the client asked meanwhile waits behind it.
                await Send(RealtimeCodec.Encode(new HelloOperation(gameVersion))).ConfigureAwait(false);
                // Started only after the hello is sent, because the socket allows one send at a
                // time and WriteLoop does all the sending from now on.
                var writer = WriteLoop();
                await ReadLoop().ConfigureAwait(false);
                // Completing the queue lets WriteLoop finish; it gets at most a second to do so.
                m_Outgoing.Writer.TryComplete();
                await Task.WhenAny(writer, Task.Delay(TimeSpan.FromSeconds(1))).ConfigureAwait(false);
                End(RealtimeDisconnectCause.ConnectionLost, "the server closed the connection");
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or TimeoutException or IOException or HttpRequestException or InvalidOperationException)
            {
                End(m_Connected ? RealtimeDisconnectCause.ConnectionLost : RealtimeDisconnectCause.ServiceUnavailable, e.Message);
            }
        }

        private Task Send(byte[] frame) => m_Socket.SendAsync(frame, WebSocketMessageType.Binary, true, m_Stop.Token);

        private async Task WriteLoop()
        {
            await foreach (var frame in m_Outgoing.Reader.ReadAllAsync(m_Stop.Token).ConfigureAwait(false))
                await Send(frame).ConfigureAwait(false);
            // The queue also completes when the server ends the connection, and then no goodbye is
            // sent.
            if (!m_Closed || m_Socket.State != WebSocketState.Open) return;
            // What was queued went out first; then the goodbye.
            using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(1));
            try
            {
                // This only sends the close. CloseAsync would also receive, and ReadLoop already
                // holds the one receive the socket allows at a time.
                await m_Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", deadline.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException)
            {
                m_Socket.Abort();
            }
        }

        private async Task ReadLoop()
        {
            // This is the size of one read, not of a message: a 150 KiB message, if the limit
            // permits it, needs at least three receives, gathered in frame.
            var buffer = new byte[64 * 1024];
            var frame = new MemoryStream();
            while (m_Socket.State == WebSocketState.Open)
            {
                var result = await m_Socket.ReceiveAsync(buffer, m_Stop.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    if (result.CloseStatus is { } status && status != WebSocketCloseStatus.NormalClosure)
                        Log.Warning("Realtime: the server closed the connection: " + status + " " + result.CloseStatusDescription);
                    return;
                }
                // Checked before the write, so frame never grows past the limit; a message of
                // exactly the limit passes.
                if (frame.Length + result.Count > RealtimeLimits.MaxFrameBytes)
                {
                    Log.Error("Realtime: the server sent a frame over the size limit; disconnecting");
                    return;
                }
                frame.Write(buffer, 0, result.Count);
                if (!result.EndOfMessage) continue;
                RealtimeNotification n;
                try
                {
                    n = RealtimeCodec.DecodeNotification(frame.ToArray());
                }
                catch (RealtimeCodecException e)
                {
                    Log.Error("Realtime: refused a malformed frame from the server: " + e.Message);
                    // A bad message costs only itself. Without this reset the next message would
                    // be appended to its bytes.
                    frame.SetLength(0);
                    continue;
                }
                frame.SetLength(0);
                Deliver(n);
            }
        }

        private void Deliver(RealtimeNotification n)
        {
            switch (n)
            {
                // Pongs stop here and never reach the inbox; one with an unknown id is ignored.
                case PongNotification p:
                    TaskCompletionSource? done;
                    lock (m_Pings)
                    {
                        m_Pings.Remove(p.Id, out done);
                    }
                    done?.TrySetResult();
                    return;
                case DisconnectedNotification:
                    // The notification is still posted below; the flag keeps End from posting a
                    // second one.
                    m_ServerSaidWhy = true;
                    break;
                case JoinedRoomNotification:
                    m_InRoom = true;
                    break;
                case LeftRoomNotification:
                    m_InRoom = false;
                    break;
            }
            if (!m_Closed) inbox.Post(n);
        }

        private void End(RealtimeDisconnectCause cause, string why)
        {
            // Later calls return here, so the cause already reported stands.
            if (m_Ended) return;
            m_Ended = true;
            m_EndedTask.TrySetResult();
            m_Stop.Cancel();
            lock (m_Pings)
            {
                // No pong will come any more, so waiters are released rather than left to time
                // out.
                foreach (var p in m_Pings.Values) p.TrySetResult();
                m_Pings.Clear();
            }
            if (m_Closed || m_ServerSaidWhy) return;
            Log.Info("Realtime: connection ended (" + why + ")");
            inbox.Post(new DisconnectedNotification(cause));
        }

        public Task Ping(long id)
        {
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // Registered before queueing, so a fast pong finds its entry. End sets m_Ended before
            // clearing the dictionary, so a ping racing with it is completed by one side or the
            // other.
            lock (m_Pings) m_Pings[id] = done;
            if (m_Ended || !Queue(new PingOperation(id))) done.TrySetResult();
            return done.Task;
        }

        /// <summary>
        /// False means the session is closed or ended, the operation could not be encoded, or the
        /// queue was full; only the last ends the session.
        /// </summary>
        private bool Queue(RealtimeOperation op)
        {
            if (m_Closed || m_Ended) return false;
            byte[] frame;
            try
            {
                frame = RealtimeCodec.Encode(op);
            }
            catch (RealtimeCodecException e)
            {
                Log.Error("Realtime: cannot send " + op.GetType().Name + ": " + e.Message);
                return false;
            }
            if (m_Outgoing.Writer.TryWrite(frame)) return true;
            Log.Error("Realtime: too much waiting to be sent; disconnecting");
            // Ending before the abort makes the log name the full queue rather than the failed
            // receive that follows.
            End(RealtimeDisconnectCause.ConnectionLost, "outgoing queue full");
            m_Socket.Abort();
            return false;
        }

        public void CreateRoom(string? roomName, RealtimeRoomOptions options, IReadOnlyList<KeyValuePair<string, object?>> playerProperties) =>
            Queue(new CreateRoomOperation(roomName, options, playerProperties));

        public void JoinRoom(string roomName, bool rejoinOnly, IReadOnlyList<KeyValuePair<string, object?>> playerProperties) =>
            Queue(new JoinRoomOperation(roomName, rejoinOnly, playerProperties));

        public void JoinRandomRoom(IReadOnlyList<KeyValuePair<string, object?>> expectedProperties, int expectedMaxPlayers, IReadOnlyList<KeyValuePair<string, object?>> playerProperties) =>
            Queue(new JoinRandomRoomOperation(expectedProperties, expectedMaxPlayers, playerProperties));

        /// <summary>
        /// False until the server's joined notification has been read; a join still under way does
        /// not count.
        /// </summary>
        public bool LeaveRoom(bool becomeInactive) => m_InRoom && Queue(new LeaveRoomOperation(becomeInactive));
        public bool SetRoomProperties(IReadOnlyList<KeyValuePair<string, object?>> changes) => Queue(new SetRoomPropertiesOperation(changes));
        public bool SetPlayerProperties(IReadOnlyList<KeyValuePair<string, object?>> changes) => Queue(new SetPlayerPropertiesOperation(changes));
        public bool RaiseEvent(byte code, object? payload, RealtimeReceivers receivers, bool reliable) => Queue(new RaiseEventOperation(code, payload, receivers, reliable));
        public bool SetRoomOpen(bool isOpen) => Queue(new SetRoomOpenOperation(isOpen));
        public bool SetRoomVisible(bool isVisible) => Queue(new SetRoomVisibleOperation(isVisible));
        public bool SetRoomTimeToLive(int playerTtl, int emptyRoomTtl) => Queue(new SetRoomTimeToLiveOperation(playerTtl, emptyRoomTtl));
        public bool SetMasterClient(int actorNumber) => Queue(new SetMasterClientOperation(actorNumber));
        public bool CloseConnection(int actorNumber) => Queue(new CloseConnectionOperation(actorNumber));
        public bool SetRoomScene(string sceneName) => Queue(new SetRoomSceneOperation(sceneName));

        public void Close()
        {
            if (m_Closed) return;
            // Set before the queue completes, because WriteLoop checks it after draining to decide
            // whether to say goodbye.
            m_Closed = true;
            m_Outgoing.Writer.TryComplete();
            // With no connection there is nothing to drain, so the login or connect is cancelled
            // at once.
            if (!m_Connected) m_Stop.Cancel();
            _ = AbortLater();
        }

        // A server that never answers the close is cut off after a moment.
        private async Task AbortLater()
        {
            await Task.Delay(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
            m_Socket.Abort();
            // Does nothing if the session has already ended; otherwise it completes EndedTask and
            // the pings, and posts nothing because m_Closed is set.
            End(RealtimeDisconnectCause.ClientRequest, "closed by the client");
        }
    }
}
