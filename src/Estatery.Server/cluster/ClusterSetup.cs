/*
 * Makes the server a silo of a localhost Orleans cluster and puts room traffic on the cluster's
 * router.
 */
using System.Net;
using Estatery.Server.Realtime;
using Orleans.Hosting;

namespace Estatery.Server.Cluster;

/// <summary>Makes this server a silo of a cluster whose Kestrel side is a gateway to the room grains.</summary>
internal static class ClusterSetup
{
    public const string ClusterId = "estatery";

    public static void AddTo(WebApplicationBuilder builder, ServerSettings settings)
    {
        // The match is exact and case-sensitive, and an empty setting throws too, so call this
        // only when a cluster is configured.
        if (settings.Cluster != "localhost")
            throw new InvalidOperationException("Estatery:Cluster is \"" + settings.Cluster + "\"; the one cluster known is \"localhost\" (or leave it empty)");
        builder.Logging.AddFilter("Orleans", LogLevel.Warning);
        builder.UseOrleans(silo => silo.UseLocalhostClustering(settings.SiloPort, settings.GatewayPort,
            new IPEndPoint(IPAddress.Loopback, settings.PrimarySiloPort), ClusterId, ClusterId));
        builder.Services.AddSingleton<ClusterRouter>();
        // Resolves through the concrete registration, so both types give the same object.
        builder.Services.AddSingleton<IRoomRouter>(sp => sp.GetRequiredService<ClusterRouter>());
    }
}
