/*
 * Runs the desktop host once per Shot, opens the wanted screen from a frame callback, and checks
 * that a picture was written. Load installs the services and front end, and the callback then acts
 * on a single frame by finding scene objects and driving them directly. The local flag opened
 * carries the result from the callback to the assertions after Run.
 */
using Estatery.App;
using Estatery.Engine;
using Estatery.Engine.Realtime;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Online;
using RateAppState = Estatery.App.RateApp;

namespace Estatery.Desktop.Tests;

/// <summary>
/// Pictures of the rate-the-app panels and the news popup in the real window, for looking at: the front end
/// is opened, and the screen is pushed over the main menu a few frames in.
/// </summary>
public class AppServicesScreenShots
{
    /// <summary>
    /// The screen is opened at frame 40 of 70, which gives the front end time to load first and
    /// leaves about 30 frames for the new screen to settle. Keep this below kFrames, or the
    /// callback never acts.
    /// </summary>
    private const int kOpenFrame = 40;
    private const int kFrames = 70;

    public enum Shot
    {
        Enjoying,
        Experience,
        Feedback,
        Finish,
        News,
        Carousel,
        CrossPromo,
    }

    /// <summary>
    /// The two items carry different JSON bodies: one has a banner with intro and how-to texts, the
    /// other a single text field, so both shapes reach the popup.
    /// </summary>
    private sealed class SampleNews : INewsSource
    {
        public IReadOnlyList<NewsItem> GetTitleNewsItems() =>
        [
            new("Two new cities on the harbour board",
                """{"image_banner": "UI/Host", "text_intro": "Port Alder and Lindenfurt now have boards of their own, with streets named after their old quarters.", "text_how": "Pick a city on the board screen before your next game."}"""),
            new("Weekend tip", """{"text": "Houses bought evenly across a colour set raise the rent fastest."}"""),
        ];
    }

    [SkippableTheory]
    [InlineData(Shot.Enjoying)]
    [InlineData(Shot.Experience)]
    [InlineData(Shot.Feedback)]
    [InlineData(Shot.Finish)]
    [InlineData(Shot.News)]
    [InlineData(Shot.Carousel)]
    [InlineData(Shot.CrossPromo)]
    public void An_app_services_screen_is_drawn(Shot shot)
    {
        Display.Require();
        var path = Display.ShotPath("services-" + shot + ".png");
        bool opened = false;
        var desktop = new DesktopHost(new DesktopOptions(path, kFrames, false, FrontEnd: true), Load);
        desktop.FrameDrawn += (host, frame) =>
        {
            if (frame != kOpenFrame) return;
            var manager = host.Scenes.FindObjectOfType<FrontEndManager>();
            // Returning early leaves opened false, so a missing manager or carousel card fails the
            // test after the run instead of throwing inside the callback.
            if (manager == null) return;
            if (shot is Shot.Carousel or Shot.CrossPromo)
            {
                var card = host.Scenes.FindObjectOfType<CarouselElement>();
                if (card == null) return;
                // Carousel needs no action, as the card is already on the main menu; CrossPromo
                // presses it to bring up what lies behind.
                if (shot == Shot.CrossPromo) card.OnButtonPressedCB();
                opened = true;
                return;
            }
            manager.OnPushState(shot == Shot.News ? FrontEndViewStateType.NewsPopup : FrontEndViewStateType.RateApp);
            if (manager.TopState is RateAppState rateApp)
            {
                // Enjoying has no case because it pictures the state the panel is in when pushed;
                // the others are switched to directly.
                switch (shot)
                {
                    case Shot.Experience:
                        rateApp.ChangeState(RateAppState.EState.Experience);
                        break;
                    case Shot.Feedback:
                        rateApp.ChangeState(RateAppState.EState.Feedback);
                        rateApp.m_RateAppFeedbackUI.m_InputText.Text = "I would love a quicker way to trade two streets at once.";
                        break;
                    case Shot.Finish:
                        rateApp.ChangeState(RateAppState.EState.Finish);
                        break;
                }
            }
            opened = true;
        };
        Assert.Equal(0, desktop.Run());
        Assert.True(opened);
        Assert.True(File.Exists(path));
    }

    // The front end as its launcher opens it, with sample news in place of the backend's.
    private static void Load(EngineHost host)
    {
        var app = GlobalInstaller.InstallBindings(host, new GlobalInstaller.Options
        {
            Realtime = h => new RealtimeClient(h, "shots"),
            Backend = new BackendServices(News: new SampleNews()),
        });
        // Both installers register on the app that InstallBindings returns, and the scene is
        // loaded last so that its objects find those registrations in place.
        GameBaseInstaller.Register(app);
        FrontEndInstaller.Register(app);
        host.Scenes.LoadScene(FrontEndInstaller.kSceneName);
    }
}
