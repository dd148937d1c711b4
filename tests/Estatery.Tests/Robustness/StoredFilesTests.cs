/*
 * Runs the preference store, its notice, the instance lock, the crash log and the folder rules
 * against real files and faults. Each test gets its own temporary folder, created in the
 * constructor and deleted in Dispose, since xUnit makes a new instance of the class for each test.
 * Tests that go through static helpers such as SaveGameHelper first put the store under test on
 * the host of a HostScope, because those helpers take no store as an argument. The folder rules
 * are tested with a made-up environment, apart from the last test, which looks at the folders this
 * process really uses.
 */
using System.Text.Json;
using Estatery.App;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Tests.Kit;

namespace Estatery.Tests.Robustness;

/// <summary>
/// The user's own files under faults: a damaged preference file keeps every value it can and the saved
/// game with it; stale temp files, a pipe or a folder in the way, a failed save, a second copy of the game.
/// </summary>
public sealed class StoredFilesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the path is ready when the
    /// constructor creates the folder.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "estatery-files-" + Guid.NewGuid().ToString("N"));

    public StoredFilesTests() => Directory.CreateDirectory(m_Folder);

    /// <summary>
    /// Only a path: each test decides what stands there, be it a file, a pipe, a folder or nothing.
    /// </summary>
    private string PrefsPath => Path.Combine(m_Folder, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// Produces a save by really saving a game and reading back the stored text, so the damaged
    /// files carry a save in the current format instead of a pasted one that could go stale. It
    /// uses a host of its own, apart from that of the calling test.
    /// </summary>
    private static string SavedGame()
    {
        using var scope = new HostScope(new EngineHost());
        var setup = new GameSetupInformation();
        setup.Reset();
        setup.m_GameType = GameType.SinglePlayer;
        setup.AddPlayer(new PlayerViewData(1, "Ann", PlayerViewType.Human, 2, PlayerBannerType.Diamond));
        var store = new InMemoryPropertyManager();
        store.SetProperty("M1", 1500);
        SaveGameHelper.SaveGame(setup, new EstateryGameState(store, new GameData()));
        return PreferencesWrapper.GetString("SinglePlayer", "");
    }

    /// <summary>
    /// Joins the JSON by hand so that a row can put in values a serializer would not write for that
    /// type. The saved game is itself text, so it goes through JsonSerializer to be quoted and
    /// escaped. This method's name hides System.IO.File inside the class, which is why the file
    /// calls below are written out in full.
    /// </summary>
    private static string File(string ints, string floats = "{ \"MusicVolume\": 0.25 }", string? strings = null) =>
        "{ \"Strings\": " + (strings ?? "{ \"Language\": \"German\", \"SinglePlayer\": " + JsonSerializer.Serialize(SavedGame()) + " }")
        + ", \"Ints\": " + ints + ", \"Floats\": " + floats + " }";

    /// <summary>
    /// The numbers are chosen to overflow: 99999999999 is above the int limit of 2147483647, and
    /// 1e300 is above the float limit of about 3.4e38. In the last row the whole Floats section is
    /// a list, so MusicVolume is lost with it although no single value is at fault.
    /// </summary>
    public static TheoryData<string, string, string> DamagedPreferenceFiles => new()
    {
        // case, file, the key dropped (the rest is kept and the saved game still offered)
        { "an integer of the wrong type", File("{ \"LaunchCount\": \"four\", \"Age\": 20 }"), "LaunchCount" },
        { "an integer out of range", File("{ \"LaunchCount\": 99999999999, \"Age\": 20 }"), "LaunchCount" },
        { "an integer with a fraction", File("{ \"LaunchCount\": 2.5, \"Age\": 20 }"), "LaunchCount" },
        { "a float that is text", File("{ \"Age\": 20 }", "{ \"MusicVolume\": 0.25, \"SFXVolume\": \"loud\" }"), "SFXVolume" },
        { "a float out of range", File("{ \"Age\": 20 }", "{ \"MusicVolume\": 0.25, \"SFXVolume\": 1e300 }"), "SFXVolume" },
        { "a text that is a number", File("{ \"Age\": 20 }", strings: "{ \"Language\": \"German\", \"Vibrate\": 5, \"SinglePlayer\": " + JsonSerializer.Serialize(SavedGame()) + " }"), "Vibrate" },
        { "a section that is a list", File("{ \"Age\": 20 }", "[0.5, 0.5]"), "MusicVolume" },
    };

    [Theory]
    [MemberData(nameof(DamagedPreferenceFiles))]
    public void A_bad_value_is_dropped_and_logged_and_every_other_key_and_the_save_are_kept(string why, string file, string dropped)
    {
        using var scope = new HostScope(new EngineHost());
        System.IO.File.WriteAllText(PrefsPath, file);
        // The store goes onto the host because IsValidSavePresent below is given only a game type
        // and has to find the preferences there.
        scope.Host.Preferences = new PreferenceStore(PrefsPath);
        var store = scope.Host.Preferences;

        Assert.False(store.HasKey(dropped), why);
        Assert.Equal("German", store.GetString("Language", ""));
        Assert.Equal(20, store.GetInt("Age", 0));
        // Where the whole Floats section is unusable there is no volume left to compare; in the
        // other rows it must have survived its neighbour.
        if (dropped != "MusicVolume") Assert.Equal(0.25f, store.GetFloat("MusicVolume", 0f));
        Assert.True(SaveGameHelper.IsValidSavePresent(GameType.SinglePlayer), why);
        // A bad value is logged with its key in quotes, while a bad section is logged as not being
        // a list of keys, so either message will do.
        Assert.True(scope.Host.LogLines.Contains("\"" + dropped + "\"", LogLevel.Error) || scope.Host.LogLines.Contains("is not a list of keys", LogLevel.Error), why);
        // One bad value does not condemn the file: nothing with .corrupt- in its name may appear
        // beside it.
        Assert.Empty(Directory.GetFiles(m_Folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_file_that_an_editor_saved_with_a_byte_order_mark_reads_whole()
    {
        using var scope = new HostScope(new EngineHost());
        // This encoding makes WriteAllText put the bytes EF BB BF before the text, which a strict
        // JSON parser rejects as an invalid start.
        System.IO.File.WriteAllText(PrefsPath, "{ \"Ints\": { \"Age\": 30 } }", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(30, new PreferenceStore(PrefsPath).GetInt("Age", 0));
        Assert.Empty(Directory.GetFiles(m_Folder, "*.corrupt-*"));
    }

    [Theory]
    [InlineData("NaN", 0.75f)]
    [InlineData("Infinity", 1f)]
    [InlineData("-Infinity", 0f)]
    [InlineData("7.5", 1f)]
    [InlineData("-0.5", 0f)]
    public void A_volume_that_is_not_a_number_or_out_of_range_is_brought_into_the_sliders_range(string stored, float volume)
    {
        using var scope = new HostScope(new EngineHost());
        // JSON has no number for NaN or the infinities, so they are stored as quoted text, and the
        // ordinary values stay bare numbers.
        var value = stored.StartsWith('N') || stored.Contains("Infinity") ? "\"" + stored + "\"" : stored;
        System.IO.File.WriteAllText(PrefsPath, "{ \"Floats\": { \"MusicVolume\": " + value + ", \"SFXVolume\": " + value + " } }");
        scope.Host.Preferences = new PreferenceStore(PrefsPath);
        // Created after the store is on the host, since the controller is not handed one.
        var preferences = new PlayerPreferencesController();
        // Values beyond an end go to that end: 7.5 and Infinity give 1, -0.5 and -Infinity give 0.
        // NaN is neither above nor below the range, so it gives 0.75 instead.
        Assert.Equal(volume, preferences.MusicVolume);
        Assert.Equal(volume, preferences.SFXVolume);
        // Clamping the raw stored value directly must agree with what the controller returned.
        Assert.Equal(volume, AudioController.ClampVolume(scope.Host.Preferences.GetFloat("MusicVolume", 0f), PlayerPreferencesController.DefaultMusicVolume));
    }

    [Fact]
    public void Temp_files_of_an_interrupted_save_are_removed_at_the_next_start()
    {
        using var scope = new HostScope(new EngineHost());
        System.IO.File.WriteAllText(PrefsPath, "{ \"Ints\": { \"Age\": 30 } }");
        // Half a JSON object under a temp name, as a save stopped midway would leave it. The good
        // file beside it must win.
        System.IO.File.WriteAllText(PrefsPath + ".tmp-0123456789abcdef", "{ \"Ints\": ");
        // A file the game did not make: the clean-up must go by the temp name and not empty the
        // folder.
        System.IO.File.WriteAllText(Path.Combine(m_Folder, "notes.txt"), "mine");

        var store = new PreferenceStore(PrefsPath);

        Assert.Equal(30, store.GetInt("Age", 0));
        // Directory.GetFiles promises no order, so the names are sorted before they are compared.
        Assert.Equal(new[] { "notes.txt", PreferenceStore.FileName }, Directory.GetFiles(m_Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // A copy that only reads (another copy of the game owns the files) removes nothing.
        System.IO.File.WriteAllText(PrefsPath + ".tmp-feed", "x");
        // Constructing the store is the whole step under test, because the clean-up happens there;
        // the object itself is not needed.
        _ = new PreferenceStore(PrefsPath, readOnly: true);
        Assert.True(System.IO.File.Exists(PrefsPath + ".tmp-feed"));
    }

    [Fact]
    public async Task A_pipe_at_the_preference_path_is_never_opened()
    {
        if (OperatingSystem.IsWindows()) return; // the XDG rules and pipes in the file system are Unix ones
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsPath)) mkfifo.WaitForExit();
        // File.Exists is true for a pipe too, so that check alone cannot tell the store that the
        // path is no ordinary file.
        Assert.True(System.IO.File.Exists(PrefsPath));

        // Reading the pipe would block until someone writes into it: the start would hang.
        var store = await Task.Run(() => new PreferenceStore(PrefsPath)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(store.HasKey("Age"));

        // Saving has to leave a regular file where the pipe was: a new store can read 40 back only
        // from such a file.
        store.SetInt("Age", 40);
        store.Save();
        Assert.Equal(40, new PreferenceStore(PrefsPath).GetInt("Age", 0));
    }

    [Fact]
    public void A_failed_save_is_told_once_in_the_window_and_play_goes_on()
    {
        using var scope = new HostScope(new EngineHost());
        // A folder where the file belongs: every save fails.
        Directory.CreateDirectory(PrefsPath);
        scope.Host.Preferences = new PreferenceStore(PrefsPath);
        // Attached before the first failing save, so that the notice is there when the failure
        // happens.
        var notice = StoredFilesNotice.Attach(scope.Host, otherCopyRunning: false);
        Assert.False(notice.IsShown);
        var failures = new List<string>();
        // Counts the failures separately from the notice, so the test can tell "failed twice, told
        // once" from "failed once".
        scope.Host.Preferences.SaveFailed += failures.Add;

        scope.Host.Preferences.SetString("SinglePlayer", "a game");
        scope.Host.Preferences.Save();
        scope.Host.StepFrames(2);
        Assert.True(notice.IsShown);
        Assert.StartsWith("Your game could not be saved: ", notice.Text);
        // Put away by hand, so that if the second failure showed the strip again, IsShown would
        // reveal it.
        notice.Hide();

        scope.Host.Preferences.Save();
        scope.Host.StepFrames(2);
        Assert.Equal(2, failures.Count);
        Assert.False(notice.IsShown); // told once
        Assert.Equal("a game", scope.Host.Preferences.GetString("SinglePlayer", "")); // nothing lost in memory

        // Shown, the strip goes by itself after a while.
        var later = StoredFilesNotice.Attach(scope.Host, otherCopyRunning: false);
        // A newly attached notice has told nothing yet, so the same failing save makes it appear.
        scope.Host.Preferences.Save();
        scope.Host.StepFrames(2);
        Assert.True(later.IsShown);
        // The display time is turned into frames at 30 a second, with 10 more to spare.
        scope.Host.StepFrames((int)(StoredFilesNotice.ShownSeconds * 30) + 10);
        Assert.False(later.IsShown);
    }

    [Fact]
    public void One_copy_holds_the_user_folder_and_a_second_one_plays_on_without_saving_and_says_so()
    {
        using var scope = new HostScope(new EngineHost());
        // The lock is held until the end of this block, so everything inside it happens while a
        // first copy is running.
        using (var first = InstanceLock.TryAcquire(m_Folder, out bool heldBefore))
        {
            Assert.NotNull(first);
            Assert.False(heldBefore);
            // Null says the lock was not obtained, and the out value says why: somebody else holds
            // it. A second attempt from the same process is refused as well.
            Assert.Null(InstanceLock.TryAcquire(m_Folder, out bool heldElsewhere));
            Assert.True(heldElsewhere);

            System.IO.File.WriteAllText(PrefsPath, "{ \"Ints\": { \"Age\": 30 } }");
            var second = new PreferenceStore(PrefsPath, readOnly: true);
            Assert.Equal(30, second.GetInt("Age", 0));
            // The read-only store accepts the new value and Save does not throw, but a third store
            // still reads 30 from the file.
            second.SetInt("Age", 99);
            second.Save();
            Assert.Equal(30, new PreferenceStore(PrefsPath).GetInt("Age", 0));

            scope.Host.Preferences = second;
            var notice = StoredFilesNotice.Attach(scope.Host, otherCopyRunning: true);
            // 900 frames, which is 30 seconds at 30 frames a second; unlike the notice of a failed
            // save, this one must not leave by itself.
            scope.Host.StepFrames(30 * 30);
            Assert.True(notice.IsShown); // stays until tapped
            Assert.StartsWith("Estatery is already open in another window", notice.Text);
        }
        // Leaving the block released the lock, so the folder can be taken again at once.
        using var again = InstanceLock.TryAcquire(m_Folder, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void The_crash_log_is_capped_and_rotated()
    {
        using var scope = new HostScope(new EngineHost());
        var log = Path.Combine(m_Folder, "crash-report.log");
        CrashReporter.SetLogFile(log);
        try
        {
            var line = new string('x', 1000);
            // 2500 lines of 1000 characters come to at least 2.5 million bytes, enough to force
            // the log over to a second file.
            for (int i = 0; i < 2500; i++) CrashReporter.Log(line);
        }
        finally
        {
            // The log file is a static setting: without this reset, later tests would go on
            // writing into this test's folder.
            CrashReporter.SetLogFile(null);
        }
        Assert.True(new FileInfo(log).Length <= CrashReporter.MaxLogFileBytes);
        Assert.True(new FileInfo(log + ".1").Length <= CrashReporter.MaxLogFileBytes);
        // Exactly two files may remain, so older text is dropped instead of piling up under
        // further numbers.
        Assert.Equal(new[] { "crash-report.log", "crash-report.log.1" }, Directory.GetFiles(m_Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// An absolute XDG value wins and needs no home; without one, .config under an absolute home is
    /// used. When neither is absolute the answer is null rather than a path relative to the current
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("/home/ann", null, "/home/ann/.config/Estatery")]
    [InlineData("/home/ann", "/srv/conf", "/srv/conf/Estatery")]
    [InlineData("/home/ann", "relative/conf", "/home/ann/.config/Estatery")] // a relative value is ignored
    [InlineData(null, "/srv/conf", "/srv/conf/Estatery")]
    [InlineData("", null, null)]
    [InlineData("not/absolute", null, null)]
    public void The_config_folder_follows_the_xdg_rules_and_is_never_relative(string? home, string? xdgConfig, string? folder)
    {
        if (OperatingSystem.IsWindows()) return; // the XDG rules and pipes in the file system are Unix ones
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = xdgConfig };
        // Variables are looked up through the function passed in, so the environment of the
        // machine running the test has no say.
        var found = UserFolders.Resolve("XDG_CONFIG_HOME", ".config", name => env.GetValueOrDefault(name), userProfile: "");
        Assert.Equal(folder, found);
    }

    [Fact]
    public void The_data_folder_is_under_xdg_data_home()
    {
        if (OperatingSystem.IsWindows()) return; // the XDG rules and pipes in the file system are Unix ones
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann" };
        Assert.Equal("/home/ann/.local/share/Estatery", UserFolders.Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"), env.GetValueOrDefault, userProfile: ""));
        // The same dictionary now has both variables, and the XDG one takes precedence over the
        // home.
        env["XDG_DATA_HOME"] = "/data";
        Assert.Equal("/data/Estatery", UserFolders.Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"), env.GetValueOrDefault, userProfile: ""));
    }

    [Fact]
    public void Tests_never_use_the_persons_own_folders()
    {
        if (OperatingSystem.IsWindows()) return; // the temporary home is given through the XDG variables
        var real = Environment.GetEnvironmentVariable("HOME");
        // These are the folders the test process itself resolves, so this fails if the test run
        // was not given a temporary home.
        Assert.StartsWith(Path.GetTempPath(), UserFolders.ConfigFolder!);
        Assert.StartsWith(Path.GetTempPath(), UserFolders.DataFolder!);
        if (!string.IsNullOrEmpty(real)) Assert.False(UserFolders.ConfigFolder!.StartsWith(real + "/.config", StringComparison.Ordinal));
    }
}
