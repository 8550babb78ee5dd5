namespace Driftwood.Platform.Persistence;

/// <summary>
/// Whether a text can be the name of one file inside a folder the game writes, under the save
/// store's rules for names: one name (no folder separators), no control characters or characters
/// some file system refuses (':' among them), valid Unicode, not ending in a dot or a space, and
/// short enough to leave room for the hidden temporary copy a write goes through.
/// </summary>
public static class SaveFileName
{
    /// <summary>True when <paramref name="fileName"/> is safe as a file's name; otherwise false with the reason in <paramref name="problem"/>.</summary>
    public static bool IsSafe(string? fileName, out string problem)
    {
        problem = "";
        if (fileName is not null && (fileName.Contains('/') || fileName.Contains('\\')))
        {
            problem = "holds a folder separator";
            return false;
        }
        try
        {
            SavePath.Normalize(fileName, isFile: true, nameof(fileName));
            return true;
        }
        catch (SavePathException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
