using Estatery.App;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>Shows every device how the jailed player chose to leave jail.</summary>
public class ShowStartTurnInJailChoice : ClientViewState
{
    public sealed class Factory(Func<ShowStartTurnInJailChoice> create) : StatePlaceholderFactory<ShowStartTurnInJailChoice>(create);

    private StatusMessageUI m_StatusMessageUI = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private FeedbackUI m_FeedbackUi = null!;

    public void Construct(StatusMessageUI statusMessageUI, PlayersHUD playersHUD, FeedbackUI feedbackUi)
    {
        m_StatusMessageUI = statusMessageUI;
        m_PlayersHUD = playersHUD;
        m_FeedbackUi = feedbackUi;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        var choice = (GetOutOfJailChoice)((ShowStartTurnInJailRequest)request).m_GetOutOfJailChoice;
        int player = PlayerId;
        if (!IsLocalPlayer)
        {
            string term = "InGameStatus/Jail/" + choice switch
            {
                GetOutOfJailChoice.Pay => "JailPayOther",
                GetOutOfJailChoice.UseCard => "JailGOOJFOther",
                _ => "JailRollOther",
            };
            m_StatusMessageUI.SetParameterValue("Player", m_PlayerViewData?.m_PlayerName ?? string.Empty);
            m_StatusMessageUI.ShowStatusMessageUI(true, term, m_PlayerViewData, null, EActionIcon.None, true);
        }
        else if (choice == GetOutOfJailChoice.UseCard)
        {
            m_FeedbackUi.ShowGooj(player, null);
            SoundManager.SfxPlayerOf(Host)?.PlaySFX("GooJ_For_Free_Card", 1f);
        }
        m_PlayersHUD.SetPlayerBalance(player, m_GameState.GetPlayerBalance(player), true);
    }

    public override void Update()
    {
        if (m_StatusMessageUI.m_IsOpen || m_FeedbackUi.IsPlaying) return;
        if (IsLocalPlayer) SendResponse(GameMessageType.Response_ShowStartTurnInJail);
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnCleanUp()
    {
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
    }
}
