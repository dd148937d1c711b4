namespace Estatery.Server.Realtime;

/// <summary>Where connections' rooms live: the room actors of this process, or the room grains of a cluster.</summary>
internal interface IRoomRouter
{
    /// <summary>The rooms side of one new connection.</summary>
    IConnectionRooms Open(ClientConnection connection);

    /// <summary>The names of the rooms that live.</summary>
    Task<IReadOnlyList<string>> LiveRoomNames();

    /// <summary>Lets seats and empty rooms expire by the server's clock now; done when every room has looked.</summary>
    Task ExpireNow();
}

/// <summary>One connection's rooms: its operations that make, join, leave or act in a room, handled one at a time.</summary>
internal interface IConnectionRooms : IDisposable
{
    /// <summary>A room operation the connection sent, with the frame it came in.</summary>
    Task Handle(Estatery.Realtime.RealtimeOperation op, byte[] frame);

    /// <summary>The connection ends: its member goes, held as inactive when the room keeps seats.</summary>
    Task Leave(bool inactive);
}
