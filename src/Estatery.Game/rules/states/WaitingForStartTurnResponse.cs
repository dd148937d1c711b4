/*
 * Sends a jailed player to the jail choice and anyone else straight to a dice roll, pushing the
 * state that takes the answer.
 */
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>The player is ready: a jailed player chooses how to leave, anyone else rolls.</summary>
public class WaitingForStartTurnResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_StartTurn;

    public override void HandleGameMessage(GameMessage message)
    {
        if (!CheckSenderIsCurrentPlayer(message, RefereeStateType.WaitingForStartTurnResponse)) return;
        int current = m_GameState.CurrentPlayerId;
        if (m_GameState.GetPlayerPosition(current) == Rules.m_InJailTileId)
        {
            SendStartTurnInJailRequest();
            m_GameState.PushRefereeState(RefereeStateType.WaitingForStartTurnInJailResponse);
            return;
        }
        // Doubles from the turn before must not count in this one; WaitingForRollAgainResponse
        // leaves the count alone, and a jailed player's count is cleared in
        // WaitingForGetOutOfJailChoice.
        m_GameState.SetDoubleRollCount(0);
        RequestDiceRoll();
        m_GameState.PushRefereeState(RefereeStateType.WaitingForRollDiceResponse);
    }
}
