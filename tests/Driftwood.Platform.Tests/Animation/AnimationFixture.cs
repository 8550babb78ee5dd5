using Driftwood.Platform.Animation;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Animation;

/// <summary>A component that animation events call and clips drive; it records what reached it.</summary>
public sealed class Receiver : Component
{
    public readonly List<string> calls = new();
    public float speed;
    public int count;
    public bool flag;
    public string label = "";

    public float Level { get; set; }

    public void Shoot() => calls.Add("Shoot@" + Time.FrameCount);

    public void Say(string text) => calls.Add("Say:" + text);

    public void Amount(float value) => calls.Add("Amount:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Pick(int value) => calls.Add("Pick(int):" + value);

    public void Pick() => calls.Add("Pick()");

    public void Boom() => throw new InvalidOperationException("boom");
}

/// <summary>A world with one animated object ("Actor") that carries an <see cref="Animator"/> and a <see cref="Receiver"/>.</summary>
public sealed class AnimationFixture
{
    public AnimationFixture(AnimatorController controller, float fps = 10f, Action<SceneObject>? build = null)
    {
        World = new TestWorld(fps);
        World.LoadScene(1, e =>
        {
            Actor = e.CreateObject("Actor");
            build?.Invoke(Actor);
            Receiver = Actor.AddComponent<Receiver>();
            Animator = Actor.AddComponent<Animator>();
            Animator.Controller = controller;
        });
    }

    public TestWorld World { get; }

    public Engine Engine => World.Engine;

    public SceneObject Actor { get; private set; } = null!;

    public Receiver Receiver { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    /// <summary>How many log lines contain <paramref name="fragment"/>.</summary>
    public int LogLinesWith(string fragment)
    {
        int n = 0;
        foreach (var line in Engine.Log.Snapshot())
            if (line.Text.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>A controller with one state playing <paramref name="clip"/>.</summary>
    public static AnimatorController Single(AnimationClip clip)
    {
        var controller = new AnimatorController("Single");
        controller.AddState("Play", clip);
        return controller;
    }
}
