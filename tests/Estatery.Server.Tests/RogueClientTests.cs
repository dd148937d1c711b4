/*
 * Opens real socket connections to a loopback server and checks how it answers frames and
 * operations that break its rules. Each test sends through RawClient and reads the notifications
 * or the close status that come back. xUnit builds a new instance for each test and awaits
 * InitializeAsync before it and DisposeAsync after it, so no room, account or rate count carries
 * over through m_Server. Two of the tests also run against a two-silo cluster, where Connect hands
 * out the gateways and copies the same limits. The slow-member test starts a server of its own,
 * because it needs a tiny outbox.
 */
using System.Net;
using System.Net.WebSockets;
using Estatery.Realtime;

namespace Estatery.Server.Tests;

/// <summary>What the server refuses to a client that sends raw frames, each with the clear answer it gives.</summary>
public class RogueClientTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync before a test body runs, which is why the null-forgiving start
    /// value is never read by a test.
    /// </summary>
    private LoopbackServer m_Server = null!;

    /// <summary>
    /// The tests lean on these numbers: the guessing test sends exactly as many wrong codes as
    /// FailedCodeJoinsPerMinute, and the address test opens ConnectionsPerAddress clients and then
    /// one more.
    /// </summary>
    public async Task InitializeAsync() => m_Server = await LoopbackServer.StartAsync(settings: s =>
    {
        s.MessagesPerSecond = 50;
        s.FailedCodeJoinsPerMinute = 3;
        s.ConnectionsPerAddress = 40;
        // Stays far above the 41 connects the address test tries, so the login limit is not what
        // refuses the last one.
        s.LoginsPerMinutePerAddress = 1000;
    });

    public async Task DisposeAsync() => await m_Server.DisposeAsync();

    /// <summary>
    /// Runs a theory once with both clients on one server (false) and once across a cluster (true),
    /// so a rule enforced only inside one silo would show up.
    /// </summary>
    public static TheoryData<bool> OneServerOrCluster => new() { false, true };

    /// <summary>Where two clients connect: both to this test's server, or each to its own gateway of a two-silo cluster.</summary>
    private sealed class Gateways(LoopbackServer a, LoopbackServer b, IReadOnlyList<LoopbackServer> owned) : IAsyncDisposable
    {
        /// <summary>
        /// A and B are the same server when there is no cluster, so tests must not assume that they
        /// differ.
        /// </summary>
        public LoopbackServer A { get; } = a;
        public LoopbackServer B { get; } = b;

        /// <summary>
        /// Stops only the servers in the owned list, last one first. The list is empty in the
        /// single-server case, because m_Server belongs to the test class and is stopped by its
        /// DisposeAsync.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            foreach (var server in owned.Reverse()) await server.DisposeAsync();
        }
    }

    /// <summary>
    /// The caller must dispose the result, or the cluster's servers keep running after the test.
    /// </summary>
    private async Task<Gateways> Connect(bool cluster)
    {
        if (!cluster) return new Gateways(m_Server, m_Server, []);
        var servers = await LoopbackServer.StartClusterAsync(2, settings: s =>
        {
            // Copied from m_Server so that both theory cases run under the same limits and can
            // share their expected counts.
            s.MessagesPerSecond = m_Server.Settings.MessagesPerSecond;
            s.FailedCodeJoinsPerMinute = m_Server.Settings.FailedCodeJoinsPerMinute;
            s.ConnectionsPerAddress = m_Server.Settings.ConnectionsPerAddress;
            s.LoginsPerMinutePerAddress = m_Server.Settings.LoginsPerMinutePerAddress;
        });
        return new Gateways(servers[0], servers[1], servers);
    }

    private static KeyValuePair<string, object?> P(string key, object? value) => new(key, value);

    /// <summary>
    /// The code is both an initial property and a listed one, which lets JoinRandomRoomOperation
    /// find the room by it. Each test uses its own code, since a second room with a code already in
    /// use is refused.
    /// </summary>
    private static RealtimeRoomOptions Private(string code) => new()
    {
        MaxPlayers = 4,
        PublishUserId = true,
        ListedProperties = ["code"],
        InitialProperties = [P("code", code)],
        // A rogue asks for a room any member may write; the server's rules win.
        MasterOnlyProperties = false,
        MemberWritableProperties = ["CASH", "LOBBY_SEED"],
    };

    /// <summary>
    /// The first column only labels the row. In the UTF-8 row, 0xC3 opens a two-byte sequence but
    /// 0x28 is not a continuation byte, so decoding must fail. The size row is one byte over the
    /// limit and the depth row one level over, so both sit right at the edge of what is accepted.
    /// </summary>
    public static TheoryData<string, byte[], WebSocketMessageType, WebSocketCloseStatus> Frames => new()
    {
        { "a text frame", "hello"u8.ToArray(), WebSocketMessageType.Text, WebSocketCloseStatus.InvalidMessageType },
        { "garbage", [200, 1, 2], WebSocketMessageType.Binary, WebSocketCloseStatus.InvalidPayloadData },
        { "text that is not UTF-8", [3, 2, 0xC3, 0x28, 0, 0], WebSocketMessageType.Binary, WebSocketCloseStatus.InvalidPayloadData },
        { "maps nested too deep", Deep(RealtimeLimits.MaxDepth + 1), WebSocketMessageType.Binary, WebSocketCloseStatus.InvalidPayloadData },
        { "a frame over the size limit", new byte[RealtimeLimits.MaxFrameBytes + 1], WebSocketMessageType.Binary, WebSocketCloseStatus.MessageTooBig },
    };

    /// <summary>
    /// Builds a frame of 4 * depth + 5 bytes: two at the start, four for each level and three at
    /// the end. It has to stay below MaxFrameBytes, or the server would answer MessageTooBig
    /// instead of the expected InvalidPayloadData.
    /// </summary>
    private static byte[] Deep(int depth)
    {
        var bytes = new List<byte> { 8, 1 };
        for (int i = 0; i < depth; i++) bytes.AddRange([15, 1, 1, (byte)'x']);
        bytes.Add(0);
        bytes.AddRange([0, 1]);
        return bytes.ToArray();
    }

    [Theory]
    [MemberData(nameof(Frames))]
    public async Task A_frame_that_breaks_the_format_or_its_limits_closes_the_connection_with_a_clear_code(string why, byte[] frame,
        WebSocketMessageType type, WebSocketCloseStatus expected)
    {
        // The label is there for the test output, and this assert is its only use in the body.
        Assert.NotNull(why);
        await using var rogue = await RawClient.Connect(m_Server);
        await rogue.SendRaw(frame, type);
        Assert.Equal(expected, await rogue.UntilClosed());
    }

    [Fact]
    public async Task Without_a_hello_or_a_live_session_nothing_is_served()
    {
        // The socket itself opens, but the hello is left out, so the first operation is what ends
        // the connection.
        await using var silent = await RawClient.Connect(m_Server, hello: false);
        await silent.Send(new CreateRoomOperation(null, Private("81111"), []));
        Assert.Equal(WebSocketCloseStatus.ProtocolError, await silent.UntilClosed());

        // Uses a plain ClientWebSocket because this case fails during the HTTP upgrade, before
        // there is any socket to read a close status from.
        using var anonymous = new ClientWebSocket();
        anonymous.Options.SetRequestHeader("Authorization", "Bearer not-a-session");
        // Without this option ClientWebSocket does not keep the response status, and the 401 check
        // below could not work.
        anonymous.Options.CollectHttpResponseDetails = true;
        // Replacing "http" also turns https into wss. The path is appended without a slash because
        // Uri.ToString ends a bare host address with one.
        var uri = new Uri(m_Server.Address.ToString().Replace("http", "ws") + "rt/v1");
        await Assert.ThrowsAnyAsync<WebSocketException>(() => anonymous.ConnectAsync(uri, CancellationToken.None));
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.HttpStatusCode);
    }

    [Theory]
    [MemberData(nameof(OneServerOrCluster))]
    public async Task A_member_cannot_write_room_keys_close_hide_or_retime_the_room_claim_another_sender_or_cut_others(bool cluster)
    {
        await using var gateways = await Connect(cluster);
        await using var master = await RawClient.Connect(gateways.A);
        await using var rogue = await RawClient.Connect(gateways.B);
        // The room must exist before the rogue searches for its code, so the master's join
        // notification is awaited first.
        await master.Send(new CreateRoomOperation(null, Private("82222"), []));
        Assert.IsType<JoinedRoomNotification>(await master.Next());
        // CASH is slipped in among the rogue's own player properties. The server drops it and
        // still lets the player in.
        await rogue.Send(new JoinRandomRoomOperation([P("code", "82222")], 4, [P("PN", "Rogue"), P("CASH", 5)]));
        var joined = Assert.IsType<JoinedRoomNotification>(await rogue.Next());
        Assert.DoesNotContain(joined.Room.Players.Single(p => p.ActorNumber == 2).Properties, p => p.Key == "CASH");

        // Of the four property writes that follow, only this one may take effect. The rogue's two
        // are refused to the rogue, and the master's change of the listed code is refused to the
        // master.
        await master.Send(new SetRoomPropertiesOperation([P("CASH", 100)]));
        await rogue.Send(new SetRoomPropertiesOperation([P("CASH", 9999)]));
        await rogue.Send(new SetRoomPropertiesOperation([P("LOBBY_SEED", 1)]));
        await master.Send(new SetRoomPropertiesOperation([P("code", "83333")])); // listed keys are fixed at creation
        // Each of these three operations is answered to the rogue alone with the room's unchanged
        // settings, which gives the count of 3 below.
        await rogue.Send(new SetRoomOpenOperation(false));
        await rogue.Send(new SetRoomVisibleOperation(false));
        await rogue.Send(new SetRoomTimeToLiveOperation(1, 1));
        await rogue.Send(new SetMasterClientOperation(2));
        await rogue.Send(new CloseConnectionOperation(1));
        await rogue.Send(new SetPlayerPropertiesOperation([P("CASH", 1)]));
        // The payload names the master as its author. The event is still delivered, but under the
        // rogue's own user id and actor number.
        await rogue.Send(new RaiseEventOperation(2, new Dictionary<string, string> { ["F"] = master.UserId }, RealtimeReceivers.Others, true));
        // Both queues are read out before the asserts, since the checks that something did not
        // arrive mean little while notifications are still pending.
        var toRogue = await rogue.Drain();
        var toMaster = await master.Drain();

        Assert.Equal(2, toRogue.OfType<RoomPropertiesRefusedNotification>().Count());
        Assert.Equal(3, toRogue.OfType<RoomSettingsNotification>().Count(s => s.IsOpen && s.IsVisible && s.PlayerTtl == 0));
        Assert.Single(toMaster.OfType<RoomPropertiesRefusedNotification>());
        var changes = toMaster.OfType<RoomPropertiesNotification>().SelectMany(p => p.Changes).ToList();
        // One exact list covers all refused writes at once: 9999, LOBBY_SEED and 83333 would each
        // add an entry.
        Assert.Equal([P("CASH", 100)], changes);
        Assert.DoesNotContain(toMaster, n => n is RoomSettingsNotification or MasterSwitchedNotification or PlayerPropertiesNotification or DisconnectedNotification);
        var ev = Assert.Single(toMaster.OfType<EventNotification>());
        Assert.Equal((rogue.UserId, 2), (ev.SenderUserId, ev.SenderActorNumber)); // the server stamps the sender
        Assert.Equal(WebSocketState.Open, master.State);
    }

    [Theory]
    [MemberData(nameof(OneServerOrCluster))]
    public async Task A_taken_code_is_refused_and_code_guesses_are_limited_per_account(bool cluster)
    {
        await using var gateways = await Connect(cluster);
        await using var host = await RawClient.Connect(gateways.A);
        await using var other = await RawClient.Connect(gateways.B);
        await host.Send(new CreateRoomOperation(null, Private("84444"), []));
        Assert.IsType<JoinedRoomNotification>(await host.Next());
        // In the cluster case this request enters through the other gateway, so the code has to be
        // unique across both silos.
        await other.Send(new CreateRoomOperation(null, Private("84444"), []));
        Assert.Equal(RealtimeReturnCode.RoomNameTaken, Assert.IsType<JoinFailedNotification>(await other.Next()).ReturnCode);

        await using var guesser = await RawClient.Connect(gateways.B);
        // Three wrong codes use up FailedCodeJoinsPerMinute, and each still gets the ordinary
        // answer.
        foreach (var code in new[] { "80001", "80002", "80003" })
        {
            await guesser.Send(new JoinRandomRoomOperation([P("code", code)], 4, []));
            Assert.Equal("No match found", Assert.IsType<JoinFailedNotification>(await guesser.Next()).Message);
        }
        // This code is right and the room has free seats, yet the join is refused: once the limit
        // is reached, even a correct guess reveals nothing.
        await guesser.Send(new JoinRandomRoomOperation([P("code", "84444")], 4, []));
        Assert.StartsWith("Too many codes", Assert.IsType<JoinFailedNotification>(await guesser.Next()).Message);
    }

    [Fact]
    public async Task A_flood_of_frames_closes_the_connection_for_breaking_the_rate()
    {
        await using var rogue = await RawClient.Connect(m_Server);
        // 1000 pings are far beyond the 50 messages a second allowed. The server may close while
        // the loop is still sending, so a failing send ends the loop, and the close status is read
        // afterwards.
        for (int i = 0; i < 1000; i++)
        {
            try
            {
                await rogue.Send(new PingOperation(i));
            }
            catch (WebSocketException)
            {
                break;
            }
        }
        Assert.Equal(WebSocketCloseStatus.PolicyViolation, await rogue.UntilClosed());
    }

    [Fact]
    public async Task One_address_holds_only_so_many_connections()
    {
        var clients = new List<RawClient>();
        // The clients are collected in a list and closed in finally, so they are released even
        // when a connect or the assert fails.
        try
        {
            for (int i = 0; i < m_Server.Settings.ConnectionsPerAddress; i++) clients.Add(await RawClient.Connect(m_Server));
            await Assert.ThrowsAnyAsync<WebSocketException>(() => RawClient.Connect(m_Server));
        }
        finally
        {
            foreach (var c in clients) await c.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_member_that_cannot_keep_up_is_disconnected_and_the_room_goes_on()
    {
        // An outbox of four frames fills quickly once the slow member stops reading.
        await using var server = await LoopbackServer.StartAsync(settings: s => s.OutboxFrames = 4);
        await using var sender = await RawClient.Connect(server);
        await using var slow = await RawClient.Connect(server);
        await sender.Send(new CreateRoomOperation(null, Private("85555"), []));
        Assert.IsType<JoinedRoomNotification>(await sender.Next());
        await slow.Send(new JoinRandomRoomOperation([P("code", "85555")], 4, []));
        Assert.IsType<JoinedRoomNotification>(await slow.Next());
        // Clears what the second join caused, so that the later drain shows only what the flood
        // brought about.
        await sender.Drain();

        // The slow member reads nothing while the room talks.
        var payload = new byte[200_000];
        // Large payloads fill the socket buffers, after which frames pile up in the outbox. The
        // loop stops once the hub has dropped the slow user, and at 200 rounds (40 MB) if it never
        // does, so the test cannot hang.
        for (int i = 0; i < 200 && server.Hub.ConnectionOf(slow.UserId) != null; i++)
            await sender.Send(new RaiseEventOperation(5, payload, RealtimeReceivers.Others, true));
        var after = await sender.Drain();
        Assert.Null(server.Hub.ConnectionOf(slow.UserId));
        Assert.Contains(after, n => n is PlayerLeftNotification);
        Assert.Equal(WebSocketState.Open, sender.State);
    }
}
