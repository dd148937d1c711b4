using System.Buffers;
using System.Buffers.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Estatery.Game.Model;

/// <summary>
/// Writes a game's save entry straight from the state into buffers it keeps: the text is the same as
/// serialising a <see cref="SaveGameData"/> of <see cref="SaveGameData.CreateSaveGame"/>, but the state's
/// pairs are written once, and the setup record is serialised again only when one of its values changed.
/// A save whose keys are those of the last, in the same order, is the last one with the changed values
/// written over: the pairs that kept their values are copied as they stand.
/// </summary>
internal sealed class SaveGameWriter
{
    private static readonly JsonWriterOptions s_EntryOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

    private static readonly JsonEncodedText s_Version = JsonEncodedText.Encode(nameof(SaveGameData.m_SaveGameVersion));
    private static readonly JsonEncodedText s_Type = JsonEncodedText.Encode(nameof(SaveGameData.m_SaveType));
    private static readonly JsonEncodedText s_Setup = JsonEncodedText.Encode(nameof(SaveGameData.m_GameSetupInformationJSON));
    private static readonly JsonEncodedText s_State = JsonEncodedText.Encode(nameof(SaveGameData.m_GameStatePropertiesJSON));
    private static readonly JsonEncodedText s_Pairs = JsonEncodedText.Encode(nameof(GameStateProperties.GameStatePropertyPairs.m_PropertyPairs));
    private static readonly JsonEncodedText s_K = JsonEncodedText.Encode(nameof(GameStateProperties.GameStatePropertyPair.K));
    private static readonly JsonEncodedText s_V = JsonEncodedText.Encode(nameof(GameStateProperties.GameStatePropertyPair.V));

    private readonly List<KeyValuePair<string, int>> m_Pairs = new();
    private readonly ArrayBufferWriter<byte> m_State = new(8 * 1024);
    private ArrayBufferWriter<byte> m_Entry = new(16 * 1024);
    private ArrayBufferWriter<byte> m_Spare = new(16 * 1024);

    // The pairs of the entry in m_Entry, where each value's digits stand in it; -1 while it holds none to patch.
    private int m_WrittenCount = -1;
    private string[] m_WrittenKeys = [];
    private int[] m_WrittenValues = [];
    private int[] m_ValueStart = [];
    private int[] m_ValueEnd = [];
    private Utf8JsonWriter? m_StateWriter;
    private Utf8JsonWriter? m_EntryWriter;

    private readonly SetupValues m_WrittenSetup = new();
    private byte[]? m_SetupJson;
    private byte[] m_EntryHead = [];

    /// <summary>How often the setup record was serialised: once, then once per change of its values.</summary>
    public int SetupWrites { get; private set; }

    /// <summary>The entry as UTF-8, in a buffer of this writer's that the next write reuses.</summary>
    public ReadOnlySpan<byte> WriteUtf8(GameSetupInformation setup, IPropertyManager store)
    {
        if (m_SetupJson == null || !m_WrittenSetup.Matches(setup))
        {
            m_SetupJson = JsonSerializer.SerializeToUtf8Bytes(setup, SaveGameData.s_JsonOptions);
            m_WrittenSetup.Take(setup);
            m_EntryHead = EntryHead(setup, m_SetupJson);
            SetupWrites++;
            m_WrittenCount = -1;
        }

        // A store lists each key once, in its order.
        store.CopyAllProperties(m_Pairs);
        if (HasWrittenKeys()) return Patch();
        foreach (var pair in m_Pairs)
        {
            if (IsPlainKey(pair.Key)) continue;
            m_WrittenCount = -1;
            return WriteEscaping(setup);
        }
        Remember(m_Pairs.Count);

        // Every key of the game is letters and digits, which neither text escapes: the pairs are written as the
        // entry holds them, inside its string, at once.
        m_Entry.ResetWrittenCount();
        Append(m_EntryHead);
        Append("{\\\"m_PropertyPairs\\\":["u8);
        for (int i = 0; i < m_Pairs.Count; i++)
        {
            if (i > 0) Append(","u8);
            Append("{\\\"K\\\":\\\""u8);
            AppendAscii(m_Pairs[i].Key);
            Append("\\\",\\\"V\\\":"u8);
            m_WrittenKeys[i] = m_Pairs[i].Key;
            m_WrittenValues[i] = m_Pairs[i].Value;
            m_ValueStart[i] = m_Entry.WrittenCount;
            AppendNumber(m_Entry, m_Pairs[i].Value);
            m_ValueEnd[i] = m_Entry.WrittenCount;
            Append("}"u8);
        }
        Append("]}\"}"u8);
        m_WrittenCount = m_Pairs.Count;
        return m_Entry.WrittenSpan;
    }

