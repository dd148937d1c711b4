/*
 * Checks the binary codec for realtime messages and the rules that limit values and keys. Valid
 * values, operations and notifications are encoded, decoded and compared, while hand-written and
 * randomly damaged frames must be refused with RealtimeCodecException and no other error. The size
 * and nesting tests work at the edges of RealtimeLimits, so they follow those constants when they
 * change. The tests are independent and share only static row data and the Deep frame builder.
 */
using Estatery.Realtime;

namespace Estatery.Server.Tests;

public class CodecTests
{
    /// <summary>
    /// Covers null, scalars, text beyond ASCII, arrays, typed maps and a map nested in a map. A new
    /// value kind in the codec needs a row here to be covered by the round trip.
    /// </summary>
    public static TheoryData<object?> Values => new()
    {
        null, true, false, (byte)7, (short)-3, 42, -5L, 1.5f, 2.25, "", "Grüße ✓", new byte[] { 1, 2, 3 }, new[] { 1, -2 }, new[] { "a", "b" },
        new Dictionary<string, int> { ["F"] = 1 }, new Dictionary<string, string> { ["M"] = "x" },
        new Dictionary<string, object?> { ["n"] = null, ["inner"] = new Dictionary<string, object?> { ["v"] = new[] { 3 } } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_kind_travels_and_comes_back_equal_in_kind_and_content(object? value)
    {
        var back = RealtimeCodec.DecodeValue(RealtimeCodec.EncodeValue(value));
        // Types are compared as well as contents, so a short that came back as an int, or a typed
        // map that came back as a general one, is caught. For null both sides are null.
        Assert.Equal(value?.GetType(), back?.GetType());
        Assert.Equal(value, back);
    }

    [Fact]
    public void Operations_and_notifications_round_trip_whole()
    {
        var options = new RealtimeRoomOptions { MaxPlayers = 4, ListedProperties = ["code"], InitialProperties = [new("code", "81234")], PlayerTtl = 5, MasterOnlyProperties = true };
        // The cast is part of the test: a frame decoded as another operation throws here. The null
        // room name must come back as null, not as empty text.
        var op = (CreateRoomOperation)RealtimeCodec.DecodeOperation(RealtimeCodec.Encode(new CreateRoomOperation(null, options, [new("PN", "Ann")])));
        Assert.Null(op.RoomName);
        Assert.Equal(4, op.Options.MaxPlayers);
        Assert.Equal(["code"], op.Options.ListedProperties);
        Assert.Equal("81234", op.Options.InitialProperties[0].Value);
        Assert.Equal("Ann", op.PlayerProperties[0].Value);

        var snapshot = new RoomSnapshot("r1", 4, true, false, 1, 2, true, true, [], ["code"], 1, "Game", [new("K", 1)],
            [new PlayerSnapshot(1, "u1", false, [new("T", 3)])]);
        var joined = (JoinedRoomNotification)RealtimeCodec.DecodeNotification(RealtimeCodec.Encode(new JoinedRoomNotification(9, snapshot, 1)));
        Assert.Equal(9, joined.Token);
        Assert.Equal("Game", joined.Room.SceneName);
        Assert.Equal("u1", joined.Room.Players[0].UserId);
        Assert.Equal(3, joined.Room.Players[0].Properties[0].Value);
        // Checks that an absent sender user id stays null while the numbers beside it keep their
        // places.
        var ev = (EventNotification)RealtimeCodec.DecodeNotification(RealtimeCodec.Encode(new EventNotification(2, 4, new byte[] { 9 }, 3, null, true)));
        Assert.Equal((4, 3, (string?)null), (ev.Code, ev.SenderActorNumber, ev.SenderUserId));
    }

    /// <summary>
    /// Each row pairs a label with a frame that is broken in the way the label says. In the UTF-8
    /// row, 0xC3 opens a two-byte sequence but 0x28 cannot continue one. The last row goes one
    /// level past MaxDepth, and the nesting test reads the same shape at exactly MaxDepth.
    /// </summary>
    public static TheoryData<string, byte[]> BadFrames => new()
    {
        { "empty", [] },
        { "unknown operation", [99] },
        { "ends early", [8, 4, 5, 1] },
        { "bytes after the end", [5, 1, 0] },
        { "a flag other than 0 or 1", [5, 2] },
        { "text not UTF-8", [1, 2, 0xC3, 0x28] },
        { "unknown value kind", [8, 1, 77, 0, 1] },
        { "length beyond the limit", [1, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F] },
        { "a map key twice", [8, 1, 15, 2, 1, (byte)'a', 0, 1, (byte)'a', 0, 0, 1] },
        { "maps nested too deep", Deep(RealtimeLimits.MaxDepth + 1) },
    };

    /// <summary>An event whose payload is maps nested <paramref name="depth"/> deep.</summary>
    private static byte[] Deep(int depth)
    {
        var bytes = new List<byte> { 8, 1 };
        // Each turn opens a one-entry map whose value is whatever the next turn writes. Depth 2
        // gives 8, 1, then 15, 1, 1, 'x' twice, then 0, 0, 1: 4 × 2 + 5 = 13 bytes.
        for (int i = 0; i < depth; i++) bytes.AddRange([15, 1, 1, (byte)'x']);
        bytes.Add(0);
        bytes.AddRange([0, 1]);
        return bytes.ToArray();
    }

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void A_malformed_frame_is_refused_with_a_codec_error(string why, byte[] frame)
    {
        // The label serves to name the row in the test results; this line keeps the parameter in
        // use.
        Assert.NotNull(why);
        // Throws accepts this exact exception type only, so an index or cast error escaping from
        // the decoder fails the test.
        Assert.Throws<RealtimeCodecException>(() => RealtimeCodec.DecodeOperation(frame));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-16)]
    [InlineData(-5)]
    [InlineData(-4)]
    [InlineData(1)]
    public void A_value_is_refused_exactly_when_it_encodes_larger_than_the_limit(int overLimit)
    {
        // The content length is set at, just under or one over the limit. Which side the encoded
        // value falls on is asked of SizeOf, not worked out here, because encoding may add bytes
        // to the content.
        int n = RealtimeLimits.MaxValueBytes + overLimit;
        // The two numbers do not depend on n; they check that small values get the same verdict
        // from both sides.
        foreach (object value in new object[] { new byte[n], new string('x', n), 42, 2.5 })
        {
            bool fits;
            try
            {
                fits = RealtimeCodec.SizeOf(value) <= RealtimeLimits.MaxValueBytes;
            }
            catch (RealtimeCodecException)
            {
                // SizeOf may throw for an oversized value instead of returning a number, and both
                // count as not fitting.
                fits = false;
            }
            // CheckValue returns null for an accepted value, so the rule and the codec must agree
            // in both directions.
            Assert.Equal(fits, RoomRules.CheckValue(value) == null);
        }
    }

    // Keys are held to their UTF-8 length, whichever characters make it up.
    [Theory]
    [InlineData("", 0, false)]
    [InlineData("a", 128, true)]
    [InlineData("a", 129, false)]
    [InlineData("\u20ac", 42, true)]
    [InlineData("\u20ac", 43, false)]
    [InlineData("\ud83d\ude00", 32, true)]
    [InlineData("\ud83d\ude00", 33, false)]
    public void A_key_is_valid_up_to_its_limit_in_bytes(string unit, int repeat, bool valid) =>
        Assert.Equal(valid, RoomRules.IsValidKey(string.Concat(Enumerable.Repeat(unit, repeat))));

    [Fact]
    public void Nesting_just_inside_the_limit_is_read_and_a_map_that_holds_itself_cannot_be_written()
    {
        Assert.IsType<RaiseEventOperation>(RealtimeCodec.DecodeOperation(Deep(RealtimeLimits.MaxDepth)));
        var loop = new Dictionary<string, object?>();
        loop["self"] = loop;
        // A map that contains itself has no end, so this check must return false instead of
        // recursing until the stack overflows, and Encode must throw for the same map.
        Assert.False(RealtimeValues.IsSupported(loop));
        Assert.Throws<RealtimeCodecException>(() => RealtimeCodec.Encode(new RaiseEventOperation(1, loop, RealtimeReceivers.All, true)));
    }

    [Fact]
    public void Damaged_copies_of_real_frames_never_fail_other_than_as_refused()
    {
        var frame = RealtimeCodec.Encode(new CreateRoomOperation("x", new RealtimeRoomOptions { InitialProperties = [new("m", new Dictionary<string, object?> { ["a"] = new[] { "b" } })] }, [new("PN", "Ann")]));
        // The fixed seed produces the same damage on every run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < 5000; i++)
        {
            var copy = frame.ToArray();
            // Next excludes its upper bound, so one to three writes are made; they may hit the
            // same position twice or write the value already there.
            for (int k = random.Next(1, 4); k > 0; k--) copy[random.Next(copy.Length)] = (byte)random.Next(256);
            // The + 1 allows any length from zero to the whole frame, so the empty frame and an
            // uncut one can both occur.
            var cut = copy.AsSpan(0, random.Next(copy.Length + 1)).ToArray();
            foreach (var bytes in new[] { copy, cut })
            {
                try
                {
                    // Damage can still leave a valid frame, so decoding without an error passes
                    // too. Only an exception of another type fails the test.
                    RealtimeCodec.DecodeOperation(bytes);
                }
                catch (RealtimeCodecException)
                {
                    // refused, as it should be
                }
            }
        }
    }
}
