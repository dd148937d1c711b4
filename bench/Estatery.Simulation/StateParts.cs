using Estatery.Game.Model;

namespace Estatery.Simulation;

/// <summary>The parts of the game state a snapshot reads, by the keys that hold them.</summary>
[Flags]
public enum StateParts
{
    None = 0,

    /// <summary>Cash, positions and the order of going bankrupt.</summary>
    Players = 1,

    /// <summary>Deeds' owners and states; the jail cards' holders are kept under the same keys.</summary>
    Deeds = 2,

    /// <summary>The decks' details.</summary>
    Decks = 4,

    /// <summary>The referee's state stack.</summary>
    Stack = 8,

    /// <summary>The payment stack.</summary>
    Payments = 16,

    /// <summary>The turn order and its current slot.</summary>
    Turn = 32,

    /// <summary>The pot, the drawn card and the message number.</summary>
    Other = 64,

    All = Players | Deeds | Decks | Stack | Payments | Turn | Other,
}

/// <summary>Which part a key of the state belongs to.</summary>
public static class StatePartsOf
{
    private static readonly StateParts[] s_BySlot = BuildBySlot();

    private static StateParts[] BuildBySlot()
    {
        var parts = new StateParts[StateKeys.SlotCount];
        void Mark(StateKeys.Table table, StateParts part)
        {
            for (int i = 0; i < StateKeys.kTableSize; i++) parts[table[i].Slot] = part;
        }
        void MarkFields(StateKeys.FieldTable table, StateParts part)
        {
            for (int i = 0; i < StateKeys.kTableSize; i++)
                for (int f = 0; f < StateKeys.kFieldCount; f++) parts[table[i, f].Slot] = part;
        }
        Mark(StateKeys.M, StateParts.Players);
        Mark(StateKeys.POS, StateParts.Players);
        Mark(StateKeys.PLS, StateParts.Players);
        Mark(StateKeys.TDO, StateParts.Deeds);
        Mark(StateKeys.TDS, StateParts.Deeds);
        MarkFields(StateKeys.CDD, StateParts.Decks);
        Mark(StateKeys.RS, StateParts.Stack);
        parts[StateKeys.RSI.Slot] = StateParts.Stack;
        MarkFields(StateKeys.PMT, StateParts.Payments);
        parts[StateKeys.PSI.Slot] = StateParts.Payments;
        Mark(StateKeys.TO, StateParts.Turn);
        parts[StateKeys.CPID.Slot] = StateParts.Turn;
        parts[StateKeys.FPP.Slot] = StateParts.Other;
        parts[StateKeys.DCID.Slot] = StateParts.Other;
        parts[StateKeys.CMID.Slot] = StateParts.Other;
        return parts;
    }

    /// <summary>The key's part; <see cref="StateParts.None"/> for a key no snapshot reads, every part for a key outside the fixed tables.</summary>
    public static StateParts Of(StateKey key) => key.Slot >= 0 ? s_BySlot[key.Slot] : Of(key.Name);

    public static StateParts Of(string name)
    {
        int slot = StateKeys.SlotOf(name);
        return slot >= 0 ? s_BySlot[slot] : StateParts.All;
    }
}
