using System.Net.Http.Headers;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// Forwards events to the game backend's event endpoint while the player is logged in (a session token is
/// known); events before login are dropped. Sends go out one after the other off the main thread, so the
/// backend sees them in the order they were logged; a failed send is logged on the main thread and dropped.
/// </summary>
public sealed class BackendAnalyticsHandler : AnalyticsHandler
{
    public const string EventsPath = "api/v1/events";

    private readonly HttpClient m_Http;
    private readonly Uri m_EventsAddress;
    private readonly Func<string?> m_SessionToken;
    private readonly EngineHost m_Host;
    private readonly object m_Lock = new();
    private Task m_Tail = Task.CompletedTask;

    /// <param name="http">The client the sends go through.</param>
    /// <param name="baseAddress">The backend's address, for example http://127.0.0.1:7350/.</param>
    /// <param name="sessionToken">The current session token; none or empty while not logged in.</param>
    /// <param name="host">The host whose main thread hears how each send went.</param>
    public BackendAnalyticsHandler(HttpClient http, Uri baseAddress, Func<string?> sessionToken, EngineHost host)
    {
        m_Http = http;
        m_EventsAddress = new Uri(baseAddress, EventsPath);
        m_SessionToken = sessionToken;
        m_Host = host;
    }

    protected override string HandlerName => "BackendAnalyticsHandler";

    /// <summary>Completes when every send started so far has finished.</summary>
    public Task WhenIdle()
    {
        lock (m_Lock) return m_Tail;
    }

    protected override void Deliver(object? context, AnalyticsEvent analyticsEvent)
    {
        string? token = m_SessionToken();
        if (string.IsNullOrEmpty(token))
        {
            Log.Debug($"[BackendAnalyticsHandler] Not logged in; dropped '{analyticsEvent.Name}'");
            return;
        }
        var body = AnalyticsJson.EventsBody(analyticsEvent);
        string name = analyticsEvent.Name;
        lock (m_Lock) m_Tail = SendAfter(m_Tail, body, token, name);
    }

    private async Task SendAfter(Task previous, byte[] body, string token, string name)
    {
        await previous.ConfigureAwait(false);
        string? failure = null;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, m_EventsAddress);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var response = await m_Http.SendAsync(request).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) failure = "status " + (int)response.StatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            failure = e.Message;
        }
        if (failure != null)
        {
            string line = "[BackendAnalyticsHandler] Sending '" + name + "' failed: " + failure;
            m_Host.MainThread.Post(() => Log.Warning(line));
        }
    }
}
