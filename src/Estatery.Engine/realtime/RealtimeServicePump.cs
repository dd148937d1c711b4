using Estatery.Realtime;
namespace Estatery.Engine.Realtime;

/// <summary>
/// Dispatches a realtime service's incoming traffic once per frame of the device that owns it, so every
/// notification and event arrives on that device's main thread.
/// </summary>
public sealed class RealtimeServicePump : Component
{
    public IRealtimeService? Service { get; set; }

    protected internal override void Update() => Service?.DispatchIncoming();
}
