using System.Net.NetworkInformation;

namespace Estatery.App;

/// <summary>
/// Whether any network interface is up, as the analytics report it at every game start. Asking the system walks
/// every interface; the answer is kept for a few seconds, which is as fresh as a game start needs.
/// </summary>
public static class NetworkReachability
{
    private const long kKeepMs = 10_000;
    private static long s_AskedAt = -kKeepMs;
    private static volatile bool s_Available;

    /// <summary>The label the analytics give the answer: "ReachableViaLocalAreaNetwork" or "NotReachable".</summary>
    public static string Label => IsAvailable ? "ReachableViaLocalAreaNetwork" : "NotReachable";

    public static bool IsAvailable
    {
        get
        {
            long now = Environment.TickCount64;
            if (now - Interlocked.Read(ref s_AskedAt) >= kKeepMs)
            {
                s_Available = NetworkInterface.GetIsNetworkAvailable();
                Interlocked.Exchange(ref s_AskedAt, now);
            }
            return s_Available;
        }
    }
}
