using System.Collections.Concurrent;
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
    private static readonly ConcurrentDictionary<Type, MethodInfo[]> s_ConstructMethods = new();
    // Reflection answers do not change while the process runs: asked once per method, parameter and type.
    private static readonly ConcurrentDictionary<MethodBase, ParameterInfo[]> s_Parameters = new();
    private static readonly ConcurrentDictionary<ParameterInfo, bool> s_Optional = new();
    private static readonly ConcurrentDictionary<Type, ConstructorInfo?> s_Constructors = new();
    private static readonly ConcurrentDictionary<Type, ConstructorInfo?> s_ConstructorToCheck = new();
    private static readonly NullabilityInfoContext s_Nullability = new();

    private readonly ILifetimeScope m_Scope;
    private readonly Injector? m_Parent;
    private readonly HashSet<object> m_Injected = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> m_InProgress = new(ReferenceEqualityComparer.Instance);
    // A scope's bindings are fixed once it is built, and a shared binding gives this scope one instance:
    // both are asked of the container once per type. Each game's scope has its own.
    private readonly Dictionary<Type, bool> m_Registered = new();
    private readonly Dictionary<Type, object> m_Shared = new();
    private bool m_ScopeEnded;

    internal Injector(ILifetimeScope scope, Injector? parent)
    {
        m_Scope = scope;
        m_Parent = parent;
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

    private bool IsRegistered(Type type)
    {
        if (m_ScopeEnded) return m_Scope.IsRegistered(type);
        if (!m_Registered.TryGetValue(type, out bool registered)) m_Registered[type] = registered = m_Scope.IsRegistered(type);
        return registered;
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
        var ctor = Constructor(type);
        if (ctor == null) return Activator.CreateInstance(type)!;
        var parameters = Parameters(ctor);
        var args = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) args[i] = ResolveParameter(type, parameters[i]);
        try
        {
            return ctor.Invoke(args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>Calls <paramref name="instance"/>'s <c>Construct</c> methods unless it has had them.</summary>
    public void Inject(object instance)
    {
        if (IsInjected(instance) || !m_InProgress.Add(instance)) return;
        try
        {
            var type = instance.GetType();
            foreach (var method in ConstructMethods(type))
            {
                var parameters = Parameters(method);
                var args = new object?[parameters.Length];
                for (int i = 0; i < parameters.Length; i++) args[i] = ResolveParameter(type, parameters[i]);
                try
                {
                    method.Invoke(instance, args);
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                }
            }
            m_Injected.Add(instance);
        }
        finally
        {
            m_InProgress.Remove(instance);
        }
    }

    /// <summary>Checks that every parameter of <paramref name="type"/>'s constructor and <c>Construct</c> methods has a binding, without making anything.</summary>
    public void Validate(Type type)
    {
        if (s_ConstructorToCheck.GetOrAdd(type, t => t.GetConstructor(Type.EmptyTypes) == null
                ? t.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
                : null) is { } ctor)
            foreach (var parameter in Parameters(ctor))
                if (!IsRegistered(parameter.ParameterType) && !IsOptional(parameter))
                    throw new InjectionException(type.Name + "'s constructor: no binding of " + parameter.ParameterType.Name + " for parameter '" + parameter.Name + "'");
        foreach (var method in ConstructMethods(type))
            foreach (var parameter in Parameters(method))
                if (!IsRegistered(parameter.ParameterType) && !IsOptional(parameter))
                    throw Missing(type, parameter);
    }

    /// <summary>The public <c>Construct</c> of each class from the base down; of several in one class, the one with most parameters.</summary>
    public static IReadOnlyList<MethodInfo> ConstructMethods(Type type) => s_ConstructMethods.GetOrAdd(type, t =>
    {
        var chain = new List<Type>();
        for (var c = t; c != null && c != typeof(object); c = c.BaseType) chain.Insert(0, c);
        var methods = new List<MethodInfo>();
        foreach (var c in chain)
        {
            var declared = c.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == "Construct" && !m.IsGenericMethodDefinition)
                .OrderByDescending(m => m.GetParameters().Length)
                .FirstOrDefault();
            if (declared != null) methods.Add(declared);
        }
        return methods.ToArray();
    });

    private static ParameterInfo[] Parameters(MethodBase method) => s_Parameters.GetOrAdd(method, m => m.GetParameters());

    // Null where the type has a parameterless constructor; else its public one with most parameters.
    private static ConstructorInfo? Constructor(Type type) => s_Constructors.GetOrAdd(type, t =>
        t.GetConstructor(Type.EmptyTypes) != null ? null
            : t.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
              ?? throw new InjectionException(t.Name + " has no public constructor"));

    private bool IsInjected(object instance) => m_Injected.Contains(instance) || (m_Parent?.IsInjected(instance) ?? false);

    private object? ResolveParameter(Type receiver, ParameterInfo parameter)
    {
        if (!IsRegistered(parameter.ParameterType))
        {
            if (IsOptional(parameter)) return parameter.HasDefaultValue ? parameter.DefaultValue : null;
            throw Missing(receiver, parameter);
        }
        return Resolve(parameter.ParameterType, receiver, parameter.Name);
    }

    // A parameter declared nullable or with a default takes nothing where no context binds its type.
    private static bool IsOptional(ParameterInfo parameter) => s_Optional.GetOrAdd(parameter, p =>
    {
        if (p.HasDefaultValue) return true;
        if (Nullable.GetUnderlyingType(p.ParameterType) != null) return true;
        lock (s_Nullability) return s_Nullability.Create(p).WriteState == NullabilityState.Nullable;
    });

    private object Resolve(Type type, Type? receiver, string? parameter)
    {
        if (!m_ScopeEnded && m_Shared.TryGetValue(type, out var shared))
        {
            Inject(shared);
            return shared;
        }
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

    private bool IsShared(Type type) =>
        m_Scope.ComponentRegistry.TryGetRegistration(new TypedService(type), out var registration)
        && registration.Sharing == InstanceSharing.Shared;

    private static string Where(Type? receiver, string? parameter) =>
        receiver == null ? string.Empty : receiver.Name + ".Construct, parameter '" + parameter + "': ";

    private static InjectionException Missing(Type receiver, ParameterInfo parameter) =>
        new(receiver.Name + ".Construct: no binding of " + parameter.ParameterType.Name + " for parameter '" + parameter.Name + "'");
}
