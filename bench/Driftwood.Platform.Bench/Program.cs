using Driftwood.Platform.Bench;

// Runs the named benchmarks (all of them when none is named) and prints their figures.
//   dotnet run -c Release --project bench/Driftwood.Platform.Bench [savestore navigation ...]
var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["savestore"] = SaveStoreBench.Run,
    ["navigation"] = NavigationBench.Run,
    ["audio"] = AudioBench.Run,
    ["animation"] = AnimationBench.Run,
    ["ui"] = UiBench.Run,
    ["engine"] = EngineBench.Run,
};

IEnumerable<string> names = args.Length > 0 ? args : benches.Keys;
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
