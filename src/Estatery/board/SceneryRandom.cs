using Estatery.Engine;

namespace Estatery.Board;

/// <summary>The scenery's randomness: cosmetic, so it never draws from the game's seeded generator.</summary>
public static class SceneryRandom
{
    public static IRandomSource Create() => new SystemRandomSource(Random.Shared.Next());
}
