using System.Runtime.CompilerServices;

namespace Estatery.Game.Model;

/// <summary>
/// Where the first row of each key sits in a data table, for look-ups by id that check the row they land on
/// (a row replaced or edited since is never answered from the places).
/// </summary>
internal static class RowPlaces
{
    /// <summary>The place of the first row of each key, -1 where none; keys below zero are not kept.</summary>
    public static int[] Of<T>(T[] rows, Func<T, int> key) where T : class
    {
        int size = 0;
        foreach (var row in rows)
        {
            if (row != null) size = Math.Max(size, key(row) + 1);
        }
        var places = new int[size];
        Array.Fill(places, -1);
        for (int i = rows.Length - 1; i >= 0; i--)
        {
            if (rows[i] is { } row && key(row) >= 0) places[key(row)] = i;
        }
        return places;
    }

    /// <summary>The remembered place of <paramref name="id"/> inside a table of <paramref name="rows"/> rows, or -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int At(int[] places, int id, int rows) =>
        (uint)id < (uint)places.Length && places[id] is var at and >= 0 && at < rows ? at : -1;
}
