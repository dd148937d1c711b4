/*
 * Turns referee requests into client view states and computer players' answers. ReceiveRequest
 * does the main work: it finds the seat concerned, collects the answers, looks up the state's kind
 * in three tables, fills that state and installs it before passing it the request.
 * UpdateClientView then ticks the installed state, while Update drives the computer players'
 * decisions separately. Construct must run first because it supplies the collaborators; SetupGame
 * follows, adapting the auction entries and starting with an empty state manager. States come from
 * a factory and are used again, so their seat and answers are overwritten on entry.
 */
using Estatery.Game.AI;
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Game.Rules;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// The client half of the referee protocol, on every device. The game loop hands it the referee's
/// requests one at a time; for each it picks the long-lived client view state of that phase, gives it the
/// request, the player the request concerns and the computer players' answers computed in advance, and
/// ticks it frame by frame.
/// </summary>
public partial class ClientView : Component
{
    /// <summary>
    /// The request last given to ReceiveRequest; null before the first one and after Disconnect.
    /// The connection code reads null as nothing outstanding.
    /// </summary>
    public GameMessage? m_CurrentRequest;
    private ClientViewStateManager m_ClientViewStateManager = new();
    /// <summary>
    /// The fields marked null! are empty until Construct fills them, which is why code that can run
    /// earlier, such as Update and OnDestroy, still tests for null.
    /// </summary>
    private AIDecisionMaker m_AIDecisionMaker = null!;
    private ClientViewStateFactory m_ClientViewStateFactory = null!;
    private GameSetupInformation m_GameSetupInformation = null!;
    private EstateryGameState m_GameState = null!;
    private GameData m_GameData = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private MessageIntermediary m_MessageIntermediary = null!;
    /// <summary>
    /// Null when Construct is given no referee; the sound event is then left unhooked.
    /// </summary>
    private Referee? m_Referee;
    private ClientSideTokensControllerInGame m_TokensController = null!;
    private BoardController m_BoardController = null!;
    private CameraController m_CameraController = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private ClientSidePropertiesControllerInGame m_PropertyController = null!;
    private StatusMessageUI m_StatusMessageUI = null!;
    private RoomNetworkManager m_RoomNetworkManager = null!;

    /// <summary>
    /// Several requests may share a state: the auction requests lead to one state, which therefore
    /// keeps running from the opening to the last bid. Request_InternalUI has no entry because
    /// LookupState resolves it by screen. The reference is readonly but the entries are not;
    /// SetupGame changes some.
    /// </summary>
    public readonly Dictionary<GameMessageType, ClientViewStateType> m_StatesTable = new()
    {
        [GameMessageType.Request_StartGame] = ClientViewStateType.StartGame,
        [GameMessageType.Request_ChoosePlayerOrder] = ClientViewStateType.ChoosePlayerOrder,
        [GameMessageType.Request_DistributeTitleDeeds] = ClientViewStateType.DistributeTitleDeeds,
        [GameMessageType.Request_SetSeed] = ClientViewStateType.SetSeed,
        [GameMessageType.Request_StartTurn] = ClientViewStateType.StartTurn,
        [GameMessageType.Request_RollDice] = ClientViewStateType.RollDice,
        [GameMessageType.Request_ShowRollDice] = ClientViewStateType.ShowRollDice,
        [GameMessageType.Request_RollAgain] = ClientViewStateType.RollAgain,
        [GameMessageType.Request_MovePlayer] = ClientViewStateType.MovePlayer,
        [GameMessageType.Request_StartAuction] = ClientViewStateType.RealtimeAuction,
        [GameMessageType.Request_CurrentAuctionBid] = ClientViewStateType.RealtimeAuction,
        [GameMessageType.Request_EndAuction] = ClientViewStateType.RealtimeAuction,
        [GameMessageType.Request_BuyOrAuction] = ClientViewStateType.BuyOrAuction,
        [GameMessageType.Request_ShowBuyOrAuction] = ClientViewStateType.ShowBuyOrAuction,
        [GameMessageType.Request_ShowPurchaseTitleDeed] = ClientViewStateType.ShowPurchaseTitleDeed,
        [GameMessageType.Request_AskForPayment] = ClientViewStateType.AskForPayment,
        [GameMessageType.Request_ShowPayment] = ClientViewStateType.ShowPayment,
        [GameMessageType.Request_DrawActionCard] = ClientViewStateType.DrawActionCard,
        [GameMessageType.Request_GoToJail] = ClientViewStateType.GoToJail,
        [GameMessageType.Request_StartTurnInJail] = ClientViewStateType.StartTurnInJail,
        [GameMessageType.Request_ShowStartTurnInJail] = ClientViewStateType.ShowStartTurnInJailChoice,
        [GameMessageType.Request_OfferTrade] = ClientViewStateType.IncomingTradeOffer,
        [GameMessageType.Request_EndTrade] = ClientViewStateType.TradeResult,
        [GameMessageType.Request_EndTurn] = ClientViewStateType.EndTurn,
        [GameMessageType.Request_EndGame] = ClientViewStateType.EndGame,
        [GameMessageType.Request_Bankrupt] = ClientViewStateType.Bankrupt,
        [GameMessageType.Request_Mortgage] = ClientViewStateType.MortgageProperties,
        [GameMessageType.Request_BuyProperty] = ClientViewStateType.BuildHouses,
        [GameMessageType.Request_SellProperty] = ClientViewStateType.SellHouses,
        [GameMessageType.Request_BulkPropertyChange] = ClientViewStateType.BulkPropertyChange,
        [GameMessageType.Request_ShowAuctionBankruptProperty] = ClientViewStateType.ShowAuctionBankruptProperty,
        [GameMessageType.Request_AutoSell] = ClientViewStateType.AutoSell,
        [GameMessageType.Request_AcceptMortgagedProperty] = ClientViewStateType.AcceptMortgagedProperty,
        [GameMessageType.Request_AIDecisionMakingState] = ClientViewStateType.AIDecisionMakingState,
        [GameMessageType.Request_RejoinGame] = ClientViewStateType.RejoinGame,
    };

