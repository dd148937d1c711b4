/*
 * Lets a player pick a token for one lobby seat and hands the choice to the lobby manager in use.
 * OnEnter hooks the view's two callbacks, shows it and calls UpdateTokenStates, which reads the
 * seat, the used ids and the token art and fills the grid. Saving passes the picked id to the
 * online or offline manager, then hides the view and pops the state; back closes without passing
 * anything on.
 */
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.FrontEnd;

/// <summary>The token choice of one lobby seat; tokens that other seats hold cannot be picked.</summary>
public class LobbyCustomisePlayerSlot : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<LobbyCustomisePlayerSlot> create) : base(FrontEndViewStateType.LobbyCustomisePlayerSlot, create) { }
    }

    public GameSetupInformation m_GameSetupInformation = null!;
    public LobbyCustomisePlayerSlotUI m_LobbyCustomisePlayerSlotUI = null!;
    public OfflineLobbyManager m_OfflineLobbyManager = null!;
    public LobbyHelpers m_LobbyHelpers = null!;
    public OnlineLobbyManager? m_OnlineLobbyManager;

    public void Construct(GameSetupInformation gameSetupInformation, LobbyCustomisePlayerSlotUI lobbyCustomisePlayerSlotUI,
        OfflineLobbyManager offlineLobbyManager, LobbyHelpers lobbyHelpers, OnlineLobbyManager? onlineLobbyManager = null)
    {
        if (onlineLobbyManager != null) ConstructOnline(onlineLobbyManager);
        m_GameSetupInformation = gameSetupInformation;
        m_LobbyCustomisePlayerSlotUI = lobbyCustomisePlayerSlotUI;
        m_OfflineLobbyManager = offlineLobbyManager;
        m_LobbyHelpers = lobbyHelpers;
    }

    /// <summary>The online lobbies' seats: the own seat of a public lobby, the chosen seat of a private one.</summary>
    public void ConstructOnline(OnlineLobbyManager onlineLobbyManager) => m_OnlineLobbyManager = onlineLobbyManager;

    /// <summary>
    /// Both halves matter: a multiplayer game without an online manager falls back to the offline
    /// seats, and the null-forgiving uses below rely on this check.
    /// </summary>
    private bool IsOnline => m_GameSetupInformation.IsMultiplayerGame() && m_OnlineLobbyManager != null;

    public override void OnEnter()
    {
        base.OnEnter();
        var ui = m_LobbyCustomisePlayerSlotUI;
        // Assigned, not added, so entering again replaces a handler instead of stacking a second
        // one.
        ui.m_OnSaveSelectionButtonPressed = OnSaveSelectionButtonPressed;
        ui.m_OnBackButtonPressed = OnBackButtonPressed;
        ui.ShowUI(true);
        UpdateTokenStates();
    }

    /// <summary>Fills the grid for the seat being customised.</summary>
    public void UpdateTokenStates()
    {
        if (IsOnline)
        {
            var online = m_GameSetupInformation.IsOnlinePublicGame() ? m_OnlineLobbyManager!.GetLocalPlayer() : m_OnlineLobbyManager!.PrivateSlotCustomisePvd;
            var onlineTokens = m_LobbyHelpers.GetTokens();
            if (online == null)
            {
                Log.Warning("[LobbyCustomisePlayerSlot] No online seat to customise");
                // No tokens and a selection of -1 give an empty grid and preview; saving then
                // reports -1, which changes no seat.
                m_LobbyCustomisePlayerSlotUI.SetupUI(0, [], -1, null, null, string.Empty);
                return;
            }
            m_LobbyCustomisePlayerSlotUI.SetupUI(onlineTokens?.Length ?? 0, m_OnlineLobbyManager.GetUsedTokenIds(), online.m_TokenId, onlineTokens,
                m_LobbyHelpers.GetTokenSprites(), online.m_PlayerName ?? string.Empty);
            return;
        }
        int slot = m_OfflineLobbyManager.CurrentPlayerSlotSelected;
        var seats = m_OfflineLobbyManager.LobbyPlayers;
        // Covers both a negative slot and one past the end, such as slot 3 with three seats,
        // before the seat is fetched.
        if (slot < 0 || slot >= seats.Count)
        {
            Log.Warning("[LobbyCustomisePlayerSlot] No seat to customise at " + slot);
            m_LobbyCustomisePlayerSlotUI.SetupUI(0, [], -1, null, null, string.Empty);
            return;
        }
        var seat = m_OfflineLobbyManager.GetPlayerViewDataByLobbySlot(slot);
        var tokens = m_LobbyHelpers.GetTokens();
        // Only this offline call passes a holder lookup. It searches the seats when a locked token
        // is pressed, not when the grid is filled.
        m_LobbyCustomisePlayerSlotUI.SetupUI(tokens?.Length ?? 0, m_OfflineLobbyManager.GetUsedTokenIds(), seat.m_TokenId, tokens,
            m_LobbyHelpers.GetTokenSprites(), seat.m_PlayerName ?? string.Empty,
            token => seats.FirstOrDefault(s => s.m_TokenId == token)?.m_PlayerName);
    }

    public void OnSaveSelectionButtonPressed(int tokenSelected)
    {
        // -1 means no cell was pressed since the grid was filled, so the seat keeps its token and
        // the screen just closes.
        if (tokenSelected != -1)
        {
            if (IsOnline) m_OnlineLobbyManager!.CustomisePlayerSlotExited(tokenSelected);
            else m_OfflineLobbyManager.CustomisePlayerSlotExited(tokenSelected);
        }
        m_LobbyCustomisePlayerSlotUI.ShowUI(false);
        PopState();
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        m_LobbyCustomisePlayerSlotUI.ShowUI(false);
        PopState();
    }

    public override void OnSuspend()
    {
        base.OnSuspend();
        // Only the preview is switched off; the grid and the pick stay as they are, and OnResume
        // starts the spin again without refilling.
        m_LobbyCustomisePlayerSlotUI.ToggleTokenPreviewAnim(false);
    }

    public override void OnResume()
    {
        base.OnResume();
        m_LobbyCustomisePlayerSlotUI.ShowUI(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        var ui = m_LobbyCustomisePlayerSlotUI;
        ui.m_OnSaveSelectionButtonPressed = null;
        ui.m_OnBackButtonPressed = null;
        ui.ShowUI(false);
    }
}
