/*
 * Covers how scene objects are cloned, destroyed, found and kept across loads. Holder carries one
 * field of each sort that cloning has to treat differently, and also serves as the component to
 * look for in the search test. Hub claims the run-wide place in its Awake, which is then read back
 * through its static instance. The tests act on an Engine from a TestWorld and step it wherever
 * the result is due at the end of a frame.
 */
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Scene;

public class ObjectTests
{
    [Serializable]
    public sealed class Record
    {
        public int count;
        public List<int> values = new();
    }

    private sealed class Holder : Component
    {
        public int number;
        public List<int> numbers = new();
        public int[] array = Array.Empty<int>();
        public SceneObject? inside;
        public SceneObject? outside;
        public Holder? sibling;
        public List<Transform> points = new();
        public Record record = new();
        public int awakeCount;

        /// <summary>
        /// Requires inside to be set by the time Awake runs, so a clone's fields must be filled
        /// before it wakes. Code that adds a Holder has to set inside while the object is still
        /// asleep.
        /// </summary>
        protected override void Awake()
        {
            awakeCount++;
            Assert.NotNull(inside);
        }
    }

    [Fact]
    public void CloneCopiesFieldsDeepAndRemapsInsideReferences()
    {
        var world = new TestWorld();
        var outside = world.Engine.CreateObject("outside");
        var template = world.Engine.CreateTemplate("Shark");
        // Belongs to the template's tree and so stays asleep with it; adding a Holder here runs no
        // Awake.
        var child = world.Engine.CreateObject("Fin", template.Transform);
        child.Transform.LocalPosition = new Vec3(0, 1, 0);
        var holder = template.AddComponent<Holder>();
        var other = child.AddComponent<Holder>();
        holder.number = 7;
        holder.numbers.Add(1);
        holder.array = new[] { 4, 5 };
        holder.inside = child;
        holder.outside = outside;
        holder.sibling = other;
        holder.points.Add(child.Transform);
        holder.record.count = 3;
        holder.record.values.Add(9);
        // A reference from the child up to the root, to check that remapping works in both
        // directions.
        other.inside = template;
        Assert.Equal(0, holder.awakeCount);

        var clone = world.Engine.Clone(template, new Vec3(10, 0, 0), Quat.Identity);
        var copy = clone.GetComponent<Holder>()!;
        var fin = clone.Transform.Find("Fin")!.Owner;

        Assert.Equal(7, copy.number);
        Assert.NotSame(holder.numbers, copy.numbers);
        Assert.Equal(new[] { 1 }, copy.numbers);
        Assert.NotSame(holder.array, copy.array);
        Assert.Same(fin, copy.inside);
        // Lies outside the cloned tree, so the copy keeps the same object instead of getting a new
        // one.
        Assert.Same(outside, copy.outside);
        Assert.Same(fin.GetComponent<Holder>(), copy.sibling);
        Assert.Same(fin.Transform, copy.points[0]);
        Assert.NotSame(holder.record, copy.record);
        Assert.Equal(3, copy.record.count);
        Assert.NotSame(holder.record.values, copy.record.values);
        Assert.Same(clone, fin.GetComponent<Holder>()!.inside);
        Assert.Equal(1, copy.awakeCount);
        // The given pose replaces that of the root, and the fin keeps its local offset: (10, 0, 0)
        // plus (0, 1, 0).
        Assert.Equal(new Vec3(10, 1, 0), fin.Transform.Position);
        Assert.Equal(0, holder.awakeCount);
    }

