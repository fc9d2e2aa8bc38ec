/*
 * Keeps the scene tree: a node holds its parent link, ordered children and components, and leaves
 * roots, component life cycle and destruction to its World. Activity is cached per node; SetActive
 * and SetParent end in Refresh, which pushes a change down the tree and has the World switch the
 * components. Re-parenting pairs Detach with AttachChild or a root add, then calls
 * Transform.MarkChanged so cached matrices are dropped. Component lookups walk the live lists and
 * skip entries already destroyed.
 */
namespace DollSalon.Engine;

/// <summary>
/// A node of the scene: name, active flag, parent, ordered children (sibling index is the drawing
/// order), components and a transform. Root objects belong to the current scene unless persistent.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    internal readonly List<IRenderable> Renderables = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached combination of this object's own flag and those of its ancestors. Refresh maintains
    /// it, so reading it needs no walk up the tree.
    /// </summary>
    private bool _activeInHierarchy;
    /// <summary>
    /// Counts on a root only: AttachChild clears it on a child, and IsPersistent asks the root.
    /// </summary>
    private bool _persistent;

    /// <summary>Creates an object; with no parent it becomes a root of the current scene.</summary>
    public SceneObject(string name, SceneObject? parent = null, bool ui = false, bool active = true)
    {
        Name = name;
        // The transform constructors only store the owner. They must not call MarkChanged, because
        // World is still null until it is assigned below.
        Transform = ui ? new UiRect(this) : new Transform(this);
        _activeSelf = active;
        World = World.Current;
        if (parent != null)
        {
            parent.AttachChild(this, -1);
        }
        else
        {
            World.AddRoot(this);
        }

        // Set directly instead of through Refresh: a new object has no components or children to
        // switch yet.
        _activeInHierarchy = _activeSelf && (parent == null || parent.ActiveInHierarchy);
    }

    /// <summary>Creates a UI object (with a <see cref="UiRect"/>).</summary>
    public static SceneObject CreateUi(string name, SceneObject? parent = null, bool active = true) => new(name, parent, ui: true, active: active);

    public string Name { get; set; }

    /// <summary>The world that owns this object.</summary>
    public World World { get; }

    public Transform Transform { get; }

    /// <summary>The UI rectangle, when this is a UI object.</summary>
    public UiRect? Rect => Transform as UiRect;

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>Tag-like free label (the main camera is found by "MainCamera").</summary>
    public string Tag { get; set; } = "";

    /// <summary>True when this object (or its root) survives scene loads.</summary>
    public bool IsPersistent => Root._persistent;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null)
            {
                o = o.Parent;
            }

            return o;
        }
    }

    /// <summary>Index among the parent's children (or among the roots).</summary>
    public int SiblingIndex
    {
        get => Parent != null ? Parent._children.IndexOf(this) : World.RootIndexOf(this);
        set => SetSiblingIndex(value);
    }

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Marks this object's root as persistent: it survives every scene load.</summary>
    public void MarkPersistent()
    {
        var root = Root;
        if (root._persistent)
        {
            return;
        }

        root._persistent = true;
        World.MoveRootToPersistent(root);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        // Under an inactive parent only the object's own flag changes: Refresh computes false
        // again and stops.
        var parentActive = Parent == null || Parent._activeInHierarchy;
        Refresh(parentActive);
    }

    /// <summary>
    /// Recomputes activity for this subtree. Activation goes parent first and deactivation children
    /// first, so components are switched on after those of their ancestors and off before them.
    /// </summary>
    private void Refresh(bool parentActive)
    {
        var now = parentActive && _activeSelf;
        // Descendants depend on this value and their own flags, so an unchanged result here leaves
        // the whole subtree unchanged.
        if (now == _activeInHierarchy)
        {
            return;
        }

        if (now)
        {
            // Set before the call, so code run by it sees the object as active and a component
            // added there is created and enabled at once.
            _activeInHierarchy = true;
            World.ActivateComponents(this);
            // Indexing reads Count again on each turn; a foreach would throw if the child list
            // changed during these calls.
            for (var i = 0; i < _children.Count; i++)
            {
                _children[i].Refresh(true);
            }
        }
        else
        {
            for (var i = 0; i < _children.Count; i++)
            {
                _children[i].Refresh(false);
            }

            // Cleared only after the children, which are therefore switched off while this object
            // still reads as active.
            _activeInHierarchy = false;
            World.DeactivateComponents(this);
        }
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent || parent == this || IsDestroyed)
        {
            return;
        }

        // Walks up from the new parent. A cycle would make Root and the other parent walks loop
        // forever.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                Log.Error($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'");
                return;
            }
        }

        // World values and persistence depend on the old ancestors, so they are read before Detach
        // cuts the link.
        var worldPos = Transform.Position;
        var worldRot = Transform.EulerAngles;
        var lossy = Transform.LossyScale;
        var wasPersistent = IsPersistent;
        Detach();
        if (parent != null)
        {
            parent.AttachChild(this, -1);
        }
        else
        {
            // An object pulled out of a persistent tree stays persistent as a root of its own.
            // Under a new parent it follows that parent's root instead.
            _persistent = wasPersistent;
            if (_persistent)
            {
                World.AddPersistentRoot(this);
            }
            else
            {
                World.AddRoot(this);
            }
        }

        if (worldPositionStays)
        {
            // These setters convert world values to local ones through the current parent, so they
            // must run after the attach.
            Transform.Position = worldPos;
            Transform.EulerAngles = worldRot;
            Transform.SetLossyScale(lossy);
        }

        // Needed even when the local values are untouched, because a new parent alone changes the
        // world matrix.
        Transform.MarkChanged();
        // Runs last, so components switched by the move see the final parent and placement.
        Refresh(parent == null || parent._activeInHierarchy);
    }

    /// <summary>
    /// Links the child only; a negative or too large index appends. Activity and matrices are not
    /// updated here: the constructor and SetParent handle what they need afterwards.
    /// </summary>
    internal void AttachChild(SceneObject child, int index)
    {
        child.Parent = this;
        child._persistent = false;
        if (index < 0 || index >= _children.Count)
        {
            _children.Add(child);
        }
        else
        {
            _children.Insert(index, child);
        }
    }

    /// <summary>
    /// Leaves the object with no parent and out of its former list; SetParent must follow with
    /// AttachChild or a root add.
    /// </summary>
    internal void Detach()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            World.RemoveRoot(this);
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            World.SetRootIndex(this, index);
            return;
        }

        var list = Parent._children;
        list.Remove(this);
        // The index counts positions after removal, so the clamp comes second: moving A to 2 in A,
        // B, C leaves B, C and inserts at 2, giving B, C, A. int.MaxValue lands at the end,
        // negatives at the front.
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
        Transform.MarkChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Adds a component; its creation and enable calls run now when the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already constructed component.</summary>
    public Component AddComponent(Component component)
    {
        component.Object = this;
        _components.Add(component);
        if (component is IRenderable r)
        {
            Renderables.Add(r);
        }

        // The owner and lists are filled before this point, so code run during creation can
        // already find the component through GetComponent.
        World.RegisterComponent(component);
        if (_activeInHierarchy)
        {
            World.CreateAndEnable(component);
        }

        return component;
    }

    internal void RemoveComponentInternal(Component component)
    {
        // Both lists must shrink together, or Renderables would keep a component the object no
        // longer has.
        _components.Remove(component);
        if (component is IRenderable r)
        {
            Renderables.Remove(r);
        }
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            // T may be an interface, since the constraint only asks for a reference type. A
            // destroyed component can still be listed, hence the second test.
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The out value is null when the result is false, although its type says otherwise.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        // A fresh list, so the caller may add or remove components while walking the result.
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped without
        // missing a match.
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        // One list is passed down the recursion, giving this object's components first, then each
        // child's subtree in sibling order.
        Collect(list, includeInactive);
        return list;
    }

    private void Collect<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in _children)
        {
            child.Collect(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object, not its parent, and does not look at activity.
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Direct child by name, or a path "a/b/c" of child names.</summary>
    public SceneObject? Find(string path)
    {
        // Walks the path's parts as spans: a lookup made every frame allocates nothing.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var cut = rest.IndexOf('/');
            // For "a/b" the first turn takes "a" and leaves "b"; the second finds no slash, takes
            // "b" and returns its match.
            var part = cut < 0 ? rest : rest[..cut];
            SceneObject? next = null;
            foreach (var c in current._children)
            {
                if (part.SequenceEqual(c.Name))
                {
                    // The first child of that name wins, with no backtracking: if two children are
                    // called "a", "a/b" searches only the first.
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
            if (cut < 0)
            {
                return current;
            }

            rest = rest[(cut + 1)..];
        }
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        // Called on a possibly null reference; the obj! below relies on a false result for null.
        if (obj.IsAlive())
        {
            obj!.World.Destroy(obj);
        }
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component.IsAlive())
        {
            // Goes through the owner's world, not World.Current, so Object must have been set by
            // AddComponent.
            component!.Object.World.Destroy(component);
        }
    }

    /// <summary>Destroys the object now.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj.IsAlive())
        {
            obj!.World.DestroyNow(obj);
        }
    }

    public override string ToString() => Name;
}
