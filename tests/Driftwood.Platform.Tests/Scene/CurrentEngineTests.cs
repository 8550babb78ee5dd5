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
        mine.Frame(0.02f);
        Assert.Same(mine, witness.seen);
    }
}
