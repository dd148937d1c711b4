using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>
/// A seeded deck of Dezuzi or Zarevedad Ozado cards. Its order follows from the game's seed and its
/// repeat count alone, so every device that rebuilds it from the stored details deals the same cards.
/// </summary>
public class CardDeck
{
    public int Seed;
    private List<int> m_CardIds = new();
    private int m_JailCardId = -1;
    private int m_TopOfDeckIndex;
    private int m_DeckRepeatCountThisGame;
    private bool m_isGooJCardDrawn;

    // The unshuffled order, kept so a rebuild can replay every shuffle from the start.
    private List<int> m_DefinitionOrder = new();

    /// <summary>Position of the next card; reaching the end of the deck starts the next pass with a reshuffle.</summary>
    public int TopOfDeckIndex
    {
        get => m_TopOfDeckIndex;
        set
        {
            m_TopOfDeckIndex = value;
            if (value == m_CardIds.Count)
            {
                m_TopOfDeckIndex = 0;
                m_DeckRepeatCountThisGame++;
                // A held get-out-of-jail card stays out across the reshuffle.
                Shuffle(Seed, false);
            }
        }
    }

    /// <summary>The deck's get-out-of-jail card is out of the deck (a player holds it).</summary>
    public bool IsGooJcardDrawn
    {
        get => m_isGooJCardDrawn;
        set => m_isGooJCardDrawn = value;
    }

    public int DeckRepeatCountThisGame
    {
        get => m_DeckRepeatCountThisGame;
        set => m_DeckRepeatCountThisGame = value;
    }

    internal IReadOnlyList<int> CardIds => m_CardIds;

    public void Initialise(CardDefinitionsBase cards)
    {
        var definitions = cards.CreateCardDefinitionsList() ?? new List<CardDefinition>();
        Initialise(definitions.Select(c => c.m_Id), cards.GetGooJCardId);
    }

    /// <summary>Fills the deck with card ids in definition order; <paramref name="jailCardId"/> -1 when it has no jail card.</summary>
    public void Initialise(IEnumerable<int> cardIdsInDefinitionOrder, int jailCardId)
    {
        m_JailCardId = jailCardId;
        m_DeckRepeatCountThisGame = 0;
        m_isGooJCardDrawn = false;
        m_TopOfDeckIndex = 0;
        m_DefinitionOrder = cardIdsInDefinitionOrder.ToList();
        m_CardIds = new List<int>(m_DefinitionOrder);
    }

    /// <summary>Shuffles the current order again with <paramref name="seed"/> + the repeat count.</summary>
    public void Shuffle(int seed, bool returnGooJCard)
    {
        if (returnGooJCard) m_isGooJCardDrawn = false;
        m_CardIds.SeededShuffle(unchecked(seed + m_DeckRepeatCountThisGame));
        Seed = seed;
    }

    /// <summary>
    /// Rebuilds the deck from its stored details: the first shuffle with the seed and then every
    /// reshuffle up to the repeat count, so a device taking over as master deals what the old one would.
    /// </summary>
    public void RestoreFromStoredDetails(int seed, int topOfDeckIndex, bool isGooJCardDrawn, int deckRepeatCount)
    {
        if (deckRepeatCount < 0)
        {
            CrashReporter.RecordNonFatal("CardDeck-invalid repeat count");
            deckRepeatCount = 0;
        }
        if (topOfDeckIndex < 0 || topOfDeckIndex > m_DefinitionOrder.Count)
        {
            CrashReporter.RecordNonFatal("CardDeck-invalid top index");
            topOfDeckIndex = 0;
        }

        m_CardIds = new List<int>(m_DefinitionOrder);
        m_TopOfDeckIndex = 0;
        for (int repeat = 0; repeat <= deckRepeatCount; repeat++)
        {
            m_DeckRepeatCountThisGame = repeat;
            Shuffle(seed, false);
        }
        m_isGooJCardDrawn = isGooJCardDrawn;
        TopOfDeckIndex = topOfDeckIndex;
    }

    /// <summary>Deals the next card, passing over the get-out-of-jail card while a player holds it; -1 when there is nothing to deal.</summary>
    public int GetTopCardId()
    {
        // Bounded: a deck of nothing but a held jail card has nothing to deal.
        for (int tries = 0; tries < m_CardIds.Count; tries++)
        {
            if (m_TopOfDeckIndex < 0 || m_TopOfDeckIndex >= m_CardIds.Count)
            {
                CrashReporter.RecordNonFatal("CardDeck-invalid top index");
                m_TopOfDeckIndex = 0;
            }
            int cardId = m_CardIds[m_TopOfDeckIndex];
            TopOfDeckIndex = m_TopOfDeckIndex + 1;
            if (cardId != m_JailCardId) return cardId;
            if (!m_isGooJCardDrawn)
            {
                m_isGooJCardDrawn = true;
                return cardId;
            }
        }
        CrashReporter.RecordNonFatal("CardDeck-no card to deal");
        return -1;
    }
}
