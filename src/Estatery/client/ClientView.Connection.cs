/*
 * Keeps the client view going when the room's membership changes: a new master has the outstanding
 * request sent again, a departed player's seat passes to a computer player, and a device that
 * dropped out is cleared and later redrawn. The methods share the current request, the state
 * manager and the message queues with the rest of the class. Disconnect leaves neither a state nor
 * a request; ResyncView then redraws board, tokens and HUD from the game state without entering a
 * state. ReconstructViewStateFromLastMessage enters one by running the room's stored request
 * through ReceiveRequest.
 */
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Game.Rules;

namespace Estatery.Client;

// Departed players, master switches, resynchronisation and disconnection.
public partial class ClientView
{
    /// <summary>The room's master changed in an online game ("0" and false when this device gives up reconnecting).</summary>
    public void MasterClientSwitched(string masterPlayerId, bool isMaster)
    {
        Log.Debug($"MasterClientSwitched to player: {masterPlayerId} isMaster={((isMaster ? "True" : "False"))}");
        // Runs before the availability test further down, which therefore sees the queue as the
        // flush left it. A request that all players answer skips the flush, so what is queued for
        // it stays.
        if (m_CurrentRequest != null && !m_CurrentRequest.m_IsAllPlayersRespond)
        {
            Log.Debug("Flushing messages to Master:");
            m_MessageIntermediary.DebugDumpMessagesInQueue(MessageQueueType.ToMaster);
            m_MessageIntermediary.FlushMessagesToMaster();
        }

        // Answers to the outstanding request went to the old master and are lost with it, so the new master
        // asks again unless one is already waiting for its referee. A device that dropped and came back as
        // master has no current request (Disconnect) and leaves the resend to its reconnect routine.
        if (isMaster && m_CurrentRequest != null && !m_MessageIntermediary.IsMessageAvailable(MessageQueueType.ToMaster))
        {
            Log.Debug("MasterClientSwitched - resending the stored request");
            m_MessageIntermediary.ResendStoredRequestMessage();
        }
    }

    /// <summary>A player left the room: a computer stand-in takes the seat, on every device.</summary>
    public void OnPlayerLeftRoom(int playerId)
    {
        Log.Debug($"ClientView - OnPlayerLeftRoom: {playerId}");
        var seat = m_GameSetupInformation.FindPlayerViewData(playerId);
        // A player without a seat skips just the seat change; the view is still brought up to date
        // below. The seat must change kind before answers are regenerated, because
        // GenerateAIResponseMessages picks its seats by m_PlayerViewType.
        if (seat != null)
        {
            seat.m_AIDifficulty = AIDifficulty.AIDisconnectedPlayer;
            seat.m_PlayerViewType = PlayerViewType.PlayerReplacementAI;
            seat.m_TurnsUntilReplacementAISwitchesToRealAI = 2;
            if (m_GameSetupInformation.IsOnlinePrivateGame() && !m_GameState.IsPlayerBankrupt(playerId))
            {
                var token = m_TokensController.GetTokenById(seat.m_TokenId);
                if (token != null) seat.m_PlayerName = token.TokenName;
            }
        }

        var current = m_ClientViewStateManager.PeekState();
        // With no state or no request there is nothing to patch, so the view is rebuilt from the
        // stored request. That path computes the computer players' answers afresh, with the seat
        // already switched.
        if (current == null || m_CurrentRequest == null)
        {
            ReconstructViewStateFromLastMessage();
            return;
        }

        Log.Debug("Msgs to Master:");
        m_MessageIntermediary.DebugDumpMessagesInQueue(MessageQueueType.ToMaster);
        Log.Debug("Msgs to Client:");
        m_MessageIntermediary.DebugDumpMessagesInQueue(MessageQueueType.ToClient);
        // Old messages go before new answers are produced, so the flush cannot touch the answers
        // sent below.
        m_MessageIntermediary.FlushOldMessages(m_GameState.CurrentMessageId);

        // The state's own request is preferred, since the answers must fit what the state on top
        // is handling; the view's current request serves when the state has none.
        var request = current.m_RequestMessage ?? m_CurrentRequest;
        Log.Debug($"Regenerating msgs for topState: {current.m_GameViewStateType} {current.m_ViewState}");
        Log.Debug($"Current top state msg id = {request.m_Id} type={request.m_GameMessageType}");
        Log.Debug($"CurrentMessageId={m_GameState.CurrentMessageId}");
        Log.Debug("Referee Stack Dump:");
        m_GameState.DumpRefereeStack();

        // The first test has a side effect: when a screen is open it sends the closing message and
        // returns true, and nothing is regenerated. Otherwise the ids must match: with request 12
        // on top and CurrentMessageId at 13, request 12 is no longer current and is left alone.
        if (!CheckForPlayerLeftDuringUI(playerId) && request.m_Id == m_GameState.CurrentMessageId)
        {
            if (m_AIStatesTable.ContainsKey(request.m_GameMessageType))
            {
                // Looked up again because the receiver may have just become a computer player, in
                // which case the request maps to its computer variant, for instance
                // AskForPaymentAI in place of AskForPayment.
                var type = LookupState(request);
                var receiver = m_GameSetupInformation.FindPlayerViewData(request.m_ReceiverId);
                var state = GetState(receiver, type, new List<GameMessage>());
                if (state != null)
                {
                    // The state is installed before it gets the request, the same order as in
                    // ReceiveRequest. Its answer list starts empty.
                    m_ClientViewStateManager.ReplaceState(state);
                    state.ReceiveRequest(request);
                }
            }
            else
            {
                // The state stays and just gets new answers. They are sent at once if it has
                // already sent its earlier ones or is waiting for input; in other cases they
                // remain with the state.
                current.SetAIResponses(GenerateAIResponseMessages(request, true));
                if (current.m_IsAIResponseSent || current.m_ViewState == ClientViewStatus.WaitingForInput)
                {
                    Log.Debug("SendAIResponses for topState");
                    current.SendAIResponses();
                }
            }
        }
        Log.Debug("OnPlayerLeftRoom Finished");
    }

