namespace Quillrock.Engine;

// Subscriptions owned by the node: they end when the node is destroyed, so a screen never outlives its listeners.
public partial class Node
{
    private List<Action>? _unsubscribers;

    /// <summary>Runs the handler with the current value now and on every change, until this node is destroyed.</summary>
    public void Observe<T>(Observable<T> source, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(handler);
        Subscribe(source.Changed, handler);
        handler(source.Value);
    }

    /// <summary>Subscribes a handler to a signal until this node is destroyed.</summary>
    public void Subscribe(Signal signal, Action handler)
    {
        ArgumentNullException.ThrowIfNull(signal);
        signal.Add(handler);
        OnDestroyed(() => signal.Remove(handler));
    }

    /// <summary>Subscribes a handler to a signal with a value until this node is destroyed.</summary>
    public void Subscribe<T>(Signal<T> signal, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(signal);
        signal.Add(handler);
        OnDestroyed(() => signal.Remove(handler));
    }

    /// <summary>Runs an action when this node is destroyed (after its OnDestroy).</summary>
    public void OnDestroyed(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_destroyed) { action(); return; }
        (_unsubscribers ??= []).Add(action);
    }

    private void RunDestroyedActions()
    {
        if (_unsubscribers == null) return;
        var list = _unsubscribers;
        _unsubscribers = null;
        for (int i = 0; i < list.Count; i++) EngineHost.Guard(list[i], static a => a());
    }
}
