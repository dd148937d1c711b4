using System.Runtime.CompilerServices;

namespace Estatery.Engine;

/// <summary>A named object in a scene with a transform, a tag, an active flag and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> m_Components = new();

    // The first live rectangle among the components, asked for by every layout and hit test: kept, not searched for.
    private RectTransform? m_RectTransform;

    // Whether a canvas group was ever added: the walks up to the root for alpha, raycast blocking and interactability ask every object.
    private bool m_MayHaveCanvasGroup;

    /// <summary>The object's rectangle (what <c>GetComponent&lt;RectTransform&gt;()</c> gives), or null.</summary>
    internal RectTransform? RectTransform => m_RectTransform;

    /// <summary>Makes an object at the top of the current host's active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, EngineHost.Current.Scenes.ActiveScene) { }

    public SceneObject(string name, Scene scene)
    {
        Name = name;
        Host = scene.Host;
        Transform = new Transform(this);
        Scene = scene;
        scene.AddNewRoot(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public EngineHost Host { get; }
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>The components as the list itself, for the engine's walks.</summary>
    internal List<Component> ComponentList => m_Components;

    public bool ActiveSelf => Transform.OwnerActiveSelf;

    public bool ActiveInHierarchy => Transform.OwnerActiveInHierarchy;

    public void SetActive(bool active)
    {
        if (Transform.OwnerActiveSelf == active) return;
        Transform.OwnerActiveSelf = active;
        RefreshHierarchyState(force: false);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T(), ComponentTypeOf<T>.Value);

    public Component AddComponent(Component component) => AddComponent(component, ComponentPassTable.Of(component.GetType()));

    private Component AddComponent(Component component, ComponentType type)
    {
        if (component.SceneObject != null) throw new InvalidOperationException("The component belongs to another object already.");
        component.SceneObject = this;
        m_Components.Add(component);
        if (m_RectTransform == null && component is RectTransform rect) m_RectTransform = rect;
        else if (component is CanvasGroup)
        {
            m_MayHaveCanvasGroup = true;
            Host.Scenes.InteractionChanged();
        }
        else if (component is Selectable control)
        {
            // A copied control's last answer was for its template's place.
            control.ForgetGroups();
            AddSelectablesUp(1);
        }
        if (component is RectTransform || component is Estatery.Engine.UICanvas) RectsChanged(); // a first rectangle or a canvas
        Host.Scenes.Register(component, type);
        var t = Transform;
        if (component.Passive && component.Enabled) t.OwnerEnabledPassive++;
        if (component.MustVisit) t.OwnerMustVisit++; // not awake yet
        if (ActiveInHierarchy) Wake(component);
        if (component.Passive)
        {
            if (!component.IsDestroyed && component.Enabled && ActiveInHierarchy) PassiveTurned(component, true);
        }
        else RefreshComponentState(component);
        return component;
    }

    /// <summary>One more (or fewer) component here that activation walks must visit.</summary>
    internal void CountVisit(int n) => Transform.OwnerMustVisit = (ushort)(Transform.OwnerMustVisit + n);

    private void Wake(Component c)
    {
        c.Awoken = true;
        if (!c.MustVisit) Transform.OwnerMustVisit--; // a plain one, awake now, owning no routines
        c.Awake();
    }

    /// <summary>The enabled flag of <paramref name="c"/> changed.</summary>
    internal void EnabledChanged(Component c)
    {
        if (!c.Passive)
        {
            RefreshComponentState(c);
            return;
        }
        if (c.IsDestroyed) return;
        Transform.OwnerEnabledPassive = (ushort)(Transform.OwnerEnabledPassive + (c.Enabled ? 1 : -1));
        if (ActiveInHierarchy) PassiveTurned(c, c.Enabled);
    }

    // A plain component has no calls of its own to make on enabling or disabling: only waking, the note of the
    // change and the end of its routines, as for any component.
    private void PassiveTurned(Component c, bool on)
    {
        if (on)
        {
            if (!c.Awoken) Wake(c);
            Host.Bump("enable", c);
        }
        else
        {
            Host.Bump("disable", c);
            Host.Routines.StopAllOwnedBy(c);
        }
    }

    /// <summary>
    /// This object's rectangles may have changed (added, reparented): with nothing under it only its own kept
    /// rectangles go, else every kept rectangle of the host is worked out again when next asked.
    /// </summary>
    internal void RectsChanged()
    {
        if (Transform.ChildList.Count > 0)
        {
            Host.RectStamp++;
            return;
        }
        var components = m_Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectTransform rect) rect.ForgetRect();
    }

    public T? GetComponent<T>() where T : class
    {
        if (typeof(T) == typeof(RectTransform)) return Unsafe.As<T>(m_RectTransform);
        if (typeof(T) == typeof(CanvasGroup) && !m_MayHaveCanvasGroup) return null;
        // The type's number is asked, not the runtime's cast: most objects hold several components of other types.
        var match = ComponentTypeMatch<T>.Instance;
        var components = m_Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && match.Includes(c.TypeId)) return (T)(object)c;
        }
        return null;
    }

    private T? FirstLive<T>() where T : class
    {
        foreach (var c in m_Components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => m_Components.Where(c => !c.IsDestroyed).OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Collect(this, result, includeInactive);
        return result;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            foreach (var c in o.m_Components)
                if (!c.IsDestroyed && c is T t) into.Add(t);
            var children = o.Transform.ChildList;
            for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into, inactive);
        }
    }

    /// <summary>Destroys this object, its children and their components.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var scenes = Host.Scenes;
        if (scenes.DestroyingAll)
        {
            DestroyAsTheHostQuits();
            return;
        }
        // Over copies of the lists as they were (destroying detaches), kept on the host's scratch stacks: a
        // subtree's copies sit above its parent's and are dropped before the parent goes on.
        var children = Transform.ChildList;
        if (children.Count > 0)
        {
            var stack = scenes.DestroyingChildren;
            int from = stack.Count;
            for (int i = 0; i < children.Count; i++) stack.Add(children[i]);
            int to = stack.Count;
            try
            {
                for (int i = from; i < to; i++) stack[i].SceneObject.Destroy();
            }
            finally
            {
                stack.RemoveRange(from, stack.Count - from);
            }
        }
        if (m_Components.Count > 0)
        {
            var stack = scenes.DestroyingComponents;
            int from = stack.Count;
            stack.AddRange(m_Components);
            int to = stack.Count;
            try
            {
                for (int i = from; i < to; i++) DestroyComponent(stack[i]);
            }
            finally
            {
                stack.RemoveRange(from, stack.Count - from);
            }
        }
        MarkDestroyed();
        if (Transform.Parent != null) Transform.DetachFromParentForDestroy();
        else Scene?.RemoveRoot(this);
        Scene = null;
    }

    // The host is quitting and every object goes: the callbacks run in the same order, but no child is taken
    // out of its parent's list one by one (the parent lets go of them all at once) and no component list is copied.
    private void DestroyAsTheHostQuits()
    {
        m_GoingWhole = true;
        var children = Transform.ChildList;
        if (children.Count > 0)
        {
            // Over a copy as the list was: a callback may move a child out.
            var stack = Host.Scenes.DestroyingChildren;
            int from = stack.Count;
            stack.AddRange(children);
            int to = stack.Count;
            try
            {
                for (int i = from; i < to; i++) stack[i].SceneObject.Destroy();
            }
            finally
            {
                stack.RemoveRange(from, stack.Count - from);
            }
        }
        // Components are only ever added to the list: its length now is the copy the usual walk takes.
        int components = m_Components.Count;
        for (int i = 0; i < components; i++) DestroyComponent(m_Components[i]);
        MarkDestroyed();
        if (children.Count > 0)
        {
            // What a callback moved in meanwhile and left alive stays.
            int kept = 0;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.SceneObject.IsDestroyed) child.LetGoForDestroy();
                else children[kept++] = child;
            }
            children.RemoveRange(kept, children.Count - kept);
            Host.Scenes.InteractionChanged();
            Host.RectStamp++;
        }
        var parent = Transform.Parent;
        if (parent == null) Scene?.RemoveRoot(this);
        // A parent still on its way lets go of its destroyed children together at its end.
        else if (!parent.SceneObject.m_GoingWhole || parent.SceneObject.IsDestroyed) Transform.DetachFromParentForDestroy();
        Scene = null;
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        Transform.OwnerDestroyed = true;
        Transform.OwnerActiveInHierarchy = false;
    }

    // Set while this object is destroyed with the host: its children leave its list together, at its end.
    private bool m_GoingWhole;

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Passive)
        {
            if (c.Enabled)
            {
                Transform.OwnerEnabledPassive--;
                if (ActiveInHierarchy) Host.Bump("disable", c);
            }
        }
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Host.Scenes.Delist(c);
            c.OnDisable();
        }
        Host.Routines.StopAllOwnedBy(c);
        if (c.MustVisit) Transform.OwnerMustVisit--;
        c.IsDestroyed = true;
        if (c == m_RectTransform) m_RectTransform = m_GoingWhole ? null : FirstLive<RectTransform>();
        Host.RectStamp++;
        if (c is CanvasGroup) Host.Scenes.InteractionChanged();
        else if (c is Selectable) AddSelectablesUp(-1);
        if (c.Awoken) c.OnDestroy();
        Host.Scenes.Unregister(c);
    }

    /// <summary>
    /// Live controls on this object and below it: only a move of an object with some below can change what a
    /// control's interactable state hangs on (the canvas groups above it).
    /// </summary>
    internal int SelectablesBelow;

    /// <summary>Adds <paramref name="n"/> to the count of this object and of every one above it.</summary>
    internal void AddSelectablesUp(int n)
    {
        for (var t = Transform; t != null; t = t.Parent) t.SceneObject.SelectablesBelow += n;
    }

    internal void MoveToSceneInternal(Scene? scene) => MoveToScene(scene);

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        foreach (var child in Transform.ChildList) child.SceneObject.MoveToScene(scene);
    }

    internal void OnHierarchyChanged() => RefreshHierarchyState(force: false);

    /// <summary>Recomputes the cached flag and, where it changed (or when forced), wakes, enables or disables the components below.</summary>
    internal void RefreshHierarchyState(bool force)
    {
        var t = Transform;
        var parent = t.Parent;
        RefreshTree(t, parent == null || parent.OwnerActiveInHierarchy, force, Host);
    }

    // Over the transforms, where the walk's flags and counts are kept: an object is loaded only when it has
    // components to visit. The parent's state is handed down the walk rather than read back up at every object.
    private static void RefreshTree(Transform t, bool parentActive, bool force, EngineHost host)
    {
        bool active = parentActive && t.OwnerActiveSelf && !t.OwnerDestroyed;
        bool changed = active != t.OwnerActiveInHierarchy;
        if (!changed && !force) return;
        t.OwnerActiveInHierarchy = active;
        if (t.OwnerMustVisit > 0 || host.Trace != null) t.SceneObject.VisitComponents(changed, active);
        else if (changed && t.OwnerEnabledPassive > 0) host.Activity++; // the plain components' note of the change, made once
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            // A child switched off itself is off already, whatever this one does: it and all below it keep their state.
            var child = children[i];
            if (child.OwnerActiveSelf || force) RefreshTree(child, t.OwnerActiveInHierarchy, force, host);
        }
    }

    private void VisitComponents(bool changed, bool active)
    {
        // Index loops: a component's call may add components or children, which are refreshed by their own adding.
        var components = m_Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Awoken && ActiveInHierarchy && !c.IsDestroyed) Wake(c);
            if (!c.Passive) RefreshComponentState(c);
            // Unless a call on the way turned the object again, and that walk saw to it.
            else if (changed && c.Enabled && !c.IsDestroyed && ActiveInHierarchy == active) PassiveTurned(c, active);
        }
    }

    internal void RefreshComponentState(Component c)
    {
        if (c.IsDestroyed) return;
        bool shouldBeEnabled = c.Enabled && ActiveInHierarchy;
        if (shouldBeEnabled && !c.EnabledCalled)
        {
            if (!c.Awoken)
            {
                c.Awoken = true;
                c.Awake();
            }
            c.EnabledCalled = true;
            Host.Scenes.Enlist(c);
            c.OnEnable();
        }
        else if (!shouldBeEnabled && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Host.Scenes.Delist(c);
            Host.Routines.StopAllOwnedBy(c);
            c.OnDisable();
        }
    }

    /// <summary>Makes a deep copy of this object (a template) under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? Scene ?? Host.Scenes.ActiveScene;
        var copy = CloneInto(scene);
        if (parent != null) copy.Transform.SetParent(parent, false);
        return copy;
    }

    private SceneObject CloneInto(Scene scene)
    {
        var copy = new SceneObject(Name, scene) { Tag = Tag, Layer = Layer };
        copy.Transform.OwnerActiveSelf = false;
        copy.Transform.OwnerActiveInHierarchy = false;
        copy.Transform.LocalPosition = Transform.LocalPosition;
        copy.Transform.LocalRotation = Transform.LocalRotation;
        copy.Transform.LocalScale = Transform.LocalScale;
        foreach (var child in Transform.ChildList)
        {
            var childCopy = child.SceneObject.CloneInto(scene);
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        foreach (var c in m_Components)
        {
            if (c is ICloneableComponent cloneable && !c.IsDestroyed)
                copy.AddComponent(cloneable.CloneComponent());
        }
        copy.Transform.OwnerActiveSelf = Transform.OwnerActiveSelf;
        copy.RefreshHierarchyState(force: true);
        return copy;
    }

    public override string ToString() => Name;
}

/// <summary>A component that can be copied when its object is cloned from a template.</summary>
public interface ICloneableComponent
{
    Component CloneComponent();
}
