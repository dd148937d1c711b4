/*
 * Turns the typed text into a submit event for RateApp, or the decline button into a decline
 * event.
 */
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>A form for the player's feedback; an empty text is not sent.</summary>
public class RateAppFeedbackUI : RateAppPanelUI
{
    public const int MaxFeedbackLength = 500;

    public event Action<string>? m_OnFeedbackSubmitButtonPressed;
    public event Action? m_OnFeedbackDeclineButtonPressed;

    public NameInputField m_InputText = null!;
    public EstateryButton m_SubmitButton = null!;
    public EstateryButton m_DeclineButton = null!;

    public void OnSubmitButtonPressedCB()
    {
        // Trimming comes first, so a text of spaces alone counts as empty: no event is raised and
        // the form stays open, while " hi " is sent as "hi".
        string text = m_InputText.Text.Trim();
        if (text.Length == 0)
        {
            Log.Warning("[RateApp] Submitting an empty string is not allowed.");
            return;
        }
        m_OnFeedbackSubmitButtonPressed?.Invoke(text);
    }

    public void OnDeclineButtonPressedCB() => m_OnFeedbackDeclineButtonPressed?.Invoke();

    public void ClearInputField() => m_InputText.Text = string.Empty;
}
