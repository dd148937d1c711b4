namespace Estatery.Realtime;

/// <summary>Return codes of failed room operations.</summary>
public static class RealtimeReturnCode
{
    /// <summary>A random join found no room with the expected properties and player count.</summary>
    public const int NoMatchFound = 32760;

    public const int RoomFull = 32701;
    public const int RoomClosed = 32702;
    public const int RoomDoesNotExist = 32703;

    /// <summary>A rejoin found no seat held for this user in the room.</summary>
    public const int RejoinNotPossible = 32704;

    public const int RoomNameTaken = 32705;
    public const int AlreadyInRoom = 32706;
    public const int InvalidOperation = 32707;
}
