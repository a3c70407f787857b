namespace Quillrock.Engine;

/// <summary>A value screens show and observe: setting a different value raises <see cref="Changed"/> with it.</summary>
public sealed class Observable<T>
{
    private T _value;

    /// <summary>An observable starting at a value.</summary>
    public Observable(T initial = default!) => _value = initial;

    /// <summary>Listeners of a change, with the new value.</summary>
    public Signal<T> Changed { get; } = new();

    /// <summary>The current value; setting an equal one raises nothing.</summary>
    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            _value = value;
            Changed.Invoke(value);
        }
    }

    /// <summary>Reads the current value where a plain value is wanted.</summary>
    public static implicit operator T(Observable<T> o) => o._value;

    public override string? ToString() => _value?.ToString();
}
