using Driftwood.Game.Bench;

// Runs the named game benchmarks (all of them when none is named) and prints their figures;
// --why also names what the play and scenes benchmarks allocated, --where where the play and shark benchmarks' frames go.
//   dotnet run -c Release --project bench/Driftwood.Game.Bench [sharks] [play] [scenes] [startup] [timed] [tutorial] [--why] [--where]
if (args.Length == 1 && args[0] == StartupBench.ChildArgument)
{
    StartupBench.RunOnce();
    return 0;
}
if (args.Length >= 1 && args[0] == HitchBench.ChildArgument)
{
    HitchBench.RunOnce(why: args.Contains("--why"));
    return 0;
}
bool why = args.Contains("--why");
bool where = args.Contains("--where");
var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["sharks"] = () => SharkBench.Run(where),
    ["play"] = () => PlayBench.Run(why, where),
    ["scenes"] = () => ScenesBench.Run(why),
    ["startup"] = StartupBench.Run,
    ["hitch"] = HitchBench.Run,
    ["tutorial"] = TutorialBench.Run,
    ["timed"] = TimedBench.Run,
};

IEnumerable<string> names = args.Where(a => a is not "--why" and not "--where").DefaultIfEmpty().Where(a => a is not null).Cast<string>().ToList();
if (!names.Any()) names = benches.Keys;
foreach (string name in names)
{
    if (!benches.TryGetValue(name, out Action? run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benches.Keys)}");
        return 2;
    }
    run();
}
return 0;
