using System.Text;
using Driftwood.Platform.Scene;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The strings the painter draws, as null-terminated UTF-8 lines kept per element and re-encoded
/// only when the element's text changes, so steady frames hand the library ready bytes and allocate
/// nothing. Entries of destroyed elements are swept out now and then.
/// </summary>
internal sealed class UiTextCache
{
    private readonly Dictionary<Component, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _dead = new();
    private long _frame;

    /// <summary>The lines of <paramref name="text"/> for <paramref name="owner"/>.</summary>
    public Entry Get(Component owner, string text)
    {
        if (_entries.TryGetValue(owner, out var e))
        {
            if (ReferenceEquals(e.Source, text) || string.Equals(e.Source, text, StringComparison.Ordinal))
            {
                e.Source = text;
                return e;
            }
        }
        else
        {
            e = new Entry();
            _entries[owner] = e;
        }
        e.Set(text);
        return e;
    }

    /// <summary>Advances the clock and drops entries of elements that no longer exist.</summary>
    public void EndFrame()
    {
        if (++_frame % 600 != 0) return;
        foreach (var kv in _entries)
            if (!kv.Key.IsAlive) _dead.Add(kv.Key);
        for (int i = 0; i < _dead.Count; i++) _entries.Remove(_dead[i]);
        _dead.Clear();
    }

    /// <summary>One element's text, split at line feeds.</summary>
    internal sealed class Entry
    {
        public string Source = "";
        public byte[][] Lines = Array.Empty<byte[]>();
        public float[] Widths = Array.Empty<float>();
        public float MeasuredSize = -1f;
        public int MeasuredFont = -1;

        public void Set(string text)
        {
            Source = text;
            var parts = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
            Lines = new byte[parts.Length][];
            for (int i = 0; i < parts.Length; i++)
            {
                var bytes = new byte[Encoding.UTF8.GetByteCount(parts[i]) + 1];
                Encoding.UTF8.GetBytes(parts[i], bytes);
                Lines[i] = bytes;
            }
            Widths = new float[parts.Length];
            MeasuredSize = -1f;
        }
    }
}
