namespace Estatery.Realtime;

/// <summary>The state of the transport below a realtime client.</summary>
public enum RealtimePeerState
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
    Disconnecting = 3,
}