    /// <summary>Rebuilds the view from the room's stored last request; false when none is stored.</summary>
    public bool ReconstructViewStateFromLastMessage()
    {
        Log.Debug("ClientView - ReconstructViewStateFromLastMessage");
        var stored = m_RoomNetworkManager.GetStoredGameMessage();
        if (stored == null)
        {
            Log.Error("ERROR - No previous stored msg");
            return false;
        }
        // Clearing first makes ReceiveRequest find no current state, so the stored request enters
        // its state through ReplaceState even if the same kind of state was on top before.
        m_ClientViewStateManager.Reset();
        ReceiveRequest(stored);
        Log.Debug("ClientView - ReconstructViewStateFromLastMessage: Finished");
        return true;
    }

    /// <summary>When the referee waits in an in-game screen, closes it in the departed player's name.</summary>
    public bool CheckForPlayerLeftDuringUI(int playerId)
    {
        var uiType = m_GameState.PeekRefereeState() switch
        {
            RefereeStateType.UI_WaitingForMortgageRequests => InternalUIType.MortgageUI,
            RefereeStateType.UI_WaitingForBuildHouseRequests => InternalUIType.BuildHousesUI,
            RefereeStateType.UI_WaitingForSellHouseRequests => InternalUIType.SellHousesUI,
            RefereeStateType.UI_PlayerStats => InternalUIType.PlayerStatsUI,
            RefereeStateType.UI_TitleDeedView => InternalUIType.TitleDeedViewUI,
            _ => InternalUIType.None,
        };
        // No screen is open at the referee, so nothing is sent and the caller goes on to
        // regenerate answers.
        if (uiType == InternalUIType.None) return false;
        // The cast holds as long as CreateGameMessage builds an InternalUIClientRequest for this
        // message type; another class would throw here.
        var close = (InternalUIClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_InternalUIClient, playerId, -1, false);
        close.m_IsShow = false;
        close.m_ExtraId = 0;
        close.m_UIType = (int)uiType;
        m_MessageIntermediary.SendMessage(close, false);
        return true;
    }

