namespace GoStop.Engine;

/// <summary>An event of a widget. A layout can wire it to methods, and those stay when it is cleared.</summary>
public sealed class Signal : IWirable
{
    private Action? wired, listeners;

    public void Add(Action listener) => listeners += listener;

    public void Remove(Action listener) => listeners -= listener;

    /// <summary>Removes every listener that code has added.</summary>
    public void Clear() => listeners = null;

    public void Raise()
    {
        listeners?.Invoke();
        wired?.Invoke();
    }

    Type? IWirable.ValueType => null;

    void IWirable.Wire(Action<object?> call) => wired += () => call(null);
}

/// <summary>A <see cref="Signal"/> that carries a value.</summary>
public class Signal<T> : IWirable
{
    private Action<T>? wired, listeners;

    public void Add(Action<T> listener) => listeners += listener;

    public void Remove(Action<T> listener) => listeners -= listener;

    /// <summary>Removes every listener that code has added.</summary>
    public void Clear() => listeners = null;

    public void Raise(T value)
    {
        listeners?.Invoke(value);
        wired?.Invoke(value);
    }

    Type? IWirable.ValueType => typeof(T);

    void IWirable.Wire(Action<object?> call) => wired += value => call(value);
}

internal interface IWirable
{
    Type? ValueType { get; }

    void Wire(Action<object?> call);
}
