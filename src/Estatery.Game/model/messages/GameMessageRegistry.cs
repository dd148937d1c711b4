using System.Collections.Concurrent;
using System.Reflection;

namespace Estatery.Game.Model;

/// <summary>
/// Finds each kind's class by the naming rule (<c>Request_RollDice</c> -> <c>RollDiceRequest</c>) and
/// each class's fields in wire order. Reflection runs once per process; the tables never change after.
/// </summary>
internal static class GameMessageRegistry
{
    internal sealed class KindEntry
    {
        public KindEntry(Type type, Func<GameMessage> create)
        {
            Type = type;
            Create = create;
        }

        public Type Type { get; }
        public Func<GameMessage> Create { get; }
    }

    private static readonly Lazy<KindEntry?[]> s_Kinds = new(BuildKinds, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly ConcurrentDictionary<Type, MessageField[]> s_Fields = new();

    public static void EnsureBuilt() => _ = s_Kinds.Value;

    public static string GetClassName(GameMessageType gmt)
    {
        var name = Enum.GetName(gmt) ?? ((int)gmt).ToString(System.Globalization.CultureInfo.InvariantCulture);
        int underscore = name.IndexOf('_');
        var shortName = underscore < 0 ? name : name.Substring(underscore + 1) + name.Substring(0, underscore);
        return typeof(GameMessage).Namespace + "." + shortName;
    }

    /// <summary>The kind's class, or null for a value that names no kind.</summary>
    public static KindEntry? GetEntry(GameMessageType gmt)
    {
        var kinds = s_Kinds.Value;
        int value = (int)gmt;
        return value >= 0 && value < kinds.Length ? kinds[value] : null;
    }

    public static bool IsKnownKind(int value) => value >= 0 && value < s_Kinds.Value.Length && Enum.IsDefined((GameMessageType)value);

    /// <summary>Every public instance field of the class and its bases, by ordinal order of name.</summary>
    public static MessageField[] GetFields(Type messageType) => s_Fields.GetOrAdd(messageType, BuildFields);

    private static MessageField[] BuildFields(Type messageType)
    {
        return messageType.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => new MessageField(f))
            .ToArray();
    }

    private static KindEntry?[] BuildKinds()
    {
        var values = Enum.GetValues<GameMessageType>();
        int count = values.Max(v => (int)v) + 1;
        var kinds = new KindEntry?[count];
        var assembly = typeof(GameMessage).Assembly;
        foreach (var gmt in values.OrderBy(v => (int)v))
        {
            var type = assembly.GetType(GetClassName(gmt), throwOnError: false);
            if (type == null || !typeof(GameMessage).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
            {
                Engine.Log.Error("GameMessage class not found for " + gmt);
                continue;
            }
            // Made straight by the constructor: every message sent and every one arrived is one of these.
            var create = System.Linq.Expressions.Expression.Lambda<Func<GameMessage>>(System.Linq.Expressions.Expression.New(type)).Compile();
            kinds[(int)gmt] = new KindEntry(type, create);
            GetFields(type);
        }
        return kinds;
    }
}
