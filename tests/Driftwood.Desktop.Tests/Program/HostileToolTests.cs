using Driftwood.Desktop.Tests.Support;
using Driftwood.Hostile;

namespace Driftwood.Desktop.Tests.Program;

/// <summary>The hostile-input tool, started from a folder of somebody's (the repository's, say).</summary>
public class HostileToolTests
{
    // The command-line trial hands the program junk names, ".", ".." and rooted words as dumps,
    // screenshots and data folders: they must land in the tool's own temporary folder, which it
    // removes, and never in the folder it was started in.
    [Fact]
    public void TheCommandLineTrialWritesOnlyInAFolderOfItsOwnAndRemovesIt()
    {
        using var folder = new TempFolder();
        string startedIn = Directory.CreateDirectory(folder.File("repository/checkout")).FullName;
        string temporary = Directory.CreateDirectory(folder.File("tmp")).FullName;
        string workingBefore = Environment.CurrentDirectory;
        string? temporaryBefore = Environment.GetEnvironmentVariable("TMPDIR");
        object? code;
        try
        {
            Environment.CurrentDirectory = startedIn;
            Environment.SetEnvironmentVariable("TMPDIR", temporary);
            code = typeof(Sandbox).Assembly.EntryPoint!.Invoke(null, [new[] { "commandline" }]);
        }
        finally
        {
            Environment.CurrentDirectory = workingBefore;
            Environment.SetEnvironmentVariable("TMPDIR", temporaryBefore);
        }

        Assert.Equal(0, code);
        Assert.Equal(startedIn, Directory.GetFileSystemEntries(folder.File("repository")).Single());
        Assert.Equal("", string.Join(", ", Directory.GetFileSystemEntries(startedIn)));
        // The program's own start-up work may still be tidying its folder there; the tool's must be gone.
        Assert.Empty(Directory.GetFileSystemEntries(temporary, "driftwood-hostile-*"));
        Assert.Null(Sandbox.Root);
    }
}
