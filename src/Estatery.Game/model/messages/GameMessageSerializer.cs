using System.Buffers.Binary;
using System.Globalization;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>
/// The one place that knows the message byte form: the kind as a 4-byte little-endian integer, then
/// every public field by ordinal order of name (the kind left out): integers 4 bytes little-endian,
/// booleans 1 byte, integer lists as a 4-byte count (-1 when absent) followed by the items.
/// </summary>
internal static class GameMessageSerializer
{
    public const string kKeyMessageType = "FromByteArray-GameMsgType";
    public const string kKeyMessageLength = "FromByteArray-MsgLen";
    public const string kKeyMessageBytes = "FromByteArray-GameMsg";
    public const string kKeyField = "FromByteArray-Field";
    public const string kErrorTypeNotFound = "FromByteArray-TypeInformationNotFound";
    public const string kErrorNullTypeInformation = "FromByteArray-null typeInformation";
    public const string kErrorRegistryNotBuilt = "FromByteArray-TypeInformationNull";
    public const string kErrorTruncated = "FromByteArray-MessageTruncated";
    public const string kErrorBadListCount = "FromByteArray-InvalidListCount";

    private const int kMaxHexChars = 500;

    public static byte[] Write(GameMessage message)
    {
        var layout = GameMessageRegistry.GetLayout(message);
        var bytes = new byte[layout.SizeOf(message)];
        layout.Write(message, bytes);
        return bytes;
    }

    // Arrays this thread hands out again, one per length: most messages are a few dozen bytes.
    private const int kMaxSharedLength = 512;
    [ThreadStatic] private static byte[]?[]? t_Shared;

    /// <summary>
    /// The message's bytes in an array this thread reuses for the next message of the same length: for a
    /// caller that hands them at once to something that reads or copies them during the call.
    /// </summary>
    public static byte[] WriteShared(GameMessage message)
    {
        var layout = GameMessageRegistry.GetLayout(message);
        int size = layout.SizeOf(message);
        var bytes = size > kMaxSharedLength ? new byte[size] : (t_Shared ??= new byte[]?[kMaxSharedLength + 1])[size] ??= new byte[size];
        layout.Write(message, bytes);
        return bytes;
    }

