using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>
/// The sole authority on the rules of play, run on the room's master. A stack machine whose stack lives
/// in the replicated game state: one player message in, state written, requests out.
/// </summary>
public class Referee
{
    /// <summary>The top state waits for every solvent player (the response records decide).</summary>
    public const int kAwaitAllPlayers = int.MinValue + 1;

    /// <summary>The top state waits for nobody in particular.</summary>
    public const int kAwaitAnyone = int.MinValue;

    // Each message looks its state up: by type as an index. A type with an entry but no state passes on to the
    // state beneath; a type without an entry has no state at all.
    private readonly RefereeState?[] m_StateTable;
    private readonly bool[] m_HasStateEntry;
    private static readonly Dictionary<RefereeStateType, InternalUIType> m_StateToUIType = new()
    {
        [RefereeStateType.UI_WaitingForMortgageRequests] = InternalUIType.MortgageUI,
        [RefereeStateType.UI_WaitingForBuildHouseRequests] = InternalUIType.BuildHousesUI,
        [RefereeStateType.UI_WaitingForSellHouseRequests] = InternalUIType.SellHousesUI,
        [RefereeStateType.UI_WaitingForTradeRequests] = InternalUIType.TradeViewUI,
        [RefereeStateType.UI_PlayerStats] = InternalUIType.PlayerStatsUI,
        [RefereeStateType.UI_TitleDeedView] = InternalUIType.TitleDeedViewUI,
    };

    private IAuctioneer? m_Auctioneer;
    private CardDeck? m_DezuziCards;
    private CardDeck? m_ZarevedadOzadoCards;
    private MessageIntermediary m_MessageIntermediary = null!;
    private GameSetupInformation m_GameSetupInformation = null!;
    private GameData m_GameDataManager = null!;
    private EstateryGameState m_GameState = null!;
    private GamePlayStatistics m_GamePlayStatistics = null!;
    private GameRandom m_Random = null!;
    private PreferenceStore m_Preferences = null!;
    private IGameRoom m_Room = null!;

    // The player each detour state waits for, where the game state alone cannot tell. Kept by the
    // master only; a new master falls back to the awaited receiver of the last request.
    private readonly Dictionary<RefereeStateType, int> m_AwaitedPlayers = new();

    // The offer the receiving trader is answering; the answer's echo of it is only compared.
    private TradeDetails? m_OutstandingTrade;

    // False until the decks were rebuilt from the stored details while this device is master.
    private bool m_DecksBuiltAsMaster;

    public Referee()
    {
        var states = new Dictionary<RefereeStateType, RefereeState?>
        {
            [RefereeStateType.WaitingToStartGame] = new WaitingToStartGame(),
            [RefereeStateType.WaitingForStartGameResponse] = new WaitingForStartGameResponse(),
            [RefereeStateType.WaitingForChoosePlayerOrderResponse] = new WaitingForChoosePlayerOrderResponse(),
            [RefereeStateType.WaitingForStartTurnResponse] = new WaitingForStartTurnResponse(),
            [RefereeStateType.WaitingForRollDiceResponse] = new WaitingForRollDiceResponse(),
            [RefereeStateType.WaitingForShowRollDiceResponse] = null,
            [RefereeStateType.WaitingForMoveResponse] = new LandedOnTile(),
            [RefereeStateType.WaitingForAskForPaymentResponse] = new WaitingForAskForPaymentResponse(),
            [RefereeStateType.WaitingForDistributeTitleDeedsResponse] = new WaitingForDistributeTitleDeedsResponse(),
            [RefereeStateType.WaitingForShowPaymentResponse] = new WaitingForShowPaymentResponse(),
            [RefereeStateType.WaitingForRollAgainResponse] = new WaitingForRollAgainResponse(),
            [RefereeStateType.WaitingForDrawActionCardResponse] = new HandleActionCard(),
            [RefereeStateType.WaitingForGoToJailResponse] = new WaitingToEndTurn(),
            [RefereeStateType.WaitingForBuyOrAuctionResponse] = new WaitingForBuyOrAuctionResponse(),
            [RefereeStateType.WaitingForShowBuyOrAuctionResponse] = null,
            [RefereeStateType.WaitingForShowPurchaseResponse] = new WaitingToEndTurn(),
            [RefereeStateType.WaitingForStartTurnInJailResponse] = new WaitingForStartTurnInJailResponse(),
            [RefereeStateType.WaitingForShowStartTurnInJailResponse] = null,
            [RefereeStateType.WaitingForGetOutOfJailChoice] = new WaitingForGetOutOfJailChoice(),
            [RefereeStateType.MovePlayer] = new MovePlayer(),
            [RefereeStateType.StartTurnInJail] = new StartTurnInJail(),
            [RefereeStateType.WaitingToStartAuction] = new WaitingToStartAuction(),
            [RefereeStateType.WaitingForReadyToStartAuction] = new WaitingForReadyToStartAuction(),
            [RefereeStateType.WaitingForAuctionEnd] = new EndAuction(),
            [RefereeStateType.WaitingToPurchaseTitleDeed] = new WaitingToPurchaseTitleDeed(),
            [RefereeStateType.WaitingForOfferTradeResponse] = new HandleOfferTradeResponse(),
            [RefereeStateType.WaitingForEndTradeResponse] = new EndTrade(),
            [RefereeStateType.WaitingForMortgageResponse] = new WaitingForMortgageResponse(),
            [RefereeStateType.WaitingToEndTurn] = new WaitingToEndTurn(),
            [RefereeStateType.WaitingForEndTurnResponse] = new WaitingForEndTurnResponse(),
            [RefereeStateType.WaitingForBankruptResponse] = new WaitingForBankruptResponse(),
            [RefereeStateType.WaitingForAIDecisionMakingStateResponse] = new WaitingForAIDecisionMakingStateResponse(),
            [RefereeStateType.WaitingForAcceptMortgagedPropertyResponse] = new WaitingForAcceptMortgagedPropertyResponse(),
            [RefereeStateType.HandlingAcceptedMortgagedProperties] = new HandlingAcceptedMortgagedProperties(),
            [RefereeStateType.WaitingForShowAuctionBankruptPropertyResponse] = new WaitingForShowAuctionBankruptPropertyResponse(),
            [RefereeStateType.WaitingForBuyPropertyResponse] = new WaitingForBuyOrSellPropertyResponse(),
            [RefereeStateType.WaitingForSellPropertyResponse] = new WaitingForBuyOrSellPropertyResponse(),
            [RefereeStateType.WaitingForAutoSellResponse] = new WaitingForAutoSellResponse(),
            [RefereeStateType.WaitingForBulkPropertyChangeResponse] = new WaitingForBulkPropertyChangeResponse(),
            [RefereeStateType.WaitingForRejoinResponse] = new WaitingForRejoinResponse(),
        };
        int size = states.Keys.Max(t => (int)t) + 1;
        m_StateTable = new RefereeState?[size];
        m_HasStateEntry = new bool[size];
        foreach (var (type, state) in states)
        {
            m_StateTable[(int)type] = state;
            m_HasStateEntry[(int)type] = true;
        }
    }

