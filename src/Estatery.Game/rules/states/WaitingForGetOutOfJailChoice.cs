using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>After the jail choice was shown (or the fee paid): releases or counts the attempt, then asks for the roll.</summary>
public class WaitingForGetOutOfJailChoice : RefereeState
{
    private int m_CurrentPlayerId;

    public override void HandleGameMessage(GameMessage message)
    {
        m_CurrentPlayerId = m_GameState.CurrentPlayerId;
        switch (m_GameState.GetGetOutOfJailChoice())
        {
            case GetOutOfJailChoice.Pay:
            case GetOutOfJailChoice.UseCard:
                m_GameState.SetPlayerPosition(m_CurrentPlayerId, Rules.m_VisitingJailTileId);
                break;
            case GetOutOfJailChoice.RollDouble:
                m_GameState.SetGooJRollCount(m_CurrentPlayerId, m_GameState.GetGooJRollCount(m_CurrentPlayerId) + 1);
                break;
        }
        m_GameState.SetDoubleRollCount(0);
        RequestDiceRoll();
        m_GameState.PushRefereeState(RefereeStateType.WaitingForRollDiceResponse);
    }
}
