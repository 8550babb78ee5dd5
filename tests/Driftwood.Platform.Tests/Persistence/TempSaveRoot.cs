namespace Driftwood.Platform.Tests.Persistence;

/// <summary>A fresh folder per test, removed afterwards, to stand in for the persistent data directory.</summary>
public sealed class TempSaveRoot : IDisposable
{
    public TempSaveRoot()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "driftwood-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The absolute path of a file or folder under the root.</summary>
    public string At(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>Writes raw text to a file under the root, creating its folder.</summary>
    public void Write(string relative, string text)
    {
        string full = At(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
