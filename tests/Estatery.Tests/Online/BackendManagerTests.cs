/*
 * Runs the backend client against a real server on loopback and against an address where the login
 * fails, then checks how listed versions are matched. Each Rig stands for one install with its own
 * engine host, preferences and BackendManager. Nothing moves unless frames are stepped, so the
 * tests state what they expect as a condition and let Until step the host while the real requests
 * complete.
 */
using Estatery.App;
using Estatery.Engine;
using Estatery.Engine.Backend;
using Estatery.FrontEnd;
using Estatery.Kit;
using Estatery.Online;
using Estatery.Server;

namespace Estatery.Tests.Online;

/// <summary>The game's backend client against the real server on loopback, and the forced-update check.</summary>
public class BackendManagerTests
{
    private sealed class Rig
    {
        public Rig(Uri server)
        {
            Do(() =>
            {
                // The player's name is set before the backend is constructed, so it is in place
                // when the first login sends it.
                var language = new LanguageController(Host);
                Preferences = new PlayerPreferencesController(Host);
                Preferences.Construct(language);
                Preferences.PlayerName = "Ann";
                Backend = new SceneObject("BackendManager", Host.Scenes.Persistent).AddComponent<BackendManager>();
                Backend.Construct(Preferences, new BackendClient(server));
            });
        }

        public EngineHost Host { get; } = new();
        public PlayerPreferencesController Preferences { get; private set; } = null!;
        public BackendManager Backend { get; private set; } = null!;

        public void Do(Action action)
        {
            // Use hands back the host that was current. Restoring it in the finally block keeps an
            // action that throws from leaving this rig's host current for whatever runs next.
            var previous = EngineHost.Use(Host);
            try
            {
                action();
            }
            finally
            {
                EngineHost.Use(previous);
            }
        }

        /// <summary>Steps frames (with a short real wait, the requests being real) until the condition holds.</summary>
        public bool Until(Func<bool> condition, float frameSeconds = 0.02f)
        {
            // The limit is 20 s of real time, whereas frameSeconds is game time: larger frames
            // make the game's timers run out sooner without shortening the wait for a request. The
            // condition gets one last look after the deadline.
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (DateTime.UtcNow < deadline)
            {
                if (condition()) return true;
                Host.Step(frameSeconds);
                Thread.Sleep(2);
            }
            return condition();
        }
    }

    [Fact]
    public async Task The_device_logs_in_fetches_news_and_title_data_and_keeps_its_name_and_install_time()
    {
        await using var server = await LoopbackServer.StartAsync();
        // Title data and news are in the server before the rig exists, so the first fetch after
        // login can already find them.
        server.Store.SetTitleData(new Dictionary<string, string> { ["LOBBY_DATA"] = "{\"ADD_AI_TIMER\":10}" });
        server.Store.AddNews("Welcome", "{\"text\":\"hello\"}");
        var rig = new Rig(server.Address);
        int titleDataArrived = 0;
        rig.Backend.m_BackendTitleDataReturned += () => titleDataArrived++;

        // The news and the title data are separate requests: either may come back first.
        Assert.True(rig.Until(() => rig.Backend.m_State == BackendManager.STATE.eOnline && rig.Backend.GetTitleNewsItems().Count > 0
            && titleDataArrived > 0));
        Assert.Equal(1, titleDataArrived);
        Assert.Equal("{\"ADD_AI_TIMER\":10}", rig.Backend.GetTitleDataValue("LOBBY_DATA"));
        Assert.Equal(string.Empty, rig.Backend.GetTitleDataValue("MISSING"));
        Assert.Equal("Welcome", rig.Backend.GetTitleNewsItems()[0].Title);
        string userId = rig.Backend.UserBackendId!;
        // The user data and the display name reach the server in requests of their own, so being
        // online does not yet mean they are stored.
        Assert.True(rig.Until(() => server.Store.UserData(userId).Count == 7 && server.Store.DisplayName(userId) == "Ann"));
        int installTime = rig.Host.Preferences.GetInt(BackendManager.InstallTimePrefString, 0);
        Assert.NotEqual(0, installTime);
        Assert.Equal(installTime.ToString(), server.Store.UserData(userId)["InstallTimeEpoch"]);

        // A second run of the same install: the same account, the same install time, the new name.
        rig.Do(() => rig.Preferences.PlayerName = "Annie");
        var again = new Rig(server.Address);
        // The new rig starts with an empty host. Copying the device id and install time before its
        // first frame makes the login see the same device; without the id the server could not
        // match the account.
        again.Do(() =>
        {
            again.Host.Preferences.SetString(BackendManager.DeviceIdPrefString, rig.Host.Preferences.GetString(BackendManager.DeviceIdPrefString, ""));
            again.Host.Preferences.SetInt(BackendManager.InstallTimePrefString, installTime);
            again.Preferences.PlayerName = "Annie";
        });
        Assert.True(again.Until(() => again.Backend.m_State == BackendManager.STATE.eOnline));
        Assert.Equal(userId, again.Backend.UserBackendId);
        Assert.True(again.Until(() => server.Store.DisplayName(userId) == "Annie"));
        Assert.Equal(installTime.ToString(), server.Store.UserData(userId)["InstallTimeEpoch"]);
    }

    [Fact]
    public void Without_a_server_the_login_is_tried_again_every_five_seconds_and_nothing_is_sent()
    {
        var rig = new Rig(new Uri("http://127.0.0.1:1/"));
        Assert.True(rig.Until(() => rig.Host.LogLines.Contains("[Backend]", LogLevel.Warning)));
        Assert.Equal(BackendManager.STATE.eAuthenticating, rig.Backend.m_State);
        int attempts = rig.Host.LogLines.Snapshot().Count(l => l.Message.Contains("Authenticating"));
        // Frames of half a second bring the five-second retry round in about ten steps instead of
        // 250.
        Assert.True(rig.Until(() => rig.Host.LogLines.Snapshot().Count(l => l.Message.Contains("[Backend] /api")) > 1, frameSeconds: 0.5f));
        Assert.True(rig.Host.LogLines.Snapshot().Count(l => l.Message.Contains("Authenticating")) > attempts);
        // The same failure again is no news: one warning, however often the login is retried.
        Assert.Equal(1, rig.Host.LogLines.Snapshot().Count(l => l.Message.StartsWith("[Backend]") && l.Level >= LogLevel.Warning));
        Assert.False(rig.Backend.IsClientLoggedIn);
        Assert.False(rig.Backend.IsCurrentTitleDataValid());
        // The install time is still unset, so it is not stored before a login has succeeded.
        Assert.Equal(0, rig.Host.Preferences.GetInt(BackendManager.InstallTimePrefString, 0));
    }

    /// <summary>
    /// Entries may be separated by commas or semicolons, with spaces around them, and are compared
    /// whole. A plain substring search would wrongly find 1.0.1 inside both 1.0.10 and 11.0.1.
    /// </summary>
    [Theory]
    [InlineData("1.0.10", "1.0.1", false)]
    [InlineData("1.0.1", "1.0.1", true)]
    [InlineData("0.9, 1.0.1;1.2", "1.0.1", true)]
    [InlineData("", "1.0.1", false)]
    [InlineData("11.0.1", "1.0.1", false)]
    public void A_build_must_update_only_when_its_whole_version_is_listed(string list, string version, bool listed) =>
        Assert.Equal(listed, EstateryBuildVersionCheck.IsListed(list, version));
}
