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

    /// <summary>The value under the key, as <see cref="GetProperty(string)"/>; a store may find it by the key's slot.</summary>
    int GetProperty(StateKey key) => GetProperty(key.Name);

    /// <summary>Stores the value under the key, as <see cref="SetProperty(string, int)"/>.</summary>
    void SetProperty(StateKey key, int propertyValue) => SetProperty(key.Name, propertyValue);

    /// <summary>
    /// Opens a batch: the writes until the matching <see cref="EndWrites"/> may go out together (reads see them
    /// at once). Batches nest; a store that sends every write at once ignores them.
    /// </summary>
    void BeginWrites() { }

    /// <summary>Closes a batch; the outermost sends what it held back.</summary>
    void EndWrites() { }

    /// <summary>
    /// Before a message leaves this device: what an open batch holds back reaches the other members first. With no
    /// other member to read it (offline), a store may keep it to the batch's end.
    /// </summary>
    void FlushWrites() { }

    /// <summary>Every integer key with its value, in the order of <see cref="GetAllProperties"/>, into the list (cleared first).</summary>
    void CopyAllProperties(List<KeyValuePair<string, int>> into)
    {
        into.Clear();
        foreach (var pair in GetAllProperties()) into.Add(pair);
    }

    /// <summary>
    /// Brings the copy to the store's pairs, as <see cref="CopyAllProperties"/> would copy them; true when the
    /// copy's keys stayed the same, in the same order (only values were written), false when copied afresh.
    /// </summary>
    bool RefreshCopy(PropertyCopy copy)
    {
        CopyAllProperties(copy.Pairs);
        copy.Source = null;
        return false;
    }
}
