/*
 * Turns each operation and notification into a frame that opens with one kind byte, and turns such
 * a frame back into the object. Both Encode methods take the thread's Writer, put the fields down
 * in a fixed order and copy the bytes out; the Decode methods move a Reader over the frame and
 * finish with a check that nothing is left. A frame carries no field names, so the writing and the
 * reading of a kind must agree field by field, and a change to one needs the same change to the
 * other. Operations and notifications are numbered apart, so a caller must know which of the two a
 * frame holds. A single value can also be encoded, decoded or measured with no kind byte around
 * it.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Estatery.Realtime;

/// <summary>A frame that breaks the wire format or its limits; the frame is refused whole.</summary>
public sealed class RealtimeCodecException(string message) : Exception(message);

/// <summary>
/// The binary form of what travels between a room service and its clients: one frame per operation or
/// notification, values as a closed set of tagged kinds (those <see cref="RealtimeValues"/> supports),
/// little-endian numbers, lengths as unsigned varints, texts as checked UTF-8. Every count, length and
/// depth is bounded by <see cref="RealtimeLimits"/>, so a hostile frame costs at most its own size.
/// </summary>
internal static class RealtimeCodec
{
    /// <summary>
    /// Strict in both directions: a lone surrogate or a malformed byte sequence throws instead of
    /// becoming a replacement character, which could make two different keys equal. The two Text
    /// methods turn that exception into a RealtimeCodecException.
    /// </summary>
    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The byte in front of each value, which tells the reader what follows. The numbers are part
    /// of the wire form: changing one makes peers read each other's values wrongly.
    /// </summary>
    private enum Tag : byte
    {
        Null = 0,
        /// <summary>
        /// A bool is its tag alone, with no byte after it.
        /// </summary>
        False = 1,
        True = 2,
        Byte = 3,
        Short = 4,
        Int = 5,
        Long = 6,
        Float = 7,
        Double = 8,
        Text = 9,
        Bytes = 10,
        Ints = 11,
        Texts = 12,
        /// <summary>
        /// The three map kinds are the ones that count towards the nesting limit.
        /// </summary>
        IntMap = 13,
        TextMap = 14,
        Map = 15,
    }

    // ---- frames ----

    public static byte[] Encode(RealtimeOperation op)
    {
        var w = Writer.Rent();
        // Each number here must match the arm of DecodeOperation that builds the same type, with
        // the fields in the same order. A ping with Id 5 becomes nine bytes: 0F, then 05 and seven
        // zero bytes.
        switch (op)
        {
            case HelloOperation o: w.Byte(1); w.Text(o.GameVersion); break;
            case CreateRoomOperation o: w.Byte(2); w.OptionalText(o.RoomName); w.Options(o.Options); w.Pairs(o.PlayerProperties); break;
            case JoinRoomOperation o: w.Byte(3); w.Text(o.RoomName); w.Bool(o.RejoinOnly); w.Pairs(o.PlayerProperties); break;
            case JoinRandomRoomOperation o: w.Byte(4); w.Pairs(o.Expected); w.Int(o.ExpectedMaxPlayers); w.Pairs(o.PlayerProperties); break;
            case LeaveRoomOperation o: w.Byte(5); w.Bool(o.BecomeInactive); break;
            case SetRoomPropertiesOperation o: w.Byte(6); w.Pairs(o.Changes); break;
            case SetPlayerPropertiesOperation o: w.Byte(7); w.Pairs(o.Changes); break;
            case RaiseEventOperation o: w.Byte(8); w.Byte(o.Code); w.Value(o.Payload, 0); w.Byte((byte)o.Receivers); w.Bool(o.Reliable); break;
            case SetRoomOpenOperation o: w.Byte(9); w.Bool(o.IsOpen); break;
            case SetRoomVisibleOperation o: w.Byte(10); w.Bool(o.IsVisible); break;
            case SetRoomTimeToLiveOperation o: w.Byte(11); w.Int(o.PlayerTtl); w.Int(o.EmptyRoomTtl); break;
            case SetMasterClientOperation o: w.Byte(12); w.Int(o.ActorNumber); break;
            case CloseConnectionOperation o: w.Byte(13); w.Int(o.ActorNumber); break;
            case SetRoomSceneOperation o: w.Byte(14); w.Text(o.SceneName); break;
            case PingOperation o: w.Byte(15); w.Long(o.Id); break;
            // A type with no arm is a mistake in the calling program, not a bad frame, hence the
            // different exception type.
            default: throw new ArgumentException("No wire form for " + op.GetType().Name);
        }
        // The result must be a copy, because the next encoding on this thread writes over the same
        // buffer.
        return w.ToArray();
    }

    /// <summary>
    /// Builds the operation from its kind byte and the fields after it. C# evaluates constructor
    /// arguments from left to right, and that alone puts the reads in wire order; reordering a
    /// constructor's parameters means reordering the writes too.
    /// </summary>
    public static RealtimeOperation DecodeOperation(ReadOnlySpan<byte> frame)
    {
        // The reader is a struct that holds its position, so it has to stay in this one local: a
        // copy would advance without moving this one.
        var r = new Reader(frame);
        RealtimeOperation op = r.Byte() switch
        {
            1 => new HelloOperation(r.Text()),
            2 => new CreateRoomOperation(r.OptionalText(), r.Options(), r.Pairs()),
            3 => new JoinRoomOperation(r.Text(), r.Bool(), r.Pairs()),
            4 => new JoinRandomRoomOperation(r.Pairs(), r.Int(), r.Pairs()),
            5 => new LeaveRoomOperation(r.Bool()),
            6 => new SetRoomPropertiesOperation(r.Pairs()),
            7 => new SetPlayerPropertiesOperation(r.Pairs()),
            8 => new RaiseEventOperation(r.Byte(), r.Value(0), r.Receivers(), r.Bool()),
            9 => new SetRoomOpenOperation(r.Bool()),
            10 => new SetRoomVisibleOperation(r.Bool()),
            11 => new SetRoomTimeToLiveOperation(r.Int(), r.Int()),
            12 => new SetMasterClientOperation(r.Int()),
            13 => new CloseConnectionOperation(r.Int()),
            14 => new SetRoomSceneOperation(r.Text()),
            15 => new PingOperation(r.Long()),
            var t => throw new RealtimeCodecException("unknown operation " + t),
        };
        // Reached once the fields are read; it refuses a frame that is longer than its kind calls
        // for.
        r.End();
        return op;
    }

    public static byte[] Encode(RealtimeNotification n)
    {
        var w = Writer.Rent();
        // These numbers pair with the arms of DecodeNotification. They overlap those of the
        // operations: 1 is a hello there and a connected notification here.
        switch (n)
        {
            case ConnectedNotification c: w.Byte(1); w.OptionalText(c.UserId); break;
            case ConnectedToMasterNotification: w.Byte(2); break;
            case DisconnectedNotification d: w.Byte(3); w.Byte((byte)d.Cause); break;
            case JoinedRoomNotification j: w.Byte(4); w.Long(j.Token); w.Snapshot(j.Room); w.Int(j.LocalActorNumber); break;
            case JoinFailedNotification f: w.Byte(5); w.Byte((byte)f.Kind); w.Int(f.ReturnCode); w.Text(f.Message); break;
            case LeftRoomNotification l: w.Byte(6); w.Long(l.Token); break;
            case PlayerEnteredNotification e: w.Byte(7); w.Long(e.Token); w.Player(e.Player); break;
            case PlayerLeftNotification l: w.Byte(8); w.Long(l.Token); w.Int(l.ActorNumber); w.Bool(l.BecameInactive); break;
            case PlayerRemovedNotification p: w.Byte(9); w.Long(p.Token); w.Int(p.ActorNumber); break;
            case RoomPropertiesNotification p: w.Byte(10); w.Long(p.Token); w.Pairs(p.Changes); w.Int(p.WriterActorNumber); w.OptionalText(p.WriterUserId); break;
            case RoomPropertiesRefusedNotification p: w.Byte(11); w.Long(p.Token); w.Pairs(p.Authoritative); break;
            case PlayerPropertiesNotification p:
                // The target's actor number goes before the changes and the writer's after them.
                // Both are plain ints, so swapping them would still decode, with the wrong values.
                w.Byte(12); w.Long(p.Token); w.Int(p.TargetActorNumber); w.Pairs(p.Changes); w.Int(p.WriterActorNumber); w.OptionalText(p.WriterUserId);
                break;
            case MasterSwitchedNotification m: w.Byte(13); w.Long(m.Token); w.Int(m.NewMasterActorNumber); break;
            case RoomSettingsNotification s: w.Byte(14); w.Long(s.Token); w.Bool(s.IsOpen); w.Bool(s.IsVisible); w.Int(s.PlayerTtl); w.Int(s.EmptyRoomTtl); break;
            case SceneChangedNotification s: w.Byte(15); w.Long(s.Token); w.Text(s.SceneName); break;
            case EventNotification e:
                w.Byte(16); w.Long(e.Token); w.Byte(e.Code);
                // Payload bytes already at hand are written straight from their span. BytesValue
                // puts the tag in front as Value does, so the reader decodes both branches with
                // the same Value call.
                if (e.HasPayloadBytes) w.BytesValue(e.PayloadBytes);
                else w.Value(e.Payload, 0);
                w.Int(e.SenderActorNumber); w.OptionalText(e.SenderUserId); w.Bool(e.Reliable);
                break;
            case PongNotification p: w.Byte(17); w.Long(p.Id); break;
            default: throw new ArgumentException("No wire form for " + n.GetType().Name);
        }
        return w.ToArray();
    }

    /// <summary>
    /// Mirrors the notification Encode, again relying on left-to-right evaluation of the arguments.
    /// An empty frame fails at the first Byte call, an unknown kind in the last arm.
    /// </summary>
    public static RealtimeNotification DecodeNotification(ReadOnlySpan<byte> frame)
    {
        var r = new Reader(frame);
        RealtimeNotification n = r.Byte() switch
        {
            1 => new ConnectedNotification(r.OptionalText()),
            2 => new ConnectedToMasterNotification(),
            3 => new DisconnectedNotification((RealtimeDisconnectCause)r.Byte()),
            4 => new JoinedRoomNotification(r.Long(), r.Snapshot(), r.Int()),
            5 => new JoinFailedNotification(r.JoinKind(), r.Int(), r.Text()),
            6 => new LeftRoomNotification(r.Long()),
            7 => new PlayerEnteredNotification(r.Long(), r.Player()),
            8 => new PlayerLeftNotification(r.Long(), r.Int(), r.Bool()),
            9 => new PlayerRemovedNotification(r.Long(), r.Int()),
            10 => new RoomPropertiesNotification(r.Long(), r.Pairs(), r.Int(), r.OptionalText()),
            11 => new RoomPropertiesRefusedNotification(r.Long(), r.Pairs()),
            12 => new PlayerPropertiesNotification(r.Long(), r.Int(), r.Pairs(), r.Int(), r.OptionalText()),
            13 => new MasterSwitchedNotification(r.Long(), r.Int()),
            14 => new RoomSettingsNotification(r.Long(), r.Bool(), r.Bool(), r.Int(), r.Int()),
            15 => new SceneChangedNotification(r.Long(), r.Text()),
            16 => new EventNotification(r.Long(), r.Byte(), r.Value(0), r.Int(), r.OptionalText(), r.Bool()),
            17 => new PongNotification(r.Long()),
            var t => throw new RealtimeCodecException("unknown notification " + t),
        };
        r.End();
        return n;
    }

    // ---- values ----

    /// <summary>The encoded size of a value; throws <see cref="RealtimeCodecException"/> when it cannot travel.</summary>
    public static int SizeOf(object? value)
    {
        // The value is encoded in full and then only counted, so no array is made. ToArray is not
        // called, so the limit on a whole frame is not applied here. An int measures 5 (tag and
        // four bytes), null 1, and "ab" 4 (tag, length, two bytes).
        var w = Writer.Rent();
        w.Value(value, 0);
        return w.Length;
    }

    /// <summary>
    /// The value's tag comes first, with no kind byte before it: the int 5 gives 05 05 00 00 00.
    /// Reading it back takes DecodeValue, not one of the frame decoders.
    /// </summary>
    public static byte[] EncodeValue(object? value)
    {
        var w = Writer.Rent();
        w.Value(value, 0);
        return w.ToArray();
    }

    /// <summary>
    /// Reads exactly one value; bytes after it are refused, so two values joined together do not
    /// pass as the first.
    /// </summary>
    public static object? DecodeValue(ReadOnlySpan<byte> bytes)
    {
        var r = new Reader(bytes);
        var value = r.Value(0);
        r.End();
        return value;
    }

    /// <summary>
    /// Appends fields to a growing buffer. It holds one encoding at a time, and what it has written
    /// stays valid only until the next Rent on the same thread.
    /// </summary>
    private sealed class Writer
    {
        // Every frame a room sends is encoded once per member: one writer a thread, reused, spares a buffer each time.
        [ThreadStatic]
        private static Writer? t_Cached;

        private readonly ArrayBufferWriter<byte> m_Buffer = new(256);

        /// <summary>This thread's writer, emptied; an encoding never starts another on the same thread before it ends.</summary>
        public static Writer Rent()
        {
            // Null on a thread's first use, as a thread-static field starts empty on each thread.
            var w = t_Cached;
            // A writer that grew for one large frame is not kept.
            if (w == null || w.m_Buffer.Capacity > 64 * 1024) t_Cached = w = new Writer();
            // Needed on reuse even after a failure: an encoding that threw midway leaves its bytes
            // counted in the buffer, and they would otherwise open the next frame.
            w.m_Buffer.ResetWrittenCount();
            return w;
        }

        public int Length => m_Buffer.WrittenCount;

        public byte[] ToArray()
        {
            // The size is checked once, after all fields are written, and a frame of exactly the
            // limit passes.
            if (m_Buffer.WrittenCount > RealtimeLimits.MaxFrameBytes) throw new RealtimeCodecException("frame larger than " + RealtimeLimits.MaxFrameBytes + " bytes");
            return m_Buffer.WrittenSpan.ToArray();
        }

        public void Byte(byte b) => RawByte(b);

        /// <summary>
        /// Bytes put into a span from GetSpan do not count until they are advanced over. Each write
        /// therefore asks for a span, fills it and advances by the same number; a span must not be
        /// held across writes, since the buffer may move when it grows.
        /// </summary>
        private void Advance(int n) => m_Buffer.Advance(n);

        public void Bool(bool b) => RawByte(b ? (byte)1 : (byte)0);

        public void Int(int v)
        {
            BinaryPrimitives.WriteInt32LittleEndian(m_Buffer.GetSpan(4), v);
            Advance(4);
        }

        public void Long(long v)
        {
            BinaryPrimitives.WriteInt64LittleEndian(m_Buffer.GetSpan(8), v);
            Advance(8);
        }

        /// <summary>
        /// Writes a length seven bits at a time, lowest first, with the high bit set on each byte
        /// but the last. For 300 the loop writes AC (the low bits 2C plus 80) and leaves 2, which
        /// goes out as 02. Values up to 127, zero included, take one byte.
        /// </summary>
        public void Count(int n)
        {
            // The same upper bound as in the reader's Count, so a length that passes here is
            // accepted there.
            if (n < 0 || n > RealtimeLimits.MaxValueBytes) throw new RealtimeCodecException("length out of range");
            uint v = (uint)n;
            while (v >= 0x80)
            {
                // The cast keeps the low eight bits: seven of the number and the mark that more
                // follow.
                RawByte((byte)(v | 0x80));
                v >>= 7;
            }
            RawByte((byte)v);
        }

        private void RawByte(byte b)
        {
            m_Buffer.GetSpan(1)[0] = b;
            Advance(1);
        }

        /// <summary>
        /// The text is encoded before its length is written because the length counts UTF-8 bytes,
        /// not chars: "é" is one char but goes out as 02 C3 A9.
        /// </summary>
        public void Text(string s)
        {
            byte[] bytes;
            try
            {
                bytes = s_Utf8.GetBytes(s);
            }
            catch (EncoderFallbackException)
            {
                // Reached when the string holds half a surrogate pair, as when it was cut in the
                // middle of an emoji.
                throw new RealtimeCodecException("text is not valid Unicode");
            }
            Count(bytes.Length);
            bytes.CopyTo(m_Buffer.GetSpan(bytes.Length));
            Advance(bytes.Length);
        }

        public void OptionalText(string? s)
        {
            // The flag keeps null apart from empty: null is the single byte 00, an empty text is
            // 01 00.
            Bool(s != null);
            if (s != null) Text(s);
        }

        /// <summary>A byte array value, written from its bytes.</summary>
        public void BytesValue(ReadOnlySpan<byte> bytes)
        {
            RawByte((byte)Tag.Bytes);
            // A byte array is limited by its length in bytes through Count, not by the item limit
            // that the other arrays go through.
            Count(bytes.Length);
            bytes.CopyTo(m_Buffer.GetSpan(bytes.Length));
            Advance(bytes.Length);
        }

        /// <summary>
        /// Writes the tag and then the content, choosing by the value's runtime type. Depth is the
        /// number of maps around the value: 0 at the top, one more inside each Map.
        /// </summary>
        public void Value(object? value, int depth)
        {
            switch (value)
            {
                case null: RawByte((byte)Tag.Null); break;
                case bool b: RawByte((byte)(b ? Tag.True : Tag.False)); break;
                case byte b: RawByte((byte)Tag.Byte); RawByte(b); break;
                case short s:
                    RawByte((byte)Tag.Short);
                    BinaryPrimitives.WriteInt16LittleEndian(m_Buffer.GetSpan(2), s);
                    Advance(2);
                    break;
                case int i: RawByte((byte)Tag.Int); Int(i); break;
                case long l: RawByte((byte)Tag.Long); Long(l); break;
                case float f:
                    RawByte((byte)Tag.Float);
                    BinaryPrimitives.WriteSingleLittleEndian(m_Buffer.GetSpan(4), f);
                    Advance(4);
                    break;
                case double d:
                    RawByte((byte)Tag.Double);
                    BinaryPrimitives.WriteDoubleLittleEndian(m_Buffer.GetSpan(8), d);
                    Advance(8);
                    break;
                case string s: RawByte((byte)Tag.Text); Text(s); break;
                case byte[] bytes: BytesValue(bytes); break;
                case int[] ints:
                    RawByte((byte)Tag.Ints);
                    Items(ints.Length);
                    // The items carry no tags of their own, since the array's tag already fixes
                    // their type.
                    foreach (var i in ints) Int(i);
                    break;
                case string[] texts:
                    RawByte((byte)Tag.Texts);
                    Items(texts.Length);
                    // An item is written as bare text with no flag for null, so a null has no form
                    // here and is refused.
                    foreach (var t in texts) Text(t ?? throw new RealtimeCodecException("null in a text array"));
                    break;
                case Dictionary<string, int> map:
                    // The map itself counts as a level although its ints can nest no further; the
                    // reader checks at the same depth.
                    Nest(depth);
                    RawByte((byte)Tag.IntMap);
                    Items(map.Count);
                    foreach (var p in map)
                    {
                        Text(p.Key);
                        Int(p.Value);
                    }
                    break;
                case Dictionary<string, string> map:
                    Nest(depth);
                    RawByte((byte)Tag.TextMap);
                    Items(map.Count);
                    foreach (var p in map)
                    {
                        Text(p.Key);
                        Text(p.Value ?? throw new RealtimeCodecException("null in a text map"));
                    }
                    break;
                case Dictionary<string, object?> map:
                    Nest(depth);
                    RawByte((byte)Tag.Map);
                    Items(map.Count);
                    foreach (var p in map)
                    {
                        Text(p.Key);
                        // The one recursive call; the added level is what makes Nest end it.
                        Value(p.Value, depth + 1);
                    }
                    break;
                default:
                    // Numeric types are not converted: a uint or a decimal ends here, as does a
                    // List<int>, even though an int array travels.
                    throw new RealtimeCodecException("a value of type " + value.GetType().Name + " cannot travel");
            }
        }

        private static void Nest(int depth)
        {
            // With a limit of 3, maps at depths 0, 1 and 2 pass and one at depth 3 is refused.
            // This also stops a map that contains itself, which would otherwise recurse until the
            // stack ran out.
            if (depth >= RealtimeLimits.MaxDepth) throw new RealtimeCodecException("maps nested deeper than " + RealtimeLimits.MaxDepth);
        }

        private void Items(int n)
        {
            // The limit on the number of items is separate from the one on lengths, which Count
            // then applies as well.
            if (n > RealtimeLimits.MaxCount) throw new RealtimeCodecException("more than " + RealtimeLimits.MaxCount + " items");
            Count(n);
        }

        /// <summary>
        /// Writes a count, then each key with its tagged value. Each value starts at depth 0, so
        /// the list of pairs is not itself a nesting level.
        /// </summary>
        public void Pairs(IReadOnlyList<KeyValuePair<string, object?>> pairs)
        {
            if (pairs is PropertyChangeList held)
            {
                // A notification's pairs are written as held, with no copy of a value for the writing.
                Items(held.Count);
                for (int i = 0; i < held.Count; i++)
                {
                    Text(held.KeyAt(i));
                    // Bytes must be asked for first: while a pair's value is held as bytes,
                    // HeldValueAt gives null for it, and the pair would go out as Null.
                    if (held.TryGetBytes(i, out var bytes)) BytesValue(bytes);
                    else Value(held.HeldValueAt(i), 0);
                }
                return;
            }
            Items(pairs.Count);
            foreach (var p in pairs)
            {
                Text(p.Key);
                Value(p.Value, 0);
            }
        }

        /// <summary>
        /// Writes the same count and items as a text array value but without a tag, as the position
        /// in the frame already tells the reader what is there.
        /// </summary>
        private void Texts(IReadOnlyList<string> texts)
        {
            Items(texts.Count);
            foreach (var t in texts) Text(t);
        }

        /// <summary>
        /// The order here is the order of the assignments in the reader's Options.
        /// </summary>
        public void Options(RealtimeRoomOptions o)
        {
            Int(o.MaxPlayers);
            Bool(o.IsOpen);
            Bool(o.IsVisible);
            Pairs(o.InitialProperties);
            Texts(o.ListedProperties);
            Int(o.PlayerTtl);
            Int(o.EmptyRoomTtl);
            Bool(o.PublishUserId);
            Bool(o.MasterOnlyProperties);
            Texts(o.MemberWritableProperties);
        }

        public void Player(PlayerSnapshot p)
        {
            Int(p.ActorNumber);
            OptionalText(p.UserId);
            Bool(p.IsInactive);
            Pairs(p.Properties);
        }

        /// <summary>
        /// The reader's Snapshot takes these in the same order. The member-writable list goes
        /// before the listed one, the reverse of Options, and since both are lists of texts a swap
        /// on one side would decode without an error.
        /// </summary>
        public void Snapshot(RoomSnapshot s)
        {
            Text(s.Name);
            Int(s.MaxPlayers);
            Bool(s.IsOpen);
            Bool(s.IsVisible);
            Int(s.PlayerTtl);
            Int(s.EmptyRoomTtl);
            Bool(s.PublishUserId);
            Bool(s.MasterOnlyProperties);
            Texts(s.MemberWritableProperties);
            Texts(s.ListedProperties);
            Int(s.MasterActorNumber);
            OptionalText(s.SceneName);
            Pairs(s.Properties);
            // The players come last as a counted run; each has a variable length, so the next can
            // be found only by reading the one before.
            Items(s.Players.Count);
            foreach (var p in s.Players) Player(p);
        }
    }

    /// <summary>
    /// Walks forward over the caller's bytes without copying the frame. What it returns is built
    /// anew as strings, arrays and collections, so the decoded object does not depend on the
    /// frame's memory.
    /// </summary>
    private ref struct Reader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> m_Data = data;
        private int m_Pos;

        /// <summary>
        /// The single way to the data, so its bounds check covers every read. It compares n with
        /// what is left rather than adding it to the position, a sum that could overflow: at
        /// position 8 of 10 bytes, asking for 4 throws because 2 remain.
        /// </summary>
        private ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || m_Data.Length - m_Pos < n) throw new RealtimeCodecException("frame ends early");
            var s = m_Data.Slice(m_Pos, n);
            m_Pos += n;
            return s;
        }

        public void End()
        {
            // Frames that are too short already fail in Take; this catches those that are too
            // long.
            if (m_Pos != m_Data.Length) throw new RealtimeCodecException("bytes after the end of the frame");
        }

        public byte Byte() => Take(1)[0];

        /// <summary>
        /// Other bytes are refused rather than read as true, so a flag has one form for each value,
        /// and a reader out of step with the fields is likelier to be noticed.
        /// </summary>
        public bool Bool() => Byte() switch
        {
            0 => false,
            1 => true,
            _ => throw new RealtimeCodecException("a flag other than 0 or 1"),
        };

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

        /// <summary>
        /// Undoes the writer's Count: AC 02 gives 2C, which is 44, plus 2 shifted left by 7, which
        /// is 256, together 300.
        /// </summary>
        public int Count()
        {
            uint v = 0;
            // The shifts are 0, 7, 14, 21 and 28, so five bytes at most are read; if the fifth
            // still says that more follow, the length is refused.
            for (int shift = 0; shift < 35; shift += 7)
            {
                byte b = Byte();
                v |= (uint)(b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                {
                    // Compared while still unsigned, since a value with the top bit set would turn
                    // negative in the cast.
                    if (v > RealtimeLimits.MaxValueBytes) throw new RealtimeCodecException("length out of range");
                    return (int)v;
                }
            }
            throw new RealtimeCodecException("length out of range");
        }

        private int Items()
        {
            // The count is held to the limit before a caller reserves room for that many items.
            int n = Count();
            if (n > RealtimeLimits.MaxCount) throw new RealtimeCodecException("more than " + RealtimeLimits.MaxCount + " items");
            return n;
        }

        public string Text()
        {
            // Take checks the stated length against the bytes left before a string is made from
            // them.
            var bytes = Take(Count());
            try
            {
                return s_Utf8.GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                throw new RealtimeCodecException("text is not valid UTF-8");
            }
        }

        public string? OptionalText() => Bool() ? Text() : null;

        public RealtimeReceivers Receivers()
        {
            byte b = Byte();
            // Treats MasterClient as the highest value of the enum; a value added above it would
            // be refused until this bound moves.
            if (b > (byte)RealtimeReceivers.MasterClient) throw new RealtimeCodecException("unknown receivers " + b);
            return (RealtimeReceivers)b;
        }

        public JoinKind JoinKind()
        {
            byte b = Byte();
            // The enum is named through its namespace because inside this struct plain JoinKind in
            // an expression means this method.
            if (b > (byte)Realtime.JoinKind.Random) throw new RealtimeCodecException("unknown join kind " + b);
            return (JoinKind)b;
        }

        /// <summary>
        /// Reads a tag and its content and returns the type that was written, so a short comes back
        /// as a boxed short and not as an int. Depth counts as in the writer's Value.
        /// </summary>
        public object? Value(int depth)
        {
            var tag = (Tag)Byte();
            switch (tag)
            {
                case Tag.Null: return null;
                case Tag.False: return false;
                case Tag.True: return true;
                case Tag.Byte: return Byte();
                case Tag.Short: return BinaryPrimitives.ReadInt16LittleEndian(Take(2));
                case Tag.Int: return Int();
                case Tag.Long: return Long();
                case Tag.Float: return BinaryPrimitives.ReadSingleLittleEndian(Take(4));
                case Tag.Double: return BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
                case Tag.Text: return Text();
                // Copied out, because the slice is only a view of the frame.
                case Tag.Bytes: return Take(Count()).ToArray();
                case Tag.Ints:
                {
                    int n = Items();
                    var ints = new int[n];
                    for (int i = 0; i < n; i++) ints[i] = Int();
                    return ints;
                }
                case Tag.Texts:
                {
                    int n = Items();
                    // The count is only a claim until the items are read, so at most 64 places are
                    // reserved up front and the list grows with what really arrives. A frame that
                    // claims many texts but holds few fails in Take first.
                    var texts = new List<string>(Math.Min(n, 64));
                    for (int i = 0; i < n; i++) texts.Add(Text());
                    return texts.ToArray();
                }
                case Tag.IntMap:
                {
                    Nest(depth);
                    int n = Items();
                    var map = new Dictionary<string, int>(Math.Min(n, 64), StringComparer.Ordinal);
                    // The key is read before the value because arguments are evaluated in order.
                    // Both are consumed before Unique looks at the result.
                    for (int i = 0; i < n; i++) Unique(map.TryAdd(Text(), Int()));
                    return map;
                }
                case Tag.TextMap:
                {
                    Nest(depth);
                    int n = Items();
                    var map = new Dictionary<string, string>(Math.Min(n, 64), StringComparer.Ordinal);
                    for (int i = 0; i < n; i++) Unique(map.TryAdd(Text(), Text()));
                    return map;
                }
                case Tag.Map:
                {
                    Nest(depth);
                    int n = Items();
                    var map = new Dictionary<string, object?>(Math.Min(n, 64), StringComparer.Ordinal);
                    for (int i = 0; i < n; i++)
                    {
                        string key = Text();
                        // A nested map arrives here one level deeper, matching the depth the
                        // writer used for it.
                        Unique(map.TryAdd(key, Value(depth + 1)));
                    }
                    return map;
                }
                default:
                    throw new RealtimeCodecException("unknown value kind " + (byte)tag);
            }
        }

        private static void Nest(int depth)
        {
            // Checked before a map's count and entries are read, so nested map tags in a frame
            // cannot drive the recursion past the limit.
            if (depth >= RealtimeLimits.MaxDepth) throw new RealtimeCodecException("maps nested deeper than " + RealtimeLimits.MaxDepth);
        }

        private static void Unique(bool added)
        {
            // A repeated key refuses the frame instead of letting the first or the last value win
            // silently.
            if (!added) throw new RealtimeCodecException("a map key twice");
        }

        /// <summary>
        /// Returns the pairs in wire order as a list, not a map, so a key given twice stays as two
        /// pairs.
        /// </summary>
        public IReadOnlyList<KeyValuePair<string, object?>> Pairs()
        {
            int n = Items();
            var pairs = new List<KeyValuePair<string, object?>>(Math.Min(n, 64));
            for (int i = 0; i < n; i++)
            {
                string key = Text();
                pairs.Add(new(key, Value(0)));
            }
            return pairs;
        }

        private List<string> Texts()
        {
            // No tag is read first, unlike a text array inside Value; calling the wrong one of the
            // two would put the reader out of step.
            int n = Items();
            var texts = new List<string>(Math.Min(n, 64));
            for (int i = 0; i < n; i++) texts.Add(Text());
            return texts;
        }

        /// <summary>
        /// An object initializer runs its assignments in the order they are written, so these lines
        /// are the wire order and cannot be sorted or regrouped freely.
        /// </summary>
        public RealtimeRoomOptions Options() => new()
        {
            MaxPlayers = Int(),
            IsOpen = Bool(),
            IsVisible = Bool(),
            InitialProperties = Pairs().ToList(),
            ListedProperties = Texts(),
            PlayerTtl = Int(),
            EmptyRoomTtl = Int(),
            PublishUserId = Bool(),
            MasterOnlyProperties = Bool(),
            MemberWritableProperties = Texts(),
        };

        /// <summary>
        /// The four arguments are read from left to right, in the order the writer's Player puts
        /// them down.
        /// </summary>
        public PlayerSnapshot Player() => new(Int(), OptionalText(), Bool(), Pairs());

        public RoomSnapshot Snapshot()
        {
            // The fields go into locals first, so the wire order stands in these statements and
            // does not hang on the constructor call below.
            string name = Text();
            int maxPlayers = Int();
            // Declarators on one line also run from left to right: the open flag is read before
            // the visible one.
            bool isOpen = Bool(), isVisible = Bool();
            int playerTtl = Int(), emptyTtl = Int();
            bool publish = Bool(), masterOnly = Bool();
            var writable = Texts();
            var listed = Texts();
            int master = Int();
            string? scene = OptionalText();
            var props = Pairs();
            int n = Items();
            // Starts with room for 16 players at most, whatever count the frame states, and grows
            // as they are read.
            var players = new List<PlayerSnapshot>(Math.Min(n, 16));
            for (int i = 0; i < n; i++) players.Add(Player());
            return new RoomSnapshot(name, maxPlayers, isOpen, isVisible, playerTtl, emptyTtl, publish, masterOnly, writable, listed, master, scene, props, players);
        }
    }
}
