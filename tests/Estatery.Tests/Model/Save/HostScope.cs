using Estatery.Engine;

namespace Estatery.Tests.Model.Save;

/// <summary>A fresh host (and so a fresh in-memory preference store) current on this thread until disposed.</summary>
internal sealed class HostScope : IDisposable
{
    private readonly EngineHost? m_Previous;

    public HostScope()
    {
        Host = new EngineHost();
        m_Previous = EngineHost.Use(Host);
    }

    public EngineHost Host { get; }

    public void Dispose() => EngineHost.Use(m_Previous);
}
