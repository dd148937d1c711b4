/*
 * Plays one whole unattended game without a display, from loading to the return to the front end,
 * and checks each stage on the way. The test owns the clock: it steps its own host frame by frame
 * and waits in loops that end on a condition or a frame limit. The stages depend on one another,
 * since the seats, the board and the end request all come from the same running game.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.Board;

public class AutoplayTests
{
    [Fact]
    public void The_unattended_game_seats_four_computer_players_and_plays_to_its_end()
    {
        var host = new EngineHost(21);
        var previous = EngineHost.Use(host);
        try
        {
            var app = AutoplayGame.Load(host);
            host.StepFrames(10);
            var setup = app.Setup;
            Assert.Equal(4, setup.GetNumPlayers());
            foreach (var seat in setup.m_PlayerViewData!)
            {
                Assert.Equal(PlayerViewType.AI, seat.m_PlayerViewType);
                Assert.Equal(seat.m_PlayerId, seat.m_TokenId);
                // Difficulty follows the seat: id 1 gets Alpha + 0, which is Alpha, and id 4 gets
                // the value three above it. The name is then that value's text.
                Assert.Equal((AIDifficulty)((int)AIDifficulty.Alpha + seat.m_PlayerId - 1), seat.m_AIDifficulty);
                Assert.Equal(seat.m_AIDifficulty.ToString(), seat.m_PlayerName);
            }
            Assert.NotNull(host.Scenes.GetSceneByName(GameBaseInstaller.kSceneName));

            // The board's look is in place: the tiles, the tokens, the dice and the theme's scenery.
            host.StepFrames(30);
            Assert.NotNull(host.Scenes.GetSceneByName("Theme000"));
            Assert.Equal(41, host.Scenes.FindObjectOfType<BoardController>()!.BoardTileMap.Count);
            Assert.Equal(4, host.Scenes.FindObjectsOfType<Token>().Count);

            // At scale 30 a step of 1/30 s is worth 30 × 1/30 = 1 s of scaled time, which keeps a
            // full game within the frame limit.
            host.Time.TimeScale = 30f;
            var view = host.Scenes.FindObjectOfType<ClientView>()!;
            // A computer player's answer to an offer waits 3 s of wall-clock time; these frames come far faster.
            ((IncomingTradeOffer)view.StateFactory.GetViewState(ClientViewStateType.IncomingTradeOffer)!).m_AIResponseDelaySecs = 0f;
            EndGameRequest? end = null;
            // Any other request leaves end null through the cast, so play goes on. The limit turns
            // a stuck game into a failed check instead of an endless loop.
            for (int frame = 0; frame < 200000 && end == null; frame++)
            {
                host.Step(1f / 30f);
                end = view.m_CurrentRequest as EndGameRequest;
            }
            Assert.NotNull(end);
            // A null order list counts as empty here, so it fails the check for exactly one
            // finisher.
            Assert.Single(end!.m_FinishingOrderIds ?? []);
            Assert.Empty(host.CrashReports.NonFatals);

            // The finished game is not offered again, and "Back to menu" leads to the front end.
            Assert.False(SaveGameHelper.IsValidSavePresent(host.Preferences, GameType.SinglePlayer));
            var exit = host.Scenes.FindObjectOfType<Estatery.Hud.EndGameButtonUI>()!;
            var results = host.Scenes.FindObjectOfType<Estatery.Hud.EndGameUIController>()!;
            // Continue is pressed only on a results screen that is open, with its bottom bar shown
            // and its button active, until the exit button opens.
            for (int frame = 0; frame < 20000 && !exit.m_IsOpen; frame++)
            {
                host.Step(1f / 30f);
                foreach (Estatery.Hud.EndGameUI screen in new Estatery.Hud.EndGameUI[] { results.RegularModeUI, results.FastModeUI })
                    if (screen.m_IsOpen && screen.m_IsBottomBarShown && screen.ContinueButton.IsActiveAndEnabled) screen.ContinueButton.OnPointerClick(new PointerEventData());
            }
            Assert.True(exit.m_IsOpen);
            exit.Button.OnPointerClick(new PointerEventData());
            for (int frame = 0; frame < 300 && host.Scenes.ActiveScene?.Name != Estatery.FrontEnd.FrontEndInstaller.kSceneName; frame++) host.Step(1f / 30f);
            Assert.Equal(Estatery.FrontEnd.FrontEndInstaller.kSceneName, host.Scenes.ActiveScene?.Name);
            Assert.Null(host.Scenes.GetSceneByName(GameBaseInstaller.kSceneName));
            Assert.False(SaveGameHelper.IsValidSavePresent(host.Preferences, GameType.SinglePlayer));
        }
        finally
        {
            // Runs after a failed check too, so the host used before is current again for whatever
            // follows.
            EngineHost.Use(previous);
        }
    }
}
