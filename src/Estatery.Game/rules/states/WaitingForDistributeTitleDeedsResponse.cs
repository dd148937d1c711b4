/*
 * Starts the first turn through SendStartTurnMessage once the answer to the dealt deeds passes
 * CheckSenderIsCurrentPlayer; an answer that fails that check goes no further.
 */
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>The dealt deeds were shown: the first turn starts.</summary>
public class WaitingForDistributeTitleDeedsResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_DistributeTitleDeeds;

    public override void HandleGameMessage(GameMessage message)
    {
        if (!CheckSenderIsCurrentPlayer(message, RefereeStateType.WaitingForDistributeTitleDeedsResponse)) return;
        SendStartTurnMessage();
    }
}
