using Estatery.Client;
using Estatery.Screens;

namespace Estatery.Tests.Client;

/// <summary>
/// The local players' hands on one device: each frame it presses whatever the views offer (the
/// pass-the-device banner's Ready, the dice, buy, pay, the jail dialog, end turn) and nothing else.
/// </summary>
internal sealed class ViewDriver(GameDevice device)
{
    public readonly List<string> Presses = new();

    /// <summary>The sum to put on the debug dice panel before a roll; none throws the dice as they are.</summary>
    public Func<int?> ChooseSum = () => null;

    /// <summary>Whether the buy button is pressed when it can be (else don't-buy, when shown).</summary>
    public Func<bool> WantsToBuy = () => true;

    public bool PressesEndTurn = true;

    public int Count(string press) => Presses.Count(p => p == press);

    public void Act() => device.Do(ActNow);

    private void ActNow()
    {
        if (device.PassBanner.m_IsOpen && Tap.CanPress(device.PassBanner.ReadyButton))
        {
            Press("Ready:" + device.PassBanner.PlayerName, device.PassBanner.ReadyButton);
            return;
        }
        var dice = device.Dice.DiceControllerParent;
        if (dice.m_IsTouchControlActive && device.ClientView.CurrentState is RollDice { m_ViewState: ClientViewStatus.WaitingForInput })
        {
            int? sum = ChooseSum();
            if (sum != null && device.DebugDice.IsResultButtonsShown) device.DebugDice.OnDiceRollButton(sum.Value);
            Presses.Add("Roll");
            dice.Dice[0].ReleaseDice();
            return;
        }
        var buy = device.BuyOrAuction;
        if (buy.m_IsOpen && buy.IsButtonPanelShown && device.ClientView.CurrentState is BuyOrAuction { m_ViewState: ClientViewStatus.WaitingForInput })
        {
            if (WantsToBuy() && Tap.CanPress(buy.BuyButton)) Press("Buy", buy.BuyButton);
            else if (Tap.CanPress(buy.DontBuyButton)) Press("DontBuy", buy.DontBuyButton);
            return;
        }
        var payment = device.Payments.CurrentPaymentScreen;
        if (payment != null && payment.m_IsOpen && payment.IsButtonPanelShown && Tap.CanPress(payment.PayButton)
            && device.ClientView.CurrentState is AskForPayment { m_PaymentResponseSent: false })
        {
            Press(payment is PayRentUI ? "PayRent" : "Pay", payment.PayButton);
            return;
        }
        var jail = device.JailDialog;
        if (jail.m_IsOpen && jail.IsBottomBarVisible && Tap.CanPress(jail.PayButton))
        {
            Press("PayJail", jail.PayButton);
            return;
        }
        if (PressesEndTurn && device.EndTurnUI.m_IsOpen && Tap.CanPress(device.EndTurnUI.EndTurnButton))
            Press("EndTurn", device.EndTurnUI.EndTurnButton);
    }

    private void Press(string what, Estatery.Engine.Button button)
    {
        Presses.Add(what);
        Tap.Press(button);
    }
}
