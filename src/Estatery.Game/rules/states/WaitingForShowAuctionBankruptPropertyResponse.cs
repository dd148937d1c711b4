/*
 * Starts the auction of the next pending deed, or moves on through CheckForBankruptcyAndEndTurn
 * when none is left. The deed is looked up when the answer arrives, not read from the message.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>A bankrupt player's deed was announced: its auction starts.</summary>
public class WaitingForShowAuctionBankruptPropertyResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_ShowAuctionBankruptProperty;

    public override void HandleGameMessage(GameMessage message)
    {
        Log.Debug("WaitingForShowAuctionBankruptPropertyResponse");
        Log.Debug($"Incoming msg type={message.m_GameMessageType} {message.m_SenderId}");
        m_GameState.DumpRefereeStack();
        int deedId = GameStateHelper.GetNextPendingAuctionProperty(m_GameState, m_GameDataManager);
        // GetNextPendingAuctionProperty answers -1 when no deed is pending.
        if (deedId == -1)
        {
            CheckForBankruptcyAndEndTurn();
            return;
        }
        StartAuction(deedId);
    }
}
