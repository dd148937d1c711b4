using System.Runtime.InteropServices;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>
/// A deck of every dice combination, a few copies each, drawn without replacement: over one pass through
/// the deck every combination comes up equally often, which feels fairer than independent dice.
/// </summary>
public class DiceCardGenerator
{
    private const int m_NumShuffleMod = 30;

    private readonly IRandomSource m_RNG;

    private List<DiceCard> m_DrawDeck = new();
    private List<DiceCard> m_DiscardPile = new();
    private readonly int m_NumberOfDecks;

    public sealed class DiceCard
    {
        public readonly int m_NumDice;
        public readonly int m_SizeOfDice;
        public readonly List<int> m_Combo;

        public DiceCard(int numDice, int sizeOfDice, List<int> combo)
        {
            m_NumDice = numDice;
            m_SizeOfDice = sizeOfDice;
            m_Combo = combo;
        }

        public List<int> Combo => m_Combo;
    }

    /// <param name="random">The game's random numbers; every shuffle of the deck draws from it.</param>
    public DiceCardGenerator(int numberOfDice, int sizeOfDie, int numberOfDecks, IRandomSource random)
    {
        m_RNG = random;
        m_NumberOfDecks = numberOfDecks;
        var combo = Enumerable.Repeat(1, numberOfDice).ToList();
        bool more = numberOfDice > 0 && sizeOfDie > 0;
        while (more)
        {
            var card = new DiceCard(numberOfDice, sizeOfDie, new List<int>(combo));
            for (int copy = 0; copy < numberOfDecks; copy++) m_DrawDeck.Add(card);
            more = NextCombination(combo, sizeOfDie);
        }
        Shuffle();
    }

    public int CardsLeftToDraw => m_DrawDeck.Count;

    public DiceCard DrawCard()
    {
        if (m_DrawDeck.Count == 0)
        {
            (m_DrawDeck, m_DiscardPile) = (m_DiscardPile, m_DrawDeck);
            Shuffle();
        }
        var card = m_DrawDeck[^1];
        m_DrawDeck.RemoveAt(m_DrawDeck.Count - 1);
        m_DiscardPile.Add(card);
        return card;
    }

    // The first die counts fastest: (1,1), (2,1) ... (6,1), (1,2) ...
    private static bool NextCombination(List<int> combo, int sizeOfDie)
    {
        for (int die = 0; die < combo.Count; die++)
        {
            if (combo[die] < sizeOfDie)
            {
                combo[die]++;
                return true;
            }
            combo[die] = 1;
        }
        return false;
    }

    private void Shuffle()
    {
        int count = m_DrawDeck.Count;
        if (count < 2) return;
        int swaps = count * m_NumberOfDecks * m_NumShuffleMod;
        var cards = CollectionsMarshal.AsSpan(m_DrawDeck);
        // Thousands of draws per shuffle: the game's own numbers are called directly, in the same order.
        if (m_RNG is GameRandom game) Swap(cards, swaps, game);
        else Swap(cards, swaps, m_RNG);
    }

    private static void Swap(Span<DiceCard> cards, int swaps, GameRandom rng)
    {
        int count = cards.Length;
        for (int i = 0; i < swaps; i++)
        {
            int a = rng.Range(0, count);
            int b = rng.Range(0, count);
            (cards[a], cards[b]) = (cards[b], cards[a]);
        }
    }

    private static void Swap(Span<DiceCard> cards, int swaps, IRandomSource rng)
    {
        int count = cards.Length;
        for (int i = 0; i < swaps; i++)
        {
            int a = rng.Range(0, count);
            int b = rng.Range(0, count);
            (cards[a], cards[b]) = (cards[b], cards[a]);
        }
    }
}
