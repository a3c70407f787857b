using System.Collections;

namespace Quillrock.Engine;

/// <summary>
/// An observer list that raises without allocating: listeners live in a copy-on-write array, so a listener
/// may add or remove listeners while the signal is being raised. Works in collection initialisers:
/// <c>OnClick = { OnBtnLogin }</c>.
/// </summary>
public sealed class Signal : IEnumerable
{
    private Action[] _listeners = [];

    /// <summary>Number of subscribed listeners.</summary>
    public int Count => _listeners.Length;

    /// <summary>Subscribes a listener (the same one twice is called twice).</summary>
    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last subscription of a listener; false when it was not subscribed.</summary>
    public bool Remove(Action listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return false;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
        return true;
    }

    /// <summary>Removes every listener.</summary>
    public void Clear() => _listeners = [];

    /// <summary>Calls every listener in subscription order; an empty signal does nothing.</summary>
    public void Invoke()
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }

    IEnumerator IEnumerable.GetEnumerator() => _listeners.GetEnumerator();
}

/// <summary>An observer list with one argument; see <see cref="Signal"/>.</summary>
public sealed class Signal<T> : IEnumerable
{
    private Action<T>[] _listeners = [];

    /// <summary>Number of subscribed listeners.</summary>
    public int Count => _listeners.Length;

    /// <summary>Subscribes a listener.</summary>
    public void Add(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last subscription of a listener; false when it was not subscribed.</summary>
    public bool Remove(Action<T> listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return false;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
        return true;
    }

    /// <summary>Removes every listener.</summary>
    public void Clear() => _listeners = [];

    /// <summary>Calls every listener in subscription order.</summary>
    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }

    IEnumerator IEnumerable.GetEnumerator() => _listeners.GetEnumerator();
}
