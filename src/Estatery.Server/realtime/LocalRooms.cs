/*
 * Carries out one connection's room operations against the RoomActors in this process. Handle
 * sends joins and leaves to their own methods and runs the rest on the current room. Work on a
 * RoomCore goes through RoomActor.Run, while m_Room and m_Member record where this connection
 * sits: Enter sets them together and LeaveRoom clears them together. The hub supplies rooms,
 * tokens and the limits on code joins.
 */
using Estatery.Realtime;

namespace Estatery.Server.Realtime;

/// <summary>A connection's rooms when they are room actors of this process.</summary>
internal sealed class LocalRooms(ClientConnection connection, RealtimeHub hub) : IConnectionRooms
{
    private RoomActor? m_Room;
    private RoomMember? m_Member;

    private string UserId => connection.UserId;
    /// <summary>
    /// Not null by the time Handle runs, because ClientConnection closes a client whose earlier
    /// frames gave no valid hello.
    /// </summary>
    private string GameVersion => connection.GameVersion!;

    public Task Handle(RealtimeOperation op, byte[] frame)
    {
        switch (op)
        {
            case CreateRoomOperation c: return CreateRoom(c);
            case JoinRoomOperation j: return JoinRoom(j);
            case JoinRandomRoomOperation j: return JoinRandom(j);
            case LeaveRoomOperation l: return LeaveRoom(l.BecomeInactive, announce: true);
            case CloseConnectionOperation c: return CloseOther(c.ActorNumber);
        }
        // Copied to locals because the lambda runs later on the room's task, and LeaveRoom may
        // have cleared the fields by then.
        var room = m_Room;
        var me = m_Member;
        // An operation sent outside a room, or one that is not a room operation, is dropped
        // without a reply.
        if (room == null || me == null || !RoomOperations.IsInRoom(op)) return Task.CompletedTask;
        return room.Run((core, output) => RoomOperations.Apply(core, me, op, output), false, RoomOperations.ChangesListing(op));
    }

    /// <summary>
    /// The end of a connection is not announced, unlike a leave the client asks for in Handle.
    /// </summary>
    public Task Leave(bool inactive) => LeaveRoom(inactive, announce: false);

    public void Dispose() { }

    private void JoinFailed(JoinKind kind, int code, string message) => connection.Post(new JoinFailedNotification(kind, code, message));

    private async Task CreateRoom(CreateRoomOperation c)
    {
        if (m_Room != null)
        {
            JoinFailed(JoinKind.Create, RealtimeReturnCode.AlreadyInRoom, "Already in a room");
            return;
        }
        // The hub checks the options and private code and lists the room before its creator has a
        // seat.
        var room = hub.CreateRoom(GameVersion, c.Options, out int code, out string failure);
        if (room == null)
        {
            hub.Warn("Realtime: refused a room of " + UserId + ": " + failure);
            JoinFailed(JoinKind.Create, code, failure);
            return;
        }
        await Enter(room, c).ConfigureAwait(false);
    }

    private async Task JoinRoom(JoinRoomOperation j)
    {
        if (m_Room != null)
        {
            JoinFailed(JoinKind.ByName, RealtimeReturnCode.AlreadyInRoom, "Already in a room");
            return;
        }
        var room = hub.FindRoom(j.RoomName);
        // Names are drawn by the server: by name a user only takes up the seat held for it.
        if (room == null)
        {
            JoinFailed(JoinKind.ByName, j.RejoinOnly ? RealtimeReturnCode.RejoinNotPossible : RealtimeReturnCode.RoomDoesNotExist, "No seat held for this user");
            return;
        }
        // The room may have ended after FindRoom returned it; its listing tells that case apart
        // from a refusal by a live room.
        if (!await Enter(room, j).ConfigureAwait(false) && room.Listing.IsGone)
            JoinFailed(JoinKind.ByName, RealtimeReturnCode.RoomDoesNotExist, "Room does not exist");
    }

    private async Task JoinRandom(JoinRandomRoomOperation j)
    {
        // A refused try returns before CodeFailed, so it does not add to the count: with a limit
        // of 5, the sixth try in the window is turned away and the count stays at 5.
        if (hub.RandomJoinRefusal(m_Room != null, UserId, j.Expected, out bool byCode) is { } refused)
        {
            JoinFailed(JoinKind.Random, refused.Code, refused.Message);
            return;
        }
        // Listings can be out of date by the time of the join, so each room decides again in Enter
        // and the next one is tried when it refuses.
        foreach (var room in hub.Candidates(GameVersion, j.Expected, j.ExpectedMaxPlayers))
            if (await Enter(room, j).ConfigureAwait(false)) return;
        if (byCode) hub.CodeFailed(UserId);
        JoinFailed(JoinKind.Random, RealtimeReturnCode.NoMatchFound, "No match found");
    }

    /// <summary>Seats this user in the room on the room's task when the join may land there.</summary>
    private async Task<bool> Enter(RoomActor room, RealtimeOperation join)
    {
        // Every attempt draws a new token, so trying three rooms uses three. The fields change
        // only after a success, which leaves the connection roomless after a refusal.
        long token = hub.NextToken();
        var member = await room.Run((core, output) => RoomOperations.TryEnter(core, connection, UserId, GameVersion, join, token, output), null)
            .ConfigureAwait(false);
        if (member == null) return false;
        m_Room = room;
        m_Member = member;
        return true;
    }

    private async Task LeaveRoom(bool inactive, bool announce)
    {
        var room = m_Room;
        var me = m_Member;
        // Cleared before the await, so a second leave finds nothing to do. This happens when
        // EndAsync has already left and RunAsync leaves again as it finishes.
        m_Room = null;
        m_Member = null;
        if (room == null || me == null) return;
        await room.Run((core, output) =>
        {
            RoomOperations.Leave(core, me, connection, inactive, announce, room.NowMs, output);
            return true;
        }, false).ConfigureAwait(false);
    }

    private async Task CloseOther(int actorNumber)
    {
        var room = m_Room;
        var me = m_Member;
        if (room == null || me == null) return;
        var target = await room.Run((core, _) => core.CloseConnection(me, actorNumber), null).ConfigureAwait(false);
        // Ended after Run has returned, not inside it: EndAsync makes the target leave through a
        // Run of its own on the same room.
        if (target is ClientConnection other) await other.EndAsync(RealtimeDisconnectCause.RemovedByMaster).ConfigureAwait(false);
    }
}
