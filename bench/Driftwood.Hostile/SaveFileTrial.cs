/*
 * Runs a fixed number of save cases in scratch folders and returns true only if four failure
 * counters stay at zero. Run writes a template game through the store; RunCase copies it beside an
 * "outside" folder, lets Change damage it, then has Operate call the store three to seven times.
 * The order in RunCase matters: the damaged bytes and the snapshot of the outside are taken after
 * the change and before the operations, and compared once at the end. One Tally collects the
 * counts and findings of the whole run.
 */
using System.Text;
using Driftwood.Platform.Persistence;

namespace Driftwood.Hostile;

/// <summary>
/// Leaves hostile things in a save store's folder and uses the store as the game does. Each case
/// starts from a sound saved game and changes one thing: the file's bytes broken, lone surrogates
/// and bad UTF-8, nesting beyond reason, the file swapped for a pipe, a folder, a 17 MiB file, a
/// link to /dev/zero or out of the folder, a folder on the way linked out, a stale temporary file
/// planted as a link, or the path itself made of junk. Then a few reads, writes and deletes. Every
/// failure must be typed (<see cref="SaveStoreException"/>, or an <see cref="ArgumentException"/>
/// for a key, path or text no file can hold); nothing outside the store's folder may change; a value
/// put must read back; a damaged file must be kept aside.
/// </summary>
public static class SaveFileTrial
{
    private const int Cases = 2000;
    private const string Skipper = "CharacterData/skipper.kvf";
    /// <summary>
    /// Doubles as a marker: Operate returns it only once the deletion has succeeded, and RunCase
    /// looks for it in its list of finished operations to excuse a missing damaged file.
    /// </summary>
    private const string DeletedTheFolder = "DeleteFolder";

    private sealed class Tally
    {
        public int Operations, Typed, Untyped, WritesOutside, SavesLost, DamageNotKept;
        public readonly List<string> Findings = [];

        public void Find(string what)
        {
            // The cap limits only what is printed; the counters go on, so the verdict does not
            // depend on it.
            if (Findings.Count < 12) Findings.Add(what);
        }
    }

    public static bool Run(Random random)
    {
        using var scratch = new Scratch("saves");
        var tally = new Tally();
        // Beside the cases, where a link two levels up from a store leads: it must stay as it is.
        string canary = scratch.At("canary");
        Directory.CreateDirectory(canary);
        scratch.Write("canary/bird.kvf", "{}");
        // The sound saved game every case starts from, written once by the store itself.
        string template = scratch.At("template");
        var seed = new SaveStore(template);
        // These keys and types are the ones Operate reads, so its reads of an unharmed file find
        // their entries.
        seed.Put("gold", 120, Skipper);
        seed.Put("rateOfFire", 1.5f, Skipper);
        seed.Put("playerPosition", new Vec3(1, 2, 3), Skipper);
        seed.Put("playerRotation", Quat.Identity, Skipper);
        seed.Put("upgrades", new[] { true, false, true }, Skipper);
        seed.Put("name", "Skipper", Skipper);
        seed.Put("basicShark", 3, "AI/shark.kvf");
        // A plain read of a pipe without a writer, or of /dev/zero, may not end, so each case runs
        // between Start and Stop.
        using var watchdog = new Watchdog(TimeSpan.FromSeconds(30));
        for (int n = 0; n < Cases; n++)
        {
            string folder = scratch.At("case-" + n);
            watchdog.Start("save case " + n);
            RunCase(random, n, folder, template, canary, tally);
            watchdog.Stop();
            // Recursive deletion removes links without following them, so a case linked to the
            // outside or to "../.." does not take the template or the canary with it.
            Directory.Delete(folder, recursive: true);
        }

        Console.WriteLine($"hostile saves: {Cases} save files tried, {tally.Operations} operations; typed errors {tally.Typed}, " +
            $"untyped errors {tally.Untyped}; writes outside the root {tally.WritesOutside}; values lost right after a put {tally.SavesLost}; " +
            $"damaged files not kept {tally.DamageNotKept}");
        foreach (string f in tally.Findings) Console.WriteLine("  finding: " + f);
        return tally.Untyped == 0 && tally.WritesOutside == 0 && tally.SavesLost == 0 && tally.DamageNotKept == 0;
    }

