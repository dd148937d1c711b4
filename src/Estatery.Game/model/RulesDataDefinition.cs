namespace Estatery.Game.Model;

/// <summary>The rule numbers: money, special tiles and the bank's building stock.</summary>
public class RulesDataDefinition : GameDataAsset
{
    public int m_StartingMoney;
    public int m_StartTileId;
    public int m_VisitingJailTileId;
    public int m_InJailTileId;
    public int m_GoToJailTileId;
    public int m_IncomeTaxAmount;
    public int m_SuperTaxAmount;
    public int m_NumHouses;
    public int m_NumHotels;
    public int m_PassingGoAmount;
    public int m_LandingOnGoAmount;
    public int m_PayToGooJAmount;
}
