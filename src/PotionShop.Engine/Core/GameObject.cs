namespace PotionShop.Engine;

/// <summary>
/// A named node of the scene: an active flag, a parent, children, a transform and components.
/// Objects are created through a <see cref="World"/> and destroyed at the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private GameObject? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private bool _isDestroyed;

    internal GameObject(World world, string name, GameObject? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.Register(this);
        if (parent != null) SetParent(parent);
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public GameObject? Parent => _parent;
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    // The lists themselves, for the engine's per-frame walks (no interface calls).
    internal List<GameObject> ChildList => _children;
    internal List<Component> ComponentList => _components;

    /// <summary>Kept across scene loads (only meaningful on root objects).</summary>
    public bool KeepAcrossLoads { get; set; }
    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            RefreshActiveInHierarchy();
            if (value) Transform.NeverKeep();
        }
    }

    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, not destroyed, and every parent active in the hierarchy.</summary>
    /// <remarks>Asked for every component in every phase: kept up to date on change instead of walking the parents.</remarks>
    public bool ActiveInHierarchy => _activeInHierarchy;

    private void RefreshActiveInHierarchy()
    {
        bool active = _activeSelf && !_isDestroyed && (_parent == null || _parent._activeInHierarchy);
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        for (int i = 0; i < _components.Count; i++) _components[i].RefreshActiveAndEnabled();
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Enabled, live graphics that take the pointer on this object and below it, whatever is active: hit
    /// tests skip a subtree that has none.
    /// </summary>
    internal int RaycastTargets { get; private set; }

    /// <summary>Of <see cref="RaycastTargets"/>, those on this object itself.</summary>
    internal int OwnRaycastTargets { get; set; }

    /// <summary>Live canvases on this object and below it: the interface walks skip a subtree that has none.</summary>
    internal int Canvases { get; private set; }

    /// <remarks>A destroyed object is no longer its parent's child: its tallies stop there.</remarks>
    internal void AddTallies(int raycastTargets, int canvases)
    {
        for (var o = this; o != null; o = o._isDestroyed ? null : o._parent)
        {
            o.RaycastTargets += raycastTargets;
            o.Canvases += canvases;
        }
    }

    public GameObject Root => _parent == null ? this : _parent.Root;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActiveInHierarchy();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.OnHierarchyActiveChanged(this, isActive);
    }

    public void SetParent(GameObject? parent, bool worldPositionStays = false)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        // Only a move that keeps the world position asks where it is (that may read the screen).
        var worldPos = worldPositionStays ? Transform.Position : default;
        bool wasActive = ActiveInHierarchy;
        var oldParent = _parent;
        if (_parent != null && _parent._children.Remove(this)) _parent.AddTallies(-RaycastTargets, -Canvases);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            parent.AddTallies(RaycastTargets, Canvases);
        }
        RefreshActiveInHierarchy();
        Transform.Moved();
        if (parent != null && parent.Transform.IsNeverKept) Transform.NeverKeep();
        World.OnReparented(this, oldParent);
        if (worldPositionStays) Transform.Position = worldPos;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.OnHierarchyActiveChanged(this, isActive);
    }

    /// <summary>Moves this object to the end of its parent's children (drawn last, on top).</summary>
    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    /// <summary>Moves this object to the start of its parent's children (drawn first, underneath).</summary>
    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        _components.Add(component);
        component.StateChanged();
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(into);
    }

    public GameObject? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            var deep = child.Find(name);
            if (deep != null) return deep;
        }
        return null;
    }

    internal void RemoveDestroyedComponent(Component c) => _components.Remove(c);
    internal void DetachChild(GameObject child)
    {
        if (_children.Remove(child)) AddTallies(-child.RaycastTargets, -child.Canvases);
    }

    public override string ToString() => Name;
}
