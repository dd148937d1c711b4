/*
 * Numbers each front-end screen as the key under which FrontEndViewStateFactory finds its factory;
 * stored numbers must keep their meaning, so a new screen takes an unused value and none is
 * renumbered.
 */
namespace Estatery.FrontEnd;

/// <summary>The front-end screens; values travel and persist as integers.</summary>
public enum FrontEndViewStateType
{
    MainMenu = 0,
    GameTypeSelection = 1,
    ModeSelectCustomise = 2,
    ModeSelectOnlineMP = 3,
    CustomiseGameSetup = 4,
    MultiplayerSearchingGame = 5,
    PrivateCodeSelect = 6,
    OnlinePublicLobby = 7,
    OnlinePrivateLobby = 8,
    OfflineLobby = 9,
    LobbyCustomisePlayerSlot = 10,
    Settings = 11,
    GenericButtonPopup = 12,
    GenericIconTextPopup = 13,
    BoardSelect = 14,
    CitySelect = 15,
    RateApp = 28,
    NewsPopup = 29,
    CrossPromoPopup = 30,
}
