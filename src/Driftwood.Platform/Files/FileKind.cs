using System.Runtime.InteropServices;

namespace Driftwood.Platform.Files;

/// <summary>What a path names, as the system sees it.</summary>
public enum PathKind
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A plain file.</summary>
    RegularFile,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A symbolic link (only reported when links are not followed).</summary>
    Link,

    /// <summary>A device (/dev/null, /dev/zero), a named pipe or a socket.</summary>
    Special,
}

/// <summary>
/// Tells a plain file from the other things a path can name: a device, a named pipe, a socket, or a
/// link to one of those (/dev/stdout). .NET reports them all as files, yet reading one can block for
/// ever or never end, and writing one by a temporary file and a rename would put a new plain file in
/// its place, so the system is asked directly. Where it cannot be asked, what .NET sees is taken.
/// </summary>
public static partial class FileKind
{
    private const int CurrentDirectory = -100;
    private const int NoFollow = 0x100;
    private const int EmptyPath = 0x1000;
    private const uint TypeField = 0x1;
    private const uint SizeField = 0x200;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;
    private const ushort DirectoryType = 0x4000;
    private const ushort LinkType = 0xA000;

    /// <summary>Whether the path, with its links followed, names something that exists and is neither a plain file nor a folder.</summary>
    public static bool IsSpecial(string path) => Of(path) == PathKind.Special;

    /// <summary>What the path names; with <paramref name="followLinks"/> off a link reports as <see cref="PathKind.Link"/>.</summary>
    public static PathKind Of(string path, bool followLinks = true)
    {
        try
        {
            if (statx(CurrentDirectory, path, followLinks ? 0 : NoFollow, TypeField, out var status) != 0) return PathKind.Missing;
            return KindOf(status.Mode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ManagedKindOf(path, followLinks);
        }
    }

    /// <summary>What an open file is and how long it is; false where the system cannot be asked.</summary>
    internal static bool TryOf(SafeHandle file, out PathKind kind, out long length)
    {
        kind = PathKind.Missing;
        length = 0;
        try
        {
            if (statx((int)file.DangerousGetHandle(), "", EmptyPath, TypeField | SizeField, out var status) != 0) return false;
            kind = KindOf(status.Mode);
            length = (long)status.Size;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static PathKind KindOf(ushort mode) => (mode & TypeMask) switch
    {
        RegularType => PathKind.RegularFile,
        DirectoryType => PathKind.Directory,
        LinkType => PathKind.Link,
        _ => PathKind.Special,
    };

    private static PathKind ManagedKindOf(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return PathKind.Link;
        if (info.Exists) return PathKind.RegularFile;
        return Directory.Exists(path) ? PathKind.Directory : PathKind.Missing;
    }

    // The extended status record has one layout on every architecture, unlike the classic one,
    // so only the offsets of the mode and the size are needed.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct ExtendedStatus
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public ulong Size;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int directory, string path, int flags, uint mask, out ExtendedStatus status);
}
