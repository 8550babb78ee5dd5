using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Driftwood.Desktop.Window;

/// <summary>
/// Keeps the sound library's dozens of "ALSA lib ..." lines off standard error on machines without a
/// sound card: the program already logs one line of its own when no device opens. Installs a handler
/// that ignores the messages; where the library is missing nothing happens.
/// </summary>
public static unsafe partial class AlsaErrorSilencer
{
    private static bool _installed;

    /// <summary>Installs the quiet handler once; harmless where the sound library is absent.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        try
        {
            _ = snd_lib_error_set_handler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
    }

    // The library calls this with a printf-style list after the format; those extra arguments are
    // simply not read, which is safe on the platforms the program runs on.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(IntPtr handler);
}
