/*
 * Turns each request that RefereeHarness.Step takes off the client queue into the messages the
 * players send back, which the harness then puts on the intermediary. Answer is the entry point: a
 * held or silenced kind yields nothing, then a test's Override may reply, and DefaultAnswer
 * handles the rest by request type. The default choices read live balances, deeds and rules from
 * the harness, so a change a test makes to the state shows in the next answer. Some memory lasts
 * between requests: queued dice, the held request, each payer's count of money-raising answers,
 * and the turns on which a trade was already considered.
 */
using Estatery.Game.Model;
using Estatery.Game.Rules;

namespace Estatery.Tests.Rules.Harness;

/// <summary>
/// Answers every referee request the way a test says, and otherwise like a plain, greedy player: buys
/// what it can pay for, builds whenever it can, bids up to the price, raises money or goes bankrupt
/// when short. Dice come from a queue the test fills, then from a seeded generator.
/// </summary>
internal sealed class ScriptedPlayers
{
    /// <summary>
    /// The harness passes itself in while its own constructor is still running, so the constructor
    /// here may only store the reference; members such as the ledger are assigned later.
    /// </summary>
    private readonly RefereeHarness m_Game;
    /// <summary>
    /// Drawn from only when DiceQueue is empty, so queued rolls do not use up numbers from the
    /// seeded sequence.
    /// </summary>
    private readonly System.Random m_Dice;
    /// <summary>
    /// Player id to the number of AutoRaiseMoney answers given in a row; PaymentAnswer removes the
    /// entry once the player pays or goes bankrupt.
    /// </summary>
    private readonly Dictionary<int, int> m_RaiseAttempts = new();

    public ScriptedPlayers(RefereeHarness game, int diceSeed)
    {
        m_Game = game;
        m_Dice = new System.Random(diceSeed);
    }

    /// <summary>Dice for the next rolls, in order, before the seeded generator takes over.</summary>
    public Queue<(int, int)> DiceQueue { get; } = new();

    /// <summary>A test's own answer; null falls back to the default answer.</summary>
    public Func<GameMessage, IEnumerable<GameMessage>?>? Override { get; set; }

    /// <summary>Kinds the players leave unanswered.</summary>
    public HashSet<GameMessageType> Silent { get; } = new();

    /// <summary>
    /// When false, OwnTurnAction still considers a trade but proposes no building.
    /// </summary>
    public bool BuildWhenPossible { get; set; } = true;

    /// <summary>Jail choice; null picks card, then fee, then a roll.</summary>
    public Func<int, StartTurnInJailRequest, GetOutOfJailChoice>? JailChoice { get; set; }

    /// <summary>
    /// Takes player id and deed id and replaces the default test of balance against price. The
    /// BuyingDisabled rule still overrules a true result.
    /// </summary>
    public Func<int, int, bool>? BuyDecision { get; set; }

    /// <summary>The most each player bids on a deed (player, deed) → limit; null bids up to the price.</summary>
    public Func<int, int, int>? BidLimit { get; set; }

    /// <summary>
    /// Null declines every offer that reaches DefaultAnswer.
    /// </summary>
    public Func<OfferTradeRequest, OfferResponseType>? TradeAnswer { get; set; }

    /// <summary>
    /// Null lets the balance decide: the player unmortgages if it can pay the unmortgage value and
    /// keep 100, otherwise keeps the deed as it is.
    /// </summary>
    public AcceptMortgagedPropertyActionType? MortgagedDeedAnswer { get; set; }

    /// <summary>Offers a trade from the current player at its end of turn, once per turn; null makes none.</summary>
    public Func<int, TradeDetails?>? TradeOffer { get; set; }

    /// <summary>
    /// Holds counts of start-turn requests recorded so far, not message ids. The count stays the
    /// same throughout a turn, so it serves as the turn's key.
    /// </summary>
    private readonly HashSet<int> m_TradedOnMessage = new();

