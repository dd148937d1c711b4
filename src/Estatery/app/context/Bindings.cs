using System.Reflection;
using Autofac;
using Autofac.Core;
using Autofac.Core.Activators.Delegate;
using Autofac.Core.Activators.ProvidedInstance;
using Autofac.Core.Activators.Reflection;
using Autofac.Core.Lifetime;
using Autofac.Core.Registration;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// What an installer declares into its context, one binding kind per method. Every binding is shared in
/// its context; the context makes them in the order they were declared when it starts.
/// </summary>
public sealed class Bindings
{
    private readonly ContainerBuilder m_Builder;
    private readonly List<Type> m_Order = new();
    private readonly List<Type> m_Products = new();
    private readonly List<Action<Injector>> m_Ready = new();
    private readonly Dictionary<Type, bool> m_Services = new();
    private readonly Dictionary<Type, Maker> m_Makers = new();
    private Injector? m_Injector;
    private SceneComponents? m_SceneComponents;

    internal Bindings(ContainerBuilder builder, Scene? scene, EngineHost host)
    {
        m_Builder = builder;
        Scene = scene;
        Host = host;
    }

    /// <summary>The scene of this context; none for the application-wide context, whose objects live in the persistent scene.</summary>
    public Scene? Scene { get; }

    public EngineHost Host { get; }

    internal IReadOnlyList<Type> Order => m_Order;
    internal IReadOnlyList<Type> Products => m_Products;
    internal IReadOnlyList<Action<Injector>> Ready => m_Ready;

    /// <summary>Every type this context binds, with whether receivers share one instance of it.</summary>
    internal IReadOnlyDictionary<Type, bool> Services => m_Services;

    /// <summary>
    /// How the context makes each binding it needs no constructor choice for. The injector makes these itself:
    /// the container's resolve pipeline costs more than the making for each of a game scene's hundred-odd first
    /// resolves. The container still holds their registrations (it hands out the injector's instance), and the
    /// context's scope still disposes what the context made.
    /// </summary>
    internal IReadOnlyDictionary<Type, Maker> Makers => m_Makers;

    /// <summary>What makes one binding's instance, and whether the context's scope disposes it.</summary>
    internal sealed record Maker(Func<object> Make, bool OwnedByScope);

    internal Injector Injector
    {
        get => m_Injector ?? throw new InvalidOperationException("The context has not started.");
        set => m_Injector = value;
    }

    private Scene TargetScene => Scene ?? Host.Scenes.Persistent;

    /// <summary>Single: one instance made when first needed; a constructor with parameters is chosen and filled by the container.</summary>
    public void Single<T>() where T : class
    {
        if (Parameterless<T>.Value) RegisterMade(typeof(T), Parameterless<T>.Make, Owned.ByScope);
        else Register(Constructed<T>(), Owned.ByScope, typeof(T));
        Declare<T>();
    }

    /// <summary>Single from the scene: the one component of that type already in this scene, inactive objects included.</summary>
    public void SingleFromScene<T>() where T : Component
    {
        RegisterMade(typeof(T), FindInScene<T>, Owned.Externally);
        Declare<T>();
    }

    /// <summary>Single from a template: one new object made from the template, whose component of that type is shared.</summary>
    public void SingleFromTemplate<T>(Func<Scene, T> template) where T : Component
    {
        RegisterMade(typeof(T), () => template(TargetScene), Owned.Externally);
        Declare<T>();
    }

    /// <summary>Single from the plain template: a new object of that name carrying the component.</summary>
    public void SingleFromTemplate<T>(string name) where T : Component, new() =>
        SingleFromTemplate(scene => new SceneObject(name, scene).AddComponent<T>());

    /// <summary>From a template each time: a new object from the template for every receiver that asks.</summary>
    public void FromTemplateEachTime<T>(Func<Scene, T> template) where T : Component
    {
        RegisterMade(typeof(T), () => template(TargetScene), Owned.Externally, shared: false);
        m_Services[typeof(T)] = false;
    }

    /// <summary>From a reference: the instance the installer holds.</summary>
    public void FromReference<T>(T instance) where T : class
    {
        Register(new ProvidedInstanceActivator(instance) { DisposeInstance = false }, Owned.Externally, typeof(T));
        m_Makers[typeof(T)] = new Maker(() => instance, false);
        Declare<T>();
    }

    /// <summary>Interface to class: receivers of <typeparamref name="TInterface"/> (and of the class) share one instance.</summary>
    public void Bind<TInterface, TClass>() where TClass : class, TInterface where TInterface : notnull
    {
        Register(Constructed<TClass>(), Owned.ByScope, typeof(TInterface), typeof(TClass));
        m_Services[typeof(TClass)] = true;
        Declare<TInterface>();
    }

    /// <summary>Single from a method: the shared instance the method makes from what the context already binds.</summary>
    public void FromMethod<T>(Func<Injector, T> make) where T : class
    {
        RegisterMade(typeof(T), () => make(Injector), Owned.ByScope);
        Declare<T>();
    }

    /// <summary>Single from a data asset: the asset of that name loaded from the application's data.</summary>
    public void SingleFromDataAsset<T>(string name, Func<string, T> load) where T : class
    {
        RegisterMade(typeof(T), () => load(name), Owned.ByScope);
        Declare<T>();
    }

