/*
 * Applies the sales and mortgages the payer chose in order to cover the payment on top of the
 * payment stack. The plan is a flat list of deed id and action pairs, checked against the current
 * state and carried out in order. Pairs that do not fit are skipped, and only those done are sent
 * on for display. The payment itself is untouched here: control returns to it afterwards, or at
 * once if the plan is empty.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>Carries out the payer's raise-money plan, pair by pair, as far as each pair is allowed.</summary>
public class WaitingForAutoSellResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_AutoSell;

    public override void HandleGameMessage(GameMessage message)
    {
        LogPeekAndIncoming("WaitingForAutoSellResponse", message);
        m_GameState.PeekPaymentDetails(out int payer, out _, out _, out _, out _);
        if (message.m_SenderId != payer)
        {
            Log.Error("Referee - auto-sell answer from " + message.m_SenderId + " but player " + payer + " pays");
            m_GameState.PushRefereeState(RefereeStateType.WaitingForAutoSellResponse);
            return;
        }

        var changes = ((AutoSellResponse)message).m_PropertyChanges;
        if (changes == null || changes.Count < 2)
        {
            GoToPreviousState();
            return;
        }

        bool quickHotel = IsRuleOn(CustomGameRuleType.QuickHotel);
        var done = new List<int>();
        // Steps by pairs; a last number without a partner is ignored, so five entries give two
        // pairs.
        for (int i = 0; i + 1 < changes.Count; i += 2)
        {
            int deedId = changes[i];
            int action = changes[i + 1];
            var deed = m_GameDataManager.TitleDeedDefs.GetTitleDeedById(deedId);
            if (deed == null || !m_GameState.IsTitleDeedOwner(deedId, payer)) continue;
            // Level and cash are read afresh for each pair, because an earlier pair may have
            // changed them. SellHotel then SellHouse on one deed goes from Hotel to FourHouses to
            // ThreeHouses.
            var level = m_GameState.GetTitleDeedState(deedId);
            int cash = m_GameState.GetPlayerBalance(payer);
            switch ((SaleActionType)action)
            {
                case SaleActionType.SellHotel when level == TitleDeedState.Hotel:
                    m_GameState.SetTitleDeedState(deedId, quickHotel ? TitleDeedState.ThreeHouses : TitleDeedState.FourHouses);
                    cash += deed.m_HotelCost / 2;
                    break;
                case SaleActionType.SellHouse when level >= TitleDeedState.OneHouse && level <= TitleDeedState.FourHouses:
                    // Relies on the building states being consecutive in the enum, with Empty just
                    // below OneHouse.
                    m_GameState.SetTitleDeedState(deedId, level - 1);
                    cash += deed.m_HouseCost / 2;
                    break;
                case SaleActionType.Mortgage when level == TitleDeedState.Empty:
                    m_GameState.SetTitleDeedState(deedId, TitleDeedState.Mortgaged);
                    cash += deed.m_MortgageValue;
                    break;
                default:
                    // Continues the loop, not just the switch, so a refused pair neither writes
                    // the balance nor enters the done list.
                    continue;
            }
            m_GameState.SetPlayerBalance(payer, cash);
            done.Add(deedId);
            done.Add(action);
        }

        var request = CreateRequest<BulkPropertyChangeRequest>(GameMessageType.Request_BulkPropertyChange, payer);
        request.m_PropertyChanges = done;
        SendMessage(request);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForBulkPropertyChangeResponse);
    }
}