    /// <summary>
    /// Players buy the missing deed of a set they nearly hold for twice its price, and sell for that;
    /// sets form, buildings go up and games end.
    /// </summary>
    public ScriptedPlayers UseSetCompletingTrades()
    {
        // Replaces any TradeOffer set before, just as the line further down replaces TradeAnswer;
        // a test that wants its own must set it after this call.
        TradeOffer = player =>
        {
            foreach (int deedId in GameStateHelper.GetFullSetsNearlyOwned(State, m_Game.Data, player, true))
            {
                int owner = State.GetTitleDeedOwner(deedId);
                var deed = m_Game.Deed(deedId);
                int offer = deed.m_Price * 2;
                // The buyer must keep 50 after paying: a deed priced 100 gives an offer of 200 and
                // needs a balance of 250. Deeds with a negative owner id are passed over, since
                // there is no player to trade with.
                if (owner == player || owner < 0 || State.GetPlayerBalance(player) < offer + 50
                    || !TradeHelpers.IsTitleDeedTradeable(deed, m_Game.Data, State)) continue;
                return new TradeDetails
                {
                    m_OfferingTraderId = player,
                    m_ReceivingTraderId = owner,
                    m_OfferAmount = offer,
                    m_OfferIds = new List<int>(),
                    m_ReceiveIds = new List<int> { deedId },
                };
            }
            return null;
        };
        // Accepts whatever is offered to any player, including trades that the delegate above did
        // not create.
        TradeAnswer = offer => OfferResponseType.Accept;
        return this;
    }

    /// <summary>
    /// A set, so arming the same kind twice before it arrives holds only one request.
    /// </summary>
    private readonly HashSet<GameMessageType> m_HoldOnce = new();

    /// <summary>The request held back by <see cref="HoldNext"/>, until <see cref="TakeHeld"/>.</summary>
    public GameMessage? Held { get; private set; }

    /// <summary>The next request of the kind goes unanswered until the test releases it.</summary>
    public void HoldNext(GameMessageType type) => m_HoldOnce.Add(type);

    /// <summary>
    /// Clears the slot, so a second call without a new hold throws. RefereeHarness.Release passes
    /// the result back through Answer, where the hold is already used up and the normal choice
    /// applies.
    /// </summary>
    public GameMessage TakeHeld()
    {
        var held = Held ?? throw new InvalidOperationException("Nothing is held");
        Held = null;
        return held;
    }

    public IEnumerable<GameMessage> Answer(GameMessage request)
    {
        // Remove both tests for the hold and disarms it, so the next request of this kind is
        // answered. Holding comes before Silent and Override, so neither sees the request until it
        // is released.
        if (m_HoldOnce.Remove(request.m_GameMessageType))
        {
            Held = request;
            return Array.Empty<GameMessage>();
        }
        if (Silent.Contains(request.m_GameMessageType)) return Array.Empty<GameMessage>();
        var custom = Override?.Invoke(request);
        // An empty sequence from Override counts as an answer and means silence; only null goes on
        // to the default.
        if (custom != null) return custom;
        return DefaultAnswer(request);
    }

    /// <summary>
    /// The type must match T or the cast throws. The sender should be a real player id, because the
    /// harness does not pass messages from sender -1 to the referee.
    /// </summary>
    public static T Response<T>(GameMessageType type, int senderId, bool allRespond = false) where T : GameMessage =>
        (T)GameMessage.CreateGameMessage(type, senderId, -1, allRespond);

    /// <summary>
    /// Only for requests that have a response type; without one the Value access throws. The
    /// all-respond flag is carried over from the request.
    /// </summary>
    public static GameMessage Reply(GameMessage request, int senderId) =>
        GameMessage.CreateGameMessage(GameMessage.GetResponseTypeForRequest(request.m_GameMessageType)!.Value, senderId, -1, request.m_IsAllPlayersRespond);

    private EstateryGameState State => m_Game.State;

