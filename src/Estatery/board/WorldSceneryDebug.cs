/*
 * Puts a command on the debug console from Awake until OnDestroy; the command switches this
 * component's own scene object on or off.
 */
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Debug-console command: shows or hides the whole scenery.</summary>
public class WorldSceneryDebug : Component
{
    protected internal override void Awake() => DebugConsole.Of(Host).RegisterObject(this);

    protected internal override void OnDestroy() => DebugConsole.Of(Host).UnregisterObject(this);

    [DebugCommand]
    public void ToggleSceneryOnOff(bool turnOn) => SceneObject.SetActive(turnOn);
}
