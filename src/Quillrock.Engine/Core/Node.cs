namespace Quillrock.Engine;

/// <summary>
/// One object of the screen tree: a name, a parent, ordered children (child order is draw order), an active
/// flag and the lifecycle a screen relies on (Awake, OnEnable, Start, Update, OnDisable, OnDestroy). Widgets and
/// screens derive from it; plain nodes are invisible containers.
/// </summary>
public partial class Node
{
    private readonly List<Node> _children = [];
    private ChildList? _childList;
    private List<Behaviour>? _behaviours;
    private BehaviourList? _behaviourList;
    private Node? _parent;
    internal EngineHost? _host;
    internal bool _isHostRoot;
    private int _childVersion;

    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private bool _enabled;
    private bool _awoken;
    internal bool _started;
    private bool _destroyed;

    /// <summary>Bumped on every disable so coroutines started before it know they must end.</summary>
    internal int _enableGeneration;

    /// <summary>Creates a node named after its class, so a screen class needs no name of its own.</summary>
    public Node() => Name = GetType().Name;

    /// <summary>Name used by lookups, paths and the inspection file.</summary>
    public string Name { get; set; }

    /// <summary>The node this one hangs under, or null for a detached node or the host's root.</summary>
    public Node? Parent => _parent;

    /// <summary>The children in draw order; also a collection initialiser target: <c>Children = { a, b }</c>.</summary>
    public ChildList Children => _childList ??= new ChildList(this);

    /// <summary>Number of children (destroyed ones stay until the end of the frame).</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at a sibling index.</summary>
    public Node GetChild(int index) => _children[index];

    /// <summary>The host whose tree this node belongs to, or null while detached.</summary>
    public EngineHost? Host => _host;

    /// <summary>Add-on behaviours; also a collection initialiser target: <c>Behaviours = { new SoundEffect() }</c>.</summary>
    public BehaviourList Behaviours => _behaviourList ??= new BehaviourList(this);

    /// <summary>The node's own active flag (shown/hidden).</summary>
    public bool Active
    {
        get => _activeSelf;
        set
        {
            if (_activeSelf == value) return;
            _activeSelf = value;
            Refresh();
        }
    }

    /// <summary>Shows or hides the node (the same as setting <see cref="Active"/>).</summary>
    public void SetActive(bool active) => Active = active;

    /// <summary>True when this node and every ancestor are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True between OnEnable and OnDisable: active in a live tree and not destroyed.</summary>
    public bool IsEnabled => _enabled;

