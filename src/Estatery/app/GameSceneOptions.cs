using Estatery.Game.Model;

namespace Estatery.App;

/// <summary>What differs where the game scene is built without the window; the defaults build the window's scene.</summary>
public sealed class GameSceneOptions
{
    /// <summary>
    /// The table, the board's meshes and tiles, the camera rig, the dice pairs and the cutscenes as the window
    /// shows them; off, only the plain objects the client view states drive, as headless devices need.
    /// </summary>
    public bool BuildBoardLook { get; init; } = true;

    /// <summary>The seed of the game's own random numbers (game seed, dice, computer players); none plays an unrepeatable game.</summary>
    public int? GameSeed { get; init; }

    /// <summary>Wraps or replaces the room's property store before the game state is built over it.</summary>
    public Func<IPropertyManager, IPropertyManager>? WrapPropertyStore { get; init; }
}
