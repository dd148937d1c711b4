/*
 * Drives the offline lobby through a FrontEndRig and reads back the seats, the panels, the stored
 * preferences and the setup handed to the game. Each lobby test enters the lobby for one game
 * type, acts on buttons, seats or the manager, and compares the results. Preferences that shape a
 * visit are written in the rig's constructor callback or between two visits, because entering the
 * lobby is what picks them up. The last two tests leave the screens aside and call LobbyHelpers
 * directly, for its seeded pools and for its answers when nothing is free.
 */
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.Tests.FrontEnd.Menu;

public class OfflineLobbyTests
{
    /// <summary>
    /// Gives access to the seats the lobby itself works with, so a test can change one and see the
    /// lobby react: a renamed seat frees its old name, and a copied token id makes two seats
    /// collide.
    /// </summary>
    private static List<PlayerViewData> Seats(FrontEndRig rig) => rig.Objects.OfflineLobbyManager.LobbyPlayers;

    /// <summary>
    /// Collects the empty panels into a new list at the time of the call. Adding a player changes
    /// which panels are empty, so tests call this again before the next press instead of keeping
    /// the result.
    /// </summary>
    private static List<EmptyLobbyPanelUI> EmptyPanels(FrontEndRig rig) =>
        rig.Objects.OfflineLobbyUI.m_CurrentActivePanels.OfType<EmptyLobbyPanelUI>().ToList();

    [Fact]
    public void The_first_single_player_visit_seats_the_player_and_three_easy_computers_and_stores_them()
    {
        using var rig = new FrontEndRig(p =>
        {
            p.SetString(FrontEndPreferences.PlayerNamePrefString, "Rowan");
            p.SetInt(FrontEndPreferences.LastSelectedTokenPrefString, 5);
        });
        rig.GoToLobby(GameType.SinglePlayer);
        var seats = Seats(rig);
        // Names 1 to 3 are compared with themselves, so this line settles the human's name and the
        // count of four seats; the computer names are checked against their tokens further down.
        Assert.Equal(["Rowan", seats[1].m_PlayerName, seats[2].m_PlayerName, seats[3].m_PlayerName], seats.Select(s => s.m_PlayerName));
        Assert.Equal(PlayerViewType.Human, seats[0].m_PlayerViewType);
        Assert.Equal(5, seats[0].m_TokenId);
        Assert.All(seats.Skip(1), s =>
        {
            Assert.Equal(PlayerViewType.AI, s.m_PlayerViewType);
            Assert.Equal(AIDifficulty.Easy, s.m_AIDifficulty);
            Assert.Equal(new LobbyToken(s.m_TokenId, true).TokenName, s.m_PlayerName);
        });
        Assert.Equal(seats.Count, seats.Select(s => s.m_TokenId).Distinct().Count());
        Assert.Equal(seats.Count, seats.Select(s => s.m_PlayerBannerType).Distinct().Count());
        // This flag separates a first visit from later ones. The stored-lobby test below sets it
        // by hand for that reason.
        Assert.Equal("true", rig.Host.Preferences.GetString(FrontEndPreferences.VisitedSinglePlayerLobbyPrefString, ""));
        var stored = JsonHelper.FromJson<PlayerViewData>(rig.Host.Preferences.GetString(FrontEndPreferences.LastSelectedSPLobbyPlayerPrefString, ""));
        Assert.Equal(seats.Select(s => s.m_PlayerName), stored!.Select(s => s.m_PlayerName));
        Assert.True(rig.Objects.OfflineLobbyUI.m_StartButton.IsInteractable());
    }

    [Fact]
    public void Leaving_the_lobby_and_coming_back_shows_the_stored_seats_with_the_current_name()
    {
        using var rig = new FrontEndRig();
        rig.GoToLobby(GameType.SinglePlayer);
        // Plain values are copied out before leaving, because going back empties the seat list.
        var before = Seats(rig).Select(s => (s.m_PlayerId, s.m_TokenId, s.m_PlayerViewType)).ToList();
        rig.PressBack();
        Assert.Equal(FrontEndViewStateType.BoardSelect, rig.TopType);
        Assert.Empty(Seats(rig));
        Assert.True(rig.Objects.BoardSelectUI.IsShown);
        // The name changes while the lobby is closed. The stored seats must return with their ids,
        // tokens and types, yet the first seat has to take its name from the preference and not
        // from the stored copy.
        rig.Host.Preferences.SetString(FrontEndPreferences.PlayerNamePrefString, "Renamed");
        rig.Press(rig.Objects.BoardSelectUI.m_SelectButton);
        Assert.Equal(before, Seats(rig).Select(s => (s.m_PlayerId, s.m_TokenId, s.m_PlayerViewType)).ToList());
        Assert.Equal("Renamed", Seats(rig)[0].m_PlayerName);
    }

