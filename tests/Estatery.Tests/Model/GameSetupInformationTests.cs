/*
 * Exercises GameSetupInformation, the record of seats, game type and rule flags, together with its
 * PlayerViewData seats. Most seat tests start from FourSeats, which resets a record and adds ids 1
 * to 4 in order, so that a seat's list index is its id minus one. Tests that read logs or error
 * reports first open a HostScope, which makes a fresh EngineHost current and puts the previous one
 * back on disposal. The remaining tests pin down the rule bit mask, the banner colours, the text
 * table of seats and the JSON field layout.
 */
using System.Text.Json;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.Model;

public class GameSetupInformationTests
{
    /// <summary>
    /// The four seats differ on purpose: only seats 1 and 4 have a network id, seat 3 is the one
    /// pass-and-play seat, and seat 3's token is 0, which must not be mistaken for a missing token.
    /// Changing a seat here shifts the expected values in several tests below.
    /// </summary>
    private static GameSetupInformation FourSeats()
    {
        var setup = new GameSetupInformation();
        // Reset comes before the first AddPlayer because a new record has no seat list yet.
        setup.Reset();
        setup.AddPlayer(new PlayerViewData(1, "Ada", PlayerViewType.Human, 3, PlayerBannerType.Diagonal) { m_PlayerNetworkId = "u-1" });
        setup.AddPlayer(new PlayerViewData(2, "Bo", PlayerViewType.AI, 5, PlayerBannerType.Diamond) { m_AIDifficulty = AIDifficulty.Hard });
        setup.AddPlayer(new PlayerViewData(3, "Cy", PlayerViewType.Human_PnP, 0, PlayerBannerType.Ribbon));
        setup.AddPlayer(new PlayerViewData(4, "Di", PlayerViewType.PlayerReplacementAI_Rejoining, 7, PlayerBannerType.Round) { m_PlayerNetworkId = "u-4" });
        return setup;
    }

    [Fact]
    public void Fresh_record_has_no_seat_list_until_reset()
    {
        using var scope = new HostScope();
        var setup = new GameSetupInformation();
        // Minus one means there is no seat list, while 0 after Reset means an empty one. The other
        // queries must cope with the absent list and answer false or empty instead of throwing.
        Assert.Equal(-1, setup.GetNumPlayers());
        Assert.False(setup.IsGameInProgress());
        Assert.False(setup.IsPlayerViewDataAvailable(1));
        Assert.Empty(setup.GetAllPlayerIds());
        Assert.Equal(string.Empty, setup.GetLogStringAllPlayerInfosInSequence());
        // Theme and city have their defaults from construction, before any Reset.
        Assert.Equal("000", setup.m_Theme);
        Assert.Equal("BoardSelect/Region/BoardLocation_US", setup.m_City);

        // Reset creates the list, so the count moves from -1 to 0.
        setup.Reset();
        Assert.Equal(0, setup.GetNumPlayers());
        Assert.True(setup.m_IsNewGame);
        Assert.Equal(string.Empty, setup.m_RoomCode);
    }

    [Fact]
    public void Reset_keeps_house_rules_theme_city_and_search_count()
    {
        // Every value set below differs from its default or reset value, so a field that Reset
        // wrongly keeps or wrongly clears shows up in one of the two tuples.
        var setup = FourSeats();
        setup.m_GameType = GameType.PrivateMultiplayer;
        setup.m_GameMode = GameModeType.Custom;
        setup.m_IsHost = true;
        setup.m_StartingBalance = 900;
        setup.m_CustomRuleFlag = 0b101;
        setup.m_Theme = "001";
        setup.m_City = "BoardSelect/Region/BoardLocation_NM";
        setup.m_PreviewingRulesScreen = true;
        setup.SetSearchingPlayerCount(MultiplayerSearchingPlayerCount.Any);

        setup.Reset();

        // These go back to defaults, and the four seats are dropped: the count is 0, not -1,
        // because Reset leaves an empty list behind.
        Assert.Equal((GameType.SinglePlayer, GameModeType.Classic, false, 0, 0), (setup.m_GameType, setup.m_GameMode, setup.m_IsHost, setup.m_StartingBalance, setup.GetNumPlayers()));
        // These survive Reset, including the previewing flag, which the test's name does not
        // mention. Code that reuses a record for another game therefore still carries the old rule
        // mask, here 0b101.
        Assert.Equal((0b101, "001", "BoardSelect/Region/BoardLocation_NM", true, MultiplayerSearchingPlayerCount.Any),
            (setup.m_CustomRuleFlag, setup.m_Theme, setup.m_City, setup.m_PreviewingRulesScreen, setup.m_MultiplayerSearchingPlayerCount));
    }

