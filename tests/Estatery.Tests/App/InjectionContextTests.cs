/*
 * Checks how injection contexts make, share, hand out and dispose objects. An application context
 * is created from a host and an installer; scene contexts come from it through CreateSceneContext,
 * or through RegisterScene followed by a scene load, and can use its bindings beside their own.
 * Collaborators arrive by constructor, by a Construct method or by both, and the small nested
 * classes are subjects with different shapes of these. On makes a host current while a context is
 * created or a scene loaded. Noted and Disposable record into static lists, so a test clears the
 * list before the step it watches.
 */
using Estatery.App;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Hud;
using Estatery.Online;
using Estatery.Screens;
using Estatery.Tests.Client;

namespace Estatery.Tests.App;

public class InjectionContextTests
{
    public interface IStore;

    public sealed class Store : IStore;

    public sealed class Asset(string name)
    {
        public string Name { get; } = name;
    }

    /// <summary>
    /// Its Construct takes nothing but is still called by the context; the counter shows that one
    /// shared instance was made and constructed once.
    /// </summary>
    public sealed class Service
    {
        public int Constructs;
        public void Construct() => Constructs++;
    }

    /// <summary>
    /// No test binds this class. It sits in the scene and can get its service only because the
    /// context goes through the scene's components when it starts.
    /// </summary>
    public class Panel : Component
    {
        public Service? m_Service;
        public void Construct(Service service) => m_Service = service;
    }

    public sealed class Board : Component;

    public sealed class Popup : Component;

    public sealed class Toast : Component;

    /// <summary>
    /// Serves as a bound class of its own and as the base of Screen, whose Construct has other
    /// parameters; both methods must then be called on one object.
    /// </summary>
    public class Receiver
    {
        public Service? m_Service;
        public void Construct(Service service) => m_Service = service;
    }

    public sealed class Screen : Receiver
    {
        /// <summary>
        /// PlaceholderFactory is bound with the product's type, and receivers ask for this nested
        /// class, which wraps the function that makes one product.
        /// </summary>
        public sealed class Factory(Func<Screen> create)
        {
            public Screen Create() => create();
        }

        public Service? m_BaseService => m_Service;
        public IStore? m_Store;
        public Store? m_Class;
        public Board? m_Board;
        public Popup? m_Popup;
        public Asset? m_Asset;
        public Missing? m_Optional;

        /// <summary>
        /// The parameters ask for an interface, its class, a scene component, a template's
        /// component and an asset. The last is marked nullable, which lets the context pass null
        /// when nothing binds it.
        /// </summary>
        public void Construct(IStore store, Store asClass, Board board, Popup popup, Asset asset, Missing? optional)
        {
            m_Store = store;
            m_Class = asClass;
            m_Board = board;
            m_Popup = popup;
            m_Asset = asset;
            m_Optional = optional;
        }
    }

    /// <summary>
    /// No test here binds this class, so a nullable parameter of it receives null and a required
    /// one is an error.
    /// </summary>
    public sealed class Missing;

    /// <summary>
    /// Has the same unbound type as Screen but as a required parameter, so binding its factory is
    /// enough to make the scene context fail, before any product is asked for.
    /// </summary>
    public sealed class NeedsMissing
    {
        public sealed class Factory(Func<NeedsMissing> create)
        {
            public NeedsMissing Create() => create();
        }

        public void Construct(Service service, Missing missing) { }
    }

    /// <summary>
    /// Lets a test write its bindings as a lambda where the context expects an installer object.
    /// </summary>
    private sealed class Installer(Action<Bindings> install) : IInstaller
    {
        public void InstallBindings(Bindings bindings) => install(bindings);
    }

