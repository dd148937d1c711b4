using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>A bankruptcy was shown: the game ends, or the creditor's decisions and the auctions follow.</summary>
public class WaitingForBankruptResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_Bankrupt;

    public override void HandleGameMessage(GameMessage message)
    {
        var left = GameStateHelper.GetPlayersLeftInGame(m_GameState, m_GameSetupInformation);
        if (left.Count <= 1 || IsRuleOn(CustomGameRuleType.EndAtFirstBankruptcy))
        {
            EndGame();
            return;
        }

        if (AcceptMortgagedProperties()) return;
        if (AuctionBankruptProperties()) return;

        // The turn of a player who is still solvent goes on where it was.
        if (!m_GameState.IsPlayerBankrupt(m_GameState.CurrentPlayerId) && m_Referee.CanGoToPreviousState())
        {
            GoToPreviousState();
            return;
        }
        StartNextTurn();
    }

    private void EndGame()
    {
        var order = GetFinishingOrderIds();
        var request = CreateRequest<EndGameRequest>(GameMessageType.Request_EndGame, order.Count > 0 ? order[0] : -1, true);
        request.m_FinishingOrderIds = order;
        SendMessage(request);
        if (order.Count > 0) m_GameState.SetPlayerLoseOrder(order[0], m_GameSetupInformation.GetNumPlayers());
        m_GameState.PushRefereeState(RefereeStateType.GameOver);
    }

    /// <summary>The solvent players by net worth, richest first; equal worth keeps the turn order.</summary>
    public List<int> GetFinishingOrderIds() =>
        GameStateHelper.GetPlayersLeftInGame(m_GameState, m_GameSetupInformation)
            .OrderByDescending(id => GameStateHelper.GetPlayerNetWorth(m_GameState, m_GameDataManager, m_GameSetupInformation, id, true, true))
            .ToList();
}
