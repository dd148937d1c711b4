/*
 * Gives the referee's states their collaborators and the rule steps they share: asking for rolls
 * and payments, jail, auctions, mortgages and the passage from one turn to the next. A step
 * usually builds a request, sends it through Referee.SendMessage and, where it owns the wait,
 * pushes the state that will take the answer; the steps that only send leave that push to their
 * caller. A turn closes through HandleWaitingToEndTurn, which first offers pending deeds for
 * auction, then goes to EndTurn or, for a bankrupt player, straight to StartNextTurn. All progress
 * is written to the shared game state, so SetUp has to run before any other step is used.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>
/// Base of the referee's states. A state object holds only collaborators and, within one message,
/// scratch values: the referee's progress lives in the game state's stack. The shared rule steps every
/// state may call live here too.
/// </summary>
public class RefereeState
{
    protected MessageIntermediary m_MessageIntermediary = null!;
    protected GameSetupInformation m_GameSetupInformation = null!;
    protected GameData m_GameDataManager = null!;
    protected EstateryGameState m_GameState = null!;
    protected CardDeck m_DezuziCardDeck = null!;
    protected CardDeck m_ZarevedadOzadoCardDeck = null!;
    protected IAuctioneer m_Auctioneer = null!;
    protected GamePlayStatistics m_GamePlayStatistics = null!;
    /// <summary>
    /// Used for waits tied to a named player through PushAwaitedState, and for going back to the
    /// previous state; other waits are pushed straight onto the game state.
    /// </summary>
    protected Referee m_Referee = null!;
    protected IGameRoom m_Room = null!;

    /// <summary>The store the game's save and hint flags are kept in.</summary>
    protected PreferenceStore m_Preferences = null!;

    /// <summary>Acts on the message; the base does nothing.</summary>
    public virtual void HandleGameMessage(GameMessage message)
    {
    }

    /// <summary>Whether this state takes the message; the base takes any.</summary>
    public virtual bool IsMessageHandledByState(GameMessage message) => true;

    /// <summary>
    /// Fills every collaborator field, which are null until then. The two decks have the same type,
    /// so swapping them at a call compiles and would send returned cards to the wrong deck.
    /// </summary>
    public void SetUp(MessageIntermediary messageIntermediary, GameSetupInformation gameSetupInformation, GameData gameData,
        CardDeck dezuziCardDeck, CardDeck zarevedadOzadoCardDeck, EstateryGameState gameState, IAuctioneer auctioneer,
        GamePlayStatistics gamePlayStatistics, Referee referee, IGameRoom room, PreferenceStore preferences)
    {
        m_Preferences = preferences;
        m_MessageIntermediary = messageIntermediary;
        m_GameSetupInformation = gameSetupInformation;
        m_GameDataManager = gameData;
        m_DezuziCardDeck = dezuziCardDeck;
        m_ZarevedadOzadoCardDeck = zarevedadOzadoCardDeck;
        m_GameState = gameState;
        m_Auctioneer = auctioneer;
        m_GamePlayStatistics = gamePlayStatistics;
        m_Referee = referee;
        m_Room = room;
    }

    protected RulesDataDefinition Rules => m_GameDataManager.RulesDataDefs;

    protected bool IsRuleOn(CustomGameRuleType rule) => m_GameSetupInformation.IsCustomRuleEnabled(rule);

    /// <summary>
    /// T has to be the class the factory builds for the given type; a mismatch compiles but throws
    /// an InvalidCastException at the cast.
    /// </summary>
    protected T CreateRequest<T>(GameMessageType type, int receiverId, bool isAllPlayersRespond = false) where T : GameMessage =>
        (T)GameMessage.CreateGameMessage(type, -1, receiverId, isAllPlayersRespond);

    /// <summary>
    /// The check of the states that wait for the current player: an answer from anyone else puts the
    /// state back and is not acted on.
    /// </summary>
    protected bool CheckSenderIsCurrentPlayer(GameMessage message, RefereeStateType ownState)
    {
        int current = m_GameState.CurrentPlayerId;
        Log.Debug($"sender id {message.m_SenderId} currentplayerid {current}");
        if (message.m_SenderId == current) return true;
        Log.Error("message.m_SenderId != m_GameState.CurrentPlayerId");
        // The caller must return at once on false. Pushing ownState keeps the wait alive for the
        // right player's answer, so ownState has to be the calling state's own type.
        m_GameState.PushRefereeState(ownState);
        return false;
    }

    /// <summary>
    /// Treats the player's position as a tile id and reads the deed id from that tile's definition;
    /// a position with no definition gives -1.
    /// </summary>
    protected int GetTileDeedIdOfPlayer(int playerId)
    {
        var tile = m_GameDataManager.BoardTileDefs.GetBoardTileDefinitionById(m_GameState.GetPlayerPosition(playerId));
        return tile?.m_PropertyCardId ?? -1;
    }

    protected void LogPeekAndIncoming(string stateName, GameMessage message)
    {
        Log.Debug(stateName);
        Log.Debug($"Peeked referee state = {m_GameState.PeekRefereeState()}");
        Log.Debug($"Incoming msg type={message.m_GameMessageType} {message.m_SenderId}");
        m_GameState.DumpRefereeStack();
    }

    // ---- Shared rule steps -------------------------------------------------------------------

    public void SendMessage(GameMessage message) =>
        Referee.SendMessage(message, m_GameSetupInformation, m_GameState, m_MessageIntermediary);

    /// <summary>
    /// Clears the previous roll before asking, so no old dice values stay in the game state during
    /// the wait. It pushes no waiting state; the caller has to.
    /// </summary>
    public void RequestDiceRoll()
    {
        m_GameState.ResetDiceRoll();
        int current = m_GameState.CurrentPlayerId;
        Log.Debug($"Requesting Dice Roll: Current player {current}");
        SendMessage(CreateRequest<RollDiceRequest>(GameMessageType.Request_RollDice, current));
    }

    /// <summary>
    /// Only sends; EndTurn pushes the matching waiting state after it.
    /// </summary>
    public void SendEndTurnRequest() =>
        SendMessage(CreateRequest<EndTurnRequest>(GameMessageType.Request_EndTurn, m_GameState.CurrentPlayerId));

    public void SendAIDecisionMakingStateRequest() =>
        SendMessage(CreateRequest<AIDecisionMakingStateRequest>(GameMessageType.Request_AIDecisionMakingState, m_GameState.CurrentPlayerId));

    public void SendStartTurnInJailRequest()
    {
        int current = m_GameState.CurrentPlayerId;
        var request = CreateRequest<StartTurnInJailRequest>(GameMessageType.Request_StartTurnInJail, current);
        request.m_GooJCardAvailable = HoldsAnyGooJCard(current);
        request.m_RollCount = m_GameState.GetGooJRollCount(current);
        SendMessage(request);
    }

    /// <summary>
    /// A card from either deck is enough, because each deck has its own get-out-of-jail card id.
    /// </summary>
    protected bool HoldsAnyGooJCard(int playerId) =>
        m_GameState.IsCardOwner(m_GameDataManager.ZarevedadOzadoCardDefs.GetGooJCardId, playerId)
        || m_GameState.IsCardOwner(m_GameDataManager.DezuziCardDefs.GetGooJCardId, playerId);

    public void SendBuyOrAuctionRequest()
    {
        int current = m_GameState.CurrentPlayerId;
        var request = CreateRequest<BuyOrAuctionRequest>(GameMessageType.Request_BuyOrAuction, current);
        // The deed is read from the tile the player stands on now, so the move must already be
        // stored in the game state.
        request.m_TitleDeedId = GetTileDeedIdOfPlayer(current);
        SendMessage(request);
    }

    /// <summary>
    /// Sends the question only: neither the deed's state nor a balance changes here.
    /// </summary>
    public void SendMortgageRequest(int ownerId, int titleDeedId, bool isMortgaging, bool isExitAfter)
    {
        var request = CreateRequest<MortgageRequest>(GameMessageType.Request_Mortgage, ownerId);
        request.m_TitleDeedId = titleDeedId;
        request.m_OwnerId = ownerId;
        request.m_IsMortgaging = isMortgaging;
        request.m_IsExitMode = isExitAfter;
        SendMessage(request);
    }

    /// <summary>
    /// Asks the payer of the top pending payment. The free-parking pot grows when the payment is made
    /// (see the payment state), so a payment asked for again or never paid adds nothing.
    /// </summary>
    public void SendAskForPaymentRequest()
    {
        // Peeking leaves the payment on its stack, so the same payment can be asked for again.
        m_GameState.PeekPaymentDetails(out int payer, out int recipient, out int amount, out PaymentReasonType reason, out int additionalId);
        var request = CreateRequest<AskForPaymentRequest>(GameMessageType.Request_AskForPayment, payer);
        request.m_PaymentReason = (int)reason;
        // In these messages the payee is the one who pays and the recipient the one who gets the
        // money.
        request.m_PayeeId = payer;
        request.m_RecipientId = recipient;
        request.m_Amount = amount;
        request.m_AdditionalId = additionalId;
        SendMessage(request);
        Log.Debug($"Sending AskForPaymentRequest: {payer} {recipient} {amount} {(int)reason} {additionalId}");
    }

    /// <summary>
    /// The balance is raised before the request goes out, so the message only reports a credit
    /// already made: with 1500 held and an amount of 200, the state holds 1700 when it is sent. No
    /// waiting state is pushed.
    /// </summary>
    public void SendMoneyToPlayerFromBank(int amount, int playerId, PaymentReasonType reason)
    {
        m_GameState.SetPlayerBalance(playerId, m_GameState.GetPlayerBalance(playerId) + amount);
        var request = CreateRequest<ShowPaymentRequest>(GameMessageType.Request_ShowPayment, playerId);
        request.m_PaymentReason = (int)reason;
        // No player pays here, so the payer id is -1 for the bank.
        request.m_PayeeId = -1;
        request.m_RecipientId = playerId;
        request.m_Amount = amount;
        request.m_PayeeCanAfford = false;
        request.m_AdditionalId = 0;
        SendMessage(request);
    }

    public void SendStartTurnMessage()
    {
        SendMessage(CreateRequest<StartTurnRequest>(GameMessageType.Request_StartTurn, m_GameState.CurrentPlayerId));
        m_GameState.PushRefereeState(RefereeStateType.WaitingForStartTurnResponse);
    }

    public void SendRejoinMessage(int playerId)
    {
        SendMessage(CreateRequest<RejoinGameRequest>(GameMessageType.Request_RejoinGame, playerId));
        // The player who rejoins need not be the current one, so the id is handed over together
        // with the state.
        m_Referee.PushAwaitedState(RefereeStateType.WaitingForRejoinResponse, playerId);
    }

    public void GotoJail()
    {
        int current = m_GameState.CurrentPlayerId;
        // The position is set directly, without a list of moved tiles, so HandlePassingGo plays no
        // part and this step pays no salary.
        m_GameState.SetPlayerPosition(current, Rules.m_InJailTileId);
        // Each stay starts its count of jail rolls at zero, whatever an earlier stay left.
        m_GameState.SetGooJRollCount(current, 0);
        SendMessage(CreateRequest<GoToJailRequest>(GameMessageType.Request_GoToJail, current));
        m_GameState.PushRefereeState(RefereeStateType.WaitingForGoToJailResponse);
    }

    public void EndTurn()
    {
        int current = m_GameState.CurrentPlayerId;
        Log.Debug($"EndTurn - CurrentPlayerId: {current}");
        int doubles = m_GameState.GetDoubleRollCount();
        // Doubles earn another roll for human and AI players alike, so this is tested before the
        // AI branch. A player whose doubles ended in jail gets none: with a count of 1 on the jail
        // tile, control falls through to the normal end of turn.
        if (doubles > 0 && m_GameState.GetPlayerPosition(current) != Rules.m_InJailTileId)
        {
            var request = CreateRequest<RollAgainRequest>(GameMessageType.Request_RollAgain, current);
            request.m_DoubleCount = doubles;
            SendMessage(request);
            m_GameState.PushRefereeState(RefereeStateType.WaitingForRollAgainResponse);
        }
        else if (m_GameSetupInformation.IsAIPlayer(current))
        {
            SendAIDecisionMakingStateRequest();
            m_GameState.PushRefereeState(RefereeStateType.WaitingForAIDecisionMakingStateResponse);
        }
        else
        {
            SendEndTurnRequest();
            m_GameState.PushRefereeState(RefereeStateType.WaitingForEndTurnResponse);
        }
    }

    /// <summary>
    /// One call puts at most one deed up for auction and then stops, so it has to be called again
    /// after that auction until no deed is pending.
    /// </summary>
    public void HandleWaitingToEndTurn()
    {
        Log.Debug("HandleWaitingToEndTurn");
        if (AuctionBankruptProperties()) return;
        CheckForBankruptcyAndEndTurn();
    }

    public void CheckForBankruptcyAndEndTurn()
    {
        // A balance of exactly -1 marks a bankrupt player, who is not asked to end the turn; a
        // balance of 0 still takes the normal way.
        if (m_GameState.GetPlayerBalance(m_GameState.CurrentPlayerId) == -1) StartNextTurn();
        else EndTurn();
    }

    public void StartNextTurn()
    {
        // Rejoining players come first. While one is found the turn does not advance, so this
        // method has to run again once the rejoin is answered.
        int rejoining = GetNextRejoiningPlayerId();
        if (rejoining == -1)
        {
            SetPlayerForNextTurn();
            // Whatever a turn left behind (a continuation under a bankruptcy or a detour) ends with it:
            // every turn starts on a stack of one state and no pending payment.
            if (!m_GameState.IsRefereeStackEmpty())
            {
                Log.Debug("StartNextTurn - clearing the states left by the previous turn");
                m_GameState.DumpRefereeStack();
                m_GameState.ResetRefereeStack();
            }
            m_GameState.ResetPaymentStack();
            // The order matters: the save comes after the new player is set and both stacks are
            // emptied, but before the start-turn wait is pushed, so the state handed over is a
            // clean turn start.
            SaveGameHelper.SaveGame(m_Preferences, m_GameSetupInformation, m_GameState);
            SendStartTurnMessage();
            return;
        }

        Log.Debug($"Player {rejoining} is rejoining the game");
        // Marking the seat as Rejoining makes GetNextRejoiningPlayerId skip it, so the next call
        // moves on to another seat or to the next turn instead of asking the same player again.
        m_GameState.SetPlayerConnectionState(rejoining, PlayerConnectionState.Rejoining);
        SendRejoinMessage(rejoining);
    }

    /// <summary>
    /// Finds the first seat played by a replacement AI whose own player is back in the room, or -1.
    /// It changes nothing; outside a multiplayer game or a room there is nobody to look for.
    /// </summary>
    public int GetNextRejoiningPlayerId()
    {
        Log.Debug("Referee: GetNextRejoiningPlayerId");
        if (!m_GameSetupInformation.IsMultiplayerGame()) return -1;
        if (!m_Room.IsInRoom)
        {
            Log.Debug("Not in room");
            return -1;
        }

        foreach (var seat in m_GameSetupInformation.m_PlayerViewData ?? new List<PlayerViewData>())
        {
            Log.Debug($"GetNextRejoiningPlayer - PlayerId: {seat.m_PlayerId} {seat.m_PlayerViewType}");
            if (seat.m_PlayerViewType != PlayerViewType.PlayerReplacementAI) continue;
            var state = m_GameState.GetPlayerConnectionState(seat.m_PlayerId);
            // Seats already rejoining or connected have been dealt with.
            if (state == PlayerConnectionState.Rejoining || state == PlayerConnectionState.Connected) continue;
            if (seat.m_PlayerNetworkId != null && m_Room.IsPlayerConnected(seat.m_PlayerNetworkId)) return seat.m_PlayerId;
        }
        return -1;
    }

    public void SetPlayerForNextTurn()
    {
        int count = m_GameSetupInformation.GetNumPlayers();
        for (int i = 0; i < count; i++)
        {
            // Trade blocks last one turn, so they are lifted for every seat; a turn-order slot
            // without a player gives -1 and is skipped.
            int id = m_GameState.GetPlayerIdForTurnOrder(i);
            if (id != -1) m_GameState.BlockTradeThisTurn(id, false);
        }
        m_GameState.CurrentPlayerIndex = GetNextPlayerIndex();
    }

    /// <summary>
    /// Looks for the next player who is not bankrupt, without moving the turn, so it also serves to
    /// pick a receiver. With four players, index 2 and the player at 3 bankrupt, it tries 3, wraps
    /// to 0 and returns 0. The last index tried is the current one, so a sole survivor gets the
    /// turn again.
    /// </summary>
    public int GetNextPlayerIndex()
    {
        // At least 1, so the remainder below never divides by zero.
        int count = Math.Max(1, m_GameSetupInformation.GetNumPlayers());
        int index = m_GameState.CurrentPlayerIndex;
        for (int step = 0; step < count; step++)
        {
            index = (index + 1) % count;
            if (!m_GameState.IsPlayerBankrupt(m_GameState.GetPlayerIdForTurnOrder(index))) return index;
        }
        return index;
    }

    /// <summary>Credits the Go salary for a forward move that wraps past Go; 0 when it does not.</summary>
    public int HandlePassingGo(List<int> moveTiles)
    {
        // Compares only the two ends of the path: 38, 39, 0, 2 ends below its start and pays,
        // while 3, 4, 5 does not. A single tile equals itself and gives 0. A backward path such as
        // 7, 6, 5 would pass the test too, so callers must pass forward moves only.
        if (moveTiles.Count == 0 || moveTiles[^1] >= moveTiles[0]) return 0;
        int amount = Rules.m_PassingGoAmount;
        // Landing exactly on Go under this rule replaces the passing amount; the two are not added
        // together.
        if (IsRuleOn(CustomGameRuleType.DoubleLandGO) && moveTiles[^1] == Rules.m_StartTileId) amount = Rules.m_LandingOnGoAmount;
        if (amount == 0) return 0;
        int current = m_GameState.CurrentPlayerId;
        m_GameState.SetPlayerBalance(current, m_GameState.GetPlayerBalance(current) + amount);
        // The credit is already booked; the result tells the caller how much, since no message is
        // sent here.
        return amount;
    }

    public bool AuctionBankruptProperties()
    {
        int deed = GameStateHelper.GetNextPendingAuctionProperty(m_GameState, m_GameDataManager);
        if (deed == -1) return false;
        // The current player may be the bankrupt one, so the request goes to the next player still
        // in the game. The wait is pushed for that same id.
        int receiver = m_GameState.GetPlayerIdForTurnOrder(GetNextPlayerIndex());
        var request = CreateRequest<ShowAuctionBankruptPropertyRequest>(GameMessageType.Request_ShowAuctionBankruptProperty, receiver);
        request.m_TitleDeedId = deed;
        SendMessage(request);
        m_Referee.PushAwaitedState(RefereeStateType.WaitingForShowAuctionBankruptPropertyResponse, receiver);
        // True means a request is out and a state is waiting, so the caller must not go on with
        // the turn.
        return true;
    }

    /// <summary>
    /// Asks the owner of one undecided deed per call and returns true while it waits; false means
    /// no deed is left and the caller may continue.
    /// </summary>
    public bool AcceptMortgagedProperties()
    {
        int deed = GameStateHelper.GetNextUnacceptedMortgagedProperty(m_GameState, m_GameDataManager);
        if (deed == -1) return false;
        var request = CreateRequest<AcceptMortgagedPropertyRequest>(GameMessageType.Request_AcceptMortgagedProperty, m_GameState.GetTitleDeedOwner(deed));
        request.m_TitleDeedId = deed;
        SendMessage(request);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForAcceptMortgagedPropertyResponse);
        return true;
    }

    public void StartAuction(int titleDeedId)
    {
        var request = CreateRequest<StartAuctionRequest>(GameMessageType.Request_StartAuction, -1, true);
        request.m_AuctionedItemId = titleDeedId;
        // Every player has to answer this request, so the flags are cleared before it is sent;
        // flags left from an earlier round would count as answers.
        GameStateHelper.ResetAllPlayerRespondFlags(m_GameSetupInformation, m_GameState);
        SendMessage(request);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForReadyToStartAuction);
        // A deed without a definition counts as price 0 when the starting bid is worked out.
        int price = m_GameDataManager.TitleDeedDefs.GetTitleDeedById(titleDeedId)?.m_Price ?? 0;
        m_Auctioneer.SetupAuction(titleDeedId, AuctionHelper.GetStartingBid(price));
    }

    /// <summary>A deed that changes hands in a trade: a mortgaged one awaits its new owner's decision.</summary>
    public void ReceiveTitleDeed(int titleDeedId)
    {
        // Deeds in any other state keep it and need no decision.
        if (m_GameState.GetTitleDeedState(titleDeedId) == TitleDeedState.Mortgaged)
            m_GameState.SetTitleDeedState(titleDeedId, TitleDeedState.MortgagedPendingTransfer);
    }

    public void GoToPreviousState() => m_Referee.GoToPreviousState();

    /// <summary>Plays a get-out-of-jail card back into its deck.</summary>
    protected void ReturnGooJCard(CardDeckType deckType)
    {
        // Any type other than Dezuzi selects the second deck.
        var deck = deckType == CardDeckType.Dezuzi ? m_DezuziCardDeck : m_ZarevedadOzadoCardDeck;
        GameStateHelper.ReturnGooJCardToDeck(m_GameState, m_GameDataManager, deck, deckType);
    }
}
