/*
 * Covers saving, loading, refusing and clearing games, plus the per-type hint flags, against the
 * preferences of a fresh host. Each test that touches preferences opens a HostScope first, because
 * the helpers and PreferencesWrapper work on the host that is current on the thread. An entry is
 * JSON whose setup and state fields are themselves JSON held as strings, so the tests build or
 * compare text with two levels of escaping. A load is all or nothing: the refusal tests check that
 * neither the living setup nor the living state changes when any part of the entry is unreadable.
 */
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Tests.Model.Queries;

namespace Estatery.Tests.Model.Save;

public class SaveGameTests
{
    /// <summary>
    /// The first player's name holds quotes and a backslash, which have to survive being escaped
    /// once in the setup JSON and again in the outer entry. Theme, city, mode and rule flags are
    /// given set values so that a lost field can be noticed.
    /// </summary>
    private static GameSetupInformation SampleSetup(GameType type = GameType.SinglePlayer)
    {
        var setup = new GameSetupInformation();
        setup.Reset();
        setup.m_GameType = type;
        setup.m_GameMode = GameModeType.Custom;
        setup.m_CustomRuleFlag = 0b1000010;
        setup.m_Theme = "001";
        setup.m_City = "BoardSelect/Region/BoardLocation_Harbour";
        setup.AddPlayer(new PlayerViewData(1, "Ann \"the Bold\" \\o/", PlayerViewType.Human, 2, PlayerBannerType.Diamond));
        setup.AddPlayer(new PlayerViewData(2, "Bot", PlayerViewType.AI, 0, PlayerBannerType.Round) { m_AIDifficulty = AIDifficulty.Hard });
        return setup;
    }

    /// <summary>
    /// Uses the same options as the save itself, which turns two setups into strings that can be
    /// compared in one assertion.
    /// </summary>
    private static string SetupJson(GameSetupInformation setup) => System.Text.Json.JsonSerializer.Serialize(setup, SaveGameData.s_JsonOptions);

    /// <summary>
    /// Backslashes must be doubled before quotes are escaped. In the other order the backslash just
    /// added before a quote would be doubled as well, and the quote would end the string early.
    /// </summary>
    private static string Escaped(string json) => json.Replace("\\", "\\\\").Replace("\"", "\\\"");

    [Fact]
    public void Entry_has_the_save_layout_exactly()
    {
        using var scope = new HostScope();
        var setup = new GameSetupInformation();
        setup.Reset();
        setup.AddPlayer(new PlayerViewData(1, "Ann", PlayerViewType.Human, 2, PlayerBannerType.Diamond));
        var store = new InMemoryPropertyManager();
        store.SetProperty("M1", 1500);
        store.SetProperty("TDS5", 2);

        SaveGameHelper.SaveGame(setup, new EstateryGameState(store, new GameData()));

        // The expected text is spelled out by hand, including field order, null values and enums
        // as numbers. Serialising it here would let a changed layout pass, and entries already
        // stored would then no longer match.
        string setupJson = "{\"m_IsNewGame\":true,\"m_PlayerViewData\":[{\"m_PlayerName\":\"Ann\",\"m_PlayerId\":1,"
            + "\"m_PlayerNetworkId\":null,\"m_PlayerViewType\":0,\"m_PlayerBannerType\":1,\"m_AIDifficulty\":10,"
            + "\"m_TurnsUntilReplacementAISwitchesToRealAI\":-1,\"m_TokenId\":2,\"m_IsReady\":false,\"m_PreviousPlayerName\":null}],"
            + "\"m_RoomCode\":\"\",\"m_GameMode\":0,\"m_GameType\":0,\"m_InBoardSelectOrLobby\":false,\"m_PreviewingRulesScreen\":false,"
            + "\"m_IsHost\":false,\"m_MultiplayerSearchingPlayerCount\":0,\"m_CustomRuleFlag\":0,\"m_Theme\":\"000\","
            + "\"m_City\":\"BoardSelect/Region/BoardLocation_US\",\"m_StartingBalance\":0}";
        // Properties are stored as a list of K and V pairs, in the order they were put in the
        // store.
        string stateJson = "{\"m_PropertyPairs\":[{\"K\":\"M1\",\"V\":1500},{\"K\":\"TDS5\",\"V\":2}]}";
        string expected = "{\"m_SaveGameVersion\":\"1.0.5\",\"m_SaveType\":\"SinglePlayer\","
            + "\"m_GameSetupInformationJSON\":\"" + Escaped(setupJson) + "\","
            + "\"m_GameStatePropertiesJSON\":\"" + Escaped(stateJson) + "\"}";
        Assert.Equal(expected, PreferencesWrapper.GetString("SinglePlayer", ""));
    }

