using System.Collections.Concurrent;
using System.Globalization;

namespace Estatery.Game.Model;

/// <summary>
/// The game state's property keys (a prefix and a player, tile or deed number, sometimes a field number),
/// made once per process: a query builds no string. Numbers outside the table are built as before.
/// </summary>
internal static class StateKeys
{
    private const int kTableSize = 128;

    private static readonly ConcurrentDictionary<string, string[]> s_Tables = new(StringComparer.Ordinal);

    /// <summary>The prefix followed by the number in invariant digits.</summary>
    public static string Of(string prefix, int number)
    {
        if ((uint)number >= kTableSize) return prefix + number.ToString(CultureInfo.InvariantCulture);
        var table = s_Tables.GetOrAdd(prefix, static p =>
        {
            var keys = new string[kTableSize];
            for (int i = 0; i < keys.Length; i++) keys[i] = p + i.ToString(CultureInfo.InvariantCulture);
            return keys;
        });
        return table[number];
    }

    /// <summary>The prefix followed by the number and the field, each in invariant digits.</summary>
    public static string Of(string prefix, int number, int field) => Of(Of(prefix, number), field);
}
