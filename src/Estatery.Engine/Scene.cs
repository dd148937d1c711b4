namespace Estatery.Engine;

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> m_Roots = new();

    internal Scene(string name, EngineHost host)
    {
        Name = name;
        Host = host;
    }

    public string Name { get; }
    public EngineHost Host { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => m_Roots;

    internal void AddRoot(SceneObject o)
    {
        if (!m_Roots.Contains(o)) m_Roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => m_Roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => m_Roots.IndexOf(o);

    /// <summary>Every object of the scene, depth first in sibling order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in m_Roots.ToArray())
            foreach (var o in Walk(root))
                yield return o;

        static IEnumerable<SceneObject> Walk(SceneObject o)
        {
            yield return o;
            foreach (var child in o.Transform.Children.ToArray())
                foreach (var d in Walk(child.SceneObject))
                    yield return d;
        }
    }

    internal void DestroyAll()
    {
        foreach (var root in m_Roots.ToArray()) root.Destroy();
        m_Roots.Clear();
    }
}
