using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// Puts components of one scene in the order a walk of its tree meets them: roots in order, each object's own
/// components in order before its children's, children in order.
/// </summary>
internal static class TreeOrder
{
    [ThreadStatic] private static List<int>? t_Places;
    [ThreadStatic] private static List<(int From, int Length, int Index)>? t_Keys;
    [ThreadStatic] private static List<Component>? t_Copy;

    public static void Sort(List<Component> components, Scene scene)
    {
        // Each component's place: the index of its root among the scene's roots, of each object below among its
        // parent's children, then of the component on its object; compared as words, a prefix first.
        var places = t_Places ??= new List<int>();
        var keys = t_Keys ??= new List<(int, int, int)>();
        var copy = t_Copy ??= new List<Component>();
        try
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                int from = places.Count;
                var o = c.SceneObject;
                var t = o.Transform;
                for (var parent = t.Parent; parent != null; t = parent, parent = t.Parent) places.Add(parent.ChildList.IndexOf(t));
                places.Add(IndexOf(scene.RootObjects, t.SceneObject));
                places.Reverse(from, places.Count - from);
                places.Add(o.ComponentList.IndexOf(c));
                keys.Add((from, places.Count - from, i));
            }
            keys.Sort((a, b) => Compare(places, a, b));
            copy.AddRange(components);
            for (int i = 0; i < keys.Count; i++) components[i] = copy[keys[i].Index];
        }
        finally
        {
            places.Clear();
            keys.Clear();
            copy.Clear();
        }
    }

    private static int IndexOf(IReadOnlyList<SceneObject> roots, SceneObject o)
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i] == o) return i;
        return -1;
    }

    // The object path is all but the last word; an object above another comes first, whatever its components.
    private static int Compare(List<int> places, (int From, int Length, int Index) a, (int From, int Length, int Index) b)
    {
        int pathA = a.Length - 1, pathB = b.Length - 1;
        int common = Math.Min(pathA, pathB);
        for (int i = 0; i < common; i++)
        {
            int d = places[a.From + i].CompareTo(places[b.From + i]);
            if (d != 0) return d;
        }
        if (pathA != pathB) return pathA.CompareTo(pathB);
        return places[a.From + pathA].CompareTo(places[b.From + pathB]);
    }
}
