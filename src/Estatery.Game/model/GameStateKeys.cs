namespace Estatery.Game.Model;

/// <summary>The names of the game state's keys: a fixed name, or a prefix followed by a number.</summary>
public static class GameStateKeys
{
    private static readonly HashSet<string> s_Names = new(StringComparer.Ordinal)
    {
        "AS1", "AS2", "AS3", "AS4", "AS5", "CMID", "CPID", "CRRID", "DCID", "DICE", "DRC", "EUI", "FPP", "GIR", "GOJC", "ISA",
        "PSI", "RSI", "SEED",
    };

    // Each is followed by a player, slot, deed or deck number (and, for CDD and PMT, a field digit).
    private static readonly HashSet<string> s_NumberedPrefixes = new(StringComparer.Ordinal)
    {
        "CDD", "FW", "GOJRC", "M", "PCS", "PIA", "PLS", "PMT", "POS", "PRT", "RP", "RR", "RS", "SRR", "TDO", "TDS", "TIB", "TO",
    };

    /// <summary>Whether the key is one the game state reads or writes.</summary>
    public static bool IsGameStateKey(string key)
    {
        if (string.IsNullOrEmpty(key)) return false;
        if (s_Names.Contains(key)) return true;
        int digits = key.Length;
        while (digits > 0 && char.IsAsciiDigit(key[digits - 1])) digits--;
        if (digits == key.Length) return false;
        // A negative number ("M-1") is written when a caller passes -1 for a missing player.
        int prefixEnd = digits > 0 && key[digits - 1] == '-' ? digits - 1 : digits;
        return prefixEnd > 0 && s_NumberedPrefixes.Contains(key[..prefixEnd]);
    }
}