    /// <summary>
    /// Four ways for a stored lobby to be unusable: text that is not JSON, valid JSON without
    /// seats, a seat with view type 77, and a seat with token id 999. The last two parse, so the
    /// values need checking as well as the format.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Items\":[]}")]
    [InlineData("{\"Items\":[{\"m_PlayerName\":\"X\",\"m_PlayerId\":1,\"m_PlayerViewType\":77,\"m_TokenId\":0}]}")]
    [InlineData("{\"Items\":[{\"m_PlayerName\":\"X\",\"m_PlayerId\":1,\"m_PlayerViewType\":0,\"m_TokenId\":999}]}")]
    public void An_unusable_stored_lobby_is_logged_and_a_fresh_lobby_is_set_up(string stored)
    {
        using var rig = new FrontEndRig(p =>
        {
            // Without the visited flag this would count as a first visit, which seats three
            // computers. With it set, the replacement lobby holds the human alone.
            p.SetString(FrontEndPreferences.VisitedSinglePlayerLobbyPrefString, "true");
            p.SetString(FrontEndPreferences.LastSelectedSPLobbyPlayerPrefString, stored);
        });
        rig.GoToLobby(GameType.SinglePlayer);
        Assert.Single(Seats(rig));
        Assert.Equal(PlayerViewType.Human, Seats(rig)[0].m_PlayerViewType);
        Assert.Contains(rig.Host.CrashReports.NonFatals, r => r.Contains("stored lobby", StringComparison.Ordinal));
        // A single seat is not enough to start, so the button stays locked until another player is
        // added.
        Assert.False(rig.Objects.OfflineLobbyUI.m_StartButton.IsInteractable());
    }

    [Fact]
    public void A_pass_and_play_lobby_names_added_players_by_the_lowest_free_number()
    {
        using var rig = new FrontEndRig();
        rig.GoToLobby(GameType.PassNPlay);
        Assert.Single(Seats(rig));
        Assert.Equal(PlayerViewType.Human_PnP, Seats(rig)[0].m_PlayerViewType);
        Assert.Equal(3, EmptyPanels(rig).Count);
        Assert.All(EmptyPanels(rig), p => Assert.True(p.m_AddHumanPanel!.ActiveSelf && p.m_AddCPUPanel!.ActiveSelf));
        Assert.False(rig.Objects.OfflineLobbyUI.m_StartButton.IsInteractable());

        rig.Press(EmptyPanels(rig)[0].m_AddHumanBtn!);
        rig.Press(EmptyPanels(rig)[0].m_AddHumanBtn!);
        Assert.Equal(["Player 2", "Player 3"], Seats(rig).Skip(1).Select(s => s.m_PlayerName));

        // Numbering follows the names in use, not the seat position. Once "Player 2" becomes
        // "Juniper", the names left are "Juniper" and "Player 3", so the fourth seat is called
        // "Player 2" and not "Player 4".
        Seats(rig)[1].m_PlayerName = "Juniper";
        rig.Press(EmptyPanels(rig)[0].m_AddHumanBtn!);
        Assert.Equal("Player 2", Seats(rig)[3].m_PlayerName);
        Assert.Empty(EmptyPanels(rig));
    }

