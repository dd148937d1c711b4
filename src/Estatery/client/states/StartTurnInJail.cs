using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>Asks a jailed local player how to leave jail (roll for a double, pay, use a card); watchers see the dialog without input.</summary>
public class StartTurnInJail : ClientViewState
{
    public sealed class Factory(Func<StartTurnInJail> create) : StatePlaceholderFactory<StartTurnInJail>(create);

    private StartTurnInJailUI m_StartTurnInJailUI = null!;
    private TurnTimerManager m_TurnTimer = null!;
    private ContextButtonsController m_ContextButtonsController = null!;

    public void Construct(StartTurnInJailUI startTurnInJailUI, TurnTimerManager turnTimer, ContextButtonsController contextButtonsController)
    {
        m_StartTurnInJailUI = startTurnInJailUI;
        m_TurnTimer = turnTimer;
        m_ContextButtonsController = contextButtonsController;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        if (IsLocalPlayer) m_TurnTimer.EnterTimedState(ClientViewStateType.StartTurnInJail, false, -1);
        RefreshUI();
    }

    public void RefreshUI()
    {
        bool isLocal = IsLocalPlayer;
        m_StartTurnInJailUI.ShowStartTurnInJailUI(true, m_PlayerViewData, isLocal);
        if (!isLocal)
        {
            m_StartTurnInJailUI.SetBottomBarVisible(false);
            return;
        }
        var request = (StartTurnInJailRequest)m_RequestMessage!;
        m_StartTurnInJailUI.SetBottomBarVisible(true);
        m_StartTurnInJailUI.SetButtonStates(request.m_RollCount < 3,
            m_GameState.GetPlayerBalance(PlayerId) >= m_GameData.RulesDataDefs.m_PayToGooJAmount, request.m_GooJCardAvailable);
        m_ViewState = ClientViewStatus.WaitingForInput;
    }

    public override void Update()
    {
        bool isLocal = IsLocalPlayer;
        if (isLocal && m_TurnTimer.IsTimerExpired())
        {
            CloseUI();
            SendResponse(GetOutOfJailChoice.RollDouble);
            return;
        }
        if (m_StartTurnInJailUI.m_IsOpen) return;
        if (isLocal) SendResponse((GetOutOfJailChoice)m_StartTurnInJailUI.m_GetOutOfJailChoice);
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
        m_ContextButtonsController.UpdateContextButtons(PlayerId, this);
    }

    public void SendResponse(GetOutOfJailChoice choice)
    {
        var response = CreateResponse<StartTurnInJailResponse>(GameMessageType.Response_StartTurnInJail);
        response.m_GetOutOfJailChoice = (int)choice;
        m_MessageIntermediary.SendMessage(response, false);
        m_ViewState = ClientViewStatus.Finished;
    }

    public void CloseUI()
    {
        if (m_StartTurnInJailUI.m_IsOpen) m_StartTurnInJailUI.ShowStartTurnInJailUI(false, null, false);
    }

    public override void OnExit()
    {
        base.OnExit();
        CloseUI();
    }

    public override void OnCleanUp() => CloseUI();
}
