using Estatery.Client;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>The fast mode's results: property, buildings, cash and total value per player.</summary>
public class FastModeEndGameUI : EndGameUI
{
    public const int kMaxRows = 4;

    /// <summary>The rows shown, row 0 drawn as the winner.</summary>
    public readonly List<(PlayerStats.PlayerStatsUIData Stats, PlayerViewData Player)> m_Rows = new();

    /// <summary>Fills up to four rows, row i from element i of both lists.</summary>
    public void Show(List<PlayerStats.PlayerStatsUIData> allStats, List<PlayerViewData> playerViewDatas)
    {
        m_Rows.Clear();
        for (int i = 0; i < kMaxRows && i < allStats.Count && i < playerViewDatas.Count; i++) m_Rows.Add((allStats[i], playerViewDatas[i]));
    }
}
