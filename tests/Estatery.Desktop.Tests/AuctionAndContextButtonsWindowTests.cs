/*
 * Opens an extra auction panel and an extra context column over the autoplay game and has the
 * window saved as a picture. Both tests skip without a display, give DesktopHost a picture path
 * and a frame count, and hook FrameDrawn to build their object at a set frame. The handler keeps
 * that object in a captured local, and the run then goes on to its last frame. After Run returns,
 * the assertions read the exit code, the object's open state and the presence of the file; the
 * look of the picture is left to a person.
 */
using Estatery.App;
using Estatery.Desktop;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Desktop.Tests;

/// <summary>
/// Over the unattended game in the real window, a second auction panel and context column are opened
/// as a human would see them, and the window is saved (screenshots/auction.png, context-buttons.png).
/// </summary>
public class AuctionAndContextButtonsWindowTests
{
    [SkippableFact]
    public void The_auction_panel_shows_the_deed_bid_buttons_warning_and_countdown()
    {
        Display.Require();
        var path = Display.ShotPath("auction.png");
        AuctionUI? auction = null;
        var desktop = new DesktopHost(new DesktopOptions(path, 200, true), host => AutoplayGame.Load(host));
        desktop.FrameDrawn += (host, frame) =>
        {
            // FrameDrawn fires again for later frames, so this guard builds the panel just once.
            // Frame 150 of 200 leaves about fifty frames before the run ends.
            if (frame != 150) return;
            var scene = host.Scenes.ActiveScene;
            var data = host.Scenes.FindObjectOfType<GameData>()!;
            var hud = host.Scenes.FindObjectOfType<PlayersHUD>()!;
            auction = new SceneObject("PreviewAuction", scene).AddComponent<PnPAuctionUI>();
            auction.Construct(data, new GameSetupInformation(), hud);
            auction.SetTitleDeedCard(12);
            auction.SetCardsInSetCount(3);
            auction.ShowAuctionUI(true);
            auction.SetAuctionUIState(AuctionUIState.Bidding);
            auction.ShowButtonPanel(true);
            auction.ShowTimer(true);
            auction.SetCurrentBid(140);
            auction.SetBidButtonText("140");
            auction.SetBidButtonEnabled(true);
            auction.SetBigBidButtonText(200);
            auction.SetBigBidButtonEnabled(true);
            ((PnPAuctionUI)auction).SetWithdrawButtonEnabled(true);
            auction.SetHighBidWarning(false, true);
            auction.SetTimeRemaining(2);
        };
        Assert.Equal(0, desktop.Run());
        // The local is set inside the handler, so a run that ended before frame 150 would fail
        // here on null.
        Assert.True(auction!.m_IsOpen);
        Assert.True(File.Exists(path));
    }

    [SkippableFact]
    public void The_context_column_shows_its_tabs_with_trade_open()
    {
        Display.Require();
        var path = Display.ShotPath("context-buttons.png");
        ContextButtonsUI? column = null;
        var desktop = new DesktopHost(new DesktopOptions(path, 260, true), host => AutoplayGame.Load(host));
        desktop.FrameDrawn += (host, frame) =>
        {
            if (frame == 120)
            {
                column = new SceneObject("PreviewContextButtons", host.Scenes.ActiveScene).AddComponent<ContextButtonsUI>();
                column.ShowContextPanel(true, false);
                // Staggers the tabs in array order: Trade gets 0, Mortgage 0.1, BuyHouses 0.2 and
                // SellHouses 0.3.
                float delay = 0f;
                foreach (var type in new[] { ContextButtonType.Trade, ContextButtonType.Mortgage, ContextButtonType.BuyHouses, ContextButtonType.SellHouses })
                {
                    column.ShowButton(type, true, false, delay);
                    delay += 0.1f;
                }
                column.SetButtonEnabled(ContextButtonType.SellHouses, false);
                column.EnableEmotes(true);
            }
            // Relies on frame 120 having built the column; the fifty frames between let the
            // delayed tabs come in before one is opened.
            if (frame == 170) column!.SetButtonOpen(ContextButtonType.Trade, true);
        };
        Assert.Equal(0, desktop.Run());
        Assert.True(column!.GetButton(ContextButtonType.Trade)!.m_IsOpen);
        Assert.True(File.Exists(path));
    }
}
