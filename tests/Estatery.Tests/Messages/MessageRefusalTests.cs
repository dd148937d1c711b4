/*
 * Checks what happens when message bytes are unknown, cut short or damaged: the read gives null
 * and does not throw, and the host's crash reports get a named non-fatal entry plus keys that
 * describe the message. MessageTestHost.Run performs the reads and returns its host, so most tests
 * look at the keys after the run has ended. MoveWithTiles makes a valid move whose tile list the
 * tests then damage or measure. Good reads are covered too, since they set the same keys.
 */
using System.Buffers.Binary;
using Estatery.Game.Model;

namespace Estatery.Tests.Messages;

public class MessageRefusalTests
{
    private static byte[] MoveWithTiles(params int[] tiles)
    {
        var move = (MovePlayerRequest)GameMessage.CreateGameMessage(GameMessageType.Request_MovePlayer, -1, 1, false);
        move.m_TileIds = tiles.ToList();
        return move.ToByteArray();
    }

    // The tile list of a move is its last field: after kind, m_Id, two flags and four integers.
    private const int kMoveTileCountOffset = 4 + 4 + 1 + 1 + 4 + 4 + 4 + 4;

    /// <summary>
    /// 75 and -1 lie just outside the valid kinds 0 to 74; the two extremes catch a check that
    /// overflows.
    /// </summary>
    [Theory]
    [InlineData(75)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Unknown_kind_is_refused_with_its_keys(int kind)
    {
        var host = MessageTestHost.Run(_ =>
        {
            // 18 bytes are enough for a message without fields of its own, so only the kind can be
            // the cause of the refusal.
            var bytes = new byte[18];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, kind);
            Assert.Null(GameMessage.CreateGameMessageFromSerializedBytes(bytes));
        });
        Assert.Contains("FromByteArray-TypeInformationNotFound", host.CrashReports.NonFatals);
        Assert.Equal(kind.ToString(), host.CrashReports.GetKey("FromByteArray-GameMsgType"));
        Assert.Equal("18", host.CrashReports.GetKey("FromByteArray-MsgLen"));
    }

    /// <summary>
    /// Null and an empty array are reported alike: the length key says -1, not 0, and the key for
    /// the bytes stays unset.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(new byte[0])]
    public void No_bytes_at_all_is_refused_with_length_minus_one(byte[]? data)
    {
        var host = MessageTestHost.Run(_ => Assert.Null(GameMessage.CreateGameMessageFromSerializedBytes(data)));
        Assert.Equal("-1", host.CrashReports.GetKey("FromByteArray-MsgLen"));
        Assert.Null(host.CrashReports.GetKey("FromByteArray-GameMsg"));
        Assert.Contains("FromByteArray-MessageTruncated", host.CrashReports.NonFatals);
    }

