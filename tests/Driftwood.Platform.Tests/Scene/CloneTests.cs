/*
 * Checks what cloning a template does with the fields of its components. Plain objects and
 * collections are copied, references to objects inside the template are redirected to their
 * counterparts in the clone, and assets, framework objects and types marked as shared stay common.
 * Template builds a Holder with one field for each such case, and two tests compare it with its
 * clone. Caller does the same job for delegates, which must call the clone's components, or be
 * refused when a lambda has captured a part of the template.
 */
using System.Text;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Scene;

public class CloneTests
{
    /// <summary>A plain class of the game's own: tuning values a template carries.</summary>
    public sealed class Tuning
    {
        public float speed = 1f;
        public List<int> steps = new();
        public SceneObject? marker;
    }

    /// <summary>A plain class without a parameterless constructor.</summary>
    public sealed class Keeper(int capacity)
    {
        /// <summary>
        /// Copying must manage without calling a parameterless constructor, and must still replace
        /// this readonly list, or clones would add to the template's.
        /// </summary>
        public readonly List<SceneObject> kept = new(capacity);
    }

    /// <summary>A plain class that every clone shares.</summary>
    [SharedByClones]
    public sealed class Registry
    {
        public readonly List<string> names = new();
    }

    private sealed class Holder : Component
    {
        public Tuning tuning = new();
        public Registry registry = new();
        /// <summary>
        /// Set to the same instance as tuning, to show that two references to one object still lead
        /// to one object after cloning.
        /// </summary>
        public Tuning? sameTuning;
        public Keeper keeper = new(4);
        /// <summary>
        /// The comparer has to be copied along with the entries: the key is stored as "fin" and
        /// later looked up as "FIN".
        /// </summary>
        public Dictionary<string, SceneObject> byName = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<int> seen = new();
        public Material material = new("Hull");
        public StringBuilder text = new("shared");
    }

