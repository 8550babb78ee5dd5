using System.Diagnostics;
using Driftwood.Platform.Animation;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Bench;

/// <summary>
/// Figures for the animators: a scene of cloned sharks, each with a looping swim clip (tail and body
/// transforms, a component field, an event per pass) and a chase state it crossfades to and from every
/// half second, stepped at 72 frames a second; printed as time per frame and bytes allocated per
/// frame once the animators have bound.
/// </summary>
public static class AnimationBench
{
    /// <summary>Prints the figures.</summary>
    public static void Run()
    {
        foreach (int count in new[] { 50, 400 })
            Measure(count);
    }

    /// <summary>What the swim clip's event calls and its member curve writes.</summary>
    private sealed class Fin : Component
    {
        public float wobble = 0f;
        public int strokes;

        public void Stroke() => strokes++;
    }

    private static void Measure(int count)
    {
        var engine = new Engine(1, new Log { EchoToConsole = false });
        var swim = new AnimationClip("swim", 1.2f, loop: true)
            .AnimateLocalEuler("Tail", (0f, new Vec3(0f, -20f, 0f)), (0.6f, new Vec3(0f, 20f, 0f)), (1.2f, new Vec3(0f, -20f, 0f)))
            .AnimateTransform("", TransformChannel.PositionY, AnimationCurve.Linear((0f, 0f), (0.6f, 0.1f), (1.2f, 0f)))
            .AnimateMember<Fin>("", "wobble", AnimationCurve.Linear((0f, 0f), (1.2f, 1f)))
            .AddEvent(0.3f, "Stroke");
        var chase = new AnimationClip("chase", 0.6f, loop: true)
            .AnimateLocalEuler("Tail", (0f, new Vec3(0f, -35f, 0f)), (0.3f, new Vec3(0f, 35f, 0f)), (0.6f, new Vec3(0f, -35f, 0f)))
            .AnimateLocalScale("", (0f, Vec3.One), (0.6f, new Vec3(1f, 1.1f, 1f)));
        var controller = new AnimatorController("Shark").AddBool("isChasing");
        var patrol = controller.AddState("Patrol", swim);
        var chasing = controller.AddState("Chase", chase);
        controller.AddTransition(patrol, chasing, 0.25f).WhenTrue("isChasing");
        controller.AddTransition(chasing, patrol, 0.25f).WhenFalse("isChasing");

        var template = engine.CreateTemplate("Shark");
        engine.CreateObject("Tail", template.Transform);
        template.AddComponent<Fin>();
        template.AddComponent<Animator>().Controller = controller;

        var animators = new List<Animator>();
        engine.Scenes.Register(1, "Sea", e =>
        {
            for (int i = 0; i < count; i++)
                animators.Add(e.Clone(template, new Vec3(i, 0f, 0f), Quat.Identity).GetComponent<Animator>()!);
        });
        engine.Scenes.LoadNow(1);

        const float dt = 1f / 72f;
        const int WarmUpFrames = 3000; // long enough for the JIT's optimised tier to take over
        void Frame(int frame)
        {
            if (frame % 36 == 0)
            {
                bool chasing = frame / 36 % 2 == 1;
                for (int i = 0; i < animators.Count; i++) animators[i].SetBool("isChasing", chasing && i % 2 == 0);
            }
            engine.Frame(dt);
        }

        for (int i = 0; i < WarmUpFrames; i++) Frame(i);

        const int frames = 6000;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(WarmUpFrames + i);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine($"animation: {count,3} animators (5 and 6 curves, 1 event, crossfades every 0.5 s): " +
            $"{clock.Elapsed.TotalMicroseconds / frames,8:F1} µs per frame, " +
            $"{clock.Elapsed.TotalMicroseconds * 1000 / frames / count,6:F0} ns per animator, " +
            $"{(double)bytes / frames:F2} bytes allocated per frame");
    }
}
