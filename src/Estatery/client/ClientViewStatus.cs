namespace Estatery.Client;

/// <summary>A client view state's progress; only <see cref="Busy"/> holds back the next request.</summary>
public enum ClientViewStatus
{
    Busy = 0,
    WaitingForInput = 1,
    WaitingForMessage = 2,
    Finished = 3,
}
