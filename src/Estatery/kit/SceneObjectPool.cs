using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>
/// Ready-made copies of one template, handed out and taken back so short-lived objects are not made
/// and destroyed each time. Free objects wait, inactive, under the pool's object; handed-out ones are not tracked.
/// </summary>
public sealed class SceneObjectPool : Component
{
    /// <summary>Copies made when the pool is created.</summary>
    public int m_InitNum = 4;

    public SceneObject? m_TemplateObject;

    // Free objects, oldest first, from m_Head on: handing one out moves the head, not the others.
    private readonly List<SceneObject> m_FreeObjects = new();
    private int m_Head;
    private bool m_Filled;

    /// <summary>Free objects, oldest first.</summary>
    internal IReadOnlyList<SceneObject> FreeObjects
    {
        get
        {
            DropTaken();
            return m_FreeObjects;
        }
    }

    private void DropTaken()
    {
        if (m_Head == 0) return;
        m_FreeObjects.RemoveRange(0, m_Head);
        m_Head = 0;
    }

    protected internal override void Awake() => Fill();

    // The template may be set after the component is added; fill then, before the first use.
    protected internal override void Start() => Fill();

    /// <summary>The oldest free object (or a new copy) under <paramref name="newParent"/>, active.</summary>
    public SceneObject GetFreeObject(Transform? newParent)
    {
        Fill();
        if (newParent == null) Log.Error("[" + nameof(SceneObjectPool) + "] " + Name + " null parent passed to GetFreeObject");
        SceneObject? o = null;
        while (o == null && m_Head < m_FreeObjects.Count)
        {
            o = m_FreeObjects[m_Head++];
            if (o.IsDestroyed) o = null;
        }
        if (m_Head == m_FreeObjects.Count)
        {
            m_FreeObjects.Clear();
            m_Head = 0;
        }
        else if (m_Head > 16 && m_Head * 2 > m_FreeObjects.Count) DropTaken();
        if (o == null)
        {
            o = Template().Instantiate(newParent);
        }
        else
        {
            o.Transform.SetParent(newParent, true);
        }
        o.SetActive(true);
        return o;
    }

    public SceneObject[] GetFreeObjects(int num, Transform? newParent)
    {
        var objects = new SceneObject[Math.Max(0, num)];
        for (int i = 0; i < objects.Length; i++) objects[i] = GetFreeObject(newParent);
        return objects;
    }

    public void RecycleObject(SceneObject? objectToFree)
    {
        Fill();
        if (objectToFree == null)
        {
            Log.Error("[" + nameof(SceneObjectPool) + "] " + Name + " null object passed to RecycleObject");
            return;
        }
        m_FreeObjects.Add(objectToFree);
        objectToFree.Transform.SetParent(Transform, true);
        objectToFree.SetActive(false);
    }

    public void RecycleObjects(SceneObject[]? objectsToFree)
    {
        if (objectsToFree == null)
        {
            Log.Error("[" + nameof(SceneObjectPool) + "] " + Name + " null object Array passed to RecycleObject");
            return;
        }
        foreach (var o in objectsToFree) RecycleObject(o);
    }

    private void Fill()
    {
        if (m_Filled || m_TemplateObject == null) return;
        m_Filled = true;
        for (int i = 0; i < m_InitNum; i++) RecycleObject(m_TemplateObject.Instantiate(Transform));
    }

    private SceneObject Template() =>
        m_TemplateObject ?? throw new InvalidOperationException("[" + nameof(SceneObjectPool) + "] " + Name + " has no template object.");
}