    /// <summary>
    /// -1 is missing from the rows because it is the valid count of an absent list. int.MaxValue
    /// times 4 wraps round to -4 in int arithmetic, so a check that multiplies the count without
    /// care would let it through.
    /// </summary>
    [Theory]
    [InlineData(-2)]
    [InlineData(int.MinValue)]
    [InlineData(3)]          // two items follow, three claimed
    [InlineData(int.MaxValue)]
    public void Impossible_list_count_is_refused_before_allocating(int count)
    {
        var host = MessageTestHost.Run(_ =>
        {
            var bytes = MoveWithTiles(5, 6);
            // The count sits at offset 26 with two tiles, 8 bytes, behind it; a count of 3 would
            // need 12.
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(kMoveTileCountOffset), count);
            Assert.Null(GameMessage.CreateGameMessageFromSerializedBytes(bytes));
        });
        // The whole list is compared, so a bad count must not be reported as a truncated message
        // as well.
        Assert.Equal(["FromByteArray-InvalidListCount"], host.CrashReports.NonFatals);
        // The key holds the field name and the raw count after a dash, so -2 reads
        // m_TileIds:BADCOUNT--2.
        Assert.Equal("m_TileIds:BADCOUNT-" + count, host.CrashReports.GetKey("FromByteArray-Field"));
    }

    [Fact]
    public void Count_that_exactly_fills_the_bytes_left_is_read()
    {
        MessageTestHost.Run(_ =>
        {
            // Three tiles need 12 bytes and exactly 12 are left. The check must refuse only a
            // count that needs more than that, not one that needs just as much.
            var read = (MovePlayerRequest)GameMessage.CreateGameMessageFromSerializedBytes(MoveWithTiles(1, 2, 3))!;
            Assert.Equal([1, 2, 3], read.m_TileIds!);
        });
    }

    [Fact]
    public void A_truncated_read_leaves_its_keys_for_the_crash_report()
    {
        var host = MessageTestHost.Run(_ =>
        {
            var roll = (RollDiceResponse)GameMessage.CreateGameMessage(GameMessageType.Response_RollDice, 2, -1, false);
            roll.m_NumberOnD1 = 4;
            // The kind, m_Id, flags and m_NumberOnD1 take 4 + 4 + 1 + 1 + 4 = 14 bytes.
            // m_NumberOnD2 needs four more, and a length of 16 leaves it two.
            var bytes = roll.ToByteArray();
            // Cut inside m_NumberOnD2, after m_Id, the two flags and m_NumberOnD1.
            Assert.Null(GameMessage.CreateGameMessageFromSerializedBytes(bytes[..16]));
        });
        Assert.Equal("Response_RollDice", host.CrashReports.GetKey("FromByteArray-GameMsgType"));
        Assert.Equal("16", host.CrashReports.GetKey("FromByteArray-MsgLen"));
        Assert.Equal("m_NumberOnD2:TRUNCATED", host.CrashReports.GetKey("FromByteArray-Field"));
        Assert.Equal(["FromByteArray-MessageTruncated"], host.CrashReports.NonFatals);
    }

    [Fact]
    public void A_good_read_sets_the_keys_of_the_message_and_its_last_field()
    {
        byte[] bytes = [];
        var host = MessageTestHost.Run(_ =>
        {
            bytes = GameMessage.CreateGameMessage(GameMessageType.Request_EndTurn, -1, 3, false).ToByteArray();
            Assert.NotNull(GameMessage.CreateGameMessageFromSerializedBytes(bytes));
        });
        Assert.Equal(Convert.ToHexString(bytes), host.CrashReports.GetKey("FromByteArray-GameMsg"));
        Assert.Equal("Request_EndTurn", host.CrashReports.GetKey("FromByteArray-GameMsgType"));
        Assert.Equal("18", host.CrashReports.GetKey("FromByteArray-MsgLen"));
        // This key holds only the field reached last. After a complete read of this message that
        // is the sender, the last in wire order, with its value.
        Assert.Equal("m_SenderId:-1", host.CrashReports.GetKey("FromByteArray-Field"));
        Assert.Empty(host.CrashReports.NonFatals);
    }

    [Fact]
    public void Keys_cleared_or_written_over_between_reads_are_set_again_by_the_next_read()
    {
        byte[] move = [];
        var host = MessageTestHost.Run(h =>
        {
            var first = GameMessage.CreateGameMessage(GameMessageType.Request_EndTurn, -1, 3, false).ToByteArray();
            Assert.NotNull(GameMessage.CreateGameMessageFromSerializedBytes(first));
            // The same bytes are read again after the keys are gone. A reader that skipped keys it
            // believed unchanged would leave them missing here, or leave the foreign length
            // written below in place.
            h.CrashReports.Clear();
            Assert.NotNull(GameMessage.CreateGameMessageFromSerializedBytes(first));
            Assert.Equal("m_SenderId:-1", h.CrashReports.GetKey("FromByteArray-Field"));
            Estatery.Engine.CrashReporter.SetCustomKey("FromByteArray-MsgLen", "someone else's");
            move = MoveWithTiles(4, 5);
            Assert.NotNull(GameMessage.CreateGameMessageFromSerializedBytes(move));
        });
        Assert.Equal("Request_MovePlayer", host.CrashReports.GetKey("FromByteArray-GameMsgType"));
        Assert.Equal(move.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), host.CrashReports.GetKey("FromByteArray-MsgLen"));
        Assert.Equal(Convert.ToHexString(move), host.CrashReports.GetKey("FromByteArray-GameMsg"));
        Assert.NotNull(host.CrashReports.GetKey("FromByteArray-Field"));
    }

    [Fact]
    public void Each_host_keeps_the_keys_of_the_last_message_it_read_even_when_its_bytes_change_later()
    {
        // The keys are put into words only when read: they must still show what each host read, as it was.
        byte[] first = GameMessage.CreateGameMessage(GameMessageType.Request_EndTurn, 2, 3, false).ToByteArray();
        // The read gets the array itself, which is overwritten further down, so the expected text
        // needs a copy taken before that.
        byte[] kept = (byte[])first.Clone();
        var a = MessageTestHost.Run(_ => Assert.NotNull(GameMessage.CreateGameMessageFromSerializedBytes(first)));
        // Three bytes cannot hold the four of a kind, so the kind key says None and no field key
        // is set.
        var b = MessageTestHost.Run(_ => Assert.Null(GameMessage.CreateGameMessageFromSerializedBytes(new byte[] { 9, 0, 0 })));
        // Another read on a third host, with its result unused: the keys of the first two must not
        // come from state that the latest read replaces.
        MessageTestHost.Run(_ => Assert.NotNull(GameMessage.CreateGameMessageFromSerializedBytes(MoveWithTiles(4, 5))));
        Array.Fill(first, (byte)0xFF);

        Assert.Equal(Convert.ToHexString(kept), a.CrashReports.GetKey("FromByteArray-GameMsg"));
        Assert.Equal("Request_EndTurn", a.CrashReports.GetKey("FromByteArray-GameMsgType"));
        Assert.Equal("m_SenderId:2", a.CrashReports.GetKey("FromByteArray-Field"));
        Assert.Equal("None", b.CrashReports.GetKey("FromByteArray-GameMsgType"));
        Assert.Equal("3", b.CrashReports.GetKey("FromByteArray-MsgLen"));
        Assert.Null(b.CrashReports.GetKey("FromByteArray-Field"));
        Assert.Contains("FromByteArray-GameMsgType=None", b.CrashReports.DescribeKeys());
    }

    [Fact]
    public void Message_bytes_key_holds_at_most_500_hex_characters()
    {
        var host = MessageTestHost.Run(_ =>
            Assert.NotNull(GameMessage.CreateGameMessageFromSerializedBytes(MoveWithTiles(Enumerable.Range(1, 300).ToArray()))));
        // 300 tiles make 26 + 4 + 1200 = 1230 bytes, or 2460 hex characters, far above the limit
        // of 500.
        var hex = host.CrashReports.GetKey("FromByteArray-GameMsg")!;
        Assert.Equal(500, hex.Length);
        Assert.Equal(hex.ToUpperInvariant(), hex);
    }

    [Fact]
    public void Random_and_damaged_bytes_never_throw()
    {
        MessageTestHost.Run(_ =>
        {
            // The fixed seed makes a failing round repeat exactly.
            var rng = new Random(1234);
            var valid = Enum.GetValues<GameMessageType>().Select(k =>
            {
                var m = GameMessage.CreateGameMessage(k);
                // Trade messages get one filled and one empty list, so damage can also strike list
                // counts and items; the lists of other kinds stay as the factory left them.
                if (m is TradeMessage t) { t.m_OfferIds = [1, 2]; t.m_ReceiveIds = []; }
                return m.ToByteArray();
            }).ToArray();

            for (int i = 0; i < 20000; i++)
            {
                byte[] data;
                // Even rounds use noise of 0 to 79 bytes. A random integer is hardly ever a valid
                // kind, so about half of those with room for one get a kind from -2 to 76, just
                // past both ends of 0 to 74.
                if (i % 2 == 0)
                {
                    data = new byte[rng.Next(0, 80)];
                    rng.NextBytes(data);
                    if (data.Length >= 4 && rng.Next(2) == 0)
                        BinaryPrimitives.WriteInt32LittleEndian(data, rng.Next(-2, 77));
                }
                else
                {
                    // Odd rounds take a real message, cut it anywhere from nothing to its full
                    // length, and overwrite up to three bytes. The loop also checks the length,
                    // because an empty array has no byte to hit.
                    var source = valid[rng.Next(valid.Length)];
                    data = source[..rng.Next(0, source.Length + 1)];
                    for (int flips = rng.Next(0, 4); flips > 0 && data.Length > 0; flips--)
                        data[rng.Next(data.Length)] = (byte)rng.Next(256);
                }

                var message = GameMessage.CreateGameMessageFromSerializedBytes(data);
                if (message == null) continue;
                // Whatever was accepted writes and reads back to the same bytes.
                var again = message.ToByteArray();
                // The comparison starts from the rewritten bytes and not from data, since data may
                // carry extra bytes at the end that the reader ignores.
                Assert.Equal(again, GameMessage.CreateGameMessageFromSerializedBytes(again)!.ToByteArray());
            }
        });
    }
}
