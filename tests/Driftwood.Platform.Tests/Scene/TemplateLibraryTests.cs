/*
 * Checks that the template library builds a template with the factory given to Get, keeps it by
 * name for one engine, and returns the same object until it is destroyed. The counters _builds and
 * Tuning.Woken are static and outlive a test, so they are reset before being read.
 */
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Scene;

public class TemplateLibraryTests
{
    private sealed class Tuning : Component
    {
        public float speed = 1f;
        public static int Woken;

        protected override void Awake() => Woken++;
    }

    private static int _builds;

    private static SceneObject Shark(Engine engine)
    {
        _builds++;
        var template = engine.CreateTemplate("Shark");
        template.AddComponent<Tuning>();
        return template;
    }

    [Fact]
    public void A_template_is_built_once_per_engine_never_runs_and_keeps_what_was_written_on_it_across_loads()
    {
        var world = new TestWorld();
        // The speed is written on the template itself; reading 9 instead of the default 1 later
        // shows the same object outlived the next load.
        world.Engine.Scenes.Register(1, "Menu", e => e.Templates.Get("Shark", Shark).GetComponent<Tuning>()!.speed = 9f);
        world.Engine.Scenes.Register(2, "Day", _ => { });
        _builds = 0;
        Tuning.Woken = 0;
        world.Engine.Scenes.LoadNow(1);
        world.Engine.Scenes.LoadAsync(2);
        world.Step(3);

        var shark = world.Engine.Templates.Find("Shark")!;
        Assert.Same(shark, world.Engine.Templates.Get("Shark", Shark));
        Assert.Equal((1, 0, 9f), (_builds, Tuning.Woken, shark.GetComponent<Tuning>()!.speed));
        Assert.True(shark.IsTemplate && shark.IsAlive && !shark.ActiveInHierarchy);

        // This part follows the counter check because its Get runs the factory again and raises
        // _builds to 2.
        var other = new TestWorld();
        Assert.Null(other.Engine.Templates.Find("Shark"));
        Assert.NotSame(shark, other.Engine.Templates.Get("Shark", Shark));
    }

    [Fact]
    public void A_destroyed_template_is_built_again_and_a_scene_object_is_refused()
    {
        var world = new TestWorld();
        var first = world.Engine.Templates.Get("Shark", Shark);
        world.Engine.Destroy(first);
        // No step has run since Destroy, yet the library already treats the template as gone.
        Assert.Null(world.Engine.Templates.Find("Shark"));
        Assert.NotSame(first, world.Engine.Templates.Get("Shark", Shark));

        // CreateObject makes an ordinary scene object, and the message must name the call the
        // factory should have used.
        var error = Assert.Throws<ArgumentException>(() => world.Engine.Templates.Get("Crate", e => e.CreateObject("Crate")));
        Assert.Contains("CreateTemplate", error.Message);
    }
}
