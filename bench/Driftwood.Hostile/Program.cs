using Driftwood.Hostile;

// Tries the program's outside inputs the way a careless user or an attacker would, and prints how
// many were tried and how each ended. Every "unclean" figure should be 0.
//   dotnet run -c Release --project bench/Driftwood.Hostile [commandline scripts saves kills] [--seed N]
int seed = 13;
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], out seed)) i++;
    else if (args[i] == KillTrial.SaverMode && i + 1 < args.Length) return KillTrial.Saver(args[i + 1]);
    else names.Add(args[i]);
}

var trials = new Dictionary<string, Func<Random, bool>>(StringComparer.OrdinalIgnoreCase)
{
    ["commandline"] = CommandLineTrial.Run,
    ["scripts"] = ScriptTrial.Run,
    ["saves"] = SaveFileTrial.Run,
    ["kills"] = KillTrial.Run,
};

IEnumerable<string> chosen = names.Count > 0 ? names : trials.Keys;
foreach (string name in chosen)
{
    if (trials.ContainsKey(name)) continue;
    Console.Error.WriteLine($"unknown trial '{name}'; known: {string.Join(", ", trials.Keys)}");
    return 2;
}

// Whatever folder the tool is started in (the repository's, say), the trials write only inside a
// temporary folder of its own, which goes when they are done.
bool allClean = true;
using (new Sandbox())
{
    foreach (string name in chosen) allClean &= trials[name](new Random(seed));
}
return allClean ? 0 : 1;
