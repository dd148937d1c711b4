/*
 * Pins the order in which a card deck deals, reshuffles and is rebuilt, since devices that share a
 * seed must deal the same cards. Expected orders come from a separate reference shuffle: the first
 * pass shuffles the ids with the seed, and each later pass shuffles the previous order again with
 * the seed plus the repeat count. The jail card complicates this, as it is skipped while a player
 * holds it and makes a pass one card shorter. Further tests rebuild a deck from its four stored
 * details and feed it impossible values or nothing to deal.
 */
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Game.Rules;

namespace Estatery.Tests.Rules.Decks;

public class CardDeckTests
{
    private const int kJailCard = 105;
    /// <summary>
    /// Ids 101 to 116, sixteen cards, with the jail card among them.
    /// </summary>
    private static readonly int[] s_Ids = Enumerable.Range(101, 16).ToArray();

    // Written out independently of the kit: every device must shuffle exactly so.
    private static List<int> ReferenceShuffle(IEnumerable<int> items, int seed)
    {
        var list = items.ToList();
        var rng = new System.Random(seed);
        int n = list.Count;
        while (n > 1)
        {
            // The draw covers 0 to n - 1 before n is lowered, so a card may stay in place.
            // Changing the range or the order of these steps would change the sequence for every
            // seed.
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
        return list;
    }

    /// <summary>
    /// Builds a deck ready to deal its first pass. A jail card of -1 matches no id, so no card is
    /// ever skipped and each pass is a full sixteen.
    /// </summary>
    private static CardDeck NewDeck(int seed, int jailCard = kJailCard)
    {
        var deck = new CardDeck();
        deck.Initialise(s_Ids, jailCard);
        deck.Shuffle(seed, true);
        deck.TopOfDeckIndex = 0;
        return deck;
    }

    private static List<int> Deal(CardDeck deck, int count) => Enumerable.Range(0, count).Select(_ => deck.GetTopCardId()).ToList();

    /// <summary>
    /// Runs the body with its own engine host, so that the crash reports it returns come from this
    /// test alone. The previous host is put back even when an assertion throws.
    /// </summary>
    private static T InHost<T>(Func<EngineHost, T> body)
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try { return body(host); }
        finally { EngineHost.Use(previous); }
    }

    /// <summary>
    /// The jail card is recognised by its type, here id 3 in the middle. Without a shuffle the
    /// cards come in definition order, and dealing id 3 sets the drawn flag.
    /// </summary>
    [Fact]
    public void Initialise_from_card_definitions_takes_definition_order_and_the_jail_card()
    {
        var definitions = new DezuziCardDefinitions
        {
            m_cardDefinitionsList =
            [
                new CardDefinition { m_Id = 7, m_Type = CardActionType.BankPaysYou },
                new CardDefinition { m_Id = 3, m_Type = CardActionType.GetOutOfJail },
                new CardDefinition { m_Id = 9, m_Type = CardActionType.GotoJail },
            ],
        };
        var deck = new CardDeck();
        deck.Initialise(definitions);
        Assert.Equal((0, false), (deck.DeckRepeatCountThisGame, deck.IsGooJcardDrawn));
        Assert.Equal([7, 3, 9], Deal(deck, 3));
        Assert.True(deck.IsGooJcardDrawn);
    }

    [Fact]
    public void Deal_sequence_is_pinned_for_a_seed()
    {
        // A changed generator or shuffle would split the decks of devices; this pins both.
        var deck = NewDeck(2024, jailCard: -1);
        // The literal order is needed besides the reference: both shuffles use System.Random, so a
        // change in that generator would alter them together and go unnoticed.
        Assert.Equal([107, 106, 116, 112, 109, 103, 105, 115, 110, 113, 104, 101, 114, 108, 111, 102], Deal(deck, 16));
        Assert.Equal(ReferenceShuffle(ReferenceShuffle(s_Ids, 2024), 2025), Deal(deck, 16));
    }

