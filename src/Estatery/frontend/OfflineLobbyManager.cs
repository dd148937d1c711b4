/*
 * Owns the lobby's seat list and its stored form. SetupLobby comes first: it loads the lobby data,
 * seats the local player and swaps in the stored seats when they are usable. Adding a seat or
 * finishing its customisation writes the whole list to the preferences as JSON, under an entry
 * chosen by game type. The lobby state reads the same list through LobbyPlayers, so a change made
 * here is what its next redraw shows. StartGame saves once more, clears the screen stack and loads
 * the game scene.
 */
using System.Globalization;
using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.FrontEnd;

/// <summary>The offline lobby's seats and every change to them, the stored lobby per game type, and the start of the game.</summary>
public class OfflineLobbyManager
{
    /// <summary>
    /// The add methods leave this limit to their callers. The view offers an add only on an empty
    /// panel, and four seats leave none.
    /// </summary>
    public const int kMaxSeats = 4;

    public FrontEndManager? m_FrontEndManager;
    public GameSetupInformation m_GameSetupInformation = null!;
    public RoomNetworkManager? m_RoomNetworkManager;
    public LobbyHelpers m_LobbyHelpers = null!;
    public FrontEndPreferences m_PlayerPreferencesController = null!;
    public LoadingManager? m_LoadingManager;
    public List<PlayerViewData> m_LobbyPlayers = new();
    /// <summary>
    /// List index of the seat being customised, or -1 when there is none.
    /// </summary>
    public int m_CurrentPlayerSlotSelected = -1;

    public List<PlayerViewData> LobbyPlayers => m_LobbyPlayers;

    public int CurrentPlayerSlotSelected
    {
        get => m_CurrentPlayerSlotSelected;
        set => m_CurrentPlayerSlotSelected = value;
    }

    public void Construct(FrontEndManager? frontEndManager, GameSetupInformation gameSetupInformation, RoomNetworkManager? roomNetworkManager,
        LobbyHelpers lobbyHelpers, FrontEndPreferences playerPreferencesController, LoadingManager? loadingManager)
    {
        m_FrontEndManager = frontEndManager;
        m_GameSetupInformation = gameSetupInformation;
        m_RoomNetworkManager = roomNetworkManager;
        m_LobbyHelpers = lobbyHelpers;
        m_PlayerPreferencesController = playerPreferencesController;
        m_LoadingManager = loadingManager;
    }

    private bool IsPassNPlay => m_GameSetupInformation.IsPassNPlayGame();

    /// <summary>
    /// Pass-and-play humans carry their own view type, which the start of the game counts and
    /// GetAvailableHumanName looks for.
    /// </summary>
    private PlayerViewType LocalHumanType => IsPassNPlay ? PlayerViewType.Human_PnP : PlayerViewType.Human;

    /// <summary>A fresh lobby for the setup's game type: the local room, the pools, and the stored seats when there are any.</summary>
    public void SetupLobby()
    {
        m_RoomNetworkManager?.CreatePublicRoom(4, GameModeType.Classic);
        m_LobbyHelpers.LoadLobbyData();
        m_LobbyHelpers.CreateSeed();
        m_LobbyPlayers = new List<PlayerViewData>();
        var banner = m_LobbyHelpers.FindAvailableBanner(m_LobbyPlayers);
        // The local player takes id 1, the id by which a restored lobby finds this seat again to
        // refresh its name.
        m_LobbyPlayers.Add(new PlayerViewData(1, m_PlayerPreferencesController.PlayerName, LocalHumanType, m_PlayerPreferencesController.LastSelectedToken, banner));

        bool singlePlayer = m_GameSetupInformation.IsSinglePlayerGame();
        // The first visit gives one human and three computer seats. Each add also saves the list,
        // so the stored text read further down is this same lobby. Any non-empty text counts as
        // visited.
        if (singlePlayer && string.IsNullOrEmpty(m_PlayerPreferencesController.VisitedSinglePlayerLobby))
        {
            while (m_LobbyPlayers.Count < kMaxSeats) AddCPUPlayerToLobby();
            m_PlayerPreferencesController.VisitedSinglePlayerLobby = "true";
            m_PlayerPreferencesController.Save();
        }

        // Other game types get an empty text here and so keep the fresh lobby with its one seat.
        var stored = singlePlayer ? m_PlayerPreferencesController.LastSelectedSPLobbyPlayer
            : IsPassNPlay ? m_PlayerPreferencesController.LastSelectedPnPLobbyPlayer : string.Empty;
        if (!string.IsNullOrEmpty(stored))
        {
            var seats = ReadStoredLobby(stored);
            if (seats != null)
            {
                // Sorting by id restores the seat order, whatever order the text held. The name of
                // seat 1 comes from the preferences, because the player may have changed it since
                // the lobby was saved.
                m_LobbyPlayers = seats.OrderBy(s => s.m_PlayerId).ToList();
                var first = m_LobbyPlayers.FirstOrDefault(s => s.m_PlayerId == 1);
                if (first != null) first.m_PlayerName = m_PlayerPreferencesController.PlayerName;
            }
        }
    }

