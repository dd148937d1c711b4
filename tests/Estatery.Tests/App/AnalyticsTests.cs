/*
 * Follows analytics events from their building to their delivery: typed parameters, several
 * handlers in turn, switching off and on, the game setup block, the backend sender, the local file
 * and the push question. The tests log events into handlers that record them, or into a fake HTTP
 * backend or a temporary file, and then read back what arrived. Tests that depend on the current
 * engine host swap one in with EngineHost.Use and put the previous one back in a finally block, so
 * a failed assertion does not leave their host behind. Backend sends finish later than LogEvent,
 * so those tests await WhenIdle before they look.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Estatery.App;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.App;

public class AnalyticsTests
{
    /// <summary>
    /// Several handlers write to one shared list, so the entries show the order between handlers as
    /// well as what each received; handler "first" given event "A" adds "first:A".
    /// </summary>
    private sealed class RecordingHandler(string name, List<string> log) : AnalyticsHandler
    {
        protected override string HandlerName => name;
        protected override void Deliver(object? context, AnalyticsEvent analyticsEvent) => log.Add(name + ":" + analyticsEvent.Name);
    }

    /// <summary>
    /// Differs from a plain event by its runtime type, which is what custom handlers are registered
    /// under.
    /// </summary>
    private sealed class SubclassEvent() : AnalyticsEvent("Sub");

    [Fact]
    public void An_event_keeps_its_parameters_typed_in_insertion_order_and_prints_them()
    {
        var e = new AnalyticsEvent("GameEnded")
            .AddParameter("IsWin", true)
            .AddParameter("Token", 7)
            .AddParameter("TimeInGame", 12.5)
            .AddParameter("GameType", GameType.PassNPlay)
            .AddParameter("City", "Harbourton");
        // A name added again keeps its first value.
        e.AddParameter("Token", 9);

        Assert.Equal(["IsWin", "Token", "TimeInGame", "GameType", "City"], e.Parameters.Select(p => p.Key));
        // The kind follows the type of the value passed in: 7 is kept as an integer and 12.5 as a
        // double, and the enum value has a kind of its own instead of turning into text.
        Assert.Equal([AnalyticsValueKind.Boolean, AnalyticsValueKind.Integer, AnalyticsValueKind.Double, AnalyticsValueKind.Enumeration, AnalyticsValueKind.Text],
            e.Parameters.Select(p => p.Value.Kind));
        Assert.Equal(7, e["Token"].Integer);
        Assert.Equal("'GameEnded', parameters: 'IsWin: True, Token: 7, TimeInGame: 12.5, GameType: PassNPlay, City: Harbourton'", e.ToString());
    }

    [Fact]
    public void The_system_delivers_to_every_handler_in_order_and_a_handler_drops_classes_it_does_not_know()
    {
        var log = new List<string>();
        var system = new AnalyticsSystem();
        system.Init([new(new RecordingHandler("first", log), null), new(new RecordingHandler("second", log), null)]);
        system.LogEvent(new AnalyticsEvent("A"));
        system.LogEvent(new SubclassEvent());
        // Two events went to two handlers, yet only two entries exist: "A" reached both in Init
        // order, and the subclass event reached neither because no handler had its type
        // registered.
        Assert.Equal(["first:A", "second:A"], log);

        // Registered on the first handler only, so the next subclass event adds one entry, not
        // two, and the log grows from two to three.
        system.Handlers[0].AddCustomEventHandler(typeof(SubclassEvent), (_, e) => log.Add("custom:" + e.Name));
        system.LogEvent(new SubclassEvent());
        Assert.Equal("custom:Sub", log[^1]);

        system.Disable();
        system.LogEvent(new AnalyticsEvent("B"));
        // The three entries are "first:A", "second:A" and "custom:Sub"; "B" came after Disable and
        // added none.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Switching_off_drops_events_and_switching_on_again_starts_fresh_handlers()
    {
        int made = 0;
        var seen = new List<AnalyticsEvent>();
        var analytics = new EstateryAnalytics(() =>
        {
            // Counts how often handlers are asked for, which is how the test tells fresh handlers
            // from reused ones.
            made++;
            return [new DelegateAnalyticsHandler(seen.Add)];
        });
        // Logged before any call to Init and still delivered, so callers need not switch analytics
        // on first.
        analytics.LogEvent(new AnalyticsEvent("one"));
        analytics.Init(false);
        analytics.LogEvent(new AnalyticsEvent("dropped"));
        analytics.LogRollDice(3, 4);
        analytics.Init(true);
        analytics.LogRollDice(3, 4);
        Assert.Equal(["one", "RollDice"], seen.Select(e => e.Name));
        // One set of handlers took "one" and a second was made on switching on again; switching
        // off makes none.
        Assert.Equal(2, made);
    }

    [Fact]
    public void The_setup_block_logs_seats_in_record_order_and_n_a_beyond_them()
    {
        var setup = new GameSetupInformation { m_GameType = GameType.SinglePlayer, m_CustomRuleFlag = 5 };
        setup.m_PlayerViewData =
        [
            new PlayerViewData(1, "Ann", PlayerViewType.Human, 4, PlayerBannerType.Diamond),
            new PlayerViewData(2, "Bot", PlayerViewType.PlayerReplacementAI_Rejoining, 6, PlayerBannerType.Round) { m_AIDifficulty = AIDifficulty.Delta },
        ];
        var e = new EstateryAnalytics().LogGameSetup("GameStart", setup);
        // Null is the catalogue's answer for an event it has nothing to say against; the check is
        // made with InternetReachability added to the setup block.
        Assert.Null(AnalyticsCatalogue.Describe(e.AddParameter("InternetReachability", "NotReachable")));
        Assert.Equal(AnalyticsValue.Of(5L), e["CustomRuleFlag"]);
        Assert.Equal(AnalyticsValue.Of(2L), e["NumPlayers"]);
        // The number before the underscore is the seat's place in m_PlayerViewData counted from
        // one, so "1_" is Ann with token 4 and "2_" is Bot.
        Assert.Equal(AnalyticsValue.Of(4L), e["1_TokenId"]);
        // Ann was given no AI difficulty, so the text "n/a" is logged for her, while Bot's Delta
        // is logged by name, as text and not as an enumeration value.
        Assert.Equal(AnalyticsValue.Of("n/a"), e["1_AIDifficulty"]);
        Assert.Equal(AnalyticsValue.Of("Delta"), e["2_AIDifficulty"]);
        Assert.Equal(AnalyticsValue.Of(PlayerViewType.PlayerReplacementAI_Rejoining), e["2_Type"]);
        // There are only two seats, but the keys for a third exist and hold "n/a".
        Assert.Equal(AnalyticsValue.Of("n/a"), e["3_TokenId"]);
    }

    private sealed class FakeBackend(HttpStatusCode status) : HttpMessageHandler
    {
        public readonly List<(string Path, string? Auth, string Body)> Requests = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The body is read before the answer is returned, as the sender is free to dispose the
            // request once the send is over.
            string body = request.Content == null ? string.Empty : await request.Content.ReadAsStringAsync(cancellationToken);
            // Sends may complete on pool threads, so additions to the list are locked.
            lock (Requests) Requests.Add((request.RequestUri!.AbsolutePath, request.Headers.Authorization?.ToString(), body));
            return new HttpResponseMessage(status);
        }
    }

    [Fact]
    public async Task The_backend_handler_posts_each_event_with_the_session_token_and_drops_them_before_login()
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            var backend = new FakeBackend(HttpStatusCode.OK);
            string? token = null;
            // The handler gets a function for the token, not its value, so assigning the variable
            // later counts as logging in.
            var handler = new BackendAnalyticsHandler(new HttpClient(backend), new Uri("http://127.0.0.1:7350/"), () => token);
            var system = new AnalyticsSystem();
            system.Init([new(handler, null)]);
            system.LogEvent(new AnalyticsEvent("BeforeLogin"));
            token = "tok-1";
            system.LogEvent(new AnalyticsEvent("RateAppFeedback").AddParameter("Feedback", "Too \"slow\""));
            system.LogEvent(new AnalyticsEvent("PlayerDiceRollMethod").AddParameter("IsTap", false));
            await handler.WhenIdle();

            // Three events were logged but two requests were made: the one without a token is
            // dropped, not kept until login.
            Assert.Equal(2, backend.Requests.Count);
            Assert.All(backend.Requests, r => Assert.Equal(("/api/v1/events", "Bearer tok-1"), (r.Path, r.Auth)));
            using var first = JsonDocument.Parse(backend.Requests[0].Body);
            var sent = Assert.Single(first.RootElement.GetProperty("events").EnumerateArray());
            Assert.Equal("RateAppFeedback", sent.GetProperty("name").GetString());
            var parameter = Assert.Single(sent.GetProperty("parameters").EnumerateArray());
            Assert.Equal(("Feedback", "text", "Too \"slow\""),
                (parameter.GetProperty("key").GetString(), parameter.GetProperty("kind").GetString(), parameter.GetProperty("value").GetString()));
            using var second = JsonDocument.Parse(backend.Requests[1].Body);
            var isTap = second.RootElement.GetProperty("events")[0].GetProperty("parameters")[0];
            // A boolean travels as a JSON false, not as the text "False".
            Assert.Equal(("bool", JsonValueKind.False), (isTap.GetProperty("kind").GetString(), isTap.GetProperty("value").ValueKind));
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Fact]
    public async Task A_refused_send_is_logged_on_the_main_thread_and_the_game_goes_on()
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            var handler = new BackendAnalyticsHandler(new HttpClient(new FakeBackend(HttpStatusCode.Unauthorized)), new Uri("http://127.0.0.1:7350/"), () => "old");
            var system = new AnalyticsSystem();
            system.Init([new(handler, null)]);
            system.LogEvent(new AnalyticsEvent("AppLaunched"));
            await handler.WhenIdle();
            // The failure is reported through the host's main thread queue, which nothing else in
            // this test runs; without this call the warning would not be in the log yet.
            host.MainThread.RunPending();
            Assert.True(host.LogLines.Contains("'AppLaunched' failed: status 401", LogLevel.Warning));
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Fact]
    public void The_local_file_handler_appends_one_json_line_per_event()
    {
        // The GUID keeps runs that overlap from appending to the same file.
        string path = Path.Combine(Path.GetTempPath(), "estatery-analytics-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            // A fixed UTC clock makes the time text exact; the trailing Z in the expected string
            // comes from the UTC kind.
            var time = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
            var system = new AnalyticsSystem();
            system.Init([new(new JsonLinesAnalyticsHandler(path, () => time), null)]);
            system.LogEvent(new AnalyticsEvent("GDPR").AddParameter("Confirmed", true));
            system.LogEvent(new AnalyticsEvent("GameEnded").AddParameter("Token", 3).AddParameter("TimeInGame", 0.25).AddParameter("GameType", GameType.OnlineMultiplayer));

            // Read without closing or disabling the system first, so a line has to be readable as
            // soon as LogEvent returns.
            var lines = File.ReadAllLines(path, Encoding.UTF8);
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("2026-01-02T03:04:05.0000000Z", first.RootElement.GetProperty("time").GetString());
            Assert.Equal("GDPR", first.RootElement.GetProperty("event").GetProperty("name").GetString());
            using var second = JsonDocument.Parse(lines[1]);
            var kinds = second.RootElement.GetProperty("event").GetProperty("parameters").EnumerateArray()
                .Select(p => p.GetProperty("kind").GetString() + "=" + p.GetProperty("value").GetRawText());
            // Raw JSON text shows the difference between numbers, which stand bare, and enum
            // values, which are quoted names.
            Assert.Equal(["int=3", "double=0.25", "enum=\"OnlineMultiplayer\""], kinds);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(2, "", false)]
    [InlineData(3, "", true)]
    [InlineData(5, "true", false)]
    public void The_push_question_is_due_from_the_third_launch_until_answered(int launches, string answered, bool due)
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            host.Preferences.SetInt(StartupKeys.PlayedCount, launches);
            // The key is written only when the case has an answer; otherwise the preference stays
            // absent, as before the first question.
            if (answered.Length > 0) host.Preferences.SetString(PushNotificationPromptController.PromptShownKey, answered);
            Assert.Equal(due, PushNotificationPromptController.IsPromptDue());
            var seen = new List<AnalyticsEvent>();
            new PushNotificationPromptController(new EstateryAnalytics(seen.Add)).PromptDeclined();
            // Declining counts as an answer, so the case with three launches turns from due to not
            // due here.
            Assert.False(PushNotificationPromptController.IsPromptDue());
            var e = Assert.Single(seen);
            Assert.Null(AnalyticsCatalogue.Describe(e));
            Assert.Equal(AnalyticsValue.Of(string.Empty), e["Declined"]);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }
}