    // The steps of a class's compiled writer (see MessageLayout.Write): each writes at the offset and returns the next.
    internal static int PutInt(byte[] bytes, int offset, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), value);
        return offset + 4;
    }

    internal static int PutBool(byte[] bytes, int offset, bool value)
    {
        bytes[offset] = value ? (byte)1 : (byte)0;
        return offset + 1;
    }

    internal static int PutList(byte[] bytes, int offset, List<int>? list)
    {
        offset = PutInt(bytes, offset, list?.Count ?? -1);
        if (list == null) return offset;
        foreach (int item in list) offset = PutInt(bytes, offset, item);
        return offset;
    }

    internal static void NoteUnwritten(MessageField field)
    {
        if (field.Kind == MessageFieldKind.Text) Log.Debug($"Field Type not supported: {field.Field.FieldType.Name}");
        else Log.Debug($"ERROR - FieldType not handled: {field.Field.FieldType.Name}");
    }

    /// <summary>Makes the message the bytes hold, or null (logged) when they hold none.</summary>
    public static GameMessage? Read(byte[]? data) => Read(data.AsSpan());

    /// <summary>Makes the message the bytes hold, or null (logged) when they hold none; the bytes are read during the call only.</summary>
    public static GameMessage? Read(ReadOnlySpan<byte> data)
    {
        try
        {
            if (data.Length < 4)
            {
                SetMessageKeys(data);
                CrashReporter.RecordNonFatal(kErrorTruncated);
                return null;
            }

            int kindValue = BinaryPrimitives.ReadInt32LittleEndian(data);
            if (!GameMessageRegistry.IsKnownKind(kindValue))
            {
                SetMessageKeys(data);
                bool builtNow = GameMessage.EnsureInitialised();
                CrashReporter.RecordNonFatal(kErrorTypeNotFound);
                if (builtNow) CrashReporter.RecordNonFatal(kErrorRegistryNotBuilt);
                return null;
            }

            var kind = (GameMessageType)kindValue;
            var entry = GameMessageRegistry.GetEntry(kind);
            if (entry == null)
            {
                SetMessageKeys(data);
                CrashReporter.RecordNonFatal(kErrorNullTypeInformation);
                return null;
            }

            var message = entry.Create();
            message.m_GameMessageType = kind;
            return ReadInto(message, data) ? message : null;
        }
        catch (Exception e)
        {
            // Outside input must never take the game down; the keys set so far tell what came in.
            Log.Exception(e);
            CrashReporter.RecordNonFatal("FromByteArray-Exception");
            return null;
        }
    }

    /// <summary>Fills the message's fields from the bytes; false when they end early or a list count is impossible.</summary>
    public static bool ReadInto(GameMessage target, byte[]? data) => ReadInto(target, data.AsSpan());

    private static bool ReadInto(GameMessage target, ReadOnlySpan<byte> data)
    {
        SetMessageKeys(data);
        bool builtNow = GameMessage.EnsureInitialised();
        bool ok = ReadFields(target, data);
        if (builtNow) CrashReporter.RecordNonFatal(kErrorRegistryNotBuilt);
        return ok;
    }

    private static bool ReadFields(GameMessage target, ReadOnlySpan<byte> data)
    {
        if (data.Length < 4)
        {
            CrashReporter.RecordNonFatal(kErrorTruncated);
            return false;
        }

        var span = data;
        var report = ReadReport.Current;
        int offset = 4;
        foreach (var field in GameMessageRegistry.GetLayout(target).Fields)
        {
            int left = data.Length - offset;
            switch (field.Kind)
            {
                case MessageFieldKind.MessageType:
                    report.NoteField(field, FieldNote.Skipped);
                    break;
                case MessageFieldKind.Int32:
                {
                    if (left < 4) return Truncated(field);
                    int value = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(offset));
                    offset += 4;
                    field.SetInt(target, value);
                    report.NoteField(field, FieldNote.Int, value);
                    break;
                }
                case MessageFieldKind.Bool:
                {
                    if (left < 1) return Truncated(field);
                    bool value = data[offset++] != 0;
                    field.SetBool(target, value);
                    report.NoteField(field, FieldNote.Bool, value ? 1 : 0);
                    break;
                }
                case MessageFieldKind.Int32List:
                {
                    if (left < 4) return Truncated(field);
                    int count = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(offset));
                    offset += 4;
                    left -= 4;
                    List<int>? list = null;
                    if (count != -1)
                    {
                        // Check before allocating: a hostile count must not make us reserve memory the bytes cannot fill.
                        if (count < -1 || count > left / 4)
                        {
                            report.NoteField(field, FieldNote.BadCount, count);
                            CrashReporter.RecordNonFatal(kErrorBadListCount);
                            return false;
                        }
                        list = new List<int>(count);
                        for (int i = 0; i < count; i++)
                        {
                            list.Add(BinaryPrimitives.ReadInt32LittleEndian(span.Slice(offset)));
                            offset += 4;
                        }
                    }
                    field.SetList(target, list);
                    report.NoteField(field, FieldNote.List);
                    break;
                }
                case MessageFieldKind.Text:
                    Log.Debug($"Field Type not supported: {field.Field.FieldType.Name}");
                    report.NoteField(field, FieldNote.NotSupportedText);
                    break;
                default:
                    report.NoteField(field, FieldNote.NotSupportedOther);
                    break;
            }
        }
        // Bytes after the last field are ignored.
        return true;
    }

    private static bool Truncated(MessageField field)
    {
        ReadReport.Current.NoteField(field, FieldNote.Truncated);
        CrashReporter.RecordNonFatal(kErrorTruncated);
        return false;
    }

    private static void SetMessageKeys(ReadOnlySpan<byte> data) => ReadReport.Current.NoteMessage(data);

    private enum FieldNote { Skipped, Int, Bool, List, BadCount, Truncated, NotSupportedText, NotSupportedOther }

    /// <summary>
    /// What the crash keys show of the message being read (its kind, length, first bytes, the last field
    /// reached), kept as numbers and a copy of the bytes and put into words only when a report is read.
    /// One per thread and crash log: messages are read one at a time on the thread of their game.
    /// </summary>
    private sealed class ReadReport
    {
        [ThreadStatic] private static ReadReport? t_Current;

        private readonly CrashReportLog m_Log;
        private readonly byte[] m_Bytes = new byte[kMaxHexChars / 2];
        private int m_ByteCount;
        private int m_Length = -1;
        private bool m_HasKind;
        private int m_Kind;
        private MessageField? m_Field;
        private FieldNote m_Note;
        private int m_Value;

        private readonly Key m_TypeKey;
        private readonly Key m_LengthKey;
        private readonly Key m_BytesKey;
        private readonly Key m_FieldKey;

        private ReadReport(CrashReportLog log)
        {
            m_Log = log;
            m_TypeKey = new Key(this, 0);
            m_LengthKey = new Key(this, 1);
            m_BytesKey = new Key(this, 2);
            m_FieldKey = new Key(this, 3);
        }

        public static ReadReport Current
        {
            get
            {
                var log = EngineHost.Current.CrashReports;
                var report = t_Current;
                if (report == null || !ReferenceEquals(report.m_Log, log)) t_Current = report = new ReadReport(log);
                return report;
            }
        }

        public void NoteMessage(ReadOnlySpan<byte> data)
        {
            m_HasKind = data.Length >= 4;
            if (m_HasKind) m_Kind = BinaryPrimitives.ReadInt32LittleEndian(data);
            Register(0, kKeyMessageType, m_TypeKey);
            if (data.Length == 0)
            {
                m_Length = -1;
                Register(1, kKeyMessageLength, m_LengthKey);
                return;
            }
            m_Length = data.Length;
            m_ByteCount = Math.Min(data.Length, m_Bytes.Length);
            data[..m_ByteCount].CopyTo(m_Bytes);
            Register(1, kKeyMessageLength, m_LengthKey);
            Register(2, kKeyMessageBytes, m_BytesKey);
        }

        public void NoteField(MessageField field, FieldNote note, int value = 0)
        {
            m_Field = field;
            m_Note = note;
            m_Value = value;
            Register(3, kKeyField, m_FieldKey);
        }

        // The keys describe this report as it is when read, so each is set once and again only after the
        // log's keys changed: a message read sets none (a field each, before).
        private int m_KeysVersion = -1;
        private int m_Registered;

        private void Register(int which, string name, Key key)
        {
            if (m_Log.KeysVersion != m_KeysVersion) m_Registered = 0;
            else if ((m_Registered & (1 << which)) != 0) return;
            CrashReporter.SetCustomKey(name, key);
            m_KeysVersion = m_Log.KeysVersion;
            m_Registered |= 1 << which;
        }

        private string Describe(int which) => which switch
        {
            0 => !m_HasKind ? "None"
                : Enum.IsDefined((GameMessageType)m_Kind) ? ((GameMessageType)m_Kind).ToString() : m_Kind.ToString(CultureInfo.InvariantCulture),
            1 => m_Length.ToString(CultureInfo.InvariantCulture),
            2 => Convert.ToHexString(m_Bytes, 0, m_ByteCount),
            _ => DescribeField(),
        };

        private string DescribeField()
        {
            if (m_Field == null) return string.Empty;
            return m_Note switch
            {
                FieldNote.Skipped => "GameMessageType:Skipped",
                FieldNote.Int => m_Field.Name + ":" + m_Value.ToString(CultureInfo.InvariantCulture),
                FieldNote.Bool => m_Field.Name + ":" + (m_Value != 0 ? "True" : "False"),
                FieldNote.List => m_Field.Name + ":<list>",
                FieldNote.BadCount => m_Field.Name + ":BADCOUNT-" + m_Value.ToString(CultureInfo.InvariantCulture),
                FieldNote.Truncated => m_Field.Name + ":TRUNCATED",
                FieldNote.NotSupportedText => m_Field.Name + ":NOTSUPPORTED-STRING",
                _ => m_Field.Name + ":NOTSUPPORTED-OTHER",
            };
        }

        private sealed class Key(ReadReport report, int which) : CrashKeyValue
        {
            public override string Describe() => report.Describe(which);
        }
    }
}
