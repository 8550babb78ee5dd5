/*
 * Times a SaveStore rooted in a new, uniquely named temporary folder that Run deletes again even
 * when a step throws. Run seeds two files, hands the store to FolderTest for folders that exist
 * and folders that don't, then times repeated calls of SaveLikeTheGame and finally reads. The
 * order matters: the reads expect the gold and rateOfFire values that the last save left in
 * skipper.kvf.
 */
using System.Diagnostics;
using Driftwood.Platform.Persistence;

namespace Driftwood.Platform.Bench;

/// <summary>
/// Figures for the save store: the per-frame folder test (time and bytes allocated per call, with
/// the folder present and absent) and, for scale, a whole saved game's worth of puts and reads.
/// </summary>
public static class SaveStoreBench
{
    /// <summary>Prints the figures.</summary>
    public static void Run()
    {
        string root = Path.Combine(Path.GetTempPath(), "driftwood-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new SaveStore(root);
            // These two puts give the "present" test its folders; nothing here writes under
            // Interactables/ or Missing/.
            store.Put("gold", 1, "CharacterData/skipper.kvf");
            store.Put("basicShark", 1, "AI/shark.kvf");

            Console.WriteLine("savestore: FolderExists, three folders as the continue button tests them each frame");
            FolderTest(store, "present", "CharacterData/", "AI/");
            FolderTest(store, "absent", "Interactables/", "Missing/");

            const int saves = 20;
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < saves; i++) SaveLikeTheGame(store, i);
            Console.WriteLine($"savestore: one 14-key save of skipper.kvf (14 atomic puts): {clock.Elapsed.TotalMilliseconds / saves:F2} ms");

            clock.Restart();
            int sum = 0;
            // Summing uses every result. The last save stored gold 119 and rateOfFire 0.4, which
            // the cast cuts to 0, so 20 rounds should print checksum 2380.
            for (int i = 0; i < saves; i++) sum += store.GetOr("gold", "CharacterData/skipper.kvf", 0) + (int)store.GetOr("rateOfFire", "CharacterData/skipper.kvf", 0f);
            Console.WriteLine($"savestore: GetOr on skipper.kvf: {clock.Elapsed.TotalMilliseconds * 1000 / (saves * 2):F1} µs per read (checksum {sum})");
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    private static void FolderTest(SaveStore store, string label, string a, string b)
    {
        const int calls = 300_000;
        bool any = false;
        // Warms the calls up before the counters are read, so first-call costs stay out of the
        // figures.
        for (int i = 0; i < 10_000; i++) any ^= store.FolderExists(a) ^ store.FolderExists(b);

        // Counts this thread's allocations only. The stopwatch created next is included, but
        // spread over 300,000 calls it rounds away.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        // Each pass makes two calls, so 150,000 passes make the 300,000 that the figures divide
        // by.
        for (int i = 0; i < calls / 2; i++) any ^= store.FolderExists(a) ^ store.FolderExists(b);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double nsPerCall = clock.Elapsed.TotalNanoseconds / calls;
        Console.WriteLine($"  {label,-8} {nsPerCall,8:F0} ns per call, {(double)bytes / calls:F2} bytes allocated per call, " +
            $"{nsPerCall * 3 / 1000:F2} µs per frame for three ({any})");
    }

    private static void SaveLikeTheGame(SaveStore store, int i)
    {
        const string file = "CharacterData/skipper.kvf";
        store.Put("playerHealth", 3, file);
        store.Put("playerMaxHealth", 4, file);
        // Gold changes with each save; the number of puts here must match the 14 in Run's printed
        // label.
        store.Put("gold", 100 + i, file);
        store.Put("salvage", 5, file);
        store.Put("playerPosition", new Vec3(10, 0, 20), file);
        store.Put("playerRotation", Quat.Identity, file);
        store.Put("upgrades", new bool[12], file);
        store.Put("magazineSize", 1, file);
        store.Put("ammo", 25, file);
        store.Put("playerDamage", 2f, file);
        store.Put("timeToReload", 2f, file);
        store.Put("bulletRange", 100f, file);
        store.Put("rateOfFire", 0.4f, file);
        store.Put("forceOfImpact", 60f, file);
    }
}
