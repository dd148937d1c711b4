using System.Runtime.CompilerServices;
using Estatery.App;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>
/// Counts down each timed phase of a turn in public online games: shows the countdown on the acting
/// player's HUD panel, locks input in the last instant and reports expiry to the client view states.
/// A local player opening a screen during a phase gets one extension.
/// </summary>
public class TurnTimerManager : Component
{
    private sealed class Switches
    {
        public bool TimerDisabled;
        public bool UseTimerInAllModes;
        // The host's timers, woken when a switch changes: one at rest would not see it.
        public readonly List<TurnTimerManager> Timers = new();

        public void WakeTimers()
        {
            foreach (var t in Timers) t.Wake();
        }
    }

    // The two debug switches hold for the whole run of a game host.
    private static readonly ConditionalWeakTable<EngineHost, Switches> s_Switches = new();

    public readonly Dictionary<ClientViewStateType, float> m_TimePerPhase = new()
    {
        [ClientViewStateType.StartTurnInJail] = 20f,
        [ClientViewStateType.RollDice] = 20f,
        [ClientViewStateType.BuyOrAuction] = 40f,
        [ClientViewStateType.EndTurn] = 20f,
        [ClientViewStateType.AskForPayment] = 20f,
        [ClientViewStateType.IncomingTradeOffer] = 30f,
    };

    public readonly Dictionary<ClientViewStateType, float> m_TimePerMode = new()
    {
        [ClientViewStateType.MortgageProperties] = 60f,
        [ClientViewStateType.BuildHouses] = 60f,
        [ClientViewStateType.SellHouses] = 60f,
        [ClientViewStateType.TitleDeedView] = 60f,
        [ClientViewStateType.PlayerStats] = 60f,
        [ClientViewStateType.AutoSell] = 20f,
        [ClientViewStateType.BuildTrade] = 60f,
        [ClientViewStateType.AcceptMortgagedProperty] = 30f,
    };

    public float m_TimerDisplayTime = 3f;
    public bool m_TimerRunning;
    public float m_TimeForThisState;
    public float m_TimeRemaining;
    public bool m_TimeExtendUsed;
    public ClientViewStateType m_CurrentState = ClientViewStateType.Unknown;
    public bool m_IsTimerExpired;
    public bool m_InputEnabled = true;
    public List<Component> m_GraphicsRaycaster = new();
    public SceneObject? m_DebugTimerDisplay;
    public int m_ActivePlayerId = -1;

    private GameSetupInformation m_GameSetupInformation = null!;
    private PlayersHUD? m_PlayersHUD;
    private EstateryGameState m_EstateryGameState = null!;

    // The console sets the two switches as class-wide values, with no object to go through; they are
    // kept per host, so the host whose frame runs the command is the one they belong to.
    private static Switches SwitchesOf(EngineHost host) => s_Switches.GetValue(host, _ => new Switches());

    /// <summary>When on, the countdown stands still.</summary>
    [DebugCommand]
    public static bool TimerDisabled
    {
        get => SwitchesOf(EngineHost.Current).TimerDisabled;
        set
        {
            var switches = SwitchesOf(EngineHost.Current);
            switches.TimerDisabled = value;
            switches.WakeTimers();
        }
    }

    /// <summary>When on, every game type is timed, not only public online games.</summary>
    [DebugCommand]
    public static bool UseTimerInAllModes
    {
        get => SwitchesOf(EngineHost.Current).UseTimerInAllModes;
        set
        {
            var switches = SwitchesOf(EngineHost.Current);
            switches.UseTimerInAllModes = value;
            switches.WakeTimers();
        }
    }

