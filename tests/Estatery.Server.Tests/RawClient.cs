/*
 * Lets tests talk to the realtime endpoint over a bare WebSocket, with full control of the bytes
 * sent. Connect logs in over HTTP, opens the socket with the session token and normally exchanges
 * the hello. After that, Send and SendRaw write frames, and Next is the one place that reads:
 * Drain and UntilClosed loop over it, and it records what it decodes in Received. Reads must not
 * overlap, since a WebSocket allows one outstanding receive at a time.
 */
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text.Json;
using Estatery.Realtime;

namespace Estatery.Server.Tests;

/// <summary>A client that speaks raw frames to the server, as a modified or hostile one could.</summary>
internal sealed class RawClient : IAsyncDisposable
{
    private readonly ClientWebSocket m_Socket = new();

    private RawClient(string userId) => UserId = userId;

    public string UserId { get; }
    public List<RealtimeNotification> Received { get; } = new();
    /// <summary>
    /// Stays null until Next reads a close frame, so a connection that drops without one leaves it
    /// null.
    /// </summary>
    public WebSocketCloseStatus? CloseStatus { get; private set; }
    public WebSocketState State => m_Socket.State;

    /// <summary>
    /// Without a device id a random one is made up, so each such call logs in as a different
    /// device.
    /// </summary>
    public static async Task<(string Token, string UserId)> Login(LoopbackServer server, string? deviceId = null)
    {
        using var http = new HttpClient { BaseAddress = server.Address };
        var response = await http.PostAsJsonAsync("/api/v1/login", new { deviceId = deviceId ?? "device-" + Guid.NewGuid().ToString("N"), displayName = "x" });
        response.EnsureSuccessStatusCode();
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (body.GetProperty("sessionToken").GetString()!, body.GetProperty("userId").GetString()!);
    }

    /// <summary>A logged-in client that said hello (unless told not to) and heard it was connected.</summary>
    public static async Task<RawClient> Connect(LoopbackServer server, bool hello = true)
    {
        var (token, userId) = await Login(server);
        var client = new RawClient(userId);
        // Request headers must be set before ConnectAsync; the options are locked once connecting
        // starts.
        client.m_Socket.Options.SetRequestHeader("Authorization", "Bearer " + token);
        // Turns http into ws, and https into wss, before resolving the endpoint path.
        await client.m_Socket.ConnectAsync(new Uri(new Uri(server.Address.ToString().Replace("http", "ws")), "/rt/v1"), Timeout());
        if (hello)
        {
            await client.Send(new HelloOperation("1.0"));
            // Takes the reply off the socket, so the caller's first Next sees what follows it. The
            // reply is still in Received.
            Assert.IsType<ConnectedNotification>(await client.Next());
        }
        return client;
    }

    /// <summary>
    /// Every call starts a fresh ten seconds, so the limit holds for one send or receive and not
    /// for a whole Drain.
    /// </summary>
    private static CancellationToken Timeout() => new CancellationTokenSource(TimeSpan.FromSeconds(10)).Token;

    public Task Send(RealtimeOperation op) => SendRaw(RealtimeCodec.Encode(op));

    /// <summary>
    /// Sends the frame as one complete message. Passing Text as the type lets a test send a kind of
    /// message that Send never does.
    /// </summary>
    public Task SendRaw(byte[] frame, WebSocketMessageType type = WebSocketMessageType.Binary) =>
        m_Socket.SendAsync(frame, type, true, Timeout());

    /// <summary>The next notification (pongs included), or null when the server closed the connection.</summary>
    public async Task<RealtimeNotification?> Next()
    {
        var buffer = new byte[2 * 1024 * 1024];
        int length = 0;
        while (true)
        {
            // A message can arrive in pieces, so each is written after the last: pieces of 3 and 5
            // bytes fill offsets 0 to 7, and decoding waits for EndOfMessage.
            var result = await m_Socket.ReceiveAsync(buffer.AsMemory(length), Timeout());
            if (result.MessageType == WebSocketMessageType.Close)
            {
                CloseStatus = m_Socket.CloseStatus;
                return null;
            }
            length += result.Count;
            if (!result.EndOfMessage) continue;
            var n = RealtimeCodec.DecodeNotification(buffer.AsSpan(0, length));
            Received.Add(n);
            return n;
        }
    }

    /// <summary>Everything up to the answer of a ping sent now; every earlier operation has been handled by then.</summary>
    public async Task<List<RealtimeNotification>> Drain()
    {
        // A random id tells this ping's answer apart from late answers to other pings.
        long id = Random.Shared.NextInt64();
        await Send(new PingOperation(id));
        var got = new List<RealtimeNotification>();
        while (await Next() is { } n)
        {
            // The matching pong is left out of the result, though Next has already put it in
            // Received. Other pongs are returned like any notification.
            if (n is PongNotification p && p.Id == id) return got;
            got.Add(n);
        }
        // Reached when the server closes before answering; what came until then is still returned.
        return got;
    }

    /// <summary>Reads until the server closes; the close status it gave.</summary>
    public async Task<WebSocketCloseStatus?> UntilClosed()
    {
        try
        {
            while (await Next() != null) { }
        }
        catch (WebSocketException)
        {
            // A connection cut without a close handshake surfaces as this exception and counts as
            // closed. A timeout is a different exception and passes through to the test.
            return CloseStatus;
        }
        return CloseStatus;
    }

    public async ValueTask DisposeAsync()
    {
        // Abort drops the connection without a close handshake, so disposal never waits for the
        // server.
        m_Socket.Abort();
        m_Socket.Dispose();
        await Task.CompletedTask;
    }
}
