/*
 * Creates a headless session with no input script, runs one frame of it, and checks that the game
 * then sees a controller that is connected but reports no touch.
 */
using Driftwood.Desktop.CommandLine;
using Driftwood.Desktop.Hosting;
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Hosting;

public class GameSessionTests
{
    [Fact]
    public void AHeadlessRunWithoutAScriptHasAnIdleControllerConnected()
    {
        using var folder = new TempFolder();
        var options = OptionsParser.Parse(["--headless", "--scene", "1", "--data-dir", folder.File("data")]);
        var session = GameSession.Create(options, null, TextWriter.Null, TextWriter.Null);
        session.Engine.Frame(1f / 72f);
        var input = session.Engine.Input;
        Assert.True(input.AnyControllerConnected);
        Assert.False(input.Touched);
    }
}
