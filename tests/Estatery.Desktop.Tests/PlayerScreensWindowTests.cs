using Estatery.App;
using Estatery.Client;
using Estatery.Desktop;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Hud;
using Estatery.Online;
using Estatery.Screens;
using Raylib_cs;

namespace Estatery.Desktop.Tests;

/// <summary>
/// Over the unattended game in the real window, at a player's window sizes, a screen is opened as a person would
/// see it and the window is saved (screenshots/, for looking at). Where a screen dims the game, the dim is checked
/// at the window's edges, whatever the window's shape.
/// </summary>
public class PlayerScreensWindowTests
{
    // Runs the unattended game at the size and opens a screen a little before the picture is taken.
    private static string Shoot(string name, int width, int height, Action<EngineHost, GameSetupInformation> open, int frames = 110)
    {
        Display.Require();
        var path = Display.ShotPath(name);
        GameSetupInformation? setup = null;
        var desktop = new DesktopHost(new DesktopOptions(path, frames, true, width, height), host => setup = AutoplayGame.Load(host).Setup);
        desktop.FrameDrawn += (host, frame) =>
        {
            if (frame == frames - 30) open(host, setup!);
        };
        Assert.Equal(0, desktop.Run());
        Assert.True(File.Exists(path), "No screenshot at " + path);
        return path;
    }

