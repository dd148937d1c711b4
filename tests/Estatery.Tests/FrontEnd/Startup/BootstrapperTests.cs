/*
 * Checks what a launch does before the player acts: analytics consent, launch count, default city,
 * application settings and recovery from a damaged preference file. Constructing a StartupRig
 * performs the launch, so most assertions follow it directly, and PassSplash moves on to the first
 * screen after it. State from earlier launches comes from the given callback or from a
 * PreferenceStore shared by two rigs.
 */
using Estatery.App;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.FrontEnd.Startup;

public class BootstrapperTests
{
    /// <summary>
    /// Ages 18 and 17 stand on either side of the limit. Age 40 with a refused or empty consent
    /// shows that age alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("accept", 18, true)]
    [InlineData("accept", 17, false)]
    [InlineData("refuse", 40, false)]
    [InlineData("", 40, false)]
    public void Analytics_are_on_only_for_an_accepted_consent_and_an_age_of_18(string consent, int age, bool on)
    {
        using var rig = new StartupRig(given: store =>
        {
            store.SetString(StartupKeys.UserConsent, consent);
            store.SetInt(StartupKeys.AgeGatePassed, age);
        });
        Assert.Equal(on, rig.Context.Analytics.IsEnabled);
        Assert.Equal(on, rig.EventNames.Contains("AppLaunched"));
    }

    [Fact]
    public void An_age_stored_by_another_build_is_not_read()
    {
        using var rig = new StartupRig(given: store =>
        {
            store.SetString(StartupKeys.UserConsent, "accept");
            // With the consent accepted, an age of 40 would turn analytics on if this key were
            // read. Analytics staying off and the age gate appearing show that it is not.
            store.SetInt("age_gate_passed111111", 40);
        });
        Assert.False(rig.Context.Analytics.IsEnabled);
        rig.PassSplash();
        Assert.Equal(StartupViewStateType.AgeGatePopup, rig.Current);
    }

    [Fact]
    public void Every_launch_counts_also_one_that_ends_on_a_consent_screen()
    {
        var store = new PreferenceStore();
        // The first rig is disposed before the second starts on the same store, so the count of 2
        // comes from two separate launches.
        using (var first = new StartupRig(store))
        {
            first.PassSplash();
            Assert.Equal(StartupViewStateType.AgeGatePopup, first.Current);
        }
        using var second = new StartupRig(store);
        Assert.Equal(2, store.GetInt(StartupKeys.PlayedCount));
    }

    [Theory]
    [InlineData("DE", "de", "BoardSelect/Region/BoardLocation_DE", "RegionalBoard.Germany")]
    [InlineData("CH", "de", "BoardSelect/Region/BoardLocation_DE", "RegionalBoard.Germany")]
    [InlineData("US", "en", "BoardSelect/Region/BoardLocation_US", "RegionalBoard.America")]
    // A region whose only entry wants another language, and a region with no entry, get the US city and no board.
    [InlineData("CH", "fr", GameSetupInformation.DefaultCity, null)]
    [InlineData("ZZ", "en", GameSetupInformation.DefaultCity, null)]
    public void The_first_launch_picks_the_default_city_from_region_and_language(string region, string language, string city, string? board)
    {
        using var rig = new StartupRig(locale: new FixedLocale(region, language));
        Assert.Equal(city, rig.Store.GetString(StartupKeys.PlayerDefaultCity));
        // A null board in a row means the key must be absent, which HasKey tells apart from a key
        // holding an empty text.
        Assert.Equal(board, rig.Store.HasKey(StartupKeys.DefaultRegionalBoard) ? rig.Store.GetString(StartupKeys.DefaultRegionalBoard) : null);
    }

    [Fact]
    public void A_failing_locale_service_counts_as_the_US()
    {
        // The locale is given as German although it fails, so a US result can only come from the
        // fallback.
        using var rig = new StartupRig(locale: new FixedLocale("DE", "de") { Fails = true });
        Assert.Equal("BoardSelect/Region/BoardLocation_US", rig.Store.GetString(StartupKeys.PlayerDefaultCity));
        Assert.Equal("RegionalBoard.America", rig.Store.GetString(StartupKeys.DefaultRegionalBoard));
    }

    [Fact]
    public void The_default_city_is_chosen_once_per_installation()
    {
        var store = new PreferenceStore();
        // The empty block is enough, as construction alone is the first launch and stores the
        // city.
        using (new StartupRig(store, new FixedLocale("DE", "de")))
        {
        }
        using var later = new StartupRig(store, new FixedLocale("US", "en"));
        Assert.Equal("BoardSelect/Region/BoardLocation_DE", store.GetString(StartupKeys.PlayerDefaultCity));
        Assert.Equal("RegionalBoard.Germany", store.GetString(StartupKeys.DefaultRegionalBoard));
    }

    [Fact]
    public void The_bootstrap_sets_the_run_to_30_frames_without_sync_debug_log_or_sleep_and_marks_crash_reports()
    {
        using var rig = new StartupRig();
        var settings = ApplicationSettings.Of(rig.Host);
        // These settings must hold straight after construction, while the crash report key is read
        // only after one frame.
        Assert.Equal((30, 0, false, false, ApplicationSettings.NeverSleep),
            (settings.TargetFrameRate, settings.VSyncCount, settings.DebugLogEnabled, settings.MultiTouchEnabled, settings.SleepTimeout));
        rig.Step();
        Assert.Equal("Final", rig.Host.CrashReports.GetKey("Build"));
    }

    [Fact]
    public void A_corrupt_preference_file_is_set_aside_and_the_launch_runs_as_a_first_one()
    {
        // A new Guid in the name keeps runs at the same time out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "estatery-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "preferences.json");
            // The text breaks off in the middle of an object, so it cannot be parsed as JSON.
            File.WriteAllText(file, "{ \"Ints\": { \"played_count\": ");
            // Declared inside the try, so the rig is disposed before the finally block deletes the
            // folder.
            using var rig = new StartupRig(new PreferenceStore(file));
            Assert.Equal(1, rig.Store.GetInt(StartupKeys.PlayedCount));
            rig.PassSplash();
            Assert.Equal(StartupViewStateType.AgeGatePopup, rig.Current);
            // Exactly one renamed copy must exist: the damaged file is kept and not overwritten.
            Assert.Single(Directory.GetFiles(folder, "preferences.json.corrupt-*"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
