using System.Collections.Concurrent;
using System.Linq.Expressions;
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
        public KindEntry(Type type, Func<GameMessage> create, MessageLayout layout)
        {
            Type = type;
            Create = create;
            Layout = layout;
            // Only a class whose every field travels copies as its bytes would read: the rest would keep a
            // value the reader's new message has not.
            IsCopiedAsRead = layout.Fields.All(f => !f.Field.IsInitOnly
                    && f.Kind is MessageFieldKind.MessageType or MessageFieldKind.Int32 or MessageFieldKind.Bool or MessageFieldKind.Int32List)
                && type.GetFields(BindingFlags.NonPublic | BindingFlags.Instance).Length == 0;
            Copy = IsCopiedAsRead ? BuildCopy(type, layout) : null;
        }

        /// <summary>A copy of the fields (lists copied) is the message its bytes would read as.</summary>
        public bool IsCopiedAsRead { get; }

        /// <summary>
        /// A new message of this class with the fields of the one given, its lists copied; null when the
        /// class does not copy as read. Made with the registry: compiled at a kind's first send, it would
        /// fall in the middle of a game.
        /// </summary>
        public Func<GameMessage, GameMessage>? Copy { get; }

        private static Func<GameMessage, GameMessage> BuildCopy(Type type, MessageLayout layout)
        {
            var source = Expression.Parameter(typeof(GameMessage), "source");
            var typed = Expression.Variable(type, "typed");
            var bindings = new List<MemberBinding>();
            foreach (var field in layout.Fields)
            {
                Expression value = Expression.Field(typed, field.Field);
                if (field.Kind == MessageFieldKind.Int32List)
                {
                    value = Expression.Condition(Expression.Equal(value, Expression.Constant(null, typeof(List<int>))),
                        Expression.Constant(null, typeof(List<int>)),
                        Expression.New(typeof(List<int>).GetConstructor([typeof(IEnumerable<int>)])!, value));
                }
                bindings.Add(Expression.Bind(field.Field, value));
            }
            var body = Expression.Block([typed],
                Expression.Assign(typed, Expression.Convert(source, type)),
                Expression.Convert(Expression.MemberInit(Expression.New(type), bindings), typeof(GameMessage)));
            return Expression.Lambda<Func<GameMessage, GameMessage>>(body, source).Compile();
        }

        public Type Type { get; }
        public Func<GameMessage> Create { get; }
        public MessageLayout Layout { get; }
    }

    /// <summary>A class's fields in wire order, with the size of its bytes less what its lists add.</summary>
    internal sealed class MessageLayout
    {
        public MessageLayout(Type type, MessageField[] fields)
        {
            Fields = fields;
            int size = 4;
            var lists = new List<MessageField>();
            foreach (var field in fields)
            {
                switch (field.Kind)
                {
                    case MessageFieldKind.Int32: size += 4; break;
                    case MessageFieldKind.Bool: size += 1; break;
                    case MessageFieldKind.Int32List:
                        size += 4;
                        lists.Add(field);
                        break;
                }
            }
            FixedSize = size;
            Lists = lists.ToArray();
            Write = BuildWrite(type, fields);
        }

        public MessageField[] Fields { get; }

        /// <summary>The kind, and every field with each list empty.</summary>
        public int FixedSize { get; }

        /// <summary>The list fields, whose items add 4 bytes each.</summary>
        public MessageField[] Lists { get; }

        public int SizeOf(GameMessage message)
        {
            int size = FixedSize;
            foreach (var list in Lists) size += 4 * (list.GetList(message)?.Count ?? 0);
            return size;
        }

        /// <summary>
        /// Writes the message's bytes (the kind, then every field in order) into an array of <see cref="SizeOf"/>
        /// bytes: it reads each field straight, with no call per field. Made with the layout, as the copier is.
        /// </summary>
        public Action<GameMessage, byte[]> Write { get; }

        private static Action<GameMessage, byte[]> BuildWrite(Type type, MessageField[] fields)
        {
            var message = Expression.Parameter(typeof(GameMessage), "message");
            var bytes = Expression.Parameter(typeof(byte[]), "bytes");
            var typed = Expression.Variable(type, "typed");
            var offset = Expression.Variable(typeof(int), "offset");
            var steps = new List<Expression>
            {
                Expression.Assign(typed, Expression.Convert(message, type)),
                Expression.Assign(offset, Put(nameof(GameMessageSerializer.PutInt), bytes, Expression.Constant(0),
                    Expression.Convert(Expression.Field(message, nameof(GameMessage.m_GameMessageType)), typeof(int)))),
            };
            foreach (var field in fields)
            {
                switch (field.Kind)
                {
                    case MessageFieldKind.MessageType:
                        break;
                    case MessageFieldKind.Int32:
                        steps.Add(Expression.Assign(offset, Put(nameof(GameMessageSerializer.PutInt), bytes, offset, Expression.Field(typed, field.Field))));
                        break;
                    case MessageFieldKind.Bool:
                        steps.Add(Expression.Assign(offset, Put(nameof(GameMessageSerializer.PutBool), bytes, offset, Expression.Field(typed, field.Field))));
                        break;
                    case MessageFieldKind.Int32List:
                        steps.Add(Expression.Assign(offset, Put(nameof(GameMessageSerializer.PutList), bytes, offset, Expression.Field(typed, field.Field))));
                        break;
                    default:
                        steps.Add(Expression.Call(typeof(GameMessageSerializer).GetMethod(nameof(GameMessageSerializer.NoteUnwritten),
                            BindingFlags.NonPublic | BindingFlags.Static)!, Expression.Constant(field)));
                        break;
                }
            }
            return Expression.Lambda<Action<GameMessage, byte[]>>(Expression.Block([typed, offset], steps), message, bytes).Compile();
        }

        private static MethodCallExpression Put(string name, Expression bytes, Expression offset, Expression value) =>
            Expression.Call(typeof(GameMessageSerializer).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!, bytes, offset, value);
    }

    private static readonly Lazy<KindEntry?[]> s_Kinds = new(BuildKinds, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly ConcurrentDictionary<Type, MessageLayout> s_Layouts = new();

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
    public static MessageField[] GetFields(Type messageType) => GetLayout(messageType).Fields;

    public static MessageLayout GetLayout(Type messageType) => s_Layouts.GetOrAdd(messageType, BuildLayout);

    /// <summary>The message's layout: by its kind when it is of its kind's class (every message sent or read is), else by its class.</summary>
    public static MessageLayout GetLayout(GameMessage message)
    {
        var type = message.GetType();
        var entry = GetEntry(message.m_GameMessageType);
        return entry != null && entry.Type == type ? entry.Layout : GetLayout(type);
    }

    private static MessageLayout BuildLayout(Type messageType) => new(messageType, messageType.GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(f => f.Name, StringComparer.Ordinal)
        .Select(f => new MessageField(f))
        .ToArray());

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
            kinds[(int)gmt] = new KindEntry(type, create, GetLayout(type));
        }
        return kinds;
    }
}
