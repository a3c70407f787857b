using System.Collections;

namespace Quillrock.Engine;

/// <summary>
/// A piece of behaviour attached to any node (a sound on appear, an appear animation, a press effect); it shares
/// the node's lifecycle and is found with <see cref="Node.Get{T}"/>.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    internal bool Started;

    /// <summary>The node this behaviour is attached to (null once removed).</summary>
    public Node? Node { get; internal set; }

    /// <summary>A disabled behaviour gets no Start/Update and its OnDisable has run.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Node is not { IsEnabled: true }) return;
            if (value) EngineHost.Guard(this, static b => b.OnEnable());
            else EngineHost.Guard(this, static b => b.OnDisable());
        }
    }

    /// <summary>Runs once when its node first becomes enabled (or at once when added to an enabled node).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs each time its node becomes enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs each time its node stops being enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once before the first Update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs on each fixed step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Runs every frame after Updates and tweens.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Runs when its node is destroyed or the behaviour removed.</summary>
    protected internal virtual void OnDestroy() { }
}

/// <summary>The behaviours of a node; a collection initialiser target.</summary>
public sealed class BehaviourList : IEnumerable<Behaviour>
{
    private readonly Node _owner;

    internal BehaviourList(Node owner) => _owner = owner;

    /// <summary>Number of behaviours.</summary>
    public int Count => _owner.BehaviourCount;

    /// <summary>The behaviour at an index.</summary>
    public Behaviour this[int index] => _owner.GetBehaviourAt(index);

    /// <summary>Attaches a behaviour to the node.</summary>
    public void Add(Behaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _owner.AttachBehaviour(behaviour);
    }

    public IEnumerator<Behaviour> GetEnumerator()
    {
        for (int i = 0; i < _owner.BehaviourCount; i++) yield return _owner.GetBehaviourAt(i);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