    [Fact]
    public void Last_card_reshuffles_the_pass_order_with_seed_plus_repeat_count()
    {
        var deck = NewDeck(12345, jailCard: -1);
        var firstPass = ReferenceShuffle(s_Ids, 12345);
        Assert.Equal(firstPass, Deal(deck, 16));
        // The reshuffle happens with the sixteenth deal, not with the seventeenth: the index is
        // already back at 0 and the count at 1.
        Assert.Equal((0, 1), (deck.TopOfDeckIndex, deck.DeckRepeatCountThisGame));

        var secondPass = ReferenceShuffle(firstPass, 12346);
        Assert.Equal(secondPass, Deal(deck, 16));
        Assert.Equal(ReferenceShuffle(secondPass, 12347), Deal(deck, 16));
        Assert.Equal(3, deck.DeckRepeatCountThisGame);
    }

    [Fact]
    public void Jail_card_is_dealt_once_passed_over_while_held_and_dealt_again_once_returned()
    {
        var deck = NewDeck(99);
        var firstPass = ReferenceShuffle(s_Ids, 99);
        Assert.Equal(firstPass, Deal(deck, 16));
        Assert.True(deck.IsGooJcardDrawn);

        // Held all through the second pass: fifteen cards, then the third pass begins.
        var secondPass = ReferenceShuffle(firstPass, 100);
        var thirdPass = ReferenceShuffle(secondPass, 101);
        var dealt = Deal(deck, 16);
        // Sixteen deals take the fifteen cards left in the second pass and one from the third. If
        // the jail card tops the third pass it is skipped, so the second card is expected.
        Assert.Equal(secondPass.Where(id => id != kJailCard).Append(thirdPass[0] == kJailCard ? thirdPass[1] : thirdPass[0]), dealt);

        deck.IsGooJcardDrawn = false;
        // Once returned, the card comes up exactly once in the next 32 deals, because dealing it
        // marks it as drawn again.
        var rest = Deal(deck, 32);
        Assert.Equal(1, rest.Count(id => id == kJailCard));
    }

    /// <summary>
    /// Two skips must follow each other in one deal: the jail card is last in the first pass and
    /// first in the second. The deal then takes index 1 of the new pass, leaving the top index at 2
    /// and the repeat count at 1.
    /// </summary>
    [Fact]
    public void Held_jail_card_first_after_a_reshuffle_is_passed_over_too()
    {
        // Find a seed whose reshuffle moves the last card of the first pass to the top of the second.
        int seed = Enumerable.Range(0, 100000).First(s =>
        {
            var first = ReferenceShuffle(s_Ids, s);
            return ReferenceShuffle(first, s + 1)[0] == first[15];
        });
        var firstPass = ReferenceShuffle(s_Ids, seed);
        int jail = firstPass[15];
        var deck = NewDeck(seed, jail);
        deck.IsGooJcardDrawn = true;

        Assert.Equal(firstPass.Take(15), Deal(deck, 15));
        var secondPass = ReferenceShuffle(firstPass, seed + 1);
        Assert.Equal(secondPass[1], deck.GetTopCardId());
        Assert.Equal((2, 1), (deck.TopOfDeckIndex, deck.DeckRepeatCountThisGame));
    }

    /// <summary>
    /// Fifty deals run beyond three passes, so the reshuffles are compared as well as the first
    /// order.
    /// </summary>
    [Fact]
    public void Decks_with_the_same_seed_and_repeat_count_deal_alike()
    {
        Assert.Equal(Deal(NewDeck(5150), 50), Deal(NewDeck(5150), 50));
        Assert.NotEqual(Deal(NewDeck(5150), 16), Deal(NewDeck(5151), 16));
    }

