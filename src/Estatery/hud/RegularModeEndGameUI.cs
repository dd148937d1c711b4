using Estatery.Client;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>The classic mode's results: rent received, rent paid and total wealth per player.</summary>
public class RegularModeEndGameUI : EndGameUI
{
    public const int kMaxRows = 4;

    /// <summary>The rows shown, row 0 drawn as the winner.</summary>
    public readonly List<(PlayerStats.RegularModeEndGameUIData Stats, PlayerViewData Player)> m_Rows = new();

    /// <summary>Fills up to four rows, row i from element i of both lists.</summary>
    public void Show(List<PlayerStats.RegularModeEndGameUIData> allStats, List<PlayerViewData> playerViewDatas)
    {
        m_Rows.Clear();
        for (int i = 0; i < kMaxRows && i < allStats.Count && i < playerViewDatas.Count; i++) m_Rows.Add((allStats[i], playerViewDatas[i]));
    }
}
