using System.Collections.Concurrent;
using System.Reflection;

namespace Estatery.App;

/// <summary>
/// How the injector makes and fills one class, worked out once per process and shared by every context
/// (games build in parallel threads): its constructor and <c>Construct</c> methods with their parameters.
/// The calls go through reflection, whose own call stubs the runtime makes after a method's first call:
/// compiling a call per class would cost more than the few calls a game makes of each.
/// </summary>
internal sealed class InjectionPlan
{
    private static readonly ConcurrentDictionary<Type, InjectionPlan> s_Plans = new();
    private static readonly NullabilityInfoContext s_Nullability = new();

    private readonly Type m_Type;
    private Call? m_Constructor;
    private volatile bool m_ConstructorFound;
    private ConstructorInfo? m_ConstructorToCheck;
    private volatile bool m_ConstructorToCheckFound;

    private InjectionPlan(Type type)
    {
        m_Type = type;
        Methods = FindConstructMethods(type);
        var steps = new Call[Methods.Length];
        for (int i = 0; i < steps.Length; i++) steps[i] = new Call(type, Methods[i]);
        Steps = steps;
    }

    public static InjectionPlan For(Type type) => s_Plans.TryGetValue(type, out var plan) ? plan : s_Plans.GetOrAdd(type, t => new InjectionPlan(t));

    /// <summary>The public <c>Construct</c> of each class from the base down; of several in one class, the one with most parameters.</summary>
    public MethodInfo[] Methods { get; }

    /// <summary>One call per <see cref="Methods"/>, in order.</summary>
    public Call[] Steps { get; }

    /// <summary>The public constructor with most parameters, or none where the class has a parameterless one; fails for a class with no public constructor.</summary>
    public Call? Constructor
    {
        get
        {
            if (!m_ConstructorFound)
            {
                var ctor = m_Type.GetConstructor(Type.EmptyTypes) != null ? null
                    : m_Type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
                      ?? throw new InjectionException(m_Type.Name + " has no public constructor");
                m_Constructor = ctor == null ? null : new Call(m_Type, ctor);
                m_ConstructorFound = true;
            }
            return m_Constructor;
        }
    }

    /// <summary>The constructor whose parameters a check asks about: none where the class has a parameterless one.</summary>
    public ConstructorInfo? ConstructorToCheck
    {
        get
        {
            if (!m_ConstructorToCheckFound)
            {
                m_ConstructorToCheck = m_Type.GetConstructor(Type.EmptyTypes) == null
                    ? m_Type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
                    : null;
                m_ConstructorToCheckFound = true;
            }
            return m_ConstructorToCheck;
        }
    }

    private static MethodInfo[] FindConstructMethods(Type type)
    {
        var chain = new List<Type>();
        for (var c = type; c != null && c != typeof(object); c = c.BaseType) chain.Insert(0, c);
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
    }

    /// <summary>One parameter as the injector fills it.</summary>
    internal sealed class Parameter
    {
        public Parameter(ParameterInfo info)
        {
            Info = info;
            Type = info.ParameterType;
            Name = info.Name;
            HasDefault = info.HasDefaultValue;
            Default = HasDefault ? info.DefaultValue : null;
        }

        public ParameterInfo Info { get; }
        public Type Type { get; }
        public string? Name { get; }
        public bool HasDefault { get; }
        public object? Default { get; }

        /// <summary>Declared nullable or with a default: takes nothing where no context binds its type (asked only then).</summary>
        public bool Optional
        {
            get
            {
                int optional = Volatile.Read(ref m_Optional);
                if (optional == 0)
                {
                    bool yes = HasDefault || Nullable.GetUnderlyingType(Type) != null;
                    if (!yes) lock (s_Nullability) yes = s_Nullability.Create(Info).WriteState == NullabilityState.Nullable;
                    Volatile.Write(ref m_Optional, optional = yes ? 1 : 2);
                }
                return optional == 1;
            }
        }

        private int m_Optional;
    }

    /// <summary>A constructor or a <c>Construct</c> method with its parameters, each filled by the injector in order.</summary>
    internal sealed class Call
    {
        private readonly Type m_Receiver;
        private readonly MethodBase m_Method;

        public Call(Type receiver, MethodBase method)
        {
            m_Receiver = receiver;
            m_Method = method;
            Parameters = method.GetParameters().Select(p => new Parameter(p)).ToArray();
        }

        public Parameter[] Parameters { get; }

        /// <summary>Calls the method on <paramref name="target"/> (or the constructor, with none) with every parameter resolved; what it throws comes out as thrown.</summary>
        public object? Invoke(Injector injector, object? target)
        {
            var args = new object?[Parameters.Length];
            for (int i = 0; i < args.Length; i++) args[i] = injector.ResolveParameter(m_Receiver, Parameters[i]);
            try
            {
                return m_Method is ConstructorInfo ctor ? ctor.Invoke(args) : m_Method.Invoke(target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }
    }
}
