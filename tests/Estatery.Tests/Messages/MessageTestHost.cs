using Estatery.Engine;

namespace Estatery.Tests.Messages;

/// <summary>Runs a test body with its own engine host so crash keys and reports stay the test's own.</summary>
internal static class MessageTestHost
{
    public static EngineHost Run(Action<EngineHost> body)
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            body(host);
        }
        finally
        {
            EngineHost.Use(previous);
        }
        return host;
    }
}
