/*
 * Exercises the engine from inside its own callbacks: cloning in Awake, stopping a routine from
 * within it, reparenting in OnDisable and destroying again in OnDestroy. Small components make the
 * nested call and log what happens, and each test checks that the outer operation still finishes
 * correctly. Some cases run by two routes, such as scene build and clone, since both must give the
 * same result. A plain path search test sits among them.
 */
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;
using Driftwood.Platform.Timing;

namespace Driftwood.Platform.Tests.Scene;

/// <summary>Callbacks that create, clone, stop or find things while the engine is in the middle of its own work.</summary>
public class ReentrancyTests
{
    // Shared by reference between a template and its clones.
    [SharedByClones]
    private sealed class Journal
    {
        public readonly List<string> lines = new();
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// The attribute on Journal makes a clone keep this reference. With the deep copy that
        /// cloning gives to an unmarked class, each clone would write to a list of its own and the
        /// test would not see its lines.
        /// </summary>
        public Journal journal = null!;
        public string label = "";
        public SceneObject? cloneOnAwake;

        protected override void Awake()
        {
            // This line and the AwakeEnd line bracket the nested Clone, so the journal shows
            // whether the clone woke inside this Awake or after it.
            journal.lines.Add(label + ".Awake");
            if (cloneOnAwake is not null) Engine.Clone(cloneOnAwake);
            journal.lines.Add(label + ".AwakeEnd");
        }

        protected override void OnEnable() => journal.lines.Add(label + ".OnEnable");
    }

    /// <summary>
    /// Sets the fields after AddComponent, so obj must not be awake yet: it has to belong to a
    /// template or to a scene still being built.
    /// </summary>
    private static Spawner Put(SceneObject obj, Journal journal, string label, SceneObject? cloneOnAwake = null)
    {
        var s = obj.AddComponent<Spawner>();
        s.journal = journal;
        s.label = label;
        s.cloneOnAwake = cloneOnAwake;
        return s;
    }

    [Theory]
    [InlineData("scene build")]
    [InlineData("clone")]
    public void CloningInsideAwakeLetsTheOuterWakeFinishInOrder(string during)
    {
        var world = new TestWorld();
        var journal = new Journal();
        var bullet = world.Engine.CreateTemplate("Bullet");
        Put(bullet, journal, "bullet");

        void Build(Engine e, Transform? parent)
        {
            Put(e.CreateObject("gun", parent), journal, "gun", bullet);
            Put(e.CreateObject("other", parent), journal, "other");
        }

        if (during == "scene build")
        {
            world.LoadScene(1, e => Build(e, null));
        }
        else
        {
            // An empty scene is loaded first, so that the wake is caused by the Clone call and not
            // by a scene build.
            world.LoadScene(1, _ => { });
            var armoury = world.Engine.CreateTemplate("Armoury");
            Build(world.Engine, armoury.Transform);
            world.Engine.Clone(armoury);
        }

        // The bullet wakes completely within gun's Awake, but that nested wake must not pull other
        // forward: it is still waiting in the outer one and runs after gun.OnEnable.
        Assert.Equal(new[]
        {
            "gun.Awake", "bullet.Awake", "bullet.AwakeEnd", "bullet.OnEnable", "gun.AwakeEnd", "gun.OnEnable",
            "other.Awake", "other.AwakeEnd", "other.OnEnable",
        }, journal.lines);
    }

    private sealed class Chain : Component
    {
        public readonly List<string> log = new();

        public IEnumerable<Wait> First()
        {
            try
            {
                log.Add("first");
                yield return Wait.NextFrame;
                // Runs Second up to its first yield before returning, which is why "second" is
                // logged ahead of "first after stop".
                StartRoutine(Second());
                // The routine is stopping itself while its own code runs, so the code goes on to
                // the next yield. There it ends: the finally block runs and "first resumed" is
                // never logged.
                StopRoutine(Self);
                log.Add("first after stop");
                yield return Wait.NextFrame;
                log.Add("first resumed");
            }
            finally
            {
                log.Add("first finally");
            }
        }

        public IEnumerable<Wait> Second()
        {
            log.Add("second");
            yield return Wait.NextFrame;
            log.Add("second resumed");
        }

        /// <summary>
        /// Assigned after StartRoutine returns, when First has already run to its first yield. The
        /// yield before StopRoutine is therefore needed, or Self would still be null there.
        /// </summary>
        public Routine? Self;
    }

    [Fact]
    public void ARoutineThatStartsAnotherAndStopsItselfEndsWithItsCleanUpAndTheOtherRuns()
    {
        var world = new TestWorld();
        Chain chain = null!;
        world.LoadScene(1, e => chain = e.CreateObject("chain").AddComponent<Chain>());
        chain.Self = chain.StartRoutine(chain.First());
        world.Step(3);
        Assert.True(chain.Self.IsDone);
        Assert.Equal(new[] { "first", "second", "first after stop", "first finally", "second resumed" }, chain.log);
    }