    [Fact]
    public void Game_modes_set_the_rule_flags()
    {
        var setup = new GameSetupInformation();
        setup.SetGameRules(GameModeType.Fast);
        // Each rule owns one bit at its own number. Fast turns on rules 0 to 3, so the mask is 1 +
        // 2 + 4 + 8 = 15, and the listing gives those four in ascending bit order.
        Assert.Equal(15, setup.m_CustomRuleFlag);
        Assert.Equal(
            [CustomGameRuleType.Bridges, CustomGameRuleType.QuickHotel, CustomGameRuleType.OneTurnJail, CustomGameRuleType.EndAtFirstBankruptcy],
            setup.GetCurrentCustomGameRules());

        setup.SetCustomRule(CustomGameRuleType.StartWithTitleDeeds, true);
        setup.SetCustomRule(CustomGameRuleType.QuickHotel, false);
        // QuickHotel is bit 1, so clearing it takes off 2; StartWithTitleDeeds is bit 10, so
        // setting it adds 1024. The result is 1037, and the other bits are untouched.
        Assert.Equal(15 - 2 + 1024, setup.m_CustomRuleFlag);
        Assert.True(setup.IsCustomRuleEnabled(CustomGameRuleType.StartWithTitleDeeds));
        Assert.False(setup.IsCustomRuleEnabled(CustomGameRuleType.QuickHotel));
        // Rule numbers wrap at 32 bits.
        Assert.True(setup.IsCustomRuleEnabled((CustomGameRuleType)32));

        // Choosing a mode replaces the whole mask instead of merging with it: the 1037 built up
        // above is gone and Custom starts with no rules.
        setup.SetGameRules(GameModeType.Custom);
        Assert.Equal(0, setup.m_CustomRuleFlag);
        Assert.Empty(setup.GetCurrentCustomGameRules());
    }

    /// <summary>
    /// In each row just one of single, pass-and-play, public and private is true. The multiplayer
    /// answer covers both online types, but not pass-and-play, although several people share that
    /// game.
    /// </summary>
    [Theory]
    [InlineData(GameType.SinglePlayer, false, true, false, false, false)]
    [InlineData(GameType.PassNPlay, false, false, true, false, false)]
    [InlineData(GameType.OnlineMultiplayer, true, false, false, true, false)]
    [InlineData(GameType.PrivateMultiplayer, true, false, false, false, true)]
    public void Game_type_questions(GameType type, bool multi, bool single, bool pnp, bool pub, bool priv)
    {
        var setup = new GameSetupInformation { m_GameType = type };
        Assert.Equal((multi, single, pnp, pub, priv),
            (setup.IsMultiplayerGame(), setup.IsSinglePlayerGame(), setup.IsPassNPlayGame(), setup.IsOnlinePublicGame(), setup.IsOnlinePrivateGame()));
    }

    /// <summary>
    /// Local covers both Human and Human_PnP. A replacement AI waiting for its player to rejoin,
    /// seat 4, still counts as AI even though it keeps a network id.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, 3)]
    [InlineData(2, false, true, 5)]
    [InlineData(3, true, false, 0)]
    [InlineData(4, false, true, 7)]
    public void Seat_lookups(int playerId, bool local, bool ai, int token)
    {
        using var scope = new HostScope();
        var setup = FourSeats();
        Assert.Equal(local, setup.IsLocalPlayer(playerId));
        Assert.Equal(ai, setup.IsAIPlayer(playerId));
        Assert.Equal(token, setup.GetTokenIdFromPlayerId(playerId));
        Assert.True(setup.IsPlayerViewDataAvailable(playerId));
        // The lookup must hand back the very object in the list, so a change made through it
        // reaches the record.
        Assert.Same(setup.m_PlayerViewData![playerId - 1], setup.GetPlayerViewDataById(playerId));
        // A lookup that finds its seat must report nothing.
        Assert.Empty(scope.NonFatals);
    }

