/*
 * Checks dice rolls at two levels: DiceNumberGenerator, which games ask for a roll, and
 * DiceCardGenerator, a deck of dice combinations that reshuffles when it runs out. Make joins a
 * generator to the analytics, so that each roll also lands as an event in a list the test can
 * read. All random sources have fixed seeds or scripted values, so a failure repeats.
 */
using Estatery.App;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.Messages;

public class DiceNumberTests
{
    /// <summary>
    /// Hands out its values in turn, starting over at the end, and records each integer range asked
    /// for, so a test can see whether anything drew an integer from it.
    /// </summary>
    private sealed class ScriptedRandom(params int[] values) : IRandomSource
    {
        private int m_Next;
        public readonly List<(int Min, int Max)> Calls = new();
        public void InitState(int seed) { }
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
        public int Range(int minInclusive, int maxExclusive)
        {
            Calls.Add((minInclusive, maxExclusive));
            return values[m_Next++ % values.Length];
        }
    }

    /// <summary>
    /// The analytics handler is attached before the first roll, so the list holds one event for
    /// each roll made by the returned generator.
    /// </summary>
    private static (DiceNumberGenerator Dice, List<AnalyticsEvent> Events) Make(GameType gameType, GameRandom? random = null)
    {
        var events = new List<AnalyticsEvent>();
        var setup = new GameSetupInformation { m_GameType = gameType };
        var dice = new DiceNumberGenerator();
        dice.Construct(setup, random ?? new GameRandom(3));
        dice.DiceRolled += new EstateryAnalytics(events.Add).LogRollDice;
        return (dice, events);
    }

    [Fact]
    public void Single_player_rolls_deal_every_combination_three_times_per_108()
    {
        var (dice, events) = Make(GameType.SinglePlayer);
        // Pairs are ordered, so (1,2) and (2,1) count apart: 6 x 6 = 36 pairs, three times each,
        // make 108 rolls. The second pass shows that the even deal starts afresh after 108.
        for (int pass = 0; pass < 2; pass++)
        {
            var counts = new Dictionary<(int, int), int>();
            for (int i = 0; i < 108; i++)
            {
                dice.GetRandomDiceRoll(out int d1, out int d2);
                counts[(d1, d2)] = counts.GetValueOrDefault((d1, d2)) + 1;
            }
            Assert.Equal(36, counts.Count);
            Assert.All(counts, c => Assert.InRange(c.Key.Item1, 1, 6));
            Assert.All(counts.Values, n => Assert.Equal(3, n));
        }
        Assert.Equal(216, events.Count);
    }

    [Theory]
    [InlineData(GameType.PassNPlay)]
    [InlineData(GameType.OnlineMultiplayer)]
    [InlineData(GameType.PrivateMultiplayer)]
    public void Other_games_roll_each_die_from_the_game_random_and_log_it(GameType gameType)
    {
        // The engine's own generator is the screens': a roll must not draw from it.
        var host = new EngineHost();
        var presentation = new ScriptedRandom(6);
        host.Random = presentation;
        // Use returns the host that was current before. The finally block puts it back even when
        // an assertion fails, so later tests do not run on this one.
        var previous = EngineHost.Use(host);
        try
        {
            // A System.Random with the same seed foretells the roll. This fixes both the number
            // sequence and the order of drawing: the first die before the second, each from
            // Next(1, 7), whose upper bound is exclusive.
            var expected = new System.Random(11);
            var (dice, events) = Make(gameType, new GameRandom(11));
            dice.GetRandomDiceRoll(out int d1, out int d2);
            Assert.Equal((expected.Next(1, 7), expected.Next(1, 7)), (d1, d2));
            Assert.Empty(presentation.Calls);
            var rollEvent = Assert.Single(events);
            Assert.Equal("RollDice", rollEvent.Name);
            Assert.Equal(AnalyticsValue.Of(d1.ToString()), rollEvent["D1"]);
            Assert.Equal(AnalyticsValue.Of(d2.ToString()), rollEvent["D2"]);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Fact]
    public void Dice_decks_from_the_same_seed_draw_the_same_rolls()
    {
        List<int> Draws()
        {
            var deck = new DiceCardGenerator(2, 6, 3, new GameRandom(42));
            // 150 draws go past the 6 x 6 x 3 = 108 cards, so the order after a reshuffle is
            // compared too.
            return Enumerable.Range(0, 150).SelectMany(_ => deck.DrawCard().Combo).ToList();
        }
        Assert.Equal(Draws(), Draws());
    }

    // Any source of numbers, seen only through its interface.
    private sealed class Relay(IRandomSource inner) : IRandomSource
    {
        public void InitState(int seed) => inner.InitState(seed);
        public float Range(float minInclusive, float maxInclusive) => inner.Range(minInclusive, maxInclusive);
        public int Range(int minInclusive, int maxExclusive) => inner.Range(minInclusive, maxExclusive);
    }

    [Fact]
    public void Dice_deck_draws_alike_from_the_games_numbers_and_from_any_source_of_them()
    {
        List<int> Draws(IRandomSource random)
        {
            var deck = new DiceCardGenerator(2, 6, 3, random);
            // Past two reshuffles of the 108 cards.
            return Enumerable.Range(0, 250).SelectMany(_ => deck.DrawCard().Combo).ToList();
        }
        // Relay hides that its numbers come from a GameRandom. If the deck handles that type in a
        // way of its own, it must still use up the numbers in the same order.
        Assert.Equal(Draws(new Relay(new GameRandom(42))), Draws(new GameRandom(42)));
    }

    [Fact]
    public void Dice_deck_holds_every_combination_once_per_copy()
    {
        // Three dice of four faces in two copies: 4 x 4 x 4 x 2 = 128 cards, 64 of them distinct.
        var deck = new DiceCardGenerator(3, 4, 2, new GameRandom(7));
        Assert.Equal(128, deck.CardsLeftToDraw);
        // Joining each combination into text lets Distinct and GroupBy compare it by content.
        var combos = Enumerable.Range(0, 128).Select(_ => string.Join(",", deck.DrawCard().Combo)).ToList();
        Assert.Equal(64, combos.Distinct().Count());
        Assert.All(combos.GroupBy(c => c), g => Assert.Equal(2, g.Count()));
    }
}
