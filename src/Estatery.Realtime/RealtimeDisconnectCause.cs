namespace Estatery.Realtime;

/// <summary>Why a realtime connection ended (or never started).</summary>
public enum RealtimeDisconnectCause
{
    None = 0,
    ClientRequest = 1,
    ConnectionLost = 2,
    ConnectFailed = 3,
    ServiceUnavailable = 4,
    RemovedByMaster = 5,
    ReplacedBySameUser = 6,
    ApplicationQuit = 7,
}
