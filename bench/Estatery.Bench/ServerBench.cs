using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using System.Diagnostics;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text.Json;
using Estatery.Realtime;
using Estatery.Server;

namespace Estatery.Bench;

/// <summary>
/// "server": N rooms of four simulated clients on the real server over loopback, each client raising events
/// to the others at a fixed rate; messages delivered a second and one-way latency (p50, p99), beside a raw
/// WebSocket echo on loopback in the same run. Only 127.0.0.1 is ever reached; the run stops by itself.
/// Usage: server [--rooms N] [--seconds S] [--rate PER_CLIENT_PER_SECOND]
/// </summary>
internal static class ServerBench
{
    public static int Run(string[] args, TextWriter output)
    {
        int rooms = 100, seconds = 10, rate = 10;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (!int.TryParse(args[i + 1], out int v) || v <= 0) continue;
            if (args[i] == "--rooms") rooms = Math.Min(v, 4000);
            else if (args[i] == "--seconds") seconds = Math.Min(v, 120);
            else if (args[i] == "--rate") rate = Math.Min(v, 1000);
        }
        output.WriteLine($"rooms {rooms}, clients {rooms * 4}, {rate} events/s per client, {seconds} s each");
        var echo = RunEcho(rooms * 4, seconds, rate).GetAwaiter().GetResult();
        output.WriteLine(echo.Describe("raw loopback echo"));
        var room = RunRooms(rooms, seconds, rate).GetAwaiter().GetResult();
        output.WriteLine(room.Describe("room server      "));
        output.WriteLine($"p99 added by the room server over the echo: {room.P99 - echo.P99:F3} ms");
        return 0;
    }

    private sealed class Latencies
    {
        private readonly List<double> m_Ms = new();
        public long Count;

        public void Add(double ms)
        {
            lock (m_Ms) m_Ms.Add(ms);
            Interlocked.Increment(ref Count);
        }

        public double P50 => Percentile(0.50);
        public double P99 => Percentile(0.99);
        public double Seconds { get; set; }

        private double Percentile(double p)
        {
            lock (m_Ms)
            {
                if (m_Ms.Count == 0) return double.NaN;
                m_Ms.Sort();
                return m_Ms[Math.Min(m_Ms.Count - 1, (int)(p * m_Ms.Count))];
            }
        }

        public string Describe(string what) => $"{what}: {Count / Seconds,10:F0} msgs/s  p50 {P50:F3} ms  p99 {P99:F3} ms";
    }

    private static double NowMs() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    private static async Task<Latencies> RunRooms(int roomCount, int seconds, int rate)
    {
        await using var server = await LoopbackServer.StartAsync(settings: s =>
        {
            s.LoginsPerMinutePerAddress = 1_000_000;
            s.ConnectionsPerAddress = 1_000_000;
            s.MessagesPerSecond = 1_000_000;
            s.FailedCodeJoinsPerMinute = 1_000_000;
        });
        using var http = new HttpClient { BaseAddress = server.Address };
        var latencies = new Latencies();
        var sockets = new List<ClientWebSocket>();
        var wsUri = new Uri(server.Address.ToString().Replace("http", "ws") + "rt/v1");
        for (int r = 0; r < roomCount; r++)
        {
            string code = "8" + r.ToString("D4");
            for (int m = 0; m < 4; m++)
            {
                var login = await (await http.PostAsJsonAsync("/api/v1/login", new { deviceId = "bench-device-" + r + "-" + m, displayName = "b" })).Content.ReadFromJsonAsync<JsonElement>();
                var socket = new ClientWebSocket();
                socket.Options.SetRequestHeader("Authorization", "Bearer " + login.GetProperty("sessionToken").GetString());
                await socket.ConnectAsync(wsUri, CancellationToken.None);
                await Send(socket, new HelloOperation("bench"));
                await Receive(socket);
                RealtimeOperation join = m == 0
                    ? new CreateRoomOperation(null, new RealtimeRoomOptions { MaxPlayers = 4, ListedProperties = ["code"], InitialProperties = [new("code", code)] }, [])
                    : new JoinRandomRoomOperation([new("code", code)], 4, []);
                await Send(socket, join);
                while (await Receive(socket) is not JoinedRoomNotification) { }
                sockets.Add(socket);
            }
        }
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var started = NowMs();
        var tasks = sockets.Select(s => Task.WhenAll(
            SendLoop(s, rate, stop.Token, now => RealtimeCodec.Encode(new RaiseEventOperation(0, now, RealtimeReceivers.Others, true))),
            ReceiveLoop(s, stop.Token, frame => RealtimeCodec.DecodeNotification(frame) is EventNotification { Payload: double sent } ? sent : null, latencies))).ToArray();
        await Task.WhenAll(tasks);
        latencies.Seconds = (NowMs() - started) / 1000.0;
        foreach (var s in sockets) s.Abort();
        return latencies;
    }

    private static async Task<Latencies> RunEcho(int clients, int seconds, int rate)
    {
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0"]);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        app.UseWebSockets();
        app.Map("/echo", async (HttpContext http) =>
        {
            using var ws = await http.WebSockets.AcceptWebSocketAsync();
            var buffer = new byte[4096];
            while (ws.State == WebSocketState.Open)
            {
                WebSocketReceiveResult r;
                try
                {
                    r = await ws.ReceiveAsync(buffer, CancellationToken.None);
                }
                catch (WebSocketException)
                {
                    return;
                }
                if (r.MessageType == WebSocketMessageType.Close) return;
                await ws.SendAsync(buffer.AsMemory(0, r.Count), WebSocketMessageType.Binary, true, CancellationToken.None);
            }
        });
        await app.StartAsync();
        var address = new Uri(EstateryServer.Address(app).ToString().Replace("http", "ws") + "echo");
        var latencies = new Latencies();
        var sockets = new List<ClientWebSocket>();
        for (int i = 0; i < clients; i++)
        {
            var s = new ClientWebSocket();
            await s.ConnectAsync(address, CancellationToken.None);
            sockets.Add(s);
        }
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var started = NowMs();
        // Each echo is one message through the server, as each room event reaches three others through it.
        await Task.WhenAll(sockets.Select(s => Task.WhenAll(
            SendLoop(s, rate * 3, stop.Token, BitConverter.GetBytes),
            ReceiveLoop(s, stop.Token, frame => frame.Length == 8 ? BitConverter.ToDouble(frame) : null, latencies))));
        latencies.Seconds = (NowMs() - started) / 1000.0;
        foreach (var s in sockets) s.Abort();
        await app.StopAsync();
        return latencies;
    }

    private static Task Send(ClientWebSocket s, RealtimeOperation op) =>
        s.SendAsync(RealtimeCodec.Encode(op), WebSocketMessageType.Binary, true, CancellationToken.None);

    private static async Task<RealtimeNotification> Receive(ClientWebSocket s)
    {
        var buffer = new byte[64 * 1024];
        var r = await s.ReceiveAsync(buffer, CancellationToken.None);
        return RealtimeCodec.DecodeNotification(buffer.AsSpan(0, r.Count));
    }

    private static async Task SendLoop(ClientWebSocket s, int rate, CancellationToken stop, Func<double, byte[]> frame)
    {
        var period = TimeSpan.FromSeconds(1.0 / rate);
        var next = NowMs() + Random.Shared.NextDouble() * period.TotalMilliseconds;
        try
        {
            while (!stop.IsCancellationRequested)
            {
                double wait = next - NowMs();
                if (wait > 0) await Task.Delay(TimeSpan.FromMilliseconds(wait), stop);
                await s.SendAsync(frame(NowMs()), WebSocketMessageType.Binary, true, stop);
                next += period.TotalMilliseconds;
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (WebSocketException)
        {
        }
    }

    private static async Task ReceiveLoop(ClientWebSocket s, CancellationToken stop, Func<byte[], double?> sentAt, Latencies into)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var r = await s.ReceiveAsync(buffer, stop);
                if (r.MessageType == WebSocketMessageType.Close) return;
                if (sentAt(buffer.AsSpan(0, r.Count).ToArray()) is { } at) into.Add(NowMs() - at);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (WebSocketException)
        {
        }
    }
}
