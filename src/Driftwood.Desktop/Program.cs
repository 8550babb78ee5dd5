namespace Driftwood.Desktop;

/// <summary>The program players start: parses the command line and runs the engine.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Driftwood");
        return 0;
    }
}
