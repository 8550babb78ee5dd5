/*
 * Checks that Engine.Current is kept per thread and follows the engine that runs there. Each test
 * uses a second thread, as runner or as builder of an engine, and a Witness component records what
 * Current is during an update. The captured locals are read only after Join, when the other thread
 * has finished writing them.
 */
using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Tests.Scene;

public class CurrentEngineTests
{
    /// <summary>Notes which engine the static services would reach from inside its own update.</summary>
    private sealed class Witness : Component
    {
        public Engine? seen;

        protected override void Update() => seen = Engine.Current;
    }

    [Fact]
    public void AnEngineOnAnotherThreadDoesNotBecomeTheCurrentOneHere()
    {
        var mine = new Engine(1, new Log { EchoToConsole = false });
        var witness = mine.CreateObject("Witness").AddComponent<Witness>();
        mine.Frame(0.02f);

        Engine? elsewhere = null;
        var other = new Thread(() =>
        {
            var engine = new Engine(2, new Log { EchoToConsole = false });
            engine.Frame(0.02f);
            elsewhere = Engine.Current;
        });
        other.Start();
        other.Join();

        Assert.NotNull(elsewhere);
        Assert.NotSame(mine, elsewhere);
        Assert.Same(mine, Engine.Current);
        // Another frame after the other engine has run, so that the witness reports again with
        // both engines in existence.
        mine.Frame(0.02f);
        Assert.Same(mine, witness.seen);
    }

    [Fact]
    public void AnEngineBuiltOnAWorkerIsTheCurrentOneWhereItRunsFromItsFirstFrame()
    {
        // The window's main menu is built on a worker and then run by the main thread.
        Engine? built = null;
        Witness? witness = null;
        var builder = new Thread(() =>
        {
            built = new Engine(1, new Log { EchoToConsole = false });
            witness = built.CreateObject("Witness").AddComponent<Witness>();
        });
        builder.Start();
        builder.Join();

        // This thread did not build the engine, so the frame itself has to make it current, and
        // before the updates run, or the witness would have noted something else.
        built!.Frame(0.02f);
        Assert.Same(built, Engine.Current);
        Assert.Same(built, witness!.seen);
    }
}
