using Driftwood.Platform.Scene;

namespace Driftwood.Platform.UI;

/// <summary>
/// A user-interface event (a click, a highlight) with listeners added and removed at run time. Each
/// invocation calls the listeners present when it began, in the order they were added, so a listener
/// may remove itself or others, or add new ones, while it runs: the changes count from the next
/// invocation. Cloning an element copies its listeners, and a listener that is a method of a
/// component inside the cloned hierarchy is bound to that component's copy.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private Action[] _listeners = [];

    /// <summary>How many listeners are added.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds a listener, called after those added before it; the same listener may be added twice and then runs twice.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = UiListeners.With(_listeners, listener);
    }

    /// <summary>Removes every occurrence of a listener; one that was never added is ignored.</summary>
    public void RemoveListener(Action listener) => _listeners = UiListeners.Without(_listeners, listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Calls the listeners; an exception from one stops the rest and reaches the caller.</summary>
    public void Invoke()
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++) listeners[i]();
    }

    /// <summary>Calls every listener; one that throws is reported against <paramref name="owner"/> and the rest still run.</summary>
    internal void InvokeReporting(Component owner, string eventName)
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { owner.Engine.ReportException(owner, eventName, e); }
        }
    }
}
