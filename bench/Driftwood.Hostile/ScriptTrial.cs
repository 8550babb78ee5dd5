using System.Globalization;
using System.Text;
using Driftwood.Desktop.Hosting;
using Driftwood.Platform.Input;
using DesktopProgram = Driftwood.Desktop.Program;

namespace Driftwood.Hostile;

/// <summary>
/// Loads hostile input scripts as --input does: valid scripts with words swapped for junk, bytes
/// broken, byte order marks, giant words and lines, a hundred thousand lines, and the paths that are
/// no script at all (devices, a pipe, a folder, a link loop, a 17 MiB file, system files). Clean
/// means: the script loads, plays through without an exception and then through the whole program
/// on the small scene with nothing logged that a terminal would act on or that runs on; or it is
/// refused with one short line that names what is wrong, just as clean.
/// </summary>
public static class ScriptTrial
{
    private const int Scripts = 3000;

    private static readonly string[] Actions =
    [
        "touch 0.5 -0.5", "untouch", "click", "trigger", "trigger-down", "trigger-up", "back", "swipe-up", "swipe-down",
        "look 90 -10", "scroll 1", "key 3", "button Window/Panel/Button", "button \"Menu/New Game\"",
        "slider Window/Panel/Slider 45", "type Window/Panel/Name Skipper Jo",
    ];

    public static bool Run(Random random)
    {
        using var scratch = new Scratch("scripts");
        string[] paths =
        [
            "/dev/zero", "/dev/urandom", "/dev/full", "/dev/null", "/dev/stdin", "/proc/self/mem", "/proc/kcore", "/proc/self/status",
            scratch.Pipe("script.pipe"), scratch.Path, scratch.Sparse("huge.txt", 17 << 20), scratch.Loop("loop"), scratch.At("missing.txt"),
        ];

        int loaded = 0, refused = 0, cleanRefusals = 0, unclean = 0;
        var findings = new List<string>();
        using var watchdog = new Watchdog(TimeSpan.FromSeconds(30));
        for (int n = 0; n < Scripts; n++)
        {
            string path = n < paths.Length ? paths[n] : scratch.At("script.txt");
            if (n >= paths.Length) File.WriteAllBytes(path, Generate(random));
            var stderr = new StringWriter();
            string? problem = null;
            watchdog.Start("script " + n + " (" + path + ")");
            try
            {
                ScriptInputSource? script = InputScriptLoader.Load(path, stderr);
                if (script is null)
                {
                    refused++;
                    problem = JudgeRefusal(stderr.ToString());
                    if (problem is null) cleanRefusals++;
                }
                else
                {
                    loaded++;
                    problem = stderr.ToString().Length > 0 ? "a loaded script printed an error" : Play(script) ?? RunInTheGame(script, path, scratch.At("data"));
                }
            }
            catch (Exception e)
            {
                problem = "it threw " + e.GetType().Name + ": " + e.Message;
            }
            watchdog.Stop();
            if (problem is null) continue;
            unclean++;
            if (findings.Count < 10) findings.Add("script " + n + ": " + problem);
        }

        Console.WriteLine($"hostile scripts: {Scripts} scripts tried; {refused} refused, {cleanRefusals} of them with a clean error; {loaded} loaded and played; unclean: {unclean}");
        foreach (string f in findings) Console.WriteLine("  unclean: " + f);
        return unclean == 0;
    }

    private static string? JudgeRefusal(string stderr)
    {
        string[] lines = MessageCheck.Lines(stderr);
        if (lines.Length != 1) return lines.Length + " lines for one bad script";
        if (!lines[0].StartsWith("driftwood: ", StringComparison.Ordinal)) return "the line does not say who speaks";
        return MessageCheck.Problem(stderr);
    }

    // Every action runs, in as many frames as the script has distinct times (at most a thousand).
    private static string? Play(ScriptInputSource script)
    {
        var input = new ControllerInput(script);
        int frames = 0;
        foreach (InputScriptAction action in script.Actions)
        {
            if (frames++ > 1000) break;
            input.Sample(action.Time);
        }
        input.Sample(double.MaxValue);
        return script.Finished ? null : "not every action ran";
    }

    // The whole program plays the script on the small scene at one frame a second, so every action
    // reaches the game (the interface commands too); what it logs must be as clean as its errors.
    private static string? RunInTheGame(ScriptInputSource script, string path, string data)
    {
        double last = script.Actions.Count > 0 ? script.Actions[^1].Time : 0;
        string frames = ((int)Math.Min(Math.Ceiling(last) + 1, 60)).ToString(CultureInfo.InvariantCulture);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = DesktopProgram.Run(["--headless", "--scene", "99", "--fps", "1", "--frames", frames, "--input", path, "--data-dir", data], stdout, stderr);
        if (code != DesktopProgram.ExitOk) return "the game ended with code " + code + ": " + Driftwood.Platform.Common.MessageText.Printable(stderr.ToString(), 200);
        return MessageCheck.Problem(stdout.ToString()) ?? MessageCheck.Problem(stderr.ToString());
    }

    private static byte[] Generate(Random random)
    {
        var lines = new List<string>();
        double time = 0;
        int count = random.Next(20) == 0 ? 100_000 : random.Next(1, 30);
        for (int i = 0; i < count; i++)
        {
            time += random.Next(3) == 0 ? 0 : random.NextDouble();
            lines.Add(time.ToString("R", CultureInfo.InvariantCulture) + " " + Actions[random.Next(Actions.Length)] + (random.Next(8) == 0 ? " # note" : ""));
        }

        int edits = random.Next(0, 4);
        for (int e = 0; e < edits; e++)
        {
            int at = random.Next(lines.Count);
            string[] words = lines[at].Split(' ');
            switch (random.Next(6))
            {
                case 0:
                    words[random.Next(words.Length)] = HostileText.Word(random);
                    lines[at] = string.Join(' ', words);
                    break;
                case 1: lines[at] = lines[at].Insert(random.Next(lines[at].Length + 1), HostileText.RandomChars(random, random.Next(1, 20))); break;
                case 2: lines.Insert(at, new string('9', 1 << 20) + " click"); break;
                case 3: lines[at] = lines[at].Replace(" ", "\t").Replace("\"", ""); break;
                case 4: lines[at] = "\"" + lines[at]; break;
                default: lines[at] = lines[at] + "\r"; break;
            }
        }

        byte[] bytes = Encoding.UTF8.GetBytes(string.Join('\n', lines));
        return random.Next(6) switch
        {
            0 => HostileText.Mutate(random, bytes),
            1 => [0xEF, 0xBB, 0xBF, .. bytes],
            2 => [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(string.Join('\n', lines))],
            _ => bytes,
        };
    }
}
