using Estatery.Engine;

namespace Estatery.Board;

/// <summary>The swipe over the dice: how hard and in which direction they are thrown.</summary>
public class TouchPathDirection : Component
{
    public enum Strength
    {
        Weak = 0,
        Strong = 1,
    }

    public enum Direction
    {
        Left = -2,
        StraightLeft = -1,
        Straight = 0,
        StraightRight = 1,
        Right = 2,
    }
}
