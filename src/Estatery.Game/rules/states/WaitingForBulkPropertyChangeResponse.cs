using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>The sales were shown: the payment is asked for again.</summary>
public class WaitingForBulkPropertyChangeResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_BulkPropertyChange;

    public override void HandleGameMessage(GameMessage message)
    {
        LogPeekAndIncoming("WaitingForBulkPropertyChangeResponse", message);
        GoToPreviousState();
    }
}