    [Theory]
    [InlineData(GameType.SinglePlayer)]
    [InlineData(GameType.PassNPlay)]
    public void Save_then_load_gives_the_same_setup_and_state(GameType type)
    {
        using var scope = new HostScope();
        // Covers building levels, a mortgage and a referee state on the stack, so that several
        // kinds of property make the round trip.
        var f = new QueryFixture().OwnSet(1, [6, 8, 9], "2,2,1").Own(3, 5, TitleDeedState.Mortgaged);
        f.State.PushRefereeState(Estatery.Game.Rules.RefereeStateType.WaitingForRollDiceResponse);
        var setup = SampleSetup(type);
        SaveGameHelper.SaveGame(setup, f.State);
        Assert.True(SaveGameHelper.IsValidSavePresent(type));

        var livingSetup = new GameSetupInformation();
        var livingStore = new InMemoryPropertyManager();
        livingStore.SetProperty("KEEP", 7); // a key the save lacks keeps its value
        var livingState = new EstateryGameState(livingStore, f.Data);

        // Classic is passed although the save holds a Custom game. The setup comparison that
        // follows shows that the saved mode is the one that ends up in the living setup.
        Assert.True(SaveGameHelper.LoadGame(type, GameModeType.Classic, livingSetup, livingState));
        Assert.Equal(SetupJson(setup), SetupJson(livingSetup));
        // KEEP was put in first and so is listed first. Skipping it leaves the loaded pairs, which
        // must match in order as well as in value.
        Assert.Equal(Escape(f.Store.GetAllProperties()), Escape(livingStore.GetAllProperties()).Skip(1));
        Assert.Equal(7, livingStore.GetProperty("KEEP"));

        // Theme, city and rules are read straight from the entry, without a living setup or state
        // to load into.
        Assert.True(SaveGameHelper.LoadBoardDataFromSaveGame(type, out string theme, out string city, out int rules));
        Assert.Equal(("001", "BoardSelect/Region/BoardLocation_Harbour", 0b1000010), (theme, city, rules));
    }

    /// <summary>
    /// Flattens the properties to "key=value" strings so that a sequence comparison covers order
    /// too. The result is lazy and reads the dictionary only when it is enumerated.
    /// </summary>
    private static IEnumerable<string> Escape(Dictionary<string, int> properties) => properties.Select(p => p.Key + "=" + p.Value);

    [Fact]
    public void Loading_overwrites_only_the_fields_the_save_holds()
    {
        using var scope = new HostScope();
        var stateJson = "{\"m_PropertyPairs\":[{\"K\":\"M1\",\"V\":5},{\"K\":\"M1\",\"V\":9}]}";
        // The setup part holds nothing but a theme, so the city and both players must still be
        // those of the living setup. The key M1 appears twice, with 5 and then 9.
        PreferencesWrapper.SetString("SinglePlayer", Entry("1.0.5", "{\"m_Theme\":\"002\"}", stateJson));
        var living = SampleSetup();
        var store = new InMemoryPropertyManager();

        Assert.True(SaveGameHelper.LoadGame(GameType.SinglePlayer, GameModeType.Classic, living, new EstateryGameState(store, new GameData())));
        Assert.Equal("002", living.m_Theme);
        Assert.Equal("BoardSelect/Region/BoardLocation_Harbour", living.m_City);
        Assert.Equal(2, living.GetNumPlayers());
        Assert.Equal(9, store.GetProperty("M1")); // a later pair of a key wins
    }

