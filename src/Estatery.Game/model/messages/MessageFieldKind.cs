namespace Estatery.Game.Model;

/// <summary>How one message field travels.</summary>
internal enum MessageFieldKind
{
    /// <summary>The kind itself: written first, skipped in the field walk.</summary>
    MessageType,
    Int32,
    Bool,
    Int32List,
    /// <summary>Not carried; no message class has one.</summary>
    Text,
    /// <summary>Not carried; no message class has one.</summary>
    Other,
}
