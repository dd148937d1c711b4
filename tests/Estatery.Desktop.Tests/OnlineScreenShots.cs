/*
 * Draws one online screen per test case over the real front end and saves it as a picture. The run
 * loads the front end, waits until kOpenFrame, clears the view stack, sets the game type and mode
 * on the lobby's setup, and pushes the state that belongs to the chosen Shot. The two lobby cases
 * then add made-up seats straight to the screen. After the run, a flag set in the handler tells
 * whether the front end was found, and the file must exist; the picture's content is not checked.
 */
using Estatery.Desktop;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.Desktop.Tests;

/// <summary>
/// Pictures of the online screens in the real window, for looking at: the front end opens, one online screen is
/// pushed, and its seats are filled as a room would fill them.
/// </summary>
public class OnlineScreenShots
{
    /// <summary>
    /// The screen opens at frame 20 of 60, so it has about forty frames to settle before the run
    /// ends. Keep this below kFrames, or the handler never gets past its guard and the test fails.
    /// </summary>
    private const int kOpenFrame = 20;
    private const int kFrames = 60;

    /// <summary>
    /// The member names become part of the file names, for example online-PublicLobby.png, so
    /// renaming one renames its picture.
    /// </summary>
    public enum Shot
    {
        OnlineMode,
        Searching,
        PrivateCode,
        PublicLobby,
        PrivateLobby,
    }

    [SkippableTheory]
    [InlineData(Shot.OnlineMode)]
    [InlineData(Shot.Searching)]
    [InlineData(Shot.PrivateCode)]
    [InlineData(Shot.PublicLobby)]
    [InlineData(Shot.PrivateLobby)]
    public void An_online_screen_is_drawn(Shot shot)
    {
        Display.Require();
        var path = Display.ShotPath("online-" + shot + ".png");
        bool opened = false;
        var desktop = new DesktopHost(new DesktopOptions(path, kFrames, true), host => FrontEndLauncher.Load(host));
        desktop.FrameDrawn += (host, frame) =>
        {
            if (frame != kOpenFrame) return;
            var manager = host.Scenes.FindObjectOfType<FrontEndManager>();
            // Leaves opened false, so a missing manager shows up as the message after the run and
            // not as a null error inside the handler. There is no second try on a later frame.
            if (manager == null) return;
            opened = true;
            manager.ClearStack();
            var gameSetup = host.Scenes.FindObjectOfType<OnlineLobbyManager>()!.GameSetup;
            // Set before the state is pushed, so a screen that reads the setup on opening finds
            // these values. PrivateCode and PrivateLobby get the private type, and PrivateLobby
            // alone gets the custom mode.
            gameSetup.m_GameType = shot is Shot.PrivateCode or Shot.PrivateLobby ? GameType.PrivateMultiplayer : GameType.OnlineMultiplayer;
            gameSetup.m_GameMode = shot == Shot.PrivateLobby ? GameModeType.Custom : GameModeType.Classic;
            // Fills in the fields that depend on the seat's type. The human seat takes the local
            // user's id from the room manager; others get their name plus "123", so Maren becomes
            // "Maren123". A difficulty other than Invalid goes to AI seats alone.
            PlayerViewData Seat(int id, string name, PlayerViewType type, int token, PlayerBannerType banner, bool ready) =>
                new(id, name, type, token, banner) { m_AIDifficulty = type == PlayerViewType.AI ? AIDifficulty.Easy : AIDifficulty.Invalid, m_PlayerNetworkId = type == PlayerViewType.Human ? host.Scenes.FindObjectOfType<RoomNetworkManager>()!.GetLocalPlayerUserId() : name + "123", m_IsReady = ready };
            switch (shot)
            {
                case Shot.OnlineMode:
                    manager.OnPushState(FrontEndViewStateType.ModeSelectOnlineMP);
                    break;
                case Shot.Searching:
                    manager.OnPushState(FrontEndViewStateType.MultiplayerSearchingGame);
                    break;
                case Shot.PrivateCode:
                    manager.OnPushState(FrontEndViewStateType.PrivateCodeSelect);
                    host.Scenes.FindObjectOfType<PrivateCodeSelectUI>()!.DisplayValidationText("No open game has this code. Check the code and try again.", 30f);
                    break;
                case Shot.PublicLobby:
                {
                    manager.OnPushState(FrontEndViewStateType.OnlinePublicLobby);
                    var ui = host.Scenes.FindObjectOfType<OnlinePublicLobbyUI>()!;
                    ui.AddPlayer(Seat(1, "You", PlayerViewType.Human, 2, PlayerBannerType.Diagonal, false));
                    ui.AddPlayer(Seat(2, "Maren", PlayerViewType.Network, 4, PlayerBannerType.Diamond, true));
                    ui.AddPlayer(Seat(3, "Tobi", PlayerViewType.AI, 6, PlayerBannerType.Ribbon, true));
                    ui.UpdateEmptyPanelCount(4);
                    ui.ToggleCountdownTimer(true, 10);
                    ui.SetReadyButtonEnabledState(true);
                    break;
                }
                case Shot.PrivateLobby:
                {
                    // Looked up before the push, unlike the public lobby above, so this screen
                    // must already be findable while its state is not yet open.
                    var lobbySetup = host.Scenes.FindObjectOfType<OnlinePrivateLobbyUI>()!;
                    manager.OnPushState(FrontEndViewStateType.OnlinePrivateLobby);
                    lobbySetup.SetShareCodeText("84721");
                    lobbySetup.CleanUpUI();
                    lobbySetup.AddPlayer(Seat(1, "You", PlayerViewType.Human, 2, PlayerBannerType.Diagonal, true));
                    lobbySetup.AddPlayer(Seat(2, "Maren", PlayerViewType.Network, 4, PlayerBannerType.Diamond, false));
                    lobbySetup.AddPlayer(Seat(3, "Robot", PlayerViewType.AI, 7, PlayerBannerType.Round, false));
                    lobbySetup.UpdateEmptyPanelCount();
                    break;
                }
            }
        };
        Assert.Equal(0, desktop.Run());
        Assert.True(opened, "the front end never opened");
        Assert.True(File.Exists(path), "no screenshot was written");
    }
}