    private void Remember(int count)
    {
        if (m_WrittenKeys.Length >= count) return;
        int size = Math.Max(count, m_WrittenKeys.Length * 2);
        m_WrittenKeys = new string[size];
        m_WrittenValues = new int[size];
        m_ValueStart = new int[size];
        m_ValueEnd = new int[size];
    }

    // The same keys in the same order as the entry held: the store still writes every key it wrote.
    private bool HasWrittenKeys()
    {
        if (m_WrittenCount != m_Pairs.Count) return false;
        for (int i = 0; i < m_WrittenCount; i++)
        {
            string key = m_Pairs[i].Key;
            if (!ReferenceEquals(key, m_WrittenKeys[i]) && !string.Equals(key, m_WrittenKeys[i], StringComparison.Ordinal)) return false;
        }
        return true;
    }

    // The last entry again, into the other buffer, with the values that changed written in place of theirs.
    private ReadOnlySpan<byte> Patch()
    {
        var last = m_Entry.WrittenSpan;
        var next = m_Spare;
        next.ResetWrittenCount();
        int copied = 0;
        int shift = 0;
        for (int i = 0; i < m_WrittenCount; i++)
        {
            int start = m_ValueStart[i], end = m_ValueEnd[i];
            int value = m_Pairs[i].Value;
            if (value == m_WrittenValues[i])
            {
                m_ValueStart[i] = start + shift;
                m_ValueEnd[i] = end + shift;
                continue;
            }
            Append(next, last[copied..start]);
            m_ValueStart[i] = next.WrittenCount;
            AppendNumber(next, value);
            m_ValueEnd[i] = next.WrittenCount;
            m_WrittenValues[i] = value;
            shift = next.WrittenCount - end;
            copied = end;
        }
        if (copied == 0) return last; // nothing changed
        Append(next, last[copied..]);
        m_Spare = m_Entry;
        m_Entry = next;
        return next.WrittenSpan;
    }

    private static void AppendNumber(ArrayBufferWriter<byte> into, int value)
    {
        Utf8Formatter.TryFormat(value, into.GetSpan(11), out int written);
        into.Advance(written);
    }

    private static void Append(ArrayBufferWriter<byte> into, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(into.GetSpan(bytes.Length));
        into.Advance(bytes.Length);
    }

    // The entry up to the opening quote of the state's text: the version, the type and the setup record as escaped once.
    private static byte[] EntryHead(GameSetupInformation setup, byte[] setupJson)
    {
        var buffer = new ArrayBufferWriter<byte>(setupJson.Length * 2 + 128);
        using (var entry = new Utf8JsonWriter(buffer, s_EntryOptions))
        {
            entry.WriteStartObject();
            entry.WriteString(s_Version, GameSetupInformation.m_SaveGameVersion);
            entry.WriteString(s_Type, SaveGameData.CreateSaveKey(setup.m_GameType));
            entry.WriteString(s_Setup, setupJson);
            entry.WriteString(s_State, ReadOnlySpan<byte>.Empty);
            entry.WriteEndObject();
        }
        // Less the closing quote and brace of the empty state text.
        return buffer.WrittenSpan[..^2].ToArray();
    }

    private static bool IsPlainKey(string key)
    {
        if (key.Length == 0) return false;
        foreach (char c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        }
        return true;
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(m_Entry.GetSpan(bytes.Length));
        m_Entry.Advance(bytes.Length);
    }

    private void AppendAscii(string text)
    {
        var span = m_Entry.GetSpan(text.Length);
        for (int i = 0; i < text.Length; i++) span[i] = (byte)text[i];
        m_Entry.Advance(text.Length);
    }

    // Any key at all: the state's text by the JSON writer (as GameStateProperties.GetJson writes it), then escaped into the entry.
    private ReadOnlySpan<byte> WriteEscaping(GameSetupInformation setup)
    {
        m_State.ResetWrittenCount();
        var state = m_StateWriter ??= new Utf8JsonWriter(m_State);
        state.Reset(m_State);
        state.WriteStartObject();
        state.WriteStartArray(s_Pairs);
        foreach (var pair in m_Pairs)
        {
            state.WriteStartObject();
            state.WriteString(s_K, pair.Key);
            state.WriteNumber(s_V, pair.Value);
            state.WriteEndObject();
        }
        state.WriteEndArray();
        state.WriteEndObject();
        state.Flush();

        m_Entry.ResetWrittenCount();
        var entry = m_EntryWriter ??= new Utf8JsonWriter(m_Entry, s_EntryOptions);
        entry.Reset(m_Entry);
        entry.WriteStartObject();
        entry.WriteString(s_Version, GameSetupInformation.m_SaveGameVersion);
        entry.WriteString(s_Type, SaveGameData.CreateSaveKey(setup.m_GameType));
        entry.WriteString(s_Setup, m_SetupJson);
        entry.WriteString(s_State, m_State.WrittenSpan);
        entry.WriteEndObject();
        entry.Flush();
        return m_Entry.WrittenSpan;
    }

