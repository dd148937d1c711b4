/*
 * Drives the main menu as a front-end state, answering the view's events by pushing another state,
 * opening the name field or storing a name. Construct supplies the view, preferences, popup and
 * filter, and has to run before OnEnter uses them. A typed name travels from the view's event to
 * OnNewNameEntered, which stores it or raises a popup whose confirm button reopens the field.
 * Quitting goes through the same shared popup, filled in with other texts and another callback.
 */
using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>The first screen: the player's name, play, settings; the back key asks before quitting.</summary>
public class MainMenu : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<MainMenu> create) : base(FrontEndViewStateType.MainMenu, create) { }
    }

    public const int kMinNameLength = 3;

    public MainMenuUI m_MainMenuUI = null!;
    public FrontEndPreferences m_PlayerPreferencesController = null!;
    public GenericButtonPopupUI m_GenericButtonPopupUI = null!;
    /// <summary>
    /// Optional: when null, OnEnter skips the rating prompt altogether.
    /// </summary>
    public RateAppController? m_RateAppController;
    public NameProfanityFilter m_ProfanityFilter = new();

    /// <summary>The backend account a new name is pushed to; none without a backend.</summary>
    public IBackendAccount? m_BackendManager;

    public void Construct(MainMenuUI mainMenuUI, FrontEndPreferences playerPreferencesController, GenericButtonPopupUI genericButtonPopupUI,
        RateAppController? rateAppController, NameProfanityFilter profanityFilter)
    {
        m_MainMenuUI = mainMenuUI;
        m_PlayerPreferencesController = playerPreferencesController;
        m_GenericButtonPopupUI = genericButtonPopupUI;
        m_RateAppController = rateAppController;
        m_ProfanityFilter = profanityFilter;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_MainMenuUI.m_OnPlayButtonPressed += OnPlayButtonPressed;
        m_MainMenuUI.m_OnEditNameButtonPressed += OnEditNameButtonPressed;
        m_MainMenuUI.m_OnSettingsButtonPressed += OnSettingsButtonPressed;
        m_MainMenuUI.m_OnNewNameStringEntered += OnNewNameEntered;
        m_MainMenuUI.ShowUI(true);
        m_MainMenuUI.SetInputfieldText(m_PlayerPreferencesController.PlayerName);
        // A missing manager counts as "cannot push", so the button is greyed out rather than
        // leading nowhere.
        m_MainMenuUI.m_SettingsButton.Interactable = m_FrontEndManager?.CanPushState(FrontEndViewStateType.Settings) ?? false;
        if (m_RateAppController != null && m_RateAppController.CheckShouldShowRateAppUI()
            && (m_FrontEndManager?.CanPushState(FrontEndViewStateType.RateApp) ?? false))
        {
            // Cleared only after CanPushState has agreed, so a prompt that cannot be shown now is
            // not marked as done here.
            m_RateAppController.SetRateAppShowPending(false);
            PushState(FrontEndViewStateType.RateApp);
        }
    }

    /// <summary>
    /// Shows the panel again because the play and settings handlers hide it before they push. The
    /// event handlers are not added a second time; they stay on until OnExit.
    /// </summary>
    public override void OnResume()
    {
        base.OnResume();
        m_MainMenuUI.ShowUI(true);
    }

    /// <summary>
    /// Takes off the same four handlers OnEnter added. Without this, entering again would subscribe
    /// twice and one press would push two states.
    /// </summary>
    public override void OnExit()
    {
        base.OnExit();
        m_MainMenuUI.m_OnPlayButtonPressed -= OnPlayButtonPressed;
        m_MainMenuUI.m_OnEditNameButtonPressed -= OnEditNameButtonPressed;
        m_MainMenuUI.m_OnSettingsButtonPressed -= OnSettingsButtonPressed;
        m_MainMenuUI.m_OnNewNameStringEntered -= OnNewNameEntered;
    }

    public void OnPlayButtonPressed()
    {
        m_MainMenuUI.ShowUI(false);
        PushState(FrontEndViewStateType.GameTypeSelection);
    }

    public void OnSettingsButtonPressed()
    {
        // The settings screen belongs to the application's start-up layer; without it the menu stays.
        if (!(m_FrontEndManager?.CanPushState(FrontEndViewStateType.Settings) ?? false)) return;
        m_MainMenuUI.ShowUI(false);
        PushState(FrontEndViewStateType.Settings);
    }

    public void OnEditNameButtonPressed() => m_MainMenuUI.OpenInputFieldKeyboard();

    /// <summary>
    /// Asks before quitting: nothing closes until the popup's confirm callback runs. Unlike the
    /// play and settings paths, this one leaves the menu panel showing.
    /// </summary>
    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        PushState(FrontEndViewStateType.GenericButtonPopup);
        m_GenericButtonPopupUI.SetTitleTranslationTerm("PopUps/Text/LeaveGame_Title");
        m_GenericButtonPopupUI.SetBodyTranslationTerm("PopUps/Text/LeaveGame_Body");
        m_GenericButtonPopupUI.SetCancelButtonTranslationTerm("PopUps/Button/CancelLobby_Cancel");
        m_GenericButtonPopupUI.SetConfirmButtonTranslationTerm("PopUps/Button/CancelLobby_Quit");
        m_GenericButtonPopupUI.ConfirmButtonCallback.Add(OnQuitGameConfirmButtonPressed);
        m_GenericButtonPopupUI.ShowUI(true);
    }

    public void OnQuitGameConfirmButtonPressed() => EngineHost.Current.Quit();

    /// <summary>Validates and stores a name the player finished typing; a refused name is not stored.</summary>
    public void OnNewNameEntered(string newName)
    {
        // A null name becomes empty, so it ends in the "too short" refusal instead of throwing.
        newName ??= string.Empty;
        // Length counts every character of the raw text, spaces included: "Al" (2) is refused,
        // "Ann" (3) goes on to the word check.
        if (newName.Length < kMinNameLength)
        {
            ShowValidationPopup("PopUps/Text/InvalidName_Title", "PopUps/Text/InvalidName_Body_TooShort");
            return;
        }
        if (m_ProfanityFilter.ContainsBannedWord(newName))
        {
            ShowValidationPopup("PopUps/Text/InvalidName_Title", "PopUps/Text/InvalidName_Body");
            return;
        }
        m_PlayerPreferencesController.PlayerName = newName;
        // The name is already stored locally by now; without a logged-in backend client it is
        // simply not sent from here.
        if (m_BackendManager != null && m_BackendManager.IsClientLoggedIn) m_BackendManager.ChangeUserDisplayNameRequest(newName);
    }

    /// <summary>
    /// Shared by both refusals. Confirming calls OnEditNameButtonPressed, so the player lands back
    /// in the name field.
    /// </summary>
    public void ShowValidationPopup(string titleTerm, string bodyTerm)
    {
        PushState(FrontEndViewStateType.GenericButtonPopup);
        m_GenericButtonPopupUI.SetTitleTranslationTerm(titleTerm);
        m_GenericButtonPopupUI.SetBodyTranslationTerm(bodyTerm);
        m_GenericButtonPopupUI.SetCancelButtonTranslationTerm("General/Button/Cancel");
        m_GenericButtonPopupUI.SetConfirmButtonTranslationTerm("General/Button/PopUpTryAgain");
        m_GenericButtonPopupUI.ConfirmButtonCallback.Add(OnEditNameButtonPressed);
        // Replaces the refused text with the stored name. With "Anna" stored and "Al" typed, the
        // field shows "Anna" again, and trying again starts with the caret after its last letter.
        m_MainMenuUI.SetInputfieldText(m_PlayerPreferencesController.PlayerName);
        m_GenericButtonPopupUI.ShowUI(true);
    }
}
