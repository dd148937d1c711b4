namespace Estatery.Screens;

/// <summary>The payment screen for a payment the payer's cash cannot meet, any reason but rent.</summary>
public class PayMiscRaiseMoneyUI : PaymentUI
{
    protected override bool IsRaiseMoneyScreen => true;
}