    /// <summary>
    /// The fin is a child of the template and is referred to from the tuning, the keeper and the
    /// dictionary, so each route can be checked for redirection to the clone's own fin.
    /// </summary>
    private static (TestWorld World, SceneObject Template, Holder Holder, SceneObject Fin) Template()
    {
        var world = new TestWorld();
        var template = world.Engine.CreateTemplate("Shark");
        var fin = world.Engine.CreateObject("Fin", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.tuning.speed = 4f;
        holder.tuning.steps.Add(2);
        holder.tuning.marker = fin;
        holder.sameTuning = holder.tuning;
        holder.keeper.kept.Add(fin);
        holder.byName["fin"] = fin;
        holder.seen.Add(7);
        return (world, template, holder, fin);
    }

    // What a template's field holds, and whether each clone gets a copy of its own (else it shares the template's).
    [Theory]
    [InlineData(nameof(Holder.tuning), true)]
    [InlineData(nameof(Holder.keeper), true)]
    [InlineData(nameof(Holder.byName), true)]
    [InlineData(nameof(Holder.seen), true)]
    [InlineData(nameof(Holder.registry), false)]
    [InlineData(nameof(Holder.material), false)]
    [InlineData(nameof(Holder.text), false)]
    public void APlainInstanceOrCollectionIsCopiedForTheCloneWhileAssetsAndFrameworkObjectsAreShared(string field, bool copied)
    {
        var (world, template, holder, _) = Template();
        var copy = world.Engine.Clone(template).GetComponent<Holder>()!;

        // GetField without flags finds public fields only, so the fields of Holder named in the
        // theory must stay public.
        var info = typeof(Holder).GetField(field)!;
        Assert.Equal(copied, !ReferenceEquals(info.GetValue(holder), info.GetValue(copy)));
    }

    [Fact]
    public void ACopiedInstanceHoldsTheClonesObjectsAndStaysOneInstance()
    {
        var (world, template, holder, fin) = Template();
        var clone = world.Engine.Clone(template);
        var copy = clone.GetComponent<Holder>()!;
        // Found through the clone's own hierarchy, which makes it an independent answer to what
        // the copied references should point at.
        var clonedFin = clone.Transform.Find("Fin")!.Owner;

        Assert.Equal(4f, copy.tuning.speed);
        Assert.Equal(new[] { 2 }, copy.tuning.steps);
        Assert.NotSame(holder.tuning.steps, copy.tuning.steps);
        Assert.Same(clonedFin, copy.tuning.marker);
        Assert.Same(copy.tuning, copy.sameTuning);
        Assert.Same(clonedFin, copy.keeper.kept[0]);
        Assert.Same(clonedFin, copy.byName["FIN"]);
        Assert.Contains(7, copy.seen);

        // A write to the clone must not reach the template, and cloning must have left the
        // template's marker on its own fin.
        copy.tuning.speed = 9f;
        Assert.Equal(4f, holder.tuning.speed);
        Assert.Same(fin, holder.tuning.marker);
    }

    /// <summary>Counts what calls it.</summary>
    private sealed class Caller : Component
    {
        /// <summary>
        /// Shared by all test cases in the process, which is why the test sets it back to zero
        /// before cloning.
        /// </summary>
        public static int staticCalls;
        public Action? onHit;
        public int hits;

        public void Hit() => hits++;

        public static void StaticHit() => staticCalls++;
    }

    // Who the delegate in a template's field calls, and what the clone's copy of it calls.
    [Theory]
    [InlineData("own method", "clone")]
    [InlineData("method of a child inside", "clone's child")]
    [InlineData("method of an outside component", "outside")]
    [InlineData("static method", "static")]
    [InlineData("lambda over outside state", "outside")]
    public void ADelegateFieldIsCopiedCallingTheClonesComponentsOrWhatIsOutside(string listener, string reached)
    {
        var world = new TestWorld();
        var outside = world.Engine.CreateObject("Outside").AddComponent<Caller>();
        var template = world.Engine.CreateTemplate("Barrel");
        var caller = template.AddComponent<Caller>();
        var child = world.Engine.CreateObject("Fuse", template.Transform).AddComponent<Caller>();
        // The lambda in the last arm captures nothing but outside. Locals captured in the same
        // scope share one closure object, so capturing the template or its parts in another lambda
        // here would change what this case tests.
        caller.onHit = listener switch
        {
            "own method" => caller.Hit,
            "method of a child inside" => child.Hit,
            "method of an outside component" => outside.Hit,
            "static method" => Caller.StaticHit,
            _ => () => outside.hits++,
        };
        Caller.staticCalls = 0;

        var clone = world.Engine.Clone(template);
        var copy = clone.GetComponent<Caller>()!;
        copy.onHit!();

        var reachedCount = reached switch
        {
            "clone" => copy.hits,
            "clone's child" => clone.Transform.Find("Fuse")!.Owner.GetComponent<Caller>()!.hits,
            "outside" => outside.hits,
            _ => Caller.staticCalls,
        };
        Assert.Equal(1, reachedCount);
        // The right target being hit is not enough: a copied delegate that still called the
        // template's components would be noticed here.
        Assert.Equal(0, caller.hits + child.hits);
    }

    [Fact]
    public void ALambdaThatCapturedTheTemplateIsRefusedAndNoCloneIsLeft()
    {
        var world = new TestWorld();
        // An empty scene gives the clone somewhere to appear, so that the check for no roots means
        // something.
        world.LoadScene(1, _ => { });
        var template = world.Engine.CreateTemplate("Barrel");
        var caller = template.AddComponent<Caller>();
        var fuse = world.Engine.CreateObject("Fuse", template.Transform);
        // The closure holds the template's child. Its captured variable is not redirected to the
        // clone, so a copy would switch off the template's fuse; cloning throws instead.
        caller.onHit = () => fuse.SetActive(false);

        var error = Assert.Throws<InvalidOperationException>(() => world.Engine.Clone(template));

        // The message must name the template, the component and the field, so that the offending
        // lambda can be found.
        Assert.Contains("Barrel' (Caller.onHit)", error.Message);
        Assert.Empty(world.Engine.Scenes.ActiveScene.Roots);
        world.Step();
        // Looked up after a step, so that any delayed work is done. Null also means that the
        // template's own Caller is not found by such searches.
        Assert.Null(world.Engine.FindObjectOfType<Caller>());
    }
}
