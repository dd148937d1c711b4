using System.Reflection;

namespace Estatery.Game.Model;

/// <summary>One public field of a message class, in wire order.</summary>
internal sealed class MessageField
{
    public MessageField(FieldInfo field)
    {
        Field = field;
        Name = field.Name;
        Kind = Classify(field);
    }

    public FieldInfo Field { get; }
    public string Name { get; }
    public MessageFieldKind Kind { get; }

    private static MessageFieldKind Classify(FieldInfo field)
    {
        if (field.Name == nameof(GameMessage.m_GameMessageType)) return MessageFieldKind.MessageType;
        var type = field.FieldType;
        if (type == typeof(int)) return MessageFieldKind.Int32;
        if (type == typeof(bool)) return MessageFieldKind.Bool;
        if (type == typeof(List<int>)) return MessageFieldKind.Int32List;
        if (type == typeof(string)) return MessageFieldKind.Text;
        return MessageFieldKind.Other;
    }
}
