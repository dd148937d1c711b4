using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>Every solvent player saw the result: the winner pays, or the game goes on without a sale.</summary>
public class EndAuction : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_EndAuction;

    public override void HandleGameMessage(GameMessage message)
    {
        m_Auctioneer.GetAuctionResult(out int itemId, out int winnerId, out int amount);
        bool currentIsBankrupt = m_GameState.IsPlayerBankrupt(m_GameState.CurrentPlayerId);
        if (winnerId == -1)
        {
            if (m_GameState.GetTitleDeedState(itemId) == TitleDeedState.PendingAuction) m_GameState.SetTitleDeedState(itemId, TitleDeedState.Unowned);
            if (AuctionBankruptProperties()) return;
            if (currentIsBankrupt || m_GameState.IsRefereeStackEmpty())
            {
                CheckForBankruptcyAndEndTurn();
                return;
            }
            Log.Debug("Auctioning properties from bankrupt player, but not his turn?");
            GoToPreviousState();
            return;
        }

        // After the payment the turn ends when it had its roll, and always when its player is out:
        // a bankrupt player's turn never resumes.
        if (m_GameState.IsDiceRollReceivedThisTurn() || currentIsBankrupt)
        {
            Log.Debug($"[EndAuction] Dice have been rolled, pushing {RefereeStateType.WaitingToEndTurn} and {RefereeStateType.WaitingForAskForPaymentResponse}");
            m_GameState.PushRefereeState(RefereeStateType.WaitingToEndTurn);
        }
        else
        {
            Log.Debug($"[EndAuction] Dice have not been rolled, pushing only {RefereeStateType.WaitingForAskForPaymentResponse}");
        }
        m_GameState.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
        m_GameState.PushPaymentDetails(winnerId, -1, amount, PaymentReasonType.Auction, itemId);
        SendAskForPaymentRequest();
    }
}
