/*
 * Runs the screen state in which a player creates a private room or joins one by code. OnEnter
 * subscribes to the network and lobby events and to the view's buttons, and OnExit removes the
 * same handlers. A Join press sends the code, and the answer comes back later through
 * FailedJoiningRoom or PlayerJoinedRoom. The host flag and the room code are left in the shared
 * GameSetupInformation for the states pushed from here. Construct has to run before OnEnter, which
 * uses the fields without null checks.
 */
using Estatery.App;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>
/// The private game's first screen: create a room as host, or join one with its five-character code. A failed
/// join is explained from the code's leading digit, the private-room protocol version of the host's build.
/// </summary>
public class PrivateCodeSelect : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<PrivateCodeSelect> create) : base(FrontEndViewStateType.PrivateCodeSelect, create) { }
    }

    public GameSetupInformation m_GameSetupInformation = null!;
    public RoomNetworkManager m_RoomNetworkManager = null!;
    public OnlineLobbyManager m_OnlineLobbyManager = null!;
    public PrivateCodeSelectUI m_PrivateCodeSelectUI = null!;
    public GenericButtonPopupUI m_GenericButtonPopupUI = null!;
    public GenericIconTextPopupUI m_GenericIconTextPopupUI = null!;
    /// <summary>
    /// Set once a join request has been sent and cleared on entry, so that PlayerJoinedRoom ignores
    /// a joined event when Join has not been used since then.
    /// </summary>
    public bool m_JoinedRoomPressed;

    /// <summary>The internet probe's latest answer; none counts as connected.</summary>
    public Func<bool>? m_IsInternetReachable;

    public void Construct(GameSetupInformation gameSetupInformation, RoomNetworkManager roomNetworkManager, OnlineLobbyManager onlineLobbyManager,
        PrivateCodeSelectUI privateCodeSelectUI, GenericButtonPopupUI genericButtonPopupUI, GenericIconTextPopupUI genericIconTextPopupUI)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_RoomNetworkManager = roomNetworkManager;
        m_OnlineLobbyManager = onlineLobbyManager;
        m_PrivateCodeSelectUI = privateCodeSelectUI;
        m_GenericButtonPopupUI = genericButtonPopupUI;
        m_GenericIconTextPopupUI = genericIconTextPopupUI;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // The handlers stay attached while the state is suspended, because only OnExit removes
        // them. An event can therefore arrive while another state is on top.
        m_RoomNetworkManager.m_OnPlayerJoinRandomRoomFailed += FailedJoiningRoom;
        m_OnlineLobbyManager.m_OnPlayerJoinedRoom += PlayerJoinedRoom;
        var ui = m_PrivateCodeSelectUI;
        ui.m_OnCreateButtonPressed += OnCreateNewRoomButtonPressed;
        ui.m_OnJoinButtonPressed += OnJoinRoomButtonPressed;
        ui.m_OnBackButtonPressed += OnBackButtonPressed;
        ui.ShowUI(true);
        // Paired with CleanUpLobby in OnExit.
        m_OnlineLobbyManager.InitialiseLobby();
        m_JoinedRoomPressed = false;
    }

    public override void OnSuspend()
    {
        base.OnSuspend();
        // Hiding the view also wipes the typed code, so anything needed later must already have
        // been copied, as OnJoinRoomButtonPressed does with m_RoomCode.
        m_PrivateCodeSelectUI.ShowUI(false);
    }

    public override void OnResume()
    {
        base.OnResume();
        m_PrivateCodeSelectUI.ShowUI(true);
        // Coming back here cancels the host role that the Create button gave; pressing Create sets
        // it again.
        m_GameSetupInformation.m_IsHost = false;
        // A private room that is still joined is left, so that the next create or join starts
        // outside any room.
        if (m_GameSetupInformation.m_GameType == GameType.PrivateMultiplayer && m_RoomNetworkManager.IsInRoom) m_RoomNetworkManager.LeaveRoom(false);
    }

    public override void OnExit()
    {
        base.OnExit();
        m_RoomNetworkManager.m_OnPlayerJoinRandomRoomFailed -= FailedJoiningRoom;
        m_OnlineLobbyManager.m_OnPlayerJoinedRoom -= PlayerJoinedRoom;
        var ui = m_PrivateCodeSelectUI;
        ui.m_OnCreateButtonPressed -= OnCreateNewRoomButtonPressed;
        ui.m_OnJoinButtonPressed -= OnJoinRoomButtonPressed;
        ui.m_OnBackButtonPressed -= OnBackButtonPressed;
        ui.ShowUI(false);
        m_OnlineLobbyManager.CleanUpLobby();
    }

    public void OnCreateNewRoomButtonPressed()
    {
        // Set before the push, so that the next state already finds the player marked as host.
        m_GameSetupInformation.m_IsHost = true;
        PushState(FrontEndViewStateType.ModeSelectCustomise);
    }

    public void OnJoinRoomButtonPressed()
    {
        // Blocks a second press while the request is out. FailedJoiningRoom enables the button
        // again, and so does the entry of another full code.
        m_PrivateCodeSelectUI.SetJoinRoomButtonInteractable(false);
        // With no probe set, the left side is null, and null == false is false, so only an
        // explicit false answer counts as offline.
        if (!m_RoomNetworkManager.IsConnected() || m_IsInternetReachable?.Invoke() == false)
        {
            m_GenericIconTextPopupUI.SetBodyTranslationTerm("PopUps/Text/NoInternet_Title");
            m_GenericIconTextPopupUI.SetBodyIcon(GenericIconTextPopupUI.StatusIcons.NoConnection);
            m_GenericIconTextPopupUI.SetCancelButtonTranslationTerm("General/Button/PopUpOk");
            m_GenericIconTextPopupUI.ShowUI(true);
            PushState(FrontEndViewStateType.GenericIconTextPopup);
            return;
        }
        m_GameSetupInformation.m_RoomCode = m_PrivateCodeSelectUI.GetEnteredCode();
        m_RoomNetworkManager.JoinPrivateRoom(m_GameSetupInformation.m_RoomCode);
        // Reached only when a request has gone out; the offline branch returns with the flag as it
        // was.
        m_JoinedRoomPressed = true;
    }

    public void FailedJoiningRoom(int returnCode)
    {
        m_PrivateCodeSelectUI.SetJoinRoomButtonInteractable(true);
        // Read afresh from the view, which ShowUI empties. A failure that arrives after such a
        // reset has length 0, so it only plays the sound and pushes no pop-up.
        string code = m_PrivateCodeSelectUI.GetEnteredCode();
        if (code.Length == 5)
        {
            m_GenericButtonPopupUI.SetTitleTranslationTerm("PopUps/Text/InvalidPasscode_Title");
            // The return code plays no part in the message; the reason is worked out from the two
            // version digits alone.
            m_GenericButtonPopupUI.SetBodyTranslationTerm(FailureBodyTerm(code, m_OnlineLobbyManager.PrivateRoomCodePrefix));
            m_GenericButtonPopupUI.SetConfirmButtonTranslationTerm("General/Button/PopUpOk");
            m_GenericButtonPopupUI.ShowUI(true);
            PushState(FrontEndViewStateType.GenericButtonPopup);
        }
        SoundManager.SfxPlayer?.PlaySFX("Button_Invalid", 1f);
    }

    /// <summary>Why a five-character code failed, from its protocol digit against ours (anything but a digit reads as 0).</summary>
    public static string FailureBodyTerm(string code, string ownPrefix)
    {
        static int Digit(string text) => text.Length > 0 && char.IsAsciiDigit(text[0]) ? text[0] - '0' : 0;
        // Only the first character counts: "3ABCD" gives 3, while "ABCD3" and an empty text give
        // 0.
        int theirs = Digit(code);
        int ours = Digit(ownPrefix);
        // Tested before the comparison, so that a code without a usable version digit is never
        // taken for an older host.
        if (theirs == 0) return "PopUps/Text/InvalidPasscode_Body_NeedsUpdate_Generic";
        if (theirs == ours) return "PopUps/Text/InvalidPasscode_Body_Generic";
        // With our digit at 3, "2ABCD" says the host must update, "4ABCD" says this player must,
        // and "3ABCD" has already returned the generic text above.
        return theirs < ours ? "PopUps/Text/InvalidPasscode_Body_HostNeedsUpdate" : "PopUps/Text/InvalidPasscode_Body_ClientNeedsUpdate";
    }

    public void PlayerJoinedRoom(List<PlayerViewData> players)
    {
        Log.Debug("PrivateCodeSelect::PlayerJoinedRoom");
        if (!m_JoinedRoomPressed) return;
        // The roster is a JSON array held as a room property. Three entries pass and four are
        // turned away; a property that is not a string, or one that parses to null, counts as zero
        // and passes.
        if (m_RoomNetworkManager.GetRoomProperty(OnlineLobbyManager.kNetworkLobbyPlayers) is string roster
            && (JsonHelper.FromJson<PlayerViewData>(roster)?.Length ?? 0) > 3)
        {
            m_PrivateCodeSelectUI.DisplayValidationText(Utils.GetTranslation("PopUps/Text/InvalidPasscode_Body_FullGame", false), 4f);
            // The room was already joined by the time the roster could be read, so refusing it
            // means leaving again. The player stays on this screen with the message up for 4
            // seconds.
            m_RoomNetworkManager.LeaveRoom(false);
            return;
        }
        m_GameSetupInformation.m_InBoardSelectOrLobby = true;
        PushState(FrontEndViewStateType.OnlinePrivateLobby);
        SoundManager.SfxPlayer?.PlaySFX("Button_Accept", 1f);
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        PopState();
    }
}
