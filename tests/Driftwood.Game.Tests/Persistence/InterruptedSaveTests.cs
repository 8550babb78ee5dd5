/*
 * Runs the test assembly as a child process to see what a save leaves on disk when it is killed or
 * cannot be written. In the kill test, four lanes work in parallel, each in its own folder: start
 * a child, wait for "ready", kill it, load the folder here and compare the generation with the
 * last one the child reported. The blocked test runs one child on a small private file system and
 * reads its printed report.
 */
using System.Diagnostics;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Logging;
using Xunit.Abstractions;

namespace Driftwood.Game.Tests.Persistence;

/// <summary>
/// The saved game under a real crash: a child process saves over and over and is killed at random
/// moments; each time, what is left on disk loads whole as the game saved last or the one being
/// saved, never a blend. And a data folder that is full or read-only refuses a save without losing
/// the game saved before.
/// </summary>
public class InterruptedSaveTests
{
    /// <summary>
    /// Makes 4 × 50 = 200 kills in all.
    /// </summary>
    private const int Lanes = 4, KillsPerLane = 50;

    private readonly ITestOutputHelper output;

    public InterruptedSaveTests(ITestOutputHelper output) => this.output = output;

    private static ProcessStartInfo Child(params string[] args)
    {
        // The assembly holding SaveChild is also the program to run; its first argument, such as
        // "save-loop", picks the job.
        string dll = typeof(SaveChild).Assembly.Location;
        // DOTNET_HOST_PATH names the dotnet that runs the current build; without it, the one on
        // the search path is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private sealed record LaneResult(int Kills, int OldGames, int NewGames, int Empty, int Saves, List<string> Faults);

    [Fact]
    public async Task AKilledSaveAlwaysLeavesTheOldGameOrTheNewOneWhole()
    {
        // RunLane blocks on processes and sleeps, so each lane gets a task of its own; lanes share
        // no folder and no counters.
        var results = (await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(lane))))).ToList();
        output.WriteLine($"kills {results.Sum(r => r.Kills)}: old game {results.Sum(r => r.OldGames)}, new game {results.Sum(r => r.NewGames)}, "
            + $"none saved yet {results.Sum(r => r.Empty)}; saves completed {results.Sum(r => r.Saves)}");
        Assert.Empty(results.SelectMany(r => r.Faults));
        Assert.Equal(Lanes * KillsPerLane, results.Sum(r => r.Kills));
    }

    private static LaneResult RunLane(int lane)
    {
        string dir = Path.Combine(Path.GetTempPath(), "driftwood-kill-" + Guid.NewGuid().ToString("N"));
        // Seeded: the moments differ from lane to lane but not from run to run (as far as the machine allows).
        var random = new Random(1000 + lane);
        var faults = new List<string>();
        // kept is the generation last found whole on disk, with 0 for none yet. It carries over
        // from one kill to the next.
        int kept = 0, oldGames = 0, newGames = 0, empty = 0, saves = 0;
        try
        {
            for (int kill = 0; kill < KillsPerLane; kill++)
            {
                // Starts from kept, because the child may die before it reports a save; the output
                // handler then moves it on.
                int lastSaved = kept;
                using var ready = new ManualResetEventSlim();
                // The child counts on from the game on disk, so with kept at 7 its first save is
                // 8.
                using var child = new Process { StartInfo = Child("save-loop", dir, (kept + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) };
                child.OutputDataReceived += (_, e) =>
                {
                    if (e.Data == "ready") ready.Set();
                    else if (e.Data?.StartsWith("saved ", StringComparison.Ordinal) == true) lastSaved = int.Parse(e.Data[6..], System.Globalization.CultureInfo.InvariantCulture);
                };
                child.Start();
                child.BeginOutputReadLine();
                // Error output is read as well, so that a full pipe cannot stall the child.
                child.BeginErrorReadLine();
                if (!ready.Wait(TimeSpan.FromSeconds(60))) faults.Add($"lane {lane} kill {kill}: the child never got ready");
                Thread.Sleep(random.Next(0, 40));
                child.Kill(entireProcessTree: true);
                // Without a time limit, this also waits until the redirected output has been
                // handled, so lastSaved is final when it is read below.
                child.WaitForExit();

                using var check = new SaveGameFixture(dir);
                check.Handler.Load();
                if (check.World.Log.Contains("No game to load!", LogLevel.Error))
                {
                    // Finding no game is right only while no save has been reported, as when the
                    // first one is cut off.
                    if (lastSaved != 0) faults.Add($"lane {lane} kill {kill}: game {lastSaved} was saved, and none is left");
                    empty++;
                    continue;
                }
                int? loaded = check.LoadedGeneration();
                // Warnings count too: a load that succeeds but complains is still a fault.
                var errors = check.World.Log.Snapshot().Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList();
                if (loaded is null || errors.Count > 0)
                    faults.Add($"lane {lane} kill {kill}: a blend of games or an unreadable one ({string.Join("; ", errors)})");
                else if (loaded != lastSaved && loaded != lastSaved + 1)
                    faults.Add($"lane {lane} kill {kill}: game {loaded} loaded where {lastSaved} or {lastSaved + 1} was due");
                else
                {
                    // With lastSaved at 7, loading 7 means the kill came before game 8 was in
                    // place; loading 8 means it was in place but its "saved" line never arrived.
                    // Other generations were caught as faults above.
                    if (loaded == lastSaved) oldGames++;
                    else newGames++;
                    // One child may save many times: going from 3 to 9 adds 6 saves.
                    saves += loaded.Value - kept;
                    kept = loaded.Value;
                }
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        return new LaneResult(KillsPerLane, oldGames, newGames, empty, saves, faults);
    }

    [Theory]
    [InlineData("full", "the disk is full")]
    [InlineData("readonly", "the data folder cannot be written")]
    public void AFullOrReadOnlyDataFolderRefusesTheSaveAndKeepsTheOldGame(string how, string reason)
    {
        string dir = Path.Combine(Path.GetTempPath(), "driftwood-blocked-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A small file system of the child's own, so filling it or making it read-only touches nothing else.
            var start = new ProcessStartInfo("unshare")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var child = Child("save-blocked", dir, how);
            // The words after the script become its $0 to $3: the folder, the dotnet program, the
            // assembly and the kind of block. With -m the mount is visible only to this process
            // and its children, and exec lets the child's exit code come back as the shell's.
            foreach (var a in new[] { "-m", "sh", "-c", "mount -t tmpfs -o size=512k tmpfs \"$0\" && exec \"$1\" \"$2\" save-blocked \"$0\" \"$3\"", dir, child.FileName, child.ArgumentList[0], how })
                start.ArgumentList.Add(a);
            string text, errors;
            int exit;
            try
            {
                using var p = Process.Start(start)!;
                text = p.StandardOutput.ReadToEnd();
                errors = p.StandardError.ReadToEnd();
                p.WaitForExit();
                exit = p.ExitCode;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // Starting a program that isn't installed throws this exception; the test then
                // notes it and ends without a verdict.
                output.WriteLine("no unshare here: the full and read-only folders were not tried");
                return;
            }
            // A failure before "first:" was printed means the private file system could not be set
            // up, so it says nothing about saving. Once that line is there, a non-zero exit fails
            // the test below.
            if (exit != 0 && !text.Contains("first:", StringComparison.Ordinal))
            {
                output.WriteLine("no private file system here (" + errors.Trim() + "): the full and read-only folders were not tried");
                return;
            }
            output.WriteLine(text);
            Assert.Equal(0, exit);
            Assert.Contains("first: Game saved.", text);
            Assert.Contains($"status: Could not save the game ({reason}). The game saved before is kept.", text);
            Assert.Contains("shown: True", text);
            Assert.Contains("error: Could not save the game: ", text);
            // Generation 1 must still load after the refused save, which shows that the old game
            // was kept.
            Assert.Contains("loaded: 1", text);
        }
        finally
        {
            // Out here the folder is just the mount point, since the child's file system was never
            // visible to this process.
            Directory.Delete(dir, recursive: true);
        }
    }
}
