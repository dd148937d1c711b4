namespace Estatery.Engine;

/// <summary>
/// The backends of one host: window, drawing, text, textures, 3D scene, audio, clipboard and input.
/// Headless hosts keep the null backends; the desktop host replaces them with its own.
/// </summary>
public sealed class Platform
{
    private readonly Dictionary<Type, Component> m_Systems = new();

    private Platform(EngineHost host)
    {
        Host = host;
        Input = new InputState(host);
    }

    /// <summary>The platform of <paramref name="host"/>, made on first use and kept on the host (asked for many times a frame).</summary>
    public static Platform Of(EngineHost host)
    {
        var platform = host.PlatformSlot;
        if (platform != null) return platform;
        var made = new Platform(host);
        return Interlocked.CompareExchange(ref host.PlatformSlot, made, null) ?? made;
    }

    /// <summary>The platform of the calling thread's host.</summary>
    public static Platform Current => Of(EngineHost.Current);

    public EngineHost Host { get; }
    public IWindowBackend Window { get; set; } = new NullWindow();
    public IDrawBackend Draw { get; set; } = new NullDrawBackend();
    public ITextBackend Text { get; set; } = new NullTextBackend();
    public ISceneBackend Scene3D { get; set; } = new NullSceneBackend();
    public IAudioBackend Audio { get; set; } = new NullAudioBackend();
    public IClipboardBackend Clipboard { get; set; } = new NullClipboard();
    public InputState Input { get; }
    public AudioMixer Mixer { get; } = new();

    /// <summary>Characters that labels draw as icons (a sprite per character), such as the trade and mortgage signs.</summary>
    public Dictionary<char, Sprite> InlineIcons { get; } = new();

    /// <summary>
    /// The host-wide component of type T (tween runner, event system), made on first use on an object of
    /// the persistent scene, and made again if it was destroyed.
    /// </summary>
    public T GetSystem<T>() where T : Component, new()
    {
        if (m_Systems.TryGetValue(typeof(T), out var c) && !c.IsDestroyed) return (T)c;
        var previous = EngineHost.Use(Host);
        try
        {
            var obj = new SceneObject("(engine) " + typeof(T).Name, Host.Scenes.Persistent);
            var system = obj.AddComponent<T>();
            m_Systems[typeof(T)] = system;
            return system;
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    private readonly List<UICanvas> m_Canvases = new();

    /// <summary>The enabled mesh renderers, in order of enabling.</summary>
    internal RendererList Renderers { get; } = new();

    /// <summary>The enabled canvases that draw in their own turn, lowest sort order first (then in order of enabling).</summary>
    public IReadOnlyList<UICanvas> Canvases => m_Canvases;

    internal void AddCanvas(UICanvas canvas)
    {
        if (m_Canvases.Contains(canvas)) return;
        m_Canvases.Add(canvas);
        SortCanvases();
    }

    internal void RemoveCanvas(UICanvas canvas) => m_Canvases.Remove(canvas);

    internal void SortCanvases()
    {
        // Insertion sort keeps the order of enabling among equal sort orders.
        for (int i = 1; i < m_Canvases.Count; i++)
        {
            var c = m_Canvases[i];
            int j = i - 1;
            while (j >= 0 && m_Canvases[j].SortOrder > c.SortOrder)
            {
                m_Canvases[j + 1] = m_Canvases[j];
                j--;
            }
            m_Canvases[j + 1] = c;
        }
    }

    /// <summary>Lays out and draws every canvas through <see cref="Draw"/>, lowest sort order first.</summary>
    public void DrawUI()
    {
        for (int i = 0; i < m_Canvases.Count; i++)
            if (m_Canvases[i].IsRoot) m_Canvases[i].UpdateLayout();
        for (int i = 0; i < m_Canvases.Count; i++)
        {
            var c = m_Canvases[i];
            if (c.DrawsSeparately) c.Draw(Draw, Text);
        }
    }

    // The tween runner, asked for by every tween made or played: kept, not looked up by type.
    private TweenRunner? m_TweenRunner;

    /// <summary>The host's tween runner, made on first use (as <see cref="GetSystem{T}"/> makes it).</summary>
    internal TweenRunner TweenRunner
    {
        get
        {
            var runner = m_TweenRunner;
            if (runner == null || runner.IsDestroyed) m_TweenRunner = runner = GetSystem<TweenRunner>();
            return runner;
        }
    }

    /// <summary>The host's tween runner if one was made and lives.</summary>
    internal TweenRunner? ExistingTweenRunner
    {
        get
        {
            var runner = m_TweenRunner;
            if (runner != null && !runner.IsDestroyed) return runner;
            return m_TweenRunner = TryGetSystem<TweenRunner>(out var found) ? found : null;
        }
    }

    internal bool TryGetSystem<T>(out T? system) where T : Component
    {
        if (m_Systems.TryGetValue(typeof(T), out var c) && !c.IsDestroyed)
        {
            system = (T)c;
            return true;
        }
        system = null;
        return false;
    }
}

/// <summary>The current host's window size and safe area.</summary>
public static class Screen
{
    public static int Width => Platform.Current.Window.Width;
    public static int Height => Platform.Current.Window.Height;
    public static RectF SafeArea => Platform.Current.Window.SafeArea;
}
