using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.Messages;

/// <summary>
/// Runs a test body as a freshly launched game: its own engine host, so crash keys and reports stay the
/// test's own, and the message registry readied with ids from 0.
/// </summary>
internal static class MessageTestHost
{
    public static EngineHost Run(Action<EngineHost> body)
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            GameMessage.Initialise();
            body(host);
        }
        finally
        {
            EngineHost.Use(previous);
        }
        return host;
    }
}
