namespace Estatery.Online;

/// <summary>One emote of the list: the term of its text.</summary>
public sealed record Emote(string m_LocTerm);

/// <summary>
/// The emotes players of an online game can send. An emote travels as its index in this list, so every
/// device holds the same list in the same order.
/// </summary>
public sealed class EmotesAsset
{
    public List<Emote> m_Emotes { get; } =
    [
        new("InGame/Emotes/Hello"),
        new("InGame/Emotes/GoodLuck"),
        new("InGame/Emotes/NiceMove"),
        new("InGame/Emotes/OhNo"),
        new("InGame/Emotes/HurryUp"),
        new("InGame/Emotes/Thanks"),
        new("InGame/Emotes/WellPlayed"),
        new("InGame/Emotes/Wow"),
    ];

    public IReadOnlyList<Emote> GetEmoteDefinitions() => m_Emotes;
}
