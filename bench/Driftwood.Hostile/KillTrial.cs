using System.Diagnostics;
using Driftwood.Platform.Persistence;

namespace Driftwood.Hostile;

/// <summary>
/// Kills a saving process again and again at a random moment, and checks the saved game each time.
/// The saver (this tool in <see cref="SaverMode"/>) rewrites one file in a loop, a 2,000-flag array
/// and a counter, and prints each counter once its put has returned. After every kill the file must
/// read whole, with a counter no lower than the last one printed: anything else is a save lost. A
/// kill may leave the hidden temporary file behind; the next save must remove it.
/// </summary>
public static class KillTrial
{
    /// <summary>The command word that runs the saver instead of the trials.</summary>
    public const string SaverMode = "saver";

    private const int Kills = 200;
    private const string Skipper = "CharacterData/skipper.kvf";
    private const int Flags = 2000;

    /// <summary>The child's loop: saves until it is killed.</summary>
    public static int Saver(string root)
    {
        var store = new SaveStore(root);
        var flags = new bool[Flags];
        for (int i = 1; ; i++)
        {
            flags[i % Flags] = !flags[i % Flags];
            store.Put("upgrades", flags, Skipper);
            store.Put("counter", i, Skipper);
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
    }

    public static bool Run(Random random)
    {
        using var scratch = new Scratch("kills");
        string root = scratch.At("store");
        int lost = 0, killed = 0, tempsLeft = 0, notStarted = 0;
        var findings = new List<string>();
        for (int k = 0; k < Kills; k++)
        {
            long acknowledged = 0;
            using var saver = StartSaver(root, line =>
            {
                if (long.TryParse(line, out long n)) Interlocked.Exchange(ref acknowledged, n);
            });
            var waited = Stopwatch.StartNew();
            while (Interlocked.Read(ref acknowledged) == 0 && !saver.HasExited && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(1);
            if (Interlocked.Read(ref acknowledged) == 0)
            {
                notStarted++;
                saver.Kill();
                continue;
            }
            Thread.Sleep(random.Next(0, 40));
            saver.Kill();
            saver.WaitForExit();
            killed++;
            long last = Interlocked.Read(ref acknowledged);

            if (File.Exists(Path.Combine(root, "CharacterData", ".skipper.kvf.tmp"))) tempsLeft++;
            string? problem = Check(root, last);
            if (problem is null) continue;
            lost++;
            if (findings.Count < 10) findings.Add($"kill {k}: {problem}");
        }

        // One more save, as the next run of the game would make: no temporary file may stay.
        new SaveStore(root).Put("counter", 0, Skipper);
        bool tempStays = File.Exists(Path.Combine(root, "CharacterData", ".skipper.kvf.tmp"));

        Console.WriteLine($"hostile kills: {killed} kills during saves; saves lost {lost}; kills that left a temporary file {tempsLeft}, " +
            $"left after the next save {(tempStays ? 1 : 0)}{(notStarted > 0 ? $"; savers that never saved {notStarted}" : "")}");
        foreach (string f in findings) Console.WriteLine("  finding: " + f);
        return lost == 0 && !tempStays && notStarted == 0;
    }

    private static string? Check(string root, long acknowledged)
    {
        try
        {
            var store = new SaveStore(root);
            int counter = store.Get<int>("counter", Skipper);
            if (counter < acknowledged) return $"the counter reads {counter}, but {acknowledged} was saved";
            if (store.Get<bool[]>("upgrades", Skipper).Length != Flags) return "the flags are cut short";
            return null;
        }
        catch (SaveStoreException e)
        {
            return e.Error + ": " + e.Message;
        }
    }

    private static Process StartSaver(string root, Action<string> onLine)
    {
        string host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true };
        // A saver killed mid-write cannot tidy the runtime's pipes away: they go into the run's folder.
        if (Sandbox.Temporary is { } temporary) start.Environment["TMPDIR"] = temporary;
        // Run through the dotnet host, the tool's own assembly goes first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(KillTrial).Assembly.Location);
        start.ArgumentList.Add(SaverMode);
        start.ArgumentList.Add(root);
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null) onLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        return process;
    }
}
