namespace Estatery.Screens;

/// <summary>The payment screen for a payment the payer's cash cannot meet, any reason but rent.</summary>
public class PayMiscRaiseMoneyUI : PaymentUI
{
    protected override bool IsRaiseMoneyScreen => true;

    public override void Resize()
    {
        var buttons = GetButtonPanel();
        if (buttons != null) buttons.Transform.LocalScale *= 0.85f;
    }
}
