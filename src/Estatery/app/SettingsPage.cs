/*
 * Shows the settings panel as a state of the front end's view stack. OnEnter subscribes to the
 * controller and opens the panel, OnExit undoes both, and in between a close or quit press pops
 * the state. Legal-document presses first raise a question in the shared popup, and a yes there
 * opens the address.
 */
using Estatery.FrontEnd;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>The front end's settings screen: opens the settings panel and offers the legal documents.</summary>
public class SettingsPage : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<SettingsPage> create) : base(FrontEndViewStateType.Settings, create) { }
    }

    public const string kEulaUrl = "https://estatery.example.org/legal/licence";
    public const string kPrivacyPolicyUrl = "https://estatery.example.org/legal/privacy";
    public const string kEnginePrivacyPolicyUrl = "https://estatery.example.org/legal/engine-privacy";

    public SettingsController m_SettingsController = null!;
    public GenericButtonPopupUI m_GenericButtonPopupUI = null!;

    /// <summary>How an address is opened in the device's browser.</summary>
    public Action<string> m_OpenUrl = LinkOpener.Open;

    /// <summary>
    /// Must run before OnEnter, which uses the controller without a null check.
    /// </summary>
    public void Construct(SettingsController settingsController, GenericButtonPopupUI genericButtonPopupUI)
    {
        m_SettingsController = settingsController;
        m_GenericButtonPopupUI = genericButtonPopupUI;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_SettingsController.m_OnCloseButtonPressed += OnCloseButtonPressed;
        m_SettingsController.m_OnQuitButtonPressed += OnQuitButtonPressed;
        m_SettingsController.m_OnEULAButtonPressed += OnEULAButtonPressed;
        m_SettingsController.m_OnPrivacyPolicyButtonPressed += OnPrivacyPolicyButtonPressed;
        m_SettingsController.m_OnEnginePrivacyPolicyButtonPressed += OnEnginePrivacyPolicyButtonPressed;
        // Opened last, with the listeners in place; the second argument marks the front end, which
        // hides the quit button and offers consent review and the legal buttons.
        m_SettingsController.ShowSettings(true, true);
    }

    public override void OnExit()
    {
        base.OnExit();
        m_SettingsController.m_OnCloseButtonPressed -= OnCloseButtonPressed;
        m_SettingsController.m_OnQuitButtonPressed -= OnQuitButtonPressed;
        m_SettingsController.m_OnEULAButtonPressed -= OnEULAButtonPressed;
        m_SettingsController.m_OnPrivacyPolicyButtonPressed -= OnPrivacyPolicyButtonPressed;
        m_SettingsController.m_OnEnginePrivacyPolicyButtonPressed -= OnEnginePrivacyPolicyButtonPressed;
        // Closing also unbinds the controller from the panel, so a later OnEnter starts afresh.
        m_SettingsController.ShowSettings(false, false);
    }

    /// <summary>The back key closes the panel as its close button does, so what the player set is saved.</summary>
    public override void OnBackButtonPressed()
    {
        var ui = m_SettingsController.m_SettingsUI;
        // The panel's own close saves, then comes back through the controller to
        // OnCloseButtonPressed below. While the rules popup is open, that close does nothing.
        if (ui != null && ui.IsOpen) ui.OnCloseButtonPressedCB();
        else OnCloseButtonPressed();
    }

    public void OnCloseButtonPressed()
    {
        // Calls the base version on purpose: this class's override leads back here, so calling it
        // would never end.
        base.OnBackButtonPressed();
        PopState();
    }

    /// <summary>
    /// Just leaves the state; the controller loads the front-end scene after its listeners have
    /// run.
    /// </summary>
    public void OnQuitButtonPressed() => PopState();

    public void OnEULAButtonPressed() => ShowConfirmPopup(kEulaUrl);

    public void OnPrivacyPolicyButtonPressed() => ShowConfirmPopup(kPrivacyPolicyUrl);

    public void OnEnginePrivacyPolicyButtonPressed() => ShowConfirmPopup(kEnginePrivacyPolicyUrl);

    /// <summary>
    /// Sets every text anew, because the popup is shared with other questions.
    /// </summary>
    public void ShowConfirmPopup(string url)
    {
        m_GenericButtonPopupUI.SetTitleTranslationTerm("PopUps/Text/LeaveApp_Title");
        m_GenericButtonPopupUI.SetBodyTranslationTerm("PopUps/Text/LeaveApp_Body");
        m_GenericButtonPopupUI.SetConfirmButtonTranslationTerm("General/Button/PopUpYes");
        m_GenericButtonPopupUI.SetCancelButtonTranslationTerm("General/Button/PopUpNo");
        // Without this, the action of an earlier question would run as well, and yes could open
        // two addresses.
        m_GenericButtonPopupUI.ConfirmButtonCallback.Clear();
        m_GenericButtonPopupUI.ConfirmButtonCallback.Add(() => m_OpenUrl(url));
        m_GenericButtonPopupUI.ShowUI(true, true);
        PushState(FrontEndViewStateType.GenericButtonPopup);
    }

    public void OnLeaveToUrl(string url) => m_OpenUrl(url);
}
