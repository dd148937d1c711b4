/*
 * Pins the exact order SeededShuffle gives for a seed, since peers that shuffle with the same seed
 * must end up with the same cards. SubtractiveReference repeats the generator's arithmetic by hand
 * and ReferenceShuffle repeats the swaps, so the real shuffle and System.Random can be compared
 * with code that does not depend on the runtime. Other tests use fixed known orders, seeds of
 * equal magnitude, very short lists and other element types.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Kit;

public class SeededShuffleTests
{
    // The generator's steps written out independently of the runtime, so a runtime that changed its
    // seeded generator would be caught here rather than by peers dealing different cards.
    private sealed class SubtractiveReference
    {
        private const int MBIG = int.MaxValue;
        private const int MSEED = 161803398;
        /// <summary>
        /// Slots 1 to 55 are used; slot 0 stays idle, which keeps the index arithmetic one-based.
        /// </summary>
        private readonly int[] m_A = new int[56];
        private int m_Inext;
        private int m_Inextp;

        public SubtractiveReference(int seed)
        {
            // Math.Abs throws for int.MinValue, as its magnitude does not fit an int, so that seed
            // shares the table of int.MaxValue.
            int s = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
            int mj = unchecked(MSEED - s);
            m_A[55] = mj;
            int mk = 1;
            for (int i = 1; i <= 54; i++)
            {
                // 21 and 55 have no common factor, so i from 1 to 54 reaches each slot from 1 to
                // 54 once: 21, 42, 8 and so on.
                int ii = 21 * i % 55;
                m_A[ii] = mk;
                mk = unchecked(mj - mk);
                if (mk < 0) mk = unchecked(mk + MBIG);
                mj = m_A[ii];
            }
            for (int k = 0; k < 4; k++)
            {
                for (int i = 1; i <= 55; i++)
                {
                    // The partner slot is 31 ahead and wraps: i = 1 uses 32, i = 24 uses 55 and i
                    // = 25 uses 1. Entries change in place, so later ones build on those already
                    // updated and the order of the loop matters.
                    m_A[i] = unchecked(m_A[i] - m_A[1 + (i + 30) % 55]);
                    if (m_A[i] < 0) m_A[i] = unchecked(m_A[i] + MBIG);
                }
            }
            m_Inext = 0;
            // The two indices stay 21 apart around the table. Both move before use, so the first
            // draw reads slots 1 and 22.
            m_Inextp = 21;
        }

        private int RawDraw()
        {
            if (++m_Inext >= 56) m_Inext = 1;
            if (++m_Inextp >= 56) m_Inextp = 1;
            int r = unchecked(m_A[m_Inext] - m_A[m_Inextp]);
            // Keeps the draw below MBIG, so the fraction in Next stays under 1 and the result
            // under n.
            if (r == MBIG) r = MBIG - 1;
            if (r < 0) r = unchecked(r + MBIG);
            m_A[m_Inext] = r;
            return r;
        }

        /// <summary>
        /// Scales to a fraction first and then by n. Regrouping the product could change the
        /// rounding and so the result.
        /// </summary>
        public int Next(int n) => (int)(RawDraw() * (1.0 / MBIG) * n);
    }

    private static void ReferenceShuffle<T>(IList<T> list, int seed)
    {
        var g = new SubtractiveReference(seed);
        // Works from the end: ten items draw k from 0 to 9 and swap slot k with slot 9, then draw
        // from 0 to 8, making nine draws in all. k may equal the last slot, which leaves that item
        // in place.
        for (int n = list.Count; n > 1;)
        {
            int k = g.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// Includes zero, both int limits and seeds at or next to MSEED, where the first table entry
    /// becomes 0 or -1.
    /// </summary>
    public static readonly TheoryData<int> Seeds = new()
    {
        0, 1, 42, 5, -5, 7, 161803398, -161803398, 161803399, int.MaxValue, int.MinValue, int.MinValue + 1, 1_000_003, -987_654_321,
    };

    [Theory]
    [InlineData(0, new[] { 0, 4, 5, 8, 2, 1, 3, 6, 9, 7 })]
    [InlineData(1, new[] { 6, 8, 4, 1, 9, 7, 5, 3, 0, 2 })]
    [InlineData(42, new[] { 9, 0, 4, 2, 5, 7, 3, 8, 1, 6 })]
    public void Ten_integers_shuffle_to_the_known_orders(int seed, int[] expected)
    {
        var list = Enumerable.Range(0, 10).ToList();
        list.SeededShuffle(seed);
        Assert.Equal(expected, list);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Shuffle_matches_the_generator_rule_bit_for_bit(int seed)
    {
        // A list of n items takes n - 1 draws, so 56 uses the 55 slots once and 57 is the first
        // size to wrap round.
        foreach (int count in new[] { 2, 3, 10, 40, 56, 57, 200 })
        {
            var expected = Enumerable.Range(0, count).ToList();
            ReferenceShuffle(expected, seed);
            var actual = Enumerable.Range(0, count).ToList();
            actual.SeededShuffle(seed);
            Assert.Equal(expected, actual);
        }

        // The raw bounded draws too, well past one turn of the 55-entry table.
        var runtime = new System.Random(seed);
        var reference = new SubtractiveReference(seed);
        for (int i = 0; i < 500; i++)
        {
            // A bound of int.MaxValue shows almost the whole raw draw, where small bounds would
            // hide a slight difference.
            int bound = i % 7 == 0 ? int.MaxValue : i + 1;
            Assert.Equal(reference.Next(bound), runtime.Next(bound));
        }
    }

    [Theory]
    [InlineData(5, -5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(123456, -123456)]
    public void Seeds_with_the_same_magnitude_give_the_same_order(int a, int b)
    {
        var first = Enumerable.Range(0, 40).ToList();
        var second = Enumerable.Range(0, 40).ToList();
        first.SeededShuffle(a);
        second.SeededShuffle(b);
        Assert.Equal(first, second);
        // Guards against a shuffle that does nothing, which would also make the two lists equal.
        Assert.NotEqual(Enumerable.Range(0, 40), first);
    }

    [Fact]
    public void Lists_of_no_or_one_item_stay_as_they_are()
    {
        var empty = new List<string>();
        empty.SeededShuffle(3);
        Assert.Empty(empty);

        var one = new List<string> { "only" };
        // Even the seed whose magnitude overflows must not throw here.
        one.SeededShuffle(int.MinValue);
        Assert.Equal(["only"], one);
    }

    [Fact]
    public void Arrays_and_lists_of_other_types_shuffle_the_same_way()
    {
        var names = new[] { "a", "b", "c", "d", "e", "f", "g", "h", "i", "j" };
        names.SeededShuffle(42);
        // The same moves as the integer row for seed 42: 9, 0, 4 there is j, a, e here, so the
        // order depends on seed and count, not on the items.
        Assert.Equal(new[] { "j", "a", "e", "c", "f", "h", "d", "i", "b", "g" }, names);
    }
}
