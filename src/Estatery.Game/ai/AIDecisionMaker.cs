/*
 * Routes each referee request for a computer player through one switch to a handler that builds
 * the typed answer. ReceiveRequest is the guarded way in: it remembers the asking player and turns
 * an exception into a null answer, while ProcessRequest does the routing without that guard. A
 * null result means nothing is handed back, either because the player stays silent or because the
 * reply leaves separately through Send. One instance serves several players, so auction and trade
 * state is shared between them. Construct has to run before any request, as the handlers read the
 * game state, data and setup it stores.
 */
using System.Collections;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Game.Rules;

namespace Estatery.Game.AI;

/// <summary>
/// The one computer-player brain of a game, shared by every computer player: given a player and a
/// referee request it returns that player's answer, and it sends the bids and trade offers that
/// are actions rather than answers.
/// </summary>
public sealed partial class AIDecisionMaker
{
    private MessageIntermediary? m_MessageIntermediary;
    private GameData m_GameData = null!;
    private EstateryGameState m_GameState = null!;
    private GameSetupInformation m_GameSetupInformation = null!;
    /// <summary>
    /// The player of the latest request, overwritten by each ReceiveRequest. Calling ProcessRequest
    /// directly leaves the previous player here.
    /// </summary>
    private PlayerViewData? m_PlayerViewData;
    private readonly PropertyEvaluator m_PropertyEvaluator = new();
    private readonly Heatmap m_PlayerHeatmap = new();
    // Where bids, offers and screen closings go: the message intermediary in a game.
    private Action<GameMessage>? m_SendMessage;
    /// <summary>
    /// May stay null, in which case HandleRollDiceRequest draws the dice from m_Random.
    /// </summary>
    private DiceNumberGenerator? m_DiceNumberGenerator;
    /// <summary>
    /// Set by the constructor that takes a source or by the public Construct. The internal
    /// Construct does not touch it, so a decision maker wired that way must have been given its
    /// source at creation.
    /// </summary>
    private IRandomSource m_Random = null!;

    /// <summary>A decision maker whose chances come from the game's numbers given to <see cref="Construct(GameSetupInformation, EstateryGameState, GameData, MessageIntermediary, DiceNumberGenerator, GameRandom)"/>.</summary>
    public AIDecisionMaker()
    {
    }

    /// <summary>A decision maker that draws every chance of its choices from <paramref name="random"/>: the game's own numbers.</summary>
    public AIDecisionMaker(IRandomSource random)
    {
        m_Random = random;
    }

    // The game's own numbers, never the engine's: what the screens draw must not change a computer player's choices.
    private IRandomSource Random => m_Random;

    public void Construct(GameSetupInformation gameSetupInformation, EstateryGameState gameState,
        GameData gameData, MessageIntermediary messageIntermediary, DiceNumberGenerator diceNumberGenerator, GameRandom random)
    {
        m_Random = random;
        m_MessageIntermediary = messageIntermediary;
        // The lambda reads the field when a message is sent, so it uses whichever intermediary the
        // field holds at that moment.
        Construct(gameSetupInformation, gameState, gameData, diceNumberGenerator, message => m_MessageIntermediary.SendMessage(message, false));
    }

