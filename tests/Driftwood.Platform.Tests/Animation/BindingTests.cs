/*
 * Checks how clip curves reach their targets: child transforms by path, component members by name,
 * and other components through IAnimatable or a delegate. Tests wrap a clip in a controller, let
 * the fixture's build callback add the objects or components the curves need, step the world and
 * read the targets back. A single-state controller starts playing on the first step, so five 0.1 s
 * frames land at 0.5 s. Targets that cannot be bound must produce one log line and leave the other
 * curves running.
 */
using Driftwood.Platform.Animation;
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Tests.Animation;

public class BindingTests
{
    [Fact]
    public void AClipDrivesAChildTransformByPathAndLeavesUnanimatedAxesAlone()
    {
        var clip = new AnimationClip("hoist", 1f)
            .AnimateTransform("Mast/Sail", TransformChannel.PositionY, AnimationCurve.Linear((0f, 0f), (1f, 2f)))
            .AnimateLocalEuler("Mast/Sail", (0f, Vec3.Zero), (1f, new Vec3(0f, 90f, 0f)))
            .AnimateLocalScale("Mast/Sail", (0f, Vec3.One), (1f, new Vec3(1f, 3f, 1f)));
        Transform sail = null!;
        // The path is matched against object names below the animator's object, so Mast and Sail
        // must be nested exactly as in "Mast/Sail". X and Z start at 3 and -1, which makes an
        // overwrite of an axis without a curve visible.
        var f = new AnimationFixture(AnimationFixture.Single(clip), build: o =>
        {
            var mast = o.Engine.CreateObject("Mast", o.Transform);
            sail = o.Engine.CreateObject("Sail", mast.Transform).Transform;
            sail.LocalPosition = new Vec3(3f, 0f, -1f);
        });

        f.World.Step(5); // 0.5 s

        Assert.Equal(new Vec3(3f, 1f, -1f), Round(sail.LocalPosition));
        Assert.Equal(new Vec3(1f, 2f, 1f), Round(sail.LocalScale));
        var expected = Euler.ToQuat(0f, 45f, 0f);
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.True(MathF.Abs(Quat.Dot(expected, sail.LocalRotation)) > 0.9999f);
        // The curves name only the child, so the animator's own object has to stay at the origin.
        Assert.Equal(Vec3.Zero, f.Actor.Transform.LocalPosition);
    }

    [Fact]
    public void AClipDrivesComponentFieldsAndPropertiesByName()
    {
        // One float source drives float, int and bool members. The flag's key at 0.55 s lies
        // between frames, so it is still false at 0.5 s and true at 0.7 s, with no rounding at the
        // boundary to decide it.
        var clip = new AnimationClip("tune", 1f)
            .AnimateMember<Receiver>("", "speed", AnimationCurve.Linear((0f, 0f), (1f, 10f)))
            .AnimateMember<Receiver>("", "count", AnimationCurve.Linear((0f, 0f), (1f, 10f)))
            .AnimateMember<Receiver>("", "flag", AnimationCurve.Step((0f, 0f), (0.55f, 1f)))
            .AnimateMember<Receiver>("", nameof(Receiver.Level), AnimationCurve.Linear((0f, 1f), (1f, 0f)));
        var f = new AnimationFixture(AnimationFixture.Single(clip));

        f.World.Step(5);
        Assert.Equal(5f, f.Receiver.speed, 4);
        Assert.Equal(5, f.Receiver.count);
        Assert.False(f.Receiver.flag);
        Assert.Equal(0.5f, f.Receiver.Level, 4);

        f.World.Step(2);
        Assert.Equal(7, f.Receiver.count);
        Assert.True(f.Receiver.flag);
    }

    /// <summary>
    /// The rows cover a member that does not exist, one of an unsupported type and one that cannot
    /// be written.
    /// </summary>
    [Theory]
    [InlineData("nothing", "has no field or property nothing")]
    [InlineData("label", "only float, double, int and bool members")]
    [InlineData("calls", "is read-only")]
    public void AnUnbindableMemberIsLoggedOnceAndTheOtherCurvesStillPlay(string member, string reason)
    {
        var clip = new AnimationClip("tune", 1f, loop: true)
            .AnimateMember<Receiver>("", member, AnimationCurve.Constant(1f))
            .AnimateMember<Receiver>("", "speed", AnimationCurve.Constant(4f))
            .AnimateTransform("Missing/Child", TransformChannel.PositionX, AnimationCurve.Constant(1f));
        var f = new AnimationFixture(AnimationFixture.Single(clip));
        // The looping clip wraps twice in 2.5 s, so a warning repeated on each pass or frame would
        // break the counts of one below.
        f.World.StepSeconds(2.5f);

        Assert.Equal(4f, f.Receiver.speed);
        Assert.Equal(1, f.LogLinesWith(reason));
        Assert.Equal(1, f.LogLinesWith("\"Missing/Child\""));
    }

