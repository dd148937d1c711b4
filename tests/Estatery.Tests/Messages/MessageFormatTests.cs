/*
 * Pins the byte format of game messages: kind numbers, field order, sizes, list counts, ids and
 * copies. The expected field order and fixed size come from MessageWireTable, and EncodeByHand
 * builds the expected bytes from that order without using ToByteArray, so a mistake shared by
 * writer and reader still shows. FillDistinct first gives the fields telling values, and FieldOf
 * reaches them by name. Most tests that make or read messages do so inside MessageTestHost.Run,
 * which hands them a host with its crash reports.
 */
using System.Buffers.Binary;
using System.Reflection;
using Estatery.Game.Model;

namespace Estatery.Tests.Messages;

public class MessageFormatTests
{
    /// <summary>
    /// A kind added to the enum gets its own case in the theories that use this, and passes only
    /// once it has its class and a matching wire order.
    /// </summary>
    public static TheoryData<GameMessageType> AllKinds()
    {
        var data = new TheoryData<GameMessageType>();
        foreach (var kind in Enum.GetValues<GameMessageType>()) data.Add(kind);
        return data;
    }

    [Fact]
    public void There_are_75_kinds_numbered_0_to_74()
    {
        // GetValues returns the values sorted and lists a number twice if two names share it, so a
        // gap, a duplicate or a kind past 74 breaks the equality.
        var values = Enum.GetValues<GameMessageType>().Select(v => (int)v).ToArray();
        Assert.Equal(Enumerable.Range(0, 75), values);
    }

    /// <summary>
    /// Samples from the edges of the numbering. A member inserted in the middle of the enum would
    /// shift the later numbers, and peers would then read the wrong class from the same bytes.
    /// </summary>
    [Theory]
    [InlineData(GameMessageType.Request_StartGame, 0)]
    [InlineData(GameMessageType.Request_SetSeed, 8)]
    [InlineData(GameMessageType.Request_RejoinGame, 34)]
    [InlineData(GameMessageType.Response_StartGame, 35)]
    [InlineData(GameMessageType.Response_RejoinGame, 68)]
    [InlineData(GameMessageType.Request_StartTradeClient, 69)]
    [InlineData(GameMessageType.Request_InternalUI, 73)]
    [InlineData(GameMessageType.Request_InternalUIClient, 74)]
    public void Kind_values_are_the_wire_values(GameMessageType kind, int value) => Assert.Equal(value, (int)kind);

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_kind_has_its_class_wire_order_length_and_round_trip(GameMessageType kind)
    {
        MessageTestHost.Run(host =>
        {
            var message = GameMessage.CreateGameMessage(kind);
            var name = kind.ToString();
            int underscore = name.IndexOf('_');
            // The class name is the part after the underscore followed by the part before it:
            // Request_EndTurn gives EndTurnRequest.
            Assert.Equal(name[(underscore + 1)..] + name[..underscore], message.GetType().Name);
            Assert.Equal(kind, message.m_GameMessageType);
            // Made with new, outside the factory, the message still travels under its own kind.
            var made = (GameMessage)Activator.CreateInstance(message.GetType())!;
            Assert.Equal(kind, made.m_GameMessageType);
            Assert.Equal((int)kind, BinaryPrimitives.ReadInt32LittleEndian(made.ToByteArray()));

            var (order, fixedBytes) = MessageWireTable.For(message.GetType().Name);
            // The kind is filtered out because the table leaves it out; it is written ahead of the
            // other fields in each message.
            Assert.Equal(order, GameMessageRegistry.GetFields(message.GetType())
                .Where(f => f.Kind != MessageFieldKind.MessageType).Select(f => f.Name));

            // Lists absent: exactly the fixed size plus a count of -1 per list.
            int listCount = order.Count(f => FieldOf(message, f).FieldType == typeof(List<int>));
            // The fixed size includes the kind. An EndTurnRequest has 4 + 4 + 1 + 1 + 4 + 4 = 18
            // bytes: kind, m_Id, two flags, receiver and sender.
            Assert.Equal(fixedBytes + 4 * listCount, message.ToByteArray().Length);

            // Filling must wait until the length check above is done, as that needs the lists
            // still absent. With default values, two swapped fields of the same type would give
            // the same bytes and go unnoticed.
            FillDistinct(message, order);
            var bytes = message.ToByteArray();
            Assert.Equal(EncodeByHand(message, order), bytes);

            var read = GameMessage.CreateGameMessageFromSerializedBytes(bytes);
            Assert.NotNull(read);
            Assert.Equal(message.GetType(), read.GetType());
            // The kind is added by hand because the wire order does not list it.
            foreach (var field in order.Append("m_GameMessageType"))
                Assert.Equal(FieldOf(message, field).GetValue(message), FieldOf(read, field).GetValue(read));

            // Every cut short copy is refused, never half-delivered; a cut inside a list shows as a count
            // larger than the bytes left.
            for (int length = 0; length < bytes.Length; length++)
                Assert.Null(GameMessage.CreateGameMessageFromSerializedBytes(bytes[..length]));
            Assert.All(host.CrashReports.NonFatals,
                n => Assert.Contains(n, new[] { "FromByteArray-MessageTruncated", "FromByteArray-InvalidListCount" }));
        });
    }

