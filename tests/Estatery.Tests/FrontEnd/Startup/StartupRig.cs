using Estatery.App;
using Estatery.Engine;
using Estatery.Tests.Client;

namespace Estatery.Tests.FrontEnd.Startup;

/// <summary>A device as of the locale and date it is given.</summary>
internal sealed class FixedLocale(string region, string language) : ILocaleService
{
    public bool Fails { get; init; }

    public string GetRegion() => Fails ? throw new InvalidOperationException("no region") : region;

    public string GetLanguage() => language;
}

/// <summary>
/// One launch of the application on a headless host: the application-wide context, the start-up scene and
/// the stand-in front end, over a preference store that may carry what earlier launches left.
/// </summary>
internal sealed class StartupRig : IDisposable
{
    public const float Frame = 1f / 30f;
    public static readonly DateTime Today = new(2025, 6, 15, 10, 0, 0, DateTimeKind.Local);

    private readonly EngineHost? m_Previous;

    public StartupRig(PreferenceStore? store = null, ILocaleService? locale = null, Action<PreferenceStore>? given = null)
    {
        Host = new EngineHost(7);
        m_Previous = EngineHost.Use(Host);
        Host.Preferences = store ?? new PreferenceStore();
        given?.Invoke(Host.Preferences);
        Context = GlobalInstaller.Launch(Host, new GlobalInstaller.Options
        {
            AnalyticsSink = Events.Add,
            Locale = locale ?? new FixedLocale("US", "en"),
            Clock = () => Today,
        });
    }

    public EngineHost Host { get; }
    public ApplicationContext Context { get; }
    public PreferenceStore Store => Host.Preferences;
    public List<AnalyticsEvent> Events { get; } = new();
    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    public StartupManager? Manager => Host.Scenes.FindObjectOfType<StartupManager>(true);
    public StartupViewStateType? Current => Manager?.CurrentState?.m_StateType;
    public bool InFrontEnd => Host.Scenes.ActiveScene.Name == StartupKeys.FrontEndScene;

    public T View<T>() where T : Component => Host.Scenes.FindObjectOfType<T>(true)!;

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Plays the splash out and lets whatever it loads come in.</summary>
    public void PassSplash() => StepSeconds(3.3f);

    public void Press(Button button)
    {
        Tap.Press(button);
        Step(3);
    }

    public void PressBackKey()
    {
        Platform.Of(Host).Input.PressKey(Key.Escape);
        Step(2);
    }

    /// <summary>Opens each list of the age gate and picks the entries of that date (the year list counts back from last year).</summary>
    public void EnterBirthDate(int year, int month, int day)
    {
        var gate = View<AgeGatePopupUI>();
        Press(gate.m_YearsButton);
        Pick(gate.m_YearsDropdown, Today.Year - 1 - year);
        Press(gate.m_MonthsButton);
        Pick(gate.m_MonthsDropdown, month - 1);
        Press(gate.m_DaysButton);
        Pick(gate.m_DaysDropdown, day - 1);
    }

    /// <summary>Taps an entry of an open list.</summary>
    public void Pick(DropdownList list, int index)
    {
        if (!list.IsExpanded) Press(list.GetComponent<Button>()!);
        Press(list.m_Items.Transform.GetChild(index).SceneObject.GetComponent<Button>()!);
    }

    public void Dispose()
    {
        Host.Quit();
        EngineHost.Use(m_Previous);
    }
}
