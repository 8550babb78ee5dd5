namespace Driftwood.Platform.UI;

/// <summary>
/// The copy-on-write listener arrays behind the events: adding and removing make a new array, so an
/// invocation in progress keeps walking the array it started with and pays nothing per call.
/// </summary>
internal static class UiListeners
{
    public static T[] With<T>(T[] listeners, T listener)
    {
        var grown = new T[listeners.Length + 1];
        Array.Copy(listeners, grown, listeners.Length);
        grown[^1] = listener;
        return grown;
    }

    public static T[] Without<T>(T[] listeners, T? listener) where T : Delegate
    {
        if (listener is null) return listeners;
        int keep = 0;
        for (int i = 0; i < listeners.Length; i++)
            if (!listeners[i].Equals(listener)) keep++;
        if (keep == listeners.Length) return listeners;
        var kept = new T[keep];
        int j = 0;
        for (int i = 0; i < listeners.Length; i++)
            if (!listeners[i].Equals(listener)) kept[j++] = listeners[i];
        return kept;
    }
}
