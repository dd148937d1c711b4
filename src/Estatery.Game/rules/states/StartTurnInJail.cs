using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>The last failed attempt: the fee is forced, then the player moves by that roll.</summary>
public class StartTurnInJail : RefereeState
{
    public override void HandleGameMessage(GameMessage message)
    {
        int current = m_GameState.CurrentPlayerId;
        m_GameState.PushPaymentDetails(current, -1, Rules.m_PayToGooJAmount, PaymentReasonType.PayForJailReleaseForced, -1);
        SendAskForPaymentRequest();
        m_GameState.SetPlayerPosition(current, Rules.m_VisitingJailTileId);
        m_GameState.PushRefereeState(RefereeStateType.MovePlayer);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
    }
}
