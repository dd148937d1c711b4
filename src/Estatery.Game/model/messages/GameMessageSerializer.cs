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
        var fields = GameMessageRegistry.GetFields(message.GetType());
        int size = 4;
        foreach (var field in fields)
        {
            switch (field.Kind)
            {
                case MessageFieldKind.Int32: size += 4; break;
                case MessageFieldKind.Bool: size += 1; break;
                case MessageFieldKind.Int32List: size += 4 + 4 * (((List<int>?)field.Field.GetValue(message))?.Count ?? 0); break;
            }
        }

        var bytes = new byte[size];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, (int)message.m_GameMessageType);
        int offset = 4;
        foreach (var field in fields)
        {
            switch (field.Kind)
            {
                case MessageFieldKind.MessageType:
                    break;
                case MessageFieldKind.Int32:
                    BinaryPrimitives.WriteInt32LittleEndian(span.Slice(offset), (int)field.Field.GetValue(message)!);
                    offset += 4;
                    break;
                case MessageFieldKind.Bool:
                    bytes[offset++] = (bool)field.Field.GetValue(message)! ? (byte)1 : (byte)0;
                    break;
                case MessageFieldKind.Int32List:
                    var list = (List<int>?)field.Field.GetValue(message);
                    BinaryPrimitives.WriteInt32LittleEndian(span.Slice(offset), list?.Count ?? -1);
                    offset += 4;
                    if (list == null) break;
                    foreach (int item in list)
                    {
                        BinaryPrimitives.WriteInt32LittleEndian(span.Slice(offset), item);
                        offset += 4;
                    }
                    break;
                case MessageFieldKind.Text:
                    Log.Debug($"Field Type not supported: {field.Field.FieldType.Name}");
                    break;
                default:
                    Log.Debug($"ERROR - FieldType not handled: {field.Field.FieldType.Name}");
                    break;
            }
        }
        return bytes;
    }

    /// <summary>Makes the message the bytes hold, or null (logged) when they hold none.</summary>
    public static GameMessage? Read(byte[]? data)
    {
        try
        {
            if (data == null || data.Length < 4)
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
    public static bool ReadInto(GameMessage target, byte[]? data)
    {
        SetMessageKeys(data);
        bool builtNow = GameMessage.EnsureInitialised();
        bool ok = ReadFields(target, data ?? []);
        if (builtNow) CrashReporter.RecordNonFatal(kErrorRegistryNotBuilt);
        return ok;
    }

    private static bool ReadFields(GameMessage target, byte[] data)
    {
        if (data.Length < 4)
        {
            CrashReporter.RecordNonFatal(kErrorTruncated);
            return false;
        }

        var span = data.AsSpan();
        int offset = 4;
        foreach (var field in GameMessageRegistry.GetFields(target.GetType()))
        {
            int left = data.Length - offset;
            switch (field.Kind)
            {
                case MessageFieldKind.MessageType:
                    CrashReporter.SetCustomKey(kKeyField, "GameMessageType:Skipped");
                    break;
                case MessageFieldKind.Int32:
                {
                    if (left < 4) return Truncated(field);
                    int value = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(offset));
                    offset += 4;
                    field.Field.SetValue(target, value);
                    CrashReporter.SetCustomKey(kKeyField, field.Name + ":" + value.ToString(CultureInfo.InvariantCulture));
                    break;
                }
                case MessageFieldKind.Bool:
                {
                    if (left < 1) return Truncated(field);
                    bool value = data[offset++] != 0;
                    field.Field.SetValue(target, value);
                    CrashReporter.SetCustomKey(kKeyField, field.Name + ":" + (value ? "True" : "False"));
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
                            CrashReporter.SetCustomKey(kKeyField, field.Name + ":BADCOUNT-" + count.ToString(CultureInfo.InvariantCulture));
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
                    field.Field.SetValue(target, list);
                    CrashReporter.SetCustomKey(kKeyField, field.Name + ":<list>");
                    break;
                }
                case MessageFieldKind.Text:
                    Log.Debug($"Field Type not supported: {field.Field.FieldType.Name}");
                    CrashReporter.SetCustomKey(kKeyField, field.Name + ":NOTSUPPORTED-STRING");
                    break;
                default:
                    CrashReporter.SetCustomKey(kKeyField, field.Name + ":NOTSUPPORTED-OTHER");
                    break;
            }
        }
        // Bytes after the last field are ignored.
        return true;
    }

    private static bool Truncated(MessageField field)
    {
        CrashReporter.SetCustomKey(kKeyField, field.Name + ":TRUNCATED");
        CrashReporter.RecordNonFatal(kErrorTruncated);
        return false;
    }

    private static void SetMessageKeys(byte[]? data)
    {
        string kindName;
        if (data == null || data.Length < 4)
        {
            kindName = "None";
        }
        else
        {
            int kindValue = BinaryPrimitives.ReadInt32LittleEndian(data);
            kindName = Enum.IsDefined((GameMessageType)kindValue)
                ? ((GameMessageType)kindValue).ToString()
                : kindValue.ToString(CultureInfo.InvariantCulture);
        }
        CrashReporter.SetCustomKey(kKeyMessageType, kindName);

        if (data == null || data.Length == 0)
        {
            CrashReporter.SetCustomKey(kKeyMessageLength, "-1");
            return;
        }
        CrashReporter.SetCustomKey(kKeyMessageLength, data.Length.ToString(CultureInfo.InvariantCulture));
        CrashReporter.SetCustomKey(kKeyMessageBytes, Convert.ToHexString(data, 0, Math.Min(data.Length, kMaxHexChars / 2)));
    }
}
