using System.Text;
using Driftwood.Platform.Scene;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The texts the painter draws, as null-terminated UTF-8 lines kept per element and re-encoded
/// only when the element's characters change, so steady frames hand the library ready bytes. The
/// characters are compared, not strings: a reading written as characters every frame (a clock, a
/// speed) is encoded into the element's own buffers, which grow only for a longer text than any
/// before, and allocates nothing. Entries of destroyed elements are swept out now and then.
/// </summary>
public sealed class UiTextCache
{
    private readonly Dictionary<Component, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _dead = new();
    private long _frame;

    /// <summary>
    /// The lines of <paramref name="text"/> for <paramref name="owner"/>, as <paramref name="wording"/>
    /// words them for the screen (none: as written).
    /// </summary>
    public Entry Get(Component owner, ReadOnlySpan<char> text, Devices.ScreenWording? wording = null)
    {
        int wordingKey = wording is null ? 0 : wording.Gamepad ? 2 : 1;
        if (_entries.TryGetValue(owner, out var e))
        {
            if (e.WordingKey == wordingKey && text.SequenceEqual(e.Written)) return e;
        }
        else
        {
            e = new Entry();
            _entries[owner] = e;
        }
        e.Set(text, wording is null ? text : wording.ForScreen(text), wordingKey);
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

    /// <summary>One element's text, split at line feeds (carriage returns dropped).</summary>
    public sealed class Entry
    {
        private char[] _written = Array.Empty<char>();
        private int _writtenLength;
        private char[] _shown = Array.Empty<char>();
        private byte[] _bytes = Array.Empty<byte>();
        private int[] _starts = Array.Empty<int>();
        private float[] _widths = Array.Empty<float>();

        /// <summary>How many lines the text has.</summary>
        public int LineCount { get; private set; }

        /// <summary>Each line's width as last measured, valid for <see cref="MeasuredSize"/> and <see cref="MeasuredFont"/>.</summary>
        public float[] Widths => _widths;

        public float MeasuredSize = -1f;
        public int MeasuredFont = -1;

        /// <summary>The device the text was worded for (0 none, 1 keyboard, 2 gamepad).</summary>
        public int WordingKey { get; private set; } = -1;

        /// <summary>The characters as the element wrote them, before wording.</summary>
        public ReadOnlySpan<char> Written => _written.AsSpan(0, _writtenLength);

        /// <summary>Line <paramref name="line"/> as null-terminated UTF-8, from its first byte on.</summary>
        public ref byte Line(int line) => ref _bytes[_starts[line]];

        /// <summary>Line <paramref name="line"/> as UTF-8, without its terminating zero.</summary>
        public ReadOnlySpan<byte> LineBytes(int line)
        {
            int start = _starts[line];
            return _bytes.AsSpan(start, Array.IndexOf(_bytes, (byte)0, start) - start);
        }

        public void Set(ReadOnlySpan<char> written, ReadOnlySpan<char> shown, int wordingKey)
        {
            Grow(ref _written, written.Length);
            written.CopyTo(_written);
            _writtenLength = written.Length;
            WordingKey = wordingKey;

            // The shown characters without carriage returns; each line feed becomes a line's end.
            Grow(ref _shown, shown.Length);
            int length = 0, lines = 1;
            foreach (char c in shown)
            {
                if (c == '\r') continue;
                if (c == '\n') lines++;
                _shown[length++] = c;
            }
            var clean = _shown.AsSpan(0, length);
            Grow(ref _bytes, Encoding.UTF8.GetByteCount(clean) + 1);
            Grow(ref _starts, lines);
            Grow(ref _widths, lines);
            int at = 0, line = 0;
            while (true)
            {
                int end = clean.IndexOf('\n');
                var part = end < 0 ? clean : clean[..end];
                _starts[line++] = at;
                at += Encoding.UTF8.GetBytes(part, _bytes.AsSpan(at));
                _bytes[at++] = 0;
                if (end < 0) break;
                clean = clean[(end + 1)..];
            }
            LineCount = lines;
            MeasuredSize = -1f;
        }

        private static void Grow<T>(ref T[] buffer, int length)
        {
            if (buffer.Length < length) buffer = new T[Math.Max(length, 2 * buffer.Length)];
        }
    }
}
