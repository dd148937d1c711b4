namespace Estatery.Engine;

public static class ListExtensions
{
    /// <summary>
    /// Shuffles <paramref name="list"/> in place, from the last item down, with the runtime's seeded
    /// generator. Every peer must get the same order from the same list and seed, so the generator is
    /// always <c>new System.Random(seed)</c> itself (never a subclass or the shared instance).
    /// </summary>
    public static void SeededShuffle<T>(this IList<T> list, int seed)
    {
        ArgumentNullException.ThrowIfNull(list);
        int n = list.Count;
        if (n < 2) return;
        var random = new System.Random(seed);
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
