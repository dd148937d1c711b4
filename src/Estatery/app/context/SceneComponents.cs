using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// The first component of each class in a scene, in the order a search of its objects meets them (roots in
/// order, each object before its children, inactive objects included), taken in one walk. A context asks
/// for a dozen scene objects of a scene of thousands: one walk instead of one per question.
/// </summary>
internal sealed class SceneComponents
{
    private readonly Scene m_Scene;
    private readonly Dictionary<Type, (Component First, int Order)> m_First = new();
    private int m_Order;

    public SceneComponents(Scene scene)
    {
        m_Scene = scene;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
    }

    /// <summary>
    /// The first <typeparamref name="T"/> of the scene as it was walked, or, when it had none or that one has
    /// gone since, the first of the scene as it is now.
    /// </summary>
    public T? First<T>() where T : Component
    {
        Component? first = null;
        int order = int.MaxValue;
        foreach (var (type, found) in m_First)
        {
            if (found.Order < order && typeof(T).IsAssignableFrom(type))
            {
                first = found.First;
                order = found.Order;
            }
        }
        if (first != null && !first.IsDestroyed && !first.SceneObject.IsDestroyed && first.SceneObject.Scene == m_Scene) return (T)first;
        return Search<T>(m_Scene);
    }

    /// <summary>The first <typeparamref name="T"/> of the scene as it is now, searched object by object.</summary>
    public static T? Search<T>(Scene scene) where T : Component
    {
        foreach (var root in scene.RootObjects)
        {
            var found = root.GetComponentInChildren<T>(true);
            if (found != null) return found;
        }
        return null;
    }

    private void Walk(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed) m_First.TryAdd(c.GetType(), (c, m_Order++));
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject);
    }
}
