namespace Quillrock.Client;

/// <summary>
/// A notification list: raising it calls every subscriber in subscription order; raising an empty list does
/// nothing. Subscribing and releasing are safe from any thread; raising takes a snapshot and allocates nothing.
/// </summary>
public sealed class Observers
{
    readonly Lock gate = new();
    Action[] subscribers = [];

    /// <summary>Adds a subscriber at the end of the list.</summary>
    public void Add(Action subscriber)
    {
        lock (gate) subscribers = [.. subscribers, subscriber];
    }

    /// <summary>Releases the last subscription of <paramref name="subscriber"/>, if any.</summary>
    public void Remove(Action subscriber)
    {
        lock (gate)
        {
            var index = Array.LastIndexOf(subscribers, subscriber);
            if (index < 0) return;
            subscribers = [.. subscribers[..index], .. subscribers[(index + 1)..]];
        }
    }

    /// <summary>Removes every subscriber, for owners that replace all handlers at once.</summary>
    public void Clear()
    {
        lock (gate) subscribers = [];
    }

    /// <summary>Number of subscribers now.</summary>
    public int Count => Volatile.Read(ref subscribers).Length;

    /// <summary>Calls every subscriber in order.</summary>
    public void Raise()
    {
        foreach (var subscriber in Volatile.Read(ref subscribers)) subscriber();
    }
}

/// <summary>A notification list whose subscribers receive one value; see <see cref="Observers"/>.</summary>
public sealed class Observers<T>
{
    readonly Lock gate = new();
    Action<T>[] subscribers = [];

    /// <summary>Adds a subscriber at the end of the list.</summary>
    public void Add(Action<T> subscriber)
    {
        lock (gate) subscribers = [.. subscribers, subscriber];
    }

    /// <summary>Releases the last subscription of <paramref name="subscriber"/>, if any.</summary>
    public void Remove(Action<T> subscriber)
    {
        lock (gate)
        {
            var index = Array.LastIndexOf(subscribers, subscriber);
            if (index < 0) return;
            subscribers = [.. subscribers[..index], .. subscribers[(index + 1)..]];
        }
    }

    /// <summary>Removes every subscriber, for owners that replace all handlers at once.</summary>
    public void Clear()
    {
        lock (gate) subscribers = [];
    }

    /// <summary>Number of subscribers now.</summary>
    public int Count => Volatile.Read(ref subscribers).Length;

    /// <summary>Calls every subscriber in order with <paramref name="value"/>.</summary>
    public void Raise(T value)
    {
        foreach (var subscriber in Volatile.Read(ref subscribers)) subscriber(value);
    }
}
