using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>
/// The application-wide record of the game being set up or played: seats, type, mode, house rules,
/// theme and city. Saved with the game as JSON of its public fields (the version constant stays out).
/// </summary>
public class GameSetupInformation
{
    public const string m_SaveGameVersion = "1.0.5";
    public const string DefaultTheme = "000";
    public const string DefaultCity = "BoardSelect/Region/BoardLocation_US";

    /// <summary>House-rule flag of the fast mode: Bridges, QuickHotel, OneTurnJail and EndAtFirstBankruptcy.</summary>
    public const int FastModeRuleFlag = 15;

    public bool m_IsNewGame;
    public List<PlayerViewData>? m_PlayerViewData;
    public string? m_RoomCode;
    public GameModeType m_GameMode = GameModeType.Classic;
    public GameType m_GameType = GameType.SinglePlayer;
    public bool m_InBoardSelectOrLobby;
    public bool m_PreviewingRulesScreen;
    public bool m_IsHost;
    public MultiplayerSearchingPlayerCount m_MultiplayerSearchingPlayerCount = MultiplayerSearchingPlayerCount.TwoPlayers;
    public int m_CustomRuleFlag;
    public string m_Theme = DefaultTheme;
    public string m_City = DefaultCity;
    public int m_StartingBalance;

    /// <summary>Starts a new setup; house rules, theme, city, searching count and preview flag carry over.</summary>
    public void Reset()
    {
        m_PlayerViewData = new List<PlayerViewData>();
        m_RoomCode = string.Empty;
        m_GameMode = GameModeType.Classic;
        m_GameType = GameType.SinglePlayer;
        m_IsNewGame = true;
        m_InBoardSelectOrLobby = false;
        m_IsHost = false;
        m_StartingBalance = 0;
    }

    public void AddPlayer(PlayerViewData playerViewData)
    {
        Log.Debug("GameSetupInformation::AddPlayer PlayerType " + playerViewData.m_PlayerViewType
            + " PlayerId : " + Int(playerViewData.m_PlayerId)
            + " PlayerIndex : " + Int(playerViewData.m_PlayerId)
            + " TokenId : " + Int(playerViewData.m_TokenId)
            + " PlayerAIDifficulty : " + playerViewData.m_AIDifficulty
            + " PlayerBanner : " + playerViewData.m_PlayerBannerType
            + " PlayerName : " + playerViewData.m_PlayerName);
        m_PlayerViewData ??= new List<PlayerViewData>();
        m_PlayerViewData.Add(playerViewData);
    }

    public bool IsCustomRuleEnabled(CustomGameRuleType rule) => (m_CustomRuleFlag & (1 << ((int)rule & 31))) != 0;

    public void SetCustomRule(CustomGameRuleType rule, bool isEnabled)
    {
        int bit = 1 << ((int)rule & 31);
        m_CustomRuleFlag = isEnabled ? m_CustomRuleFlag | bit : m_CustomRuleFlag & ~bit;
    }

    public void SetCustomRuleFlag(int flag) => m_CustomRuleFlag = flag;

    /// <summary>
    /// Whether a game under these house rules can end: with both buying and auctions off no deed ever
    /// leaves the bank, so nobody can be made to pay enough to go bankrupt.
    /// </summary>
    public static bool IsPlayableRuleFlag(int flag, out string problem)
    {
        int neither = (1 << (int)CustomGameRuleType.AuctioningDisabled) | (1 << (int)CustomGameRuleType.BuyingDisabled);
        problem = (flag & neither) == neither ? "the house rules turn off both buying and auctions, so no game could end" : string.Empty;
        return problem.Length == 0;
    }

    public bool HasPlayableRules(out string problem) => IsPlayableRuleFlag(m_CustomRuleFlag, out problem);

    /// <summary>The seat ids a local game uses: one to four.</summary>
    public const int kMaxSeats = 4;

    /// <summary>Two to four seats with distinct ids from 1 to 4.</summary>
    public static bool ArePlayableSeats(IReadOnlyList<PlayerViewData>? seats, out string problem)
    {
        problem = string.Empty;
        if (seats == null || seats.Count == 0) problem = "no seats";
        else if (seats.Count < 2 || seats.Count > kMaxSeats) problem = seats.Count + " seats";
        else if (seats.Any(s => s == null)) problem = "an empty seat";
        else if (seats.FirstOrDefault(s => s.m_PlayerId < 1 || s.m_PlayerId > kMaxSeats) is { } outOfRange) problem = "seat id " + Int(outOfRange.m_PlayerId) + " out of range";
        else if (seats.GroupBy(s => s.m_PlayerId).FirstOrDefault(g => g.Count() > 1) is { } twice) problem = "seat id " + Int(twice.Key) + " twice";
        return problem.Length == 0;
    }

    public void SetGameRules(GameModeType mode) => m_CustomRuleFlag = mode == GameModeType.Fast ? FastModeRuleFlag : 0;

    public CustomGameRuleType[] GetCurrentCustomGameRules()
    {
        var rules = new List<CustomGameRuleType>();
        for (int bit = 0; bit < 32; bit++)
        {
            if ((m_CustomRuleFlag & (1 << bit)) != 0) rules.Add((CustomGameRuleType)bit);
        }
        return rules.ToArray();
    }

    public bool IsMultiplayerGame() => m_GameType is GameType.OnlineMultiplayer or GameType.PrivateMultiplayer;
    public bool IsSinglePlayerGame() => m_GameType == GameType.SinglePlayer;
    public bool IsPassNPlayGame() => m_GameType == GameType.PassNPlay;
    public bool IsOnlinePublicGame() => m_GameType == GameType.OnlineMultiplayer;
    public bool IsOnlinePrivateGame() => m_GameType == GameType.PrivateMultiplayer;

