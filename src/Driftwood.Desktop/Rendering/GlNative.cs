using System.Runtime.InteropServices;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The raw GL calls the library does not offer: clearing only the depth buffer, for a camera drawn
/// over another, and the renderer's name for the benchmark's figures. Kept dumb; a missing GL library turns it into a no-op with the reason remembered.
/// </summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint RendererString = 0x1F01;
    private static bool _broken;

    /// <summary>Why the raw calls are off, or null.</summary>
    public static string? Problem { get; private set; }

    /// <summary>Clears the depth buffer of the current target and keeps its colours.</summary>
    public static void ClearDepth()
    {
        if (_broken) return;
        try
        {
            glClear(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
            Problem = e.Message;
        }
    }

    /// <summary>The name of the GL renderer ("llvmpipe ..." for the software one), or "unknown".</summary>
    public static string RendererName()
    {
        if (_broken) return "unknown";
        try
        {
            return Marshal.PtrToStringUTF8(glGetString(RendererString)) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}
