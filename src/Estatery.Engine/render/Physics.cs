/*
 * Finds the nearest pickable box along a ray by testing the host's enabled renderers in turn.
 * Raycast carries the ray into a candidate's local space, where its box is one unit wide, and
 * IntersectUnitBox clips it there. Neither keeps state between calls.
 */
using System.Numerics;

namespace Estatery.Engine;

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(SceneObject SceneObject, Vector3 Point, float Distance);

/// <summary>Ray casts against the boxes of pickable mesh renderers, filtered by object layer.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>The nearest pickable renderer on a layer of <paramref name="layerMask"/> that the ray meets.</summary>
    public static bool Raycast(EngineHost host, Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue, int layerMask = AllLayers)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        foreach (var r in Platform.Of(host).Renderers)
        {
            if (!r.Pickable || ((1 << r.SceneObject.Layer) & layerMask) == 0) continue;
            // A zero size or scale on an axis leaves no inverse, so that renderer is skipped.
            if (!Matrix4x4.Invert(r.MeshMatrix, out var inverse)) continue;
            var o = Vector3.Transform(ray.Origin, inverse);
            // Left unnormalized, so t means the same along the local and the world ray.
            var d = Vector3.TransformNormal(ray.Direction, inverse);
            if (!IntersectUnitBox(o, d, out float t)) continue;
            var point = ray.Origin + ray.Direction * t;
            float distance = Vector3.Distance(ray.Origin, point);
            // An equal distance passes: maxDistance is inclusive, and in a tie the later renderer
            // wins.
            if (distance > best) continue;
            best = distance;
            hit = new RaycastHit(r.SceneObject, point, distance);
            found = true;
        }
        return found;
    }

    private static bool IntersectUnitBox(Vector3 o, Vector3 d, out float t)
    {
        float tmin = 0f, tmax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            // Parallel to these two faces: dividing is avoided, and only a start outside them is a
            // miss.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -0.5f || oa > 0.5f)
                {
                    t = 0f;
                    return false;
                }
                continue;
            }
            // From oa = -2 with da = 1, the faces are met at 1.5 and 2.5.
            float t1 = (-0.5f - oa) / da, t2 = (0.5f - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                t = 0f;
                return false;
            }
        }
        // Stays 0 when the ray starts inside the box.
        t = tmin;
        return true;
    }
}