    /// <summary>The values of a setup record as last serialised, compared field by field.</summary>
    private sealed class SetupValues
    {
        private bool m_IsNewGame;
        private bool m_HasSeats;
        private readonly List<PlayerViewData?> m_Seats = new();
        private string? m_RoomCode;
        private GameModeType m_GameMode;
        private GameType m_GameType;
        private bool m_InBoardSelectOrLobby;
        private bool m_PreviewingRulesScreen;
        private bool m_IsHost;
        private MultiplayerSearchingPlayerCount m_MultiplayerSearchingPlayerCount;
        private int m_CustomRuleFlag;
        private string? m_Theme;
        private string? m_City;
        private int m_StartingBalance;

        public bool Matches(GameSetupInformation s)
        {
            if (m_IsNewGame != s.m_IsNewGame || m_RoomCode != s.m_RoomCode || m_GameMode != s.m_GameMode || m_GameType != s.m_GameType
                || m_InBoardSelectOrLobby != s.m_InBoardSelectOrLobby || m_PreviewingRulesScreen != s.m_PreviewingRulesScreen
                || m_IsHost != s.m_IsHost || m_MultiplayerSearchingPlayerCount != s.m_MultiplayerSearchingPlayerCount
                || m_CustomRuleFlag != s.m_CustomRuleFlag || m_Theme != s.m_Theme || m_City != s.m_City || m_StartingBalance != s.m_StartingBalance)
                return false;
            var seats = s.m_PlayerViewData;
            if (m_HasSeats != (seats != null)) return false;
            if (seats == null) return true;
            if (seats.Count != m_Seats.Count) return false;
            for (int i = 0; i < seats.Count; i++)
            {
                if (!SameSeat(m_Seats[i], seats[i])) return false;
            }
            return true;
        }

        public void Take(GameSetupInformation s)
        {
            m_IsNewGame = s.m_IsNewGame;
            m_RoomCode = s.m_RoomCode;
            m_GameMode = s.m_GameMode;
            m_GameType = s.m_GameType;
            m_InBoardSelectOrLobby = s.m_InBoardSelectOrLobby;
            m_PreviewingRulesScreen = s.m_PreviewingRulesScreen;
            m_IsHost = s.m_IsHost;
            m_MultiplayerSearchingPlayerCount = s.m_MultiplayerSearchingPlayerCount;
            m_CustomRuleFlag = s.m_CustomRuleFlag;
            m_Theme = s.m_Theme;
            m_City = s.m_City;
            m_StartingBalance = s.m_StartingBalance;
            m_HasSeats = s.m_PlayerViewData != null;
            m_Seats.Clear();
            if (s.m_PlayerViewData == null) return;
            foreach (var seat in s.m_PlayerViewData) m_Seats.Add(seat == null ? null : Copy(seat));
        }

        private static PlayerViewData Copy(PlayerViewData p) => new()
        {
            m_PlayerName = p.m_PlayerName,
            m_PlayerId = p.m_PlayerId,
            m_PlayerNetworkId = p.m_PlayerNetworkId,
            m_PlayerViewType = p.m_PlayerViewType,
            m_PlayerBannerType = p.m_PlayerBannerType,
            m_AIDifficulty = p.m_AIDifficulty,
            m_TurnsUntilReplacementAISwitchesToRealAI = p.m_TurnsUntilReplacementAISwitchesToRealAI,
            m_TokenId = p.m_TokenId,
            m_IsReady = p.m_IsReady,
            m_PreviousPlayerName = p.m_PreviousPlayerName,
        };

        private static bool SameSeat(PlayerViewData? a, PlayerViewData? b)
        {
            if (a == null || b == null) return a == b;
            return a.m_PlayerName == b.m_PlayerName && a.m_PlayerId == b.m_PlayerId && a.m_PlayerNetworkId == b.m_PlayerNetworkId
                && a.m_PlayerViewType == b.m_PlayerViewType && a.m_PlayerBannerType == b.m_PlayerBannerType && a.m_AIDifficulty == b.m_AIDifficulty
                && a.m_TurnsUntilReplacementAISwitchesToRealAI == b.m_TurnsUntilReplacementAISwitchesToRealAI && a.m_TokenId == b.m_TokenId
                && a.m_IsReady == b.m_IsReady && a.m_PreviousPlayerName == b.m_PreviousPlayerName;
        }
    }
}