    /// <summary>True once <see cref="Destroy"/> has run on this node or an ancestor.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>Appends a child (keeping its local placement) and returns it, for fluent building.</summary>
    public T Add<T>(T child) where T : Node
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(this, keepWorldPosition: false);
        return child;
    }

    /// <summary>Moves the node under another parent as its last child, keeping its world placement unless asked not to.</summary>
    public void SetParent(Node? parent, bool keepWorldPosition = true)
    {
        if (_destroyed) throw new InvalidOperationException($"node '{Name}' is destroyed");
        if (parent == _parent) { if (parent != null) SetAsLastSibling(); return; }
        if (_isHostRoot) throw new InvalidOperationException("the host's root cannot be re-parented");
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"node '{Name}' cannot hang under its own descendant");

        WorldPlacement world = keepWorldPosition ? CaptureWorldPlacement() : default;
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent._childVersion++;
        }
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            parent._childVersion++;
        }
        if (keepWorldPosition) RestoreWorldPlacement(world);
        Refresh();
    }

    /// <summary>Position among the siblings (0 is drawn first, so lies behind).</summary>
    public int SiblingIndex
    {
        get => _parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (_parent == null) return;
            var list = _parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            _parent._childVersion++;
        }
    }

    /// <summary>Puts the node behind its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Puts the node in front of its siblings.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Destroys the node and its subtree: OnDisable and OnDestroy run now, its coroutines, delayed calls and tweens
    /// stop now; inside a frame it leaves its parent's child list at the end of the frame (so loops over the
    /// children may destroy them), outside a frame at once.
    /// </summary>
    public void Destroy()
    {
        if (_destroyed) return;
        if (_isHostRoot) throw new InvalidOperationException("the host's root cannot be destroyed");
        var host = _host;
        MarkDestroyed();
        Refresh();
        NotifyDestroyed();
        if (host != null && host.InFrame) host.QueueDetach(this);
        else DetachNow();
    }

    /// <summary>Destroys every child, for "clear the container" steps.</summary>
    public void DestroyChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].Destroy();
    }

    internal void DetachNow()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._childVersion++;
        _parent = null;
        _host = null;
    }

    private void MarkDestroyed()
    {
        _destroyed = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDestroyed();
    }

    private void NotifyDestroyed()
    {
        if (_awoken)
        {
            EngineHost.Guard(this, static n => n.OnDestroy());
            if (_behaviours != null)
                for (int i = 0; i < _behaviours.Count; i++) EngineHost.Guard(_behaviours[i], static b => b.OnDestroy());
        }
        RunDestroyedActions();
        for (int i = 0; i < _children.Count; i++) _children[i].NotifyDestroyed();
    }

    /// <summary>Recomputes active-in-hierarchy, the host and the enabled state of this subtree, running lifecycle calls.</summary>
    internal void Refresh()
    {
        _host = _isHostRoot ? _host : _parent?._host;
        _activeInHierarchy = _activeSelf && (_parent == null || _parent._activeInHierarchy);
        bool shouldEnable = _activeInHierarchy && _host != null && !_destroyed;
        if (shouldEnable && !_enabled)
        {
            _enabled = true;
            if (!_awoken)
            {
                _awoken = true;
                EngineHost.Guard(this, static n => n.Awake());
                if (_behaviours != null)
                    for (int i = 0; i < _behaviours.Count; i++) EngineHost.Guard(_behaviours[i], static b => b.Awake());
            }
            if (_enabled)
            {
                EngineHost.Guard(this, static n => n.OnEnable());
                if (_behaviours != null)
                    for (int i = 0; i < _behaviours.Count; i++)
                        if (_behaviours[i].Enabled) EngineHost.Guard(_behaviours[i], static b => b.OnEnable());
            }
        }
        else if (!shouldEnable && _enabled)
        {
            _enabled = false;
            _enableGeneration++;
            WidgetDisabled();
            EngineHost.Guard(this, static n => n.OnDisable());
            if (_behaviours != null)
                for (int i = 0; i < _behaviours.Count; i++)
                    if (_behaviours[i].Enabled) EngineHost.Guard(_behaviours[i], static b => b.OnDisable());
        }

        for (int i = 0; i < _children.Count; i++)
        {
            int version = _childVersion;
            _children[i].Refresh();
            if (version != _childVersion) i = -1; // a callback changed the children: walk them again (idempotent)
        }
    }

    internal void RunStart()
    {
        _started = true;
        EngineHost.Guard(this, static n => n.Start());
        if (_behaviours == null) return;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.Enabled || b.Started) continue;
            b.Started = true;
            EngineHost.Guard(b, static x => x.Start());
        }
    }

    internal void RunUpdate()
    {
        EngineHost.Guard(this, static n => n.WidgetUpdate());
        EngineHost.Guard(this, static n => n.Update());
        if (_behaviours == null) return;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.Enabled) continue;
            if (!b.Started)
            {
                // A behaviour starts before its own first Update, also when added to a node that runs already.
                b.Started = true;
                EngineHost.Guard(b, static x => x.Start());
                if (!b.Enabled || b.Node != this) continue;
            }
            EngineHost.Guard(b, static x => x.Update());
        }
    }

    internal void RunFixedUpdate()
    {
        EngineHost.Guard(this, static n => n.FixedUpdate());
        if (_behaviours == null) return;
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i].Enabled) EngineHost.Guard(_behaviours[i], static b => b.FixedUpdate());
    }

    internal void RunLateUpdate()
    {
        EngineHost.Guard(this, static n => n.WidgetLateUpdate());
        EngineHost.Guard(this, static n => n.LateUpdate());
        if (_behaviours == null) return;
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i].Enabled) EngineHost.Guard(_behaviours[i], static b => b.LateUpdate());
    }

    /// <summary>Appends the enabled nodes of this subtree in draw order (the frame loop's work list).</summary>
    internal void CollectEnabled(List<Node> into)
    {
        if (!_enabled) return;
        into.Add(this);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectEnabled(into);
    }

    internal void AttachBehaviour(Behaviour behaviour)
    {
        if (behaviour.Node != null) throw new InvalidOperationException("the behaviour is already attached");
        (_behaviours ??= []).Add(behaviour);
        behaviour.Node = this;
        if (!_enabled) return;
        // Joining an enabled node: catch up on the lifecycle it missed.
        EngineHost.Guard(behaviour, static b => b.Awake());
        if (behaviour.Enabled) EngineHost.Guard(behaviour, static b => b.OnEnable());
    }

    /// <summary>Removes a behaviour; it gets OnDisable and OnDestroy like a destroyed node.</summary>
    public bool RemoveBehaviour(Behaviour behaviour)
    {
        if (_behaviours == null || !_behaviours.Remove(behaviour)) return false;
        if (_enabled && behaviour.Enabled) EngineHost.Guard(behaviour, static b => b.OnDisable());
        if (_awoken) EngineHost.Guard(behaviour, static b => b.OnDestroy());
        behaviour.Node = null;
        return true;
    }

    internal int BehaviourCount => _behaviours?.Count ?? 0;
    internal Behaviour GetBehaviourAt(int i) => _behaviours![i];

    // The widgets' own per-frame work, kept apart from the overridable hooks so a subclass that overrides Update or
    // LateUpdate without calling base still blinks its caret, scrolls and lays out.
    internal virtual void WidgetUpdate() { }
    internal virtual void WidgetLateUpdate() { }
    internal virtual void WidgetDisabled() { }

    /// <summary>Runs once, the first time the node is active in a live tree (its children are already set).</summary>
    protected virtual void Awake() { }

    /// <summary>Runs each time the node becomes active in a live tree.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs each time the node stops being active in a live tree (its coroutines have ended).</summary>
    protected virtual void OnDisable() { }

    /// <summary>Runs once before the node's first Update.</summary>
    protected virtual void Start() { }

    /// <summary>Runs every frame while enabled.</summary>
    protected virtual void Update() { }

    /// <summary>Runs on each fixed step (0.02 s by default) while enabled.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Runs every frame after all Updates, coroutines and tweens (layouts arrange here).</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Runs once when the node is destroyed (only if it was ever awake).</summary>
    protected virtual void OnDestroy() { }

    public override string ToString() => $"{GetType().Name} '{Path}'";
}