    /// <summary>
    /// Requests whose reply carries a choice are matched by class first. What falls out of the
    /// switch gets a bare reply, from every surviving player if the request asks for all, otherwise
    /// from the receiver.
    /// </summary>
    private IEnumerable<GameMessage> DefaultAnswer(GameMessage request)
    {
        int receiver = request.m_ReceiverId;
        switch (request)
        {
            case InternalUIRequest:
                return Array.Empty<GameMessage>();
            case RollDiceRequest:
            {
                // The upper bound of Next is exclusive, so (1, 7) gives 1 to 6.
                var roll = Response<RollDiceResponse>(GameMessageType.Response_RollDice, receiver);
                (roll.m_NumberOnD1, roll.m_NumberOnD2) = DiceQueue.Count > 0 ? DiceQueue.Dequeue() : (m_Dice.Next(1, 7), m_Dice.Next(1, 7));
                return new GameMessage[] { roll };
            }
            case BuyOrAuctionRequest buy:
            {
                var answer = Response<BuyOrAuctionResponse>(GameMessageType.Response_BuyOrAuction, receiver);
                bool buyingDisabled = m_Game.Setup.IsCustomRuleEnabled(CustomGameRuleType.BuyingDisabled);
                // The comparison binds tighter than the null fallback, so the balance matters only
                // when BuyDecision is null. A balance equal to the price is enough to buy.
                answer.m_IsBuy = !buyingDisabled && (BuyDecision?.Invoke(receiver, buy.m_TitleDeedId)
                    ?? State.GetPlayerBalance(receiver) >= m_Game.Deed(buy.m_TitleDeedId).m_Price);
                return new GameMessage[] { answer };
            }
            case AskForPaymentRequest pay:
                return new GameMessage[] { PaymentAnswer(pay) };
            case AutoSellRequest:
            {
                // The amount owed comes from the payment pending in the game state, not from the
                // request; the plan has to cover only what the balance lacks.
                State.PeekPaymentDetails(out _, out _, out int amount, out _, out _);
                var plan = new AutoSellGenerator(State, m_Game.Data, m_Game.Setup)
                    .GenerateAutoSellRecommendation(amount - State.GetPlayerBalance(receiver), receiver);
                var answer = Response<AutoSellResponse>(GameMessageType.Response_AutoSell, receiver);
                // The changes travel as one flat list of pairs, deed id then action, so two sales
                // give four numbers and the order must be kept.
                answer.m_PropertyChanges = plan.SelectMany(a => new[] { a.m_TitleDeedId, (int)a.m_Action }).ToList();
                return new GameMessage[] { answer };
            }
            case StartTurnInJailRequest jail:
            {
                var answer = Response<StartTurnInJailResponse>(GameMessageType.Response_StartTurnInJail, receiver);
                answer.m_GetOutOfJailChoice = (int)(JailChoice?.Invoke(receiver, jail) ?? DefaultJailChoice(receiver, jail));
                return new GameMessage[] { answer };
            }
            case CurrentAuctionBidRequest bid:
                return AuctionBid(bid);
            case AcceptMortgagedPropertyRequest mortgaged:
            {
                var answer = Response<AcceptMortgagedPropertyResponse>(GameMessageType.Response_AcceptMortgagedProperty, receiver);
                answer.m_TitleDeedId = mortgaged.m_TitleDeedId;
                var deed = m_Game.Deed(mortgaged.m_TitleDeedId);
                // With an unmortgage value of 55, a balance of 155 unmortgages and 154 keeps.
                answer.m_AcceptAction = (int)(MortgagedDeedAnswer ?? (State.GetPlayerBalance(receiver) >= deed.m_UnmortgageValue + 100
                    ? AcceptMortgagedPropertyActionType.Unmortgage
                    : AcceptMortgagedPropertyActionType.Keep));
                return new GameMessage[] { answer };
            }
            case OfferTradeRequest offer:
            {
                var answer = Response<OfferTradeResponse>(GameMessageType.Response_OfferTrade, receiver);
                // The response repeats the full terms of the offer; CopyTrade leaves the accept or
                // decline field alone, and it is filled in next.
                CopyTrade(offer, answer);
                answer.m_AcceptDeclineOrCounter = (int)(TradeAnswer?.Invoke(offer) ?? OfferResponseType.Decline);
                return new GameMessage[] { answer };
            }
            case EndTradeRequest:
            {
                var answer = Response<EndTradeResponse>(GameMessageType.Response_EndTrade, receiver);
                answer.m_AcceptDeclineOrCounter = 0;
                return new GameMessage[] { answer };
            }
            case EndTurnRequest:
            case AIDecisionMakingStateRequest:
            {
                // An action is sent instead of the reply, not along with it. The plain reply goes
                // out only when there is nothing left to do.
                var action = OwnTurnAction(request);
                if (action != null) return new[] { action };
                return new[] { Reply(request, receiver) };
            }
        }

        if (request.m_IsAllPlayersRespond)
        {
            // Every local player answers: here every player still in the game.
            return m_Game.PlayerIds.Where(id => !State.IsPlayerBankrupt(id)).Select(id => Reply(request, id)).ToList();
        }

        var type = GameMessage.GetResponseTypeForRequest(request.m_GameMessageType);
        // Requests without a matching response type need no answer.
        if (type == null) return Array.Empty<GameMessage>();
        return new[] { GameMessage.CreateGameMessage(type.Value, receiver, -1, false) };
    }

