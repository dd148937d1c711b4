/*
 * Turns the confirm button into an event, on which RateApp leaves the flow through PopState.
 */
using Estatery.Kit;

namespace Estatery.App;

/// <summary>Thanks the player.</summary>
public class RateAppFinishUI : RateAppPanelUI
{
    public event Action? m_OnConfirmButtonPressed;

    public EstateryButton m_ConfirmButton = null!;

    public void OnConfirmButtonPressedCB() => m_OnConfirmButtonPressed?.Invoke();
}
