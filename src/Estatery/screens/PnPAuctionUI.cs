/*
 * Extends the auction screen with a withdraw button that starts hidden, appears with the first
 * SetWithdrawButtonEnabled call and goes away once the auction ends as sold or unsold. Presses are
 * only relayed through m_OnWithdrawButtonPressed; the subscriber does the withdrawing.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>The turn-by-turn auction of pass-and-play games: the auction screen with a withdraw button.</summary>
public class PnPAuctionUI : AuctionUI
{
    public EstateryButton m_WithdrawButton = null!;

    public event Action? m_OnWithdrawButtonPressed;

    public Button WithdrawButton => m_WithdrawButton;

    protected internal override void Awake()
    {
        // Must come first, since the button is attached to the Panel of the base screen.
        base.Awake();
        var size = new Vector2(560f, 170f);
        m_WithdrawButton = KitFactory.Button(Panel, "WithdrawButton", ButtonStyle.Cancel, "Auction/Withdraw", "Button_Cancel", size);
        m_WithdrawButton.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -900f), size);
        m_WithdrawButton.OnClick.AddPersistentListener(OnWithdrawButtonPressedCB);
        m_WithdrawButton.SceneObject.SetActive(false);
    }

    public void SetWithdrawButtonEnabled(bool isEnabled)
    {
        // Shows the button even for false: it is then visible but cannot be pressed. This is also
        // what brings it back after a finished auction, as no state change does.
        m_WithdrawButton.SceneObject.SetActive(true);
        m_WithdrawButton.Interactable = isEnabled;
    }

    public void OnWithdrawButtonPressedCB() => m_OnWithdrawButtonPressed?.Invoke();

    public override void SetAuctionUIState(AuctionUIState state)
    {
        base.SetAuctionUIState(state);
        // The base layout runs this before the withdraw button exists.
        if (m_WithdrawButton != null && state is AuctionUIState.Sold or AuctionUIState.Unsold) m_WithdrawButton.SceneObject.SetActive(false);
    }
}
