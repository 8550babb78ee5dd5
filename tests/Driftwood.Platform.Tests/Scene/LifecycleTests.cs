/*
 * Drives a TestWorld through scene loads and frames and compares what Recorder components wrote to
 * a common journal with the expected order of callbacks. A typical test builds objects in a
 * LoadScene builder, runs frames with Step, clears the journal to drop entries it is not about,
 * and then changes one thing. Breeder and Single add behaviour of their own, for an endless chain
 * of Starts and for an object that outlives its scene. Deferred work such as Destroy and LoadAsync
 * shows its result only after a Step.
 */
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Scene;

public class LifecycleTests
{
    private static (TestWorld world, List<string> journal) NewWorld()
    {
        var world = new TestWorld();
        return (world, new List<string>());
    }

    /// <summary>
    /// Sets journal and label after AddComponent, which is early enough only while waking is held
    /// back. The tests here call it from scene builders, where Awake runs after the builder
    /// returns; on an active object in a running scene, Awake would come first and write to the
    /// component's default journal.
    /// </summary>
    private static Recorder Make(Engine engine, List<string> journal, string label, Transform? parent = null)
    {
        var r = engine.CreateObject(label, parent).AddComponent<Recorder>();
        r.journal = journal;
        r.label = label;
        return r;
    }

    /// <summary>
    /// Awake and OnEnable run as a pair for one object before the next object wakes; each later
    /// phase goes through both objects before the following phase begins.
    /// </summary>
    [Fact]
    public void SceneLoadRunsAwakeAndEnableThenSceneLoadedThenStartBeforeTheFirstPhysicsStepAndUpdate()
    {
        var (world, journal) = NewWorld();
        world.LoadScene(1, e => { Make(e, journal, "a"); Make(e, journal, "b"); }, "Day");
        world.Step();
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.OnSceneLoaded:Day", "b.OnSceneLoaded:Day",
            "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate",
            "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, journal);
    }

