using Orleans;

namespace Estatery.Server.Cluster;

/// <summary>One private code: the live room that holds it, so no two rooms of the cluster share a code.</summary>
internal sealed class CodeGrain : Grain, ICodeGrain
{
    private string? m_Room;

    public Task<bool> Claim(string room)
    {
        if (m_Room != null && m_Room != room) return Task.FromResult(false);
        m_Room = room;
        // The claim is this grain's memory: it stays until the room gives the code up.
        DelayDeactivation(TimeSpan.MaxValue);
        return Task.FromResult(true);
    }

    public Task Release(string room)
    {
        if (m_Room != room) return Task.CompletedTask;
        m_Room = null;
        DeactivateOnIdle();
        return Task.CompletedTask;
    }

    public Task<string?> Room()
    {
        if (m_Room == null) DeactivateOnIdle();
        return Task.FromResult(m_Room);
    }
}