    public void Construct(GameSetupInformation gameSetupInformation, PlayersHUD playersHUD, EstateryGameState gameState)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_PlayersHUD = playersHUD;
        m_EstateryGameState = gameState;
        Wake();
    }

    protected internal override void Awake()
    {
        ResetTimer();
        m_GraphicsRaycaster = [Platform.Of(Host).GetSystem<EventSystem>()];
        SwitchesOf(Host).Timers.Add(this);
    }

    protected internal override void OnDestroy() => SwitchesOf(Host).Timers.Remove(this);

    // Back in the update pass at its place, this frame if the pass has not reached it: as if it had run all along.
    private void Wake() => Host.Scenes.Wake(this);

    public bool IsTimerUsed => (m_GameSetupInformation != null && m_GameSetupInformation.IsOnlinePublicGame()) || SwitchesOf(Host).UseTimerInAllModes;

    public bool IsTimerExpired() => IsTimerUsed && m_IsTimerExpired;

    public float GetTimeForState(ClientViewStateType type, bool isMode) =>
        (isMode ? m_TimePerMode : m_TimePerPhase).GetValueOrDefault(type);

    /// <summary>Starts a timed phase, or grants the one extension of the running phase.</summary>
    public void EnterTimedState(ClientViewStateType type, bool isReTrigger, int activePlayerId)
    {
        Log.Debug($"EnterTimedState:{type}");
        m_TimerRunning = true;
        Wake();
        m_ActivePlayerId = activePlayerId == -1 ? m_EstateryGameState.CurrentPlayerId : activePlayerId;
        if (m_TimePerMode.TryGetValue(type, out float extension))
        {
            if (m_TimeExtendUsed) return;
            m_TimeExtendUsed = true;
            if (m_TimeRemaining < m_TimerDisplayTime) m_PlayersHUD?.ShowTimerExtend(m_ActivePlayerId);
            m_TimeForThisState += extension;
            m_TimeRemaining += extension;
            SoundManager.SfxPlayerOf(Host)?.PlaySFX("Multiplayer_Timer_Extend", 1f);
            return;
        }
        if (type == m_CurrentState && !isReTrigger) return;
        ResetTimer();
        m_TimerRunning = true;
        m_TimeForThisState = GetTimeForState(type, false);
        m_TimeRemaining = m_TimeForThisState;
        m_CurrentState = type;
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Multiplayer_Timer_Loop", 1f);
    }

    public void ResetTimer()
    {
        if (!m_InputEnabled) ToggleInput(true);
        m_TimeExtendUsed = false;
        m_TimerRunning = false;
        m_IsTimerExpired = false;
        m_PlayersHUD?.ResetCountdown();
    }

    public void PauseTimer()
    {
        m_TimerRunning = false;
        Log.Debug("<color=green>PauseTimer</color>");
    }

    public void UnpauseTimer()
    {
        m_TimerRunning = true;
        Wake();
        Log.Debug("<color=green>UnpauseTimer</color>");
    }

    public void ToggleInput(bool enable)
    {
        foreach (var receiver in m_GraphicsRaycaster) receiver.Enabled = enable;
        m_InputEnabled = enable;
    }

    [DebugCommand(description: "Enable TurnTimer Debug Display")]
    public void EnableTurnTimerDebugDisplay(bool isShown)
    {
        if (isShown && IsTimerUsed)
        {
            if (m_DebugTimerDisplay == null)
            {
                m_DebugTimerDisplay = new SceneObject("DebugTurnTimerDisplay", SceneObject.Scene ?? Host.Scenes.ActiveScene);
                m_DebugTimerDisplay.AddComponent<Label>();
            }
            m_DebugTimerDisplay.SetActive(true);
            var label = m_DebugTimerDisplay.GetComponent<Label>();
            if (label != null) label.Text = HelperMethods.FormatTime(m_TimeRemaining * 1000f);
            return;
        }
        m_DebugTimerDisplay?.SetActive(false);
    }

    protected internal override void Update()
    {
        if (SwitchesOf(Host).TimerDisabled || !IsTimerUsed || !m_TimerRunning)
        {
            // Nothing to count until a phase starts, the countdown goes on or a switch changes.
            Host.Scenes.Rest(this);
            return;
        }
        m_TimeRemaining -= Host.Time.DeltaTime;
        if (m_TimeRemaining > 0f)
        {
            if (m_PlayersHUD != null && !m_PlayersHUD.IsTurnTimerOpen(m_ActivePlayerId)) m_PlayersHUD.ShowTimer(m_ActivePlayerId);
            m_PlayersHUD?.SetTimeRemaining(m_ActivePlayerId, Math.Max(0f, m_TimeRemaining), m_TimeForThisState);
            if (m_TimeRemaining < 0.1f && m_InputEnabled) ToggleInput(false);
            return;
        }
        if (!m_InputEnabled) ToggleInput(true);
        if (!m_IsTimerExpired) SoundManager.SfxPlayerOf(Host)?.PlaySFX("Multiplayer_Timer_End", 1f);
        m_TimerRunning = false;
        m_IsTimerExpired = true;
        Host.Scenes.Rest(this);
        m_PlayersHUD?.ResetCountdown();
    }
}
