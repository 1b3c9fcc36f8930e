/*
 * Builds the scene tree and tells the world's lifecycle when an object's effective activity
 * changes. Each object's parent link and its place in the parent's child list, or in the world's
 * root list, are changed together when it is created or reparented. Effective activity is computed
 * on demand from the flags up the parent chain, so creation, SetActive and SetParent compare it
 * around their change to choose the lifecycle call. Component and name lookups walk the same
 * links.
 */
using Tessera.Engine.Hosting;

namespace Tessera.Engine.Scene;

/// <summary>
/// A node of the scene: a name, a parent, ordered children, an own active flag and components.
/// Every object carries a <see cref="RectTransform"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(World world, string name = "Object", SceneObject? parent = null)
    {
        World = world;
        Name = name;
        Transform = new RectTransform(this);
        if (parent is null)
            world.AddRoot(this);
        else
            parent.AttachChild(this, parent._children.Count);
        // Must follow the linking above, because ActiveInHierarchy climbs through Parent: an
        // object created under an inactive parent is not activated here.
        if (ActiveInHierarchy)
            world.Lifecycle.Activate(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public RectTransform Transform { get; }
    public SceneObject? Parent { get; private set; }
    /// <summary>
    /// A live view of the list, not a copy, so adding, removing or reordering children during a
    /// foreach over it makes the enumeration throw. Descendants copies for that reason.
    /// </summary>
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The children and components as lists, so the per-frame walks enumerate them without allocating.</summary>
    internal List<SceneObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    /// <summary>False once the object has been destroyed at the end of a frame.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True from the <c>Destroy</c> call until the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Walks to the root on each read, so its cost grows with depth. One cleared flag on the way
    /// gives false; IsAlive is checked for this object only, not for its ancestors.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o._activeSelf)
                    return false;
            return IsAlive;
        }
    }

    public SceneObject GetChild(int index) => _children[index];

    public int SiblingIndex
    {
        get => Parent is null ? World.RootIndexOf(this) : Parent._children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                World.MoveRoot(this, value);
                return;
            }
            var list = Parent._children;
            // Removing first shortens the list, so the index counts positions among the other
            // siblings. In A, B, C, setting A to 2 leaves B, C, clamps 2 to 2 and gives B, C, A.
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    /// <summary>
    /// Relies on the setter's clamp for a child; for a root the huge value goes to World.MoveRoot
    /// as it is.
    /// </summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        var wasActive = ActiveInHierarchy;
        // Runs before the flag is cleared, so the lifecycle still sees the object as active in the
        // hierarchy; activation below runs after the flag is set. Under an inactive ancestor only
        // the flag changes.
        if (!value && wasActive)
            World.Lifecycle.Deactivate(this);
        _activeSelf = value;
        if (value && ActiveInHierarchy)
            World.Lifecycle.Activate(this);
    }

    /// <summary>Moves the object under a new parent (null: a root), at the end of its children.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        // Naming the current parent does nothing at all: the object keeps its sibling position
        // rather than moving to the end.
        if (parent == Parent)
            return;
        // The walk starts at the new parent itself, so making an object its own parent is refused
        // too. A cycle would make each climb through Parent endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        // Position and activity both depend on the parent chain, so they are read before the links
        // change.
        var worldPos = Transform.Position;
        var wasActive = ActiveInHierarchy;
        if (Parent is null)
            World.RemoveRoot(this);
        else
            Parent._children.Remove(this);
        Parent = null;
        if (parent is null)
            World.AddRoot(this);
        else
            parent.AttachChild(this, parent._children.Count);
        if (keepWorldPosition)
            Transform.Position = worldPos;
        var isActive = ActiveInHierarchy;
        // By now the object hangs in its new place and already reads as inactive, unlike in
        // SetActive, hence the separate lifecycle call. If activity is the same before and after,
        // the lifecycle is not told.
        if (wasActive && !isActive)
            World.Lifecycle.DeactivateDetached(this);
        else if (!wasActive && isActive)
            World.Lifecycle.Activate(this);
    }

    /// <summary>
    /// Does not unlink the child from an earlier parent; SetParent does that first.
    /// </summary>
    private void AttachChild(SceneObject child, int index)
    {
        child.Parent = this;
        _children.Insert(index, child);
    }

    /// <summary>
    /// Leaves Parent set, so Path and upward lookups from the detached object still work.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (Parent is null)
            World.RemoveRoot(this);
        else
            Parent._children.Remove(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        // Comes after Attach and the list insertion, so the component can already be found on its
        // object when it is activated.
        if (ActiveInHierarchy)
            World.Lifecycle.ActivateComponent(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Returns the earliest added match and skips components that are no longer alive. T may be an
    /// interface, as the constraint only asks for a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive)
                return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}.");

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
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
            if (!inactive && !o.ActiveInHierarchy)
                return;
            foreach (var c in o._components)
                if (c is T t && c.IsAlive)
                    into.Add(t);
            foreach (var child in o._children)
                Collect(child, into, inactive);
        }
    }

    /// <summary>
    /// Begins with this object's own components, and ignores active flags on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names, like "Top/Hint/Badge".</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            // Takes the first child of that name and never backtracks: with two children called
            // Top, a Hint under the second is not found.
            foreach (var child in current._children)
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Objects below this one in hierarchy order (parents before children, earlier siblings first).</summary>
    public IEnumerable<SceneObject> Descendants()
    {
        // Each level is copied when the enumeration reaches it, so the caller may reparent or
        // remove objects while looping.
        foreach (var child in _children.ToArray())
        {
            yield return child;
            foreach (var d in child.Descendants())
                yield return d;
        }
    }

    /// <summary>
    /// Starts with the root's name, whereas Find expects a path that begins below the object it is
    /// called on.
    /// </summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public override string ToString() => Path;
}
