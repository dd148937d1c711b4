/*
 * Checks how stored preferences, their defaults and the text and integer caches behave when read
 * through PlayerPreferencesController. The tests up to the last build a Scope, which makes its own
 * EngineHost the current one, puts a store on it and hands the language controller to the
 * preferences; disposing it puts the former host back. Controller and test share that store, so a
 * test can write behind the controller's back and see whether the change shows. The last test runs
 * a launch through StartupRig instead and follows the name into a room.
 */
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Tests.FrontEnd.Startup;

public class PlayerPreferencesControllerTests
{
    private sealed class Scope : IDisposable
    {
        private readonly EngineHost? m_Previous;

        public Scope(PreferenceStore? store = null)
        {
            Host = new EngineHost(3);
            // The store goes on the host before the controllers are built, so anything they read
            // from then on comes from it.
            Host.Preferences = store ?? new PreferenceStore();
            // Use returns the host that was current until now; Dispose needs it to leave later
            // tests the host they had.
            m_Previous = EngineHost.Use(Host);
            Language = new LanguageController(Host);
            Preferences = new PlayerPreferencesController(Host);
            Preferences.Construct(Language);
        }

        public EngineHost Host { get; }
        public LanguageController Language { get; }
        public PlayerPreferencesController Preferences { get; }
        public PreferenceStore Store => Host.Preferences;

        public void Dispose() => EngineHost.Use(m_Previous);
    }

    [Fact]
    public void Absent_preferences_read_as_their_defaults()
    {
        using var s = new Scope();
        var p = s.Preferences;
        Assert.Equal((0.75f, 0.75f, 1, 0, 0), (p.MusicVolume, p.SFXVolume, p.Vibrate, p.PreviousCustomRulesFlag, p.LastSelectedToken));
        Assert.Equal(("", "", "", "London", ""), (p.LastSelectedSPLobbyPlayer, p.LastSelectedPnPLobbyPlayer, p.VisitedSinglePlayerLobby, p.DefaultBoard, p.PushAllowed));
        // Values are stored as given, unchecked.
        p.MusicVolume = 3f;
        p.Vibrate = 7;
        Assert.Equal((3f, 7), (s.Store.GetFloat("MusicVolume"), s.Store.GetInt("Vibrate")));
    }

    [Fact]
    public void The_first_read_of_the_name_generates_one_and_saves_it_for_later_runs()
    {
        // A new Guid in the folder name keeps two runs from sharing a preferences file.
        var folder = Path.Combine(Path.GetTempPath(), "estatery-prefs-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "preferences.json");
        try
        {
            string name;
            using (var s = new Scope(new PreferenceStore(file)))
            {
                name = s.Preferences.PlayerName;
                Assert.False(string.IsNullOrEmpty(name));
                // The second read must find the name saved by the first and not generate another.
                Assert.Equal(name, s.Preferences.PlayerName);
            }
            // Only the file links this host and store to the first pair, so an equal name shows it
            // reached the disk. This scope ends with the try block, before the folder is deleted.
            using var later = new Scope(new PreferenceStore(file));
            Assert.Equal(name, later.Preferences.PlayerName);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_stored_empty_name_is_kept_empty()
    {
        using var s = new Scope();
        // A name is generated when the key is absent; a stored empty text counts as an answer.
        s.Store.SetString("PlayerName", string.Empty);
        Assert.Equal(string.Empty, s.Preferences.PlayerName);
    }

    [Fact]
    public void Without_a_stored_language_the_language_in_use_is_reported()
    {
        using var s = new Scope();
        Assert.Equal(Localization.DefaultLanguage, s.Preferences.Language);
        s.Language.CurrentLanguage = "Testish";
        Assert.Equal("Testish", s.Preferences.Language);
        s.Preferences.Language = "English";
        Assert.Equal("English", s.Preferences.Language);
    }

    [Fact]
    public void A_cached_text_keeps_its_first_read_until_set_through_the_cache()
    {
        using var s = new Scope();
        var p = s.Preferences;
        // This read finds no key and caches its fallback, so neither the store write below nor the
        // later fallback "other" shows up.
        Assert.Equal(string.Empty, p.GetCachedString("PlayerDefaultCity", string.Empty));
        s.Store.SetString("PlayerDefaultCity", "BoardSelect/Region/BoardLocation_DE");
        Assert.Equal(string.Empty, p.GetCachedString("PlayerDefaultCity", "other"));
        p.SetCachedString("PlayerDefaultCity", "BoardSelect/Region/BoardLocation_US");
        Assert.Equal("BoardSelect/Region/BoardLocation_US", p.GetCachedString("PlayerDefaultCity", string.Empty));
        Assert.Equal("BoardSelect/Region/BoardLocation_US", s.Store.GetString("PlayerDefaultCity"));

        // The integer cache is its own.
        p.SetCachedInt("RateAppShow", 4);
        Assert.Equal(4, p.GetCachedInt("RateAppShow", 0));
        // Deleting clears both the store and the cached 4, so the next read falls through to its
        // own fallback of 9.
        p.DeleteCachedKey("RateAppShow");
        Assert.False(s.Store.HasKey("RateAppShow"));
        Assert.Equal(9, p.GetCachedInt("RateAppShow", 9));
    }

    [Fact]
    public void The_name_controller_publishes_the_stored_name_when_the_device_connects()
    {
        using var rig = new StartupRig(given: store => store.SetString("PlayerName", "KeenBaron042"));
        var room = rig.Context.Room;
        rig.Step(2);
        // Raising the event by hand plays the part of a connection; the name has to be published
        // before the room is created below.
        room.m_OnPlayerConnected!.Invoke();
        // The name travels with the local player into the room.
        room.CreatePublicRoom(4, Estatery.Game.Model.GameModeType.Classic);
        rig.Step(5);
        Assert.Equal("KeenBaron042", room.Service.LocalPlayer!.CustomProperties["PN"]);
    }
}
