/*
 * Keeps a tree of nodes whose shown state and world transform are worked out on demand from the
 * parent chain, never cached. Each node holds its children twice: all of them, and only those
 * whose own flag is on, both in sibling order, so SetActive, SetParent and the two list helpers
 * must keep the pair in step. Changes to a flag, a parent or a transform travel down the tree as
 * callbacks to components, but only for nodes that have a World. A node without one can be built
 * and changed like any other, yet its components are neither woken nor notified.
 */
using System.Numerics;

namespace Engine;

/// <summary>A node of a scene: name, tag, active flag, transform, components and children.</summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();

    // the children whose own flag is on, in child order: the frame's walks go through these alone, so hidden
    // children (a long track's pieces ahead) cost nothing per frame
    private readonly List<GameObject> activeChildren = new();
    /// <summary>
    /// Place in the parent's children list, renumbered on removal. It orders activeChildren and
    /// spares RemoveChild a search.
    /// </summary>
    private int siblingIndex;
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;
    private string name;

    public GameObject(string name) => this.name = name;

    public string Name
    {
        get => name;
        set => name = value;
    }

    public string Tag { get; set; } = "";

    /// <summary>The world this object lives in; null for a template that was never instantiated.</summary>
    public World? World { get; internal set; }

    public GameObject? Parent { get; private set; }

    /// <summary>Survives scene changes (long-lived managers).</summary>
    public bool SurvivesSceneChange { get; set; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    public int ChildCount => children.Count;

    public GameObject GetChild(int index) => children[index];

    public IReadOnlyList<GameObject> Children => children;

    internal List<GameObject> ActiveChildList => activeChildren;

    internal List<Component> ComponentList => components;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Shown: this object and every ancestor are active, and it is not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.activeSelf || o.IsDestroyed)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>
    /// The flag must change before the parent is told, because ChildActiveChanged reads it.
    /// Components hear of the change only if the effective state flips: switching a child on under
    /// a hidden parent updates the lists and raises the event, but calls no OnShownChanged.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        bool wasShown = ActiveInHierarchy;
        activeSelf = value;
        Parent?.ChildActiveChanged(this);
        World?.Events.Active(this, value);
        if (wasShown != ActiveInHierarchy)
        {
            OnShownChanged();
        }
    }

    internal void OnShownChanged()
    {
        if (World == null)
        {
            return;
        }
        bool shown = ActiveInHierarchy;
        // The list is enumerated directly, so a callback that adds a component to this object
        // makes the loop throw.
        foreach (var c in components)
        {
            c.OnShownChanged(shown);
        }
        foreach (var child in children)
        {
            // A child whose own flag is off was hidden before and stays hidden, so its whole
            // branch is skipped.
            if (child.activeSelf)
            {
                child.OnShownChanged();
            }
        }
    }

    // ---- hierarchy ----

    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // Walks up from the new parent. Meeting this object there would close a loop, and every
        // walk along Parent would then run forever.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
            }
        }
        // The shown state and world transform depend on the parent chain, so they are read before
        // any link changes.
        bool wasShown = ActiveInHierarchy;
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        Parent?.RemoveChild(this);
        // Parent still holds the old value here: null means the object was listed as a root of its
        // world.
        if (Parent == null)
        {
            World?.RemoveRoot(this);
        }
        Parent = parent;
        if (parent != null)
        {
            parent.AddChild(this);
            if (World == null && parent.World != null)
            {
                // An object without a world joins that of its new parent.
                parent.World.Adopt(this);
            }
        }
        else
        {
            World?.AddRoot(this);
        }
        // Otherwise the local values stay as they are, and the object moves to wherever they place
        // it under the new parent.
        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Worked out per axis: a world scale of 6 under a parent scale of 2 gives a local
            // scale of 3.
            localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        // The scale above was written straight to its field, and without keepWorldPosition no
        // setter ran at all, so the notification is sent here.
        TransformChanged();
        if (wasShown != ActiveInHierarchy)
        {
            OnShownChanged();
        }
    }

    /// <summary>
    /// A parent flattened to zero on an axis leaves the world scale as the local one instead of
    /// giving infinity or NaN.
    /// </summary>
    private static float Divide(float a, float b) => b == 0 ? a : a / b;

    internal void DetachFromParentList() => Parent?.RemoveChild(this);

    private void AddChild(GameObject child)
    {
        child.siblingIndex = children.Count;
        children.Add(child);
        // room for every child shown: one hidden now and shown in play (a tick of a bar) grows no list then
        activeChildren.EnsureCapacity(children.Count);
        if (child.activeSelf)
        {
            activeChildren.Add(child);
        }
    }

    private void RemoveChild(GameObject child)
    {
        // Tries the remembered index first and searches only if another child sits there.
        int index = child.siblingIndex < children.Count && children[child.siblingIndex] == child ? child.siblingIndex : children.IndexOf(child);
        if (index < 0)
        {
            return;
        }
        children.RemoveAt(index);
        for (int i = index; i < children.Count; i++)
        {
            children[i].siblingIndex = i;
        }
        activeChildren.Remove(child);
    }

    /// <summary>
    /// Called after the child's flag has changed. Showing sibling 3 among active siblings 0, 2 and
    /// 5 steps back past 5 and inserts at place 2, which keeps child order.
    /// </summary>
    private void ChildActiveChanged(GameObject child)
    {
        if (!child.activeSelf)
        {
            activeChildren.Remove(child);
            return;
        }
        // pieces are mostly revealed in order, so the place is nearly always at the end
        int at = activeChildren.Count;
        while (at > 0 && activeChildren[at - 1].siblingIndex > child.siblingIndex)
        {
            at--;
        }
        activeChildren.Insert(at, child);
    }

    public string Path
    {
        get
        {
            if (Parent == null)
            {
                return Name;
            }
            return Parent.Path + "/" + Name;
        }
    }

    /// <summary>
    /// Looks at direct children only, hidden ones included; the first match in child order wins.
    /// </summary>
    public GameObject? Find(string childName)
    {
        foreach (var c in children)
        {
            if (c.Name == childName)
            {
                return c;
            }
        }
        return null;
    }

    // ---- components ----

    public T AddComponent<T>(Action<T>? setup = null) where T : Component, new()
    {
        var c = new T();
        // Setup runs before the component is attached, so its gameObject is still null there, but
        // its values are in place when Awake runs.
        setup?.Invoke(c);
        Attach(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        // Set before Awaken so that Awake can already use its object.
        c.gameObject = this;
        components.Add(c);
        if (World != null)
        {
            c.Awaken();
        }
    }

    /// <summary>
    /// Leaves the component unwoken even when a world is set; waking it is up to the caller.
    /// </summary>
    internal void AttachCloned(Component c)
    {
        c.gameObject = this;
        components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Depth first, own components before the children's. With includeHidden off, only the flags of
    /// descendants count, not this object's own.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeHidden = true) where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in children)
        {
            if (!includeHidden && !child.activeSelf)
            {
                continue;
            }
            var found = child.GetComponentInChildren<T>(includeHidden);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, and includes hidden objects and destroyed
    /// components.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }
        foreach (var child in children)
        {
            child.GetComponentsInChildren(into);
        }
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            TransformChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            TransformChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            TransformChanged();
        }
    }

    /// <summary>Rotation about z in degrees: 0 points up the screen, positive turns counter-clockwise.</summary>
    public float LocalAngle
    {
        get => Rotations.AngleOf(localRotation);
        // Replaces the whole rotation, so any tilt about x or y is lost.
        set => LocalRotation = Rotations.AboutZ(value);
    }

    public float Angle
    {
        get => Rotations.AngleOf(Rotation);
        set => Rotation = Rotations.AboutZ(value);
    }

    /// <summary>
    /// Vectors multiply from the left, so scale applies first, then rotation, then translation;
    /// WorldMatrix likewise puts the local matrix before the parent's.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            // Brings the world point into the parent's space: under an unturned, unscaled parent
            // at x = 10, a world x of 12 is stored as 2.
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Concatenate(localRotation, Parent.Rotation);
        // Concatenate applies its first argument first, so undoing the parent's turn comes second:
        // a world angle of 90 under a parent at 30 is stored as 60.
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>
    /// A plain product of scales per axis that takes no account of rotations between the levels.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p != null; p = p.Parent)
            {
                s *= p.localScale;
            }
            return s;
        }
    }

    /// <summary>The object's own up axis in world space: the direction its heading runs along.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Reaches hidden children too, so their components do not hold stale transforms when shown.
    /// Each setter call walks the whole subtree.
    /// </summary>
    private void TransformChanged()
    {
        if (World == null)
        {
            return;
        }
        foreach (var c in components)
        {
            c.OnTransformChanged();
        }
        foreach (var child in children)
        {
            child.TransformChanged();
        }
    }

    public override string ToString() => Path;
}
