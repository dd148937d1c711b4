/*
 * Draws title deed cards and property screens in the real window and saves a picture of each for a
 * person to look at. The card test builds a small scene of its own with the interface root, the
 * default game data and four cards. The other tests go through Shoot, which runs the autoplay game
 * and calls their open action near the end of the run, passing the host and the game's setup. The
 * tests check that the run ends with code 0; a wrong look, or a call that has no visible effect,
 * does not fail them.
 */
using System.Numerics;
using Estatery.App;
using Estatery.Desktop;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Desktop.Tests;

/// <summary>Draws the deed cards and the property screens in the real window and saves the pictures (for looking at them).</summary>
public class PropertyScreensWindowTests
{
    [SkippableFact]
    public void The_four_card_faces_are_drawn()
    {
        Display.Require();
        var desktop = new DesktopHost(new DesktopOptions(Display.ShotPath("deed-cards.png"), 10, false), host =>
        {
            // Registering ties the building code to the name "Cards"; the LoadScene call after it
            // must use the same name.
            host.Scenes.RegisterScene("Cards", scene =>
            {
                var ui = UIRoot.Create(scene);
                // The cards read their deeds from this instance, so it is made before the loop
                // that passes it to Construct.
                var data = (GameData)new SceneObject("GameData", scene).AddComponent(GameData.LoadDefault());
                var full = ui.Transform.Find("FullScreenArea")!.SceneObject;
                var backdrop = KitFactory.Panel(full, "Backdrop", KitStyle.BackdropTop);
                backdrop.RectTransform.Fill();
                var safe = ui.Transform.Find("SafeArea")!.SceneObject;
                (int Id, TitleDeedCardBase.HighlightField Field)[] deeds = [(1, TitleDeedCardBase.HighlightField.RentCS), (3, TitleDeedCardBase.HighlightField.Rent3),
                    (8, TitleDeedCardBase.HighlightField.Rent2), (21, TitleDeedCardBase.HighlightField.Price)];
                for (int i = 0; i < deeds.Length; i++)
                {
                    var card = TitleDeedCardUI.Create(safe, "Card" + i);
                    card.Construct(data, new GameSetupInformation());
                    // Spaces the cards 900 apart and evenly about the centre: x is -1350, -450,
                    // 450 and 1350 for i from 0 to 3.
                    card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-1350f + i * 900f, 0f);
                    // Comes after Construct, which hands the card the game data that the deed id
                    // refers to.
                    card.PopulateTitleDeedCard(deeds[i].Id, deeds[i].Field);
                }
            });
            host.Scenes.LoadScene("Cards");
        });
        Assert.Equal(0, desktop.Run());
    }

    // Runs the autoplay game and opens a screen a little before the picture is taken.
    private static void Shoot(string name, Action<EngineHost, GameSetupInformation> open, int frames = 90)
    {
        Display.Require();
        GameSetupInformation? setup = null;
        // The load callback stores the setup while the game is being loaded, so it is there by the
        // time a frame is drawn and open needs it.
        var desktop = new DesktopHost(new DesktopOptions(Display.ShotPath(name), frames, true), host => setup = AutoplayGame.Load(host).Setup);
        desktop.FrameDrawn += (host, frame) =>
        {
            // Opens the screen once, 25 frames before the frame count: at frame 65 with the
            // default of 90. A count below 25 would never match, and the picture would show the
            // bare game.
            if (frame == frames - 25) open(host, setup!);
        };
        Assert.Equal(0, desktop.Run());
    }

    /// <summary>
    /// The index is the zero-based place in the setup's player list, not a player id.
    /// </summary>
    private static PlayerViewData Seat(GameSetupInformation setup, int index) => setup.m_PlayerViewData![index];

    [SkippableFact]
    public void The_rent_screen_is_drawn() => Shoot("pay-rent.png", (host, setup) =>
    {
        var screen = host.Scenes.FindObjectOfType<PayRentUI>()!;
        screen.SetPaymentDetails("Rent", 120, Seat(setup, 0), Seat(setup, 1), true, 1, -1);
        screen.ShowPaymentUI(true);
    });

    [SkippableFact]
    public void The_raise_money_screen_is_drawn() => Shoot("pay-misc-raise.png", (host, setup) =>
    {
        var screen = host.Scenes.FindObjectOfType<PayMiscRaiseMoneyUI>()!;
        // Has no second player, so null is passed where the rent screen gets a receiving seat.
        screen.SetPaymentDetails("Tax", 200, Seat(setup, 2), null, true, -1, 50);
        screen.ShowPaymentUI(true);
    });

    [SkippableFact]
    public void The_deed_view_and_the_bank_supply_are_drawn() => Shoot("deed-view.png", (host, setup) =>
    {
        var view = host.Scenes.FindObjectOfType<SinglePropertyViewUI>()!;
        view.SetTitleDeedDetails(6, new TileStatistics(4, 240), true);
        view.ShowTitleDeedDetails(true);
        host.Scenes.FindObjectOfType<BuildHousesUI>()!.ShowBuildHousesUI(true, 28, 11, true);
    });

    [SkippableFact]
    public void The_accept_panel_is_drawn() => Shoot("accept-mortgaged.png", (host, setup) =>
    {
        var panel = host.Scenes.FindObjectOfType<AcceptMortgagedPropertyUI>()!;
        panel.SetTitleDeedDetails(6, null);
        panel.SetButtonPrices(110, 10);
        panel.ShowRaiseMoneyWarning(true);
        panel.ShowAcceptMortgagedPropertyUI(true, Seat(setup, 1));
    });

    [SkippableFact]
    public void The_auto_sell_summary_is_drawn() => Shoot("auto-sell.png", (host, setup) =>
    {
        var ui = host.Scenes.FindObjectOfType<AutoSellUI>()!;
        ui.ShowAutoSellUI(true);
        // Clearing comes before the two panels are added, so that the list holds just these rows.
        ui.ClearPropertyPanels();
        ui.AddPropertyPanel("Cinder Lane", new RgbaColour(0.45f, 0.27f, 0.16f), 1, 25, 2, 50, 0, null);
        ui.AddPropertyPanel("Wren Street", new RgbaColour(0.5f, 0.8f, 0.95f), 0, 0, 0, 0, 50, null);
        // The total is passed as a value of its own and has to agree with the rows: 25 and 50 from
        // Cinder Lane plus 50 from Wren Street make 125.
        ui.SetTotalRaised(125);
    });
}
