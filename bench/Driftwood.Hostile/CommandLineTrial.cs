/*
 * Feeds randomly built command lines to the desktop program inside this process and counts how
 * many it handles cleanly. Run prepares the awkward files and paths once; then, for each line,
 * Generate builds the arguments, the program runs with its output captured, and Judge turns the
 * exit code and text into a problem or null. Both refusals and completed runs can be clean.
 * Choices are drawn in sequence from the one Random passed in, so adding or removing a draw can
 * change the command lines that follow.
 */
using DesktopProgram = Driftwood.Desktop.Program;

namespace Driftwood.Hostile;

/// <summary>
/// Runs the program in this process with hostile command lines: real options with bad values, odd
/// files (devices, pipes, folders, link loops, a 17 MiB script, unwritable places), unknown options
/// and raw junk. Every line is headless, and kept short where it is valid, so a clean run ends in a
/// few frames. Clean means: no exception out of the program, a documented exit code, one line for a
/// bad command line or input, and nothing printed that a terminal would act on or that runs on.
/// </summary>
public static class CommandLineTrial
{
    private const int Lines = 400;

    /// <summary>
    /// Returns true only if every line was judged clean. The printed findings stop at ten, so the
    /// unclean total comes from the counter and not from that list.
    /// </summary>
    public static bool Run(Random random)
    {
        using var scratch = new Scratch("commandline");
        // The first entry must stay the valid script, because Generate picks index 0 when it wants
        // an input that works.
        string[] inputs =
        [
            scratch.Write("good.txt", "0.1 click\n0.2 look 10 5\n"),
            scratch.Write("bad.txt", "0 \u001b[2Jclick\n"),
            scratch.Sparse("huge.txt", 17 << 20), scratch.Pipe("script.pipe"), scratch.Path, scratch.Loop("loop"),
        ];
        string[] dataDirs = [scratch.Write("plain", "x"), scratch.At("data"), scratch.Pipe("data.pipe"), scratch.Loop("data-loop"), "/sys/kernel", "/proc/driftwood", "/dev/null"];
        // The name of 300 letters is over the 255 bytes that common Linux file systems allow for
        // one name.
        string[] dumps = ["-", scratch.At("dump.json"), scratch.Path, "/dev/full", "/dev/null", "/proc/x.json", "/sys/kernel/x.json", scratch.At(new string('n', 300)), scratch.Loop("dump-loop")];
        // The program's default data directory is the run's own (see Sandbox).

        int clean = 0, errors = 0, cleanErrors = 0, wentThrough = 0;
        var findings = new List<string>();
        using var watchdog = new Watchdog(TimeSpan.FromSeconds(60));
        for (int n = 0; n < Lines; n++)
        {
            string[] args = Generate(random, inputs, dataDirs, dumps, scratch.At("data"));
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            string? problem;
            // Keeps this value when the program throws, since no exit code is assigned then.
            int code = -1;
            // Armed anew for each line, with the arguments as its label, because a call that hangs
            // would never come back to this loop.
            watchdog.Start("driftwood " + string.Join(' ', args));
            try
            {
                code = DesktopProgram.Run(args, stdout, stderr);
                problem = Judge(code, stdout.ToString(), stderr.ToString());
            }
            catch (Exception e)
            {
                // An exception becomes this line's problem, so the remaining lines still run.
                problem = "it threw " + e.GetType().Name + ": " + e.Message;
            }
            watchdog.Stop();
            if (Environment.GetEnvironmentVariable("HOSTILE_VERBOSE") == "1")
                Console.WriteLine($"  {code}: {Show(args)} => {Driftwood.Platform.Common.MessageText.Printable(stderr.ToString(), 300)}");
            // A run that ends with ExitLoggedError counts as having gone through.
            bool error = code is not (DesktopProgram.ExitOk or DesktopProgram.ExitLoggedError);
            if (error) errors++;
            else wentThrough++;
            if (problem is null)
            {
                clean++;
                if (error) cleanErrors++;
            }
            else if (findings.Count < 10) findings.Add(Show(args) + ": " + problem);
        }

        Console.WriteLine($"hostile commandline: {Lines} command lines tried; {errors} ended in an error, {cleanErrors} of them clean; {wentThrough} ran through; unclean: {Lines - clean}");
        foreach (string f in findings) Console.WriteLine("  unclean: " + f);
        return clean == Lines;
    }

