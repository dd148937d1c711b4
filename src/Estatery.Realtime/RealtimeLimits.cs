namespace Estatery.Realtime;

/// <summary>The bounds every room service keeps, so no member can exhaust it or crash it with one message.</summary>
public static class RealtimeLimits
{
    /// <summary>How deep maps may nest inside one value.</summary>
    public const int MaxDepth = 8;

    /// <summary>Items of one array or map.</summary>
    public const int MaxCount = 8192;

    /// <summary>Encoded bytes of one property value or event payload.</summary>
    public const int MaxValueBytes = 256 * 1024;

    /// <summary>UTF-8 bytes of a property key, a room name or a scene name.</summary>
    public const int MaxKeyBytes = 128;

    /// <summary>Keys of one room's (or one member's) properties.</summary>
    public const int MaxKeysPerRoom = 4096;

    /// <summary>Keys written by one update.</summary>
    public const int MaxChangesPerUpdate = 1024;

    /// <summary>Bytes of one frame on the wire.</summary>
    public const int MaxFrameBytes = 1024 * 1024;

    /// <summary>Notifications a client holds undelivered before its connection is cut.</summary>
    public const int MaxInboxCount = 20000;
}
