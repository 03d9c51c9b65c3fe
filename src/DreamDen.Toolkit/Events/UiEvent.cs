namespace DreamDen.Toolkit;

/// <summary>An event without an argument, such as a button's click.</summary>
public sealed class UiEvent : ICopyableEvent
{
    private static readonly Action<Action, int> Call = static (listener, _) => listener();

    private ListenerList<Action> listeners = new();

    public int LayoutListenerCount => listeners.LayoutCount;

    public int ListenerCount => listeners.RuntimeCount;

    /// <summary>A listener bound by the screen layout: it survives <see cref="RemoveAllListeners"/> and is copied with templates.</summary>
    public void AddLayoutListener(Action listener) => listeners.AddLayout(listener);

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners only.</summary>
    public void RemoveAllListeners() => listeners.ClearRuntime();

    public void Invoke() => listeners.Fire(0, Call);

    object ICopyableEvent.CopyLayout(Func<object, object?> remap) => new UiEvent { listeners = listeners.CopyLayout(remap) };
}
