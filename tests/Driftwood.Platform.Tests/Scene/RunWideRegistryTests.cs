/*
 * Checks how the engine's run-wide registry holds components by name (Claim) or by type (Publish),
 * and how Get and the static Current find them again. Both small components register themselves
 * from Awake, so adding one to an object is what fills a slot. The tests then load scenes, destroy
 * a holder or step an engine, and look at who holds the slot.
 */
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Scene;

public class RunWideRegistryTests
{
    private sealed class Anchors : Component
    {
        protected override void Awake() => Engine.RunWide.Claim(Owner.Name, this);
    }

    private sealed class Player : Component
    {
        protected override void Awake() => Engine.RunWide.Publish(this);
    }

    [Fact]
    public void A_holder_kept_by_name_survives_and_a_later_copy_of_that_name_removes_itself_while_another_name_stays()
    {
        var world = new TestWorld();
        world.Engine.Scenes.Register(1, "One", e => e.CreateObject("ViewAnchors").AddComponent<Anchors>());
        world.Engine.Scenes.Register(2, "Two", e =>
        {
            e.CreateObject("ViewAnchors").AddComponent<Anchors>();
            e.CreateObject("OtherAnchors").AddComponent<Anchors>();
        });
        world.Engine.Scenes.LoadNow(1);
        var first = world.Engine.RunWide.Get("ViewAnchors");
        world.Engine.Scenes.LoadAsync(2);
        // The asynchronous load finishes during these steps, and only then has the second
        // ViewAnchors woken and found its name taken.
        world.Step(3);

        Assert.Same(first, world.Engine.RunWide.Get("ViewAnchors"));
        // The builder sets no such flag, so it comes from the claim made in Awake.
        Assert.True(first!.Owner.SurvivesLoads);
        var all = new List<Anchors>();
        world.Engine.FindObjectsOfType(all);
        Assert.Equal(new[] { "OtherAnchors", "ViewAnchors" }, all.Select(a => a.Owner.Name).Order());
    }

    [Fact]
    public void A_published_slot_goes_to_the_newest_and_a_destroyed_holder_frees_its_slot()
    {
        var world = new TestWorld();
        var older = world.Engine.CreateObject("A").AddComponent<Player>();
        var newer = world.Engine.CreateObject("B").AddComponent<Player>();
        Assert.Same(newer, world.Engine.RunWide.Get<Player>());
        // Publishing, unlike claiming, leaves the owner bound to its scene.
        Assert.False(newer.Owner.SurvivesLoads);
        Assert.True(older.IsAlive);

        world.Engine.DestroyNow(newer.Owner);
        // The slot turns empty; it does not fall back to the older player, which is still alive.
        Assert.Null(world.Engine.RunWide.Get<Player>());
    }

    [Fact]
    public void Each_engine_keeps_its_own_and_the_static_look_up_reads_the_engine_of_this_thread()
    {
        var first = new TestWorld();
        var a = first.Engine.CreateObject("A").AddComponent<Player>();
        var second = new TestWorld();
        var b = second.Engine.CreateObject("B").AddComponent<Player>();

        Assert.Same(a, first.Engine.RunWide.Get<Player>());
        // The second engine was created last on this thread, so it is current until the first one
        // steps.
        Assert.Same(b, RunWideRegistry.Current<Player>());
        first.Step();
        Assert.Same(a, RunWideRegistry.Current<Player>());
    }
}