    [Fact]
    public void Seat_panels_offer_remove_and_rename_only_where_allowed()
    {
        using var rig = new FrontEndRig();
        rig.GoToLobby(GameType.PassNPlay);
        rig.Press(EmptyPanels(rig)[0].m_AddHumanBtn!);
        rig.Press(EmptyPanels(rig)[0].m_AddCPUBtn!);
        var panels = rig.Objects.OfflineLobbyUI.GetAllPlayerPanels();
        // The panels stand in seat order: first human, added human, computer. Only the first seat
        // cannot be removed, only the added human can be renamed here, and only the computer shows
        // the difficulty chooser.
        Assert.Equal([false, true, true], panels.Select(p => p.m_RemoveButton!.SceneObject.ActiveSelf));
        Assert.Equal([false, true, false], panels.Select(p => p.m_EditPlayerNameBtn!.SceneObject.ActiveSelf));
        Assert.Equal([false, false, true], panels.Select(p => p.m_AISelectionElement!.SceneObject.ActiveSelf));
        Assert.All(panels, p => Assert.True(p.m_CustomizeTokenBtn!.SceneObject.ActiveSelf));

        // The difficulty chooser writes the seat; the start hands it on.
        panels[2].m_AISelectionElement!.m_RightButton!.OnClick.Invoke();
        Assert.Equal(AIDifficulty.Medium, Seats(rig)[2].m_AIDifficulty);
    }

    [Fact]
    public void Removing_a_seat_and_adding_one_can_repeat_an_id_until_the_start_renumbers_them()
    {
        using var rig = new FrontEndRig();
        rig.GoToLobby(GameType.SinglePlayer);
        var panels = rig.Objects.OfflineLobbyUI.GetAllPlayerPanels();
        rig.Press(panels[1].m_RemoveButton!);
        // The panels were fetched before the first removal, so index 3 still means the original
        // fourth seat. Ids 2 and 4 leave, 1 and 3 stay.
        rig.Press(panels[3].m_RemoveButton!);
        Assert.Equal([1, 3], Seats(rig).Select(s => s.m_PlayerId));
        rig.Press(EmptyPanels(rig)[0].m_AddCPUBtn!);
        // The new seat receives id 3 although a seat already has it. Ids in the lobby are
        // therefore not unique keys; they become 1, 2, 3 in seat order only in the setup passed on
        // at the start.
        Assert.Equal([1, 3, 3], Seats(rig).Select(s => s.m_PlayerId));

        rig.Press(rig.Objects.OfflineLobbyUI.m_StartButton);
        rig.Step(3);
        Assert.Equal([1, 2, 3], rig.Setup.m_PlayerViewData!.Select(s => s.m_PlayerId));
        Assert.Equal(1, rig.GameSceneLoads);
        Assert.Empty(rig.Stack);
    }

    [Fact]
    public void A_shared_token_moves_the_earlier_seat_to_a_free_token_at_the_start()
    {
        using var rig = new FrontEndRig();
        rig.GoToLobby(GameType.SinglePlayer);
        var seats = Seats(rig);
        seats[2].m_TokenId = seats[1].m_TokenId;
        int shared = seats[1].m_TokenId;
        // Worked out before the press, while both seats still hold the shared token: the first id
        // in the pool's order that no seat uses. The earlier seat must move to it, and the later
        // one keeps the shared token.
        int expected = rig.Objects.LobbyHelpers.m_AvailableTokenIds.First(id => seats.All(s => s.m_TokenId != id));
        rig.Press(rig.Objects.OfflineLobbyUI.m_StartButton);
        Assert.Equal(expected, rig.Setup.m_PlayerViewData![1].m_TokenId);
        Assert.Equal(shared, rig.Setup.m_PlayerViewData[2].m_TokenId);
    }

    [Fact]
    public void Pass_and_play_with_one_human_starts_a_single_player_game_stored_as_such()
    {
        using var rig = new FrontEndRig();
        rig.GoToLobby(GameType.PassNPlay);
        rig.Press(EmptyPanels(rig)[0].m_AddCPUBtn!);
        rig.Press(EmptyPanels(rig)[0].m_AddCPUBtn!);
        rig.Press(rig.Objects.OfflineLobbyUI.m_StartButton);
        // One human among computers needs no passing of the device, so the start turns the game
        // type into SinglePlayer and the first seat from Human_PnP into Human. The seats are then
        // found under the single player preference key.
        Assert.Equal(GameType.SinglePlayer, rig.Setup.m_GameType);
        Assert.Equal([PlayerViewType.Human, PlayerViewType.AI, PlayerViewType.AI], rig.Setup.m_PlayerViewData!.Select(s => s.m_PlayerViewType));
        var stored = JsonHelper.FromJson<PlayerViewData>(rig.Host.Preferences.GetString(FrontEndPreferences.LastSelectedSPLobbyPlayerPrefString, ""));
        Assert.Equal(3, stored!.Length);
        Assert.Equal(PlayerViewType.Human, stored[0].m_PlayerViewType);
    }

