using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Driftwood.Platform.Files;

/// <summary>
/// Reads a whole file that the player or a tool handed us, and only if it is a plain file of a sane
/// size. A named pipe would block the open for ever, /dev/zero never ends, a folder or a device is no
/// file at all; so the file is opened without waiting for a writer, the open file (not the path, which
/// could be swapped meanwhile) is checked, and no more than the limit is ever read.
/// </summary>
public static partial class RegularFileReader
{
    /// <summary>The limit that scripts and saved games share: far above any real one, far below the memory of any machine.</summary>
    public const int DefaultLimit = 16 * 1024 * 1024;

    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NoSuchFile = 2;
    private const int NoSuchDeviceOrAddress = 6;
    private const int NotADirectory = 20;

    /// <summary>Reads the file at <paramref name="path"/> (links followed) if it is a plain file of at most <paramref name="limit"/> bytes; otherwise says why not.</summary>
    public static FileReadStatus TryReadAll(string path, int limit, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        SafeFileHandle? handle;
        try
        {
            FileReadStatus opened = TryOpen(path, out handle, out problem);
            if (opened != FileReadStatus.Read) return opened;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return e is FileNotFoundException or DirectoryNotFoundException ? FileReadStatus.Missing : FileReadStatus.Unreadable;
        }

        using (handle)
        {
            if (!FileKind.TryOf(handle!, out PathKind kind, out long length))
            {
                kind = PathKind.RegularFile;
                length = RandomAccess.GetLength(handle!);
            }
            if (kind != PathKind.RegularFile)
            {
                problem = kind == PathKind.Directory ? "it is a folder" : "it is a device, a named pipe or a socket";
                return FileReadStatus.NotRegularFile;
            }
            if (length > limit)
            {
                problem = TooLargeText(limit);
                return FileReadStatus.TooLarge;
            }
            try
            {
                return ReadUpTo(handle!, limit, length, out bytes, out problem);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = e.Message;
                return FileReadStatus.Unreadable;
            }
        }
    }

    private static FileReadStatus TryOpen(string path, out SafeFileHandle? handle, out string problem)
    {
        handle = null;
        problem = "";
        if (path.Contains('\0'))
        {
            problem = "the path holds a NUL character";
            return FileReadStatus.Unreadable;
        }
        int fd;
        try
        {
            fd = open(path, ReadOnly | NonBlocking | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No system to ask: go by what .NET sees, which cannot tell a pipe from a file.
            PathKind kind = FileKind.Of(path);
            if (kind == PathKind.Missing) return FileReadStatus.Missing;
            if (kind != PathKind.RegularFile)
            {
                problem = "it is not a plain file";
                return FileReadStatus.NotRegularFile;
            }
            handle = File.OpenHandle(path);
            return FileReadStatus.Read;
        }
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            problem = Marshal.GetPInvokeErrorMessage(error);
            return error switch
            {
                NoSuchFile or NotADirectory => FileReadStatus.Missing,
                NoSuchDeviceOrAddress => FileReadStatus.NotRegularFile,
                _ => FileReadStatus.Unreadable,
            };
        }
        handle = new SafeFileHandle(fd, ownsHandle: true);
        return FileReadStatus.Read;
    }

    // A file can grow after it was measured, and some (those of /proc) report no length at all, so the
    // read goes on until the end or one byte past the limit, whatever the length said.
    private static FileReadStatus ReadUpTo(SafeFileHandle handle, int limit, long length, out byte[] bytes, out string problem)
    {
        problem = "";
        var buffer = new byte[(int)Math.Min(Math.Max(length, 4096), (long)limit + 1)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > limit)
                {
                    bytes = [];
                    problem = TooLargeText(limit);
                    return FileReadStatus.TooLarge;
                }
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)limit + 1));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled > limit)
        {
            bytes = [];
            problem = TooLargeText(limit);
            return FileReadStatus.TooLarge;
        }
        bytes = filled == buffer.Length ? buffer : buffer.AsSpan(0, filled).ToArray();
        return FileReadStatus.Read;
    }

    private static string TooLargeText(int limit) => "it is larger than " + (limit >= 1024 * 1024 ? limit / (1024 * 1024) + " MiB" : limit + " bytes");

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);
}
