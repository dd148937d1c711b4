using Estatery.Engine;

namespace Estatery.Tests.Kit;

/// <summary>Makes a host current on the test thread and restores the previous one when disposed.</summary>
internal sealed class HostScope : IDisposable
{
    private readonly EngineHost? m_Previous;

    public HostScope(EngineHost host)
    {
        Host = host;
        m_Previous = EngineHost.Use(host);
    }

    public EngineHost Host { get; }

    /// <summary>Steps frames until <paramref name="done"/> holds; false if it never did within a generous bound.</summary>
    public bool StepUntil(Func<bool> done, int maxMilliseconds = 20000)
    {
        var deadline = Environment.TickCount64 + maxMilliseconds;
        while (!done())
        {
            if (Environment.TickCount64 > deadline) return false;
            Thread.Sleep(2);
            Host.Step(1f / 30f);
        }
        return true;
    }

    public void Dispose() => EngineHost.Use(m_Previous);
}
