using System.Globalization;
using System.Text;

namespace Driftwood.Desktop.Window;

/// <summary>
/// The window's hitches as a player feels them, for --stats: every frame that loaded a scene with
/// the few frames after it (where the new scene's meshes, textures and texts first reach the
/// graphics side), and the longest frame after the first second, of all and of those outside the
/// loads and the frames kept with them (the first shot, grounding or shop visit), each split into the engine's logic
/// and the renderer's drawing (the rest is presenting and waiting for the display). Recording a frame
/// allocates nothing; a load keeps one small record.
/// </summary>
public sealed class WindowFrameReport
{
    /// <summary>How many frames after a load's frame are kept with it.</summary>
    public const int FramesAfterLoad = 4;

    /// <summary>How much of the run's start the longest frame leaves out, in seconds.</summary>
    public const double SettleSeconds = 1.0;

    private readonly List<Load> _loads = new();
    private Frame _longest, _longestOutsideLoads;
    private bool _hasLongest, _hasLongestOutsideLoads;
    private Load? _filling;

    /// <summary>The scene loads seen so far.</summary>
    public int Loads => _loads.Count;

    /// <summary>
    /// Records one frame: its length, the engine's and the renderer's parts, in milliseconds, the run's
    /// clock at its end, and the build index of the scene it loaded (null when it loaded none).
    /// </summary>
    public void Record(double frameMs, double logicMs, double drawMs, double runSeconds, int? loadedScene)
    {
        var frame = new Frame(frameMs, logicMs, drawMs, runSeconds);
        bool nearLoad = _filling is not null || loadedScene is not null;
        if (_filling is { } filling)
        {
            filling.After[filling.AfterCount++] = frame;
            if (filling.AfterCount == FramesAfterLoad) _filling = null;
        }
        if (loadedScene is int scene)
        {
            var load = new Load(scene, frame);
            _loads.Add(load);
            _filling = load;
        }
        if (runSeconds < SettleSeconds - 1e-6) return;
        if (!_hasLongest || frameMs > _longest.Ms)
        {
            _longest = frame;
            _hasLongest = true;
        }
        if (!nearLoad && (!_hasLongestOutsideLoads || frameMs > _longestOutsideLoads.Ms))
        {
            _longestOutsideLoads = frame;
            _hasLongestOutsideLoads = true;
        }
    }

    /// <summary>The lines of the report: one for each load, then the longest frame after the first second.</summary>
    public List<string> Lines()
    {
        var lines = new List<string>(_loads.Count + 1);
        foreach (var load in _loads)
        {
            var line = new StringBuilder(160);
            line.Append("Window: scene ").Append(load.Scene).Append(" loaded at ").Append(Seconds(load.Frame.At)).Append(" s in a frame of ");
            Describe(line, load.Frame);
            line.Append("; then");
            for (int i = 0; i < load.AfterCount; i++)
            {
                line.Append(i == 0 ? " " : ", ");
                Describe(line, load.After[i]);
            }
            lines.Add(line.ToString());
        }
        if (_hasLongest)
        {
            var line = new StringBuilder(200);
            line.Append("Window: longest frame after the first second at ").Append(Seconds(_longest.At)).Append(" s: ");
            Describe(line, _longest);
            if (_hasLongestOutsideLoads)
            {
                line.Append("; outside loads at ").Append(Seconds(_longestOutsideLoads.At)).Append(" s: ");
                Describe(line, _longestOutsideLoads);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    private static void Describe(StringBuilder line, in Frame frame) =>
        line.Append(Ms(frame.Ms)).Append(" ms (logic ").Append(Ms(frame.LogicMs)).Append(", drawing ").Append(Ms(frame.DrawMs)).Append(')');

    private static string Ms(double ms) => ms.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Seconds(double s) => s.ToString("0.00", CultureInfo.InvariantCulture);

    private readonly record struct Frame(double Ms, double LogicMs, double DrawMs, double At);

    private sealed class Load(int scene, Frame frame)
    {
        public int Scene { get; } = scene;
        public Frame Frame { get; } = frame;
        public Frame[] After { get; } = new Frame[FramesAfterLoad];
        public int AfterCount { get; set; }
    }
}
