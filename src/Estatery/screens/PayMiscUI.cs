namespace Estatery.Screens;

/// <summary>The payment screen for a payment that can be met, any reason but rent.</summary>
public class PayMiscUI : PaymentUI
{
}
