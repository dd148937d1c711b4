using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Estatery.Engine;
using Estatery.Engine.Backend;

namespace Estatery.App;

/// <summary>
/// The game's client of the game backend: logs the device in by its own secret device id (the account is
/// made on first use; a failed login is tried again every 5 s of game time), fetches news and title data
/// once, reads the profile, keeps the backend display name equal to the player name and sends the device
/// information block. Requests run in the background; their answers are handled on the main thread.
/// </summary>
public class BackendManager : Component, IBackendAccount, IFeedbackSink, INewsSource
{
    public enum STATE
    {
        eNotInitialised = 0,
        eInitialise = 1,
        eAuthenticating = 2,
        eAuthenticated = 3,
        eRetrievingPlayerProfile = 4,
        eOnline = 5,
    }

    public const string InstallTimePrefString = "INSTALL_TIME";

    /// <summary>The install's secret device id: it logs the device in, so it is never shown, sent elsewhere or logged.</summary>
    public const string DeviceIdPrefString = "BACKEND_DEVICE_ID";

    public const float LoginRetrySeconds = 5f;

    public STATE m_State = STATE.eNotInitialised;
    public string? m_UserTitleId;
    public string? m_UserBackendId;
    public Dictionary<string, string> m_BackendTitleData = new(StringComparer.Ordinal);
    public List<NewsItem> m_TitleNewsItems = new();
    public event Action? m_BackendLoginReturned;
    public event Action? m_BackendTitleDataReturned;
    public event Action? m_OnBackendProfileRetrieved;
    public event Action<string>? m_OnBackendNameUpdated;
    public PlayerPreferencesController m_PlayerPreferencesController = null!;

    private BackendClient m_Client = null!;
    private TaskCompletionSource<string?> m_FirstLogin = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Construct(PlayerPreferencesController playerPreferencesController, BackendClient client)
    {
        m_PlayerPreferencesController = playerPreferencesController;
        m_Client = client;
    }

    public bool IsClientLoggedIn => m_Client.IsLoggedIn;

    public string? UserTitleId
    {
        get => m_UserTitleId;
        set => m_UserTitleId = value;
    }

    public string? UserBackendId
    {
        get => m_UserBackendId;
        set => m_UserBackendId = value;
    }

    /// <summary>The session token of the login, once there is one (the room service's upgrade carries it).</summary>
    public Task<string?> SessionTokenAsync(CancellationToken cancel) =>
        m_Client.SessionToken is { } token ? Task.FromResult<string?>(token) : m_FirstLogin.Task.WaitAsync(cancel);

    public string GetTitleDataValue(string key) => m_BackendTitleData.TryGetValue(key, out var value) ? value : string.Empty;

    public bool IsCurrentTitleDataValid() => m_BackendTitleData.Count > 0;

    public IReadOnlyList<NewsItem> GetTitleNewsItems() => m_TitleNewsItems;

    protected internal override void Start()
    {
        if (!IsClientLoggedIn) m_State = STATE.eInitialise;
    }

    protected internal override void Update()
    {
        switch (m_State)
        {
            case STATE.eInitialise:
                LoginToBackend();
                break;
            case STATE.eAuthenticated:
                GetPlayerProfileRequest();
                break;
        }
    }

    /// <summary>
    /// Runs a request in the background and hands its outcome to the main thread. A failure's report is a warning
    /// the first time; the same report again (the login retried while there is no server) goes to the debug log only.
    /// </summary>
    private string? m_LastFailure;

    private void Request<T>(Func<Task<T>> call, Action<T> success, Action<string>? failure = null)
    {
        var host = Host;
        _ = Task.Run(async () =>
        {
            try
            {
                var result = await call().ConfigureAwait(false);
                host.MainThread.Post(() =>
                {
                    m_LastFailure = null;
                    success(result);
                });
            }
            catch (BackendException e)
            {
                host.MainThread.Post(() =>
                {
                    if (e.Report == m_LastFailure) Log.Debug("[Backend] " + e.Report);
                    else Log.Warning("[Backend] " + e.Report);
                    m_LastFailure = e.Report;
                    failure?.Invoke(e.Report);
                });
            }
        });
    }

