/*
 * Searches for deeds worth bidding for in the current computer player's turn and makes at most one
 * offer per CheckForTrade call. ResetTrade must come first, since the None state makes no offers;
 * each call then moves through the trading states until one search yields an offer, or ends at
 * LotsOfMoney. The searches pick a target, DoTrade or ImproveTradeOffer leaves the offer in
 * m_CurrentTradeDetail, and SendCanTrade sends and records it. EndTrade files the turn's record
 * under the current player, where the next turn's searches look to avoid or improve earlier
 * offers.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.AI;

// Composing trade offers in a computer player's own turn, one offer per step of the search.
public sealed partial class AIDecisionMaker
{
    private eTradingState m_TradingState = eTradingState.None;
    private readonly List<TradeDetails> m_CurrentTurnTradeDetails = new();
    private Dictionary<int, List<TradeDetails>> m_LastTurnTradeDetails = new();
    private TradeDetails? m_CurrentTradeDetail;
    private AIDifficulty m_CurrentPlayerAIDifficulty = AIDifficulty.Invalid;

    internal eTradingState TradingState => m_TradingState;
    internal TradeDetails? CurrentTradeDetail => m_CurrentTradeDetail;
    internal IReadOnlyList<TradeDetails> CurrentTurnTradeDetails => m_CurrentTurnTradeDetails;

    public void ResetTrade(AIDifficulty aiDifficulty)
    {
        m_TradingState = eTradingState.Start;
        m_CurrentTradeDetail = null;
        m_CurrentPlayerAIDifficulty = aiDifficulty;
        m_LastofferValueDifference = new Dictionary<int, int>();
    }

    public void EndTrade()
    {
        m_TradingState = eTradingState.None;
        // A copy is needed because the shared list is cleared next. This has to run while the
        // trading player is still the current one, or the record lands under another player's id.
        m_LastTurnTradeDetails[m_GameState.CurrentPlayerId] = new List<TradeDetails>(m_CurrentTurnTradeDetails);
        m_CurrentTurnTradeDetails.Clear();
        m_CurrentTradeDetail = null;
    }

    /// <summary>Proposes <c>m_CurrentTradeDetail</c> to the referee.</summary>
    public void SendCanTrade()
    {
        var trade = m_CurrentTradeDetail;
        if (trade == null)
        {
            Log.Error("AIDecisionMaker SendCanTrade without a trade");
            return;
        }
        var request = Create<StartTradeClientRequest>(GameMessageType.Request_StartTradeClient, trade.m_OfferingTraderId, -1, false);
        // The message gets its own lists, so later changes to our record cannot reach it.
        request.TradeDetails = new TradeDetails(trade);
        // The object itself is recorded, not the copy. An improved offer is thus added again at
        // the end and counts as the latest one in GetPreviousTradeState.
        m_CurrentTurnTradeDetails.Add(trade);
        Send(request);
    }

    /// <summary>One step of the offer search; true when an offer was sent.</summary>
    public bool CheckForTrade()
    {
        // Inside a decision the Deeds view is kept between lookups instead of being read again for
        // each. EndDecision sits in the finally block so that the depth count stays paired even
        // when a step throws.
        BeginDecision();
        try
        {
            return CheckForTradeStep();
        }
        catch (Exception e)
        {
            // Give up trading for this turn rather than stall the computer player's turn.
            m_TradingState = eTradingState.LotsOfMoney;
            Log.Exception(e);
            CrashReporter.RecordNonFatal("AIDecisionMaker-CheckForTrade failed");
            return false;
        }
        finally
        {
            EndDecision();
        }
    }

    private bool CheckForTradeStep()
    {
        switch (m_TradingState)
        {
            case eTradingState.None:
                return false;
            case eTradingState.Start:
            case eTradingState.NearlySet:
                // The state is set before the search because CanDoTradeStrategy reads it to choose
                // the chance; the later cases do the same.
                m_TradingState = eTradingState.NearlySet;
                if (CheckForNearlySet())
                {
                    SendCanTrade();
                    return true;
                }
                goto case eTradingState.OneCardSetAvailable;
            case eTradingState.OneCardSetAvailable:
                m_TradingState = eTradingState.OneCardSetAvailable;
                if (CheckForOneCardSetAvailable())
                {
                    SendCanTrade();
                    m_TradingState = eTradingState.NearlySet;
                    return true;
                }
                goto case eTradingState.OneCardNoSetCardAvailable;
            case eTradingState.OneCardNoSetCardAvailable:
                m_TradingState = eTradingState.OneCardNoSetCardAvailable;
                if (CheckForOneCardNoSetCardAvailable())
                {
                    SendCanTrade();
                    return true;
                }
                goto case eTradingState.LotsOfMoney;
            case eTradingState.LotsOfMoney:
                m_TradingState = eTradingState.LotsOfMoney;
                return false;
            default:
                return false;
        }
    }

    public bool CanDoTradeStrategy()
    {
        float p = TradeStrategyChance(m_CurrentPlayerAIDifficulty, m_TradingState);
        float r = Random.Range(0f, 1f);
        // The first test keeps a chance of 0 at never, as a draw of exactly 0 would pass the
        // second. Every call draws afresh, so the same search may run on one call and be skipped
        // on the next.
        return p > 0f && r <= p;
    }

    public bool CheckForNearlySet()
    {
        if (!CanDoTradeStrategy()) return false;
        int me = m_GameState.CurrentPlayerId;
        int cash = m_GameState.GetPlayerBalance(me);
        bool allowCashOnly = MinMoneyToBuy() < cash;

        var candidates = SortPropertiesInBeneficialOrder(Deeds.FullSetsNearlyOwned(me, true));
        // Reversing puts the sets that come last in the priority order first, unlike
        // FindPropertyToBidFor, which walks that order as it stands.
        candidates.Reverse();
        foreach (int x in candidates)
        {
            var state = GetPreviousTradeState(x, m_CurrentTurnTradeDetails);
            // A deed already asked for this turn is taken up again only if it was the very latest
            // offer. One not yet asked for this turn is looked up in last turn's record, which
            // decides between a new offer and a raised one.
            if (state.m_HasTriedToTrade && !state.m_WasTradedLast) continue;
            if (!state.m_HasTriedToTrade) state = GetLastTurnsPreviousTradeState(x);

            bool ok;
            var earlier = state.m_LastTradeDetails;
            if (!state.m_HasTriedToTrade || earlier == null || m_GameState.IsTradeBlockedThisTurn(earlier.m_ReceivingTraderId))
            {
                ok = DoTrade(x, allowCashOnly, 0);
            }
            else
            {
                // The earlier offer already put in all the cash there is and asked for none, so
                // there is nothing to add.
                if (earlier.m_OfferAmount >= cash && earlier.m_ReceiveAmount <= 0) continue;
                if (!Chance(ProbabilityOf(m_ProbabilityOfARepeatedOffer, m_CurrentPlayerAIDifficulty))) continue;
                ok = ImproveTradeOffer(earlier);
            }
            if (ok) return true;
        }
        return false;
    }

    public bool CheckForOneCardSetAvailable() =>
        CanDoTradeStrategy() && FindPropertyToBidFor(GetSingleCardButAllCardsOwned(m_GameState.CurrentPlayerId));

    public bool CheckForOneCardNoSetCardAvailable() =>
        CanDoTradeStrategy() && FindPropertyToBidFor(GetSingleCardButNotAllCardsOwned(m_GameState.CurrentPlayerId));

    /// <summary>Deeds grouped by colour set in the preferred set order, input order kept within a set.</summary>
    public List<int> SortPropertiesInBeneficialOrder(List<int> properties)
    {
        var result = new List<int>(properties.Count);
        SortPropertiesInBeneficialOrder(properties, result);
        return result;
    }

    private void SortPropertiesInBeneficialOrder(List<int> properties, List<int> result)
    {
        var order = m_PropertyEvaluator.SetTypePriorityOrder;
        foreach (var set in order)
        {
            foreach (int id in properties)
            {
                if (SetOf(id) == set) result.Add(id);
            }
        }
        // Anything outside the known sets keeps its place at the end rather than vanishing.
        foreach (int id in properties)
        {
            if (SetOf(id) is not { } s || !order.Contains(s)) result.Add(id);
        }
    }

    /// <summary>
    /// Walks from the newest offer back and compares only the first deed asked for, which
    /// ComposeTrade makes the target; deeds added to even out the price do not count. With offers
    /// for 7, 9 and 7, deed 7 is tried and last, while 9 is tried but not last.
    /// </summary>
    public PreviousTradeState GetPreviousTradeState(int possibleTrade, List<TradeDetails> tradeDetails)
    {
        for (int i = tradeDetails.Count - 1; i >= 0; i--)
        {
            var ids = tradeDetails[i].m_ReceiveIds;
            if (ids != null && ids.Count > 0 && ids[0] == possibleTrade)
                return new PreviousTradeState(true, i == tradeDetails.Count - 1, tradeDetails[i]);
        }
        return new PreviousTradeState(false, false, null);
    }

    public PreviousTradeState GetLastTurnsPreviousTradeState(int possibleTrade)
    {
        int me = m_GameState.CurrentPlayerId;
        if (!m_LastTurnTradeDetails.TryGetValue(me, out var list))
        {
            list = new List<TradeDetails>();
            m_LastTurnTradeDetails[me] = list;
        }
        return GetPreviousTradeState(possibleTrade, list);
    }

    public List<int> GetSingleCardButAllCardsOwned(int playerId) => GetSingleCards(playerId, allCardsOwned: true);

    public List<int> GetSingleCardButNotAllCardsOwned(int playerId) => GetSingleCards(playerId, allCardsOwned: false);

    // The two players' single deeds a trade looks over for one to give: filled and read with no search in between,
    // so a search one level down cannot meet them half read.
    private readonly List<int> m_GiveSinglesMine = new();
    private readonly List<int> m_GiveSinglesTheirs = new();

    // The deeds a single-card search leaves out and the player's deeds it walks; the search calls nothing that searches again.
    private readonly List<int> m_SingleCardsExcluded = new();
    private readonly List<int> m_SingleCardsHeld = new();

    /// <summary>
    /// Finds other players' deeds in sets where this player holds a deed that is not excluded as
    /// part of a full or nearly full set. With all cards owned, at least two deeds under differing
    /// owners are needed: owners 2 and 3 give both deeds, owners 2 and 2 give none. Otherwise the
    /// set must have an unowned deed, and the two or more deeds met before it must not repeat an
    /// owner in a row. Two held deeds of one set would add its deeds twice.
    /// </summary>
    private List<int> GetSingleCards(int playerId, bool allCardsOwned)
    {
        var deeds = Deeds;
        var exclude = m_SingleCardsExcluded;
        exclude.Clear();
        deeds.AddFullSetsOwned(playerId, true, exclude);
        deeds.NearlyOwnedSets(playerId, true, null, exclude);
        var held = m_SingleCardsHeld;
        held.Clear();
        deeds.AddPlayerDeedIds(playerId, held);

        var result = new List<int>();
        // One buffer serves all the sets, as a stackalloc inside the loop would take more stack on
        // each pass; a set of more than 16 deeds moves it to the heap.
        Span<int> collected = stackalloc int[16];
        foreach (int own in held)
        {
            if (exclude.Contains(own) || deeds.SetOf(own) is not { } set) continue;
            int count = 0;
            bool metUnowned = false, anySameOwner = false, anyOtherOwner = false;
            int previousOwner = -1;
            var ids = deeds.IdsOfColour(set);
            if (ids.Length > collected.Length) collected = new int[ids.Length];
            foreach (int id in ids)
            {
                if (deeds.State(id) == TitleDeedState.Unowned)
                {
                    metUnowned = true;
                    break;
                }
                int owner = deeds.Owner(id);
                if (owner < 1 || owner == playerId) continue;
                if (count > 0)
                {
                    if (owner == previousOwner) anySameOwner = true;
                    else anyOtherOwner = true;
                }
                collected[count++] = id;
                previousOwner = owner;
            }

            bool keep = allCardsOwned
                ? !metUnowned && count >= 2 && anyOtherOwner
                : metUnowned && count >= 2 && !anySameOwner;
            if (keep) result.AddRange(collected[..count]);
        }
        return result;
    }

    public bool FindPropertyToBidFor(List<int> possibleTrades)
    {
        int me = m_GameState.CurrentPlayerId;
        foreach (int x in SortPropertiesInBeneficialOrder(possibleTrades))
        {
            // Both this turn and the last one count, so a deed asked for last turn is passed over
            // this turn instead of being bid for again.
            bool tried = GetPreviousTradeState(x, m_CurrentTurnTradeDetails).m_HasTriedToTrade
                || GetLastTurnsPreviousTradeState(x).m_HasTriedToTrade;
            if (tried || m_GameState.IsTradeBlockedThisTurn(Deeds.Owner(x))) continue;
            if (DoTrade(x, MinMoneyToBuy() < m_GameState.GetPlayerBalance(me), 0)) return true;
        }
        return false;
    }

    // Made once: with debug lines off the line is not written, but a string built at the call would still be made.
    private static readonly string s_TradeLogRule = new('*', 95);

    // Two lists per level of a trade search in progress (the owner's nearly whole sets, and them sorted):
    // a search goes on with its own while the ones it starts use the next level's.
    private readonly List<List<int>> m_TradeSearchLists = new();
    private int m_TradeSearchLevel;

    /// <summary>
    /// Level 0 uses slots 0 and 1, level 1 slots 2 and 3, and so on. Handing out a list empties it,
    /// so a level may ask for each of its slots only once.
    /// </summary>
    private List<int> TradeSearchList(int slot)
    {
        while (m_TradeSearchLists.Count <= slot) m_TradeSearchLists.Add(new List<int>());
        var list = m_TradeSearchLists[slot];
        list.Clear();
        return list;
    }

    /// <summary>Composes an offer for <paramref name="possibleTrade"/> into <c>m_CurrentTradeDetail</c>.</summary>
    public bool DoTrade(int possibleTrade, bool allowCashOnly, int depth)
    {
        int level = m_TradeSearchLevel++;
        try
        {
            return ComposeTrade(possibleTrade, allowCashOnly, depth, level);
        }
        finally
        {
            // Must run even after an exception, which CheckForTrade swallows: a level not given
            // back would push later searches to ever higher slots.
            m_TradeSearchLevel--;
        }
    }

    /// <summary>
    /// Builds the offer in stages: find one deed to give, price both deeds, take off a random
    /// saving, fill the gap with minor deeds, and settle what remains in cash. True means
    /// m_CurrentTradeDetail holds an offer to send; after false it may still hold an older one, so
    /// callers must go by the result.
    /// </summary>
    private bool ComposeTrade(int possibleTrade, bool allowCashOnly, int depth, int level)
    {
        int me = m_GameState.CurrentPlayerId;
        var deeds = Deeds;
        int owner = deeds.Owner(possibleTrade);
        var wanted = deeds.Deed(possibleTrade);
        if (wanted == null || owner < 1 || owner == me) return false;
        var wantedSet = wanted.m_ColourSet;
        if (m_GameState.IsTradeBlockedThisTurn(owner)) return false;

        var mine = m_GameSetupInformation.GetPlayerViewDataById(me);
        var theirs = m_GameSetupInformation.GetPlayerViewDataById(owner);
        var theirDifficulty = DifficultyOf(theirs);

        var want = new List<int> { possibleTrade };
        var give = new List<int>();

        // A deed that completes one of the owner's sets.
        var nearly = TradeSearchList(2 * level);
        deeds.NearlyOwnedSets(owner, true, nearly, null);
        var completing = TradeSearchList(2 * level + 1);
        SortPropertiesInBeneficialOrder(nearly, completing);
        completing.Reverse();
        foreach (int id in completing)
        {
            if (deeds.SetOf(id) == wantedSet || deeds.Owner(id) != me) continue;
            give.Add(id);
            break;
        }

        // Otherwise first get such a deed from a third player, to have something to give.
        if (completing.Count > 0 && give.Count == 0 && depth <= 3)
        {
            foreach (int y in completing)
            {
                if (GetPreviousTradeState(y, m_CurrentTurnTradeDetails).m_HasTriedToTrade) continue;
                if (deeds.Owner(y) == me) continue;
                if (DoTrade(y, allowCashOnly, depth + 1)) return true;
            }
        }

        // A deed of a set the owner has started.
        if (give.Count == 0)
        {
            var mySingles = m_GiveSinglesMine;
            var theirSingles = m_GiveSinglesTheirs;
            mySingles.Clear();
            theirSingles.Clear();
            deeds.AddSinglesOwned(me, true, mySingles);
            deeds.AddSinglesOwned(owner, true, theirSingles);
            foreach (int single in theirSingles)
            {
                var set = deeds.SetOf(single);
                if (set == wantedSet) continue;
                foreach (int id in mySingles)
                {
                    if (deeds.SetOf(id) != set) continue;
                    give.Add(id);
                    break;
                }
            }
        }

        int price = RealValueOfProperty(theirDifficulty, me, possibleTrade, GetValueOfProperty(theirs, wanted, true));
        Log.Debug(s_TradeLogRule);
        Log.Debug($"Player {owner} property {wanted.m_Name} {wanted.m_Id} price {price}");

        int given;
        if (give.Count == 0)
        {
            if (!allowCashOnly) return false;
            given = 0;
        }
        else
        {
            // The singles search can collect several deeds; only the first stays as the main one,
            // and minor deeds are added later by price.
            give.RemoveRange(1, give.Count - 1);
            var g = deeds.Deed(give[0])!;
            given = RealValueOfProperty(theirDifficulty, me, g.m_Id, GetValueOfProperty(mine, g, true));
            Log.Debug($"Current player {me} offering Player {deeds.Owner(g.m_Id)} property {g.m_Name} {g.m_Id} price {given}");
        }

        var moneyOff = m_MoneyOffByDifficulty.TryGetValue(m_CurrentPlayerAIDifficulty, out var off) ? off : [0, 0];
        int maxOff = moneyOff[(int)MoneyOffByDifficulty.Max], minOff = moneyOff[(int)MoneyOffByDifficulty.Min];
        float r = Random.Range(0f, 1f);
        // Both percentages are taken of the price, rounded down, and the random part comes on top
        // of the fixed one. A price of 200 with Max 20, Min 10 and a draw of 0.5 saves 20 + 20 =
        // 40.
        int saving = (int)(r * (price * maxOff / 100)) + price * minOff / 100;

        if (give.Count > 0)
        {
            // Looks for last turn's offer that asked for the deed now to be given. If the saving
            // would exceed what that trade was worth, it is brought down to a small multiple of 5
            // below that worth: 20 may become 15.
            var repeat = GetLastTurnsPreviousTradeState(give[0]);
            if (repeat.m_HasTriedToTrade && repeat.m_LastTradeDetails != null)
            {
                if (!Chance(ProbabilityOf(m_ProbabilityOfARepeatedOffer, m_CurrentPlayerAIDifficulty))) return false;
                int earlierValue = GetValueOfTrade(repeat.m_LastTradeDetails);
                if (saving > earlierValue) saving = earlierValue - 5 * Random.Range(1, 3);
            }
        }

        Log.Debug($"Money saved {saving}");
        // Above 0 the current player pays, below 0 the owner does. Dividing by 5 and multiplying
        // back rounds towards zero: 200 - 120 - 33 = 47 becomes 45, and -47 becomes -45.
        int cash = (price - given - saving) / 5 * 5;

        if (cash >= 1)
        {
            foreach (int m in GetMinorPropertiesForPrice(me, give, want, cash, owner))
            {
                give.Add(m);
                // Deeds are chosen by the owner's valuation but taken off at the current player's,
                // so cash can fall below 1 here and its sign has to be tested again once the offer
                // is built.
                cash -= RealValueOfProperty(theirDifficulty, me, m, GetValueOfProperty(mine, m, true));
            }
        }
        else
        {
            foreach (int m in GetMinorPropertiesForPrice(owner, want, give, -cash, me))
            {
                want.Add(m);
                cash += RealValueOfProperty(theirDifficulty, me, m, GetValueOfProperty(mine, m, true));
            }
        }

        var offer = new TradeDetails
        {
            m_OfferingTraderId = me,
            m_ReceivingTraderId = owner,
            m_OfferIds = give,
            m_ReceiveIds = want,
        };
        if (cash >= 1)
        {
            int myCash = m_GameState.GetPlayerBalance(me);
            // A shortfall on this side only lowers the offer to the whole balance, while an owner
            // who cannot pay ends the attempt further down.
            if (myCash < cash)
            {
                Log.Debug($"Don't have enough money' {myCash}");
                cash = Math.Max(myCash, 0);
            }
            offer.m_OfferAmount = cash;
            offer.m_ReceiveAmount = 0;
        }
        else
        {
            if (m_GameState.GetPlayerBalance(owner) < -cash)
            {
                m_CurrentTradeDetail = null;
                return false;
            }
            offer.m_OfferAmount = 0;
            offer.m_ReceiveAmount = -cash;
        }
        m_CurrentTradeDetail = offer;
        Log.Debug($"Total offer {cash}");
        return true;
    }

    /// <summary>
    /// Picks deeds greedily, dearest first, as long as each is worth less than what is left of the
    /// price. For a price of 100 and values 90, 60, 30 and 8 it takes 90, then 8, leaving 2. A
    /// value equal to the rest is passed over, so part of a positive price is left for cash.
    /// </summary>
    public List<int> GetMinorPropertiesForPrice(int thisPlayerId, List<int> offerIds, List<int> receiveIds, int price, int otherPlayerId)
    {
        var other = m_GameSetupInformation.GetPlayerViewDataById(otherPlayerId);
        var valued = new List<ValueIdPair>();
        foreach (int id in Deeds.SinglesOwned(thisPlayerId, true))
        {
            if (IsSetOfAny(SetOf(id), receiveIds) || offerIds.Contains(id)) continue;
            var pair = new ValueIdPair(id, GetValueOfProperty(other, id, true));
            // Most valuable first; equal values keep their order.
            int at = valued.Count;
            while (at > 0 && valued[at - 1].m_Value < pair.m_Value) at--;
            valued.Insert(at, pair);
        }

        var result = new List<int>();
        int remaining = price;
        foreach (var pair in valued)
        {
            if (pair.m_Value >= remaining) continue;
            result.Add(pair.m_Id);
            remaining -= pair.m_Value;
        }
        return result;
    }

    /// <summary>Adds a few multiples of 5 in cash to an earlier offer, changing it in place.</summary>
    public bool ImproveTradeOffer(TradeDetails lastTradeDetails)
    {
        // An offer from the history is the same object as the one recorded there, so the raise
        // shows up in the record and the next improvement starts from it.
        var t = lastTradeDetails;
        // The history also holds offers made to this player; only one of its own is made again, as its own.
        if (t.m_OfferingTraderId != m_GameState.CurrentPlayerId) return false;
        // An earlier offer may be stale: the deeds have changed hands or the partner has left.
        if (!IsOfferStillPossible(t)) return false;
        m_CurrentTradeDetail = t;

        var offering = m_GameSetupInformation.GetPlayerViewDataById(t.m_OfferingTraderId);
        var receiving = m_GameSetupInformation.GetPlayerViewDataById(t.m_ReceivingTraderId);
        // Net cash paid by the offering player; below 0 the partner pays. With a net of -40 and a
        // step of 15 the new net is -25, so the partner is asked for 25 rather than 40.
        int net = t.m_OfferAmount - t.m_ReceiveAmount;
        int gain = GetValueOfProperties(offering, t.m_ReceiveIds) - GetValueOfProperties(receiving, t.m_OfferIds) - net;

        int step = 5 * (gain <= 0 ? Random.Range(1, 3) : Random.Range(1, 10));
        int cash = m_GameState.GetPlayerBalance(t.m_OfferingTraderId);
        int improved = net + step;
        // The raise never goes past the balance: net 50, step 15 and cash 60 give 60. With cash of
        // 50 nothing can be added, and the method returns false.
        if (net < cash && cash < net + step) improved = cash;
        improved = Math.Min(improved, cash);
        if (improved <= net) return false;

        if (improved >= 1)
        {
            t.m_OfferAmount = improved;
            t.m_ReceiveAmount = 0;
        }
        else
        {
            t.m_OfferAmount = 0;
            t.m_ReceiveAmount = -improved;
        }
        return true;
    }

    public int GetValueOfProperties(PlayerViewData? pvd, List<int>? propertyIds)
    {
        int total = 0;
        if (propertyIds == null) return total;
        // An overflow throws here instead of wrapping into a wrong total. Ids that are not deeds
        // add 0.
        foreach (int id in propertyIds) total = checked(total + GetValueOfProperty(pvd, id, true));
        return total;
    }

    // Whether a deed of the set is among the ids; a deed of no known set matches none.
    private bool IsSetOfAny(TitleDeedSetType? set, List<int> ids)
    {
        // Needed because two null sets compare equal, which would match any other id without a
        // set.
        if (set == null) return false;
        foreach (int id in ids)
        {
            if (SetOf(id) == set) return true;
        }
        return false;
    }

    /// <summary>
    /// What the trade is worth to the offering player: what it gets, by its own values, less what
    /// it gives, by the partner's. Getting a deed worth 150 for one worth 100 and 30 in cash comes
    /// to 20.
    /// </summary>
    public int GetValueOfTrade(TradeDetails tradeDetails)
    {
        var offering = m_GameSetupInformation.GetPlayerViewDataById(tradeDetails.m_OfferingTraderId);
        var receiving = m_GameSetupInformation.GetPlayerViewDataById(tradeDetails.m_ReceivingTraderId);
        return GetValueOfProperties(offering, tradeDetails.m_ReceiveIds) + tradeDetails.m_ReceiveAmount
            - GetValueOfProperties(receiving, tradeDetails.m_OfferIds) - tradeDetails.m_OfferAmount;
    }

    private bool IsOfferStillPossible(TradeDetails t)
    {
        if (m_GameState.IsPlayerBankrupt(t.m_ReceivingTraderId) || m_GameState.IsTradeBlockedThisTurn(t.m_ReceivingTraderId)) return false;
        if (t.m_OfferIds != null && t.m_OfferIds.Any(id => !m_GameState.IsCardOwner(id, t.m_OfferingTraderId))) return false;
        if (t.m_ReceiveIds != null && t.m_ReceiveIds.Any(id => !m_GameState.IsCardOwner(id, t.m_ReceivingTraderId))) return false;
        // Since the offer was made a set may have been built on; its deeds cannot change hands now.
        return (t.m_OfferIds ?? []).Concat(t.m_ReceiveIds ?? []).All(IsStillTradeable);
    }

    private bool IsStillTradeable(int id)
    {
        var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(id);
        return deed == null || TradeHelpers.IsTitleDeedTradeable(deed, m_GameData, m_GameState);
    }

    /// <summary>
    /// A difficulty without an entry falls back to the Invalid entry, which must exist or the
    /// lookup throws.
    /// </summary>
    private int MinMoneyToBuy() =>
        m_MinMoneyToBuyByDifficulty.TryGetValue(m_CurrentPlayerAIDifficulty, out int v) ? v : m_MinMoneyToBuyByDifficulty[AIDifficulty.Invalid];

    /// <summary>
    /// Outside a decision Deeds reads the board afresh on every access, so the definitions are
    /// asked directly there. Null means that the id has no known deed.
    /// </summary>
    private TitleDeedSetType? SetOf(int titleDeedId) =>
        m_DecisionDepth > 0 ? Deeds.SetOf(titleDeedId) : m_GameData.TitleDeedDefs.GetTitleDeedById(titleDeedId)?.m_ColourSet;
}