    /// <summary>
    /// Runs one step with the host as the current one and restores the previous host even when the
    /// step throws, which the tests of failing bindings rely on.
    /// </summary>
    private static T On<T>(EngineHost host, Func<T> run)
    {
        var previous = EngineHost.Use(host);
        try
        {
            return run();
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Fact]
    public void Each_binding_kind_gives_its_receivers_one_shared_instance_and_a_factory_a_new_one_per_call()
    {
        var host = new EngineHost(1);
        var board = new SceneObject("Board", host.Scenes.ActiveScene);
        // The board is switched off before its component is added, so the lookup in the scene has
        // to include inactive objects.
        board.SetActive(false);
        board.AddComponent<Board>();
        var panel = new SceneObject("Panel", host.Scenes.ActiveScene).AddComponent<Panel>();
        var reference = new Store();
        int assetLoads = 0, popups = 0, toasts = 0;
        var app = On(host, () => InjectionContext.CreateApplication(host, new Installer(b =>
        {
            b.Single<Service>();
            // This Store is bound application-wide, while the scene binds IStore to Store itself;
            // receivers in the scene must get the scene's instance.
            b.FromReference(reference);
        })));
        var scene = On(host, () => app.CreateSceneContext(host.Scenes.ActiveScene, new Installer(b =>
        {
            b.Bind<IStore, Store>();
            b.SingleFromScene<Board>();
            b.SingleFromTemplate(s =>
            {
                popups++;
                return new SceneObject("Popup", s).AddComponent<Popup>();
            });
            b.SingleFromDataAsset("RuleSetUI", name =>
            {
                assetLoads++;
                return new Asset(name);
            });
            b.PlaceholderFactory<Screen>();
            b.FromTemplateEachTime(s =>
            {
                toasts++;
                return new SceneObject("Toast", s).AddComponent<Toast>();
            });
        })));

        var factory = scene.Resolve<Screen.Factory>();
        var first = factory.Create();
        var second = factory.Create();
        Assert.NotSame(first, second);
        var service = app.Resolve<Service>();
        // Two screens, the panel and the test itself have all received the service by now, and it
        // was still constructed only once.
        Assert.Equal(1, service.Constructs);
        // The base class's collaborators arrive through its own Construct, before the derived class's.
        Assert.Same(service, first.m_BaseService);
        Assert.Same(service, second.m_BaseService);
        // Interface to class: one instance, whether asked for by the interface or by the class; the
        // reference bound app-wide is another instance, kept for those who ask the application context.
        Assert.Same(first.m_Store, first.m_Class);
        Assert.Same(first.m_Store, second.m_Store);
        Assert.Same(reference, app.Resolve<Store>());
        Assert.NotSame(reference, first.m_Class);
        Assert.Same(board.GetComponent<Board>(), first.m_Board);
        Assert.Same(first.m_Popup, second.m_Popup);
        // The template ran once for both screens; the counter catches a second popup that was made
        // but handed to nobody.
        Assert.Equal(1, popups);
        Assert.Equal("Popup", first.m_Popup!.SceneObject.Name);
        Assert.Equal("RuleSetUI", first.m_Asset!.Name);
        Assert.Equal(1, assetLoads);
        Assert.Null(first.m_Optional);
        // A template each time: every ask makes a new object.
        Assert.NotSame(scene.Resolve<Toast>(), scene.Resolve<Toast>());
        // Exactly two toasts for two requests also shows that none is made when the context
        // starts, unlike the shared popup.
        Assert.Equal(2, toasts);
        // A scene component that nothing binds still receives its collaborators when the context starts.
        Assert.Same(service, panel.m_Service);
    }

    /// <summary>
    /// Takes its collaborators by constructor alone and has no Construct method.
    /// </summary>
    public sealed class HostReader(EngineHost host, PreferenceStore store)
    {
        public EngineHost Host { get; } = host;
        public PreferenceStore Store { get; } = store;
    }

    /// <summary>
    /// Uses both ways at once: the reader must be there when the object is created, and the service
    /// comes afterwards through Construct.
    /// </summary>
    public sealed class Dialog(HostReader reader)
    {
        public HostReader Reader { get; } = reader;
        public Service? m_Service;

        public sealed class Factory(Func<Dialog> create)
        {
            public Dialog Create() => create();
        }

        public void Construct(Service service) => m_Service = service;
    }

    [Fact]
    public void A_class_without_a_parameterless_constructor_gets_its_constructor_filled_from_the_context()
    {
        var host = new EngineHost(1);
        var app = On(host, () => InjectionContext.CreateApplication(host, new Installer(b =>
        {
            b.FromReference(host);
            b.FromReference(host.Preferences);
            b.Single<Service>();
            b.Single<HostReader>();
            b.PlaceholderFactory<Dialog>();
        })));

        var reader = app.Resolve<HostReader>();
        Assert.Same(host, reader.Host);
        Assert.Same(host.Preferences, reader.Store);
        var dialog = app.Resolve<Dialog.Factory>().Create();
        // The factory's product takes its constructor's collaborators and then its Construct's.
        Assert.Same(reader, dialog.Reader);
        Assert.Same(app.Resolve<Service>(), dialog.m_Service);
        // A new dialog comes from each call, although the reader and service inside it are shared.
        Assert.NotSame(dialog, app.Resolve<Dialog.Factory>().Create());
    }

    /// <summary>
    /// A row holds a label for the failure message, the bindings to install and a piece of the
    /// expected error. In the first row Receiver and Service are bound, so Strict's first parameter
    /// can be filled and the error must name the second, 'missing'.
    /// </summary>
    public static TheoryData<string, Action<Bindings>, string> MissingBindings => new()
    {
        { "a receiver's parameter", b => { b.Single<Service>(); b.Single<Receiver>(); b.Single<Strict>(); }, "Strict.Construct: no binding of Missing for parameter 'missing'" },
        { "a scene component", b => b.SingleFromScene<Board>(), "No Board in the scene \"Untitled\"" },
        { "a factory's product", b => { b.Single<Service>(); b.PlaceholderFactory<NeedsMissing>(); }, "NeedsMissing.Construct: no binding of Missing for parameter 'missing'" },
        { "a binding made from itself", b => b.FromMethod(c => c.Resolve<Loop>()), "making Loop needs Loop itself" },
        { "a template that throws", b => b.SingleFromTemplate<Popup>(_ => throw new InvalidOperationException("no canvas")), "making Popup failed: no canvas" },
        { "a constructor that throws", b => b.Single<Throws>(), "making Throws failed: boom" },
    };

    /// <summary>
    /// Its only binding resolves Loop again while Loop is being made; the context has to report
    /// this as an error before the recursion exhausts the stack.
    /// </summary>
    public sealed class Loop;

    /// <summary>
    /// Fails in its constructor, so the expected message has to carry both the class being made and
    /// the text of the inner error, "boom".
    /// </summary>
    public sealed class Throws
    {
        public Throws() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Pairs a parameter that can be bound with one that cannot, to show that the error names the
    /// right one.
    /// </summary>
    public sealed class Strict
    {
        public void Construct(Receiver receiver, Missing missing) { }
    }

    [Theory]
    [MemberData(nameof(MissingBindings))]
    public void A_missing_binding_fails_at_scene_start_naming_the_class_and_the_parameter(string what, Action<Bindings> install, string message)
    {
        var host = new EngineHost(1);
        var app = On(host, () => InjectionContext.CreateApplication(host));
        // Nothing is resolved here: creating the context must already fail, so that a bad binding
        // shows at scene start and not when a player first needs the object.
        var error = Assert.Throws<InjectionException>(() => On(host, () => app.CreateSceneContext(host.Scenes.ActiveScene, new Installer(install))));
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), what + ": " + error.Message);
        // A context that failed to start must not stay registered as the scene's context.
        Assert.Null(app.SceneContext(host.Scenes.ActiveScene));
    }

