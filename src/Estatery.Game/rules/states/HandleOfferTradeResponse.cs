/*
 * Settles the answer to a trade offer against the terms held in m_Referee.OutstandingTrade. A
 * mismatched answer is logged and the same reply is awaited again. A counter reopens the trade
 * view for the answering player with a flagged copy of the terms. Every other valid answer ends
 * the trade: an accepted one is checked and carried out first, then an EndTradeRequest is sent and
 * the outstanding trade is cleared. EndTrade takes over when that request is answered.
 */
using System.Runtime.InteropServices;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>
/// The receiving trader answers the offer the referee keeps. The answer's copy of the terms is only
/// compared with the kept offer; an answer naming other players or other terms is refused.
/// </summary>
public class HandleOfferTradeResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_OfferTrade;

    public override void HandleGameMessage(GameMessage message)
    {
        var answer = (OfferTradeResponse)message;
        var echoed = answer.TradeDetails;
        var trade = m_Referee.OutstandingTrade;
        if (trade == null)
        {
            // A device that became master mid-offer has only the answer's copy of the terms.
            Log.Error("HandleOfferTradeResponse - no offer kept; taking the answered terms");
            trade = new TradeDetails(echoed);
        }

        // The enum check guards the cast below, so past this point the answer is a defined
        // OfferResponseType.
        if (message.m_SenderId != trade.m_ReceivingTraderId || !IsSameTrade(trade, echoed)
            || !Enum.IsDefined(typeof(OfferResponseType), answer.m_AcceptDeclineOrCounter))
        {
            Log.Error("Referee - trade answer refused from " + message.m_SenderId + ": " + echoed + " (offer " + trade + ", answer "
                + answer.m_AcceptDeclineOrCounter + ")");
            // The kept offer is left untouched, so a later answer that matches it can still settle
            // the trade.
            m_GameState.PushRefereeState(RefereeStateType.WaitingForOfferTradeResponse);
            return;
        }

        var response = (OfferResponseType)answer.m_AcceptDeclineOrCounter;
        if (response == OfferResponseType.Counter)
        {
            var request = (InternalUIRequest)GameMessage.CreateGameMessage(GameMessageType.Request_InternalUI, -1, message.m_SenderId, false);
            // Works on a copy with only the counter flag changed; IsSameTrade ignores that flag,
            // so the terms still compare equal.
            var countered = new TradeDetails(trade) { m_IsCounter = true };
            request.TradeDetails = countered;
            request.m_IsShow = true;
            request.m_UIType = (int)InternalUIType.TradeViewUI;
            request.m_ExtraId = 1;
            SendMessage(request);
            // A UI state already on top is removed first, so the one pushed next replaces it
            // instead of piling up above it.
            if (Referee.IsUIState(m_GameState.PeekRefereeState())) m_GameState.PopRefereeState();
            m_Referee.PushAwaitedState(RefereeStateType.UI_WaitingForTradeRequests, message.m_SenderId);
            m_Referee.KeepCounteredTrade(countered);
            return;
        }

        // Blocks only the answering player, then falls through to the common ending below.
        if (response == OfferResponseType.DeclineAll) m_GameState.BlockTradeThisTurn(message.m_SenderId, true);

        if (response == OfferResponseType.Accept)
        {
            if (CanBeCarriedOut(trade)) HandleOfferDetails(trade);
            else
            {
                Log.Error("Referee - accepted trade closed as declined: " + trade);
                // The end request must report what really happened: EndTrade goes on to received
                // mortgaged deeds only for Accept, and here nothing changed hands.
                response = OfferResponseType.Decline;
            }
        }

        var end = (EndTradeRequest)GameMessage.CreateGameMessage(GameMessageType.Request_EndTrade, -1, message.m_SenderId, false);
        end.m_AcceptDeclineOrCounter = (int)response;
        end.TradeDetails = new TradeDetails(trade);
        SendMessage(end);
        m_Referee.ClearOutstandingTrade();
        m_Referee.PushAwaitedState(RefereeStateType.WaitingForEndTradeResponse, message.m_SenderId);
    }

    /// <summary>
    /// Holdings may differ from when the offer was made, so both sides are checked again before
    /// anything moves. A missing id list passes as empty. Cash is tested gross, not net: a player
    /// with 100 cannot give 150 even when receiving 200 in the same trade.
    /// </summary>
    private bool CanBeCarriedOut(TradeDetails trade)
    {
        bool Owns(List<int>? ids, int player) => (ids ?? new List<int>()).All(id => id >= 0 && m_GameState.GetTitleDeedOwner(id) == player);
        bool CanPay(int amount, int player) => amount >= 0 && amount <= m_GameState.GetPlayerBalance(player);
        return Owns(trade.m_OfferIds, trade.m_OfferingTraderId) && Owns(trade.m_ReceiveIds, trade.m_ReceivingTraderId)
            && CanPay(trade.m_OfferAmount, trade.m_OfferingTraderId) && CanPay(trade.m_ReceiveAmount, trade.m_ReceivingTraderId);
    }

    /// <summary>
    /// Does no checking of its own, so callers need CanBeCarriedOut to have passed; otherwise a
    /// balance could go below zero. Each deed gets its new owner before ReceiveTitleDeed runs on
    /// it. The cash changes mirror each other: with 100 offered and 30 asked, the receiving trader
    /// gains 70 and the offering trader loses 70.
    /// </summary>
    public void HandleOfferDetails(TradeDetails trade)
    {
        foreach (int id in trade.m_OfferIds ?? new List<int>())
        {
            m_GameState.SetCardOwner(id, trade.m_ReceivingTraderId);
            ReceiveTitleDeed(id);
        }
        int receiving = trade.m_ReceivingTraderId;
        m_GameState.SetPlayerBalance(receiving, m_GameState.GetPlayerBalance(receiving) + trade.m_OfferAmount - trade.m_ReceiveAmount);
        foreach (int id in trade.m_ReceiveIds ?? new List<int>())
        {
            m_GameState.SetCardOwner(id, trade.m_OfferingTraderId);
            ReceiveTitleDeed(id);
        }
        int offering = trade.m_OfferingTraderId;
        m_GameState.SetPlayerBalance(offering, m_GameState.GetPlayerBalance(offering) + trade.m_ReceiveAmount - trade.m_OfferAmount);
    }

    /// <summary>Same players, cash and ids (in any order); the counter flag is presentation only.</summary>
    public static bool IsSameTrade(TradeDetails a, TradeDetails b) =>
        a.m_OfferingTraderId == b.m_OfferingTraderId && a.m_ReceivingTraderId == b.m_ReceivingTraderId
        && a.m_OfferAmount == b.m_OfferAmount && a.m_ReceiveAmount == b.m_ReceiveAmount
        && SameIds(a.m_OfferIds, b.m_OfferIds) && SameIds(a.m_ReceiveIds, b.m_ReceiveIds);

    // The same ids as a multiset (none counts as empty). The lists hold a few deeds, so counting each id in
    // both is cheaper than sorting copies of them, and makes nothing.
    private static bool SameIds(List<int>? a, List<int>? b)
    {
        // AsSpan turns a null list into an empty span, which is how a missing list equals an empty
        // one.
        var x = CollectionsMarshal.AsSpan(a);
        var y = CollectionsMarshal.AsSpan(b);
        if (x.Length != y.Length) return false;
        // With equal lengths, checking the ids of one side is enough, since matching counts leave
        // no room for an extra id in the other. For 3, 3, 5 against 3, 5, 5 the lengths agree, but
        // 3 occurs twice and once, so they differ.
        foreach (int id in x)
            if (x.Count(id) != y.Count(id)) return false;
        return true;
    }
}
