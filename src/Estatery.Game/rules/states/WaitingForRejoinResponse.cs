using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>A departed player is back: the next rejoiner is asked, or the next turn starts.</summary>
public class WaitingForRejoinResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_RejoinGame;

    public override void HandleGameMessage(GameMessage message)
    {
        m_GameState.SetPlayerConnectionState(message.m_SenderId, PlayerConnectionState.Connected);
        StartNextTurn();
    }
}
