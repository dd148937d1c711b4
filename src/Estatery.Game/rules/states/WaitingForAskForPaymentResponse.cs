/*
 * Resolves the payment on top of the payment stack according to the action the payer chose. Paying
 * moves the cash through Pay and applies what the reason brings with it, such as deed ownership
 * after an auction. Raising money leaves the payment stored and detours through
 * WaitingForAutoSellResponse before coming back here. Bankruptcy hands the payer's assets to the
 * creditor, or to the bank when the recipient is -1, and records the losing place. The stored
 * payment is popped only when it was paid or ended in bankruptcy.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>The payer's answer to the top pending payment: pay, raise money first, or go bankrupt.</summary>
public class WaitingForAskForPaymentResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_AskForPayment;

    public override void HandleGameMessage(GameMessage message)
    {
        // Payer, amount and reason come from the stored payment; the message supplies only its
        // sender and the chosen action. Peeking keeps the entry for a refused or postponed
        // payment.
        m_GameState.PeekPaymentDetails(out int payer, out int recipient, out int amount, out PaymentReasonType reason, out int additionalId);
        if (message.m_SenderId != payer)
        {
            Log.Error("Referee - payment answer from " + message.m_SenderId + " but player " + payer + " pays");
            m_GameState.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
            return;
        }

        int actionValue = ((AskForPaymentResponse)message).m_PaymentAction;
        // The switch below has no default, so an undefined number would otherwise pass through it
        // with no state pushed and no request sent.
        if (!Enum.IsDefined(typeof(PaymentActionType), actionValue))
        {
            Log.Error("Referee - payment answer refused: action " + actionValue);
            m_GameState.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
            return;
        }

        switch ((PaymentActionType)actionValue)
        {
            case PaymentActionType.Paying:
                if (m_GameState.GetPlayerBalance(payer) < amount)
                {
                    // Cash never goes below zero by paying: the payer raises money or goes bankrupt.
                    Log.Error("Referee - payment refused: player " + payer + " has " + m_GameState.GetPlayerBalance(payer) + " of " + amount);
                    m_GameState.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
                    SendAskForPaymentRequest();
                    return;
                }
                Pay(payer, recipient, amount, reason, additionalId);
                break;
            case PaymentActionType.RaiseMoney:
            case PaymentActionType.AutoRaiseMoney:
                var request = CreateRequest<AutoSellRequest>(GameMessageType.Request_AutoSell, payer);
                request.m_IsAutoConfirm = actionValue == (int)PaymentActionType.AutoRaiseMoney;
                SendMessage(request);
                // Push order matters: the sale answer is awaited first, and this state lies
                // beneath it so the same debt comes up again afterwards.
                m_GameState.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
                m_GameState.PushRefereeState(RefereeStateType.WaitingForAutoSellResponse);
                break;
            case PaymentActionType.Bankrupt:
                // Read before BankruptPlayer, which overwrites the balance with -1; the final
                // wealth needs the real figure.
                int cashBefore = m_GameState.GetPlayerBalance(payer);
                BankruptPlayer(payer);
                if (reason == PaymentReasonType.Rent) AddRentToTileEarnings(additionalId, amount);
                SavePlayerLoseOrder(payer, amount, cashBefore);
                SavePlayerRentPaidAndReceived(payer, recipient, reason, amount);
                // Popped last because BankruptPlayer peeks this entry to find the creditor.
                m_GameState.PopPaymentDetails();
                break;
        }
    }

    /// <summary>
    /// Expects the caller to have checked that the payer can afford the amount. It works from the
    /// values passed in, so popping the stored payment before the rent totals are saved does no
    /// harm.
    /// </summary>
    private void Pay(int payer, int recipient, int amount, PaymentReasonType reason, int additionalId)
    {
        m_GameState.SetPlayerBalance(payer, m_GameState.GetPlayerBalance(payer) - amount);
        if (recipient != -1) m_GameState.SetPlayerBalance(recipient, m_GameState.GetPlayerBalance(recipient) + amount);

        // The pot grows only from these reasons and only when no player is the recipient. Math.Max
        // counts a negative stored pot as empty: -1 plus 100 gives 100, not 99.
        if (recipient == -1 && IsRuleOn(CustomGameRuleType.FreeParkingCash) && reason is PaymentReasonType.Tax or PaymentReasonType.DezuziCard
                or PaymentReasonType.PayForJailRelease or PaymentReasonType.PayForJailReleaseForced)
            m_GameState.SetFreeParkingPot(Math.Max(0, m_GameState.GetFreeParkingPot()) + amount);

        // An auctioned deed changes hands here, on payment; for this reason additionalId is the
        // deed's id.
        if (reason == PaymentReasonType.Auction)
        {
            m_GameState.SetTitleDeedOwner(additionalId, payer);
            m_GameState.SetTitleDeedState(additionalId, TitleDeedState.Empty);
        }
        if (reason == PaymentReasonType.Rent) AddRentToTileEarnings(additionalId, amount);

        var show = CreateRequest<ShowPaymentRequest>(GameMessageType.Request_ShowPayment, m_GameState.CurrentPlayerId);
        show.m_PaymentReason = (int)reason;
        // Here m_PayeeId carries the player who pays; the one who receives is in m_RecipientId.
        show.m_PayeeId = payer;
        show.m_RecipientId = recipient;
        show.m_Amount = amount;
        show.m_AdditionalId = additionalId;
        SendMessage(show);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForShowPaymentResponse);
        m_GameState.PopPaymentDetails();
        SavePlayerRentPaidAndReceived(payer, recipient, reason, amount);
    }

    private void AddRentToTileEarnings(int titleDeedId, int amount)
    {
        int tileId = m_GameDataManager.BoardTileDefs.GetBoardTileIdByPropertyCardId(titleDeedId);
        // A deed without a board tile gives -1 and is left out of the statistics.
        if (tileId != -1) m_GamePlayStatistics.BoardStatistics.AddToTileEarnedCash(tileId, amount);
    }

    /// <summary>Rent counts in both players' totals whatever cash the payer has left.</summary>
    public void SavePlayerRentPaidAndReceived(int payeeId, int recipientId, PaymentReasonType paymentReasonType, int amount)
    {
        if (paymentReasonType != PaymentReasonType.Rent) return;
        // payeeId is the player who pays. A negative stored total counts as zero, so a first rent
        // of 50 on -1 gives 50.
        m_GameState.SetPlayerRentPaid(payeeId, Math.Max(0, m_GameState.GetPlayerRentPaid(payeeId)) + amount);
        if (recipientId != -1)
            m_GameState.SetPlayerRentReceived(recipientId, Math.Max(0, m_GameState.GetPlayerRentReceived(recipientId)) + amount);
    }

    /// <summary>The bankrupt player's place in the losing order, and its final wealth: its cash then less the debt.</summary>
    public void SavePlayerLoseOrder(int bankruptPlayerId, int amount, int cashBefore)
    {
        // Places count up from 0: the first player out gets 0, and with two others already out the
        // next gets 2. A later exit therefore has a higher number.
        int alreadyOut = m_GameSetupInformation.GetAllPlayerIds()
            .Count(id => id != bankruptPlayerId && m_GameState.GetPlayerLoseOrder(id) != -1);
        m_GameState.SetPlayerLoseOrder(bankruptPlayerId, alreadyOut);
        // Usually negative, for example 120 in cash against a debt of 300 gives -180.
        m_GameState.SetPlayerFinalWealth(bankruptPlayerId, Math.Max(0, cashBefore) - amount);
    }

    /// <summary>
    /// Needs the unpaid debt still on top of the payment stack. Deed ids and states are collected
    /// before the liquidation, which rewrites states and owners, so the request shows the assets as
    /// the bankrupt player held them.
    /// </summary>
    public void BankruptPlayer(int playerId)
    {
        m_GameState.PeekPaymentDetails(out _, out int creditor, out _, out _, out _);
        var ids = m_GameState.GetPlayerInventory(playerId);
        ids.Sort();
        var states = GetTransferredAssetStates(ids);
        int cash = LiquidateAndTransferInventory(playerId, creditor);

        var request = CreateRequest<BankruptRequest>(GameMessageType.Request_Bankrupt, playerId);
        request.m_BankruptedById = creditor;
        request.m_TransferredAssetIds = ids;
        request.m_TransferredAssetStates = states;
        request.m_TransferredCash = cash;
        SendMessage(request);
        m_Referee.PushAwaitedState(RefereeStateType.WaitingForBankruptResponse, playerId);
    }

    /// <summary>
    /// Returns one entry per id in the same order, so the two lists can be read side by side. Cards
    /// have no deed state and give -1.
    /// </summary>
    public List<int> GetTransferredAssetStates(List<int> titleDeedIds) =>
        titleDeedIds.Select(id => m_GameDataManager.IsGooJCard(id) ? -1 : (int)m_GameState.GetTitleDeedState(id)).ToList();

    /// <summary>
    /// Turns buildings into cash, passes on deeds and cards, and returns the total cash. The
    /// balance of -1 is set on the bankrupt player before the assets move. A toPlayerId of -1 means
    /// the bank.
    /// </summary>
    public int LiquidateAndTransferInventory(int fromPlayerId, int toPlayerId)
    {
        int cash = Math.Max(0, m_GameState.GetPlayerBalance(fromPlayerId));
        int creditorCash = toPlayerId != -1 ? m_GameState.GetPlayerBalance(toPlayerId) : 0;
        m_GameState.SetPlayerBalance(fromPlayerId, -1);
        // Unmortgaged deeds lose their buildings either way; with the bank as creditor they wait
        // for auction.
        var target = toPlayerId == -1 ? TitleDeedState.PendingAuction : TitleDeedState.Empty;
        bool quickHotel = IsRuleOn(CustomGameRuleType.QuickHotel);

        foreach (int id in m_GameState.GetPlayerInventory(fromPlayerId))
        {
            if (m_GameDataManager.IsGooJCard(id))
            {
                // Only the bank's cards go back to their deck; a creditor keeps the card as its
                // new owner.
                if (toPlayerId == -1)
                    ReturnGooJCard(m_GameDataManager.ZarevedadOzadoCardDefs.IsActionCard(id) ? CardDeckType.ZarevedadOzado : CardDeckType.Dezuzi);
                m_GameState.SetCardOwner(id, toPlayerId);
                continue;
            }

            var deed = m_GameDataManager.TitleDeedDefs.GetTitleDeedById(id);
            var state = m_GameState.GetTitleDeedState(id);
            switch (state)
            {
                case TitleDeedState.Mortgaged:
                case TitleDeedState.MortgagedPendingTransfer:
                    // A creditor must still choose to unmortgage or keep the deed, and
                    // WaitingForAcceptMortgagedPropertyResponse accepts an answer only in this
                    // pending state.
                    if (toPlayerId == -1)
                    {
                        Log.Debug($"Setting td {id} to PendingAuction");
                        m_GameState.SetTitleDeedState(id, TitleDeedState.PendingAuction);
                    }
                    else
                    {
                        Log.Debug($"Setting td to MPT: {id}");
                        m_GameState.SetTitleDeedState(id, TitleDeedState.MortgagedPendingTransfer);
                    }
                    break;
                case TitleDeedState.Empty:
                    m_GameState.SetTitleDeedState(id, target);
                    break;
                case >= TitleDeedState.OneHouse and <= TitleDeedState.FourHouses:
                    // Each building refunds what selling it alone would: half its cost, rounded down.
                    cash += TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state) * ((deed?.m_HouseCost ?? 0) / 2);
                    m_GameState.SetTitleDeedState(id, target);
                    break;
                case TitleDeedState.Hotel:
                    // A hotel refunds half its own cost plus the houses it stands for. With both
                    // costs at 100 that is 50 + 4 * 50 = 250, or 200 under QuickHotel, where it
                    // stands for three.
                    cash += (deed?.m_HotelCost ?? 0) / 2 + (quickHotel ? 3 : 4) * ((deed?.m_HouseCost ?? 0) / 2);
                    m_GameState.SetTitleDeedState(id, target);
                    break;
                case TitleDeedState.PendingAuction:
                    Log.Error("ERROR - Bankrupt player owns a PendingAuction property: " + id);
                    break;
            }
            m_GameState.SetTitleDeedOwner(id, toPlayerId);
        }

        // With the bank as creditor nobody is credited, but the total is still returned for the
        // request.
        if (toPlayerId != -1) m_GameState.SetPlayerBalance(toPlayerId, creditorCash + cash);
        return cash;
    }
}
