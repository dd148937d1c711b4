using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>Every solvent player has answered the start: the current player chooses the order.</summary>
public class WaitingForStartGameResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_StartGame;

    public override void HandleGameMessage(GameMessage message)
    {
        SendMessage(CreateRequest<ChoosePlayerOrderRequest>(GameMessageType.Request_ChoosePlayerOrder, m_GameState.CurrentPlayerId));
        m_GameState.PushRefereeState(RefereeStateType.WaitingForChoosePlayerOrderResponse);
    }
}
