namespace Driftwood.Desktop.Tests.Support;

/// <summary>The program run in this process through its entry point, with its output caught.</summary>
public sealed record ProgramRun(int ExitCode, string Stdout, string Stderr)
{
    public static ProgramRun Of(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Driftwood.Desktop.Program.Run(args, stdout, stderr);
        return new ProgramRun(code, stdout.ToString(), stderr.ToString());
    }
}
