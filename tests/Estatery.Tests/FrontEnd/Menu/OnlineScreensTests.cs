/*
 * Checks online play from the button presses down to the room, with front ends that share one
 * InProcessRealtimeServer in place of a network. Two theories test the pure lookups for failure
 * texts and lobby sizes. The longer tests give each FrontEndRig a user id and stored consent, then
 * alternate between pressing a button and stepping frames until the expected screen or player
 * count appears. Nothing advances on its own, so a rig that has to send or receive must be among
 * those passed to the stepping helpers.
 */
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Realtime;

namespace Estatery.Tests.FrontEnd.Menu;

/// <summary>The online screens driven by their buttons, on front ends that meet over one in-process room service.</summary>
public class OnlineScreensTests
{
    /// <summary>
    /// The second argument is the player's own leading digit, here 8. The same digit means the code
    /// itself is wrong, 7 means the host has to update, and 9 means this player has to. A 0 or a
    /// letter gives the general update text, so a plain "smaller than mine" comparison would be
    /// wrong for 0.
    /// </summary>
    [Theory]
    [InlineData("81234", "PopUps/Text/InvalidPasscode_Body_Generic")]
    [InlineData("71234", "PopUps/Text/InvalidPasscode_Body_HostNeedsUpdate")]
    [InlineData("91234", "PopUps/Text/InvalidPasscode_Body_ClientNeedsUpdate")]
    [InlineData("01234", "PopUps/Text/InvalidPasscode_Body_NeedsUpdate_Generic")]
    [InlineData("A1234", "PopUps/Text/InvalidPasscode_Body_NeedsUpdate_Generic")]
    public void A_failed_code_is_explained_by_its_leading_digit(string code, string term) =>
        Assert.Equal(term, PrivateCodeSelect.FailureBodyTerm(code, "8"));