    /// <summary>
    /// Overrides consulted before m_StatesTable when a request is addressed to one computer player;
    /// kinds not listed use the ordinary state. OnPlayerLeftRoom also uses the keys to decide
    /// whether a running state must be swapped.
    /// </summary>
    public readonly Dictionary<GameMessageType, ClientViewStateType> m_AIStatesTable = new()
    {
        [GameMessageType.Request_AskForPayment] = ClientViewStateType.AskForPaymentAI,
    };

    /// <summary>
    /// Screens opened by Request_InternalUI. The mortgage, build and sell states are reached from
    /// m_StatesTable as well, so they must cope with both kinds of request.
    /// </summary>
    public readonly Dictionary<InternalUIType, ClientViewStateType> m_UIStatesTable = new()
    {
        [InternalUIType.TradeViewUI] = ClientViewStateType.BuildTrade,
        [InternalUIType.MortgageUI] = ClientViewStateType.MortgageProperties,
        [InternalUIType.BuildHousesUI] = ClientViewStateType.BuildHouses,
        [InternalUIType.SellHousesUI] = ClientViewStateType.SellHouses,
        [InternalUIType.TitleDeedViewUI] = ClientViewStateType.TitleDeedView,
        [InternalUIType.PlayerStatsUI] = ClientViewStateType.PlayerStats,
    };

