using Driftwood.Game.Bench;

// Runs the named game benchmarks (all of them when none is named) and prints their figures.
//   dotnet run -c Release --project bench/Driftwood.Game.Bench [sharks ...]
var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["sharks"] = SharkBench.Run,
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