    [Fact]
    public void BuilderFieldsAreInPlaceBeforeAwake()
    {
        var (world, journal) = NewWorld();
        string seen = "";
        world.LoadScene(1, e =>
        {
            // Make has already set the label to "a", so seeing "configured" in Awake proves that
            // Awake waits for the whole builder and not just for AddComponent.
            var r = Make(e, journal, "a");
            r.onAwake = self => seen = self.label;
            r.label = "configured";
        });
        Assert.Equal("configured", seen);
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsBeforeItsFirstUpdateInTheNextFrame()
    {
        var (world, journal) = NewWorld();
        Recorder? added = null;
        world.LoadScene(1, e =>
        {
            var a = Make(e, journal, "a");
            a.onUpdate = self =>
            {
                // The hook runs in the second frame too; without this check it would create
                // another object there.
                if (added is not null) return;
                var obj = e.CreateObject("b");
                // Inactive while it is being set up, so that Awake and OnEnable wait for
                // SetActive(true) below and find the journal and label in place.
                obj.SetActive(false);
                added = obj.AddComponent<Recorder>();
                added.journal = journal;
                added.label = "b";
                obj.SetActive(true);
            };
        });
        world.Step();
        // Skips a.Awake, a.OnEnable and a.OnSceneLoaded from the load. The entries of b fall
        // between a.Update and a.LateUpdate because SetActive wakes it inside the hook, and b gets
        // no LateUpdate in this frame as it has not started.
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate" }, journal.Skip(3));
        journal.Clear();
        world.Step();
        // Started before the next frame's physics step, so it takes part in it.
        Assert.Equal(new[] { "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);
    }

    /// <summary>Clones its own template in its Start: a chain without end.</summary>
    private sealed class Breeder : Component
    {
        /// <summary>
        /// Points at the object that holds this component. Clone remaps references inside the
        /// copied tree, so each copy refers to itself and clones itself in turn.
        /// </summary>
        public SceneObject? template;
        /// <summary>
        /// Static, to count Starts over the whole chain of clones; a test must reset it before use.
        /// </summary>
        public static int starts;

        protected override void Start()
        {
            starts++;
            Engine.Clone(template!);
        }
    }

    [Fact]
    public void StartsThatEnableMoreRunInTheSamePassButAnEndlessChainWaitsForTheNextPass()
    {
        var world = new TestWorld();
        var template = world.Engine.CreateTemplate("Breeder");
        template.AddComponent<Breeder>().template = template;
        Breeder.starts = 0;
        world.LoadScene(1, e => e.Clone(template));

        world.Engine.Time.TimeScale = 0f; // one pass of Starts in the frame
        world.Step();
        int first = Breeder.starts;
        world.Step();

        // At least 2 shows that a Start enabled during the pass still runs in it; the upper bound
        // shows that the pass gives up on an endless chain.
        Assert.InRange(first, 2, 20);
        // The clone left waiting starts the next pass, which is cut at the same length: if the
        // first pass ran 8 Starts, the total is now 16.
        Assert.Equal(2 * first, Breeder.starts);
    }

    [Fact]
    public void ObjectActivatedInsideAnUpdateGetsItsFirstUpdateNextFrame()
    {
        var (world, journal) = NewWorld();
        Recorder b = null!;
        bool activated = false;
        world.LoadScene(1, e =>
        {
            var a = Make(e, journal, "a");
            b = Make(e, journal, "b");
            a.onUpdate = _ =>
            {
                if (activated) return;
                activated = true;
                b.Owner.SetActive(true);
            };
        });
        world.Step();
        b.Owner.SetActive(false);
        // The first frame's hook has already set the flag, when b was still active and
        // SetActive(true) changed nothing. It is reset so that the hook acts in the next frame.
        activated = false;
        journal.Clear();
        world.Step();
        // b comes after a in the order but still misses the Update loop that was running when it
        // was enabled. It does get LateUpdate, since it started in the first frame, unlike a
        // component created during Update.
        Assert.Equal(new[] { "a.Update", "b.OnEnable", "a.LateUpdate", "b.LateUpdate" }, journal.Where(x => !x.EndsWith("FixedUpdate")));
        journal.Clear();
        world.Step();
        Assert.Contains("b.Update", journal);
    }

    [Fact]
    public void DeactivatingAndReactivatingGoesThroughDisableAndEnableOnce()
    {
        var (world, journal) = NewWorld();
        Recorder parent = null!;
        world.LoadScene(1, e =>
        {
            parent = Make(e, journal, "p");
            Make(e, journal, "c", parent.Transform);
        });
        world.Step();
        journal.Clear();
        parent.Owner.SetActive(false);
        // Repeating the call must add no second OnDisable. In both directions the parent is called
        // before its child.
        parent.Owner.SetActive(false);
        parent.Owner.SetActive(true);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable" }, journal);
    }

    [Fact]
    public void AwakeWaitsForFirstActivationAndRunsOnce()
    {
        var (world, journal) = NewWorld();
        Recorder r = null!;
        world.LoadScene(1, e =>
        {
            r = Make(e, journal, "a");
            // Deactivated before the builder ends, so the load wakes nothing and the journal stays
            // empty, without even an OnSceneLoaded entry.
            r.Owner.SetActive(false);
        });
        Assert.Empty(journal);
        r.Owner.SetActive(true);
        r.Owner.SetActive(false);
        r.Owner.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable" }, journal);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndEnablingCallsOnEnable()
    {
        var (world, journal) = NewWorld();
        Recorder r = null!;
        world.LoadScene(1, e => r = Make(e, journal, "a"));
        world.Step();
        journal.Clear();
        // OnDisable comes from the assignment itself. The exact list below also shows that the
        // frame stepped while disabled brought no FixedUpdate, Update or LateUpdate.
        r.Enabled = false;
        world.Step();
        r.Enabled = true;
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, journal);
    }

    /// <summary>
    /// The half step left over in a frame has to carry into the next: four frames of 2.5 steps give
    /// 10, where dropping the remainder would give 8.
    /// </summary>
    [Fact]
    public void FixedStepsFollowScaledTime()
    {
        var (world, journal) = NewWorld();
        world.FrameTime = 0.05f; // 2.5 fixed steps of 0.02 s per frame
        world.LoadScene(1, e => Make(e, journal, "a"));
        world.Step(4); // 0.2 s: 10 steps, the component started before the first
        Assert.Equal(10, journal.Count(x => x == "a.FixedUpdate"));
        journal.Clear();
        // A zero scale stops the fixed steps but not the frames, so Update keeps coming.
        world.Engine.Time.TimeScale = 0f;
        world.Step(10);
        Assert.DoesNotContain("a.FixedUpdate", journal);
        Assert.Contains("a.Update", journal);
        world.Engine.Time.TimeScale = 2f;
        journal.Clear();
        world.Step(2); // 0.2 s scaled: 10 steps
        Assert.Equal(10, journal.Count(x => x == "a.FixedUpdate"));
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedWithComponentAndObjectAndTheFrameGoesOn()
    {
        var (world, journal) = NewWorld();
        world.LoadScene(1, e =>
        {
            var a = Make(e, journal, "a");
            a.onUpdate = _ => throw new InvalidOperationException("boom");
            // Created after a, so its Update in the same loop proves that the exception did not
            // end the loop.
            Make(e, journal, "b");
        });
        world.Step();
        Assert.Contains("b.Update", journal);
        Assert.True(world.Engine.Log.Contains("Exception in Recorder.Update on 'a': InvalidOperationException: boom"));
    }

    [Fact]
    public void SceneLoadIsAsynchronousAndKeepsSurvivors()
    {
        var (world, journal) = NewWorld();
        Recorder survivor = null!;
        world.Engine.Scenes.Register(2, "Night", e => Make(e, journal, "n"));
        world.LoadScene(1, e =>
        {
            survivor = Make(e, journal, "s");
            e.SurviveLoads(survivor.Owner);
            Make(e, journal, "d");
        }, "Day");
        world.Step();
        journal.Clear();
        // Only queues the load: the request is not done and build index 1 stays active until a
        // frame is stepped.
        var request = world.Engine.Scenes.LoadAsync(2)!;
        Assert.False(request.IsDone);
        Assert.Equal(1, world.Engine.Scenes.ActiveBuildIndex);
        world.Step(); // the end of the next frame replaces the scene
        Assert.True(request.IsDone);
        Assert.Equal("Night", world.Engine.Scenes.ActiveName);
        Assert.True(survivor.IsAlive);
        Assert.Null(world.Engine.Find("d"));
        Assert.Contains("d.OnDestroy", journal);
        Assert.Contains("s.OnSceneLoaded:Night", journal);
        Assert.Contains("n.OnSceneLoaded:Night", journal);
        Assert.True(journal.IndexOf("n.OnEnable") < journal.IndexOf("n.OnSceneLoaded:Night"));
        // The swap comes after this frame's Starts, so n has been woken and told of the load but
        // starts in the next frame.
        Assert.DoesNotContain("n.Start", journal);
        world.Step();
        Assert.Contains("n.Start", journal);
    }

    // What a player waits for (the load and the scene's first frame) is over once the scene has settled:
    // the notice comes at the end of that first frame, once per load, before the frame's own destruction,
    // for a load made at once and for one made at the end of a frame alike.
    [Fact]
    public void ASceneSettlesAtTheEndOfItsFirstFrameOncePerLoad()
    {
        var (world, journal) = NewWorld();
        world.Engine.Scenes.Settled += scene => journal.Add("settled:" + scene.Name);
        // Destroys its object in its first Update. That destruction is carried out at the end of
        // the frame, which lets the test see that the notice comes before it.
        world.Engine.Scenes.Register(2, "Night", e => Make(e, journal, "n").onUpdate = r => world.Engine.Destroy(r.Owner));
        world.LoadScene(1, e => Make(e, journal, "d"), "Day");
        Assert.DoesNotContain("settled:Day", journal);
        world.Step();
        Assert.Equal(["d.LateUpdate", "settled:Day"], journal[^2..]);
        world.Engine.Scenes.LoadAsync(2);
        world.Step(); // the end of this frame replaces the scene
        Assert.Equal("Night", world.Engine.Scenes.ActiveName);
        // The frame that made the swap does not count as the new scene's first frame, so Night has
        // not settled yet.
        Assert.DoesNotContain("settled:Night", journal);
        world.Step();
        Assert.Equal(["n.Update", "n.LateUpdate", "settled:Night", "n.OnDisable", "n.OnDestroy"], journal[^5..]);
        world.Step(3);
        Assert.Single(journal, "settled:Night");
        Assert.Single(journal, "settled:Day");
    }

    /// <summary>Exists once for the run: a later copy removes its own object in Awake.</summary>
    private sealed class Single : Component
    {
        /// <summary>
        /// A one-element array serves as a shared variable: the builders hand the same array to
        /// each copy, so a later copy can see the one kept.
        /// </summary>
        public Single?[] slot = new Single?[1];
        public int loads;

        protected override void Awake()
        {
            // An empty slot, or one whose holder is no longer alive, falls through and this
            // component takes it. Otherwise the copy must return before it overwrites the slot or
            // marks itself to survive loads.
            if (slot[0] is { IsAlive: true } kept && kept != this)
            {
                Engine.Destroy(Owner);
                return;
            }
            slot[0] = this;
            Engine.SurviveLoads(Owner);
        }

        protected override void OnSceneLoaded(GameScene scene) => loads++;
    }

    [Fact]
    public void ARunWideCopyThatRemovesItselfInAwakeTakesNoFurtherPartAndTheSurvivorGoesOn()
    {
        var (world, journal) = NewWorld();
        var slot = new Single?[1];
        SceneObject? foundByName = null, foundByTag = null;
        Single? foundByType = null;
        int singles = -1;
        void BuildHub(Engine e, string label)
        {
            var hub = e.CreateObject("Hub");
            hub.Tag = "Hub";
            // Added before the Recorder so that its Awake decides first; for a copy, neither the
            // Recorder beside it nor the child may wake afterwards.
            hub.AddComponent<Single>().slot = slot;
            var r = hub.AddComponent<Recorder>();
            r.journal = journal;
            r.label = label;
            Make(e, journal, label + "Child", hub.Transform);
        }
        world.Engine.Scenes.Register(2, "Two", e =>
        {
            BuildHub(e, "copy");
            var looker = Make(e, journal, "looker");
            // Built after the hub, so these searches run once the copy has asked for its removal,
            // within the same load. They must already pass over it.
            looker.onAwake = _ =>
            {
                foundByName = e.Find("Hub");
                foundByTag = e.FindWithTag("Hub");
                foundByType = e.FindObjectOfType<Single>();
                var all = new List<Single>();
                e.FindObjectsOfType(all);
                singles = all.Count;
            };
        });
        world.LoadScene(1, e => BuildHub(e, "kept"), "One");
        var kept = slot[0]!;
        world.Step();
        journal.Clear();

        world.Engine.Scenes.LoadAsync(2);
        world.Step(3);

        // The prefix covers both the label "copy" and its child "copyChild".
        Assert.DoesNotContain(journal, x => x.StartsWith("copy"));
        Assert.Same(kept, slot[0]);
        Assert.Same(kept.Owner, foundByName);
        Assert.Same(kept.Owner, foundByTag);
        Assert.Same(kept, foundByType);
        Assert.Equal(1, singles);
        // One call for scene One and one for scene Two.
        Assert.Equal(2, kept.loads);
        Assert.Contains("kept.OnSceneLoaded:Two", journal);
        Assert.Contains("keptChild.Update", journal);
        // FindByPath also finds inactive objects, so null means the child is gone and not merely
        // switched off.
        Assert.Null(world.Engine.FindByPath("Hub/copyChild"));
        Assert.Contains("looker.Start", journal);
    }
}
