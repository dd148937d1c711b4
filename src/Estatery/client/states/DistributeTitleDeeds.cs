/*
 * Plays the dealing of starting deeds as a routine and then reports that it is over.
 * ReceiveRequest starts DistributeRoutine, which reads a flat list of player and deed ids from the
 * request, opens the deeds panel for one player at a time and sets that player's ownership flags
 * once the panel has closed. At the end of the list it sends the response and marks the state
 * finished. OnExit and OnCleanUp close open panels and stop a routine still in progress.
 */
using System.Collections;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>Shows each player receiving the starting title deeds of the start-with-deeds house rule.</summary>
public class DistributeTitleDeeds : ClientViewState
{
    public sealed class Factory(Func<DistributeTitleDeeds> create) : StatePlaceholderFactory<DistributeTitleDeeds>(create);

    /// <summary>
    /// Null when no routine is in progress, which is how OnCleanUp knows whether there is one to
    /// stop.
    /// </summary>
    public Routine? m_DistributeRoutine;

    private StatusMessageUI m_StatusMessageUI = null!;
    private StartingTitleDeedsUI m_StartingTitleDeedsUI = null!;
    private BoardController m_BoardController = null!;

    public void Construct(StatusMessageUI statusMessageUI, StartingTitleDeedsUI startingTitleDeedsUI, BoardController boardController)
    {
        m_StatusMessageUI = statusMessageUI;
        m_StartingTitleDeedsUI = startingTitleDeedsUI;
        m_BoardController = boardController;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        m_DistributeRoutine = RoutineExecutor.Of(Host)?.StartRoutine(DistributeRoutine());
    }

    public IEnumerator DistributeRoutine()
    {
        m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/Notification/StartingTitleDeeds_Distributing", null, null, EActionIcon.None, false);
        var list = (m_RequestMessage as DistributeTitleDeedsRequest)?.m_PlayerIdsAndTitleDeedIds ?? [];
        // Entries alternate player id and deed id, so six of them cover one player's three deeds.
        // With [0, 5, 0, 9, 0, 12, 1, ...] block 0 takes player 0 and block 6 takes player 1.
        for (int block = 0; block < list.Count; block += 6)
        {
            int player = list[block];
            var deeds = new int[3];
            int found = 0;
            // Searches the whole list, not just this block, and stops at three matches: player 0
            // of the example gets 5, 9 and 12.
            for (int i = 0; i + 1 < list.Count && found < 3; i += 2)
                if (list[i] == player) deeds[found++] = list[i + 1];

            m_StartingTitleDeedsUI.ShowStartingTitleDeedsUI(true, player, deeds);
            yield return new WaitWhile(() => m_StartingTitleDeedsUI.m_IsOpen);
            yield return new WaitForSeconds(0.125f);
            foreach (int deed in deeds)
            {
                int tile = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(deed);
                m_BoardController.SetOwnershipFlag(tile, player, true);
                yield return new WaitForSeconds(0.1f);
            }
            yield return new WaitForSeconds(0.25f);
        }
        m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, true);
        // Cleared before the response goes out, so a later clean-up does not try to stop a routine
        // that is already ending.
        m_DistributeRoutine = null;
        SendDistributeTitleDeedsResponse();
    }

    public void SendDistributeTitleDeedsResponse()
    {
        // The receiver's own device sends this response; other devices skip it and still finish.
        if (m_RequestMessage != null && IsLocal(m_RequestMessage.m_ReceiverId))
            m_MessageIntermediary.SendMessage(CreateResponse<GameMessage>(GameMessageType.Response_DistributeTitleDeeds, m_RequestMessage.m_ReceiverId), false);
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnExit()
    {
        base.OnExit();
        OnCleanUp();
    }

    public override void OnCleanUp()
    {
        // The open and null checks let this run twice, as it can when OnExit has already called
        // it.
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
        if (m_StartingTitleDeedsUI.m_IsOpen) m_StartingTitleDeedsUI.ShowStartingTitleDeedsUI(false, -1, null);
        if (m_DistributeRoutine != null) RoutineExecutor.Of(Host)?.StopRoutine(m_DistributeRoutine);
        m_DistributeRoutine = null;
    }
}
