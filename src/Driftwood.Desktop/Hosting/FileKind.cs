using System.Runtime.InteropServices;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// Tells a plain file from the other things a path can name: a device (/dev/null), a named pipe, a
/// socket, or a link to one of those (/dev/stdout). .NET reports them all as files, yet writing one
/// by a temporary file and a rename would put a new plain file in its place, so the system is asked
/// directly. Where it cannot be asked, a path reads as a plain file.
/// </summary>
public static partial class FileKind
{
    private const int CurrentDirectory = -100;
    private const uint TypeField = 0x1;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;
    private const ushort DirectoryType = 0x4000;

    /// <summary>Whether the path, with its links followed, names something that exists and is neither a plain file nor a folder.</summary>
    public static bool IsSpecial(string path)
    {
        try
        {
            if (statx(CurrentDirectory, path, 0, TypeField, out var status) != 0) return false;
            int type = status.Mode & TypeMask;
            return type != RegularType && type != DirectoryType;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The extended status record has one layout on every architecture, unlike the classic one,
    // so only the offset of the mode is needed.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct ExtendedStatus
    {
        [FieldOffset(28)]
        public ushort Mode;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int directory, string path, int flags, uint mask, out ExtendedStatus status);
}