    /// <summary>Placeholder factory: <typeparamref name="T"/>'s nested <c>Factory</c>, each of whose calls makes a new, injected instance.</summary>
    public void PlaceholderFactory<T>() where T : class => PlaceholderFactory<T>(() => Injector.Create<T>());

    /// <summary>Placeholder factory whose products are made from a template, then injected.</summary>
    public void PlaceholderFactory<T>(Func<Scene, T> template) where T : Component =>
        PlaceholderFactory<T>(() =>
        {
            var product = template(TargetScene);
            Injector.Inject(product);
            return product;
        });

    /// <summary>Runs once the context has made its bindings and given every scene component its collaborators.</summary>
    public void WhenReady(Action<Injector> action) => m_Ready.Add(action);

    private void PlaceholderFactory<T>(Func<T> create) where T : class
    {
        var ctor = FactoryConstructor<T>.Value;
        var factoryType = ctor.DeclaringType!;
        RegisterMade(factoryType, () => ctor.Invoke([create]), Owned.ByScope);
        m_Services[factoryType] = true;
        m_Order.Add(factoryType);
        m_Products.Add(typeof(T));
    }

    // A product's nested Factory and its constructor from the making function, looked up once per process.
    private static class FactoryConstructor<T> where T : class
    {
        private static ConstructorInfo? s_Value;

        public static ConstructorInfo Value => s_Value ??= Find();

        private static ConstructorInfo Find()
        {
            var factoryType = typeof(T).GetNestedType("Factory", BindingFlags.Public)
                ?? throw new InvalidOperationException(typeof(T).Name + " has no nested Factory");
            return factoryType.GetConstructor([typeof(Func<T>)])
                ?? throw new InvalidOperationException(typeof(T).Name + ".Factory takes no Func<" + typeof(T).Name + ">");
        }
    }

    // A class with a parameterless constructor is made with it; otherwise the container picks the
    // public constructor whose parameters it can all resolve.
    private static ReflectionActivator Constructed<T>() where T : notnull =>
        new(typeof(T), s_PublicConstructors, Parameterless<T>.Value ? s_Parameterless : s_MostParameters, [], []);

    private static readonly DefaultConstructorFinder s_PublicConstructors = new();
    private static readonly MostParametersConstructorSelector s_MostParameters = new();
    private static readonly MatchingSignatureConstructorSelector s_Parameterless = new(Type.EmptyTypes);

    // The container's registration hands out the instance the injector makes and keeps, so a receiver the
    // container fills (a constructor's parameter) shares it; the injector, not the container, hands it to the scope to dispose.
    private void RegisterMade(Type service, Func<object> make, Owned owned, bool shared = true)
    {
        Register(new DelegateActivator(service, (_, _) => Injector.Made(service)), Owned.Externally, service, shared: shared);
        m_Makers[service] = new Maker(make, owned == Owned.ByScope);
    }

    private enum Owned { ByScope, Externally }

    // Each binding goes straight into the registry as the container's own builder would put it there, without the
    // builder's deferred steps: those draw two fresh random ids per binding, a system call each, for every game.
    private void Register(IInstanceActivator activator, Owned owned, Type service, Type? alsoAs = null, bool shared = true)
    {
        // The last binding of a type is the one both the container and the injector go by.
        m_Makers.Remove(service);
        if (alsoAs != null) m_Makers.Remove(alsoAs);
        Service[] services = alsoAs == null ? [new TypedService(service)] : [new TypedService(service), new TypedService(alsoAs)];
        m_Builder.ComponentRegistryBuilder.Register(new ComponentRegistration(RegistrationIds.Next(), activator,
            shared ? RootScopeLifetime.Instance : CurrentScopeLifetime.Instance, shared ? InstanceSharing.Shared : InstanceSharing.None,
            owned == Owned.ByScope ? InstanceOwnership.OwnedByLifetimeScope : InstanceOwnership.ExternallyOwned,
            services, new Dictionary<string, object?>()));
    }

    // Ids unique in the process, as the registry keys shared instances by them; a counter costs nothing to draw.
    private static class RegistrationIds
    {
        private static long s_Last;

        public static Guid Next()
        {
            Span<byte> bytes = stackalloc byte[16];
            BitConverter.TryWriteBytes(bytes, Interlocked.Increment(ref s_Last));
            return new Guid(bytes);
        }
    }

    private static class Parameterless<T>
    {
        public static readonly bool Value = typeof(T).GetConstructor(Type.EmptyTypes) != null;

        public static object Make() => Activator.CreateInstance(typeof(T))!;
    }

    // A shared binding, made when the context starts in the order of declaration.
    private void Declare<T>()
    {
        m_Services[typeof(T)] = true;
        m_Order.Add(typeof(T));
    }

    // The scene is walked once, at its first question: what it binds was laid out before the context started.
    private T FindInScene<T>() where T : Component =>
        FirstInScene<T>() ?? throw new InjectionException("No " + typeof(T).Name + " in the scene \"" + TargetScene.Name + "\"");

    /// <summary>The first <typeparamref name="T"/> of this context's scene (inactive objects included), or none.</summary>
    internal T? FirstInScene<T>() where T : Component
    {
        m_SceneComponents ??= new SceneComponents(TargetScene);
        return m_SceneComponents.First<T>();
    }
}
