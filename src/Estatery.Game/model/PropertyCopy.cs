namespace Estatery.Game.Model;

/// <summary>
/// A reader's copy of a store's integer pairs, in the store's order, that the store brings up to date
/// (<see cref="IPropertyManager.RefreshCopy"/>), writing only what changed where it can tell.
/// </summary>
public sealed class PropertyCopy
{
    public List<KeyValuePair<string, int>> Pairs { get; } = new();

    // The store's own marks of what the pairs hold: whose values, as of which versions, and each of the
    // store's places' pair (-1 where it holds no integer). Null Source: nothing to bring up to date.
    public object? Source;
    public int Version;
    public int KeysVersion;
    public int[] PairAtPlace = [];
}
