namespace Estatery.Engine;

/// <summary>
/// Helps plain components be copied when their object is instantiated from a template: a member-wise copy
/// with the engine's life-cycle state cleared. Components that point at other components (controls, popups)
/// are built by template functions instead.
/// </summary>
internal static class ComponentCopy
{
    public static T Reset<T>(T copy) where T : Component
    {
        copy.SceneObject = null!;
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledCalled = false;
        copy.RunningRoutines = 0;
        copy.IsDestroyed = false;
        copy.RegistryIndex = -1;
        copy.PassMember = copy.PassSlot = ComponentPasses.None;
        return copy;
    }
}
