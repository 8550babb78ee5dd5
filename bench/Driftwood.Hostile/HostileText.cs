using System.Text;

namespace Driftwood.Hostile;

/// <summary>The words an attacker or a slip of the hand puts where a number, a name or a path belongs.</summary>
public static class HostileText
{
    private static readonly string[] Words =
    [
        "", " ", "-", "--", "=", "\"", "'", "\\", "#", "0", "-0", "1", "-1", "1.5", "1e9", "1e309", "-1e309", "1e-400",
        "NaN", "nan", "Infinity", "-Infinity", "∞", "0x10", "1_000", "1,5", " 5", "5 ", "5\n", "\t5", "٣", "９",
        "2147483648", "-2147483649", "9223372036854775808", "99999999999999999999999999999999999999",
        "\u001b[2J\u001b[H", "\u001b]0;owned\u0007", "\u001b[31mred\u001b[0m", "\u0000", "a\u0000b", "\r", "\r\n", "\u0085",
        "\u2028", "\u202egnp.exe", "\u2066x\u2069", "\u00ad", "\ufeff", "\ud800", "\udc00", "a\ud83c", "\ud83c\udf0a",
        "é", "e\u0301", "../../etc/passwd", "/", "//", "./", "~", "$HOME", "%s%s%n", "{0}", "${jndi:x}", "`id`", "$(id)",
    ];

    // Devices and the kernel's own files, where nobody can make a folder or a file, the superuser
    // neither; then relative names, which land in the run's own folder (see Sandbox).
    private static readonly string[] Places =
    [
        "/dev/zero", "/dev/full", "/dev/urandom", "/dev/null", "/dev/stdin", "/dev/stdout", "/dev/tty",
        "/proc/self/mem", "/proc/self/status", "/proc/kcore", "/proc/driftwood/x", "/sys/kernel/x", "/sys",
        "", ".", "..", "nonexistent/deeper/x",
    ];

    // And, only to be read from: the system's folders and files, and a missing deep folder, which a
    // tool run by the superuser would make or fill if they were handed over as places to write.
    private static readonly string[] Paths =
    [
        .. Places, "/", "/etc", "/etc/passwd", "/nonexistent/deeper/x",
    ];

    /// <summary>One hostile word.</summary>
    public static string Word(Random random)
    {
        return random.Next(10) switch
        {
            0 => new string((char)random.Next(0x20, 0x7F), random.Next(1, 1 << 20)),
            1 => RandomChars(random, random.Next(1, 300)),
            2 => Words[random.Next(Words.Length)] + Words[random.Next(Words.Length)],
            _ => Words[random.Next(Words.Length)],
        };
    }

    /// <summary>A path that is no place to read a file from, or a hostile word standing in for one.</summary>
    public static string Path(Random random) =>
        random.Next(3) == 0 ? Word(random) : Paths[random.Next(Paths.Length)];

    /// <summary>A path that is no place to write a file, or a hostile word standing in for one, never outside the run's folder.</summary>
    public static string Place(Random random) =>
        random.Next(3) == 0 ? Sandbox.Confine(Word(random)) : Places[random.Next(Places.Length)];

    /// <summary>Characters drawn from the whole of UTF-16, control characters and lone surrogates included.</summary>
    public static string RandomChars(Random random, int length)
    {
        var text = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            text.Append(random.Next(4) switch
            {
                0 => (char)random.Next(0, 0x20),
                1 => (char)random.Next(0xD800, 0xE000),
                2 => (char)random.Next(0x20, 0x7F),
                _ => (char)random.Next(0x80, 0x10000),
            });
        }
        return text.ToString();
    }

    /// <summary>Bytes with some of them replaced, cut, doubled or broken as UTF-8.</summary>
    public static byte[] Mutate(Random random, byte[] bytes)
    {
        var list = new List<byte>(bytes);
        int edits = random.Next(1, 6);
        for (int e = 0; e < edits; e++)
        {
            int at = list.Count == 0 ? 0 : random.Next(list.Count);
            switch (random.Next(8))
            {
                case 0: if (list.Count > 0) list[at] = (byte)random.Next(256); break;
                case 1: if (list.Count > 0) list.RemoveRange(at, Math.Min(list.Count - at, random.Next(1, 40))); break;
                case 2: list.InsertRange(at, Encoding.UTF8.GetBytes(Word(random).Length > 4096 ? "x" : Word(random))); break;
                case 3: list.InsertRange(at, [0xFF, 0xFE, 0xC0, 0xAF, 0xED, 0xA0, 0x80]); break;
                case 4: list.InsertRange(at, Encoding.ASCII.GetBytes("\\ud800")); break;
                case 5: list.RemoveRange(at, list.Count - at); break;
                case 6: list.InsertRange(at, list.GetRange(0, Math.Min(list.Count, 200))); break;
                default: list.Insert(at, (byte)random.Next(0, 0x20)); break;
            }
        }
        return list.ToArray();
    }
}
