namespace Estatery.Game.Model;

/// <summary>Whether a player may be offered a trade now, and if not, why.</summary>
public enum TradePartnerState
{
    kEligible = 0,
    kBankrupt = 1,

    /// <summary>The partner declined every offer this turn.</summary>
    kBlockedCurrent = 2,

    /// <summary>The two players have nothing that could change hands.</summary>
    kNoTradeables = 3,
}
