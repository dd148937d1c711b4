using Estatery.Game.Model;

namespace Estatery.Tests.Rules.Harness;

/// <summary>
/// The room as the referee sees it, with no room component or service behind it: what is sent travels
/// as bytes, as on the wire, and arrives when the harness delivers it on the next frame, from this one
/// device. The harness says who is master and which members are connected.
/// </summary>
internal sealed class ScriptedRoom : IGameRoom
{
    private readonly Queue<byte[]> m_InFlight = new();
    private byte[]? m_Stored;

    public ScriptedRoom(string userId) => UserId = userId;

    public string UserId { get; }
    public bool IsMaster { get; set; } = true;
    public bool IsInRoom { get; set; } = true;

    /// <summary>Members in the room and active; the local device always is.</summary>
    public HashSet<string> ConnectedUserIds { get; } = new(StringComparer.Ordinal);

    public Action<GameMessage, string>? GameMessageReceiver { get; set; }

    public string GetLocalPlayerUserId() => UserId;

    public string GetMasterUserId() => IsMaster ? UserId : "another-device";

    public bool IsPlayerConnected(string userId) => IsInRoom && (userId == UserId || ConnectedUserIds.Contains(userId));

    public void SendGameMessage(GameMessage message)
    {
        Sent++;
        m_InFlight.Enqueue(message.ToByteArray());
    }

    /// <summary>How many messages this device put on the wire.</summary>
    public int Sent { get; private set; }

    public void StoreGameMessage(GameMessage message) => m_Stored = message.ToByteArray();

    public GameMessage? GetStoredGameMessage() => m_Stored == null ? null : GameMessage.CreateGameMessageFromSerializedBytes(m_Stored);

    /// <summary>Hands every message sent before this frame to the receiver, oldest first.</summary>
    public void Deliver()
    {
        int count = m_InFlight.Count;
        for (int i = 0; i < count; i++)
        {
            var message = GameMessage.CreateGameMessageFromSerializedBytes(m_InFlight.Dequeue());
            if (message != null) GameMessageReceiver?.Invoke(message, UserId);
        }
    }
}
