namespace Estatery.Screens;

/// <summary>The payment screen for rent that can be met.</summary>
public class PayRentUI : PaymentUI
{
}
