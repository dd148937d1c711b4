namespace Estatery.Game.Model;

/// <summary>
/// One key of the game state: its name as the store and its peers know it, and a slot number fixed for
/// the run, by which a store may remember where it keeps the value. A key made on the fly has slot -1.
/// </summary>
public sealed class StateKey
{
    public StateKey(string name, int slot = -1)
    {
        Name = name;
        Slot = slot;
    }

    public string Name { get; }

    /// <summary>From 0 to <see cref="StateKeys.SlotCount"/> - 1 for the keys of the fixed tables; -1 otherwise.</summary>
    public int Slot { get; }

    public override string ToString() => Name;
}
