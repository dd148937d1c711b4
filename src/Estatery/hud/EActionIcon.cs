namespace Estatery.Hud;

/// <summary>The icon between two players on the banner and the status strip.</summary>
public enum EActionIcon
{
    None = -1,
    TradeAccept = 0,
    TradeDecline = 1,
    Payment = 2,
}