    /// <summary>
    /// The stored seats, or none when the text cannot be used (unreadable, no seats, more than a lobby holds,
    /// or a seat whose kind, banner or token is out of range); such a text is logged and left in place.
    /// </summary>
    private List<PlayerViewData>? ReadStoredLobby(string json)
    {
        var seats = JsonHelper.FromJson<PlayerViewData>(json);
        // Without a token table the count is 0, no id passes the range test and any stored lobby
        // is refused. With 8 tokens, ids 0 to 7 pass.
        int tokens = m_LobbyHelpers.GetTokens()?.Length ?? 0;
        // The null test on each seat must stay ahead of the field tests. An enum field can hold a
        // number that matches no member, hence the IsDefined checks.
        bool usable = seats != null && seats.Length > 0 && seats.Length <= kMaxSeats && seats.All(s => s != null
            && Enum.IsDefined(s.m_PlayerViewType) && Enum.IsDefined(s.m_PlayerBannerType) && Enum.IsDefined(s.m_AIDifficulty)
            && s.m_TokenId >= 0 && s.m_TokenId < tokens);
        if (usable) return seats!.ToList();
        Log.Error("[OfflineLobbyManager] The stored lobby could not be read; starting with a new lobby");
        CrashReporter.RecordNonFatal("OfflineLobbyManager-stored lobby unreadable");
        return null;
    }

    /// <summary>
    /// Banner and token are picked while the new seat is still outside the list, so only the seats
    /// already there count. The seat is named after its token, and its network id is that name plus
    /// a random number: "Hat" and 417 give "Hat417". With two seats present the new id is 3.
    /// </summary>
    public void AddCPUPlayerToLobby()
    {
        var banner = m_LobbyHelpers.FindAvailableBanner(m_LobbyPlayers);
        int token = m_LobbyHelpers.FindAvailableTokenId(m_LobbyPlayers);
        string name = TokenName(token);
        int number = m_LobbyHelpers.Host.Random.Range(100, 1000);
        var seat = new PlayerViewData(m_LobbyPlayers.Count + 1, name, PlayerViewType.AI, token, banner)
        {
            m_AIDifficulty = AIDifficulty.Easy,
            m_PlayerNetworkId = name + number.ToString(CultureInfo.InvariantCulture),
        };
        m_LobbyPlayers.Add(seat);
        SaveLobbyPlayerPreferences();
    }

    public void AddHumanPlayerToLobby()
    {
        var banner = m_LobbyHelpers.FindAvailableBanner(m_LobbyPlayers);
        int token = m_LobbyHelpers.FindAvailableTokenId(m_LobbyPlayers);
        // Must run before the seat is added, since the name is worked out from the current number
        // of seats.
        string name = GetAvailableHumanName();
        int number = m_LobbyHelpers.Host.Random.Range(100, 1000);
        var seat = new PlayerViewData(m_LobbyPlayers.Count + 1, name, LocalHumanType, token, banner)
        {
            m_PlayerNetworkId = name + number.ToString(CultureInfo.InvariantCulture),
        };
        m_LobbyPlayers.Add(seat);
        SaveLobbyPlayerPreferences();
    }

    /// <summary>
    /// Later seats move down one place but keep their m_PlayerId until the lobby state renumbers
    /// them at the start of the game. An index outside the list is logged and changes nothing.
    /// </summary>
    public void RemovePlayer(int index)
    {
        if (index < 0 || index >= m_LobbyPlayers.Count)
        {
            Log.Warning("WARNING - trying to RemovePlayer from Lobby who isn't there");
            return;
        }
        m_LobbyPlayers.RemoveAt(index);
    }

