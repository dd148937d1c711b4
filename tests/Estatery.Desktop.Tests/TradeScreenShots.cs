/*
 * Stages a trade in the running autoplay game and saves a picture of one trade screen per case. At
 * kOpenFrame the handler stops the game component, switches the camera to the top view, writes
 * deed owners and states directly into the game state, and builds an offer that fits them. The
 * offer goes either to the incoming-offer screen or to the trade view. The tests check that this
 * point was reached and that a file was written, not what it shows.
 */
using Estatery.Client;
using Estatery.App;
using Estatery.Board;
using Estatery.Desktop;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Desktop.Tests;

/// <summary>
/// Pictures of the trade screens in the real window, for looking at: the autoplay game is paused a few
/// seconds in, a few deeds are handed out and a screen is opened on an offer.
/// </summary>
public class TradeScreenShots
{
    private const int kOpenFrame = 150;
    private const int kFrames = 200;

    public enum Shot
    {
        TradeScreen,
        CashPopup,
        IncomingOffer,
        ChoosePartner,
    }

    [SkippableTheory]
    [InlineData(Shot.TradeScreen)]
    [InlineData(Shot.CashPopup)]
    [InlineData(Shot.IncomingOffer)]
    [InlineData(Shot.ChoosePartner)]
    public void A_trade_screen_is_drawn(Shot shot)
    {
        Display.Require();
        var path = Display.ShotPath("trade-" + shot + ".png");
        bool opened = false;
        var desktop = new DesktopHost(new DesktopOptions(path, kFrames, true), host => AutoplayGame.Load(host));
        desktop.FrameDrawn += (host, frame) =>
        {
            if (frame != kOpenFrame) return;
            var game = host.Scenes.FindObjectOfType<EstateryGame>();
            var view = host.Scenes.FindObjectOfType<TradeViewUI>();
            var incoming = host.Scenes.FindObjectOfType<IncomingTradeOfferUI>();
            var gameData = host.Scenes.FindObjectOfType<GameData>();
            // A missing object ends the only attempt, and opened stays false, which fails the test
            // after the run.
            if (game == null || view == null || incoming == null || gameData == null) return;
            // Stops the game component first, so that its own turns do not change the deeds or
            // screens while the scene is staged.
            game.Enabled = false;
            // The view keeps its game state in a private field, so it is read by name through
            // reflection. Renaming m_GameState breaks this at run time, not at compile time.
            var state = (EstateryGameState)typeof(TradeViewUI).GetField("m_GameState", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(view)!;
            host.Scenes.FindObjectOfType<CameraController>()?.SetCamera(CameraController.CameraType.TopDown, null, null);
            void Own(int player, TitleDeedState deedState, params int[] deeds)
            {
                foreach (int d in deeds)
                {
                    state.SetTitleDeedOwner(d, player);
                    state.SetTitleDeedState(d, deedState);
                }
            }
            // Each player gets unmortgaged and mortgaged deeds, and the offer below takes one of
            // each: 1 and 12 from player 1, 16 and 5 from player 2.
            Own(1, TitleDeedState.Empty, 1, 3, 6);
            Own(1, TitleDeedState.Mortgaged, 12);
            Own(2, TitleDeedState.Empty, 16, 18, 26);
            Own(2, TitleDeedState.Mortgaged, 5);
            int jailCard = gameData.DezuziCardDefs.GetGooJCardId;
            // An id of -1 means there is no such card; then it is neither given to player 1 nor
            // added to the offer.
            if (jailCard != -1) state.SetTitleDeedOwner(jailCard, 1);
            var offer = new TradeDetails
            {
                m_OfferingTraderId = 1,
                m_ReceivingTraderId = shot == Shot.ChoosePartner ? -1 : 2,
                m_OfferIds = [1, 12],
                m_ReceiveIds = [16, 5],
                m_OfferAmount = 150,
            };
            if (jailCard != -1) offer.m_OfferIds.Add(jailCard);
            if (shot == Shot.IncomingOffer)
            {
                incoming.ShowIncomingTradeOfferUI(true);
                incoming.SetTradeDetails(offer);
                incoming.DisableChoiceButtons(false);
            }
            else
            {
                view.ShowTradeViewUI(true, offer);
                // The cash popup belongs to the trade view, so the view has to be shown with the
                // offer first.
                if (shot == Shot.CashPopup) view.TradeBoxPanel.FirstBox.OnOpenCash();
            }
            opened = true;
        };
        Assert.Equal(0, desktop.Run());
        Assert.True(opened);
        Assert.True(File.Exists(path));
    }
}
