namespace Estatery.Realtime;

/// <summary>Where a realtime client is in its connection and room life cycle.</summary>
public enum RealtimeClientState
{
    Disconnected = 0,
    ConnectingToNameServer = 1,
    ConnectedToMaster = 2,
    Joining = 3,
    Joined = 4,
    Leaving = 5,
    ConnectingToGameServer = 6,
    Disconnecting = 7,
}
