/*
 * Puts up a two-button popup, reports the choice to analytics and then either just closes the
 * popup or closes it and quits the game. ShowPopup ties the button subscription to the popup's
 * visibility, so presses reach OnButtonPressed only between a show and the next hide. Construct
 * has to run first, since the other methods use the collaborators unchecked.
 */
using Estatery.App;
using Estatery.Kit;

namespace Estatery.Client;

/// <summary>The spectate-or-quit choice of a bankrupt player in an online game that goes on.</summary>
public class SpectateController
{
    private GenericTwoButtonPopupUI m_GenericPopupUI = null!;
    private SettingsController m_SettingsController = null!;
    private EstateryAnalytics m_Analytics = null!;
    private bool m_IsSubscribed;

    public void Construct(GenericTwoButtonPopupUI genericPopupUI, SettingsController settingsController, EstateryAnalytics analytics)
    {
        m_GenericPopupUI = genericPopupUI;
        m_SettingsController = settingsController;
        m_Analytics = analytics;
    }

    public void ShowSpectateOrQuitDialog()
    {
        // The order of the labels fixes the button ids that OnButtonPressed switches on: 0 is
        // spectate, 1 is quit.
        m_GenericPopupUI.SetPopupText("InGameStatus/Header/OutOfGame", "InGameStatus/Text/OutOfGame",
            ["InGameStatus/Button/Spectate", "InGameStatus/Button/QuitToMenu"], null);
        m_GenericPopupUI.RepositionToTop();
        ShowPopup(true);
    }

    public void ShowPopup(bool isShow)
    {
        m_GenericPopupUI.ShowGenericPopupUI(isShow);
        // The flag keeps one subscription however often the popup is shown; a second one would
        // handle a single press twice, logging the choice twice.
        if (isShow && !m_IsSubscribed)
        {
            m_IsSubscribed = true;
            m_GenericPopupUI.m_ButtonPressed += OnButtonPressed;
        }
        else if (!isShow && m_IsSubscribed)
        {
            m_IsSubscribed = false;
            m_GenericPopupUI.m_ButtonPressed -= OnButtonPressed;
        }
    }

    public void OnButtonPressed(int buttonId)
    {
        switch (buttonId)
        {
            case 0:
                OnSpectateButtonPressed();
                break;
            case 1:
                OnQuitButtonPressed();
                break;
        }
    }

    public void OnSpectateButtonPressed()
    {
        SpectateButtonAnalytics("Spectate");
        ShowPopup(false);
    }

    public void OnQuitButtonPressed()
    {
        SpectateButtonAnalytics("Quit");
        // Hiding also unsubscribes, so it comes before the game is left.
        ShowPopup(false);
        m_SettingsController.QuitGame();
    }

    public void SpectateButtonAnalytics(string buttonName)
    {
        var analyticsEvent = new AnalyticsEvent("SpectateChoice");
        analyticsEvent.AddParameter("Choice", buttonName);
        m_Analytics.LogEvent(analyticsEvent);
    }
}
