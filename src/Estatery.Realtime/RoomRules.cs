using System.Text;

namespace Estatery.Realtime;

/// <summary>
/// The rules a room service holds its rooms to beyond the options a room is made with. The lenient set
/// serves tests of the bare service; the game's set is what the game's server enforces for every room,
/// whatever a client asked for when it made one.
/// </summary>
internal sealed class RoomRules
{
    /// <summary>No rules beyond the room's own options and the limits every room keeps.</summary>
    public static readonly RoomRules Lenient = new();

    /// <summary>The game's rooms: only the master writes room properties; members write only "PN" and "T"; private codes unique.</summary>
    public static readonly RoomRules Game = new()
    {
        MasterWritesAllRoomProperties = true,
        PlayerProperties = new Dictionary<string, Func<object?, bool>>(StringComparer.Ordinal)
        {
            ["PN"] = v => v is null || v is string { Length: <= 64 },
            ["T"] = v => v is null || v is int and >= 0 and < 1000,
        },
        UniqueCodeKey = "code",
        ServerDrawsRoomNames = true,
    };

    /// <summary>Only the master writes room properties, whatever the room was made with.</summary>
    public bool MasterWritesAllRoomProperties { get; init; }

    /// <summary>When set, the only player properties a member may write, each with the check its value must pass.</summary>
    public IReadOnlyDictionary<string, Func<object?, bool>>? PlayerProperties { get; init; }

    /// <summary>A listed key whose value is a private code: "8" and four digits, unique among the rooms that live.</summary>
    public string? UniqueCodeKey { get; init; }

    /// <summary>Rooms get random names from the service; joining by name only takes up a seat held for the user.</summary>
    public bool ServerDrawsRoomNames { get; init; }

    public static bool IsPrivateCode(object? value) =>
        value is string { Length: 5 } s && s[0] == '8' && s.All(char.IsAsciiDigit);

    /// <summary>A key any room may hold: not empty, short.</summary>
    public static bool IsValidKey(string? key) =>
        !string.IsNullOrEmpty(key)
        // No character takes more than 3 bytes (a pair takes 4 for two), so a short key needs no counting.
        && (key.Length <= RealtimeLimits.MaxKeyBytes / 3 || Encoding.UTF8.GetByteCount(key) <= RealtimeLimits.MaxKeyBytes);

    // More than a byte block's tag and length take when encoded.
    private const int kBytesHeader = 16;

    /// <summary>Null when the value may be stored or sent, else why not.</summary>
    public static string? CheckValue(object? value)
    {
        // Numbers, flags and byte blocks well inside the limit need no trial encoding: every change of a game's
        // state and every game message comes through here.
        if (value is null or bool or byte or short or int or long or float or double) return null;
        if (value is byte[] bytes && bytes.Length <= RealtimeLimits.MaxValueBytes - kBytesHeader) return null;
        if (!RealtimeValues.IsSupported(value)) return "a value that cannot travel (unknown kind, or nested too deep)";
        try
        {
            if (RealtimeCodec.SizeOf(value) > RealtimeLimits.MaxValueBytes) return "a value larger than " + RealtimeLimits.MaxValueBytes + " bytes";
        }
        catch (RealtimeCodecException e)
        {
            return e.Message;
        }
        return null;
    }

    /// <summary>Null when every key and value of the update is well formed, else why not.</summary>
    public static string? CheckChanges(IReadOnlyList<KeyValuePair<string, object?>> changes)
    {
        if (changes.Count > RealtimeLimits.MaxChangesPerUpdate) return TooManyChanges;
        for (int i = 0; i < changes.Count; i++)
            if (CheckChange(changes[i]) is { } why) return why;
        return null;
    }

    /// <summary>As for a list; the offline room's writes check their pairs this way, with no call through the list.</summary>
    public static string? CheckChanges(ReadOnlySpan<KeyValuePair<string, object?>> changes)
    {
        if (changes.Length > RealtimeLimits.MaxChangesPerUpdate) return TooManyChanges;
        foreach (var c in changes)
            if (CheckChange(c) is { } why) return why;
        return null;
    }

    private static readonly string TooManyChanges = "more than " + RealtimeLimits.MaxChangesPerUpdate + " keys in one update";

    private static string? CheckChange(KeyValuePair<string, object?> c)
    {
        if (!IsValidKey(c.Key)) return "an empty or too long key";
        if (CheckValue(c.Value) is { } why) return why + " under " + c.Key;
        return null;
    }
}