    private GameMessage PaymentAnswer(AskForPaymentRequest pay)
    {
        // Despite its name, m_PayeeId is used as the player who pays: its balance is the one
        // compared with the amount.
        int payer = pay.m_PayeeId;
        var answer = Response<AskForPaymentResponse>(GameMessageType.Response_AskForPayment, payer);
        int cash = State.GetPlayerBalance(payer);
        if (cash >= pay.m_Amount)
        {
            m_RaiseAttempts.Remove(payer);
            answer.m_PaymentAction = (int)PaymentActionType.Paying;
            return answer;
        }

        var plan = new AutoSellGenerator(State, m_Game.Data, m_Game.Setup).GenerateAutoSellRecommendation(pay.m_Amount - cash, payer);
        // The plan may raise less than was asked, so its proceeds are added up and checked. With
        // 120 in cash and 200 due, it must bring at least 80 or the player goes bankrupt.
        int raised = plan.Sum(a => SaleValue(a));
        int attempts = m_RaiseAttempts.GetValueOrDefault(payer);
        // The cap bounds repeated raising for one payer: eight AutoRaiseMoney answers are
        // possible, and if the player is still short at the ninth request it goes bankrupt.
        if (plan.Count > 0 && cash + raised >= pay.m_Amount && attempts < 8)
        {
            m_RaiseAttempts[payer] = attempts + 1;
            answer.m_PaymentAction = (int)PaymentActionType.AutoRaiseMoney;
        }
        else
        {
            m_RaiseAttempts.Remove(payer);
            answer.m_PaymentAction = (int)PaymentActionType.Bankrupt;
        }
        return answer;
    }

    /// <summary>
    /// Must agree with what a sale really pays, because PaymentAnswer chooses between raising money
    /// and bankruptcy on this sum. Buildings count at half cost, rounded down.
    /// </summary>
    private int SaleValue(SaleAction action)
    {
        var deed = m_Game.Deed(action.m_TitleDeedId);
        return action.m_Action switch
        {
            SaleActionType.Mortgage => deed.m_MortgageValue,
            SaleActionType.SellHouse => deed.m_HouseCost / 2,
            _ => deed.m_HotelCost / 2,
        };
    }

    private GetOutOfJailChoice DefaultJailChoice(int player, StartTurnInJailRequest jail)
    {
        if (jail.m_GooJCardAvailable) return GetOutOfJailChoice.UseCard;
        // Pays only if 150 remains afterwards: a fee of 50 needs a balance of 200.
        if (State.GetPlayerBalance(player) >= m_Game.Rules.m_PayToGooJAmount + 150) return GetOutOfJailChoice.Pay;
        return GetOutOfJailChoice.RollDouble;
    }

    private IEnumerable<GameMessage> AuctionBid(CurrentAuctionBidRequest bid)
    {
        int price = m_Game.Deed(bid.m_AuctionedItemId).m_Price;
        // Both limits are inclusive. With a price of 100 and no BidLimit, a next bid of 100 is
        // still made and 110 is not.
        bool CanBid(int player) => !State.IsPlayerBankrupt(player) && State.GetPlayerBalance(player) >= bid.m_NextBidAmount
            && bid.m_NextBidAmount <= (BidLimit?.Invoke(player, bid.m_AuctionedItemId) ?? price);

        // Pass-and-play asks one named bidder at a time, so that player answers even when not
        // bidding, with -1 as the amount.
        if (m_Game.Setup.IsPassNPlayGame())
        {
            int bidder = bid.m_NextBidderId;
            var answer = Response<CurrentAuctionBidResponse>(GameMessageType.Response_CurrentAuctionBid, bidder, true);
            answer.m_BidAmount = CanBid(bidder) ? bid.m_NextBidAmount : -1;
            return new GameMessage[] { answer };
        }

        // Realtime: at most one bid per window, from the first player who wants the deed and does not lead.
        foreach (int player in m_Game.PlayerIds)
        {
            if (player == bid.m_WinningPlayerId || !CanBid(player)) continue;
            var answer = Response<CurrentAuctionBidResponse>(GameMessageType.Response_CurrentAuctionBid, player, true);
            answer.m_BidAmount = bid.m_NextBidAmount;
            return new GameMessage[] { answer };
        }
        // Nobody wants to go higher, and in a realtime auction that is expressed by sending
        // nothing.
        return Array.Empty<GameMessage>();
    }

