using System.Collections;
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// Announces whose turn it is (or asks for the device to be passed in pass-and-play), marks the current
/// player on the HUD and answers the start-turn request; counts down a departed online player's stand-in.
/// </summary>
public class StartTurn : ClientViewState
{
    public sealed class Factory(Func<StartTurn> create) : StatePlaceholderFactory<StartTurn>(create);

    public bool m_IsCameraReady;
    public bool m_FirstTransition = true;

    private NotificationBannerUI m_NotificationBannerUI = null!;
    private PnPPassBannerUI m_PnPPassBannerUI = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private CameraController m_CameraController = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private TradeDetailsManager m_TradeDetailsManager = null!;
    private PnPPlayerManager m_PnPPlayerManager = null!;
    private VibrationController m_VibrationController = null!;
    private bool m_IsSubscribed;

    public void Construct(NotificationBannerUI notificationBannerUI, PnPPassBannerUI pnPPassBannerUI, PlayersHUD playersHUD, CameraController cameraController,
        ContextButtonsController contextButtonsController, TradeDetailsManager tradeDetailsManager, PnPPlayerManager pnPPlayerManager,
        VibrationController vibrationController)
    {
        m_NotificationBannerUI = notificationBannerUI;
        m_PnPPassBannerUI = pnPPassBannerUI;
        m_PlayersHUD = playersHUD;
        m_CameraController = cameraController;
        m_ContextButtonsController = contextButtonsController;
        m_TradeDetailsManager = tradeDetailsManager;
        m_PnPPlayerManager = pnPPlayerManager;
        m_VibrationController = vibrationController;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        RegisterEvents();
        m_IsCameraReady = false;
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
        if (m_FirstTransition)
        {
            m_FirstTransition = false;
            m_ContextButtonsController.ShowContextButtons(true);
            if (!m_PlayersHUD.IsPanelOpen) m_PlayersHUD.ShowHUDPanel(true, false);
        }
        else
        {
            m_PlayersHUD.ResetCountdown();
        }
        m_TradeDetailsManager.Reset();
        CheckForAISwitch();
    }

    /// <summary>A departed online player's stand-in plays its first two turns as such, then as a fake human.</summary>
    public void CheckForAISwitch()
    {
        if (!m_GameSetupInformation.IsMultiplayerGame()) return;
        var seat = Seat(m_GameState.CurrentPlayerId);
        if (seat == null) return;
        Log.Debug($"CheckForAISwitch - PlayerId: {seat.m_PlayerId} {seat.m_PlayerViewType}");
        if (seat.m_AIDifficulty != AIDifficulty.AIDisconnectedPlayer || seat.m_PlayerViewType != PlayerViewType.PlayerReplacementAI) return;
        seat.m_TurnsUntilReplacementAISwitchesToRealAI--;
        Log.Debug($"CheckForAISwitch - Turns left: {seat.m_TurnsUntilReplacementAISwitchesToRealAI}");
        if (seat.m_TurnsUntilReplacementAISwitchesToRealAI < 0)
        {
            seat.m_AIDifficulty = AIDifficulty.OnlineFakeHuman;
            Log.Debug($"CheckForAISwitch - PlayerId: {seat.m_PlayerId} switched to fake human AI");
        }
    }

    public override void Update()
    {
        if (m_CameraController.IsBusy || m_IsCameraReady) return;
        m_IsCameraReady = true;
        ShowStartBanner();
    }

    public void ShowStartBanner()
    {
        var player = m_PlayerViewData;
        if (player == null) return;
        bool isLocal = IsLocalPlayer;
        if (player.m_PlayerViewType == PlayerViewType.Human_PnP && m_PnPPlayerManager.ShouldWeShowPnPPassPlayer(player.m_PlayerId))
        {
            m_PnPPassBannerUI.ShowPassPhonePanel(true, player.m_PlayerName);
            return;
        }
        bool inJail = m_GameState.GetPlayerPosition(player.m_PlayerId) == m_GameData.RulesDataDefs.m_InJailTileId;
        var notification = new NotificationBannerUI.Notification(isLocal ? "InGameStatus/Banner/NextTurnYou" : "InGameStatus/Banner/NextTurnOther",
            player, NotificationBannerUI.ENotificationType.Player, NotificationBannerUI.HostmanState.None,
            isLocal ? NotificationBannerUI.ENotificationFlags.None : NotificationBannerUI.ENotificationFlags.Dice, null,
            inJail ? m_NextPlayer ??= NextPlayer : null, true);
        m_NotificationBannerUI.ShowBanner(notification, -1f);
        if (!inJail)
        {
            // Half a second for another's turn as a pooled delayed call; the next frame for one's own, as a routine.
            var next = m_NextPlayer ??= NextPlayer;
            if (isLocal) RoutineExecutor.Of(Host)?.StartRoutine(DelayedCallRoutine(0f, next));
            else RoutineExecutor.Of(Host)?.StartDelayedCall(0.5f, next);
        }
        SoundManager.SfxPlayerOf(Host)?.PlaySFX(isLocal ? "Your_Turn" : "Next_Turn", 1f);
    }

    public void NextPlayer()
    {
        // The delayed call may land after another request replaced this state.
        if (m_ViewState == ClientViewStatus.Finished) return;
        int player = PlayerId;
        m_PlayersHUD.SetCurrentPlayerActive(player);
        bool isLocal = IsLocalPlayer;
        m_ContextButtonsController.ShowContextButtonsForTurn(isLocal);
        if (isLocal) OnReadyToPlay();
        else SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public void OnReadyToPlay()
    {
        SendResponse(GameMessageType.Response_StartTurn);
        m_PnPPassBannerUI.ShowPassPhonePanel(false, null);
        m_VibrationController.Vibrate(true);
    }

    private Action? m_NextPlayer;

    public static IEnumerator DelayedCallRoutine(float seconds, Action callback)
    {
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        else yield return null;
        callback();
    }

    public override void OnExit() => DeregisterEvents();

    public override void OnCleanUp()
    {
        if (m_PnPPassBannerUI.m_IsOpen) m_PnPPassBannerUI.ShowPassPhonePanel(false, null);
        DeregisterEvents();
    }

    public void RegisterEvents()
    {
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        m_PnPPassBannerUI.m_OnReadyButtonPressed += m_NextPlayer ??= NextPlayer;
    }

    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_PnPPassBannerUI.m_OnReadyButtonPressed -= m_NextPlayer;
    }
}
