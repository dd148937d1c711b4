/*
 * Checks how NameGenerator builds player names from word lists and random draws. One test
 * generates thousands of names from a seeded host and verifies their form, while others use
 * ScriptedRandom to replay chosen draws and so reach the rejected numbers and the exact branch
 * limits. The last test pins the sizes and forms of the word lists, on which the index ranges
 * depend.
 */
using System.Text.RegularExpressions;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Kit;

public class NameGeneratorTests
{
    /// <summary>Answers draws from scripted queues, recording each request.</summary>
    private sealed class ScriptedRandom(IEnumerable<int> ints, IEnumerable<float> floats) : IRandomSource
    {
        /// <summary>
        /// Answers are used up in order, and Dequeue throws on an empty queue, so a generator that
        /// draws more often than scripted fails the test.
        /// </summary>
        private readonly Queue<int> m_Ints = new(ints);
        private readonly Queue<float> m_Floats = new(floats);
        public readonly List<(int Min, int Max)> IntRequests = new();

        public void InitState(int seed) { }
        public float Range(float minInclusive, float maxInclusive) => m_Floats.Dequeue();

        public int Range(int minInclusive, int maxExclusive)
        {
            IntRequests.Add((minInclusive, maxExclusive));
            return m_Ints.Dequeue();
        }
    }

    [Fact]
    public void Generated_names_are_an_adjective_a_noun_and_three_digits_never_420_or_666()
    {
        using var scope = new HostScope(new EngineHost(seed: 11));
        var shape = new Regex("^(?<words>[A-Za-z]+)(?<number>[0-9]{3})$");
        for (int i = 0; i < 3000; i++)
        {
            var name = NameGenerator.GenerateName(scope.Host.Random);
            var match = shape.Match(name);
            Assert.True(match.Success, name);
            int number = int.Parse(match.Groups["number"].Value);
            Assert.InRange(number, 1, 999);
            Assert.DoesNotContain(number, NameGenerator.badNumbers);
            var words = match.Groups["words"].Value;
            // The two words are joined without a separator, so each adjective is tried as a prefix
            // and the rest must be a whole noun: "AlertCard" splits into "Alert" and "Card".
            Assert.Contains(NameGenerator.nameAdjective, a => words.StartsWith(a, StringComparison.Ordinal) && NameGenerator.nameNoun.Contains(words[a.Length..]));
        }
    }

    [Fact]
    public void Bad_numbers_are_drawn_again_and_small_numbers_are_zero_padded()
    {
        // Index 0 picks the first adjective and 79 the last noun; 420 and 666 are rejected, and 7
        // becomes "007".
        var random = new ScriptedRandom([0, 79, 420, 666, 7], []);
        using var scope = new HostScope(new EngineHost { Random = random });

        Assert.Equal("AlertCard007", NameGenerator.GenerateName(scope.Host.Random));
        // Upper bounds are exclusive, giving indexes 0 to 79 and numbers 1 to 999. A rejected
        // number repeats just the number draw, while the words already chosen stay.
        Assert.Equal([(0, 80), (0, 80), (1, 1000), (1, 1000), (1, 1000)], random.IntRequests);
    }

    [Theory]
    [InlineData(0.29f, 0f, "generated")]
    [InlineData(0.3f, 0.49f, "tag")]
    [InlineData(0.3f, 0.5f, "first name")]
    [InlineData(1f, 1f, "first name")]
    public void Computer_names_split_between_generated_names_tags_and_first_names(float first, float second, string kind)
    {
        // A first draw below 0.3 gives a generated name; otherwise a second draw below 0.5 gives a
        // tag and anything from 0.5 up a first name. Index 4 serves whichever list is chosen, and
        // 5 and 42 matter only to a generated name.
        var random = new ScriptedRandom([4, 5, 42], [first, second]);
        using var scope = new HostScope(new EngineHost { Random = random });

        var name = NameGenerator.GenerateAIName(scope.Host.Random);

        var expected = kind switch
        {
            "generated" => NameGenerator.nameAdjective[4] + NameGenerator.nameNoun[5] + "042",
            "tag" => NameGenerator.m_GamerTags[4],
            _ => NameGenerator.m_RealNames[4],
        };
        Assert.Equal(expected, name);
    }

    [Fact]
    public void Word_lists_have_their_sizes_and_forms()
    {
        // Counting distinct words means that a duplicate put in place of another word lowers the
        // number and fails.
        Assert.Equal(80, NameGenerator.nameAdjective.Distinct().Count());
        Assert.Equal(80, NameGenerator.nameNoun.Distinct().Count());
        Assert.Equal(("Alert", "Royal"), (NameGenerator.nameAdjective[0], NameGenerator.nameAdjective[^1]));
        Assert.Equal(("Tycoon", "Card"), (NameGenerator.nameNoun[0], NameGenerator.nameNoun[^1]));
        // The capital is what keeps the two joined words readable, as in "AlertCard".
        Assert.All(NameGenerator.nameAdjective.Concat(NameGenerator.nameNoun), w => Assert.True(char.IsUpper(w[0]), w));

        Assert.Equal(285, NameGenerator.m_GamerTags.Distinct().Count());
        Assert.All(NameGenerator.m_GamerTags, t => Assert.InRange(t.Length, 3, 11));
        Assert.Equal(260, NameGenerator.m_RealNames.Distinct().Count());
        Assert.All(NameGenerator.m_RealNames, n => Assert.InRange(n.Length, 2, 10));
        Assert.All(NameGenerator.m_RealNames, n => Assert.True(n.All(char.IsLetter), n));
    }
}