    /// <summary>
    /// The counts sit around the end of a pass: 15 leaves one card, 16 has just reshuffled and 17
    /// is one card into the next. At 40 and 100 the rebuild must replay several reshuffles.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(40)]
    [InlineData(100)]
    public void Deck_rebuilt_from_stored_details_deals_what_the_old_master_would(int dealtBefore)
    {
        var master = NewDeck(777);
        Deal(master, dealtBefore);

        var rebuilt = new CardDeck();
        rebuilt.Initialise(s_Ids, kJailCard);
        rebuilt.RestoreFromStoredDetails(master.Seed, master.TopOfDeckIndex, master.IsGooJcardDrawn, master.DeckRepeatCountThisGame);

        // The orders are compared before dealing on, because a deal can reshuffle them.
        Assert.Equal(master.CardIds, rebuilt.CardIds);
        Assert.Equal(Deal(master, 40), Deal(rebuilt, 40));
    }

    [Fact]
    public void Rebuild_through_the_game_state_round_trip_replays_every_reshuffle()
    {
        var state = new EstateryGameState(new InMemoryPropertyManager(), new GameData());
        var master = NewDeck(31337);
        Deal(master, 37);
        // The first pass deals 16 cards including the jail card, the second only 15, so deal 37 is
        // the sixth of the third pass, after two reshuffles.
        Assert.Equal(2, master.DeckRepeatCountThisGame);
        state.SetCardDeckDetails(CardDeckType.Dezuzi, master.Seed, master.TopOfDeckIndex, master.IsGooJcardDrawn, master.DeckRepeatCountThisGame);

        state.GetCardDeckDetails(CardDeckType.Dezuzi, out int seed, out int top, out bool drawn, out int repeats);
        var rebuilt = new CardDeck();
        rebuilt.Initialise(s_Ids, kJailCard);
        rebuilt.RestoreFromStoredDetails(seed, top, drawn, repeats);
        Assert.Equal(Deal(master, 20), Deal(rebuilt, 20));
    }

    /// <summary>
    /// Valid indexes of a sixteen-card deck are 0 to 15. A stored 16 means the pass is used up, so
    /// restoring reshuffles at once with seed 43 and counts the repeat.
    /// </summary>
    [Fact]
    public void Stored_top_index_at_the_end_of_the_deck_starts_the_next_pass()
    {
        var rebuilt = new CardDeck();
        rebuilt.Initialise(s_Ids, -1);
        rebuilt.RestoreFromStoredDetails(42, 16, false, 0);
        Assert.Equal((0, 1), (rebuilt.TopOfDeckIndex, rebuilt.DeckRepeatCountThisGame));
        Assert.Equal(ReferenceShuffle(ReferenceShuffle(s_Ids, 42), 43), rebuilt.CardIds);
    }

    /// <summary>
    /// Both bad values are treated as 0, so the deck deals the first card of the unrepeated
    /// shuffle. Each is reported once, the repeat count before the top index.
    /// </summary>
    [Fact]
    public void Impossible_stored_details_are_reported_and_the_deck_still_deals()
    {
        var reports = InHost(host =>
        {
            var rebuilt = new CardDeck();
            rebuilt.Initialise(s_Ids, kJailCard);
            rebuilt.RestoreFromStoredDetails(42, -1, false, -3);
            Assert.Equal(ReferenceShuffle(s_Ids, 42)[0], rebuilt.GetTopCardId());
            return host.CrashReports.NonFatals;
        });
        Assert.Equal(["CardDeck-invalid repeat count", "CardDeck-invalid top index"], reports);
    }

    /// <summary>
    /// Skipping held cards could go round for ever when nothing else is left. Both an empty deck
    /// and one with only the held jail card must give -1 and one report each.
    /// </summary>
    [Fact]
    public void A_deck_with_nothing_to_deal_reports_instead_of_looping()
    {
        var reports = InHost(host =>
        {
            var empty = new CardDeck();
            empty.Initialise([], -1);
            Assert.Equal(-1, empty.GetTopCardId());

            var onlyJail = new CardDeck();
            onlyJail.Initialise([kJailCard], kJailCard);
            onlyJail.IsGooJcardDrawn = true;
            Assert.Equal(-1, onlyJail.GetTopCardId());
            return host.CrashReports.NonFatals;
        });
        Assert.Equal(["CardDeck-no card to deal", "CardDeck-no card to deal"], reports);
    }
}
