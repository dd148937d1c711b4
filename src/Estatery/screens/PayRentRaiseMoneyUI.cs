namespace Estatery.Screens;

/// <summary>The payment screen for rent the payer's cash cannot meet.</summary>
public class PayRentRaiseMoneyUI : PaymentUI
{
    protected override bool IsRaiseMoneyScreen => true;
}