    [Fact]
    public void Keys_the_game_does_not_use_are_loaded_in_one_pass_and_not_written_back()
    {
        using var scope = new HostScope();
        // Fifty thousand foreign keys around three of the game's own: a square-time load would take minutes.
        var pairs = new System.Text.StringBuilder("{\"m_PropertyPairs\":[{\"K\":\"M1\",\"V\":700},{\"K\":\"TDS5\",\"V\":3}");
        for (int i = 0; i < 50_000; i++) pairs.Append(",{\"K\":\"Junk").Append(i).Append("\",\"V\":").Append(i).Append('}');
        // Mx1 and TDO resemble the game's keys but have no proper number after the prefix, so they
        // count as foreign: 50,000 + 2 = 50,002 in the warning. RSI comes after all the junk and
        // has the value 0, which shows that late pairs and zeros are still loaded.
        pairs.Append(",{\"K\":\"RSI\",\"V\":0},{\"K\":\"Mx1\",\"V\":1},{\"K\":\"TDO\",\"V\":1}]}");
        PreferencesWrapper.SetString("SinglePlayer", Entry("1.0.5", "{}", pairs.ToString()));
        var store = new InMemoryPropertyManager();

        Assert.True(SaveGameHelper.LoadGame(GameType.SinglePlayer, GameModeType.Classic, SampleSetup(), new EstateryGameState(store, new GameData())));

        // The store started empty, so an exact match proves that no foreign key got in.
        Assert.Equal(new Dictionary<string, int> { ["M1"] = 700, ["TDS5"] = 3, ["RSI"] = 0 }, store.GetAllProperties());
        Assert.True(scope.Host.LogLines.Contains("the save held 50002 keys the game does not use", LogLevel.Warning));
    }

    /// <summary>
    /// Most keys are a known prefix followed by a number, and the number may be negative (M-1) or
    /// have a leading zero (CDD02). A bare prefix is refused, as with M, while RSI is a key in its
    /// own right. AS5 and AS6 mark the upper end of a limited range.
    /// </summary>
    [Theory]
    [InlineData("M1", true)]
    [InlineData("M-1", true)]
    [InlineData("CDD02", true)]
    [InlineData("RS12", true)]
    [InlineData("RSI", true)]
    [InlineData("AS5", true)]
    [InlineData("AS6", false)]
    [InlineData("M", false)]
    [InlineData("RSX1", false)]
    [InlineData("gamemode", false)]
    [InlineData("", false)]
    public void The_game_state_knows_its_own_keys(string key, bool known) => Assert.Equal(known, GameStateKeys.IsGameStateKey(key));

    [Fact]
    public void Online_games_are_not_saved()
    {
        using var scope = new HostScope();
        var f = new QueryFixture();
        SaveGameHelper.SaveGame(SampleSetup(GameType.OnlineMultiplayer), f.State);
        SaveGameHelper.SaveGame(SampleSetup(GameType.PrivateMultiplayer), f.State);
        // The entry's key is the name of the game type, so these are the places where such a save
        // would have appeared.
        Assert.False(PreferencesWrapper.HasKey("OnlineMultiplayer"));
        Assert.False(PreferencesWrapper.HasKey("PrivateMultiplayer"));
    }

    [Fact]
    public void No_entry_is_no_save()
    {
        using var scope = new HostScope();
        Assert.False(SaveGameHelper.IsValidSavePresent(GameType.PassNPlay));
        // Loading with no entry returns false and does not throw, and the log line names the key
        // that was looked up.
        Assert.False(SaveGameHelper.LoadGame(GameType.PassNPlay, GameModeType.Classic, new GameSetupInformation(), new QueryFixture().State));
        Assert.True(scope.Host.LogLines.Contains("Save game does not exist for key: PassNPlay"));
        Assert.False(SaveGameHelper.LoadBoardDataFromSaveGame(GameType.PassNPlay, out string theme, out _, out int rules));
        // On failure the out values are still set to defaults, theme "000" and no rules, so a
        // caller can show a board without checking them.
        Assert.Equal(("000", 0), (theme, rules));
    }