    public void Construct(ClientViewStateFactory stateFactory, GameSetupInformation gameSetupInformation, EstateryGameState gameState, GameData gameData,
        Referee? referee, ContextButtonsController contextButtonsController, MessageIntermediary messageIntermediary, AIDecisionMaker aiDecisionMaker,
        ClientSideTokensControllerInGame tokensController,
        BoardController boardController, PlayersHUD playersHUD, CameraController cameraController, ClientSidePropertiesControllerInGame propertyController,
        StatusMessageUI statusMessageUI, RoomNetworkManager roomNetworkManager)
    {
        // Unhooks from the old objects while the fields still refer to them. On a second call with
        // the same controller, leaving this out would make one click run UIActionRequested twice.
        if (m_ContextButtonsController != null) m_ContextButtonsController.m_UIActionRequested -= UIActionRequested;
        if (m_Referee != null) m_Referee.SoundEffect -= PlayRefereeSound;
        DebugConsole.Of(Host).RemoveAboutToOpen(ConsoleAboutToOpen);
        m_ClientViewStateFactory = stateFactory;
        m_GameSetupInformation = gameSetupInformation;
        m_GameState = gameState;
        m_GameData = gameData;
        m_Referee = referee;
        m_ContextButtonsController = contextButtonsController;
        m_MessageIntermediary = messageIntermediary;
        m_AIDecisionMaker = aiDecisionMaker;
        m_TokensController = tokensController;
        m_BoardController = boardController;
        m_PlayersHUD = playersHUD;
        m_CameraController = cameraController;
        m_PropertyController = propertyController;
        m_StatusMessageUI = statusMessageUI;
        m_RoomNetworkManager = roomNetworkManager;
        // Hooked after the assignments, so a handler that runs from here on finds the
        // collaborators in place.
        m_ContextButtonsController.m_UIActionRequested += UIActionRequested;
        if (m_Referee != null) m_Referee.SoundEffect += PlayRefereeSound;
        DebugConsole.Of(Host).AddAboutToOpen(ConsoleAboutToOpen);
    }

    /// <summary>
    /// Silent when the host has no sound player.
    /// </summary>
    private void PlayRefereeSound(string name) => SoundManager.SfxPlayerOf(Host)?.PlaySFX(name, 1f);

    protected internal override void OnDestroy()
    {
        // The component may be destroyed before Construct has run, hence the null tests. Handlers
        // left hooked would keep this object reachable from the publishers and still be called.
        m_AIDecisionMaker?.OnCleanUp();
        if (m_ContextButtonsController != null) m_ContextButtonsController.m_UIActionRequested -= UIActionRequested;
        if (m_Referee != null) m_Referee.SoundEffect -= PlayRefereeSound;
        DebugConsole.Of(Host).RemoveAboutToOpen(ConsoleAboutToOpen);
    }

    public ClientViewStateManager StateManager => m_ClientViewStateManager;
    public ClientViewStateFactory StateFactory => m_ClientViewStateFactory;

    /// <summary>The state now in the holder; none before the first request.</summary>
    public ClientViewState? CurrentState => m_ClientViewStateManager.PeekState();

    public void SetupGame()
    {
        Log.Debug("ClientView - SetupGame()");
        // When players share one device, auctions use a state of their own. The indexer replaces
        // the existing entries, where Add would throw on a key already present.
        if (m_GameSetupInformation.IsPassNPlayGame())
        {
            m_StatesTable[GameMessageType.Request_StartAuction] = ClientViewStateType.PnPAuction;
            m_StatesTable[GameMessageType.Request_CurrentAuctionBid] = ClientViewStateType.PnPAuction;
            m_StatesTable[GameMessageType.Request_EndAuction] = ClientViewStateType.PnPAuction;
        }
        // Drops whatever state was held. A reference taken from StateManager before this call
        // keeps pointing to the old manager, so fetch it again afterwards.
        m_ClientViewStateManager = new ClientViewStateManager();
    }

    /// <summary>
    /// Like StartGame below, this calls the state directly, without a request and without making it
    /// current; it does nothing if the factory yields no StartGame object.
    /// </summary>
    public void PreStartGame() => (m_ClientViewStateFactory.GetViewState(ClientViewStateType.StartGame) as StartGame)?.PreGameStart(m_GameSetupInformation.m_IsNewGame);

    public void StartGame() => (m_ClientViewStateFactory.GetViewState(ClientViewStateType.StartGame) as StartGame)?.PostGameStart();

    /// <summary>
    /// Decisions advance on the host's clock, apart from the state tick. The null test covers
    /// frames that come before Construct.
    /// </summary>
    protected internal override void Update() => m_AIDecisionMaker?.Update(Host.Time);

    public void UpdateClientView()
    {
        // State, status and progress are noted before the tick, since the tick can change them in
        // place on the same object.
        var state = m_ClientViewStateManager.PeekState();
        var status = state?.m_ViewState;
        int progress = state?.Progress ?? 0;
        m_ClientViewStateManager.Update();
        // A state that stepped on is polled again on the next frame: the headless clock must not skip it.
        var now = m_ClientViewStateManager.PeekState();
        // One difference is enough: a new state, the same state going from Busy to
        // WaitingForInput, or Progress going from 2 to 3. With no state before and after, null
        // equals null and 0 equals 0, so no change is noted.
        if (now != state || now?.m_ViewState != status || (now?.Progress ?? 0) != progress) Host.NoteChange();
    }