    [Fact]
    public void SetSeedResponse_has_its_own_order_but_no_kind_makes_it()
    {
        // No kind creates this class, so the theory over the kinds never reaches it and its order
        // and size are checked here. Its size has no part for list counts.
        var (order, fixedBytes) = MessageWireTable.For(nameof(SetSeedResponse));
        Assert.Equal(order, GameMessageRegistry.GetFields(typeof(SetSeedResponse))
            .Where(f => f.Kind != MessageFieldKind.MessageType).Select(f => f.Name));
        Assert.Equal(fixedBytes, new SetSeedResponse().ToByteArray().Length);
        Assert.DoesNotContain(Enum.GetValues<GameMessageType>(),
            k => GameMessage.CreateGameMessage(k) is SetSeedResponse);
    }

    [Fact]
    public void Wire_table_names_only_real_classes()
    {
        var assembly = typeof(GameMessage).Assembly;
        // The table holds class names as text, which the compiler does not check. GetType gives
        // null for an unknown name, so a renamed class is caught here.
        foreach (var name in MessageWireTable.ClassesWithOwnFields)
            Assert.NotNull(assembly.GetType("Estatery.Game.Model." + name));
    }

    [Fact]
    public void Base_order_and_byte_positions_of_a_message_without_own_fields()
    {
        MessageTestHost.Run(_ =>
        {
            var message = GameMessage.CreateGameMessage(GameMessageType.Request_EndTurn);
            // Four different bytes make the byte order visible: 0x01020304 must come out as 4, 3,
            // 2, 1, little-endian. The two flags differ for the same reason, as a swap would show.
            message.m_Id = 0x01020304;
            message.m_IsAllPlayersRespond = false;
            message.m_IsResend = true;
            message.m_ReceiverId = 3;
            message.m_SenderId = -1;
            // In order: kind 5, m_Id, m_IsAllPlayersRespond, m_IsResend, receiver, sender. The
            // receiver comes before the sender, and -1 is four bytes of 0xFF.
            byte[] expected =
            [
                5, 0, 0, 0,
                4, 3, 2, 1,
                0,
                1,
                3, 0, 0, 0,
                0xFF, 0xFF, 0xFF, 0xFF,
            ];
            Assert.Equal(expected, message.ToByteArray());
        });
    }

