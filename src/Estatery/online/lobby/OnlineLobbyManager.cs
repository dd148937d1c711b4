using System.Collections;
using System.Globalization;
using System.Text.Json;
using Estatery.App;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Kit;
using Estatery.Realtime;

namespace Estatery.Online;

/// <summary>
/// The logic of the two online lobbies: the roster shared as "LOBBY_PLAYERS", the public lobby's computer
/// fill and start countdown, ready flags and token wishes, and the turn from lobby to game. The master owns
/// the roster: it changes its own lists first and publishes them whole, so a computer seat it added is
/// never lost to a roster update that crosses it; the other members take the roster as it comes.
/// </summary>
public class OnlineLobbyManager : Component
{
    public const string kBackendLobbyDataKey = "LOBBY_DATA";
    public const string kBackendAddAITimerKey = "ADD_AI_TIMER";
    public const string kNetworkLobbyPlayers = "LOBBY_PLAYERS";
    public const string kNetworkLobbySeed = "LOBBY_SEED";
    public const string kHostBoardRoomKey = "HOST_BOARD";
    public const string kHostBoardRegionKey = "HOST_CITY";
    public const string kHostRulesRoomKey = "HOST_RULES";
    public const string kHostGameModeRoomKey = "HOST_GAME_MODE";
    public static float COUNTDOWN_TIME = 10f;

    public enum LobbyStateType
    {
        Unknown = 0,
        WaitingForPlayers = 1,
        WaitingForStartDelay = 2,
        WaitingToStartGame = 3,
    }

    public Action<List<PlayerViewData>>? m_OnPlayerJoinedRoom;
    public Action? m_OnPlayerEnteredRoom;
    public Action<string?>? m_OnPlayerLeftRoom;
    public Action<RealtimeDisconnectCause>? m_OnPlayerDisconnected;
    public Action<string, bool>? m_OnPlayerReadyStateUpdated;
    public Action<PlayerViewData>? m_OnPlayerUpdateMessageReceived;
    public Action<PlayerViewData>? m_OnAICountChanged;
    public Action? m_OnGameStartEventReceived;
    public Action? m_WaitForPlayersConditionMet;
    public Action? m_OnLobbyTimedOut;

    public string m_PrivateRoomCodePrefix = "8";
    public int m_PreLobbyPlayerCount = 4;
    public int m_SecondsToWaitForAI = 20;
    public PlayerViewData? m_PrivateSlotCustomisePvd;
    public List<PlayerViewData> m_NetworkPlayers = new();
    public List<PlayerViewData> m_AIPlayers = new();
    public float timeOutDelay = 3f;
    public float timeOutTimer = 3f;

    private Routine? m_AddAIRoutine;
    private GameSetupInformation m_GameSetupInformation = null!;
    private FrontEndManager? m_FrontEndManager;
    private RoomNetworkManager m_RoomNetworkManager = null!;
    private Func<string, string?>? m_TitleData;
    private LobbyHelpers m_LobbyHelpers = null!;
    private LoadingManager? m_LoadingManager;
    private FrontEndPreferences? m_Preferences;
    private bool m_IsSubscribed;

    public LobbyStateType m_LobbyState { get; set; } = LobbyStateType.Unknown;

    public float countdownTimer { get; set; }

