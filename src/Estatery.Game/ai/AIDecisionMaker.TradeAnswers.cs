/*
 * Answers a trade offer made to a computer player. The handler adds up in money what the offer
 * would bring in, subtracts what it would cost, and chooses between accepting, declining,
 * declining all and countering from that difference, the cash at hand and random draws. Two things
 * outlive the call: the offer joins the turn's trade history, which the offer search also reads,
 * and the difference of an offer not taken is kept to judge that player's next one.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.AI;

// Answering a trade offer made to a computer player.
public sealed partial class AIDecisionMaker
{
    /// <summary>
    /// Counts the same on both sides, so a card asked for and a card offered cancel out.
    /// </summary>
    private const int kGooJCardTradeValue = 50;

    // Per offering player, how good its last offer that a computer player did not take was.
    private Dictionary<int, int>? m_LastofferValueDifference;

    public OfferTradeResponse HandleAskForOfferTradeRequest(OfferTradeRequest request)
    {
        var pvd = m_PlayerViewData ?? m_GameSetupInformation.GetPlayerViewDataById(request.m_ReceiverId)
            ?? new PlayerViewData { m_PlayerId = request.m_ReceiverId };
        int ai = pvd.m_PlayerId;
        var t = request.TradeDetails;
        m_CurrentTradeDetail = t;
        m_CurrentTurnTradeDetails.Add(t);
        m_LastofferValueDifference ??= new Dictionary<int, int>();

        // The answer always echoes the offer it answers: the referee checks its receiving trader and
        // opens the counter-offer screen from it. A counter-offer of our own is kept in m_CurrentTradeDetail.
        var answer = Create<OfferTradeResponse>(GameMessageType.Response_OfferTrade, ai, request.m_SenderId, false);
        answer.TradeDetails = new TradeDetails(t);

        var difficulty = DifficultyOf(pvd);
        if (difficulty == AIDifficulty.AIDisconnectedPlayer) return Answer(answer, OfferResponseType.DeclineAll);

        Log.Debug($"HandleAskForOfferTradeRequest offering {request.m_OfferingPlayerId} Receiver {request.m_ReceivingPlayerId}");

        int offeringId = t.m_OfferingTraderId;
        var offering = m_GameSetupInformation.GetPlayerViewDataById(offeringId);
        var offeringDifficulty = DifficultyOf(offering);
        bool modOn = !StrategyEnabled(difficulty, eStrategy.NormalisedValueForValuations);

        int received = t.m_OfferAmount;
        float mortgageCost = 0f;
        foreach (int id in t.m_OfferIds ?? [])
        {
            if (m_GameData.IsGooJCard(id))
            {
                received += kGooJCardTradeValue;
                continue;
            }
            var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(id);
            if (deed == null) continue;
            received += RealValueOfProperty(offeringDifficulty, ai, id, GetValueOfProperty(offering, deed, modOn));
            // Taking over a mortgaged deed adds the gap between its two mortgage values: 55
            // against 50 adds 5. This counts against cash below and leaves the difference alone.
            if (m_GameState.GetTitleDeedState(id) == TitleDeedState.Mortgaged)
                mortgageCost += deed.m_UnmortgageValue - deed.m_MortgageValue;
        }

        int difference = received - t.m_ReceiveAmount;
        foreach (int id in t.m_ReceiveIds ?? [])
        {
            if (m_GameData.IsGooJCard(id))
            {
                difference -= kGooJCardTradeValue;
                continue;
            }
            var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(id);
            if (deed == null) continue;
            difference -= RealValueOfProperty(offeringDifficulty, ai, id, GetValueOfProperty(pvd, deed, true));
        }
        Log.Debug($"HandleAskForOfferTradeRequest value {difference}");

        int cash = m_GameState.GetPlayerBalance(ai);
        // A loss of 1 to 5 is still taken half the time. A good offer that cash cannot cover is
        // not refused here but goes on to the checks below.
        bool good = difference >= 0 || (difference is >= -5 and <= -1 && Chance(0.5f));
        if (good && mortgageCost + t.m_ReceiveAmount <= cash)
        {
            m_LastofferValueDifference.Remove(t.m_OfferingTraderId);
            m_LastofferValueDifference.Remove(t.m_ReceivingTraderId);
            return Answer(answer, OfferResponseType.Accept);
        }

        // Only an offer strictly worse than the remembered one is cut off here; an equal one is
        // considered again.
        if (m_LastofferValueDifference.TryGetValue(offeringId, out int last) && difference < last)
            return Answer(answer, OfferResponseType.DeclineAll);
        m_LastofferValueDifference[offeringId] = difference;

        // Integer division sets the limit: with 100 received, a gap of 19 may be countered and 20
        // may not. With less than 5 received the limit is 0, so no counter is made.
        if (!Chance(ProbabilityOf(m_ProbabilityOfACounterOffer, difficulty)) || Math.Abs(difference) >= received / 5)
            return Answer(answer, OfferResponseType.Decline);

        int askedCash = t.m_ReceiveAmount, offeredCash = t.m_OfferAmount;
        int ourCash, extraAsked;
        if (askedCash >= 1)
        {
            // The counter moves only cash, to bring the difference to 0 by this player's values. A
            // difference of -15 with 40 asked leaves 25 to pay; with 10 asked it leaves nothing to
            // pay and 5 more to ask for.
            int e = difference + askedCash;
            ourCash = e >= 0 ? e : 0;
            extraAsked = e < 0 ? -e : 0;
        }
        else
        {
            ourCash = askedCash;
            extraAsked = -difference;
        }

        if (mortgageCost + ourCash > cash || m_GameState.GetPlayerBalance(offeringId) < offeredCash + extraAsked)
            return Answer(answer, OfferResponseType.DeclineAll);

        // The roles swap, so what was asked for becomes what is offered; the new lists keep later
        // changes off the received offer.
        m_CurrentTradeDetail = new TradeDetails
        {
            m_OfferingTraderId = ai,
            m_ReceivingTraderId = offeringId,
            m_OfferAmount = ourCash,
            m_ReceiveAmount = offeredCash + extraAsked,
            m_OfferIds = new List<int>(t.m_ReceiveIds ?? []),
            m_ReceiveIds = new List<int>(t.m_OfferIds ?? []),
        };
        return Answer(answer, OfferResponseType.Counter);
    }

    private static OfferTradeResponse Answer(OfferTradeResponse answer, OfferResponseType type)
    {
        answer.m_AcceptDeclineOrCounter = (int)type;
        return answer;
    }

    internal IReadOnlyDictionary<int, int>? LastOfferValueDifference => m_LastofferValueDifference;
}