    [Theory]
    [InlineData("Root", "Root")]
    [InlineData("Root/", "Root")]
    [InlineData("/Root/Child", "Child")]
    [InlineData("Root/Child/", "Child")]
    [InlineData("Root/Child/Leaf/", "Leaf")]
    [InlineData("Root//Child", "Child")]
    public void FindingByPathIgnoresStraySlashes(string path, string expected)
    {
        var world = new TestWorld();
        world.LoadScene(1, e =>
        {
            var root = e.CreateObject("Root");
            var child = e.CreateObject("Child", root.Transform);
            e.CreateObject("Leaf", child.Transform);
        });
        // Both searches must agree on empty path segments, whether leading, trailing or doubled.
        Assert.Equal(expected, world.Engine.Find(path)?.Name);
        Assert.Equal(expected, world.Engine.FindByPath(path)?.Name);
    }

    private sealed class LeavesOnDisable : Component
    {
        /// <summary>
        /// Changes the parent's list of children while the engine is going through them. A walk by
        /// index over the live list would step over the sibling that moves up into the free place.
        /// </summary>
        protected override void OnDisable() => Transform.SetParent(null);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void AChildMovingItselfAwayInOnDisableDoesNotHideItsSibling(string how)
    {
        var world = new TestWorld();
        SceneObject parent = null!, leaver = null!, sibling = null!;
        Recorder recorder = null!;
        world.LoadScene(1, e =>
        {
            parent = e.CreateObject("parent");
            leaver = e.CreateObject("leaver", parent.Transform);
            leaver.AddComponent<LeavesOnDisable>();
            sibling = e.CreateObject("sibling", parent.Transform);
            recorder = sibling.AddComponent<Recorder>();
        });
        world.Step();

        if (how == "destroy") world.Engine.Destroy(parent);
        else parent.SetActive(false);
        // Needed for the destroy case, which is carried out at the end of the frame;
        // SetActive(false) has already taken effect.
        world.Step();

        Assert.Contains("r.OnDisable", recorder.journal);
        Assert.False(sibling.ActiveInHierarchy);
        if (how == "destroy")
        {
            // Taken down with the tree it belonged to when the destruction began, and gone from the scene.
            Assert.False(sibling.IsAlive);
            // Having moved to the root does not save it: it was part of the tree when the
            // destruction began.
            Assert.False(leaver.IsAlive);
            Assert.DoesNotContain(leaver, world.Engine.Scenes.ActiveScene.Roots);
        }
        else
        {
            // Only the parent was switched off. Once it is a root, the leaver no longer has an
            // inactive ancestor and counts as active again.
            Assert.True(leaver.ActiveInHierarchy);
            Assert.True(leaver.GetComponent<LeavesOnDisable>()!.IsActiveAndEnabled);
        }
    }

    private sealed class DestroysAgain : Component
    {
        public string what = "";
        public int destroys;

        /// <summary>
        /// The cap keeps a failing run from overflowing the stack: with no guard in the engine the
        /// count would climb to 4 and the test would report that instead of the expected 1.
        /// </summary>
        protected override void OnDestroy()
        {
            // Without a guard each of these calls back into this OnDestroy until the stack runs out.
            if (++destroys > 3) return;
            if (what == "its object") Engine.DestroyNow(Owner);
            else if (what == "itself") Engine.DestroyNow(this);
            else Engine.DestroyNow(Transform.Parent!.Owner);
        }
    }

    /// <summary>
    /// The first value names what OnDestroy destroys again, the second what the test destroys to
    /// begin with. The component goes in each case, either directly or with its object or parent.
    /// </summary>
    [Theory]
    [InlineData("its object", "object")]
    [InlineData("itself", "object")]
    [InlineData("itself", "component")]
    [InlineData("its parent", "parent")]
    public void DestroyingAgainFromOnDestroyRunsOnDestroyOnce(string what, string destroyed)
    {
        var world = new TestWorld();
        SceneObject parent = null!;
        DestroysAgain component = null!;
        world.LoadScene(1, e =>
        {
            parent = e.CreateObject("parent");
            component = e.CreateObject("child", parent.Transform).AddComponent<DestroysAgain>();
            component.what = what;
        });
        world.Step();

        if (destroyed == "object") world.Engine.Destroy(component.Owner);
        else if (destroyed == "component") world.Engine.Destroy(component);
        else world.Engine.Destroy(parent);
        world.Step();

        Assert.Equal(1, component.destroys);
        Assert.False(component.IsAlive);
        // Demands a dead parent only where the parent was the one destroyed; in the other cases
        // the condition holds whatever its state.
        Assert.False(parent.IsAlive && destroyed == "parent");
    }
}
