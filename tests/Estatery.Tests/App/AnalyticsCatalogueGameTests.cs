/*
 * Plays seeded games on a simulated device and checks the analytics events they emit. Each test
 * sets up the seats, creates the offline room, builds the game scene and then steps frames until
 * enough has happened. The events caught by the device are first compared with the catalogue as a
 * whole by AssertInCatalogue, and then single parameters are checked for value and kind. One game
 * is played by computers to its end; the other has a person's seat, worked by a ViewDriver, and
 * stops after a few rolls.
 */
using Estatery.App;
using Estatery.Client;
using Estatery.Game.Model;
using Estatery.Tests.Client;

namespace Estatery.Tests.App;

/// <summary>
/// The events whole seeded games emit, caught by a fake handler behind the analytics system, each checked
/// against the catalogue: its name, its parameters' names in order and the kinds of their values.
/// </summary>
public class AnalyticsCatalogueGameTests
{
    /// <summary>
    /// Describe returns null for an event that fits the catalogue and a text for one that does not.
    /// Repeated texts are merged, so a fault that recurs on each roll appears once in the failure
    /// message.
    /// </summary>
    private static void AssertInCatalogue(IEnumerable<AnalyticsEvent> events)
    {
        var problems = events.Select(AnalyticsCatalogue.Describe).Where(p => p != null).Distinct().ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_computer_game_logs_its_start_every_roll_and_its_end_as_the_catalogue_says()
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(1, PlayerViewType.AI, AIDifficulty.Alpha),
            GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Beta),
            GameDevice.Seat(3, PlayerViewType.AI, AIDifficulty.Gamma));
        var device = new GameDevice("autoplay", setup, hostSeed: 11);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        // Game time runs 30 times faster, so a whole game fits into fewer frames.
        device.Host.Time.TimeScale = 30f;
        // The frame limit keeps a stuck game from looping for ever; in that case no end event
        // exists and the Assert.Single for it below fails.
        for (int frame = 0; frame < 200000 && !device.AnalyticsEvents.Any(e => e.Name == AnalyticsCatalogue.GameEnded); frame++)
            device.Frame();

        var events = device.AnalyticsEvents;
        AssertInCatalogue(events);
        var start = Assert.Single(events, e => e.Name == AnalyticsCatalogue.GameStart);
        // The value's kind is compared as well as its number, hence the long literal.
        Assert.Equal(AnalyticsValue.Of(3L), start["NumPlayers"]);
        Assert.Equal(AnalyticsValue.Of(GameType.SinglePlayer), start["GameType"]);
        Assert.Equal(AnalyticsValue.Of(PlayerViewType.AI), start["2_Type"]);
        Assert.Equal(AnalyticsValue.Of("Beta"), start["2_AIDifficulty"]);
        Assert.Equal(AnalyticsValue.Of(2L), start["2_TokenId"]);
        // A game of three seats: the fourth is "n/a" throughout.
        Assert.All(["4_Type", "4_AIDifficulty", "4_TokenId"], name => Assert.Equal(AnalyticsValue.Of("n/a"), start[name]));

        Assert.Contains(events, e => e.Name == AnalyticsCatalogue.RollDice);
        var end = Assert.Single(events, e => e.Name == AnalyticsCatalogue.GameEnded);
        // With computers in all three seats the winner is bound to be one, whichever seat it is.
        Assert.Equal(AnalyticsValue.Of(true), end["IsWinnerAI"]);
        Assert.Equal(AnalyticsValue.Of(true), end["IsWin"]);
        Assert.Equal(AnalyticsValueKind.Double, end["TimeInGame"].Kind);
        Assert.True(end["TimeInGame"].Double > 0);
    }

    [Fact]
    public void A_game_with_a_person_logs_how_they_roll_and_their_seat_as_the_catalogue_says()
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(1, PlayerViewType.Human),
            GameDevice.Seat(2, PlayerViewType.PlayerReplacementAI, AIDifficulty.Gamma));
        setup.SetCustomRule(CustomGameRuleType.AuctioningDisabled, true);
        var device = new GameDevice("solo", setup, hostSeed: 5);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        device.Host.Time.TimeScale = 8f;
        var driver = new ViewDriver(device);
        // Six rolls are enough here, so the game need not end. The driver acts after each frame,
        // on what that frame has brought up, because nobody else plays the person's seat.
        for (int frame = 0; frame < 20000 && driver.Count("Roll") < 6; frame++)
        {
            device.Frame();
            driver.Act();
        }

        var events = device.AnalyticsEvents;
        AssertInCatalogue(events);
        var start = Assert.Single(events, e => e.Name == AnalyticsCatalogue.GameStart);
        Assert.Equal(AnalyticsValue.Of(true), start["IsNew"]);
        Assert.Equal(AnalyticsValue.Of(PlayerViewType.Human), start["1_Type"]);
        Assert.Equal(AnalyticsValue.Of("n/a"), start["1_AIDifficulty"]);
        // A replacement computer seat logs its difficulty's name.
        Assert.Equal(AnalyticsValue.Of("Gamma"), start["2_AIDifficulty"]);
        Assert.Equal(AnalyticsValue.Of("n/a"), start["3_Type"]);
        var methods = events.Where(e => e.Name == AnalyticsCatalogue.PlayerDiceRollMethod).ToList();
        // Assert.All passes on an empty list, so this line makes sure that there was a roll to
        // check.
        Assert.NotEmpty(methods);
        Assert.All(methods, e => Assert.Equal(AnalyticsValueKind.Boolean, e["IsTap"].Kind));
    }
}