    /// <summary>The game loop changed a seat's kind from its connection state.</summary>
    public void UpdatePlayerViewType(int playerId, bool isConnecting)
    {
        var seat = m_GameSetupInformation.FindPlayerViewData(playerId);
        if (seat == null) return;
        // Done before the early return below, so the HUD name is refreshed in other game modes and
        // while connecting too.
        if (m_PlayersHUD.IsPlayerIdAddedToHud(playerId)) m_PlayersHUD.SetPlayerName(playerId, seat.m_PlayerName ?? string.Empty);
        if (!m_GameSetupInformation.IsOnlinePrivateGame() || isConnecting) return;
        // The message takes the seat itself, so the seat carries its previous name for the length
        // of the call and gets the current one back afterwards. This relies on ShowStatusMessageUI
        // reading the name during the call.
        string currentName = seat.m_PlayerName ?? string.Empty;
        seat.m_PlayerName = seat.m_PreviousPlayerName;
        m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/Multiplayer/PlayerDisconnected", seat, null, EActionIcon.None, true);
        seat.m_PlayerName = currentName;
    }

    /// <summary>After this device reconnected: every marker, token and HUD panel from the game state, and no state.</summary>
    public void ResyncView()
    {
        Log.Debug("ResyncView()");
        // The StartGame state is borrowed for its marker methods; it is not handed to the state
        // manager and so does not become the current state.
        var markers = m_ClientViewStateFactory.GetViewState(ClientViewStateType.StartGame);
        if (markers != null)
        {
            markers.UpdateTileMortgageStatus(m_BoardController);
            markers.InitialiseHouses(m_PropertyController);
            markers.InitialiseOwnershipFlags(m_BoardController);
        }
        m_BoardController.ShowSelectableForTrade(null, false, false);

        var ids = m_GameSetupInformation.GetAllPlayerIds();
        var inPlay = new List<int>();
        foreach (int id in ids)
        {
            // Splits the seats: a bankrupt player's token is taken off the board, and the rest are
            // collected for placing below.
            if (m_GameState.IsPlayerBankrupt(id)) m_TokensController.RemovePlayerTokenFromGame(m_GameSetupInformation.GetTokenIdFromPlayerId(id));
            else inPlay.Add(id);
        }
        m_TokensController.MoveTokensToStartPosition(inPlay, false, true);
        m_TokensController.FadeAllTokens(true);

        m_PlayersHUD.SetAuctionMode(false);
        foreach (int id in ids)
        {
            if (!m_PlayersHUD.IsPlayerIdAddedToHud(id)) continue;
            bool bankrupt = m_GameState.IsPlayerBankrupt(id);
            // A bankrupt player's panel shows 0 whatever balance the game state holds, and is set
            // inactive. Players without a panel were skipped above.
            m_PlayersHUD.SetPlayerBalance(id, bankrupt ? 0 : m_GameState.GetPlayerBalance(id), true);
            m_PlayersHUD.SetAsActive(id, !bankrupt);
            m_PlayersHUD.SetPlayerName(id, m_GameSetupInformation.GetPlayerName(id));
        }

        CleanUpUI();
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
        m_AIDecisionMaker.OnCleanUp();

        int current = m_GameState.CurrentPlayerId;
        // The current id may match no seat, so availability is tested before IsLocalPlayer;
        // without a seat the turn counts as not local.
        bool isLocal = m_GameSetupInformation.IsPlayerViewDataAvailable(current) && m_GameSetupInformation.IsLocalPlayer(current);
        m_ContextButtonsController.ShowContextButtonsForTurn(isLocal);
        m_ContextButtonsController.HideEndTurnButton();
        m_BoardController.ClearBuyHousePriceText();
        m_ContextButtonsController.UnlockUI();
        m_CameraController.SetCamera(Board.CameraController.CameraType.TopDown, null, null);
        Log.Debug("ResyncView() - Finished");
    }

    /// <summary>Cleans every state up and marks it finished.</summary>
    public void CleanUpUI()
    {
        foreach (var (_, state) in m_ClientViewStateFactory.AllStates())
        {
            // The status is set after the clean-up, so Finished stands whatever OnCleanUp left
            // behind. States that are not current are covered too, because the factory's objects
            // are reused.
            state.OnCleanUp();
            state.m_ViewState = ClientViewStatus.Finished;
        }
    }

    /// <summary>This device dropped out of the room: no state and no current request.</summary>
    public void Disconnect()
    {
        m_ClientViewStateManager.Reset();
        // The missing request keeps MasterClientSwitched from flushing or resending while the
        // device is out, and sends OnPlayerLeftRoom down its rebuild path.
        m_CurrentRequest = null;
    }
}