    [Fact]
    public void A_token_choice_updates_the_last_token_for_the_first_seat_and_renames_a_computer_seat()
    {
        using var rig = new FrontEndRig();
        rig.GoToLobby(GameType.SinglePlayer);
        var manager = rig.Objects.OfflineLobbyManager;
        // The slot has to be selected before the chosen token is handed over, since the exit call
        // receives only the token id. It resets the slot to -1 afterwards, so the second choice
        // selects its slot again.
        manager.CurrentPlayerSlotSelected = 0;
        manager.CustomisePlayerSlotExited(6);
        Assert.Equal(6, rig.Host.Preferences.GetInt(FrontEndPreferences.LastSelectedTokenPrefString, 0));
        manager.CurrentPlayerSlotSelected = 2;
        manager.CustomisePlayerSlotExited(7);
        Assert.Equal(new LobbyToken(7, true).TokenName, Seats(rig)[2].m_PlayerName);
        Assert.Equal(-1, manager.CurrentPlayerSlotSelected);
    }

    [Fact]
    public void Every_device_derives_the_same_pools_from_the_same_seed_whatever_it_saw_before()
    {
        using var rig = new FrontEndRig();
        var fresh = new LobbyHelpers();
        fresh.LoadLobbyData();
        var seasoned = new LobbyHelpers();
        seasoned.LoadLobbyData();
        // Two earlier seeds give this helper a history the fresh one lacks, so that equal pools
        // after seed 12 cannot come from equal starting orders.
        seasoned.SetSeed(11);
        seasoned.SetSeed(5);
        // A copy is needed here; holding the pool itself could compare the list with itself after
        // the repeated seed.
        var before = seasoned.m_AvailableTokenIds.ToList();
        // The same seed again changes nothing.
        seasoned.SetSeed(5);
        Assert.Equal(before, seasoned.m_AvailableTokenIds);

        fresh.SetSeed(12);
        seasoned.SetSeed(12);
        Assert.Equal(fresh.m_AvailableTokenIds, seasoned.m_AvailableTokenIds);
        Assert.Equal(fresh.m_AvailablePlayerBanners, seasoned.m_AvailablePlayerBanners);
        // Rebuilds the pool by hand: sort the ids, then shuffle with the seed. Sorting first is
        // what makes the result independent of earlier shuffles; shuffling the current order would
        // let devices drift apart.
        var expected = fresh.m_AvailableTokenIds.Order().ToList();
        expected.SeededShuffle(12);
        Assert.Equal(expected, fresh.m_AvailableTokenIds);
    }

    [Fact]
    public void With_every_banner_and_token_taken_the_lookups_fall_back_to_the_first()
    {
        using var rig = new FrontEndRig();
        var helpers = new LobbyHelpers();
        helpers.LoadLobbyData();
        // One seat per banner uses up the banners, and the index doubles as the token id, starting
        // from 0. The next line adds the tokens from 4 upwards, so the two together cover the
        // tokens only while there are at least four banner types.
        var seats = Enum.GetValues<PlayerBannerType>().Select((b, i) => new PlayerViewData(i + 1, "P", PlayerViewType.AI, i, b)).ToList();
        seats.AddRange(Enumerable.Range(4, LobbyTokenIcons.TokenCount - 4).Select(t => new PlayerViewData(9, "Q", PlayerViewType.AI, t, PlayerBannerType.Round)));
        Assert.Equal(PlayerBannerType.Diagonal, helpers.FindAvailableBanner(seats));
        Assert.Equal(0, helpers.FindAvailableTokenId(seats));
        Assert.Equal(2, helpers.FindNextAvailablePlayerIndex([new PlayerViewData(3, "", PlayerViewType.AI, 0, 0), new PlayerViewData(1, "", PlayerViewType.AI, 0, 0)]));
    }
}