    /// <summary>
    /// Any maps to the largest lobby, four, which is where the search in the last test begins and
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(MultiplayerSearchingPlayerCount.Any, 4)]
    [InlineData(MultiplayerSearchingPlayerCount.FourPlayers, 4)]
    [InlineData(MultiplayerSearchingPlayerCount.ThreePlayers, 3)]
    [InlineData(MultiplayerSearchingPlayerCount.TwoPlayers, 2)]
    public void The_searched_count_gives_the_lobby_size(MultiplayerSearchingPlayerCount count, int players) =>
        Assert.Equal(players, ModeSelectionOnlineMP.PlayerCountOf(count));

    // Online play is offered only to players who accepted data collection.
    private static void Consent(PreferenceStore p) => p.SetString(FrontEndPreferences.UserConsentPrefString, "accept");

    /// <summary>
    /// Steps the rigs in turn within a frame instead of running one to its end first, so two front
    /// ends can answer each other while both move on.
    /// </summary>
    private static void StepAll(int frames, params FrontEndRig[] rigs)
    {
        for (int i = 0; i < frames; i++)
            foreach (var rig in rigs) rig.Step();
    }

    /// <summary>
    /// Tests the condition before each round and gives up after 900 rounds. The assertion evaluates
    /// it once more, so a condition must be repeatable and free of side effects. Only the rigs
    /// passed in are stepped: waiting on something that needs the other player requires both.
    /// </summary>
    private static void StepUntil(Func<bool> condition, params FrontEndRig[] rigs)
    {
        for (int i = 0; i < 900 && !condition(); i++) StepAll(1, rigs);
        Assert.True(condition(), "the screens did not get there in time");
        // Popups leave in 0.3 s; the screen beneath takes taps after that.
        StepAll(12, rigs);
    }

    [Fact]
    public void A_host_creates_a_private_room_a_friend_joins_with_its_code_and_both_start_the_same_game()
    {
        var server = new InProcessRealtimeServer();
        // Both rigs receive the same server object, which is how they meet; the different user ids
        // make them two players.
        using var host = new FrontEndRig(Consent, server: server, userId: "host");
        using var guest = new FrontEndRig(Consent, server: server, userId: "guest");

        // The host: play → with friends → create → classic → board: the room is created with a fresh code.
        host.Press(host.Objects.MainMenuUI.m_PlayButton);
        host.Press(host.Objects.GameTypeSelectionUI.m_OnlinePrivateButton);
        StepUntil(() => host.TopType == FrontEndViewStateType.PrivateCodeSelect, host);
        host.Press(host.Objects.PrivateCodeSelectUI.m_CreateGameButton);
        host.Press(host.Objects.ModeSelectionCustomizeUI.m_ClassicButton);
        host.Press(host.Objects.BoardSelectUI.m_SelectButton);
        StepUntil(() => host.TopType == FrontEndViewStateType.OnlinePrivateLobby, host);
        string code = host.Setup.m_RoomCode!;
        // Five digits with a leading 8, the digit the failure texts above are judged by.
        Assert.Matches("^8[0-9]{4}$", code);
        Assert.Equal(code, host.Objects.OnlinePrivateLobbyUI.m_RoomCodeText.Text);

        // The friend: a wrong code is refused with the popup, the right one joins.
        guest.Press(guest.Objects.MainMenuUI.m_PlayButton);
        guest.Press(guest.Objects.GameTypeSelectionUI.m_OnlinePrivateButton);
        StepUntil(() => guest.TopType == FrontEndViewStateType.PrivateCodeSelect, guest);
        var codeUI = guest.Objects.PrivateCodeSelectUI;
        // The room's code is fresh for each room, so the wrong one is picked to differ from it. It
        // keeps the leading 8 so that the refusal shows the generic text and not one asking for an
        // update.
        string wrong = code == "89999" ? "89998" : "89999";
        guest.Do(() => codeUI.OnInputFieldEndEdit(wrong));
        guest.Press(codeUI.m_JoinGameButton);
        StepUntil(() => guest.TopType == FrontEndViewStateType.GenericButtonPopup, host, guest);
        Assert.Equal("PopUps/Text/InvalidPasscode_Body_Generic", guest.Objects.GenericButtonPopupUI.m_BodyText.GetComponent<Localize>()!.Term);
        guest.Answer(guest.Objects.GenericButtonPopupUI.m_ConfirmButton);
        guest.Do(() => codeUI.OnInputFieldEndEdit(code));
        guest.Press(codeUI.m_JoinGameButton);
        // Each front end keeps its own player list, so the wait covers both. Going on after the
        // guest's screen alone could press the host's buttons before the host has seen the guest.
        StepUntil(() => guest.TopType == FrontEndViewStateType.OnlinePrivateLobby
            && host.Objects.OnlineLobbyManager.GetNetworkPlayers().Count == 2 && guest.Objects.OnlineLobbyManager.GetNetworkPlayers().Count == 2, host, guest);

        // The host adds a computer player from an empty seat; only the host has add buttons.
        var addButton = host.Objects.OnlinePrivateLobbyUI.m_CurrentActivePanels.OfType<EmptyLobbyPanelUI>().First().m_AddCPUBtn!;
        host.Press(addButton);
        StepUntil(() => guest.Objects.OnlineLobbyManager.GetAIPlayers().Count == 1, host, guest);
        Assert.Empty(guest.Objects.OnlinePrivateLobbyUI.m_CurrentActivePanels.OfType<EmptyLobbyPanelUI>());

        host.Press(host.Objects.OnlinePrivateLobbyUI.m_ReadyButton);
        // Ten frames leave room for a premature start to show itself. One ready player out of two
        // must not load the game.
        StepAll(10, host, guest);
        Assert.Equal(0, host.GameSceneLoads);
        guest.Press(guest.Objects.OnlinePrivateLobbyUI.m_ReadyButton);
        // Three seats are expected: host, guest and the added computer. The guest is judged by the
        // setup it received, which the comparison below depends on.
        StepUntil(() => host.GameSceneLoads == 1 && guest.Setup.m_PlayerViewData is { Count: 3 }, host, guest);

        // Folds the seats into one text in list order, so a different id, network id, token or
        // seat order on either side makes the comparison fail and shows both lists.
        string Seats(GameSetupInformation s) => string.Join(" | ", s.m_PlayerViewData!.Select(p => p.m_PlayerId + ":" + p.m_PlayerNetworkId + ":" + p.m_TokenId));
        Assert.Equal(Seats(host.Setup), Seats(guest.Setup));
        Assert.Equal(host.Setup.m_Theme, guest.Setup.m_Theme);
    }

    [Fact]
    public void A_public_search_for_any_size_tries_four_then_three_then_two_players_and_then_opens_a_room_of_four()
    {
        var server = new InProcessRealtimeServer();
        using var rig = new FrontEndRig(Consent, server: server, userId: "solo");
        rig.Press(rig.Objects.MainMenuUI.m_PlayButton);
        rig.Press(rig.Objects.GameTypeSelectionUI.m_OnlinePublicButton);
        StepUntil(() => rig.TopType == FrontEndViewStateType.ModeSelectOnlineMP, rig);
        Assert.Equal(MultiplayerSearchingPlayerCount.Any, rig.Objects.ModeSelectionOnlineMPUI.GetPlayerCountChosen());
        rig.Press(rig.Objects.ModeSelectionOnlineMPUI.m_ClassicButton);
        rig.Press(rig.Objects.BoardSelectUI.m_SelectButton);
        StepUntil(() => rig.TopType == FrontEndViewStateType.OnlinePublicLobby, rig);

        Assert.Equal(4, rig.Objects.OnlineLobbyManager.PreLobbyPlayerCount);
        Assert.Equal(4, rig.Room.Service.CurrentRoom!.MaxPlayers);
        // The searches for three and two players are visible only through the log here, because
        // with nobody else on the server the search ends in a new room of four.
        foreach (int count in new[] { 3, 2 }) Assert.True(rig.Host.LogLines.Contains("searching for " + count + " player game"));
        var panels = rig.Objects.OnlinePublicLobbyUI.m_CurrentActivePanels;
        // One seat for the player and three empty ones add up to the four of the room.
        Assert.Equal((1, 3), (panels.Count(p => p is PlayerLobbyPanelUI), panels.Count(p => p is EmptyLobbyPanelUI)));

        // Back has to leave the room as well as the screen; otherwise the player would still hold
        // a seat while choosing a board.
        rig.PressBack();
        Assert.False(rig.Room.IsInRoom);
        Assert.Equal(FrontEndViewStateType.BoardSelect, rig.TopType);
    }
}