    /// <summary>At the end of a turn: one build, or one trade offer, or nothing (then the turn ends).</summary>
    private GameMessage? OwnTurnAction(GameMessage request)
    {
        int player = request.m_ReceiverId;
        // The turn is marked before TradeOffer runs, so a null result also uses up its one chance.
        // While TradeOffer is null nothing is marked, so one set in mid-turn still gets its call.
        // The trade comes before building, while the cash is unspent.
        if (TradeOffer != null && m_TradedOnMessage.Add(m_Game.RequestsOf(GameMessageType.Request_StartTurn).Count()))
        {
            var trade = TradeOffer(player);
            if (trade != null)
            {
                var start = (StartTradeClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_StartTradeClient, player, -1, false);
                CopyTrade(trade, start);
                return start;
            }
        }

        if (!BuildWhenPossible) return null;
        foreach (int deedId in GameStateHelper.GetBuildableTitleDeedIds(State, m_Game.Data, m_Game.Setup, player, true))
        {
            var deed = m_Game.Deed(deedId);
            var level = State.GetTitleDeedState(deedId);
            // The next level decides which price applies, as the step to a hotel has its own cost.
            bool toHotel = GameStateHelper.GetNextTitleDeedState(m_Game.Setup, level, true) == TitleDeedState.Hotel;
            int cost = toHotel ? deed.m_HotelCost : deed.m_HouseCost;
            // Keeps 50 in hand, so a house costing 100 needs 150. A deed that is too dear is
            // skipped, and a cheaper one later in the list may still be built on.
            if (State.GetPlayerBalance(player) < cost + 50) continue;
            var build = (DevelopPropertyClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_DevelopPropertyClient, player, -1, false);
            build.m_TitleDeedId = deedId;
            build.m_IsUpgrading = true;
            return build;
        }
        return null;
    }

    /// <summary>
    /// The id lists are copied so the two messages never share one, and a null list becomes an
    /// empty one.
    /// </summary>
    public static void CopyTrade(TradeMessage from, TradeMessage to)
    {
        to.m_OfferingPlayerId = from.m_OfferingPlayerId;
        to.m_ReceivingPlayerId = from.m_ReceivingPlayerId;
        to.m_OfferAmount = from.m_OfferAmount;
        to.m_ReceiveAmount = from.m_ReceiveAmount;
        to.m_OfferIds = from.m_OfferIds == null ? new List<int>() : new List<int>(from.m_OfferIds);
        to.m_ReceiveIds = from.m_ReceiveIds == null ? new List<int>() : new List<int>(from.m_ReceiveIds);
        to.m_IsCounter = from.m_IsCounter;
    }

    /// <summary>
    /// Same copy from a test's TradeDetails, whose trader ids become the message's player ids.
    /// </summary>
    public static void CopyTrade(TradeDetails from, TradeMessage to)
    {
        to.m_OfferingPlayerId = from.m_OfferingTraderId;
        to.m_ReceivingPlayerId = from.m_ReceivingTraderId;
        to.m_OfferAmount = from.m_OfferAmount;
        to.m_ReceiveAmount = from.m_ReceiveAmount;
        to.m_OfferIds = from.m_OfferIds == null ? new List<int>() : new List<int>(from.m_OfferIds);
        to.m_ReceiveIds = from.m_ReceiveIds == null ? new List<int>() : new List<int>(from.m_ReceiveIds);
        to.m_IsCounter = from.m_IsCounter;
    }
}
