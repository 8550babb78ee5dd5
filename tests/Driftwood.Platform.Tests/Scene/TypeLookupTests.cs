/*
 * Checks the engine's look-ups by type, asked through a concrete class, an abstract base and an
 * interface. Loot is the base of Crate and Chest, and only Crate carries IMarker, so one set of
 * objects gives different answers to each question. The tests cover look-ups made from Awake
 * during a scene load, the order of results, what is left out (inactive, destroyed and template
 * objects), and that repeated look-ups allocate nothing.
 */
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Scene;

public class TypeLookupTests
{
    private interface IMarker
    {
    }

    private abstract class Loot : Component
    {
    }

    private sealed class Crate : Loot, IMarker
    {
    }

    private sealed class Chest : Loot
    {
    }

    /// <summary>Looks up a crate by type, and by its interface, in its Awake.</summary>
    private sealed class Finder : Component
    {
        /// <summary>
        /// The answers are kept in fields because they must be taken during Awake, while the test
        /// can only assert after the load.
        /// </summary>
        public Crate? found;
        public IMarker? foundByInterface;
        public int countInAwake;

        protected override void Awake()
        {
            found = Engine.FindObjectOfType<Crate>();
            foundByInterface = Engine.FindObjectOfType<IMarker>();
            var all = new List<Loot>();
            Engine.FindObjectsOfType(all);
            countInAwake = all.Count;
        }
    }

    // Where the crate sits in the scene being built, relative to the object that looks for it.
    [Theory]
    [InlineData("later root", true)]
    [InlineData("child of a later root", true)]
    [InlineData("earlier root", true)]
    [InlineData("inactive later root", false)]
    [InlineData("later root destroyed by the builder", false)]
    public void ALookUpByTypeInAwakeSeesEveryComponentOfTheSceneBeingBuilt(string where, bool found)
    {
        var world = new TestWorld();
        // The builder assigns this during LoadScene, so it must not be used before that call
        // returns.
        Finder finder = null!;
        world.LoadScene(1, e =>
        {
            if (where == "earlier root") e.CreateObject("Crate").AddComponent<Crate>();
            // In the later-root cases no crate exists yet at this point. The finder can only see
            // it if Awake waits until the builder has finished, instead of running inside
            // AddComponent.
            finder = e.CreateObject("Finder").AddComponent<Finder>();
            if (where == "earlier root") return;
            var holder = e.CreateObject("Holder");
            // Only the child case gives the crate its own object; otherwise it sits on the holder,
            // so disabling or destroying the holder acts on it directly.
            var crateObject = where == "child of a later root" ? e.CreateObject("Crate", holder.Transform) : holder;
            crateObject.AddComponent<Crate>();
            if (where == "inactive later root") holder.SetActive(false);
            if (where == "later root destroyed by the builder") e.Destroy(holder);
        });

        Assert.Equal(found, finder.found is not null);
        // When nothing should be found both fields are null, and this still holds.
        Assert.Same(finder.found, finder.foundByInterface);
        Assert.Equal(found ? 1 : 0, finder.countInAwake);
    }

    [Fact]
    public void LookUpsByBaseTypeListEveryMatchingTypeInTheOrderTheyWereAdded()
    {
        var world = new TestWorld();
        world.LoadScene(1, _ => { });
        var e = world.Engine;
        var loot = new List<Loot>();
        e.FindObjectsOfType(loot);
        Assert.Empty(loot);
        Assert.Null(e.FindObjectOfType<Loot>());

        // Types that arrive after the first question are part of the answer.
        var chest1 = e.CreateObject("Chest1").AddComponent<Chest>();
        var crate = e.CreateObject("Crate").AddComponent<Crate>();
        var chest2 = e.CreateObject("Chest2").AddComponent<Chest>();
        e.FindObjectsOfType(loot);
        // The crate was added between two chests, so a result grouped by concrete type would fail
        // here.
        Assert.Equal(new Loot[] { chest1, crate, chest2 }, loot);
        Assert.Same(chest1, e.FindObjectOfType<Loot>());
        Assert.Same(crate, e.FindObjectOfType<IMarker>());

        // Destroyed, disabled objects and objects waiting to be destroyed this frame are not found.
        chest1.Owner.SetActive(false);
        Assert.Same(crate, e.FindObjectOfType<Loot>());
        e.Destroy(crate.Owner);
        Assert.Same(chest2, e.FindObjectOfType<Loot>());
        // The crate is the only IMarker, so null before the next step shows that a pending
        // destruction already hides it.
        Assert.Null(e.FindObjectOfType<IMarker>());
        world.Step();
        loot.Clear();
        e.FindObjectsOfType(loot);
        // The first chest is still inactive and the crate is gone, which leaves the second chest.
        Assert.Equal(new Loot[] { chest2 }, loot);

        // A template is no part of the scenes; its clones are.
        var template = e.CreateTemplate("CrateTemplate");
        template.AddComponent<Crate>();
        Assert.Null(e.FindObjectOfType<Crate>());
        var clone = e.Clone(template);
        Assert.Same(clone.GetComponent<Crate>(), e.FindObjectOfType<Crate>());
    }

    [Fact]
    public void LookingUpByTypeAllocatesNothing()
    {
        var world = new TestWorld();
        world.LoadScene(1, e =>
        {
            for (int i = 0; i < 20; i++) e.CreateObject("Chest" + i).AddComponent<Chest>();
            e.CreateObject("Crate").AddComponent<Crate>();
        });
        var e = world.Engine;
        // Room for 64 is more than the 21 matches, so the list never grows during the measurement.
        var loot = new List<Loot>(64);
        // Each kind of look-up runs once before measuring, so that one-time work for a type is not
        // counted.
        e.FindObjectsOfType(loot);
        e.FindObjectOfType<IMarker>();
        e.FindObjectOfType<Crate>();

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            loot.Clear();
            e.FindObjectsOfType(loot);
            e.FindObjectOfType<IMarker>();
            e.FindObjectOfType<Crate>();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Twenty chests and one crate, from the last round only, since the list is cleared each
        // time. It also proves the measured look-ups really found something.
        Assert.Equal(21, loot.Count);
    }
}