    private bool TryGetState(RefereeStateType type, out RefereeState? state)
    {
        if ((uint)type < (uint)m_StateTable.Length && m_HasStateEntry[(int)type])
        {
            state = m_StateTable[(int)type];
            return true;
        }
        state = null;
        return false;
    }

    /// <summary>Raised when the referee is set up for a game, before its first message.</summary>
    public event Action? Initialised;

    /// <summary>Raised with the name of a sound effect the rules play on the master (the presentation plays it).</summary>
    public event Action<string>? SoundEffect;

    internal void PlaySoundEffect(string name) => SoundEffect?.Invoke(name);

    public IAuctioneer? Auctioneer => m_Auctioneer;

    /// <summary>The game's random numbers, for the states that draw (the order of the starting deeds).</summary>
    public GameRandom Random => m_Random;
    public CardDeck? DezuziCards => m_DezuziCards;
    public CardDeck? ZarevedadOzadoCards => m_ZarevedadOzadoCards;

    public void Construct(MessageIntermediary messageIntermediary, GameSetupInformation gameSetupInformation, GameData gameData,
        EstateryGameState gameState, IGameRoom room, GamePlayStatistics gamePlayStatistics,
        GameRandom random, PreferenceStore preferences)
    {
        m_Preferences = preferences;
        m_MessageIntermediary = messageIntermediary;
        m_GameSetupInformation = gameSetupInformation;
        m_GameDataManager = gameData;
        m_GameState = gameState;
        m_Room = room;
        m_GamePlayStatistics = gamePlayStatistics;
        m_Random = random;
    }

    public void Initialise(IAuctioneer auctioneer)
    {
        m_DezuziCards = SetupCardDeck(CardDeckType.Dezuzi, false);
        m_ZarevedadOzadoCards = SetupCardDeck(CardDeckType.ZarevedadOzado, false);
        m_DecksBuiltAsMaster = m_Room.IsMaster;
        Log.Debug("Referee.Initialise()");
        m_Auctioneer = auctioneer;
        SetUpStates();
        Initialised?.Invoke();
    }

    private void SetUpStates()
    {
        if (m_Auctioneer == null || m_DezuziCards == null || m_ZarevedadOzadoCards == null) return;
        foreach (var type in Enum.GetValues<RefereeStateType>())
        {
            if (TryGetState(type, out var state) && state != null)
                state.SetUp(m_MessageIntermediary, m_GameSetupInformation, m_GameDataManager, m_DezuziCards, m_ZarevedadOzadoCards,
                    m_GameState, m_Auctioneer, m_GamePlayStatistics, this, m_Room, m_Preferences);
        }
    }

    public void SetupGame(int numPlayers)
    {
        Log.Debug("Referee.SetupGame()");
        var playerIds = m_GameSetupInformation.GetAllPlayerIds();
        m_DezuziCards = null;
        m_ZarevedadOzadoCards = null;
        var rules = m_GameDataManager.RulesDataDefs;

        if (m_GameSetupInformation.m_IsNewGame)
        {
            int startingCash = m_GameSetupInformation.m_StartingBalance != 0 ? m_GameSetupInformation.m_StartingBalance : rules.m_StartingMoney;
            foreach (int id in playerIds)
            {
                m_GameState.SetPlayerBalance(id, startingCash);
                m_GameState.SetPlayerPosition(id, rules.m_StartTileId);
                m_GameState.SetPlayerRentPaid(id, 0);
                m_GameState.SetPlayerRentReceived(id, 0);
            }

            m_GameState.Seed = m_Random.Range(0, int.MaxValue);
            int first = numPlayers > 0 ? new System.Random(m_GameState.Seed).Next(numPlayers) : 0;
            for (int i = 0; i < numPlayers && playerIds.Count > 0; i++)
                m_GameState.SetPlayerTurnOrder(playerIds[(first + i) % numPlayers], i);
            m_GameState.CurrentPlayerIndex = 0;

            foreach (int deedId in m_GameDataManager.TitleDeedDefs.GetAllTitleDeedIds())
            {
                m_GameState.SetTitleDeedState(deedId, TitleDeedState.Unowned);
                m_GameState.SetTitleDeedOwner(deedId, -1);
            }

            m_DezuziCards = SetupCardDeck(CardDeckType.Dezuzi, true);
            m_ZarevedadOzadoCards = SetupCardDeck(CardDeckType.ZarevedadOzado, true);
            m_GameState.PushRefereeState(RefereeStateType.WaitingToStartGame);
            if (m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.FreeParkingCash)) m_GameState.SetFreeParkingPot(0);
        }
        else
        {
            m_DezuziCards = SetupCardDeck(CardDeckType.Dezuzi, false);
            m_ZarevedadOzadoCards = SetupCardDeck(CardDeckType.ZarevedadOzado, false);
        }

