using System.Globalization;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.FrontEnd;

/// <summary>
/// The token and banner pools that every lobby shares, shuffled from a lobby seed (an online room's
/// members apply the master's seed, so they all hand out the same order).
/// </summary>
public class LobbyHelpers(EngineHost host)
{
    /// <summary>The host the lobby runs in; its random source is reseeded with the lobby seed.</summary>
    public EngineHost Host { get; } = host;

    private static readonly PlayerBannerType[] s_BannerOrder = [PlayerBannerType.Diagonal, PlayerBannerType.Diamond, PlayerBannerType.Ribbon, PlayerBannerType.Round];

    public List<PlayerBannerType> m_AvailablePlayerBanners = [.. s_BannerOrder];
    public List<int> m_AvailableTokenIds = new();
    public int m_LobbySeed = -1;
    public LobbyToken[]? m_Tokens;
    public Sprite[]? m_TokenSprites;

    public void LoadLobbyData()
    {
        m_Tokens ??= LobbyTokenIcons.GetAllTokens();
        m_TokenSprites ??= LobbyTokenIcons.GetAllTokenIcons();
        if (m_AvailableTokenIds.Count > 0) return;
        for (int id = 0; id < m_Tokens.Length; id++)
            if (m_Tokens[id].IsBaseSetToken) m_AvailableTokenIds.Add(id);
    }

    public void CreateSeed() => SetSeed(Environment.TickCount);

    /// <summary>
    /// Sets the seed and reorders both pools from their first order, so every device that applies a seed
    /// hands out the same order, whatever seeds it saw before; the same seed again changes nothing.
    /// </summary>
    public void SetSeed(int seed)
    {
        if (seed == m_LobbySeed) return;
        m_LobbySeed = seed;
        Host.Random.InitState(seed);
        // The lobby's seed is worth keeping (it replays the lobby's choices) but is no warning: an info line.
        Log.Info("SetSeed : " + seed.ToString(CultureInfo.InvariantCulture));
        m_AvailablePlayerBanners.Clear();
        m_AvailablePlayerBanners.AddRange(s_BannerOrder);
        m_AvailablePlayerBanners.SeededShuffle(seed);
        // The pool is loaded in ascending id order.
        m_AvailableTokenIds.Sort();
        m_AvailableTokenIds.SeededShuffle(seed);
    }

    public int GetSeed() => m_LobbySeed;

    public PlayerBannerType FindAvailableBanner(IReadOnlyList<PlayerViewData> players) => GetBannerByIndex(FindAvailableBannerIndex(players));

    public int FindAvailableBannerIndex(IReadOnlyList<PlayerViewData> players)
    {
        for (int i = 0; i < m_AvailablePlayerBanners.Count; i++)
            if (!players.Any(p => p.m_PlayerBannerType == m_AvailablePlayerBanners[i])) return i;
        return 0;
    }

    public PlayerBannerType GetBannerByIndex(int index) => m_AvailablePlayerBanners[index];

    public int FindAvailableTokenId(IReadOnlyList<PlayerViewData> players)
    {
        foreach (int id in m_AvailableTokenIds)
            if (IsTokenAvailable(players, id)) return id;
        return 0;
    }

    public bool IsTokenAvailable(IReadOnlyList<PlayerViewData> players, int tokenId) => !players.Any(p => p.m_TokenId == tokenId);

    public int FindNextAvailablePlayerIndex(IReadOnlyList<PlayerViewData> players)
    {
        var ids = players.Select(p => p.m_PlayerId).OrderBy(id => id).ToList();
        for (int k = 1; k <= ids.Count; k++)
            if (ids[k - 1] != k) return k;
        return ids.Count + 1;
    }

    public LobbyToken[]? GetTokens() => m_Tokens;

    public Sprite[]? GetTokenSprites() => m_TokenSprites;
}
