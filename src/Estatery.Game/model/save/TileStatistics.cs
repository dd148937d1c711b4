namespace Estatery.Game.Model;

/// <summary>How often players landed on one property tile and how much rent it earned.</summary>
public class TileStatistics
{
    private readonly int m_PlayerLandedCount;
    private readonly int m_CashEarned;

    public TileStatistics(int playerLandedCount, int cashEarned)
    {
        m_PlayerLandedCount = playerLandedCount;
        m_CashEarned = cashEarned;
    }

    public int TileLandedOnCount => m_PlayerLandedCount;
    public int CashEarned => m_CashEarned;
}
