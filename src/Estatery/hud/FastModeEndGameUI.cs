/*
 * Fills the fast mode's results table inside the frame that EndGameUI builds. The base Awake calls
 * BuildRows, which creates the rows once; Show then refills them from two parallel lists and
 * starts their entrances. Show leaves the frame itself alone, so ShowEndGameUI has to be called as
 * well.
 */
using Estatery.Client;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>The fast mode's results: property, buildings, cash and total value per player, the richest on top.</summary>
public class FastModeEndGameUI : EndGameUI
{
    public FastModeEndGamePanel[] m_ResultPanels = [];

    /// <summary>The rows shown, row 0 drawn as the winner.</summary>
    public readonly List<(PlayerStats.PlayerStatsUIData Stats, PlayerViewData Player)> m_Rows = new();

    public override IReadOnlyList<EndGamePanel> ResultPanels => m_ResultPanels;

    protected override string[] ColumnTerms => ["EndGame/Header/Player", "EndGame/Header/Properties", "EndGame/Header/HousesAndHotels", "EndGame/Header/Cash", "EndGame/Header/Total"];
    /// <summary>
    /// Paired by index with ColumnTerms: -980 is the player column, the rest are the rows' own
    /// amount columns.
    /// </summary>
    protected override float[] ColumnX => [-980f, .. FastModeEndGamePanel.kColumns];

    protected override void BuildRows(SceneObject parent)
    {
        m_ResultPanels = new FastModeEndGamePanel[kMaxRows];
        for (int i = 0; i < kMaxRows; i++)
        {
            m_ResultPanels[i] = FastModeEndGamePanel.Create(parent, "ResultRow" + i);
            m_ResultPanels[i].Transform.LocalPosition = new System.Numerics.Vector3(0f, kRowY[i], 0f);
        }
    }

    /// <summary>Fills and animates up to four rows, row i from entry i of both lists; the lists come sorted best first.</summary>
    public void Show(List<PlayerStats.PlayerStatsUIData> allStats, List<PlayerViewData> playerViewDatas)
    {
        m_Rows.Clear();
        foreach (var panel in m_ResultPanels) panel.Hide();
        for (int index = kMaxRows - 1; index >= 0; index--)
        {
            // With fewer than four players the lower rows stay hidden, as the loop above left
            // them.
            if (index >= allStats.Count) continue;
            if (index >= playerViewDatas.Count)
            {
                Log.Warning("FastModeEndGameUI: no player for result row " + index);
                continue;
            }
            var s = allStats[index];
            SetPlayerDetails(index, true, playerViewDatas[index], s.PropertyValue, s.HousesAndHotelsValue, s.LiquidCashValue, s.TotalValue, index == 0);
            // Row 0 is never marked bankrupt, even when its stats say so.
            m_ResultPanels[index].SetBankrupt(s.IsBankrupt && index != 0, s.TotalValue);
            // The delay depends on the player count: with three players row 2 enters at once, row
            // 1 after 0.2 s and row 0 after 0.4 s.
            AnimateRow(index, allStats.Count);
        }
        for (int i = 0; i < kMaxRows && i < allStats.Count && i < playerViewDatas.Count; i++) m_Rows.Add((allStats[i], playerViewDatas[i]));
    }

    public void SetPlayerDetails(int row, bool enabled, PlayerViewData playerViewData, int properties, int housesAndHotels, int cash, int total, bool isWinner)
    {
        if (!enabled || row < 0 || row >= m_ResultPanels.Length) return;
        var panel = m_ResultPanels[row];
        panel.SetPlayerDetails(playerViewData, properties, housesAndHotels, cash, total, isWinner);
        if (isWinner) panel.EnableWinnerMedal();
    }
}
