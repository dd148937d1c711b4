using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>
/// The post office between the referee and the client views of every device. What the referee or a
/// player sends goes out through <see cref="SendMessage"/>, which decides whether this device may put it
/// on the wire; the room delivers it to every member, this device included, and what arrives is sorted
/// into the to-client queue (referee requests) and, on the master, the to-master queue (players' messages).
/// </summary>
public class MessageIntermediary
{
    private Queue<GameMessage>? m_IncomingForMaster;
    private Queue<GameMessage>? m_IncomingForClient;
    private IGameRoom m_Room = null!;
    private EstateryGameState m_GameState = null!;
    private GameSetupInformation m_GameSetupInformation = null!;

    public MessageIntermediary()
    {
    }

    public MessageIntermediary(IGameRoom room, EstateryGameState gameState, GameSetupInformation gameSetupInformation) =>
        Construct(room, gameState, gameSetupInformation);

    /// <summary>The room connection, the game state, and the seats that tell which member may speak for which player.</summary>
    public void Construct(IGameRoom room, EstateryGameState gameState, GameSetupInformation gameSetupInformation)
    {
        m_Room = room;
        m_GameState = gameState;
        m_GameSetupInformation = gameSetupInformation;
    }

    /// <summary>New, empty queues; this intermediary becomes the room connection's only receiver of game messages.</summary>
    public void Reset()
    {
        m_IncomingForMaster = new Queue<GameMessage>();
        m_IncomingForClient = new Queue<GameMessage>();
        m_Room.GameMessageReceiver = OnIncomingNetworkGameMessage;
    }

    public void SendMessage(GameMessage request, bool isForceSend = false)
    {
        if (IsPlayerMessageWithoutPlayer(request))
        {
            Log.Error("SendMessage - refused " + request.m_GameMessageType + " id=" + request.m_Id + ": a player's message names no player");
            return;
        }
        bool isMaster = m_Room.IsMaster;
        bool fromReferee = request.m_SenderId == -1;
        var connectionState = fromReferee ? PlayerConnectionState.Connected : m_GameState.GetPlayerConnectionState(request.m_SenderId);
        Log.Debug($"SendMessage: {request.m_GameMessageType} {request.m_Id} {request.m_SenderId} {Flag(isMaster)} {connectionState}");

        bool isAIPlayer = IsComputerPlayed(connectionState);
        bool isSkipSpectatorMsg = request.m_IsAllPlayersRespond && !fromReferee && m_GameState.IsPlayerBankrupt(request.m_SenderId);
        Log.Debug($"isAIPlayer={Flag(isAIPlayer)} isForceSend={Flag(isForceSend)} isSkipSpectatorMsg={Flag(isSkipSpectatorMsg)}");

        // The referee's requests and the computer players' answers are made on every device; only the master's leave it.
        bool send = (isMaster || (!fromReferee && !isAIPlayer)) && !isSkipSpectatorMsg;
        if (!send && !isForceSend) return;

        // The state the message was made from reaches the members before the message does.
        m_GameState.FlushWrites();
        m_Room.SendGameMessage(request);
        if (fromReferee && request.m_GameMessageType != GameMessageType.Request_InternalUI)
            m_Room.StoreGameMessage(request);
    }

    /// <summary>Whether this device runs the game: only the master's requests leave it.</summary>
    public bool IsMaster => m_Room.IsMaster;

    public bool IsMessageAvailable(MessageQueueType queueType) => Queue(queueType) is { Count: > 0 };

    /// <summary>Removes and returns the oldest message; null (with an error line) when the queue is empty.</summary>
    public GameMessage? GetMessageFromQueue(MessageQueueType queueType)
    {
        var queue = Queue(queueType);
        if (queue != null && queue.TryDequeue(out var msg)) return msg;
        Log.Error("GetMessageFromQueue - " + queueType + " is empty");
        return null;
    }

    public GameMessage? PeekMessageFromQueue(MessageQueueType queueType)
    {
        var queue = Queue(queueType);
        return queue != null && queue.TryPeek(out var msg) ? msg : null;
    }

    /// <summary>
    /// The room connection's receiver of event 0. <paramref name="senderUserId"/> is the member that sent
    /// the event, as the service reports it; the message's own sender field is only a claim.
    /// </summary>
    public void OnIncomingNetworkGameMessage(GameMessage msg, string senderUserId)
    {
        Log.Debug($"OnIncomingNetworkGameMessage(): {msg.m_GameMessageType} id={msg.m_Id} sid={msg.m_SenderId} rid={msg.m_ReceiverId}");
        if (!IsSenderEntitled(msg, senderUserId))
        {
            Log.Warning("OnIncomingNetworkGameMessage - dropped " + msg.m_GameMessageType + " id=" + msg.m_Id + ": member " + senderUserId
                + " may not send for sid=" + msg.m_SenderId);
            return;
        }
        OnIncomingGameMessage(msg);
    }

