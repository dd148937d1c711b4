using System.Collections;
using System.Runtime.InteropServices;

namespace Estatery.Realtime;

/// <summary>
/// The values that room properties, player properties and event payloads may hold, and the copy that
/// every member receives: what a wire encoding can carry (null, bool, byte, short, int, long, float,
/// double, text, byte/int/text arrays and text-keyed maps of those), nothing that shares state between devices.
/// Maps nest at most <see cref="RealtimeLimits.MaxDepth"/> deep, so a map that holds itself is refused.
/// </summary>
public static class RealtimeValues
{
    /// <summary>True when <paramref name="value"/> can travel as a property or payload.</summary>
    public static bool IsSupported(object? value) => value is int || IsSupported(value, 0); // the game state's values are integers

    private static bool IsSupported(object? value, int depth)
    {
        switch (value)
        {
            case null:
            case bool:
            case byte:
            case short:
            case int:
            case long:
            case float:
            case double:
            case string:
            case byte[]:
            case int[]:
            case string[]:
                return true;
            case Dictionary<string, int>:
            case Dictionary<string, string>:
                return depth < RealtimeLimits.MaxDepth;
            case Dictionary<string, object?> map:
                if (depth >= RealtimeLimits.MaxDepth) return false;
                foreach (var item in map.Values)
                    if (!IsSupported(item, depth + 1)) return false;
                return true;
            default:
                return false;
        }
    }

    /// <summary>True for values no holder can change (null, numbers, flags, texts): they need no copy.</summary>
    public static bool IsImmutable(object? value) =>
        value is null or bool or byte or short or int or long or float or double or string;

    /// <summary>A copy that shares nothing with <paramref name="value"/>; throws for values that cannot travel.</summary>
    public static object? Copy(object? value) => Copy(value, 0);

    /// <summary>The pairs with their values copied, as a new array: by index when the pairs are a list.</summary>
    public static KeyValuePair<string, object?>[] CopyPairs(IEnumerable<KeyValuePair<string, object?>> pairs)
    {
        if (pairs is not IReadOnlyList<KeyValuePair<string, object?>> list)
            return pairs.Select(p => new KeyValuePair<string, object?>(p.Key, Copy(p.Value))).ToArray();
        var copy = new KeyValuePair<string, object?>[list.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = new(list[i].Key, Copy(list[i].Value));
        return copy;
    }

    /// <summary>The pairs as a span: an array's or a list's own (read it before the list changes), any other list's copied.</summary>
    internal static ReadOnlySpan<KeyValuePair<string, object?>> SpanOf(IReadOnlyList<KeyValuePair<string, object?>> pairs) => pairs switch
    {
        KeyValuePair<string, object?>[] array => array,
        List<KeyValuePair<string, object?>> list => CollectionsMarshal.AsSpan(list),
        _ => pairs.ToArray(),
    };

    private static object? Copy(object? value, int depth)
    {
        switch (value)
        {
            case null:
            case bool:
            case byte:
            case short:
            case int:
            case long:
            case float:
            case double:
            case string:
                return value;
            case byte[] bytes:
                return bytes.AsSpan().ToArray();
            case int[] ints:
                return ints.AsSpan().ToArray();
            case string[] texts:
                return texts.AsSpan().ToArray();
            case Dictionary<string, int> map:
                RequireDepth(depth);
                return new Dictionary<string, int>(map);
            case Dictionary<string, string> map:
                RequireDepth(depth);
                return new Dictionary<string, string>(map);
            case Dictionary<string, object?> map:
            {
                RequireDepth(depth);
                var copy = new Dictionary<string, object?>(map.Count);
                foreach (var pair in map) copy[pair.Key] = Copy(pair.Value, depth + 1);
                return copy;
            }
            default:
                throw new ArgumentException("A realtime value cannot be of type " + value.GetType().Name + ".", nameof(value));
        }
    }

    private static void RequireDepth(int depth)
    {
        if (depth >= RealtimeLimits.MaxDepth)
            throw new ArgumentException("A realtime value nests deeper than " + RealtimeLimits.MaxDepth + " maps (or holds itself).");
    }

    /// <summary>Value equality as matchmaking compares listed properties: same type, same content.</summary>
    public static bool AreEqual(object? a, object? b)
    {
        if (a is null || b is null) return a is null && b is null;
        if (a.GetType() != b.GetType()) return false;
        if (a is IStructuralEquatable structural)
            return structural.Equals(b, StructuralComparisons.StructuralEqualityComparer);
        return a.Equals(b);
    }
}