    [Fact]
    public void Listings_follow_setup_order()
    {
        using var scope = new HostScope();
        var setup = FourSeats();
        Assert.Equal(4, setup.GetNumPlayers());
        Assert.Equal([1, 2, 3, 4], setup.GetAllPlayerIds());
        // Only Human_PnP seats are listed here. Seat 1 is local too, but as plain Human it is left
        // out, while the first-local query below does find it.
        Assert.Equal([3], setup.GetPnPPlayerIds());
        Assert.Equal(1, setup.GetFirstLocalPlayerId());
        Assert.Equal("Cy", setup.GetPlayerName(3));
        Assert.Equal(4, setup.GetPlayerViewDataByNetworkId("u-4")!.m_PlayerId);
        // Bo sits at list index 1 yet is logged with PlayerIndex 2, so the logged number counts
        // from one.
        Assert.Contains("GameSetupInformation::AddPlayer PlayerType AI PlayerId : 2 PlayerIndex : 2 TokenId : 5 PlayerAIDifficulty : Hard PlayerBanner : Diamond PlayerName : Bo",
            scope.Host.LogLines.Snapshot().Select(l => l.Message));
    }

    [Fact]
    public void Missing_seats_report_and_give_none()
    {
        using var scope = new HostScope();
        var setup = FourSeats();
        Assert.Null(setup.GetPlayerViewDataById(9));
        Assert.Null(setup.GetPlayerViewDataByNetworkId("U-1")); // case-sensitive
        // Seat 1 has "u-1", so the first seat without a network id is Bo, id 2. Cy has none either
        // but comes later. A null argument is thus a hit and adds no report.
        Assert.Equal(2, setup.GetPlayerViewDataByNetworkId(null)!.m_PlayerId); // no id equals no id
        Assert.Equal(-1, setup.GetTokenIdFromPlayerId(9));
        Assert.False(setup.IsLocalPlayer(9));
        // Reports are compared in call order, so the calls above cannot be rearranged. The token
        // lookup and the local check both ask for id 9, yet only one report comes from the pair.
        Assert.Equal(["GetPlayerViewDataById - not found", "GetPlayerViewDataByNetworkId - not found", "GetPlayerViewDataById - not found"],
            scope.NonFatals);
    }

    [Fact]
    public void No_local_player_warns_and_gives_minus_one()
    {
        using var scope = new HostScope();
        var setup = new GameSetupInformation();
        setup.Reset();
        // A Network seat belongs to someone on another device, so this record has a seat but no
        // local one.
        setup.AddPlayer(new PlayerViewData(1, "Net", PlayerViewType.Network, 1, PlayerBannerType.Round));
        Assert.Equal(-1, setup.GetFirstLocalPlayerId());
        // Having no local seat is logged as a warning, and callers must be ready for -1 as an id.
        Assert.True(scope.Host.LogLines.Contains("Warning - there is no Local player", LogLevel.Warning));
    }

    /// <summary>
    /// The seat lookup stops at the first match, while the token lookup lets later matches
    /// overwrite earlier ones. With id 1 used twice, the name comes from the first seat and token 6
    /// from the second, so ids must be unique for the two to agree.
    /// </summary>
    [Fact]
    public void Repeated_ids_look_up_the_first_seat_but_the_last_token()
    {
        using var scope = new HostScope();
        var setup = new GameSetupInformation();
        setup.Reset();
        setup.AddPlayer(new PlayerViewData(1, "First", PlayerViewType.Human, 2, PlayerBannerType.Round));
        setup.AddPlayer(new PlayerViewData(1, "Second", PlayerViewType.AI, 6, PlayerBannerType.Round));
        Assert.Equal("First", setup.GetPlayerViewDataById(1)!.m_PlayerName);
        Assert.Equal(6, setup.GetTokenIdFromPlayerId(1));
    }

    /// <summary>
    /// Both replacement kinds count as computer-controlled, whereas Network does not, even though
    /// that seat is not played on this device.
    /// </summary>
    [Theory]
    [InlineData(PlayerViewType.Human, false)]
    [InlineData(PlayerViewType.Human_PnP, false)]
    [InlineData(PlayerViewType.Network, false)]
    [InlineData(PlayerViewType.AI, true)]
    [InlineData(PlayerViewType.PlayerReplacementAI, true)]
    [InlineData(PlayerViewType.PlayerReplacementAI_Rejoining, true)]
    public void Computer_controlled_view_types(PlayerViewType type, bool isAI) => Assert.Equal(isAI, PlayerViewData.IsAIPlayerType(type));

    [Theory]
    [InlineData(PlayerBannerType.Diagonal, 156, 0, 255)]
    [InlineData(PlayerBannerType.Diamond, 123, 201, 0)]
    [InlineData(PlayerBannerType.Ribbon, 255, 71, 106)]
    [InlineData(PlayerBannerType.Round, 0, 224, 203)]
    public void Banner_colours(PlayerBannerType banner, int r, int g, int b)
    {
        // Channels are written as bytes and divided by 255 in float, for example 156 / 255f, with
        // alpha fixed at 1. The match has no tolerance, so the colour table must yield the same
        // float values.
        Assert.Equal(new RgbaColour(r / 255f, g / 255f, b / 255f, 1f), PlayerViewData.GetPlayerColour(banner));
        Assert.Equal(PlayerViewData.GetPlayerColour(banner), new PlayerViewData(1, "x", PlayerViewType.AI, 0, banner).GetPlayerColour());
    }

