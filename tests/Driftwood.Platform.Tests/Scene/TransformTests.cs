/*
 * Pins down the conventions of rotations and transforms: +Z is forward, +X right and +Y up, angles
 * are in degrees, and Euler angles read back from 0 up to but not including 360. The first tests
 * use the Euler and wrapping helpers alone; the later ones create objects in a TestWorld and check
 * parent and child poses, local and world movement, reparenting and the Version counter. Vectors
 * are mostly compared through AssertNear, because trigonometry leaves small rounding errors.
 */
using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Scene;

public class TransformTests
{
    [Fact]
    public void PositiveYawTurnsForwardToTheRight()
    {
        var q = Euler.ToQuat(0, 90, 0);
        AssertNear(Vec3.UnitX, Vec3.Transform(Vec3.UnitZ, q));
        var down = Euler.ToQuat(30, 0, 0);
        Assert.True(Vec3.Transform(Vec3.UnitZ, down).Y < 0, "positive pitch looks down");
        Assert.Equal(0f, MathF.Atan2(0, 1));
    }

    /// <summary>
    /// Yaw and roll may take any value, but pitch stays within 90 degrees of level. At 90 exactly,
    /// yaw and roll turn about the same axis and the three angles no longer have a single answer.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 270, 5)]
    [InlineData(45, 180, 90)]
    [InlineData(0, 359.5f, 0)]
    public void EulerAnglesRoundTripInZeroTo360(float x, float y, float z)
    {
        var back = Euler.FromQuat(Euler.ToQuat(x, y, z));
        AssertNear(new Vec3(x, y, z), back, 0.05f);
        Assert.InRange(back.X, 0f, 359.9999f);
        Assert.InRange(back.Y, 0f, 359.9999f);
        Assert.InRange(back.Z, 0f, 359.9999f);
    }

    [Fact]
    public void NegativeAnglesReadBackWrapped()
    {
        AssertNear(new Vec3(0, 350, 0), Euler.FromQuat(Euler.ToQuat(0, -10, 0)), 0.05f);
    }

    /// <summary>
    /// In C# the remainder of -360 by 360 is a negative zero, so whole negative turns need the same
    /// care as -0 itself.
    /// </summary>
    [Theory]
    [InlineData(-0f)]
    [InlineData(-360f)]
    [InlineData(720f)]
    public void WholeTurnsAndNegativeZeroWrapToAPlainZero(float degrees)
    {
        // A negative zero would print as "-0" in the inspector.
        Assert.False(float.IsNegative(MathUtil.Wrap360(degrees)));
        // Zero and negative zero compare equal, so this check cannot replace the sign test above
        // it.
        Assert.Equal(0f, MathUtil.Wrap360(degrees));
    }

    [Fact]
    public void ChildFollowsParentAndPointsMapBothWays()
    {
        var world = new TestWorld();
        var parent = world.Engine.CreateObject("p");
        var child = world.Engine.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vec3(0, 0, 2);
        parent.Transform.Position = new Vec3(1, 0, 0);
        parent.Transform.Rotation = Euler.ToQuat(0, 90, 0);
        parent.Transform.LocalScale = new Vec3(2, 2, 2);
        // The local offset (0,0,2) doubles to (0,0,4), the quarter turn makes it (4,0,0), and the
        // parent's position adds 1 to X.
        AssertNear(new Vec3(5, 0, 0), child.Transform.Position);
        var p = parent.Transform.TransformPoint(new Vec3(0, 1, 1));
        AssertNear(new Vec3(0, 1, 1), parent.Transform.InverseTransformPoint(p));
        child.Transform.Position = new Vec3(1, 0, 0);
        // The child was placed exactly on its parent, so the world position must convert back to a
        // zero offset.
        AssertNear(Vec3.Zero, child.Transform.LocalPosition);
    }

    [Fact]
    public void TranslateAndRotateWorkInLocalAxesByDefault()
    {
        var world = new TestWorld();
        var t = world.Engine.CreateObject("raft").Transform;
        t.Rotate(new Vec3(0, 90, 0));
        t.Translate(new Vec3(0, 0, 3));
        // After the quarter turn the local forward axis is +X, so moving 3 forward changes X; the
        // world-space move below changes Z instead.
        AssertNear(new Vec3(3, 0, 0), t.Position);
        t.Translate(new Vec3(0, 0, 1), Space.World);
        AssertNear(new Vec3(3, 0, 1), t.Position);
        t.Rotate(new Vec3(0, 90, 0));
        AssertNear(new Vec3(0, 180, 0), t.EulerAngles, 0.05f);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var world = new TestWorld();
        var t = world.Engine.CreateObject("eye").Transform;
        t.LookAt(new Vec3(-5, 0, 0));
        AssertNear(-Vec3.UnitX, t.Forward);
        // Forward alone would leave the roll about the line of sight open.
        AssertNear(Vec3.UnitY, t.Up);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        var world = new TestWorld();
        var a = world.Engine.CreateObject("a");
        a.Transform.Position = new Vec3(3, 0, 0);
        var b = world.Engine.CreateObject("b");
        b.Transform.Position = new Vec3(1, 1, 1);
        b.Transform.SetParent(a.Transform);
        AssertNear(new Vec3(1, 1, 1), b.Transform.Position);
        // The parent is neither turned nor scaled, so the local position is (1,1,1) minus (3,0,0).
        AssertNear(new Vec3(-2, 1, 1), b.Transform.LocalPosition);
        Assert.DoesNotContain(b, world.Engine.Scenes.ActiveScene.Roots);
        b.Transform.SetParent(null);
        Assert.Contains(b, world.Engine.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void VersionMovesOnWhenAnyParentMovesEvenIfTheChildWasAlreadyDirty()
    {
        var world = new TestWorld();
        var parent = world.Engine.CreateObject("p");
        var child = world.Engine.CreateObject("c", parent.Transform);
        long seen = child.Transform.Version;
        child.Transform.LocalPosition = new Vec3(1, 0, 0); // the child is dirty now and nobody reads it
        parent.Transform.Position = new Vec3(0, 0, 5);
        long afterBoth = child.Transform.Version;
        Assert.NotEqual(seen, afterBoth);
        // If an already dirty child were skipped here, its Version would stand still and anyone
        // comparing versions would keep an outdated pose.
        parent.Transform.Position = new Vec3(0, 0, 9); // the child is still dirty from before
        Assert.NotEqual(afterBoth, child.Transform.Version);
        Assert.Equal(new Vec3(1, 0, 9), child.Transform.Position);
    }

    /// <summary>
    /// Compares by straight distance and knows nothing of wrapping: used on angles, 0 and 359.99
    /// count as far apart.
    /// </summary>
    internal static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vec3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
