/*
 * Checks the lift that BouyancyPhysics gives a rigid body: where it settles, how strong one step
 * of force is, and whether the force makes it spin. Box builds a one-metre cube with the component
 * on it, and the tests step the world and read the body's position, velocity or spin. Several
 * tests switch gravity off so that what they measure comes from the lift alone. The last two move
 * the body by its transform between steps, as sailing does, and check that physics keeps up.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Physics;

namespace Driftwood.Game.Tests.Raft;

public class BouyancyPhysicsTests
{
    /// <summary>
    /// The actionPoint argument switches on both the action point and its random offset; a test
    /// that needs just one of them sets the fields afterwards, before its first step.
    /// </summary>
    private static (GameWorld, BouyancyPhysics, Rigidbody) Box(Vec3 at, bool gravity = true, bool actionPoint = false)
    {
        var world = new GameWorld();
        BouyancyPhysics floater = null!;
        Rigidbody body = null!;
        world.LoadScene(1, e =>
        {
            var obj = e.CreateObject("Box");
            obj.Transform.Position = at;
            body = obj.AddComponent<Rigidbody>();
            body.Mass = 20f;
            body.UseGravity = gravity;
            obj.AddComponent<BoxCollider>().Size = new Vec3(1, 1, 1);
            floater = obj.AddComponent<BouyancyPhysics>();
            floater.wantActionpoint = actionPoint;
            floater.wantRandomOffset = actionPoint;
        });
        return (world, floater, body);
    }

    [Fact]
    public void AFloatingBoxSettlesAboutATenthOfAMetreBelowTheWater()
    {
        var (world, _, body) = Box(new Vec3(0, 0.5f, 0));
        // At rest the lift cancels gravity: 9.81 × (1 − y / 0.97) − 1 = 9.81, which gives y =
        // −0.97 / 9.81. The long run lets the bobbing die out first.
        world.StepSeconds(25f);
        // floatThreshold × downForce / |g| = 0.97 / 9.81
        Assert.Equal(-0.0989f, body.Transform.Position.Y, 2);
        Assert.InRange(MathF.Abs(body.Velocity.Y), 0f, 0.02f);
    }

    // Upward acceleration = 9.81 × (forceFactor − 0.125 × v.y) − downForce, with forceFactor = 1 − y / 0.97;
    // none at all (not even the extra weight) from the threshold up.
    [Theory]
    [InlineData(0f, 0f, 8.81f)]
    [InlineData(0f, 2f, 6.3575f)]
    [InlineData(0.485f, 0f, 3.905f)]
    [InlineData(-0.5f, 20f, -10.6645f)]
    [InlineData(0.97f, 0f, 0f)]
    [InlineData(1.5f, -3f, 0f)]
    public void OneStepOfLiftMatchesTheFloatForce(float y, float vy, float acceleration)
    {
        var (world, _, body) = Box(new Vec3(0, y, 0), gravity: false);
        body.Velocity = new Vec3(0, vy, 0);
        world.Step();
        // Speed gained in one fixed step divided by its length gives the acceleration. For y =
        // 0.485 the force factor is 0.5, so 9.81 × 0.5 − 1 = 3.905.
        float seen = (body.Velocity.Y - vy) / world.Engine.Time.FixedDeltaTime;
        Assert.Equal(acceleration, seen, 1);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void AFixedActionPointRocksTheBodyOnlyWhenWanted(bool wanted, float minimumSpin)
    {
        var (world, floater, body) = Box(new Vec3(0, 0.3f, 0));
        // The lift is vertical, so an offset along X gives it a lever arm. With wantActionpoint
        // off the offset must have no effect, even though it is set.
        floater.actionPointoffset = new Vec3(0.4f, 0f, 0f);
        floater.wantActionpoint = wanted;
        floater.wantRandomOffset = false;
        world.StepSeconds(0.5f);
        float spin = body.AngularVelocity.Length();
        // The wanted case needs a spin above 0.01 (1 × 0.01); the other case ignores minimumSpin
        // and uses its own limit.
        if (wanted) Assert.True(spin > minimumSpin * 0.01f, $"spin {spin}");
        else Assert.True(spin < 1e-3f, $"spin {spin}");
    }

    [Fact]
    public void NothingPushesAPointAtOrAboveTheThreshold()
    {
        // With gravity off, any push, even the extra weight alone, would show up as a velocity.
        var (world, _, body) = Box(new Vec3(0, 0.97f, 0), gravity: false);
        world.StepSeconds(1f);
        Assert.Equal(0.97f, body.Transform.Position.Y, 4);
        Assert.Equal(Vec3.Zero, body.Velocity);
    }

    [Fact]
    public void ABodyRisingFastIsPushedDownWhileStillSubmerged()
    {
        var (world, _, body) = Box(new Vec3(0, -0.5f, 0), gravity: false);
        world.Step();
        // At this depth the force factor is about 1.52, and the damping takes 0.125 × 20 = 2.5
        // from it. The result is negative, so the force points down although the body is under
        // water.
        body.Velocity = new Vec3(0, 20f, 0);
        world.Step();
        Assert.True(body.Velocity.Y < 20f, $"vy = {body.Velocity.Y}");
    }

    [Fact]
    public void RandomActionPointsAreAFewMillimetresOffAndDifferPerObject()
    {
        var (world, floater, _) = Box(new Vec3(0, 0, 0), actionPoint: true);
        world.Step();
        var first = floater.actionPointOffsetRandom;
        // X and Z lie between 1 and 10 mm, while Y stays zero, so the point shifts sideways but
        // not in height.
        Assert.InRange(first.X, 0.001f, 0.01f);
        Assert.Equal(0f, first.Y);
        Assert.InRange(first.Z, 0.001f, 0.01f);
        var other = world.Engine.CreateObject("Other").AddComponent<BouyancyPhysics>();
        world.Step();
        Assert.NotEqual(first, other.actionPointOffsetRandom);
    }

    [Fact]
    public void ForceAtTheOriginDoesNotRockTheBody()
    {
        var (world, _, body) = Box(new Vec3(0, 0.3f, 0));
        world.StepSeconds(5f);
        Assert.True(body.AngularVelocity.Length() < 1e-3f);
    }

    [Fact]
    public void ABodyMovedByItsTransformEveryFrameStaysLevel()
    {
        // Sailing moves the raft by its transform; the lift must be applied where the body now is,
        // or the gap between the two turns into a torque that stands the raft on its end.
        var (world, _, body) = Box(new Vec3(0, 0f, 0));
        body.Mass = 320f;
        world.StepSeconds(2f);
        for (int i = 0; i < 250; i++)
        {
            body.Transform.Translate(new Vec3(0, 0, 0.3f));
            world.Step();
        }
        var e = body.Transform.EulerAngles;
        // Euler angles run up to 360, so a slight tilt the other way reads as, say, 358 and has to
        // be folded back to 2.
        float pitch = e.X > 180f ? 360f - e.X : e.X;
        Assert.True(pitch < 3f, $"pitched {e.X}");
        Assert.InRange(body.Transform.Position.Y, -0.3f, 0.1f);
    }

    [Fact]
    public void ABodyMovedByItsTransformIsStoppedBySolidGround()
    {
        var (world, _, body) = Box(new Vec3(0, 0f, 0));
        var wall = world.Engine.CreateObject("Ground");
        wall.Transform.Position = new Vec3(0, 0, 10);
        wall.AddComponent<BoxCollider>().Size = new Vec3(20, 10, 2);
        world.StepSeconds(1f);
        // 200 steps of 0.3 m add up to 60 m, far past the wall, so the body can end near z = 8.5
        // only if the collision holds it back.
        for (int i = 0; i < 200; i++)
        {
            body.Transform.Translate(new Vec3(0, 0, 0.3f));
            world.Step();
        }
        // The wall's face is at z = 9 and the box is 1 m deep: pressed against the face (a little into it, as
        // the push goes on every step), never driven through.
        Assert.InRange(body.Transform.Position.Z, 7.8f, 9.0f);
    }
}
