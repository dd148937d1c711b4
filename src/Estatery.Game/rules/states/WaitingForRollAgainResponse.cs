using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>Doubles: the next roll of the same turn; the doubles count carries on.</summary>
public class WaitingForRollAgainResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_RollAgain;

    public override void HandleGameMessage(GameMessage message)
    {
        if (!CheckSenderIsCurrentPlayer(message, RefereeStateType.WaitingForRollAgainResponse)) return;
        RequestDiceRoll();
        m_GameState.PushRefereeState(RefereeStateType.WaitingForRollDiceResponse);
    }
}