    [Fact]
    public void Absent_list_is_count_minus_one_and_empty_list_is_count_zero()
    {
        MessageTestHost.Run(_ =>
        {
            var absent = (AutoSellResponse)GameMessage.CreateGameMessage(GameMessageType.Response_AutoSell);
            var empty = (AutoSellResponse)GameMessage.CreateGameMessage(GameMessageType.Response_AutoSell);
            empty.m_PropertyChanges = [];

            // Offset 10 is 4 bytes of kind, 4 of m_Id and one for each flag. In this class the
            // list comes right after the flags, ahead of the receiver and sender.
            var absentBytes = absent.ToByteArray();
            var emptyBytes = empty.ToByteArray();
            // m_Id, two flags, then the list count.
            Assert.Equal(-1, BinaryPrimitives.ReadInt32LittleEndian(absentBytes.AsSpan(10)));
            Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(emptyBytes.AsSpan(10)));

            // The two states survive the trip: a count of -1 reads back as null and a count of 0
            // as an empty list.
            Assert.Null(((AutoSellResponse)GameMessage.CreateGameMessageFromSerializedBytes(absentBytes)!).m_PropertyChanges);
            Assert.Equal([], ((AutoSellResponse)GameMessage.CreateGameMessageFromSerializedBytes(emptyBytes)!).m_PropertyChanges!);
        });
    }

    [Fact]
    public void Bytes_after_the_last_field_are_ignored()
    {
        MessageTestHost.Run(_ =>
        {
            var message = (RollDiceResponse)GameMessage.CreateGameMessage(GameMessageType.Response_RollDice, 2, -1, false);
            message.m_NumberOnD1 = 4;
            message.m_NumberOnD2 = 6;
            // Too many bytes are accepted where too few are refused: the reader stops after the
            // last field it knows and leaves the three nines unread.
            var read = (RollDiceResponse)GameMessage.CreateGameMessageFromSerializedBytes([.. message.ToByteArray(), 9, 9, 9])!;
            Assert.Equal((4, 6, 2, -1), (read.m_NumberOnD1, read.m_NumberOnD2, read.m_SenderId, read.m_ReceiverId));
        });
    }

    [Fact]
    public void Ids_count_up_per_game_and_client_requests_take_minus_one()
    {
        MessageTestHost.Run(_ =>
        {
            // The id counter is shared by all messages in the process, so without this call the
            // first id would depend on what ran before.
            GameMessage.Initialise();
            var first = GameMessage.CreateGameMessage(GameMessageType.Response_StartTurn, 1, -1, false);
            var client = GameMessage.CreateGameMessage(GameMessageType.Request_StartTradeClient, 1, -1, false);
            // The client request took -1 and used up no number, so this message gets 1 and not 2.
            var second = GameMessage.CreateGameMessage(GameMessageType.Response_RollDice, 1, -1, false);
            Assert.Equal((0, -1, 1), (first.m_Id, client.m_Id, second.m_Id));
            Assert.False(second.m_IsResend);

            GameMessage.Initialise();
            Assert.Equal(0, GameMessage.CreateGameMessage(GameMessageType.Request_EndTurn, -1, 1, false).m_Id);

            // The overload with only a kind does not number its message: one id has been given out
            // since Initialise, yet this one has 0 and not 1.
            var bare = GameMessage.CreateGameMessage(GameMessageType.Request_EndTurn);
            Assert.Equal((0, 0, 0, false, false), (bare.m_Id, bare.m_SenderId, bare.m_ReceiverId, bare.m_IsAllPlayersRespond, bare.m_IsResend));
        });
    }

    [Theory]
    [InlineData(GameMessageType.Request_AIDecisionMakingState, "Estatery.Game.Model.AIDecisionMakingStateRequest")]
    [InlineData(GameMessageType.Response_RollDice, "Estatery.Game.Model.RollDiceResponse")]
    [InlineData(GameMessageType.Request_InternalUIClient, "Estatery.Game.Model.InternalUIClientRequest")]
    public void Class_names_follow_the_naming_rule(GameMessageType kind, string className) =>
        Assert.Equal(className, GameMessage.GetClassNameForGameMessageType(kind));

    /// <summary>
    /// Null stands for no response: set seed, the internal UI request, a client request, and a kind
    /// that is itself a response.
    /// </summary>
    [Theory]
    [InlineData(GameMessageType.Request_RollDice, GameMessageType.Response_RollDice)]
    [InlineData(GameMessageType.Request_StartGame, GameMessageType.Response_StartGame)]
    [InlineData(GameMessageType.Request_RejoinGame, GameMessageType.Response_RejoinGame)]
    [InlineData(GameMessageType.Request_SetSeed, null)]
    [InlineData(GameMessageType.Request_InternalUI, null)]
    [InlineData(GameMessageType.Request_MortgageClient, null)]
    [InlineData(GameMessageType.Response_RollDice, null)]
    public void Response_kind_of_a_request(GameMessageType request, GameMessageType? response) =>
        Assert.Equal(response, GameMessage.GetResponseTypeForRequest(request));

    [Fact]
    public void Every_request_up_to_34_but_set_seed_has_its_response()
    {
        // 35 requests less set seed leave 34 responses, which fill 35 to 68. The distance is
        // therefore not constant: StartGame goes from 0 to 35, but RejoinGame from 34 to 68.
        for (int value = 0; value <= 34; value++)
        {
            var response = GameMessage.GetResponseTypeForRequest((GameMessageType)value);
            Assert.Equal(value != (int)GameMessageType.Request_SetSeed, response.HasValue);
        }
    }

    [Fact]
    public void Client_messages_are_69_to_72_and_74()
    {
        // 73, Request_InternalUI, lies between the client kinds but is not one, so a plain range
        // check from 69 to 74 would be wrong.
        var clients = Enum.GetValues<GameMessageType>().Where(GameMessage.IsClientMessage).Select(k => (int)k);
        Assert.Equal([69, 70, 71, 72, 74], clients);
    }

    [Fact]
    public void Log_lines_have_seven_columns()
    {
        MessageTestHost.Run(_ =>
        {
            var plain = GameMessage.CreateGameMessage(GameMessageType.Request_EndTurn, -1, 2, false);
            // Kind, sender and five value columns. Unused columns stay as empty text, so there are
            // six commas whatever the message holds; the receiver, 2 here, is not logged.
            Assert.Equal("Request_EndTurn,-1,,,,,", plain.ToLogFormatString());

            var roll = (RollDiceResponse)GameMessage.CreateGameMessage(GameMessageType.Response_RollDice, 2, -1, false);
            roll.m_NumberOnD1 = 3;
            roll.m_NumberOnD2 = 5;
            Assert.Equal("Response_RollDice,2,3,5,,,", roll.ToLogFormatString());

            // The kind is set by hand because no kind creates this class.
            var seed = new SetSeedResponse { m_GameMessageType = GameMessageType.Request_SetSeed, m_SenderId = 1, m_Seed = 77 };
            Assert.Equal("Request_SetSeed,1,77,,,,", seed.ToLogFormatString());
        });
    }

    // A device that hands a message to itself gives the copy in place of reading the bytes back.
    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_kind_copies_as_its_bytes_read_and_keeps_nothing_of_the_original(GameMessageType kind)
    {
        MessageTestHost.Run(_ =>
        {
            var message = GameMessage.CreateGameMessage(kind);
            var (order, _) = MessageWireTable.For(message.GetType().Name);
            FillDistinct(message, order);
            // Set after filling, so the resend flag is true whatever FillDistinct chose for its
            // position.
            message.m_IsResend = true;
            var read = GameMessage.CreateGameMessageFromSerializedBytes(message.ToByteArray())!;

            var copy = message.CopyAsRead();
            Assert.NotNull(copy);
            Assert.NotSame(message, copy);
            Assert.Equal(read.GetType(), copy.GetType());
            Assert.Equal(read.ToByteArray(), copy.ToByteArray());

            // The original's lists change after the copy: the copy's do not.
            foreach (var name in order)
            {
                // If the copy shared a list with the original, the added 99 would appear in the
                // copy's bytes and the comparison below would fail.
                if (FieldOf(message, name).GetValue(message) is List<int> list) list.Add(99);
            }
            Assert.Equal(read.ToByteArray(), copy.ToByteArray());
        });
    }

    [Fact]
    public void A_message_not_of_its_kinds_class_is_not_copied()
    {
        MessageTestHost.Run(_ =>
        {
            // The object is a RollDiceRequest that claims to be a move. Reading its bytes would
            // build a different class, so no copy could match that read and the result is null.
            var message = GameMessage.CreateGameMessage(GameMessageType.Request_RollDice);
            message.m_GameMessageType = GameMessageType.Request_MovePlayer;
            Assert.Null(message.CopyAsRead());
        });
    }

    /// <summary>
    /// The lookup also finds public fields inherited from the base class. A wrong name in the table
    /// fails with that name in the message, not with a null reference later on.
    /// </summary>
    private static FieldInfo FieldOf(GameMessage message, string name) =>
        message.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)
        ?? throw new InvalidOperationException("no field " + name);

    private static void FillDistinct(GameMessage message, string[] order)
    {
        // Values depend on the position in the order. Integers run 999, 1992, 2985; flags are true
        // at even positions; lists have one to three items, such as [25] at position 3 and [35,
        // 36] at position 4, so none is empty or absent.
        for (int i = 0; i < order.Length; i++)
        {
            var field = FieldOf(message, order[i]);
            if (field.FieldType == typeof(int)) field.SetValue(message, 1000 * (i + 1) - 7 * i - 1);
            else if (field.FieldType == typeof(bool)) field.SetValue(message, i % 2 == 0);
            else field.SetValue(message, Enumerable.Range(i * 10, i % 3 + 1).Select(v => v - 5).ToList());
        }
    }

    private static byte[] EncodeByHand(GameMessage message, string[] order)
    {
        var bytes = new List<byte>();
        // Writes little-endian on any machine, as the wire format demands.
        void Int(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); bytes.AddRange(b); }
        Int((int)message.m_GameMessageType);
        foreach (var name in order)
        {
            var value = FieldOf(message, name).GetValue(message);
            // A null value matches none of the type patterns and reaches the last case, where an
            // absent list becomes a count of -1. A field of any other type would add nothing and
            // show up as a difference in length.
            switch (value)
            {
                case int i: Int(i); break;
                case bool b: bytes.Add(b ? (byte)1 : (byte)0); break;
                case List<int> list: Int(list.Count); list.ForEach(Int); break;
                case null: Int(-1); break;
            }
        }
        return bytes.ToArray();
    }
}
