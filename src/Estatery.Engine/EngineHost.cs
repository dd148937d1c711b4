namespace Estatery.Engine;

/// <summary>
/// One running instance of the platform layer: clock, random source, scenes, routines and the
/// main-thread queue. Each thread that drives a game has its own current host, so several headless
/// games (tests, the soak runner) can run side by side in one process.
/// </summary>
public sealed class EngineHost
{
    [ThreadStatic] private static EngineHost? t_Current;

    /// <summary>The host of the calling thread, made on first use.</summary>
    public static EngineHost Current => t_Current ??= new EngineHost();

    /// <summary>Makes <paramref name="host"/> the calling thread's host and returns the previous one.</summary>
    public static EngineHost? Use(EngineHost? host)
    {
        var previous = t_Current;
        t_Current = host;
        return previous;
    }

    public EngineHost(int seed = 0)
    {
        Time = new GameClock();
        Random = new SystemRandomSource(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        MainThread = new MainThreadQueue();
        LogLines = new LogBuffer(4096);
    }

    public GameClock Time { get; }
    public IRandomSource Random { get; set; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public MainThreadQueue MainThread { get; }
    public Localization Localization { get; } = new();

    /// <summary>
    /// This host's preference store. In memory unless a file-backed store is set (the desktop start-up
    /// sets one on <see cref="PreferenceStore.DefaultFilePath"/>), so test hosts never share a file.
    /// </summary>
    public PreferenceStore Preferences { get; set; } = new();

    /// <summary>Recent log lines written while this host was current; tests read them.</summary>
    public LogBuffer LogLines { get; }

    /// <summary>Non-fatal reports and custom keys recorded while this host was current.</summary>
    public CrashReportLog CrashReports { get; } = new();

    /// <summary>True once <see cref="Quit"/> has begun; never cleared.</summary>
    public bool IsQuitting { get; private set; }

    public event Action? Quitting;

    /// <summary>The application was paused (true, e.g. its window minimised) or resumed (false).</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>The application gained (true) or lost (false) the input focus.</summary>
    public event Action<bool>? ApplicationFocusChanged;

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>The platform reports a pause or resume; listeners hear only changes.</summary>
    public void NotifyPaused(bool isPaused)
    {
        if (IsPaused == isPaused) return;
        IsPaused = isPaused;
        Raise(ApplicationPaused, isPaused);
    }

    /// <summary>The platform reports a change of focus; listeners hear only changes.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        Raise(ApplicationFocusChanged, hasFocus);
    }

    private void Raise(Action<bool>? handler, bool value)
    {
        var previous = Use(this);
        try
        {
            handler?.Invoke(value);
        }
        finally
        {
            Use(previous);
        }
    }

    /// <summary>Runs one frame: hands over queued main-thread work, updates components, then routines.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        var previous = Use(this);
        try
        {
            Time.Advance(unscaledDeltaSeconds);
            MainThread.RunPending();
            Scenes.UpdateFrame();
            Routines.Tick();
            Scenes.LateUpdateFrame();
            Routines.TickEndOfFrame();
        }
        finally
        {
            Use(previous);
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void StepFrames(int frames, float deltaSeconds = 1f / 30f)
    {
        for (int i = 0; i < frames; i++) Step(deltaSeconds);
    }

    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        var previous = Use(this);
        try
        {
            Quitting?.Invoke();
            Scenes.DestroyAll();
        }
        finally
        {
            Use(previous);
        }
    }
}
