namespace Estatery.Realtime;

/// <summary>Which kind of server a realtime client is talking to.</summary>
public enum RealtimeServerType
{
    NameServer = 0,
    MasterServer = 1,
    GameServer = 2,
}