    /// <summary>Wiring without the referee and intermediary: <paramref name="sendMessage"/> gets what would be sent.</summary>
    internal void Construct(GameSetupInformation gameSetupInformation, EstateryGameState gameState, GameData gameData,
        DiceNumberGenerator? diceNumberGenerator, Action<GameMessage>? sendMessage)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_GameState = gameState;
        m_GameData = gameData;
        m_DiceNumberGenerator = diceNumberGenerator;
        m_SendMessage = sendMessage;
        // Starts the remembered trades empty, so none carry over when the same instance is
        // constructed again.
        m_LastTurnTradeDetails = new Dictionary<int, List<TradeDetails>>();
    }

    /// <summary>
    /// Returns the answer to hand back, or null for none. A failure also gives null after being
    /// logged and reported, and any state changed before the exception stays changed.
    /// </summary>
    public GameMessage? ReceiveRequest(PlayerViewData pvd, GameMessage request, bool isResentMsg)
    {
        m_PlayerViewData = pvd;
        Log.Debug($"AIDecisionMaker ReceiveRequest {request.m_GameMessageType}");
        try
        {
            return ProcessRequest(pvd, request);
        }
        catch (Exception e)
        {
            // A fault in one decision must not stop the game loop.
            Log.Exception(e);
            CrashReporter.SetCustomKey("AIDecisionMaker-Request", request.m_GameMessageType.ToString());
            CrashReporter.RecordNonFatal("AIDecisionMaker-ReceiveRequest failed");
            return null;
        }
    }

    /// <summary>
    /// Cases that need fields of a specific request class test the type first and answer null on a
    /// mismatch, so a message whose type value and class disagree is ignored rather than throwing a
    /// cast exception.
    /// </summary>
    public GameMessage? ProcessRequest(PlayerViewData pvd, GameMessage request)
    {
        int ai = pvd.m_PlayerId;
        switch (request.m_GameMessageType)
        {
            case GameMessageType.Request_StartTurn:
                // Must come before the answer, so that trade state is reset before the turn
                // proceeds.
                ResetAI();
                return HandleDefaultRequest(pvd, request);

            case GameMessageType.Request_RollDice:
                return HandleRollDiceRequest(request);

            case GameMessageType.Request_StartAuction:
                // Leaving here keeps a bankrupt player out of the bidder list and leaves the
                // recorded auction deed untouched.
                if (m_GameState.IsPlayerBankrupt(ai)) return null;
                if (request is StartAuctionRequest start) m_AuctionDeedId = start.m_AuctionedItemId;
                // A resent start must not enter the bidder twice.
                if (!m_AuctionPlayerIds.Contains(ai)) m_AuctionPlayerIds.Add(ai);
                return HandleDefaultRequest(pvd, request);

            case GameMessageType.Request_CurrentAuctionBid:
                if (!m_GameState.IsPlayerBankrupt(ai) && request is CurrentAuctionBidRequest bid)
                {
                    // Becomes true only outside pass-and-play games; in those it is set to false
                    // on each bid request.
                    m_InAuction = !m_GameSetupInformation.IsPassNPlayGame();
                    HandleAuctionBid(bid);
                }
                // A bid is an action, not an answer, so the referee gets null here whether or not
                // one was made.
                return null;

            case GameMessageType.Request_EndAuction:
                m_InAuction = false;
                // The list is shared by all bidders, so the first player told of the end empties
                // it for everyone; later clears find it empty. It happens before the bankruptcy
                // test so that a bankrupt player's notice ends the auction too.
                m_AuctionPlayerIds.Clear();
                return m_GameState.IsPlayerBankrupt(ai) ? null : HandleDefaultRequest(pvd, request);

            case GameMessageType.Request_BuyOrAuction:
                return request is BuyOrAuctionRequest buy ? HandleBuyOrAuctionRequest(buy) : null;

            case GameMessageType.Request_AskForPayment:
                return request is AskForPaymentRequest pay ? HandleAskForPaymentRequest(pvd, pay) : null;

            case GameMessageType.Request_StartTurnInJail:
                return request is StartTurnInJailRequest jail ? HandleStartTurnInJailRequest(pvd, jail) : null;

            case GameMessageType.Request_OfferTrade:
                return request is OfferTradeRequest offer ? HandleAskForOfferTradeRequest(offer) : null;

            case GameMessageType.Request_Bankrupt:
                return Create<BankruptResponse>(GameMessageType.Response_Bankrupt, ai, -1, request.m_IsAllPlayersRespond);

            case GameMessageType.Request_BulkPropertyChange:
                return null;

            case GameMessageType.Request_AcceptMortgagedProperty:
            {
                if (request is not AcceptMortgagedPropertyRequest accept) return null;
                // Addressed to the sender of the request, unlike the other answers here, which use
                // receiver -1. The choice is always to keep the mortgage as it is.
                var answer = Create<AcceptMortgagedPropertyResponse>(GameMessageType.Response_AcceptMortgagedProperty, ai, request.m_SenderId, false);
                answer.m_TitleDeedId = accept.m_TitleDeedId;
                answer.m_AcceptAction = (int)AcceptMortgagedPropertyActionType.Keep;
                return answer;
            }

            case GameMessageType.Request_RejoinGame:
                Log.Debug($"HandleRejoinRequest: playerViewType=={pvd.m_PlayerViewType}");
                // Only a seat where the computer stands in for a player answers; an ordinary
                // computer seat stays silent.
                return pvd.m_PlayerViewType == PlayerViewType.PlayerReplacementAI
                    ? Create<RejoinGameResponse>(GameMessageType.Response_RejoinGame, ai, -1, false)
                    : null;

            case GameMessageType.Request_InternalUI:
                return request is InternalUIRequest ui ? HandleInternalUI(pvd, ui) : null;

            default:
                // Request_AIDecisionMakingState included: the own-turn state releases it when done.
                return HandleDefaultRequest(pvd, request);
        }
    }

    private GameMessage? HandleDefaultRequest(PlayerViewData pvd, GameMessage request)
    {
        int ai = pvd.m_PlayerId;
        // A bankrupt player still answers during its own turn. If player 2 is bankrupt, it answers
        // while player 2 is current and returns null once player 3 is.
        if (m_GameState.IsPlayerBankrupt(ai) && m_GameState.CurrentPlayerId != ai) return null;
        var responseType = GameMessage.GetResponseTypeForRequest(request.m_GameMessageType);
        // Request types without a paired response need no answer.
        if (responseType == null) return null;
        return GameMessage.CreateGameMessage(responseType.Value, ai, -1, request.m_IsAllPlayersRespond);
    }

    private GameMessage? HandleRollDiceRequest(GameMessage request)
    {
        // The roller is taken from the request's receiver, as this handler is not given the
        // player's view data.
        var answer = Create<RollDiceResponse>(GameMessageType.Response_RollDice, request.m_ReceiverId, -1, false);
        int d1, d2;
        if (m_DiceNumberGenerator != null)
        {
            m_DiceNumberGenerator.GetRandomDiceRoll(out d1, out d2);
        }
        else
        {
            d1 = Random.Range(1, 7);
            d2 = Random.Range(1, 7);
        }
        answer.m_NumberOnD1 = d1;
        answer.m_NumberOnD2 = d2;
        return answer;
    }

    private BuyOrAuctionResponse HandleBuyOrAuctionRequest(BuyOrAuctionRequest request)
    {
        int player = request.m_ReceiverId;
        var answer = Create<BuyOrAuctionResponse>(GameMessageType.Response_BuyOrAuction, player, -1, false);
        answer.m_TimedOut = false;
        if (m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.BuyingDisabled))
        {
            answer.m_IsBuy = false;
            return answer;
        }

        var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(request.m_TitleDeedId);
        if (deed == null)
        {
            Log.Error("AIDecisionMaker: no title deed " + request.m_TitleDeedId + " to buy");
            answer.m_IsBuy = false;
            return answer;
        }

        // The chance is only evaluated when the set test fails, so a deed in such a set uses up no
        // random number.
        bool wants = AnyPropertiesOwnedInSet(deed.m_ColourSet)
            || Chance(ProbabilityOf(m_ProbabilityOfABuy, DifficultyOf(m_GameSetupInformation.GetPlayerViewDataById(player))));
        // Strictly more than the price is required, so buying never empties the purse: at a price
        // of 200, a balance of 200 declines and 201 buys.
        answer.m_IsBuy = wants && m_GameState.GetPlayerBalance(player) > deed.m_Price;
        return answer;
    }

    private AskForPaymentResponse HandleAskForPaymentRequest(PlayerViewData pvd, AskForPaymentRequest request)
    {
        // Only the answering player's own cash decides: a computer player never promises money it lacks.
        bool canPay = m_GameState.GetPlayerBalance(pvd.m_PlayerId) >= request.m_Amount;
        var answer = Create<AskForPaymentResponse>(GameMessageType.Response_AskForPayment, pvd.m_PlayerId, -1, false);
        answer.m_PaymentAction = (int)(canPay ? PaymentActionType.Paying : PaymentActionType.Bankrupt);
        return answer;
    }

    private StartTurnInJailResponse HandleStartTurnInJailRequest(PlayerViewData pvd, StartTurnInJailRequest request)
    {
        var answer = Create<StartTurnInJailResponse>(GameMessageType.Response_StartTurnInJail, pvd.m_PlayerId, -1, false);
        GetOutOfJailChoice choice;
        // Waiting for a double is only considered while the roll count is 0 or 1. From 2 on the
        // player leaves at once, using a card before paying.
        if (request.m_RollCount < 2 && ShouldWeStayInJail(pvd.m_PlayerId)) choice = GetOutOfJailChoice.RollDouble;
        else choice = request.m_GooJCardAvailable ? GetOutOfJailChoice.UseCard : GetOutOfJailChoice.Pay;
        answer.m_GetOutOfJailChoice = (int)choice;
        return answer;
    }

    /// <summary>
    /// Decides by net worth against the jail fee, not by cash. With a fee of 50, a worth of 40
    /// always stays. A worth of 500 leaves while at most 85% of properties are bought; above that,
    /// Easy players still leave and the others stay.
    /// </summary>
    internal bool ShouldWeStayInJail(int playerId)
    {
        int worth = GameStateHelper.GetPlayerNetWorth(m_GameState, m_GameData, m_GameSetupInformation, playerId, true, true);
        int fee = m_GameData.RulesDataDefs.m_PayToGooJAmount;
        if (worth >= fee && GetPercentageOfPropertiesBought() > 0.85f)
            return DifficultyOf(m_GameSetupInformation.GetPlayerViewDataById(playerId)) != AIDifficulty.Easy;
        return worth < fee;
    }

    private GameMessage? HandleInternalUI(PlayerViewData pvd, InternalUIRequest request)
    {
        Log.Debug($"AI.HandleInternalUI: {request.m_UIType} {((request.m_IsShow ? "True" : "False"))} {request.m_ExtraId}");
        // Only the trade screen with extra id 1 is a counter-offer; all other screens fall through
        // to the closing answer below.
        if (request.m_UIType == (int)InternalUIType.TradeViewUI && request.m_ExtraId == 1)
        {
            // The referee opened the trade screen for our counter-offer: propose it, or withdraw.
            if (m_CurrentTradeDetail != null && m_CurrentTradeDetail.m_OfferingTraderId == pvd.m_PlayerId)
            {
                SendCanTrade();
            }
            else
            {
                // The stored trade is missing or was offered by someone else, so the request's own
                // details are sent back to identify what is withdrawn.
                var cancel = Create<CancelCounterOfferClientRequest>(GameMessageType.Request_CancelCounterOfferClient, pvd.m_PlayerId, -1, false);
                cancel.TradeDetails = request.TradeDetails;
                Send(cancel);
            }
            return null;
        }

        // Echoes the screen type and extra id with showing turned off, so the screen is closed
        // straight away.
        var close = Create<InternalUIClientRequest>(GameMessageType.Request_InternalUIClient, pvd.m_PlayerId, -1, false);
        close.m_IsShow = false;
        close.m_UIType = request.m_UIType;
        close.m_ExtraId = request.m_ExtraId;
        return close;
    }

    private void ResetAI()
    {
        // Uses the difficulty of the player whose turn it is, not of the player asked. With no
        // seat for that id, the trade state is left as it was.
        var current = m_GameSetupInformation.GetPlayerViewDataById(m_GameState.CurrentPlayerId);
        if (current != null) ResetTrade(current.m_AIDifficulty);
    }

    /// <summary>Speeds the game up for one game second so a computer player's pause ends sooner.</summary>
    public void ShortenReasoningTime()
    {
        EngineHost.Current.Routines.Start(ShortenReasoningTimeRoutine());
    }

    private static IEnumerator ShortenReasoningTimeRoutine()
    {
        EngineHost.Current.Time.TimeScale = 5f;
        // The wait is in game time, so at five times speed it lasts about 0.2 real seconds. The
        // scale then becomes 1, whatever it was before.
        yield return new WaitForSeconds(1f);
        EngineHost.Current.Time.TimeScale = 1f;
    }

    public void OnCleanUp()
    {
        Log.Debug("AIDecisionMaker OnCleanUp called");
    }

    private static T Create<T>(GameMessageType type, int senderId, int receiverId, bool isAllPlayersRespond) where T : GameMessage =>
        (T)GameMessage.CreateGameMessage(type, senderId, receiverId, isAllPlayersRespond);

    private void Send(GameMessage message)
    {
        // What is sent may be carried out at once: the deeds are read again before the next question.
        m_IsDeedViewCurrent = false;
        // Without a target the message is logged and dropped, and the caller is not told.
        if (m_SendMessage == null)
        {
            Log.Error("AIDecisionMaker: nowhere to send " + message.m_GameMessageType);
            return;
        }
        m_SendMessage(message);
    }

    /// <summary>A uniform draw from 0 to 1 falls below <paramref name="probability"/>; 0 never, 1 always.</summary>
    private bool Chance(float probability)
    {
        // Drawn even when the probability is 0 or 1, so each call uses exactly one number and the
        // later sequence does not depend on the odds.
        float r = Random.Range(0f, 1f);
        return probability >= 1f || (probability > 0f && r < probability);
    }

    /// <summary>
    /// A difficulty without its own entry takes the Invalid one, so each table passed in must
    /// contain Invalid or the lookup throws.
    /// </summary>
    private static float ProbabilityOf(IReadOnlyDictionary<AIDifficulty, float> table, AIDifficulty difficulty) =>
        table.TryGetValue(difficulty, out float p) ? p : table[AIDifficulty.Invalid];
}