    public bool IsBusy => CurrentState is { m_ViewState: ClientViewStatus.Busy };

    /// <summary>
    /// Not the opposite of IsBusy: with no state both are false. A caller with a first request to
    /// deliver must look at CurrentState too.
    /// </summary>
    public bool CanReceiveMessages => CurrentState is { } state && state.m_ViewState != ClientViewStatus.Busy;

    public void ReceiveRequest(GameMessage request)
    {
        Log.Debug($"ClientView - ReceiveGameMessageRequest: {request.m_GameMessageType} {request.m_SenderId}->{request.m_ReceiverId} Resend={(request.m_IsResend ? "True" : "False")}");
        // Stored before the lookup, so the request counts as outstanding even if no state is found
        // for it.
        m_CurrentRequest = request;

        var target = TargetPlayer(request);
        // Generated before GetState, which hands the list to the state.
        var aiResponses = GenerateAIResponseMessages(request, false);
        var current = m_ClientViewStateManager.PeekState();
        var type = LookupState(request);
        // The factory may return the very object that is current; its seat and answers are then
        // renewed while it stays installed.
        var state = GetState(target, type, aiResponses);

        if (state == null)
        {
            // Neither the referee's requests nor the game's states leave a request without a state; should one
            // arrive all the same, the computer players still answer so that the game goes on.
            Log.Error("ClientView - no state for " + request.m_GameMessageType + " (" + type + ")");
            // The old state belongs to an earlier request and must not go on being ticked under
            // the new one.
            if (current != null) m_ClientViewStateManager.ClearState();
            if (aiResponses != null)
            {
                foreach (var message in aiResponses) m_MessageIntermediary.SendMessage(message, false);
                // A state would normally send the answers and hand the list back. Here nobody else
                // will, so the list is returned once the messages are sent and must not be touched
                // after that.
                ClientViewState.ReturnAIResponses(aiResponses);
            }
        }
        else
        {
            // A state of the same kind is not replaced. Request_StartAuction followed by
            // Request_CurrentAuctionBid gives RealtimeAuction twice, so the running auction takes
            // the second request without being left and entered again.
            if (current == null)
            {
                m_ClientViewStateManager.ReplaceState(state);
            }
            else if (current.m_GameViewStateType != state.m_GameViewStateType)
            {
                Log.Debug($"Replacing: {current.m_GameViewStateType} with {state.m_GameViewStateType}");
                m_ClientViewStateManager.ReplaceState(state);
            }
            // Comes after the installation, so the state is already current when it starts on the
            // request.
            state.ReceiveRequest(request);
        }
        // Runs on both paths, so state can be null here. Clearing the lock afterwards frees the
        // buttons for the new request even when no state was found.
        m_ContextButtonsController.UpdateContextButtons(m_CurrentRequest.m_ReceiverId, state);
        m_ContextButtonsController.m_IsUILocked = false;
    }

    /// <summary>
    /// Chooses the seat through which the state shows the request; the result may be null, and
    /// GetState passes that on.
    /// </summary>
    private PlayerViewData? TargetPlayer(GameMessage request)
    {
        int targetId;
        if (request.m_IsAllPlayersRespond)
        {
            // With several humans on one device the first local one stands for them. The value -1
            // marks a device without a local player.
            targetId = m_GameSetupInformation.HasLocalPlayer() ? m_GameSetupInformation.GetFirstLocalPlayerId() : -1;
            // Seats carry network ids only in online games; a local game without a human has nobody to look up.
            if (targetId == -1)
                return m_GameSetupInformation.IsMultiplayerGame() && m_RoomNetworkManager.IsInRoom
                    ? m_GameSetupInformation.GetPlayerViewDataByNetworkId(m_RoomNetworkManager.GetLocalPlayerUserId())
                    : null;
        }
        else
        {
            targetId = request.m_ReceiverId;
        }
        return m_GameSetupInformation.FindPlayerViewData(targetId);
    }

