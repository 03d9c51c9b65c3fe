namespace DreamDen.Toolkit;

/// <summary>An event with one argument, such as a toggle's new state.</summary>
public sealed class UiEvent<T> : ICopyableEvent
{
    private static readonly Action<Action<T>, T> Call = static (listener, value) => listener(value);

    private ListenerList<Action<T>> listeners = new();

    public int LayoutListenerCount => listeners.LayoutCount;

    public int ListenerCount => listeners.RuntimeCount;

    /// <summary>A listener bound by the screen layout: it survives <see cref="RemoveAllListeners"/> and is copied with templates.</summary>
    public void AddLayoutListener(Action<T> listener) => listeners.AddLayout(listener);

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners only.</summary>
    public void RemoveAllListeners() => listeners.ClearRuntime();

    public void Invoke(T value) => listeners.Fire(value, Call);

    object ICopyableEvent.CopyLayout(Func<object, object?> remap) => new UiEvent<T> { listeners = listeners.CopyLayout(remap) };
}
