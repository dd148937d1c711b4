using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text.Json;
using Estatery.Realtime;
using Estatery.Server;

namespace Estatery.Bench;

/// <summary>
/// "server": N rooms of four simulated clients on the real server over loopback, each client raising events
/// to the other three at a fixed rate, beside a raw WebSocket echo on loopback carrying the same number of
/// frames out of the server per second (each echo is one message through the server, as each room event
/// reaching one member is). Both servers and all their sockets stay up for the whole run; after a warm-up
/// the two take turns in rounds (echo first in odd rounds, rooms first in even ones), so each round pairs
/// them under the same load of the machine, and the medians of the rounds are the result.
/// Each server runs in a process of its own (with the server's garbage collector, as the real server has),
/// apart from the clients of this process, so neither the other server nor the load generator shares its
/// threads. Latency is one way, from the send to the receipt on a client here. Only 127.0.0.1 is ever
/// reached; the run stops by itself, and so do the server processes when this one goes.
/// Usage: server [--rooms N (at most 1000)] [--rate EVENTS_PER_CLIENT_PER_SECOND] [--seconds PER_PHASE] [--rounds R] [--warmup S]
/// </summary>
internal static class ServerBench
{
    public static int Run(string[] args, TextWriter output)
    {
        int rooms = 100, seconds = 5, rate = 2, rounds = 5, warmup = 3;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (!int.TryParse(args[i + 1], out int v) || v <= 0) continue;
            switch (args[i])
            {
                case "--rooms": rooms = Math.Min(v, 1000); break; // both servers' sockets stay open: 16 descriptors a room
                case "--seconds": seconds = Math.Min(v, 60); break;
                case "--rate": rate = Math.Min(v, 100); break;
                case "--rounds": rounds = Math.Min(v, 20); break;
                case "--warmup": warmup = Math.Min(v, 30); break;
            }
        }
        return RunAsync(rooms, seconds, rate, rounds, warmup, output).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(int rooms, int seconds, int rate, int rounds, int warmup, TextWriter output)
    {
        output.WriteLine($"rooms {rooms}, clients {rooms * 4} on each server, {rate} events/s per client ({rooms * 4 * rate * 3} frames/s out of each server), "
            + $"{rounds} rounds of {seconds} s a phase after {warmup} s of warm-up; load average {LoadAverage()}");
        await using var echoHost = await HostProcess.Start("echo");
        await using var roomHost = await HostProcess.Start("rooms");
        await using var echo = await EchoRig.Start(echoHost.Address, rooms * 4, rate * 3);
        await using var room = await RoomRig.Start(roomHost.Address, rooms, rate);
        echo.ServerCpu = () => echoHost.Cpu;
        room.ServerCpu = () => roomHost.Cpu;
        echo.ServerGc = echoHost.Mark;
        room.ServerGc = roomHost.Mark;
        output.WriteLine("connected; warming up");
        await echo.Phase(TimeSpan.FromSeconds(warmup));
        await room.Phase(TimeSpan.FromSeconds(warmup));

        var results = new List<(Histogram Echo, Histogram Room)>();
        for (int r = 0; r < rounds; r++)
        {
            Histogram e, m;
            if (r % 2 == 0)
            {
                e = await echo.Phase(TimeSpan.FromSeconds(seconds));
                m = await room.Phase(TimeSpan.FromSeconds(seconds));
            }
            else
            {
                m = await room.Phase(TimeSpan.FromSeconds(seconds));
                e = await echo.Phase(TimeSpan.FromSeconds(seconds));
            }
            results.Add((e, m));
            output.WriteLine($"round {r + 1}: {e.Describe("echo")} | {m.Describe("rooms")} | added p99 {m.P99 - e.P99:F3} ms  (load {LoadAverage()})");
        }
        double Median(Func<(Histogram Echo, Histogram Room), double> of)
        {
            var values = results.Select(of).Order().ToArray();
            return values.Length % 2 == 1 ? values[values.Length / 2] : (values[values.Length / 2 - 1] + values[values.Length / 2]) / 2;
        }
        output.WriteLine($"median of {rounds} rounds: raw loopback echo p50 {Median(x => x.Echo.P50):F3} ms p99 {Median(x => x.Echo.P99):F3} ms, "
            + $"{Median(x => x.Echo.PerSecond):F0} msgs/s");
        output.WriteLine($"                   room server      p50 {Median(x => x.Room.P50):F3} ms p99 {Median(x => x.Room.P99):F3} ms, "
            + $"{Median(x => x.Room.PerSecond):F0} msgs/s");
        output.WriteLine($"p99 added by the room server over the echo (median of the rounds' differences): {Median(x => x.Room.P99 - x.Echo.P99):F3} ms");
        if (results.Any(x => x.Echo.Behind > 0.05 || x.Room.Behind > 0.05))
            output.WriteLine("note: in some phases the senders fell more than 5% behind their rate: the machine, not only the server, was the limit");
        output.WriteLine("load average " + LoadAverage());
        await echo.DisposeAsync();
        await room.DisposeAsync();
        await echoHost.DisposeAsync();
        await roomHost.DisposeAsync();
        output.WriteLine(echoHost.Report);
        output.WriteLine(roomHost.Report);
        return 0;
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "?";
        }
    }

    private static double NowMs() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    /// <summary>One-way latencies in 10 µs buckets up to 1 s; safe to add to from many threads.</summary>
    private sealed class Histogram
    {
        private const int kBuckets = 100_000;
        private readonly long[] m_Counts = new long[kBuckets + 1];
        private long m_Count;
        public long Sent;
        public long Due;
        public double Seconds;

        /// <summary>Processor time of the server's process while the phase was counted.</summary>
        public double CpuSeconds;

        /// <summary>What the server's collector did while the phase was counted: bytes allocated, collections, pauses.</summary>
        public long Allocated;
        public int Collections;
        public double PausedMs;

        public void Add(double ms)
        {
            int bucket = (int)Math.Clamp(ms * 100, 0, kBuckets);
            Interlocked.Increment(ref m_Counts[bucket]);
            Interlocked.Increment(ref m_Count);
        }

        public long Count => Interlocked.Read(ref m_Count);
        public double P50 => Percentile(0.50);
        public double P99 => Percentile(0.99);
        public double PerSecond => Count / Seconds;

        /// <summary>The share of the sends that the senders could not make on time.</summary>
        public double Behind => Due == 0 ? 0 : 1 - (double)Sent / Due;

        private double Percentile(double p)
        {
            long total = Count;
            if (total == 0) return double.NaN;
            long rank = (long)Math.Ceiling(p * total), seen = 0;
            for (int i = 0; i <= kBuckets; i++)
            {
                seen += m_Counts[i];
                if (seen >= rank) return (i + 0.5) / 100.0;
            }
            return kBuckets / 100.0;
        }

        public string Describe(string what) => string.Create(CultureInfo.InvariantCulture,
            $"{what} {PerSecond,7:F0} msgs/s p50 {P50:F3} p99 {P99:F3} ms ({Count} samples, server cpu {CpuSeconds * 1e6 / Math.Max(1, Count):F1} us/msg, "
            + $"{Allocated / Math.Max(1, Count)} B/msg, {Collections} collections pausing {PausedMs:F0} ms)");
    }

    /// <summary>Sockets that stay connected for the run; a phase sends at the rate for a while and measures what arrives.</summary>
    private abstract class Rig : IAsyncDisposable
    {
        private readonly List<ClientWebSocket> m_Sockets = new();
        private readonly List<Task> m_Receivers = new();
        private readonly CancellationTokenSource m_End = new();
        private volatile Histogram? m_Current;
        private int m_Rate;

        public Func<TimeSpan> ServerCpu { get; set; } = () => TimeSpan.Zero;
        public Func<Task<(long Bytes, int Collections, double PausedMs)>> ServerGc { get; set; } = () => Task.FromResult((0L, 0, 0.0));

        protected void Add(ClientWebSocket socket, Func<byte[], int, double?> sentAt)
        {
            m_Sockets.Add(socket);
            m_Receivers.Add(ReceiveLoop(socket, sentAt));
        }

        protected abstract byte[] Frame(double nowMs);

        /// <summary>Sends for <paramref name="length"/>; what arrives after the first half second (the ramp) is counted.</summary>
        public async Task<Histogram> Phase(TimeSpan length)
        {
            var histogram = new Histogram();
            using var stop = new CancellationTokenSource(length);
            var senders = m_Sockets.Select(s => SendLoop(s, m_Rate, histogram, stop.Token)).ToArray();
            await Task.Delay(500);
            double started = NowMs();
            var cpu = ServerCpu();
            var gc = await ServerGc();
            m_Current = histogram;
            await Task.WhenAll(senders);
            m_Current = null;
            histogram.Seconds = (NowMs() - started) / 1000.0;
            histogram.CpuSeconds = (ServerCpu() - cpu).TotalSeconds;
            var gcAfter = await ServerGc();
            histogram.Allocated = gcAfter.Bytes - gc.Bytes;
            histogram.Collections = gcAfter.Collections - gc.Collections;
            histogram.PausedMs = gcAfter.PausedMs - gc.PausedMs;
            // Let what is in flight land before the next phase starts.
            await Task.Delay(300);
            return histogram;
        }

        protected void SetRate(int framesPerSecond) => m_Rate = framesPerSecond;

        private async Task SendLoop(ClientWebSocket socket, int rate, Histogram into, CancellationToken stop)
        {
            double period = 1000.0 / rate;
            double next = NowMs() + Random.Shared.NextDouble() * period;
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    double wait = next - NowMs();
                    if (wait > 0) await Task.Delay(TimeSpan.FromMilliseconds(wait), stop);
                    await socket.SendAsync(Frame(NowMs()), WebSocketMessageType.Binary, true, stop);
                    Interlocked.Increment(ref into.Sent);
                    Interlocked.Increment(ref into.Due);
                    next += period;
                    // A sender that fell behind drops what it missed rather than sending a burst.
                    double now = NowMs();
                    if (now - next > period)
                    {
                        long missed = (long)((now - next) / period);
                        Interlocked.Add(ref into.Due, missed);
                        next += missed * period;
                    }
                }
            }
            catch (OperationCanceledException)
            {
            }
            catch (WebSocketException)
            {
            }
        }

        private async Task ReceiveLoop(ClientWebSocket socket, Func<byte[], int, double?> sentAt)
        {
            var buffer = new byte[64 * 1024];
            try
            {
                while (!m_End.IsCancellationRequested)
                {
                    var r = await socket.ReceiveAsync(buffer, m_End.Token);
                    if (r.MessageType == WebSocketMessageType.Close) return;
                    double now = NowMs();
                    if (m_Current is { } h && sentAt(buffer, r.Count) is { } at) h.Add(now - at);
                }
            }
            catch (OperationCanceledException)
            {
            }
            catch (WebSocketException)
            {
            }
        }

        public async ValueTask DisposeAsync()
        {
            if (m_End.IsCancellationRequested) return;
            m_End.Cancel();
            foreach (var s in m_Sockets) s.Abort();
            await Task.WhenAll(m_Receivers);
        }

        /// <summary>Runs <paramref name="make"/> for 0..count-1, a few at a time.</summary>
        protected static async Task<T[]> Parallel<T>(int count, Func<int, Task<T>> make)
        {
            var results = new T[count];
            using var gate = new SemaphoreSlim(32);
            await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
            {
                await gate.WaitAsync();
                try
                {
                    results[i] = await make(i);
                }
                finally
                {
                    gate.Release();
                }
            }));
            return results;
        }
    }

    private sealed class EchoRig : Rig
    {
        protected override byte[] Frame(double nowMs) => BitConverter.GetBytes(nowMs);

        public static async Task<EchoRig> Start(Uri server, int clients, int rate)
        {
            var rig = new EchoRig();
            rig.SetRate(rate);
            var address = new Uri(server.ToString().Replace("http", "ws") + "echo");
            var sockets = await Parallel(clients, async _ =>
            {
                var s = new ClientWebSocket();
                await s.ConnectAsync(address, CancellationToken.None);
                return s;
            });
            foreach (var s in sockets) rig.Add(s, (frame, count) => count == 8 ? BitConverter.ToDouble(frame, 0) : null);
            return rig;
        }
    }

    private sealed class RoomRig : Rig
    {

        protected override byte[] Frame(double nowMs) => RealtimeCodec.Encode(new RaiseEventOperation(0, nowMs, RealtimeReceivers.Others, true));

        public static async Task<RoomRig> Start(Uri server, int rooms, int rate)
        {
            var rig = new RoomRig();
            rig.SetRate(rate);
            using var http = new HttpClient { BaseAddress = server };
            var wsUri = new Uri(server.ToString().Replace("http", "ws") + "rt/v1");
            var sockets = await Parallel(rooms * 4, async i =>
            {
                var login = await (await http.PostAsJsonAsync("/api/v1/login", new { deviceId = "bench-device-" + i, displayName = "b" }))
                    .Content.ReadFromJsonAsync<JsonElement>();
                var socket = new ClientWebSocket();
                socket.Options.SetRequestHeader("Authorization", "Bearer " + login.GetProperty("sessionToken").GetString());
                await socket.ConnectAsync(wsUri, CancellationToken.None);
                await Send(socket, new HelloOperation("bench"));
                await Receive(socket);
                return socket;
            });
            // Rooms are made and joined in order, so every room has its four members before the first phase.
            for (int r = 0; r < rooms; r++)
            {
                string code = "8" + r.ToString("D4");
                for (int m = 0; m < 4; m++)
                {
                    var socket = sockets[r * 4 + m];
                    RealtimeOperation join = m == 0
                        ? new CreateRoomOperation(null, new RealtimeRoomOptions { MaxPlayers = 4, ListedProperties = ["code"], InitialProperties = [new("code", code)] }, [])
                        : new JoinRandomRoomOperation([new("code", code)], 4, []);
                    await Send(socket, join);
                    while (await Receive(socket) is not JoinedRoomNotification) { }
                }
                // The earlier members hear of each later one; those notifications are read by the receive loops below.
            }
            foreach (var s in sockets)
                rig.Add(s, (frame, count) =>
                {
                    try
                    {
                        return RealtimeCodec.DecodeNotification(frame.AsSpan(0, count)) is EventNotification { Payload: double sent } ? sent : null;
                    }
                    catch (RealtimeCodecException)
                    {
                        return null;
                    }
                });
            return rig;
        }

        private static Task Send(ClientWebSocket s, RealtimeOperation op) =>
            s.SendAsync(RealtimeCodec.Encode(op), WebSocketMessageType.Binary, true, CancellationToken.None);

        private static async Task<RealtimeNotification> Receive(ClientWebSocket s)
        {
            var buffer = new byte[64 * 1024];
            var r = await s.ReceiveAsync(buffer, CancellationToken.None);
            return RealtimeCodec.DecodeNotification(buffer.AsSpan(0, r.Count));
        }

    }

    /// <summary>
    /// "server-host echo|rooms": the server side of the bench in this process; prints its address, and stops
    /// when its standard input closes (its parent ended).
    /// </summary>
    public static int Host(string kind, TextWriter output)
    {
        return HostAsync(kind, output).GetAwaiter().GetResult();

        static async Task<int> HostAsync(string kind, TextWriter output)
        {
            Func<ValueTask> stop;
            Uri address;
            if (kind == "echo")
            {
                var app = Echo();
                await app.StartAsync();
                address = EstateryServer.Address(app);
                stop = async () =>
                {
                    await app.StopAsync();
                    await app.DisposeAsync();
                };
            }
            else if (kind == "rooms")
            {
                var server = await LoopbackServer.StartAsync(settings: s =>
                {
                    s.LoginsPerMinutePerAddress = 1_000_000;
                    s.ConnectionsPerAddress = 1_000_000;
                    s.MessagesPerSecond = 1_000_000;
                    s.FailedCodeJoinsPerMinute = 1_000_000;
                });
                address = server.Address;
                stop = server.DisposeAsync;
            }
            else
            {
                Console.Error.WriteLine("usage: server-host echo|rooms");
                return 2;
            }
            output.WriteLine("listening " + address);
            output.Flush();
            // "mark" asks what the collector did so far; the end of the input stops the server.
            while (await Console.In.ReadLineAsync() is { } line)
            {
                if (line != "mark") continue;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"mark {GC.GetTotalAllocatedBytes()} {GC.CollectionCount(0)} {GC.GetTotalPauseDuration().TotalMilliseconds}"));
                output.Flush();
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{kind} server: {GC.GetTotalAllocatedBytes() / 1e6:F0} MB allocated, {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections (gen 0/1/2), {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms paused in all"));
            output.Flush();
            await stop();
            return 0;
        }
    }

    private static WebApplication Echo()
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
                try
                {
                    var r = await ws.ReceiveAsync(buffer, CancellationToken.None);
                    if (r.MessageType == WebSocketMessageType.Close) return;
                    await ws.SendAsync(buffer.AsMemory(0, r.Count), WebSocketMessageType.Binary, true, CancellationToken.None);
                }
                catch (WebSocketException)
                {
                    return;
                }
            }
        });
        return app;
    }

    /// <summary>A server of the bench in a child process with the server garbage collector; it ends with this process.</summary>
    private sealed class HostProcess : IAsyncDisposable
    {
        private readonly Process m_Process;

        private HostProcess(Process process, Uri address)
        {
            m_Process = process;
            Address = address;
        }

        public Uri Address { get; }

        /// <summary>Bytes the server allocated, collections and milliseconds its collector paused it, so far.</summary>
        public async Task<(long Bytes, int Collections, double PausedMs)> Mark()
        {
            await m_Process.StandardInput.WriteLineAsync("mark");
            await m_Process.StandardInput.FlushAsync();
            while (await m_Process.StandardOutput.ReadLineAsync() is { } line)
            {
                var parts = line.Split(' ');
                if (parts.Length == 4 && parts[0] == "mark")
                    return (long.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture), double.Parse(parts[3], CultureInfo.InvariantCulture));
            }
            return default;
        }

        public TimeSpan Cpu
        {
            get
            {
                m_Process.Refresh();
                return m_Process.TotalProcessorTime;
            }
        }

        public static async Task<HostProcess> Start(string kind)
        {
            string self = Environment.ProcessPath!;
            var info = new ProcessStartInfo(self)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // Run through the dotnet host, the bench's own assembly is the first argument.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(ServerBench).Assembly.Location);
            info.ArgumentList.Add("server-host");
            info.ArgumentList.Add(kind);
            // The real server's collector, unless the caller chose one (DOTNET_gcServer=0 to compare).
            if (Environment.GetEnvironmentVariable("DOTNET_gcServer") is null) info.Environment["DOTNET_gcServer"] = "1";
            var process = Process.Start(info) ?? throw new InvalidOperationException("cannot start the " + kind + " server");
            using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            while (await process.StandardOutput.ReadLineAsync(deadline.Token) is { } line)
            {
                if (line.StartsWith("listening ", StringComparison.Ordinal))
                    return new HostProcess(process, new Uri(line["listening ".Length..]));
            }
            process.Kill();
            throw new InvalidOperationException("the " + kind + " server did not start");
        }

        /// <summary>What the server said of itself when it stopped.</summary>
        public string Report { get; private set; } = "";

        private bool m_Disposed;

        public async ValueTask DisposeAsync()
        {
            if (m_Disposed) return;
            m_Disposed = true;
            m_Process.StandardInput.Close();
            try
            {
                using var read = new CancellationTokenSource(TimeSpan.FromSeconds(20));
                Report = (await m_Process.StandardOutput.ReadToEndAsync(read.Token)).Trim();
            }
            catch (OperationCanceledException)
            {
            }
            using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            try
            {
                await m_Process.WaitForExitAsync(deadline.Token);
            }
            catch (OperationCanceledException)
            {
                m_Process.Kill();
            }
            m_Process.Dispose();
        }
    }
}
