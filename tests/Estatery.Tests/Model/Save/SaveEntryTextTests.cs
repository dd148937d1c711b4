/*
 * Compares two ways of producing a save entry: the one SaveGameHelper.SaveGame writes through the
 * state's writer, and the plain one that builds a SaveGameData record and serialises it whole. The
 * second serves as the reference, and the texts must be equal character for character after any
 * change to the setup, a seat or a property. Because the writer keeps text from one save to the
 * next, the tests save once, change something and save again with the same state object. A new
 * state would start with a new writer and hide stale text.
 */
using System.Reflection;
using Estatery.Game.Model;

namespace Estatery.Tests.Model.Save;

/// <summary>The per-turn save is written straight from the state: the same text as the record serialised whole.</summary>
public class SaveEntryTextTests
{
    /// <summary>
    /// The entry is embedded in the test assembly, so the test does not depend on the working
    /// directory. A wrong name gives a null stream and fails in the reader.
    /// </summary>
    private static string Fixture(string name)
    {
        using var stream = typeof(SaveEntryTextTests).Assembly.GetManifestResourceStream("Fixtures." + name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // What a save was before it was written straight from the state: the record, then its JSON.
    private static string RecordText(GameSetupInformation setup, EstateryGameState state) =>
        SaveGameData.CreateSaveGame(setup, state.GetSavedProperties()).ToJson();

    /// <summary>
    /// Saves through the real path and reads the entry back from the scope's own preferences, under
    /// the key for the setup's game type. If nothing was written the result is the empty string,
    /// which matches no record text.
    /// </summary>
    private static string Saved(HostScope scope, GameSetupInformation setup, EstateryGameState state)
    {
        SaveGameHelper.SaveGame(scope.Host.Preferences, setup, state);
        return scope.Host.Preferences.GetString(SaveGameData.CreateSaveKey(setup.m_GameType), "");
    }

    [Fact]
    public void The_same_state_saves_to_the_same_text_to_the_byte_and_loads_back()
    {
        // Taken from a four-seat game some turns in, a name with quotes, a backslash and an accent among the seats.
        string entry = Fixture("four-seat-game.json");
        Assert.True(SaveGameData.TryFromJson(entry, out var record));
        GameSetupInformation? setup = new GameSetupInformation();
        Assert.True(record!.LoadSaveGame(ref setup, out var saved));
        var store = new InMemoryPropertyManager();
        // The raw properties are copied over one by one, without the key filter that loading into
        // a game applies. Foreign keys must be present too, or the new text could not equal the
        // stored entry.
        foreach (var (key, value) in saved!.GetAllProperties()) store.SetProperty(key, value);
        var state = new EstateryGameState(store, new GameData());
        // Guards against a fixture that has shrunk: with only a few properties, equal text would
        // prove little.
        Assert.True(store.GetAllProperties().Count > 100);

        using var scope = new HostScope();
        Assert.Equal(entry, Saved(scope, setup!, state));
        Assert.Equal(entry, Saved(scope, setup!, state)); // again, with the setup text kept from the first save

        // Loaded into a living game: the game's own keys come back (the room's own keys, saved with them, do not).
        var livingSetup = new GameSetupInformation();
        var livingStore = new InMemoryPropertyManager();
        // The living setup is new and its store empty, so whatever they hold afterwards came from
        // the entry just saved.
        Assert.True(SaveGameHelper.LoadGame(scope.Host.Preferences, GameType.SinglePlayer, GameModeType.Classic, livingSetup, new EstateryGameState(livingStore, new GameData())));
        Assert.Equal(store.GetAllProperties().Where(p => GameStateKeys.IsGameStateKey(p.Key)), livingStore.GetAllProperties());
        // The same state is used on both sides, so a difference can only come from the loaded
        // setup.
        Assert.Equal(RecordText(setup!, state), RecordText(livingSetup, state));
    }

    [Theory]
    [InlineData("M-1")]            // a missing player's key
    [InlineData("A\"B\\C/")]
    [InlineData("Ü<&>+'`")]
    public void A_key_that_needs_escaping_is_saved_as_the_record_saves_it(string key)
    {
        using var scope = new HostScope();
        var (setup, state) = Game();
        // The first save happens before the odd key exists, so the next one has to add a pair that
        // needs escaping to text already written. The plain key set after it checks that what
        // follows an escaped key still comes out right.
        Saved(scope, setup, state);
        state.PropertyManager.SetProperty(key, -5);
        state.PropertyManager.SetProperty("TDO3", 2);
        Assert.Equal(RecordText(setup, state), Saved(scope, setup, state));
    }

    /// <summary>
    /// The field names come from reflection, so a public field added to the setup class is tested
    /// without touching this file. The same holds for the seat fields below.
    /// </summary>
    public static TheoryData<string> SetupFields =>
        [.. typeof(GameSetupInformation).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name)];

    public static TheoryData<string> SeatFields =>
        [.. typeof(PlayerViewData).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name)];

    /// <summary>
    /// Gives a one-person, one-computer game with three properties, small enough to vary by hand.
    /// The network id and the difficulty are set so that the two seats differ in optional fields as
    /// well.
    /// </summary>
    private static (GameSetupInformation Setup, EstateryGameState State) Game()
    {
        var setup = new GameSetupInformation();
        setup.Reset();
        setup.AddPlayer(new PlayerViewData(1, "Ann", PlayerViewType.Human, 2, PlayerBannerType.Diamond) { m_PlayerNetworkId = "n1" });
        setup.AddPlayer(new PlayerViewData(2, "Bot", PlayerViewType.AI, 0, PlayerBannerType.Round) { m_AIDifficulty = AIDifficulty.Hard });
        var store = new InMemoryPropertyManager();
        store.SetProperty("CPID", 0);
        store.SetProperty("TO0", 1);
        store.SetProperty("M1", 1500);
        return (setup, new EstateryGameState(store, new GameData()));
    }

