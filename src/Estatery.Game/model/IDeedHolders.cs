namespace Estatery.Game.Model;

/// <summary>Who holds each deed and in what state, with the buildable sets to walk: the live game state, or a decision's view of it.</summary>
internal interface IDeedHolders
{
    int Owner(int id);
    TitleDeedState State(int id);
    ReadOnlySpan<TitleDeedSetType> BuildableSets { get; }
    ReadOnlySpan<int> IdsOfColour(TitleDeedSetType set);
}
