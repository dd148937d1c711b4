using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.Simulation;

/// <summary>Counts the game messages the room delivers (requests and answers alike) and notes turns and the end of the game.</summary>
public sealed class MessageTap(RoomNetworkManager room)
{
    private Action<GameMessage, string>? m_Inner;
    private Action<GameMessage, string>? m_Wrapper;

    public int Messages { get; private set; }

    /// <summary>A hash of each message's kind and the game time it came at: two runs of one game agree on it only if every message came at the same moment.</summary>
    public long Moments { get; private set; }
    public int Turns { get; private set; }
    public EndGameRequest? EndGame { get; private set; }
    private GameMessage? m_Last;

    /// <summary>The last message carried, described only when asked (a stalled game's report).</summary>
    public string LastMessage => m_Last is { } m ? m.m_GameMessageType + " #" + m.m_Id + " " + m.m_SenderId + "->" + m.m_ReceiverId : "nothing";
    public Dictionary<GameMessageType, int> CountByType { get; } = new();

    /// <summary>The trade of the last offer delivered: a device that does not run the referee sees the outstanding trade here.</summary>
    public TradeDetails? LastOfferedTrade { get; private set; }

    /// <summary>Wraps the room's receiver again when the intermediary registered a new one.</summary>
    public void Attach()
    {
        var current = room.m_OnMPMessageReceived;
        if (current == null || ReferenceEquals(current, m_Wrapper)) return;
        m_Inner = current;
        m_Wrapper = Receive;
        room.m_OnMPMessageReceived = m_Wrapper;
    }

    private static long Mix(long hash, long value) => unchecked((hash ^ value) * 0x100000001B3L + 0x7F4A7C15L);

    private void Receive(GameMessage message, string senderUserId)
    {
        Messages++;
        // The look time, as a read of the clock here would count as the game reading it.
        Moments = Mix(Mix(Moments, (long)message.m_GameMessageType), BitConverter.DoubleToInt64Bits(EngineHost.Current.Time.LookTime));
        CountByType[message.m_GameMessageType] = CountByType.GetValueOrDefault(message.m_GameMessageType) + 1;
        m_Last = message;
        if (message.m_GameMessageType == GameMessageType.Request_StartTurn && !message.m_IsResend) Turns++;
        if (message is EndGameRequest end) EndGame = end;
        if (message is OfferTradeRequest offer && offer.TradeDetails is { } trade) LastOfferedTrade = new TradeDetails(trade);
        m_Inner?.Invoke(message, senderUserId);
    }
}
