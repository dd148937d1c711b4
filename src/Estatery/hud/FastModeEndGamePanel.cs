/*
 * Builds and fills one row of the fast mode's results table. Create makes the row through the base
 * class's Build and adds four amount labels centred on kColumns, which FastModeEndGameUI also uses
 * for its headings, so figures and captions line up. SetPlayerDetails needs a row made by Create,
 * because the labels are null before that.
 */
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>A fast-mode results row: properties, houses and hotels, cash and total.</summary>
public class FastModeEndGamePanel : EndGamePanel
{
    /// <summary>Centres of the four amount columns, from the row's centre.</summary>
    public static readonly float[] kColumns = [-170f, 320f, 810f, 1300f];

    public Label m_PropertiesAmountText = null!;
    public Label m_HousesAndHotelsAmountText = null!;
    public Label m_CashAmountText = null!;
    public Label m_TotalAmountText = null!;

    public static FastModeEndGamePanel Create(SceneObject parent, string name)
    {
        var row = Build<FastModeEndGamePanel>(parent, name);
        row.m_PropertiesAmountText = row.AddAmount("Properties", kColumns[0], 460f, 1);
        row.m_HousesAndHotelsAmountText = row.AddAmount("HousesAndHotels", kColumns[1], 460f, 2);
        row.m_CashAmountText = row.AddAmount("Cash", kColumns[2], 460f, 3);
        row.m_TotalAmountText = row.AddAmount("Total", kColumns[3], 460f, 4);
        return row;
    }

    public void SetPlayerDetails(PlayerViewData playerViewData, int properties, int housesAndHotels, int cash, int total, bool isWinner)
    {
        // Negative amounts are drawn as zero, each on its own: cash of -150 reads as 0, while the
        // total is the one passed in, not a sum made here.
        m_PropertiesAmountText.Text = UIShared.FormatAmount(Math.Max(0, properties));
        m_HousesAndHotelsAmountText.Text = UIShared.FormatAmount(Math.Max(0, housesAndHotels));
        m_CashAmountText.Text = UIShared.FormatAmount(Math.Max(0, cash));
        m_TotalAmountText.Text = UIShared.FormatAmount(Math.Max(0, total));
        FillCommon(playerViewData, isWinner);
    }

    protected override Label TotalLabel => m_TotalAmountText;
}