    /// <summary>
    /// Returns the first problem found, or null for a clean line.
    /// </summary>
    private static string? Judge(int code, string stdout, string stderr)
    {
        if (code is not (DesktopProgram.ExitOk or DesktopProgram.ExitFailed or DesktopProgram.ExitUsage or DesktopProgram.ExitLoggedError))
            return "exit code " + code;
        if (MessageCheck.Problem(stderr) is { } bad) return bad;
        string[] lines = MessageCheck.Lines(stderr);
        // A usage error is held to more than the other codes: exactly one line of error text and
        // an empty standard output.
        if (code == DesktopProgram.ExitUsage)
        {
            if (lines.Length != 1) return lines.Length + " lines for a bad command line";
            if (stdout.Length > 0) return "standard output was written on a bad command line";
        }
        // One line with the prefix is enough, wherever it stands among the others.
        if (code != DesktopProgram.ExitOk && !Array.Exists(lines, l => l.StartsWith("driftwood: ", StringComparison.Ordinal)))
            return "exit code " + code + " without a line that says why";
        return null;
    }

    // A valid short run with one hostile thing in it (now and then two), so most lines get past the
    // parser to the checks of files and the run itself.
    private static string[] Generate(Random random, string[] inputs, string[] dataDirs, string[] dumps, string data)
    {
        // Keyed by option, so a hostile value replaces the valid one; repeated options come only
        // from the extra words.
        var options = new Dictionary<string, string?> { ["--headless"] = null, ["--frames"] = "2", ["--scene"] = "99", ["--data-dir"] = data };
        var extra = new List<string>();
        int hostile = random.Next(8) == 0 ? 2 : 1;
        for (int i = 0; i < hostile; i++)
        {
            // The bound is one above the last numbered case, leaving 18 for the default; a new
            // case needs a higher bound.
            switch (random.Next(19))
            {
                case 0: options["--scene"] = HostileText.Word(random); break;
                case 1: options["--frames"] = Pick(random, "0", "-1", "1.5", "2e0", "x", "99999999999999999999", "\u001b[2J", ""); break;
                case 2:
                    // Taken out so that the seconds set the run's length.
                    options.Remove("--frames");
                    options["--seconds"] = Pick(random, "0", "0.05", "-1", "NaN", "1e309", "1e8", "0x1", "", HostileText.Word(random));
                    break;
                case 3: options["--fps"] = Pick(random, "0.0001", "0", "1", "1000", "1001", "1e9", "-72", "Infinity", HostileText.Word(random)); break;
                case 4: options["--seed"] = HostileText.Word(random); break;
                case 5: options["--input"] = random.Next(3) == 0 ? HostileText.Path(random) : inputs[random.Next(inputs.Length)]; break;
                case 6: options["--dump"] = random.Next(4) == 0 ? Sandbox.Confine(HostileText.Word(random)) : dumps[random.Next(dumps.Length)]; break;
                case 7: options["--data-dir"] = random.Next(3) == 0 ? HostileText.Place(random) : dataDirs[random.Next(dataDirs.Length)]; break;
                case 8: options["--screenshot"] = Sandbox.Confine(Pick(random, "a.png", "a.jpg", HostileText.Word(random))); break;
                case 9: options[random.Next(2) == 0 ? "--width" : "--height"] = HostileText.Word(random); break;
                case 10: extra.Add(Pick(random, "--fullscreen=", "--mute=", "--headless=", "--help=") + HostileText.Word(random)); break;
                case 11: extra.Add("--" + HostileText.Word(random)); break;
                case 12: extra.Add(HostileText.Word(random)); break;
                case 13: extra.Add(Pick(random, "-h", "-?", "-x", "--", "---", "--=", "--=x", "-", "--bench-render", "--fullscreen")); break;
                // These names bring no value, so the word that lands after them may be read as
                // one, or none follows at the end.
                case 14: extra.Add(Pick(random, "--scene", "--input", "--dump", "--data-dir", "--fps", "--seed")); break;
                // The base line already has this option, so it appears twice.
                case 15: extra.AddRange(["--scene", "99"]); break;
                // This case and the next are valid on purpose, so some lines reach the run itself.
                case 16: options["--input"] = inputs[0]; break;
                case 17: options["--dump"] = "-"; break;
                default: extra.Add("--help"); break;
            }
        }

        var args = new List<string>();
        foreach (var (name, value) in options)
        {
            // Null marks a bare flag. About one value in four is joined with an equals sign, so an
            // empty value gives either "--frames=" or a separate empty argument.
            if (value is null) args.Add(name);
            else if (random.Next(4) == 0) args.Add(name + "=" + value);
            else args.AddRange([name, value]);
        }
        // Any position is possible, even between an option and its value: "--frames 2" can become
        // "--frames --help 2".
        foreach (string word in extra) args.Insert(random.Next(args.Count + 1), word);
        return args.ToArray();
    }

    private static string Pick(Random random, params string[] choices) => choices[random.Next(choices.Length)];

    /// <summary>
    /// Arguments can hold terminal escape sequences, so they are not printed raw.
    /// </summary>
    private static string Show(string[] args) => Driftwood.Platform.Common.MessageText.Printable(string.Join(' ', args), 300);
}
