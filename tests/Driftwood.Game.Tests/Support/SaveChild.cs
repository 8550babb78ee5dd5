using Driftwood.Platform.Logging;

namespace Driftwood.Game.Tests.Support;

/// <summary>
/// This assembly's entry point, for the saving tests that need a process they can kill or a data
/// folder they can fill: <c>save-loop DIR FIRST</c> saves generation after generation until it is
/// killed, printing each one saved; <c>save-blocked DIR full|readonly</c> saves once, fills the data
/// folder or makes it read-only, tries to save again and loads, printing what the player and the
/// log were told.
/// </summary>
public static class SaveChild
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "save-loop") return SaveLoop(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length == 3 && args[0] == "save-blocked") return SaveBlocked(args[1], args[2]);
        Console.Error.WriteLine("usage: save-loop DIR FIRST | save-blocked DIR full|readonly");
        return 2;
    }

    private static int SaveLoop(string dir, int first)
    {
        var f = new SaveGameFixture(dir);
        Console.WriteLine("ready");
        for (int g = first; ; g++)
        {
            f.SetGeneration(g);
            f.Handler.Save();
            Console.WriteLine("saved " + g);
        }
    }

    private static int SaveBlocked(string dir, string how)
    {
        var f = new SaveGameFixture(dir);
        f.SetGeneration(1);
        f.Handler.Save();
        Console.WriteLine("first: " + f.Status.Text);
        if (how == "full") Fill(dir);
        else if (!Remount(dir)) return 3;

        f.SetGeneration(2);
        f.World.Log.Clear();
        f.Handler.Save();
        Console.WriteLine("status: " + f.Status.Text);
        Console.WriteLine("shown: " + f.Status.Owner.ActiveSelf);
        foreach (var line in f.World.Log.Snapshot())
            if (line.Level == LogLevel.Error) Console.WriteLine("error: " + line.Text);
        f.SetGeneration(0);
        f.Handler.Load();
        Console.WriteLine("loaded: " + f.LoadedGeneration());
        return 0;
    }

    // Writes one file until the disk says no more.
    private static void Fill(string dir)
    {
        var buffer = new byte[4096];
        try
        {
            using var filler = new FileStream(Path.Combine(dir, "filler"), FileMode.Create);
            while (true) filler.Write(buffer);
        }
        catch (IOException)
        {
        }
    }

    private static bool Remount(string dir)
    {
        using var mount = System.Diagnostics.Process.Start("mount", ["-o", "remount,ro", dir]);
        mount.WaitForExit();
        return mount.ExitCode == 0;
    }
}
