namespace Estatery.Server;

/// <summary>
/// The clock of the game's server (sessions, seats and rooms): its own service, so a test's fake clock
/// moves the game's time and never the cluster runtime's own timers.
/// </summary>
public sealed class ServerClock(TimeProvider time)
{
    public TimeProvider Time { get; } = time;
}
