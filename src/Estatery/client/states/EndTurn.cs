/*
 * Ends a turn by waiting for the end-turn button, pressed by the player or by the turn timer.
 * ReceiveRequest answers at once for players who are not local; for a local player it shows the
 * button and starts the timer, and Update polls both until it can send the response. Stats and
 * title deed views are switched off when the turn ends and back on in OnExit.
 */
using Estatery.Board;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>Offers a local player the end-turn button and answers once it is pressed (or the turn timer presses it).</summary>
public class EndTurn : ClientViewState
{
    public sealed class Factory(Func<EndTurn> create) : StatePlaceholderFactory<EndTurn>(create);

    private ContextButtonsController m_ContextButtons = null!;
    private TurnTimerManager m_TurnTimer = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private CameraController m_CameraController = null!;

    public void Construct(ContextButtonsController cbc, TurnTimerManager turnTimer, PlayersHUD playersHUD, CameraController cameraController)
    {
        m_ContextButtons = cbc;
        m_TurnTimer = turnTimer;
        m_PlayersHUD = playersHUD;
        m_CameraController = cameraController;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        // A local player whose button already counts as pressed takes neither branch: no button or
        // timer is started, and Update answers on its next run.
        if (!IsLocalPlayer)
        {
            SendAIResponses();
            m_ViewState = ClientViewStatus.Finished;
        }
        else if (!m_ContextButtons.IsEndTurnPressed())
        {
            m_ViewState = ClientViewStatus.WaitingForInput;
            m_ContextButtons.ShowEndTurnButton();
            m_TurnTimer.EnterTimedState(ClientViewStateType.EndTurn, false, -1);
            SetButtonsEnabled();
        }
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
    }

    public void SetButtonsEnabled()
    {
        // The other context buttons appear when the asked player is also the one whose turn it is.
        if (PlayerId == m_GameState.CurrentPlayerId) m_ContextButtons.ShowContextButtonsForTurn(true);
    }

    public override void Update()
    {
        if (!IsLocalPlayer) return;
        // Read once and kept, so that expiry alone lets the method go on below, whatever the
        // automatic press does to the button.
        bool expired = m_TurnTimer.IsTimerExpired();
        if (expired)
        {
            m_PlayersHUD.ResetCountdown();
            m_ContextButtons.AutoPressButton(ContextButtonType.EndTurn);
        }
        if (!m_ContextButtons.IsEndTurnPressed() && !expired) return;
        // Stays off from the answer until OnExit switches both views back on.
        m_ContextButtons.m_IsPlayerStatsEnabled = false;
        m_ContextButtons.m_IsTitleDeedViewEnabled = false;
        m_TurnTimer.PauseTimer();
        m_PlayersHUD.ResetCountdown();
        m_ContextButtons.HideEndTurnButton();
        SendResponse(GameMessageType.Response_EndTurn);
        m_PlayersHUD.SetCurrentPlayerActive(-1);
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnExit()
    {
        base.OnExit();
        m_ContextButtons.m_IsPlayerStatsEnabled = true;
        m_ContextButtons.m_IsTitleDeedViewEnabled = true;
    }
}
