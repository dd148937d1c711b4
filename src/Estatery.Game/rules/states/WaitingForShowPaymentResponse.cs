/*
 * Passes the answer to a shown payment on to the state that waits beneath it. After a jail fee,
 * for example, that state is WaitingForGetOutOfJailChoice, which then asks for the roll.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>A payment was shown: the continuation beneath takes the same answer.</summary>
public class WaitingForShowPaymentResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_ShowPayment;

    public override void HandleGameMessage(GameMessage message)
    {
        LogPeekAndIncoming("WaitingForShowPaymentResponse", message);
        var top = m_GameState.PeekRefereeState();
        if (top is RefereeStateType.WaitingForGetOutOfJailChoice or RefereeStateType.MovePlayer or RefereeStateType.WaitingToEndTurn
            or RefereeStateType.HandlingAcceptedMortgagedProperties)
        {
            m_Referee.HandleRefereeState(message);
            return;
        }
        // Any other state on top is left where it is and does not see the message.
        Log.Debug($"WaitingForShowPaymentResponse - nothing to continue with under {top}");
    }
}
