/*
 * Maps game types and modes to localisation terms, and fills a shared popup for the two connection
 * states. The lookups are plain switches that log a warning for an unmapped value instead of
 * throwing. The popup methods set the content first and show the popup last, so it does not appear
 * with the text or icon of its previous use.
 */
using Estatery.Kit;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.FrontEnd;

/// <summary>Terms of the game types and modes for the screens' sub-titles.</summary>
public static class FrontEndHelper
{
    public static string GetGameTypeLocString(GameType gameType)
    {
        switch (gameType)
        {
            case GameType.SinglePlayer: return "ModeSelect/Label/SinglePlayer";
            case GameType.PassNPlay: return "ModeSelect/Label/PassAndPlay";
            case GameType.OnlineMultiplayer: return "ModeSelect/Label/Online";
            case GameType.PrivateMultiplayer: return "ModeSelect/Label/OnlineWithFriends";
            default:
                // Logs the numeric value, so an undefined enum value can be identified too.
                Log.Warning("FrontEndScreenHeaderUI::Couldn't find loc string for gametype : " + (int)gameType);
                return string.Empty;
        }
    }

    /// <summary>
    /// A new mode needs a case here, or its label falls through to the warning and an empty term.
    /// </summary>
    public static string GetGameModeLocString(GameModeType gameMode)
    {
        switch (gameMode)
        {
            case GameModeType.Classic: return "ModeSelect/Label/Classic";
            case GameModeType.Fast: return "ModeSelect/Label/Fast";
            case GameModeType.Custom: return "ModeSelect/Label/Custom";
            default:
                Log.Warning("FrontEndScreenHeaderUI::Couldn't find loc string for gamemode : " + (int)gameMode);
                return string.Empty;
        }
    }

    /// <summary>Fills the icon-and-text popup as "connecting", with the spinning icon, and shows it.</summary>
    public static void ShowConnectingPopup(GenericIconTextPopupUI popup)
    {
        popup.SetBodyTranslationTerm("PopUps/Text/Connecting_Body");
        popup.SetBodyIcon(GenericIconTextPopupUI.StatusIcons.Spin);
        popup.ShowUI(true);
    }

    /// <summary>Fills the icon-and-text popup as "no connection", with its OK button, and shows it.</summary>
    public static void ShowNoConnectionPopup(GenericIconTextPopupUI popup)
    {
        popup.SetBodyTranslationTerm("PopUps/Text/NoInternet_Title");
        popup.SetBodyIcon(GenericIconTextPopupUI.StatusIcons.NoConnection);
        // Only this popup sets a button term; the connecting one leaves that button's term as it
        // was.
        popup.SetCancelButtonTranslationTerm("General/Button/PopUpOk");
        popup.ShowUI(true);
    }
}