    /// <summary>Gives the seat being customised its chosen token; a computer seat is renamed after it.</summary>
    public void CustomisePlayerSlotExited(int tokenSelected)
    {
        int slot = m_CurrentPlayerSlotSelected;
        if (slot == 0) m_PlayerPreferencesController.LastSelectedToken = tokenSelected;
        // A slot of -1 or one beyond the list changes no seat, but the selection is still reset
        // and the list saved.
        if (slot >= 0 && slot < m_LobbyPlayers.Count)
        {
            var seat = m_LobbyPlayers[slot];
            // -1 means no token was chosen: the seat keeps its own, and a computer seat is then
            // named after the one it holds.
            if (tokenSelected != -1) seat.m_TokenId = tokenSelected;
            if (seat.m_PlayerViewType == PlayerViewType.AI) seat.m_PlayerName = TokenName(seat.m_TokenId);
        }
        m_CurrentPlayerSlotSelected = -1;
        SaveLobbyPlayerPreferences();
    }

    /// <summary>
    /// Finds the lowest free number from 2 up; seat 0 is skipped because it carries the player's
    /// own name. If the label is "Player", a lone first seat gives "Player 2". With "Player 2"
    /// present the loop finds nothing and the fallback gives "Player 3". If "Player 2" has left and
    /// "Player 3" remains, "Player 2" is handed out again.
    /// </summary>
    public string GetAvailableHumanName()
    {
        string prefix = Utils.GetTranslation(m_LobbyHelpers.Host.Localization, "Lobby/Label/Player", false) + " ";
        var taken = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < m_LobbyPlayers.Count; i++)
            if (m_LobbyPlayers[i].m_PlayerViewType == PlayerViewType.Human_PnP && m_LobbyPlayers[i].m_PlayerName != null)
                taken.Add(m_LobbyPlayers[i].m_PlayerName!);
        for (int k = 2; k <= m_LobbyPlayers.Count; k++)
        {
            string name = prefix + k.ToString(CultureInfo.InvariantCulture);
            if (!taken.Contains(name)) return name;
        }
        return prefix + (m_LobbyPlayers.Count + 1).ToString(CultureInfo.InvariantCulture);
    }

    public List<int> GetUsedTokenIds() => m_LobbyPlayers.Select(p => p.m_TokenId).ToList();

    /// <summary>
    /// The index is not checked; one outside the list throws.
    /// </summary>
    public PlayerViewData GetPlayerViewDataByLobbySlot(int lobbySlot) => m_LobbyPlayers[lobbySlot];

    public int GetLobbySeed() => m_LobbyHelpers.GetSeed();

    /// <summary>
    /// Game types other than single player share the second entry. The seats are written as an
    /// array because ReadStoredLobby reads one back.
    /// </summary>
    public void SaveLobbyPlayerPreferences()
    {
        var json = JsonHelper.ToJson(m_LobbyPlayers.ToArray(), true);
        if (m_GameSetupInformation.IsSinglePlayerGame()) m_PlayerPreferencesController.LastSelectedSPLobbyPlayer = json;
        else m_PlayerPreferencesController.LastSelectedPnPLobbyPlayer = json;
    }

    /// <summary>
    /// Empties the list without saving, so the stored lobby is still there for the next SetupLobby.
    /// </summary>
    public void OnQuitLobby() => m_LobbyPlayers.Clear();

    /// <summary>
    /// Expects the seats to be in the setup record already, as the lobby state's start handler
    /// arranges. Without a loading manager the stack is still cleared, but no scene is loaded.
    /// </summary>
    public void StartGame()
    {
        GameMessage.Initialise();
        SaveLobbyPlayerPreferences();
        m_FrontEndManager?.ClearStack();
        if (m_LoadingManager != null) GameTypeSelection.LoadGameScene(m_LoadingManager);
    }

    /// <summary>
    /// Gives an empty name when the token table is missing or the id is outside it, so -1 needs no
    /// check by the caller.
    /// </summary>
    private string TokenName(int tokenId)
    {
        var tokens = m_LobbyHelpers.GetTokens();
        return tokens != null && tokenId >= 0 && tokenId < tokens.Length ? tokens[tokenId].GetTokenName(m_LobbyHelpers.Host.Localization) : string.Empty;
    }
}
