using Estatery.Realtime;

namespace Estatery.Server.Realtime;

/// <summary>
/// What a member's operation does to its room, the same wherever the room runs (a room actor of this
/// process or a room grain of a cluster): the host decodes the frame, stamps the member, and calls here.
/// </summary>
internal static class RoomOperations
{
    /// <summary>True for the operations a member sends to the room it is in.</summary>
    public static bool IsInRoom(RealtimeOperation op) => op is SetRoomPropertiesOperation or SetPlayerPropertiesOperation or RaiseEventOperation
        or SetRoomOpenOperation or SetRoomVisibleOperation or SetRoomTimeToLiveOperation or SetMasterClientOperation or SetRoomSceneOperation;

    /// <summary>True for the in-room operations that may change what matchmaking reads of the room.</summary>
    public static bool ChangesListing(RealtimeOperation op) => op is SetRoomOpenOperation or SetRoomVisibleOperation;

    public static bool Apply(RoomCore core, RoomMember me, RealtimeOperation op, List<RoomDelivery> output) => op switch
    {
        SetRoomPropertiesOperation s => core.SetRoomProperties(me, s.Changes, output),
        SetPlayerPropertiesOperation s => core.SetPlayerProperties(me, s.Changes, output),
        RaiseEventOperation e => core.RaiseEvent(me, e.Code, e.Payload, e.Receivers, e.Reliable, output),
        SetRoomOpenOperation s => core.SetOpen(me, s.IsOpen, output),
        SetRoomVisibleOperation s => core.SetVisible(me, s.IsVisible, output),
        SetRoomTimeToLiveOperation s => core.SetTimeToLive(me, s.PlayerTtl, s.EmptyRoomTtl, output),
        SetMasterClientOperation s => core.SetMasterClient(me, s.ActorNumber, output),
        SetRoomSceneOperation s => core.SetScene(me, s.SceneName, output),
        _ => false,
    };

    /// <summary>
    /// Seats the user when the join may land here: any new room for its maker, by name only a seat held for
    /// the user, by a random join only a matching room the user is not in. Only a join by name hears why not.
    /// </summary>
    public static RoomMember? TryEnter(RoomCore core, IRealtimeInbox inbox, string userId, string gameVersion, RealtimeOperation join, long token,
        List<RoomDelivery> output)
    {
        IReadOnlyList<KeyValuePair<string, object?>> props;
        int code;
        switch (join)
        {
            case CreateRoomOperation c:
                props = c.PlayerProperties;
                code = 0;
                break;
            case JoinRoomOperation j:
                props = j.PlayerProperties;
                code = core.CanEnter(userId, gameVersion, true, out _);
                if (code != 0)
                {
                    output.Add(new(inbox, new JoinFailedNotification(JoinKind.ByName, code,
                        code == RealtimeReturnCode.RejoinNotPossible ? "No seat held for this user" : "Cannot join that room")));
                    return null;
                }
                break;
            case JoinRandomRoomOperation j:
                props = j.PlayerProperties;
                code = core.Matches(gameVersion, j.Expected, j.ExpectedMaxPlayers) && core.CanEnter(userId, gameVersion, false, out var seat) == 0 && seat == null
                    ? 0
                    : RealtimeReturnCode.NoMatchFound;
                if (code != 0) return null;
                break;
            default:
                return null;
        }
        core.CanEnter(userId, gameVersion, false, out var held);
        return core.Enter(inbox, userId, held, props, token, output);
    }

    /// <summary>The member goes; when it asked to leave, it hears that it left and is back in the lobby.</summary>
    public static void Leave(RoomCore core, RoomMember me, IRealtimeInbox inbox, bool inactive, bool announce, long nowMs, List<RoomDelivery> output)
    {
        long token = me.Token;
        core.Depart(me, inactive, nowMs, output);
        if (!announce) return;
        output.Add(new(inbox, new LeftRoomNotification(token)));
        output.Add(new(inbox, new ConnectedToMasterNotification()));
    }
}
