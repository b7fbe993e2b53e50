using System.Buffers;

namespace IdleBistro.Engine.UI;

/// <summary>A list of callbacks a UI control runs, in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs a snapshot of the listeners (in a pooled array), so a listener may add or remove listeners.</summary>
    public void Invoke()
    {
        int count = _listeners.Count;
        if (count == 0) return;
        Action[] snapshot = ArrayPool<Action>.Shared.Rent(count);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i]();
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }

    internal void CopyListenersFrom(UiEvent other) => _listeners.AddRange(other._listeners);
}

/// <summary>A list of callbacks that receive the control's new value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs a snapshot of the listeners (in a pooled array), so a listener may add or remove listeners.</summary>
    public void Invoke(T value)
    {
        int count = _listeners.Count;
        if (count == 0) return;
        Action<T>[] snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i](value);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }

    internal void CopyListenersFrom(UiEvent<T> other) => _listeners.AddRange(other._listeners);
}