    [Fact]
    public void A_missing_binding_fails_alike_each_time_a_context_meets_it()
    {
        // The first meeting works out the class's plan; later ones use it.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            // Host and application are new on each attempt, so only what is kept for the whole
            // process carries over from one attempt to the next.
            var host = new EngineHost(1);
            var app = On(host, () => InjectionContext.CreateApplication(host, new Installer(b => b.Single<Service>())));
            var error = Assert.Throws<InjectionException>(() => On(host, () => app.CreateSceneContext(host.Scenes.ActiveScene,
                new Installer(b => { b.Single<Receiver>(); b.Single<Strict>(); }))));
            Assert.Equal("Strict.Construct: no binding of Missing for parameter 'missing'", error.Message);
        }
    }

    public sealed class Optionals
    {
        public sealed class Factory(Func<Optionals> create)
        {
            public Optionals Create() => create();
        }

        public Service? m_Service;
        /// <summary>
        /// The starting values here and on the next two fields differ from what Construct should
        /// pass, so null, 3 and null can only come from the call.
        /// </summary>
        public Missing? m_Missing = new();
        public int m_Count = -1;
        public int? m_Maybe = -1;
        public string? m_Label;

        /// <summary>
        /// Covers an unbound nullable class, which gets null, and three parameters with declared
        /// defaults, which keep them; only the service is bound.
        /// </summary>
        public void Construct(Service service, Missing? missing, int count = 3, int? maybe = null, string label = "none")
        {
            m_Service = service;
            m_Missing = missing;
            m_Count = count;
            m_Maybe = maybe;
            m_Label = label;
        }
    }

    /// <summary>
    /// Puts the same rules to constructor parameters: the nullable class becomes null and count
    /// stays 2.
    /// </summary>
    public sealed class MadeWith(Service service, Missing? missing, int count = 2)
    {
        public sealed class Factory(Func<MadeWith> create)
        {
            public MadeWith Create() => create();
        }

        public Service Service { get; } = service;
        public Missing? Missing { get; } = missing;
        public int Count { get; } = count;
    }

    public sealed class Broken
    {
        public sealed class Factory(Func<Broken> create)
        {
            public Broken Create() => create();
        }

        /// <summary>
        /// The message includes the service's counter, so "broken after 1" proves that the service
        /// had been constructed and passed in before the failure.
        /// </summary>
        public void Construct(Service service) => throw new InvalidOperationException("broken after " + service.Constructs);
    }

    [Fact]
    public void Unbound_optional_parameters_take_their_defaults_and_a_failing_Construct_throws_its_own_error_on_every_call()
    {
        var host = new EngineHost(1);
        var app = On(host, () => InjectionContext.CreateApplication(host, new Installer(b =>
        {
            b.Single<Service>();
            b.PlaceholderFactory<Optionals>();
            b.PlaceholderFactory<MadeWith>();
            b.PlaceholderFactory<Broken>();
        })));
        var service = app.Resolve<Service>();
        // Later calls may use what the first one worked out about a class, so results and errors
        // are compared over three calls.
        for (int call = 0; call < 3; call++)
        {
            var optionals = app.Resolve<Optionals.Factory>().Create();
            Assert.Same(service, optionals.m_Service);
            Assert.Null(optionals.m_Missing);
            Assert.Equal((3, (int?)null, "none"), (optionals.m_Count, optionals.m_Maybe, optionals.m_Label));
            var made = app.Resolve<MadeWith.Factory>().Create();
            Assert.Same(service, made.Service);
            Assert.Null(made.Missing);
            Assert.Equal(2, made.Count);
            // Assert.Throws wants this exact type, so a factory call must let Construct's own
            // exception through, neither wrapped by reflection nor turned into an
            // InjectionException.
            var error = Assert.Throws<InvalidOperationException>(() => app.Resolve<Broken.Factory>().Create());
            Assert.Equal("broken after 1", error.Message);
        }
    }

    /// <summary>Notes its object's name and its kind when constructed; one kind inherits the method, one has none.</summary>
    public class Noted : Component
    {
        /// <summary>
        /// Shared by all instances and by NotedHeir, so entries stay in the order of the calls; it
        /// has to be cleared before each round.
        /// </summary>
        public static readonly List<string> Constructed = new();
        public void Construct(Service service) => Constructed.Add(SceneObject.Name + " " + GetType().Name);
    }

    /// <summary>
    /// Declares no Construct of its own. The inherited one must be found and called once, and
    /// GetType then records the name NotedHeir.
    /// </summary>
    public sealed class NotedHeir : Noted;

    public sealed class Plain : Component;

    // Every component of the scene with a Construct method gets it called, in the tree's order: an object's own
    // components, then its children's, depth first; alike when the scene is laid out again.
    [Fact]
    public void Scene_components_are_constructed_in_tree_order_whatever_their_kinds()
    {
        var host = new EngineHost(1);
        var app = On(host, () => InjectionContext.CreateApplication(host, new Installer(b => b.Single<Service>())));
        app.RegisterScene("Level", scene =>
        {
            // Made first, but moved under the root after its other child: the tree's order, not the making's, counts.
            var late = new SceneObject("Late", scene);
            late.AddComponent<Noted>();
            var gone = new SceneObject("Gone", scene);
            gone.AddComponent<Noted>();
            // Destroyed before the context starts, so "Gone" must not appear among the expected
            // entries.
            gone.Destroy();
            // A component destroyed on an object that stays gets nothing either.
            var kept = new SceneObject("Kept", scene);
            kept.DestroyComponent(kept.AddComponent<Noted>());
            var root = new SceneObject("Root", scene);
            var second = new SceneObject("Second", scene);
            var child = new SceneObject("Child", scene);
            var grandchild = new SceneObject("Grandchild", scene);
            child.Transform.SetParent(root.Transform);
            grandchild.Transform.SetParent(child.Transform);
            second.AddComponent<Noted>();
            grandchild.AddComponent<Plain>();
            grandchild.AddComponent<Noted>();
            child.AddComponent<Plain>();
            child.AddComponent<NotedHeir>();
            root.AddComponent<Noted>();
            root.AddComponent<Plain>();
            root.AddComponent<NotedHeir>();
            // Moved last, Late becomes Root's second child after Child, although it was the first
            // object made.
            late.Transform.SetParent(root.Transform);
        }, () => []);
        // Root's own components come first in the order they were added, with Plain passed over.
        // Child and its Grandchild follow, then Late as Root's next child, and at last Second,
        // which is a root object of its own.
        string[] expected = ["Root Noted", "Root NotedHeir", "Child NotedHeir", "Grandchild Noted", "Late Noted", "Second Noted"];
        for (int round = 0; round < 2; round++)
        {
            Noted.Constructed.Clear();
            // Loading runs the registered layout and starts the scene's context, which makes the
            // Construct calls; the second round does so over freshly made objects.
            On(host, () => host.Scenes.LoadScene("Level"));
            Assert.Equal(expected, Noted.Constructed);
        }
    }

    /// <summary>
    /// Keeps the service it received, so a component that was passed over is recognised by its null
    /// field.
    /// </summary>
    public sealed class Served : Component
    {
        public Service? Got;
        public void Construct(Service service) => Got = service;
    }

    public sealed class Unserved : Component;

    // Whether a type has Construct methods is learnt once for the process: hosts on other threads, starting
    // together, each still give every such component of theirs its collaborators and pass the others by.
    [Fact]
    public void Hosts_starting_together_on_several_threads_each_construct_their_own_components()
    {
        const int threads = 8;
        // All eight threads wait here with their hosts made, so that the types are first examined
        // by several threads at the same time.
        using var start = new Barrier(threads);
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var workers = Enumerable.Range(0, threads).Select(n => new Thread(() =>
        {
            // An exception that escapes from a plain thread would end the whole test process, so
            // it is turned into an entry in the list of failures.
            try
            {
                var host = new EngineHost(n);
                var scene = host.Scenes.ActiveScene;
                var served = new List<Served>();
                var previous = EngineHost.Use(host);
                try
                {
                    start.SignalAndWait();
                    for (int i = 0; i < 20; i++)
                    {
                        // Each of the 20 objects carries one component with a Construct method and
                        // one without, so both answers are needed throughout.
                        var o = new SceneObject("O" + i, scene);
                        o.AddComponent<Unserved>();
                        served.Add(o.AddComponent<Served>());
                    }
                    var app = InjectionContext.CreateApplication(host, new Installer(b => b.Single<Service>()));
                    var context = app.CreateSceneContext(scene, new Installer(_ => { }));
                    var service = context.Resolve<Service>();
                    // The service must be the one from this thread's own application, so an
                    // instance from another host counts as a failure too.
                    if (served.Any(s => !ReferenceEquals(s.Got, service))) failures.Add("thread " + n + ": a component went without its collaborators");
                }
                finally
                {
                    EngineHost.Use(previous);
                    host.Quit();
                }
            }
            catch (Exception e)
            {
                failures.Add("thread " + n + ": " + e.Message);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Assert.Empty(failures);
    }

    [Fact]
    public void A_scenes_singles_die_with_the_scene_while_the_application_wide_ones_survive_a_scene_load()
    {
        var host = new EngineHost(1);
        var app = On(host, () => InjectionContext.CreateApplication(host, new Installer(b => b.Single<Service>())));
        // The scene has no layout step, and its installers come from a function, so each load can
        // be given new ones.
        app.RegisterScene("Level", null, () => [new Installer(b => b.Single<Receiver>())]);

        On(host, () => host.Scenes.LoadScene("Level"));
        var first = app.ActiveSceneContext!;
        // Taken before the second load, because the first context refuses to resolve once its
        // scene has been replaced.
        var receiver = first.Resolve<Receiver>();
        On(host, () => host.Scenes.LoadScene("Level"));
        var second = app.ActiveSceneContext!;

        Assert.True(first.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => first.Resolve<Receiver>());
        Assert.NotSame(receiver, second.Resolve<Receiver>());
        // The new receiver is built around the old service: the scene's singles are replaced while
        // the application's are carried over.
        Assert.Same(app.Resolve<Service>(), second.Resolve<Receiver>().m_Service);
        Assert.Equal(1, app.Resolve<Service>().Constructs);
    }

    /// <summary>
    /// Records disposals in two ways: a counter per object, which reveals a second call, and a
    /// shared list of class names, which reveals the order.
    /// </summary>
    public abstract class Disposable : IDisposable
    {
        public static readonly List<string> Order = new();
        public int Disposals;

        public void Dispose()
        {
            Disposals++;
            Order.Add(GetType().Name);
        }
    }

    public sealed class MadeSingle : Disposable;
    public sealed class MadeByMethod : Disposable;
    public sealed class LoadedAsset : Disposable;
    public sealed class HeldReference : Disposable;
    public sealed class AppSingle : Disposable;

    /// <summary>
    /// A component cannot also derive from Disposable, so it keeps a counter of its own. It belongs
    /// to its scene object, and the context must leave it alone.
    /// </summary>
    public sealed class DisposableView : Component, IDisposable
    {
        public int Disposals;
        public void Dispose() => Disposals++;
    }

    // What the context made dies with its scope; what it was handed or found in the scene is left to its owner.
    [Fact]
    public void A_scene_context_disposes_what_it_made_once_and_nothing_it_was_handed()
    {
        var host = new EngineHost(1);
        var reference = new HeldReference();
        var app = On(host, () => InjectionContext.CreateApplication(host, new Installer(b => b.Single<AppSingle>())));
        app.RegisterScene("Level", null, () => [new Installer(b =>
        {
            b.Single<MadeSingle>();
            b.FromMethod(_ => new MadeByMethod());
            b.SingleFromDataAsset("asset", _ => new LoadedAsset());
            b.FromReference(reference);
            b.SingleFromTemplate(s => new SceneObject("View", s).AddComponent<DisposableView>());
        })]);
        On(host, () => host.Scenes.LoadScene("Level"));
        var scene = app.ActiveSceneContext!;
        // Held in variables because the context that could return them is disposed by the next
        // load.
        Disposable[] made = [scene.Resolve<MadeSingle>(), scene.Resolve<MadeByMethod>(), scene.Resolve<LoadedAsset>()];
        var view = scene.Resolve<DisposableView>();

        // The list is static and may hold names from earlier disposals; only those caused by the
        // next load should count.
        Disposable.Order.Clear();
        // Loading the scene again ends the first one and with it the context that made the
        // objects.
        On(host, () => host.Scenes.LoadScene("Level"));

        Assert.All(made, m => Assert.Equal(1, m.Disposals));
        // The last made goes first, as nothing made earlier can hold on to what was made after it.
        Assert.Equal(["LoadedAsset", "MadeByMethod", "MadeSingle"], Disposable.Order);
        Assert.Equal(0, reference.Disposals);
        Assert.Equal(0, view.Disposals);
        var appSingle = app.Resolve<AppSingle>();
        // A scene's end must not reach the application's singles; this one is disposed below, when
        // the application context itself is.
        Assert.Equal(0, appSingle.Disposals);
        Assert.NotSame(made[0], app.ActiveSceneContext!.Resolve<MadeSingle>());
        app.Dispose();
        Assert.Equal(1, appSingle.Disposals);
    }

    /// <summary>
    /// Takes the popup by constructor, while the popup itself is bound through a template function.
    /// </summary>
    public sealed class NeedsPopup(Popup popup)
    {
        public Popup Popup { get; } = popup;
    }

    // A constructor's parameters are filled by the container, the rest by the context: both get the one instance.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_constructor_filled_by_the_container_shares_the_contexts_instance_whoever_asks_first(bool constructorFirst)
    {
        var host = new EngineHost(1);
        int popups = 0;
        var app = On(host, () => InjectionContext.CreateApplication(host));
        var scene = On(host, () => app.CreateSceneContext(host.Scenes.ActiveScene, new Installer(b =>
        {
            // The position of this binding decides whether the popup is first needed by a
            // constructor or made by its own binding; both orders must end with one popup.
            if (constructorFirst) b.Single<NeedsPopup>();
            b.SingleFromTemplate(s =>
            {
                popups++;
                return new SceneObject("Popup", s).AddComponent<Popup>();
            });
            if (!constructorFirst) b.Single<NeedsPopup>();
        })));

        Assert.Same(scene.Resolve<Popup>(), scene.Resolve<NeedsPopup>().Popup);
        Assert.Equal(1, popups);
        // Searches the scene itself, inactive objects included, so a duplicate that nobody
        // received would be found as well.
        Assert.Single(host.Scenes.FindObjectsOfType<Popup>(true));
    }

    [Fact]
    public void A_new_game_scene_gets_a_new_referee_and_views_over_the_same_setup_and_room()
    {
        // One human and one AI seat; the device keeps this setup and the room, and both must
        // outlive a scene.
        var setup = GameDevice.NewSetup(GameType.SinglePlayer, GameDevice.Seat(1, PlayerViewType.Human), GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Alpha));
        var device = new GameDevice("tester", setup);
        device.CreateOfflineRoom();
        device.Do(() => GameBaseInstaller.Register(device.App, new GameSceneOptions { BuildBoardLook = false }));

        // Loads the game scene within the device and wraps the context which that load created; a
        // second call replaces the first scene.
        GameSceneObjects Load() => device.Do(() =>
        {
            var scene = device.Host.Scenes.LoadScene(GameBaseInstaller.kSceneName);
            return new GameSceneObjects(device.App.Container.SceneContext(scene)!);
        });
        var first = Load();
        // Read before the second load, as an old scene's context no longer resolves anything once
        // it is disposed.
        var referee = first.Referee;
        var second = Load();

        Assert.NotSame(referee, second.Referee);
        Assert.Same(device.Setup, second.Context.Resolve<GameSetupInformation>());
        Assert.Same(device.Room, second.Context.Resolve<RoomNetworkManager>());
        // Every in-game view exists once per game scene, the pass-and-play and debug views included.
        foreach (var type in new[] { typeof(PlayersHUD), typeof(PnPStartTurnUI), typeof(PnPAuctionUI), typeof(DebugDiceRollUI), typeof(TradeViewUI) })
            Assert.Single(device.Host.Scenes.FindObjectsOfType<Component>(true), c => c.GetType() == type);
        // Whoever asks for the property store gets the one room store.
        var store = second.Context.Resolve<IPropertyManager>();
        // The interface and the class must lead to one object; with two stores, a change made
        // through one would be missing from the other.
        Assert.IsType<RoomPropertyManager>(store);
        Assert.Same(store, second.Context.Resolve<RoomPropertyManager>());
        Assert.Same(second.GameState, second.Context.Resolve<EstateryGameState>());
    }
}
