/*
 * Carries a local roll from request to result through flags that Update reads and callbacks that
 * the dice raise. The request, after the pass-the-phone banner if one is needed, sets
 * m_RequestRollDiceReceived; Update then draws the numbers and shows the dice, and the ready
 * callback leads to Ready, which turns touch on. A gesture or an expired turn timer starts the
 * roll, whose start callback sends the response. The state finishes once the result timer has
 * elapsed and no notification banner is open. OnExit removes the handlers and hides the dice, and
 * OnCleanUp runs it too.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// Lets the current local player roll: the two numbers are chosen before the gesture, the dice land on
/// them, and the roll-dice response carries them as soon as the dice start rolling. For anyone else the
/// precomputed answer is released at once and the roll is replayed by the show-roll state.
/// </summary>
public class RollDice : ClientViewState
{
    public sealed class Factory(Func<RollDice> create) : StatePlaceholderFactory<RollDice>(create);

    public const float kDiceShowTimeSelf = 1.25f;
    public const float kDiceShowTimeDoubleSelf = 1.5f;

    /// <summary>
    /// Set by the dice callback and consumed by the next Update that gets past the camera check, so
    /// touch is not enabled during a camera move.
    /// </summary>
    public bool m_ReadyToRoll;
    /// <summary>
    /// Stays set once touch has been enabled; the expired timer may only roll after that.
    /// </summary>
    public bool m_IsDiceReadyToRoll;
    /// <summary>
    /// Noted before the throw and read when the result is shown, to choose the jail sounds.
    /// </summary>
    public bool m_IsInJail;
    public bool m_RequestRollDiceReceived;
    public bool m_ExpiredTimerHandled;

    private DebugDiceRollUI m_DebugDiceRollUI = null!;
    private DiceRollManager m_DiceRollManager = null!;
    private TurnTimerManager m_TurnTimer = null!;
    private CameraController m_CameraController = null!;
    private AudioController? m_SfxPlayer;
    private NotificationBannerUI m_NotificationBannerUI = null!;
    private DiceResultUI m_DiceResultUI = null!;
    private FTUESystem m_FTUESystem = null!;
    private ClientSideTokensControllerInGame m_TokensController = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private DiceNumberGenerator m_DiceNumberGenerator = null!;
    private PnPPlayerManager m_PnPPlayerManager = null!;
    private PnPPassBannerUI m_PnPPassBannerUI = null!;
    private bool m_IsDiceSubscribed;
    private bool m_IsBannerSubscribed;

    public void Construct(DebugDiceRollUI debugDiceRollUI, DiceRollManager diceRollManager, TurnTimerManager turnTimer, CameraController cameraController,
        SFXController sfxPlayer, NotificationBannerUI notificationBannerUI, DiceResultUI diceResultUI, FTUESystem ftueSystem,
        ClientSideTokensControllerInGame tokensController, ContextButtonsController contextButtonsController, DiceNumberGenerator diceNumberGenerator,
        PnPPlayerManager pnPPlayerManager, PnPPassBannerUI pnPPassBannerUI)
    {
        m_DebugDiceRollUI = debugDiceRollUI;
        m_DiceRollManager = diceRollManager;
        m_TurnTimer = turnTimer;
        m_CameraController = cameraController;
        m_SfxPlayer = sfxPlayer;
        m_NotificationBannerUI = notificationBannerUI;
        m_DiceResultUI = diceResultUI;
        m_FTUESystem = ftueSystem;
        m_TokensController = tokensController;
        m_ContextButtonsController = contextButtonsController;
        m_DiceNumberGenerator = diceNumberGenerator;
        m_PnPPlayerManager = pnPPlayerManager;
        m_PnPPassBannerUI = pnPPassBannerUI;
    }

    /// <summary>The local roller's dice.</summary>
    public DiceController DiceController => m_DiceRollManager.DiceControllerParent;

    /// <summary>
    /// Falls back to the host's player when none was passed to Construct.
    /// </summary>
    private AudioController? Sfx => m_SfxPlayer ?? SoundManager.SfxPlayerOf(Host);

    public override void OnEnter()
    {
        base.OnEnter();
        m_ReadyToRoll = false;
        m_IsDiceReadyToRoll = false;
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
        m_TokensController.ReadyTokens();
        m_ExpiredTimerHandled = false;
        if (PlayerId == m_GameState.CurrentPlayerId && IsLocalPlayer)
        {
            m_ContextButtonsController.ShowContextButtonsForTurn(true);
            // The welcome hint is left out of multiplayer games.
            if (!m_GameSetupInformation.IsMultiplayerGame()) m_FTUESystem.Show("Welcome");
        }
        if (!m_IsBannerSubscribed)
        {
            m_IsBannerSubscribed = true;
            m_PnPPassBannerUI.m_OnReadyButtonPressed += m_BannerClosedHandler ??= PnPBannerClosed;
        }
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        // Other messages are stored by the base call but start no roll.
        if (request.m_GameMessageType != GameMessageType.Request_RollDice) return;
        if (IsLocalPlayer)
        {
            // When the banner is shown the roll does not start here; PnPBannerClosed starts it
            // once the player presses ready.
            if (!ShowPnPBannerIfNeeded(m_GameState.CurrentPlayerId, m_PnPPlayerManager, m_PnPPassBannerUI)) ShowLocalPlayerDiceRollNow();
            return;
        }
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public void ShowLocalPlayerDiceRollNow()
    {
        // The turn timer starts here rather than on the request, so time spent passing the phone
        // does not count against the roller.
        m_TurnTimer.EnterTimedState(ClientViewStateType.RollDice, false, -1);
        m_ViewState = ClientViewStatus.WaitingForInput;
        m_RequestRollDiceReceived = true;
    }

    public void PnPBannerClosed()
    {
        // A press is ignored after the state has finished or when the banner is not open, as it
        // would otherwise start the timer and the roll again.
        if (m_ViewState == ClientViewStatus.Finished || !m_PnPPassBannerUI.m_IsOpen) return;
        m_PnPPassBannerUI.ShowPassPhonePanel(false, null);
        ShowLocalPlayerDiceRollNow();
    }

    public override void Update()
    {
        // A moving camera holds back everything below, including the expiry check, which is made
        // up on a later frame.
        if (m_CameraController.IsBusy) return;
        if (m_ReadyToRoll) Ready();
        // The request flag stays set until the dice object is active, so the roll is postponed,
        // not lost.
        if (m_RequestRollDiceReceived && DiceController.IsActiveAndEnabled) PrepareDice();
        // A timer that runs out before the dice are ready takes effect as soon as they are, and
        // m_ExpiredTimerHandled limits it to one forced roll per entry.
        if (IsLocalPlayer && !m_ExpiredTimerHandled && m_IsDiceReadyToRoll && m_TurnTimer.IsTimerExpired())
        {
            OnTurnTimerExpired();
            return;
        }
        // The last shown result must have had its time, and an open banner delays the finish so
        // that it is not cut short.
        if (m_RequestMessage?.m_GameMessageType == GameMessageType.Request_RollDice && DiceController.IsTimerElapsed() && !m_NotificationBannerUI.IsOpen)
        {
            if (IsLocalPlayer)
            {
                DiceController.Hide();
                DiceController.ResetShowDiceResultTimer();
            }
            m_ViewState = ClientViewStatus.Finished;
        }
    }

    public void Ready()
    {
        DiceController.SetTouchControl(true);
        m_DebugDiceRollUI.ShowDiceRollPanel(true);
        m_ReadyToRoll = false;
        m_IsDiceReadyToRoll = true;
    }

    public void PrepareDice()
    {
        // Listening starts before Show, so a callback raised during Show is heard too.
        SubscribeDice();
        m_DiceNumberGenerator.GetRandomDiceRoll(out int d1, out int d2);
        Log.Debug($"[RollDice] Attempting Dice Roll with numbers: {d1} {d2}");
        DiceController.Show(d1, d2);
        m_DebugDiceRollUI.ShowDiceRollPanel(true);
        // Cleared so that one request draws one pair of numbers; left set, the next Update would
        // draw again.
        m_RequestRollDiceReceived = false;
    }

    public void OnDiceReadyToRoll()
    {
        m_ReadyToRoll = true;
        if (m_GameState.GetPlayerPosition(PlayerId) == m_GameData.RulesDataDefs.m_InJailTileId) m_IsInJail = true;
    }

    public void OnTurnTimerExpired()
    {
        m_ExpiredTimerHandled = true;
        // Once the roll has started the status is Busy, so a late expiry cannot throw the dice
        // twice.
        if (!IsLocalPlayer || m_ViewState != ClientViewStatus.WaitingForInput) return;
        Roll();
    }

    public void Roll()
    {
        DiceController.SetTouchControl(false);
        m_DebugDiceRollUI.ShowDiceRollPanel(false);
        // The weak, straight throw stands for the missing gesture. It does not affect the numbers,
        // which Show already received, and the response still goes out through the start callback.
        DiceController.Roll(TouchPathDirection.Strength.Weak, TouchPathDirection.Direction.Straight);
    }

    public void OnDiceStartedRolling()
    {
        RollStarted();
        // The response takes the faces from the dice themselves, so what is sent is what the dice
        // were set to show.
        var faces = DiceController.Faces;
        SendDiceRoll(faces[0], faces[1]);
        m_TurnTimer.ResetTimer();
        // Leaving WaitingForInput comes before the button update, which is handed this state and
        // can read its status.
        m_ViewState = ClientViewStatus.Busy;
        m_ContextButtonsController.UpdateContextButtons(m_RequestMessage?.m_ReceiverId ?? PlayerId, this);
    }

    public void RollStarted()
    {
        DiceController.SetTouchControl(false);
        m_DebugDiceRollUI.ShowDiceRollPanel(false);
    }

    public void SendDiceRoll(int d1, int d2)
    {
        var response = CreateResponse<RollDiceResponse>(GameMessageType.Response_RollDice);
        response.m_NumberOnD1 = d1;
        response.m_NumberOnD2 = d2;
        m_MessageIntermediary.SendMessage(response, false);
    }

    public void OnDiceChangeFacesToFinal() => Sfx?.PlaySFX("Dice_Roll_SFX", 1f);

    public void OnDiceResultShown()
    {
        // Counts 1, 2 and 3 are doubles, each with its own sound, and a double also plays the
        // release sound for a jailed player. A count of 0 in jail plays the failure sound, and
        // outside jail none.
        int count = m_GameState.GetDoubleRollCount();
        if (count is >= 1 and <= 3)
        {
            Sfx?.PlaySFX(count == 3 ? "Dice_Rolled_DoubleThird" : count == 2 ? "Dice_Rolled_DoubleSecond" : "Dice_Rolled_Double", 1f);
            if (m_IsInJail)
            {
                Sfx?.PlaySFX("Out_Of_Jail", 1f);
                m_IsInJail = false;
            }
        }
        else if (count <= 0 && m_IsInJail)
        {
            Sfx?.PlaySFX("Dice_Rolled_DoubleFail", 1f);
        }
        // A negative count is shown as 0.
        m_DiceResultUI.ShowResult(m_GameState.CurrentPlayerId, Math.Max(0, count));
        // A count of 2 keeps the result for 1.5 seconds, a count of 0 for 1.25. A timer already
        // running is left alone, so a repeated callback does not prolong it.
        if (!DiceController.IsTimerStarted()) DiceController.StartShowDiceResultTimer(count > 0 ? kDiceShowTimeDoubleSelf : kDiceShowTimeSelf);
    }

    public void Hide()
    {
        DiceController.SetTouchControl(false);
        m_DebugDiceRollUI.ShowDiceRollPanel(false);
        DiceController.Hide();
    }

    public override void OnExit()
    {
        base.OnExit();
        Hide();
        UnsubscribeDice();
        DiceController.ResetShowDiceResultTimer();
        // Drops a request whose dice were never shown, so it cannot start a roll on the next
        // entry.
        m_RequestRollDiceReceived = false;
        if (m_IsBannerSubscribed)
        {
            m_IsBannerSubscribed = false;
            m_PnPPassBannerUI.m_OnReadyButtonPressed -= m_BannerClosedHandler;
        }
    }

    public override void OnCleanUp()
    {
        if (m_DebugDiceRollUI.IsOpen) m_DebugDiceRollUI.ShowDiceRollPanel(false);
        m_DiceResultUI.ShowUI(false);
        DiceController.Hide();
        // OnExit may already have run; its flags keep the handlers from being removed twice.
        OnExit();
    }

    private void SubscribeDice()
    {
        if (m_IsDiceSubscribed) return;
        m_IsDiceSubscribed = true;
        // The delegates are kept in fields so that RemoveListeners gets the same instances that
        // were added here.
        DiceController.AddListeners(m_ReadyHandler ??= OnDiceReadyToRoll, m_RollHandler ??= OnDiceStartedRolling,
            m_FaceHandler ??= OnDiceChangeFacesToFinal, m_ResultHandler ??= OnDiceResultShown);
    }

    private void UnsubscribeDice()
    {
        if (!m_IsDiceSubscribed) return;
        m_IsDiceSubscribed = false;
        DiceController.RemoveListeners(m_ReadyHandler, m_RollHandler, m_FaceHandler, m_ResultHandler);
    }

    // Made once: every turn subscribes and unsubscribes them.
    private Action? m_BannerClosedHandler, m_ReadyHandler, m_RollHandler, m_FaceHandler, m_ResultHandler;
}
