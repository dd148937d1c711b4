using Estatery.Engine;

namespace Estatery.Tests.Model;

/// <summary>A fresh engine host made current on the test thread for the test's duration.</summary>
internal sealed class HostScope : IDisposable
{
    private readonly EngineHost? m_Previous;

    public HostScope()
    {
        Host = new EngineHost();
        m_Previous = EngineHost.Use(Host);
    }

    public EngineHost Host { get; }

    public IReadOnlyList<string> NonFatals => Host.CrashReports.NonFatals;

    public void Dispose() => EngineHost.Use(m_Previous);
}
