/*
 * Adds three amount columns to the shared results row and fills them in. Create builds the row
 * through the base class and then attaches the labels, so rows should be made with it before
 * SetPlayerDetails is called.
 */
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>A classic-mode results row: rent received, rent paid and total wealth.</summary>
public class RegularModeEndGamePanel : EndGamePanel
{
    /// <summary>Centres of the three amount columns, from the row's centre.</summary>
    public static readonly float[] kColumns = [-110f, 560f, 1230f];

    public Label m_RentReceivedAmountText = null!;
    public Label m_RentPaidAmountText = null!;
    public Label m_TotalAmountText = null!;

    public static RegularModeEndGamePanel Create(SceneObject parent, string name)
    {
        var row = Build<RegularModeEndGamePanel>(parent, name);
        row.m_RentReceivedAmountText = row.AddAmount("RentReceived", kColumns[0], 560f, 1);
        row.m_RentPaidAmountText = row.AddAmount("RentPaid", kColumns[1], 560f, 2);
        row.m_TotalAmountText = row.AddAmount("TotalWealth", kColumns[2], 560f, 4);
        return row;
    }

    public void SetPlayerDetails(PlayerViewData playerViewData, int rentReceived, int rentPaid, int totalWealth, bool isWinner)
    {
        m_RentReceivedAmountText.Text = UIShared.FormatAmount(rentReceived);
        m_RentPaidAmountText.Text = UIShared.FormatAmount(rentPaid);
        // Wealth below zero is shown as zero: -250 appears as 0, while 300 stays 300.
        m_TotalAmountText.Text = UIShared.FormatAmount(Math.Max(0, totalWealth));
        FillCommon(playerViewData, isWinner);
    }

    /// <summary>
    /// Tells the base class which of this row's labels holds the total.
    /// </summary>
    protected override Label TotalLabel => m_TotalAmountText;
}