    /// <summary>
    /// The cast gives a banner outside the four above, which must yield a colour instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Unknown_banner_has_the_fallback_colour() =>
        Assert.Equal(new RgbaColour(0.517f, 0.407f, 1f, 1f), PlayerViewData.GetPlayerColour((PlayerBannerType)9));

    [Fact]
    public void New_seat_defaults()
    {
        // A new seat starts with no difficulty, no network id and a replacement countdown of -1;
        // callers fill these in afterwards, as FourSeats does.
        var seat = new PlayerViewData(2, "Bo", PlayerViewType.Network, 4, PlayerBannerType.Ribbon);
        Assert.Equal((AIDifficulty.Invalid, -1, false, (string?)null, (string?)null),
            (seat.m_AIDifficulty, seat.m_TurnsUntilReplacementAISwitchesToRealAI, seat.m_IsReady, seat.m_PlayerNetworkId, seat.m_PreviousPlayerName));
    }

    [Fact]
    public void Seat_table_aligns_labels_and_cells()
    {
        using var scope = new HostScope();
        var setup = new GameSetupInformation();
        setup.Reset();
        setup.AddPlayer(new PlayerViewData(1, "Ada", PlayerViewType.Human, 3, PlayerBannerType.Diagonal));
        setup.AddPlayer(new PlayerViewData(2, "Bo", PlayerViewType.AI, 5, PlayerBannerType.Diamond) { m_AIDifficulty = AIDifficulty.Easy });
        // Each label carries its own fixed run of blanks, and the runs differ, so they must not be
        // evened out. Cells are padded to 20, the last in a row included, and no line break
        // follows the final row.
        string expected =
            "PlayerId          " + "1 Ada".PadRight(20) + "2 Bo".PadRight(20) + "\n" +
            "PlayerType     " + "Human".PadRight(20) + "AI".PadRight(20) + "\n" +
            "AIDiff              " + "Invalid".PadRight(20) + "Easy".PadRight(20) + "\n" +
            "BannerType     " + "Diagonal".PadRight(20) + "Diamond".PadRight(20);
        Assert.Equal(expected, setup.GetLogStringAllPlayerInfosInSequence());
    }

    [Fact]
    public void Serialised_form_has_fields_in_order_with_integer_enums_and_no_version()
    {
        using var scope = new HostScope();
        var setup = FourSeats();
        setup.m_GameType = GameType.PassNPlay;
        setup.m_CustomRuleFlag = 15;
        string json = JsonFields.ToJson(setup);

        using var doc = JsonDocument.Parse(json);
        // The names are compared in sequence, so reordering, renaming or adding a serialised field
        // fails here even if the values stay right.
        Assert.Equal(
            ["m_IsNewGame", "m_PlayerViewData", "m_RoomCode", "m_GameMode", "m_GameType", "m_InBoardSelectOrLobby", "m_PreviewingRulesScreen",
             "m_IsHost", "m_MultiplayerSearchingPlayerCount", "m_CustomRuleFlag", "m_Theme", "m_City", "m_StartingBalance"],
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, doc.RootElement.GetProperty("m_GameType").GetInt32());
        // Index 1 is Bo, the seat with a difficulty set, whose Hard must appear below as the
        // number 2.
        var seat = doc.RootElement.GetProperty("m_PlayerViewData")[1];
        Assert.Equal(
            ["m_PlayerName", "m_PlayerId", "m_PlayerNetworkId", "m_PlayerViewType", "m_PlayerBannerType", "m_AIDifficulty",
             "m_TurnsUntilReplacementAISwitchesToRealAI", "m_TokenId", "m_IsReady", "m_PreviousPlayerName"],
            seat.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, seat.GetProperty("m_AIDifficulty").GetInt32());
        Assert.DoesNotContain("1.0.5", json);

        // Reading the text and writing it again must give the same text, which checks the
        // serialised fields, nested seats included, without needing equality on the classes.
        Assert.True(JsonFields.TryFromJson<GameSetupInformation>(json, out var back));
        Assert.Equal(json, JsonFields.ToJson(back));
    }
}
