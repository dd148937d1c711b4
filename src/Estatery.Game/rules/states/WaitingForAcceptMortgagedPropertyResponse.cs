/*
 * Settles one mortgaged deed whose state is MortgagedPendingTransfer, taking the owner's choice
 * from the message. An invalid answer changes no deed or cash and the same state is awaited again.
 * Unmortgaging charges the owner here, while keeping the mortgage queues a fee that
 * WaitingForAskForPaymentResponse collects. Both put HandlingAcceptedMortgagedProperties
 * underneath the next wait, so that it resumes once that wait is over.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>The new owner of a mortgaged deed unmortgages it now or keeps it mortgaged for a fee.</summary>
public class WaitingForAcceptMortgagedPropertyResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_AcceptMortgagedProperty;

    public override void HandleGameMessage(GameMessage message)
    {
        var answer = (AcceptMortgagedPropertyResponse)message;
        int deedId = answer.m_TitleDeedId;
        int owner = m_GameState.GetTitleDeedOwner(deedId);
        var deed = m_GameDataManager.TitleDeedDefs.GetTitleDeedById(deedId);
        // The pending state is part of the test so that a repeated answer for a deed already
        // settled is refused instead of charged twice.
        if (deed == null || message.m_SenderId != owner || m_GameState.GetTitleDeedState(deedId) != TitleDeedState.MortgagedPendingTransfer
            || !Enum.IsDefined(typeof(AcceptMortgagedPropertyActionType), answer.m_AcceptAction))
        {
            Log.Error("Referee - mortgaged-deed answer refused: deed " + deedId + " from " + message.m_SenderId + ", action " + answer.m_AcceptAction);
            m_GameState.PushRefereeState(RefereeStateType.WaitingForAcceptMortgagedPropertyResponse);
            return;
        }

        var action = (AcceptMortgagedPropertyActionType)answer.m_AcceptAction;
        // A balance equal to the cost is enough: 110 against 110 leaves 0. With 109 the choice
        // becomes NoAction, so cash cannot go negative and the deed stays pending.
        if (action == AcceptMortgagedPropertyActionType.Unmortgage && deed.m_UnmortgageValue > m_GameState.GetPlayerBalance(owner))
            action = AcceptMortgagedPropertyActionType.NoAction;

        switch (action)
        {
            case AcceptMortgagedPropertyActionType.Unmortgage:
                m_GameState.SetTitleDeedState(deedId, TitleDeedState.Empty);
                m_GameState.SetPlayerBalance(owner, m_GameState.GetPlayerBalance(owner) - deed.m_UnmortgageValue);
                SendMortgageRequest(owner, deedId, false, true);
                m_GameState.PushRefereeState(RefereeStateType.HandlingAcceptedMortgagedProperties);
                m_Referee.PushAwaitedState(RefereeStateType.WaitingForMortgageResponse, owner);
                break;
            case AcceptMortgagedPropertyActionType.Keep:
                m_GameState.SetTitleDeedState(deedId, TitleDeedState.Mortgaged);
                m_GameState.PushRefereeState(RefereeStateType.HandlingAcceptedMortgagedProperties);
                m_GameState.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
                // The fee must be stored before SendAskForPaymentRequest, which gets no arguments.
                // Recipient -1 means no player receives it.
                m_GameState.PushPaymentDetails(owner, -1, deed.KeepUnmortgagedFee, PaymentReasonType.KeepMortgagedProperty, deedId);
                SendAskForPaymentRequest();
                break;
            default:
                AcceptMortgagedProperties();
                break;
        }
    }
}
