using Estatery.App;
using Estatery.Engine;
using Estatery.Realtime;
using Estatery.Engine.Realtime;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.Tests.FrontEnd.Menu;

/// <summary>
/// A headless host with the front-end scene loaded over an offline room connection; the game scene is a
/// stand-in that only records that it was loaded. Current on the test thread until disposed.
/// </summary>
internal sealed class FrontEndRig : IDisposable
{
    public const float Frame = 1f / 30f;

    private readonly EngineHost? m_Previous;

    public FrontEndRig(Action<PreferenceStore>? preferences = null, BackendServices? backend = null, InProcessRealtimeServer? server = null,
        string userId = "tester")
    {
        Host = new EngineHost(7);
        m_Previous = EngineHost.Use(Host);
        Platform.Of(Host).Window = new NullWindow { Width = 1920, Height = 1080 };
        preferences?.Invoke(Host.Preferences);
        Setup = new GameSetupInformation();
        var roomObject = new SceneObject("RoomNetworkManager", Host.Scenes.Persistent);
        Room = roomObject.AddComponent<RoomNetworkManager>();
        Room.Construct(server == null ? new RealtimeClient(Host, userId) : new RealtimeClient(Host, userId, server));
        Loading = new SceneObject("LoadingManager", Host.Scenes.Persistent).AddComponent<LoadingManager>();
        var app = new GameBaseInstaller.Application(Setup, Room, Loading, new EstateryAnalytics(Events.Add));
        Host.Scenes.RegisterScene(GameBaseInstaller.kSceneName, _ => GameSceneLoads++);
        Host.Scenes.RegisterScene(FrontEndInstaller.kSceneName, scene => Objects = FrontEndInstaller.InstallBindings(scene, app, backend));
        Host.Scenes.LoadScene(FrontEndInstaller.kSceneName);
        Step(2);
    }

    public EngineHost Host { get; }
    public List<AnalyticsEvent> Events { get; } = new();
    public GameSetupInformation Setup { get; }
    public RoomNetworkManager Room { get; }
    public LoadingManager Loading { get; }
    public FrontEndInstaller.Objects Objects { get; private set; } = null!;
    public int GameSceneLoads { get; private set; }

    public FrontEndManager Manager => Objects.Manager;
    public FrontEndViewState? Top => Manager.TopState;
    public FrontEndViewStateType? TopType => Top?.m_StateType;
    public IReadOnlyList<FrontEndViewState> Stack => Manager.m_ViewStateManager!.States;

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 1);

    /// <summary>Runs <paramref name="action"/> with this rig's host current, as the window's frame would.</summary>
    public void Do(Action action)
    {
        var previous = EngineHost.Use(Host);
        try
        {
            action();
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    public void PressBack()
    {
        Platform.Of(Host).Input.PressKey(Key.Escape);
        Step();
    }

    /// <summary>Presses a button as a tap does; it must be shown and pressable.</summary>
    public void Press(Button button)
    {
        Assert.True(button.IsActiveAndEnabled && button.IsInteractable(), "The button " + button.SceneObject.Name + " under " + button.SceneObject.Transform.Parent?.SceneObject.Name + " cannot be pressed now (active " + button.IsActiveAndEnabled + ", interactable " + button.IsInteractable() + ")");
        Do(() => button.OnPointerClick(new PointerEventData()));
        Step();
    }

    /// <summary>Answers the shared two-button popup and waits for it to leave.</summary>
    public void Answer(Button button)
    {
        Press(button);
        StepSeconds(0.4f);
    }

    /// <summary>Main menu → play → a local game type → classic → the default board: the offline lobby.</summary>
    public void GoToLobby(GameType gameType)
    {
        Press(Objects.MainMenuUI.m_PlayButton);
        Press(gameType == GameType.PassNPlay ? Objects.GameTypeSelectionUI.m_PnPButton : Objects.GameTypeSelectionUI.m_SinglePlayerButton);
        Press(Objects.ModeSelectionCustomizeUI.m_ClassicButton);
        Press(Objects.BoardSelectUI.m_SelectButton);
        Assert.Equal(FrontEndViewStateType.OfflineLobby, TopType);
    }

    public void Dispose()
    {
        Host.Quit();
        EngineHost.Use(m_Previous);
    }
}