    /// <summary>Stands in for a renderer and a canvas: types the animation code does not know.</summary>
    private sealed class Panel : Component, IAnimatable
    {
        public Rgba tint = Rgba.White;
        public float alpha = 1f;
        /// <summary>
        /// Has no name in BindAnimatedProperty; the clip writes it through the delegate given to
        /// Animate.
        /// </summary>
        public float glow;

        /// <summary>
        /// Answers a property name with a setter and getter pair over this component's fields, or
        /// with null when the name is not one it supports.
        /// </summary>
        public IAnimatedProperty? BindAnimatedProperty(string property)
        {
            if (property == AnimatableProperties.CanvasAlpha) return new AnimatedProperty(v => alpha = v, () => alpha);
            if (AnimatableProperties.TryParseMaterialColor(property, out var name, out int channel) && name == "_BaseColor")
            {
                // Each binding writes one channel and copies the other three from the current
                // tint, so separate channel curves add up to one colour instead of overwriting
                // each other.
                return new AnimatedProperty(v => tint = channel switch
                {
                    0 => tint with { r = v },
                    1 => tint with { g = v },
                    2 => tint with { b = v },
                    _ => tint with { a = v },
                });
            }
            return null;
        }
    }

    [Fact]
    public void OtherSystemsBindTheirPropertiesByNameOrByDelegate()
    {
        var clip = new AnimationClip("fade", 1f)
            .AnimateCanvasAlpha("", AnimationCurve.Linear((0f, 1f), (1f, 0f)))
            .AnimateMaterialColor("", "_BaseColor", (0f, new Rgba(0f, 0f, 0f, 1f)), (1f, new Rgba(1f, 0.5f, 0f, 1f)))
            .Animate<Panel>("", (p, v) => p.glow = v, AnimationCurve.Linear((0f, 0f), (1f, 2f)));
        Panel panel = null!;
        var f = new AnimationFixture(AnimationFixture.Single(clip), build: o => panel = o.AddComponent<Panel>());

        // At half time alpha has fallen from 1 to 0.5, red is 0.5, green is half of 0.5, and glow
        // is half of 2.
        f.World.Step(5);

        Assert.Equal(0.5f, panel.alpha, 4);
        Assert.Equal(0.5f, panel.tint.r, 4);
        Assert.Equal(0.25f, panel.tint.g, 4);
        Assert.Equal(1f, panel.glow, 4);
    }

    [Fact]
    public void AStateWithoutAPropertyBlendsItBackToItsValueAtBindTime()
    {
        var swing = new AnimationClip("swing", 1f, loop: true)
            .AnimateTransform("", TransformChannel.EulerY, AnimationCurve.Constant(170f))
            .AnimateMember<Receiver>("", "speed", AnimationCurve.Constant(10f));
        var controller = new AnimatorController("Rudder").AddBool("Still");
        var turning = controller.AddState("Turning", swing);
        var still = controller.AddState("Still");
        controller.AddTransition(turning, still, duration: 1f).WhenTrue("Still");
        var f = new AnimationFixture(controller, build: o => o.Transform.LocalRotation = Euler.ToQuat(0f, -170f, 0f));
        // Set after the fixture is built but before the first step, so 2 is the value the blend
        // must return to. Setting it after that step would be too late, since the clip has by then
        // written 10.
        f.Receiver.speed = 2f;
        f.World.Step();

        f.Animator.SetBool("Still", true);
        f.World.Step(6); // half way through the 1 s crossfade

        // Still has no curve for speed, so the blend runs from the clip's 10 towards the earlier
        // 2, and half way is 6.
        Assert.Equal(6f, f.Receiver.speed, 3);
        // Half way from 170 to -170 degrees the short way round is 180, not 0 on the far side.
        var expected = Euler.ToQuat(0f, 180f, 0f);
        Assert.True(MathF.Abs(Quat.Dot(expected, f.Actor.Transform.LocalRotation)) > 0.9999f);
    }

    /// <summary>
    /// Rounds to four decimals so that whole vectors can be compared for equality despite float
    /// error in the blended values.
    /// </summary>
    private static Vec3 Round(Vec3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
