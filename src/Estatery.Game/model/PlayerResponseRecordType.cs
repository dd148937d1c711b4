namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum PlayerResponseRecordType
{
    NotRequired = 0,
    Waiting = 1,
    Received = 2,
}
