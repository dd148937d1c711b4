/*
 * Picks the next step after a confirmed mortgage change by peeking at the state beneath: an open
 * mortgage screen keeps control, a batch of received deeds goes on, and anything else goes through
 * GoToPreviousState.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>A mortgage change was confirmed: stay in the mortgage screen, go on with received deeds, or return.</summary>
public class WaitingForMortgageResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_Mortgage;

    public override void HandleGameMessage(GameMessage message)
    {
        LogPeekAndIncoming("WaitingForMortgageResponse", message);
        var top = m_GameState.PeekRefereeState();
        if (top == RefereeStateType.UI_WaitingForMortgageRequests) return;
        if (top == RefereeStateType.HandlingAcceptedMortgagedProperties)
        {
            m_GameState.PopRefereeState();
            // True ends the handler here; false falls through to GoToPreviousState.
            if (AcceptMortgagedProperties()) return;
            Log.Debug("No more mortgaged properties to accept");
        }
        GoToPreviousState();
    }
}
