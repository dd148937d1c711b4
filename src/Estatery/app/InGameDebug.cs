using Estatery.Board;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Online;

// Tester tools exist only in debug builds.
#if DEBUG
namespace Estatery.App;

/// <summary>
/// The game scene's tester tools: registers the debug console commands of the scene's objects while the
/// scene is loaded. It does nothing per frame.
/// </summary>
public class InGameDebug : Component
{
    private DiceRollManager? m_DiceRollManager;
    private FTUESystem? m_FTUESystem;
    private DebugDiceRollUI? m_DebugDiceRollUI;
    private EstateryGameState? m_EstateryGameState;
    private RoomNetworkManager? m_RoomNetworkManager;
    private NotificationBannerUI? m_NotificationBannerUI;
    private GameSetupInformation? m_GameSetupInformation;
    private TurnTimerManager? m_TurnTimerManager;
    private ClientSideTokensControllerInGame? m_ClientSideTokensControllerInGame;
    private ChoosePlayer? m_ChoosePlayer;
    private bool m_Registered;

    public void Construct(DiceRollManager diceRollManager, FTUESystem ftueSystem, DebugDiceRollUI debugDiceRollUI, EstateryGameState gameState,
        RoomNetworkManager roomNetworkManager, NotificationBannerUI notificationBannerUI, GameSetupInformation gameSetupInformation,
        TurnTimerManager turnTimerManager, ClientSideTokensControllerInGame tokensController, ChoosePlayer choosePlayer)
    {
        Unregister();
        m_DiceRollManager = diceRollManager;
        m_FTUESystem = ftueSystem;
        m_DebugDiceRollUI = debugDiceRollUI;
        m_EstateryGameState = gameState;
        m_RoomNetworkManager = roomNetworkManager;
        m_NotificationBannerUI = notificationBannerUI;
        m_GameSetupInformation = gameSetupInformation;
        m_TurnTimerManager = turnTimerManager;
        m_ClientSideTokensControllerInGame = tokensController;
        m_ChoosePlayer = choosePlayer;
        Register();
    }

    protected internal override void OnDestroy() => Unregister();

    private IEnumerable<object> Owners()
    {
        foreach (var owner in new object?[]
        {
            m_DiceRollManager, m_FTUESystem, m_DebugDiceRollUI, m_EstateryGameState, m_RoomNetworkManager, m_GameSetupInformation,
            m_TurnTimerManager, m_ClientSideTokensControllerInGame, m_ChoosePlayer,
        })
        {
            if (owner != null) yield return owner;
        }
    }

    private void Register()
    {
        var console = DebugConsole.Of(Host);
        foreach (var owner in Owners())
        {
            if (owner is EstateryGameState gameState) RegisterGameStateCommands(console, gameState);
            else console.RegisterObject(owner);
        }
        console.RegisterClass(typeof(TurnTimerManager));
        m_Registered = true;
    }

    private void Unregister()
    {
        if (!m_Registered) return;
        m_Registered = false;
        var console = DebugConsole.Of(Host);
        foreach (var owner in Owners()) console.UnregisterObject(owner);
        console.UnregisterClass(typeof(TurnTimerManager));
    }

    // The game state's tester commands parse their own arguments and report bad ones with their usage text.
    private static void RegisterGameStateCommands(DebugConsole console, EstateryGameState gameState)
    {
        var commands = new EstateryGameStateDebugCommands(gameState);
        foreach (var (name, usage) in EstateryGameStateDebugCommands.Commands)
            console.Register(gameState, name, usage, args => commands.Execute(name, args));
    }
}
#endif