    /// <summary>The answers of every computer player the request concerns, computed on every device before any state sees it.</summary>
    public List<GameMessage>? GenerateAIResponseMessages(GameMessage request, bool isResentMsg)
    {
        // No list when no computer player answers; otherwise one the states have sent and handed back.
        List<GameMessage>? responses = null;
        var seats = m_GameSetupInformation.m_PlayerViewData;
        // Without seats the result is null, the same as when no computer player answers.
        if (seats != null)
        {
            foreach (var seat in seats)
            {
                if (!PlayerViewData.IsAIPlayerType(seat.m_PlayerViewType)) continue;
                // With computer players in seats 1, 2 and 3, a request to receiver 2 asks seat 2
                // alone, while one that all players answer asks the three of them.
                if (!request.m_IsAllPlayersRespond && request.m_ReceiverId != seat.m_PlayerId) continue;
                var response = m_AIDecisionMaker.ReceiveRequest(seat, request, isResentMsg);
                if (response == null) continue;
                // Rented at the first answer, so a request without answers takes no list. Whoever
                // receives the list must see that it is handed back through ReturnAIResponses.
                responses ??= ClientViewState.RentAIResponses();
                responses.Add(response);
            }
        }
        return responses;
    }

    public ClientViewStateType LookupState(GameMessage request)
    {
        Log.Debug($"LookupState: {request.m_GameMessageType}");
        // The receiver id may belong to no seat, so availability is tested before IsAIPlayer. If
        // the override table has no entry, the lookup carries on below.
        if (!request.m_IsAllPlayersRespond && m_GameSetupInformation.IsPlayerViewDataAvailable(request.m_ReceiverId)
            && m_GameSetupInformation.IsAIPlayer(request.m_ReceiverId) && m_AIStatesTable.TryGetValue(request.m_GameMessageType, out var aiState))
            return aiState;
        if (request.m_GameMessageType != GameMessageType.Request_InternalUI)
            return m_StatesTable.GetValueOrDefault(request.m_GameMessageType, ClientViewStateType.Unknown);
        // The cast relies on messages of type Request_InternalUI being InternalUIRequest objects.
        // Whether the screen opens or closes does not affect the choice; m_IsShow is just logged.
        var ui = (InternalUIRequest)request;
        var uiType = (InternalUIType)ui.m_UIType;
        Log.Debug($"LookupState: InternalUI: {uiType} {((ui.m_IsShow ? "True" : "False"))}");
        if (m_UIStatesTable.TryGetValue(uiType, out var uiState)) return uiState;
        Log.Error("LookupState - unhandled state: " + uiType);
        return ClientViewStateType.Unknown;
    }

    public ClientViewState? GetState(PlayerViewData? playerViewData, ClientViewStateType type, List<GameMessage>? aiResponses)
    {
        // Prepares the state but does not enter it: the caller must install it and pass it the
        // request. Seat and answers are overwritten even with null, so nothing remains from the
        // state's last use.
        var state = m_ClientViewStateFactory.GetViewState(type);
        if (state == null) return null;
        state.SetPlayerViewData(playerViewData);
        state.SetAIResponses(aiResponses);
        return state;
    }

    /// <summary>A local player's action opens or closes an in-game screen: the current state ends at once.</summary>
    public void UIActionRequested(InternalUIType uiType)
    {
        Log.Debug("UIActionRequested");
        // The state is dropped, not only exited: the referee's next request, even one of the same kind
        // (a refused screen request brings the waiting request back), enters its state afresh.
        var current = m_ClientViewStateManager.PeekState();
        // The screen's kind plays no part here. m_CurrentRequest is kept, so until the next
        // request there is a request without a state, a case in which OnPlayerLeftRoom rebuilds
        // the view from the stored message.
        if (current != null) m_ClientViewStateManager.ClearState();
        else Log.Debug("Current State is null");
    }

    /// <summary>
    /// A named method rather than a lambda, so that the removals in Construct and OnDestroy pass a
    /// delegate equal to the one that was added.
    /// </summary>
    public bool ConsoleAboutToOpen() => true;
}
