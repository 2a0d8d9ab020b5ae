using Kesto.Logging;

namespace Kesto.UI;

/// <summary>
/// A list of listeners a UI element calls (a button's click). A listener that throws is logged and the others
/// still run.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners: call the ones present now.
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }

    /// <summary>A new event with the same listeners (copies of a UI template keep their bindings).</summary>
    public UiEvent Copy()
    {
        var copy = new UiEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}

/// <summary>A list of listeners that receive a value (a slider's or scroll view's new position).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }

    public UiEvent<T> Copy()
    {
        var copy = new UiEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
