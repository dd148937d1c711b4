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

    /// <summary>
    /// Set on a host no window draws (the soak runner's games): animators then skip posing looping clips and
    /// pose a clip that ends only with its end, as the poses on the way only move things on screen; their states,
    /// transitions and events run as ever.
    /// </summary>
    public bool DrawsNothing { get; set; }

    /// <summary>Bumped by whatever changes in a frame (a routine stepping, a tween or state starting or ending, a component enabled...).</summary>
    internal long Activity;

    /// <summary>This host's backends (see <see cref="Platform.Of"/>).</summary>
    internal Platform? PlatformSlot;

    /// <summary>The last stamp given to a moved transform of this host (see <see cref="Transform.Version"/>).</summary>
    internal long LastTransformStamp;

    /// <summary>Grows whenever a rectangle's shape, a parent or an object's rectangle or canvas may have changed: kept rectangles older than it are stale.</summary>
    internal long RectStamp;

    /// <summary>When set, counts what each stepped frame changed or read (see <see cref="FrameTrace"/>).</summary>
    public FrameTrace? Trace { get; set; }

    /// <summary>Something changed this frame; <paramref name="kind"/>, <paramref name="source"/> and <paramref name="detail"/> only name it for a trace.</summary>
    internal void Bump(string kind, object? source = null, string? detail = null)
    {
        Activity++;
        Trace?.Change(detail == null ? kind : kind + " " + detail, source);
    }

    private readonly List<Func<bool>> m_DueChecks = new();

    /// <summary>
    /// Tells the host that something changed this frame which another part polls for on the next one (a view
    /// state stepping on), so a headless host does not jump over that frame.
    /// </summary>
    public void NoteChange()
    {
        Activity++;
        Trace?.Caller("change noted by");
    }
    private int m_QuietFrames;

    /// <summary>Frames with nothing happening that must pass before the headless clock jumps: a change polled by one component and acted on by another settles within them.</summary>
    public const int SettleFrames = 1;

    /// <summary>Registers a check that says whether the next frame has work (a message waiting); headless hosts do not skip such frames.</summary>
    public void AddDueCheck(Func<bool> isDue)
    {
        ArgumentNullException.ThrowIfNull(isDue);
        lock (m_DueChecks) m_DueChecks.Add(isDue);
    }

    /// <summary>
    /// Headless frames of <paramref name="frameSeconds"/>: when nothing is due in the next one (no message or
    /// main-thread work waiting, no routine, tween or animation event ending, nobody reading the clock in the
    /// frames before, nothing changed in the last <see cref="SettleFrames"/>), the frames up to the first one
    /// in which something is due run as one step of that many frames. The times reached are those of
    /// stepping frame by frame. Returns the frames stepped.
    /// </summary>
    public int StepHeadless(float frameSeconds, int maxFrames = 4096)
    {
        int frames = FramesUntilDue(frameSeconds, Math.Max(1, maxFrames));
        Step(frameSeconds, frames);
        return frames;
    }

    private int FramesUntilDue(float frameSeconds, int maxFrames)
    {
        if (m_QuietFrames < SettleFrames) return Stepped("settle after a change");
        if (MainThread.PendingCount > 0 || frameSeconds <= 0f) return Stepped("main-thread work");
        lock (m_DueChecks)
            foreach (var check in m_DueChecks)
                if (check()) return Stepped("due check");
        int frames = maxFrames;
        Time.LimitFramesUntilDue(frameSeconds, ref frames);
        if (frames == 1) return Stepped("clock moment");
        Routines.LimitFramesUntilDue(frameSeconds, ref frames);
        if (frames == 1) return Stepped("routine");
        if (frames > 1) Scenes.LimitFramesUntilDue(frameSeconds * Time.EffectiveScale, ref frames);
        if (frames == 1) return Stepped("component");
        return frames;
    }

    private int Stepped(string why)
    {
        Trace?.SteppedFor(why);
        return 1;
    }

    /// <summary>Runs one frame: hands over queued main-thread work, updates components, then routines.</summary>
    public void Step(float unscaledDeltaSeconds) => Step(unscaledDeltaSeconds, 1);

    private void Step(float unscaledDeltaSeconds, int frames)
    {
        var previous = Use(this);
        long activity = Activity, reads = Time.Reads, ran = MainThread.Ran;
        Time.Trace = Trace;
        try
        {
            Time.Advance(unscaledDeltaSeconds, frames);
            MainThread.RunPending();
            Scenes.UpdateFrame();
            Routines.Tick();
            Scenes.LateUpdateFrame();
            Routines.TickEndOfFrame();
        }
        finally
        {
            bool quiet = Activity == activity && Time.Reads == reads && MainThread.Ran == ran;
            m_QuietFrames = quiet ? m_QuietFrames + 1 : 0;
            if (Time.Trace != null)
            {
                if (MainThread.Ran != ran) Time.Trace.Change("main-thread work", null);
                Time.Trace.EndStep(frames);
                Time.Trace = null;
            }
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
