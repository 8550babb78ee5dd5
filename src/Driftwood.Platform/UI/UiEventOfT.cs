using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>
/// A user-interface event that passes a value to its listeners (a slider's new value, a field's
/// text). It behaves like <see cref="UiEvent"/>: listeners present when an invocation begins are
/// the ones it calls, so listeners may add and remove listeners while they run.
/// </summary>
[Serializable]
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    /// <summary>How many listeners are added.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds a listener, called after those added before it.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = UiListeners.With(_listeners, listener);
    }

    /// <summary>Removes every occurrence of a listener; one that was never added is ignored.</summary>
    public void RemoveListener(Action<T> listener) => _listeners = UiListeners.Without(_listeners, listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls the listeners with <paramref name="value"/>; an exception from one stops the rest and reaches the caller.</summary>
    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++) listeners[i](value);
    }

    /// <summary>Calls every listener; one that throws is reported against <paramref name="owner"/> and the rest still run.</summary>
    internal void InvokeReporting(T value, Component owner, string eventName)
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { owner.Engine.ReportException(owner, eventName, e); }
        }
    }
}
