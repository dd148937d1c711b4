using Estatery.Engine;
using Estatery.Hud;

namespace Estatery.Screens;

/// <summary>The turn-by-turn auction of pass-and-play games: the auction screen with a withdraw button.</summary>
public class PnPAuctionUI : AuctionUI
{
    private Button m_WithdrawButton = null!;

    public event Action? m_OnWithdrawButtonPressed;

    public Button WithdrawButton => m_WithdrawButton;

    protected internal override void Awake()
    {
        base.Awake();
        m_WithdrawButton = ViewObjects.AddButton(Panel, "WithdrawButton", () => m_OnWithdrawButtonPressed?.Invoke());
        ViewObjects.SetShown(m_WithdrawButton, false);
    }

    public void SetWithdrawButtonEnabled(bool isEnabled)
    {
        ViewObjects.SetShown(m_WithdrawButton, true);
        m_WithdrawButton.Interactable = isEnabled;
    }

    public override void SetAuctionUIState(AuctionUIState state)
    {
        base.SetAuctionUIState(state);
        if (state is AuctionUIState.Sold or AuctionUIState.Unsold) ViewObjects.SetShown(m_WithdrawButton, false);
    }
}
