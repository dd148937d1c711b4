namespace Estatery.Game.Model;

/// <summary>
/// The integer key-value store that holds the game state. Keys are case-sensitive.
/// </summary>
public interface IPropertyManager
{
    /// <summary>The value under the key; -1 when the key is missing.</summary>
    int GetProperty(string propertyName);

    /// <summary>Stores the value. A store that does not own the state (not the master) drops the write silently.</summary>
    void SetProperty(string propertyName, int propertyValue);

    /// <summary>Every integer key of the store with its value.</summary>
    Dictionary<string, int> GetAllProperties();
}
