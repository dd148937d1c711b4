using System.Globalization;

namespace Estatery.Game.Model;

/// <summary>
/// Base of every game message between the referee and the players. Message classes hold only public
/// fields; the byte form follows from those fields (see <see cref="GameMessageSerializer"/>).
/// </summary>
public class GameMessage
{
    public int m_Id;
    public GameMessageType m_GameMessageType;
    public int m_SenderId;
    public int m_ReceiverId;
    public bool m_IsAllPlayersRespond;
    public bool m_IsResend;

    // Ids made on this device. Per thread, like the engine host, so headless games side by side keep
    // their own count; a game only ever makes messages on its main thread.
    [ThreadStatic] private static int m_CurrentMsgId;

    // The registry is shared by the whole process, so whether it was readied is too.
    private static volatile bool s_IsInitialised;

    /// <summary>Readies the message registry and restarts this device's message ids at 0; called at every game launch.</summary>
    public static void Initialise()
    {
        GameMessageRegistry.EnsureBuilt();
        m_CurrentMsgId = 0;
        s_IsInitialised = true;
    }

    /// <summary>Initialises when no game did yet on this thread; true when it had to.</summary>
    internal static bool EnsureInitialised()
    {
        if (s_IsInitialised) return false;
        Initialise();
        return true;
    }

    /// <summary>The full name of the kind's class: <c>Request_RollDice</c> gives "...RollDiceRequest".</summary>
    public static string GetClassNameForGameMessageType(GameMessageType gmt) => GameMessageRegistry.GetClassName(gmt);

    /// <summary>
    /// Makes a message of the kind, ready to send. Client requests get id -1; every other message the
    /// next id of this device.
    /// </summary>
    public static GameMessage CreateGameMessage(GameMessageType gameMessageType, int senderId, int receiverId, bool isAllPlayersRespond)
    {
        var message = CreateGameMessage(gameMessageType);
        message.m_SenderId = senderId;
        message.m_ReceiverId = receiverId;
        message.m_IsAllPlayersRespond = isAllPlayersRespond;
        message.m_IsResend = false;
        message.m_Id = IsClientMessage(gameMessageType) ? -1 : m_CurrentMsgId++;
        return message;
    }

    /// <summary>Makes a bare message of the kind (only the kind set), to read bytes into.</summary>
    public static GameMessage CreateGameMessage(GameMessageType gameMessageType)
    {
        var entry = GameMessageRegistry.GetEntry(gameMessageType)
            ?? throw new ArgumentOutOfRangeException(nameof(gameMessageType), "No message class for this kind");
        var message = entry.Create();
        message.m_GameMessageType = gameMessageType;
        return message;
    }

    /// <summary>
    /// Reads a message from its byte form. Never throws: bytes that do not make a whole message of a
    /// known kind are logged with the crash keys and give null.
    /// </summary>
    public static GameMessage? CreateGameMessageFromSerializedBytes(byte[]? data) => GameMessageSerializer.Read(data);

    /// <summary>As <see cref="CreateGameMessageFromSerializedBytes(byte[])"/>, from bytes read during the call only.</summary>
    public static GameMessage? CreateGameMessageFromSerializedBytes(ReadOnlySpan<byte> data) => GameMessageSerializer.Read(data);

    /// <summary>Requests that a player's device sends on its own; their names end in "Client".</summary>
    public static bool IsClientMessage(GameMessageType gmt)
    {
        var table = s_IsClient;
        if ((uint)gmt < (uint)table.Length) return table[(int)gmt];
        return IsClientName(gmt);
    }

    // Asked for every message made: worked out once from the names, like the response kinds.
    private static readonly bool[] s_IsClient = BuildIsClient();

    private static bool[] BuildIsClient()
    {
        var table = new bool[Enum.GetValues<GameMessageType>().Max(v => Math.Max(-1, (int)v)) + 1];
        for (int i = 0; i < table.Length; i++) table[i] = IsClientName((GameMessageType)i);
        return table;
    }

    private static bool IsClientName(GameMessageType gmt)
    {
        var name = Enum.GetName(gmt);
        return name != null && name.EndsWith("Client", StringComparison.Ordinal);
    }

    /// <summary>The response kind of a referee request, or null when the request has none.</summary>
    public static GameMessageType? GetResponseTypeForRequest(GameMessageType gmt)
    {
        var table = s_ResponseTypes;
        if ((uint)gmt < (uint)table.Length) return table[(int)gmt];
        return FindResponseType(gmt);
    }

    // The answer for every defined kind, worked out once from the names.
    private static readonly GameMessageType?[] s_ResponseTypes = BuildResponseTypes();

    private static GameMessageType?[] BuildResponseTypes()
    {
        var values = Enum.GetValues<GameMessageType>();
        var table = new GameMessageType?[values.Max(v => Math.Max(-1, (int)v)) + 1];
        for (int i = 0; i < table.Length; i++) table[i] = FindResponseType((GameMessageType)i);
        return table;
    }

    private static GameMessageType? FindResponseType(GameMessageType gmt)
    {
        var name = Enum.GetName(gmt);
        const string requestPrefix = "Request_";
        if (name == null || !name.StartsWith(requestPrefix, StringComparison.Ordinal)) return null;
        var responseName = "Response_" + name.Substring(requestPrefix.Length);
        return Enum.TryParse<GameMessageType>(responseName, out var response) ? response : null;
    }

    public byte[] ToByteArray() => GameMessageSerializer.Write(this);

    /// <summary>
    /// A message of the caller's own with the values this one holds now, as reading its bytes would make
    /// it (its lists copied); for a device that hands a message to itself. Null when the message is not of
    /// its kind's class: only its bytes then say what arrives.
    /// </summary>
    internal GameMessage? CopyAsRead()
    {
        var entry = GameMessageRegistry.GetEntry(m_GameMessageType);
        if (entry == null || entry.Type != GetType() || entry.Copy is not { } copy) return null;
        return copy(this);
    }

    /// <summary>
    /// The byte form in an array this thread reuses for the next message of the same length: only for a
    /// caller that hands it at once to something that reads or copies it during the call (a send).
    /// </summary>
    internal byte[] ToSharedByteArray() => GameMessageSerializer.WriteShared(this);

    /// <summary>
    /// Fills this message's fields from its byte form. False when the bytes do not hold a whole message
    /// of this class; the message must then not be used.
    /// </summary>
    public bool FromByteArray(byte[] gameMessageBytes) => GameMessageSerializer.ReadInto(this, gameMessageBytes);

    /// <summary>Seven comma-separated columns: kind, sender, then five free for the message's own values.</summary>
    public virtual string ToLogFormatString() => FormatLogLine();

    protected string FormatLogLine(string column3 = "", string column4 = "")
    {
        return string.Join(",", m_GameMessageType.ToString(), m_SenderId.ToString(CultureInfo.InvariantCulture),
            column3, column4, "", "", "");
    }
}
