using Driftwood.Desktop.CommandLine;
using Driftwood.Desktop.Hosting;
using Driftwood.Desktop.Tests.Support;
using Driftwood.Platform.Diagnostics;

namespace Driftwood.Desktop.Tests.Diagnostics;

public class DumpingLeavesTheRunAloneTests
{
    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void AGameDumpedEveryFewFramesEndsExactlyAsOneNeverDumped(string scene)
    {
        // The inspector reads every public getter of the game's and the engine's components; one that
        // changes state (a physics sync, a lazy copy) would make the dumped run drift from the other.
        using var folder = new TempFolder();
        var options = OptionsParser.Parse(["--headless", "--scene", scene, "--seed", "3", "--data-dir", folder.File("data")]);

        string Run(int dumpEvery)
        {
            var session = GameSession.Create(options, null, TextWriter.Null, TextWriter.Null);
            for (int frame = 1; frame <= 240; frame++)
            {
                session.Engine.Frame(1f / 72f);
                if (dumpEvery > 0 && frame % dumpEvery == 0) InspectorDump.ToJson(session.Engine);
            }
            return InspectorDump.ToJson(session.Engine);
        }

        Assert.Equal(Run(dumpEvery: 0), Run(dumpEvery: 7));
    }
}
