namespace Estatery.Screens;

/// <summary>
/// Chooses one of the four payment screens (rent or other, pay or raise money), fills it, shows and hides
/// it, and relays its buttons and its closing by itself to the state presenting the payment.
/// </summary>
public class PaymentScreenController
{
    private PaymentUI? m_CurrentPaymentScreen;
    private bool m_IsAutoCloseScreen;
    private PayMiscUI m_PayMiscUI = null!;
    private PayRentUI m_PayRentUI = null!;
    private PayMiscRaiseMoneyUI m_PayMiscRaiseMoneyUI = null!;
    private PayRentRaiseMoneyUI m_PayRentRaiseMoneyUI = null!;

    public event Action? m_OnPayButtonPressed;
    public event Action? m_OnAutoSellButtonPressed;
    public event Action? m_OnAutoClose;

    // Made once: every payment screen shown and hidden takes and drops them.
    private readonly Action m_RelayPay, m_RelayAutoSell, m_RelayAutoClose;

    public PaymentScreenController()
    {
        m_RelayPay = RelayPay;
        m_RelayAutoSell = RelayAutoSell;
        m_RelayAutoClose = RelayAutoClose;
    }

    public void Construct(PayMiscUI payMiscUI, PayRentUI payRentUI, PayMiscRaiseMoneyUI paymentRMUI, PayRentRaiseMoneyUI payRentRMUI)
    {
        m_PayMiscUI = payMiscUI;
        m_PayRentUI = payRentUI;
        m_PayMiscRaiseMoneyUI = paymentRMUI;
        m_PayRentRaiseMoneyUI = payRentRMUI;
    }

    /// <summary>A screen is chosen.</summary>
    public bool m_IsOpen => m_CurrentPaymentScreen != null;

    public bool IsAutoCloseScreen => m_IsAutoCloseScreen;

    public PaymentUI? CurrentPaymentScreen => m_CurrentPaymentScreen;

    public void SetPaymentScreenDetails(PaymentScreenType screenType, bool isRaiseMoney, bool isInputEnabled, string reason, int amount,
        Game.Model.PlayerViewData? fromPlayerViewData, Game.Model.PlayerViewData? toPlayerViewData, int propertyId, int helpMeRaiseAmount)
    {
        int index = (screenType == PaymentScreenType.Rent ? 1 : 0) + (isRaiseMoney ? 2 : 0);
        PaymentUI screen = index switch
        {
            0 => m_PayMiscUI,
            1 => m_PayRentUI,
            2 => m_PayMiscRaiseMoneyUI,
            _ => m_PayRentRaiseMoneyUI,
        };
        m_CurrentPaymentScreen = screen;
        m_IsAutoCloseScreen = !isRaiseMoney;
        screen.SetPaymentDetails(reason, amount, fromPlayerViewData, toPlayerViewData, isInputEnabled, propertyId, helpMeRaiseAmount);
    }

    public void ShowPaymentScreen(bool isShow)
    {
        var screen = m_CurrentPaymentScreen;
        if (screen == null) return;
        if (isShow)
        {
            screen.ShowPaymentUI(true);
            // Held once, even when a caller shows the screen again without hiding it first.
            screen.m_OnPayButtonPressed -= m_RelayPay;
            screen.m_OnAutoSellButtonPressed -= m_RelayAutoSell;
            screen.m_OnAutoClose -= m_RelayAutoClose;
            screen.m_OnPayButtonPressed += m_RelayPay;
            screen.m_OnAutoSellButtonPressed += m_RelayAutoSell;
            screen.m_OnAutoClose += m_RelayAutoClose;
            return;
        }
        screen.ShowPaymentUI(false);
        screen.m_OnPayButtonPressed -= m_RelayPay;
        screen.m_OnAutoSellButtonPressed -= m_RelayAutoSell;
        screen.m_OnAutoClose -= m_RelayAutoClose;
        m_CurrentPaymentScreen = null;
    }

    private void RelayPay() => m_OnPayButtonPressed?.Invoke();
    private void RelayAutoSell() => m_OnAutoSellButtonPressed?.Invoke();
    private void RelayAutoClose() => m_OnAutoClose?.Invoke();
}
