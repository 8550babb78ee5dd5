/*
 * Compares the flags that FrameCallbackLookup.Of gives for a component type with the callbacks
 * that type overrides, then steps a mixed scene once to see the calls themselves. The nested
 * components write their calls to the static Journal, while Recorder supplies the kind with all
 * three callbacks. Journal is shared, so a test that reads it has to clear it first.
 */
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Scene;

/// <summary>The engine calls each every-frame callback only on kinds that have it, keeping the wake order across kinds.</summary>
public class FrameCallbackTests
{
    private static readonly List<string> Journal = new();

    private class OnlyLate : Component
    {
        public string label = "";
        protected override void LateUpdate() => Journal.Add(label + ".LateUpdate");
    }

    // Inherits its parent's override and adds an update of its own.
    private sealed class LateAndUpdate : OnlyLate
    {
        protected override void Update() => Journal.Add(label + ".Update");
    }

    private sealed class Steps : Component
    {
        public string label = "";
        protected override void FixedUpdate() => Journal.Add(label + ".FixedUpdate");
    }

    // A method that only hides the name is not the engine's callback.
    private sealed class Hides : Component
    {
        public new void Update() => Journal.Add("hides.Update");
    }

    /// <summary>
    /// LateAndUpdate must report the LateUpdate it inherits as well as its own Update.
    /// </summary>
    [Theory]
    [InlineData(typeof(OnlyLate), FrameCallbacks.LateUpdate)]
    [InlineData(typeof(LateAndUpdate), FrameCallbacks.LateUpdate | FrameCallbacks.Update)]
    [InlineData(typeof(Steps), FrameCallbacks.FixedUpdate)]
    [InlineData(typeof(Hides), FrameCallbacks.None)]
    [InlineData(typeof(Recorder), FrameCallbacks.FixedUpdate | FrameCallbacks.Update | FrameCallbacks.LateUpdate)]
    public void EachKindIsCalledForTheCallbacksItHas(Type kind, object expected) =>
        Assert.Equal((FrameCallbacks)expected, FrameCallbackLookup.Of(kind));

    [Fact]
    public void KindsWithDifferentCallbacksKeepTheirWakeOrderInEveryLoop()
    {
        Journal.Clear();
        var world = new TestWorld();
        world.LoadScene(1, e =>
        {
            e.CreateObject("a").AddComponent<OnlyLate>().label = "a";
            e.CreateObject("b").AddComponent<Steps>().label = "b";
            e.CreateObject("h").AddComponent<Hides>();
            e.CreateObject("c").AddComponent<LateAndUpdate>().label = "c";
            e.CreateObject("d").AddComponent<Steps>().label = "d";
        });
        world.Step();
        // Within each loop the order is that of creation, whatever the type: a and c are different
        // kinds, yet a.LateUpdate precedes c.LateUpdate. The object h leaves no entry, since its
        // Update is not an override.
        Assert.Equal(new[] { "b.FixedUpdate", "d.FixedUpdate", "c.Update", "a.LateUpdate", "c.LateUpdate" }, Journal);
    }
}
