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

    /// <param name="realtime">The device's room client (over loopback, say); by default one of <paramref name="server"/> or offline.</param>
    /// <param name="gameScene">Builds the real game scene, with these options, where the stand-in would only count loads.</param>
    public FrontEndRig(Action<PreferenceStore>? preferences = null, BackendServices? backend = null, InProcessRealtimeServer? server = null,
        string userId = "tester", Action<EngineHost>? host = null, Func<EngineHost, RealtimeClient>? realtime = null, GameSceneOptions? gameScene = null)
    {
        Host = new EngineHost(7);
        m_Previous = EngineHost.Use(Host);
        Platform.Of(Host).Window = new NullWindow { Width = 1920, Height = 1080 };
        preferences?.Invoke(Host.Preferences);
        host?.Invoke(Host);
        App = GlobalInstaller.InstallBindings(Host, new GlobalInstaller.Options
        {
            Realtime = realtime ?? (h => server == null ? new RealtimeClient(h, userId) : new RealtimeClient(h, userId, server)),
            AnalyticsSink = Events.Add,
            Backend = backend,
        });
        Setup = App.Setup;
        Room = App.Room;
        Loading = App.Loading;
        if (gameScene == null) Host.Scenes.RegisterScene(GameBaseInstaller.kSceneName, _ => GameSceneLoads++);
        else GameBaseInstaller.Register(App, gameScene);
        FrontEndInstaller.Register(App);
        Host.Scenes.LoadScene(FrontEndInstaller.kSceneName);
        Objects = new FrontEndInstaller.Objects(App.Container.ActiveSceneContext!);
        Step(2);
    }

    public EngineHost Host { get; }
    public ApplicationContext App { get; }
    public List<AnalyticsEvent> Events { get; } = new();
    public GameSetupInformation Setup { get; }
    public RoomNetworkManager Room { get; }
    public LoadingManager Loading { get; }
    public FrontEndInstaller.Objects Objects { get; }
    public int GameSceneLoads { get; private set; }

    /// <summary>The real game scene's objects once it is the active scene (with <c>gameScene</c> options); null before.</summary>
    public GameSceneObjects? GameScene =>
        Host.Scenes.ActiveScene.Name == GameBaseInstaller.kSceneName && App.Container.ActiveSceneContext is { } context ? new GameSceneObjects(context) : null;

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