    /// <summary>
    /// Builds an entry by hand so that a test can put any version or broken text into it. The inner
    /// texts are escaped but not checked, which keeps the outer JSON well formed while an inner
    /// part is damaged.
    /// </summary>
    private static string Entry(string version, string setupJson, string stateJson) =>
        "{\"m_SaveGameVersion\":\"" + version + "\",\"m_SaveType\":\"SinglePlayer\",\"m_GameSetupInformationJSON\":\""
        + Escaped(setupJson) + "\",\"m_GameStatePropertiesJSON\":\"" + Escaped(stateJson) + "\"}";

    /// <summary>
    /// A readable state with a single pair. Rows that test another defect use it so that the state
    /// cannot be the reason for the refusal.
    /// </summary>
    private const string kGoodState = "{\"m_PropertyPairs\":[{\"K\":\"M1\",\"V\":5}]}";

    /// <summary>
    /// The rows damage the entry at different depths: the version, the outer JSON, the setup JSON
    /// and the state JSON. The cut at 40 characters falls inside the second property name, after a
    /// version that is still readable. The state rows carry a readable setup with theme 009, which
    /// would show up in the living setup if it were applied before the state was checked.
    /// 99999999999 is beyond the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string> RefusedEntries => new()
    {
        { "older version", Entry("1.0.4", "{}", kGoodState) },
        { "no version", "{\"m_SaveType\":\"SinglePlayer\"}" },
        { "truncated", Entry("1.0.5", "{}", kGoodState)[..40] },
        { "garbage", "certainly not a saved game" },
        { "empty", "" },
        { "json null", "null" },
        { "an array", "[1,2,3]" },
        { "setup truncated", Entry("1.0.5", "{\"m_Theme\":\"0", kGoodState) },
        { "setup of the wrong shape", Entry("1.0.5", "{\"m_GameType\":\"Space\"}", kGoodState) },
        { "setup not an object", Entry("1.0.5", "[]", kGoodState) },
        { "state truncated", Entry("1.0.5", "{\"m_Theme\":\"009\"}", "{\"m_PropertyPairs\":[{\"K\":\"M1\",") },
        { "state without pairs", Entry("1.0.5", "{\"m_Theme\":\"009\"}", "{}") },
        { "state pair without key", Entry("1.0.5", "{\"m_Theme\":\"009\"}", "{\"m_PropertyPairs\":[{\"V\":3}]}") },
        { "state value out of range", Entry("1.0.5", "{\"m_Theme\":\"009\"}", "{\"m_PropertyPairs\":[{\"K\":\"M1\",\"V\":99999999999}]}") },
    };

    [Theory]
    [MemberData(nameof(RefusedEntries))]
    public void A_save_that_cannot_be_read_is_refused_and_left_in_place(string why, string entry)
    {
        using var scope = new HostScope();
        PreferencesWrapper.SetString("SinglePlayer", entry);
        var living = SampleSetup();
        string livingBefore = SetupJson(living);
        var f = new QueryFixture();
        // The list has to be made now. Left lazy, the sequence would be read only after the load
        // and would compare the store with itself.
        var stateBefore = Escape(f.Store.GetAllProperties()).ToList();

        Assert.False(SaveGameHelper.IsValidSavePresent(GameType.SinglePlayer), why);
        Assert.False(SaveGameHelper.LoadGame(GameType.SinglePlayer, GameModeType.Classic, living, f.State), why);
        Assert.False(SaveGameHelper.LoadBoardDataFromSaveGame(GameType.SinglePlayer, out string theme, out _, out _), why);

        // For the rows whose setup is readable this also shows that theme 009 is not handed out
        // when the state part is broken.
        Assert.Equal("000", theme);
        Assert.Equal(livingBefore, SetupJson(living));
        Assert.Equal(stateBefore, Escape(f.Store.GetAllProperties()));
        Assert.True(PreferencesWrapper.HasKey("SinglePlayer"));
        // The fallback "(gone)" tells a deleted entry from the row whose entry is the empty
        // string.
        Assert.Equal(entry, PreferencesWrapper.GetString("SinglePlayer", "(gone)"));
        Assert.True(scope.Host.LogLines.Contains("Error in LoadSaveGame", LogLevel.Warning), why);
    }