    public bool IsGameInProgress() => m_PlayerViewData != null && m_PlayerViewData.Count > 0;

    public bool IsPlayerViewDataAvailable(int playerId) => IsGameInProgress() && FindById(playerId) != null;

    /// <summary>The player's seat when <see cref="IsPlayerViewDataAvailable"/>; else null, with nothing reported.</summary>
    public PlayerViewData? FindPlayerViewData(int playerId) => IsGameInProgress() ? FindById(playerId) : null;

    public PlayerViewData? GetPlayerViewDataById(int playerId)
    {
        var record = FindById(playerId);
        if (record == null) CrashReporter.RecordNonFatal("GetPlayerViewDataById - not found");
        return record;
    }

    public PlayerViewData? GetPlayerViewDataByNetworkId(string? networkId)
    {
        PlayerViewData? record = null;
        if (m_PlayerViewData != null)
        {
            foreach (var seat in m_PlayerViewData)
            {
                if (string.Equals(seat.m_PlayerNetworkId, networkId, StringComparison.Ordinal))
                {
                    record = seat;
                    break;
                }
            }
        }
        if (record == null) CrashReporter.RecordNonFatal("GetPlayerViewDataByNetworkId - not found");
        return record;
    }

    /// <summary>The player's name; empty text (after the lookup's report) for an id that has no seat.</summary>
    public string GetPlayerName(int playerId) => GetPlayerViewDataById(playerId)?.m_PlayerName ?? string.Empty;

    public int GetNumPlayers() => m_PlayerViewData?.Count ?? -1;

    public List<int> GetAllPlayerIds() => m_PlayerViewData?.Select(p => p.m_PlayerId).ToList() ?? new List<int>();

    public List<int> GetPnPPlayerIds() =>
        m_PlayerViewData?.Where(p => p.m_PlayerViewType == PlayerViewType.Human_PnP).Select(p => p.m_PlayerId).ToList() ?? new List<int>();

    /// <summary>The token of the player; with repeated ids the last seat wins.</summary>
    public int GetTokenIdFromPlayerId(int playerId)
    {
        int tokenId = -1;
        if (m_PlayerViewData == null) return tokenId;
        foreach (var seat in m_PlayerViewData)
        {
            if (seat.m_PlayerId == playerId) tokenId = seat.m_TokenId;
        }
        return tokenId;
    }

    /// <summary>Whether a person plays on this device (the unattended game has computer players only).</summary>
    public bool HasLocalPlayer()
    {
        if (m_PlayerViewData == null) return false;
        foreach (var seat in m_PlayerViewData)
            if (IsLocalType(seat.m_PlayerViewType)) return true;
        return false;
    }

    public int GetFirstLocalPlayerId()
    {
        if (m_PlayerViewData != null)
        {
            foreach (var seat in m_PlayerViewData)
            {
                if (IsLocalType(seat.m_PlayerViewType)) return seat.m_PlayerId;
            }
        }
        Log.Warning("Warning - there is no Local player");
        return -1;
    }

    public bool IsLocalPlayer(int playerId)
    {
        var seat = GetPlayerViewDataById(playerId);
        return seat != null && IsLocalType(seat.m_PlayerViewType);
    }

    public bool IsAIPlayer(int playerId)
    {
        var seat = GetPlayerViewDataById(playerId);
        return seat != null && PlayerViewData.IsAIPlayerType(seat.m_PlayerViewType);
    }

    public void SetSearchingPlayerCount(MultiplayerSearchingPlayerCount count) => m_MultiplayerSearchingPlayerCount = count;

    /// <summary>The seat table: ids and names, view types, difficulties and banners, one row each.</summary>
    public string GetLogStringAllPlayerInfosInSequence()
    {
        if (m_PlayerViewData == null || m_PlayerViewData.Count == 0) return string.Empty;
        var ids = GetAllPlayerIds();
        var rows = new[]
        {
            Row("PlayerId          ", ids, p => Int(p.m_PlayerId) + " " + p.m_PlayerName),
            Row("PlayerType    ", ids, p => p.m_PlayerViewType.ToString()),
            Row("AIDiff              ", ids, p => p.m_AIDifficulty.ToString()),
            Row("BannerType ", ids, p => p.m_PlayerBannerType.ToString()),
        };
        return string.Join("\n", rows);
    }

    [DebugCommand("ShowPlayerNamesAndIds", "Shows Player Ids and their associated names in sequence.")]
    public void ShowPlayerNamesAndIdsDB() => Log.Debug(GetLogStringAllPlayerInfosInSequence());

    private string Row(string label, List<int> ids, Func<PlayerViewData, string> cell)
    {
        var sb = new StringBuilder();
        sb.Append(string.Format(CultureInfo.InvariantCulture, "{0,-15}", label));
        foreach (int id in ids)
        {
            var seat = FindById(id);
            if (seat == null) continue;
            sb.Append(string.Format(CultureInfo.InvariantCulture, "{0,-20}", cell(seat)));
        }
        return sb.ToString();
    }

    // Asked for nearly every message: a plain walk over the few seats, without the list's enumerator.
    private PlayerViewData? FindById(int playerId)
    {
        foreach (var seat in CollectionsMarshal.AsSpan(m_PlayerViewData))
        {
            if (seat.m_PlayerId == playerId) return seat;
        }
        return null;
    }

    private static bool IsLocalType(PlayerViewType viewType) => viewType is PlayerViewType.Human or PlayerViewType.Human_PnP;

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
