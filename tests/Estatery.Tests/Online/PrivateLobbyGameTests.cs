using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Online;
using Xunit.Abstractions;

namespace Estatery.Tests.Online;

/// <summary>A private room made on the screens, joined by its code and filled by the host, played to its end.</summary>
public class PrivateLobbyGameTests(ITestOutputHelper output) : LobbyGameTests(output)
{
    [Theory]
    [InlineData(RoomServiceKind.InProcess, false)]
    [InlineData(RoomServiceKind.Loopback, false)]
    [InlineData(RoomServiceKind.InProcess, true)]
    public void A_private_room_made_on_the_screens_plays_its_game_to_the_end_on_every_device(RoomServiceKind kind, bool startWithTitleDeeds)
    {
        using var service = RoomService.Start(kind, fakeClock: false);
        var host = new Device(service, "host", 21);
        var guest = new Device(service, "guest", 22);
        Device[] devices = [host, guest];
        try
        {
            // The host: play → with friends → create → fast → board: the room is made with the server's code.
            host.Press(host.Rig.Objects.MainMenuUI.m_PlayButton);
            host.Press(host.Rig.Objects.GameTypeSelectionUI.m_OnlinePrivateButton);
            WaitForScreen(devices, host, FrontEndViewStateType.PrivateCodeSelect);
            host.Press(host.Rig.Objects.PrivateCodeSelectUI.m_CreateGameButton);
            host.Press(host.Rig.Objects.ModeSelectionCustomizeUI.m_FastButton);
            // A short game: the fast rules end it at the first bankruptcy, and little cash starts it (the debug console's starting balance).
            host.Rig.Setup.m_StartingBalance = 600;
            if (startWithTitleDeeds) host.Rig.Setup.SetCustomRule(CustomGameRuleType.StartWithTitleDeeds, true);
            host.Press(host.Rig.Objects.BoardSelectUI.m_SelectButton);
            WaitForScreen(devices, host, FrontEndViewStateType.OnlinePrivateLobby);
            string code = host.Rig.Setup.m_RoomCode!;

            // The friend joins with the code.
            guest.Press(guest.Rig.Objects.MainMenuUI.m_PlayButton);
            guest.Press(guest.Rig.Objects.GameTypeSelectionUI.m_OnlinePrivateButton);
            WaitForScreen(devices, guest, FrontEndViewStateType.PrivateCodeSelect);
            guest.Do(() => guest.Rig.Objects.PrivateCodeSelectUI.OnInputFieldEndEdit(code));
            guest.Press(guest.Rig.Objects.PrivateCodeSelectUI.m_JoinGameButton);
            RunUntil(devices, () => guest.Rig.TopType == FrontEndViewStateType.OnlinePrivateLobby
                && devices.All(d => d.Rig.Objects.OnlineLobbyManager.GetNetworkPlayers().Count == 2), 900, "the friend in the lobby");
            FrameAll(devices, 12);

            // The host fills both empty seats with computer players.
            for (int added = 1; added <= 2; added++)
            {
                host.Press(host.Rig.Objects.OnlinePrivateLobbyUI.m_CurrentActivePanels.OfType<EmptyLobbyPanelUI>().First().m_AddCPUBtn!);
                int count = added;
                RunUntil(devices, () => devices.All(d => d.Rig.Objects.OnlineLobbyManager.GetAIPlayers().Count == count), 300, "computer player " + added);
            }

            host.Press(host.Rig.Objects.OnlinePrivateLobbyUI.m_ReadyButton);
            guest.Press(guest.Rig.Objects.OnlinePrivateLobbyUI.m_ReadyButton);
            PlayToTheEnd(devices, seats: 4);
            Assert.All(devices, d => Assert.Equal(startWithTitleDeeds, d.Rig.Setup.IsCustomRuleEnabled(CustomGameRuleType.StartWithTitleDeeds)));
        }
        finally
        {
            foreach (var d in devices) d.Dispose();
        }
    }
}
