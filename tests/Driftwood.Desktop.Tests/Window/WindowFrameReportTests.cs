/*
 * Feeds WindowFrameReport an invented run of frames with a hand-kept clock, then checks the text
 * it makes: one line for each of the two loads and one for the longest frames.
 */
using Driftwood.Desktop.Window;

namespace Driftwood.Desktop.Tests.Window;

public class WindowFrameReportTests
{
    [Fact]
    public void EachLoadKeepsItsFrameAndTheNextOnesAndTheLongestFrameIsGivenWithAndWithoutLoads()
    {
        var report = new WindowFrameReport();
        double t = 0;
        // The clock moves on before the frame is recorded, so a frame is stamped with its end: 0.3
        // + 1.0 + 0.09 gives the 1.39 s expected below.
        void Frame(double ms, int? loaded = null, double logic = 1, double draw = 2)
        {
            t += ms / 1000.0;
            report.Record(ms, logic, draw, t, loaded);
        }

        Frame(300); // the start: longer than anything after, but inside the first second
        for (int i = 0; i < 100; i++) Frame(10);
        Frame(90, loaded: 1, logic: 70, draw: 5);
        Frame(40, logic: 25, draw: 9);
        for (int i = 0; i < 50; i++) Frame(10);
        // Shorter than the 40 ms frame after the first load, yet reported as the longest outside
        // loads, so the frames following a load are left out as well.
        Frame(30, draw: 20); // a first shot, say
        for (int i = 0; i < 50; i++) Frame(10);
        Frame(60, loaded: 2);
        Frame(12);

        var lines = report.Lines();
        Assert.Equal(3, lines.Count);
        Assert.StartsWith("Window: scene 1 loaded at 1.39 s in a frame of 90.0 ms (logic 70.0, drawing 5.0); then 40.0 ms (logic 25.0, drawing 9.0), 10.0 ms", lines[0]);
        // Each frame in the line holds one " ms (", so Split gives one piece more than there are
        // frames. Taking off that piece and the load's own frame leaves the frames after it.
        Assert.Equal(WindowFrameReport.FramesAfterLoad, lines[0].Split(" ms (").Length - 2);
        // A load near the end keeps the frames there are.
        Assert.EndsWith("; then 12.0 ms (logic 1.0, drawing 2.0)", lines[1]);
        Assert.Equal("Window: longest frame after the first second at 1.39 s: 90.0 ms (logic 70.0, drawing 5.0); outside loads at 1.96 s: 30.0 ms (logic 1.0, drawing 20.0)", lines[2]);
    }
}
