using System.Diagnostics;

namespace Driftwood.Hostile;

/// <summary>A folder of the tool's own under the system's temporary directory, with the odd files the trials point at.</summary>
public sealed class Scratch : IDisposable
{
    public Scratch(string what)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "driftwood-hostile-" + what + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string At(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A plain file with the text.</summary>
    public string Write(string name, string text)
    {
        string path = At(name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A named pipe that nobody writes into.</summary>
    public string Pipe(string name) => MakePipe(At(name));

    /// <summary>Makes a named pipe at the path.</summary>
    public static string MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        return path;
    }

    /// <summary>A file of the given length that takes no room on disk.</summary>
    public string Sparse(string name, long length)
    {
        string path = At(name);
        using var file = File.Create(path);
        file.SetLength(length);
        return path;
    }

    /// <summary>A link that points at itself.</summary>
    public string Loop(string name)
    {
        string path = At(name);
        File.CreateSymbolicLink(path, path);
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
