/*
 * Checks and records a player's roll, then pushes the states that follow. A player in jail goes
 * through HandleRollInJail, anyone else gets a new doubles count and a move. The state pushed last
 * is handled first, so the dice are shown before the move or the turn's end.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>Records the roll and the doubles count, shows it, and queues the move (or the jail outcome).</summary>
public class WaitingForRollDiceResponse : RefereeState
{
    private const int kJailAttempts = 3;

    private int m_CurrentPlayerId;
    private int m_Dice1;
    private int m_Dice2;

    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_RollDice;

    public override void HandleGameMessage(GameMessage message)
    {
        if (!CheckSenderIsCurrentPlayer(message, RefereeStateType.WaitingForRollDiceResponse)) return;
        var roll = (RollDiceResponse)message;
        m_CurrentPlayerId = message.m_SenderId;
        m_Dice1 = roll.m_NumberOnD1;
        m_Dice2 = roll.m_NumberOnD2;

        if (m_Dice1 < 1 || m_Dice1 > 6 || m_Dice2 < 1 || m_Dice2 > 6)
        {
            Log.Error("Referee - roll refused: " + m_Dice1 + ", " + m_Dice2 + " from player " + m_CurrentPlayerId);
            // Puts the same state back, so a roll such as 0 and 7 is not recorded and a new answer
            // is still awaited.
            m_GameState.PushRefereeState(RefereeStateType.WaitingForRollDiceResponse);
            return;
        }

        m_GameState.SetDiceRoll(m_Dice1, m_Dice2);
        bool isDouble = m_Dice1 == m_Dice2;

        if (m_GameState.GetPlayerPosition(m_CurrentPlayerId) == Rules.m_InJailTileId)
        {
            HandleRollInJail(isDouble);
            return;
        }

        // A double adds one to the count and any other roll clears it: after one double, 4 and 4
        // gives 2, while 4 and 5 gives 0.
        m_GameState.SetDoubleRollCount(isDouble ? m_GameState.GetDoubleRollCount() + 1 : 0);
        SendShowRollDice();
        m_GameState.PushRefereeState(RefereeStateType.MovePlayer);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForShowRollDiceResponse);
    }

    private void HandleRollInJail(bool isDouble)
    {
        if (isDouble)
        {
            m_GameState.SetPlayerPosition(m_CurrentPlayerId, Rules.m_VisitingJailTileId);
            // The double that opens the jail does not count towards the doubles of the turn.
            m_GameState.SetDoubleRollCount(0);
            SendShowRollDice();
            m_GameState.PushRefereeState(RefereeStateType.MovePlayer);
            m_GameState.PushRefereeState(RefereeStateType.WaitingForShowRollDiceResponse);
            return;
        }

        SendShowRollDice();
        int limit = IsRuleOn(CustomGameRuleType.OneTurnJail) ? 1 : kJailAttempts;
        // WaitingForGetOutOfJailChoice has already counted this attempt, so with a limit of 3 a
        // count of 1 or 2 ends the turn and 3 goes to StartTurnInJail; under OneTurnJail a count
        // of 1 goes there at once.
        m_GameState.PushRefereeState(m_GameState.GetGooJRollCount(m_CurrentPlayerId) < limit
            ? RefereeStateType.WaitingToEndTurn
            : RefereeStateType.StartTurnInJail);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForShowRollDiceResponse);
    }

    private void SendShowRollDice()
    {
        var request = CreateRequest<ShowRollDiceRequest>(GameMessageType.Request_ShowRollDice, m_CurrentPlayerId);
        request.m_NumberOnD1 = m_Dice1;
        request.m_NumberOnD2 = m_Dice2;
        request.m_RollingPlayerId = m_CurrentPlayerId;
        SendMessage(request);
    }
}
