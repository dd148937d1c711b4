namespace Estatery.Game.Model;

/// <summary>The in-game screens that open and close through the referee; sent as its integer.</summary>
public enum InternalUIType
{
    None = 0,
    TradeViewUI = 1,
    MortgageUI = 2,
    BuildHousesUI = 3,
    SellHousesUI = 4,
    TitleDeedViewUI = 5,
    PlayerStatsUI = 6,
}
