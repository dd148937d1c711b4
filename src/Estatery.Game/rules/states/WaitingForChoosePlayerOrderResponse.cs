using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>After the order: deals the starting deeds (house rule, new games only) or starts the first turn.</summary>
public class WaitingForChoosePlayerOrderResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_ChoosePlayerOrder;

    public override void HandleGameMessage(GameMessage message)
    {
        if (!CheckSenderIsCurrentPlayer(message, RefereeStateType.WaitingForChoosePlayerOrderResponse)) return;
        if (IsRuleOn(CustomGameRuleType.StartWithTitleDeeds) && m_GameSetupInformation.m_IsNewGame)
        {
            DealStartingTitleDeeds();
            m_GameState.PushRefereeState(RefereeStateType.WaitingForDistributeTitleDeedsResponse);
            return;
        }
        SendStartTurnMessage();
    }

    private void DealStartingTitleDeeds()
    {
        var groups = m_GameDataManager.StartingTitleDeedDefs.GetAllTitleDeedGroups();
        // The deal travels only in the request and the state, so any seed that differs per game serves.
        groups.SeededShuffle(m_Referee.Random.Range(0, int.MaxValue));
        var pairs = new List<int>();
        var players = m_GameSetupInformation.GetAllPlayerIds();
        for (int i = 0; i < players.Count && i < groups.Count; i++)
        {
            foreach (int deedId in groups[i].m_Ids)
            {
                pairs.Add(players[i]);
                pairs.Add(deedId);
                m_GameState.SetTitleDeedOwner(deedId, players[i]);
                m_GameState.SetTitleDeedState(deedId, TitleDeedState.Empty);
            }
        }

        var request = CreateRequest<DistributeTitleDeedsRequest>(GameMessageType.Request_DistributeTitleDeeds, m_GameState.CurrentPlayerId);
        request.m_PlayerIdsAndTitleDeedIds = pairs;
        SendMessage(request);
    }
}