    /// <summary>The window's corners and the lower parts of its left and right edges are under a dark shade.</summary>
    private static void AssertDimmedToTheEdges(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            int w = image.Width, h = image.Height;
            // Away from the middle band, where the game's banners cross above every screen.
            int low = h * 85 / 100;
            foreach (var (x, y) in new[] { (3, 3), (w - 4, 3), (3, h - 4), (w - 4, h - 4), (3, low), (w - 4, low), (w / 12, low), (w - w / 12, low) })
            {
                var c = Raylib.GetImageColor(image, x, y);
                Assert.True(c.R < 100 && c.G < 100 && c.B < 100, "not dimmed at " + x + "," + y + " of " + w + "x" + h + ": " + c.R + "," + c.G + "," + c.B);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static PlayerViewData Seat(GameSetupInformation setup, int index) => setup.m_PlayerViewData![index];

    [SkippableTheory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1000)]
    [InlineData(1280, 600)]
    public void An_auction_mid_bid_dims_the_whole_window(int width, int height)
    {
        var path = Shoot("auction-" + width + "x" + height + ".png", width, height, (host, setup) =>
        {
            var data = host.Scenes.FindObjectOfType<GameData>()!;
            var hud = host.Scenes.FindObjectOfType<PlayersHUD>()!;
            var auction = new SceneObject("PreviewAuction", host.Scenes.ActiveScene).AddComponent<PnPAuctionUI>();
            auction.Construct(data, setup, hud);
            auction.SetTitleDeedCard(12);
            auction.SetCardsInSetCount(3);
            auction.ShowAuctionUI(true);
            auction.SetAuctionUIState(AuctionUIState.Bidding);
            auction.ShowButtonPanel(true);
            auction.ShowTimer(true);
            auction.SetCurrentBid(140);
            auction.SetBidButtonText("150");
            auction.SetBidButtonEnabled(true);
            auction.SetBigBidButtonText(200);
            auction.SetBigBidButtonEnabled(true);
            ((PnPAuctionUI)auction).SetWithdrawButtonEnabled(true);
            auction.SetTimeRemaining(2);
        });
        AssertDimmedToTheEdges(path);
    }

    [SkippableFact]
    public void The_rent_dialog_names_payer_and_receiver_at_full_size() => Shoot("pay-rent-1920x1080.png", 1920, 1080, (host, setup) =>
    {
        var screen = host.Scenes.FindObjectOfType<PayRentUI>()!;
        screen.SetPaymentDetails("Rent", 120, Seat(setup, 0), Seat(setup, 1), true, 1, -1);
        screen.ShowPaymentUI(true);
    });

    private static void OpenResults(EngineHost host, GameSetupInformation setup, bool fast)
    {
        // As the end of a game leaves the board: no turn goes on, the banners, panels and buttons are put away.
        host.Time.IsFrozen = true;
        host.Scenes.FindObjectOfType<NotificationBannerUI>()!.SceneObject.SetActive(false);
        host.Scenes.FindObjectOfType<StatusMessageUI>()!.SceneObject.SetActive(false);
        host.Scenes.FindObjectOfType<ContextButtonsController>()!.ShowContextButtons(false);
        host.Scenes.FindObjectOfType<PlayersHUD>()!.ShowPlayersHUDPanel(false);
        var controller = host.Scenes.FindObjectOfType<EndGameUIController>()!;
        var seats = setup.m_PlayerViewData!.ToList();
        EndGameUI screen = fast ? controller.FastModeUI : controller.RegularModeUI;
        screen.SetWinner(seats[0].m_PlayerName);
        screen.ShowEndGameUI(true);
        screen.ShowTitle();
        if (fast)
        {
            int[] cash = [1840, 960, 410, 0];
            controller.FastModeUI.Show(seats.Select((s, i) => new PlayerStats.PlayerStatsUIData
            {
                PlayerId = s.m_PlayerId, PropertyValue = 1200 - i * 300, HousesAndHotelsValue = 600 - i * 200, LiquidCashValue = cash[i],
                TotalValue = i == 3 ? 0 : 1200 - i * 300 + 600 - i * 200 + cash[i], IsBankrupt = i == 3,
            }).ToList(), seats);
        }
        else
        {
            controller.RegularModeUI.Show(seats.Select((s, i) => new PlayerStats.RegularModeEndGameUIData
            {
                PlayerId = s.m_PlayerId, RentReceived = 900 - i * 200, RentPaid = 200 + i * 150, TotalWealth = i == 0 ? 4210 : 0,
                OutOfGameSequence = i == 0 ? -1 : 4 - i, IsBankrupt = i != 0,
            }).ToList(), seats);
        }
        screen.ShowBottomBar();
    }

    [SkippableTheory]
    [InlineData(false, 1920, 1080)]
    [InlineData(true, 1920, 1080)]
    [InlineData(false, 1280, 720)]
    public void The_results_of_the_game_are_drawn(bool fast, int width, int height)
    {
        var path = Shoot("end-" + (fast ? "fast" : "regular") + "-" + width + "x" + height + ".png", width, height,
            (host, setup) => OpenResults(host, setup, fast), frames: 170);
        AssertDimmedToTheEdges(path);
        // The settings button (top left) stays at the end of a game, under the fade with the board.
        var image = Raylib.LoadImage(path);
        try
        {
            for (int y = height / 10; y < height / 4; y += 6)
            {
                var c = Raylib.GetImageColor(image, width / 64, y);
                Assert.True(c.R < 110 && c.G < 110 && c.B < 110, "the settings button shows through at y " + y + ": " + c.R + "," + c.G + "," + c.B);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_reconnecting_overlay_dims_everything_below_its_card(int width, int height)
    {
        var path = Shoot("reconnecting-" + width + "x" + height + ".png", width, height, (host, _) =>
            host.Scenes.FindObjectOfType<ConnectionMessageUI>()!.ShowConnectionMessageUI(true, "InGameStatus/Multiplayer/PlayerRejoining"));
        AssertDimmedToTheEdges(path);
        // The panels of the players and the settings button sit at the window's right and left edges: under the shade too.
        var image = Raylib.LoadImage(path);
        try
        {
            for (int y = 20; y < image.Height / 2; y += 8)
            {
                var right = Raylib.GetImageColor(image, image.Width - 60, y);
                var left = Raylib.GetImageColor(image, 30, y);
                Assert.True(right.R < 110 && right.G < 110 && right.B < 110, "a player panel shows through at y " + y + ": " + right.R + "," + right.G + "," + right.B);
                Assert.True(left.R < 110 && left.G < 110 && left.B < 110, "the settings button shows through at y " + y + ": " + left.R + "," + left.G + "," + left.B);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
