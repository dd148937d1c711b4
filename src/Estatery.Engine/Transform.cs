using System.Runtime.InteropServices;
using System.Numerics;

namespace Estatery.Engine;

/// <summary>Placement of a scene object in its parent's space, with the parent and children in sibling order.</summary>
public sealed class Transform
{
    // Most transforms are leaves: the list is made with the first child; until then every read sees one shared empty list.
    private static readonly List<Transform> s_NoChildren = new(0);
    private List<Transform>? m_Children;
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>The owner's own active flag, kept here so an activation walk can pass over a child that is off without loading the object.</summary>
    internal bool OwnerActiveSelf = true;

    // The owner's state as activation walks keep it: kept here, the only copy, so a walk passes through objects with
    // no components to visit without loading them.

    /// <summary>The owner's active state in the hierarchy, kept up to date on every change of an active flag, a parent or destruction.</summary>
    internal bool OwnerActiveInHierarchy = true;

    /// <summary>Whether the owner was destroyed.</summary>
    internal bool OwnerDestroyed;

    /// <summary>
    /// The owner's components an activation walk must visit (those with enable or disable calls, passes or lists to
    /// join, and plain ones still to wake or owning routines), and its enabled plain ones, counted for the walk's note of a change.
    /// </summary>
    internal ushort OwnerMustVisit, OwnerEnabledPassive;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>The children as the list itself, for the engine's walks: no interface call per child, no enumerator made.</summary>
    internal List<Transform> ChildList => m_Children ?? s_NoChildren;
    public int ChildCount => m_Children?.Count ?? 0;

    private long m_Stamp;

    /// <summary>
    /// Grows whenever this transform or one above it moves or is reparented; renderers use it to skip work.
    /// A move stamps only the moved transform, so moving a parent never walks its subtree.
    /// </summary>
    public long Version
    {
        get
        {
            long v = m_Stamp;
            for (var p = Parent; p != null; p = p.Parent)
                if (p.m_Stamp > v) v = p.m_Stamp;
            return v;
        }
    }

    public Vector3 LocalPosition { get => m_LocalPosition; set { m_LocalPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => m_LocalRotation; set { m_LocalRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => m_LocalScale; set { m_LocalScale = value; Touch(); } }

    public Matrix4x4 LocalToWorld => WorldMatrix(keep: true);

    /// <summary>
    /// Kept until this transform or one above it moves: the chain's stamps are read, not its matrices multiplied.
    /// A reparenting asks without <paramref name="keep"/>, so building a scene makes no kept matrix for every parent.
    /// </summary>
    private Matrix4x4 WorldMatrix(bool keep)
    {
        long version = Version;
        var kept = m_World;
        if (kept != null && kept.Version == version) return kept.Matrix;
        var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalPosition);
        var world = Parent == null ? local : local * Parent.WorldMatrix(keep);
        if (kept == null && keep) m_World = kept = new KeptMatrix();
        if (kept != null)
        {
            kept.Matrix = world;
            kept.Version = version;
        }
        return world;
    }

    // Made for the transforms whose matrix is asked for (drawn meshes and what they hang from), not for every object.
    private KeptMatrix? m_World;

    private sealed class KeptMatrix
    {
        public Matrix4x4 Matrix;
        public long Version;
    }

    public Vector3 Position
    {
        get => Parent == null ? m_LocalPosition : Vector3.Transform(m_LocalPosition, Parent.LocalToWorld);
        set => SetPosition(value, keep: true);
    }

    private void SetPosition(Vector3 value, bool keep)
    {
        if (Parent == null)
        {
            LocalPosition = value;
            return;
        }
        Matrix4x4.Invert(Parent.WorldMatrix(keep), out var inverse);
        LocalPosition = Vector3.Transform(value, inverse);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? m_LocalRotation : m_LocalRotation * Parent.Rotation;
        set => LocalRotation = Parent == null ? value : value * Quaternion.Inverse(Parent.Rotation);
    }

    public Vector3 LossyScale => Parent == null ? m_LocalScale : m_LocalScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public int GetSiblingIndex() => Parent != null ? Parent.IndexOfChild(this) : SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var siblings = Parent.m_Children!; // holds this one
        Parent.RemoveChild(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        Parent.Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform GetChild(int index) => ChildList[index];

    // By reference, with no equality call per sibling (a pool's parent holds many).
    private int IndexOfChild(Transform child)
    {
        var children = CollectionsMarshal.AsSpan(m_Children);
        for (int i = 0; i < children.Length; i++)
            if (ReferenceEquals(children[i], child)) return i;
        return -1;
    }

    private void RemoveChild(Transform child)
    {
        int i = IndexOfChild(child);
        if (i >= 0) m_Children!.RemoveAt(i);
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walked over the path's parts in place: looked up whenever a model is set up or changes hands.
        Transform? current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            if (!part.IsEmpty && (current = current.ChildNamed(part)) == null) return null;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    private Transform? ChildNamed(ReadOnlySpan<char> name)
    {
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
            if (name.SequenceEqual(children[i].SceneObject.Name)) return children[i];
        return null;
    }

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");

        // The world placement is only worked out when it is to be kept.
        var worldPos = worldPositionStays && Parent != null ? Vector3.Transform(m_LocalPosition, Parent.WorldMatrix(keep: false)) : m_LocalPosition;
        var worldRot = worldPositionStays ? Rotation : default;
        var worldScale = worldPositionStays ? LossyScale : default;

        int controls = SceneObject.SelectablesBelow;
        if (Parent != null)
        {
            Parent.RemoveChild(this);
            if (controls > 0) Parent.SceneObject.AddSelectablesUp(-controls);
        }
        else SceneObject.Scene?.RemoveRoot(SceneObject);
        // Only the controls moved have other canvas groups above them now.
        if (controls > 0) SceneObject.Host.Scenes.InteractionChanged();
        SceneObject.RectsChanged();

        Parent = parent;
        if (parent != null)
        {
            (parent.m_Children ??= new List<Transform>()).Add(this);
            if (controls > 0) parent.SceneObject.AddSelectablesUp(controls);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else
        {
            SceneObject.Scene?.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            SetPosition(worldPos, keep: false);
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            m_LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        Touch();
        SceneObject.OnHierarchyChanged();
    }

    /// <summary>A destroyed child of a destroyed parent that clears its own list of children.</summary>
    internal void LetGoForDestroy()
    {
        Parent = null;
        Touch();
    }

    internal void DetachFromParentForDestroy()
    {
        int controls = SceneObject.SelectablesBelow;
        if (Parent != null)
        {
            Parent.RemoveChild(this);
            if (controls > 0) Parent.SceneObject.AddSelectablesUp(-controls);
        }
        Parent = null;
        Touch();
        // Its own controls went with it; one made by a destroy callback meanwhile has moved.
        if (controls > 0) SceneObject.Host.Scenes.InteractionChanged();
        SceneObject.Host.RectStamp++;
    }

    // Stamps count per host (one thread steps a host), so the games of a soak run share no counter.
    private void Touch() => m_Stamp = ++SceneObject.Host.LastTransformStamp;
}
