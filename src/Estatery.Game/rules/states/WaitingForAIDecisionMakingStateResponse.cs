using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>A computer player made its own-turn decisions; it ends the turn like a human.</summary>
public class WaitingForAIDecisionMakingStateResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_AIDecisionMakingState;

    public override void HandleGameMessage(GameMessage message)
    {
        if (!CheckSenderIsCurrentPlayer(message, RefereeStateType.WaitingForAIDecisionMakingStateResponse)) return;
        SendMessage(CreateRequest<EndTurnRequest>(GameMessageType.Request_EndTurn, message.m_SenderId));
        m_GameState.PushRefereeState(RefereeStateType.WaitingForEndTurnResponse);
    }
}