    /// <summary>
    /// Returns a value that is sure to differ from the one given: a bool flips, -1 becomes 6, and a
    /// null string becomes "x". An enum moves to the next number, which need not be a named member.
    /// A type not listed throws, so a field of a new type fails the test until a change for it is
    /// added here.
    /// </summary>
    private static object Changed(Type type, object? value)
    {
        if (type == typeof(bool)) return !(bool)value!;
        if (type == typeof(int)) return (int)value! + 7;
        if (type == typeof(string)) return (string?)value + "x";
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt32(value) + 1);
        throw new InvalidOperationException("no change known for " + type.Name);
    }

    [Theory]
    [MemberData(nameof(SetupFields))]
    public void A_change_of_any_setup_field_between_turns_is_in_the_next_save(string fieldName)
    {
        using var scope = new HostScope();
        var (setup, state) = Game();
        // This save gives the writer setup text to keep. Without it the later comparison would
        // pass even if changes were never noticed.
        Saved(scope, setup, state);

        var field = typeof(GameSetupInformation).GetField(fieldName)!;
        // The seat list cannot be altered by Changed, so it goes through three steps: a seat is
        // added, a seat is replaced while the count stays at 3, and the list becomes null. The
        // replacement matters because checking the count alone would miss it.
        if (field.FieldType == typeof(List<PlayerViewData>))
        {
            setup.m_PlayerViewData!.Add(new PlayerViewData(3, "Cy", PlayerViewType.AI, 4, PlayerBannerType.Ribbon));
            Assert.Equal(RecordText(setup, state), Saved(scope, setup, state));
            setup.m_PlayerViewData[2] = new PlayerViewData(3, "Di", PlayerViewType.AI, 4, PlayerBannerType.Ribbon);
            Assert.Equal(RecordText(setup, state), Saved(scope, setup, state));
            setup.m_PlayerViewData = null;
        }
        else
        {
            field.SetValue(setup, Changed(field.FieldType, field.GetValue(setup)));
        }
        Assert.Equal(RecordText(setup, state), Saved(scope, setup, state));
    }

    [Theory]
    [MemberData(nameof(SeatFields))]
    public void A_change_of_any_seat_field_mid_game_is_in_the_next_save(string fieldName)
    {
        using var scope = new HostScope();
        var (setup, state) = Game();
        Saved(scope, setup, state);

        // Seats change in place during play: a person replaced by a computer player and back, for one.
        var seat = setup.m_PlayerViewData![1];
        var field = typeof(PlayerViewData).GetField(fieldName)!;
        field.SetValue(seat, Changed(field.FieldType, field.GetValue(seat)));
        Assert.Equal(RecordText(setup, state), Saved(scope, setup, state));
    }

    [Fact]
    public void The_setup_record_is_serialised_again_only_when_it_changed_and_the_state_every_time()
    {
        using var scope = new HostScope();
        var (setup, state) = Game();
        // The balance changes on each turn (1500, 1499, 1498) while the setup stays the same.
        // Three saves must therefore yield three different entries from one serialisation of the
        // setup.
        for (int turn = 0; turn < 3; turn++)
        {
            state.SetPlayerBalance(1, 1500 - turn);
            Assert.Equal(RecordText(setup, state), Saved(scope, setup, state));
        }
        Assert.Equal(1, state.SaveWriter.SetupWrites);

        // A change inside an existing seat counts as a change of the setup. The second save after
        // it finds nothing new, so the counter stops at 2 and not 3.
        setup.m_PlayerViewData![0].m_PlayerViewType = PlayerViewType.PlayerReplacementAI;
        Assert.Equal(RecordText(setup, state), Saved(scope, setup, state));
        Saved(scope, setup, state);
        Assert.Equal(2, state.SaveWriter.SetupWrites);
    }

    /// <summary>Turn after turn the save is the record's text, whichever values changed and by how many digits.</summary>
    [Fact]
    public void Each_save_holds_every_change_since_the_last_one()
    {
        using var scope = new HostScope();
        var (setup, state) = Game();
        var store = state.PropertyManager;
        // Forty extra pairs give the edits below a first pair, a last pair, neighbours and a
        // middle to hit.
        for (int i = 0; i < 40; i++) store.SetProperty("TDS" + i, i);
        // The steps run in order on one state and are not undone, so each builds on those before
        // it. The first step makes the baseline save, and reordering the rest would break cases
        // such as the value that returns to what it was two saves earlier.
        Action[] turns =
        [
            () => { },                                               // nothing changed
            () => store.SetProperty("CPID", 3),                      // the first pair, same length
            () => store.SetProperty("M1", 98),                       // shorter
            () => { store.SetProperty("TDS0", -12345); store.SetProperty("TDS39", 1234567890); }, // longer, the last pair
            () => { store.SetProperty("TDS5", 7); store.SetProperty("TDS6", 8); store.SetProperty("TDS7", -1); }, // neighbours
            () => store.SetProperty("M2", 1500),                     // a new key
            () => store.SetProperty("TDS39", 0),
            () => store.SetProperty("TDS39", 1234567890),           // back to what it was two saves ago
            () => store.SetProperty("A\"B", 1),                      // a key that needs escaping
            () => store.SetProperty("TDS39", 11),
            () => setup.m_Theme += "x",                              // the setup record
            () => store.SetProperty("TDS20", int.MinValue),
        ];
        foreach (var turn in turns)
        {
            turn();
            Assert.Equal(RecordText(setup, state), Saved(scope, setup, state));
        }
    }
}
