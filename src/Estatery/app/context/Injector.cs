using System.Reflection;
using Autofac;
using Autofac.Core;

namespace Estatery.App;

/// <summary>
/// Gives objects their collaborators: resolves from its lifetime scope and calls each class's public
/// <c>Construct</c> (base classes first) with every parameter resolved. Each object is given its
/// collaborators once; an object already given them by the parent context is left alone.
/// </summary>
public sealed class Injector
{
    private readonly ILifetimeScope m_Scope;
    private readonly Injector? m_Parent;
    // The types this context itself binds, each with whether its binding is shared, as its installers declared them.
    private readonly IReadOnlyDictionary<Type, bool> m_Own;
    private readonly IReadOnlyDictionary<Type, Bindings.Maker> m_Makers;
    // What is being made right now: a binding whose making asks for itself fails instead of going round for ever.
    private readonly List<Type> m_Making = new();
    private readonly HashSet<object> m_Injected = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> m_InProgress = new(ReferenceEqualityComparer.Instance);
    // A scope's bindings are fixed once it is built, and a shared binding gives this scope one instance:
    // both are asked of the container once per type. Each game's scope has its own.
    private readonly Dictionary<Type, bool> m_Registered = new();
    private readonly Dictionary<Type, object> m_Shared = new();
    private bool m_ScopeEnded;

    internal Injector(ILifetimeScope scope, Injector? parent, IReadOnlyDictionary<Type, bool>? own = null,
        IReadOnlyDictionary<Type, Bindings.Maker>? makers = null)
    {
        m_Scope = scope;
        m_Parent = parent;
        m_Own = own ?? new Dictionary<Type, bool>();
        m_Makers = makers ?? new Dictionary<Type, Bindings.Maker>();
        scope.CurrentScopeEnding += (_, _) =>
        {
            // A discarded scope's container answers for itself (it refuses).
            m_ScopeEnded = true;
            m_Shared.Clear();
        };
    }

