using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Debug-console command: shows or hides the whole scenery.</summary>
public class WorldSceneryDebug : Component
{
    public void ToggleSceneryOnOff(bool turnOn) => SceneObject.SetActive(turnOn);
}
