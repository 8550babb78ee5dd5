namespace Driftwood.Hostile;

/// <summary>
/// The tool's own folder for a whole run, under the system's temporary directory. The run works in
/// a folder three deep inside it, so every relative path the trials hand the program ("#", "--",
/// ".", "..", "../../etc/passwd", which climbs two) lands in it, and the program's default data
/// folder is in it too; <see cref="Confine"/> keeps the hostile words that name a place to write
/// from leaving it, and <see cref="Temporary"/> is the temporary folder of the processes the trials
/// start (a saver killed mid-write leaves the runtime's pipes there). Disposing goes back to the
/// folder the tool was started in, puts the data folder setting back and removes the whole folder, so
/// a run leaves nothing behind wherever it started.
/// </summary>
public sealed class Sandbox : IDisposable
{
    private const string DataHomeVariable = "XDG_DATA_HOME";

    private readonly Scratch _scratch = new("run");
    private readonly string _startedIn;
    private readonly string? _dataHomeBefore;

    public Sandbox()
    {
        _startedIn = Environment.CurrentDirectory;
        _dataHomeBefore = Environment.GetEnvironmentVariable(DataHomeVariable);
        string working = System.IO.Path.Combine(_scratch.Path, "up", "up", "here");
        Directory.CreateDirectory(working);
        Environment.CurrentDirectory = working;
        Environment.SetEnvironmentVariable(DataHomeVariable, _scratch.At("home"));
        Root = _scratch.Path;
        Temporary = Directory.CreateDirectory(_scratch.At("tmp")).FullName;
    }

    /// <summary>The temporary folder for the processes the run starts, or null outside a run.</summary>
    public static string? Temporary { get; private set; }

    /// <summary>The folder of the run that is under way, or null outside one.</summary>
    public static string? Root { get; private set; }

    /// <summary>
    /// A hostile word put where the program writes (a dump, a data folder, a screenshot), kept inside
    /// the run's folder: a rooted one ("/", "//../../etc/passwd") is read from the working folder
    /// instead, and one that still climbs out is replaced by a name inside. Words the system cannot
    /// resolve at all (a NUL in them) are left as they are: the program refuses them before writing.
    /// </summary>
    public static string Confine(string path)
    {
        if (Root is null) throw new InvalidOperationException("no run under way");
        string inside = System.IO.Path.IsPathRooted(path) ? "." + path : path;
        try
        {
            string full = System.IO.Path.GetFullPath(inside);
            return full.StartsWith(Root + "/", StringComparison.Ordinal) ? inside : System.IO.Path.Combine(Root, "climbed-out");
        }
        catch (ArgumentException)
        {
            return inside;
        }
    }

    public void Dispose()
    {
        Environment.CurrentDirectory = _startedIn;
        Environment.SetEnvironmentVariable(DataHomeVariable, _dataHomeBefore);
        Root = null;
        Temporary = null;
        _scratch.Dispose();
    }
}
