using System.Collections;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>The internet probe: fetches one page and reports, on the main thread, whether that worked.</summary>
public static class Web
{
    /// <summary>The game server's health endpoint at its local default address.</summary>
    public const string DefaultProbeUrl = "http://127.0.0.1:7350/health";
    public const float DefaultProbeTimeoutSeconds = 10f;

    // No time-out of the client's own: each probe cancels its request at its own time-out.
    private static readonly HttpClient s_Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    /// <summary>The page fetched when the caller names no http(s) address of its own.</summary>
    public static string ProbeUrl { get; set; } = DefaultProbeUrl;

    /// <summary>Seconds before a probe counts as failed when the caller gives no positive time-out.</summary>
    public static float ProbeTimeoutSeconds { get; set; } = DefaultProbeTimeoutSeconds;

    /// <summary>
    /// Fetches <paramref name="pingTarget"/> when it is an absolute http or https address, else
    /// <see cref="ProbeUrl"/>, and calls <paramref name="callback"/> on <paramref name="host"/>'s main thread, on a
    /// later frame, with true when the request succeeded. Every failure, the time-out included, reports false.
    /// </summary>
    public static void CheckConnection(EngineHost host, Action<bool> callback, string? pingTarget = null, float timeout = 0f)
    {
        if (callback == null)
        {
            Log.Error("[Web] CheckConnection received null callback");
            return;
        }
        var runner = RoutineExecutor.Of(host);
        if (runner == null) return;
        var url = IsHttpAddress(pingTarget) ? pingTarget! : ProbeUrl;
        float seconds = Math.Clamp(timeout > 0f ? timeout : ProbeTimeoutSeconds, 0.001f, 3600f);
        runner.StartRoutine(Probe(host, callback, url, TimeSpan.FromSeconds(seconds), host.Time));
    }

    private static bool IsHttpAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    // The last failure of each address per host: the front end probes every two seconds, and a server that stays
    // away is one warning, not one a probe.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineHost, Dictionary<string, string>> s_LastErrors = new();

    private static IEnumerator Probe(EngineHost host, Action<bool> callback, string url, TimeSpan timeout, GameClock clock)
    {
        long startFrame = clock.FrameCount;
        var request = Fetch(url, timeout);
        while (!request.IsCompleted || clock.FrameCount == startFrame) yield return null;
        var error = request.Result;
        var lastErrors = s_LastErrors.GetOrCreateValue(host);
        if (error == null)
        {
            lastErrors.Remove(url);
            callback(true);
            yield break;
        }
        if (lastErrors.TryGetValue(url, out var last) && last == error) Log.Debug("WebUtils Url " + url + " returned error: " + error);
        else Log.Warning("WebUtils Url " + url + " returned error: " + error);
        lastErrors[url] = error;
        callback(false);
    }

    // The error text, or null when the page came back with a success status.
    private static async Task<string?> Fetch(string url, TimeSpan timeout)
    {
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            using var response = await s_Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) return null;
            return "HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase;
        }
        catch (OperationCanceledException)
        {
            return "Request timeout after " + timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        }
        catch (Exception e)
        {
            // Every failure of the request is a failed probe, never an error for the caller.
            return e.Message;
        }
    }
}