    /// <summary>Referee requests go to the to-client queue everywhere; players' messages to the to-master queue on the master only.</summary>
    public void OnIncomingGameMessage(GameMessage msg)
    {
        if (IsPlayerMessageWithoutPlayer(msg))
        {
            Log.Warning("OnIncomingGameMessage - refused " + msg.m_GameMessageType + " id=" + msg.m_Id + ": a player's message names no player");
            return;
        }
        if (msg.m_SenderId == -1) m_IncomingForClient?.Enqueue(msg);
        else if (m_Room.IsMaster) m_IncomingForMaster?.Enqueue(msg);
    }

    /// <summary>Sends the room's stored last referee request again, marked as a resend; false when none is stored.</summary>
    public bool ResendStoredRequestMessage()
    {
        Log.Debug("ResendStoredRequestMessage()");
        var msg = m_Room.GetStoredGameMessage();
        if (msg == null) return false;
        Log.Debug($"RESENDING MESSAGE: {msg.m_GameMessageType}{msg.m_Id}");
        msg.m_IsResend = true;
        SendMessage(msg, false);
        return true;
    }

    public void FlushMessagesToMaster() => m_IncomingForMaster?.Clear();

    public void FlushMessagesToClient() => m_IncomingForClient?.Clear();

    /// <summary>Drops messages older than <paramref name="latestMsgId"/> from the head of both queues.</summary>
    public void FlushOldMessages(int latestMsgId)
    {
        Log.Debug($"FlushOldMessages({latestMsgId})");
        FlushOld(MessageQueueType.ToClient, latestMsgId);
        FlushOld(MessageQueueType.ToMaster, latestMsgId);
    }

    private void FlushOld(MessageQueueType queueType, int latestMsgId)
    {
        var queue = Queue(queueType);
        if (queue == null) return;
        while (queue.TryPeek(out var head) && head.m_Id < latestMsgId)
        {
            queue.Dequeue();
            Log.Debug($"Flushing message for {queueType} {head.m_GameMessageType} {head.m_Id}");
        }
    }

    public void DebugDumpMessagesInQueue(MessageQueueType queueType)
    {
        var queue = Queue(queueType);
        if (queue == null) return;
        foreach (var msg in queue) Log.Debug(msg.m_Id + " " + msg.m_GameMessageType);
    }

    private Queue<GameMessage>? Queue(MessageQueueType queueType) =>
        queueType == MessageQueueType.ToMaster ? m_IncomingForMaster : m_IncomingForClient;

    /// <summary>
    /// The referee speaks only through the current master. A player speaks through the device of that
    /// seat's member, or through the master while a computer plays the seat. In a local game the one
    /// device is the master and hosts every seat.
    /// </summary>
    private bool IsSenderEntitled(GameMessage msg, string senderUserId)
    {
        if (string.IsNullOrEmpty(senderUserId)) return false;
        bool fromMaster = string.Equals(senderUserId, MasterUserId(), StringComparison.Ordinal);
        if (msg.m_SenderId == -1) return fromMaster;

        var seat = m_GameSetupInformation.FindPlayerViewData(msg.m_SenderId);
        if (seat == null) return false;
        if (!m_GameSetupInformation.IsMultiplayerGame()) return fromMaster;
        if (string.Equals(seat.m_PlayerNetworkId, senderUserId, StringComparison.Ordinal)) return true;
        return fromMaster && (IsComputerPlayed(m_GameState.GetPlayerConnectionState(msg.m_SenderId))
            || PlayerViewData.IsAIPlayerType(seat.m_PlayerViewType));
    }

    // Offline, the local room's master is this device.
    private string MasterUserId() =>
        m_Room.IsInRoom ? m_Room.GetMasterUserId() : m_Room.IsMaster ? m_Room.GetLocalPlayerUserId() : string.Empty;

    /// <summary>Sender -1 is the referee's alone: a response or client request that carries it would be taken for a request.</summary>
    public static bool IsPlayerMessageWithoutPlayer(GameMessage msg) =>
        msg.m_SenderId == -1 && !IsRefereeRequestType(msg.m_GameMessageType);

    /// <summary>The kinds the referee sends: 0 to 34 and the in-game screen request.</summary>
    public static bool IsRefereeRequestType(GameMessageType type) =>
        type is >= GameMessageType.Request_StartGame and <= GameMessageType.Request_RejoinGame or GameMessageType.Request_InternalUI;

    private static bool IsComputerPlayed(PlayerConnectionState state) =>
        state is PlayerConnectionState.AI or PlayerConnectionState.PlayerReplacementAI or PlayerConnectionState.Rejoining;

    private static string Flag(bool value) => value ? "True" : "False";
}
