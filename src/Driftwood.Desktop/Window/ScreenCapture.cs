using Raylib_cs;

namespace Driftwood.Desktop.Window;

/// <summary>
/// Saves the frame being drawn as a PNG at any path. The library's own screenshot call drops the
/// folder and writes into the start-up directory, so this reads the screen back instead; batched
/// drawing is flushed first, or the picture would hold only the clear colour. Call it before the
/// frame is presented: after the swap the buffer's contents are undefined.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Writes the current frame to <paramref name="path"/>; false when the file could not be written.</summary>
    public static bool Save(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
