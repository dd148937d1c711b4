/*
 * Checks the connection probe against loopback ports that refuse, answer or stay silent. Probe
 * starts the check and then steps the host until the callback has stored a result, so a test gets
 * the answer together with the thread and the frame it arrived on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Kit;

public class WebTests
{
    // Every probe here goes to the loopback interface only.
    private static int RefusedLoopbackPort()
    {
        // Port 0 lets the system choose a free port. Once the listener stops, nothing listens
        // there and a connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static (bool? Result, int Thread, long CalledAtFrame) Probe(HostScope scope, string target, float timeout)
    {
        // Null means no report yet, which keeps a reported false apart from silence.
        bool? result = null;
        int thread = 0;
        long frame = -1;
        Web.CheckConnection(scope.Host, ok =>
        {
            result = ok;
            thread = Environment.CurrentManagedThreadId;
            frame = scope.Host.Time.FrameCount;
        }, target, timeout);
        // The callback must not run inside CheckConnection itself: before the first step there is
        // no result.
        Assert.Null(result);
        Assert.True(scope.StepUntil(() => result != null), "the probe never reported");
        return (result, thread, frame);
    }

    [Fact]
    public void Refused_port_reports_false_on_the_main_thread_with_a_warning()
    {
        using var scope = new HostScope(new EngineHost());
        var url = "http://127.0.0.1:" + RefusedLoopbackPort() + "/";

        var (result, thread, frame) = Probe(scope, url, 5f);

        Assert.False(result);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // Probe starts the frame at -1, so a value above 0 shows that the callback ran after the
        // host had stepped.
        Assert.True(frame > 0);
        Assert.True(scope.Host.LogLines.Contains("WebUtils Url " + url + " returned error: ", LogLevel.Warning));
        // Asked again (the front end probes every two seconds), the same failure is no new warning.
        Assert.False(Probe(scope, url, 5f).Result);
        Assert.Equal(1, scope.Host.LogLines.Snapshot().Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("WebUtils Url " + url)));
    }

    [Fact]
    public void Page_that_answers_reports_true()
    {
        using var scope = new HostScope(new EngineHost());
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        // The server needs its own task because the test thread is busy stepping the host in
        // Probe. It serves a single connection.
        _ = Task.Run(async () =>
        {
            using var client = await server.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var request = new StringBuilder();
            // A request may arrive in pieces, so reading goes on until the blank line that ends
            // the HTTP headers. Zero bytes means the client has closed.
            while (!request.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer);
                if (n == 0) break;
                request.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"));
        });
        var url = "http://127.0.0.1:" + ((IPEndPoint)server.LocalEndpoint).Port + "/";

        var (result, thread, _) = Probe(scope, url, 5f);

        Assert.True(result);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Page_that_never_answers_fails_at_the_time_out()
    {
        using var scope = new HostScope(new EngineHost());
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start(); // accepts the connection in its backlog and never answers
        var url = "http://127.0.0.1:" + ((IPEndPoint)server.LocalEndpoint).Port + "/";

        // The short limit of 0.2 makes the time-out the cause of the failure and keeps the test
        // quick.
        var (result, _, _) = Probe(scope, url, 0.2f);

        Assert.False(result);
        Assert.True(scope.Host.LogLines.Contains("returned error: Request timeout", LogLevel.Warning));
    }
}
