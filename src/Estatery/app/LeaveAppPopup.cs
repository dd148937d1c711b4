using Estatery.Kit;

namespace Estatery.App;

/// <summary>Asks before a web address opens outside the game; only "yes" opens it.</summary>
public static class LeaveAppPopup
{
    /// <param name="popup">The front end's shared two-button popup.</param>
    /// <param name="pushPopupState">Pushes the popup's screen state over the current screen.</param>
    public static void Show(GenericButtonPopupUI popup, Action pushPopupState, string url, Action<string> openUrl)
    {
        popup.SetTitleTranslationTerm("PopUps/Text/LeaveApp_Title");
        popup.SetBodyTranslationTerm("PopUps/Text/LeaveApp_Body");
        popup.SetConfirmButtonTranslationTerm("General/Button/PopUpYes");
        popup.SetCancelButtonTranslationTerm("General/Button/PopUpNo");
        popup.ConfirmButtonCallback.Clear();
        popup.ConfirmButtonCallback.Add(() => openUrl(url));
        popup.ShowUI(true, true);
        pushPopupState();
    }
}
