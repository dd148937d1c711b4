/*
 * Describes one message field so that code handling messages can set it without knowing the
 * message class. The constructor classifies the field once, then builds the accessors that kind
 * needs: a setter for integers and booleans, a getter and a setter for integer lists. Accessors
 * are compiled from expression trees, so the cost of reflection is paid mainly at construction.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Estatery.Game.Model;

/// <summary>One public field of a message class, in wire order, with typed access that boxes nothing.</summary>
internal sealed class MessageField
{
    public MessageField(FieldInfo field)
    {
        Field = field;
        Name = field.Name;
        Kind = Classify(field);
        switch (Kind)
        {
            // Integers and booleans are read by each class's compiled writer and copier, never one by one.
            case MessageFieldKind.Int32:
                SetInt = Setter<int>(field);
                break;
            case MessageFieldKind.Bool:
                SetBool = Setter<bool>(field);
                break;
            case MessageFieldKind.Int32List:
                GetList = Getter<List<int>?>(field);
                SetList = Setter<List<int>?>(field);
                break;
        }
    }

    public FieldInfo Field { get; }
    public string Name { get; }
    public MessageFieldKind Kind { get; }

    /// <summary>
    /// Stays null unless Kind matches, as the other accessors do, so check Kind before calling one.
    /// </summary>
    public Action<GameMessage, int> SetInt { get; } = null!;
    public Action<GameMessage, bool> SetBool { get; } = null!;
    public Func<GameMessage, List<int>?> GetList { get; } = null!;
    public Action<GameMessage, List<int>?> SetList { get; } = null!;

    private static MessageFieldKind Classify(FieldInfo field)
    {
        // The name is tested before the types, since the message kind is recognised by name and
        // would otherwise be classed by its type.
        if (field.Name == nameof(GameMessage.m_GameMessageType)) return MessageFieldKind.MessageType;
        var type = field.FieldType;
        if (type == typeof(int)) return MessageFieldKind.Int32;
        if (type == typeof(bool)) return MessageFieldKind.Bool;
        // Types must match exactly: a List<int> qualifies, while an int[] or an enum falls through
        // to Other.
        if (type == typeof(List<int>)) return MessageFieldKind.Int32List;
        if (type == typeof(string)) return MessageFieldKind.Text;
        return MessageFieldKind.Other;
    }

    private static Func<GameMessage, T> Getter<T>(FieldInfo field)
    {
        var message = Expression.Parameter(typeof(GameMessage), "message");
        // The cast goes to the class that declares the field, so a field declared in TradeMessage
        // also works on its subclasses; an unrelated message makes the cast throw.
        var read = Expression.Field(Expression.Convert(message, field.DeclaringType!), field);
        return Expression.Lambda<Func<GameMessage, T>>(read, message).Compile();
    }

    private static Action<GameMessage, T> Setter<T>(FieldInfo field)
    {
        // A read-only field cannot be assigned in an expression; reflection writes it as before.
        if (field.IsInitOnly) return (m, v) => field.SetValue(m, v);
        var message = Expression.Parameter(typeof(GameMessage), "message");
        var value = Expression.Parameter(typeof(T), "value");
        var write = Expression.Assign(Expression.Field(Expression.Convert(message, field.DeclaringType!), field), value);
        return Expression.Lambda<Action<GameMessage, T>>(write, message, value).Compile();
    }
}