    [Fact]
    public void CloneUnderAParentAtAPose()
    {
        var world = new TestWorld();
        var keeper = world.Engine.CreateObject("PropsKeeper");
        keeper.Transform.Position = new Vec3(5, 0, 0);
        var template = world.Engine.CreateTemplate("Crate");
        // The pose is in world space even with a parent: under a keeper at (5, 0, 0) the clone
        // still lands on (1, 2, 3), which is (-4, 2, 3) from the keeper.
        var clone = world.Engine.Clone(template, new Vec3(1, 2, 3), Driftwood.Platform.Common.Euler.ToQuat(0, 90, 0), keeper.Transform);
        Assert.Same(keeper.Transform, clone.Transform.Parent);
        AssertNear(new Vec3(1, 2, 3), clone.Transform.Position);
        AssertNear(new Vec3(0, 90, 0), clone.Transform.EulerAngles);
        Assert.True(clone.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyHappensAtEndOfFrameOrAfterScaledDelay()
    {
        var world = new TestWorld(fps: 10f);
        SceneObject a = null!, b = null!;
        world.LoadScene(1, e =>
        {
            a = e.CreateObject("a");
            b = e.CreateObject("b");
            e.CreateObject("child", b.Transform);
        });
        var list = new List<SceneObject> { a, b };
        world.Engine.Destroy(a);
        world.Engine.Destroy(b, 0.5f);
        // Destroy only marks the object, which stays alive until the frame ends.
        Assert.True(a.IsAlive);
        world.Step();
        Assert.False(a.IsAlive);
        Assert.Null(world.Engine.Find("a"));
        // The delay of b counts scaled time, so these 20 frames add nothing to the 0.1 s already
        // passed.
        world.Engine.Time.TimeScale = 0f;
        world.Step(20);
        Assert.True(b.IsAlive);
        world.Engine.Time.TimeScale = 1f;
        // Five more frames of 0.1 s bring the total to 0.6 s, past the delay of 0.5 s. The child
        // goes with b.
        world.Step(5);
        Assert.False(b.IsAlive);
        Assert.Null(world.Engine.Find("child"));
        // Destroyed objects stay in ordinary lists as non-null references; IsAlive is what tells
        // them apart.
        list.RemoveAll(o => !o.IsAlive);
        Assert.Empty(list);
    }

    [Fact]
    public void FindingByNameTagTypeAndHierarchy()
    {
        var world = new TestWorld();
        SceneObject raft = null!, hidden = null!, com = null!;
        world.LoadScene(1, e =>
        {
            raft = e.CreateObject("Raft");
            raft.Tag = "Ship";
            com = e.CreateObject("COM", raft.Transform);
            com.AddComponent<Holder>().inside = raft;
            hidden = e.CreateObject("Hidden");
            hidden.Tag = "Ship";
            hidden.AddComponent<Holder>().inside = hidden;
            // Of the searches below only FindByPath reaches an inactive object. The others skip
            // it, which is why just one of the two objects tagged Ship is listed.
            hidden.SetActive(false);
        });
        var engine = world.Engine;
        Assert.Same(raft, engine.Find("Raft"));
        Assert.Same(com, engine.Find("COM"));
        Assert.Same(com, engine.Find("Raft/COM"));
        Assert.Null(engine.Find("Hidden"));
        Assert.Same(hidden, engine.FindByPath("Hidden"));
        Assert.Same(raft, engine.FindWithTag("Ship"));
        var tagged = new List<SceneObject>();
        engine.FindObjectsWithTag("Ship", tagged);
        Assert.Single(tagged);
        Assert.Same(com.GetComponent<Holder>(), engine.FindObjectOfType<Holder>());
        Assert.Same(com.GetComponent<Holder>(), raft.GetComponentInChildren<Holder>());
        // The search upwards begins at the object itself: raft has no Holder, so the one found is
        // that of com, whose inside is raft.
        Assert.Same(raft, com.GetComponentInParent<Holder>()!.inside);
        Assert.Null(raft.GetComponent<Holder>());
        Assert.Equal("Raft/COM", com.Path);
    }

    private sealed class Hub : Component
    {
        public static Hub? instance => RunWideRegistry.Current<Hub>();

        /// <summary>
        /// The claim settles which copy stays: the first one is marked to survive loads, and a
        /// later copy from the same engine does not remain.
        /// </summary>
        protected override void Awake() => Engine.RunWide.Claim(this);
    }

    [Fact]
    public void RunWideComponentKeepsTheFirstCopyAcrossLoads()
    {
        var world = new TestWorld();
        world.Engine.Scenes.Register(1, "One", e => e.CreateObject("Hub").AddComponent<Hub>());
        world.Engine.Scenes.Register(2, "Two", e => e.CreateObject("Hub").AddComponent<Hub>());
        world.Engine.Scenes.LoadNow(1);
        // Readable without a Step, because LoadNow wakes the scene before it returns; LoadAsync
        // below needs frames to do so.
        var first = Hub.instance;
        world.Step();
        world.Engine.Scenes.LoadAsync(2);
        world.Step(3);
        Assert.Same(first, Hub.instance);
        Assert.True(first!.IsAlive);
        Assert.True(first.Owner.SurvivesLoads);
        var hubs = new List<Hub>();
        world.Engine.FindObjectsOfType(hubs);
        Assert.Single(hubs);
    }

    [Fact]
    public void ARunWideCopyOfAnEarlierEngineDoesNotStopANewEnginesCopy()
    {
        var earlier = new TestWorld();
        earlier.Engine.CreateObject("Hub").AddComponent<Hub>();
        var old = Hub.instance;

        var world = new TestWorld();
        var hub = world.Engine.CreateObject("Hub");
        var fresh = hub.AddComponent<Hub>();
        // Gives a removal deferred to the end of the frame the chance to happen, so that IsAlive
        // below means the new copy was accepted.
        world.Step();

        Assert.Same(fresh, Hub.instance);
        Assert.True(hub.IsAlive && hub.SurvivesLoads);
        // The new claim takes over the static instance without destroying the other engine's
        // component.
        Assert.True(old!.IsAlive);
    }

    /// <summary>
    /// Allows for rounding in rotations. Euler angles are compared as plain numbers, so 0 and 360
    /// degrees would count as far apart.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vec3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
