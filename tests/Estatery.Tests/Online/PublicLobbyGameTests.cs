using Estatery.FrontEnd;
using Estatery.Game.Model;
using Xunit.Abstractions;

namespace Estatery.Tests.Online;

/// <summary>Two people matched in a public lobby that computer players fill, played to its end.</summary>
public class PublicLobbyGameTests(ITestOutputHelper output) : LobbyGameTests(output)
{
    [Theory]
    [InlineData(RoomServiceKind.InProcess)]
    [InlineData(RoomServiceKind.Loopback)]
    public void Two_people_meet_in_a_public_lobby_computer_players_fill_it_and_the_game_is_played_to_the_end(RoomServiceKind kind)
    {
        using var service = RoomService.Start(kind, fakeClock: false);
        var first = new Device(service, "first", 31);
        var second = new Device(service, "second", 32);
        Device[] devices = [first, second];
        try
        {
            // Each: play → online → fast, any number of players → board: the search finds the other or opens a room.
            foreach (var d in devices)
            {
                d.Press(d.Rig.Objects.MainMenuUI.m_PlayButton);
                d.Press(d.Rig.Objects.GameTypeSelectionUI.m_OnlinePublicButton);
                WaitForScreen(devices, d, FrontEndViewStateType.ModeSelectOnlineMP);
                d.Press(d.Rig.Objects.ModeSelectionOnlineMPUI.m_FastButton);
                d.Rig.Setup.m_StartingBalance = 600;
                d.Press(d.Rig.Objects.BoardSelectUI.m_SelectButton);
                WaitForScreen(devices, d, FrontEndViewStateType.OnlinePublicLobby);
            }
            RunUntil(devices, () => devices.All(d => d.Rig.Objects.OnlineLobbyManager.GetNetworkPlayers().Count == 2), 900, "both people in one lobby");
            Assert.Single(service.RoomNames);

            // The lobby's timer adds a computer player each period until the room is full, then counts down and starts.
            foreach (var d in devices) d.Do(() => d.Rig.Host.Time.TimeScale = 10f);
            PlayToTheEnd(devices, seats: 4);
            Assert.All(devices, d => Assert.Equal(2, d.Rig.Setup.m_PlayerViewData!.Count(p => p.m_AIDifficulty == AIDifficulty.OnlineFakeHuman)));
        }
        finally
        {
            foreach (var d in devices) d.Dispose();
        }
    }
}
