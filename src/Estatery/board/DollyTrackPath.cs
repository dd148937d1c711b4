/*
 * Turns a position along a waypoint track into a world-space point or facing. Both evaluators go
 * through Locate, which reduces any unit to a segment index and a fraction along it, using
 * DistanceToUnits for distances. Nothing is cached: points and lengths are worked out from the
 * waypoints and the object's transform on each call, so edits and movement show at once, but each
 * distance lookup walks the segments.
 */
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// A track that scenery rides along: straight segments through waypoints (local to its object), open or
/// closed. Positions are in path units (waypoint index and fraction), distance, or normalised (0 to 1).
/// </summary>
public class DollyTrackPath : Component
{
    public enum PositionUnits
    {
        PathUnits = 0,
        Distance = 1,
        Normalized = 2,
    }

    public Vector3[] m_Waypoints = [];
    public bool m_Looped = true;

    /// <summary>
    /// A closed track has one more segment, from the last waypoint back to the first: four
    /// waypoints give 4 closed, 3 open.
    /// </summary>
    private int SegmentCount => m_Waypoints.Length < 2 ? 0 : m_Looped ? m_Waypoints.Length : m_Waypoints.Length - 1;

    /// <summary>
    /// Wraps the index both ways, so with four waypoints 4 gives 0 and -1 gives 3; the array must
    /// not be empty, as the remainder would divide by zero.
    /// </summary>
    private Vector3 Point(int i) => Vector3.Transform(m_Waypoints[((i % m_Waypoints.Length) + m_Waypoints.Length) % m_Waypoints.Length], Transform.LocalToWorld);

    /// <summary>The track's length in distance.</summary>
    public float PathLength
    {
        get
        {
            float length = 0f;
            for (int i = 0; i < SegmentCount; i++) length += Vector3.Distance(Point(i), Point(i + 1));
            return length;
        }
    }

    /// <summary>The track's own reading of a position: a closed track wraps it; an open one keeps it from going below zero.</summary>
    public float StandardizeUnit(float position, PositionUnits units)
    {
        float max = units switch
        {
            PositionUnits.PathUnits => SegmentCount,
            PositionUnits.Distance => PathLength,
            _ => 1f,
        };
        // An open track has no upper limit here; Locate clamps it later. The zero check also
        // avoids a remainder by zero, which would give NaN.
        if (!m_Looped || max <= 0f) return MathF.Max(0f, position);
        position %= max;
        // The remainder keeps its sign: on 4 segments, -0.5 becomes 3.5.
        return position < 0f ? position + max : position;
    }

    public Vector3 EvaluatePositionAtUnit(float position, PositionUnits units)
    {
        if (SegmentCount == 0) return m_Waypoints.Length == 1 ? Point(0) : Transform.Position;
        var (segment, t) = Locate(position, units);
        return Vector3.Lerp(Point(segment), Point(segment + 1), t);
    }

    public Quaternion EvaluateOrientationAtUnit(float position, PositionUnits units)
    {
        // Facing is constant along a segment and changes abruptly at a waypoint, where the next
        // segment's direction applies.
        if (SegmentCount == 0) return Transform.Rotation;
        var (segment, _) = Locate(position, units);
        var d = Point(segment + 1) - Point(segment);
        return VirtualCamera.LookRotation(d, Vector3.UnitY);
    }

    private (int Segment, float T) Locate(float position, PositionUnits units)
    {
        int count = SegmentCount;
        // Normalised positions share the range equally between segments whatever their lengths:
        // 0.25 of 4 segments is always waypoint 1.
        float u = units switch
        {
            PositionUnits.PathUnits => position,
            PositionUnits.Normalized => position * count,
            _ => DistanceToUnits(position),
        };
        if (m_Looped) u = ((u % count) + count) % count;
        else u = Math.Clamp(u, 0f, count);
        // The cap matters at an open track's end: with 3 segments, u = 3 gives segment 2 and
        // fraction 1, the last waypoint.
        int segment = Math.Min((int)MathF.Floor(u), count - 1);
        return (segment, u - segment);
    }

    private float DistanceToUnits(float distance)
    {
        float total = PathLength;
        if (total <= 0f) return 0f;
        if (m_Looped) distance = ((distance % total) + total) % total;
        for (int i = 0; i < SegmentCount; i++)
        {
            float length = Vector3.Distance(Point(i), Point(i + 1));
            // With lengths 2 and 6, distance 5 leaves 3 after the first segment and returns 1.5.
            // The last segment takes any remainder, and a zero-length one yields its start instead
            // of dividing by zero.
            if (distance <= length || i == SegmentCount - 1) return i + (length > 0f ? Math.Clamp(distance / length, 0f, 1f) : 0f);
            distance -= length;
        }
        return SegmentCount;
    }
}