    private static void RunCase(Random random, int n, string folder, string template, string canary, Tally tally)
    {
        string root = Path.Combine(folder, "store");
        // The two folders must stay siblings, as Change relies on it: from store/CharacterData,
        // "../../outside" climbs to the case folder and down into this one.
        string outside = Path.Combine(folder, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.kvf"), "{\"keep\": {\"type\": \"int\", \"value\": 1}}");
        foreach (string file in (string[])[Skipper, "AI/shark.kvf"])
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, file))!);
            File.Copy(Path.Combine(template, file), Path.Combine(root, file));
        }

        // Only the two hostile-path changes replace this; the others alter the disk. The damage
        // check below stays with the skipper file whichever path the operations use.
        string path = Skipper;
        string change = Change(random, root, outside, ref path);
        string full = Path.Combine(root, Skipper);
        // Null means there is nothing that must be kept. The plain-file test comes first, so a
        // link or a folder is neither probed nor read here.
        byte[]? damagedBefore = IsPlainFile(full) && WholeFileDamaged(root) ? File.ReadAllBytes(full) : null;
        string before = Snapshot(folder, outside) + Snapshot(canary, canary);

        var store = new SaveStore(root, _ => { });
        int operations = random.Next(3, 8);
        var done = new List<string>();
        for (int i = 0; i < operations; i++)
        {
            tally.Operations++;
            string op = "";
            try
            {
                op = Operate(random, store, path, tally, $"case {n} ({change})");
                done.Add(op);
            }
            catch (Exception e) when (e is SaveStoreException or ArgumentException)
            {
                // A refusal is an accepted outcome. The loop goes on with the same store, so later
                // operations meet whatever state the refused one left.
                tally.Typed++;
                done.Add("refused: " + e.Message);
            }
            catch (Exception e)
            {
                tally.Untyped++;
                tally.Find($"case {n} ({change}) {op}: untyped {e.GetType().Name}: {e.Message}");
            }
        }

        if (Snapshot(folder, outside) + Snapshot(canary, canary) != before)
        {
            tally.WritesOutside++;
            tally.Find($"case {n} ({change}): something outside the store changed");
        }
        // A deleted folder takes its kept copies with it, as the game asked.
        bool deleted = done.Contains(DeletedTheFolder);
        // The damaged bytes may still be in place or in a copy beside it; only when both are
        // missing is it a failure. After a Put over "{ broken", for example, that text must be
        // found in a ".damaged" file.
        if (damagedBefore is not null && !deleted && !Holds(full, damagedBefore) && !KeptAside(full, damagedBefore))
        {
            tally.DamageNotKept++;
            tally.Find($"case {n} ({change}): the damaged file is gone after {string.Join("; ", done)}");
        }
    }

    // One hostile change to a sound saved game; returns what it was.
    private static string Change(Random random, string root, string outside, ref string path)
    {
        string full = Path.Combine(root, Skipper);
        string secret = Path.Combine(outside, "secret.kvf");
        // Eight of the twenty draws break bytes, about 800 of the 2,000 cases; each other change
        // has one draw, the default only 19.
        switch (random.Next(20))
        {
            case < 8:
                // An edit can leave the file readable, so WholeFileDamaged decides later whether
                // there is damage to keep.
                File.WriteAllBytes(full, HostileText.Mutate(random, File.ReadAllBytes(full)));
                return "bytes broken";
            case 8:
                // The doubled backslash writes the six characters of the escape, so the file
                // itself is valid UTF-8 and the lone surrogate appears only when the JSON string
                // is unescaped.
                File.WriteAllText(full, "{\"name\": {\"type\": \"string\", \"value\": \"" + Pick(random, "\\ud800", "\\udfff", "a\\ud83c", "\\u0000") + "\"}, \"gold\": {\"type\": \"int\", \"value\": 1}}");
                return "escaped surrogate";
            case 9:
                // The brackets balance, so depth alone is the trouble, not a missing end.
                File.WriteAllText(full, new string('[', 100_000) + new string(']', 100_000));
                return "nesting";
            case 10:
                File.Delete(full);
                Directory.CreateDirectory(full);
                return "a folder in its place";
            case 11:
                // The name must be free first: mkfifo refuses one that is taken, and MakePipe does
                // not look at its exit code, so the sound file would silently stay.
                File.Delete(full);
                Scratch.MakePipe(full);
                return "a pipe in its place";
            case 12:
                // Sets the length to 17,825,792 bytes without writing them, so the case costs
                // little time.
                using (var file = File.Create(full)) file.SetLength(17 << 20);
                return "17 MiB";
            case 13:
                File.Delete(full);
                // The targets are two endless devices, an existing file, a missing one that a
                // write through the link would create, a relative way out, and the link itself,
                // which makes a loop.
                File.CreateSymbolicLink(full, Pick(random, "/dev/zero", "/dev/urandom", secret, Path.Combine(outside, "new.kvf"), "../../outside/secret.kvf", full));
                return "the file linked away";
            case 14:
                Directory.Delete(Path.Combine(root, "CharacterData"), recursive: true);
                // Relative targets are read from the store's root: ".." is the case folder and
                // "../.." the scratch folder that also holds the template and the canary.
                Directory.CreateSymbolicLink(Path.Combine(root, "CharacterData"), Pick(random, outside, "../outside", "..", "../.."));
                return "its folder linked away";
            case 15:
                // Must be the store's own temporary name for this file, the one KillTrial looks
                // for too, or the plant would not stand in a save's way. A link leads a write into
                // the secret file; a folder cannot be opened as a file.
                string temp = Path.Combine(root, "CharacterData", ".skipper.kvf.tmp");
                if (random.Next(2) == 0) File.CreateSymbolicLink(temp, secret);
                else Directory.CreateDirectory(temp);
                return "a planted temporary file";
            case 16:
                File.WriteAllText(full, "{ broken");
                // Writing the kept copy through this link would overwrite the secret file. Holds
                // does not accept links, so the link cannot pass for the copy either.
                File.CreateSymbolicLink(full + ".damaged", secret);
                return "a planted kept copy";
            case 17:
                // The 300-letter name is over the 255-byte limit of common file systems. Half the
                // time a hostile word is added to the end.
                path = Pick(random, "../outside/secret.kvf", "CharacterData/" + new string('n', 300), "Character\ud800/x.kvf", "/etc/passwd", "CharacterData/\u001b[2J") + (random.Next(2) == 0 ? "" : HostileText.Word(random));
                return "a hostile path";
            case 18:
                path = "CharacterData/" + HostileText.RandomChars(random, random.Next(1, 40));
                return "a path of junk";
            default:
                // The JSON is well formed; type and value mostly disagree, or the number is out of
                // range, as 99999999999999999999 is for an int.
                File.WriteAllText(full, "{\"gold\": {\"type\": \"" + Pick(random, "float", "int[]", "", "object") + "\", \"value\": " + Pick(random, "1e999", "-0", "null", "[]", "{}", "\"x\"", "99999999999999999999") + "}}");
                return "wrong shape";
        }
    }

    private static string Operate(Random random, SaveStore store, string path, Tally tally, string where)
    {
        // Half the draws only read, and their values are dropped: what counts is that they return
        // or fail with a typed error. The default takes two draws, 10 and 11.
        switch (random.Next(12))
        {
            case 0: store.Get<int>("gold", path); return "Get<int>";
            case 1: store.Get<string>("name", path); return "Get<string>";
            case 2: store.Get<Vec3>("playerPosition", path); return "Get<Vec3>";
            case 3: store.Get<bool[]>("upgrades", path); return "Get<bool[]>";
            case 4: store.GetOr("gold", path, 0); return "GetOr<int>";
            case 5: store.GetOr("rateOfFire", path, 1f); store.GetOr(HostileText.Word(random), path, "x"); return "GetOr";
            case 6: store.FolderExists(random.Next(2) == 0 ? "CharacterData" : HostileText.Word(random)); return "FolderExists";
            case 7:
                if (random.Next(2) == 0)
                {
                    store.DeleteFolder("CharacterData");
                    return DeletedTheFolder;
                }
                store.DeleteFolder(HostileText.Word(random));
                return "DeleteFolder of junk";
            case 8:
                {
                    // When Put refuses a word such as a lone surrogate, the exception skips the
                    // Check, so a refusal is not counted as a lost value. The comparison is
                    // ordinal: "é" read back as "e" with a combining accent would count as lost.
                    string text = random.Next(2) == 0 ? "Skipper " + random.Next() : HostileText.Word(random);
                    store.Put("name", text, path);
                    Check(store.Get<string>("name", path) == text, tally, where + " Put<string>");
                    return "Put<string>";
                }
            case 9:
                {
                    string key = HostileText.Word(random);
                    store.Put(key, 7, path);
                    Check(store.Get<int>(key, path) == 7, tally, where + " Put with a hostile key");
                    return "Put<int> hostile key";
                }
            default:
                {
                    // A random value is unlikely to equal the 120 of the template, so a Put that
                    // changed nothing would show.
                    int gold = random.Next();
                    store.Put("gold", gold, path);
                    Check(store.Get<int>("gold", path) == gold, tally, where + " Put<int>");
                    return "Put<int>";
                }
        }
    }

    private static void Check(bool readBack, Tally tally, string where)
    {
        if (readBack) return;
        tally.SavesLost++;
        tally.Find(where + ": the value put did not read back");
    }

    private static bool IsPlainFile(string path)
    {
        // Exists is false for a folder, and LinkTarget is set even for a link whose target is
        // missing.
        var info = new FileInfo(path);
        return info.Exists && info.LinkTarget is null;
    }

    // Whether the store finds the whole file unreadable (not just one entry of it).
    private static bool WholeFileDamaged(string root)
    {
        try
        {
            new SaveStore(root).Get<int>("gold", Skipper);
            return false;
        }
        catch (SaveStoreException e)
        {
            // Depends on the wording of the store's message: if ": the file is" changes there,
            // this returns false and the kept-copy check is skipped without notice.
            return e.Error is SaveStoreError.Damaged or SaveStoreError.TooLarge && e.Message.Contains(": the file is", StringComparison.Ordinal);
        }
    }

    private static bool KeptAside(string full, byte[] content)
    {
        // The trailing star accepts copies with a longer suffix. GetFiles throws if the folder is
        // gone, so RunCase asks only when it was not deleted.
        foreach (string kept in Directory.GetFiles(Path.GetDirectoryName(full)!, Path.GetFileName(full) + ".damaged*"))
            if (Holds(kept, content)) return true;
        return false;
    }

    private static bool Holds(string file, byte[] content) =>
        IsPlainFile(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(content);

    // The outside folder's entries with their contents, and the names beside the store, so any write
    // that left the store shows.
    private static string Snapshot(string folder, string outside)
    {
        var text = new StringBuilder();
        // Names only, without going into the store, whose contents may change freely. Sorting is
        // needed because the listing order is not guaranteed, and the texts are compared as a
        // whole.
        foreach (string entry in Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal)) text.Append(entry).Append('\n');
        foreach (string entry in Directory.GetFileSystemEntries(outside).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(entry);
            // A link is recorded by its target and not opened, a file by its bytes in hex, and a
            // folder by its name alone.
            text.Append(entry).Append(" = ").Append(info.LinkTarget ?? (info.Exists ? Convert.ToHexString(File.ReadAllBytes(entry)) : "folder")).Append('\n');
        }
        return text.ToString();
    }

    private static string Pick(Random random, params string[] choices) => choices[random.Next(choices.Length)];
}
