namespace Estatery.Realtime;

/// <summary>Who receives a realtime event.</summary>
public enum RealtimeReceivers
{
    /// <summary>Every active member of the room, the sender included.</summary>
    All = 0,

    /// <summary>Every active member except the sender.</summary>
    Others = 1,

    /// <summary>Only the room's master client (the sender itself when it is the master).</summary>
    MasterClient = 2,
}
