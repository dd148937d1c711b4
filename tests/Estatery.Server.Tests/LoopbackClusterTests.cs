using System.Net;
using System.Net.Sockets;

namespace Estatery.Server.Tests;

public class LoopbackClusterTests
{
    // The cluster picks free ports and lets them go before its silos bind them; a port taken in between must be
    // recognised so the cluster starts again on other ports instead of failing the test that asked for it.
    [Theory]
    [InlineData("silo")]
    [InlineData("gateway")]
    public async Task A_member_whose_port_is_taken_fails_as_a_taken_port(string which)
    {
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var free = new TcpListener(IPAddress.Loopback, 0);
        free.Start();
        int busy = ((IPEndPoint)taken.LocalEndpoint).Port, other = ((IPEndPoint)free.LocalEndpoint).Port;
        free.Stop();
        string silo = (which == "silo" ? busy : other).ToString(), gateway = (which == "silo" ? other : busy).ToString();
        try
        {
            var e = await Assert.ThrowsAnyAsync<Exception>(() => LoopbackServer.StartAsync(null, null,
                Path.Combine(Path.GetTempPath(), "estatery-cluster-" + Guid.NewGuid().ToString("N")),
                ["--Estatery:Cluster", "localhost", "--Estatery:SiloPort", silo, "--Estatery:GatewayPort", gateway, "--Estatery:PrimarySiloPort", silo]));
            Assert.True(LoopbackServer.IsPortTaken(e), e.ToString());
        }
        finally
        {
            taken.Stop();
        }
    }

    [Fact]
    public void Other_start_failures_are_not_a_taken_port() =>
        Assert.False(LoopbackServer.IsPortTaken(new InvalidOperationException("bad setting", new SocketException((int)SocketError.AccessDenied))));
}
