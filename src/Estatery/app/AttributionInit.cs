using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// Start of the install-attribution service. There is no such service on this platform: starting it only
/// records that it was started, so the consent rule can be seen to hold.
/// </summary>
public class AttributionInit
{
    public bool IsStarted { get; private set; }

    public void InitPlugin() => SetupPlugin(false);

    public void SetupPlugin(bool unused)
    {
        IsStarted = true;
        Log.Debug("[AttributionInit] Attribution started");
    }
}
