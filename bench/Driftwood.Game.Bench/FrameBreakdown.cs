using System.Globalization;
using Driftwood.Platform;
using Driftwood.Platform.Diagnostics;

namespace Driftwood.Game.Bench;

/// <summary>
/// Where a run's frames go (the benches' <c>--where</c>): times a block of frames with the engine's
/// <see cref="FrameProfile"/> on and prints each stage's microseconds per frame, nested as the frame
/// runs them, with how often each was timed per frame. The profile's own clock reads add a little
/// to every stage; the benches' medians are taken with it off.
/// </summary>
public static class FrameBreakdown
{
    // Stages below this (µs per frame) are left out of the print.
    private const double Shown = 0.05;
    private const int NameWidth = 52;

    /// <summary>Runs the frames of <paramref name="run"/> with the profile on and prints the breakdown.</summary>
    public static void Print(string title, Engine engine, Action run)
    {
        var profile = new FrameProfile();
        engine.Profile = profile;
        run();
        engine.Profile = null;
        Console.WriteLine(Format(title, profile));
    }

    /// <summary>The breakdown as text, one stage a line.</summary>
    public static string Format(string title, FrameProfile profile)
    {
        var text = new System.Text.StringBuilder();
        double frames = Math.Max(1, profile.Frames);
        text.Append(CultureInfo.InvariantCulture, $"where {title}: µs per frame over {profile.Frames} frames, {profile.FixedSteps / frames:F2} fixed steps a frame (calls per frame in brackets)\n");
        foreach (var line in profile.Lines())
        {
            double us = line.Milliseconds * 1000.0 / frames;
            if (us < Shown) continue;
            string indent = new(' ', 2 + 2 * line.Depth);
            text.Append(CultureInfo.InvariantCulture, $"{indent}{line.Name.PadRight(Math.Max(1, NameWidth - indent.Length))} {us,8:F2} ({line.Calls / frames:F2})\n");
        }
        return text.ToString().TrimEnd('\n');
    }
}
