using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>The turn is over: statistics are saved and the next turn starts.</summary>
public class WaitingForEndTurnResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_EndTurn;

    public override void HandleGameMessage(GameMessage message)
    {
        if (!CheckSenderIsCurrentPlayer(message, RefereeStateType.WaitingForEndTurnResponse)) return;
        m_GamePlayStatistics.SaveStatistics();
        StartNextTurn();
    }
}
