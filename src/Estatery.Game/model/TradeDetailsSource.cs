namespace Estatery.Game.Model;

public enum TradeDetailsSource
{
    /// <summary>The offer being composed on this device.</summary>
    BuildTrade = 0,

    /// <summary>An offer received by this device's player.</summary>
    IncomingOffer = 1,
}
