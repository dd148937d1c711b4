using Estatery.Engine;

namespace Estatery.Tests.Engine;

/// <summary>
/// Runs an action on one frame from its own update: before or after the component under test, by when it was
/// added. Tests use it to give a resting component work from inside the update pass.
/// </summary>
internal sealed class FrameScript : Component
{
    public Action? Act;
    public long OnFrame = -1;

    protected internal override void Update()
    {
        if (Host.Time.FrameCount == OnFrame) Act?.Invoke();
    }
}