    [Fact]
    public void Clearing_deletes_only_that_types_entry()
    {
        using var scope = new HostScope();
        var f = new QueryFixture();
        // Two types are saved from the same state, so the one that remains valid shows that
        // entries are kept apart by type.
        SaveGameHelper.SaveGame(SampleSetup(GameType.SinglePlayer), f.State);
        SaveGameHelper.SaveGame(SampleSetup(GameType.PassNPlay), f.State);
        SaveGameHelper.ClearSaveGame(GameType.SinglePlayer);
        Assert.False(SaveGameHelper.IsValidSavePresent(GameType.SinglePlayer));
        Assert.True(SaveGameHelper.IsValidSavePresent(GameType.PassNPlay));
    }

    [Theory]
    [InlineData(GameType.SinglePlayer, "SinglePlayer")]
    [InlineData(GameType.PrivateMultiplayer, "PrivateMultiplayer")]
    public void Hint_flags_per_game_type(GameType type, string name)
    {
        using var scope = new HostScope();
        // The second argument is the value to record: 0 only asks, and 1 sets the flag. Asking
        // before anything is stored gives false.
        Assert.False(SaveGameHelper.PropertySetOwned(type, 0));
        SaveGameHelper.ClearContextButtonPreferences(type);
        // Clearing writes -1 and does not delete the keys. The fallback here is 0, so reading -1
        // proves that a value is stored, and the next two lines show that -1 still counts as not
        // owned.
        Assert.Equal((-1, -1), (PreferencesWrapper.GetInt(name + "FPB", 0), PreferencesWrapper.GetInt(name + "ASO", 0)));
        Assert.False(SaveGameHelper.PropertySetOwned(type, 0));
        Assert.False(SaveGameHelper.AnyPropertyPreviouslyOwned(type, 0));

        Assert.True(SaveGameHelper.AnyPropertyPreviouslyOwned(type, 1));
        // The flag stays set once recorded, so a later call with 0 still answers true. It touches
        // neither the other flag nor another game type, as the last two checks show.
        Assert.True(SaveGameHelper.AnyPropertyPreviouslyOwned(type, 0));
        Assert.False(SaveGameHelper.PropertySetOwned(type, 0));
        Assert.False(SaveGameHelper.PropertySetOwned(GameType.PassNPlay, 0));
    }

    [Fact]
    public void Asking_for_a_full_set_records_the_hint_when_one_is_held()
    {
        using var scope = new HostScope();
        // Player 1 holds both Brown deeds, one of them mortgaged. Player 2 holds two of the three
        // LightBlue deeds and so has no full set.
        var f = new QueryFixture().OwnSet(1, [1, 3], "M,E").OwnSet(2, [6, 8], "E,E");
        // The query has a side effect: a positive answer also stores the hint for the game type.
        // The negative case is asked first, because once the hint is stored it could no longer
        // show that a failed check leaves it alone.
        Assert.False(GameStateHelper.HasAnyFullSet(GameType.PassNPlay, f.State, f.Data, 2));
        Assert.False(SaveGameHelper.PropertySetOwned(GameType.PassNPlay, 0));

        // A mortgaged deed still completes the set here.
        Assert.True(GameStateHelper.HasAnyFullSet(GameType.PassNPlay, f.State, f.Data, 1));
        Assert.True(SaveGameHelper.PropertySetOwned(GameType.PassNPlay, 0));
        Assert.Equal(1, PreferencesWrapper.GetInt("PassNPlayFPB", 0));
    }
}