    /// <summary>The shared instance bound to <typeparamref name="T"/>, given its collaborators.</summary>
    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type type) => Resolve(type, null, null);

    /// <summary>Whether any context of this chain binds <paramref name="type"/>.</summary>
    public bool HasBinding(Type type) => IsRegistered(type);

    // What this context or one above it declared is bound without asking the container; the container
    // answers the rest (what no installer declared, and what it makes of its own accord).
    private bool IsRegistered(Type type)
    {
        if (m_ScopeEnded) return m_Scope.IsRegistered(type);
        if (!m_Registered.TryGetValue(type, out bool registered))
            m_Registered[type] = registered = m_Own.ContainsKey(type) || (m_Parent?.IsDeclared(type) ?? false) || m_Scope.IsRegistered(type);
        return registered;
    }

    private bool IsDeclared(Type type) => !m_ScopeEnded && (m_Own.ContainsKey(type) || (m_Parent?.IsDeclared(type) ?? false));

    // The instance a context above already made of a shared binding this context does not bind itself: the container would give the same one.
    private bool TryGetInherited(Type type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? instance)
    {
        instance = null;
        if (m_Own.ContainsKey(type)) return false;
        for (var parent = m_Parent; parent != null && !parent.m_ScopeEnded; parent = parent.m_Parent)
        {
            if (parent.m_Shared.TryGetValue(type, out instance)) return true;
            if (parent.m_Own.ContainsKey(type)) return false;
        }
        return false;
    }

    /// <summary>A new <typeparamref name="T"/> given its collaborators (a placeholder factory's product).</summary>
    public T Create<T>() where T : class
    {
        var instance = (T)Construct(typeof(T));
        Inject(instance);
        return instance;
    }

    // The parameterless constructor when there is one, else the public one with most parameters, each resolved.
    private object Construct(Type type)
    {
        var ctor = InjectionPlan.For(type).Constructor;
        if (ctor == null) return Activator.CreateInstance(type)!;
        return ctor.Invoke(this, null)!;
    }

    /// <summary>Calls <paramref name="instance"/>'s <c>Construct</c> methods unless it has had them.</summary>
    public void Inject(object instance)
    {
        if (IsInjected(instance) || !m_InProgress.Add(instance)) return;
        try
        {
            foreach (var step in InjectionPlan.For(instance.GetType()).Steps) step.Invoke(this, instance);
            m_Injected.Add(instance);
        }
        finally
        {
            m_InProgress.Remove(instance);
        }
    }

    /// <summary>Whether <paramref name="type"/> has a <c>Construct</c> method for the injector to call.</summary>
    public static bool HasConstructMethods(Type type) => InjectionPlan.For(type).Steps.Length > 0;

    /// <summary>Checks that every parameter of <paramref name="type"/>'s constructor and <c>Construct</c> methods has a binding, without making anything.</summary>
    public void Validate(Type type)
    {
        var plan = InjectionPlan.For(type);
        if (plan.ConstructorToCheck is { } ctor)
            foreach (var parameter in ctor.GetParameters())
                if (!IsRegistered(parameter.ParameterType) && !new InjectionPlan.Parameter(parameter).Optional)
                    throw new InjectionException(type.Name + "'s constructor: no binding of " + parameter.ParameterType.Name + " for parameter '" + parameter.Name + "'");
        foreach (var step in plan.Steps)
            foreach (var parameter in step.Parameters)
                if (!IsRegistered(parameter.Type) && !parameter.Optional)
                    throw Missing(type, parameter);
    }

    /// <summary>The public <c>Construct</c> of each class from the base down; of several in one class, the one with most parameters.</summary>
    public static IReadOnlyList<MethodInfo> ConstructMethods(Type type) => InjectionPlan.For(type).Methods;

    private bool IsInjected(object instance) => m_Injected.Contains(instance) || (m_Parent?.IsInjected(instance) ?? false);

    internal object? ResolveParameter(Type receiver, InjectionPlan.Parameter parameter)
    {
        if (!IsRegistered(parameter.Type))
        {
            if (parameter.Optional) return parameter.HasDefault ? parameter.Default : null;
            throw Missing(receiver, parameter);
        }
        return Resolve(parameter.Type, receiver, parameter.Name);
    }

    private object Resolve(Type type, Type? receiver, string? parameter)
    {
        if (!m_ScopeEnded)
        {
            if (!m_Shared.TryGetValue(type, out var shared))
            {
                if (!TryGetInherited(type, out shared))
                {
                    if (!m_Makers.TryGetValue(type, out var maker)) goto make;
                    shared = Make(type, maker, receiver, parameter);
                }
                else m_Shared[type] = shared;
            }
            Inject(shared);
            return shared;
        }
        make:
        object instance;
        try
        {
            if (!m_Scope.TryResolve(type, out var resolved))
                throw new InjectionException(receiver == null
                    ? "No binding of " + type.Name + " in this context"
                    : receiver.Name + ".Construct: no binding of " + type.Name + " for parameter '" + parameter + "'");
            instance = resolved;
            if (!m_ScopeEnded && IsShared(type)) m_Shared[type] = instance;
        }
        catch (DependencyResolutionException e)
        {
            var inner = e.InnerException;
            while (inner is DependencyResolutionException && inner.InnerException != null) inner = inner.InnerException;
            if (inner is InjectionException injection) throw new InjectionException(Where(receiver, parameter) + injection.Message, injection);
            throw new InjectionException(Where(receiver, parameter) + "making " + type.Name + " failed: " + (inner ?? e).Message, inner ?? e);
        }
        Inject(instance);
        return instance;
    }

    /// <summary>The instance of a binding this context makes itself: the shared one, made now if it is the first ask; a new one for each ask otherwise.</summary>
    internal object Made(Type type)
    {
        if (m_ScopeEnded) throw new ObjectDisposedException(nameof(Injector), "The context's scope has ended.");
        return m_Shared.TryGetValue(type, out var shared) ? shared : Make(type, m_Makers[type], null, null);
    }

    private object Make(Type type, Bindings.Maker maker, Type? receiver, string? parameter)
    {
        if (m_Making.Contains(type))
            throw new InjectionException(Where(receiver, parameter) + "making " + type.Name + " needs " + type.Name + " itself");
        m_Making.Add(type);
        object instance;
        try
        {
            instance = maker.Make();
        }
        catch (InjectionException injection)
        {
            throw new InjectionException(Where(receiver, parameter) + injection.Message, injection);
        }
        catch (Exception e)
        {
            var inner = e is TargetInvocationException { InnerException: { } thrown } ? thrown : e;
            throw new InjectionException(Where(receiver, parameter) + "making " + type.Name + " failed: " + inner.Message, inner);
        }
        finally
        {
            m_Making.RemoveAt(m_Making.Count - 1);
        }
        // As the container does for what it makes: the scope disposes it when it ends, the last made first.
        if (maker.OwnedByScope)
        {
            if (instance is IDisposable disposable) m_Scope.Disposer.AddInstanceForDisposal(disposable);
            else if (instance is IAsyncDisposable asyncDisposable) m_Scope.Disposer.AddInstanceForAsyncDisposal(asyncDisposable);
        }
        if (m_Own.TryGetValue(type, out bool isShared) && isShared) m_Shared[type] = instance;
        return instance;
    }

    private bool IsShared(Type type) => m_Own.TryGetValue(type, out bool shared)
        ? shared
        : m_Scope.ComponentRegistry.TryGetRegistration(new TypedService(type), out var registration) && registration.Sharing == InstanceSharing.Shared;

    private static string Where(Type? receiver, string? parameter) =>
        receiver == null ? string.Empty : receiver.Name + ".Construct, parameter '" + parameter + "': ";

    private static InjectionException Missing(Type receiver, InjectionPlan.Parameter parameter) =>
        new(receiver.Name + ".Construct: no binding of " + parameter.Type.Name + " for parameter '" + parameter.Name + "'");
}
