/*
 * Carries one seat's identity, looks and readiness as plain mutable fields, while the static
 * helpers classify a view type or pick a banner's colour from the enum value alone, with no seat
 * needed.
 */
namespace Estatery.Game.Model;

/// <summary>One seat at the table. Serialised with its public fields in this order.</summary>
public class PlayerViewData
{
    public string? m_PlayerName;
    public int m_PlayerId;
    /// <summary>
    /// In a multiplayer game the message intermediary matches this ordinally against the sending
    /// member's user id, so null or different casing never matches.
    /// </summary>
    public string? m_PlayerNetworkId;
    public PlayerViewType m_PlayerViewType;
    public PlayerBannerType m_PlayerBannerType;
    public AIDifficulty m_AIDifficulty = AIDifficulty.Invalid;
    public int m_TurnsUntilReplacementAISwitchesToRealAI = -1;
    public int m_TokenId;
    public bool m_IsReady;
    public string? m_PreviousPlayerName;

    /// <summary>For the JSON reader: a seat with the field defaults.</summary>
    public PlayerViewData()
    {
    }

    /// <summary>
    /// Leaves the network id null, the difficulty Invalid and the turn count -1 until a caller sets
    /// them.
    /// </summary>
    public PlayerViewData(int playerId, string playerName, PlayerViewType playerViewType, int tokenId, PlayerBannerType bannerType)
    {
        m_PlayerId = playerId;
        m_PlayerName = playerName;
        m_PlayerViewType = playerViewType;
        m_TokenId = tokenId;
        m_PlayerBannerType = bannerType;
    }

    /// <summary>
    /// For a multiplayer seat of these types, the intermediary also accepts messages sent by the
    /// master.
    /// </summary>
    public static bool IsAIPlayerType(PlayerViewType viewType) =>
        viewType is PlayerViewType.AI or PlayerViewType.PlayerReplacementAI or PlayerViewType.PlayerReplacementAI_Rejoining;

    /// <summary>
    /// Channels run from 0 to 1, so Diamond's red is 123 / 255, about 0.48; an undefined banner
    /// number gets the last colour instead of throwing.
    /// </summary>
    public static RgbaColour GetPlayerColour(PlayerBannerType bannerType) => bannerType switch
    {
        PlayerBannerType.Diagonal => new RgbaColour(156f / 255f, 0f, 1f),
        PlayerBannerType.Diamond => new RgbaColour(123f / 255f, 201f / 255f, 0f),
        PlayerBannerType.Ribbon => new RgbaColour(1f, 71f / 255f, 106f / 255f),
        PlayerBannerType.Round => new RgbaColour(0f, 224f / 255f, 203f / 255f),
        _ => new RgbaColour(0.517f, 0.407f, 1f),
    };

    public RgbaColour GetPlayerColour() => GetPlayerColour(m_PlayerBannerType);
}
