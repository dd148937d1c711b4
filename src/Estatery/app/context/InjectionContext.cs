using Autofac;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// One context of the object graph on its own lifetime scope: the application-wide context (the root, kept
/// for the whole run) or a scene's context (a child scope, discarded with its scene). Starting a context
/// makes its bindings in the installers' order, gives every component of its scene its collaborators, and
/// fails with an <see cref="InjectionException"/> naming the class and parameter when a binding is missing.
/// </summary>
public sealed class InjectionContext : IDisposable
{
    private readonly ILifetimeScope m_Scope;
    private readonly Dictionary<Scene, InjectionContext> m_SceneContexts = new();
    private Bindings? m_Bindings;

    [ThreadStatic] private static List<Component>? t_Components;

    // Whether each component type has Construct methods (0 not yet known, 1 no, 2 yes), indexed by the number the
    // engine gives each component type. Every component added to a host asks, and the answer is the same on
    // every thread, so one table serves the process: read without a lock, written under one.
    private static byte[] s_Constructed = new byte[256];
    private static readonly object s_ConstructedLock = new();

    // The host keeps, as they register, the components its contexts must give collaborators to.
    private static readonly Func<Component, bool> s_IsConstructed = c =>
    {
        int id = c.TypeId;
        var known = Volatile.Read(ref s_Constructed);
        byte answer = id < known.Length ? known[id] : (byte)0;
        if (answer == 0) answer = LearnConstructed(c.GetType(), id);
        return answer == 2;
    };

    private static byte LearnConstructed(Type type, int id)
    {
        byte answer = Injector.HasConstructMethods(type) ? (byte)2 : (byte)1;
        lock (s_ConstructedLock)
        {
            var known = s_Constructed;
            if (id >= known.Length)
            {
                var grown = new byte[Math.Max(id + 1, known.Length * 2)];
                known.CopyTo(grown, 0);
                known = grown;
            }
            known[id] = answer;
            Volatile.Write(ref s_Constructed, known);
        }
        return answer;
    }

    private InjectionContext(EngineHost host, Scene? scene, ILifetimeScope scope, Injector injector, InjectionContext? parent)
    {
        Host = host;
        Scene = scene;
        m_Scope = scope;
        Injector = injector;
        Parent = parent;
    }

    public EngineHost Host { get; }

    /// <summary>The scene this context lives as long as; none for the application-wide context.</summary>
    public Scene? Scene { get; }

    public InjectionContext? Parent { get; }
    public Injector Injector { get; }
    public bool IsDisposed { get; private set; }

    public T Resolve<T>() where T : class => Injector.Resolve<T>();

    /// <summary>The first <typeparamref name="T"/> of this context's scene, found as its bindings from the scene are, or none.</summary>
    internal T? FirstInScene<T>() where T : Component => m_Bindings?.FirstInScene<T>();

    /// <summary>Makes and starts the application-wide context.</summary>
    public static InjectionContext CreateApplication(EngineHost host, params IInstaller[] installers)
    {
        Bindings bindings = null!;
        var builder = new ContainerBuilder();
        bindings = Install(builder, null, host, installers);
        // The installers bind every collaborator by its own type; the container makes none of its own accord
        // (lists, lazies, factories, owned instances), so it has no such sources to ask for each type.
        var container = builder.Build(Autofac.Builder.ContainerBuildOptions.ExcludeDefaultModules);
        host.Scenes.Watch(s_IsConstructed);
        var context = new InjectionContext(host, null, container, new Injector(container, null, bindings.Services, bindings.Makers), null);
        context.Start(bindings);
        return context;
    }

    /// <summary>Makes and starts the context of <paramref name="scene"/> as a child of this one; it is discarded when the scene unloads.</summary>
    public InjectionContext CreateSceneContext(Scene scene, params IInstaller[] installers)
    {
        Bindings bindings = null!;
        var scope = m_Scope.BeginLifetimeScope(builder => bindings = Install(builder, scene, Host, installers));
        var context = new InjectionContext(Host, scene, scope, new Injector(scope, Injector, bindings.Services, bindings.Makers), this);
        m_SceneContexts[scene] = context;
        void OnUnloading(Scene unloading)
        {
            if (unloading != scene) return;
            Host.Scenes.SceneUnloading -= OnUnloading;
            m_SceneContexts.Remove(scene);
            context.Dispose();
        }
        Host.Scenes.SceneUnloading += OnUnloading;
        try
        {
            context.Start(bindings);
        }
        catch
        {
            Host.Scenes.SceneUnloading -= OnUnloading;
            m_SceneContexts.Remove(scene);
            context.Dispose();
            throw;
        }
        return context;
    }

    /// <summary>Registers a scene whose loading lays out its objects, then starts its context with the installers.</summary>
    public void RegisterScene(string name, Action<Scene>? layout, Func<IInstaller[]> installers) =>
        Host.Scenes.RegisterScene(name, scene =>
        {
            layout?.Invoke(scene);
            CreateSceneContext(scene, installers());
        });

    /// <summary>The context of a loaded scene, or none.</summary>
    public InjectionContext? SceneContext(Scene scene) => m_SceneContexts.GetValueOrDefault(scene);

    /// <summary>The context of the host's active scene, or none.</summary>
    public InjectionContext? ActiveSceneContext => SceneContext(Host.Scenes.ActiveScene);

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var child in m_SceneContexts.Values.ToArray()) child.Dispose();
        m_SceneContexts.Clear();
        m_Scope.Dispose();
    }

    private static Bindings Install(ContainerBuilder builder, Scene? scene, EngineHost host, IInstaller[] installers)
    {
        var bindings = new Bindings(builder, scene, host);
        var previous = EngineHost.Use(host);
        try
        {
            foreach (var installer in installers) installer.InstallBindings(bindings);
        }
        finally
        {
            EngineHost.Use(previous);
        }
        return bindings;
    }

    // Every live component of the scene that has Construct methods, parents before children, as the scene was
    // before any is given its collaborators. The host keeps those components as they register: of a game
    // scene's thousands only some sixty have such methods, and only those are put in the tree's order.
    private static void CollectComponents(Scene scene, List<Component> into)
    {
        foreach (var c in scene.Host.Scenes.Watched)
            if (c.SceneObject.Scene == scene) into.Add(c);
        if (into.Count > 1) TreeOrder.Sort(into, scene);
    }

    private void Start(Bindings bindings)
    {
        bindings.Injector = Injector;
        m_Bindings = bindings;
        var previous = EngineHost.Use(Host);
        try
        {
            foreach (var type in bindings.Order) Injector.Resolve(type);
            foreach (var product in bindings.Products) Injector.Validate(product);
            // Like a scene's own objects, every component laid out in the scene gets its collaborators.
            var scene = Scene ?? Host.Scenes.Persistent;
            // The list of a scene's thousands of components is borrowed: one per thread, kept between games.
            var components = t_Components ?? new List<Component>();
            t_Components = null;
            try
            {
                CollectComponents(scene, components);
                foreach (var component in components) Injector.Inject(component);
            }
            finally
            {
                components.Clear();
                t_Components = components;
            }
            foreach (var ready in bindings.Ready) ready(Injector);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }
}
