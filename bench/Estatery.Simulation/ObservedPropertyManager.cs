using Estatery.Game.Model;

namespace Estatery.Simulation;

/// <summary>The game state's store with a flag that tells whether any value changed since it was last cleared.</summary>
public sealed class ObservedPropertyManager(IPropertyManager inner) : IPropertyManager
{
    public bool IsChanged { get; private set; }

    public void ClearChanged() => IsChanged = false;

    public int GetProperty(string propertyName) => inner.GetProperty(propertyName);

    public void SetProperty(string propertyName, int propertyValue)
    {
        if (inner.GetProperty(propertyName) != propertyValue) IsChanged = true;
        inner.SetProperty(propertyName, propertyValue);
    }

    public Dictionary<string, int> GetAllProperties() => inner.GetAllProperties();
}
