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
        if (LastIndexOfRoot(o) < 0) m_Roots.Add(o);
    }

    /// <summary>A new object, which no list holds yet.</summary>
    internal void AddNewRoot(SceneObject o) => m_Roots.Add(o);

    // A root appears once; the one looked for is most often the newest (an object made, then given a parent).
    internal void RemoveRoot(SceneObject o)
    {
        int i = LastIndexOfRoot(o);
        if (i >= 0) m_Roots.RemoveAt(i);
    }

    private int LastIndexOfRoot(SceneObject o)
    {
        for (int i = m_Roots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(m_Roots[i], o)) return i;
        return -1;
    }

    internal int IndexOfRoot(SceneObject o) => m_Roots.IndexOf(o);

    /// <summary>The first object in <see cref="AllObjects"/> order that is active and has that name (or tag), found without listing them.</summary>
    internal SceneObject? FindActive(string text, bool byTag)
    {
        for (int i = 0; i < m_Roots.Count; i++)
        {
            var found = FindActive(m_Roots[i], text, byTag);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string text, bool byTag)
    {
        if ((byTag ? o.Tag : o.Name) == text && o.ActiveInHierarchy) return o;
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i].SceneObject, text, byTag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every object of the scene, depth first in sibling order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        // One stack instead of an iterator per object: the roots are taken as they are when the walk starts,
        // an object's children as they are when the walk goes on past it.
        var pending = new List<SceneObject>(m_Roots.Count + 16);
        for (int i = m_Roots.Count - 1; i >= 0; i--) pending.Add(m_Roots[i]);
        while (pending.Count > 0)
        {
            var o = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            yield return o;
            var children = o.Transform.ChildList;
            for (int i = children.Count - 1; i >= 0; i--) pending.Add(children[i].SceneObject);
        }
    }

    internal void DestroyAll()
    {
        foreach (var root in m_Roots.ToArray()) root.Destroy();
        m_Roots.Clear();
    }
}
