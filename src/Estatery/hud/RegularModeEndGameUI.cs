/*
 * Fills the classic results table from two parallel lists, one of figures and one of players.
 * BuildRows creates a fixed set of kMaxRows rows, and Show hides them all, fills and animates
 * those that have data, and records them in m_Rows. The order is taken as given: entry 0 is
 * treated as the winner without comparing totals.
 */
using Estatery.Client;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>The classic mode's results: rent received, rent paid and total wealth per player, the winner on top.</summary>
public class RegularModeEndGameUI : EndGameUI
{
    public RegularModeEndGamePanel[] m_ResultPanels = [];

    /// <summary>The rows shown, row 0 drawn as the winner.</summary>
    public readonly List<(PlayerStats.RegularModeEndGameUIData Stats, PlayerViewData Player)> m_Rows = new();

    public override IReadOnlyList<EndGamePanel> ResultPanels => m_ResultPanels;

    protected override string[] ColumnTerms => ["EndGame/Header/Player", "EndGame/Header/RentReceived", "EndGame/Header/RentPaid", "EndGame/Header/TotalWealth"];
    /// <summary>
    /// Puts the player column in front of the row's own three, giving -980, -110, 560 and 1230, one
    /// for each header term.
    /// </summary>
    protected override float[] ColumnX => [-980f, .. RegularModeEndGamePanel.kColumns];

    protected override void BuildRows(SceneObject parent)
    {
        m_ResultPanels = new RegularModeEndGamePanel[kMaxRows];
        for (int i = 0; i < kMaxRows; i++)
        {
            m_ResultPanels[i] = RegularModeEndGamePanel.Create(parent, "ResultRow" + i);
            m_ResultPanels[i].Transform.LocalPosition = new System.Numerics.Vector3(0f, kRowY[i], 0f);
        }
    }

    /// <summary>Fills and animates up to four rows, row i from entry i of both lists; the lists come sorted best first.</summary>
    public void Show(List<PlayerStats.RegularModeEndGameUIData> allStats, List<PlayerViewData> playerViewDatas)
    {
        m_Rows.Clear();
        // Clears rows left from an earlier call, which might have had more players.
        foreach (var panel in m_ResultPanels) panel.Hide();
        for (int index = kMaxRows - 1; index >= 0; index--)
        {
            if (index >= allStats.Count) continue;
            // A result without a matching player is logged and its row stays hidden; the other
            // rows are still filled.
            if (index >= playerViewDatas.Count)
            {
                Log.Warning("RegularModeEndGameUI: no player for result row " + index);
                continue;
            }
            var s = allStats[index];
            SetPlayerDetails(index, true, playerViewDatas[index], s.RentReceived, s.RentPaid, s.TotalWealth, index == 0);
            // Row 0 is never marked bankrupt, even if its figures say so, because it is drawn as
            // the winner.
            m_ResultPanels[index].SetBankrupt(s.IsBankrupt && index != 0, s.TotalWealth);
            AnimateRow(index, allStats.Count);
        }
        // A separate upward pass, since the loop above runs from the last row to the first and
        // would store them reversed. Both list lengths limit it: four results with three players
        // give three entries.
        for (int i = 0; i < kMaxRows && i < allStats.Count && i < playerViewDatas.Count; i++) m_Rows.Add((allStats[i], playerViewDatas[i]));
    }

    public void SetPlayerDetails(int row, bool enabled, PlayerViewData playerViewData, int rentReceived, int rentPaid, int totalWealth, bool isWinner)
    {
        // A row outside the array, or a disabled one, is ignored without an error.
        if (!enabled || row < 0 || row >= m_ResultPanels.Length) return;
        var panel = m_ResultPanels[row];
        panel.SetPlayerDetails(playerViewData, rentReceived, rentPaid, totalWealth, isWinner);
        if (isWinner) panel.EnableWinnerMedal();
    }
}
