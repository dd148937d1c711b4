namespace Estatery.Game.Model;

/// <summary>A payer's answer to a payment request; sent as its integer.</summary>
public enum PaymentActionType
{
    Paying = 0,
    Bankrupt = 1,
    RaiseMoney = 2,
    AutoRaiseMoney = 3,
}
