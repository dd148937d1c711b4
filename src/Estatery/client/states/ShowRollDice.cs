using Estatery.App;
using Estatery.Board;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>Replays a roll on the devices that did not roll it, from the numbers in the referee's show-roll request.</summary>
public class ShowRollDice : ClientViewState
{
    public sealed class Factory(Func<ShowRollDice> create) : StatePlaceholderFactory<ShowRollDice>(create);

    public float m_DiceShowTimeOther = 1.25f;
    public float m_DiceShowTimeDoubleOther = 1.5f;
    public float m_DiceShowTimeAI = 0.625f;
    public float m_DiceShowTimeDoubleAI = 0.75f;
    public bool m_ShowRollStarted;

    private DiceRollManager m_DiceRollManager = null!;
    private NotificationBannerUI m_NotificationBannerUI = null!;
    private CameraController m_CameraController = null!;
    private AudioController? m_SfxPlayer;
    private DiceResultUI m_DiceResultUI = null!;
    private StatusMessageUI m_StatusMessageUI = null!;
    private bool m_IsSubscribed;

    public void Construct(DiceRollManager diceRollManager, NotificationBannerUI notificationBannerUI, CameraController cameraController, SFXController sfxPlayer,
        DiceResultUI diceResultUI, StatusMessageUI statusMessageUI)
    {
        m_DiceRollManager = diceRollManager;
        m_NotificationBannerUI = notificationBannerUI;
        m_CameraController = cameraController;
        m_SfxPlayer = sfxPlayer;
        m_DiceResultUI = diceResultUI;
        m_StatusMessageUI = statusMessageUI;
    }

    /// <summary>The dice that replay other players' rolls.</summary>
    public DiceController DiceController => m_DiceRollManager.DiceControllerOpponent;

    private AudioController? Sfx => m_SfxPlayer ?? SoundManager.SfxPlayerOf(Host);

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
        if (IsLocalPlayer)
        {
            SendResponse(GameMessageType.Response_ShowRollDice);
            m_ViewState = ClientViewStatus.Finished;
            return;
        }
        m_ShowRollStarted = false;
    }

    public override void Update()
    {
        if (!m_CameraController.IsBusy && !m_ShowRollStarted)
        {
            ShowOpponentDiceRoll();
            m_ShowRollStarted = true;
            return;
        }
        if (m_CameraController.IsBusy || !DiceController.IsTimerElapsed() || m_NotificationBannerUI.IsOpen) return;
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
        DiceController.Hide();
        DiceController.ResetShowDiceResultTimer();
    }

    public void ShowOpponentDiceRoll()
    {
        Subscribe();
        var request = m_RequestMessage as ShowRollDiceRequest;
        DiceController.SetDesiredDiceFaces(request?.m_NumberOnD1 ?? 1, request?.m_NumberOnD2 ?? 1, true);
        DiceController.Roll(TouchPathDirection.Strength.Weak, TouchPathDirection.Direction.Straight);
        m_ViewState = ClientViewStatus.Busy;
    }

    public void OnDiceReadyToRoll()
    {
    }

    public void OnDiceStartedRolling()
    {
    }

    public void OnDiceChangeFacesToFinal() => Sfx?.PlaySFX("Dice_Roll_SFX", 1f);

    public void OnDiceResultShown()
    {
        int count = m_GameState.GetDoubleRollCount();
        if (count is >= 1 and <= 3)
            Sfx?.PlaySFX(count == 3 ? "Dice_Rolled_DoubleThird" : count == 2 ? "Dice_Rolled_DoubleSecond" : "Dice_Rolled_Double", 1f);
        int current = m_GameState.CurrentPlayerId;
        m_DiceResultUI.ShowResult(current, Math.Max(0, count));
        if (Seat(current) == null) return;
        bool isDouble = count > 0;
        float time = IsAI(current)
            ? isDouble ? m_DiceShowTimeDoubleAI : m_DiceShowTimeAI
            : isDouble ? m_DiceShowTimeDoubleOther : m_DiceShowTimeOther;
        if (!DiceController.IsTimerStarted()) DiceController.StartShowDiceResultTimer(time);
    }

    public override void OnExit()
    {
        base.OnExit();
        DeregisterEvents();
        if (m_RequestMessage?.m_GameMessageType == GameMessageType.Request_ShowRollDice && !IsLocalPlayer) DiceController.Hide();
    }

    public override void OnCleanUp()
    {
        DeregisterEvents();
        m_DiceResultUI.ShowUI(false);
        DiceController.Hide();
    }

    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        DiceController.RemoveListeners(m_ReadyHandler, m_RollHandler, m_FaceHandler, m_ResultHandler);
    }

    // Made once: every roll subscribes and unsubscribes them.
    private Action? m_ReadyHandler, m_RollHandler, m_FaceHandler, m_ResultHandler;

    private void Subscribe()
    {
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        DiceController.AddListeners(m_ReadyHandler ??= OnDiceReadyToRoll, m_RollHandler ??= OnDiceStartedRolling,
            m_FaceHandler ??= OnDiceChangeFacesToFinal, m_ResultHandler ??= OnDiceResultShown);
    }
}