    public void LoginToBackend()
    {
        Log.Debug("[Backend] Authenticating");
        m_State = STATE.eAuthenticating;
        string deviceId = DeviceId();
        string name = m_PlayerPreferencesController.PlayerName;
        Request(() => m_Client.LoginWithDeviceAsync(deviceId, name), login =>
        {
            m_State = STATE.eAuthenticated;
            m_UserTitleId = login.UserId;
            m_FirstLogin.TrySetResult(login.SessionToken);
            GetTitleNewsRequest();
            GetTitleDataRequest();
            m_BackendLoginReturned?.Invoke();
        }, _ => StartCoroutine(RetryLogin()));
    }

    private System.Collections.IEnumerator RetryLogin()
    {
        yield return new WaitForSeconds(LoginRetrySeconds);
        LoginToBackend();
    }

    public void GetTitleNewsRequest() => Request(() => m_Client.GetNewsAsync(), news => m_TitleNewsItems = news.Select(n => new NewsItem(n.Title, n.Body)).ToList());

    public void GetTitleDataRequest() => Request(() => m_Client.GetTitleDataAsync(), data =>
    {
        m_BackendTitleData = data;
        m_BackendTitleDataReturned?.Invoke();
    });

    public void GetPlayerProfileRequest()
    {
        m_State = STATE.eRetrievingPlayerProfile;
        Request(() => m_Client.GetProfileAsync(), profile =>
        {
            m_State = STATE.eOnline;
            string localName = m_PlayerPreferencesController.PlayerName;
            if (string.IsNullOrEmpty(profile.DisplayName) || profile.DisplayName != localName) ChangeUserDisplayNameRequest(localName);
            SendDeviceInfo();
            m_UserTitleId = profile.UserId;
            m_UserBackendId = profile.UserId;
            m_OnBackendProfileRetrieved?.Invoke();
        });
    }

    public void SendDeviceInfo()
    {
        long installTime = Host.Preferences.GetInt(InstallTimePrefString, 0);
        if (installTime == 0)
        {
            installTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            Host.Preferences.SetInt(InstallTimePrefString, (int)installTime);
            Host.Preferences.Save();
        }
        UpdateUserDataRequest(new Dictionary<string, string>
        {
            ["BuildVersion"] = BuildMetadata.ApplicationVersion,
            ["InstallMode"] = "Developer",
            ["InstallerName"] = string.Empty,
            ["SystemLanguage"] = CultureInfo.CurrentUICulture.EnglishName.Split(' ')[0],
            ["Platform"] = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "WindowsPlayer"
                : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "OSXPlayer" : "LinuxPlayer",
            ["IsMobilePlatform"] = "False",
            ["InstallTimeEpoch"] = installTime.ToString(CultureInfo.InvariantCulture),
        });
    }

    public void ChangeUserDisplayNameRequest(string newName)
    {
        Log.Debug($"[Backend] Changing display name to {newName}");
        Request(() => m_Client.SetDisplayNameAsync(newName), confirmed =>
        {
            Log.Debug($"[Backend] Display name is now {confirmed}");
            m_OnBackendNameUpdated?.Invoke(confirmed);
        });
    }

    public void UpdateUserDataRequest(Dictionary<string, string> data)
    {
        if (!IsClientLoggedIn) return;
        var copy = new Dictionary<string, string>(data, StringComparer.Ordinal);
        Request(async () =>
        {
            await m_Client.UpdateUserDataAsync(copy).ConfigureAwait(false);
            return true;
        }, _ => Log.Debug("[Backend] User data updated"));
    }

    /// <summary>The player's feedback, whole, in the account's private user data (never a field other players read).</summary>
    public void StoreFeedback(string feedback) => UpdateUserDataRequest(new Dictionary<string, string> { ["Feedback"] = feedback });

    /// <summary>The install's device id, made at random once; a secret of this install.</summary>
    private string DeviceId()
    {
        string id = Host.Preferences.GetString(DeviceIdPrefString, string.Empty);
        if (id.Length >= 32) return id;
        id = Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();
        Host.Preferences.SetString(DeviceIdPrefString, id);
        Host.Preferences.Save();
        return id;
    }
}
