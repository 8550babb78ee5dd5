using System.Runtime.InteropServices;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The raw GL call the library does not offer: clearing only the depth buffer, for a camera drawn
/// over another. Kept dumb; a missing GL library turns it into a no-op with the reason remembered.
/// </summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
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

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);
}