    /// <param name="titleData">The backend's title data by key (the lobby's computer-fill period); none offline.</param>
    public void Construct(GameSetupInformation gameSetupInformation, FrontEndManager? frontEndManager, RoomNetworkManager roomNetworkManager,
        Func<string, string?>? titleData, LobbyHelpers lobbyHelpers, LoadingManager? loadingManager, FrontEndPreferences? preferences)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_FrontEndManager = frontEndManager;
        m_RoomNetworkManager = roomNetworkManager;
        m_TitleData = titleData;
        m_LobbyHelpers = lobbyHelpers;
        m_LoadingManager = loadingManager;
        m_Preferences = preferences;
    }

    public string PrivateRoomCodePrefix => m_PrivateRoomCodePrefix;

    /// <summary>The setup record the lobby fills.</summary>
    public GameSetupInformation GameSetup => m_GameSetupInformation;

    public int PreLobbyPlayerCount
    {
        get => m_PreLobbyPlayerCount;
        set => m_PreLobbyPlayerCount = value;
    }

    public PlayerViewData? PrivateSlotCustomisePvd => m_PrivateSlotCustomisePvd;

    public void SetPrivateCustomiseSlotPvd(PlayerViewData? seat) => m_PrivateSlotCustomisePvd = seat;

    private bool IsPublic => m_GameSetupInformation.IsOnlinePublicGame();

    private bool IsMaster => m_RoomNetworkManager.IsMaster;

    private string LocalUserId => m_RoomNetworkManager.GetLocalPlayerUserId();

    // ---- the visit ------------------------------------------------------------------------------

    public void InitialiseLobby()
    {
        m_LobbyState = LobbyStateType.Unknown;
        Subscribe();
        timeOutTimer = timeOutDelay;
        m_RoomNetworkManager.SetKeepAliveInBackgoundTime(120);
        if (IsPublic) UpdateLobbyDataFromBackend();
    }

    /// <summary>The computer-fill period from the title data's "LOBBY_DATA"; kept as it is when absent or unreadable.</summary>
    public void UpdateLobbyDataFromBackend()
    {
        string? json = m_TitleData?.Invoke(kBackendLobbyDataKey);
        if (string.IsNullOrEmpty(json)) return;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(kBackendAddAITimerKey, out var timer)
                && timer.TryGetInt32(out int seconds) && seconds > 0)
                m_SecondsToWaitForAI = seconds;
            else
                Log.Warning("OnlineLobbyManager: " + kBackendLobbyDataKey + " has no usable " + kBackendAddAITimerKey);
        }
        catch (JsonException e)
        {
            Log.Warning("OnlineLobbyManager: " + kBackendLobbyDataKey + " is not JSON: " + e.Message);
        }
    }

    public void CleanUpLobby()
    {
        Log.Debug("OnlineLobbyManager::CleanUpLobby");
        Unsubscribe();
        m_NetworkPlayers.Clear();
        m_AIPlayers.Clear();
        StopAIRoutine();
    }

    protected internal override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        var room = m_RoomNetworkManager;
        room.m_OnPlayerEnteredRoom += OnPlayerEnteredRoom;
        room.m_OnPlayerLeftRoom += OnPlayerLeftRoom;
        room.m_OnPlayerJoinedRoom += OnPlayerJoinedRoom;
        room.m_OnPropertyChangeReceived += OnRoomPropertyReceived;
        room.m_OnLobbyPlayerReadyMessagedReceived += OnLobbyPlayerReadyMessagedReceived;
        room.m_OnLobbyMessageToHostRecieved += OnLobbyMessageReceivedToHost;
        room.m_OnPublicGameStartEventRecieved += OnPublicGameStartEventReceived;
        room.m_OnMasterClientSwitched += OnMasterClientSwitched;
        room.m_OnPlayerDisconnected += OnPlayerDisconnected;
    }

    private void Unsubscribe()
    {
        if (!m_IsSubscribed || m_RoomNetworkManager == null) return;
        m_IsSubscribed = false;
        var room = m_RoomNetworkManager;
        room.m_OnPlayerEnteredRoom -= OnPlayerEnteredRoom;
        room.m_OnPlayerLeftRoom -= OnPlayerLeftRoom;
        room.m_OnPlayerJoinedRoom -= OnPlayerJoinedRoom;
        room.m_OnPropertyChangeReceived -= OnRoomPropertyReceived;
        room.m_OnLobbyPlayerReadyMessagedReceived -= OnLobbyPlayerReadyMessagedReceived;
        room.m_OnLobbyMessageToHostRecieved -= OnLobbyMessageReceivedToHost;
        room.m_OnPublicGameStartEventRecieved -= OnPublicGameStartEventReceived;
        room.m_OnMasterClientSwitched -= OnMasterClientSwitched;
        room.m_OnPlayerDisconnected -= OnPlayerDisconnected;
    }

    // ---- the roster -----------------------------------------------------------------------------

    public int GetTotalPlayerCount() => m_NetworkPlayers.Count + m_AIPlayers.Count;

    public bool AreAllPlayersReady() => m_NetworkPlayers.All(p => p.m_IsReady);

    public List<PlayerViewData> GetAllPlayers()
    {
        var all = new List<PlayerViewData>(m_NetworkPlayers.Count + m_AIPlayers.Count);
        foreach (var p in m_NetworkPlayers) if (!all.Contains(p)) all.Add(p);
        foreach (var p in m_AIPlayers) if (!all.Contains(p)) all.Add(p);
        return all;
    }

    public List<PlayerViewData> GetNetworkPlayers() => m_NetworkPlayers;

    public List<PlayerViewData> GetAIPlayers() => m_AIPlayers;

    public PlayerViewData? GetLocalPlayer() => m_NetworkPlayers.FirstOrDefault(p => p.m_PlayerNetworkId == LocalUserId);

    public PlayerViewData? GetPlayerPVDById(string? userId)
    {
        var found = GetAllPlayers().FirstOrDefault(p => p.m_PlayerNetworkId == userId);
        if (found == null) Log.Error("Couldn't find Player View Data by ID : " + userId);
        return found;
    }

    public List<int> GetUsedTokenIds() => GetAllPlayers().Select(p => p.m_TokenId).ToList();

    /// <summary>Master: adds the human seat, or gives the seat of that member the record's token and banner; then publishes.</summary>
    public void SetNetworkPlayerRoomProperty(PlayerViewData seat)
    {
        if (!IsMaster) return;
        var existing = m_NetworkPlayers.FirstOrDefault(p => p.m_PlayerNetworkId == seat.m_PlayerNetworkId);
        if (existing == null) m_NetworkPlayers.Add(seat);
        else
        {
            existing.m_TokenId = seat.m_TokenId;
            existing.m_PlayerBannerType = seat.m_PlayerBannerType;
        }
        PublishRoster();
    }

    /// <summary>Master: removes the human seat of that member and publishes.</summary>
    public void RemoveNetworkPlayerRoomProperty(string userId)
    {
        if (!IsMaster) return;
        m_NetworkPlayers.RemoveAll(p => p.m_PlayerNetworkId == userId);
        PublishRoster();
    }

    /// <summary>
    /// Master: a computer seat of the same name takes the record's difficulty and token; otherwise the record
    /// joins while a seat is free. The master's own list changes at once.
    /// </summary>
    public void SetAIPlayerRoomProperty(PlayerViewData seat)
    {
        if (!IsMaster) return;
        var existing = GetAllPlayers().FirstOrDefault(p => p.m_PlayerName == seat.m_PlayerName);
        if (existing != null)
        {
            existing.m_AIDifficulty = seat.m_AIDifficulty;
            existing.m_TokenId = seat.m_TokenId;
            PublishRoster();
            return;
        }
        if (GetTotalPlayerCount() >= RoomNetworkManager.kPrivateRoomMaxPlayers)
        {
            Log.Warning("SetAIPlayerRoomProperty: the lobby is full, " + seat.m_PlayerName + " not added");
            return;
        }
        if (!IsPublic) SoundManager.SfxPlayerOf(Host)?.PlaySFX("Button_Neutral", 1f);
        m_AIPlayers.Add(seat);
        PublishRoster();
    }

    /// <summary>Master: removes the computer seat and publishes.</summary>
    public void RemovePrivateAIPlayerRoomProperty(PlayerViewData seat)
    {
        if (!IsMaster) return;
        m_AIPlayers.Remove(seat);
        m_AIPlayers.RemoveAll(p => p.m_PlayerNetworkId == seat.m_PlayerNetworkId);
        PublishRoster();
    }

    private void PublishRoster() =>
        m_RoomNetworkManager.SetRoomProperty(kNetworkLobbyPlayers, JsonHelper.ToJson(GetAllPlayers().ToArray(), true));

    public void AddAIPlayerToLobby()
    {
        var all = GetAllPlayers();
        int token = m_LobbyHelpers.FindAvailableTokenId(all);
        var banner = m_LobbyHelpers.FindAvailableBanner(all);
        string name = NameGenerator.GenerateAIName(Host.Random);
        int r = Host.Random.Range(100, 1000);
        var seat = new PlayerViewData(0, name, PlayerViewType.AI, token, banner)
        {
            m_PlayerNetworkId = name + r.ToString(CultureInfo.InvariantCulture),
            m_AIDifficulty = AIDifficulty.OnlineFakeHuman,
        };
        Log.Debug($"AddAIPlayerToLobby : ID {seat.m_PlayerNetworkId} token : {token} type : {banner}");
        SetAIPlayerRoomProperty(seat);
    }

    /// <summary>Adds a computer player after <paramref name="seconds"/> and again every period, until stopped.</summary>
    public IEnumerator AddAIRoutine(int seconds)
    {
        yield return new WaitForSeconds(seconds);
        AddAIPlayerToLobby();
        var current = m_AddAIRoutine;
        m_AddAIRoutine = StartCoroutine(AddAIRoutine(m_SecondsToWaitForAI));
        StopCoroutine(current);
    }

    public void StopAIRoutine()
    {
        if (m_AddAIRoutine == null) return;
        StopCoroutine(m_AddAIRoutine);
        m_AddAIRoutine = null;
    }

    private void RestartAIRoutine()
    {
        StopAIRoutine();
        m_AddAIRoutine = StartCoroutine(AddAIRoutine(m_SecondsToWaitForAI));
    }

    // ---- room notifications -----------------------------------------------------------------------

    public void OnPlayerJoinedRoom()
    {
        Log.Debug("OnlineLobbyMananger::OnPlayerJoinRoom");
        m_NetworkPlayers.Clear();
        m_LobbyHelpers.LoadLobbyData();
        if (IsMaster)
        {
            m_LobbyHelpers.CreateSeed();
            var all = GetAllPlayers();
            var local = m_RoomNetworkManager.GetLocalPlayer();
            string name = Property(local, RoomNetworkManager.kPlayerNameKey) as string ?? string.Empty;
            int token = TokenOf(Property(local, RoomNetworkManager.kPlayerTokenKey)) ?? m_LobbyHelpers.FindAvailableTokenId(all);
            var seat = new PlayerViewData(0, name, PlayerViewType.Human, token, m_LobbyHelpers.FindAvailableBanner(all))
            {
                m_PlayerNetworkId = LocalUserId,
            };
            SetNetworkPlayerRoomProperty(seat);
        }
        UpdateLobbyProperties();
        if (IsPublic && IsMaster) RestartAIRoutine();
        m_OnPlayerJoinedRoom?.Invoke(m_NetworkPlayers);
    }

    /// <summary>The lobby room keys: the master writes what the room lacks; everyone else takes what the room has.</summary>
    private void UpdateLobbyProperties()
    {
        if (IsMaster)
        {
            if (m_RoomNetworkManager.GetRoomProperty(kNetworkLobbySeed) is not int)
                m_RoomNetworkManager.SetRoomProperty(kNetworkLobbySeed, m_LobbyHelpers.GetSeed());
            if (!IsPublic)
            {
                if (m_RoomNetworkManager.GetRoomProperty(kHostRulesRoomKey) is not int)
                    m_RoomNetworkManager.SetRoomProperty(kHostRulesRoomKey, m_GameSetupInformation.m_CustomRuleFlag);
                if (m_RoomNetworkManager.GetRoomProperty(kHostGameModeRoomKey) is not int)
                    m_RoomNetworkManager.SetRoomProperty(kHostGameModeRoomKey, (int)m_GameSetupInformation.m_GameMode);
            }
        }
        else
        {
            if (m_RoomNetworkManager.GetRoomProperty(kNetworkLobbySeed) is int seed) m_LobbyHelpers.SetSeed(seed);
            if (!IsPublic)
            {
                if (m_RoomNetworkManager.GetRoomProperty(kHostGameModeRoomKey) is int mode && Enum.IsDefined((GameModeType)mode))
                    m_GameSetupInformation.m_GameMode = (GameModeType)mode;
                if (m_RoomNetworkManager.GetRoomProperty(kHostRulesRoomKey) is int rules) m_GameSetupInformation.SetCustomRuleFlag(rules);
            }
        }
        if (m_RoomNetworkManager.GetRoomProperty(kNetworkLobbyPlayers) is string roster) ReadRoster(roster);
    }

    public void OnPlayerEnteredRoom(string userId)
    {
        Log.Debug($"OnlineLobbyMananger::OnPlayerEnteredRoom PlayerId : {userId}");
        if (IsMaster)
        {
            var member = FindMember(userId);
            var all = GetAllPlayers();
            string name = Property(member, RoomNetworkManager.kPlayerNameKey) as string ?? string.Empty;
            int token = TokenOf(Property(member, RoomNetworkManager.kPlayerTokenKey)) is int wanted && m_LobbyHelpers.IsTokenAvailable(all, wanted)
                ? wanted
                : m_LobbyHelpers.FindAvailableTokenId(all);
            SetNetworkPlayerRoomProperty(new PlayerViewData(0, name, PlayerViewType.Network, token, m_LobbyHelpers.FindAvailableBanner(all))
            {
                m_PlayerNetworkId = userId,
            });
            if (IsPublic && m_LobbyState == LobbyStateType.WaitingForPlayers) RestartAIRoutine();
        }
        m_OnPlayerEnteredRoom?.Invoke();
    }

    public void OnRoomPropertyReceived(string name, object? value)
    {
        Log.Debug($"OnRoomPropertyReceived : {name} {value}");
        if (name == kNetworkLobbyPlayers && value is string roster)
        {
            // The master's lists are the source of the roster it published; only the others take it.
            if (!IsMaster) ReadRoster(roster);
            foreach (var seat in GetAllPlayers()) m_OnPlayerUpdateMessageReceived?.Invoke(seat);
        }
        else if (name == kHostRulesRoomKey && value is int rules && !IsPublic && m_GameSetupInformation.m_GameMode == GameModeType.Custom)
        {
            m_GameSetupInformation.SetCustomRuleFlag(rules);
        }
    }

    private void ReadRoster(string json)
    {
        var seats = JsonHelper.FromJson<PlayerViewData>(json);
        if (seats == null)
        {
            Log.Warning("OnlineLobbyManager: refused a roster that cannot be read");
            return;
        }
        m_NetworkPlayers.Clear();
        m_AIPlayers.Clear();
        foreach (var seat in seats.Take(RoomNetworkManager.kPrivateRoomMaxPlayers))
        {
            if (seat == null) continue;
            Log.Debug($"Roster seat {seat.m_PlayerNetworkId} token {seat.m_TokenId} banner {seat.m_PlayerBannerType}");
            if (seat.m_PlayerViewType == PlayerViewType.AI) m_AIPlayers.Add(seat);
            else
            {
                seat.m_PlayerViewType = seat.m_PlayerNetworkId == LocalUserId ? PlayerViewType.Human : PlayerViewType.Network;
                m_NetworkPlayers.Add(seat);
            }
        }
    }

    public void OnPlayerLeftRoom(string userId)
    {
        Log.Debug($"OnlineLobbyMananger::OnPlayerLeftRoom PlayerId : {userId}");
        var seat = m_NetworkPlayers.FirstOrDefault(p => p.m_PlayerNetworkId == userId);
        if (seat == null)
        {
            m_OnPlayerLeftRoom?.Invoke(null);
            return;
        }
        // One seat either way: it leaves the humans, and during the countdown becomes a computer player.
        m_NetworkPlayers.Remove(seat);
        if (IsPublic && m_LobbyState == LobbyStateType.WaitingForStartDelay)
        {
            ReplaceNetworkPlayerWithAI(seat);
        }
        else if (IsMaster && !IsPublic)
        {
            PublishRoster();
        }
        m_OnPlayerLeftRoom?.Invoke(userId);
    }

    public void ReplaceNetworkPlayerWithAI(PlayerViewData seat)
    {
        seat.m_PlayerViewType = PlayerViewType.AI;
        seat.m_AIDifficulty = AIDifficulty.OnlineFakeHuman;
        seat.m_PlayerNetworkId = seat.m_PlayerName;
        m_AIPlayers.Add(seat);
        m_OnAICountChanged?.Invoke(seat);
    }

    public void OnLobbyPlayerReadyMessagedReceived(string userId, bool isReady)
    {
        Log.Debug($"OnLobbyMessageReceived PlayerId : {userId} IsReady : {((isReady ? "True" : "False"))}");
        var seat = GetPlayerPVDById(userId);
        if (seat == null) return;
        seat.m_IsReady = isReady;
        m_OnPlayerReadyStateUpdated?.Invoke(userId, isReady);
    }

    public void OnLobbyMessageReceivedToHost(string userId, int tokenId)
    {
        if (!IsMaster) return;
        Log.Debug($"OnLobbyMessageReceivedToHost from PlayerId : {userId} Token Chosen : {tokenId}");
        var seat = m_NetworkPlayers.FirstOrDefault(p => p.m_PlayerNetworkId == userId);
        if (seat == null || !m_LobbyHelpers.IsTokenAvailable(m_NetworkPlayers, tokenId)) return;
        seat.m_TokenId = tokenId;
        SetNetworkPlayerRoomProperty(seat);
    }

    public void OnPublicGameStartEventReceived(string masterUserId)
    {
        m_OnGameStartEventReceived?.Invoke();
        if (m_LobbyState == LobbyStateType.WaitingToStartGame && !IsMaster) return;
        UpdatePlayerIndexes();
        PopulateGameSetupInformation();
        StartGame();
        m_LobbyState = LobbyStateType.WaitingToStartGame;
    }

    public void OnMasterClientSwitched(string userId) => Log.Debug("OnlineLobbyManager::OnMasterClientSwitched MasterID : " + userId);

    public void OnPlayerDisconnected(RealtimeDisconnectCause cause) => m_OnPlayerDisconnected?.Invoke(cause);

    // ---- tokens -----------------------------------------------------------------------------------

    public void CustomisePlayerSlotExited(int tokenId)
    {
        Log.Debug($"CustomisePlayerSlotExited TokenSelected : {tokenId}");
        if (!IsPublic && m_PrivateSlotCustomisePvd is { } slot)
        {
            if (slot.m_TokenId == tokenId || !m_LobbyHelpers.IsTokenAvailable(GetAllPlayers(), tokenId)) return;
            if (slot.m_PlayerViewType == PlayerViewType.AI)
            {
                if (!IsMaster) return;
                slot.m_TokenId = tokenId;
                slot.m_PlayerName = TokenName(tokenId) ?? slot.m_PlayerName;
                PublishRoster();
                return;
            }
        }
        var local = GetLocalPlayer();
        if (local == null || local.m_TokenId == tokenId) return;
        if (m_Preferences != null) m_Preferences.LastSelectedToken = tokenId;
        m_RoomNetworkManager.SendLobbyMessageToMaster(LocalUserId, tokenId);
    }

    private string? TokenName(int tokenId)
    {
        var tokens = m_LobbyHelpers.GetTokens();
        return tokens != null && tokenId >= 0 && tokenId < tokens.Length ? tokens[tokenId].GetTokenName(Host.Localization) : null;
    }

    // ---- the per-frame state ----------------------------------------------------------------------

    protected internal override void Update()
    {
        switch (m_LobbyState)
        {
            case LobbyStateType.WaitingForPlayers:
                if (IsPublic) UpdatePublicWaiting();
                else UpdatePrivateWaiting();
                break;
            case LobbyStateType.WaitingForStartDelay:
                UpdateStartDelay();
                break;
        }
    }

    private void UpdatePublicWaiting()
    {
        if (m_RoomNetworkManager.IsInRoom && GetTotalPlayerCount() == m_PreLobbyPlayerCount)
        {
            m_WaitForPlayersConditionMet?.Invoke();
            if (IsMaster)
            {
                StartCountdown();
                m_RoomNetworkManager.LockRoom();
            }
        }
        if (m_LobbyState == LobbyStateType.WaitingForPlayers && m_RoomNetworkManager.IsInRoom && m_RoomNetworkManager.IsRoomLocked())
        {
            m_WaitForPlayersConditionMet?.Invoke();
            StartCountdown();
        }
    }

    private void StartCountdown()
    {
        m_LobbyState = LobbyStateType.WaitingForStartDelay;
        countdownTimer = COUNTDOWN_TIME;
        StopAIRoutine();
    }

    private void UpdatePrivateWaiting()
    {
        if (IsMaster)
        {
            if (!AreAllPlayersReady() || m_NetworkPlayers.Count == 0) return;
            UpdatePlayerIndexes();
            m_RoomNetworkManager.LockRoom();
        }
        else
        {
            if (!m_RoomNetworkManager.IsInRoom || !m_RoomNetworkManager.IsRoomLocked()) return;
            if (m_RoomNetworkManager.GetRoomProperty(kHostBoardRoomKey) is string board) m_GameSetupInformation.m_Theme = board;
            if (m_RoomNetworkManager.GetRoomProperty(kHostBoardRegionKey) is string city) m_GameSetupInformation.m_City = city;
            UpdatePlayerIndexes();
        }
        PopulateGameSetupInformation();
        m_WaitForPlayersConditionMet?.Invoke();
        StartGame();
        m_LobbyState = LobbyStateType.WaitingToStartGame;
    }

    private void UpdateStartDelay()
    {
        SoundManager.SfxPlayerOf(Host)?.StopSFX("Player_Searching");
        float dt = Host.Time.DeltaTime;
        countdownTimer -= dt;
        if (countdownTimer >= 0f && !AreAllPlayersReady()) return;
        if (IsMaster)
        {
            m_RoomNetworkManager.SendGameStartEvent();
            m_LobbyState = LobbyStateType.WaitingToStartGame;
            return;
        }
        timeOutTimer -= dt;
        if (timeOutTimer > 0f) return;
        m_OnLobbyTimedOut?.Invoke();
        m_LobbyState = LobbyStateType.Unknown;
    }

    // ---- the start ---------------------------------------------------------------------------------

    /// <summary>Ids 1, 2, 3 ... by the present ids, stably: every member holds the master's order, so all agree.</summary>
    public void UpdatePlayerIndexes()
    {
        var ordered = GetAllPlayers().OrderBy(p => p.m_PlayerId).ToList();
        for (int i = 0; i < ordered.Count; i++) ordered[i].m_PlayerId = i + 1;
    }

    public void PopulateGameSetupInformation()
    {
        var all = GetAllPlayers();
        foreach (var seat in all)
        {
            if (all.Any(other => other != seat && other.m_PlayerId != seat.m_PlayerId && other.m_TokenId == seat.m_TokenId))
                seat.m_TokenId = m_LobbyHelpers.FindAvailableTokenId(all);
        }
        foreach (var seat in all.Take(RoomNetworkManager.kPrivateRoomMaxPlayers)) m_GameSetupInformation.AddPlayer(seat);
    }

    public void StartGame()
    {
        CleanUpLobby();
        GameMessage.Initialise();
        m_FrontEndManager?.ClearStack();
        m_RoomNetworkManager.SetKeepAliveInBackgoundTime(15);
        if (IsMaster) m_LoadingManager?.LoadScene("GameBase");
        else m_LoadingManager?.ShowLoading();
    }

    // ---- helpers ----------------------------------------------------------------------------------

    private RealtimePlayer? FindMember(string userId) =>
        m_RoomNetworkManager.GetPlayersInRoom().Values.FirstOrDefault(p => p.UserId == userId);

    private static object? Property(RealtimePlayer? player, string key) =>
        player != null && player.CustomProperties.TryGetValue(key, out var value) ? value : null;

    private static int? TokenOf(object? value) => value switch
    {
        int i => i,
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) => parsed,
        _ => null,
    };
}