        m_DecksBuiltAsMaster = true;
        m_GameState.SetAuctionState(-1, 0, -1, 0, AuctionState.WaitingToStart);
        SetUpStates();
    }

    public CardDeck SetupCardDeck(CardDeckType deckType, bool isNewGame)
    {
        var deck = new CardDeck();
        CardDefinitionsBase cards = deckType == CardDeckType.ZarevedadOzado
            ? m_GameDataManager.ZarevedadOzadoCardDefs
            : m_GameDataManager.DezuziCardDefs;
        deck.Initialise(cards);
        if (isNewGame)
        {
            deck.Shuffle(m_GameState.Seed, true);
            deck.TopOfDeckIndex = 0;
            m_GameState.SetCardDeckDetails(deckType, deck.Seed, deck.TopOfDeckIndex, deck.IsGooJcardDrawn, deck.DeckRepeatCountThisGame);
        }
        else
        {
            // Replays every reshuffle up to the stored repeat count, so a pass after the first deals
            // the same order as on the device that stored it.
            m_GameState.GetCardDeckDetails(deckType, out int seed, out int topIndex, out bool isJailCardDrawn, out int repeatCount);
            deck.RestoreFromStoredDetails(seed, topIndex, isJailCardDrawn, repeatCount);
        }
        return deck;
    }

    public void StartGame()
    {
        m_GameState.ResetRefereeStack();
        m_GameState.ResetPaymentStack();
        m_AwaitedPlayers.Clear();
        m_OutstandingTrade = null;
        m_GameState.PushRefereeState(RefereeStateType.WaitingForStartGameResponse);
        var request = (StartGameRequest)GameMessage.CreateGameMessage(GameMessageType.Request_StartGame, -1, -1, true);
        request.m_IsNewGame = m_GameSetupInformation.m_IsNewGame;
        SendMessage(request);
        GameStateHelper.ResetAllPlayerRespondFlags(m_GameSetupInformation, m_GameState);
    }

    // ---- Message intake -------------------------------------------------------------------------

    /// <summary>The master's entry for one player message. Never throws: a fault is logged and reported.</summary>
    public void ReceiveMessageFromClient(GameMessage message)
    {
        if (message == null)
        {
            Log.Error("Referee - ReceiveMessageFromClient: no message");
            return;
        }

        // What one message changes goes to the room together, flushed before each message it sends.
        m_GameState.BeginWrites();
        try
        {
            Log.Debug($"Referee - ReceiveMessageFromClient: {message.m_GameMessageType}");
            EnsureDecksBuiltAsMaster();
            var top = m_GameState.PeekRefereeState();
            EnsureOutstandingTradeAsStored(top);
            if (HandleResponse(message)) return;

            if (top == RefereeStateType.GameOver)
            {
                Log.Debug($"Referee - game over, ignoring {message.m_GameMessageType} from {message.m_SenderId}");
                return;
            }

            if (GameMessage.IsClientMessage(message.m_GameMessageType))
            {
                HandleClientRequest(message);
                return;
            }

            if (IsUIState(top))
            {
                if (!CloseScreenForAnswerBeneath(message)) return;
                top = m_GameState.PeekRefereeState();
            }
            if (!CheckAwaitedSender(message, top)) return;
            HandleRefereeState(message);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            CrashReporter.SetCustomKey("Message", message.m_GameMessageType.ToString());
            CrashReporter.RecordNonFatal("Referee-Unexpected Message");
        }
        finally
        {
            m_GameState.EndWrites();
        }
    }

    /// <summary>
    /// An answer that arrives while a screen is open answers the request the screen was opened over: the
    /// player answered it before the screen's opening reached the device. The game goes on with it and the
    /// screen's state goes (the device's next request replaces the screen). Any other answer is refused and
    /// the screen stays open. True when the answer goes on.
    /// </summary>
    private bool CloseScreenForAnswerBeneath(GameMessage message)
    {
        var screen = m_GameState.PopRefereeState();
        var beneath = m_GameState.PeekRefereeState();
        int awaited = GetAwaitedPlayerId(beneath);
        bool answersBeneath = TryGetState(beneath, out var state) && state != null && state.IsMessageHandledByState(message)
            && (awaited == message.m_SenderId || awaited == kAwaitAllPlayers);
        if (answersBeneath)
        {
            Log.Warning("Referee - " + message.m_GameMessageType + " of player " + message.m_SenderId + " answers " + beneath + "; the screen " + screen
                + " it came before closes");
            return true;
        }
        m_GameState.PushRefereeState(screen);
        Log.Error("Referee - ignoring " + message.m_GameMessageType + " from player " + message.m_SenderId + " while the screen " + screen + " is open");
        return false;
    }

    /// <summary>Every message of a running auction goes to the auctioneer; true when it took it.</summary>
    public bool HandleResponse(GameMessage message)
    {
        if (!m_GameState.IsAuctionInProgress && message.m_GameMessageType != GameMessageType.Response_CurrentAuctionBid) return false;
        if (m_Auctioneer == null)
        {
            Log.Error("Referee - no auctioneer for " + message.m_GameMessageType);
            return true;
        }
        m_Auctioneer.HandleAuctionMessage(message);
        return true;
    }

    /// <summary>
    /// Records an answer to a request that every solvent player must answer; true when the set is
    /// complete and the message goes on.
    /// </summary>
    public bool CheckAllPlayersRespond(GameMessage message)
    {
        if (m_GameSetupInformation.IsPlayerViewDataAvailable(message.m_SenderId))
            m_GameState.SetResponseRecord(message.m_SenderId, PlayerResponseRecordType.Received);
        foreach (int id in m_GameSetupInformation.GetAllPlayerIds())
        {
            if (m_GameState.IsPlayerBankrupt(id)) continue;
            if (m_GameState.GetResponseRecord(id) != PlayerResponseRecordType.Received)
            {
                Log.Debug("Waiting for more responses");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// An answer goes on only from the player the top state waits for. A state that waits for every
    /// player goes on once each has answered with the kind it takes, whatever the message's own flag says.
    /// </summary>
    private bool CheckAwaitedSender(GameMessage message, RefereeStateType top)
    {
        int awaited = GetAwaitedPlayerId(top);
        if (awaited == kAwaitAnyone) return true;
        if (awaited == kAwaitAllPlayers)
        {
            if (TryGetState(top, out var state) && state != null && !state.IsMessageHandledByState(message))
                return true; // the dispatch reports the unexpected kind
            return CheckAllPlayersRespond(message);
        }
        if (message.m_SenderId == awaited) return true;
        Log.Error("Referee - ignoring " + message.m_GameMessageType + " from player " + message.m_SenderId + ": " + top + " waits for player " + awaited);
        return false;
    }

    /// <summary>The player whose answer the given state waits for.</summary>
    public int GetAwaitedPlayerId(RefereeStateType state)
    {
        switch (state)
        {
            case RefereeStateType.Unknown:
            case RefereeStateType.WaitingToStartGame:
                return kAwaitAnyone;
            case RefereeStateType.WaitingForStartGameResponse:
            case RefereeStateType.WaitingForReadyToStartAuction:
            case RefereeStateType.WaitingForAuctionEnd:
                return kAwaitAllPlayers;
            case RefereeStateType.WaitingForAskForPaymentResponse:
            case RefereeStateType.WaitingForAutoSellResponse:
            case RefereeStateType.WaitingForBulkPropertyChangeResponse:
                m_GameState.PeekPaymentDetails(out int payer, out _, out _, out _, out _);
                return payer;
            case RefereeStateType.WaitingForAcceptMortgagedPropertyResponse:
            {
                int deed = GameStateHelper.GetNextUnacceptedMortgagedProperty(m_GameState, m_GameDataManager);
                return deed == -1 ? kAwaitAnyone : m_GameState.GetTitleDeedOwner(deed);
            }
            case RefereeStateType.WaitingForOfferTradeResponse:
            case RefereeStateType.WaitingForEndTradeResponse:
            case RefereeStateType.WaitingForMortgageResponse:
            case RefereeStateType.WaitingForBankruptResponse:
            case RefereeStateType.WaitingForShowAuctionBankruptPropertyResponse:
            case RefereeStateType.WaitingForBuyPropertyResponse:
            case RefereeStateType.WaitingForSellPropertyResponse:
            case RefereeStateType.WaitingForRejoinResponse:
            case RefereeStateType.UI_WaitingForMortgageRequests:
            case RefereeStateType.UI_WaitingForBuildHouseRequests:
            case RefereeStateType.UI_WaitingForSellHouseRequests:
            case RefereeStateType.UI_WaitingForTradeRequests:
            case RefereeStateType.UI_PlayerStats:
            case RefereeStateType.UI_TitleDeedView:
                if (m_AwaitedPlayers.TryGetValue(state, out int recorded)) return recorded;
                return m_GameState.CurrentRequestReceiverId == -1 ? kAwaitAnyone : m_GameState.CurrentRequestReceiverId;
            default:
                // Every other state (and every continuation) follows a request to the current player.
                return m_GameState.CurrentPlayerId;
        }
    }

    /// <summary>Pushes a state and remembers which player it waits for.</summary>
    public void PushAwaitedState(RefereeStateType state, int playerId)
    {
        m_AwaitedPlayers[state] = playerId;
        m_GameState.PushRefereeState(state);
    }

    public void HandleClientRequest(GameMessage message)
    {
        var top = m_GameState.PeekRefereeState();
        int awaited = GetAwaitedPlayerId(top);
        if (awaited < 0 || message.m_SenderId != awaited)
        {
            Log.Error("Referee - refusing " + message.m_GameMessageType + " from player " + message.m_SenderId + " while " + top + " waits for "
                + (awaited == kAwaitAllPlayers ? "every player" : awaited == kAwaitAnyone ? "nobody" : "player " + awaited));
            return;
        }

        int lastRequestId = m_GameState.CurrentMessageId;
        // A change pushed over a presentation would wait over a state that is never asked again.
        if (message is not InternalUIClientRequest && IsPresentationShown(top))
            Log.Error("Referee - " + message.m_GameMessageType + " of player " + message.m_SenderId + " refused over " + top);
        else switch (message)
        {
            case StartTradeClientRequest start:
                HandleStartTradeClientRequest(start);
                break;
            case CancelCounterOfferClientRequest cancel:
                HandleCancelCounterOfferClientRequest(cancel);
                break;
            case MortgageClientRequest mortgage:
                HandleMortgageClientRequest(mortgage);
                break;
            case DevelopPropertyClientRequest develop:
                HandleDevelopPropertyClientRequest(develop);
                break;
            case InternalUIClientRequest ui:
                HandleUIRequest(ui);
                break;
            default:
                Log.Error("Referee - client request not handled: " + message.m_GameMessageType);
                break;
        }
        if (m_GameState.CurrentMessageId == lastRequestId) AnswerRefusedClientRequest(message);
    }

    /// <summary>
    /// A client request from the awaited player was refused, so no request went out: the sender's device
    /// waits for an answer (its context buttons stay locked, a computer player's state waits to start over).
    /// The open screen is stated again to its player, or the request that the top state waits for is sent again.
    /// </summary>
    public void AnswerRefusedClientRequest(GameMessage message)
    {
        var top = m_GameState.PeekRefereeState();
        Log.Debug($"Referee - answering the refused {message.m_GameMessageType} of player {message.m_SenderId} (top {top})");
        if (IsUIState(top))
        {
            var request = (InternalUIRequest)GameMessage.CreateGameMessage(GameMessageType.Request_InternalUI, -1, message.m_SenderId, false);
            request.m_UIType = (int)GetUITypeForRefereeState(top);
            request.m_IsShow = true;
            request.m_ExtraId = m_GameState.ExtraUIData;
            SendMessage(request);
            return;
        }
        if (CanGoToPreviousState())
        {
            GoToPreviousState();
            return;
        }
        m_MessageIntermediary.ResendStoredRequestMessage();
    }

    public void HandleRefereeState(GameMessage message)
    {
        while (true)
        {
            if (m_GameState.IsRefereeStackEmpty())
            {
                m_GameState.PopRefereeState(); // reports the empty stack
                CrashReporter.RecordNonFatal("Referee-null refereeState");
                return;
            }

            var type = m_GameState.PopRefereeState();
            Log.Debug($"HandleRefereeState({message.m_GameMessageType}) State={type}");
            if (!TryGetState(type, out var state))
            {
                CrashReporter.RecordNonFatal("Referee-null refereeState");
                return;
            }
            if (state == null) continue; // passes on to the state beneath

            if (state.IsMessageHandledByState(message))
            {
                state.HandleGameMessage(message);
                return;
            }

            m_GameState.PushRefereeState(type);
            string className = state.GetType().Name;
            Log.Error("Unexpected Message in Referee: " + message.m_GameMessageType + " " + className);
            CrashReporter.SetCustomKey("Message", message.m_GameMessageType.ToString());
            CrashReporter.SetCustomKey("RefereeState", className);
            CrashReporter.RecordNonFatal("Referee-Unexpected Message");
            return;
        }
    }

    // ---- Sending ---------------------------------------------------------------------------------

    public static void SendMessage(GameMessage message, GameSetupInformation gameSetupInformation, EstateryGameState gameState,
        MessageIntermediary messageIntermediary)
    {
        if (message.m_IsAllPlayersRespond) GameStateHelper.ResetAllPlayerRespondFlags(gameSetupInformation, gameState);
        int id = gameState.CurrentMessageId + 1;
        gameState.CurrentMessageId = id;
        message.m_Id = id;
        gameState.CurrentRequestReceiverId = message.m_ReceiverId;
        messageIntermediary.SendMessage(message, false);
    }

    public void SendMessage(GameMessage message) => SendMessage(message, m_GameSetupInformation, m_GameState, m_MessageIntermediary);

    private RefereeState Steps => m_StateTable[(int)RefereeStateType.WaitingToEndTurn]!;

    // ---- Detours ---------------------------------------------------------------------------------

    /// <summary>Re-issues the request of the state now on top, after a detour.</summary>
    public void GoToPreviousState()
    {
        while (true)
        {
            var top = m_GameState.PeekRefereeState();
            switch (top)
            {
                case RefereeStateType.WaitingForRollDiceResponse:
                    Steps.RequestDiceRoll();
                    return;
                case RefereeStateType.WaitingForAskForPaymentResponse:
                    Steps.SendAskForPaymentRequest();
                    return;
                case RefereeStateType.WaitingForBuyOrAuctionResponse:
                    Steps.SendBuyOrAuctionRequest();
                    return;
                case RefereeStateType.WaitingForStartTurnInJailResponse:
                    Steps.SendStartTurnInJailRequest();
                    return;
                case RefereeStateType.WaitingToEndTurn:
                    Steps.HandleWaitingToEndTurn();
                    return;
                case RefereeStateType.WaitingForEndTurnResponse:
                    Steps.SendEndTurnRequest();
                    return;
                case RefereeStateType.WaitingForAIDecisionMakingStateResponse:
                    Steps.SendAIDecisionMakingStateRequest();
                    return;
                case RefereeStateType.WaitingForAcceptMortgagedPropertyResponse:
                    m_GameState.PopRefereeState();
                    if (Steps.AcceptMortgagedProperties()) return;
                    continue;
                case RefereeStateType.HandlingAcceptedMortgagedProperties:
                    Log.Debug("GoToPreviousState: HandlingAcceptedMortgagedProperties");
                    m_GameState.DumpRefereeStack();
                    if (m_GameState.IsPlayerBankrupt(m_GameState.CurrentPlayerId))
                    {
                        Steps.HandleWaitingToEndTurn();
                        return;
                    }
                    if (Steps.AuctionBankruptProperties()) return;
                    m_GameState.PopRefereeState();
                    continue;
                case RefereeStateType.WaitingForAutoSellResponse:
                    m_GameState.PopRefereeState();
                    continue;
                case RefereeStateType.WaitingForOfferTradeResponse when m_OutstandingTrade != null:
                    // The receiver left the offer for a screen of its own: the offer is put to it again.
                    SendOfferTradeRequest(m_OutstandingTrade);
                    return;
                default:
                    Log.Error("Popped Referee State Not Handled: " + top);
                    m_GameState.DumpRefereeStack();
                    return;
            }
        }
    }

    /// <summary>Whether <see cref="GoToPreviousState"/> has a request to re-issue for the state now on top.</summary>
    public bool CanGoToPreviousState() => m_GameState.PeekRefereeState() is RefereeStateType.WaitingForRollDiceResponse
        or RefereeStateType.WaitingForAskForPaymentResponse or RefereeStateType.WaitingForBuyOrAuctionResponse
        or RefereeStateType.WaitingForStartTurnInJailResponse or RefereeStateType.WaitingToEndTurn
        or RefereeStateType.WaitingForEndTurnResponse or RefereeStateType.WaitingForAIDecisionMakingStateResponse
        or RefereeStateType.WaitingForAcceptMortgagedPropertyResponse or RefereeStateType.HandlingAcceptedMortgagedProperties
        or RefereeStateType.WaitingForAutoSellResponse
        || (m_GameState.PeekRefereeState() == RefereeStateType.WaitingForOfferTradeResponse && m_OutstandingTrade != null);

    public static bool IsUIState(RefereeStateType type) => GetUITypeForRefereeState(type) != InternalUIType.None;

    public static InternalUIType GetUITypeForRefereeState(RefereeStateType type) =>
        (uint)type < (uint)s_UITypeByState.Length ? s_UITypeByState[(int)type] : InternalUIType.None;

    // Asked of every message's top state: the table above by state as an index, None where it has no screen.
    private static readonly InternalUIType[] s_UITypeByState = BuildUITypeByState();

    private static InternalUIType[] BuildUITypeByState()
    {
        var table = new InternalUIType[m_StateToUIType.Keys.Max(t => (int)t) + 1];
        Array.Fill(table, InternalUIType.None);
        foreach (var (state, ui) in m_StateToUIType) table[(int)state] = ui;
        return table;
    }

    public static RefereeStateType GetStateTypeForUIType(InternalUIType uiType)
    {
        foreach (var pair in m_StateToUIType)
            if (pair.Value == uiType) return pair.Key;
        return RefereeStateType.Unknown;
    }

    /// <summary>Opens or closes an in-game screen for the player the referee waits for.</summary>
    public void HandleUIRequest(InternalUIClientRequest message)
    {
        Log.Debug("Referee.HandleUIRequest");
        var uiType = (InternalUIType)message.m_UIType;
        var wanted = GetStateTypeForUIType(uiType);
        var top = m_GameState.PeekRefereeState();

        if (wanted != RefereeStateType.Unknown && wanted == top)
        {
            bool sameScreen = (top != RefereeStateType.UI_PlayerStats && top != RefereeStateType.UI_TitleDeedView)
                || m_GameState.ExtraUIData == message.m_ExtraId;
            if (sameScreen || !message.m_IsShow)
            {
                CloseScreen();
                return;
            }
        }

        if (message.m_IsShow)
        {
            if (wanted == RefereeStateType.Unknown)
            {
                Log.Error("Referee.HandleUIRequest - no screen for " + message.m_UIType);
                return;
            }
            // A screen opens only over a request that is sent again when it closes.
            if (IsPresentationShown(top))
            {
                Log.Error("Referee.HandleUIRequest - no screen " + uiType + " over " + top);
                return;
            }
            var request = (InternalUIRequest)GameMessage.CreateGameMessage(GameMessageType.Request_InternalUI, -1, message.m_SenderId, false);
            request.m_UIType = message.m_UIType;
            request.m_IsShow = message.m_IsShow;
            request.m_ExtraId = message.m_ExtraId;
            SendMessage(request);
            if (IsUIState(top)) m_GameState.PopRefereeState();
            PushAwaitedState(wanted, message.m_SenderId);
            m_GameState.ExtraUIData = message.m_ExtraId;
            return;
        }

        // A close request closes the screen on top: the one named, or any with None (the back button).
        if (IsUIState(top) && (uiType == InternalUIType.None || wanted == top))
        {
            CloseScreen();
            return;
        }
        Log.Error("Referee.HandleUIRequest - close of " + uiType + " with no such screen open (top " + top + ")");
    }

    private void CloseScreen()
    {
        m_GameState.PopRefereeState();
        GoToPreviousState();
    }

    // ---- Property client requests ----------------------------------------------------------------

    public void HandleMortgageClientRequest(MortgageClientRequest message)
    {
        int player = message.m_SenderId;
        int deedId = message.m_TitleDeedId;
        var deed = m_GameDataManager.TitleDeedDefs.GetTitleDeedById(deedId);
        if (deed == null || !m_GameState.IsTitleDeedOwner(deedId, player))
        {
            Log.Error("Referee - mortgage refused: player " + player + " does not own " + deedId);
            return;
        }

        var state = m_GameState.GetTitleDeedState(deedId);
        int cash = m_GameState.GetPlayerBalance(player);
        if (message.m_IsMortgaging)
        {
            if (state != TitleDeedState.Empty)
            {
                Log.Error("Referee - mortgage refused: deed " + deedId + " is " + state);
                return;
            }
            if (GameStateHelper.IsColourSetDeveloped(m_GameState, m_GameDataManager, deed.m_ColourSet))
            {
                Log.Error("Referee - mortgage refused: the set of deed " + deedId + " carries buildings");
                return;
            }
            m_GameState.SetTitleDeedState(deedId, TitleDeedState.Mortgaged);
            m_GameState.SetPlayerBalance(player, cash + deed.m_MortgageValue);
        }
        else
        {
            if (state != TitleDeedState.Mortgaged || deed.m_UnmortgageValue > cash)
            {
                Log.Error("Referee - unmortgage refused: deed " + deedId + " is " + state + ", cash " + cash);
                return;
            }
            m_GameState.SetTitleDeedState(deedId, TitleDeedState.Empty);
            m_GameState.SetPlayerBalance(player, cash - deed.m_UnmortgageValue);
        }

        Steps.SendMortgageRequest(player, deedId, message.m_IsMortgaging, false);
        PushAwaitedState(RefereeStateType.WaitingForMortgageResponse, player);
    }

    public void HandleDevelopPropertyClientRequest(DevelopPropertyClientRequest message)
    {
        int player = message.m_SenderId;
        int deedId = message.m_TitleDeedId;
        var deed = m_GameDataManager.TitleDeedDefs.GetTitleDeedById(deedId);
        if (deed == null || !m_GameState.IsTitleDeedOwner(deedId, player))
        {
            Log.Error("Referee - building refused: player " + player + " does not own " + deedId);
            return;
        }

        bool quickHotel = m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.QuickHotel);
        var level = m_GameState.GetTitleDeedState(deedId);
        int cash = m_GameState.GetPlayerBalance(player);
        TitleDeedState newLevel;
        if (message.m_IsUpgrading)
        {
            if (level < TitleDeedState.Empty || level > TitleDeedState.FourHouses)
            {
                Log.Error("Referee - build refused: deed " + deedId + " is " + level);
                return;
            }
            newLevel = quickHotel && level == TitleDeedState.ThreeHouses ? TitleDeedState.Hotel : level + 1;
            string? broken = BrokenBuildingRule(player, deed, newLevel, isUpgrading: true);
            if (broken != null)
            {
                Log.Error("Referee - build refused on deed " + deedId + ": " + broken);
                return;
            }
            int cost = newLevel == TitleDeedState.Hotel ? deed.m_HotelCost : deed.m_HouseCost;
            if (cost > cash)
            {
                Log.Error("Referee - build refused: cost " + cost + " above cash " + cash);
                return;
            }
            cash -= cost;
        }
        else
        {
            if (level < TitleDeedState.OneHouse || level > TitleDeedState.Hotel)
            {
                Log.Error("Referee - sale refused: deed " + deedId + " is " + level);
                return;
            }
            string? broken = BrokenBuildingRule(player, deed, level, isUpgrading: false);
            if (broken != null)
            {
                Log.Error("Referee - sale refused on deed " + deedId + ": " + broken);
                return;
            }
            newLevel = level == TitleDeedState.Hotel && quickHotel ? TitleDeedState.ThreeHouses : level - 1;
            cash += level == TitleDeedState.Hotel ? deed.m_HotelCost / 2 : deed.m_HouseCost / 2;
        }

        m_GameState.SetTitleDeedState(deedId, newLevel);
        m_GameState.SetPlayerBalance(player, cash);

        if (message.m_IsUpgrading)
        {
            var request = (BuyPropertyRequest)GameMessage.CreateGameMessage(GameMessageType.Request_BuyProperty, -1, player, false);
            request.m_TitleDeedId = deedId;
            request.m_OwnerId = player;
            SendMessage(request);
            PushAwaitedState(RefereeStateType.WaitingForBuyPropertyResponse, player);
        }
        else
        {
            var request = (SellPropertyRequest)GameMessage.CreateGameMessage(GameMessageType.Request_SellProperty, -1, player, false);
            request.m_TitleDeedId = deedId;
            request.m_OwnerId = player;
            SendMessage(request);
            PushAwaitedState(RefereeStateType.WaitingForSellPropertyResponse, player);
        }
    }

    /// <summary>
    /// The building rule a build or sale of one level would break, or none. The screens and the computer
    /// players offer only what passes; this keeps a peer that sends its own requests to the same rules.
    /// </summary>
    private string? BrokenBuildingRule(int player, TitleDeed deed, TitleDeedState level, bool isUpgrading)
    {
        var data = m_GameDataManager;
        if (deed.m_Type != TitleDeedType.Property || !data.TitleDeedSetColours.IsBuildable(deed.m_ColourSet))
            return "nothing is built on a " + deed.m_Type + " of the " + deed.m_ColourSet + " set";
        if (isUpgrading && !GameStateHelper.PropertyIdIsInOwnedFullSet(deed.m_Id, m_GameState, data, player, false))
            return "player " + player + " does not hold the whole " + deed.m_ColourSet + " set unmortgaged";
        if (!GameStateHelper.IsHouseUpgradeBalanced(m_GameState, data, m_GameSetupInformation, deed.m_Id, isUpgrading))
            return "the " + deed.m_ColourSet + " set would not stay evenly built";
        if (m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.UnlimitedBuildings)) return null;
        GameStateHelper.GetNumberOfBuildingsOwned(m_GameState, data, out int houses, out int hotels);
        var rules = data.RulesDataDefs;
        if (isUpgrading && level == TitleDeedState.Hotel && hotels >= rules.m_NumHotels) return "the bank has no hotel left";
        if (isUpgrading && level != TitleDeedState.Hotel && houses >= rules.m_NumHouses) return "the bank has no house left";
        if (!isUpgrading && level == TitleDeedState.Hotel && !GameStateHelper.BankHasHousesForHotelSale(m_GameState, data, m_GameSetupInformation))
            return "the bank has too few houses to put back under the hotel";
        return null;
    }

    // ---- Trades ----------------------------------------------------------------------------------

    public void HandleStartTradeClientRequest(StartTradeClientRequest message)
    {
        var trade = message.TradeDetails;
        if (trade.m_OfferingTraderId != message.m_SenderId)
        {
            Log.Error("Referee - trade start refused: sender " + message.m_SenderId + " is not the offering trader " + trade.m_OfferingTraderId);
            return;
        }
        // No offer starts while an offer's answer or end is awaited: it would take the place of the offer waiting.
        if (IsTradeAnswerAwaited(message)) return;
        if (!IsTradePartnerValid(trade)) return;
        SendOfferTradeRequest(trade);
        PushAwaitedState(RefereeStateType.WaitingForOfferTradeResponse, trade.m_ReceivingTraderId);
    }

    public void HandleCancelCounterOfferClientRequest(CancelCounterOfferClientRequest message)
    {
        var trade = message.TradeDetails;
        if (trade.m_ReceivingTraderId != message.m_SenderId)
        {
            Log.Error("Referee - counter-offer cancel refused: sender " + message.m_SenderId + " is not the receiving trader " + trade.m_ReceivingTraderId);
            return;
        }
        // A counter-offer withdrawn twice would put the countered offer a second time over the first.
        if (IsTradeAnswerAwaited(message)) return;
        // The countered offer comes back as the referee kept it, not as the request describes it.
        if (m_OutstandingTrade != null && m_OutstandingTrade.m_ReceivingTraderId == message.m_SenderId)
        {
            if (!HandleOfferTradeResponse.IsSameTrade(m_OutstandingTrade, trade))
                Log.Error("Referee - counter-offer cancel names other terms; the countered offer is sent");
            trade = new TradeDetails(m_OutstandingTrade);
        }
        if (!IsTradePartnerValid(trade)) return;
        SendOfferTradeRequest(trade);
        PushAwaitedState(RefereeStateType.WaitingForOfferTradeResponse, trade.m_ReceivingTraderId);
    }

    /// <summary>
    /// Whether the top state is a presentation that answers itself (a payment, roll or build being shown) rather
    /// than a request that is sent again when what was opened over it closes.
    /// </summary>
    private bool IsPresentationShown(RefereeStateType top) => !IsUIState(top) && !CanGoToPreviousState();

    private bool IsTradeAnswerAwaited(GameMessage message)
    {
        var top = m_GameState.PeekRefereeState();
        if (top is not (RefereeStateType.WaitingForOfferTradeResponse or RefereeStateType.WaitingForEndTradeResponse)) return false;
        Log.Error("Referee - " + message.m_GameMessageType + " refused from " + message.m_SenderId + " while " + top + " waits");
        return true;
    }

    private bool IsTradePartnerValid(TradeDetails trade)
    {
        int offering = trade.m_OfferingTraderId;
        int receiving = trade.m_ReceivingTraderId;
        if (offering == receiving || !m_GameSetupInformation.IsPlayerViewDataAvailable(receiving)
            || m_GameState.IsPlayerBankrupt(receiving) || m_GameState.IsPlayerBankrupt(offering))
        {
            Log.Error("Referee - trade refused: partner " + receiving + " cannot trade with " + offering);
            return false;
        }
        return true;
    }

    public void SendOfferTradeRequest(TradeDetails trade)
    {
        var request = (OfferTradeRequest)GameMessage.CreateGameMessage(GameMessageType.Request_OfferTrade, -1, trade.m_ReceivingTraderId, false);
        m_OutstandingTrade = new TradeDetails(trade);
        request.TradeDetails = new TradeDetails(trade);
        SendMessage(request);
    }

    /// <summary>The offer sent last, which the receiving trader answers.</summary>
    public TradeDetails? OutstandingTrade => m_OutstandingTrade;

    internal void ClearOutstandingTrade() => m_OutstandingTrade = null;

    /// <summary>After a counter the countered offer is kept, for a cancel to put it back.</summary>
    internal void KeepCounteredTrade(TradeDetails countered) => m_OutstandingTrade = new TradeDetails(countered);

    /// <summary>
    /// A device that became master deals from decks rebuilt from the stored details, also when it was master
    /// before and its own decks fell behind while another dealt.
    /// </summary>
    private void EnsureDecksBuiltAsMaster()
    {
        if (m_Auctioneer == null) return;
        if (m_DecksBuiltAsMaster && IsDeckAsStored(m_DezuziCards, CardDeckType.Dezuzi) && IsDeckAsStored(m_ZarevedadOzadoCards, CardDeckType.ZarevedadOzado))
            return;
        Log.Debug("Referee - rebuilding the card decks as the new master");
        m_DezuziCards = SetupCardDeck(CardDeckType.Dezuzi, false);
        m_ZarevedadOzadoCards = SetupCardDeck(CardDeckType.ZarevedadOzado, false);
        m_DecksBuiltAsMaster = true;
        SetUpStates();
    }

    private bool IsDeckAsStored(CardDeck? deck, CardDeckType deckType)
    {
        if (deck == null) return false;
        m_GameState.GetCardDeckDetails(deckType, out int seed, out int topIndex, out bool isJailCardDrawn, out int repeatCount);
        return deck.Seed == seed && deck.TopOfDeckIndex == topIndex && deck.IsGooJcardDrawn == isJailCardDrawn && deck.DeckRepeatCountThisGame == repeatCount;
    }

    /// <summary>
    /// While an offer waits for its answer, the offer is the one the master stored with its request: a device
    /// that became master mid-offer holds the answer to those terms, never to the terms the answer claims.
    /// </summary>
    private void EnsureOutstandingTradeAsStored(RefereeStateType top)
    {
        if (top != RefereeStateType.WaitingForOfferTradeResponse) return;
        if (m_Room.GetStoredGameMessage() is not OfferTradeRequest { TradeDetails: { } stored }) return;
        if (m_OutstandingTrade != null && HandleOfferTradeResponse.IsSameTrade(m_OutstandingTrade, stored)) return;
        Log.Debug("Referee - the offer awaiting its answer is the stored one: " + stored);
        m_OutstandingTrade = new TradeDetails(stored);
    }
}
