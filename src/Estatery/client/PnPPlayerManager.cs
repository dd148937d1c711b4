using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>Remembers which pass-and-play player was last shown the pass-the-device banner.</summary>
public class PnPPlayerManager
{
    public int m_LastPlayerId = -1;
    private GameSetupInformation? m_GameSetupInformation;

    public void Construct(GameSetupInformation gameSetupInformation) => m_GameSetupInformation = gameSetupInformation;

    public void StartGame() => m_LastPlayerId = -1;

    /// <summary>True once per run of consecutive requests to the same pass-and-play human.</summary>
    public bool ShouldWeShowPnPPassPlayer(int playerId)
    {
        Log.Debug($"PnPPlayerManager new player {playerId} old player {m_LastPlayerId}");
        var seat = m_GameSetupInformation?.GetPlayerViewDataById(playerId);
        if (seat == null || seat.m_PlayerViewType != PlayerViewType.Human_PnP || playerId == m_LastPlayerId) return false;
        Log.Debug("PnPPlayerManager Show player banner");
        m_LastPlayerId = playerId;
        return true;
    }
}
