/*
 * Passes the two answers on as events: RateAppTemplates wires the buttons to the CB methods, and
 * RateApp, subscribed between OnEnter and OnExit, picks the next panel.
 */
using Estatery.Kit;

namespace Estatery.App;

/// <summary>Asks whether the player enjoys the game.</summary>
public class RateAppEnjoyingUI : RateAppPanelUI
{
    public event Action? m_OnEnjoyingAffirmativeButtonPressed;
    public event Action? m_OnEnjoyingNegativeButtonPressed;

    public EstateryButton m_YesButton = null!;
    public EstateryButton m_NoButton = null!;

    public void OnAffirmativeButtonPressedCB() => m_OnEnjoyingAffirmativeButtonPressed?.Invoke();
    public void OnNegativeButtonPressedCB() => m_OnEnjoyingNegativeButtonPressed?.Invoke();
}
