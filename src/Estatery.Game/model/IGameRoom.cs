namespace Estatery.Game.Model;

/// <summary>
/// The room as the game needs it: who is master, who is connected, and a way to send game messages and
/// keep the last referee request for a new master. The client's room connection implements it.
/// </summary>
public interface IGameRoom
{
    bool IsMaster { get; }
    bool IsInRoom { get; }
    string GetLocalPlayerUserId();
    string GetMasterUserId();
    bool IsPlayerConnected(string userId);
    void SendGameMessage(GameMessage message);

    /// <summary>Keeps the referee's last request where a new master can find it.</summary>
    void StoreGameMessage(GameMessage message);
    GameMessage? GetStoredGameMessage();

    /// <summary>The one receiver of arriving game messages, with the user id the service gives as their sender.</summary>
    Action<GameMessage, string>? GameMessageReceiver { get; set; }
}
