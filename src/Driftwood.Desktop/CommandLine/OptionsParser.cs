/*
 * Turns the argument list into an Options record in one pass, followed by checks across options.
 * Parse splits each argument into a name and an optional inline value, refuses repeats, and lets a
 * switch fetch the value and convert it through ReadInt, ReadLong or ReadDouble. The local
 * functions Value and NoValue share the loop's index and inline value with it. Rules that involve
 * two options wait until the loop ends, so the order on the command line doesn't matter.
 */
using System.Globalization;
using Driftwood.Platform.Common;

namespace Driftwood.Desktop.CommandLine;

/// <summary>
/// Reads the command line into <see cref="Options"/>. Options are "--name value" or "--name=value";
/// a value may not start with "--" (that is almost always a forgotten value). Each option may be
/// given once, numbers are read in the invariant culture and checked against sensible ranges, and
/// --frames and --seconds exclude each other. Anything wrong is an <see cref="OptionsException"/>
/// naming the option; what it quotes of the command line is escaped and cut short, so the one line it
/// makes stays one short line. Files are not opened here (the program checks them before the run).
/// </summary>
public static class OptionsParser
{
    private const int MinWindowSize = 64;
    private const int MaxWindowSize = 16384;
    private const double MaxSeconds = 1e7;
    /// <summary>
    /// Reads "from 1 to 1000"; built from the limits in Options, so the message follows them.
    /// </summary>
    private static readonly string FpsRange = "from " + Options.MinFps.ToString(CultureInfo.InvariantCulture) + " to " + Options.MaxFps.ToString(CultureInfo.InvariantCulture);

    /// <summary>Parses the arguments; throws <see cref="OptionsException"/> on the first problem.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var options = new Options();
        // Holds names after splitting and after -h and -? become --help, so "-h --help" counts as
        // a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            if (arg.StartsWith("--", StringComparison.Ordinal))
            {
                int eq = arg.IndexOf('=');
                // Only the first equals sign splits: "--input=a=b" gives the name --input and the
                // value "a=b".
                if (eq > 0)
                {
                    name = arg[..eq];
                    inlineValue = arg[(eq + 1)..];
                }
            }
            else if (arg is "-h" or "-?")
            {
                name = "--help";
            }
            else
            {
                throw new OptionsException("unexpected argument " + MessageText.Quote(arg) + " (options start with --)");
            }

            if (!seen.Add(name)) throw new OptionsException(MessageText.Printable(name, MessageText.QuotedLength) + " is given more than once");

            // Takes the inline value, or else the next argument, and then moves the loop's index
            // past it so it isn't read as an option. Call it once per option at most. Only a
            // leading "--" is refused, so "--seed -5" and "--dump -" work.
            string Value(string what)
            {
                string? v = inlineValue;
                if (v is null)
                {
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        throw new OptionsException(name + " needs a value (" + what + ")");
                    v = args[++i];
                }
                // Catches both "--input=" and an empty argument after the name.
                if (v.Length == 0) throw new OptionsException(name + " needs a value (" + what + ")");
                return v;
            }

            void NoValue()
            {
                // Even "--mute=" is refused, as its inline value is empty rather than null. In
                // "--mute 1" the 1 fails on the next pass as an unexpected argument.
                if (inlineValue is not null) throw new OptionsException(name + " takes no value");
            }

            switch (name)
            {
                // SceneGiven tells an explicit "--scene 0" from the default, which is also 0.
                case "--scene": options = options with { Scene = ReadInt(name, Value("a build index"), 0, int.MaxValue), SceneGiven = true }; break;
                case "--headless": NoValue(); options = options with { Headless = true }; break;
                case "--frames": options = options with { Frames = ReadLong(name, Value("a number of frames"), 0, long.MaxValue) }; break;
                case "--seconds": options = options with { Seconds = ReadDouble(name, Value("seconds"), 0, MaxSeconds, "at least 0") }; break;
                case "--fps": options = options with { Fps = ReadDouble(name, Value("frames per second"), Options.MinFps, Options.MaxFps, FpsRange), FpsGiven = true }; break;
                case "--seed": options = options with { Seed = ReadInt(name, Value("a whole number"), int.MinValue, int.MaxValue) }; break;
                case "--input": options = options with { InputFile = Value("a script file") }; break;
                case "--dump": options = options with { Dump = Value("a file, or - for standard output") }; break;
                case "--screenshot": options = options with { Screenshot = Value("a PNG file") }; break;
                case "--data-dir": options = options with { DataDirectory = Value("a directory") }; break;
                case "--width": options = options with { Width = ReadInt(name, Value("pixels"), MinWindowSize, MaxWindowSize) }; break;
                case "--height": options = options with { Height = ReadInt(name, Value("pixels"), MinWindowSize, MaxWindowSize) }; break;
                case "--fullscreen": NoValue(); options = options with { Fullscreen = true }; break;
                case "--mute": NoValue(); options = options with { Mute = true }; break;
                case "--mix-sound": NoValue(); options = options with { MixSound = true }; break;
                case "--stats": NoValue(); options = options with { Stats = true }; break;
                case "--help": NoValue(); options = options with { Help = true }; break;
                case "--bench-render": NoValue(); options = options with { BenchRender = true }; break;
                default: throw new OptionsException("unknown option " + MessageText.Quote(name));
            }
        }

        // Help skips the checks below, so it wins over contradictory options; a malformed value
        // has already thrown in the loop.
        if (options.Help) return options;
        if (options.Frames is not null && options.Seconds is not null)
            throw new OptionsException("--frames and --seconds cannot both be given");
        if (options.Headless && options.Screenshot is not null)
            throw new OptionsException("--screenshot needs the window; it cannot be used with --headless");
        if (options.Headless && options.BenchRender)
            throw new OptionsException("--bench-render needs the window; it cannot be used with --headless");
        if (options.BenchRender && options.Frames is not null)
            throw new OptionsException("--bench-render runs for a time; give --seconds, not --frames");
        if (options.Screenshot is not null && !options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new OptionsException("--screenshot writes PNG files; give a name ending in .png");
        return options;
    }

    /// <summary>
    /// The cast loses nothing as long as callers pass bounds within int: "--seed 3000000000" fails
    /// the range check first.
    /// </summary>
    private static int ReadInt(string name, string text, int min, int max) =>
        (int)ReadLong(name, text, min, max);

    private static long ReadLong(string name, string text, long min, long max)
    {
        // Accepts a sign and digits only, so "1e3", "1,000" and padded text fail, as does a number
        // too big for long.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            throw new OptionsException(name + " needs a whole number, not " + MessageText.Quote(text));
        if (value < min || value > max)
            throw new OptionsException(name + " must be " + RangeText(min, max) + ", not " + MessageText.Quote(text));
        return value;
    }

    private static double ReadDouble(string name, string text, double min, double max, string range)
    {
        // Exponents are allowed, so "1e2" reads as 100. NaN must be stopped here because both
        // range comparisons below are false for it and would let it through.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
            throw new OptionsException(name + " needs a number, not " + MessageText.Quote(text));
        if (value < min || value > max)
            throw new OptionsException(name + " must be " + range + ", not " + MessageText.Quote(text));
        return value;
    }

    private static string RangeText(long min, long max)
    {
        // Leaves out an upper bound that is merely the type's limit: --scene gives "at least 0",
        // --width "from 64 to 16384". The seed's minimum is int.MinValue, so its message names
        // both ends.
        if ((max == long.MaxValue || max == int.MaxValue) && min != int.MinValue) return "at least " + min.ToString(CultureInfo.InvariantCulture);
        return "from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture);
    }
}
