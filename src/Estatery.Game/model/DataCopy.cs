using System.Collections.Concurrent;
using System.Reflection;

namespace Estatery.Game.Model;

/// <summary>
/// Deep copies of data read from the data files: every game gets its own copy to change (a regional board
/// renames deeds, a theme swaps decks), so the copy read once per process is never handed out. A type
/// holding anything but values, strings, arrays, lists and such classes cannot be copied, and is read anew.
/// </summary>
internal static class DataCopy
{
    private static readonly Func<object, object> s_MemberwiseClone = (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private static readonly ConcurrentDictionary<Type, Plan?> s_Plans = new();

    /// <summary>Whether a value of exactly this type can be copied.</summary>
    public static bool CanCopy(Type type) => PlanOf(type) != null;

    /// <summary>A copy sharing nothing that can change with <paramref name="value"/>; only for a type <see cref="CanCopy"/> accepts.</summary>
    public static T Of<T>(T value) where T : class => (T)Copy(value)!;

    private static object? Copy(object? value)
    {
        if (value == null) return null;
        var plan = PlanOf(value.GetType()) ?? throw new InvalidOperationException("No copy of " + value.GetType().Name);
        return plan.Copy(value);
    }

    private static readonly object s_Planning = new();
    private static readonly HashSet<Type> s_InPlanning = new();

    private static Plan? PlanOf(Type type)
    {
        if (s_Plans.TryGetValue(type, out var plan)) return plan;
        lock (s_Planning)
        {
            if (s_Plans.TryGetValue(type, out plan)) return plan;
            // A type that holds itself (a tree) is not copied: it is read anew.
            if (!s_InPlanning.Add(type)) return null;
            try
            {
                plan = Make(type);
            }
            finally
            {
                s_InPlanning.Remove(type);
            }
            s_Plans[type] = plan;
            return plan;
        }
    }

    private static Plan? Make(Type type)
    {
        if (IsValue(type)) return Plan.Shared;
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (type.GetArrayRank() != 1 || !CanHold(element)) return null;
            return IsValue(element) ? Plan.ArrayOfValues : Plan.ArrayOfObjects;
        }
        if (IsList(type))
        {
            var element = type.GetGenericArguments()[0];
            if (!CanHold(element)) return null;
            return IsValue(element) ? Plan.ListOfValues(type) : Plan.ListOfObjects(type);
        }
        // A struct holding objects is copied boxed, as a class is.
        if (!(type.IsClass || type.IsValueType) || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type)) return null;
        var deep = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsValue(field.FieldType)) continue;
                if (!CanHold(field.FieldType)) return null;
                deep.Add(field);
            }
        }
        return Plan.Object(deep.ToArray());
    }

    // A field or element type whose values can be copied: a value, or a class that can be copied and has no subclasses to meet.
    private static bool CanHold(Type type) =>
        IsValue(type) || (type.IsArray || IsList(type) || type.IsSealed || !HasSubclassInItsAssembly(type)) && PlanOf(type) != null;

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static bool HasSubclassInItsAssembly(Type type)
    {
        if (!type.IsClass) return false;
        try
        {
            return type.Assembly.GetTypes().Any(t => t != type && type.IsAssignableFrom(t));
        }
        catch (ReflectionTypeLoadException)
        {
            return true;
        }
    }

    // Shared as is: immutable, or a struct made only of such.
    private static bool IsValue(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return true;
        if (Nullable.GetUnderlyingType(type) is { } inner) return IsValue(inner);
        if (!type.IsValueType) return false;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!IsValue(field.FieldType)) return false;
        return true;
    }

    private sealed class Plan(Func<object, object> copy)
    {
        public static readonly Plan Shared = new(v => v);
        public static readonly Plan ArrayOfValues = new(v => ((Array)v).Clone());

        public static readonly Plan ArrayOfObjects = new(v =>
        {
            var array = (Array)((Array)v).Clone();
            for (int i = 0; i < array.Length; i++) array.SetValue(DataCopy.Copy(array.GetValue(i)), i);
            return array;
        });

        public readonly Func<object, object> Copy = copy;

        public static Plan ListOfValues(Type type) => new(v =>
        {
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            foreach (var item in (System.Collections.IList)v) list.Add(item);
            return list;
        });

        public static Plan ListOfObjects(Type type) => new(v =>
        {
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            foreach (var item in (System.Collections.IList)v) list.Add(DataCopy.Copy(item));
            return list;
        });

        public static Plan Object(FieldInfo[] deep) => new(v =>
        {
            var copy = s_MemberwiseClone(v);
            foreach (var field in deep) field.SetValue(copy, DataCopy.Copy(field.GetValue(v)));
            return copy;
        });
    }
}
