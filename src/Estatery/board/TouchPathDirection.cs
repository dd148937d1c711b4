using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// The pointer's recent path during a roll gesture, and how it turns into a throw: how strong and in which
/// of five cones around straight up the screen. Positions are screen pixels, speeds pixels per second,
/// times the game clock.
/// </summary>
public class TouchPathDirection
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

    /// <summary>One sample of the path.</summary>
    public readonly record struct DragInfo(Vector2 Pos, Vector2 Delta, float TimeAdded);

    /// <summary>A throw cone: from its left angle (included) to its right angle (excluded).</summary>
    public readonly record struct ThrowCone(int m_StartAngleLeft, int m_EndAngleRight, Direction m_Direction);

    public float m_StartDragTime;
    public readonly Direction[] Directions = [Direction.Left, Direction.StraightLeft, Direction.Straight, Direction.StraightRight, Direction.Right];
    public readonly List<DragInfo> m_Path = new();
    public readonly List<ThrowCone> m_ThrowCones = new(5);

    private GameClock? m_Clock;

    // The samples are stamped with the game time of the host the gesture runs in.
    private float Now => (float)(m_Clock?.Time ?? 0d);

    /// <summary>Lays out the throw cones; <paramref name="clock"/> is the game time the path is measured in.</summary>
    public void Init(float forwardConeAngle, GameClock clock)
    {
        m_Clock = clock;
        m_Path.Clear();
        m_ThrowCones.Clear();
        int start = -(int)Math.Round(forwardConeAngle * 0.5f, MidpointRounding.AwayFromZero);
        int step = (int)Math.Round(forwardConeAngle / 5f, MidpointRounding.AwayFromZero);
        foreach (var direction in Directions)
        {
            m_ThrowCones.Add(new ThrowCone(start, start + step, direction));
            start += step;
        }
    }

    public void Start()
    {
        m_StartDragTime = Now;
        m_Path.Clear();
    }

    public void Stop() => m_Path.Clear();

    public void Clear() => m_Path.Clear();

    public void AddNewPathPosition(DragInfo dragInfo) => m_Path.Add(dragInfo);

    /// <summary>Drops the samples older than <paramref name="minDragTimeToThrow"/>.</summary>
    public void UpdatePath(float minDragTimeToThrow)
    {
        float now = Now;
        for (int i = m_Path.Count - 1; i >= 0; i--)
        {
            if (m_Path[i].TimeAdded + minDragTimeToThrow >= now) continue;
            m_Path.RemoveRange(0, i + 1);
            return;
        }
    }

    public float DragDistance => m_Path.Sum(p => p.Delta.Length());
    public float DragDuration => Now - m_StartDragTime;
    public float DistancePerSecond => DragDistance / DragDuration;

    /// <summary>Whether the path makes a throw, and its direction and strength.</summary>
    public bool TryRollDice(float minValidPathPointCount, float weakThrowPointThreshold, float strongThrowSpeedThresholdout, out Direction direction, out Strength strength)
    {
        direction = Direction.Straight;
        strength = Strength.Weak;
        if (m_Path.Count <= minValidPathPointCount) return false;
        var average = Vector2.Zero;
        foreach (var p in m_Path) average += p.Delta;
        average /= m_Path.Count;
        float angle = GetAngleDegrees(new Vector2(0f, 1f), average);
        float elapsed = Now - m_StartDragTime;
        float speed = elapsed > 0f ? DragDistance / elapsed : float.PositiveInfinity;
        if (speed < weakThrowPointThreshold) return false;
        strength = speed >= strongThrowSpeedThresholdout ? Strength.Strong : Strength.Weak;
        if (TryFindDirectionFromAngleDegrees(angle, out direction)) return true;
        direction = Direction.Straight;
        return false;
    }

    /// <summary>The angle from <paramref name="a"/> to <paramref name="b"/> in degrees, negative when <paramref name="b"/> points left.</summary>
    public float GetAngleDegrees(Vector2 a, Vector2 b)
    {
        var ua = Unit(a);
        var ub = Unit(b);
        float dot = Math.Clamp(Vector2.Dot(ua, ub), -1f, 1f);
        float angle = MathF.Acos(dot) * 57.29578f;
        return Vector2.Dot(b, new Vector2(-1f, 0f)) > 0f ? -angle : angle;
    }

    public bool TryFindDirectionFromAngleDegrees(float angleDegrees, out Direction direction)
    {
        foreach (var cone in m_ThrowCones)
        {
            if (angleDegrees >= cone.m_StartAngleLeft && angleDegrees < cone.m_EndAngleRight)
            {
                direction = cone.m_Direction;
                return true;
            }
        }
        direction = Direction.Straight;
        return false;
    }

    // A zero vector stays zero (so movements that cancel out read as 90 degrees).
    private static Vector2 Unit(Vector2 v) => v.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(v);
}
